using Engine;
using Engine.UI;

/// <summary>
/// Base of the home page's season buttons with a countdown (team and star tournaments, pinata party): the button and
/// its time text, the tap lock their guard reads, and the rank configuration refresh they start when a season ends.
/// The tick is on the once-per-second clock from the widget's creation to its destruction.
/// </summary>
public abstract class PageHomeCountdownButton : Behaviour, IPageHomeButton
{
    /// <summary>The button; shown while the season is open to the player.</summary>
    public VTButton? button;
    /// <summary>The remaining-time text.</summary>
    public Text? tournamentTime;
    /// <summary>Read by the tap guard; these buttons never set it.</summary>
    public bool isButtonLock;
    /// <summary>True while a rank configuration refresh started by the widget runs.</summary>
    public bool isRequesting;

    /// <summary>The season's time text when the season has run out or is not running.</summary>
    public const string Finished = "Finished";

    /// <summary>Seconds the refresh waits before it asks the server.</summary>
    protected abstract float RefreshDelay { get; }

    /// <summary>The once-per-second tick: shows or hides the button and writes the remaining time.</summary>
    public abstract void TimeUpdate();

    /// <summary>The button's tap handler.</summary>
    public abstract void OnClick(VTButton tapped);

    /// <summary>The first update, so that the button is right before the first clock tick.</summary>
    public void Init() => TimeUpdate();

    /// <inheritdoc/>
    protected override void Awake() => HomeWidget.SubscribeClock(TimeUpdate);

    /// <inheritdoc/>
    protected override void Start()
    {
        if (button != null) button.OnClick = OnClick;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => HomeWidget.UnsubscribeClock(TimeUpdate);

    /// <summary>The button's object, shown or hidden only when its state differs.</summary>
    protected void ShowButton(bool shown) => HomeWidget.SetActive(button?.SceneObject, shown);

    /// <summary>Writes the time text.</summary>
    protected void SetTime(string value)
    {
        if (tournamentTime != null) tournamentTime.Value = value;
    }

    /// <summary>The remaining-time text of a season end (Unix milliseconds) against the server time now; "Finished" once past.</summary>
    public static string LeftTimeText(long endTimeMs, long nowMs) => CUtil.GetLeftTimeFormatDHMS(TimeUtil.UnixMsToTimeSpan(endTimeMs - nowMs));

    /// <summary>
    /// Starts a rank configuration refresh on this widget after <see cref="RefreshDelay"/>, unless one runs; its end
    /// (whatever the reply) clears <see cref="isRequesting"/> and calls <see cref="onResponseTournamentInfo"/>.
    /// </summary>
    public void RequestTournamentInfo()
    {
        if (isRequesting || CLoginManager.In is not { } login) return;
        isRequesting = true;
        StartRoutine(login.CorGetRankConfig(() =>
        {
            isRequesting = false;
            onResponseTournamentInfo();
        }, RefreshDelay));
    }

    /// <summary>The end of a refresh, after <see cref="isRequesting"/> was cleared.</summary>
    protected virtual void onResponseTournamentInfo() { }
}
