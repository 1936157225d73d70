using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// Presents newly unlocked heroes one after another: each for its show clip plus 1 s while others wait, the last
/// (or a single one) for its show clip plus 2 s, each followed by the hide clip.
/// </summary>
public class PopupToastCoinUnlock : DelayedHideToast
{
    /// <summary>Clip played when a hero appears.</summary>
    public const string ShowClip = "popupToastCoinUnlockShow";

    /// <summary>Clip played when a hero goes.</summary>
    public const string HideClip = "popupToastCoinUnlockHidden";

    /// <summary>Image of the hero.</summary>
    public Image? img_Pibbet;

    /// <summary>Caption with the hero's name.</summary>
    public Text? text_PibbetName;

    /// <summary>Hero ids still to present, in order; the first is on screen.</summary>
    public List<int> list_PibbetId = new();

    /// <summary>A toast that stays 2 s unless told otherwise.</summary>
    public PopupToastCoinUnlock() : base(2f) { }

    /// <inheritdoc/>
    protected override void Awake()
    {
        img_Pibbet = Finder.findChild<Image>(Transform, "offset/img_Pqblock");
        text_PibbetName = Finder.findChild<Text>(Transform, "offset/Text_Name");
    }

    /// <inheritdoc/>
    public override void Init()
    {
        var ids = param?["ids"] as int[];
        SetIds(ids);
        if (ids != null)
        {
            fHideDelay = ClipLength(ShowClip) + (ids.Length < 2 ? 2f : 1f);
            fCurrentHideDelay = 0f;
        }
        PlayShowAnimation();
    }

    /// <summary>Appends each id not yet waiting, in order.</summary>
    public void SetIds(int[]? ids)
    {
        if (ids == null) return;
        foreach (var id in ids)
        {
            if (!list_PibbetId.Contains(id)) list_PibbetId.Add(id);
        }
    }

    /// <summary>Shows the first waiting hero, plays the show clip and restarts the count.</summary>
    public void PlayShowAnimation()
    {
        if (list_PibbetId.Count > 0) SetUI(list_PibbetId[0]);
        aniThis?.Play(ShowClip);
        ReservationHide();
    }

    /// <inheritdoc/>
    public override void AddParam(PopupParam? newParam) => SetIds(newParam?["ids"] as int[]);

    /// <summary>Puts the hero's picture and name on the toast.</summary>
    public void SetUI(int pibbetId)
    {
        var name = PopupServices.Localized(string.Format(System.Globalization.CultureInfo.InvariantCulture, "$inven.character.{0}.name", pibbetId));
        if (img_Pibbet != null) img_Pibbet.Sprite = PopupServices.PibbetSkillIcon(pibbetId);
        if (text_PibbetName != null) text_PibbetName.Value = PopupServices.Localized("$popup.toast.pibbet.unlock.name").Replace("{0}", name);
    }

    /// <summary>Plays the hide clip and moves on after its length.</summary>
    public override void PlayHideAnimation()
    {
        aniThis?.Play(HideClip);
        StartRoutine(After(ClipLength(HideClip), Dispose));
    }

    /// <summary>Drops the hero on screen; presents the next one, or goes when none is left.</summary>
    public void Dispose()
    {
        if (list_PibbetId.Count > 0) list_PibbetId.RemoveAt(0);
        if (list_PibbetId.Count == 0)
        {
            Hide<PopupToastCoinUnlock>();
            return;
        }
        fHideDelay = ClipLength(ShowClip) + (list_PibbetId.Count > 1 ? 1f : 2f);
        fCurrentHideDelay = 0f;
        PlayShowAnimation();
    }
}
