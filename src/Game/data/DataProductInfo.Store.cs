using Engine;
using Vantrill;

public sealed partial class DataProductInfo : CDataFactory<DataProductInfo>
{
    /// <summary>
    /// Where a crystal purchase is made: -1 in the lobby, the current stage of the mode being played during a play,
    /// none elsewhere (the field is then left out); called unset it throws.
    /// </summary>
    [RequiredHook("a crystal purchase tells the server where it is made")]
    public static Func<int?> PurchaseStage { get; set; } = UnsetPurchaseStage;

    // Every engine host reset puts the hook back to unset.
    static DataProductInfo() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(DataProductInfo));

    private static int? UnsetPurchaseStage() =>
        throw new InvalidOperationException("DataProductInfo.PurchaseStage is not installed; the game's composition root installs it.");

    /// <inheritdoc />
    public override void InitData() { }
    /// <inheritdoc />
    public override void ClearData() { }

    /// <summary>Version of the catalogue held.</summary>
    public int Version;

    /// <summary>
    /// Takes the products of a rank configuration reply with result "200" (a missing list counts as empty) and
    /// stores the catalogue's version; other codes change nothing.
    /// </summary>
    public void onResponseProductList(Response? reply)
    {
        if (reply?.resultCode != "200" || reply.responseJson is not { } payload) return;
        SetDatas(new DataProductInfoMeta
        {
            product_cash = payload.product_cash ?? new List<VT_ProductCash>(),
            product_crystal = payload.product_crystal ?? new List<VT_ProductCrystal>(),
        });
        Version = payload.product_ver;
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_PRODUCT_VER, payload.product_ver);
        SaveFileCurrentData();
    }

    /// <summary>Hands the product lists to the file store (which keeps nothing).</summary>
    public void SaveFileCurrentData() => SaveFileDataEx("ProductMeta", JsonUtil.Serialize(ProductMeta));

    /// <summary>
    /// Crystals for refilling all lives: the heart product's price times the missing lives; without a heart product,
    /// the lowest float value.
    /// </summary>
    public float GetHeartPrice()
    {
        if (HeartProduct == null || GetProductInfo(HeartProduct.product_id) is not { } product) return float.MinValue;
        var lives = CDataManager.In?.m_pUserInfo?.UserInfoBase.game_ticket_count ?? 0;
        return (int)product.GetRealPrice() * (5 - lives);
    }

    /// <summary>Sends the crystal purchase of a product; a "200" reply replaces the user record, items and heroes and runs the callback.</summary>
    public void onRequestBuy(int productId, Action<Response>? callback) =>
        BuildBuyRequest(productId).send(Protocol.STORE_CRYSTAL, Protocol.POST, reply => OnBuyReply(reply, callback), GameHttp.ErrorAction.eToTitle);

    /// <summary>
    /// Sends the crystal purchase of a product; a "200" reply is stored as above and handed to
    /// <paramref name="callback"/>, any other reply the request ends with (a refusal the player is told of, or the
    /// client's own failure reply when the request was given up) to <paramref name="onNotBought"/>.
    /// </summary>
    public void onRequestBuy(int productId, Action<Response>? callback, Action<Response> onNotBought) =>
        BuildBuyRequest(productId).send(Protocol.STORE_CRYSTAL, Protocol.POST, reply =>
        {
            if (reply.resultCode == "200") OnBuyReply(reply, callback);
            else onNotBought(reply);
        }, GameHttp.ErrorAction.eToTitle);

    /// <summary>The crystal purchase request: member, session, product, store kind, price type, used items when any, and the place of purchase when known.</summary>
    public GameHttp BuildBuyRequest(int productId)
    {
        var data = CDataManager.In;
        var userData = data?.m_pUserInfo;
        var priceType = GetProductInfo(productId)?.GetMarketPriceType();
        if (priceType == null) EngineLog.Warning("[DataProductInfo] Product " + productId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not in the catalogue; its price type is sent as cash");
        var http = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(userData?.UserInfoBase.session_id),
            ["product_id"] = productId,
            ["market_type"] = CurrentMarketType.ToString(),
            ["price_type"] = (priceType ?? CashType.cash).ToString(),
        };
        if (userData != null && userData.PlayUseItem.Count > 0) http["play_item"] = userData.PlayUseItem;
        if (PurchaseStage() is { } stage) http["stage_id"] = stage;
        return http;
    }

    /// <summary>Takes a crystal purchase reply: with "200" the user record, items and heroes are replaced, then the callback runs.</summary>
    public static void OnBuyReply(Response reply, Action<Response>? callback)
    {
        if (reply.resultCode != "200") return;
        if (CDataManager.In?.m_pUserInfo is { } userData && reply.responseJson is { } payload)
        {
            if (payload.user_info != null) userData.UserInfoBase = payload.user_info;
            if (payload.user_item != null) userData.UserItem = payload.user_item;
            if (payload.user_pibbet != null) userData.UserCharacter = payload.user_pibbet;
        }
        callback?.Invoke(reply);
    }

}
