/*
 * Drives the SDK start-up on an engine host stepped frame by frame and reads the outcome from
 * ordered string lists. Tests replace static hooks on the initializer or the native platform, act,
 * step frames, and compare a list with an exact sequence, so a missing call and an extra call both
 * fail. Engine log lines arrive through Capture, which is subscribed before the action and removed
 * in a finally block because the event is static. Later tests skip the initializer: they reach the
 * host object through Instance, then send it messages by name or start a routine on it.
 */
using System.Collections;
using Engine;
using Quorvantis;
using Quorvantis.Internal;

namespace Game.Tests.Sdk.Core;

/// <summary>
/// The SDK start-up: its steps in order, one persistent object whose first frame asks the route once, a repeated
/// start that only warns, the messaging set-up, the host object's event walks and native messages, and the real-time wait.
/// </summary>
public sealed class StartUpTests : SdkServerTestBase
{
    private readonly List<string> _log = new();

    private void Capture(string message, string stack, LogLevel level)
    {
        // Readers of the list take the same lock, so a message logged from another thread cannot
        // change it in the middle of a check.
        lock (_log) _log.Add(level + " " + message);
    }

    /// <summary>
    /// Several recorders can write to one list, so the order of entries is the order of calls
    /// across listeners. The optional action runs after the start entry is written, which puts what
    /// it adds directly behind that entry.
    /// </summary>
    private sealed class Recorder(List<string> into, string name, Action? onStart = null) : IQuorvantisHostObjectListener
    {
        /// <summary>
        /// Makes OnPauseChanged throw, but only after its entry is written, so the list still shows
        /// that the listener was reached.
        /// </summary>
        public bool Throws;
        public void OnAwake() => into.Add(name + " awake");
        public void OnStart() { into.Add(name + " start"); onStart?.Invoke(); }
        /// <summary>
        /// Stays silent, since an entry per frame would break the exact sequences compared below.
        /// </summary>
        public void OnUpdate() { }
        public void OnFocusChanged(bool focused) => into.Add(name + " focus " + focused);
        public void OnPauseChanged(bool paused)
        {
            into.Add(name + " pause " + paused);
            if (Throws) throw new InvalidOperationException("listener fault");
        }
    }

    [Fact]
    public void Start_up_runs_its_steps_in_order_and_the_first_frame_asks_the_route_once()
    {
        var steps = new List<string>();
        var tokens = new List<string>();
        var results = new List<bool>();
        // Taken before start-up, so that the push hook can tell whether the proxy has been
        // replaced by the time it runs.
        var proxyBefore = GooglePlayLogin.Proxy;
        SDKInitializer.PushMessagingHook = () =>
        {
            steps.Add("messaging");
            MessagingService.TokenReceived += tokens.Add;
        };
        // Each entry records the state at the moment of the call: "push True True" means that the
        // host object existed and the proxy was already a different object.
        SDKInitializer.PushInit = () => steps.Add("push " + (QuorvantisHostObject.Instance != null) + " " + !ReferenceEquals(proxyBefore, GooglePlayLogin.Proxy));
        // The id must still be null here and set when the analytics hook runs, which places its
        // creation between these two hooks.
        SDKInitializer.AttributionInit = () => steps.Add("attribution " + (LoginManager.anonymousId == null));
        SDKInitializer.AnalyticsInit = () =>
        {
            steps.Add("analytics " + (LoginManager.anonymousId != null));
            // The analytics listener comes after the start-up listener: on the first frame the route is already asked.
            QuorvantisHostObject.Instance!.AddListener(new Recorder(steps, "analytics", () => steps.Add("fetching " + ServerEndPointApi.IsFetching)));
        };
        ServerEndPointApi.OnResponse += (ok, _) => results.Add(ok);
        EngineLog.MessageReceived += Capture;
        try
        {
            SDKInitializer.Initialize();
            Assert.True(SDKInitializer.IsInitialized);
            // The second call may run no hook and make no second host object; the four entries and
            // the single object checked next show that.
            SDKInitializer.Initialize();
            Assert.Equal(["messaging", "push True True", "attribution True", "analytics True"], steps);
            Assert.Single(EngineObject.FindObjectsOfType<QuorvantisHostObject>());
            Assert.Equal("(singleton) Quorvantis.Internal.QuorvantisHostObject", QuorvantisHostObject.Instance!.SceneObject.Name);

            // The answer arrives some frames later, so frames are stepped until it is in. Five
            // more frames then give a repeated request the chance to show up as a second result.
            StepUntil(() => results.Count > 0, "the route result");
            Host.StepFrames(5, 0.05f);
            Assert.Equal([true], results);
            // Skips the four start-up entries. No "analytics awake" appears, so a listener added
            // at this stage gets its start call without an awake call.
            Assert.Equal(["analytics start", "fetching True"], steps.Skip(4));
            Assert.Equal(["desktop-push-token"], tokens);

            // Loading another scene must neither destroy the host object nor lead Instance to
            // build a new one.
            var host = QuorvantisHostObject.Instance;
            SceneManager.Register("start-up-next", _ => { });
            SceneManager.LoadScene("start-up-next");
            Host.StepFrames(2, 0.05f);
            Assert.True(host.IsAlive());
            Assert.Same(host, QuorvantisHostObject.Instance);
            lock (_log)
            {
                // Counts the requests themselves, because the result list would not show one that
                // is still unanswered.
                Assert.Single(_log, l => l.Contains("[ServerEndPointApi] Fetch()"));
                Assert.Single(_log, l => l == "Warning SDKInitializer.Initialize called more than once. Check your code!");
            }
        }
        finally
        {
            EngineLog.MessageReceived -= Capture;
        }
    }

