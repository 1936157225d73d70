/*
 * Runs the heart inbox routes against a started test server and compares each reply with the
 * stored state. Prepare writes the starting hearts and two waiting entries straight into the
 * state, the tests then post to the receive route, and Stored reads back the count and the ids
 * still waiting. Code 200 must go with one more heart and one entry fewer, and a refusal must
 * leave both as they were.
 */
using System.Text.Json.Nodes;
using LocalServer.Faults;
using LocalServer.State;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Social.Chat;

/// <summary>The heart inbox routes: a waiting heart is taken once, whatever the repeats, and full hearts keep it waiting.</summary>
public class HeartInboxRouteTests
{
    /// <summary>
    /// Sent as the request key: a second post with the same key is answered as a repeat of the
    /// first and not as a new take.
    /// </summary>
    private const string Key = "7c9e6679742540de944be07fc1f90ae7";

    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    private static string Body(Session s, int id) =>
        "{\"session_id\":\"" + s.SessionId + "\",\"heart_inven_id\":\"" + id + "\"}";

    // Two hearts wait for the player, who holds the given hearts.
    private static void Prepare(TestServer server, Session me, int hearts)
    {
        // Write takes a function with a result; the 0 returned at the end only satisfies that and
        // is not used.
        server.Host.State.Write(view =>
        {
            var player = view.Player(me.MemberId)!;
            player.User.GameTicketCount = hearts;
            player.User.GameTicketUseTime = server.Clock.NowMs;
            player.HeartInbox.Add(new HeartInvenEntry { HeartInvenId = 41, Type = "member", Name = "Bo", SendMemberId = "m-bo", SendTime = 1, PibbetId = 1010002 });
            player.HeartInbox.Add(new HeartInvenEntry { HeartInvenId = 42, Type = "optool", Name = "", SendTime = 2 });
            return 0;
        });
    }

    /// <summary>
    /// Reads both values in one Read, so they belong to the same moment. The ids keep the inbox
    /// order, as in "41,42", and an empty inbox gives "".
    /// </summary>
    private static (int Hearts, string Waiting) Stored(TestServer server, Session me) => server.Host.State.Read(view =>
    {
        var p = view.Player(me.MemberId)!;
        return (p.User.GameTicketCount, string.Join(",", p.HeartInbox.Select(h => h.HeartInvenId)));
    });

    [Fact]
    public async Task A_heart_is_taken_once_and_a_lost_replys_repeat_gets_the_first_reply()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Prepare(server, me, 2);

        var inbox = await server.GameGetAsync("/teamchat/heart_inven", ("session_id", me.SessionId));
        Assert.Equal(new[] { 41, 42 }, inbox["responseJson"]!["list"]!.AsArray().Select(e => e!["heart_inven_id"]!.GetValue<int>()));
        Assert.Equal("Bo", inbox["responseJson"]!["list"]![0]!["name"]!.GetValue<string>());

        // The fault loses one reply after the work is done: the client gets an exception, yet the
        // state already shows 3 hearts and only 42 waiting.
        server.Host.Faults.Set("/teamchat/heart_receive", Fault.DropReply(times: 1));
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => server.GamePostAsync("/teamchat/heart_receive", Body(me, 41), Key));
        Assert.Equal((3, "42"), Stored(server, me));

        var repeat = await server.GamePostAsync("/teamchat/heart_receive", Body(me, 41), Key);
        Assert.Equal("200", Code(repeat));
        Assert.Equal(3, repeat["responseJson"]!["user_info"]!["game_ticket_count"]!.GetValue<int>());
        // Without the key a second take finds the heart gone.
        Assert.Equal("100041", Code(await server.GamePostAsync("/teamchat/heart_receive", Body(me, 41))));
        Assert.Equal((3, "42"), Stored(server, me));

        // None of the eight requests carries a key, so none can be answered as a repeat. Exactly
        // one may find heart 42, which takes the count from 3 to 4.
        var parallel = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => server.GamePostAsync("/teamchat/heart_receive", Body(me, 42))));
        Assert.Single(parallel, r => Code(r) == "200");
        Assert.Equal((4, ""), Stored(server, me));
    }

    [Fact]
    public async Task Full_hearts_refuse_the_heart_and_it_stays_waiting()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Prepare(server, me, 5);

        // At 5 hearts the take is refused with 100026, and heart 41 must still be in the inbox for
        // later.
        Assert.Equal("100026", Code(await server.GamePostAsync("/teamchat/heart_receive", Body(me, 41), Key)));
        Assert.Equal((5, "41,42"), Stored(server, me));
        // An unknown session gets its own code, 100057, although the player's hearts are full and
        // heart 41 exists.
        Assert.Equal("100057", Code(await server.GamePostAsync("/teamchat/heart_receive", "{\"session_id\":\"forged\",\"heart_inven_id\":\"41\"}")));
    }
}
