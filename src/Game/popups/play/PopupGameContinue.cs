using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The continue offer of a play out of moves: more moves and the boosters of the continue product of this continue
/// number, for crystals (the first continue of the continue tutorial is free). Declining leads to the replay choice,
/// but a player about to lose a win streak or a league streak is warned first and only a second decline ends the play.
/// The play manager's close handler reads "result": "ok" after a bought continue.
/// </summary>
public class PopupGameContinue : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupGameContinue";

    /// <summary>The in-game crystal shop opened when crystals are short.</summary>
    public const string ShopPopupPath = "6.Popups/PopupIngameShop";

    /// <summary>Object names of the two buttons.</summary>
    public const string ContinueButtonName = "ButtonContinue", CancelButtonName = "ButtonCancel";

    /// <summary>The player's crystals, the offer text and the price.</summary>
    public Text? textReaminCyristal, textMoveCount, textContinuePurchase;

    /// <summary>Continue and decline.</summary>
    public VTButton? btnContinue, btnCancel;

    /// <summary>The plus sign between the moves and the items.</summary>
    public SceneObject? goPlus;

    /// <summary>Entry 0: the moves; entries 1 and up: the items.</summary>
    public List<ContinueItem> listItem = new();

    /// <summary>Plays the warning clips.</summary>
    public Engine.Animation? blessComboAnimation;

    /// <summary>Streak icon of the win-streak warning (entry 0) and of the combined warning (entry 1).</summary>
    public Image?[] blessComboImages = new Image?[2];

    /// <summary>The three warnings.</summary>
    public SceneObject? blessComboAlarm, championsLeagueAlarm, blessComboAndChampionsLeagueAlarm;

    /// <summary>Marks a free continue.</summary>
    public SceneObject? freeContinueObject;

    /// <summary>The continue product on offer; none when nothing is on sale.</summary>
    public VT_ProductCrystal? continueInfo;

    /// <summary>The offer worked out at the start.</summary>
    public PlayPopupRules.ContinueOffer? offer;

    /// <summary>Click lock of this popup.</summary>
    public bool isButtonLock;

    /// <summary>A warning has been shown: the next decline ends the play.</summary>
    public bool isButtonQuit;

    /// <summary>Clip names of the three warnings.</summary>
    public const string BothClip = "PopupContinueBoth", ChampionsLeagueClip = "PopupContinueChampionsLeague", BlessClip = "PopupContinueBless";

    private static DataUserInfo? UserData => CDataManager.In?.m_pUserInfo;

    /// <summary>Fills the offer on the first frame.</summary>
    protected override void Start() => SetOffer();

    /// <summary>The offer of the play's continue number, the texts, the buttons, the sound and the hero above the popup.</summary>
    public void SetOffer()
    {
        var game = CGameManager.In;
        var play = UserData?.UserPlayData;
        offer = PlayPopupRules.OfferFor(CDataManager.In?.m_pProductInfo?.ContinueProduct, game?.m_nContinueCount ?? 1, play?.tutorialContinue == true);
        continueInfo = offer?.Product;
        goPlus?.SetActive(false);
        foreach (var item in listItem) item.Hide();
        freeContinueObject?.SetActive(false);
        if (offer == null)
        {
            // Nothing to sell: only the decline is offered, so the play still ends.
            EngineLog.Error("[PopupGameContinue] no continue product for continue " + (game?.m_nContinueCount ?? 1).ToString(CultureInfo.InvariantCulture) + "; only the decline is offered");
            btnContinue?.SceneObject.SetActive(false);
        }
        else
        {
            if (listItem.Count > 0) listItem[0].ShowMove(offer.Moves);
            for (var i = 0; i < offer.Items.Count && i + 1 < listItem.Count; i++) listItem[i + 1].ShowItem(offer.Items[i].ItemId, offer.Items[i].Qty);
            goPlus?.SetActive(offer.ShowPlus);
            var text = offer.TextKey == PlayPopupRules.FirstOfferKey
                ? DataText.Format(Quorvantis.LocalizationManager.GetLocalizedValue(offer.TextKey, "Continue with {0} more moves?"), offer.Moves)
                : Quorvantis.LocalizationManager.GetLocalizedValue(offer.TextKey, "Continue with more moves and boosters?");
            if (textMoveCount != null) textMoveCount.Value = text;
            freeContinueObject?.SetActive(offer.Free);
            if (textContinuePurchase != null) textContinuePurchase.Value = offer.Price.ToString("N0", CultureInfo.InvariantCulture);
        }
        UpdateText();
        if (btnContinue != null) btnContinue.OnClick = OnClick;
        if (btnCancel != null) btnCancel.OnClick = OnClick;
        PlayPopupViews.Sound("jingle_stage_fail");
        PlayPopupViews.HeroToPopupLayer();
    }

    /// <summary>Rewrites the player's crystal count.</summary>
    public void UpdateText()
    {
        if (textReaminCyristal != null)
            textReaminCyristal.Value = (UserData?.UserInfoBase?.virtual_cash_count ?? 0).ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>Continue or decline, one decision at a time.</summary>
    public void OnClick(VTButton target)
    {
        if (isButtonLock) return;
        isButtonLock = true;
        if (target == btnContinue)
        {
            PlayPopupViews.Sound("se_button_touch_confirm");
            OnContinue();
        }
        else if (target == btnCancel)
        {
            PlayPopupViews.Sound("se_button_touch_cancel");
            Decline();
        }
    }

    // A decline: the replay choice, unless a streak is at stake and no warning has been shown yet.
    private void Decline()
    {
        var play = UserData?.UserPlayData;
        var alarm = isButtonQuit ? PlayPopupRules.StreakAlarm.None : PlayPopupRules.AlarmForPlay(play, CDataManager.In?.m_pEventInfo);
        if (alarm == PlayPopupRules.StreakAlarm.None)
        {
            CGameManager.In?.ShowPopupGameReplay(false, true);
            Hide(true);
            return;
        }
        blessComboAnimation?.Play(alarm switch
        {
            PlayPopupRules.StreakAlarm.Both => BothClip,
            PlayPopupRules.StreakAlarm.ChampionsLeague => ChampionsLeagueClip,
            _ => BlessClip,
        });
        PlayPopupViews.ShowAlarm(alarm, blessComboAlarm, championsLeagueAlarm, blessComboAndChampionsLeagueAlarm, blessComboImages, play?.crownRush?.winning ?? 0);
        isButtonLock = false;
        isButtonQuit = true;
    }

    /// <summary>Buys the continue, or opens the crystal shop when crystals are short (a free continue is always sent).</summary>
    public void OnContinue()
    {
        if (offer == null)
        {
            isButtonLock = false;
            return;
        }
        if (!offer.Affordable(UserData?.UserInfoBase?.virtual_cash_count ?? 0))
        {
            CashLack();
            return;
        }
        if (CGameManager.In is not { } game)
        {
            EngineLog.Error("[PopupGameContinue] no play manager to buy the continue");
            isButtonLock = false;
            return;
        }
        game.onRequestGameContinuePlay(ContinueCallBack, ContinueFailed);
    }

    /// <summary>The in-game crystal shop at once; the offer stays open and takes the next decision after it.</summary>
    public void CashLack()
    {
        var param = new PopupParam { ["purchaseSuccess"] = (Action)UpdateText, onClose = ShopPopupClose };
        PlayPopupViews.OpenOrNotice(ShopPopupPath, param, "Not enough crystals",
            "This continue costs " + (offer?.Price ?? 0).ToString("N0", CultureInfo.InvariantCulture) + " crystals.");
    }

    /// <summary>The shop has closed: the offer takes a decision again with the crystals the player now has.</summary>
    public void ShopPopupClose(BaseModel model)
    {
        UpdateText();
        isButtonLock = false;
    }

    /// <summary>The continue is bought: "result" is "ok", the hero goes back beside the board as the popup closes at once.</summary>
    public void ContinueCallBack()
    {
        (param ??= new PopupParam())["result"] = "ok";
        PlayPopupViews.Sound("se_item_continue");
        PlayPopupViews.Sound("se_pibbet_retry");
        hideAction = PlayPopupViews.HeroToDefaultLayer;
        Hide(true);
    }

    // The continue request ended without a "200" (its failure has been shown): the offer takes a decision again.
    private void ContinueFailed()
    {
        if (this == null || SceneObject == null) return;
        UpdateText();
        isButtonLock = false;
    }

    /// <summary>The back key declines, as the decline button does.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock || isButtonLock) return;
        isButtonLock = true;
        PlayPopupViews.Sound("se_button_touch_cancel");
        Decline();
    }

    /// <summary>One entry of the offer: the moves or one item, with its count.</summary>
    [Serializable]
    public sealed class ContinueItem
    {
        /// <summary>The entry's root.</summary>
        public SceneObject? goItemSelf;

        /// <summary>The item's icon.</summary>
        public Image? imgIcon;

        /// <summary>The count.</summary>
        public Text? textCount;

        /// <summary>Shows the moves.</summary>
        public void ShowMove(int count)
        {
            goItemSelf?.SetActive(true);
            if (textCount != null) textCount.Value = count.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Shows an item with its icon.</summary>
        public void ShowItem(int itemIndex, int count)
        {
            goItemSelf?.SetActive(true);
            PlayPopupViews.SetSprite(imgIcon, SpriteManager.In?.GetItemSprite(itemIndex));
            if (textCount != null) textCount.Value = count.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Hides the entry.</summary>
        public void Hide() => goItemSelf?.SetActive(false);
    }
}

/// <summary>A row of continue items: "+moves" and the items' icons.</summary>
public class CPopupContinueItems : Behaviour
{
    /// <summary>The moves text.</summary>
    public Text? text_MoveCount;

    /// <summary>The item icons.</summary>
    public List<Image> items = new();

    /// <summary>Writes "+moves" and puts the first items' icons in the images.</summary>
    public void SetItems(ContinueItemInfo[] itemId, int move)
    {
        if (text_MoveCount != null) text_MoveCount.Value = "+" + move.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < Math.Min(itemId.Length, items.Count); i++) PlayPopupViews.SetSprite(items[i], SpriteManager.In?.GetItemSprite(itemId[i].id));
    }
}
