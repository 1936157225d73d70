using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The bar across the top of the lobby (and of popups that want one): the player's hearts with the countdown to the
/// next heart (or the time left of unlimited hearts), the crystals, and the heart, crystal and settings buttons.
/// Every active bar sits on one stack, so a change of hearts or crystals refreshes all bars at once
/// (<see cref="UpdateResource"/>) and effects find the bar on top (<see cref="GetTopbar"/>).
/// </summary>
public sealed class Topbar : Behaviour
{
    /// <summary>The bar's template.</summary>
    public const string TemplatePath = "6.Popups/Components/Topbar";

    /// <summary>The toast shown when the hearts cannot take more.</summary>
    public const string ToastPath = PopupBuyHeart.ToastPath;

    /// <summary>The heart shop.</summary>
    public const string BuyHeartPopupPath = "6.Popups/PopupBuyHeart";

    /// <summary>The options.</summary>
    public const string OptionPopupPath = "6.Popups/PopupOption";

    /// <summary>The sound of every button of the bar.</summary>
    public const string TapSound = "se_button_touch_etc";

    /// <summary>The key of the full-hearts toast.</summary>
    public const string HeartMaxToastKey = PopupBuyHeart.HeartsFullKey;

    /// <summary>Height (UI units) the bar rises per unit of <see cref="AnimateTopbarYPosition"/>'s factor.</summary>
    public const float RiseHeight = 150f;

    /// <summary>Every active bar, the most recently activated on top.</summary>
    public static readonly Stack<Topbar> topbars = new();

    /// <summary>Set while <see cref="UpdateResource"/> runs: a refresh started from inside one does nothing.</summary>
    public static bool isUpdating;

    // Every engine host reset (a fresh process, a test host) clears the stack.
    static Topbar() => EngineHost.EngineReset += () =>
    {
        topbars.Clear();
        isUpdating = false;
    };

    /// <summary>The heart button.</summary>
    public VTButton? btn_Heart;
    /// <summary>The crystal button.</summary>
    public VTButton? btn_Crystal;
    /// <summary>The settings button.</summary>
    public VTButton? btn_Setting;
    /// <summary>The heart count; empty while unlimited hearts run.</summary>
    public Text? text_HeartCount;
    /// <summary>Time to the next heart, "Full", or the time left of unlimited hearts.</summary>
    public Text? text_AddHeartLeftTime;
    /// <summary>The crystal count with thousands separators.</summary>
    public Text? text_CrystalCount;
    /// <summary>The event markers beside the counts; every refresh switches them off.</summary>
    public SceneObject? eventHeart, eventCrystal;
    /// <summary>Slides the bar in (forwards) and out (backwards).</summary>
    public LobbyTween? tweenCompo;
    /// <summary>Set while a tap of this bar is handled or its popup is open.</summary>
    public bool m_bClickLock;
    /// <summary>The heart icon (child "offset/tween/Life/icon").</summary>
    public Image? img_HeartIcon;
    /// <summary>The crystal icon, where crystal fly effects end.</summary>
    public Transform? crystalIcon;
    /// <summary>The plus labels of the add effects.</summary>
    public Text? text_plusHeart, text_plusCrystal;
    /// <summary>The add effects.</summary>
    public LobbyPulse? heartPlusAnimation, crystalPlusAnimation;
    /// <summary>The grow pulses played when a count rises.</summary>
    public LobbyPulse? heartScaleAnimation, crystalScaleAnimation;
    /// <summary>Where the full-hearts toast shows.</summary>
    public Transform? toastPosition;

    /// <summary>The counts shown.</summary>
    public int heart, crystal;

    // Whether the bar has shown unlimited hearts since the last heartbeat sent for their end.
    private bool _unlimitedRunning;

