/*
 * Exercises the gum that spreads over a 4 by 4 board: when it grows, which cell it takes, how it
 * peels and when four gums share a fill. The registry, CIncreaseController.In, is shared by the
 * whole process, so the constructor empties it before each test. Gums are made through
 * CreateIncrease, which registers them. Growth is driven by calling SetIncreaseAI with a turn
 * count, which is refused when that turn is already stamped in EventCount, and hits go in through
 * Explode.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class SpreadingGumTests : LoggedEngineTestBase
{
    private readonly GimmickBoard _b;
    private readonly CGameController _controller;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The registry is
    /// emptied to drop gums of earlier tests, the seed makes random picks repeatable, and the
    /// controller is published as main before it is given its 20 moves.
    /// </summary>
    public SpreadingGumTests()
    {
        _b = new GimmickBoard(4, 4, EmMissionType.Increase);
        CIncreaseController.In.Dispose();
        ClassicRandom.Seed(7);
        _controller = new SceneObject("CGameController").AddComponent<CGameController>();
        CGameController.main = _controller;
        _controller.SetTurnPlus(20);
    }

    // Every cell of the grid gets a plain piece except those listed, which stay empty.
    private void Fill(params (int x, int y)[] empty)
    {
        // Cells that already hold a piece or a blocker are skipped, so existing contents are kept.
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                if (!empty.Contains((x, y)) && _b[x, y].block == null && _b[x, y].GetBlocker(0) == null) _b.Piece(x, y);
    }

    private CIncrease Gum(int x, int y, int level = 1) => CIncreaseController.CreateIncrease(_b[x, y], level)!;

    private int GumCount() => CIncreaseController.In.All.Count();

    [Fact]
    public void The_gum_grows_after_a_move_that_damaged_none_and_not_after_one_that_did()
    {
        Fill();
        // Two layers, so that the hit below leaves this gum standing and it still counts towards
        // the final 3.
        var first = Gum(0, 0, 2);
        AreaLocksAndGum.StartTurns(20);
        // The first turn of play is stamped: no growth.
        Assert.False(CIncreaseController.In.SetIncreaseAI(20));
        // 19 differs from the stamped 20, so one gum is added to the first.
        Assert.True(CIncreaseController.In.SetIncreaseAI(19));
        Assert.Equal(2, GumCount());
        Assert.Contains("se_ingame_bubblegum_create", _b.Sounds);

        // A hit during the next move stamps its turn: the move after it grows nothing.
        _controller.SetTurnCount(1);
        first.Explode(true, EmBlockPangType.Normal_Pang);
        Assert.False(CIncreaseController.In.SetIncreaseAI(_controller.TurnCount));
        // A booster's delay flag skips one growth.
        CIncreaseController.In.bDelayCheckIncreaseAI = true;
        Assert.False(CIncreaseController.In.SetIncreaseAI(17));
        // The flag is used up by the refused check at 17: nothing here resets it, yet 16 grows
        // again.
        Assert.True(CIncreaseController.In.SetIncreaseAI(16));
        Assert.Equal(3, GumCount());
    }

    [Fact]
    public void Moves_added_during_play_are_stamped_so_the_next_check_grows_no_gum()
    {
        Fill();
        Gum(0, 0);
        AreaLocksAndGum.StartTurns(_controller.TurnCount);
        _controller.SetTurnCount(1);
        Assert.True(CIncreaseController.In.SetIncreaseAI(_controller.TurnCount));
        // The extra move brings the moves left back to a count the gum has not seen: it is stamped, so no growth.
        _controller.SetTurnPlus(1);
        Assert.Equal(_controller.TurnCount, CIncreaseController.In.EventCount);
        Assert.False(CIncreaseController.In.SetIncreaseAI(_controller.TurnCount));
        Assert.Equal(2, GumCount());
    }

    [Fact]
    public void Growth_takes_plain_pieces_before_carrots_before_special_blocks_and_never_a_refusing_or_blocked_cell()
    {
        Fill();
        Gum(1, 1);
        // Neighbours of (1,1): top (1,0), bottom (1,2), right (2,1), left (0,1).
        _b[1, 0].block!.blockDeco!.increaseOrder = IBlockDeco.IncreaseOrder.SpBlock;
        _b[1, 2].block!.blockDeco!.increaseOrder = IBlockDeco.IncreaseOrder.Carrot;
        _b[2, 1].block!.blockDeco!.IsInCrease = false;
        var blocker = new SceneObject("Waffle").AddComponent<CWaffle>();
        blocker.shell = _b[0, 1];
        blocker.Initialize();
        Assert.Equal(_b[1, 2], CIncreaseController.In.GetIncreaseShell());
        // The ranks now change to plain at the bottom and carrot at the top, so the plain piece
        // must win over the carrot.
        _b[1, 2].block!.blockDeco!.increaseOrder = IBlockDeco.IncreaseOrder.Quibb;
        _b[1, 0].block!.blockDeco!.increaseOrder = IBlockDeco.IncreaseOrder.Carrot;
        Assert.Equal(_b[1, 2], CIncreaseController.In.GetIncreaseShell());

        // No candidate: no growth, though the turn is stamped.
        _b[1, 0].block!.blockDeco!.IsInCrease = false;
        _b[1, 2].block!.blockDeco!.IsInCrease = false;
        Assert.Null(CIncreaseController.In.GetIncreaseShell());
        Assert.False(CIncreaseController.In.SetIncreaseAI(5));
        Assert.Equal(5, CIncreaseController.In.EventCount);
    }

    [Fact]
    public void A_gum_of_three_layers_peels_sprite_by_sprite_and_its_last_layer_frees_the_cell_and_counts_the_mission()
    {
        _b.Stage.m_nMissionTypeEx[(int)EmMissionType.Increase] = 1;
        var piece = _b.Piece(2, 2);
        var gum = Gum(2, 2, 3);
        // Making a gum on an occupied cell takes the piece off the cell and marks it as destroyed
        // by the gum.
        Assert.Null(_b[2, 2].block);
        Assert.True(piece.isDestroyByIncrease);
        var shown = new List<int> { gum.ShownSprite };
        var effects = new List<string>();
        for (var hit = 0; hit < 3; hit++)
        {
            gum.Explode(true, EmBlockPangType.Normal_Pang);
            shown.Add(gum.ShownSprite);
            // Spawned instances may still include effects from earlier hits; Except drops the
            // names already collected, so the list keeps the order of first appearance.
            effects.AddRange(PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances.Select(t => t.SceneObject.Name).Where(n => n.StartsWith("ef_increase", StringComparison.Ordinal)).Except(effects));
            Host.StepSeconds(0.5f);
        }
        // The list holds the sprite before the first hit and after each one. The fourth entry is
        // read after the gum has gone, so it is left out.
        Assert.Equal(new[] { 2, 1, 0 }, shown.Take(3));
        // The first 17 characters are exactly the effect's name, which cuts off any suffix of the
        // spawned copy.
        Assert.Equal(new[] { "ef_increase03_hit", "ef_increase02_hit", "ef_increase01_hit" }, effects.Select(n => n[..17]));
        Assert.Null(_b[2, 2].GetBlocker(0));
        Assert.Equal(0, GumCount());
        Assert.Equal(0, _b.Stage.m_nMissionTypeEx[(int)EmMissionType.Increase]);
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(gum.Transform));
        Assert.Equal(new[] { "se_ingame_bubblegum_coating_peel", "se_ingame_bubblegum_coating_peel", "se_ingame_bubblegum_remove" }, _b.Sounds);
    }

    [Fact]
    public void Four_gums_in_a_square_show_one_fill_on_the_top_left_and_lose_it_when_one_goes()
    {
        // The order is top left, top right, bottom left, bottom right. Only the first has gums to
        // its right, below it and diagonally between, so only it can own the fill.
        var gums = new[] { Gum(0, 0), Gum(1, 0), Gum(0, 1), Gum(1, 1) };
        CIncreaseController.FillAll();
        Assert.Equal(new[] { true, false, false, false }, gums.Select(g => g.FillShown));
        // FillShown is set at once, while the fill object is checked after 0.3 s.
        Host.StepSeconds(0.3f);
        Assert.True(gums[0].spr_fill!.ActiveSelf);
        // A gum of one layer goes with a single hit, and the fill must vanish in the same call,
        // without a frame being stepped.
        gums[3].Explode(true, EmBlockPangType.Normal_Pang);
        Assert.False(gums[0].FillShown);
        Assert.False(gums[0].spr_fill!.ActiveSelf);
    }

    [Fact]
    public void At_the_board_edge_a_gum_below_is_enough_for_the_fill()
    {
        // Column 3 is the last of four, so there are no cells to the right that could complete a
        // square.
        var top = Gum(3, 0);
        Gum(3, 1);
        CIncreaseController.CheckFill(top);
        Assert.True(top.FillShown);
    }

    [Fact]
    public void A_gum_removed_whole_leaves_the_registry_and_its_cell_whatever_its_level()
    {
        var gum = Gum(1, 1, 3);
        // One call must remove all three layers, where Explode takes one at a time.
        gum.ExplodeAll();
        Assert.Equal(0, GumCount());
        Assert.Null(_b[1, 1].GetBlocker(0));
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(gum.Transform));
    }

    [Fact]
    public void A_gum_level_out_of_range_is_made_of_the_nearest_level_with_a_logged_error()
    {
        var gum = Gum(0, 0, 7);
        // Level 7 is brought down to 3, the highest level, and the gum is still made.
        Assert.Equal(3, gum.m_hp);
        Assert.Contains(Errors, e => e.Contains("level 7"));
    }
}
