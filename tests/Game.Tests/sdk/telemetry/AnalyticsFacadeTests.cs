/*
 * Follows analytics records from the public entry points into Breadcrumb.Buffer, where the tests
 * take them out and inspect them in place of the shipper. Around that it covers the start-up
 * wiring, the guards before initialisation, the context fields attached to records, the ring
 * buffer's limits, the game facade's one-second delay and the attribution start. Much of this is
 * static state and delegates, so the tests install their own hosts and player ids, and step engine
 * frames by hand to let delayed work run.
 */
using Engine;
using Quorvantis;
using Quorvantis.Internal;
using Quorvantis.Internal.Breadcrumb;

namespace Game.Tests.Sdk.Telemetry;

/// <summary>
/// What the pipeline does before the shipper runs (records wait in its ring buffer), the game's delayed analytics
/// facade, and the attribution start.
/// </summary>
public sealed class AnalyticsFacadeTests : LoggedEngineTestBase
{
    /// <summary>
    /// An empty component, there only so that the facade has a live object to run its delayed
    /// routine on.
    /// </summary>
    private sealed class Holder : Behaviour { }

    /// <summary>
    /// Empties the shared buffer, oldest record first. Because the records are removed, a later
    /// call returns only what was added since.
    /// </summary>
    private static List<Event> Drain()
    {
        var taken = new List<Event>();
        while (Breadcrumb.Buffer.TryDequeue(out var record)) taken.Add(record!);
        return taken;
    }

    [Fact]
    public void The_running_game_reports_through_the_pipeline_and_starts_attribution_and_analytics()
    {
        Assert.IsType<BreadcrumbAnalytics>(SdkAnalytics.Sink);
        // Comparing the method behind the delegate shows what start-up wired in without running
        // it.
        Assert.Equal(nameof(AppsFlyerInitializer.Init), SDKInitializer.AttributionInit!.Method.Name);
        Assert.Equal(typeof(Breadcrumb), SDKInitializer.AnalyticsInit!.Method.DeclaringType);
        Assert.Equal(nameof(AppsFlyerInitializer.TrackEvent), LogoSceneManager.AttributionEvent!.Method.Name);
        Assert.NotNull(Vantrill.Analytics.RoutineHost);
        Assert.NotNull(Vantrill.Analytics.PlayerId);

        SdkAnalytics.Track("m7", "httpRequest", new KeyValuePair<string, object>("path", "/v2/login"));
        SdkAnalytics.LogError("loginFailure", new KeyValuePair<string, object>("code", 40102));
        var records = Drain();
        Assert.Equal("{\"path\": \"/v2/login\"}", JsonUtil.ToJson(Assert.IsType<Track>(records[0]).properties));
        Assert.Equal("m7", ((Track)records[0]).mid);
        // LogError adds its first argument to the caller's fields as "message", after the fields
        // passed in.
        Assert.Equal("{\"code\": 40102, \"message\": \"loginFailure\"}", JsonUtil.ToJson(Assert.IsType<ClientEvent>(records[1]).fields));
    }

    [Fact]
    public void Before_the_sdk_start_up_the_pipeline_and_the_shipper_refuse_to_start_and_change_nothing()
    {
        using var data = new TempDataFolder("pipeline");
        Breadcrumb.Init();
        Breadcrumb.OnStart();
        LogProcessor.Init();
        // Frames are stepped so that an object or routine started late would have appeared before
        // the checks below.
        Host.StepFrames(3);

        // Breadcrumb.Init, Breadcrumb.OnStart and LogProcessor.Init are each guarded, which makes
        // three errors for three calls.
        Assert.Equal(3, Errors.Count(e => e == "SDKInitializer not initialized!"));
        Assert.Empty(EngineObject.FindObjectsOfType<QuorvantisHostObject>());
        Assert.Null(LogProcessor.RingBuffer);
        Assert.False(Preferences.HasKey(Breadcrumb.PreviousBuildKey));
        Assert.Equal(0, Breadcrumb.Buffer.Count);
    }

