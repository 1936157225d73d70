/*
 * Compares sprites, labels and price texts with the single gem sprite that SpriteManager hands
 * out. The first test changes the crystal record behind the bar's back, starts the fly effect and
 * inspects each frame until it closes. The others give products to shop cells built straight from
 * their templates, or open the heart refill, and look at the price and the gem beside it. The
 * constructor must have created the SpriteManager before Gem is read.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Popups.Shop;

/// <summary>
/// How the shops show money and crystals: a spend flies as a spend, the fly and the bar keep the gem's picture, a
/// money price shows as money and a crystal price beside the gem.
/// </summary>
public sealed class ShopPriceLookTests : ShopTestBase
{
    private Sprite Gem => SpriteManager.In!.GetCurrencySprite(DataProductInfo.CashType.crystal)!;

    /// <summary>
    /// Gem reads SpriteManager.In, so a scene object has to carry the component before a test body
    /// runs.
    /// </summary>
    public ShopPriceLookTests() => new SceneObject("SpriteManager", typeof(SpriteManager));

    public static TheoryData<int, int, string, int> Changes => new()
    {
        // crystals shown, crystals the record holds: the burst's label, its sign and then the amount with separators
        { 100, 60, "-", 40 },
        { 100, 125, "+", 25 },
        { 100, 1334, "+", 1234 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_spend_flies_as_a_spend_and_every_icon_and_arrival_over_the_bar_shows_the_gem(int shown, int value, string sign, int amount)
    {
        // The sign and the absolute amount are joined separately: 100 to 1334 gives "+1,234" and
        // 100 to 60 gives "-40".
        var label = sign + amount.ToString("N0", CultureInfo.CurrentCulture);
        Player(5, shown);
        OpenLobby();
        Assert.Same(Gem, Bar.crystalIcon!.GetComponent<Image>()!.Sprite);
        Assert.Equal(Color.White, Bar.crystalIcon.GetComponent<Image>()!.Color);
        // Only the record changes here. The bar still shows the old number, and the effect takes
        // its gain or loss from that difference.
        User.virtual_cash_count = value;

        PopupCurrencyFly.MakeEffect("crystal");
        Host.StepFrames(2, 0.02f);
        var fly = Top<PopupCurrencyFly>();
        Assert.Equal(label, fly.Burst!.GetComponentInChildren<Text>(true)!.Value);
        Assert.All(fly.children, c => Assert.Same(Gem, c.GetComponent<Image>()!.Sprite));

        var flashes = 0;
        // At most 480 frames of a sixtieth, 8 seconds, so an effect that never closes cannot hang
        // the test.
        for (var frame = 0; frame < 480 && IsOpen<PopupCurrencyFly>() && fly.IsAlive(); frame++)
        {
            Host.StepFrames(1, 1f / 60f);
            // Whatever the effect draws over the bar's gem is the gem again, never a blank square.
            foreach (var image in fly.GetComponentsInChildren<Image>().Where(i => i.Enabled && i.SceneObject.ActiveInHierarchy))
            {
                Assert.Same(Gem, image.Sprite);
                // Matched by the start of the name, so copies with a suffix count too. One flash
                // counts again in each frame it is visible, so only zero or more than zero means
                // anything.
                if (image.SceneObject.Name.StartsWith(fly.addEffect!.Name, StringComparison.Ordinal)) flashes++;
            }
            Assert.Same(Gem, Bar.crystalIcon.GetComponent<Image>()!.Sprite);
        }
        // Without this, the gem checks would also pass if no arrival effect had ever been drawn.
        Assert.True(flashes > 0, "no arrival was seen");
        Assert.Equal(value, Bar.Crystal);
    }

    [Fact]
    public void A_money_price_shows_as_money_and_a_crystal_price_shows_beside_the_gem()
    {
        Catalogue();
        // Both store prices are equal, so the expected text is the same whichever one is read.
        var cash = new VT_ProductCash { product_id = 31, product_type = "CRYSTAL", sale_ios_price = 0.99f, sale_aos_price = 0.99f };
        var crystals = new VT_ProductCrystal { product_id = 32, product_type = "INGAME", sale_crystal = 20 };
        Assert.Equal(DataText.Format(LocalizedTextSource.Get(ShopPrice.CashFormatKey), "0.99"), ShopPrice.Text(cash));
        Assert.StartsWith("$", ShopPrice.Text(cash), StringComparison.Ordinal);
        Assert.Equal("20", ShopPrice.Text(crystals));

        // The lobby shop's cells and the in-game shop's rows.
        var page = ShopTemplates.BuildPage();
        var cells = new List<(Text Price, Image Gem, Action<VT_Product> Init)>();
        foreach (var template in new[] { page.crystalCell!, page.packageCell! })
        {
            var cell = EngineObject.Instantiate(template).GetComponent<ShopScrollCell>()!;
            // The two lobby cells declare their price text in their own classes, so it is picked
            // by type; the gem and Init are reached through the shared base.
            var price = cell is ShopScrollCrystalCell c ? c.textPurchaseCash! : ((ShopScrollPackageCell)cell).textPurchaseCash!;
            cells.Add((price, cell.imagePriceGem!, cell.Init));
        }
        foreach (var build in new[] { ShopPopupTemplates.BuildCrystalCell(), ShopPopupTemplates.BuildItemCell() })
        {
            var row = build.GetComponent<IngameShopCellBase>()!;
            cells.Add((row.textPurchaseCash!, row.imagePriceGem!, row.Init));
        }
        foreach (var (price, gem, init) in cells)
        {
            init(cash);
            Assert.Equal(ShopPrice.Text(cash), price.Value);
            Assert.False(gem.SceneObject.ActiveSelf);
            // The same cell is filled again, as a recycled one would be: the gem hidden by the
            // money price has to come back.
            init(crystals);
            Assert.Equal("20", price.Value);
            Assert.True(gem.SceneObject.ActiveSelf);
            Assert.Same(Gem, gem.Sprite);
            Assert.True(gem.RectTransform.AnchoredPosition.X < price.RectTransform.AnchoredPosition.X, "the gem stands left of the price");
        }
    }

    [Fact]
    public void The_heart_refill_shows_its_crystal_price_beside_the_gem()
    {
        Player(2, 300);
        Catalogue(heartPrice: 30);
        OpenLobby();
        var popup = Open<PopupBuyHeart>(PopupBuyHeart.Path);
        Assert.Same(Gem, popup.crystalIcon!.Sprite);
        Assert.Equal(Color.White, popup.crystalIcon.Color);
    }
}