    [Fact]
    public async Task Messaging_that_cannot_be_repaired_writes_an_error_and_subscribes_nothing()
    {
        var subscribed = false;
        // Has to be set before Initialize, whose dependency check reads it.
        MessagingService.DesktopStatus = MessagingDependencyStatus.Unavailable;
        SDKInitializer.PushMessagingHook = () => subscribed = true;
        EngineLog.MessageReceived += Capture;
        try
        {
            SDKInitializer.Initialize();
            // The repair runs as a task. Checking before it ends would pass the "not subscribed"
            // test too early, so it is awaited, for at most 20 seconds.
            await SDKInitializer.MessagingRepair!.WaitAsync(TimeSpan.FromSeconds(20));
        }
        finally
        {
            EngineLog.MessageReceived -= Capture;
        }
        Assert.False(subscribed);
        lock (_log) Assert.Contains("Error [SDKInitializer] Could not resolve all messaging dependencies: Unavailable", _log);
        Assert.NotNull(QuorvantisHostObject.Instance);
    }

    [Fact]
    public void A_component_already_in_the_scene_is_adopted()
    {
        // Placed before this test first reads Instance, as that read has to find the component and
        // not create one.
        var present = new SceneObject("placed by the scene").AddComponent<QuorvantisHostObject>();
        Assert.Same(present, QuorvantisHostObject.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<QuorvantisHostObject>());
    }

    [Fact]
    public void Pause_reaches_listeners_in_order_and_the_native_bridge_last_and_a_throwing_listener_ends_the_walk()
    {
        var heard = new List<string>();
        var host = QuorvantisHostObject.Instance!;
        var first = new Recorder(heard, "first");
        host.AddListener(first);
        host.AddListener(new Recorder(heard, "second"));
        // The start calls happen in this frame, so clearing the list afterwards leaves only what
        // the pause adds.
        Host.StepFrame();
        heard.Clear();
        var before = NativeJavaClass.Platform;
        // The platform is static; the finally block puts the earlier one back even when a check
        // fails.
        NativeJavaClass.Platform = new PauseRecordingPlatform(before, heard);
        try
        {
            Host.SimulatePause(true);
            Host.StepFrame();
            Assert.Equal(["first pause True", "second pause True", "native"], heard);

            heard.Clear();
            // The fault ends the walk at the first listener: neither the second one nor the native
            // bridge hears of the resume, yet the exception does not escape into this test.
            first.Throws = true;
            Host.SimulatePause(false);
            Host.StepFrame();
            Assert.Equal(["first pause False"], heard);
        }
        finally { NativeJavaClass.Platform = before; }
    }

