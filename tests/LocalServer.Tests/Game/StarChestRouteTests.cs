/*
 * Claims the star chest reward from a running test server and compares the reply with the stored
 * crystals, hammers and stars. SetChest writes a chest straight into the player's state after the
 * login, Stored reads the three values before and after the claim, and Body carries the identity
 * under which the claim is made. A successful claim is checked again after a server restart and
 * then repeated.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>"/star/chest/reward": a full chest pays out once, the reward is stored before the reply, refusals change nothing.</summary>
public class StarChestRouteTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    private static string Body(Session s) => TestServer.Body(("member_id", s.MemberId), ("session_id", s.SessionId));

    /// <summary>
    /// Replaces the whole chest, so stars from earlier play cannot influence a test. The 0 returned
    /// is only the value the write callback must yield.
    /// </summary>
    private static void SetChest(TestServer server, Session s, int stars, int need) => server.Host.State.Write(view =>
    {
        view.Player(s.MemberId)!.StarChest = new JsonObject { ["need_star"] = need, ["star_qty"] = stars };
        return 0;
    });

    /// <summary>
    /// A player without a hammer row counts as 0, but a missing chest would throw, so call this
    /// once the chest exists.
    /// </summary>
    private static (int Crystals, int Hammers, int Stars) Stored(TestServer server, Session s) => server.Host.State.Read(view =>
    {
        var p = view.Player(s.MemberId)!;
        return (p.User.VirtualCashCount, p.Items.Find(i => i.ItemId == 1002001)?.ItemQuantity ?? 0, p.StarChest!["star_qty"]!.GetValue<int>());
    });

    [Fact]
    public async Task A_full_chest_pays_out_once_and_keeps_the_stars_above_its_need()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // Three stars more than needed, so that subtracting the need (23 - 20 = 3) can be told
        // apart from resetting the chest to 0.
        SetChest(server, me, stars: 23, need: 20);
        var before = Stored(server, me);

        var reply = await server.GamePostAsync("/star/chest/reward", Body(me));

        Assert.Equal("200", Code(reply));
        var payload = reply["responseJson"]!;
        Assert.Equal(3, payload["star_chest"]!["star_qty"]!.GetValue<int>());
        Assert.Equal(20, payload["star_chest"]!["need_star"]!.GetValue<int>());
        var rewards = payload["star_chest_reward"]!.AsArray();
        Assert.Contains(rewards, r => r!["id"]!.GetValue<int>() == 1000002 && r["qty"]!.GetValue<int>() == 10);
        Assert.Equal(me.SessionId, payload["user_info"]!["session_id"]!.GetValue<string>());
        Assert.Equal(before.Crystals + 10, payload["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        Assert.NotNull(payload["user_item"]);
        Assert.NotNull(payload["user_pibbet"]);
        // The reply tells what is stored, even across a restart of the server.
        await server.RestartAsync();
        // Besides the 10 crystals the claim gives one hammer, which is checked here in the stored
        // state.
        Assert.Equal((before.Crystals + 10, before.Hammers + 1, 3), Stored(server, me));

        // The same claim again finds three stars of twenty: refused, and nothing is granted a second time.
        var again = await server.GamePostAsync("/star/chest/reward", Body(me));
        Assert.Equal("100080", Code(again));
        Assert.Equal((before.Crystals + 10, before.Hammers + 1, 3), Stored(server, me));
    }

    /// <summary>
    /// The two identity cases run with a full chest, so only the session or member can be the
    /// reason for their refusal.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "bad-session", "100057" },
        { "foreign-member", "100057" },
        { "one-star-short", "100080" },
        { "no-need", "100080" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_claim_without_a_session_or_a_full_chest_is_refused_and_changes_nothing(string kind, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // One star short gives 19 of 20, no need gives 0 of 0, and the identity cases get 20 of
        // 20. The 0 of 0 chest matters because a bare "stars at least need" test would accept it
        // and pay out for nothing.
        SetChest(server, me, stars: kind == "one-star-short" ? 19 : kind == "no-need" ? 0 : 20, need: kind == "no-need" ? 0 : 20);
        var before = Stored(server, me);
        var body = kind switch
        {
            "bad-session" => Body(me with { SessionId = "not-a-session" }),
            "foreign-member" => Body(me with { MemberId = "someone-else" }),
            _ => Body(me),
        };

        var reply = await server.GamePostAsync("/star/chest/reward", body);

        Assert.Equal(code, Code(reply));
        // The reply may have no responseJson at all, so the lookup tolerates null; either way no
        // reward may be shown.
        Assert.Null(reply["responseJson"]?["star_chest_reward"]);
        Assert.Equal(before, Stored(server, me));
    }
}
