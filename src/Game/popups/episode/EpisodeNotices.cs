using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The notice of a newly opened main episode during the home page's unlock: the episode's picture and title and the
/// hero who comes with it. Continue plays the episode's effect (when it has one) and hands control back to the home
/// page; after the prologue it hands back at once, and the episode list goes when the notice closes.
/// </summary>
public sealed class PopupEpisodePibbetNew : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupEpisodePibbetNew";
    /// <summary>Seconds the episode's effect plays before the notice closes.</summary>
    public const float EffectSeconds = 2f;

    /// <summary>The episode's picture.</summary>
    public Image? episodeImage;
    /// <summary>The line naming the new hero.</summary>
    public Text? pibbetText;
    /// <summary>The episode's title.</summary>
    public Text? textTitle;
    /// <summary>Continue.</summary>
    public VTButton? btnContinue;

    /// <summary>True once the effect path has started.</summary>
    public bool IsEnding { get; private set; }

    /// <summary>The effect of a new episode.</summary>
    public static string EffectPath(int episodeId) => EpisodeFacts.Key("8.Effects/UI/NewPibbetEff_{0}", episodeId);

    private static bool IsPrologueCase => EpisodeFacts.Play?.isPrologueFinish == true;

    /// <inheritdoc/>
    protected override void Awake()
    {
        EpisodeFacts.Sound("sfx_episodeflow_newpopup");
        if (btnContinue != null) btnContinue.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        SetUI();
    }

    /// <summary>The hero line, the title and the picture of the current episode.</summary>
    public void SetUI()
    {
        if (IsPrologueCase)
        {
            // After the prologue the episode list goes with this notice, and nothing queued behind them stays.
            param = new PopupParam
            {
                onClose = _ =>
                {
                    if (PopupManager.In?.FindPopup<PopupEpisodeList>() is { } list) list.destroy();
                    PopupManager.In?.clear();
                },
            };
            m_bOverlap = true;
        }
        var current = EpisodeFacts.EpisodeCurrent;
        EpisodeFacts.Set(pibbetText, EpisodeFacts.Text("$newepisode.popup.text", "{0} joins you in the new episode!", EpisodeFacts.HeroName(EpisodeFacts.HeroOfEpisode(current))));
        EpisodeFacts.Set(textTitle, EpisodeFacts.Text(EpisodeFacts.Key("$episode.popup.{0}.story", current), "A new episode opens"));
        if (episodeImage != null && SpriteManager.In?.GetEpisodeImage(current) is { } picture) episodeImage.Sprite = picture;
        EpisodeFacts.Sound("se_episodeflow_newpopup");
    }

    /// <summary>The episode's effect with its hero's sound for 2 s (nothing without one), then the home page goes on and the notice closes.</summary>
    public IEnumerator ShowClearEffect()
    {
        IsEnding = true;
        var current = EpisodeFacts.EpisodeCurrent;
        var effect = Resources.Load<SceneObject>(EffectPath(current));
        if (effect != null)
        {
            var made = Instantiate(effect);
            made.Transform.Position = Vector3.Zero;
            made.Transform.LocalRotation = Quaternion.Identity;
            made.Transform.LocalScale = Vector3.One;
            EpisodeFacts.Sound(EpisodeFacts.Key("se_newpibbet_{0}", EpisodeFacts.HeroOfEpisode(current)));
            yield return new WaitSeconds(EffectSeconds);
        }
        yield return HandBackAndClose();
    }

    // The home page goes on; it looks for this notice when it takes control back (a notice already gone would be
    // opened again), so the notice stands for the two frames that look takes before it closes.
    private IEnumerator HandBackAndClose()
    {
        HandBack();
        yield return null;
        yield return null;
        Hide(true);
    }

    /// <summary>Continue: after the prologue the home page goes on at once; otherwise the effect path runs.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        button.Interactable = false;
        EpisodeFacts.Sound("se_button_touch_etc");
        if (IsPrologueCase)
        {
            IsEnding = true;
            StartRoutine(HandBackAndClose());
        }
        else StartRoutine(ShowClearEffect());
    }

    /// <summary>The back key runs the effect path once the continue button takes presses (after the prologue too).</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock || !EpisodeFacts.IsLive(btnContinue)) return;
        btnContinue!.Interactable = false;
        StartRoutine(ShowClearEffect());
    }

    private static void HandBack()
    {
        if (PageHome.In is { isSkip: false } home) home.isSkip = true;
    }
}

/// <summary>A plain notice of the new episode with its hero's name; continue closes it.</summary>
public class PopupEpisodeNew : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupEpisodeNew";

    /// <summary>The line naming the episode's hero.</summary>
    public Text? episodeNameText;
    /// <summary>The episode's picture.</summary>
    public Image? episodeImage;
    /// <summary>Continue.</summary>
    public VTButton? btnContinue;

    /// <inheritdoc/>
    protected override void Awake()
    {
        EpisodeFacts.Sound("Jingle_new_episode_open");
        if (btnContinue != null) btnContinue.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        SetData();
    }

    /// <summary>Draws the notice.</summary>
    public virtual void SetData() => SetUI();

    /// <summary>The hero's line and the picture of the current episode.</summary>
    public virtual void SetUI()
    {
        var current = EpisodeFacts.EpisodeCurrent;
        EpisodeFacts.Set(episodeNameText, EpisodeFacts.Text("$episode.popup.story", "The story of {0}", EpisodeFacts.HeroName(EpisodeFacts.HeroOfEpisode(current))));
        if (episodeImage != null && SpriteManager.In?.GetEpisodeImage(current) is { } picture) episodeImage.Sprite = picture;
    }

    /// <summary>Redraws the notice and takes presses again.</summary>
    public void ReloadData()
    {
        SetUI();
        m_bClickLock = false;
    }

    /// <summary>Continue closes the notice.</summary>
    public virtual void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        EpisodeFacts.Sound("se_button_touch_etc");
        Hide(true);
    }
}

/// <summary>A plain popup naming the hero of the last played episode over the current episode's picture; close closes it.</summary>
public sealed class PopupEpisodeBox : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupEpisodeBox";

    /// <summary>Close.</summary>
    public VTButton? btnClose;
    /// <summary>The hero's line.</summary>
    public Text? textName;
    /// <summary>The current episode's picture.</summary>
    public Image? imgEpisode;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (btnClose != null) btnClose.OnClick = _ =>
        {
            EpisodeFacts.Sound("se_button_touch_cancel");
            Hide(true);
        };
        SetUI();
    }

    /// <summary>The hero of the last played episode and the current episode's picture.</summary>
    public void SetUI()
    {
        var played = EpisodeFacts.Play?.playEpisodeInfo?.episode_id ?? EpisodeFacts.EpisodeCurrent;
        EpisodeFacts.Set(textName, EpisodeFacts.Text("$episode.popup.story", "The story of {0}", EpisodeFacts.HeroName(EpisodeFacts.HeroOfEpisode(played))));
        if (imgEpisode != null && SpriteManager.In?.GetEpisodeImage(EpisodeFacts.EpisodeCurrent) is { } picture) imgEpisode.Sprite = picture;
    }
}
