/*
 * Launches hero skill projectiles on small boards and follows them from take-off to the return of
 * their pool slots. Launcher spawns a slot at the hero's cell and readies its projectile; Action
 * then starts the flight, and the tests step the engine until it has landed. They look at the path
 * and facing on the way, at the blocks broken on arrival, and at the flight counter and slots in
 * use, which must fall back to zero. The last test runs the separate preview flight, which leaves
 * those counters alone.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The hero skill projectile: flight time, turn and mirroring, the region it breaks on arrival and what it hands back.</summary>
public sealed class ProjectileFlightTests : LoggedEngineTestBase
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The hero stands in the middle at column 2, row 2, and no neighbouring cells share a colour,
    /// so the board gives no match of its own.
    /// </summary>
    private static readonly string[] Rows = { "12121", "21212", "12H21", "21212", "12121" };

    private static C4EffectRig Rig(string region = "", int centreHit = 0, string[]? rows = null) =>
        new(C4EffectRig.Skill(1010004, projRegion: region, centreHit: centreHit, names: new[] { "", "", "fly_a", "spike_a", "land_a" }), rows ?? Rows);

    private static CPqSpBlockProjectileEffectPool Launcher(C4EffectRig rig, CBlock hero)
    {
        var slot = rig.Spawn<CPqSpBlockProjectileEffectPool>(SkillEffectPools.ProjectileSlot, hero.shell!.Transform.Position);
        // Readies the effect of hero index 0; callers read or launch the slot's projectile only
        // after this.
        slot.CorSetEffectInstance(0);
        return slot;
    }

    /// <summary>
    /// With 5 as a speed, 10 units take 10 / 5 = 2 seconds; with 5 as a duration the same distance
    /// takes 5.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 10f, 2f)] // a speed: distance over speed
    [InlineData(true, 5f, 10f, 5f)] // a duration, whatever the distance
    [InlineData(true, 0.5f, 2f, 0.5f)]
    public void The_flight_lasts_its_duration_or_its_distance_over_its_speed(bool byTime, float speed, float distance, float seconds)
    {
        var rig = Rig();
        var hero = rig.Hero.Board.Piece(2, 2);
        var slot = Launcher(rig, hero);
        var projectile = slot.m_scrSpBlockProjectileEffectBase!;
        projectile.bTime = byTime;
        projectile.ins_fFlySpeed = speed;
        var start = slot.Transform.Position;
        // The direction normalises to (0.6, -0.8), so the target lies exactly the given distance
        // away, for example at (6, -8) for 10.
        var target = start + Vector3.Normalize(new Vector3(3f, -4f, 0f)) * distance;
        // The cast chooses the overload for a cell, since a bare null would not say which kind of
        // target is meant; here there is none.
        slot.Action(target, start, true, (CShell?)null, hero.shell, hero);
        var launched = EngineTime.Time;
        Assert.Equal(1, rig.Fly);
        var frames = 0;
        var covered = 0f;
        // The frame limit ends the loop when a projectile does not arrive, and the time check
        // below then fails instead of the test hanging.
        while (Vector3.Distance(slot.Transform.Position, target) > 1e-4f && frames++ < 1000)
        {
            Host.StepFrame(Frame);
            // A straight line from the hero block's cell, never turning back.
            var along = slot.Transform.Position - start;
            // The cross product of the way covered and the way to go is zero as long as the
            // projectile is on the line.
            Assert.Equal(0f, along.X * (target - start).Y - along.Y * (target - start).X, 3);
            Assert.True(along.Length() >= covered - 1e-5f);
            covered = along.Length();
        }
        Assert.InRange(EngineTime.Time - launched, seconds - Frame, seconds + 2 * Frame);
        Host.StepFrame(Frame);
        // The flight counter drops and the projectile hides by the frame after arrival; the slot
        // itself is given more time before it must be back.
        Assert.Equal(0, rig.Fly);
        Assert.False(projectile.SceneObject.ActiveSelf);
        Host.StepFrames((int)(0.6f / Frame), Frame);
        Assert.Equal(0, rig.InUse());
    }

    [Fact]
    public void A_projectile_slot_sent_back_mid_flight_flies_in_full_when_it_is_spawned_again()
    {
        var rig = Rig();
        var hero = rig.Hero.Board.Piece(2, 2);
        var slot = Launcher(rig, hero);
        var start = slot.Transform.Position;
        var target = start + new Vector3(3f, 0f, 0f);
        slot.Action(target, start, true, (CShell?)null, hero.shell, hero);
        // Five frames are about 0.08 seconds, so the slot is emptied back in the middle of its
        // flight.
        Host.StepFrames(5, Frame);
        rig.Pool.DespawnAll();
        var again = Launcher(rig, hero);
        Assert.Same(slot, again);
        // A slot still marked as busy would drop the next launch, so the flag has to be cleared by
        // the return to the pool.
        Assert.False(again.m_bAction);
        again.Action(target, start, true, (CShell?)null, hero.shell, hero);
        Host.StepFrames(3, Frame);
        var x = again.Transform.Position.X;
        // Strictly between start and target: the new flight has moved, yet has not jumped to its
        // end on old progress.
        Assert.InRange(x, start.X + 0.01f, target.X - 0.01f);
        Host.StepFrames((int)(1.5f / Frame), Frame);
        Assert.Equal(0, rig.InUse());
    }

    /// <summary>
    /// The rightward range passes through 0, so it is two pieces: up to 90 and from 270 on. The
    /// values just beyond each border pin down which side owns it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, true)] // exactly 90 and exactly 270 count as rightward
    [InlineData(270f, true)]
    [InlineData(90.01f, false)]
    [InlineData(180f, false)]
    [InlineData(269.99f, false)]
    [InlineData(360f, true)]
    public void A_flight_angle_counts_as_rightward_from_270_to_90_degrees_both_ends_included(float angle, bool rightward) =>
        Assert.Equal(rightward, CPqEffectProjectile.IsRightward(angle));

    [Theory]
    [InlineData(1f, 0f, 1f)] // 0 degrees
    [InlineData(1f, 1f, 1f)] // 45
    [InlineData(-1f, 0f, -1f)] // 180: leftward
    [InlineData(-1f, 1f, -1f)] // 135
    [InlineData(1f, -2f, 1f)] // about 297
    public void The_projectile_turns_toward_its_target_and_mirrors_only_when_flying_leftward(float dx, float dy, float mirror)
    {
        var rig = Rig();
        var hero = rig.Hero.Board.Piece(2, 2);
        var target = rig.Hero.Board.Piece(0, 0);
        // The mirror is set either on X or on Y, depending on the flag, so both settings are tried
        // for each direction.
        foreach (var flipX in new[] { true, false })
        {
            var slot = Launcher(rig, hero);
            var projectile = slot.m_scrSpBlockProjectileEffectBase!;
            projectile.bUseFlipX = flipX;
            projectile.bUseFlip = !flipX;
            var start = slot.Transform.Position;
            slot.Action(start + new Vector3(dx, dy, 0f), start, true, target, hero.shell, hero);
            // For a flight to the left the scale is (-1, 1, 1) with the X flag and (1, -1, 1) with
            // the other.
            var expected = flipX ? new Vector3(mirror, 1f, 1f) : new Vector3(1f, mirror, 1f);
            Assert.Equal(expected, projectile.Transform.LocalScale);
            var angle = MathF.Atan2(dy, dx);
            // Turning the unit X axis and comparing its cosine and sine avoids a mismatch between
            // equal angles such as -63 and 297 degrees.
            var turned = Vector3.Transform(Vector3.UnitX, slot.Transform.LocalRotation);
            Assert.Equal(MathF.Cos(angle), turned.X, 3);
            Assert.Equal(MathF.Sin(angle), turned.Y, 3);
            // Lets this flight finish before the next launch, so that the final count of slots in
            // use covers both.
            Host.StepFrames((int)(1.5f / Frame), Frame);
        }
        Assert.Equal(0, rig.InUse());
    }

    /// <summary>
    /// The region holds the target and the cell to its right. Both blocks break in either case; the
    /// setting changes the number of fly effects.
    /// </summary>
    [Theory]
    [InlineData(0, 2)] // every eligible cell of the region gets its fly effect
    [InlineData(1, 1)] // centre only: the block beside it is broken without one
    public void On_arrival_the_region_around_the_target_breaks_and_every_slot_goes_back(int centreHit, int flySlots)
    {
        var rig = Rig(C3HeroFixture.Region((0, 0), (1, 0)), centreHit);
        var hero = rig.Hero.Board.Piece(2, 2);
        var target = rig.Hero.Board.Piece(0, 0);
        var centre = target.shell!;
        var beside = CStageController.main!.GetSlot(centre.coord.x + 1, centre.coord.y)!.block!;
        // Two columns away is outside the region, so this block shows that the break does not
        // spread further.
        var far = CStageController.main!.GetSlot(centre.coord.x + 2, centre.coord.y)!.block!;
        var slot = Launcher(rig, hero);
        slot.Action(centre.Transform.Position, hero.shell!.Transform.Position, true, target, hero.shell, hero);
        // The destination mark is already in use right after launch, before any frame has passed.
        Assert.Equal(1, rig.InUse(SkillEffectPools.DestSlot));
        var most = 0;
        for (var i = 0; i < (int)(3f / Frame); i++)
        {
            Host.StepFrame(Frame);
            // Fly slots go back before the run is over, so the highest count along the way is kept
            // instead of the last one.
            most = Math.Max(most, rig.InUse(SkillEffectPools.FlySlot));
        }
        Assert.Equal(flySlots, most);
        // A broken block may have left its cell by now, so either sign of it counts.
        Assert.True(target.destroying || target.shell == null);
        Assert.True(beside.destroying || beside.shell == null);
        Assert.False(far.destroying);
        Assert.Equal(0, rig.Fly);
        Assert.Equal(0, rig.InUse());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0, false)] // a region without its centre leaves the target standing
    [InlineData(1, false)] // so does a centre-only one
    [InlineData(0, true)] // a busy slot drops the flight
    public void A_target_held_for_a_projectile_that_leaves_it_standing_is_let_go(int centreHit, bool busy)
    {
        // The region names the right-hand neighbour alone, so the landing has no reason to break
        // the target, with or without the centre-only setting.
        var rig = Rig(C3HeroFixture.Region((1, 0)), centreHit);
        var hero = rig.Hero.Board.Piece(2, 2);
        var target = rig.Hero.Board.Piece(0, 0);
        var slot = Launcher(rig, hero);
        // Marking the slot busy beforehand makes Action refuse the launch, so the target must be
        // released without any landing.
        if (busy) slot.m_bAction = true;
        // The launch holds its target for the landing; a held piece never falls.
        target.m_isPause = true;
        slot.Action(target.shell!.Transform.Position, hero.shell!.Transform.Position, true, target, hero.shell, hero);
        Host.StepFrames((int)(2f / Frame), Frame);
        Assert.False(target.destroying);
        // If the hold stayed on, the piece would hang in place on a board that otherwise keeps
        // falling.
        Assert.False(target.m_isPause);
        Assert.Equal(0, rig.Fly);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_region_offset_is_truncated_toward_zero_to_whole_columns_and_rows()
    {
        var rig = Rig();
        // The offset (-0.7, 1.9) becomes (0, 1). Rounding down would give (-1, 1) and rounding to
        // nearest (-1, 2); the blocks called left and leftTwo stand at exactly those two cells.
        rig.Skill().arraySkillProjRegionData = new List<Vector2> { new(-0.7f, 1.9f) };
        var hero = rig.Hero.Board.Piece(2, 2);
        var target = rig.Hero.Board.Piece(1, 1);
        var c = target.shell!.coord;
        var board = CStageController.main!;
        var hit = board.GetSlot(c.x, c.y + 1)!.block!;
        var left = board.GetSlot(c.x - 1, c.y + 1)!.block!;
        var leftTwo = board.GetSlot(c.x - 1, c.y + 2)!.block!;
        var slot = Launcher(rig, hero);
        slot.Action(target.shell.Transform.Position, hero.shell!.Transform.Position, true, target, hero.shell, hero);
        Host.StepFrames((int)(1f / Frame), Frame);
        Assert.True(hit.destroying || hit.shell == null);
        Assert.False(left.destroying);
        Assert.False(leftTwo.destroying);
        // Not the centre: the target itself stays.
        Assert.False(target.destroying);
    }

    [Fact]
    public void A_projectile_to_a_bare_cell_hands_back_the_fly_slot_of_every_cell_it_visits()
    {
        // The dots leave columns 1 and 2 of the top row without blocks, and the region covers both
        // of them.
        var rig = Rig(C3HeroFixture.Region((0, 0), (1, 0)), rows: new[] { "1..21", "21212", "12H21" });
        var hero = rig.Hero.Board.Piece(2, 2);
        var cell = rig.Hero.Board[1, 0];
        // One visited cell carries a diffusion tile and the other does not, so slots must come
        // back in both cases.
        CStageController.main!.GetSlot(cell.coord)!.SetDiffusionTile(true);
        var slot = Launcher(rig, hero);
        // Passes the cell instead of a block, as there is no piece to aim at.
        slot.Action(cell.Transform.Position, hero.shell!.Transform.Position, true, cell, hero.shell, hero);
        Host.StepFrames((int)(3f / Frame), Frame);
        Assert.Equal(0, rig.Fly);
        Assert.Equal(0, rig.InUse());
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_preview_flight_counts_no_flight_and_spawns_no_mark_and_its_fly_effects_come_from_the_preview_while_free()
    {
        var rig = Rig(C3HeroFixture.Region((0, 0)));
        var hero = rig.Hero.Board.Piece(2, 2);
        var slot = Launcher(rig, hero);
        var projectile = slot.m_scrSpBlockProjectileEffectBase!;
        var preview = new SceneObject("SkillPreviewManager").AddComponent<SkillPreviewManager>();
        // The projectile code finds the preview through this static reference, so it must be set
        // before the flight starts.
        SkillPreviewManager.In = preview;
        var free = EngineObject.Instantiate(rig.Hero.Hero.ins_prePqSkillFly!).GetComponent<CPqEffectFly>()!;
        // The list holds a single fly effect, so a second request has to come up empty.
        preview.m_listSpBlockEffectFly.Add(free);

        var start = slot.Transform.Position;
        // The preview flight is a routine of its own, run by the board's controller instead of
        // through the slot's Action.
        var flight = rig.Hero.Board.Controller.StartRoutine(projectile.CorActionSkillPreview(1010004, start + Vector3.UnitX, 0, start, null));
        Assert.Equal(0, rig.Fly);
        Assert.Equal(0, rig.InUse(SkillEffectPools.DestSlot));
        Host.StepFrames((int)(1f / Frame), Frame);
        Assert.True(flight.IsDone);
        Assert.False(projectile.SceneObject.ActiveSelf);

        // Taking the fly effect also switches it on, which is why the next call no longer finds it
        // free, returns null and logs the warning.
        Assert.Same(free, CPqEffectProjectile.NextFreeFly());
        Assert.True(free.SceneObject.ActiveSelf);
        Assert.Null(CPqEffectProjectile.NextFreeFly());
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message == "Warnning : No More Hit Effect");
        // Clears the static reference so that later tests do not find this preview.
        SkillPreviewManager.In = null;
    }
}
