using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The square booster's throws by combination, its projectile's timing and fly count, and the landing table.</summary>
public sealed class SquareBoosterTests : LoggedEngineTestBase
{
    public SquareBoosterTests() => ClassicRandom.Seed(7);

    private static SquareBooster Square(C3SquareBoard board, int x, int y) => (SquareBooster)board[x, y].block!.blockDeco!;

    // Starts a booster's destroying routine the way its piece's destruction runs it.
    private static void RunDestroying(IBoost booster) => booster.block!.StartRoutine(booster.Destroying());

    private void Settle(float seconds) =>
        Host.StepUntil(() => Spawned(SquareBoosterEffects.Projectile) == 0, TimeSpan.FromSeconds(seconds), what: "the projectiles' end");

    private static int Spawned(string template) =>
        PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.GetPrefabPool(template) is { } p ? p.Spawned.Count
        : PoolManager.Pools.TryGetValue(ClassicPools.Block, out var blocks) && blocks.GetPrefabPool(template) is { } b ? b.Spawned.Count : 0;

    [Theory]
    // Combination, whether the square booster is the piece the player moved; projectiles thrown and the cell they leave from.
    [InlineData(BoostCombinationType.None, false, 1, "0,0")]
    [InlineData(BoostCombinationType.Square_Rect, false, 1, "1,0")]
    [InlineData(BoostCombinationType.Square_RocketHor, true, 1, "0,0")]
    [InlineData(BoostCombinationType.Square_Rocket, false, 1, "1,0")]
    [InlineData(BoostCombinationType.Square_Rainbow, false, 0, "1,0")]
    [InlineData(BoostCombinationType.Square_Square, false, 3, "1,0")]
    [InlineData(BoostCombinationType.Square_Square, true, 0, "0,0")]
    public void A_square_booster_throws_by_its_combination_from_the_combination_cell(BoostCombinationType type, bool moved, int thrown, string from)
    {
        // Four bare crackers so that every projectile of the turn finds a cell of its own.
        var board = new C3SquareBoard(EmMissionType.DestroyCracker, new[] { "S2345", "12345" }, new[] { "..kkk", "k...." });
        var square = Square(board, 0, 0);
        var partner = board[1, 0].block!;
        if (type != BoostCombinationType.None)
        {
            square.combinationType = type;
            square.combinationOriginBlock = moved ? square.block : partner;
            square.combinationMergeBlock = moved ? partner : square.block;
        }
        board.Controller.iteraction = true;
        RunDestroying(square);

        Assert.Equal(thrown, C3SquareBoard.ProjectilesUnder(board[from]));
        Assert.Equal(thrown, CSpBlockController.In.list_SquareBoosterDest.Distinct().Count());
        Assert.All(CSpBlockController.In.list_SquareBoosterDest, c => Assert.NotNull(board.Board.Fixture.Board.GetSlot(c)!.GetTile(0)));
        Host.StepFrames(2);
        Assert.True(board.Controller.iteraction);
        if (type != BoostCombinationType.None && !moved) Assert.Same(square.block, board[from].block);
    }

    [Fact]
    public void A_projectile_holds_the_fly_count_from_its_throw_to_its_landing_and_goes_back_to_its_pool_afterwards()
    {
        // The only cracker is the target.
        var board = new C3SquareBoard(EmMissionType.DestroyCracker, new[] { "S23", "456" }, new[] { "...", "..k" });
        var target = board[2, 1].block!;
        RunDestroying(Square(board, 0, 0));
        Host.StepFrame();
        Assert.Equal(1, board.Play.m_nFlyCount);

        Host.StepUntil(() => target.shell == null, TimeSpan.FromSeconds(2), what: "the landing");
        var landed = EngineTime.Time;
        Assert.InRange(landed, 0.95, 1.1);
        Assert.Equal(0, board.Play.m_nFlyCount);

        Host.StepUntil(() => Spawned(SquareBoosterEffects.Projectile) == 0, TimeSpan.FromSeconds(6), what: "the projectile's return");
        Assert.InRange(EngineTime.Time - landed, 1f + 2.5f - 0.05f, 1f + 2.5f + 0.2f);
    }

