using System.Text;
using System.Text.Json.Nodes;
using Engine;
using LocalServer;

namespace Game.Tests.Net.Conn;

/// <summary>
/// An in-process local server for one test, with a guest account logged in to the game server; the player can be
/// put into a seed team (the server is stopped, its database edited and the server started again).
/// </summary>
public sealed class LocalServerFixture : IAsyncDisposable
{
    private readonly Action<Func<bool>, string> _stepUntil;
    private InProcessServer _server = null!;

    public LocalServerHost Server => _server.Host;

    /// <summary>The server's data folder (its database).</summary>
    public string DataFolder => _server.DataFolder;
    public string MemberId { get; private set; } = "";
    public string Session { get; private set; } = "";

    private LocalServerFixture(ServerEnvironment environment, Action<Func<bool>, string> stepUntil)
    {
        _stepUntil = stepUntil;
    }

    /// <summary>Starts a server in the environment and logs a new guest in.</summary>
    public static async Task<LocalServerFixture> StartAsync(ServerEnvironment environment, Action<Func<bool>, string> stepUntil)
    {
        var fixture = new LocalServerFixture(environment, stepUntil);
        fixture._server = await InProcessServer.StartAsync(o => o.Environment = environment);
        fixture.Login();
        return fixture;
    }

    /// <summary>
    /// Puts the player, and the other members named, into the seed team 1001, with the given hearts when set (the
    /// server restarts on a new port; the sessions stay valid).
    /// </summary>
    public async Task JoinSeedTeamAsync(int? hearts = null, params string[] others)
    {
        await _server.StopAsync();
        var database = new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = Path.Combine(_server.DataFolder, "localserver.db"), Pooling = false };
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection(database.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = hearts == null
                ? "UPDATE players SET team_id = 1001, data = json_set(data, '$.team_id', 1001) WHERE member_id = $id"
                : "UPDATE players SET team_id = 1001, data = json_set(data, '$.team_id', 1001, '$.user.game_ticket_count', $hearts) WHERE member_id = $id";
            command.Parameters.AddWithValue("$hearts", hearts ?? 0);
            var id = command.Parameters.AddWithValue("$id", MemberId);
            using var roster = connection.CreateCommand();
            roster.CommandText = "UPDATE teams SET data = json_insert(data, '$.members[#]', json_object('member_id', $id, 'name', '')) WHERE team_id = 1001";
            var rosterId = roster.Parameters.AddWithValue("$id", MemberId);
            foreach (var member in new[] { MemberId }.Concat(others))
            {
                id.Value = member;
                Assert.Equal(1, command.ExecuteNonQuery());
                // The team's roster names the member too, so team pushes reach it.
                rosterId.Value = member;
                Assert.Equal(1, roster.ExecuteNonQuery());
            }
        }
        await _server.StartAgainAsync();
    }

    private void Login() => (MemberId, Session) = LoginGuest();

    /// <summary>Logs a new guest in to the game server: its member id and session.</summary>
    public (string MemberId, string Session) LoginGuest()
    {
        var gateway = WebRequest.Post(Server.GameAddress + "/account/v2/login",
            Encoding.UTF8.GetBytes(new JsonObject
            {
                ["device_id"] = "conn-test-" + Guid.NewGuid().ToString("N"), ["device_type"] = "android", ["push_token"] = "",
                ["timezone"] = "UTC", ["lang"] = "en", ["agree_ad_push"] = "undefined", ["agree_night_push"] = "undefined", ["guest_secret"] = "",
            }.ToJsonString()),
            "application/json");
        gateway.SetRequestHeader("X-Bundle-Id", "com.example.localgame");
        gateway.SetRequestHeader("X-API-Key", ServerSettings.DefaultApiKey);
        gateway.SetRequestHeader("X-Env", "dev");
        var account = JsonNode.Parse(Complete(gateway).DownloadedText)!.AsObject();
        var memberId = account["member"]!["mid"]!.GetValue<string>();
        var token = account["game_access_token"]!.GetValue<string>();

        var body = new JsonObject { ["member_id"] = memberId, ["game_access_token"] = token, ["context"] = new JsonObject() }.ToJsonString();
        if (Server.Scrambles) body = Cipher.enc(body)!;
        var reply = Complete(WebRequest.Get(Server.GameAddress + "/user/login?json=" + Uri.EscapeDataString(body))).DownloadedText;
        if (Server.Scrambles) reply = Cipher.dec(reply)!;
        return (memberId, JsonNode.Parse(reply)!["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
    }

    private WebRequest Complete(WebRequest request)
    {
        var op = request.Send();
        _stepUntil(() => op.IsDone, "the request " + request.Url);
        return request;
    }

    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
    }
}
