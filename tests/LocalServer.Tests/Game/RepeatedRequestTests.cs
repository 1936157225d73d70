/*
 * Sends purchases, continues and chest claims more than once and checks that the player's state
 * moves only when it should. PrepareAsync makes the player ready for a path and returns a valid
 * body for it; Stored takes a snapshot of what the grants change, and the tests compare snapshots
 * around each send. The cases are a lost reply, a restart, parallel sends and a new session, and
 * also keys that are left out, malformed or already used for another request.
 */
using System.Text.Json.Nodes;
using LocalServer.Faults;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>
/// Purchases, continues and chest claims sent again with the same "Idempotency-Key": the change is stored once with
/// its reply, and a repeat (after a reply lost on the way) gets the stored reply and is granted nothing again.
/// </summary>
public class RepeatedRequestTests
{
    private const string Key = "0f8fad5bd9cb469fa16570867728950e";

    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    /// <summary>
    /// The extra text is put in just before the closing brace, so it must be empty or begin with a
    /// comma.
    /// </summary>
    private static string Ids(Session s, string extra) =>
        "{\"member_id\":\"" + s.MemberId + "\",\"session_id\":\"" + s.SessionId + "\"" + extra + "}";

    // One request of each kind, with the player made ready for it (crystals, an open play, a full chest).
    private static async Task<string> PrepareAsync(TestServer server, Session me, string path)
    {
        // Each call sets crystals and chest anew, also when a test calls it a second time. The 45
        // stars are more than twice the need of 20, so a claim granted twice would not be hidden
        // by a chest that had run short.
        server.Host.State.Write(view =>
        {
            var player = view.Player(me.MemberId)!;
            player.User.VirtualCashCount = 1000;
            player.StarChest = new JsonObject { ["need_star"] = 20, ["star_qty"] = 45 };
            return 0;
        });
        switch (path)
        {
            case "/store/crystal":
                return Ids(me, ",\"product_id\":\"2002002\",\"market_type\":\"editor\",\"price_type\":\"crystal\",\"stage_id\":\"-1\"");
            case "/stage/continue/play":
                // A continue needs an open play, so the play is started here under the id that the
                // returned body names.
                Assert.Equal("200", Code(await server.GamePostAsync("/stage/start",
                    Ids(me, ",\"stage_id\":\"1\",\"play_id\":\"p-1\",\"pibbet_id\":\"0\",\"episode_id\":\"3000001\",\"episode_type\":\"main\""))));
                return Ids(me, ",\"stage_id\":\"1\",\"play_id\":\"p-1\",\"continue_count\":\"1\",\"episode_type\":\"main\"");
            default:
                return Ids(me, "");
        }
    }

    // What a grant changes: crystals, the items, the chest's stars and the play's continues.
    private static (int Crystals, string Items, int Stars, int Continues) Stored(TestServer server, Session me) => server.Host.State.Read(view =>
    {
        // The items are joined into one string of id:quantity pairs because a list inside a tuple
        // would compare by reference, and two equal snapshots would then look different.
        var p = view.Player(me.MemberId)!;
        return (p.User.VirtualCashCount, string.Join(",", p.Items.Select(i => i.ItemId + ":" + i.ItemQuantity)),
            p.StarChest!["star_qty"]!.GetValue<int>(), p.Plays.Sum(x => x.Continues));
    });

    public static TheoryData<string> Paths => new() { "/store/crystal", "/stage/continue/play", "/star/chest/reward" };

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task A_request_whose_reply_was_lost_is_granted_once_and_its_repeat_gets_the_stored_reply(string path)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var body = await PrepareAsync(server, me, path);
        var before = Stored(server, me);
        // Only one reply is dropped, so the first send fails at the client and the repeats get
        // through.
        server.Host.Faults.Set(path, Fault.DropReply(times: 1));

        await Assert.ThrowsAnyAsync<HttpRequestException>(() => server.GamePostAsync(path, body, Key));
        var granted = Stored(server, me);
        // The change was stored although the client saw an error. Without this check the equal
        // snapshots below could also mean that nothing was ever granted.
        Assert.NotEqual(before, granted);

        var repeat = await server.GamePostAsync(path, body, Key);
        var again = await server.GamePostAsync(path, body, Key);

        Assert.Equal(("200", "200"), (Code(repeat), Code(again)));
        Assert.Equal(granted, Stored(server, me));
        // The stored reply shows the crystals as they were after the one grant.
        Assert.Equal(granted.Crystals, repeat["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        Assert.Equal(me.SessionId, repeat["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
        // Both repeats must carry the same payload, compared as JSON text, so that field order
        // counts too.
        Assert.Equal(repeat["responseJson"]!.ToJsonString(), again["responseJson"]!.ToJsonString());
        // The stored reply holds no session id, and it outlives a restart.
        var stored = server.Host.State.Read(view => view.StoredReply(me.MemberId, Key))!.Value.Reply;
        Assert.DoesNotContain(me.SessionId, stored, StringComparison.Ordinal);
        await server.RestartAsync();
        Assert.Equal("200", Code(await server.GamePostAsync(path, body, Key)));
        Assert.Equal(granted, Stored(server, me));
    }

    [Fact]
    public async Task Without_the_header_each_purchase_is_its_own_and_a_new_key_is_a_new_purchase()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var body = await PrepareAsync(server, me, "/store/crystal");

        // Two sends without a key and two with different keys are four purchases, which leaves
        // 1000 - 160 = 840 crystals.
        Assert.Equal("200", Code(await server.GamePostAsync("/store/crystal", body)));
        Assert.Equal("200", Code(await server.GamePostAsync("/store/crystal", body)));
        Assert.Equal("200", Code(await server.GamePostAsync("/store/crystal", body, Key)));
        Assert.Equal("200", Code(await server.GamePostAsync("/store/crystal", body, "1f8fad5bd9cb469fa16570867728950e")));

        // Four purchases of 40 crystals.
        Assert.Equal(1000 - 4 * 40, Stored(server, me).Crystals);
    }