    [Fact]
    public void A_projectile_switched_off_on_its_way_gives_its_fly_count_back_and_a_missing_counter_stays_at_zero()
    {
        var board = new C3SquareBoard(EmMissionType.DestroyCracker, new[] { "S23", "456" }, new[] { "...", "..k" });
        RunDestroying(Square(board, 0, 0));
        Host.StepFrames(40);
        Assert.Equal(1, board.Play.m_nFlyCount);
        PoolManager.Pools[ClassicPools.Effect]!.DespawnAll();
        Assert.Equal(0, board.Play.m_nFlyCount);

        ClassicBoosters.ChangeFlyCount(-1);
        ClassicPlay.AddActivatingRevive(-1);
        Assert.Equal(0, board.Play.m_nFlyCount);
        Assert.Equal(0, board.Play.m_nActivatingRevive);
    }

    [Theory]
    // Combination, what the target cell holds ('w' breakable waffle, 'u' a waffle that keeps its piece, 'k' cracker,
    // 'd' drop object), the target's piece ('.' none); the target cell afterwards: piece left, blocker left.
    [InlineData(BoostCombinationType.None, '.', '2', ".", false)]
    [InlineData(BoostCombinationType.None, 'w', '2', "2", false)]
    [InlineData(BoostCombinationType.None, 'k', '.', ".", false)]
    [InlineData(BoostCombinationType.Square_Square, '.', '2', ".", false)]
    [InlineData(BoostCombinationType.Square_Rocket, '.', '2', ".", false)]
    [InlineData(BoostCombinationType.Square_RocketHor, '.', '2', ".", false)]
    [InlineData(BoostCombinationType.Square_RocketVer, 'k', '.', ".", false)]
    [InlineData(BoostCombinationType.Square_Rect, 'u', '2', "2", false)]
    [InlineData(BoostCombinationType.Square_Rect, 'd', '2', "d", false)]
    [InlineData(BoostCombinationType.Square_Pibbet, '.', '2', ".", false)]
    [InlineData(BoostCombinationType.Square_Pibbet, 'u', '2', "2", false)]
    [InlineData(BoostCombinationType.Square_Pibbet, 'k', '.', ".", false)]
    public void A_landing_hits_its_cell_by_its_combination_and_leaves_play_going(BoostCombinationType type, char holds, char piece, string pieceAfter, bool blockerAfter)
    {
        var board = new C3SquareBoard(EmMissionType.Score, new[] { "1" + piece + "3" }, new[] { "." + holds + "." });
        var from = board[0, 0];
        var target = board[1, 0];
        var projectile = CSpBlockController.In.GetClonedProjectileList(1, from, type).Single();
        projectile.StartRoutine(CSpBlockController.In.CorThrowSquare(projectile, from, target, from, false));
        Settle(20f);

        var left = target.block is { } p ? (p.blockDeco is CQuibbDrop ? "d" : MatchBoard.Mark(p).ToString()) : ".";
        Assert.Equal(pieceAfter, left);
        Assert.Equal(blockerAfter, target.GetBlocker(0) != null);
        if (target.block is { } stays) Assert.False(stays.m_isPause);
        Assert.True(board.Controller.isPlaying);
        Assert.Equal(0, board.Play.m_nFlyCount);
        foreach (var template in new[] { "CRectBomb", "CPibbet", "CHorizonBomb", "CVerticalBomb" }) Assert.Equal(0, Spawned(template));
    }

    [Theory]
    // Which original pieces of the middle row and the middle column left the board.
    [InlineData(BoostCombinationType.Square_RocketHor, "XXXXX", "..X..")]
    [InlineData(BoostCombinationType.Square_RocketVer, "..X..", "XXXXX")]
    public void The_rocket_a_projectile_makes_sweeps_the_row_or_the_column_of_its_partners_direction(BoostCombinationType type, string middleRow, string middleColumn)
    {
        var board = new C3SquareBoard(EmMissionType.Score, new[] { "12345", "23451", "34512", "45123", "51234" });
        var pieces = board.AllCoords().Select(c => board.Board.Fixture.Board.GetSlot(c)!.block!).ToList();
        var projectile = CSpBlockController.In.GetClonedProjectileList(1, board[0, 0], type).Single();
        projectile.StartRoutine(CSpBlockController.In.CorThrowSquare(projectile, board[0, 0], board[2, 2], board[0, 0], false));
        Settle(20f);

        string Line(Func<int, int> index) => new(Enumerable.Range(0, 5).Select(i => pieces[index(i)].shell == null ? 'X' : '.').ToArray());
        Assert.Equal(middleRow, Line(i => 2 * 5 + i));
        Assert.Equal(middleColumn, Line(i => i * 5 + 2));
        Assert.True(board.Controller.isPlaying);
    }
}
