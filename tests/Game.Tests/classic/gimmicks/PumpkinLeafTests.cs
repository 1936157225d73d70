/*
 * Drives pumpkins and leaves on tiny boards and reads back hit points, animator states, sounds and
 * pool membership. Hits arrive either directly on a blocker or through the board's BlockerExplode,
 * which passes a pop on to the neighbouring cells. The animator state is the main evidence of
 * which routine ran, and it changes only as frames are stepped, so the tests let the board settle
 * first and step a few frames after each hit. Cell and pool checks then show when a removed
 * blocker leaves each of them.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class PumpkinLeafTests : LoggedEngineTestBase
{
    private readonly List<EmMissionType> _flies = new();

    /// <summary>
    /// Replaces the static mission-flight hook with a recorder that keeps only the mission type, so
    /// a test can count flights without any HUD.
    /// </summary>
    public PumpkinLeafTests() => ClassicGimmicks.GameMissionFly = (type, _, _, _) => _flies.Add(type);

    private static int State(Animator? animator) => animator!.GetInteger(CDataGameInfo.M_strState);

    // The states the animator takes, frame by frame, over some seconds (each new one once, in order).
    private List<int> States(Animator? animator, float seconds)
    {
        var seen = new List<int>();
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            Host.StepFrames(1, 1f / 60f);
            var s = State(animator);
            // Compares with the last entry only, so a state that comes back after another one is
            // listed again: 19, 19, 12, 19 gives 19, 12, 19.
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
        }
        return seen;
    }

    [Theory]
    // a leaf among the eight neighbours, the idle after the hit reaction
    [InlineData(true, 12)]
    [InlineData(false, 14)]
    public void A_pumpkin_of_two_points_shows_its_hit_then_the_near_idle_and_a_second_hit_removes_it_with_its_mission(bool leafBeside, int idle)
    {
        var b = new GimmickBoard(3, 3, EmMissionType.ObjectHp);
        b.Stage.m_nMissionTypeEx[(int)EmMissionType.ObjectHp] = 1;
        var pumpkin = b.Blocker<CPumpkin>(1, 1, CPumpkin.TemplateName, 2);
        // The leaf sits on the diagonal of (1, 1), so the near check has to look at eight
        // neighbours, not four.
        if (leafBeside) b.Blocker<CLeaf>(2, 2, CLeaf.TemplateName);
        b.Piece(1, 0);
        Host.StepSeconds(0.1f);

        // A match pops the piece above the pumpkin.
        b.Board.BlockerExplode(b[1, 0].coord, true, false, false, false, null);
        Assert.Equal(1, pumpkin.GetHP());
        var seen = States(pumpkin.ins_aniThis, PumpkinLooks.HitLength + 0.3f);
        // The hit clip's own end may start the idle variant a moment before the hit routine's near check settles it.
        var shown = seen.Where(s => s != 0).ToArray();
        // Only the ends of the list are compared: first the hit reaction 19, last the idle for
        // this row, 12 with a leaf near and 14 without. Zeros are dropped beforehand, and what
        // comes between may vary.
        Assert.Equal((19, idle), (shown[0], shown[^1]));
        Assert.Equal(1, b.Sounds.Count(s => s == "se_hit_pumpkin"));

        b.Board.BlockerExplode(b[1, 0].coord, true, false, false, false, null);
        Host.StepFrames(2, 1f / 60f);
        Assert.Equal(CPumpkin.StateRemove, State(pumpkin.ins_aniThis));
        Assert.Contains("se_remove_pumpkin", b.Sounds);
        // The pumpkin keeps its cell while the removal clip plays; the cell is empty only once
        // RemoveLength has passed.
        Assert.Same(pumpkin, b[1, 1].GetBlocker(0));
        Host.StepSeconds(PumpkinLooks.RemoveLength + 0.1f);
        Assert.Equal(0, b.Stage.m_nMissionTypeEx[(int)EmMissionType.ObjectHp]);
        Assert.Equal(new[] { EmMissionType.ObjectHp }, _flies);
        Assert.Null(b[1, 1].GetBlocker(0));
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(pumpkin.Transform));
        // Hits on a pumpkin on its way out change nothing.
        pumpkin.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.Single(_flies);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_hammer_gives_a_pumpkin_its_touch_reaction_and_leaves_its_points()
    {
        var b = new GimmickBoard(1, 1);
        var pumpkin = b.Blocker<CPumpkin>(0, 0, CPumpkin.TemplateName, 3);
        Host.StepSeconds(0.1f);
        // The same board call as for a match, but with the third argument true and the second
        // false: the pumpkin reacts and sounds as if hit, yet keeps its 3 points.
        b.Board.BlockerExplode(b[0, 0].coord, false, true, false, false, null);
        Host.StepFrames(2, 1f / 60f);
        Assert.Equal(3, pumpkin.GetHP());
        Assert.Equal(CPumpkin.StateTouch, State(pumpkin.ins_aniThis));
        Assert.Equal(new[] { "se_hit_pumpkin" }, b.Sounds);
        // After the touch the near check picks the plain idle of three points.
        Host.StepSeconds(PumpkinLooks.TouchLength + 0.1f);
        Assert.Equal(34, State(pumpkin.ins_aniThis));
    }

    [Fact]
    public void A_leaf_removed_between_two_pumpkins_touches_both_but_one_in_its_hit_reaction_ignores_it()
    {
        var b = new GimmickBoard(3, 1);
        var hitOne = b.Blocker<CPumpkin>(0, 0, CPumpkin.TemplateName, 3);
        var other = b.Blocker<CPumpkin>(2, 0, CPumpkin.TemplateName, 3);
        var leaf = b.Blocker<CLeaf>(1, 0, CLeaf.TemplateName);
        b.Piece(1, 0);
        Host.StepSeconds(0.1f);
        hitOne.Explode(false, EmBlockPangType.Normal_Pang);
        Host.StepFrames(3, 1f / 60f);
        // The wait flag shows that the hit reaction is still running, which the leaf's removal
        // must run into for this case to mean anything.
        Assert.True(hitOne.isWait);

        leaf.Explode(false, EmBlockPangType.Normal_Pang);
        Host.StepFrames(2, 1f / 60f);
        // The first pumpkin stays in state 29 from its own hit, while the idle one takes the touch
        // state. Only the direct hit costs a point, hence 2 and 3.
        Assert.Equal(29, State(hitOne.ins_aniThis));
        Assert.Equal(CPumpkin.StateTouch, State(other.ins_aniThis));
        Assert.Equal(new[] { 2, 3 }, new[] { hitOne.GetHP(), other.GetHP() });
        // One sound from the direct hit and one from the touch; a third would mean the busy
        // pumpkin had reacted to the leaf as well.
        Assert.Equal(2, b.Sounds.Count(s => s == "se_hit_pumpkin"));
        Assert.Equal(1, b.Sounds.Count(s => s == "se_hit_leaf"));
        // The leaf leaves its cell at once and its pool after its removal clip.
        Assert.Null(b[1, 0].GetBlocker(0));
        Host.StepSeconds(PumpkinLooks.LeafHitLength + 0.1f);
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(leaf.Transform));
    }

    /// <summary>
    /// Each row pairs a neighbour with who takes the hit. A leaf over a plain piece passes it to
    /// the piece, while over a donut or waffle the leaf itself is hit. A pumpkin takes it from an
    /// ordinary pop but not from a booster, and gum shields both itself and its piece.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> NeighbourHits => new()
    {
        // what stands beside the popped piece, popped by a booster or hero skill, its blocker hit, its piece given
        // the neighbour hit (which a plain piece ignores)
        { "leaf over a piece", false, false, true },
        { "leaf over a donut", false, true, false },
        { "leaf over a waffle", false, true, false },
        { "pumpkin", false, true, false },
        { "pumpkin", true, false, false },
        { "gum over a piece", false, false, false },
        { "gum over a piece", true, false, false },
        { "piece", false, false, true },
    };

    [Theory]
    [MemberData(nameof(NeighbourHits))]
    public void A_pop_beside_a_blocker_hits_it_by_its_own_rule(string beside, bool booster, bool blockerHit, bool pieceHit)
    {
        var b = new GimmickBoard(2, 1);
        var touched = new List<CBlock>();
        // Records the pieces given the neighbour hit instead of exploding them, so the count below
        // tells whether the hit was passed on.
        b.Board.ExplodePiece = (p, _) => touched.Add(p);
        var cell = b[1, 0];
        IBlocker? blocker = null;
        // The pumpkin stands in its cell without a piece; the other rows put one there first.
        if (beside != "pumpkin")
        {
            var piece = b.Piece(1, 0);
            if (beside.Contains("donut")) piece.m_emBlockKind = CBlock.EmBlockKind.Donuts;
        }
        if (beside.Contains("waffle")) TestBlocker.On(cell, IBlocker.BlockerType.Waffle);
        if (beside.StartsWith("leaf", StringComparison.Ordinal)) blocker = b.Blocker<CLeaf>(1, 0, CLeaf.TemplateName);
        else if (beside == "pumpkin") blocker = b.Blocker<CPumpkin>(1, 0, CPumpkin.TemplateName, 2);
        else if (beside.StartsWith("gum", StringComparison.Ordinal)) blocker = b.Blocker<CStickyGum>(1, 0, CStickyGum.TemplateName, 2);
        // The plain-piece row has no blocker, so its points read 0 and the blocker check is
        // skipped.
        var hpBefore = blocker?.GetHP() ?? 0;

        b.Board.BlockerExplode(b[0, 0].coord, true, false, booster, false, null);

        if (blocker != null) Assert.Equal(blockerHit, blocker.GetHP() < hpBefore);
        Assert.Equal(pieceHit, touched.Count == 1);
    }

    [Fact]
    public void Destroying_the_piece_under_a_leaf_removes_the_leaf_and_keeps_the_piece()
    {
        var b = new GimmickBoard(1, 1);
        var piece = b.Piece(0, 0);
        var leaf = b.Blocker<CLeaf>(0, 0, CLeaf.TemplateName);
        Assert.False(leaf.IsDirectBreak);
        // The destroy call is spent on the leaf: it goes, while the piece stays in its cell and is
        // not marked as being destroyed.
        piece.DestroyBlock(false, false);
        Host.StepSeconds(PumpkinLooks.LeafHitLength + 0.1f);
        Assert.Null(b[0, 0].GetBlocker(0));
        Assert.Same(piece, b[0, 0].block);
        Assert.False(piece.destroying);
        Assert.Contains(leaf.state, new[] { CLeaf.STATE.Idle1, CLeaf.STATE.Idle2, CLeaf.STATE.Idle3, CLeaf.STATE.Idle4, CLeaf.STATE.Idle5 });
    }

    [Fact]
    public void A_clip_end_of_state_13_always_runs_the_near_check_and_others_walk_between_both_idles()
    {
        ClassicRandom.Seed(7);
        var b = new GimmickBoard(2, 1);
        var pumpkin = b.Blocker<CPumpkin>(0, 0, CPumpkin.TemplateName, 1);
        b.Blocker<CLeaf>(1, 0, CLeaf.TemplateName);
        Host.StepSeconds(0.1f);
        var after13 = new HashSet<int>();
        var afterOthers = new HashSet<int>();
        // Forty seeded rounds give the random choice room to show both idles, while the sets keep
        // each outcome once.
        for (var i = 0; i < 40; i++)
        {
            // Stops routines left from the previous clip end, so the state read after one frame
            // comes from this callback alone.
            pumpkin.StopAllRoutines();
            pumpkin.AnimationCallBack(13);
            Host.StepFrames(1, 1f / 60f);
            after13.Add(State(pumpkin.ins_aniThis));
            pumpkin.StopAllRoutines();
            pumpkin.AnimationCallBack(14);
            Host.StepFrames(1, 1f / 60f);
            afterOthers.Add(State(pumpkin.ins_aniThis));
        }
        // With a leaf beside it the near check gives 12, so state 13 leads only there, whereas
        // state 14 may lead to 12 or 13.
        Assert.Equal(new[] { 12 }, after13);
        Assert.Equal(new[] { 12, 13 }, afterOthers.OrderBy(s => s));
        // Once removal has begun, clip ends change nothing.
        pumpkin.destroying = true;
        pumpkin.StopAllRoutines();
        GimmickStateClips.SetState(pumpkin.ins_aniThis, CPumpkin.StateRemove);
        pumpkin.AnimationCallBack(13);
        Host.StepFrames(1, 1f / 60f);
        Assert.Equal(CPumpkin.StateRemove, State(pumpkin.ins_aniThis));
    }
}
