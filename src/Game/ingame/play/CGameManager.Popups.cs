using Engine;
using Ingame;
using Vantrill;

/// <summary>
/// The popups at the end of a play, opened by their resource paths: the continue offer of a play out of moves, the
/// replay choice of a play that did not succeed and the result of a cleared one. The popups call back the play
/// manager's continue request and its retry and exit.
/// </summary>
public sealed partial class CGameManager
{
    /// <summary>The one-button notice box.</summary>
    public const string ConfirmBoxPath = "6.Popups/PopupMSG_Confirm";

    /// <summary>Item id of the moves a continue product adds.</summary>
    public const int TurnPlusPassive = 1003001;

    /// <summary>Resource paths of the continue offer, the replay choice and the quit question.</summary>
    public const string ContinuePopupPath = "6.Popups/PopupGameContinue", ReplayPopupPath = "6.Popups/PopupGameReplay", QuitPopupPath = "6.Popups/PopupGameQuit";

    /// <summary>Offers a continue of a play out of moves, queued; its close handler is <see cref="OnCloseCountinue"/>.</summary>
    public void ShowContinuePopup()
    {
        var manager = PopupManager.In;
        if (manager == null)
        {
            EngineLog.Error("[CGameManager] no popup manager to offer the continue");
            return;
        }
        manager.show<BasePopup>(ContinuePopupPath, new PopupParam { onClose = OnCloseCountinue }, false, false);
    }

    /// <summary>
    /// Close handler of the continue offer. A bought continue ("result" "ok") resumes the play loop with the moves
    /// and boosters of the continue product; otherwise the play's score is added to the record's sum.
    /// </summary>
    public void OnCloseCountinue(BaseModel? model)
    {
        var info = CDataManager.In?.m_cGameInfo;
        if (model == null || !Equals(model["result"], "ok"))
        {
            if (_cDataResult != null) _cDataResult.m_nPlaySumScore += info?.m_nScore ?? 0;
            CDataManager.In?.m_pResult?.SaveFileCurrentData();
            return;
        }

        var products = CDataManager.In?.m_pProductInfo?.ContinueProduct;
        var product = ContinueProductFor(m_nContinueCount);
        if (product == null || MovesItemOf(product) == null)
        {
            // A continue without moves cannot resume the play: the play ends as declined.
            EngineLog.Error($"[CGameManager] continue product {m_nContinueCount} is missing or adds no moves; the play ends");
            ShowPopupGameReplay(false, true);
            return;
        }
        PlayDefaultBgm();
        m_emGameState = EmGameState.Ing;
        var moves = MovesOf(product);
        if (info != null) info.m_nMaxTurn += moves;
        if (ResumePlayLoop(moves, BoostersOf(product)) is { } resumed && info != null) info.m_nCurrentTurn = resumed;
        if (_cDataResult != null)
        {
            _cDataResult.m_nPlayLeftTurn = info?.m_nCurrentTurn ?? 0;
            _cDataResult.m_nPlayMaxTurn = info?.m_nMaxTurn ?? 0;
        }
        m_nContinueCount = Math.Min(m_nContinueCount + 1, Math.Max(1, products?.Count ?? 1));
    }

    /// <summary>The continue product of a continue number (1 first); the last product serves every later continue; none when there is none.</summary>
    public static VT_Product? ContinueProductFor(int continueCount)
    {
        var products = CDataManager.In?.m_pProductInfo?.ContinueProduct;
        if (products == null || products.Count == 0) return null;
        return products[Math.Clamp(continueCount - 1, 0, products.Count - 1)];
    }

    private static VT_ProductItem? MovesItemOf(VT_Product product) => product.product_item?.FirstOrDefault(i => i.item_id == TurnPlusPassive);

    /// <summary>The moves a continue product adds (its first moves item), 0 when it has none.</summary>
    public static int MovesOf(VT_Product product) => MovesItemOf(product)?.sale_qty ?? 0;

    /// <summary>
    /// The boosters a continue product places, in item order, each repeated by its quantity: the rockets, bomb and
    /// vuvodur of the pre-game items (a continue has no random rocket); other items place nothing.
    /// </summary>
    public static List<SlotObjectType> BoostersOf(VT_Product product)
    {
        var boosters = new List<SlotObjectType>();
        foreach (var item in product.product_item ?? Array.Empty<VT_ProductItem>())
        {
            // The board is asked only for the random rocket's direction, and a continue has no random rocket.
            if (item.item_id == NewIngameSceneStageController.FlowBlessCombo.RocketBoostRandom) continue;
            if (NewIngameSceneStageController.FlowBlessCombo.BoosterOf(item.item_id, null!) is not { } type) continue;
            for (var i = 0; i < item.sale_qty; i++) boosters.Add(type);
        }
        return boosters;
    }

    /// <summary>
    /// Opens the replay choice (play again or leave). A quit counts towards the hero recommendation when the stage
    /// recommends an owned hero other than the current one (or the stage is unknown) and the player has not rejected a
    /// recommendation yet.
    /// </summary>
    public void ShowPopupGameReplay(bool immediately, bool addQuitCount)
    {
        var data = CDataManager.In;
        var userData = data?.m_pUserInfo;
        var play = userData?.UserPlayData;
        var stageData = data?.m_pStageMap?.GetUserStageInfo(userData?.GetPlayingMapCurrent() ?? 0);
        var user = userData?.UserInfoBase;
        var counts = stageData == null ||
                     (stageData.recommendation_1 != user?.pibbet_id && userData?.IsCharacterOwned(stageData.recommendation_1) == true);
        if (counts && play != null && !play.IsRejectCountOver() && addQuitCount) play.AddQuitCount();

        var manager = PopupManager.In;
        if (manager == null)
        {
            EngineLog.Error("[CGameManager] no popup manager to offer the replay");
            return;
        }
        manager.show<BasePopup>(ReplayPopupPath, null, immediately, false);
    }

    /// <summary>Resource path of the result of a cleared play; its own close handler is <see cref="OnCloseResultPopup"/>.</summary>
    public const string ResultPopupPath = "6.Popups/PopupGameResult";

    // The result of a cleared play, queued; its button leads back to the lobby.
    private void ShowResultPopup()
    {
        var manager = PopupManager.In;
        if (manager == null)
        {
            EngineLog.Error("[CGameManager] no popup manager to show the result");
            return;
        }
        var param = new PopupParam { ["beforeScore"] = m_beforeScore };
        param.onClose = OnCloseResultPopup;
        manager.show<BasePopup>(ResultPopupPath, param, false, false);
    }
}
