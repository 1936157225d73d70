using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.State;

public class PersistenceTests
{
    [Fact]
    public async Task Accounts_sessions_and_player_changes_survive_a_restart()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        server.Host.State.Locked(view =>
        {
            var player = view.Player(session.MemberId)!;
            player.User.VirtualCashCount = 4321;
            view.JoinTeam(player, view.Team(1001)!);
            view.Changed();
            return 0;
        });

        await server.RestartAsync();

        var heartbeat = await server.GameGetAsync("/user/heartbeat", ("member_id", session.MemberId), ("session_id", session.SessionId));
        Assert.Equal("200", heartbeat["resultCode"]!.GetValue<string>());
        Assert.Equal(4321, heartbeat["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        var auto = await server.GatewayAsync("/account/v2/refresh", new { mid = session.MemberId, refresh_token = session.RefreshToken, device_id = "d" });
        Assert.Equal(20000, auto["code"]!.GetValue<int>());
        var team = await server.GameGetAsync("/team/info", ("session_id", session.SessionId), ("team_id", "1001"));
        Assert.Contains(team["responseJson"]!["members"]!.AsArray(), m => m!["member_id"]!.GetValue<string>() == session.MemberId);
    }

    [Fact]
    public async Task The_state_file_holds_no_token_secret_or_session_id_in_the_clear()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        await server.RestartAsync();

        var text = await File.ReadAllTextAsync(Path.Combine(server.DataFolder, "state.json"));

        Assert.Contains(session.MemberId, text);
        foreach (var secret in new[] { session.SessionId, session.GameToken, session.RefreshToken, session.ZarnToken, session.GuestSecret })
            Assert.DoesNotContain(secret, text);
    }

    [Theory]
    [InlineData("{ \"version\": 1, \"accounts\": [ { \"mid\": 5 } ] }")] // wrong field type
    [InlineData("{ \"version\": 1, \"players\": [")]                     // cut off mid-write by another program
    [InlineData("{ \"version\": 7 }")]                                   // unknown format
    [InlineData("{ \"version\": 1, \"accounts\": null }")]              // a list that is not there
    [InlineData("{ \"version\": 1, \"players\": [ { \"user\": null } ] }")] // a player without its record
    [InlineData("{ \"version\": 1, \"accounts\": [ { \"mid\": \"a\" }, { \"mid\": \"a\" } ] }")] // the same id twice
    public async Task An_unreadable_state_file_is_kept_aside_and_the_seed_is_used(string content)
    {
        var folder = Path.Combine(Path.GetTempPath(), "localserver-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        await File.WriteAllTextAsync(Path.Combine(folder, "state.json"), content);
        try
        {
            await using (var server = await TestServer.StartAsync(dataFolder: folder))
            {
                var session = await server.LoginAsync();
                Assert.False(string.IsNullOrEmpty(session.SessionId));
                Assert.Contains(server.Logs.Lines, l => l.StartsWith("Error") && l.Contains("state file"));
            }
            var aside = Directory.GetFiles(folder, "state.corrupt-*.json").Single();
            Assert.Equal(content, await File.ReadAllTextAsync(aside));
            var state = JsonNode.Parse(await File.ReadAllTextAsync(Path.Combine(folder, "state.json")))!;
            Assert.Single(state["accounts"]!.AsArray());
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task A_leftover_temporary_file_does_not_disturb_loading()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        await server.Host.StopAsync();
        // A save that was cut off before its rename leaves only the temporary file behind.
        await File.WriteAllTextAsync(Path.Combine(server.DataFolder, "state.json.tmp"), "{ \"version\": 1, \"acc");

        await server.RestartAsync();

        var reply = await server.GameGetAsync("/user/heartbeat", ("member_id", session.MemberId), ("session_id", session.SessionId));
        Assert.Equal("200", reply["resultCode"]!.GetValue<string>());
    }
}

public class ConcurrentUseTests
{
    [Fact]
    public async Task Parallel_logins_all_succeed_and_are_all_saved()
    {
        await using var server = await TestServer.StartAsync();

        var sessions = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => server.LoginAsync()));
        var beats = await Task.WhenAll(sessions.Select(s =>
            server.GameGetAsync("/user/heartbeat", ("member_id", s.MemberId), ("session_id", s.SessionId))));
        await server.RestartAsync();

        Assert.Equal(40, sessions.Select(s => s.MemberId).Distinct().Count());
        Assert.All(beats, b => Assert.Equal("200", b["resultCode"]!.GetValue<string>()));
        var state = JsonNode.Parse(await File.ReadAllTextAsync(Path.Combine(server.DataFolder, "state.json")))!;
        Assert.Equal(40, state["accounts"]!.AsArray().Count);
        Assert.Equal(40, state["players"]!.AsArray().Count);
    }
}
