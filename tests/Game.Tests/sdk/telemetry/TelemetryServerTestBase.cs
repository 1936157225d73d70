using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Sdk.Core;
using LocalServer.Logs;
using Quorvantis;

namespace Game.Tests.Sdk.Telemetry;

/// <summary>
/// The SDK started against the in-process local server with the network reported as there, so the analytics
/// pipeline ships to the server's log collector; helpers read what the collector received.
/// </summary>
public abstract class TelemetryServerTestBase : SdkServerTestBase, IAsyncLifetime
{
    /// <summary>Whether the device reports a network (tests switch it off and on).</summary>
    protected bool Online = true;

    private readonly List<(LogLevel Level, string Message)> _lines = new();

    protected TelemetryServerTestBase()
    {
        Application.ReachabilityProvider = () => Online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        EngineLog.MessageReceived += Capture;
    }

    private void Capture(string message, string stack, LogLevel level)
    {
        lock (_lines) _lines.Add((level, message));
    }

    /// <summary>Log lines of a level written so far.</summary>
    protected string[] Lines(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();
    }

    /// <summary>Starts the SDK and runs frames until the persistent object has started the pipeline.</summary>
    protected void StartSdk()
    {
        SDKInitializer.Initialize();
        StepUntil(() => Named("applicationOpened").Count > 0, "the opening event at the collector");
    }

    /// <summary>The records the collector received, in order.</summary>
    protected IReadOnlyList<ReceivedLogEvent> Received => Server.LogEvents;

    /// <summary>The received records of a name (track event, screen or client-log message).</summary>
    protected List<ReceivedLogEvent> Named(string name) => Server.LogEvents.Where(e => e.Name == name).ToList();

    /// <summary>A received record's JSON.</summary>
    protected static JsonObject Json(ReceivedLogEvent record) => JsonNode.Parse(record.Json)!.AsObject();

    /// <summary>The bound in real time of <see cref="SecondsUntil"/>.</summary>
    private static readonly TimeSpan SecondsLimit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Runs game time one second at a time (the shipper's pace) until the condition holds after a second; fails after
    /// 20 s of real time. A second is as many frames as the engine needs for it, each of the engine's longest frame.
    /// </summary>
    protected void SecondsUntil(Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > SecondsLimit) throw new TimeoutException($"SecondsUntil: {what} was not reached within {SecondsLimit.TotalSeconds} s of real time");
            StepSeconds(1);
        }
    }

    /// <summary>
    /// Runs the given whole seconds of game time in frames of the engine's longest frame (it caps a longer one), waiting
    /// between frames for work other threads hand to the main thread, as <see cref="HeadlessHost.StepUntil"/> does.
    /// </summary>
    protected void StepSeconds(int seconds)
    {
        var frame = EngineTime.MaximumDeltaTime;
        var end = EngineTime.FrameCount + seconds * (int)MathF.Ceiling(1f / frame - 1e-4f);
        Host.StepUntil(() => EngineTime.FrameCount >= end, SecondsLimit, frame, seconds + " s of game time");
    }

    Task IAsyncLifetime.InitializeAsync() => InitializeAsync();

    async Task IAsyncLifetime.DisposeAsync()
    {
        EngineLog.MessageReceived -= Capture;
        Application.ReachabilityProvider = null;
        await base.DisposeAsync();
    }
}