    [Fact]
    public async Task Parallel_repeats_of_one_key_are_granted_once()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var body = await PrepareAsync(server, me, "/store/crystal");

        // WhenAll runs through the whole sequence before it waits, so the twelve requests are
        // under way together and compete for the same key.
        var replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => server.GamePostAsync("/store/crystal", body, Key)));

        Assert.All(replies, r => Assert.Equal("200", Code(r)));
        // One purchase leaves 960 crystals; twelve would leave 520.
        Assert.Equal(1000 - 40, Stored(server, me).Crystals);
    }

    // A key used before for another request, a key with other characters, a key too long.
    [Theory]
    [InlineData("/star/chest/reward", Key)]
    [InlineData("/store/crystal", "key with spaces")]
    [InlineData("/store/crystal", "0123456789012345678901234567890123456789012345678901234567890123456789")]
    public async Task A_request_key_that_cannot_name_this_request_is_refused_and_grants_nothing(string path, string key)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var purchase = await PrepareAsync(server, me, "/store/crystal");
        // Uses up the key with a purchase, so that the chest claim with the same key meets one
        // already taken by another path.
        Assert.Equal("200", Code(await server.GamePostAsync("/store/crystal", purchase, Key)));
        var before = Stored(server, me);

        // Preparing again puts the crystals back to 1000 before the request goes out. That is why
        // the final comparison takes the earlier snapshot with Crystals set to 1000 instead of the
        // 960 it held; the items must still be those of the one purchase.
        var reply = await server.GamePostAsync(path, await PrepareAsync(server, me, path), key);

        Assert.Equal("400", Code(reply));
        Assert.Equal(before with { Crystals = 1000 }, Stored(server, me));
    }

    // The same key on the same path for another request: another product, the continue of another play.
    public static TheoryData<string> OtherBodies => new() { "another-product", "another-play" };

    [Theory]
    [MemberData(nameof(OtherBodies))]
    public async Task A_request_key_reused_for_the_same_path_with_other_fields_is_refused_and_grants_nothing(string kind)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        string first, second;
        if (kind == "another-product")
        {
            first = await PrepareAsync(server, me, "/store/crystal");
            // Only the product id changes; player, session, path and key stay the same.
            second = first.Replace("2002002", "2002003", StringComparison.Ordinal);
            Assert.Equal("200", Code(await server.GamePostAsync("/store/crystal", first, Key)));
        }
        else
        {
            first = await PrepareAsync(server, me, "/stage/continue/play");
            Assert.Equal("200", Code(await server.GamePostAsync("/stage/continue/play", first, Key)));
            // The second play is really open, so the refusal cannot come from an unknown play.
            Assert.Equal("200", Code(await server.GamePostAsync("/stage/start",
                Ids(me, ",\"stage_id\":\"1\",\"play_id\":\"p-2\",\"pibbet_id\":\"0\",\"episode_id\":\"3000001\",\"episode_type\":\"main\""))));
            second = first.Replace("p-1", "p-2", StringComparison.Ordinal);
        }
        var path = kind == "another-product" ? "/store/crystal" : "/stage/continue/play";
        var before = Stored(server, me);

        var reply = await server.GamePostAsync(path, second, Key);

        Assert.Equal("400", Code(reply));
        // Other refusals answer 400 as well; the message shows that this one is about the reused
        // key.
        Assert.Contains("other fields", reply["resultMessage"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(before, Stored(server, me));
        // The first request, sent again, still gets its stored reply.
        Assert.Equal("200", Code(await server.GamePostAsync(path, first, Key)));
        Assert.Equal(before, Stored(server, me));
    }

    [Fact]
    public async Task A_repeat_sent_with_the_session_of_a_new_login_is_still_the_same_request()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var body = await PrepareAsync(server, me, "/store/crystal");
        Assert.Equal("200", Code(await server.GamePostAsync("/store/crystal", body, Key)));
        var granted = Stored(server, me);

        // Logging in with the guest secret gives the same player a new session id. That id is the
        // only difference in the repeated body, so it must not count when the request is compared
        // with the stored one.
        var again = await server.LoginAsync(me.GuestSecret);
        var repeat = await server.GamePostAsync("/store/crystal", body.Replace(me.SessionId, again.SessionId, StringComparison.Ordinal), Key);

        Assert.Equal("200", Code(repeat));
        // The stored reply is sent with the session of the repeat, not with the one that made the
        // purchase.
        Assert.Equal(again.SessionId, repeat["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
        Assert.Equal(granted, Stored(server, me));
    }
}
