/*
 * Tests a hero skill's effect objects one at a time: most are instantiated from the shown hero's
 * prefab fields, started, and then checked while the host steps frames of 1/60 s. Rig builds the
 * board and hero and redirects ClassicPlay.PlaySE into the _played list, so it has to run before
 * anything that should be heard. Run starts an effect's routine on the board's controller. Many
 * checks follow with no frame stepped, because they cover what a routine does before its first
 * wait.
 */
using System.Collections;
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The skill's effect objects: burst and fly revive marks and sounds, landing marks, the bonus flight, guide sounds and the hero burst's pictures.</summary>
public sealed class SkillEffectObjectTests : LoggedEngineTestBase
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The H sits in column 2 of row 1, which is why the tests take the hero block from (2, 1) and
    /// an ordinary piece from (0, 0).
    /// </summary>
    private static readonly string[] Rows = { "12121", "21H12", "12121" };

    private readonly List<string> _played = new();

    private C4EffectRig Rig(int effect = 0, int turns = 0, params string[] names)
    {
        var rig = new C4EffectRig(C4EffectRig.Skill(1010001, region: 1, effect: effect, effectTurn: turns, names: names), Rows);
        ClassicPlay.PlaySE = _played.Add;
        return rig;
    }

    // Names from the controller to the guide sound: controller, burst, fly, projectile, landing, bonus, guide, then the sounds.
    private static readonly string[] Named = { "ctrl", "burst", "fly", "", "land", "bonus", "guide_radar", "se_burst", "se_fly", "", "", "se_bonus", "se_guide" };

    /// <summary>
    /// The routine's opening stretch has already run when this returns, so callers can assert on it
    /// without stepping a frame.
    /// </summary>
    private Routine Run(C4EffectRig rig, IEnumerator routine) => rig.Hero.Board.Controller.StartRoutine(routine);

    [Theory]
    [InlineData(1, 3, 0, 0)] // a revive with fires left: mark 0
    [InlineData(1, 3, 3, 1)] // its last fire spent: mark 1
    [InlineData(4, 2, 1, 0)] // a revive by hand with fires left
    [InlineData(0, 3, 0, 1)] // not a revive kind: mark 1
    public void The_burst_and_the_fly_show_the_revive_mark_of_the_hero_blocks_state_and_play_their_sounds(int effect, int turns, int used, int mark)
    {
        var rig = Rig(effect, turns, Named);
        var heroBlock = rig.Hero.HeroAt(2, 1);
        // The count is compared with the skill's turns: 0 of 3 used leaves fires and gives mark 0,
        // while 3 of 3 used gives mark 1.
        heroBlock.m_nReviveCount = used;
        var piece = rig.Hero.Board.Piece(2, 1);
        var burst = EngineObject.Instantiate(rig.Hero.Hero.ins_prePqSkillBase!).GetComponent<CPqEffectBase>()!;
        Run(rig, burst.CorAction(0, piece, piece));
        Assert.True(burst.SceneObject.ActiveSelf);
        Assert.Equal(mark == 0, burst.reviveEffect[0].SceneObject.ActiveSelf);
        Assert.Equal(mark == 1, burst.reviveEffect[1].SceneObject.ActiveSelf);
        var fly = EngineObject.Instantiate(rig.Hero.Hero.ins_prePqSkillFly!).GetComponent<CPqEffectFly>()!;
        // The fly gets clones of the burst's two marks, so switching its marks cannot change the
        // ones already checked on the burst.
        fly.reviveEffect = burst.reviveEffect.Select(t => EngineObject.Instantiate(t.SceneObject).Transform).ToArray();
        Run(rig, fly.CorAction(0, (IBlocker?)null, piece));
        Assert.Equal(mark == 0, fly.reviveEffect[0].SceneObject.ActiveSelf);
        Assert.Equal(new[] { "se_burst", "se_fly" }, _played);
        // The cast drops any part of a frame, so two extra frames carry the clock past the longer
        // of the two durations.
        Host.StepFrames((int)(Math.Max(burst.fDuration, fly.fDuration) / Frame) + 2, Frame);
        Assert.False(burst.SceneObject.ActiveSelf);
        Assert.False(fly.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_burst_takes_the_aim_direction_only_when_it_applies_rotation()
    {
        var rig = Rig(names: Named);
        var piece = rig.Hero.Board.Piece(2, 1);
        foreach (var apply in new[] { true, false })
        {
            var burst = EngineObject.Instantiate(rig.Hero.Hero.ins_prePqSkillBase!).GetComponent<CPqEffectBase>()!;
            burst.bApplyRotate = apply;
            // The angle is set in both passes; only bApplyRotate decides whether it reaches the
            // transform. Turning the X axis by 90 degrees gives (0, 1, 0), hence a Y of 1 when
            // applied and 0 when not.
            burst.SetRotateAngle(90f);
            Run(rig, burst.CorActionSkillPreview(piece));
            Assert.Equal(piece.Transform.Position, burst.Transform.Position);
            var turned = Vector3.Transform(Vector3.UnitX, burst.Transform.LocalRotation);
            Assert.Equal(apply ? 1f : 0f, turned.Y, 4);
        }
        // The burst has a sound name here, so the empty list shows that the preview routine is
        // silent.
        Assert.Empty(_played);
    }

    [Fact]
    public void A_fly_on_a_block_takes_away_the_landing_mark_of_its_cell_at_once_and_a_fly_on_a_blocker_leaves_it()
    {
        var rig = Rig(names: Named);
        var piece = rig.Hero.Board.Piece(0, 0);
        var hero = rig.Hero.Board.Piece(2, 1);
        var mark = SkillEffectPools.Spawn<CPqSpBlockProjectileDestEffectPool>(SkillEffectPools.DestSlot, 0, Vector3.Zero, piece.Transform)!;
        // The cell holds the reference through which a fly finds the mark, so the test sets it by
        // hand after spawning.
        piece.shell!.shellDestEffect = mark;
        var fly = EngineObject.Instantiate(rig.Hero.Hero.ins_prePqSkillFly!).GetComponent<CPqEffectFly>()!;
        // The cast selects the blocker overload. Neither this call nor the next names the piece at
        // (0, 0) as its target, so that cell's mark must survive both.
        Run(rig, fly.CorAction(0, (IBlocker?)null, hero));
        Run(rig, fly.CorAction(0, hero));
        Assert.Same(mark, piece.shell.shellDestEffect);
        Assert.Equal(1, rig.InUse(SkillEffectPools.DestSlot));
        // With the piece as target, the cell's reference is cleared and the mark's slot returned
        // before any frame is stepped.
        Run(rig, fly.CorAction(0, piece, hero));
        Assert.Null(piece.shell.shellDestEffect);
        Assert.Equal(0, rig.InUse(SkillEffectPools.DestSlot));
    }

    [Fact]
    public void A_landing_mark_stays_while_its_block_is_being_destroyed_in_its_cell_and_hides_when_it_no_longer_is()
    {
        var rig = Rig(names: Named);
        var piece = rig.Hero.Board.Piece(0, 0);
        var dest = EngineObject.Instantiate(rig.Hero.Hero.ins_prePqSkillProjectileDest!).GetComponent<CPqEffectProjectileDest>()!;
        // This flag is what keeps the mark visible: it holds for 30 frames, half a second, and one
        // frame after the flag drops the mark is hidden.
        piece.destroying = true;
        dest.Action(0, piece, null);
        Host.StepFrames(30, Frame);
        Assert.True(dest.SceneObject.ActiveSelf);
        piece.destroying = false;
        Host.StepFrame(Frame);
        Assert.False(dest.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bonus_turns_toward_its_target_before_moving_and_arrives_after_its_show_delay_and_flight()
    {
        var rig = Rig(names: Named);
        var hero = rig.Hero.Board.Piece(2, 1);
        var slot = rig.Spawn<CPqSpBlockBonusEffectPool>(SkillEffectPools.BonusSlot, Vector3.Zero);
        var start = slot.Transform.LocalPosition;
        // The target is straight above the start, so a slot facing it has its X axis pointing
        // along Y.
        var target = start + new Vector3(0f, 3f, 0f);
        slot.Action(target, 0, start, true, hero);
        var bonus = slot.m_scrSpBlockBonusEffectBase!;
        var launched = EngineTime.Time;
        Assert.True(bonus._bLoopRotation);
        // Rotation is already done at launch while position and sound are unchanged, which
        // separates the turn from the delayed flight.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitX, slot.Transform.LocalRotation).Y, 2);
        Assert.Equal(start, slot.Transform.LocalPosition);
        Assert.Empty(_played);
        // Caps the wait at 200 frames, about 3.3 s, so a bonus that never arrives fails the time
        // check below instead of hanging.
        var frames = 0;
        while (Vector3.Distance(slot.Transform.LocalPosition, target) > 1e-4f && frames++ < 200) Host.StepFrame(Frame);
        // Arrival is only seen at frame ends, so the range allows one frame early and two late.
        Assert.InRange(EngineTime.Time - launched, CPqEffectBonus.ShowDelay + CPqEffectBonus.FlyTime - Frame, CPqEffectBonus.ShowDelay + CPqEffectBonus.FlyTime + 2 * Frame);
        Assert.Equal(new[] { "se_bonus" }, _played);
        // Hiding and the end of the rotation loop come one frame after arrival.
        Host.StepFrame(Frame);
        Assert.False(bonus._bLoopRotation);
        Assert.False(bonus.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("se_guide")]
    [InlineData("")]
    public void A_radar_guide_plays_its_sound_when_shown_and_fades_it_out_when_hidden(string sound)
    {
        // Named is shared by the whole class, so the guide sound at index 12 is changed in a copy.
        var names = (string[])Named.Clone();
        names[12] = sound;
        var rig = Rig(names: names);
        var stopped = new List<(string, float)>();
        SkillEffectPools.StopSEWithFade = (id, fade) => stopped.Add((id, fade));
        var guide = EngineObject.Instantiate(rig.Hero.Hero.ins_preGuideEffect!).GetComponent<SpBlockGuide>()!;
        Assert.IsType<SpBlockGuideRadar>(guide);
        Assert.NotNull(guide.collider2D);
        guide.SetSlotID(0);
        guide.SceneObject.SetActive(true);
        // Showing twice proves that hiding resets the guide: each round must give one play and one
        // fade.
        for (var show = 0; show < 2; show++)
        {
            guide.Action(0, rig.Hero.Board.Piece(2, 1));
            guide.HideAction(0);
        }
        // With an empty name, neither the play nor the stop callback may be called.
        var expected = sound.Length > 0 ? new[] { sound, sound } : Array.Empty<string>();
        Assert.Equal(expected, _played);
        Assert.Equal(expected.Select(s => (s, SkillEffectPools.GuideSoundFade)), stopped);
    }

    [Fact]
    public void The_hero_burst_shows_the_shown_heros_pictures_whatever_the_index_and_none_without_a_hero()
    {
        var rig = Rig(names: Named);
        var sprite = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), name: "pq_block");
        var light = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), name: "pq_light");
        rig.Hero.Hero.ins_sprPqBlock = sprite;
        rig.Hero.Hero.ins_sprRigidityLight = light;
        // Spawning alone sets the pictures; SetImage is first called after the sprite has been
        // checked.
        var pang = ClassicPools.Spawn(ClassicPools.Effect, SkillEffectTemplates.PibbetPang, Vector3.Zero, null)!.SceneObject.GetComponent<CPibbetPang>()!;
        Assert.Same(sprite, pang.ins_Spr!.Sprite);
        pang.SetImage(3);
        Assert.Same(sprite, pang.ins_Spr.Sprite);
        Assert.Same(light, pang.ins_SprLight!.Sprite);
        // Without a shown hero, SetImage must clear both pictures rather than keep the previous
        // hero's.
        CCharacterManager.In!.m_scrPq = null;
        pang.SetImage(0);
        Assert.Null(pang.ins_Spr.Sprite);
        Assert.Null(pang.ins_SprLight.Sprite);
    }
}
