using Vantrill;
using System.Numerics;

/// <summary>The home page's daily bonus button: shown from the daily bonus stage on while a bonus waits; once tapped it stays locked.</summary>
public class PageHomeDailyBonus : Engine.Behaviour, IPageHomeDailyBonus
{
    /// <summary>The daily bonus popup.</summary>
    public const string DailyBonusPopupPath = "6.Popups/PopupDailyBonus";

    /// <summary>The button.</summary>
    public VTButton? button;
    /// <summary>Set by the first accepted tap and never cleared: the popup can only be left with the bonus taken.</summary>
    public bool isButtonLock;

    /// <inheritdoc/>
    protected override void Awake() => HomeWidget.SubscribeClock(TimeUpdate);

    /// <inheritdoc/>
    protected override void Start()
    {
        if (button != null) button.OnClick = OnClick;
        // The first appearance (currency earned on a new stage 12 of a main episode) starts from nothing to grow in.
        if (HomeWidget.Play is { isEpisodeCurrencyEarned: true, isSpecialEpisodePlay: false, isDailyBonusButtonAppearing: true })
            Transform.LocalScale = Vector3.Zero;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => HomeWidget.UnsubscribeClock(TimeUpdate);

    /// <summary>The first update.</summary>
    public void Init() => TimeUpdate();

    /// <summary>The tick: the button shows exactly while the highest stage reaches the daily bonus stage and a bonus waits.</summary>
    public void TimeUpdate()
    {
        var level = HomeWidget.Play?.DailyBonusAvailalbeLevel ?? int.MaxValue;
        HomeWidget.SetActive(button?.SceneObject, HomeWidget.StageMax >= level && HomeWidget.UserData is { haveDailyBonus: true });
    }

    /// <summary>Grows the widget to unit scale.</summary>
    public void PlayAppearingAnimation() => HomeWidget.Grow(SceneObject);

    /// <summary>The tap: after the guard the button locks for good and the daily bonus popup opens.</summary>
    public void OnClick(VTButton tapped)
    {
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        isButtonLock = true;
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        // A popup left without the bonus taken (a refused claim) gives the button back.
        HomeWidget.ShowPopup(DailyBonusPopupPath, new PopupParam { onClose = _ => isButtonLock = HomeWidget.UserData is not { haveDailyBonus: true } });
    }
}
