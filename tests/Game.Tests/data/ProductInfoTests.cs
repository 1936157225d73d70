/*
 * Feeds a recorded product reply to the shop data and checks the lists, prices and requests that
 * come out of it. The constructor loads the catalogue before each test, so the price and purchase
 * tests rely on products 10 to 30 being present. The catalogue test goes on to feed a refused and
 * an empty reply, in that order, because the second one wipes what the first must keep. The
 * purchase test builds the request body without sending it.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Data;

/// <summary>The shop catalogue from a recorded product reply: its lists, the heart price and the crystal purchase request.</summary>
public sealed class ProductInfoTests : LoggedEngineTestBase
{
    /// <summary>
    /// Items and CONTINUE products are out of order and there are two HEART products, so that
    /// sorting and the choice of the heart product show in the results.
    /// </summary>
    private const string Reply = """
        {"resultCode":"200","responseJson":{"product_ver":12,
         "product_cash":[{"product_id":1,"product_type":"CRYSTAL","store_id":"STORE",
                          "product_item":[{"item_id":1003002},{"item_id":1001001},{"item_id":1003001}]},
                         {"product_id":2,"product_type":"PACKAGE"}],
         "product_crystal":[{"product_id":10,"product_type":"HEART","sale_crystal":30},{"product_id":11,"product_type":"HEART","sale_crystal":99},
                            {"product_id":20,"product_type":"CONTINUE","display_order":3},{"product_id":21,"product_type":"CONTINUE","display_order":1},
                            {"product_id":22,"product_type":"CONTINUE","display_order":2},{"product_id":30,"product_type":"INGAME"}]}}
        """;

    private readonly CDataManager _data;

    public ProductInfoTests()
    {
        MainThreadDispatcher.BindToCurrentThread();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        _data.m_pProductInfo!.onResponseProductList(DataReplies.Read(Reply));
    }

    [Fact]
    public void The_catalogue_is_sorted_into_the_shops_lists()
    {
        var shop = _data.m_pProductInfo!;
        // Cash products come before crystal products, each group in the order of the reply.
        Assert.Equal(new[] { 1, 2, 10, 11, 20, 21, 22, 30 }, shop.m_listProduct.Select(p => p.product_id));
        Assert.Equal(new[] { 1001001, 1003001, 1003002 }, Assert.Single(shop.StoreProduct).product_item!.Select(i => i.item_id));
        // Both 10 and 11 are HEART products; the first one in the reply is taken.
        Assert.Equal(10, shop.HeartProduct!.product_id);
        // Sorted by display_order 1, 2, 3, which turns 20, 21, 22 into 21, 22, 20.
        Assert.Equal(new[] { 21, 22, 20 }, shop.ContinueProduct.Select(p => p.product_id));
        Assert.Equal((1, 1, 1), (shop.CrystalProduct.Count, shop.PackageProduct.Count, shop.ItemProduct.Count));
        // Product 30 exists but is an INGAME product, so its index among the CONTINUE products is
        // -1.
        Assert.Equal(-1, shop.GetIndex(30, shop.ContinueProduct));
        Assert.Null(shop.GetProductInfo(99));
        Assert.Equal(12, CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_PRODUCT_VER, 0));

        // A refused reply keeps the catalogue; a reply without lists empties it.
        shop.onResponseProductList(DataReplies.Read("{\"resultCode\":\"100002\",\"responseJson\":{}}"));
        Assert.Equal(8, shop.m_listProduct.Count);
        shop.onResponseProductList(DataReplies.Read("{\"resultCode\":\"200\",\"responseJson\":{}}"));
        Assert.Empty(shop.m_listProduct);
        // With no heart product left, the price is float.MinValue, which cannot be mistaken for
        // the 0 of a player with full lives.
        Assert.Equal(float.MinValue, shop.GetHeartPrice());
    }

    [Theory]
    [InlineData(5, 0f)]
    [InlineData(2, 90f)]
    public void The_heart_price_is_the_whole_price_times_the_missing_lives(int lives, float price)
    {
        _data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { game_ticket_count = lives };
        // Product 10 costs 30 and full lives are 5, so 2 lives give 30 * (5 - 2) = 90 and 5 lives
        // give 0.
        Assert.Equal(price, _data.m_pProductInfo!.GetHeartPrice());
    }

    [Theory]
    [InlineData("lobby", "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"product_id\":\"10\",\"market_type\":\"editor\",\"price_type\":\"crystal\",\"stage_id\":\"-1\"}")]
    [InlineData("play", "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"product_id\":\"10\",\"market_type\":\"editor\",\"price_type\":\"crystal\",\"play_item\":[{\"item_id\":1002001,\"item_qty\":1}],\"stage_id\":\"14\"}")]
    [InlineData("elsewhere", "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"product_id\":\"10\",\"market_type\":\"editor\",\"price_type\":\"crystal\"}")]
    public void The_crystal_purchase_says_where_it_is_made(string where, string expected)
    {
        _data.PlayerID = "m-1";
        var user = _data.m_pUserInfo!;
        user.UserInfoBase = new VT_UserInfo { session_id = "s-1", stage_current = 14 };
        if (where == "play") user.AddPlayUseItem(1002001, 1);
        // The hook is static and outlives the test, so it is kept here and put back in the finally
        // block even when an assertion fails.
        var hook = DataProductInfo.PurchaseStage;
        try
        {
            // -1 is sent as the lobby's stage_id, the play sends its current stage 14, and null
            // leaves the field out altogether.
            DataProductInfo.PurchaseStage = () => where switch { "lobby" => -1, "play" => user.GetPlayingMapCurrent(), _ => null };
            var http = _data.m_pProductInfo!.BuildBuyRequest(10);
            NetworkManager.GameServerURI = "http://127.0.0.1:9";
            http.Arm(Protocol.STORE_CRYSTAL, Protocol.POST, null, false, false, GameHttp.ErrorAction.eToContinue);
            // Compares the whole text, so the order of the fields is checked too, with play_item
            // ahead of stage_id.
            Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(http.BuildWireRequest()!.Body!));
        }
        finally { DataProductInfo.PurchaseStage = hook; }
    }
}