    /// <summary>The heart count shown: a rise plays the heart pulse; the count text shows the plain number.</summary>
    public int Heart
    {
        get => heart;
        set
        {
            if (value > heart && heartScaleAnimation != null && !heartScaleAnimation.IsPlaying) heartScaleAnimation.Play();
            heart = value;
            if (text_HeartCount != null) text_HeartCount.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The crystal count shown: a rise plays the crystal pulse; the count text uses thousands separators.</summary>
    public int Crystal
    {
        get => crystal;
        set
        {
            if (value > crystal && crystalScaleAnimation != null && !crystalScaleAnimation.IsPlaying) crystalScaleAnimation.Play();
            crystal = value;
            if (text_CrystalCount != null) text_CrystalCount.Value = value.ToString("N0", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Makes a bar from the template under the parent, at local zero and scale one.</summary>
    public static Topbar? MakeTopbar(Transform parent)
    {
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template == null)
        {
            EngineLog.Error("[Topbar] No template " + TemplatePath);
            return null;
        }
        var obj = Instantiate(template, parent);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        return obj.GetComponent<Topbar>();
    }

    /// <summary>The bar on top of the stack, or none.</summary>
    public static Topbar? GetTopbar() => topbars.Count > 0 ? topbars.Peek() : null;

    /// <summary>Refreshes every bar on the stack from the user record, top first; a call from inside a refresh does nothing.</summary>
    public static void UpdateResource()
    {
        if (isUpdating) return;
        isUpdating = true;
        try
        {
            foreach (var bar in topbars.ToArray())
            {
                if (bar == null) continue;
                bar.RefreshHeart();
                bar.RefreshCrystal();
            }
        }
        finally { isUpdating = false; }
    }

    private static DataUserInfo? UserData => CDataManager.In?.m_pUserInfo;

    /// <summary>Puts the bar k × 150 units above its place (at its place for 0).</summary>
    public void AnimateTopbarYPosition(float k) =>
        Transform.LocalPosition = k != 0f ? new Vector3(0f, k * RiseHeight, 0f) : Vector3.Zero;

    /// <summary>Plays the heart add effect with the amount.</summary>
    public void ShowHeartAddTextEffect(int amount) => ShowAddEffect(heartPlusAnimation, text_plusHeart, amount);

    /// <summary>Plays the crystal add effect with the amount.</summary>
    public void ShowCrystalAddTextEffect(int amount) => ShowAddEffect(crystalPlusAnimation, text_plusCrystal, amount);

    private static void ShowAddEffect(LobbyPulse? animation, Text? label, int amount)
    {
        if (animation != null)
        {
            animation.Enabled = true;
            animation.Play();
        }
        if (label == null) return;
        label.SceneObject.SetActive(true);
        label.Value = PopupCurrencyFly.CountText(amount);
    }

    /// <summary>The heart part of a refresh: icon, count, timer, marker off; no count while unlimited hearts run.</summary>
    public void RefreshHeart()
    {
        var data = UserData;
        if (data == null) return;
        var unlimited = data.HasUnlimitedTicket();
        if (img_HeartIcon != null && SpriteManager.In != null) img_HeartIcon.Sprite = data.GetTicketSprite();
        if (text_HeartCount != null) text_HeartCount.Value = data.GetTicketCountString();
        Heart = data.UserInfoBase.game_ticket_count;
        if (text_AddHeartLeftTime != null) text_AddHeartLeftTime.Value = data.GetTicketLeftTimeText();
        if (eventHeart != null) eventHeart.SetActive(false);
        if (unlimited && text_HeartCount != null) text_HeartCount.Value = string.Empty;
        // A bar showing unlimited hearts asks for the hearts again once they are over.
        _unlimitedRunning |= unlimited;
    }

    /// <summary>The crystal part of a refresh: the crystal icon, the count with separators, marker off.</summary>
    public void RefreshCrystal()
    {
        var data = UserData;
        if (data == null) return;
        var count = data.UserInfoBase.virtual_cash_count;
        // The gem shows its own picture untinted, as the shops and the crystal fly show it.
        if (crystalIcon?.GetComponent<Image>() is { Sprite: null } gem && SpriteManager.In?.GetCurrencySprite(DataProductInfo.CashType.crystal) is { } sprite)
        {
            gem.Sprite = sprite;
            gem.Color = Color.White;
        }
        if (text_CrystalCount != null) text_CrystalCount.Value = count.ToString("N0", CultureInfo.CurrentCulture);
        Crystal = count;
        if (eventCrystal != null) eventCrystal.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        foreach (var button in new[] { btn_Heart, btn_Crystal, btn_Setting })
            if (button != null) button.OnClick = OnClick;
        img_HeartIcon ??= Transform.Find("offset/tween/Life/icon")?.GetComponent<Image>();
        if (tweenCompo != null)
        {
            tweenCompo.SetAt(false);
            tweenCompo.PlayForward();
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (CDeviceManager.In is { } device && Transform is RectTransform rect) device.ApplySafeArea(rect);
        if (UserData is { } data)
        {
            crystal = data.UserInfoBase.virtual_cash_count;
            heart = data.UserInfoBase.game_ticket_count;
        }
        UpdateResource();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (TimeUpdateManager.In is { } clock)
        {
            clock.updateEvents += TimeUpdate;
            clock.updateEvents += TimeUpdateForUnlimited;
        }
        topbars.Push(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (TimeUpdateManager.In is { } clock)
        {
            clock.updateEvents -= TimeUpdate;
            clock.updateEvents -= TimeUpdateForUnlimited;
        }
        if (topbars.Count > 0) topbars.Pop();
    }

    /// <summary>The heart countdown, each second: the timer text, and the heartbeat once the next heart is due.</summary>
    public void TimeUpdate()
    {
        var data = UserData;
        if (data == null || data.IsLifeMax()) return;
        if (text_AddHeartLeftTime != null) text_AddHeartLeftTime.Value = data.GetTicketLeftTimeText();
        if (data.GetNextRefillTicketTime() < TimeSpan.Zero) data.onRequestHeartBeat(UpdateResource);
    }

    /// <summary>
    /// The unlimited-hearts countdown, each second: the timer text while they run, and the heartbeat (refreshing
    /// every bar) at the first tick after the bar last showed them running, so the bar shows the heart count again.
    /// </summary>
    public void TimeUpdateForUnlimited()
    {
        var data = UserData;
        if (data == null) return;
        if (!data.HasUnlimitedTicket())
        {
            if (!_unlimitedRunning) return;
            _unlimitedRunning = false;
            data.onRequestHeartBeat(UpdateResource);
            return;
        }
        _unlimitedRunning = true;
        if (text_AddHeartLeftTime != null) text_AddHeartLeftTime.Value = data.GetTicketLeftTimeText();
        if (data.GetUnlimitedTicketTime() <= TimeSpan.Zero) data.onRequestHeartBeat(UpdateResource);
    }

    /// <summary>Whether the bar takes a tap now: the lobby is open, this bar is not busy and no tutorial runs.</summary>
    public bool AcceptsTap =>
        WorldMapManager.In is { status: WorldMapManager.Status.AllDone } && !m_bClickLock && !TutorialManager.isProcessing;

    /// <summary>A tap on one of the three buttons.</summary>
    public void OnClick(VTButton button)
    {
        if (!AcceptsTap) return;
        m_bClickLock = true;
        if (ReferenceEquals(button, btn_Heart)) OnClickHeart();
        else if (ReferenceEquals(button, btn_Crystal)) OnClickCrystal();
        else if (ReferenceEquals(button, btn_Setting)) OnClickSetting();
        else m_bClickLock = false;
    }

    private void OnClickHeart()
    {
        PopupServices.PlaySE(TapSound);
        var at = toastPosition != null ? Transform.InverseTransformPoint(toastPosition.Position) : Vector3.Zero;
        if (!PopupBuyHeart.OpenInLobby(at, OnPopupClose)) m_bClickLock = false;
    }

    private void OnClickCrystal()
    {
        PopupServices.PlaySE(TapSound);
        if (WorldMapManager.In != null && CUIManagerWorldMap.In?.lobbyScroll is { } pager) pager.currentPageIndex = LobbyPages.Shop;
        m_bClickLock = false;
    }

    private void OnClickSetting()
    {
        PopupServices.PlaySE(TapSound);
        OpenPopup(OptionPopupPath);
    }

    // A popup this build does not hold is logged and the bar takes taps again, instead of waiting for a close that never comes.
    private void OpenPopup(string path)
    {
        if (!LobbyPopups.TryShow(path, new PopupParam { onClose = OnPopupClose })) m_bClickLock = false;
    }

    /// <summary>Close handler of the bar's popups: the bar takes taps again.</summary>
    public void OnPopupClose(BaseModel result) => m_bClickLock = false;
}
