/*
 * Guards what the server writes to its log. The tests send requests that carry secrets or line
 * breaks, then search the captured lines for text that must not be there.
 */
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

public class LogHygieneTests
{
    [Fact]
    public async Task The_log_holds_no_token_secret_session_id_or_query_string()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        // Refusals with the secrets in their requests: each writes a log line.
        await server.GameGetTextAsync("/user/login", TestServer.LoginBody(session.MemberId, session.GameToken + "x"));
        await server.GameGetAsync("/team/info", ("session_id", session.SessionId), ("team_id", "nope"));
        await server.GameGetAsync("/stage/list", ("session_id", session.SessionId + "x"), ("episode_type", "champions"));
        await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(session.GuestSecret + "x"));
        await server.GatewayAsync("/account/v2/refresh", new { mid = session.MemberId, refresh_token = session.RefreshToken + "x", device_id = "d" });
        await server.GatewayAsync("/account/v2/setting", new { zarn_access_token = session.ZarnToken + "x" });

        var lines = server.Logs.Lines;
        // Six refused requests were sent, so at least six lines must exist; without this, the
        // searches below would pass on an empty log.
        Assert.True(lines.Count >= 6);
        // The altered secrets sent above are the real ones with an "x" appended, so a line that
        // logs one of them still contains the real value and is caught.
        foreach (var secret in new[] { session.GameToken, session.SessionId, session.RefreshToken, session.ZarnToken, session.GuestSecret, ServerSettings.DefaultApiKey })
            Assert.DoesNotContain(lines, l => l.Contains(secret));
        Assert.DoesNotContain(lines, l => l.Contains("json=") || l.Contains('?'));
    }

    [Fact]
    public async Task A_path_with_line_breaks_cannot_forge_log_lines()
    {
        await using var server = await TestServer.StartAsync();

        // %0A decodes to a line break and %20 to a space, so logging the decoded path as it stands
        // would start a new line with "error forged".
        var reply = await server.GameGetAsync("/user/x%0Aerror%20forged");

        Assert.Equal("404", reply["resultCode"]!.GetValue<string>());
        var line = Assert.Single(server.Logs.Lines, l => l.Contains("forged"));
        // The end is trimmed first because a line break that closes the entry is allowed; only one
        // inside it would split the entry.
        Assert.DoesNotContain('\n', line.TrimEnd());
    }
}
