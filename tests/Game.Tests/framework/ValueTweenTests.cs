/*
 * Runs value tweens, the tween component and the opacity controller against a headless engine
 * host. Tweens advance when the host steps frames, so a test starts them, steps enough frames to
 * cover delay and duration, and then checks the reported values, the scene objects and the
 * completion counts. Time scale and console logging are static engine settings, changed for a test
 * and put back in Dispose. Callbacks arrive either as delegates or by method name on a receiver
 * component.
 */
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Tests.Framework;

/// <summary>
/// Counts finish calls and records update values for callbacks that are looked up by name; the
/// tests pass "Done" and "Step" as strings, so renaming these methods breaks them without a compile
/// error.
/// </summary>
public sealed class FinishReceiver : Behaviour
{
    public int Finished;
    public readonly List<float> Values = new();
    public void Done() => Finished++;
    public void Step(float v) => Values.Add(v);
}

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because the engine's
/// clock settings are static.
/// </summary>
[Collection("Engine")]
public class ValueTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ValueTweenTests() => EngineLog.ConsoleEnabled = false;

    /// <summary>
    /// xUnit calls this after each test, failed ones included, so a time scale of 0 cannot leak
    /// into the next test.
    /// </summary>
    public void Dispose()
    {
        EngineTime.TimeScale = 1f;
        EngineLog.ConsoleEnabled = true;
    }

    [Fact]
    public void A_number_eases_over_time_after_its_delay_and_completes_once()
    {
        var go = new SceneObject("Tweened");
        var values = new List<float>();
        var completed = 0;
        ValueTweens.Float(go, 0f, 10f, values.Add, new ValueTweenOptions { Time = 0.4f, Delay = 0.2f, Ease = EmEaseType.linear, OnComplete = () => completed++ });
        // Delay and run need 0.6 s and the eight frames give 0.8 s, so the spare frames would
        // expose a second completion or late values. Once the delay is over the start value 0 is
        // reported, then steps of 10 × 0.1 / 0.4 = 2.5.
        _host.StepFrames(8, 0.1f);
        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f }, values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1, completed);
        Assert.Equal(0, ValueTweens.Count(go));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Real_time_tweens_run_while_game_time_is_paused(bool ignoreTimeScale, float expected)
    {
        var go = new SceneObject("Tweened");
        var last = 0f;
        EngineTime.TimeScale = 0f;
        ValueTweens.Float(go, 0f, 1f, v => last = v, new ValueTweenOptions { Time = 0.3f, Ease = EmEaseType.linear, IgnoreTimeScale = ignoreTimeScale });
        // Five frames are 0.5 s of real time, more than the 0.3 s needed, whereas scaled time adds
        // up to zero and leaves the value at its start.
        _host.StepFrames(5, 0.1f);
        Assert.Equal(expected, last, 4);
    }

    /// <summary>
    /// One leg lasts 0.2 s, or two frames. With loop, the frame that completes a leg reports the
    /// start value 0 and not 1. Both ping-pong kinds report the same four values and differ in
    /// whether the tween is still alive afterwards; none stops reporting after 1.
    /// </summary>
    [Theory]
    [InlineData(ValueTweenLoop.loop, new[] { 0.5f, 0f, 0.5f, 0f }, true)]
    [InlineData(ValueTweenLoop.pingPong, new[] { 0.5f, 1f, 0.5f, 0f }, true)]
    [InlineData(ValueTweenLoop.pingPongOnce, new[] { 0.5f, 1f, 0.5f, 0f }, false)]
    [InlineData(ValueTweenLoop.none, new[] { 0.5f, 1f }, false)]
    public void Loop_kinds(ValueTweenLoop loop, float[] expected, bool stillRunning)
    {
        var go = new SceneObject("Tweened");
        var values = new List<float>();
        var tween = ValueTweens.Float(go, 0f, 1f, values.Add, new ValueTweenOptions { Time = 0.2f, Ease = EmEaseType.linear, Loop = loop });
        _host.StepFrames(4, 0.1f);
        Assert.Equal(expected, values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(stillRunning, tween.IsAlive);
    }

    [Fact]
    public void Killing_stops_without_completion_and_a_destroyed_object_ends_its_tweens_silently()
    {
        var go = new SceneObject("Tweened");
        var completed = 0;
        var values = new List<float>();
        var a = ValueTweens.Float(go, 0f, 1f, values.Add, new ValueTweenOptions { Time = 0.5f, OnComplete = () => completed++ });
        _host.StepFrame(0.1f);
        // One frame has delivered one value. Killing must stop further values and also skip
        // OnComplete; the counter is shared with the second tween, so the final zero covers both
        // ways of ending.
        a.Kill();
        _host.StepFrames(10, 0.1f);
        Assert.Single(values);
        var other = new SceneObject("Other");
        ValueTweens.Vector(other, Vector3.Zero, Vector3.One, _ => { }, new ValueTweenOptions { Time = 0.5f, OnComplete = () => completed++ });
        EngineObject.Destroy(other);
        _host.StepFrames(10, 0.1f);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Named_operations_move_rotate_scale_fade_and_call_back_by_method_name()
    {
        var go = new SceneObject("Tweened");
        var receiver = go.AddComponent<FinishReceiver>();
        var sprite = go.AddComponent<SpriteRenderer>();
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        ValueTweens.MoveTo(go, TweenArgs.Hash("position", new Vector3(4, 0, 0), "islocal", true, "time", 0.2f, "easetype", "linear", "oncomplete", "Done"));
        // RotateBy counts in whole turns, so 0.25 becomes 90 degrees. ScaleBy multiplies, so the
        // scale of 2 ends at 2 × 0.5 = 1.
        ValueTweens.RotateBy(go, TweenArgs.Hash("z", 0.25f, "islocal", true, "time", 0.2f, "easeType", EmEaseType.linear));
        ValueTweens.ScaleBy(go, TweenArgs.Hash("amount", new Vector3(0.5f, 0.5f, 0.5f), "time", 0.2f));
        ValueTweens.FadeTo(go, TweenArgs.Hash("amount", 0.25f, "time", 0.2f));
        // From 1 to 3 over two frames reports 2 and then 3. Together with MoveTo this is the
        // second tween naming "Done", hence two finishes.
        ValueTweens.ValueTo(go, TweenArgs.Hash("from", 1f, "to", 3f, "time", 0.2f, "easetype", "linear", "onupdate", "Step", "oncomplete", "Done"));
        _host.StepFrames(3, 0.1f);
        Assert.Equal(new Vector3(4, 0, 0), go.Transform.LocalPosition);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(new Vector3(1, 1, 1), go.Transform.LocalScale);
        Assert.Equal(0.25f, sprite.Color.a, 4);
        Assert.Equal(new[] { 2f, 3f }, receiver.Values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(2, receiver.Finished);
    }

    [Fact]
    public void Unknown_ease_names_fall_back_to_the_default_and_the_default_is_exponential_ease_out()
    {
        Assert.Equal(EmEaseType.easeOutExpo, ValueTweens.EaseOf(new TweenArgs()));
        // A name that matches no ease is not an error and gives the same result as leaving the
        // argument out. The argument's own name is accepted in different casings, as the next line
        // and the lower-case uses elsewhere show.
        Assert.Equal(EmEaseType.easeOutExpo, ValueTweens.EaseOf(TweenArgs.Hash("easetype", "wobbly")));
        Assert.Equal(EmEaseType.easeInBack, ValueTweens.EaseOf(TweenArgs.Hash("EaseType", "easeInBack")));
        Assert.Equal(ValueTweenLoop.pingPong, ValueTweens.LoopOf(TweenArgs.Hash("loopType", "pingPong")));
    }

    /// <summary>
    /// Start and end are vectors for every tween kind; an alpha tween reads its amounts from X.
    /// Play on awake is off unless asked for, so that tests decide when the tween begins.
    /// </summary>
    private TweenCompo MakeCompo(TweenCompo.emTweenType type, Vector3 start, Vector3 end, bool playOnAwake = false)
    {
        var go = new SceneObject("Compo");
        var compo = go.AddComponent<TweenCompo>();
        compo.TweenType = type;
        compo.StartAmount = start;
        compo.EndAmout = end;
        compo.bPlayOnAwake = playOnAwake;
        compo.Time = 0.2f;
        return compo;
    }

    [Fact]
    public void The_component_jumps_to_the_from_amount_and_plays_forward_or_backward()
    {
        var compo = MakeCompo(TweenCompo.emTweenType.Position, new Vector3(1, 0, 0), new Vector3(3, 0, 0));
        compo.Transform.LocalPosition = new Vector3(9, 9, 9);
        // Playing in reverse swaps the roles: the object jumps to the end amount 3 immediately,
        // before a frame is stepped, and then travels to the start amount 1. The earlier position
        // of 9 has no influence.
        compo.PlayReverse();
        Assert.Equal(new Vector3(3, 0, 0), compo.Transform.LocalPosition);
        _host.StepFrames(3, 0.1f);
        Assert.Equal(new Vector3(1, 0, 0), compo.Transform.LocalPosition);
        compo.Reset();
        Assert.Equal(new Vector3(1, 0, 0), compo.Transform.LocalPosition);
        Assert.True(compo.bValid);
    }

    [Fact]
    public void Play_on_awake_with_defaults_holds_the_origin()
    {
        var go = new SceneObject("Compo");
        go.Transform.LocalPosition = new Vector3(5, 5, 5);
        // No field is set, so this pins the defaults: the component starts by itself, drives the
        // position with zero amounts, and its tween is still counted after one frame of 0.1 s.
        go.AddComponent<TweenCompo>();
        _host.StepFrame(0.1f);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        Assert.Equal(1, ValueTweens.Count(go));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rotation_turns_by_the_difference_in_turns_over_its_time_with_or_without_a_finish_target(bool withFinish)
    {
        // In numbers, the jump sets 0.25 degrees and the turn adds (0.5 - 0.25) × 360 = 90, giving
        // 90.25.
        var compo = MakeCompo(TweenCompo.emTweenType.Rotation, new Vector3(0, 0, 0.25f), new Vector3(0, 0, 0.5f));
        var receiver = compo.SceneObject.AddComponent<FinishReceiver>();
        if (withFinish) compo.onFinish.Add(new PersistentCall(receiver, "Done"));
        compo.Play();
        _host.StepFrames(3, 0.1f);
        // The jump uses the start as degrees, the turn is the difference in whole turns.
        Assert.Equal(90.25f, compo.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(withFinish ? 1 : 0, receiver.Finished);
    }

    [Fact]
    public void A_finish_entry_that_is_no_script_component_is_never_called()
    {
        var compo = MakeCompo(TweenCompo.emTweenType.Scale, Vector3.One, new Vector3(2, 2, 2));
        var receiver = compo.SceneObject.AddComponent<FinishReceiver>();
        // The Transform entry comes first, and the receiver listed after it is not called either,
        // although the scale tween itself runs to its end.
        compo.onFinish.Add(new PersistentCall(compo.Transform, "Done"));
        compo.onFinish.Add(new PersistentCall(receiver, "Done"));
        compo.Play();
        _host.StepFrames(3, 0.1f);
        Assert.Equal(new Vector3(2, 2, 2), compo.Transform.LocalScale);
        Assert.Equal(0, receiver.Finished);
    }

    [Fact]
    public void An_alpha_tween_needs_a_target_sprite_and_keeps_running_when_the_component_stops()
    {
        var compo = MakeCompo(TweenCompo.emTweenType.Alpha, new Vector3(1, 0, 0), new Vector3(0, 0, 0));
        // Without a target sprite nothing is started and nothing throws.
        compo.PlayTween(false);
        Assert.Equal(0, ValueTweens.Count(compo.SceneObject));
        var target = new SceneObject("Sprite");
        var sprite = target.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1, 0, 0, 0.3f);
        compo.targetSpr = target.Transform;
        compo.Play();
        // Play writes the start alpha at once and keeps the red channel, replacing the 0.3 the
        // sprite had.
        Assert.Equal(new Color(1, 0, 0, 1), sprite.Color);
        // Stop does not end a running alpha tween, so the sprite still fades to 0. Reset then
        // brings back the start alpha of 1.
        compo.Stop();
        _host.StepFrames(3, 0.1f);
        Assert.Equal(0f, sprite.Color.a, 4);
        compo.Reset();
        Assert.Equal(1f, sprite.Color.a);
    }

    [Fact]
    public void Opacity_groups_are_made_on_first_use_and_fade_their_sprites()
    {
        var controller = new SceneObject("Ingame").AddComponent<OpacityController>();
        // Initialising or tweening an unknown group does nothing and must not create it; Add is
        // the call that makes the group, as a child of the controller.
        controller.TargetInit("IngameBG", 0.5f);
        controller.StartOpacityTween("IngameBG", 0, 1, 0.5f, null, null);
        Assert.Empty(controller.dict_TargetGroup);
        Assert.Equal(0, controller.Transform.ChildCount);

        var bg = new SceneObject("BG").AddComponent<SpriteRenderer>();
        bg.Color = new Color(1, 0, 0, 1);
        controller.Add("IngameBG", bg);
        // Adding the same sprite again, also through the generic overload, must leave a single
        // entry.
        controller.Add("IngameBG", bg);
        controller.Add<Component>("IngameBG", bg);
        var group = controller.GetOpacityGroup("IngameBG");
        Assert.Single(group.list_TargetSprites);
        Assert.Equal("OpacityGroup", group.SceneObject.Name);
        Assert.Same(controller.Transform, group.Transform.Parent);
        controller.TargetInit("IngameBG", 0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), bg.Color);

        var firstDone = 0;
        var secondDone = 0;
        var updates = 0;
        controller.StartOpacityTween("IngameBG", 0f, 1f, 0.2f, () => updates++, () => firstDone++);
        // The second tween replaces the first before any frame has run, so the first delivers
        // neither updates nor its completion. Six frames are 0.6 s, enough for the 0.4 s of the
        // second.
        controller.StartOpacityTween("IngameBG", 0f, 1f, 0.4f, null, () => secondDone++);
        _host.StepFrames(6, 0.1f);
        Assert.Equal(0, firstDone);
        Assert.Equal(1, secondDone);
        Assert.Equal(0, updates);
        Assert.Equal(1f, bg.Color.a, 4);

        // Removing from a name not used before creates that group, which is why the controller now
        // has two children.
        controller.Remove("Unused", bg);
        Assert.Equal(2, controller.Transform.ChildCount);
        controller.RemoveAll();
        Assert.Empty(controller.dict_TargetGroup);
        Assert.Empty(group.list_TargetSprites);
    }
}
