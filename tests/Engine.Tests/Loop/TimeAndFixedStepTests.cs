/*
 * Checks how frame time turns into fixed steps and how the game, unscaled and real-time clocks
 * relate. Tests usually step one zero-length frame first, so that components start without any
 * time building up, and then step frames of known length and count FixedUpdate calls. The expected
 * numbers rest on a fixed step of 0.02 s. Time scale is changed through the static EngineTime.
 */
namespace Engine.Tests.Loop;

public sealed class TimeAndFixedStepTests : EngineTestBase
{
    private sealed class FixedCounter : Behaviour
    {
        public int Count;
        protected override void FixedUpdate() => Count++;
    }

    /// <summary>
    /// Time left over carries to the next frame. With 0.05 s frames, the first runs 2 steps and
    /// keeps 0.01 s, so the second has 0.06 s and runs 3. A 1 s hitch still gives only 5 steps, or
    /// 0.1 s. At scale 4 a 0.1 s frame is worth 20 steps, but 10 run.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 5, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(0.01f, 1f, 4, new[] { 0, 1, 0, 1 })]
    [InlineData(0.05f, 1f, 4, new[] { 2, 3, 2, 3 })]
    [InlineData(1f / 60f, 1f, 6, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(0.1f, 1f, 2, new[] { 5, 5 })]
    [InlineData(1.0f, 1f, 2, new[] { 5, 5 })]     // a long hitch is cut to MaximumDeltaTime
    [InlineData(0.02f, 0f, 3, new[] { 0, 0, 0 })] // time scale 0: no fixed step
    [InlineData(0.02f, 2f, 2, new[] { 2, 2 })]
    [InlineData(0.1f, 4f, 3, new[] { 10, 10, 10 })] // bounded per frame
    public void Fixed_steps_per_frame_follow_accumulated_game_time(float dt, float scale, int frames, int[] expected)
    {
        var counter = new SceneObject("F").AddComponent<FixedCounter>();
        Host.StepFrame(0f); // Start
        EngineTime.TimeScale = scale;
        var perFrame = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            var before = counter.Count;
            Host.StepFrame(dt);
            perFrame.Add(counter.Count - before);
            // The loop's own count must agree with the calls the component received in the same
            // frame.
            Assert.Equal(counter.Count - before, EngineLoop.FixedStepsThisFrame);
        }
        Assert.Equal(expected, perFrame);
    }

    private sealed class Spawner : Behaviour
    {
        public FixedCounter? Made;
        public readonly List<string> Log = new();
        protected override void FixedUpdate()
        {
            // The first step makes the counter, and later steps log how often it has run so far.
            // The spawner is older and runs first in a step, so its second step reads 0 and its
            // third reads 1.
            if (Made == null)
            {
                Made = new SceneObject("Made").AddComponent<FixedCounter>();
                Log.Add("made");
            }
            else Log.Add($"made has stepped {Made.Count}");
        }
    }

    [Theory]
    [InlineData(0.02f)] // one fixed step per frame
    [InlineData(0.06f)] // three in one frame
    public void An_object_made_in_a_fixed_step_takes_part_in_the_next_one_at_any_frame_rate(float dt)
    {
        var spawner = new SceneObject("S").AddComponent<Spawner>();
        Host.StepFrame(0f);
        while (spawner.Log.Count < 3) Host.StepFrame(dt);
        Assert.Equal(new[] { "made", "made has stepped 0", "made has stepped 1" }, spawner.Log.Take(3));
    }

    [Fact]
    public void Clocks_follow_scale_and_real_time_independently()
    {
        Host.StepFrames(10, 0.05f);
        Assert.Equal(0.5f, EngineTime.Time, 4);
        Assert.Equal(0.05f, EngineTime.DeltaTime, 4);
        Assert.Equal(10, EngineTime.FrameCount);

        EngineTime.TimeScale = 0f;
        Host.StepFrames(4, 0.05f);
        Assert.Equal(0.5f, EngineTime.Time, 4);
        Assert.Equal(0f, EngineTime.DeltaTime);
        // 0.5 s from the scaled frames plus 4 × 0.05 s at scale 0: unscaled time goes on while
        // game time stands still.
        Assert.Equal(0.7f, EngineTime.UnscaledTime, 4);
        Assert.Equal(0.7f, EngineTime.RealtimeSinceStartup, 4);

        // Moves real time without running a frame, so the clock reads 0.7 + 10 = 10.7 s.
        Host.AdvanceRealTime(10f);
        Assert.Equal(10.7f, EngineTime.RealtimeSinceStartup, 3);
        Host.StepFrame(0.05f);
        Assert.Equal(0.05f, EngineTime.UnscaledDeltaTime, 4); // time outside frames is not a frame's delta

        EngineTime.TimeScale = 1f;
        var before = EngineTime.Time;
        Host.StepFrame(2f); // a hitch: real time counts in full, game time only up to MaximumDeltaTime
        Assert.Equal(2f, EngineTime.UnscaledDeltaTime, 4);
        Assert.Equal(EngineTime.MaximumDeltaTime, EngineTime.Time - before, 4);

        EngineTime.TimeScale = -1f; // refused
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void StepFixedSteps_runs_exactly_that_many_steps()
    {
        var counter = new SceneObject("F").AddComponent<FixedCounter>();
        Host.StepFrame(0f);
        Host.StepFixedSteps(7);
        Assert.Equal(7, counter.Count);
        // At half scale a step takes twice as much real time, but the call counts steps and not
        // time, so 3 more still make 10.
        EngineTime.TimeScale = 0.5f;
        Host.StepFixedSteps(3);
        Assert.Equal(10, counter.Count);
    }

    [Fact]
    public void Inside_a_fixed_step_time_reads_the_fixed_clock()
    {
        var seen = new List<(float Time, float Delta)>();
        var b = new SceneObject("F").AddComponent<Probe>();
        b.OnFixed = () => seen.Add((EngineTime.Time, EngineTime.DeltaTime));
        Host.StepFrame(0f);
        // Three frames bring 0.09 s, enough for four steps, with 0.01 s left over. Inside them
        // Time must read the multiples of 0.02, not the frame times 0.03, 0.06 and 0.09.
        Host.StepFrames(3, 0.03f);
        Assert.Equal(new[] { 0.02f, 0.04f, 0.06f, 0.08f }, seen.Select(s => MathF.Round(s.Time, 4)));
        Assert.All(seen, s => Assert.Equal(0.02f, s.Delta));
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Lets a test run its own code inside a fixed step; while it is null the step does
        /// nothing.
        /// </summary>
        public Action? OnFixed;
        protected override void FixedUpdate() => OnFixed?.Invoke();
    }
}
