/*
 * Exercises the quibb decoration of a block, its pop and mission icon, and the small scale, fade
 * and sparkle effects around it. Each test builds a small board, an effect rig or bare scene
 * objects, calls the component's methods directly, then steps Host so routines and tweens advance
 * before it reads sprites, scales, counters or pool membership. Routines need a behaviour to run
 * on: the end test uses the piece itself, and the mission test uses a TestRunner through Run.
 * Tests that loop over "use" repeat their body after the object has gone back, so that state left
 * by the first round shows up in the second.
 */
using System.Collections;
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class QuibbDecoTests : LoggedEngineTestBase
{
    /// <summary>
    /// The piece must carry a CQuibb: any other decoration throws at the cast, while a missing one
    /// passes as null and fails at its first use.
    /// </summary>
    private static CQuibb Deco(CBlock piece) => (CQuibb)piece.blockDeco!;

    /// <summary>
    /// The digit in the sprite name is the kind minus 10 in both looks: 13 gives strawberry3 or
    /// b_3, and 11 gives b_1.
    /// </summary>
    [Theory]
    // piece kind, strawberry look, the sprite shown
    [InlineData(13, true, "strawberry3")]
    [InlineData(13, false, "b_3")]
    [InlineData(11, false, "b_1")]
    [InlineData(16, true, "strawberry6")]
    public void The_image_is_the_plain_or_strawberry_sprite_of_the_piece_colour_and_a_reused_piece_is_plain(int kind, bool strawberry, string sprite)
    {
        var b = new GimmickBoard(1, 1);
        var piece = b.Piece(0, 0, (CBlock.EmBlockKind)kind);
        var quibb = Deco(piece);
        quibb.Initialize();
        // The look is chosen before SetImg, because SetImg is the call that turns it into a
        // sprite.
        quibb.SetStrawberry(strawberry);
        quibb.SetImg(false, false);
        Assert.Equal(sprite, piece.ins_srThis!.Sprite!.Name);
        Assert.Equal(kind, quibb.lockerType);
        Assert.Equal(IBlockDeco.IncreaseOrder.Quibb, quibb.increaseOrder);
        quibb.Dispose();
        // Dispose both clears the strawberry flag and hands the piece back to the block pool; a
        // flag left set would make the next user of the instance a strawberry.
        Assert.False(quibb.bStrawBerry);
        Assert.False(PoolManager.Pools[ClassicPools.Block]!.IsSpawned(piece.Transform));
    }

    [Theory]
    // target cell's offset from the piece at the centre of a 3 by 3 board (rows count down), direction code
    [InlineData(1, -1, 6)]
    [InlineData(-1, -1, 5)]
    [InlineData(1, 1, 7)]
    [InlineData(-1, 1, 8)]
    [InlineData(1, 0, 4)]
    [InlineData(-1, 0, 2)]
    [InlineData(0, 1, 3)]
    [InlineData(0, -1, 1)]
    public void The_direction_to_a_target_cell_follows_its_row_and_column(int dx, int dy, int code)
    {
        var b = new GimmickBoard(3, 3);
        var quibb = Deco(b.Piece(1, 1));
        // An offset of (1, -1) picks cell (2, 0), up and to the right of the centre, and must give
        // 6.
        Assert.Equal(code, quibb.GetCoordToDirection(b[1 + dx, 1 + dy]));
        // This piece comes straight from the pool and is put on no cell here, so there is no
        // position to compare. The answer must still be a code, 2, the same as for a target to the
        // left.
        var loose = (CQuibb)ClassicPools.Spawn(ClassicPools.Block, "CQuibb", Vector3.Zero, null)!.SceneObject.GetComponent<CBlock>()!.blockDeco!;
        Assert.Equal(2, loose.GetCoordToDirection(b[0, 0]));
    }

    /// <summary>
    /// A kind belongs to the mission numbered kind minus 10. Kind 12 matches mission 2, the first
    /// of the pair, so 5 drops to 4; kind 13 matches mission 3, but 2 comes before it, so both
    /// counts stay at 5.
    /// </summary>
    public static TheoryData<int, int[], int, bool, int[]> Missions => new()
    {
        // piece kind, the stage's rescue missions, their remaining count, skill preview piece, counts after the pop
        { 12, new[] { 2, 3 }, 5, false, new[] { 4, 5 } },
        // only the first rescue mission in the order 1 to 6 sends icons
        { 13, new[] { 2, 3 }, 5, false, new[] { 5, 5 } },
        { 12, new[] { 2 }, 0, false, new[] { 0 } },
        { 12, new[] { 2 }, 5, true, new[] { 5 } },
    };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_popped_quibb_sends_its_mission_icon_only_for_the_first_rescue_mission_while_a_count_is_left(int kind, int[] missions, int count, bool preview, int[] after)
    {
        var b = new GimmickBoard(1, 1, missions.Select(m => (EmMissionType)m).ToArray());
        // Counts are indexed by mission number, and set after the board is built so that the row's
        // value is the one in force.
        foreach (var m in missions) b.Stage.m_nMissionTypeEx[m] = count;
        var piece = b.Piece(0, 0, (CBlock.EmBlockKind)kind);
        piece.m_bPreview = preview;
        Run(Deco(piece).Destroying());
        // Three seconds are stepped before the counts are read, so a decrement that comes some
        // time after the pop is still seen.
        Host.StepSeconds(3f);
        Assert.Equal(after, missions.Select(m => b.Stage.m_nMissionTypeEx[m]).ToArray());
    }

    public static TheoryData<string, float, bool> Ends => new()
    {
        // the piece's end, seconds it lasts (about), whether a pop object of its own shows
        { "plain", CQuibb.PopTime, true },
        { "merged", 0f, false },
        { "held", CQuibb.HeldPopFirst + CQuibb.PopTime, false },
        { "preview", CQuibb.PopTime, false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_end_pops_a_plain_piece_under_its_own_pop_a_held_one_through_its_hold_and_a_merged_one_not_at_all(string end, float seconds, bool ownPop)
    {
        var b = new GimmickBoard(1, 1);
        var piece = b.Piece(0, 0, CBlock.EmBlockKind.Block2);
        var quibb = Deco(piece);
        quibb.Initialize();
        if (end == "merged") quibb.isCombine = true;
        if (end == "preview") piece.m_bPreview = true;
        // A held piece is one whose cPang is already set. This object is not a child of the piece,
        // so the search for a pop object below does not count it.
        if (end == "held") quibb.cPang = new SceneObject("held").AddComponent<CPang>();
        // The piece itself runs the routine, and the returned handle is polled to measure how long
        // the end lasts.
        var routine = piece.StartRoutine(quibb.Destroying());
        var frames = 0;
        var imageHiddenAt = -1;
        var sawPop = false;
        // The cap of 120 frames is 2 seconds at 60 per second, so a routine that never ends fails
        // the range check instead of hanging the run.
        while (!routine.IsDone && frames < 120)
        {
            Host.StepFrames(1, 1f / 60f);
            frames++;
            // Only the first frame with the renderer off is kept; -1 means that it was never seen
            // off.
            if (imageHiddenAt < 0 && piece.ins_srThis is { Enabled: false }) imageHiddenAt = frames;
            // The result is gathered over all frames because a pop object may be gone again by the
            // end. Matching on the start of the name allows for a suffix on spawned copies.
            sawPop |= piece.Transform.Cast<Transform>().Any(c => c.SceneObject.Name.StartsWith(CPang.TemplateName, StringComparison.Ordinal) && c.SceneObject.ActiveSelf);
        }
        // The margins absorb whole-frame counting: a merged piece should last 0 seconds, and the
        // single frame the loop may need, about 0.017, still fits.
        Assert.InRange(frames / 60f, seconds - 0.02f, seconds + 0.05f);
        Assert.Equal(ownPop, sawPop);
        if (end is "plain" or "preview") Assert.Equal(1, imageHiddenAt);
        // The pop object of its own goes back to its pool once its look has played.
        Host.StepSeconds(2.5f);
        Assert.DoesNotContain(piece.Transform.Cast<Transform>(), c => c.SceneObject.Name.StartsWith(CPang.TemplateName, StringComparison.Ordinal) && c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_magic_effect_shows_its_loop_alone_and_snap_after_appear_leaves_all_three_shown()
    {
        var root = new SceneObject("magic");
        // The three children exist before the scaler is added, because nothing here assigns its
        // loop, snap and appear references, which are read straight afterwards.
        foreach (var name in new[] { "loop", "snap", "start" }) new SceneObject(name).Transform.SetParent(root.Transform, false);
        var scaler = root.AddComponent<MagicQuibbEffectScaler>();
        bool[] Shown() => new[] { scaler.loop!, scaler.snap!, scaler.appear! }.Select(t => t.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, false, false }, Shown());
        // Effects add up: "appear" joins the loop and "snap" joins both. Only "loop" clears the
        // others again, and an unknown name changes nothing.
        scaler.SetEffect("appear");
        Assert.Equal(new[] { true, false, true }, Shown());
        scaler.SetEffect("snap");
        Assert.Equal(new[] { true, true, true }, Shown());
        scaler.SetEffect("unknown");
        Assert.Equal(new[] { true, true, true }, Shown());
        scaler.SetEffect("loop");
        Assert.Equal(new[] { true, false, false }, Shown());
        scaler.Enabled = false;
        Assert.Equal(new[] { false, false, false }, Shown());
    }

    [Fact]
    public void The_bounce_squashes_then_stretches_and_the_shrink_ends_at_its_scale_both_switching_themselves_off()
    {
        var bounceObject = new SceneObject("bounce");
        // The object stays inactive until the tween values are assigned, so the bounce starts with
        // them when it is activated further down.
        bounceObject.SetActive(false);
        var bounce = bounceObject.AddComponent<QuibbBounce>();
        bounce.tweenDownValue = new ValuesBounce { scaleY = 0.7f, duration = 0.1f, easing = EasingType.QuadEaseOut };
        bounce.tweenUpValue = new ValuesBounce { scaleY = 1f, duration = 0.1f, easing = EasingType.QuadEaseOut };
        var shrinkObject = new SceneObject("shrink");
        shrinkObject.AddComponent<SpriteRenderer>();
        shrinkObject.SetActive(false);
        var shrink = shrinkObject.AddComponent<QuibbDisable>();
        shrink.tweenScaleValue = new ValuesDisable { scale = new Vector3(0.2f, 0.2f, 1f), duration = 0.1f, easing = EasingType.QuadEaseOut };
        bounceObject.SetActive(true);
        shrinkObject.SetActive(true);
        // The resting width is applied on activation, before any frame has been stepped.
        Assert.Equal(QuibbBounce.BounceWidth, bounceObject.Transform.LocalScale.Y);
        var lowest = float.MaxValue;
        // Seven frames are about 0.117 s, just past the 0.1 s squash and the 0.1 s shrink.
        // Sampling once a frame can miss the exact low point of 0.7, which is why the range
        // reaches up to 0.76.
        for (var f = 0; f < 7; f++)
        {
            Host.StepFrames(1, 1f / 60f);
            lowest = MathF.Min(lowest, bounceObject.Transform.LocalScale.Y);
        }
        Assert.InRange(lowest, 0.69f, 0.76f);
        Assert.InRange(shrinkObject.Transform.LocalScale.X, 0.19f, 0.21f);
        Assert.False(shrink.Enabled);
        // With this step about 0.24 s have passed, more than the 0.2 s of squash and stretch
        // together.
        Host.StepSeconds(0.12f);
        Assert.InRange(bounceObject.Transform.LocalScale.Y, 0.99f, 1.01f);
        Assert.Equal(QuibbBounce.BounceWidth, bounceObject.Transform.LocalScale.X, 3);
        Assert.False(bounce.Enabled);
    }

    [Fact]
    public void Every_hold_of_a_pop_look_squashes_and_stretches_its_held_image_back_to_rest_also_when_reused()
    {
        // The rig is built for its side effects alone; the spawning below goes through its static
        // method.
        _ = new FxRig();
        var rest = new Vector3(QuibbBounce.BounceWidth, QuibbBounce.BounceWidth, 1f);
        for (var use = 0; use < 2; use++)
        {
            var pang = FxRig.Spawn<CPang>(CPang.TemplateName);
            var image = pang.ins_rigidiQuibbSprite!.Transform;
            // Checked before the hold starts, so in the second round a scale left over from the
            // first squash would fail here.
            Assert.Equal(rest, image.LocalScale);
            pang.Rigidity(1, false, false);
            var lowest = float.MaxValue;
            for (var f = 0; f < 8; f++)
            {
                Host.StepFrames(1, 1f / 60f);
                lowest = MathF.Min(lowest, image.LocalScale.Y);
            }
            Assert.InRange(lowest, FxTemplates.HeldSquash.scaleY - 0.01f, 1.15f);
            Host.StepSeconds(0.3f);
            Assert.Equal(rest.X, image.LocalScale.X, 3);
            Assert.Equal(rest.Y, image.LocalScale.Y, 2);
            // The bounce has to switch itself off once at rest, as nothing in the test stops it.
            Assert.False(pang.ins_bounce!.Enabled);
            ClassicPools.Despawn(pang.Transform);
        }
    }

    [Fact]
    public void The_main_absorb_flys_white_copy_shrinks_and_fades_and_a_reused_fly_shows_it_whole_again()
    {
        _ = new FxRig();
        for (var use = 0; use < 2; use++)
        {
            var fly = FxRig.Spawn<CBlockAbsorbFly>(CBlockAbsorbFly.TemplateName);
            fly.Absorb(true, Vector3.Zero, 1, 12, null);
            var white = fly.ins_srWhiteBlock!;
            // The white copy starts at half opacity and full size. In the second round this proves
            // that the fade and shrink of the first were undone.
            Assert.Equal(0.5f, white.Color.a, 3);
            Assert.Equal(1f, white.Transform.LocalScale.X, 3);
            Host.StepSeconds(0.17f);
            Assert.InRange(white.Color.a, 0f, 0.02f);
            Assert.Equal(FxTemplates.WhiteFade.scale.X, white.Transform.LocalScale.X, 2);
            // Nothing here despawns the fly: about 0.37 s after the start it must have left the
            // effect pool's spawned list by itself.
            Host.StepSeconds(0.2f);
            Assert.False(FxRig.Effects.IsSpawned(fly.Transform));
        }
    }

    [Fact]
    public void A_colour_bombs_idle_sparkle_shows_its_loop_alone_whenever_the_bomb_is_placed_and_goes_off_with_it()
    {
        var b = new GimmickBoard(1, 1);
        for (var use = 0; use < 2; use++)
        {
            var piece = ClassicPools.Spawn(ClassicPools.Block, "CColorBomb", b[0, 0].Transform.Position, null)!.SceneObject.GetComponent<CBlock>()!;
            var bomb = (CColorBomb)piece.blockDeco!;
            bomb.Initialize();
            var sparkle = bomb.idleEffect!;
            var scaler = sparkle.GetComponent<MagicQuibbEffectScaler>()!;
            Assert.True(sparkle.ActiveInHierarchy);
            Assert.Equal(new[] { true, false, false }, new[] { scaler.loop!, scaler.snap!, scaler.appear! }.Select(t => t.SceneObject.ActiveSelf));
            bomb.Dispose();
            // ActiveSelf shows that the sparkle itself was switched off; ActiveInHierarchy would
            // also be false if just a parent were hidden.
            Assert.False(sparkle.ActiveSelf);
            Assert.False(scaler.loop!.SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Starts the routine on a new object, so that it does not depend on the piece that is being
    /// popped.
    /// </summary>
    private void Run(IEnumerator routine)
    {
        var runner = new SceneObject("runner").AddComponent<TestRunner>();
        runner.StartRoutine(routine);
    }

    private sealed class TestRunner : Behaviour { }
}
