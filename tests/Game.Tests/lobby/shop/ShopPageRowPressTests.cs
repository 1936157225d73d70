using Game.DevPlay;
using Game.Tests.Net.Records;
using Game.Tests.Popups.Shop;
using Vantrill;

namespace Game.Tests.Lobby.Shop;

/// <summary>
/// The shop page's rows as the lobby shows them, pressed at their drawn places: the heart refill's row shows what a
/// press gives and costs now and opens the heart refill, and a pack sold for money says that no store is connected.
/// </summary>
public sealed class ShopPageRowPressTests : ShopTestBase
{
    private const int HeartPrice = 20, HeartProduct = 31, MoneyPack = 32;

    public ShopPageRowPressTests() => _ = new Engine.SceneObject("TimeUpdateManager", typeof(TimeUpdateManager));

    // A heart refill of five hearts at 20 crystals (each) and a crystal pack for money, both on the short list.
    private void ShopCatalogue()
    {
        static VT_ProductItem[] Items(int id, int qty) => [new VT_ProductItem { item_id = id, item_qty = qty, sale_qty = qty }];
        Data.m_pProductInfo!.SetDatas(new DataProductInfo.DataProductInfoMeta
        {
            product_cash = [new VT_ProductCash { product_id = MoneyPack, product_type = "CRYSTAL", store_id = "STORE", display_order = 2, short_board_view = true, product_item = Items(1000001, 550) }],
            product_crystal = [new VT_ProductCrystal { product_id = HeartProduct, product_type = "HEART", store_id = "STORE", display_order = 1, short_board_view = true, sale_crystal = HeartPrice, product_item = Items(1000003, 5) }],
        });
    }

    private ShopScrollCrystalCell Row(int product)
    {
        Pager.currentPageIndex = LobbyPages.Shop;
        Settle();
        var page = (PageShop)List.GetCell(LobbyPages.Shop)!;
        return page.scroller!.LiveCells.OfType<ShopScrollCrystalCell>().Single(c => c.productInfo!.product_id == product);
    }

    private void Press(ShopScrollCrystalCell row) => Press(row.btnPurchase, "the row's button");

    private void Press(Engine.Component? control, string name)
    {
        PointerPresser.Reset();
        Host.StepUntil(() => PointerPresser.Tap(control, name), TimeSpan.FromSeconds(5), 0.05f, name + " pressed");
        Host.StepFrames(10, 0.05f);
        Assert.Null(PointerPresser.Failure);
    }

    // Goods a player has a use for: crystals, hearts, unlimited hearts and the items of the play's item bar.
    private static bool HasUse(VT_ProductItem item) =>
        item.item_id is 1000001 or 1000002 or DataUserInfo.LifeItemId or DataUserInfo.UnlimitedLifeIconId
        || Ingame.IngameItemMetaData.TryFindByServerId(item.item_id, out _);

    [Fact]
    public void The_shipped_shop_lists_only_goods_a_player_can_use_and_the_continue_packs_stay_with_the_out_of_moves_offer()
    {
        var products = RecordFixtures.Seed("products.json");
        Data.m_pProductInfo!.SetDatas(new DataProductInfo.DataProductInfoMeta
        {
            product_cash = RecordFixtures.Read<List<VT_ProductCash>>(products["product_cash"]),
            product_crystal = RecordFixtures.Read<List<VT_ProductCrystal>>(products["product_crystal"]),
        });
        Player(3, 100);
        OpenLobby();
        Pager.currentPageIndex = LobbyPages.Shop;
        Settle();
        var page = (PageShop)List.GetCell(LobbyPages.Shop)!;
        Assert.Empty(page.storeProduct.Where(p => !p.product_item!.All(HasUse)).Select(p => p.product_id));

        // The switch to the full list, pressed where it is drawn.
        Press(page.scroller!.LiveCells.OfType<ShopScrollButtonCell>().Single().buttonShowMore, "the shop's show-more button");

        Assert.Equal(PageShop.SHOP_STATUS.FULL, page.shopStatus);
        Assert.Empty(page.storeProduct.Where(p => !p.product_item!.All(HasUse)).Select(p => p.product_id));
        Assert.DoesNotContain(page.storeProduct, p => p.product_type == "CONTINUE");
        // The out-of-moves offer still sells its packs, five moves each, cheapest first.
        var offers = Data.m_pProductInfo.ContinueProduct.Cast<VT_ProductCrystal>().ToList();
        Assert.Equal(new[] { (90, 5), (150, 5) }, offers.Select(o => (o.sale_crystal, o.product_item!.Single(i => i.item_id == CGameManager.TurnPlusPassive).sale_qty)));
    }

    [Theory]
    [InlineData(3, "x2", "40")]
    [InlineData(4, "x1", "20")]
    public void The_heart_row_shows_the_missing_hearts_at_their_price_and_its_press_opens_the_refill(int hearts, string gives, string costs)
    {
        ShopCatalogue();
        Player(hearts, 100);
        OpenLobby();
        var row = Row(HeartProduct);
        Assert.Equal((gives, costs), (row.textCrystal!.Value, row.textPurchaseCash!.Value));

        Press(row);

        var refill = Assert.IsType<PopupBuyHeart>(Popups.CurrentPopup);
        Assert.Equal(costs, refill.heartPriceText!.Value);
        refill.Hide(true);
        Host.StepFrames(10, 0.05f);
        Assert.Null(Popups.CurrentPopup);
    }

    [Fact]
    public void With_full_hearts_the_heart_row_gives_nothing_and_its_press_says_the_hearts_are_full()
    {
        ShopCatalogue();
        Player(3, 100);
        OpenLobby();
        var row = Row(HeartProduct);
        // The hearts fill up while the page shows: the row follows within a second.
        Player(5, 100);
        Host.StepFrames(30, 0.05f);
        // It says the hearts are full, as the top bar does, and shows no price (not "x0" for 0).
        Assert.Equal((DataUserInfo.LifeFullText, ""), (row.textCrystal!.Value, row.textPurchaseCash!.Value));
        Assert.False(row.imagePriceGem!.SceneObject.ActiveInHierarchy);
        Assert.True(TestSupport.PopupScreenCheck.LooksDisabled(row.btnPurchase!));

        Press(row);

        Assert.Null(Popups.CurrentPopup);
        Assert.True(ToastPopupManager.In!._dicPopupWindow.ContainsKey(typeof(PopupToastPosition)));
    }

    [Fact]
    public void A_pack_for_money_says_that_no_store_is_connected_as_the_shop_popups_do()
    {
        ShopCatalogue();
        Player(5, 100);
        OpenLobby();

        Press(Row(MoneyPack));

        var box = Assert.IsType<PopupMSGBox_Confirm>(Popups.CurrentPopup);
        var noStore = LocalizedTextSource.Get(ShopViews.NoStoreKey);
        Assert.NotEmpty(noStore);
        Assert.Contains(noStore, box.SceneObject.GetComponentsInChildren<Engine.UI.Text>(true).Select(t => t.Value));
        Assert.DoesNotContain(Popups._listWindow, p => p is PageShopMSGPopup);
    }
}
