using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The booster base: the merge animation of a combining swap, the release, and the shared cell hits.</summary>
public sealed class BoostBaseTests : LoggedEngineTestBase
{
    private void Run(Behaviour on, System.Collections.IEnumerator routine, int frames = 30)
    {
        on.StartRoutine(routine);
        for (var i = 0; i < frames; i++) Host.StepFrame(1f / 60f);
    }

    [Theory]
    [InlineData(true, 1, "CBoosterCombi_Bomb_horizontal")]
    [InlineData(false, 2, "CBoosterCombi_Bomb_vertical")]
    public void The_moved_booster_carries_its_merge_effect_and_the_other_keeps_it_in_its_cell(bool horizontal, int state, string movedState)
    {
        // The pair rests on pieces, so nothing falls while the animations play.
        var board = horizontal ? C3CoreBoard.Make("..3", "456") : C3CoreBoard.Make(".23", ".56", "123");
        var moved = C3CoreBoard.Booster(board[0, 0], typeof(CRectBomb));
        var other = C3CoreBoard.Booster(horizontal ? board[1, 0] : board[0, 1], typeof(CRectBomb));
        CombinationController.In.GetCombinationData(moved, other);
        var movedBoost = (IBoost)moved.blockDeco!;
        var otherBoost = (IBoost)other.blockDeco!;
        movedBoost.combinationMergeEffectPrefix = otherBoost.combinationMergeEffectPrefix = "CBoosterCombi_Bomb";

        Run(board.Controller, movedBoost.PlayCombinationBoostMergeAnimation());
        Run(board.Controller, otherBoost.PlayCombinationBoostMergeAnimation());

        Assert.Equal(state, movedBoost.mergeAnimator!.GetInteger("State"));
        Assert.True(movedBoost.mergeAnimator.GetCurrentAnimatorStateInfo(0).IsName(movedState));
        Assert.Same(moved.Transform, movedBoost.mergeAnimator.Transform.Parent);
        Assert.Equal(0, otherBoost.mergeAnimator!.GetInteger("State"));
        Assert.True(otherBoost.mergeAnimator.GetCurrentAnimatorStateInfo(0).IsName("CBoosterCombi_Bomb"));
        Assert.Same(other.shell!.Transform, otherBoost.mergeAnimator.Transform.Parent);
        Assert.False(moved.ins_srThis!.Enabled);
        Assert.False(other.ins_srThis!.Enabled);

        // The release takes the effect back to its pool, shows the piece again and forgets the combination.
        var effect = movedBoost.mergeAnimator.Transform;
        movedBoost.Dispose();
        Assert.False(PoolManager.Pools[ClassicPools.Effect]!.IsSpawned(effect));
        Assert.Null(movedBoost.mergeAnimator);
        Assert.True(moved.ins_srThis!.Enabled);
        Assert.Equal(BoostCombinationType.None, movedBoost.combinationType);
        Assert.Null(movedBoost.combinationOriginBlock);
        Assert.Null(movedBoost.combinationMergeBlock);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_booster_without_a_merge_effect_shows_no_merge_animation()
    {
        var board = C3CoreBoard.Make("..3", "456");
        var square = C3CoreBoard.Booster(board[0, 0], typeof(SquareBooster));
        var other = C3CoreBoard.Booster(board[1, 0], typeof(SquareBooster));
        CombinationController.In.GetCombinationData(square, other);
        var boost = (IBoost)square.blockDeco!;

        Run(board.Controller, boost.PlayCombinationBoostMergeAnimation());

        Assert.Null(boost.mergeAnimator);
        Assert.True(square.ins_srThis!.Enabled);
    }

    // The hit cell is the centre (1,1) of a 3x3 board; a pumpkin sits left of it and a waffle right of it.
    [Theory]
    [InlineData("plain", true, false, false, 60)] // the piece goes, both neighbouring blockers are hit
    [InlineData("blocker", false, true, true, 0)] // a blocker on the cell takes the hit alone
    [InlineData("waffle listed", true, false, true, 60)] // a waffle in the hit list is left to its own hit
    [InlineData("reviving hero", false, false, false, 60)] // a hero block in its revive action is spared (its score shows)
    public void A_single_cell_hit(string kind, bool pieceGoes, bool pumpkinStays, bool waffleStays, int score)
    {
        var board = C3CoreBoard.Make("123", "4.5", "612");
        var data = CDataManager.In!;
        var centre = board[1, 1];
        var piece = kind == "reviving hero" ? C3CoreBoard.Booster(centre, typeof(CBlockSpBlock)) : MatchBoard.Put(centre, CBlock.EmBlockKind.Block3, typeof(CQuibb));
        if (piece.blockDeco is CBlockSpBlock hero) hero.m_bReviveActing = true;
        var pumpkin = C3CoreBoard.Blocker<CPumpkin>(board[0, 1]);
        var waffle = C3CoreBoard.Blocker<CWaffle>(board[2, 1]);
        CWaffle? own = kind == "blocker" ? C3CoreBoard.Blocker<CWaffle>(centre, hp: 2) : null;
        var hitList = kind == "waffle listed" ? new List<CShell> { centre, board[2, 1] } : new List<CShell> { centre };

        IBoost.Explode(centre.coord, hitList, centre, EmBlockPangType.RocketRocket_Pang);
        // A popped piece holds its cell for its pop and a pumpkin for its removal clip.
        Host.StepFrames(40, 1f / 60f);

        Assert.Equal(pieceGoes, !ReferenceEquals(centre.block, piece));
        Assert.Equal(pumpkinStays, ReferenceEquals(board[0, 1].GetBlocker(0), pumpkin));
        Assert.Equal(waffleStays, ReferenceEquals(board[2, 1].GetBlocker(0), waffle));
        if (own != null) Assert.Equal(1, own.m_hp);
        Assert.Equal(score, data.m_cGameInfo!.m_nScore);
    }

    [Fact]
    public void The_bomb_area_passes_through_empty_cells_without_taking_them()
    {
        // The only ways from the left column to the right one lead through cells that hold nothing.
        var board = C3CoreBoard.Make("1#34", "..56", "1#34");
        List<CShell> Area(int size, List<int2>? except)
        {
            var cells = new List<CShell>();
            IBoost.GetRectShell(ref cells, board[0, 1], size, except);
            return cells;
        }
        static string Cells(List<CShell> cells) =>
            string.Join(" ", cells.Select(c => (c.x - 1) + "," + (c.y - 1)).OrderBy(s => s, StringComparer.Ordinal));

        Assert.Equal("0,0 0,1 0,2", Cells(Area(0, null)));
        Assert.Equal("0,0 0,1 0,2 2,0 2,1 2,2", Cells(Area(1, null)));
        Assert.Equal("0,0 0,1 0,2 2,1", Cells(Area(1, new List<int2> { board[2, 0].coord, board[2, 2].coord })));
    }

    [Fact]
    public void A_booster_routine_holds_the_fly_count_until_it_ends_or_its_booster_is_switched_off()
    {
        var play = new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
        var board = C3CoreBoard.Make("..3", "456");
        var ended = (IBoost)C3CoreBoard.Booster(board[0, 0], typeof(CRectBomb)).blockDeco!;
        var stopped = (IBoost)C3CoreBoard.Booster(board[1, 0], typeof(CColorBomb)).blockDeco!;
        static System.Collections.IEnumerator Wait(float seconds) { yield return new WaitSeconds(seconds); }

        ended.StartRoutine(ended.WithFly(Wait(0.1f)));
        stopped.StartRoutine(stopped.WithFly(Wait(10f)));
        Host.StepFrame(1f / 60f);
        Assert.Equal(2, play.m_nFlyCount);

        Run(board.Controller, Wait(0f), 12);
        Assert.Equal(1, play.m_nFlyCount);
        stopped.SceneObject.SetActive(false);
        Assert.Equal(0, play.m_nFlyCount);
        stopped.SceneObject.SetActive(true);
        Run(board.Controller, Wait(0f), 5);
        Assert.Equal(0, play.m_nFlyCount);
    }
}
