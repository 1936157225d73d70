using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using LocalServer;

namespace Game.Tests.Net.Prefs;

/// <summary>An in-process local server with a guest logged in at the gateway, and plain requests to its game paths.</summary>
internal sealed class LocalGameServer : IAsyncDisposable
{
    private readonly InProcessServer _server;

    private LocalGameServer(InProcessServer server) => _server = server;

    /// <summary>The running server.</summary>
    public LocalServerHost Host => _server.Host;

    /// <summary>Starts a server on a free port with its own data folder and binds the main thread to the caller.</summary>
    public static async Task<LocalGameServer> StartAsync()
    {
        var server = await InProcessServer.StartAsync();
        MainThreadDispatcher.BindToCurrentThread();
        return new LocalGameServer(server);
    }

    /// <summary>Makes a guest account at the gateway: its member id and game access token.</summary>
    public (string Mid, string Token) GuestLogin()
    {
        var gateway = WebRequest.Post(Host.GameAddress + "/account/v2/login",
            Encoding.UTF8.GetBytes("""{"device_id":"prefs-test-device","device_type":"android","push_token":"","timezone":"UTC","lang":"en","agree_ad_push":"undefined","agree_night_push":"undefined","guest_secret":""}"""),
            "application/json");
        gateway.SetRequestHeader("X-Bundle-Id", "com.example.localgame");
        gateway.SetRequestHeader("X-API-Key", ServerSettings.DefaultApiKey);
        gateway.SetRequestHeader("X-Env", "dev");
        var account = JsonNode.Parse(Complete(gateway).DownloadedText)!.AsObject();
        return (account["member"]!["mid"]!.GetValue<string>(), account["game_access_token"]!.GetValue<string>());
    }

    /// <summary>The reply text of a GET of a game path with the JSON body in its query.</summary>
    public string GetGame(string path, string json) =>
        Complete(WebRequest.Get(new Uri(Host.GameBaseUri, path.TrimStart('/')) + "?json=" + Uri.EscapeDataString(json))).DownloadedText;

    /// <summary>Sends the request and pumps the main-thread queue until it completes (bounded).</summary>
    public static WebRequest Complete(WebRequest request)
    {
        var op = request.Send();
        PumpUntil(() => op.IsDone);
        return request;
    }

    /// <summary>Pumps the main-thread queue until the condition holds, failing after a bound.</summary>
    public static void PumpUntil(Func<bool> done)
    {
        Pump.Until(done);
        Assert.True(done(), "the request did not complete");
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
    }
}
