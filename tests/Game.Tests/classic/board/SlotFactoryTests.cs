/*
 * Fills one layer record by hand, lets SlotFactory make a cell and then a piece from it, and
 * checks which template was spawned, from which pool, and how cell, piece and record refer to each
 * other. The helpers all work on the record at (5, 5) of one stage, which the board controller
 * shares. The cell is made before its piece, since the piece is placed in the cell. Tests that
 * make a second cell clear the board's cell table in between.
 */
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The older board's slot factories: what a layer record makes, from which pool, and that it goes back there.</summary>
public sealed class SlotFactoryTests : LoggedEngineTestBase
{
    private readonly DataStageInfo _stage = new();
    private readonly CStageController _board;

    /// <summary>
    /// The pools have to exist before the first slot is made, because cells and pieces are spawned
    /// from them.
    /// </summary>
    public SlotFactoryTests()
    {
        ClassicTemplates.MakePools();
        _board = new SceneObject("CStageController").AddComponent<CStageController>();
        _board._cStageInfo = _stage;
        _stage.SetDesignBlockLegacy_Ex();
    }

    /// <summary>
    /// Every call rewrites the same record, so a test has one record at a time. Tile, wall, lock
    /// and teleport fields are not touched here; tests that need them set them before making the
    /// cell.
    /// </summary>
    private StLayerInfo Record(int kind, int subInfo = 0, int info1 = 0, int hp = 0, int info2 = 0)
    {
        var r = _stage.m_arrLayerInfo[DataStageInfo.GetIndex(5, 5)];
        r.m_nShellKind = 1;
        r.m_nShellGravity = 1;
        r.m_nBlockKind = kind;
        r.m_nBlockSubInfo = subInfo;
        r.m_nInfo1 = info1;
        r.m_nInfo2 = info2;
        r.m_nObjectHp = hp;
        return r;
    }

    private CShell MakeCell(StLayerInfo r) =>
        (CShell)new SlotFactory(_stage).CreateSlot(CSlotBase.EmSlotType.CShell, r.m_nIndex, false, 0.1f, false)!;

    /// <summary>
    /// The result is null when the record makes no piece, which the walker test relies on.
    /// </summary>
    private CBlock? MakePiece(StLayerInfo r) =>
        new SlotFactory(_stage).CreateSlot(CSlotBase.EmSlotType.CBlock, r.m_nIndex, false, 0.1f, false) as CBlock;

