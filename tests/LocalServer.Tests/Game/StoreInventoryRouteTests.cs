/*
 * Buys products with crystals, clears hero badges and saves the chosen hero on a running test
 * server, checking the stored player after each kind of request. Edit puts the player into a known
 * state after the login, Buy and Hero build the request bodies, and Snapshot gathers the values
 * these routes can change so that two readings compare with one assertion. Successful changes are
 * read again after a restart, while refused requests must leave the snapshot as it was.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>"/store/crystal", "/inventory/badge" and "/inventory/save": what each stores, and the refusals that store nothing.</summary>
public class StoreInventoryRouteTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    /// <summary>
    /// The range [..^1] cuts off the closing brace so that extra fields can be appended before it
    /// is put back. The extra text must therefore start with a comma, and when it is empty the body
    /// comes out unchanged.
    /// </summary>
    private static string Buy(Session s, int product, string extra = "") => TestServer.Body(
        ("member_id", s.MemberId), ("session_id", s.SessionId), ("product_id", product.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ("market_type", "editor"), ("price_type", "crystal"), ("stage_id", "-1"))[..^1] + extra + "}";

    /// <summary>
    /// The hero id is text and not a number so that tests can also send "-1" and the malformed
    /// "one".
    /// </summary>
    private static string Hero(Session s, string heroId) =>
        TestServer.Body(("member_id", s.MemberId), ("session_id", s.SessionId), ("pibbet_id", heroId));

    /// <summary>
    /// Lists are flattened into text because tuple equality would compare list objects and not
    /// their contents. An item reads id:quantity:until and a hero id:badge, so order counts as
    /// well.
    /// </summary>
    private static (int Crystals, int Hearts, string Items, string Heroes, int Hero) Snapshot(TestServer server, Session s) =>
        server.Host.State.Read(view =>
        {
            var p = view.Player(s.MemberId)!;
            return (p.User.VirtualCashCount, p.User.GameTicketCount,
                string.Join(",", p.Items.Select(i => i.ItemId + ":" + i.ItemQuantity + ":" + i.ItemUntil)),
                string.Join(",", p.User.PibbetList.Select(h => h.Id + ":" + h.Badge)), p.User.PibbetId);
        });

    private static void Edit(TestServer server, Session s, Action<LocalServer.State.PlayerRecord> change) =>
        server.Host.State.Write(view => { change(view.Player(s.MemberId)!); return 0; });

    [Fact]
    public async Task A_purchase_takes_the_price_once_per_request_and_gives_the_items_in_the_reply()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // 100 crystals pay for two purchases at 40 and leave 20, too few for a third, so one
        // balance serves both the success and the refusal.
        Edit(server, me, p => p.User.VirtualCashCount = 100);

        // An in-game item for 40 crystals, twice: each request is one purchase.
        var first = await server.GamePostAsync("/store/crystal", Buy(me, 2002002));
        Assert.Equal("200", Code(first));
        Assert.Equal(60, first["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        Assert.Equal(me.SessionId, first["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
        var item = first["responseJson"]!["user_item"]!.AsArray().Single(i => i!["item_id"]!.GetValue<int>() == 1002001);
        // The reply shows 4 hammers after the first purchase and the stored state shows 5 after
        // the second, so each purchase adds one.
        Assert.Equal(4, item!["item_quantity"]!.GetValue<int>());
        Assert.NotNull(first["responseJson"]!["user_pibbet"]);
        // The body is identical to the first one, and it must still be charged: 60 becomes 20.
        // Treating equal requests as repeats would break this.
        Assert.Equal("200", Code(await server.GamePostAsync("/store/crystal", Buy(me, 2002002))));
        var after = Snapshot(server, me);
        Assert.Equal(20, after.Crystals);
        // Id, quantity and end time in the form Snapshot writes them; an end time of 0 goes with a
        // counted item.
        Assert.Contains("1002001:5:0", after.Items, StringComparison.Ordinal);

        // The stored state survives a restart: the reply went out after the commit.
        await server.RestartAsync();
        Assert.Equal(after, Snapshot(server, me));

        // 20 crystals do not cover 40: refused with the crystal code, nothing taken.
        var poor = await server.GamePostAsync("/store/crystal", Buy(me, 2002002));
        Assert.Equal("40052", Code(poor));
        Assert.Equal(after, Snapshot(server, me));
    }

    [Fact]
    public async Task Hearts_fill_up_to_the_most_that_regenerate()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // The balance equals the price, which shows that spending the last crystal is allowed. The
        // last use is set to the current time so that the hearts gained come from the purchase and
        // not from waiting.
        Edit(server, me, p => { p.User.VirtualCashCount = 60; p.User.GameTicketCount = 2; p.User.GameTicketUseTime = server.Clock.NowMs; });
        Assert.Equal("200", Code(await server.GamePostAsync("/store/crystal", Buy(me, 2002001))));
        var after = Snapshot(server, me);
        // From 2 hearts the player goes to 5, and 60 crystals become 0.
        Assert.Equal((0, 5), (after.Crystals, after.Hearts));
    }

    public static TheoryData<string, string> PurchaseRefusals => new()
    {
        { "bad-session", "100057" },
        { "foreign-member", "100057" },
        { "unknown-product", "400" },
        { "product-for-money", "400" },
        { "cash-price-type", "400" },
        { "bad-market", "400" },
        { "bad-product-id", "400" },
        { "bad-items", "400" },
        { "text-item-id", "400" },
        { "text-item-qty", "400" },
    };

    [Theory]
    [MemberData(nameof(PurchaseRefusals))]
    public async Task A_purchase_is_refused_without_a_session_or_a_crystal_product_and_stores_nothing(string kind, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // With 1000 crystals the price is never the obstacle, so a refusal must come from the flaw
        // named by the case.
        Edit(server, me, p => p.User.VirtualCashCount = 1000);
        // Each arm spoils one thing in an otherwise valid purchase of product 2002002. A name
        // without an arm throws, so a new case cannot pass through as a valid request by mistake.
        var body = kind switch
        {
            "bad-session" => Buy(me with { SessionId = "not-a-session" }, 2002002),
            "foreign-member" => Buy(me with { MemberId = "someone-else" }, 2002002),
            "unknown-product" => Buy(me, 2999999),
            "product-for-money" => Buy(me, 2001001),
            "cash-price-type" => Buy(me, 2002002).Replace("\"price_type\":\"crystal\"", "\"price_type\":\"cash\"", StringComparison.Ordinal),
            "bad-market" => Buy(me, 2002002).Replace("\"market_type\":\"editor\"", "\"market_type\":\"elsewhere\"", StringComparison.Ordinal),
            "bad-product-id" => Buy(me, 2002002).Replace("\"product_id\":\"2002002\"", "\"product_id\":\"x\"", StringComparison.Ordinal),
            "bad-items" => Buy(me, 2002002, ",\"play_item\":[{\"item_id\":1002001,\"item_qty\":-1}]"),
            "text-item-id" => Buy(me, 2002002, ",\"play_item\":[{\"item_id\":\"hammer\",\"item_qty\":1}]"),
            "text-item-qty" => Buy(me, 2002002, ",\"play_item\":[{\"item_id\":1002001,\"item_qty\":\"1\"}]"),
            _ => throw new ArgumentException(kind),
        };
        // Read after the balance was set, so equality afterwards means that no crystals were taken
        // and no item or heart was given.
        var before = Snapshot(server, me);
        var reply = await server.GamePostAsync("/store/crystal", body);
        Assert.Equal(code, Code(reply));
        Assert.Equal(before, Snapshot(server, me));
    }

    [Fact]
    public async Task Badges_are_cleared_for_one_hero_or_all_and_the_hero_is_saved_only_when_owned()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Edit(server, me, p =>
        {
            // The badges have different values, 1 and 2, to show that clearing sets them to 0 and
            // does not merely count down. Known ids also let the test name an owned and an unowned
            // hero.
            p.User.PibbetList = [new() { Id = 1010001, Badge = 1 }, new() { Id = 1010002, Badge = 2 }, new() { Id = 1010003, Badge = 1 }];
            p.User.PibbetId = 1010001;
        });

        var one = await server.GamePostAsync("/inventory/badge", Hero(me, "1010002"));
        Assert.Equal("200", Code(one));
        Assert.Equal("1010001:1,1010002:0,1010003:1", Snapshot(server, me).Heroes);
        // For badges the id -1 stands for all heroes of the player. The save route has no such
        // meaning and refuses it, as the list of refusals below checks.
        var all = await server.GamePostAsync("/inventory/badge", Hero(me, "-1"));
        Assert.Equal("200", Code(all));
        Assert.All(all["responseJson"]!["user_info"]!["pibbet_list"]!.AsArray(), h => Assert.Equal(0, h!["badge"]!.GetValue<int>()));
        Assert.Equal("1010001:0,1010002:0,1010003:0", Snapshot(server, me).Heroes);

        var saved = await server.GamePostAsync("/inventory/save", Hero(me, "1010003"));
        Assert.Equal("200", Code(saved));
        Assert.Equal(1010003, saved["responseJson"]!["user_info"]!["pibbet_id"]!.GetValue<int>());
        // The restart shows that the saved hero was stored and not merely held in memory.
        await server.RestartAsync();
        Assert.Equal(1010003, Snapshot(server, me).Hero);

        // Refusals change nothing: an unowned hero, a bad id, another session.
        var before = Snapshot(server, me);
        // The last two requests are valid apart from the session, so they must answer 100057,
        // while hero problems answer 400. The path is compared along with the code so that a
        // failure names the route.
        foreach (var (path, body, code) in new[]
                 {
                     ("/inventory/save", Hero(me, "1010009"), "400"),
                     ("/inventory/save", Hero(me, "-1"), "400"),
                     ("/inventory/badge", Hero(me, "1010009"), "400"),
                     ("/inventory/badge", Hero(me, "one"), "400"),
                     ("/inventory/save", Hero(me with { SessionId = "not-a-session" }, "1010001"), "100057"),
                     ("/inventory/badge", Hero(me with { SessionId = "not-a-session" }, "-1"), "100057"),
                 })
            Assert.Equal((path, code), (path, Code(await server.GamePostAsync(path, body))));
        // One comparison after the whole loop is enough, because a change made by any of the six
        // requests would still be visible here.
        Assert.Equal(before, Snapshot(server, me));
    }
}
