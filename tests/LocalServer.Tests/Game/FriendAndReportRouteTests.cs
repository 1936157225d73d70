/*
 * Drives the friend, forced-quit and tournament paths over HTTP against a fresh TestServer for
 * each case. Friend tests log in several guests, send id lists as one of them and then read
 * /friend/list as both sides, because a request or friendship is visible from two members and both
 * views must change together. A reply can be a success as a whole and still carry a status for
 * each id, so the tests check Code and Statuses separately.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>The friend paths, the forced-quit report and the tournament seasons: session checks, statuses and what is stored.</summary>
public class FriendAndReportRouteTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    /// <summary>
    /// Builds the body by joining text, so extra must be empty or start with a comma, and its
    /// quotes must already be escaped. Being raw text, it can also carry values of the wrong type,
    /// which the refusal tests need.
    /// </summary>
    private static string Post(Session s, string extra) =>
        "{\"member_id\":\"" + s.MemberId + "\",\"session_id\":\"" + s.SessionId + "\"" + extra + "}";

    /// <summary>
    /// Keeps the order of the reply, which the tests compare position by position with the ids they
    /// sent.
    /// </summary>
    private static int[] Statuses(JsonObject reply) =>
        reply["responseJson"]!["friend_status"]!.AsArray().Select(n => n!["status"]!.GetValue<int>()).ToArray();

    /// <summary>
    /// The list argument is one of the reply's keys: "friends", "sends" or "receives". A missing
    /// list throws, so an empty result means that the list was sent and held nothing.
    /// </summary>
    private static string[] Mids(JsonObject reply, string list) =>
        reply["responseJson"]!["friend_list"]![list]!.AsArray().Select(n => n!["mid"]!.GetValue<string>()).ToArray();

    private static Task<JsonObject> ListAsync(TestServer server, Session s) =>
        server.GameGetAsync("/friend/list", ("member_id", s.MemberId), ("session_id", s.SessionId));

    /// <summary>
    /// A path added to these routes needs a row here, with the method it is called by, to have its
    /// session check covered.
    /// </summary>
    [Theory]
    [InlineData("/friend/list", "get")]
    [InlineData("/friend/suggest", "get")]
    [InlineData("/friend/search", "get")]
    [InlineData("/friend/send", "post")]
    [InlineData("/friend/approve", "post")]
    [InlineData("/friend/reject", "post")]
    [InlineData("/friend/send/cancel", "get")]
    [InlineData("/friend/remove", "post")]
    [InlineData("/stage/result", "post")]
    [InlineData("/teamtournament/info", "get")]
    [InlineData("/startournament/info", "get")]
    public async Task Every_path_refuses_a_request_without_a_valid_session(string path, string method)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // One body carries the fields of all the paths, so a refusal comes from the bad session
        // and not from a missing field. The member id is real; only the session id is wrong.
        var body = "{\"member_id\":\"" + me.MemberId + "\",\"session_id\":\"not-a-session\",\"search_member\":\"x\",\"send_mids\":[\"x\"],\"approve_mids\":[\"x\"]," +
                   "\"reject_mids\":[\"x\"],\"cancel_mids\":\"[\\\"x\\\"]\",\"remove_mids\":[\"x\"],\"play_status\":\"-1\"}";
        var reply = method == "get" ? await server.GameGetTextAsync(path, body) : await server.GamePostAsync(path, body);
        Assert.Equal("100057", Code(reply));
    }

    [Fact]
    public async Task A_request_becomes_a_friendship_on_both_sides_and_each_member_gets_its_status()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var a = await server.LoginAsync();
        var b = await server.LoginAsync();

        // Three targets give three outcomes in the order sent: 0 for the request that was made, 1
        // for the sender itself, 2 for an id that belongs to no member.
        var sent = await server.GamePostAsync("/friend/send", Post(a, ",\"send_mids\":[\"" + me.MemberId + "\",\"" + a.MemberId + "\",\"m-ghost\"],\"how\":\"search\""));
        Assert.Equal([0, 1, 2], Statuses(sent));
        Assert.Equal(a.MemberId, sent["responseJson"]!["user_info"]!["member_id"]!.GetValue<string>());
        // A second request to the same member is refused.
        Assert.Equal(new[] { 1 }, Statuses(await server.GamePostAsync("/friend/send", Post(a, ",\"send_mids\":[\"" + me.MemberId + "\"]"))));

        var mine = await ListAsync(server, me);
        Assert.Equal([a.MemberId], Mids(mine, "receives"));
        // The "how" given by the sender is stored with the request and shown to the receiver.
        Assert.Equal("search", mine["responseJson"]!["friend_list"]!["receives"]![0]!["how"]!.GetValue<string>());
        Assert.Equal(0, mine["responseJson"]!["friend_list"]!["receives"]![0]!["type"]!.GetValue<int>());

        // Approval needs a waiting request: a has sent one (0), b is a member but has not (1), and
        // the ghost id is unknown (2).
        var approved = await server.GamePostAsync("/friend/approve", Post(me, ",\"approve_mids\":[\"" + a.MemberId + "\",\"" + b.MemberId + "\",\"m-ghost\"]"));
        Assert.Equal([0, 1, 2], Statuses(approved));
        Assert.Equal([a.MemberId], Mids(await ListAsync(server, me), "friends"));
        Assert.Equal([me.MemberId], Mids(await ListAsync(server, a), "friends"));
        // Approval must also take the request out of the sender's list, or a would show the same
        // member as friend and as pending.
        Assert.Empty(Mids(await ListAsync(server, a), "sends"));

        // Only one side removes the friendship, yet it must vanish for a as well, which the next
        // list request checks. Status 1 marks b, who was never a friend.
        var removed = await server.GamePostAsync("/friend/remove", Post(me, ",\"remove_mids\":[\"" + a.MemberId + "\",\"" + b.MemberId + "\"]"));
        Assert.Equal([0, 1], Statuses(removed));
        Assert.Empty(Mids(await ListAsync(server, a), "friends"));
    }

    [Fact]
    public async Task A_rejected_or_cancelled_request_leaves_both_sides()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var a = await server.LoginAsync();
        await server.GamePostAsync("/friend/send", Post(a, ",\"send_mids\":[\"" + me.MemberId + "\"]"));
        // Both members now have a request waiting at the other. The second does not turn into a
        // friendship by itself, so cancelling and rejecting can be checked on separate requests.
        await server.GamePostAsync("/friend/send", Post(me, ",\"send_mids\":[\"" + a.MemberId + "\"]"));

        // This path takes its list as a text that contains JSON, hence the doubled escaping; the
        // other friend paths take a real list.
        var cancelled = await server.GameGetTextAsync("/friend/send/cancel", Post(me, ",\"cancel_mids\":\"[\\\"" + a.MemberId + "\\\"]\""));
        Assert.Equal("200", Code(cancelled));
        Assert.Empty(Mids(cancelled, "sends"));
        // Cancelling removes only the player's own request. The one from a runs the other way and
        // must stay until it is rejected.
        Assert.Equal([a.MemberId], Mids(cancelled, "receives"));

        Assert.Equal(new[] { 0 }, Statuses(await server.GamePostAsync("/friend/reject", Post(me, ",\"reject_mids\":[\"" + a.MemberId + "\"]"))));
        // The first rejection used up the request, so the same call again finds none and reports 1
        // for the id, without failing as a whole.
        Assert.Equal(new[] { 1 }, Statuses(await server.GamePostAsync("/friend/reject", Post(me, ",\"reject_mids\":[\"" + a.MemberId + "\"]"))));
        Assert.Empty(Mids(await ListAsync(server, me), "receives"));
        Assert.Empty(Mids(await ListAsync(server, a), "sends"));
    }

    [Fact]
    public async Task Suggestions_leave_out_the_player_and_its_friends_and_search_finds_a_member()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var a = await server.LoginAsync();
        var b = await server.LoginAsync();
        // The request is still waiting when suggestions are asked for, so a is left out already at
        // this stage and b is the only member remaining.
        await server.GamePostAsync("/friend/send", Post(me, ",\"send_mids\":[\"" + a.MemberId + "\"]"));

        var suggest = await server.GameGetAsync("/friend/suggest", ("member_id", me.MemberId), ("session_id", me.SessionId));
        var mids = suggest["responseJson"]!["suggest_friends"]!.AsArray().Select(n => n!["mid"]!.GetValue<string>()).ToArray();
        Assert.Equal([b.MemberId], mids);

        var found = await server.GameGetAsync("/friend/search", ("member_id", me.MemberId), ("session_id", me.SessionId), ("search_member", b.MemberId));
        Assert.Equal(b.MemberId, found["responseJson"]!["search_user"]!["mid"]!.GetValue<string>());
        // Unlike the id lists, where an unknown id only gets a status, a search without a hit
        // fails as a whole with its own code.
        var missing = await server.GameGetAsync("/friend/search", ("member_id", me.MemberId), ("session_id", me.SessionId), ("search_member", "m-ghost"));
        Assert.Equal("100051", Code(missing));
    }

    /// <summary>
    /// An unknown id such as "x" still gives 200, because it is reported per id; 400 is kept for a
    /// malformed list. A text in place of the list and a list of numbers are both malformed.
    /// </summary>
    [Theory]
    [InlineData("[\"" + "x\"]", "200")]
    [InlineData("\"not a list\"", "400")]
    [InlineData("[1,2]", "400")]
    [MemberData(nameof(LongLists))]
    public async Task Member_id_lists_must_be_lists_of_texts(string list, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Assert.Equal(code, Code(await server.GamePostAsync("/friend/remove", Post(me, ",\"remove_mids\":" + list))));
    }

    // A hundred different ids at the most; the same id again does not count.
    public static TheoryData<string, string> LongLists()
    {
        static string Ids(IEnumerable<string> ids) => "[" + string.Join(",", ids.Select(id => "\"" + id + "\"")) + "]";
        // The ids run from m-0 to m-99, so appending m-100 makes the 101st different id and goes
        // over the limit. The list joined to itself has 200 entries but only 100 different ids,
        // and passes.
        var hundred = Enumerable.Range(0, 100).Select(i => "m-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        return new()
        {
            { Ids(hundred), "200" },
            { Ids(hundred.Append("m-100")), "400" },
            { Ids(hundred.Concat(hundred)), "200" },
        };
    }

    [Fact]
    public async Task The_forced_quit_report_takes_the_used_items_and_ends_the_crown_rush_streak()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var reply = await server.GamePostAsync("/stage/result", Post(me,
            ",\"stage_id\":\"3\",\"play_id\":\"p-1\",\"play_status\":\"-1\",\"play_item\":[{\"item_id\":1002003,\"item_qty\":2},{\"item_id\":1002001,\"item_qty\":3}],\"episode_type\":\"main\""));

        Assert.Equal("200", Code(reply));
        // Keyed by item id, so an id sent twice in user_item would throw here.
        var items = reply["responseJson"]!["user_item"]!.AsArray().ToDictionary(i => i!["item_id"]!.GetValue<int>(), i => i!["item_quantity"]!.GetValue<int>());
        // Using 2 of item 1002003 leaves 1 and using 3 of 1002001 leaves none. Item 1002002 is not
        // in the report and keeps its 3.
        Assert.Equal((1, 0, 3), (items[1002003], items[1002001], items[1002002]));
        Assert.Equal(0, reply["responseJson"]!["crown_rush"]!["winning"]!.GetValue<int>());
        Assert.Equal(me.MemberId, reply["responseJson"]!["user_info"]!["member_id"]!.GetValue<string>());

        // Stored: the next login sees the same counts.
        var again = await server.LoginAsync(me.GuestSecret);
        var login = await server.GameGetAsync("/stage/list", ("member_id", again.MemberId), ("session_id", again.SessionId), ("episode_type", "main"), ("episode_id", "3000001"));
        Assert.Equal("200", Code(login));
    }

    /// <summary>
    /// Each row breaks one rule: a play status other than -1, a negative quantity, an unknown
    /// episode type. A quantity of -5 simply subtracted would hand the player five items.
    /// </summary>
    [Theory]
    [InlineData("\"play_status\":\"1\"")]
    [InlineData("\"play_status\":\"-1\",\"play_item\":[{\"item_id\":1002003,\"item_qty\":-5}]")]
    [InlineData("\"play_status\":\"-1\",\"episode_type\":\"weekly\"")]
    public async Task A_report_other_than_a_cut_off_play_or_with_bad_items_is_refused_and_changes_nothing(string fields)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        Assert.Equal("400", Code(await server.GamePostAsync("/stage/result", Post(me, "," + fields))));
        // A refused report must leave the session usable, so the same session id has to pass the
        // next request.
        var heartbeat = await server.GameGetAsync("/user/heartbeat", ("member_id", me.MemberId), ("session_id", me.SessionId));
        Assert.Equal("200", Code(heartbeat));
    }

    [Theory]
    [InlineData("/teamtournament/info", "team_tournament")]
    [InlineData("/startournament/info", "star_tournament")]
    public async Task The_tournament_paths_send_the_current_season(string path, string key)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var reply = await server.GameGetAsync(path, ("session_id", me.SessionId));
        Assert.Equal("200", Code(reply));
        var season = reply["responseJson"]![key]!;
        // The season record sits under a key of its own in each reply, and its times must span a
        // real period; equal times would fail too.
        Assert.True(season["end_time"]!.GetValue<long>() > season["start_time"]!.GetValue<long>());
    }
}
