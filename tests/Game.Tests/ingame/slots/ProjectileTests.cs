/*
 * Follows a projectile through its delay, flight and end, and checks the callbacks, the busy state
 * of the board, the position and the rotation. Initialize starts the clock and marks the board
 * busy; after that either the fixed steps or, for a manual projectile, calls to Fly move the time
 * on. Arrival and end are separate events, and the board is released only at the end.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.IngameSlots;

using Ingame;

public class ProjectileTests : SlotsTestBase
{
    private sealed class CountingProjectile : Projectile
    {
        public int BeganFlying;
        protected override void OnBeginFlying() => BeganFlying++;
    }

    /// <summary>
    /// Fires along x from 0 to 2 and logs both callbacks in the order they come. Delay, flight and
    /// duration are in seconds.
    /// </summary>
    private (CountingProjectile Projectile, List<string> Log) Launch(float delay, float flight, float duration, bool rotate, bool manual = false)
    {
        var obj = new SceneObject("Shot");
        var projectile = obj.AddComponent<CountingProjectile>();
        projectile.rotateCorrection = 90f;
        var log = new List<string>();
        projectile.Initialize(Context, new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), delay, flight, duration, rotate, manual,
            null, () => log.Add("arrived"), () => log.Add("ended"));
        return (projectile, log);
    }

    [Fact]
    public void Flight_begins_after_the_delay_arrives_after_the_flight_and_ends_after_the_duration()
    {
        // Duration runs from Initialize, not from arrival: with 0.5, 1 and 2 the marks are 0.5,
        // 1.5 and 2.0 seconds.
        var (p, log) = Launch(0.5f, 1f, 2f, false);
        var dt = EngineTime.FixedDeltaTime;
        int? began = null, arrived = null, ended = null;
        for (var step = 1; step <= 150 && ended == null; step++)
        {
            Host.StepFixedSteps(1);
            if (began == null && p.BeganFlying == 1) began = step;
            if (arrived == null && log.Contains("arrived")) arrived = step;
            if (ended == null && log.Contains("ended")) ended = step;
        }
        // The first step at which the elapsed time (summed step by step, as the projectile does) reaches each mark.
        Assert.Equal(FirstStepReaching(0.5f, dt), began);
        Assert.Equal(FirstStepReaching(1.5f, dt), arrived);
        Assert.Equal(FirstStepReaching(2.0f, dt), ended);
        // At 0.02 seconds a step, 0.5 is 25 steps and 2.0 is 100. Rounding in the running sum may
        // cost one more.
        Assert.InRange(began!.Value, 25, 26);
        Assert.InRange(ended!.Value, 100, 101);
        Assert.Equal(new[] { "arrived", "ended" }, log);
        Assert.Equal(1, p.BeganFlying);
        Assert.False(p.IsAlive());
    }

    /// <summary>
    /// Adds dt step by step instead of dividing, so that it gathers the same float rounding as the
    /// projectile. It needs a positive dt, or the loop would not end.
    /// </summary>
    private static int FirstStepReaching(float mark, float dt)
    {
        var t = 0f;
        for (var step = 1; ; step++)
        {
            t += dt;
            if (t >= mark) return step;
        }
    }

    [Fact]
    public void The_board_is_busy_from_initialize_until_the_projectile_ends()
    {
        Assert.False(Context.IsLogicWorking);
        var (p, log) = Launch(0f, 0.1f, 0.2f, false);
        Assert.True(Context.IsLogicWorking);
        for (var i = 0; i < 20 && log.Count == 0; i++) Host.StepFixedSteps(1);
        Assert.Equal(new[] { "arrived" }, log);
        // Arrival alone does not free the board; it stays busy through the rest of the duration.
        Assert.True(Context.IsLogicWorking);
        for (var i = 0; i < 20 && log.Count == 1; i++)
        {
            Assert.True(Context.IsLogicWorking);
            Host.StepFixedSteps(1);
        }
        Assert.Equal(new[] { "arrived", "ended" }, log);
        Assert.False(Context.IsLogicWorking);
    }

    [Fact]
    public void Moving_follows_the_line_and_turns_to_face_the_motion_only_when_asked()
    {
        var (still, _) = Launch(0f, 1f, 1f, false);
        var (turning, _) = Launch(0f, 1f, 1f, true);
        // 25 steps are half of the one-second flight, so the shot is halfway, at x = 1.
        Host.StepFixedSteps(25);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), still.Transform.Position) < 1e-3f);
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
        var expected = Utils.Vector2ToRotation(new Vector2(1f, 0f), 90f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turning.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_manual_projectile_moves_only_when_stepped_and_arrives_once_when_the_flight_time_is_zero()
    {
        var (p, log) = Launch(0f, 0f, 1f, false, manual: true);
        Host.StepFixedSteps(10);
        Assert.Empty(log);
        // Ten calls reach 0.2 seconds. With no flight time the shot is exactly on its target and
        // arrives once, not once per call.
        for (var i = 0; i < 10; i++) p.Fly(0.02f);
        Assert.Equal(new[] { "arrived" }, log);
        Assert.Equal(new Vector3(2f, 0f, 0f), p.Transform.Position);
        p.Fly(1f);
        // The call before passed the one-second duration and ended the shot, so this one must add
        // nothing.
        p.Fly(1f);
        Assert.Equal(new[] { "arrived", "ended" }, log);
        Assert.False(Context.IsLogicWorking);
    }

    [Fact]
    public void Default_calculator_clamps_the_fraction()
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(4f, 2f, 0f);
        Assert.Equal(new Vector3(2f, 1f, 0f), Projectile.DefaultPositionCalculator(a, b, 0.5f));
        // A step can overshoot the flight time, so a fraction above 1 stays on the target and one
        // below 0 on the start.
        Assert.Equal(b, Projectile.DefaultPositionCalculator(a, b, 3f));
        Assert.Equal(a, Projectile.DefaultPositionCalculator(a, b, -1f));
    }
}
