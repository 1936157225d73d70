/*
 * Checks the Animation component: clip timing, events, queueing, looping, sampling and cloning.
 * Slide builds a standard clip with a position curve and three events, and Make puts it on an
 * object beside a Receiver that logs the events. Tests then play clips and advance time through
 * Host, by whole fixed steps for AnimatorUpdateMode.Fixed or by frames for Normal, and compare
 * logs, state times and transform values. The expected numbers rest on a fixed step of 0.02 s.
 */
using System.Numerics;

namespace Engine.Tests.Motion;

public sealed class ClipPlayerTests : EngineTestBase
{
    /// <summary>Receives clip events and notes the fixed step each came in.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// The step number goes into the text, so a comparison of strings also proves when an event
        /// came.
        /// </summary>
        public readonly List<string> Calls = new();
        public void OnHit(int index) => Calls.Add($"hit {index} @{EngineTime.FixedStepCount}");
        public void OnEndEffect() => Calls.Add($"end @{EngineTime.FixedStepCount}");
    }

    private static AnimationClip Slide(string name = "slide", WrapMode mode = WrapMode.Once)
    {
        var clip = new AnimationClip(name) { WrapMode = mode };
        // The curve rises from 0 to 1 in 0.5 s, so x is twice the clip time, and its last key
        // gives the clip its 0.5 s length.
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        clip.AddEvent(new AnimationEvent(0f, "OnHit", 0));
        // 0.21 s lies between the 10th step (0.20) and the 11th (0.22), so rounding in the summed
        // time can't move the event to another step.
        clip.AddEvent(new AnimationEvent(0.21f, "OnHit", 1));
        clip.AddEvent(new AnimationEvent(0.5f, "OnEndEffect"));
        return clip;
    }

    private (SceneObject Obj, Animation Anim, Receiver Rx) Make(AnimatorUpdateMode mode, params AnimationClip[] clips)
    {
        var obj = new SceneObject("piece");
        // Events call methods by name on the animated object, so the receiver sits beside the
        // Animation.
        var rx = obj.AddComponent<Receiver>();
        var anim = obj.AddComponent<Animation>();
        // Nothing may start by itself; the tests choose the moment with Play.
        anim.PlayAutomatically = false;
        anim.UpdateMode = mode;
        foreach (var c in clips) anim.AddClip(c);
        return (obj, anim, rx);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Fixed_step_clip_fires_events_on_the_same_steps_at_any_frame_rate(float frame)
    {
        var (obj, anim, rx) = Make(AnimatorUpdateMode.Fixed, Slide());
        // The step counter need not be zero here, so the expected steps are counted from this
        // value. Thirty steps are 0.6 s, enough to pass the end at 0.5 s; a slow frame may run
        // more than one step, a fast one none.
        long start = EngineTime.FixedStepCount;
        anim.Play("slide");
        while (EngineTime.FixedStepCount < start + 30) Host.StepFrame(frame);
        // Steps of 0.02 s: the event at 0 comes with the first step, 0.21 s with the 11th, the end (0.5 s) with the 25th.
        Assert.Equal(new[] { $"hit 0 @{start + 1}", $"hit 1 @{start + 11}", $"end @{start + 25}" }, rx.Calls);
        Assert.False(anim.IsPlaying());
        // A finished Once clip leaves its last value on the transform.
        Assert.Equal(1f, obj.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Normal_mode_advances_per_frame_and_samples_the_curve()
    {
        var (obj, anim, _) = Make(AnimatorUpdateMode.Normal, Slide());
        anim.Play("slide");
        Host.StepFrames(6, 0.025f);
        // Six frames of 0.025 s make 0.15 s; on the curve that is 0.15 / 0.5 = 0.3, the same as
        // the normalized time.
        Assert.Equal(0.3f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(0.15f, anim["slide"]!.Time, 4);
        Assert.Equal(0.3f, anim["slide"]!.NormalizedTime, 3);
        Assert.Equal(0.5f, anim["slide"]!.Length);
    }

    [Fact]
    public void Queued_clip_starts_when_the_playing_one_ends()
    {
        // This clip has no curves or events to give it a length, so the length is set by hand: 0.1
        // s, or five steps.
        var pop = new AnimationClip("pop") { Length = 0.1f };
        var (_, anim, _) = Make(AnimatorUpdateMode.Fixed, Slide(), pop);
        anim.Play("slide");
        anim.PlayQueued("pop");
        // 24 steps are 0.48 s, just short of the end of the 0.5 s clip; the next two cross it and
        // hand over to the queued one.
        Host.StepFixedSteps(24);
        Assert.True(anim.IsPlaying("slide"));
        Assert.False(anim.IsPlaying("pop"));
        Host.StepFixedSteps(2);
        Assert.False(anim.IsPlaying("slide"));
        Assert.True(anim.IsPlaying("pop"));
        Host.StepFixedSteps(6);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void Looping_clip_fires_its_events_every_pass()
    {
        var (_, anim, rx) = Make(AnimatorUpdateMode.Fixed, Slide("loop", WrapMode.Loop));
        anim.Play("loop");
        Host.StepFixedSteps(50); // two passes of 0.5 s
        Assert.Equal(2, rx.Calls.Count(c => c.StartsWith("hit 1")));
        // The event at time 0 counts twice, not three times: arriving at the end of the second
        // pass does not yet fire the start of a third.
        Assert.Equal(2, rx.Calls.Count(c => c.StartsWith("hit 0")));
        Assert.True(anim.IsPlaying());
    }

    [Fact]
    public void Play_stops_others_and_stop_rewind_sample_behave()
    {
        var other = new AnimationClip("grow");
        other.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.Linear(0f, 1f, 1f, 3f));
        var (obj, anim, _) = Make(AnimatorUpdateMode.Fixed, Slide(), other);
        anim.Play("slide");
        Host.StepFixedSteps(5);
        Assert.True(anim.Play("grow"));
        Assert.False(anim.IsPlaying("slide"));
        Host.StepFixedSteps(15);
        anim.Play("grow"); // already playing: goes on
        Host.StepFixedSteps(10);
        // The 15 and 10 steps add up to 0.5 s, and the curve gives 1 + 2 * 0.5 = 2. Had the second
        // Play restarted the clip, 0.2 s would give only 1.4.
        Assert.Equal(2f, obj.Transform.LocalScale.Y, 3);
        anim.Rewind("grow");
        // Sample writes the rewound pose at once, with no step in between.
        anim.Sample();
        Assert.Equal(1f, obj.Transform.LocalScale.Y, 4);
        anim.Stop();
        Assert.False(anim.IsPlaying());
        // An unknown clip name is reported by a false result and a warning, not by an exception.
        Assert.False(anim.Play("missing"));
        Assert.Contains(LogsOf(LogLevel.Warning), l => l.Message.Contains("missing"));
    }

    [Fact]
    public void Default_clip_plays_when_enabled_and_curves_reach_children_and_colours()
    {
        var clip = new AnimationClip("fade");
        // The first argument is the path from the animated object to the child, so the child's
        // name must match "body".
        clip.SetCurve("body", typeof(SpriteRenderer), "color.a", AnimationCurve.Linear(0f, 1f, 0.2f, 0f));
        clip.SetCurve("body", typeof(Transform), "active", AnimationCurve.Constant(0f, 0.2f, 1f));
        var root = new SceneObject("root");
        var body = new SceneObject("body");
        body.Transform.SetParent(root.Transform, false);
        var sprite = body.AddComponent<SpriteRenderer>();
        // The root is off while the component is set up, so that enabling it finds the default
        // clip and starts it without a Play call.
        root.SetActive(false);
        var anim = root.AddComponent<Animation>();
        anim.UpdateMode = AnimatorUpdateMode.Fixed;
        anim.Clip = clip;
        root.SetActive(true);
        Assert.True(anim.IsPlaying());
        Host.StepFixedSteps(5);
        // Five steps are 0.1 s, half of the 0.2 s fade, so alpha is 0.5.
        Assert.Equal(0.5f, sprite.Color.a, 3);
    }

    [Fact]
    public void Clones_play_on_their_own()
    {
        var (obj, anim, _) = Make(AnimatorUpdateMode.Fixed, Slide());
        // The copy gets its own playing state: starting it must neither start the source object's
        // clip nor move its transform.
        var clone = EngineObject.Instantiate(obj);
        var cloneAnim = clone.GetComponent<Animation>()!;
        cloneAnim.Play("slide");
        Host.StepFixedSteps(5);
        Assert.False(anim.IsPlaying());
        Assert.True(cloneAnim.IsPlaying("slide"));
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        Assert.NotEqual(0f, clone.Transform.LocalPosition.X);
    }

    private sealed class Frames : Behaviour
    {
        public object? Shown;
    }

    [Fact]
    public void Stepped_keys_show_each_value_from_its_time_on()
    {
        // Object curves reach a component through a setter registered for its type and property
        // name; this one ties "frame" to Shown.
        AnimationPropertyRegistry.RegisterObject<Frames>("frame", (f, v) => f.Shown = v);
        var clip = new AnimationClip("flip");
        clip.SetObjectCurve("", typeof(Frames), "frame", new ObjectKeyframe(0f, "a"), new ObjectKeyframe(0.1f, "b"), new ObjectKeyframe(0.25f, "c"));
        // With stepped keys the length is the time of the last key.
        Assert.Equal(0.25f, clip.Length);
        var (obj, anim, _) = Make(AnimatorUpdateMode.Fixed, clip);
        var frames = obj.AddComponent<Frames>();
        anim.Play("flip");
        // Play applies the first key at once, before a step has run.
        Assert.Equal("a", frames.Shown);
        // Six steps reach 0.12 s, past the key at 0.1; ten more reach 0.32 s, past the last key,
        // whose value stays after the clip ends.
        Host.StepFixedSteps(6);
        Assert.Equal("b", frames.Shown);
        Host.StepFixedSteps(10);
        Assert.Equal("c", frames.Shown);
    }
    private sealed class Starter : Behaviour
    {
        /// <summary>
        /// PlayNow starts the clip during the call instead of waiting for the one that is playing.
        /// </summary>
        public void StartB() => GetComponent<Animation>()!.PlayQueued("b", QueueMode.PlayNow);
    }

    [Fact]
    public void Clips_that_only_count_time_and_clips_started_mid_step_advance_as_every_clip_does()
    {
        // A repeating clip with no curves and no events: its time is the same sum of steps as any clip's.
        var idle = new AnimationClip("idle") { WrapMode = WrapMode.Loop, Length = 1f };
        var (_, anim, _) = Make(AnimatorUpdateMode.Fixed, idle);
        anim.Play("idle");
        Host.StepFixedSteps(137);
        var expected = 0f;
        // The expected time is summed step by step, because the comparison is exact and 137 * 0.02
        // may round differently. At about 2.74 s it also shows that a looping state's Time runs on
        // past its 1 s length.
        for (var i = 0; i < 137; i++) expected += EngineTime.FixedDeltaTime;
        Assert.Equal(expected, anim["idle"]!.Time);
        Assert.True(anim.IsPlaying("idle"));

        // A state switched on directly is advanced from the next step.
        var other = new AnimationClip("other") { WrapMode = WrapMode.Loop, Length = 1f };
        anim.AddClip(other);
        anim["other"]!.Enabled = true;
        Host.StepFixedSteps(1);
        Assert.Equal(EngineTime.FixedDeltaTime, anim["other"]!.Time);

        // A clip that an event of an earlier clip starts is advanced in that same step.
        var a = new AnimationClip("a") { Length = 1f };
        // The event is passed in the third step, as 0.06 s exceeds 0.05. Clip b starts inside that
        // step and is still advanced once, so its time is a single step.
        a.AddEvent(new AnimationEvent(0.05f, "StartB"));
        var b = new AnimationClip("b") { Length = 1f };
        var (obj2, anim2, _) = Make(AnimatorUpdateMode.Fixed, a, b);
        obj2.AddComponent<Starter>();
        anim2.Play("a");
        Host.StepFixedSteps(3);
        Assert.True(anim2.IsPlaying("b"));
        Assert.Equal(EngineTime.FixedDeltaTime, anim2["b"]!.Time);
    }
}
