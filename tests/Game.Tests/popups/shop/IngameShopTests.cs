/*
 * Checks the in-game crystal and item shops against the small catalogue of the base class. Each
 * test fills the catalogue and the player before opening a shop, then reads the product list the
 * shop built or taps a purchase button on one of its live rows. The purchase tests follow a row's
 * lock: it is taken when another popup opens over the shop and released once that popup closes.
 */
namespace Game.Tests.Popups.Shop;

/// <summary>
/// The in-game shops without a server: which products each lists and in what order, a lack of crystals for an item
/// leading to the crystal shop, and a crystal pack for money answered in words without a request.
/// </summary>
public sealed class IngameShopTests : ShopTestBase
{
    [Fact]
    public void The_crystal_shop_lists_the_crystal_packs_by_display_order_keeping_the_catalogue_order_of_ties()
    {
        Catalogue();
        Player(5, 0);
        OpenLobby();

        var shop = Open<PopupIngameShop>(PopupIngameShop.Path);

        // Pack 12 has display order 1; packs 11 and 13 tie at 2 and keep their catalogue order.
        // Product 14 has order 0 and would come first, but it is a PACKAGE and is left out.
        Assert.Equal([12, 11, 13], shop.storeProduct.Select(p => p.product_id));
        var rows = shop.scroller!.LiveCells.OfType<PopupIngameShopCell>().OrderBy(c => c.DataIndex).ToList();
        Assert.Equal(["100", "550", "1,200"], rows.Select(r => r.textCrystal!.Value));
    }

    // item id, the offers listed.
    public static TheoryData<object, int[]> ItemOffers => new()
    {
        { 1002001, [22, 23] },
        { "1002002", [24] },
        { 1002003, [] },
        { "hammer", [] },
    };

    /// <summary>
    /// The item id may arrive as a number or as numeric text. An item without offers and a text
    /// that is no number both give an empty list, not an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemOffers))]
    public void The_item_shop_lists_the_offers_of_its_item_in_catalogue_order(object itemId, int[] offers)
    {
        Catalogue();
        Player(5, 0);
        OpenLobby();

        var shop = Open<PopupIngameItemShop>(PopupIngameItemShop.Path, new Vantrill.PopupParam { ["ItemID"] = itemId });

        Assert.Equal(offers, shop.itemProduct.Select(p => p.product_id));
        Assert.Equal(offers.Length, shop.scroller!.LiveCells.Count);
    }

    [Fact]
    public void An_item_the_crystals_do_not_cover_opens_the_crystal_shop_and_its_close_frees_the_row()
    {
        Catalogue();
        // One crystal short of product 22's price of 40.
        Player(5, 39);
        OpenLobby();
        var shop = Open<PopupIngameItemShop>(PopupIngameItemShop.Path, new Vantrill.PopupParam { ["ItemID"] = 1002001 });
        var row = shop.scroller!.LiveCells.OfType<PopupIngameItemShopCell>().Single(c => c.productInfo!.product_id == 22);

        row.OnClick(row.btnPurchase!);
        row.OnClick(row.btnPurchase!);
        Host.StepFrames(3, 0.05f);
        var crystals = Top<PopupIngameShop>();
        // Just the item shop and one crystal shop are open: the second tap met the row's lock and
        // opened nothing.
        Assert.Equal(2, Popups._listWindow.Count);
        Assert.True(row.isPurchaseLock);

        crystals.OnClick(crystals.btnCancel!);
        Host.StepFrames(5, 0.05f);
        Assert.Same(shop, Popups.CurrentPopup);
        Assert.False(row.isPurchaseLock);
        Assert.Equal(39, User.virtual_cash_count);
    }

    [Fact]
    public void A_crystal_pack_sold_for_money_is_answered_in_words_and_nothing_is_sent()
    {
        Catalogue();
        Player(5, 0);
        OpenLobby();
        var shop = Open<PopupIngameShop>(PopupIngameShop.Path);
        var row = shop.scroller!.LiveCells.OfType<PopupIngameShopCell>().First();

        row.OnClick(row.btnPurchase!);
        Host.StepFrames(3, 0.05f);

        var notice = Top<PopupMSGBox_Confirm>();
        Assert.StartsWith("Crystal packs are sold for money, and this device has no store", notice.txtMsg!.Value, StringComparison.Ordinal);
        Assert.DoesNotContain(Popups._listWindow, p => p is PageShopMSGPopup);
        Assert.True(row.isPurchaseLock);
        notice.OnClick(notice.btn_Center!);
        Host.StepFrames(5, 0.05f);
        Assert.Same(shop, Popups.CurrentPopup);
        // The lock must end with the notice, or the row could not be tapped again.
        Assert.False(row.isPurchaseLock);
        Assert.Equal(0, User.virtual_cash_count);
    }
}
