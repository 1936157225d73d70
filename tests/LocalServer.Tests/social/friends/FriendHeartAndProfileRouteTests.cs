/*
 * Tests sending hearts between friends and looking up other players, over the game routes of a
 * started test server. FriendsAsync sets the scene for each test: three logged-in players, of whom
 * the first two become friends by a request and its approval. The tests then send hearts through
 * HeartAsync, read the per-target answers with Statuses, and check the receiver's inbox in the
 * server's state. Time moves by the server's test clock, which decides when the next heart may go.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Social.Friends;

/// <summary>Hearts to friends (once per wait, one decision per request, repeats by request key) and the profile and user card look-ups.</summary>
public class FriendHeartAndProfileRouteTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    private static string Body(Session s, string extra) =>
        "{\"member_id\":\"" + s.MemberId + "\",\"session_id\":\"" + s.SessionId + "\"" + extra + "}";

    /// <summary>
    /// Gives one status per requested member, in the order of the request, so a whole array can be
    /// compared at once.
    /// </summary>
    private static int[] Statuses(JsonObject reply) =>
        reply["responseJson"]!["friend_status"]!.AsArray().Select(n => n!["status"]!.GetValue<int>()).ToArray();

    /// <summary>
    /// The key decides whether a call counts as new: the same key repeats an earlier request,
    /// another key makes a fresh one even with the same targets.
    /// </summary>
    private static Task<JsonObject> HeartAsync(TestServer server, Session from, string key, params string[] to) =>
        server.GamePostAsync("/friend/heart/send", Body(from, ",\"send_mids\":[" + string.Join(",", to.Select(t => "\"" + t + "\"")) + "]"), key);

    /// <summary>
    /// The caller takes over the server and has to dispose it, which is why each test follows the
    /// call with an await using. The access token lifetime is raised to five days because a test
    /// moves the clock on by 24 hours and goes on using the same sessions.
    /// </summary>
    private static async Task<(TestServer Server, Session Me, Session Friend, Session Stranger)> FriendsAsync()
    {
        var server = await TestServer.StartAsync(configure: o => o.AccessTokenLifetime = TimeSpan.FromDays(5));
        var me = await server.LoginAsync();
        var friend = await server.LoginAsync();
        var stranger = await server.LoginAsync();
        Assert.Equal(new[] { 0 }, Statuses(await server.GamePostAsync("/friend/send", Body(me, ",\"send_mids\":[\"" + friend.MemberId + "\"],\"how\":\"search\""))));
        // The friendship needs both steps: the request comes from the first player and the
        // approval from the second, each with its own session. Status 0 means the step was
        // accepted.
        Assert.Equal(new[] { 0 }, Statuses(await server.GamePostAsync("/friend/approve", Body(friend, ",\"approve_mids\":[\"" + me.MemberId + "\"]"))));
        return (server, me, friend, stranger);
    }

    private static int Inbox(TestServer server, Session s) => server.Host.State.Read(view => view.Player(s.MemberId)!.HeartInbox.Count);

    [Fact]
    public async Task A_heart_goes_to_a_friend_once_per_wait_and_a_repeat_of_the_request_sends_nothing()
    {
        var (server, me, friend, stranger) = await FriendsAsync();
        await using var _ = server;
        var now = server.Clock.UtcNow.ToUnixTimeMilliseconds();

        var sent = await HeartAsync(server, me, "key-1", friend.MemberId, stranger.MemberId, me.MemberId, "m-ghost");
        Assert.Equal("200", Code(sent));
        // One request with four targets gets four separate answers: the friend 0, the stranger 1,
        // the sender himself 1 and an id that no player has 2. The refused targets do not stop the
        // heart to the friend.
        Assert.Equal([0, 1, 1, 2], Statuses(sent));
        var entry = Assert.Single(sent["responseJson"]!["friend_list"]!["friends"]!.AsArray())!;
        // Despite its name the field holds a point in time in milliseconds: now plus 86,400,000.
        // The exact comparison works because the clock stands still until the test advances it.
        Assert.Equal(now + 24 * 3600_000L, entry["enable_second"]!.GetValue<long>());
        Assert.Equal(1, entry["send_qty"]!.GetValue<long>());
        Assert.Equal(1, Inbox(server, friend));
        var heart = server.Host.State.Read(view => view.Player(friend.MemberId)!.HeartInbox[0]);
        Assert.Equal(("friend", me.MemberId), (heart.Type, heart.SendMemberId));

        // The same request again (a retry after a lost reply) gets the first reply and sends nothing.
        var repeat = await HeartAsync(server, me, "key-1", friend.MemberId, stranger.MemberId, me.MemberId, "m-ghost");
        Assert.Equal([0, 1, 1, 2], Statuses(repeat));
        Assert.Equal(1, Inbox(server, friend));

        // A new request while the wait runs is refused; once the wait is over the next heart goes.
        Assert.Equal(new[] { 1 }, Statuses(await HeartAsync(server, me, "key-2", friend.MemberId)));
        // Exactly 24 hours are enough, so the wait is already over at the moment named by
        // enable_second.
        server.Clock.Advance(TimeSpan.FromHours(24));
        Assert.Equal(new[] { 0 }, Statuses(await HeartAsync(server, me, "key-3", friend.MemberId)));
        Assert.Equal(2, Inbox(server, friend));
        // The receiver's own heart box count has to follow the inbox, which holds two entries as
        // none was taken.
        Assert.Equal(2, server.Host.State.Read(view => view.Player(friend.MemberId)!.User.HeartBoxCount));
    }

    [Fact]
    public async Task Requests_sent_at_once_send_one_heart_between_them()
    {
        var (server, me, friend, _) = await FriendsAsync();
        await using var _server = server;
        // Six different keys make six separate requests, so the single heart must come from the
        // check of the wait and not from the handling of repeats.
        var replies = await Task.WhenAll(Enumerable.Range(0, 6).Select(i => HeartAsync(server, me, "parallel-" + i, friend.MemberId)));
        Assert.Equal(1, replies.Count(r => Statuses(r).SequenceEqual([0])));
        Assert.Equal(1, Inbox(server, friend));
    }

    [Fact]
    public async Task The_profile_and_the_user_card_show_what_others_may_see_and_refuse_unknown_members()
    {
        var (server, me, friend, stranger) = await FriendsAsync();
        await using var _ = server;
        // This heart starts the wait that the search below reports; without it enable_second would
        // be 0, as it is for the stranger.
        await HeartAsync(server, me, "key-1", friend.MemberId);

        var search = await server.GameGetAsync("/user/search", ("member_id", me.MemberId), ("session_id", me.SessionId), ("search_id", friend.MemberId), ("friend_status", "1"));
        Assert.Equal("200", Code(search));
        var payload = search["responseJson"]!;
        Assert.Equal(server.Clock.UtcNow.ToUnixTimeMilliseconds() + 24 * 3600_000L, payload["enable_second"]!.GetValue<long>());
        Assert.NotNull(payload["user_pibbet"]);
        var card = payload["user_info"]!.AsObject();
        Assert.Equal(friend.MemberId, card["member_id"]!.GetValue<string>());
        // Checks that the key is missing altogether, since a field present with a null value would
        // still pass a plain null check.
        foreach (var secret in new[] { "session_id", "virtual_cash_count", "game_ticket_count", "heart_box_count" })
            Assert.False(card.ContainsKey(secret), secret + " is not shown to others");

        var stranger0 = await server.GameGetAsync("/user/search", ("member_id", me.MemberId), ("session_id", me.SessionId), ("search_id", stranger.MemberId), ("friend_status", "0"));
        Assert.Equal(0, stranger0["responseJson"]!["enable_second"]!.GetValue<long>());

        var info = await server.GameGetAsync("/user/info", ("member_id", me.MemberId), ("session_id", me.SessionId), ("target_member_id", friend.MemberId));
        Assert.Equal("200", Code(info));
        Assert.Equal(friend.MemberId, info["responseJson"]!["user_info"]!["member_id"]!.GetValue<string>());
        Assert.NotNull(info["responseJson"]!["user_info"]!["pibbet_list"]);
        // The friend is in no team. The indexer gives null both for a missing field and for a JSON
        // null, so either form passes.
        Assert.Null(info["responseJson"]!["team_info"]);

        // Both look-ups must refuse alike, though they name the target differently: an unknown id
        // gets 100051, an id of 65 characters is refused as malformed with 400, and a bad session
        // gets 100057 even for a member who exists.
        foreach (var (path, field) in new[] { ("/user/search", "search_id"), ("/user/info", "target_member_id") })
        {
            Assert.Equal("100051", Code(await server.GameGetAsync(path, ("member_id", me.MemberId), ("session_id", me.SessionId), (field, "m-ghost"))));
            Assert.Equal("400", Code(await server.GameGetAsync(path, ("member_id", me.MemberId), ("session_id", me.SessionId), (field, new string('m', 65)))));
            Assert.Equal("100057", Code(await server.GameGetAsync(path, ("member_id", me.MemberId), ("session_id", "not-a-session"), (field, friend.MemberId))));
        }
    }
}
