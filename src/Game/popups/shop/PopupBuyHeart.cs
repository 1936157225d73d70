using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// Refill of every missing heart for crystals, in the lobby: the hearts, the time to the next heart and the price.
/// The free refill leads to the team page, where team mates send hearts; a lack of crystals leads to the shop page.
/// After a refill the hearts fly into the top bar (or, over a stage start, the bar shows them at once).
/// </summary>
public class PopupBuyHeart : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupBuyHeart";

    /// <summary>Current hearts.</summary>
    public Text? heartCountText;
    /// <summary>Time to the next heart, "Full", or the time left of unlimited hearts.</summary>
    public Text? heartTimeText;
    /// <summary>Crystal price of the refill.</summary>
    public Text? heartPriceText;
    /// <summary>The gem beside the price.</summary>
    public Image? crystalIcon;
    /// <summary>The free refill (to the team page).</summary>
    public VTButton? btnFreeRefill;
    /// <summary>The refill for crystals.</summary>
    public VTButton? btnCashRefill;
    /// <summary>Close.</summary>
    public VTButton? btnCancel;
    /// <summary>Click lock.</summary>
    public bool isButtonLock;

    private bool _subscribed;

    /// <summary>Sound of the refill button.</summary>
    protected virtual string CashRefillSound => ShopViews.ConfirmSound;

    /// <summary>The heart store, or none.</summary>
    protected static DataUserInfo? UserData => CDataManager.In?.m_pUserInfo;

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in new[] { btnFreeRefill, btnCashRefill, btnCancel })
            if (button != null) button.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        UpdateHeart();
    }

    /// <summary>Draws the texts again.</summary>
    public void SetData() => UpdateHeart();

    /// <summary>Draws the texts again and takes taps again.</summary>
    public void ReloadData()
    {
        UpdateHeart();
        isButtonLock = false;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (TimeUpdateManager.In is { } clock && !_subscribed)
        {
            clock.updateEvents += TimeUpdate;
            _subscribed = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (!_subscribed) return;
        if (TimeUpdateManager.In is { } clock) clock.updateEvents -= TimeUpdate;
        _subscribed = false;
    }

    /// <summary>The text of the toast that says the hearts cannot take more.</summary>
    public const string HeartsFullKey = "$heart.toast.max";

    /// <summary>The toast that says so, placed by its position.</summary>
    public const string ToastPath = "6.Popups/ToastPopupPosition";

    /// <summary>
    /// A lobby control's press for a heart refill: while hearts are missing and no unlimited hearts run the refill
    /// opens with the close handler; otherwise the toast says the hearts are full, at the position (the toast's
    /// plane). False when nothing opened, so the caller takes presses again at once.
    /// </summary>
    public static bool OpenInLobby(Vector3 toastPosition, Action<BaseModel> onClose)
    {
        var data = UserData;
        if (data == null || data.HasUnlimitedTicket() || data.IsLifeMax())
        {
            ToastPopupManager.In?.show<PopupToastPosition>(ToastPath, new PopupParam
            {
                ["message"] = LocalizedTextSource.Get(HeartsFullKey),
                ["position"] = toastPosition,
            });
            return false;
        }
        return LobbyPopups.TryShow(Path, new PopupParam { onClose = onClose });
    }

    /// <summary>The hearts a refill gives now: every heart missing, none while unlimited hearts run.</summary>
    public static int MissingHearts()
    {
        var data = UserData;
        if (data == null || data.HasUnlimitedTicket()) return 0;
        return Math.Max(0, data.m_nLifeMax - data.UserInfoBase.game_ticket_count);
    }

    /// <summary>
    /// The refill price in crystals: the heart product's price times the missing hearts; none without a heart
    /// product (the server decides the price it takes).
    /// </summary>
    public static int? RefillPrice()
    {
        var price = CDataManager.In?.m_pProductInfo?.GetHeartPrice() ?? float.MinValue;
        return price < 0f ? null : (int)price;
    }

    /// <summary>The hearts, their timer and the price (a dash without a heart product).</summary>
    public void UpdateHeart()
    {
        var data = UserData;
        if (data == null) return;
        if (heartCountText != null) heartCountText.Value = data.GetTicketCountString();
        if (heartTimeText != null) heartTimeText.Value = data.GetTicketLeftTimeText();
        if (heartPriceText != null) heartPriceText.Value = RefillPrice()?.ToString(CultureInfo.InvariantCulture) ?? "-";
        ShopPrice.ShowGem(crystalIcon);
    }

    /// <summary>Each second: the timer, and the heartbeat once the next heart is due.</summary>
    public void TimeUpdate()
    {
        var data = UserData;
        if (data == null || data.IsLifeMax()) return;
        if (heartTimeText != null) heartTimeText.Value = data.GetTicketLeftTimeText();
        if (data.GetNextRefillTicketTime() < TimeSpan.Zero) data.onRequestHeartBeat(OnHeartBeat);
    }

    // A heartbeat stored a new user record: every bar and this popup show it.
    private void OnHeartBeat()
    {
        Topbar.UpdateResource();
        if (this == null || SceneObject == null) return;
        UpdateHeart();
        isButtonLock = false;
    }

    /// <summary>The popup's buttons; a tap while one is handled is ignored.</summary>
    public virtual void OnClick(VTButton button)
    {
        if (isButtonLock) return;
        isButtonLock = true;
        if (button == btnFreeRefill && btnFreeRefill != null)
        {
            ShopViews.Sound(ShopViews.ConfirmSound);
            isButtonLock = false;
            ToLobbyPage(LobbyPages.Team);
        }
        else if (button == btnCashRefill && btnCashRefill != null)
        {
            ShopViews.Sound(CashRefillSound);
            BuyHeart();
        }
        else if (button == btnCancel && btnCancel != null)
        {
            ShopViews.Sound(ShopViews.CancelSound);
            Hide(true);
        }
    }

    /// <summary>
    /// The refill: with too few crystals the player is led to crystals; with full hearts (nothing to buy) the popup
    /// draws itself again; otherwise the heart product's purchase is sent.
    /// </summary>
    public void BuyHeart()
    {
        var data = UserData;
        var product = CDataManager.In?.m_pProductInfo?.HeartProduct;
        var price = RefillPrice();
        if (data == null || product == null || price == null)
        {
            EngineLog.Error("[PopupBuyHeart] no heart product or user record; nothing is bought");
            isButtonLock = false;
            return;
        }
        if (data.IsLifeMax())
        {
            ReloadData();
            return;
        }
        if (price.Value > data.UserInfoBase.virtual_cash_count)
        {
            NotEnoughCrystals();
            return;
        }
        ShopViews.Buy(product, OnBought, OnNotBought, () => isButtonLock = false);
    }

    /// <summary>Lobby: the shop page, every popup closed.</summary>
    protected virtual void NotEnoughCrystals()
    {
        isButtonLock = false;
        ToLobbyPage(LobbyPages.Shop);
    }

    /// <summary>
    /// Lobby: the hearts fly into the top bar, unless a stage start is open (then every bar shows the new values at
    /// once); the popup closes at once and stays locked.
    /// </summary>
    protected virtual void OnBought(Response reply)
    {
        if (PopupManager.In?.FindPopup<PopupGameStart>() == null) ShowHeartEffect();
        else Topbar.UpdateResource();
        Hide(true);
    }

    /// <summary>A refusal (its toast shown by the request) or a request given up: the popup takes taps again.</summary>
    protected virtual void OnNotBought(Response reply)
    {
        if (this == null || SceneObject == null) return;
        ReloadData();
    }

    /// <summary>The hearts gained fly into the top bar.</summary>
    public void ShowHeartEffect() => PopupCurrencyFly.MakeEffect("heart");

    // Moves the lobby pager to a page and closes every popup at once.
    private static void ToLobbyPage(int page)
    {
        if (CUIManagerWorldMap.In?.lobbyScroll is { } pager) pager.currentPageIndex = page;
        PopupManager.In?.CloseAllPopup(true);
    }
}