    /// <summary>
    /// A spawned object may carry the engine's clone suffix; without it the name is that of its
    /// template.
    /// </summary>
    private static string TemplateOf(Component c) => c.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);

    [Theory]
    [InlineData(13, 0, 0, "CQuibb", 13)]
    [InlineData(113, 0, 0, "CCarrot", 113)]
    [InlineData(100, 121, 0, "CVerticalBomb", 100)]
    [InlineData(100, 125, 0, "SquareBooster", 100)]
    [InlineData(100, 104, 0, "CQuibb", 14)] // a hero block without a hero: a plain piece of the hero's colour
    [InlineData(5, 0, 1, "CDropBlockA", 5)]
    [InlineData(5, 0, 2, "CDropBlockB", 5)]
    [InlineData(3, 0, 0, "CDonut", 3)]
    [InlineData(19, 0, 0, "CJamBlock", 19)]
    [InlineData(77, 0, 0, "CBlock", 77)] // an unknown kind: logged, a plain piece all the same
    public void A_piece_record_makes_its_template_and_kind(int kind, int subInfo, int info1, string template, int madeKind)
    {
        var r = Record(kind, subInfo, info1);
        var cell = MakeCell(r);
        var piece = MakePiece(r);
        Assert.NotNull(piece);
        Assert.Equal(template, TemplateOf(piece));
        // The made kind equals the record's kind except for the hero block, where 100 with sub
        // info 104 becomes 14.
        Assert.Equal((CBlock.EmBlockKind)madeKind, piece.m_emBlockKind);
        Assert.Same(piece, cell.block);
        Assert.Same(piece, r.m_scrBlock);
        Assert.Equal(cell.Transform.Position, piece.Transform.Position);
        // The fallback is written back to the record too: 100 and 104 both become 14, so record
        // and piece agree.
        if (kind == 100 && subInfo == 104) Assert.Equal((14, 14), (r.m_nBlockKind, r.m_nBlockSubInfo));
        if (kind == 77) Assert.Contains(Logs, l => l.Message == "blockKind : 77  index : " + r.m_nIndex);
        // The donut is the one case here that is spawned from the layer pool instead of the block
        // pool.
        var pool = kind == 3 ? ClassicPools.Layer : ClassicPools.Block;
        Assert.True(PoolManager.Pools[pool]!.IsSpawned(piece.Transform));
    }

    /// <summary>
    /// The first info value decides what lies under a gum or leaf: 12 gives a plain piece, 5 a drop
    /// block and 122 a bomb. The waffle has nothing under it.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, "CWaffle", null)]
    [InlineData(4, 3, 12, "CStickyGum", "CQuibb")]
    [InlineData(7, 1, 5, "CLeafTile", "CDropBlockB")]
    [InlineData(4, 2, 122, "CStickyGum", "CHorizonBomb")]
    public void A_blocker_record_makes_its_blocker_and_the_object_under_it(int kind, int subInfo, int info1, string blocker, string? under)
    {
        var r = Record(kind, subInfo, info1, hp: 4);
        var cell = MakeCell(r);
        // The return value is not used, because what matters is what ends up in the cell: the
        // blocker in its list and, where there is one, the piece below.
        MakePiece(r);
        var made = cell.GetBlocker(0);
        Assert.NotNull(made);
        Assert.Equal(blocker, TemplateOf(made));
        // The waffle takes its hit points from the record's object value, 4 here. The others take
        // them from the sub info, so the gum with sub info 3 gets 3 although the object value is
        // 4.
        Assert.Equal(kind == 2 ? 4 : subInfo, made.m_hp);
        Assert.Same(cell, made.shell);
        Assert.Equal(under, cell.block == null ? null : TemplateOf(cell.block));
    }

    [Theory]
    [InlineData(CShell.EmShellKindOperation.Cracker)]
    [InlineData(CShell.EmShellKindOperation.IceTile)]
    public void A_tile_is_hidden_and_shown_with_its_cell(CShell.EmShellKindOperation tile)
    {
        var r = Record(12);
        r.m_nShellOperKind = (int)tile;
        r.m_nShellOperHP = 1;
        var cell = MakeCell(r);
        var made = cell.GetTile(0);
        Assert.NotNull(made);
        var images = made.GetComponentsInChildren<SpriteRenderer>(true);
        // The checks on all images would pass on an empty list, so there must be at least one.
        Assert.NotEmpty(images);
        cell.SetImgEnable(false);
        Assert.All(images, i => Assert.False(i.Enabled));
        cell.SetImgEnable(true);
        Assert.All(images, i => Assert.True(i.Enabled));
    }

    [Fact]
    public void A_blank_cell_hides_its_image_but_stays_live_so_that_its_piece_can_pop()
    {
        // A record without a cell kind that still holds a piece (as a stage may place one): the cell draws nothing,
        // but the piece hangs under it and its pop runs on it.
        var r = Record(12);
        r.m_nShellKind = (int)CShell.EmShellKind.None;
        var cell = MakeCell(r);
        var piece = MakePiece(r)!;
        // Only the image object is switched off. Deactivating the cell itself would deactivate the
        // piece under it as well, and its pop could not run.
        Assert.False(cell.ins_srShellBase!.SceneObject.ActiveSelf);
        Assert.True(cell.SceneObject.ActiveInHierarchy);
        Assert.True(piece.SceneObject.ActiveInHierarchy);
        piece.DestroyBlock(false, false);
        Host.StepFrames(60);
        Assert.Null(cell.block);
        // The piece may have been released or still be marked as destroying, but it must not be
        // both destroying and tied to this cell.
        Assert.False(piece.destroying && piece.shell == cell);
    }

    [Fact]
    public void A_trick_generator_cell_takes_its_trick_maker_from_the_cell_pool()
    {
        var r = Record(12);
        r.m_nShellKind = (int)CShell.EmShellKind.BlockMakeTrickShell;
        r.m_nShellInfo1 = 1;
        // The cell's info value 1 selects trick shell 1, which lists probability record 1; that
        // chain yields the single entry checked at the end.
        _stage.m_trickShellInfo = new() { [1] = new DataStageInfo.TrickShellInfo(1, new[] { 1 }) };
        _stage.m_trickProbInfo = new() { [1] = new DataStageInfo.TrickProbInfo(1, 32, 3, -1, -1, -1, -1, -1, -1, -1, -1) };
        new SceneObject("CDataManager", typeof(CDataManager));
        // The data manager must hold this stage before the cell is made, so that both refer to the
        // same trick tables.
        CDataManager.In!.m_pStageInfo = _stage;
        var cell = MakeCell(r);
        var trick = cell.blockGenerator?.makeTrick;
        Assert.NotNull(trick);
        Assert.Equal(CMakeTrick.TemplateName, TemplateOf(trick));
        Assert.True(PoolManager.Pools[ClassicPools.Shell]!.IsSpawned(trick.Transform));
        Assert.Single(trick.trickProbs);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_walker_record_on_a_stage_without_a_way_mission_makes_nothing()
    {
        var r = Record(17);
        var cell = MakeCell(r);
        Assert.Null(MakePiece(r));
        Assert.Null(cell.block);
        Assert.Null(cell.GetBlocker(0));
    }

    /// <summary>
    /// Top kind 1 makes a lock and a group above 0 makes a trigger. So (1, 3) gives a multi lock
    /// with a trigger, (2, 3) a trigger alone, and (1, 0) a single lock without one.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true, true)]
    [InlineData(2, 3, false, true)]
    [InlineData(1, 0, true, false)]
    public void A_lock_record_makes_its_lock_and_trigger(int topKind, int group, bool locks, bool triggers)
    {
        var r = Record(0);
        r.m_nBlockTopKind = topKind;
        r.m_nBlockTopInfo2 = group;
        r.m_nBlockTopSubInfo = 2;
        var cell = MakeCell(r);
        var blockers = cell.blockerList!;
        Assert.Equal(locks, blockers.Any(b => b is CLock));
        if (locks) Assert.Equal(triggers ? "CLockMulti" : "CLockSingle", TemplateOf(blockers.OfType<CLock>().Single()));
        Assert.Equal(triggers, CLockController.In.triggers.Any(t => t.shell == cell && t.TriggerIndex == group));
    }

    [Fact]
    public void A_cell_and_its_piece_go_back_to_their_pools_and_come_out_again()
    {
        var r = Record(12);
        var cell = MakeCell(r);
        var piece = MakePiece(r)!;
        Assert.Equal("CShell", TemplateOf(cell));
        Assert.Same(cell, _board.GetSlot(5, 5));
        ClassicPools.Despawn(piece.Transform);
        ClassicPools.Despawn(cell.Transform);
        Assert.False(PoolManager.Pools[ClassicPools.Block]!.IsSpawned(piece.Transform));
        Assert.False(PoolManager.Pools[ClassicPools.Shell]!.IsSpawned(cell.Transform));
        // The board would otherwise still list the despawned cell at this place when the next one
        // is made.
        _board.all.Clear();
        Assert.Same(cell, MakeCell(r));
        Assert.Same(piece, MakePiece(r));
    }

    [Fact]
    public void A_pooled_cell_reused_for_a_plain_record_loses_the_generator_and_wall_of_its_last_record()
    {
        var r = Record(0);
        r.m_nShellKind = (int)CShell.EmShellKind.BlockMakeAndShell;
        r.m_nBarricadeKind = 1;
        var cell = MakeCell(r);
        Assert.True(cell.generator);
        Assert.NotNull(cell.blockGenerator);
        Assert.NotNull(cell.barricade);
        ClassicPools.Despawn(cell.Transform);
        _board.all.Clear();
        r.m_nShellKind = (int)CShell.EmShellKind.Shell;
        r.m_nBarricadeKind = 0;
        // Getting the same object back is what gives the checks below their meaning; a fresh cell
        // would have no generator or wall anyway.
        Assert.Same(cell, MakeCell(r));
        Assert.False(cell.generator);
        Assert.Null(cell.blockGenerator);
        Assert.Null(cell.barricade);
        // The test clears only the cell table, so the generator list must have been emptied by the
        // despawn or the reuse.
        Assert.Empty(_board.generators);
    }

    [Fact]
    public void A_teleport_code_of_exactly_100_makes_no_portal()
    {
        // Both codes have a record with equal values, so only the code itself can explain why 100
        // makes no portal and 101 does.
        _stage.m_teleportShellInfo = new Dictionary<int, DataStageInfo.TeleportShellInfo>
        {
            [100] = new(100, new[] { 1, 1, 0, 0 }, 1, 1, 1, 1),
            [101] = new(101, new[] { 1, 1, 0, 0 }, 1, 1, 1, 1),
        };
        var r = Record(0);
        r.m_nShellTeleport = 100;
        Assert.Null(MakeCell(r).atTeleportObjTrans);
        _board.all.Clear();
        r.m_nShellTeleport = 101;
        var cell = MakeCell(r);
        Assert.NotNull(cell.atTeleportObjTrans);
        Assert.NotNull(cell.blockTeleport);
    }
}
