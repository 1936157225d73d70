/*
 * Drives the shop page without a screen and checks what it would show. The ordering test calls the
 * page's static product selection directly; the page tests go through BuildShop, which stores the
 * products, builds and sizes the page under the canvas, runs Init and lets it settle. They then
 * read the live cells in row order and compare cell types, heights, texts and slots. The popup
 * test leaves the page out: it opens the purchase result popup, waits until it is current and
 * closes it by its OK handler.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Lobby.Widgets;
using Vantrill;

namespace Game.Tests.Lobby.Shop;

/// <summary>The shop page headless: which products each list shows and in which order, the cells, and the result popup.</summary>
public sealed class ShopPageTests : HomeWidgetTestBase
{
    /// <summary>
    /// The price is fixed at 40 crystals, which is why the cell tests expect "40" as cash text.
    /// With no items passed, product_item is an empty array and not null.
    /// </summary>
    private static VT_ProductCrystal Product(int id, int order, bool shortList, string type = "INGAME", params (int Id, int Qty, int Sale)[] items) => new()
    {
        product_id = id, display_order = order, short_board_view = shortList, product_type = type, store_id = "STORE", sale_crystal = 40,
        product_item = items.Select(i => new VT_ProductItem { item_id = i.Id, item_qty = i.Qty, sale_qty = i.Sale }).ToArray(),
    };

    [Fact]
    public void The_lists_keep_their_products_by_display_order_and_equal_orders_in_catalogue_order()
    {
        // Short keeps 1, 3 and 4 with orders 3, 2 and 1, which gives 4, 3, 1. Full has two ties: 2
        // and 4 share order 1, 3 and 5 share order 2, so each pair must stay as listed here. An
        // unstable sort could break the second assert.
        var catalogue = new VT_Product[] { Product(1, 3, true), Product(2, 1, false), Product(3, 2, true), Product(4, 1, true), Product(5, 2, false) };
        Assert.Equal(new[] { 4, 3, 1 }, PageShop.SelectProducts(catalogue, PageShop.SHOP_STATUS.SHORT).Select(p => p.product_id));
        Assert.Equal(new[] { 2, 4, 3, 5, 1 }, PageShop.SelectProducts(catalogue, PageShop.SHOP_STATUS.FULL).Select(p => p.product_id));
    }

    private PageShop BuildShop(params VT_Product[] products)
    {
        // The catalogue has to be in place before Init and Settle, since the cells are built from
        // it there. OfType drops a product that is not a VT_ProductCrystal.
        Data.m_pProductInfo!.SetDatas(new DataProductInfo.DataProductInfoMeta { product_crystal = products.OfType<VT_ProductCrystal>().ToList() });
        var page = ShopTemplates.BuildPage();
        var rect = (RectTransform)page.Transform;
        rect.SetParent(Canvas, false);
        rect.SizeDelta = new Vector2(720f, 1280f);
        page.Init(LobbyPages.Shop);
        Settle();
        return page;
    }

    /// <summary>
    /// Live cells come in no promised order, so sorting by DataIndex makes cells[n] the nth row.
    /// </summary>
    private static List<RecyclingListCell> Cells(PageShop page) => page.scroller!.LiveCells.OrderBy(c => c.DataIndex).ToList();

    [Fact]
    public void Without_short_products_the_short_list_is_the_switch_alone_and_a_tap_shows_every_product()
    {
        var page = BuildShop(Product(10, 2, false), Product(11, 1, false, "PACKAGE", (1000001, 300, 300)));
        var button = Assert.IsType<ShopScrollButtonCell>(Assert.Single(Cells(page)));
        Assert.Equal(1, page.GetNumberOfCells());
        Assert.Equal(LocalizedTextSource.Get(ShopScrollButtonCell.MoreKey), button.buttonName!.Value);

        button.buttonShowMore!.OnClick!(button.buttonShowMore);
        Settle();
        Assert.Equal(PageShop.SHOP_STATUS.FULL, page.shopStatus);
        var cells = Cells(page);
        // The package was passed second but has display order 1, so it leads; the switch cell
        // closes the list.
        Assert.Equal(new[] { typeof(ShopScrollPackageCell), typeof(ShopScrollCrystalCell), typeof(ShopScrollButtonCell) }, cells.Select(c => c.GetType()));
        Assert.Equal(new[] { PageShop.PackageCellHeight, PageShop.CrystalCellHeight, PageShop.ButtonCellHeight }, Enumerable.Range(0, 3).Select(page.GetCellViewSize));
        Assert.Equal(LocalizedTextSource.Get(ShopScrollButtonCell.BackKey), ((ShopScrollButtonCell)cells[2]).buttonName!.Value);

        // The pager bringing the page into use again keeps the selection.
        page.Init(LobbyPages.Shop);
        Settle();
        Assert.Equal(3, Cells(page).Count);
    }

    [Fact]
    public void A_package_shows_its_crystals_apart_and_its_other_items_in_slots_and_a_single_product_its_sale_count()
    {
        // Quantity and sale quantity differ on purpose: the crystal text takes item_qty (300, not
        // 250), while the slots take sale_qty (x4 and x2, not x5 and x3).
        var package = Product(20, 1, true, "PACKAGE", (1002002, 3, 2), (1000001, 300, 250), (1002001, 5, 4));
        package.sale_badge = 1;
        var single = Product(21, 2, true, "INGAME");
        var page = BuildShop(package, single);
        var cells = Cells(page);

        var big = Assert.IsType<ShopScrollPackageCell>(cells[0]);
        Assert.Equal("300", big.textCrystal!.Value);
        Assert.Equal("40", big.textPurchaseCash!.Value);
        Assert.True(big.goPopular!.ActiveSelf);
        Assert.False(big.goDiscount!.ActiveSelf);
        Assert.Equal(3, big.itemList.Count);
        // Two items are left besides the crystals, so the third slot has to be hidden.
        Assert.Equal(new[] { true, true, false }, big.itemList.Select(s => s.goRoot!.ActiveSelf));
        // The holder orders a store product's items by id: 1002001 comes before 1002002.
        Assert.Equal(new[] { "x4", "x2" }, big.itemList.Take(2).Select(s => s.textCount!.Value));

        var small = Assert.IsType<ShopScrollCrystalCell>(cells[1]);
        // A product without items counts zero crystals and still shows its price.
        Assert.Equal("0", small.textCrystal!.Value);
        Assert.Equal("40", small.textPurchaseCash!.Value);
    }

    [Theory]
    [InlineData(true, null, true, "")]
    [InlineData(false, "40052", false, "Not enough crystals")]                    // the code's own text
    [InlineData(false, "40999", false, "The purchase did not go through.(40999)")] // a code without one
    [InlineData(false, null, false, "The purchase did not go through.")]
    public void The_result_popup_shows_the_face_of_its_result_and_its_close_runs_the_openers_handler(bool success, string? error, bool successFace, string text)
    {
        // The expected error texts are English, so the language is set before the popup opens.
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true);
        var closed = 0;
        PageShopMSGPopup.Open(success, error, _ => closed++);
        Host.StepUntil(() => PopupManager.In!.CurrentPopup is PageShopMSGPopup, TimeSpan.FromSeconds(5), what: "the result popup");
        var popup = (PageShopMSGPopup)PopupManager.In!.CurrentPopup!;
        Assert.Equal(successFace, popup.goSuccess!.ActiveSelf);
        Assert.Equal(!successFace, popup.goFail!.ActiveSelf);
        // The success row's empty text is not compared; that face is judged by its active objects
        // alone.
        if (!success) Assert.Equal(text, popup.txtErrorMsg!.Value);

        popup.OnClickOK(popup.btnOK!);
        // The second tap arrives before the popup has gone, and the opener's handler must still
        // run just once.
        popup.OnClickOK(popup.btnOK!);
        Host.StepUntil(() => PopupManager.In.CurrentPopup == null, TimeSpan.FromSeconds(5), what: "the popup closed");
        Assert.Equal(1, closed);
    }
}