    [Fact]
    public void Declared_context_fields_are_seeded_and_only_values_of_their_type_are_taken()
    {
        // Declaring a field gives it a starting value of its type: 0 for a number and "" for text.
        Breadcrumb.SetAppContextFields(new Dictionary<string, Type> { ["stage"] = typeof(int), ["team"] = typeof(string) });
        Breadcrumb.UpdateAppContext("stage", 12);
        Breadcrumb.UpdateAppContext("stage", "twelve");
        // Null is refused with the same type error as "twelve", so "stage" keeps 12.
        Breadcrumb.UpdateAppContext("stage", null);
        Breadcrumb.UpdateAppContext("undeclared", 1);
        Breadcrumb.SetCSContextFields(new Dictionary<string, Type> { ["ticket"] = typeof(long) });
        // The literal 5 is boxed as an int, and the type must match exactly with no widening to
        // long, so "ticket" stays 0. Callers have to pass 5L.
        Breadcrumb.UpdateCSContext("ticket", 5);
        Breadcrumb.LogMessage("with context");

        var record = Assert.IsType<ClientEvent>(Assert.Single(Drain()));
        Assert.Equal("{\"stage\": 12, \"team\": \"\"}", JsonUtil.ToJson(record.appContext));
        Assert.Equal("{\"ticket\": 0}", JsonUtil.ToJson(record.csContext));
        Assert.Equal(["AppContext `stage` field type is incorrect.", "AppContext `stage` field type is incorrect.",
                      "AppContext `undeclared` field is not initialized.", "CSContext `ticket` field type is incorrect."], Errors);
    }

    [Fact]
    public void A_full_ring_buffer_drops_what_waits_and_reports_the_count_before_the_new_record()
    {
        // Fills all 4096 slots, so the next record is the first to find no room.
        for (var i = 0; i < Breadcrumb.RingBufferCapacity; i++) Breadcrumb.LogMessage("r" + i);
        Assert.Equal(4096, Breadcrumb.Buffer.Count);
        Breadcrumb.Track("m1", "the4097th");

        var left = Drain();
        // On overflow the 4096 waiting records are discarded rather than the new one. An error
        // record carrying their count goes in first, then the record that caused the overflow.
        Assert.Equal(2, left.Count);
        var error = Assert.IsType<ClientEvent>(left[0]);
        Assert.Equal(("error", "Breadcrumb ring buffer was full: all messages has been dropped", 4096),
            (error.level, error.message, (int)error.fields!["messageCnt"]!));
        Assert.Equal("the4097th", Assert.IsType<Track>(left[1]).eventName);
    }

    [Fact]
    public void The_ring_buffer_rounds_its_capacity_up_to_a_power_of_two_and_keeps_order_across_wraps()
    {
        // The smallest capacity is 2, so 0 becomes 2; 3 is rounded up to 4, while exact powers of
        // two stay as they are.
        Assert.Equal([2, 2, 4, 4096], new[] { 0, 2, 3, 4096 }.Select(c => new RingBuffer<int>(c).Capacity));
        var ring = new RingBuffer<int>(4);
        var seen = new List<int>();
        // Ten items pass through four slots and are drained after every second one. At most two
        // wait at a time, so the buffer never fills while its positions wrap round more than once.
        for (var i = 1; i <= 10; i++)
        {
            Assert.True(ring.TryEnqueue(i));
            if (i % 2 == 0)
            {
                while (ring.TryDequeue(out var v)) seen.Add(v);
            }
        }
        Assert.Equal(Enumerable.Range(1, 10), seen);
        // The loop ended with a drain, so four items fill the buffer exactly; the refused fifth
        // must leave the count at 4.
        for (var i = 0; i < 4; i++) ring.Enqueue(i);
        Assert.False(ring.TryEnqueue(99));
        Assert.Equal(4, ring.Count);
    }

