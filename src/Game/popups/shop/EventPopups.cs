using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The win-streak event: its reward tiers (tier t belongs to streak t + 1), the reached tier marked, the streak bar
/// (rising from the last level when opened by the arrival sequence) and the countdown to the event's end.
/// </summary>
public class PopupBlessCombo : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupBlessCombo";

    /// <summary>Highest streak with a tier.</summary>
    public const int MaxStreak = 3;

    /// <summary>Seconds before the bar rises, and of its rise.</summary>
    public const float RiseDelay = 0.25f, RiseSeconds = 0.5f;

    /// <summary>One slot of a tier.</summary>
    public sealed class Reward
    {
        /// <summary>The slot.</summary>
        public SceneObject? gameObject;
        /// <summary>The item's picture.</summary>
        public Image? icon;
        /// <summary>The item's quantity.</summary>
        public Text? qty;
    }

    /// <summary>One reward tier.</summary>
    public sealed class Rewards
    {
        /// <summary>Its slots.</summary>
        public List<Reward> rewards = new();
        /// <summary>Shown for the reached tier.</summary>
        public SceneObject? effect, background;
    }

    /// <summary>The tiers of the template.</summary>
    public List<Rewards> rewards = new();
    /// <summary>The streak bar.</summary>
    public Slider? slider;
    /// <summary>A mark shown from <see cref="markerMinValue"/> on.</summary>
    public SceneObject? sliderMarker;
    /// <summary>The bar value from which the mark shows.</summary>
    public float markerMinValue = 0.4f;
    /// <summary>The time left of the event.</summary>
    public Text? remainTimeText;
    /// <summary>Close.</summary>
    public VTButton? btnConfirm;
    /// <summary>Bar values by streak.</summary>
    public float[] sliderValues = { 0f, 1f, 2f, 3f };
    /// <summary>The win-streak event, or none.</summary>
    public VT_Event? eventInfo;

    private int _streak;
    private bool _subscribed;

    /// <summary>The streak shown (0 to 3).</summary>
    public int Streak => Math.Clamp(_streak, 0, MaxStreak);

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (btnConfirm != null) btnConfirm.OnClick = OnClick;
        eventInfo = CDataManager.In?.m_pEventInfo?.GetEventInfo(DataEvent.CrownRushEventType);
        _streak = CDataManager.In?.m_pUserInfo?.UserPlayData?.crownRush?.winning ?? 0;
        if (eventInfo?.crown_rush == null) EngineLog.Warning("[PopupBlessCombo] no win-streak event or tiers; the slots stay hidden");
        FillTiers();
        if (_streak is >= 1 and <= MaxStreak && param?["type"] as string != "normal")
        {
            SetBar(sliderValues[_streak - 1]);
            StartRoutine(RiseBar(sliderValues[_streak - 1], sliderValues[_streak]));
        }
        else
        {
            SetBar(sliderValues[Streak]);
            TimeUpdate();
        }
    }

    // Each slot shows the event tier's item of its place, or hides; the reached tier's marks show.
    private void FillTiers()
    {
        var tiers = eventInfo?.crown_rush;
        for (var t = 0; t < rewards.Count; t++)
        {
            var items = tiers != null && t < tiers.Length ? tiers[t]?.reward : null;
            for (var s = 0; s < rewards[t].rewards.Count; s++)
            {
                var slot = rewards[t].rewards[s];
                var item = items != null && s < items.Length ? items[s] : null;
                slot.gameObject?.SetActive(item != null);
                if (item == null) continue;
                // The icon keeps its slot's box, above the count.
                ShopViews.SetImageInBox(slot.icon, ShopViews.ItemSprite(item.id));
                if (slot.qty != null) slot.qty.Value = item.qty.ToString(CultureInfo.InvariantCulture);
            }
            var reached = Streak > 0 && t == Streak - 1;
            rewards[t].effect?.SetActive(reached);
            rewards[t].background?.SetActive(reached);
        }
    }

    /// <summary>Sets the bar; its handle shows for a streak, its mark from <see cref="markerMinValue"/> on.</summary>
    public void SetBar(float value)
    {
        if (slider != null)
        {
            slider.Value = value;
            slider.HandleRect?.SceneObject.SetActive(_streak != 0);
        }
        sliderMarker?.SetActive(value >= markerMinValue);
    }

    /// <summary>The bar rises from one value to the next after a short wait (quartic ease-out, game time).</summary>
    public IEnumerator RiseBar(float from, float to)
    {
        yield return new WaitSeconds(RiseDelay);
        var elapsed = 0f;
        while (elapsed < RiseSeconds)
        {
            elapsed += EngineTime.DeltaTime;
            var k = 1f - MathF.Pow(1f - Math.Clamp(elapsed / RiseSeconds, 0f, 1f), 4f);
            SetBar(from + (to - from) * k);
            yield return null;
        }
        SetBar(sliderValues[Streak]);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (TimeUpdateManager.In is not { } clock || _subscribed) return;
        clock.updateEvents += TimeUpdate;
        _subscribed = true;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (!_subscribed) return;
        if (TimeUpdateManager.In is { } clock) clock.updateEvents -= TimeUpdate;
        _subscribed = false;
    }

    /// <summary>The time left of the event; once it has ended the text stays "Finished" and the countdown stops.</summary>
    public void TimeUpdate()
    {
        if (eventInfo == null) return;
        var left = eventInfo.event_end_second - (long)NetworkManager.LastGameServerTime;
        if (remainTimeText != null) remainTimeText.Value = CUtil.GetLeftTimeFormatDHMS(TimeUtil.UnixMsToTimeSpan(left));
        if (left < 0) eventInfo = null;
    }

    /// <summary>The confirm button closes at once.</summary>
    public void OnClick(VTButton button)
    {
        if (button != btnConfirm) return;
        ShopViews.Sound(ShopViews.CancelSound);
        Hide(true);
    }
}

