using Vantrill;
using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// The home page's special episode button: shown while the special episode's current stage is open, introduced once
/// per special episode (remembered in the plain preference "SpecialEpisodeAppear_{id}") by growing in and announcing
/// the episode; once introduced the button stays as it is for the life of the home page.
/// </summary>
public class PageHomeSpecialEpisode : Behaviour, IPageHomeSpecialEpisode
{
    /// <summary>The special episode map.</summary>
    public const string SpecialEpisodePopupPath = HomePopupPaths.SpecialEpisode;
    /// <summary>The special episode's start announcement.</summary>
    public const string SpecialEpisodeStartPopupPath = HomePopupPaths.SpecialEpisodeStart;
    /// <summary>Plain preference prefix; the special episode id in decimal follows.</summary>
    public const string AppearPrefPrefix = "SpecialEpisodeAppear_";

    /// <summary>The button.</summary>
    public VTButton? button;
    /// <summary>Held while the map is open.</summary>
    public bool isButtonLock;
    /// <summary>The introduction is pending or has run; the tick then leaves the button alone.</summary>
    public bool isAppearingAnimation;

    /// <summary>The preference key of a special episode's introduction.</summary>
    public static string AppearPref(int episodeId) => AppearPrefPrefix + episodeId.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    protected override void Awake() => HomeWidget.SubscribeClock(TimeUpdate);

    /// <inheritdoc/>
    protected override void Start()
    {
        if (button != null) button.OnClick = OnClick;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => HomeWidget.UnsubscribeClock(TimeUpdate);

    /// <summary>Whether the special episode's current stage is among the player's special stage records.</summary>
    public static bool IsSpecialStageOpened()
    {
        var user = HomeWidget.User;
        var stages = CDataManager.In?.m_pStageMap?.m_listSpecialEpisode;
        if (user == null || user.se_episode_current < 1 || stages == null) return false;
        return stages.Exists(s => s.stage_id == user.se_stage_current);
    }

    /// <summary>The first update: the tick, then the introduction is prepared the first time this special episode is met.</summary>
    public void Init()
    {
        TimeUpdate();
        if (!IsSpecialStageOpened()) return;
        var key = AppearPref(HomeWidget.User!.se_episode_current);
        if (Preferences.GetInt(key, 0) != 0) return;
        Preferences.SetInt(key, 1);
        Preferences.Save();
        InitAppearingAnimation();
    }

    /// <summary>Prepares the introduction: pending, scale zero, button hidden.</summary>
    public void InitAppearingAnimation()
    {
        isAppearingAnimation = true;
        Transform.LocalScale = Vector3.Zero;
        HomeWidget.SetActive(button?.SceneObject, false);
    }

    /// <summary>The tick: outside an introduction the button follows whether the special stage is open.</summary>
    public void TimeUpdate()
    {
        if (isAppearingAnimation) return;
        HomeWidget.SetActive(button?.SceneObject, IsSpecialStageOpened());
    }

    /// <summary>Runs the pending introduction (grow in, then the start announcement); false when none is pending.</summary>
    public bool PlayAppearingAnimation()
    {
        if (!isAppearingAnimation) return false;
        HomeWidget.SetActive(button?.SceneObject, true);
        HomeWidget.Grow(SceneObject, () => HomeWidget.ShowPopup(SpecialEpisodeStartPopupPath, null));
        return true;
    }

    /// <summary>The tap (its sound plays before the guard): the map opens in its first-open state.</summary>
    public void OnClick(VTButton tapped)
    {
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        isButtonLock = true;
        HomeWidget.ShowPopup(SpecialEpisodePopupPath, new PopupParam { ["AnimationPlayBlocked"] = true, onClose = OnClose });
    }

    /// <summary>The map closed: the button takes taps again.</summary>
    public void OnClose(BaseModel closed) => isButtonLock = false;
}
