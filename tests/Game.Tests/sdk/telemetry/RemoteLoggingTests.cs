/*
 * Runs RemoteLoggingManager against the in-process server and compares what it writes locally with
 * what reaches the server's trace sink. ConfigureServer opens the sink, WithRemoteLogging collects
 * engine log lines around a test body, and Messages picks the received messages of one kind.
 * Sending takes game time, so the tests log something, step frames until the sink has it, and then
 * parse the payloads. Where nothing may arrive, a fixed number of frames is run instead.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Sdk.Core;
using Quorvantis.Internal;

namespace Game.Tests.Sdk.Telemetry;

/// <summary>The developer trace log: local trace lines, and once switched on, traces and engine log messages at the local server's sink.</summary>
public sealed class RemoteLoggingTests : SdkServerTestBase
{
    /// <summary>
    /// Guarded by a lock on the list itself, so a line logged from another thread cannot change it
    /// while an assertion walks it.
    /// </summary>
    private readonly List<string> _lines = new();

    private void Capture(string message, string stack, LogLevel level)
    {
        lock (_lines) _lines.Add(message);
    }

    // The server's trace sink is there only while remote tracing is on.
    protected override void ConfigureServer(LocalServer.LocalServerOptions options) => options.RemoteTrace = true;

    /// <summary>
    /// Reads the server's messages afresh on each call, so a StepUntil condition built on it sees
    /// what arrived since the last frame.
    /// </summary>
    private List<LocalServer.Logs.TraceMessage> Messages(string kind) => Server.TraceMessages.Where(m => m.Kind == kind).ToList();

    /// <summary>
    /// The log event and the debug switch are static, so both are put back in the finally block; a
    /// failed assertion would otherwise leave this instance listening during later tests.
    /// </summary>
    private void WithRemoteLogging(Action body)
    {
        var debug = Quorvantis.Log.DebugLogEnabled;
        EngineLog.MessageReceived += Capture;
        try { body(); }
        finally
        {
            EngineLog.MessageReceived -= Capture;
            Quorvantis.Log.DebugLogEnabled = debug;
        }
    }

    [Fact]
    public void Traces_stay_local_until_an_address_switches_remote_logging_on()
    {
        WithRemoteLogging(() =>
        {
            // An empty address leaves remote logging off, yet the trace still appears as a local
            // line. It does not count as an initialisation either, since the next Init takes
            // effect.
            RemoteLoggingManager.Init("", false);
            RemoteLoggingManager.LogAPITrace("Login", "Logout()", "soft : True");
            lock (_lines) Assert.Contains("[TalvoroSDK][Login] Logout() soft : True", _lines);

            RemoteLoggingManager.Init(Root + "/trace", false);
            var session = RemoteLoggingManager.SessionId;
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", session);
            RemoteLoggingManager.LogAPITrace("Push", "UpdateAgreeSettings()", "");
            // Carries a null body and an API key header on purpose: the sink must show the body as
            // an empty string and only the bundle id among the headers.
            RemoteLoggingManager.LogRequest("r1", "u", new Dictionary<string, string> { ["X-Bundle-Id"] = "b", ["X-API-Key"] = "key" }, null);
            // A second address is refused once logging is on: the session id stays, and a line
            // saying so is written locally.
            RemoteLoggingManager.Init(Root + "/elsewhere", false);
            Assert.Equal(session, RemoteLoggingManager.SessionId);
            // The session's opening message travels on a request of its own, which a loaded machine may deliver last.
            StepUntil(() => Messages("init").Count > 0 && Messages("api").Count > 0 && Messages("request").Count > 0,
                "the opening, the trace and the request at the sink");

            // Exactly one opening message shows that neither the empty address nor the refused one
            // started a session.
            var init = Assert.Single(Messages("init"));
            Assert.Equal(session, init.SessionId);
            var payload = JsonNode.Parse(init.PayloadJson)!;
            Assert.Equal(session, (string?)payload["sessionId"]);
            // The key lists are compared as sequences, so the order of the JSON members is part of
            // what is checked.
            Assert.Equal(["os", "model", "name"], payload["deviceInfo"]!.AsObject().Select(p => p.Key));
            Assert.Equal(["bundleId", "buildNumber", "version"], payload["gameInfo"]!.AsObject().Select(p => p.Key));
            var trace = JsonNode.Parse(Assert.Single(Messages("api")).PayloadJson)!.AsObject();
            Assert.Equal(["timestamp", "api", "log"], trace.Select(p => p.Key));
            // The log text is the second and third arguments joined by a space, so an empty third
            // argument leaves "UpdateAgreeSettings() " with its trailing space. The single "api"
            // message also shows that the earlier Login trace stayed local.
            Assert.Equal(("Push", "UpdateAgreeSettings() "), ((string?)trace["api"], (string?)trace["log"]));
            var request = JsonNode.Parse(Assert.Single(Messages("request")).PayloadJson)!;
            Assert.Equal(("", "{\"X-Bundle-Id\":\"b\"}"), ((string?)request["body"], (string?)request["header"]));
            lock (_lines) Assert.Contains("Remote Logging is already initialized.", _lines);
        });
    }

    [Fact]
    public void Engine_log_messages_between_two_flushes_leave_together_in_arrival_order()
    {
        WithRemoteLogging(() =>
        {
            RemoteLoggingManager.Init(Root + "/trace", false);
            EngineLog.Info("one");
            EngineLog.Warning("two");
            StepUntil(() => Messages("client").Count > 0, "the first client message");
            // A flush with nothing to send must send nothing: an empty message here would end the
            // next wait early and add a batch to the comparison below.
            Host.StepFrames(30, 0.1f); // three quiet flushes
            EngineLog.Error("three");
            StepUntil(() => Messages("client").Count > 1, "the second client message");
            // Half a second more of game time lets a surplus or repeated message show up before
            // the batches are compared.
            Host.StepFrames(5, 0.1f);

            // Each payload is an array of entries, flattened here to "type log". An Info line has
            // the type "Log", so the first batch reads "Log one", "Warning two".
            var sent = Messages("client").Select(m => JsonNode.Parse(m.PayloadJson)!.AsArray()
                .Select(e => (string?)e!["type"] + " " + (string?)e["log"]).ToList()).ToList();
            Assert.Equal([["Log one", "Warning two"], ["Error three"]], sent);
            Assert.Equal(["timestamp", "type", "stackTrace", "log"],
                JsonNode.Parse(Messages("client")[1].PayloadJson)!.AsArray()[0]!.AsObject().Select(p => p.Key));
        });
    }

    /// <summary>
    /// Each case has one reason to stay off: the first has a usable address but the production
    /// environment, the others the Dev environment but an address that is not http. {root} is a
    /// placeholder because attribute arguments must be constants, while the server's address is
    /// known only at run time.
    /// </summary>
    [Theory]
    [InlineData(Quorvantis.Environment.Production, "{root}/trace")]
    [InlineData(Quorvantis.Environment.Dev, "ftp://127.0.0.1/trace")]
    [InlineData(Quorvantis.Environment.Dev, "file:///tmp/trace")]
    [InlineData(Quorvantis.Environment.Dev, "trace")]
    public void Remote_logging_stays_off_in_production_and_for_addresses_that_are_not_web_addresses(Quorvantis.Environment environment, string url)
    {
        var was = Quorvantis.QuorvantisConfig.environment;
        Quorvantis.QuorvantisConfig.environment = environment;
        try
        {
            RemoteLoggingManager.Init(url.Replace("{root}", Root, StringComparison.Ordinal), false);
            RemoteLoggingManager.LogAPITrace("Login", "Logout()", "");
            // Something that must not happen cannot be awaited, so a few frames give a wrongly
            // sent message its chance to leave.
            Host.StepFrames(5, 0.5f);
            Assert.Equal("", RemoteLoggingManager.EndPoint);
            Assert.Empty(Server.TraceMessages);
        }
        finally
        {
            Quorvantis.QuorvantisConfig.environment = was;
        }
    }

    [Fact]
    public void Engine_log_lines_that_quote_the_api_key_leave_with_it_hidden()
    {
        WithRemoteLogging(() =>
        {
            RemoteLoggingManager.Init(Root + "/trace", false);
            // The key sits inside ordinary text, so the masking has to work on the message itself;
            // the words before the key must come through unchanged.
            EngineLog.Info("header X-API-Key: " + Quorvantis.QuorvantisConfig.apiKey);
            StepUntil(() => Messages("client").Count > 0, "the client message");
            var log = (string?)JsonNode.Parse(Messages("client")[0].PayloadJson)!.AsArray()[0]!["log"];
            Assert.Equal("header X-API-Key: " + TelemetrySecrets.Mask, log);
        });
    }
}