/// <summary>The win-streak event's announcement.</summary>
public class PopupBlessComboStart : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupBlessComboStart";

    /// <summary>Close.</summary>
    public VTButton? btnClose;
    /// <summary>The win-streak event, or none.</summary>
    public VT_Event? eventInfo;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (btnClose != null) btnClose.OnClick = OnClick;
        eventInfo = CDataManager.In?.m_pEventInfo?.GetEventInfo(DataEvent.CrownRushEventType);
    }

    /// <summary>The close button closes at once.</summary>
    public void OnClick(VTButton button)
    {
        if (button != btnClose || m_bClickLock) return;
        m_bClickLock = true;
        ShopViews.Sound(ShopViews.CancelSound);
        Hide(true);
    }
}

/// <summary>
/// The helper-hero season: its time left and the player's helper heroes, with the way to the recommended teams of
/// the team page.
/// </summary>
public class PopupHelperPibbet : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupFireWork";

    /// <summary>The hero's line with the helper count.</summary>
    public const string SpeechKey = "$supportpibbet.eventpopup.pibbetspeak";

    /// <summary>To the recommended teams, and close.</summary>
    public VTButton? btnMoveTeam, btnClose;
    /// <summary>The season's time left.</summary>
    public Text? textPibbetHelperTime;
    /// <summary>The hero's line.</summary>
    public Text? textSpeechPibbet;
    /// <summary>Set by the first accepted tap.</summary>
    public bool isButtonLock;

    private TimeUpdateManager? _clock;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnMoveTeam != null) btnMoveTeam.OnClick = OnClick;
        if (btnClose != null) btnClose.OnClick = OnClick;
        _clock = TimeUpdateManager.In;
        if (_clock != null) _clock.updateEvents += TimeUpdate;
        var count = CDataManager.In?.m_pHelperPibbet?.helperPibbetCount ?? 0;
        if (textSpeechPibbet != null) textSpeechPibbet.Value = ShopViews.Format(SpeechKey, count);
        TimeUpdate();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_clock != null) _clock.updateEvents -= TimeUpdate;
        _clock = null;
    }

    /// <summary>
    /// While the season plays: its time left as hours, minutes and seconds with the whole days dropped (as the home
    /// page's helper-hero button shows it), or "Finished" once nothing is left.
    /// </summary>
    public void TimeUpdate()
    {
        var ranks = CDataManager.In?.m_pRankConfig;
        if (ranks == null || ranks.HelperPibbetStatus != (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING || textPibbetHelperTime == null) return;
        var left = ranks.HelperPibbetEndTime - (long)NetworkManager.LastGameServerTime;
        textPibbetHelperTime.Value = left <= 0 ? PageHomeCountdownButton.Finished : PageHomeHelperPibbet.TimeOfDayText(left);
    }

    /// <summary>Either button sounds; the first tap leads to the recommended teams or closes.</summary>
    public void OnClick(VTButton button)
    {
        ShopViews.Sound(ShopViews.CancelSound);
        if (isButtonLock) return;
        if (button == btnMoveTeam && btnMoveTeam != null)
        {
            isButtonLock = true;
            PageTeam.ForceOpenTeamRecommend();
            if (CUIManagerWorldMap.In?.lobbyScroll is { } pager) pager.currentPageIndex = LobbyPages.Team;
            Hide(true);
        }
        else if (button == btnClose && btnClose != null)
        {
            isButtonLock = true;
            Hide(true);
        }
    }
}

/// <summary>
/// The helper hero's short banner on the board: it slides in and closes itself once its slide has run. The back key
/// does nothing. Placed directly by the board (without the popup framework) it slides and removes itself the same way.
/// </summary>
public class PopupHelperPibbetIngame : BasePopup
{
    /// <summary>Resource path of the banner.</summary>
    public const string Path = "6.Popups/PopupFireWorkIngame";

    /// <summary>The hero's picture.</summary>
    public Image? Pibbet;
    /// <summary>The slide.</summary>
    public LobbyTween? tweenPosition;

    private bool _running;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        Slide(() => Hide(true));
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // Not opened by the popup framework: the board placed the banner itself.
        if (!_running) Slide(() => Destroy(SceneObject));
    }

    private void Slide(Action done)
    {
        _running = true;
        tweenPosition?.PlayForward();
        StartRoutine(DelayAction(tweenPosition?.duration ?? 0f, done));
    }

    /// <summary>The back key does nothing.</summary>
    public override void AndroidBackButton() { }
}