/// <summary>
/// The heart refill on the board after a failed stage. A lack of crystals opens the in-game crystal shop; closing
/// the popup in any way brings the replay popup back, without counting a quit.
/// </summary>
public class PopupBuyHeartIngame : PopupBuyHeart
{
    /// <summary>Resource path of the popup.</summary>
    public new const string Path = "6.Popups/PopupBuyHeartIngame";

    /// <summary>Its message: playing again needs a heart besides the one the failed play spends.</summary>
    public const string NoHeartToReplayKey = "$heart.refill.replay";

    /// <inheritdoc/>
    protected override string CashRefillSound => ShopViews.CancelSound;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        PlayPopupViews.HeroToPopupLayer();
        hideAction = ShowReplay;
    }

    /// <summary>The replay popup again, at once and without a quit counted.</summary>
    public static void ShowReplay() => CGameManager.In?.ShowPopupGameReplay(true, false);

    /// <summary>The in-game crystal shop; the popup stays locked until it closes.</summary>
    protected override void NotEnoughCrystals()
    {
        if (PopupManager.In is not { } popups)
        {
            isButtonLock = false;
            return;
        }
        popups.show<PopupIngameShop>(ShopViews.CrystalShopPath, new PopupParam { onClose = OnShopPopupClose }, true, false);
    }

    /// <summary>The crystal shop has closed: the popup draws itself again and takes taps.</summary>
    public void OnShopPopupClose(BaseModel model)
    {
        if (this == null || SceneObject == null) return;
        ReloadData();
    }

    /// <summary>The hearts are bought: the popup closes at once (the replay comes back) and takes taps.</summary>
    protected override void OnBought(Response reply)
    {
        Hide(true);
        isButtonLock = false;
    }
}
