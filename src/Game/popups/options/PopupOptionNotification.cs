using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The push notification switches: all pushes, game pushes, night pushes and advertising pushes, each a pair of
/// toggles of which one is on. Each change shows, for a second, a dated notice that the player agreed or declined;
/// confirming with changed switches hands them to the SDK, which stores them and reports them to its server. The
/// back key closes the popup and discards the changes.
/// </summary>
public sealed class PopupOptionNotification : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = OptionUi.NotificationPath;
    /// <summary>Seconds a notice shows.</summary>
    public const float NoticeSeconds = 1f;

    /// <summary>The dated notice: its object and the agree and decline texts.</summary>
    [Serializable]
    public sealed class Notice
    {
        /// <summary>The notice's object.</summary>
        public SceneObject? gameObject;
        /// <summary>The agree text.</summary>
        public Text? agree;
        /// <summary>The decline text.</summary>
        public Text? disagree;
    }

    /// <summary>The toggle pairs.</summary>
    public Toggle? toggleAllOn, toggleAllOff, toggleGameOn, toggleGameOff, toggleNightOn, toggleNightOff, toggleAdOn, toggleAdOff;
    /// <summary>The dated notice.</summary>
    public Notice notice = new();
    /// <summary>Confirms and closes.</summary>
    public VTButton? btn_Confirm;

    /// <summary>The on-states when the popup opened: night, game, advertising, all.</summary>
    public bool[] originalSettings = new bool[4];
    /// <summary>The on-states last seen, in the same order.</summary>
    public bool[] toggleCheck = new bool[4];

    private const int Night = 0, Game = 1, Ad = 2, All = 3;

    private Toggle?[] OnToggles => [toggleNightOn, toggleGameOn, toggleAdOn, toggleAllOn];

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Confirm != null) btn_Confirm.OnClick = OnClick;
        var push = PushNotification.In;
        ToggleNight(push.agreeNightPush);
        ToggleGame(push.agreeGamePush);
        ToggleAd(push.agreeAdPush);
        ToggleAll(push.agreePush);
        SetInteractable(push.agreePush);
        SetOriginalSettings();
        toggleNightOn?.OnValueChanged.AddListener(OnNightValueChanged);
        toggleGameOn?.OnValueChanged.AddListener(OnGameValueChanged);
        toggleAdOn?.OnValueChanged.AddListener(OnAdValueChanged);
        toggleAllOn?.OnValueChanged.AddListener(OnAllValueChanged);
        SetToggleCheck();
        if (notice.gameObject != null) notice.gameObject.SetActive(false);
    }

    /// <summary>Sets the night pair.</summary>
    public void ToggleNight(bool on) => SetPair(toggleNightOn, toggleNightOff, on);
    /// <summary>Sets the game pair.</summary>
    public void ToggleGame(bool on) => SetPair(toggleGameOn, toggleGameOff, on);
    /// <summary>Sets the advertising pair.</summary>
    public void ToggleAd(bool on) => SetPair(toggleAdOn, toggleAdOff, on);
    /// <summary>Sets the all-pushes pair.</summary>
    public void ToggleAll(bool on) => SetPair(toggleAllOn, toggleAllOff, on);

    private static void SetPair(Toggle? on, Toggle? off, bool value)
    {
        on?.SetIsOnWithoutNotify(value);
        off?.SetIsOnWithoutNotify(!value);
    }

    /// <summary>Makes the night, game and advertising toggles interactable or not.</summary>
    public void SetInteractable(bool interactable)
    {
        foreach (var toggle in new[] { toggleNightOn, toggleNightOff, toggleGameOn, toggleGameOff, toggleAdOn, toggleAdOff })
            if (toggle != null) toggle.Interactable = interactable;
    }

    /// <summary>Keeps the on-states of the popup's opening.</summary>
    public void SetOriginalSettings() => originalSettings = CurrentStates();

    /// <summary>Keeps the on-states as last seen.</summary>
    public void SetToggleCheck() => toggleCheck = CurrentStates();

    private bool[] CurrentStates() => OnToggles.Select(t => t != null && t.IsOn).ToArray();

    /// <summary>Whether any switch differs from the popup's opening.</summary>
    public bool IsSettingDirty() => !CurrentStates().SequenceEqual(originalSettings);

    /// <summary>The night toggle changed.</summary>
    public void OnNightValueChanged(bool on) => Seen(Night, on, toggleNightOff);
    /// <summary>The game toggle changed.</summary>
    public void OnGameValueChanged(bool on) => Seen(Game, on, toggleGameOff);
    /// <summary>The advertising toggle changed.</summary>
    public void OnAdValueChanged(bool on) => Seen(Ad, on, toggleAdOff);

    /// <summary>The all-pushes toggle changed: the other switches take input exactly while all pushes are on.</summary>
    public void OnAllValueChanged(bool on)
    {
        SetInteractable(on);
        Seen(All, on, toggleAllOff);
    }

    // A change of state (not a repeated event) is kept and told by the dated notice; the pair's other member follows.
    private void Seen(int index, bool on, Toggle? off)
    {
        off?.SetIsOnWithoutNotify(!on);
        if (toggleCheck[index] == on) return;
        toggleCheck[index] = on;
        // A notice started meanwhile is hidden by the end of the earlier one.
        StartRoutine(ShowNotice(on));
    }

    /// <summary>The texts of the dated notice for a local date-time: the agree and the decline text.</summary>
    public static (string Agree, string Disagree) NoticeTexts(DateTime local)
    {
        var date = string.Format(CultureInfo.InvariantCulture, "{0}-{1:00}-{2:00}", local.Year, local.Month, local.Day);
        var time = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", local.Hour, local.Minute, local.Second);
        return (FriendUi.Format("$set.terms.agree", date, time), FriendUi.Format("$set.terms.disagree", date, time));
    }

    /// <summary>Shows the dated notice of an agreement (on) or a refusal (off) for a second.</summary>
    public IEnumerator ShowNotice(bool on)
    {
        var (agree, disagree) = NoticeTexts(WallClock.LocalNow);
        if (notice.agree != null)
        {
            notice.agree.Value = agree;
            notice.agree.SceneObject.SetActive(on);
        }
        if (notice.disagree != null)
        {
            notice.disagree.Value = disagree;
            notice.disagree.SceneObject.SetActive(!on);
        }
        notice.gameObject?.SetActive(true);
        yield return new WaitSeconds(NoticeSeconds);
        notice.gameObject?.SetActive(false);
    }

    /// <summary>Confirm: changed switches go to the SDK, then the popup closes; ignored while the click lock is set.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock || !OptionUi.Is(button, btn_Confirm)) return;
        m_bClickLock = true;
        OptionUi.PlayButtonSound();
        if (IsSettingDirty())
        {
            var s = CurrentStates();
            // The SDK's settings reply code is not the popup's concern: the consents stay as applied.
            PushNotification.In.ApplyPushSetting(s[Night], s[Game], s[Ad], s[All], null);
        }
        Hide(true);
    }
}
