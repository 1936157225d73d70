using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Faults;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>
/// The purchases the shop popups send through "/store/crystal": the heart refill priced by the server per missing
/// heart, and the in-game item offers; each granted once however the request is repeated.
/// </summary>
public class ShopRoutesTests
{
    private const int HeartRefill = 2002001, Hammer = 2002002, CrystalPack = 2001001;
    private const int PricePerHeart = 20, HammerPrice = 40;
    private const int ContinueMoves = 2002005, ContinueMovesAndBomb = 2002006, Moves = 1003001, Bomb = 1001003;

    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    private static string Buy(Session s, int product, string priceType = "crystal") => TestServer.Body(
        ("member_id", s.MemberId), ("session_id", s.SessionId), ("product_id", product.ToString(CultureInfo.InvariantCulture)),
        ("market_type", "editor"), ("price_type", priceType), ("stage_id", "-1"));

    private static (int Crystals, int Hearts, int Hammers) Stored(TestServer server, Session s) => server.Host.State.Read(view =>
    {
        var p = view.Player(s.MemberId)!;
        return (p.User.VirtualCashCount, p.User.GameTicketCount, p.Items.Find(i => i.ItemId == 1002001)?.ItemQuantity ?? 0);
    });

    private static void Set(TestServer server, Session s, int crystals, int hearts, long heartUsedAgoMs = 0) => server.Host.State.Write(view =>
    {
        var p = view.Player(s.MemberId)!;
        p.User.VirtualCashCount = crystals;
        p.User.GameTicketCount = hearts;
        p.User.GameTicketUseTime = server.Clock.UtcNow.ToUnixTimeMilliseconds() - heartUsedAgoMs;
        return 0;
    });

    // crystals, hearts, minutes since the last heart was used (a heart comes back every 30), code, crystals and hearts after.
    public static TheoryData<int, int, int, string, int, int> RefillCases => new()
    {
        { 500, 0, 0, "200", 500 - 5 * PricePerHeart, 5 },
        { 500, 4, 0, "200", 500 - 1 * PricePerHeart, 5 },
        { 60, 2, 0, "200", 0, 5 },
        { 59, 2, 0, "40052", 59, 2 },
        // One heart came back before the purchase: it is not charged.
        { 500, 2, 31, "200", 500 - 2 * PricePerHeart, 5 },
        { 500, 5, 0, "100026", 500, 5 },
        // Every missing heart came back meanwhile: nothing to buy, and a refusal stores nothing.
        { 500, 3, 61, "100026", 500, 3 },
    };

    [Theory]
    [MemberData(nameof(RefillCases))]
    public async Task The_heart_refill_costs_the_heart_price_per_missing_heart_and_fills_every_heart(
        int crystals, int hearts, int minutesAgo, string code, int crystalsAfter, int heartsAfter)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Set(server, me, crystals, hearts, minutesAgo * 60_000L);

        var reply = await server.GamePostAsync("/store/crystal", Buy(me, HeartRefill));