    [Fact]
    public void Game_events_leave_one_second_later_with_the_player_id_of_that_moment()
    {
        var holder = new SceneObject("sdk manager").AddComponent<Holder>();
        string? player = null;
        Vantrill.Analytics.RoutineHost = () => holder;
        // The lambda reads the local variable whenever it is called, so the id assigned later in
        // the test is the one seen at sending time.
        Vantrill.Analytics.PlayerId = () => player;
        var caller = new Dictionary<string, object?> { ["from"] = "lobby" };
        Vantrill.Analytics.In.SendScreenEvent("FriendPopup", caller);
        Vantrill.Analytics.In.SendScreenEvent("ProfilePopup", new Dictionary<string, object?>());
        Host.StepFrames(30); // half a second
        Assert.Empty(Drain());
        player = "m42";
        // The facade keeps the caller's dictionary until the event leaves, so a change made during
        // the delay is sent along. Code that reuses a dictionary after the call would alter the
        // pending event.
        caller["late"] = 1;
        // With 60 frames to the second, 30 and 40 frames make about 1.17 seconds, just past the
        // delay.
        Host.StepFrames(40);

        var sent = Drain().Cast<Quorvantis.Internal.Breadcrumb.Screen>().ToList();
        Assert.Equal(["FriendPopup", "ProfilePopup"], sent.Select(s => s.name));
        Assert.All(sent, s => Assert.Equal("m42", s.mid));
        Assert.Equal("{\"from\": \"lobby\", \"late\": 1}", JsonUtil.ToJson(sent[0].properties));
        Assert.Contains("\"type\": \"screen\"", sent[0].ToJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_routine_host_the_game_event_is_dropped()
    {
        // Covers both ways to have no host: a delegate that returns null, and no delegate at all.
        Vantrill.Analytics.RoutineHost = () => null;
        Vantrill.Analytics.In.SendCustomEvent("nothing");
        Vantrill.Analytics.RoutineHost = null;
        Vantrill.Analytics.In.SendCustomEvent("nothing either");
        // A second and a half is longer than the delay, so an empty buffer means the events were
        // dropped and are not merely waiting.
        Host.StepFrames(90);
        Assert.Empty(Drain());
        Assert.Contains(Errors, e => e.Contains("No routine host installed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Quorvantis.Environment.Production, false)]
    [InlineData(Quorvantis.Environment.QA_Staging, true)]
    [InlineData(Quorvantis.Environment.Dev, true)]
    [InlineData(Quorvantis.Environment.Sandbox, true)]
    public void Attribution_starts_with_debug_and_sandbox_outside_production_and_one_receiver(Quorvantis.Environment environment, bool debug)
    {
        // A fresh data folder: no member has logged in on this device yet.
        using var data = new TempDataFolder("attribution");
        // The environment is a static setting, so the old value is restored in the finally block
        // for the tests that follow.
        var was = QuorvantisConfig.environment;
        QuorvantisConfig.environment = environment;
        try
        {
            var sdk = new DesktopAttributionSdk();
            AppsFlyerInitializer.Sdk = sdk;
            AppsFlyerInitializer.Init();
            // The second call must not create another callback receiver, which the Single check
            // below confirms.
            AppsFlyerInitializer.Init();
            Assert.Equal((true, debug, debug, "", ApplicationInfo.BundleId, AppsFlyerInitializer.ReceiverName),
                (sdk.HasDevKey, sdk.IsDebug, sdk.IsSandbox, sdk.CustomerUserId, sdk.AppId, sdk.StartedWith));
            Assert.Single(EngineObject.FindObjectsOfType<AttributionCallbackReceiver>());
            // The SDK object shows only that a key was set, and the key itself must not appear in
            // the log.
            Assert.DoesNotContain(Logs, l => l.Message.Contains(QuorvantisConfig.attributionDevKey, StringComparison.Ordinal));
        }
        finally
        {
            QuorvantisConfig.environment = was;
        }
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("null", "")]
    [InlineData("af-123", "af-123")]
    public void The_campaign_context_writes_a_missing_device_id_as_empty_text(string? deviceId, string written)
    {
        var data = new AFData { campaign = "null" };
        // Must run before UpdateAFContext, as it replaces missing values: both null and the
        // literal text "null" count as no device id, while "af-123" passes through unchanged.
        data.SetDefaultValue(deviceId);
        Breadcrumb.UpdateAFContext(data);
        var campaign = (JsonDict)Breadcrumb.LiveContext["campaign"]!;
        Assert.Equal(written, campaign["appsflyerDeviceId"]);
        Assert.Equal("", campaign["source"]);
    }
}
