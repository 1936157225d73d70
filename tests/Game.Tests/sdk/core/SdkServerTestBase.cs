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
    protected LocalServerHost Server = null!;
    /// <summary>What the SDK reported to the analytics pipeline during the test.</summary>
    protected readonly RecordingAnalytics Analytics = new();
    private string _data = null!;

    /// <summary>Root address of the local server.</summary>
    protected string Root => Server.GameAddress.TrimEnd('/');

    public async Task InitializeAsync()
    {
        EngineLog.ConsoleEnabled = false;
        MainThreadDispatcher.BindToCurrentThread();
        _data = Path.Combine(Path.GetTempPath(), "sdk-core-" + Guid.NewGuid().ToString("N"));
        var options = new LocalServerOptions { Port = 0, DataFolder = _data };
        var seed = Path.Combine(_data, "seed");
        Directory.CreateDirectory(seed);
        foreach (var file in Directory.GetFiles(options.SeedFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(seed, Path.GetRelativePath(options.SeedFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        EditSeed(seed);
        options.SeedFolder = seed;
        AppPaths.PersistentDataPath = _data;
        Preferences.DeleteAll();
        Server = await LocalServerHost.StartAsync(options);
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
        Preferences.DeleteAll();
        AppPaths.PersistentDataPath = null;
        EngineLog.ConsoleEnabled = true;
        await Server.StopAsync();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>Changes the copied seed before the server starts.</summary>
    protected virtual void EditSeed(string folder) { }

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
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) Assert.Fail("not reached: " + what);
            Host.StepFrame(0.05f);
            Thread.Sleep(1);
        }
    }
}
