using System.Diagnostics;
using Engine;
using Game.Tests.Sdk.Telemetry;
using LocalServer;
using Quorvantis;
using Quorvantis.Internal;

namespace Game.Tests.Sdk.Core;

/// <summary>A fresh headless engine with the SDK's persistent object, and an in-process local server.</summary>
[Collection("Engine")]
public abstract class SdkServerTestBase : IAsyncLifetime
{
    protected readonly HeadlessHost Host = new();
    private InProcessServer _server = null!;
    protected LocalServerHost Server => _server.Host;
    /// <summary>The local server's data folder (its database lives there).</summary>
    protected string ServerDataFolder => _server.DataFolder;
    /// <summary>What the SDK reported to the analytics pipeline during the test.</summary>
    protected readonly RecordingAnalytics Analytics = new();

    /// <summary>Root address of the local server.</summary>
    protected string Root => Server.GameAddress.TrimEnd('/');

    public async Task InitializeAsync()
    {
        EngineLog.ConsoleEnabled = false;
        MainThreadDispatcher.BindToCurrentThread();
        _server = await InProcessServer.StartAsync(options =>
        {
            var seed = CopySeed(options, PlaysPrologue);
            EditSeed(seed);
            options.SeedFolder = seed;
            ConfigureServer(options);
            AppPaths.PersistentDataPath = options.DataFolder;
            Preferences.Reload();
        });
        QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        Game.LaunchSettings.GatewayBaseUri = new Uri(Root);
        ServerEndPoint.Gateway = Root + "/gateway";
        SdkAnalytics.Sink = Analytics;
    }

    public async Task DisposeAsync()
    {
        Game.LaunchSettings.GatewayBaseUri = null;
        ServerEndPoint.Gateway = null!;
        Host.Reset();
        AppPaths.PersistentDataPath = null;
        EngineLog.ConsoleEnabled = true;
        await _server.DisposeAsync();
    }

    /// <summary>Changes the copied seed before the server starts.</summary>
    protected virtual void EditSeed(string folder) { }

    /// <summary>
    /// Whether a new player of the test meets the first-run prologue; otherwise the seed's new players have done it
    /// already and start in the lobby.
    /// </summary>
    protected virtual bool PlaysPrologue => false;

    /// <summary>
    /// Copies the server's seed into its data folder and answers the copy's folder; unless new players meet the
    /// prologue, the copy's new players have it (tutorial 1) among their completed tutorials.
    /// </summary>
    protected static string CopySeed(LocalServerOptions options, bool playsPrologue)
    {
        var seed = Path.Combine(options.DataFolder, "seed");
        Directory.CreateDirectory(seed);
        foreach (var file in Directory.GetFiles(options.SeedFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(seed, Path.GetRelativePath(options.SeedFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // A server started again on its data folder copies its seed again.
            File.Copy(file, target, overwrite: true);
        }
        if (!playsPrologue)
            EditJson(seed, "player.json", player => player["user_info"]!["tutorial"] = new System.Text.Json.Nodes.JsonArray(1));
        return seed;
    }

    /// <summary>Changes the server's options before it starts (a test of the trace sink switches remote tracing on).</summary>
    protected virtual void ConfigureServer(LocalServerOptions options) { }

    /// <summary>Edits one seed JSON file.</summary>
    protected static void EditJson(string folder, string file, Action<System.Text.Json.Nodes.JsonObject> edit)
    {
        var path = Path.Combine(folder, file);
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>Steps frames until the condition holds; fails after 20 s of wall time.</summary>
    protected void StepUntil(Func<bool> condition, string what)
    {
        Host.StepUntil(condition, TimeSpan.FromSeconds(20), 0.05f, what);
    }

    /// <summary>What a new process of the same data folder starts from: the saved preferences and files, nothing in memory.</summary>
    protected virtual void RestartProcess()
    {
        Preferences.Save();
        Host.Reset();
        MainThreadDispatcher.BindToCurrentThread();
        ServerEndPoint.Gateway = Root + "/gateway";
        Preferences.Reload();
        GameLanguageManager.Reload();
    }
}
