/*
 * Checks a donut that breaks level by level, a jam removed by a neighbour's hit, a drop object
 * that must be collected, and the explosion push, with time moved by hand. The constructor builds
 * a 5 by 5 drop-mission board and the effect rig, and the Put helpers spawn a pooled template into
 * a cell and set up its decoration. A test then hits the piece through DestroyBlock or Explode and
 * steps Host so that delayed work can run. After that it reads the cell, the recorded sounds and
 * the effect pools. The push tests mostly call CMoveController directly, and one of them builds a
 * larger board of its own.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The drop object, the jam and the donut on a small board, and the explosion push.</summary>
public sealed class DecorationTests : LoggedEngineTestBase
{
    private const float Frame = 1f / 60f;

    private readonly GimmickBoard _board;
    private readonly FxRig _rig;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees pieces or sounds
    /// left on another's board or rig.
    /// </summary>
    public DecorationTests()
    {
        _board = new GimmickBoard(5, 5, EmMissionType.ObjectDrop);
        _rig = new FxRig();
    }

    // A play host with a donut sub-mission that counts its arrivals.
    private sealed class DonutHost : IBlockPlayHost
    {
        /// <summary>
        /// Reduced sums the amounts passed in, so a test sees both that a reduction came and that
        /// it came once: 1 after one arrival, 2 if it were counted twice.
        /// </summary>
        public int Current, Dest = 2, Reduced;
        public int SubMissionType => SubMission.Donut;
        public int CurrentSubMissionCount => Current;
        public int DestSubMissionCount => Dest;
        public void ReduceSubMission(int n) => Reduced += n;
    }

    // A gimmick piece of a template placed in a cell and set up.
    private CBlock Put(int x, int y, string pool, string template, CBlock.EmBlockKind kind, int hp = 0)
    {
        // The ! marks only silence the compiler, so a missing template or component throws right
        // here and not later in a test.
        var piece = ClassicPools.Spawn(pool, template, _board[x, y].Transform.Position, null)!.SceneObject.GetComponent<CBlock>()!;
        // Kind, hit points, cell and display flag are written before blockDeco.Initialize, so the
        // set-up sees the finished piece. A pooled piece may also still hold the values of its
        // last use.
        piece.m_emBlockKind = kind;
        piece.m_nHp = hp;
        _board[x, y].block = piece;
        piece.m_bDisplay = true;
        piece.blockDeco!.Initialize();
        return piece;
    }

    /// <summary>
    /// Donuts come from the Layer pool, while jams and drop objects come from the Block pool. A
    /// check that a piece went back has to ask the same pool.
    /// </summary>
    private CBlock Donut(int x, int y, int hp) => Put(x, y, ClassicPools.Layer, "CDonut", CBlock.EmBlockKind.Donuts, hp);

    private CBlock Jam(int x, int y) => Put(x, y, ClassicPools.Block, "CJamBlock", CBlock.EmBlockKind.Jam);

    private CBlock Drop(int x, int y) => Put(x, y, ClassicPools.Block, "CDropBlockA", CBlock.EmBlockKind.ObjectDrop);

    // ---- Donut ----

    [Fact]
    public void A_donut_of_3_loses_a_level_per_hit_with_its_sound_and_effect_and_the_third_hit_takes_it_off()
    {
        var donut = Donut(2, 2, 3);
        // hit is the level before the blow. At 3 the effect with suffix 3 is made, the hit points
        // fall to 2 and the sprite becomes CDonut02. At 1 there is no lower level, so the checks
        // on what is left are skipped.
        for (var hit = 3; hit >= 1; hit--)
        {
            Assert.Same(donut, _board[2, 2].block);
            donut.DestroyBlock(false, false);
            // The result is read two frames after the blow, and the next blow comes only once
            // destroying has been seen to be false again.
            Host.StepFrames(2, Frame);
            Assert.Equal(1, FxRig.Made(CDonut.BrokenEffectPrefix + hit));
            if (hit > 1)
            {
                Assert.Equal(hit - 1, donut.m_nHp);
                Assert.False(donut.destroying);
                Assert.Equal("CDonut0" + (hit - 1), donut.ins_srThis!.Sprite!.Name);
            }
        }
        // The whole list is compared in order, so a doubled, missing or late sound fails as well
        // as a wrong one.
        Assert.Equal(new[] { "se_gimmick_muffin_crack_3", "se_gimmick_muffin_crack_2", "se_gimmick_muffin_crack_1" }, _rig.Sounds);
        Assert.Null(_board[2, 2].block);
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(donut.Transform));
    }

    [Fact]
    public void A_donut_eaten_by_a_worm_head_breaks_at_once_and_a_hit_from_a_match_breaks_a_level()
    {
        // The donut starts at level 3, yet the only sound is that of level 1. The worm flag
        // therefore skips the levels between and does not run through them.
        var eaten = Donut(1, 1, 3);
        eaten.isDestroyByWormHead = true;
        eaten.DestroyBlock(false, false);
        Host.StepFrames(2, Frame);
        Assert.Null(_board[1, 1].block);
        Assert.Equal(new[] { "se_gimmick_muffin_crack_1" }, _rig.Sounds);

        // The pool may hand back the donut just eaten, whose flag was set, so the flag is cleared
        // by hand before the ordinary hit. Explode then takes one level, 2 to 1, and leaves the
        // piece in its cell.
        var touched = Donut(3, 3, 2);
        touched.isDestroyByWormHead = false;
        touched.Explode(false);
        Host.StepFrames(2, Frame);
        Assert.Equal(1, touched.m_nHp);
        Assert.Same(touched, _board[3, 3].block);
    }

    /// <summary>
    /// With a goal of 2, counts 0 and 1 still need a donut and send a fly. A count of 2 is the
    /// boundary: the donut breaks all the same, but nothing flies and nothing is reduced.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    public void The_donut_sub_mission_fly_goes_only_while_the_sub_mission_is_below_its_goal(int current, int dest, bool flies)
    {
        var host = new DonutHost { Current = current, Dest = dest };
        // The host has to be in place before the blow, because whether a fly leaves depends on the
        // sub-mission type and counts it answers.
        BlockServices.PlayHost = host;
        var donut = Donut(2, 2, 1);
        donut.DestroyBlock(false, false);
        Host.StepFrames(2, Frame);
        Assert.Null(_board[2, 2].block);
        Assert.Equal(flies ? 1 : 0, FxRig.Made(CDiffusionFly_Mission.TemplateName));
        // A mission fly lands after 1.5 s, so 1.7 s is enough for its callback to reduce the
        // sub-mission and for the fly to return to its pool.
        Host.StepSeconds(1.7f);
        Assert.Equal(flies ? 1 : 0, host.Reduced);
        Assert.Equal(0, _rig.MissionFly);
        Assert.Equal(0, FxRig.Out(CDiffusionFly_Mission.TemplateName));
    }

    // ---- Jam and drop object ----

    [Fact]
    public void A_neighbours_hit_removes_a_jam_with_its_sound_and_effect_and_leaves_a_drop_object_alone()
    {
        // The trick manager gets a group before the hit, since the jam's kind is expected in its
        // list of latest broken blocks afterwards.
        _board.Stage.m_MakeTrickManager.listGroupMakeTrick.Add(new GroupMakeTrick());
        var jam = Jam(1, 1);
        var drop = Drop(2, 1);
        // IsAbsorb is what separates the two pieces: both get the same Explode(false), and only
        // the one that absorbs is removed. Neither can be matched, so a neighbour's hit is the
        // route tested here.
        Assert.True(jam.blockDeco!.IsAbsorb());
        Assert.False(drop.blockDeco!.IsAbsorb());
        Assert.False(jam.blockDeco.IsMatchable() || drop.blockDeco.IsMatchable());
        jam.Explode(false);
        drop.Explode(false);
        Host.StepFrame(Frame);
        Assert.Null(_board[1, 1].block);
        Assert.Same(drop, _board[2, 1].block);
        Assert.Equal(new[] { "se_gimmick_rollcake_remove" }, _rig.Sounds);
        Assert.Equal(1, FxRig.Out(CJamBlock.HitEffect));
        Assert.Contains((int)CBlock.EmBlockKind.Jam, _board.Stage.m_MakeTrickManager.listLatestPangBlock);
        Assert.False(PoolManager.Pools[ClassicPools.Block]!.IsSpawned(jam.Transform));
    }

    [Fact]
    public void A_drop_object_refuses_a_plain_hit_and_when_collected_lowers_its_mission_then_its_drop_count_after_the_splash()
    {
        var drop = Drop(2, 4);
        // The two counts start at different values so that their timing can be told apart. The
        // mission count goes from 2 to 1 a frame after collection, while the drop count stays at 3
        // until SplashTime has passed and then becomes 2.
        _board.Stage.m_nMissionTypeEx[(int)EmMissionType.ObjectDrop] = 2;
        _board.Stage.m_nMissionControlNumCurrent = 3;
        // With false as the first argument the drop object stays in its cell. The same call with
        // true, further down, collects it.
        drop.DestroyBlock(false, false);
        Host.StepFrame(Frame);
        Assert.Same(drop, _board[2, 4].block);

        drop.DestroyBlock(true, false);
        Host.StepFrame(Frame);
        Assert.Equal(1, _board.Stage.m_nMissionTypeEx[(int)EmMissionType.ObjectDrop]);
        Assert.Equal(3, _board.Stage.m_nMissionControlNumCurrent);
        Assert.Equal(new[] { "se_fall_into_marshmallow" }, _rig.Sounds);
        Host.StepSeconds(CQuibbDrop.SplashTime);
        Assert.Equal(2, _board.Stage.m_nMissionControlNumCurrent);
        // The drop count is read at the end of the splash and the cell one frame later, which
        // leaves time for the piece to be taken off.
        Host.StepFrame(Frame);
        Assert.Null(_board[2, 4].block);
        Assert.False(((CQuibbDrop)drop.blockDeco!).IsInCrease);
    }

    [Fact]
    public void A_drop_objects_parts_follow_the_sorting_by_their_offsets_and_a_fourth_part_has_none()
    {
        var drop = (CQuibbDrop)Drop(1, 1).blockDeco!;
        // The template's own parts are removed so that indices 0 to 3 are exactly the renderers
        // made here.
        drop.layerChangeSprites.Clear();
        var parts = Enumerable.Range(0, 4).Select(i => new SceneObject("part" + i).AddComponent<SpriteRenderer>()).ToList();
        // 99 marks the part that has no offset. The first three get the base plus 5, 7 and 9, so
        // base 20 gives 25, 27 and 29 and the default order gives 5, 7 and 9, while the fourth
        // keeps 99 both times.
        parts[3].SortingOrder = 99;
        drop.layerChangeSprites.AddRange(parts);
        drop.SetSortingOrder(20);
        Assert.Equal(new[] { 25, 27, 29, 99 }, parts.Select(p => p.SortingOrder));
        drop.SetSortingDefaultOrder();
        Assert.Equal(new[] { 5, 7, 9, 99 }, parts.Select(p => p.SortingOrder));
        // Unlike the order, the layer name needs no offset, so it reaches the fourth part too.
        drop.SetSortingLayer("ActionPlane");
        Assert.All(parts, p => Assert.Equal("ActionPlane", p.SortingLayerName));
    }

    [Fact]
    public void A_drop_object_follows_each_ended_clip_with_an_idle_clip_drawn_from_the_boards_generator()
    {
        var piece = Drop(1, 1);
        var drop = (CQuibbDrop)piece.blockDeco!;
        var player = piece.SceneObject.AddComponent<Engine.Animation>();
        // Without automatic play, a running clip can only have been started by the drop object
        // itself.
        player.PlayAutomatically = false;
        foreach (var suffix in new[] { "_idle1", "_idle2", "_drop", "_splash" })
            player.AddClip(new AnimationClip(drop.ClipName(suffix)) { Length = 1f, WrapMode = WrapMode.Once }, drop.ClipName(suffix));
        drop.ins_animator = player;
        // Put has already run Initialize once, before this player existed. The second call is the
        // one that starts the first idle clip on it.
        drop.Initialize();
        Assert.True(player.IsPlaying("CDropBlockA_idle1"));

        var seed = Enumerable.Range(1, 16).Select(i => (uint)(i * 7919)).ToArray();
        // The generator is set to the same state twice: first to work out the clips, then for the
        // drop object to draw them again. A draw above 40 means _idle1, otherwise _idle2. One
        // extra draw by anything in between would shift the sequence and fail the test.
        Well512.SetState(seed, 0);
        var expected = Enumerable.Range(0, 12).Select(_ => Well512.Next(1, 100) > 40 ? "_idle1" : "_idle2").ToList();
        // Guards the seed: if the twelve draws gave only one of the clips, the loop below could
        // not show that a choice is made.
        Assert.Contains("_idle1", expected);
        Assert.Contains("_idle2", expected);
        Well512.SetState(seed, 0);
        foreach (var suffix in expected)
        {
            drop.OnAnimationEnd(0);
            Assert.True(player.IsPlaying(drop.ClipName(suffix)));
        }
        drop.SetPrevMove();
        Assert.True(player.IsPlaying("CDropBlockA_drop"));
        drop.SetAfterMove();
        Assert.True(player.IsPlaying("CDropBlockA_idle1"));
    }

    // ---- Explosion push ----

    // The world place of a cell of the grid: one block width apart, rows going down.
    private static Vector3 At(int x, int y) => new(x * CDataGameInfo.M_fBlockSizeX, -y * CDataGameInfo.M_fBlockSizeY, 0f);

    [Fact]
    public void A_delayed_push_of_radius_4_clears_the_push_of_the_pieces_within_3_05_only_and_ends_two_frames_later()
    {
        // An 11 by 11 board with its centre at (5, 5) has pieces on both sides of the limit in all
        // directions, which the 5 by 5 board may not offer.
        var board = new GimmickBoard(11, 11);
        var pieces = new List<CBlock>();
        for (var x = 0; x < 11; x++)
            for (var y = 0; y < 11; y++)
            {
                var piece = board.Piece(x, y);
                board[x, y].Transform.Position = At(x, y);
                piece.Transform.Position = At(x, y);
                // The impulse serves as a marker: it starts at one, so a zero later means that the
                // push reached the piece.
                piece.impulse = Vector3.One;
                pieces.Add(piece);
            }
        var centre = board[5, 5].Transform.Position;
        var push = CMoveController.Ensure();
        push.ExplodeWithDelay(centre, 4f, 2f, 0f, 0f);
        // No frame has been stepped yet, so the impulses are cleared inside the call itself and
        // only the walk is left for later frames.
        foreach (var piece in pieces)
        {
            var d = Vector3.Distance(piece.Transform.Position, centre);
            Assert.Equal(d <= 3.05f ? Vector3.Zero : Vector3.One, piece.impulse);
        }
        // At least one cleared piece must lie farther out than 3, or the test could not tell a
        // limit of 3.05 from a limit of 3.
        Assert.Contains(pieces, p => p.impulse == Vector3.Zero && Vector3.Distance(p.Transform.Position, centre) > 3f);
        Assert.True(push.Walking);
        Host.StepFrame(Frame);
        Assert.True(push.Walking);
        Host.StepFrame(Frame);
        Assert.False(push.Walking);
        // The walk passes exactly the pieces whose impulse was cleared, one entry for each.
        Assert.Equal(pieces.Count(p => p.impulse == Vector3.Zero), push.Walked);
    }

    [Fact]
    public void A_plain_push_changes_no_piece_and_a_delayed_push_with_no_piece_in_range_starts_no_walk()
    {
        var piece = _board.Piece(2, 2);
        _board[2, 2].Transform.Position = At(2, 2);
        _board[2, 3].Transform.Position = At(2, 3);
        piece.Transform.Position = At(2, 2);
        piece.impulse = new Vector3(0.3f, 0.1f, 0f);
        var before = (piece.Transform.Position, piece.impulse, piece.moving, piece.m_isPause);
        var push = CMoveController.Ensure();
        // The return value 1 counts the single piece in reach, one row from the centre. Its place,
        // impulse and flags must still equal the snapshot taken before.
        Assert.Equal(1, push.Explode(_board[2, 3].Transform.Position, 1f, 1.5f));
        Assert.Equal(before, (piece.Transform.Position, piece.impulse, piece.moving, piece.m_isPause));

        push.ExplodeWithDelay(new Vector3(100f, 100f, 0f), 4f, 2f, 0f, 0f);
        Assert.False(push.Walking);
        Assert.Equal(new Vector3(0.3f, 0.1f, 0f), piece.impulse);
    }

    /// <summary>
    /// This test never calls Ensure, yet main is set afterwards. The impulse falls to zero at once,
    /// which the delayed push does and the plain push does not, so the hook must lead to the
    /// delayed one.
    /// </summary>
    [Fact]
    public void The_boards_explosion_push_hook_reaches_the_delayed_push()
    {
        var piece = _board.Piece(1, 1);
        piece.impulse = Vector3.One;
        ClassicPlay.ExplosionPush(_board[1, 2].Transform.Position, 7f, 2f, 0f, 1f);
        Assert.Equal(Vector3.Zero, piece.impulse);
        Assert.NotNull(CMoveController.main);
    }

    [Fact]
    public void The_walk_passes_each_entry_once_its_delay_has_come_longest_first()
    {
        var piece = _board.Piece(0, 0);
        // An entry falls due when the elapsed time is greater than the longest delay minus its
        // own. With 0.3 as the longest, the first is due after 0.3 - 0.3 = 0 and the second after
        // 0.3 - 0.1 = 0.2. The comparison is strict, so exactly 0 and exactly 0.2 still answer
        // false.
        var items = new[] { new CMoveController.ExplodeItem(0.3f, piece, Vector3.UnitX), new CMoveController.ExplodeItem(0.1f, piece, Vector3.UnitY) };
        Assert.False(items[0].Explode(0.3f, 0f));
        Assert.True(items[0].Explode(0.3f, 0.01f));
        Assert.False(items[1].Explode(0.3f, 0.2f));
        Assert.True(items[1].Explode(0.3f, 0.21f));
        var push = CMoveController.Ensure();
        push.StartRoutine(push.CorExplode(items));
        // Two frames are about 0.03 s, past 0 but short of 0.2, so one entry has been walked.
        // Another 0.25 s passes 0.2 and finishes the walk.
        Host.StepFrame(Frame);
        Host.StepFrame(Frame);
        Assert.Equal(1, push.Walked);
        Host.StepSeconds(0.25f);
        Assert.Equal(2, push.Walked);
        Assert.False(push.Walking);
    }
}