    /// <summary>The native layer as it is, noting when the activity is told of a pause.</summary>
    private sealed class PauseRecordingPlatform(INativePlatform inner, List<string> heard) : INativePlatform
    {
        public object? CurrentActivity => inner.CurrentActivity;
        public object? CallStatic(string className, string method, params object?[] args)
        {
            // Matches on the method name alone, whatever the class, and then passes the call on.
            if (method == "onApplicationPause") heard.Add("native");
            return inner.CallStatic(className, method, args);
        }
        public object? Call(object target, string method, params object?[] args) => inner.Call(target, method, args);
        public void RequestAdvertisingId(Action<string, bool, string> answer) => inner.RequestAdvertisingId(answer);
    }

    private sealed class SignIn : IGoogleEventListener
    {
        public readonly List<(string, string)> Heard = new();
        public void OnGoogleLoginFinished(string idToken, string id) => Heard.Add((idToken, id));
    }

    /// <summary>
    /// "tok:id" gives ("tok", "id"). With no colon, or with two as in "a:b:c", the listener is
    /// still called once, with both strings empty.
    /// </summary>
    [Theory]
    [InlineData("tok:id", "tok", "id")]
    [InlineData("tok", "", "")]
    [InlineData("", "", "")]
    [InlineData("a:b:c", "", "")]
    public void A_sign_in_message_splits_at_exactly_one_colon(string message, string token, string id)
    {
        var listener = new SignIn();
        QuorvantisHostObject.Instance!.AddGoogleEventListener(listener);
        // The handler is found by its method name, so renaming that method would cut off the
        // sender without a compile error.
        QuorvantisHostObject.Instance.SceneObject.SendMessage("OnGoogleLoginFinished", message);
        Assert.Equal([(token, id)], listener.Heard);
    }

    [Theory]
    [InlineData("{\"link\":\"game://shop\"}", "game", 1)]
    [InlineData("{\"link\":\"\"}", null, 0)]
    [InlineData("not json", null, 0)]
    public void An_attribution_message_hands_its_link_to_the_custom_link_parser(string message, string? scheme, int events)
    {
        var raised = 0;
        // The event and the scheme are static, so the handler is reset in the finally block.
        CustomLinkHandler.OnApplicationOpenedByCustomLink += (_, _) => raised++;
        try
        {
            QuorvantisHostObject.Instance!.SceneObject.SendMessage("OnAppOpenAttribution", message);
            Assert.Equal(scheme, CustomLinkHandler.Scheme);
            Assert.Equal(events, raised);
        }
        finally { CustomLinkHandler.Reset(); }
    }

    [Fact]
    public void Push_messages_pass_their_text_unchanged_to_the_push_handlers()
    {
        var heard = new List<string?>();
        QuorvantisHostObject.PushReceivedWhileRunningHandler = json => heard.Add("running " + json);
        QuorvantisHostObject.PushClickedHandler = json => heard.Add("clicked " + json);
        var target = QuorvantisHostObject.Instance!.SceneObject;
        target.SendMessage("OnPushReceivedWhileRunning", "{\"a\":1}");
        target.SendMessage("OnPushClicked", "{\"b\":2}");
        Assert.Equal(["running {\"a\":1}", "clicked {\"b\":2}"], heard);
    }

    private static IEnumerator Wait(RealtimeWait wait, List<string> marks)
    {
        yield return wait;
        marks.Add("first");
        // Starts a new span of 2 seconds on the same object, which can therefore be yielded again.
        yield return wait.Refresh();
        marks.Add("second");
    }

    [Fact]
    public void A_real_time_wait_runs_on_real_time_while_the_time_scale_is_0()
    {
        var marks = new List<string>();
        // Scaled time now stands still, so a mark can only come from real time. The scale is
        // static and goes back to 1 at the end.
        EngineTime.TimeScale = 0f;
        try
        {
            QuorvantisHostObject.Instance!.StartRoutine(Wait(new RealtimeWait(2f), marks));
            Host.StepFrames(6, 0.3f); // 1.8 s of real time
            Assert.Empty(marks);
            Host.StepFrame(0.3f); // 2.1 s: the wait ends and restarts from now
            Assert.Equal(["first"], marks);
            // The second span began at 2.1 s and is due at 4.1 s: 3.9 s is too early, and the next
            // frame passes it.
            Host.StepFrames(6, 0.3f); // 3.9 s
            Assert.Equal(["first"], marks);
            Host.StepFrame(0.3f); // 4.2 s
            Assert.Equal(["first", "second"], marks);
        }
        finally { EngineTime.TimeScale = 1f; }
    }
}
