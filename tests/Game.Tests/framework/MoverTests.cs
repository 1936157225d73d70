/*
 * Checks motion over time: the CTween component, its easing curves, and the move and wait routines
 * that run as coroutines. Tests run on a headless host with steps of 0.1 seconds, so positions can
 * be worked out by hand for each frame. A routine runs up to its first yield inside StartRoutine,
 * which means a tween has already made its first step before any frame is stepped. The routines
 * are often started on a separate caller object, so the moved object and the one that runs the
 * coroutine can change state independently. The time scale and console switch are shared by the
 * engine, and Dispose resets them.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Tests.Framework;

/// <summary>
/// Exists only to own coroutines, apart from the object being moved.
/// </summary>
public sealed class RoutineHost : Behaviour { }

[Collection("Engine")]
public class MoverTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public MoverTests() => EngineLog.ConsoleEnabled = false;

    public void Dispose()
    {
        EngineTime.TimeScale = 1f;
        EngineLog.ConsoleEnabled = true;
    }

    /// <summary>
    /// The frame stepped here sets the frame time to 0.1 before a test starts a motion; the tween's
    /// immediate first step depends on that value.
    /// </summary>
    private (CTween Mover, RoutineHost Caller) Make()
    {
        var mover = new SceneObject("Piece").AddComponent<CTween>();
        var caller = new SceneObject("Caller").AddComponent<RoutineHost>();
        _host.StepFrame(0.1f);
        return (mover, caller);
    }

    [Fact]
    public void A_linear_motion_steps_by_frames_and_ends_exactly_on_the_target()
    {
        var (mover, caller) = Make();
        var routine = caller.StartRoutine(mover.CorStartTween(new Vector3(10, 0, 0), 0.5f, EmEaseType.linear, true, false, false, Vector3.Zero));
        // Read before any frame is stepped: the first step of 0.1 / 0.5 of the way has already
        // taken x to 2.
        var xs = new List<float> { mover.Transform.Position.X };
        for (var i = 0; i < 4; i++)
        {
            _host.StepFrame(0.1f);
            xs.Add(mover.Transform.Position.X);
        }
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f }, xs.Select(x => MathF.Round(x, 3)));
        Assert.False(mover.m_bPlaying);
        // The playing flag drops on arrival, but the test allows the coroutine one more frame to
        // finish.
        _host.StepFrame(0.1f);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_second_request_while_moving_is_refused()
    {
        var (mover, caller) = Make();
        caller.StartRoutine(mover.CorStartTween(new Vector3(10, 0, 0), 1f, EmEaseType.linear, true, false, false, Vector3.Zero));
        // A routine refused during a motion ends inside StartRoutine and is not queued. The plain
        // StartTween below is dropped in the same way, so the first target is the one reached
        // after 1.2 seconds.
        var second = caller.StartRoutine(mover.CorStartTween(new Vector3(-10, 0, 0), 1f, EmEaseType.linear, true, false, false, Vector3.Zero));
        mover.StartTween(new Vector3(0, 50, 0), 1f, EmEaseType.linear, true, false, false, Vector3.Zero);
        Assert.True(second.IsDone);
        _host.StepFrames(12, 0.1f);
        Assert.Equal(new Vector3(10, 0, 0), mover.Transform.Position);
    }

    [Fact]
    public void A_mover_whose_object_went_inactive_mid_motion_takes_the_next_motion()
    {
        // A pooled piece is put away in the middle of a motion and taken out again as another piece.
        var (mover, caller) = Make();
        var first = caller.StartRoutine(mover.CorStartTween(new Vector3(10, 0, 0), 1f, EmEaseType.linear, true, false, false, Vector3.Zero));
        _host.StepFrames(2, 0.1f);
        // The coroutine belongs to the caller, which stays active, so hiding the piece does not
        // stop it by itself. The routine has to end and clear the playing flag, or the next
        // request would be refused as if a motion were still under way.
        mover.SceneObject.SetActive(false);
        _host.StepFrame(0.1f);
        Assert.True(first.IsDone);
        Assert.False(mover.m_bPlaying);
        mover.SceneObject.SetActive(true);
        mover.Transform.Position = Vector3.Zero;
        caller.StartRoutine(mover.CorStartTween(new Vector3(0, 5, 0), 0.5f, EmEaseType.linear, true, false, false, Vector3.Zero));
        _host.StepFrames(8, 0.1f);
        Assert.Equal(new Vector3(0, 5, 0), mover.Transform.Position);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 0f)]
    public void Real_time_motions_go_on_while_game_time_is_paused(bool ignoreTimeScale, float expectedX)
    {
        var (mover, _) = Make();
        EngineTime.TimeScale = 0f;
        // This step makes the paused time scale count in the frame time before the motion starts.
        _host.StepFrame(0.1f);
        mover.StartTween(new Vector3(10, 0, 0), 0.5f, EmEaseType.easeOutQuad, true, ignoreTimeScale, false, Vector3.Zero);
        _host.StepFrames(8, 0.1f);
        Assert.Equal(expectedX, mover.Transform.Position.X, 3);
        // The motion bound to game time has not moved but is still under way, so it can go on once
        // time runs again.
        Assert.Equal(!ignoreTimeScale, mover.m_bPlaying);
    }

    /// <summary>
    /// A scale of zero acts as "not given" and leaves the object at its scale of 1, rather than
    /// shrinking it to nothing.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 2f, 2f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 1f)]
    public void Only_a_target_scale_other_than_zero_or_one_is_applied(float sx, float sy, float sz, float expected)
    {
        var (mover, _) = Make();
        mover.StartTween(new Vector3(1, 1, 0), 0.2f, EmEaseType.linear, true, false, true, new Vector3(sx, sy, sz));
        _host.StepFrames(4, 0.1f);
        Assert.Equal(new Vector3(1, 1, 0), mover.Transform.LocalPosition);
        Assert.Equal(new Vector3(expected), mover.Transform.LocalScale);
    }

    [Fact]
    public void Speed_mode_fixes_the_duration_at_the_start_and_a_zero_speed_arrives_at_once()
    {
        var (mover, _) = Make();
        // With the fourth argument false, the second is a speed. Distance 3 at speed 10 takes 0.3
        // seconds, so the first step reaches x = 1 and two more frames finish.
        mover.StartTween(new Vector3(3, 0, 0), 10f, EmEaseType.linear, false, false, false, Vector3.Zero);
        Assert.Equal(1f, mover.Transform.Position.X, 3);
        _host.StepFrames(2, 0.1f);
        Assert.Equal(3f, mover.Transform.Position.X, 3);
        Assert.False(mover.m_bPlaying);
        // A speed of zero gives no usable duration, so the object is placed on the target within
        // the call and is no longer playing.
        mover.StartTween(new Vector3(9, 0, 0), 0f, EmEaseType.linear, false, false, false, Vector3.Zero);
        Assert.Equal(9f, mover.Transform.Position.X);
        Assert.False(mover.m_bPlaying);
    }

    [Fact]
    public void A_punch_request_keeps_the_previous_curve_or_moves_linearly()
    {
        var (mover, _) = Make();
        // This mover has had no earlier curve, so the request falls back to linear: 0.1 / 0.5 of
        // 10 is 2.
        mover.StartTween(new Vector3(10, 0, 0), 0.5f, EmEaseType.punch, true, false, false, Vector3.Zero);
        Assert.Equal(2f, mover.Transform.Position.X, 3);
    }

    /// <summary>
    /// Built from the enum's values below punch, so a curve added before it is tested without
    /// editing this list. Punch is left out because it swings around zero instead of leading from
    /// start to end.
    /// </summary>
    public static IEnumerable<object[]> Curves() =>
        Enum.GetValues<EmEaseType>().Where(e => e < EmEaseType.punch).Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_curve_starts_at_start_and_ends_at_end(EmEaseType type)
    {
        var curve = CTween.CurveOf(type)!;
        // The exponential curves come within 2^-10 of their ends, as their formulas do.
        Assert.InRange(curve(2f, 7f, 0f), 1.994f, 2.006f);
        // Over a span of 5, missing the end by 2^-10 is an error of about 0.0049, within the 0.006
        // allowed.
        Assert.InRange(curve(2f, 7f, 1f), 6.994f, 7.006f);
    }

    [Fact]
    public void Curve_shapes()
    {
        Assert.Equal(0.25f, CTween.easeInQuad(0, 1, 0.5f), 4);
        Assert.Equal(0.75f, CTween.easeOutQuad(0, 1, 0.5f), 4);
        // The back curves leave the range on purpose: past the end when easing out, below the
        // start when easing in.
        Assert.True(CTween.easeOutBack(0, 1, 0.7f) > 1f);
        Assert.True(CTween.easeInBack(0, 1, 0.2f) < 0f);
        // At 0.5 the curve is in its second arc: 7.5625 * (0.5 - 1.5 / 2.75)^2 + 0.75 = 0.765625.
        Assert.Equal(0.765625f, CTween.easeOutBounce(0, 1, 0.5f), 4);
        Assert.Equal(1f, CTween.easeOutBounce(0, 1, 1f), 4);
        Assert.Equal(0f, CTween.punch(3f, 0f));
        Assert.Equal(0f, CTween.punch(3f, 1f));
        Assert.Equal(10f, CTween.clerp(10f, 350f, 0f));
        // From 10 to 350 degrees the short way is 20 degrees back through 0, so halfway is 0 and
        // not 180.
        Assert.Equal(0f, CTween.clerp(10f, 350f, 0.5f), 3);
        // Progress beyond 1 is clamped, so a late frame can't overshoot the target.
        Assert.Equal(1f, CTween.linear(0, 1, 3f));
    }

    [Fact]
    public void MoveTime_sets_the_start_first_and_the_exact_end_last()
    {
        var caller = new SceneObject("Caller").AddComponent<RoutineHost>();
        var piece = new SceneObject("Piece");
        piece.Transform.Position = new Vector3(1, 0, 0);
        _host.StepFrame(0.1f);
        var routine = caller.StartRoutine(VectorUtil.MoveTime(piece.Transform, new Vector3(5, 0, 0), 0.4f, false));
        // Unlike the tween, this routine makes no progress before the first frame. It then covers
        // 4 units in 0.4 seconds, 1 per frame, and is done on the frame that arrives.
        Assert.Equal(1f, piece.Transform.Position.X);
        var xs = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _host.StepFrame(0.1f);
            xs.Add(piece.Transform.Position.X);
        }
        Assert.Equal(new[] { 2f, 3f, 4f, 5f }, xs.Select(x => MathF.Round(x, 4)));
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void MoveSpeed_to_where_the_object_is_ends_at_once_and_otherwise_arrives_exactly()
    {
        var caller = new SceneObject("Caller").AddComponent<RoutineHost>();
        var piece = new SceneObject("Piece");
        _host.StepFrame(0.1f);
        // With no distance to cover, the routine finishes without waiting for a frame.
        Assert.True(caller.StartRoutine(VectorUtil.MoveSpeed(piece.Transform, Vector3.Zero, 5f, true)).IsDone);
        // At speed 5 a frame covers 0.5: the heights are 0.5 at once, then 1.0, and then exactly
        // 1.2 instead of 1.5. The routine itself ends one frame after arriving.
        var routine = caller.StartRoutine(VectorUtil.MoveSpeed(piece.Transform, new Vector3(0, 1.2f, 0), 5f, true));
        Assert.Equal(0.5f, piece.Transform.LocalPosition.Y, 4);
        _host.StepFrames(2, 0.1f);
        Assert.Equal(1.2f, piece.Transform.LocalPosition.Y);
        Assert.False(routine.IsDone);
        _host.StepFrame(0.1f);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void WaitFor_needs_the_condition_to_hold_without_a_break()
    {
        var caller = new SceneObject("Caller").AddComponent<RoutineHost>();
        _host.StepFrame(0.1f);
        var always = caller.StartRoutine(Utils.WaitFor(() => true, 0f));
        // Even a hold time of zero takes one frame, although the condition is true from the start.
        Assert.False(always.IsDone);
        _host.StepFrame(0.1f);
        Assert.True(always.IsDone);
        // A hold of 0.25 seconds needs three frames of 0.1. The false in third place throws away
        // the time gathered so far, which pushes the end to frame 6; adding up the true frames
        // across the break would end sooner.
        var flips = new Queue<bool>(new[] { true, true, false, true, true, true, true });
        var waited = caller.StartRoutine(Utils.WaitFor(() => flips.Count > 0 ? flips.Dequeue() : true, 0.25f));
        var frames = 0;
        // The limit of 20 frames turns a wait that never ends into a failed assertion instead of a
        // hang.
        while (!waited.IsDone && frames < 20)
        {
            _host.StepFrame(0.1f);
            frames++;
        }
        Assert.Equal(6, frames);
        // A negative hold time skips the wait altogether, even though the condition is never true.
        Assert.True(caller.StartRoutine(Utils.WaitFor(() => false, -1f)).IsDone);
    }
}
