/*
 * Checks when routines resume, what ends them and how they affect each other. Tests start routines
 * on small behaviours and drive time by hand through Host.StepFrame, so each expected frame number
 * follows from the frame length and the wait. Bodies record what they did in lists or captured
 * variables, which are checked after stepping. FinishFrame is the shared harness for the timing
 * table, while the last test uses FixedStarter to begin a wait inside a fixed step.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : EngineTestBase
{
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Entries have the form label@frame, such as a@0, so both their order and their number can
        /// be checked.
        /// </summary>
        public readonly List<string> Trace = new();

        /// <summary>
        /// Never ends by itself: it leaves one entry at its start and one per frame, so a trace
        /// that stops growing shows that the routine was ended from outside.
        /// </summary>
        public IEnumerator Ticker(object? label)
        {
            while (true)
            {
                Trace.Add($"{label}@{EngineTime.FrameCount}");
                yield return null;
            }
        }

        /// <summary>
        /// Runs the same loop as a nested enumerator, so the routine that was started belongs to
        /// Ticker2 and not to Ticker.
        /// </summary>
        public IEnumerator Ticker2(object? label) { yield return Ticker(label); }
    }

    private Runner NewRunner(string name = "R") => new SceneObject(name).AddComponent<Runner>();

    /// <summary>The frame in which the routine body reached its end (-1 if it never did).</summary>
    private int FinishFrame(Func<IEnumerator> body, int frames = 40, float dt = 1f / 60f)
    {
        var runner = NewRunner();
        var finishedAt = -1;
        IEnumerator Wrapper()
        {
            // The body is awaited as a nested enumerator, which adds no frame of its own. A body
            // without waits is therefore finished inside StartRoutine, and the result is 0 with no
            // frame stepped.
            yield return body();
            finishedAt = EngineTime.FrameCount;
        }
        runner.StartRoutine(Wrapper());
        // Stops as soon as the body has finished. The limit of 40 frames is what turns a wait that
        // never ends into -1.
        for (var i = 0; i < frames && finishedAt < 0; i++) Host.StepFrame(dt);
        return finishedAt;
    }

    /// <summary>
    /// Frame numbers assume the default 1/60 s step: 0.1 s takes 6 frames. A wait of zero seconds
    /// or on a finished operation still costs one frame, while a nested enumerator costs only the
    /// frames it waits itself, so the deeply nested case gives 1 + 1 + 0 = 2.
    /// </summary>
    public static TheoryData<string, int> TimingCases => new()
    {
        { "no wait", 0 },
        { "null", 1 },
        { "two nulls", 2 },
        { "WaitSeconds 0.1", 6 },
        { "WaitSeconds 0", 1 },
        { "WaitSeconds under time scale 0", -1 },
        { "WaitRealSeconds 0.1 under time scale 0", 6 },
        { "WaitUntil frame 3", 3 },
        { "WaitWhile before frame 4", 4 },
        { "WaitFixedStep", 2 },
        { "WaitEndOfFrame", 1 },
        { "nested enumerator of one null", 1 },
        { "nested enumerator without wait", 0 },
        { "deeply nested", 2 },
        { "finished operation", 1 },
        { "scene load operation", 1 },
    };

    [Theory]
    [MemberData(nameof(TimingCases))]
    public void Routine_resumes_in_the_expected_frame(string wait, int expectedFrame)
    {
        SceneManager.Register("Empty", _ => { });
        IEnumerator Body()
        {
            switch (wait)
            {
                case "no wait": break;
                case "null": yield return null; break;
                case "two nulls": yield return null; yield return null; break;
                case "WaitSeconds 0.1": yield return new WaitSeconds(0.1f); break;
                case "WaitSeconds 0": yield return new WaitSeconds(0f); break;
                // The time scale is set inside the body, just before the wait begins, so scaled
                // time stands still for the whole wait while real time goes on.
                case "WaitSeconds under time scale 0": EngineTime.TimeScale = 0; yield return new WaitSeconds(0.1f); break;
                case "WaitRealSeconds 0.1 under time scale 0": EngineTime.TimeScale = 0; yield return new WaitRealSeconds(0.1f); break;
                case "WaitUntil frame 3": yield return new WaitUntil(() => EngineTime.FrameCount >= 3); break;
                case "WaitWhile before frame 4": yield return new WaitWhile(() => EngineTime.FrameCount < 4); break;
                // If this assertion fails, the exception ends the routine instead of reaching
                // xUnit. The finish is then not recorded, and the test fails with -1 instead of 2.
                case "WaitFixedStep": yield return WaitFixedStep.Instance; Assert.True(EngineTime.InFixedStep); break;
                case "WaitEndOfFrame": yield return WaitEndOfFrame.Instance; break;
                case "nested enumerator of one null": yield return Nested(1); break;
                case "nested enumerator without wait": yield return Nested(0); break;
                case "deeply nested": yield return Nested2(); break;
                case "finished operation": yield return Resources.UnloadUnusedAssets(); break;
                case "scene load operation": yield return SceneManager.LoadSceneAsync("Empty", LoadSceneMode.Additive); break;
                default: throw new ArgumentException(wait);
            }
        }
        IEnumerator Nested(int nulls) { for (var i = 0; i < nulls; i++) yield return null; }
        IEnumerator Nested2() { yield return Nested(1); yield return Nested(1); yield return Nested(0); }

        Assert.Equal(expectedFrame, FinishFrame(Body));
    }

    [Fact]
    public void Parent_resumes_in_the_same_frame_the_awaited_routine_ends()
    {
        var runner = NewRunner();
        var log = new List<string>();
        IEnumerator Child() { yield return new WaitSeconds(0.05f); log.Add($"child end {EngineTime.FrameCount}"); }
        IEnumerator Parent(Routine child) { yield return child; log.Add($"parent on {EngineTime.FrameCount}"); }
        var child = runner.StartRoutine(Child());
        var other = NewRunner("Other");
        var parent = other.StartRoutine(Parent(child));
        // The child's 0.05 s are over at 3 * 0.02 = 0.06 s, in frame 3. The parent runs on another
        // object and must still go on in that same frame, not one later.
        Host.StepFrames(5, 0.02f);
        Assert.Equal(new[] { "child end 3", "parent on 3" }, log);
        Assert.True(parent.IsDone);
    }

    [Fact]
    public void Stop_by_name_stops_every_instance_of_that_method_only()
    {
        var r = NewRunner();
        r.StartRoutine("Ticker", "a");
        r.StartRoutine(r.Ticker("b"));
        var other = r.StartRoutine(r.Ticker2("c"));
        Host.StepFrame();
        // Matches the method the routine was started with, whether by name (a) or by enumerator
        // (b). The nested Ticker inside Ticker2 (c) is left alone, so only c has entries for
        // frames 2 and 3.
        r.StopRoutine("Ticker");
        Host.StepFrames(2);
        Assert.Equal(new[] { "a@0", "b@0", "c@0", "a@1", "b@1", "c@1", "c@2", "c@3" }, r.Trace);
        Assert.True(other.IsRunning);
        r.StopRoutine(other);
        Assert.True(other.IsDone);
    }

    [Fact]
    public void Routine_dies_with_deactivation_or_destruction_but_not_with_disable()
    {
        var r = NewRunner();
        var h = r.StartRoutine(r.Ticker("t"));
        Host.StepFrame();
        r.Enabled = false;
        Host.StepFrame();
        Assert.True(h.IsRunning);
        // Entries for frames 0, 1 and 2: the last one was added while the component was disabled.
        Assert.Equal(3, r.Trace.Count);

        r.SceneObject.SetActive(false);
        // Deactivation ends the routine within the call, without waiting for a frame, and
        // activating the object again does not bring it back.
        Assert.True(h.IsDone);
        r.SceneObject.SetActive(true);
        Host.StepFrame();
        Assert.Equal(3, r.Trace.Count);

        var h2 = r.StartRoutine(r.Ticker("u"));
        EngineObject.Destroy(r.SceneObject);
        Host.StepFrame();
        Assert.True(h2.IsDone);
        // The fourth entry was added when the second routine started. Destroy takes effect during
        // the stepped frame, before the routine could add a fifth.
        Assert.Equal(4, r.Trace.Count);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("stopped")]
    public void A_routine_waiting_on_another_of_its_object_does_not_run_on_when_all_of_them_end(string how)
    {
        var r = NewRunner();
        var other = NewRunner("Other");
        // A routine that starts another of its object and waits on it (started first, so it is stopped last), and a
        // routine of another object waiting on the same one.
        Routine? awaited = null;
        IEnumerator Own()
        {
            awaited = r.StartRoutine(r.Ticker("child"));
            // Stopping the awaited routine would normally let this one go on. It must not, because
            // its own object is ending all its routines.
            yield return awaited;
            r.Trace.Add("own went on");
        }
        IEnumerator Outside() { yield return awaited; other.Trace.Add("other went on"); }
        var own = r.StartRoutine(Own());
        // Must start after Own, which sets awaited while it starts. Otherwise this routine would
        // yield null and wait for a frame instead of for the child.
        var outside = other.StartRoutine(Outside());
        Host.StepFrame();
        if (how == "deactivated") r.SceneObject.SetActive(false);
        else if (how == "destroyed") EngineObject.DestroyImmediate(r.SceneObject);
        else r.StopAllRoutines();
        // Gives the waiting routines a frame to go on in: the outside one must use it, the
        // object's own one must not.
        Host.StepFrame();
        Assert.True(awaited!.IsDone && own.IsDone && outside.IsDone);
        Assert.DoesNotContain("own went on", r.Trace);
        // A routine of another object that waited on one of them goes on, as it does when the awaited routine ends.
        Assert.Contains("other went on", other.Trace);
        // Starting a routine on an inactive object logs a warning, so an empty list also shows
        // that nothing was started on the object while it was ending.
        Assert.Empty(LogsOf(LogLevel.Warning));
    }

    [Fact]
    public void A_routine_of_an_object_destroyed_in_this_frame_does_not_go_on_before_the_object_leaves()
    {
        var r = NewRunner();
        var other = NewRunner("Other");
        var go = false;
        Routine? awaited = null;
        IEnumerator Child() { yield return new WaitUntil(() => go); }
        IEnumerator Waiting()
        {
            awaited = r.StartRoutine(Child());
            yield return awaited;
            r.Trace.Add("went on");
        }
        var waiting = r.StartRoutine(Waiting());
        IEnumerator Outside() { yield return awaited; other.Trace.Add("other went on"); }
        other.StartRoutine(Outside());
        Host.StepFrame();
        // The object is destroyed, and what its routine waits on ends, in the same frame: the routine ends there too.
        go = true;
        // Destroy only marks the object here. In the next step the child's condition is already
        // true, so the child could end and wake the waiting routine before the object is gone.
        EngineObject.Destroy(r.SceneObject);
        Host.StepFrame();
        Assert.True(waiting.IsDone);
        Assert.DoesNotContain("went on", r.Trace);
        Assert.Contains("other went on", other.Trace);
        Assert.Empty(LogsOf(LogLevel.Warning));
    }

    [Fact]
    public void Routine_on_an_inactive_object_does_not_run()
    {
        var r = NewRunner();
        r.SceneObject.SetActive(false);
        var h = r.StartRoutine(r.Ticker("x"));
        // The caller still gets a handle, but it is already done: the body did not even run to its
        // first wait, and one warning was logged.
        Assert.True(h.IsDone);
        Assert.Empty(r.Trace);
        Assert.Single(LogsOf(LogLevel.Warning));
    }

    [Fact]
    public void Exception_in_a_routine_ends_only_that_routine_and_is_logged_with_its_stack()
    {
        var r = NewRunner();
        IEnumerator Faulty() { yield return null; throw new InvalidOperationException("broken"); }
        // The exception is thrown in a nested enumerator and must end the whole routine around it,
        // so the line after the yield is not reached.
        IEnumerator Outer() { yield return Faulty(); r.Trace.Add("outer went on"); }
        var faulty = r.StartRoutine(Outer());
        var healthy = r.StartRoutine(r.Ticker("h"));
        Host.StepFrames(3);
        Assert.True(faulty.IsDone);
        Assert.True(healthy.IsRunning);
        Assert.DoesNotContain("outer went on", r.Trace);
        // One entry at the start and one for each of the three frames: the healthy routine missed
        // none.
        Assert.Equal(4, r.Trace.Count);
        var ex = Assert.Single(LogsOf(LogLevel.Exception));
        Assert.Contains("broken", ex.Message);
        Assert.Contains("Faulty", ex.Stack);
    }

    [Fact]
    public void StopAllRoutines_from_inside_a_routine_ends_it_there()
    {
        var r = NewRunner();
        // Stopping does not cut off the code that is running. The body goes on to its next yield,
        // so "after stop" is recorded, and it is not resumed from there.
        IEnumerator SelfStop() { yield return null; r.StopAllRoutines(); r.Trace.Add("after stop"); yield return null; r.Trace.Add("never"); }
        var h = r.StartRoutine(SelfStop());
        var t = r.StartRoutine(r.Ticker("t"));
        Host.StepFrames(3);
        Assert.True(h.IsDone);
        Assert.True(t.IsDone);
        Assert.Contains("after stop", r.Trace);
        Assert.DoesNotContain("never", r.Trace);
    }

    [Fact]
    public void Cached_wait_instances_can_be_reused_by_many_routines()
    {
        var r = NewRunner();
        var wait = new WaitSeconds(0.05f);
        var ends = new List<int>();
        IEnumerator Twice() { yield return wait; ends.Add(EngineTime.FrameCount); yield return wait; ends.Add(EngineTime.FrameCount); }
        r.StartRoutine(Twice());
        Host.StepFrame(0.02f);
        r.StartRoutine(Twice());
        Host.StepFrames(10, 0.02f);
        // At 0.02 s a frame, 0.05 s takes 3 frames. The routine started in frame 0 ends its waits
        // in 3 and 6, the one started in frame 1 in 4 and 7. The shared instance must therefore
        // keep no start time that the second routine could overwrite.
        Assert.Equal(new[] { 3, 4, 6, 7 }, ends);
    }

    [Fact]
    public void Custom_yield_instruction_waits_while_it_says_so()
    {
        var r = NewRunner();
        var gate = new Gate();
        var done = false;
        IEnumerator Body() { yield return gate; done = true; }
        r.StartRoutine(Body());
        Host.StepFrames(3);
        Assert.False(done);
        gate.Open = true;
        Host.StepFrame();
        Assert.True(done);
    }

    private sealed class Gate : CustomYieldInstruction
    {
        public bool Open;
        /// <summary>
        /// Asked again as frames pass, so the routine stays suspended until Open is set and goes on
        /// in the next stepped frame.
        /// </summary>
        public override bool KeepWaiting => !Open;
    }
    /// <summary>
    /// Frame times and how many times the engine dropped the unspent part of a fixed step before the wait (a scene that
    /// replays a run from its seed drops it when it builds, so a process that has built it before has dropped more).
    /// </summary>
    public static TheoryData<float, int> FixedStepWaitCases => new()
    {
        { 1f / 30f, 0 },
        { 1f / 30f, 6 },
        { 1f / 60f, 10 },
        { 1f / 144f, 20 },
        { 0.05f, 3 },
    };

    [Theory]
    [MemberData(nameof(FixedStepWaitCases))]
    public void A_timed_wait_begun_in_a_fixed_step_lasts_its_seconds_of_fixed_time_and_at_most_a_frame_more(float dt, int phaseRestarts)
    {
        // Each round drops the part of a fixed step left over from a 0.03 s frame, so frame time
        // and fixed time drift further apart before the wait begins.
        for (var i = 0; i < phaseRestarts; i++)
        {
            Host.StepFrame(0.03f);
            EngineTime.RestartFixedStepPhase();
        }
        const float seconds = 0.1f;
        double began = -1, ended = -1;
        // Stays at -1 until the wait is over, and so also serves as the loop's stop signal below.
        var frameAtEnd = -1;
        IEnumerator Wait()
        {
            // Read inside a fixed step, because FixedStarter starts the body there and it runs at
            // once up to its first yield. It is later subtracted from FixedTime, so the two clocks
            // must agree within a fixed step.
            began = EngineTime.TimeAsDouble;
            yield return new WaitSeconds(seconds);
            ended = EngineTime.FixedTime;
            frameAtEnd = EngineTime.FrameCount;
        }
        var probe = new SceneObject("FixedWaiter").AddComponent<FixedStarter>();
        probe.Body = Wait;
        // Even at 1/144 s a frame, 200 frames are about 1.4 s, far more than the 0.1 s wait needs.
        for (var i = 0; i < 200 && frameAtEnd < 0; i++) Host.StepFrame(dt);
        Assert.True(began >= 0 && frameAtEnd > 0, "the wait did not end within 200 frames");
        var elapsed = ended - began;
        // The small tolerance absorbs floating-point rounding and is far shorter than any frame
        // used here.
        Assert.True(elapsed >= seconds - 1e-4, FormattableString.Invariant($"the wait ended after {elapsed:0.0000} s of fixed time"));
        // The wait may run over by less than one frame plus one fixed step. With 0.05 s frames the
        // limit is 0.15 s plus the fixed step.
        Assert.True(elapsed < seconds + dt + EngineTime.FixedDeltaTime, FormattableString.Invariant($"the wait ended after {elapsed:0.0000} s of fixed time"));
    }

    // Starts its routine in its first fixed step.
    private sealed class FixedStarter : Behaviour
    {
        public Func<IEnumerator>? Body;

        protected override void FixedUpdate()
        {
            // Does nothing until the test has set Body, which happens after the component is
            // added.
            if (Body == null) return;
            StartRoutine(Body());
            // Cleared so that later fixed steps do not start the routine again.
            Body = null;
        }
    }
}
