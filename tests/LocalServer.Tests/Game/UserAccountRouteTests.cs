/*
 * Drives the account routes through a server started anew in each test and checks the result codes
 * and reply fields. Players log in first, because the routes find them by the member id that the
 * login gave. A block is written straight into the server's state, since no request made here sets
 * one, and is then read back through the route. The tests share no state, so their order does not
 * matter.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>The account paths around the platform login: conflict look-up, block look-up and leaving the game.</summary>
public class UserAccountRouteTests
{
    [Fact]
    public async Task Conflict_info_sends_the_public_profile_of_each_account_that_has_a_game_record()
    {
        await using var server = await TestServer.StartAsync();
        var mine = await server.LoginAsync();
        var other = await server.LoginAsync();

        var both = await server.GamePostAsync("/user/conflict/info", TestServer.Body(("member_id", mine.MemberId), ("conflict_id", other.MemberId)));
        var unknown = await server.GamePostAsync("/user/conflict/info", TestServer.Body(("member_id", mine.MemberId), ("conflict_id", "m-nobody")));

        Assert.Equal("200", both["resultCode"]!.GetValue<string>());
        var user = both["responseJson"]!["user_info"]!.AsObject();
        var conflict = both["responseJson"]!["conflict_info"]!.AsObject();
        Assert.Equal(mine.MemberId, user["member_id"]!.GetValue<string>());
        Assert.Equal(other.MemberId, conflict["member_id"]!.GetValue<string>());
        Assert.NotNull(conflict["stage_max"]);
        // Comparing the whole key list, not single fields, makes a session id or other extra field
        // in either record fail the test. The keys are sorted first, so the expected names must
        // stand in alphabetical order.
        foreach (var record in new[] { user, conflict })
            Assert.Equal(["member_id", "name", "stage_max"], record.Select(p => p.Key).Order());
        // An unknown conflict id is not an error: the caller's own profile still comes back, only
        // without the other one.
        Assert.Equal("200", unknown["resultCode"]!.GetValue<string>());
        Assert.Null(unknown["responseJson"]!["conflict_info"]);
        Assert.NotNull(unknown["responseJson"]!["user_info"]);
    }

    [Fact]
    public async Task Block_answers_the_block_record_only_for_a_blocked_member()
    {
        await using var server = await TestServer.StartAsync();
        var free = await server.LoginAsync();
        var blocked = await server.LoginAsync();
        server.Host.State.Write(view =>
        {
            view.Player(blocked.MemberId)!.Blocked = new JsonObject { ["cause"] = 3, ["unblock_dt"] = 1900000000000L, ["name"] = "Guest" };
            return 0;
        });

        // These look-ups send no session id, so the member id alone must be enough to get an
        // answer.
        var unknown = await server.GameGetAsync("/user/block", ("member_id", "m-nobody"));
        var notBlocked = await server.GameGetAsync("/user/block", ("member_id", free.MemberId));
        var reply = await server.GameGetAsync("/user/block", ("member_id", blocked.MemberId));

        Assert.Equal("100051", unknown["resultCode"]!.GetValue<string>());
        Assert.Equal("100070", notBlocked["resultCode"]!.GetValue<string>());
        Assert.Equal("200", reply["resultCode"]!.GetValue<string>());
        Assert.Equal(3, reply["responseJson"]!["blocked"]!["cause"]!.GetValue<int>());
        Assert.Equal(blocked.MemberId, reply["responseJson"]!["user_info"]!["member_id"]!.GetValue<string>());
        // Since the look-up asks for no session, its reply must not give one away.
        Assert.Null(reply["responseJson"]!["user_info"]!["session_id"]);
    }

    [Fact]
    public async Task Leave_deletes_the_game_record_of_the_session_and_refuses_anyone_else()
    {
        await using var server = await TestServer.StartAsync();
        var player = await server.LoginAsync();
        var other = await server.LoginAsync();

        // The foreign attempt comes before the real one, so the 200 that follows also shows that
        // the refused call deleted nothing.
        var foreign = await server.GamePostAsync("/user/leave", TestServer.Body(("member_id", player.MemberId), ("session_id", other.SessionId)));
        var left = await server.GamePostAsync("/user/leave", TestServer.Body(("member_id", player.MemberId), ("session_id", player.SessionId)));
        // The same id and session that just worked must now fail, while the other player's
        // heartbeat shows that only one record went.
        var after = await server.GameGetAsync("/user/heartbeat", ("member_id", player.MemberId), ("session_id", player.SessionId));
        var lookup = await server.GameGetAsync("/user/block", ("member_id", player.MemberId));
        var stays = await server.GameGetAsync("/user/heartbeat", ("member_id", other.MemberId), ("session_id", other.SessionId));

        Assert.Equal("100057", foreign["resultCode"]!.GetValue<string>());
        Assert.Equal("200", left["resultCode"]!.GetValue<string>());
        Assert.Equal("100057", after["resultCode"]!.GetValue<string>());
        Assert.Equal("100051", lookup["resultCode"]!.GetValue<string>());
        Assert.Equal("200", stays["resultCode"]!.GetValue<string>());
    }
}
