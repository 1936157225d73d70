/*
 * Tests the pooled slots that carry a hero skill's effects, from spawn through action to return. A
 * slot is spawned empty, gets its effect instance from the shown hero's template on its first
 * action or in a warm-up, and goes back to the pool when the effect ends or cannot be shown. Most
 * slots keep that instance for the next spawn and replace it only after the hero in
 * CCharacterManager has changed, while landing slots make a new one for each action. The tests
 * follow this through the rig's in-use counts and by comparing instance references.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The pooled effect slots of a hero skill: instance made, kept, remade after a hero change; busy and empty slots; returns.</summary>
public sealed class SkillEffectSlotTests : LoggedEngineTestBase
{
    private const float Frame = 1f / 60f;
    private static readonly string[] Rows = { "12121", "21H12", "12121" };

    /// <summary>
    /// Names go by position: controller, burst, fly, projectile, landing, bonus. An empty or
    /// missing name leaves the hero without that template.
    /// </summary>
    private static C4EffectRig Rig(params string[] names) => new(C4EffectRig.Skill(1010001, names: names), Rows);

    private static CPqEffectFly FlyOf(CPqSpBlockFlyEffectPool slot) => slot.m_scrSpBlockFlyEffectBase!;

    [Fact]
    public void A_fly_slot_makes_its_instance_on_first_use_keeps_it_for_the_same_hero_and_remakes_it_after_a_hero_change()
    {
        var rig = Rig("", "", "fly_a");
        var hero = rig.Hero.Board.Piece(2, 1);
        var target = rig.Hero.Board.Piece(0, 0);
        var slot = rig.Spawn<CPqSpBlockFlyEffectPool>(SkillEffectPools.FlySlot, target.Transform.Position);
        // Spawning does not make the instance; the first Action does.
        Assert.Null(slot.m_scrSpBlockFlyEffectBase);
        slot.Action(true, target, hero);
        var first = FlyOf(slot);
        Assert.Equal("fly_a(Clone)", first.SceneObject.Name);
        Assert.True(first.SceneObject.ActiveInHierarchy);
        // The slot and its instance share one tween, the slot's own.
        Assert.Same(slot.m_scrTween, first.ins_scrTween);
        // The fly shows for its duration, then the slot waits half a second before it goes back.
        Host.StepFrames((int)((first.fDuration + SkillEffectPools.ReturnDelay - 0.1f) / Frame), Frame);
        Assert.Equal(1, rig.InUse(SkillEffectPools.FlySlot));
        // The steps above stop about 0.1 s before the return is due, and these 0.2 s cross it, so
        // the two counts pin down the moment of return.
        Host.StepFrames((int)(0.2f / Frame), Frame);
        Assert.Equal(0, rig.InUse(SkillEffectPools.FlySlot));
        Assert.False(slot.m_bAction);

        var again = rig.Spawn<CPqSpBlockFlyEffectPool>(SkillEffectPools.FlySlot, target.Transform.Position);
        // The pool hands out the same slot again, which is what lets the instance inside it be
        // reused.
        Assert.Same(slot, again);
        Assert.False(again.bCheckChangePibbet);
        again.Action(true, target, hero);
        Assert.Same(first, FlyOf(again));
        // One second lets this action end, so the slot is back in the pool before the next spawn.
        Host.StepFrames(60, Frame);

        var other = new SceneObject("Other hero").AddComponent<CharacterCompo>();
        other.nID = 1010002;
        other.ins_prePqSkillFly = SkillEffectTemplates.Get(SkillEffectTemplates.Kind.Fly, "fly_b", rig.Skill());
        // The slots look up the shown hero here, so this assignment is the hero change.
        CCharacterManager.In!.m_scrPq = other;
        var changed = rig.Spawn<CPqSpBlockFlyEffectPool>(SkillEffectPools.FlySlot, target.Transform.Position);
        Assert.True(changed.bCheckChangePibbet);
        // The spawn only flags the change. The old hero's instance stays in the slot until Action
        // replaces it.
        Assert.Same(first, FlyOf(changed));
        changed.Action(true, target, hero);
        Assert.Equal("fly_b(Clone)", FlyOf(changed).SceneObject.Name);
        // The variable still holds a reference, but the engine's == treats a destroyed object as
        // null. Assert.Null would look at the reference itself and fail.
        Assert.True(first == null);
        Host.StepFrames(60, Frame);
        Assert.Equal(0, rig.InUse());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_hero_shown_without_effect_templates_gets_those_its_skill_names_when_a_slot_first_needs_one()
    {
        var rig = Rig("", "", "fly_a");
        var hero = rig.Hero.Hero;
        hero.ins_prePqSkillFly = null;
        // The fly was the only template this skill names, so clearing it leaves the hero with
        // none.
        Assert.True(SkillEffectTemplates.HasNoTemplates(hero));
        var slot = rig.Spawn<CPqSpBlockFlyEffectPool>(SkillEffectPools.FlySlot, Vector3.Zero);
        slot.Action(true, rig.Hero.Board.Piece(0, 0), rig.Hero.Board.Piece(2, 1));
        Assert.Equal("fly_a(Clone)", FlyOf(slot).SceneObject.Name);
        // Only named effects get a template: the projectile's name is empty, so its field stays
        // null.
        Assert.Null(hero.ins_prePqSkillProjectile);

        // The map's warm-up readies the same before any slot is used.
        hero.ins_prePqSkillFly = null;
        SkillEffectTemplates.Prepare(hero);
        // The name has no "(Clone)" suffix because this is the template itself, not an instance
        // made from it.
        Assert.Equal("fly_a", hero.ins_prePqSkillFly!.Name);
        Assert.True(PoolManager.Pools.ContainsKey(SkillEffectPools.SpBlockEffect));
    }

    [Fact]
    public void The_warm_up_makes_the_instance_and_a_later_spawn_for_the_same_hero_keeps_it()
    {
        var rig = Rig("", "burst_a", "fly_a", "spike_a", "", "bonus_a");
        var at = rig.Hero.Board[0, 0].Transform.Position;
        var burst = rig.Spawn<CPqSpBlockEffectPool>(SkillEffectPools.BaseSlot, at);
        var projectile = rig.Spawn<CPqSpBlockProjectileEffectPool>(SkillEffectPools.ProjectileSlot, at);
        // Makes the instance without starting an action, so the slot is filled but not busy.
        burst.CorSetEffectInstance(0);
        projectile.CorSetEffectInstance(0);
        // Keeps the references so that the instance found after the despawn can be compared with
        // the one made here.
        var made = (burst.m_scrSpBlockEffectBase, projectile.m_scrSpBlockProjectileEffectBase);
        Assert.NotNull(made.Item1);
        Assert.NotNull(made.Item2);
        Assert.Same(projectile.m_scrTween, made.Item2!.ins_scrTween);
        // Returns the slots without an action having run; the burst's instance must survive this.
        rig.Pool.DespawnAll();
        Assert.Equal(0, rig.InUse());
        var burstAgain = rig.Spawn<CPqSpBlockEffectPool>(SkillEffectPools.BaseSlot, at);
        Assert.False(burstAgain.bCheckChangePibbet);
        Assert.Same(made.Item1, burstAgain.m_scrSpBlockEffectBase);
    }

    [Fact]
    public void A_busy_fly_slot_given_a_second_action_goes_back_at_once_and_the_first_action_ends_with_it()
    {
        var rig = Rig("", "", "fly_a");
        var hero = rig.Hero.Board.Piece(2, 1);
        var target = rig.Hero.Board.Piece(0, 0);
        var slot = rig.Spawn<CPqSpBlockFlyEffectPool>(SkillEffectPools.FlySlot, target.Transform.Position);
        slot.Action(true, target, hero);
        Assert.True(slot.m_bAction);
        // The slot is still busy, so this call shows nothing new and sends the slot back at once.
        // The cast selects the blocker overload.
        slot.Action(true, (IBlocker?)null, hero);
        Assert.Equal(0, rig.InUse());
        Assert.False(slot.m_bAction);
        Assert.False(FlyOf(slot).SceneObject.ActiveInHierarchy);
        // 1.5 s runs past the point where the first action would have ended, so a leftover routine
        // returning the slot a second time would show up here.
        Host.StepFrames(90, Frame);
        Assert.Equal(0, rig.InUse());
        Assert.Empty(Errors);
    }

    public static TheoryData<string> SlotClasses => new()
    {
        SkillEffectPools.BaseSlot, SkillEffectPools.FlySlot, SkillEffectPools.ProjectileSlot, SkillEffectPools.DestSlot, SkillEffectPools.BonusSlot,
    };

    [Theory]
    [MemberData(nameof(SlotClasses))]
    public void A_slot_whose_hero_has_no_template_of_its_kind_goes_back_at_once_and_shows_nothing(string slotClass)
    {
        // No names are given, so the hero has no template for any of the slot kinds.
        var rig = Rig();
        var hero = rig.Hero.Board.Piece(2, 1);
        var target = rig.Hero.Board.Piece(0, 0);
        var at = target.Transform.Position;
        // Each slot class has its own type and Action arguments, so the class name picks the call;
        // the default branch is the bonus slot.
        switch (slotClass)
        {
            case SkillEffectPools.BaseSlot: rig.Spawn<CPqSpBlockEffectPool>(slotClass, at).Action(true, target, hero); break;
            case SkillEffectPools.FlySlot: rig.Spawn<CPqSpBlockFlyEffectPool>(slotClass, at).Action(true, target, hero); break;
            case SkillEffectPools.ProjectileSlot: rig.Spawn<CPqSpBlockProjectileEffectPool>(slotClass, at).Action(at, hero.Transform.Position, true, target, null, hero); break;
            case SkillEffectPools.DestSlot: rig.Spawn<CPqSpBlockProjectileDestEffectPool>(slotClass, at).Action(true, target, hero); break;
            default: rig.Spawn<CPqSpBlockBonusEffectPool>(slotClass, at).Action(at, 0, hero.Transform.Position, true, hero); break;
        }
        Assert.Equal(0, rig.InUse());
        Assert.Equal(0, rig.Fly);
        // A missing template is a normal case, so not even a warning may be logged.
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_fly_slot_with_no_fly_to_show_still_takes_the_landing_mark_off_its_blocks_cell()
    {
        // Only the landing effect is named, so the fly slot below has nothing to show.
        var rig = Rig("", "", "", "", "land_a");
        var hero = rig.Hero.Board.Piece(2, 1);
        var target = rig.Hero.Board.Piece(0, 0);
        var mark = SkillEffectPools.Spawn<CPqSpBlockProjectileDestEffectPool>(SkillEffectPools.DestSlot, 0, target.Transform.Position, target.Transform)!;
        mark.m_nSlotIndex = 0;
        target.shell!.shellDestEffect = mark;
        Assert.Equal(1, rig.InUse());
        // The slot's early return must still clear the cell: the count falls from 1 to 0, so both
        // the mark's slot and the fly's own have gone back.
        rig.Spawn<CPqSpBlockFlyEffectPool>(SkillEffectPools.FlySlot, target.Transform.Position).Action(true, target, hero);
        Assert.Null(target.shell.shellDestEffect);
        Assert.Equal(0, rig.InUse());
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_landing_slot_makes_a_fresh_instance_for_each_action_and_removes_it_when_it_goes_back_from_under_a_block()
    {
        var rig = Rig("", "", "", "", "land_a");
        var target = rig.Hero.Board.Piece(0, 0);
        CPqEffectProjectileDest? previous = null;
        for (var run = 0; run < 2; run++)
        {
            // The slot is parented to the block itself, so its return also has to move it back
            // under the pool's group, as checked below.
            var slot = SkillEffectPools.Spawn<CPqSpBlockProjectileDestEffectPool>(SkillEffectPools.DestSlot, 0, target.Transform.Position, target.Transform)!;
            slot.m_nSlotIndex = 0;
            slot.Action(true, null, null);
            var instance = slot.m_scrSpBlockProjectileDestEffectBase!;
            Assert.NotNull(instance);
            // The first run has nothing to compare with; the second must not receive the first
            // run's instance.
            if (previous != null) Assert.NotSame(previous, instance);
            // Given no block, the mark hides at once and the slot goes back a frame later.
            Assert.False(instance.SceneObject.ActiveSelf);
            Assert.Equal(1, rig.InUse());
            Host.StepFrames(2, Frame);
            Assert.Equal(0, rig.InUse());
            // The instance is destroyed on return, not kept as in the fly slot, and so compares
            // equal to null.
            Assert.True(instance == null);
            Assert.Same(rig.Pool.Group, slot.Transform.Parent);
            previous = instance;
        }
    }

    [Fact]
    public void A_controller_slot_goes_back_in_the_frame_its_controller_reports_success()
    {
        var rig = Rig("ctrl_a");
        var hero = rig.Hero.Board.Piece(2, 1);
        var slot = rig.Spawn<CPqSpBlockControllerPool>(SkillEffectPools.ControllerSlot, hero.Transform.Position);
        // The routine makes the controller before its first wait, so it can be checked at once.
        // The empty list gives it no cells.
        var run = rig.Hero.Board.Controller.StartRoutine(slot.CorAction(true, hero, new List<int2>()));
        Assert.NotNull(slot.m_scrSpBlockEffectController);
        Assert.Same(slot.Transform, slot.m_scrSpBlockEffectController!.Transform.Parent);
        // Waits at most 600 frames, 10 s. The count is checked before each step, so a slot
        // returned while the routine is still running fails here.
        for (var i = 0; i < 600 && !run.IsDone; i++)
        {
            Assert.Equal(1, rig.InUse(SkillEffectPools.ControllerSlot));
            Host.StepFrame(Frame);
        }
        // Tells a finished routine from a loop that ran out of frames. No frame is stepped before
        // the next check, so the return must fall in the finishing frame.
        Assert.True(run.IsDone);
        Assert.Equal(0, rig.InUse(SkillEffectPools.ControllerSlot));
    }
}