        Assert.Equal(code, Code(reply));
        Assert.Equal((crystalsAfter, heartsAfter), (Stored(server, me).Crystals, Stored(server, me).Hearts));
        if (code == "200")
            Assert.Equal(heartsAfter, reply["responseJson"]!["user_info"]!["game_ticket_count"]!.GetValue<int>());
    }

    public static TheoryData<int, int> Purchases => new() { { HeartRefill, 3 }, { Hammer, 4 } };

    [Theory]
    [MemberData(nameof(Purchases))]
    public async Task A_purchase_is_granted_once_under_a_second_tap_a_lost_reply_and_two_popups(int product, int hearts)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Set(server, me, 1000, hearts);
        var hammers = Stored(server, me).Hammers;
        var expected = product == HeartRefill ? (1000 - 2 * PricePerHeart, 5, hammers) : (1000 - HammerPrice, hearts, hammers + 1);
        const string key = "5a1d7c0e9b2f4e3aa8c6d4b2f0e1a3c5";

        // The first attempt is stored but its reply is lost; the retry and a second tap of the same request get the
        // stored reply and take nothing more.
        server.Host.Faults.Set("/store/crystal", Fault.DropReply(times: 1));
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => server.GamePostAsync("/store/crystal", Buy(me, product), key));
        Assert.Equal(expected, Stored(server, me));
        var retries = await Task.WhenAll(server.GamePostAsync("/store/crystal", Buy(me, product), key),
            server.GamePostAsync("/store/crystal", Buy(me, product), key));
        Assert.All(retries, r => Assert.Equal("200", Code(r)));
        Assert.Equal(expected.Item1, retries[0]["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        Assert.Equal(expected, Stored(server, me));

        // A refill from a second popup, with a request of its own, finds the hearts full.
        if (product == HeartRefill)
        {
            Assert.Equal("100026", Code(await server.GamePostAsync("/store/crystal", Buy(me, product), "6b2e8d1f0c3a4f4bb9d7e5c3a1f2b4d6")));
            Assert.Equal(expected, Stored(server, me));
        }
    }

    [Theory]
    [InlineData(ContinueMoves)]
    [InlineData(ContinueMovesAndBomb)]
    public async Task A_continue_pack_is_bought_only_in_the_play_the_shop_neither_lists_nor_sells_it(int product)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Set(server, me, 1000, 5);

        var listed = server.Host.State.Seed.ProductCrystal.OfType<JsonObject>().Single(p => p["product_id"]!.GetValue<int>() == product);
        Assert.NotEqual("STORE", listed["store_id"]!.GetValue<string>());
        Assert.Equal("400", Code(await server.GamePostAsync("/store/crystal", Buy(me, product))));
        Assert.Equal(1000, Stored(server, me).Crystals);
        Assert.DoesNotContain(Held(server, me), i => i.Id == Moves && i.Quantity > 0);
    }

    // Moves and bombs held before the login, crystals given back, and the bombs still held after it: each whole pack
    // at its price (90 for five moves, 150 for five moves and a bomb), moves left over at 18 each.
    public static TheoryData<int, int, int, int> HeldContinueGoods => new()
    {
        { 0, 0, 0, 0 },
        { 5, 0, 90, 0 },
        { 10, 0, 180, 0 },
        { 5, 1, 150, 0 },
        { 10, 1, 240, 0 },
        { 3, 0, 54, 0 },
        { 0, 2, 0, 2 },
        { 5, 2, 150, 1 },
    };

    [Theory]
    [MemberData(nameof(HeldContinueGoods))]
    public async Task Continue_goods_the_shop_once_sold_are_given_back_as_crystals_at_the_next_login(int moves, int bombs, int refund, int bombsAfter)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Set(server, me, 100, 5);
        server.Host.State.Write(view =>
        {
            var items = view.Player(me.MemberId)!.Items;
            items.Add(new LocalServer.State.UserItem { ItemId = Moves, ItemQuantity = moves });
            items.Add(new LocalServer.State.UserItem { ItemId = Bomb, ItemQuantity = bombs });
            return 0;
        });

        var reply = await server.GameGetTextAsync("/user/login", TestServer.LoginBody(me.MemberId, me.GameToken));

        Assert.Equal("200", Code(reply));
        Assert.Equal(100 + refund, reply["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        Assert.Equal(100 + refund, Stored(server, me).Crystals);
        Assert.Equal((0, bombsAfter), (Held(server, me).Where(i => i.Id == Moves).Sum(i => i.Quantity), Held(server, me).Where(i => i.Id == Bomb).Sum(i => i.Quantity)));
        Assert.DoesNotContain(reply["responseJson"]!["user_item"]!.AsArray(), i => i!["item_id"]!.GetValue<int>() == Moves && i["item_quantity"]!.GetValue<int>() > 0);

        // Given back once: the next login finds nothing more to give.
        Assert.Equal("200", Code(await server.GameGetTextAsync("/user/login", TestServer.LoginBody(me.MemberId, me.GameToken))));
        Assert.Equal(100 + refund, Stored(server, me).Crystals);
    }

    private static List<(int Id, int Quantity)> Held(TestServer server, Session s) => server.Host.State.Read(view =>
        view.Player(s.MemberId)!.Items.Select(i => (i.ItemId, i.ItemQuantity)).ToList());

    [Fact]
    public async Task A_crystal_pack_sold_for_money_is_never_granted()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Set(server, me, 100, 5);
        var before = Stored(server, me);

        foreach (var priceType in new[] { "cash", "crystal" })
            Assert.Equal("400", Code(await server.GamePostAsync("/store/crystal", Buy(me, CrystalPack, priceType))));
        Assert.Equal(before, Stored(server, me));
    }
}
