/*
 * Checks which price, currency and display text a shop product gives. A cash product picks its
 * price field by the static DataProductInfo.CurrentMarketType, so a test that reads such a price
 * sets the store kind first. xUnit runs Dispose after each test, which sets the kind to editor
 * again.
 */
using Vantrill;

namespace Game.Tests.Net.Records;

/// <summary>Shop products: price by currency and store kind, price and count texts.</summary>
/// <remarks>The store kind is process-wide; only this class changes it, and it puts the editor kind back.</remarks>
public sealed class ProductRecordTests : IDisposable
{
    public void Dispose() => DataProductInfo.CurrentMarketType = DataProductInfo.MarketType.editor;

    /// <summary>
    /// The app store and the editor take sale_ios_price (4.99), Google Play takes sale_aos_price
    /// (0.99). The cast value 7 matches none of these kinds and gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(DataProductInfo.MarketType.appstore, 4.99f)]
    [InlineData(DataProductInfo.MarketType.googleplay, 0.99f)]
    [InlineData(DataProductInfo.MarketType.editor, 4.99f)]
    [InlineData((DataProductInfo.MarketType)7, 0f)]
    public void Cash_price_follows_the_store_kind(DataProductInfo.MarketType market, float price)
    {
        DataProductInfo.CurrentMarketType = market;
        Assert.Equal(price, new VT_ProductCash { sale_aos_price = 0.99f, sale_ios_price = 4.99f }.GetRealPrice());
    }

    [Fact]
    public void Currency_kind_and_base_price_by_product_kind()
    {
        // The base product reports cash as its currency although its price is 0.
        Assert.Equal(DataProductInfo.CashType.cash, new VT_Product().GetMarketPriceType());
        Assert.Equal(DataProductInfo.CashType.cash, new VT_ProductCash().GetMarketPriceType());
        Assert.Equal(DataProductInfo.CashType.crystal, new VT_ProductCrystal().GetMarketPriceType());
        Assert.Equal(0f, new VT_Product().GetRealPrice());
        Assert.Equal(300f, new VT_ProductCrystal { sale_crystal = 300 }.GetRealPrice());
    }

    [Fact]
    public void Price_texts_keep_the_decimals_of_the_price()
    {
        // With the editor kind, the cash prices below are read from sale_ios_price.
        DataProductInfo.CurrentMarketType = DataProductInfo.MarketType.editor;
        // Thousands are grouped with a comma and decimals appear only where the price has them:
        // 1200 gives "1,200" and 1099.5 gives "1,099.5", with no padding zero.
        Assert.Equal("300", new VT_ProductCrystal { sale_crystal = 300 }.GetFormattedRealPrice());
        Assert.Equal("1,200", new VT_ProductCrystal { sale_crystal = 1200 }.GetFormattedRealPrice());
        Assert.Equal("0.99", new VT_ProductCash { sale_ios_price = 0.99f }.GetFormattedRealPrice());
        Assert.Equal("1,099.5", new VT_ProductCash { sale_ios_price = 1099.5f }.GetFormattedRealPrice());
        Assert.Equal("0", new VT_Product().GetFormattedRealPrice());
    }

    [Fact]
    public void Entry_texts_and_flags()
    {
        var product = new VT_ProductCash
        {
            product_type = "PACKAGE", sale_badge = 2,
            product_item = new[]
            {
                new VT_ProductItem { item_id = 1000001, item_qty = 1000, sale_qty = 1200, item_bonus = 20 },
                new VT_ProductItem { item_id = 1002001, item_qty = 3, sale_qty = 4 },
            },
        };
        Assert.True(product.IsPackage());
        Assert.True(product.HasHotBadge());
        Assert.False(new VT_Product { product_type = "CRYSTAL" }.IsPackage());
        Assert.False(new VT_Product().HasHotBadge());
        // The real quantity is sale_qty (4), not item_qty (3).
        Assert.Equal((1002001, 4), (product.GetItemId(1), product.GetRealQuantity(1)));
        // For the first item the plain text shows item_qty (1000) and the real one sale_qty
        // (1200). The second item's real quantity is written with an x in front, so the form
        // depends on the item.
        Assert.Equal("1,000", product.GetFormattedQuantity(0));
        Assert.Equal("1,200", product.GetFormattedRealQuantity(0));
        Assert.Equal("x4", product.GetFormattedRealQuantity(1));
        Assert.Equal("20", product.GetFormattedBonusPercent(0));
        // Index 2 lies past the last item, and the products below have no item array at all. Both
        // cases fall back to "0" for a quantity and an empty text for a bonus instead of throwing.
        Assert.Equal("0", product.GetFormattedRealQuantity(2));
        Assert.Equal("", product.GetFormattedBonusPercent(2));
        Assert.Equal("0", new VT_Product().GetFormattedRealQuantity(0));
        Assert.Equal("", new VT_Product().GetFormattedBonusPercent(0));
    }
}
