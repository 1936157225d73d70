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
    // Combination, whether the square booster is the piece the player moved, whether the other piece has left the
    // board already (it stood down); projectiles thrown and the cell they leave from.
    [InlineData(BoostCombinationType.None, false, false, 1, "0,0")]
    [InlineData(BoostCombinationType.Square_Rect, false, false, 1, "1,0")]
    [InlineData(BoostCombinationType.Square_RocketHor, true, false, 1, "0,0")]
    [InlineData(BoostCombinationType.Square_Rocket, false, false, 1, "1,0")]
    [InlineData(BoostCombinationType.Square_RocketVer, false, true, 1, "1,0")]
    [InlineData(BoostCombinationType.Square_Rainbow, false, false, 0, "1,0")]
    [InlineData(BoostCombinationType.Square_Square, false, false, 3, "1,0")]
    [InlineData(BoostCombinationType.Square_Square, true, false, 0, "0,0")]
    public void A_square_booster_throws_by_its_combination_from_the_combination_cell(BoostCombinationType type, bool moved, bool partnerGone, int thrown, string from)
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
        if (partnerGone) partner.Disconnect();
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

        // The target's destruction starts at the landing (it then holds its cell for its pop).
        Host.StepUntil(() => target.shell == null || target.destroying, TimeSpan.FromSeconds(2), what: "the landing");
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
    // The hero block is made on the blocked cell and fires there at once: its skill takes the piece too.
    [InlineData(BoostCombinationType.Square_Pibbet, 'u', '2', ".", false)]
    [InlineData(BoostCombinationType.Square_Pibbet, 'k', '.', ".", false)]
    public void A_landing_hits_its_cell_by_its_combination_and_leaves_play_going(BoostCombinationType type, char holds, char piece, string pieceAfter, bool blockerAfter)
    {
        var board = new C3SquareBoard(EmMissionType.Score, new[] { "1" + piece + "3" }, new[] { "." + holds + "." });
        var from = board[0, 0];
        var target = board[1, 0];
        var projectile = CSpBlockController.In.GetClonedProjectileList(1, from, type).Single();
        CIncreaseController.In.bDelayCheckIncreaseAI = false;
        projectile.StartRoutine(CSpBlockController.In.CorThrowSquare(projectile, from, target, from, false));
        // The throw acts during the move: the spreading gum's next growth is skipped.
        Assert.True(CIncreaseController.In.bDelayCheckIncreaseAI);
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

    [Theory]
    [InlineData('2')]
    [InlineData('.')]
    public void A_hero_block_a_projectile_makes_with_a_revive_skill_leaves_the_revive_count_at_zero(char piece)
    {
        var board = new C3SquareBoard(EmMissionType.Score, new[] { "1" + piece + "3", "456" }, new[] { ".k.", "..." });
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = board.Board.Stage;
        data.m_pCharacter!.m_listSlotPqInfo!.m_PibbetSkill = new PibbetSkill { eSkillEffectType = eSkillEffectType.Revive, nSkillEffectInfoTurn = 3 };
        var projectile = CSpBlockController.In.GetClonedProjectileList(1, board[0, 0], BoostCombinationType.Square_Pibbet).Single();
        projectile.StartRoutine(CSpBlockController.In.CorThrowSquare(projectile, board[0, 0], board[1, 0], board[0, 0], false));
        Settle(20f);
        Host.StepUntil(() => Spawned("CPibbet") == 0, TimeSpan.FromSeconds(20), what: "the hero block's end");

        Assert.Equal(0, board.Play.m_nActivatingRevive);
        Assert.True(board.Controller.isPlaying);
    }

    [Fact]
    public void A_projectile_without_a_target_goes_back_to_its_pool_and_one_with_a_hero_block_avoids_the_gum()
    {
        // A plain piece under a gum, two bombs, and a plain piece in a hidden cell.
        var board = new C3SquareBoard(EmMissionType.DestroyCracker, new[] { "1B", "3B" }, new[] { "g.", "h." });
        var skills = CSpBlockController.In;
        var shown = new[] { "0,0", "1,0", "1,1" }.Select(board.Coord).ToList();

        // Every shown cell was aimed at this turn already: the projectile finds no target.
        skills.list_SquareBoosterDest.AddRange(shown);
        skills.DoActionSquareBoosterProjectile(board[1, 1], 1, BoostCombinationType.Square_Rect);
        Assert.Equal(0, Spawned(SquareBoosterEffects.Projectile));
        Assert.Equal(3, skills.list_SquareBoosterDest.Count);

        // With a hero block the only cell left is under the gum: a plain piece without gum is taken instead, shown or not.
        skills.ClearListSquareBoosterDest();
        skills.list_SquareBoosterDest.AddRange(shown.Skip(1));
        skills.DoActionSquareBoosterProjectile(board[1, 0], 1, BoostCombinationType.Square_Pibbet);
        Assert.Equal(1, Spawned(SquareBoosterEffects.Projectile));
        Assert.Equal("0,1", C3SquareBoard.Name(skills.list_SquareBoosterDest[^1]));
    }
}
