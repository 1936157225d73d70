using Vantrill;
using System.Globalization;
using Engine.UI;

/// <summary>
/// The home page's helper hero button: shown during a helper hero season of a player whose stage opens it, with the
/// time left of the season (whole days dropped); when the season has run out it refreshes the rank configuration.
/// </summary>
public class PageHomeHelperPibbet : Engine.Behaviour, IPageHomeButton
{
    /// <summary>The helper hero season popup.</summary>
    public const string HelperPibbetPopupPath = HomePopupPaths.HelperPibbet;

    /// <summary>The button.</summary>
    public VTButton? button;
    /// <summary>The remaining-time text.</summary>
    public Text? helperTime;
    /// <summary>Held while the popup is open.</summary>
    public bool isButtonLock;
    /// <summary>True while a rank configuration refresh runs.</summary>
    public bool isRequesting;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (button != null) button.OnClick = OnClick;
        HomeWidget.SubscribeClock(TimeUpdate);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => HomeWidget.UnsubscribeClock(TimeUpdate);

    /// <summary>The first update.</summary>
    public void Init() => TimeUpdate();

    /// <summary>"hh:mm:ss" of a span without its whole days (25 h 5 min reads 01:05:00).</summary>
    public static string TimeOfDayText(long leftMs)
    {
        var span = TimeUtil.UnixMsToTimeSpan(leftMs);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>The tick: hidden without an open helper hero season; else "Finished" outside play or once past (then a refresh), else the time left.</summary>
    public void TimeUpdate()
    {
        var ranks = HomeWidget.Ranks;
        if (ranks == null || !ranks.IsHelperPibbetOpen || ranks.HelperPibbetStatus == 0)
        {
            HomeWidget.SetActive(button?.SceneObject, false);
            return;
        }
        HomeWidget.SetActive(button?.SceneObject, true);
        if (ranks.HelperPibbetStatus != (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING)
        {
            SetTime(PageHomeCountdownButton.Finished);
            return;
        }
        var left = ranks.HelperPibbetEndTime - HomeWidget.ServerNowMs;
        if (left <= 0)
        {
            SetTime(PageHomeCountdownButton.Finished);
            RequestHelperPibbetInfo();
        }
        else
        {
            SetTime(TimeOfDayText(left));
        }
    }

    /// <summary>Starts a rank configuration refresh on this widget at once, unless one runs.</summary>
    public void RequestHelperPibbetInfo()
    {
        if (isRequesting || CLoginManager.In is not { } login) return;
        isRequesting = true;
        StartRoutine(login.CorGetRankConfig(onResponseHelperPibbet, 0f));
    }

    /// <summary>The refresh ended (whatever the reply).</summary>
    public void onResponseHelperPibbet() => isRequesting = false;

    /// <summary>The tap (its sound plays before the guard): the helper hero popup.</summary>
    public void OnClick(VTButton tapped)
    {
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        isButtonLock = true;
        HomeWidget.ShowPopup(HelperPibbetPopupPath, new PopupParam { onClose = OnClose });
    }

    /// <summary>The popup closed: the button takes taps again.</summary>
    public void OnClose(BaseModel closed) => isButtonLock = false;

    private void SetTime(string value)
    {
        if (helperTime != null) helperTime.Value = value;
    }
}
