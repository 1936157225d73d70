/*
 * Tests the links a cell keeps with its neighbours, its piece, its blockers and tiles, its stage
 * record and the game controller. Small grids come from ClassicCells, and blockers and tiles are
 * bare components made by the helpers below. Writing block or merge moves a piece and must update
 * cell, gravity step and piece together, which AssertLinks checks after each random write.
 * Blockers and tiles sit in lists sorted by type, created by Initialize and dropped by Dispose, so
 * a cell has to be initialized before they are added.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using System.Numerics;

namespace Classic.Tests;

/// <summary>The cell's neighbour look-up, kind groups, piece link and its sorted blockers and tiles.</summary>
public sealed class CellTests : LoggedEngineTestBase
{
    /// <summary>
    /// Empty overrides, so the blocker tests see only what the base class does.
    /// </summary>
    private sealed class TestBlocker : IBlocker
    {
        public override void Initialize() { }
        public override void Explode(bool force, EmBlockPangType type) { }
        public override void ExplodeAll() { }
    }

    /// <summary>
    /// Enters itself in the cell's tile list when initialized; the tests below call SetTile
    /// directly instead.
    /// </summary>
    private sealed class TestTile : ITile
    {
        public override void Initialize(CShell shell) => shell.SetTile(this, false);
        public override void Dispose() { }
    }

    /// <summary>
    /// The blocker starts without a cell; a test that needs the way back to the cell sets shell
    /// itself.
    /// </summary>
    private static TestBlocker Blocker(IBlocker.BlockerType type, bool locker = false)
    {
        var b = new SceneObject("blocker").AddComponent<TestBlocker>();
        b.blockerType = type;
        b.IsLocker = locker;
        return b;
    }

    /// <summary>
    /// The type is set before the tile reaches a cell, because the cell's list is ordered by it.
    /// </summary>
    private static T Tile<T>(ITile.EmTileType type) where T : ITile
    {
        var t = new SceneObject("tile").AddComponent<T>();
        t.tileType = type;
        return t;
    }

    [Fact]
    public void A_neighbour_look_up_never_fails_and_answers_none_for_the_null_side_an_edge_and_a_missing_entry()
    {
        var g = ClassicCells.Grid(3, 3);
        var centre = g[1, 1];
        // Grid indices are column, then row, and rows grow downward, so the top neighbour of (1,1)
        // is (1,0).
        Assert.Same(g[1, 0], centre[Side.Top]);
        Assert.Same(g[2, 2], centre[Side.BottomRight]);
        Assert.Same(g[0, 1], centre[Side.Left]);
        Assert.Null(centre[Side.Null]);
        Assert.Null(g[0, 0][Side.Top]);
        Assert.Null(g[0, 0][Side.TopLeft]);
        // Takes the entry itself out of the table, unlike an edge cell; the look-up must answer
        // null here too and not throw.
        centre.nearSlot.Remove(Side.Right);
        Assert.Null(centre[Side.Right]);
        Assert.Null(ClassicCells.Cell(5, 5)[Side.Bottom]);
    }

    [Theory]
    // kind, draws and holds pieces, gravity starts, pieces wait
    [InlineData(CShell.EmShellKind.None, false, false, false)]
    [InlineData(CShell.EmShellKind.Shell, true, false, false)]
    [InlineData(CShell.EmShellKind.BlockMakeAndShell, true, true, false)]
    [InlineData(CShell.EmShellKind.ShowGravitorShell, true, true, false)]
    [InlineData(CShell.EmShellKind.ShowGravitorNotShell, false, true, true)]
    [InlineData(CShell.EmShellKind.ShowGravitorPassShell, false, false, false)]
    [InlineData(CShell.EmShellKind.ShowGravitorWaitShell, false, false, true)]
    [InlineData(CShell.EmShellKind.BlockMakeTrickShell, true, true, false)]
    [InlineData(CShell.EmShellKind.TeleportShell, true, false, false)]
    [InlineData(CShell.EmShellKind.BeltShell, false, false, false)]
    [InlineData(CShell.EmShellKind.BeltMoveEnd, false, false, false)]
    public void Each_cell_kind_falls_in_its_groups(CShell.EmShellKind kind, bool draws, bool start, bool waits)
    {
        var cell = ClassicCells.Cell(1, 1, kind);
        Assert.Equal(draws, cell.IsActiveAndRenderShell());
        Assert.Equal(start, cell.IsGravitorStartShell());
        Assert.Equal(waits, cell.IsGravitorWaitShell());
        // A pipe is a place without cell that still has a gravity.
        cell.m_emShellGravity = CShell.EmShellGravity.Down;
        Assert.Equal(kind == CShell.EmShellKind.None, cell.IsPipe());
    }

    // The link a cell, its gravity step and its piece keep: a cell's piece names that cell, a piece is held by at most
    // one cell and, when cells change their piece only by writing it, a piece held by none names no cell.
    private static void AssertLinks(IReadOnlyList<CShell> cells, IEnumerable<CBlock> pieces, bool blockWritesOnly)
    {
        foreach (var cell in cells)
        {
            // The gravity step keeps its own reference to the piece, and it must follow each
            // write.
            Assert.Same(cell.block, cell.gravitor.block);
            if (cell.block != null) Assert.Same(cell, cell.block.shell);
        }
        foreach (var piece in pieces)
        {
            var holders = cells.Count(c => c.block == piece);
            Assert.True(holders <= 1, "a piece resident in " + holders + " cells");
            // Read in both directions: a held piece names a cell, and a piece held by none names
            // no cell. Runs that also write merge skip this check.
            if (blockWritesOnly) Assert.Equal(holders == 1, piece.shell != null);
        }
    }

    /// <summary>
    /// With true the cells are written through block only; with false about half of the writes go
    /// through merge.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writing_a_cells_piece_keeps_the_links_and_empties_no_cell_but_the_one_the_piece_left(bool blockWritesOnly)
    {
        var g = ClassicCells.Grid(3, 2);
        var cells = g.Cast<CShell>().ToArray();
        var pieces = Enumerable.Range(0, 4).Select(_ => ClassicCells.Piece()).ToArray();
        // The fixed seed repeats the same 400 writes in each run, so a failure can be reproduced.
        var random = new Random(1234);
        for (var step = 0; step < 400; step++)
        {
            var cell = cells[random.Next(cells.Length)];
            // Five choices for four pieces: 0 to 3 pick a piece, and 4 writes null to empty the
            // cell.
            var pick = random.Next(pieces.Length + 1);
            var piece = pick == pieces.Length ? null : pieces[pick];
            var before = cells.Select(c => c.block).ToArray();
            if (!blockWritesOnly && random.Next(2) == 0) cell.merge = piece; else cell.block = piece;

            AssertLinks(cells, pieces, blockWritesOnly);
            Assert.Same(piece, cell.block);
            if (piece != null) Assert.Same(cell, piece.shell);
            // Only two cells may change, the one written and the one that held the piece before;
            // the others must still have the piece they had.
            for (var i = 0; i < cells.Length; i++)
                if (cells[i] != cell && !ReferenceEquals(before[i], piece)) Assert.Same(before[i], cells[i].block);
        }
    }

    /// <summary>
    /// Parenting a piece to its new cell must not shift it in the world: it stays at x = -3
    /// although the new cell lies one cell width (0.76) to the right, at -2.24.
    /// </summary>
    [Fact]
    public void A_piece_taken_from_another_cell_empties_it_keeps_its_world_position_and_records_its_new_cell()
    {
        var g = ClassicCells.Grid(2, 1);
        CShell from = g[0, 0], to = g[1, 0];
        from.Transform.Position = new Vector3(-3f, 1f, 0f);
        to.Transform.Position = new Vector3(-2.24f, 1f, 0f);
        var piece = ClassicCells.Piece();
        from.block = piece;
        piece.Transform.Position = new Vector3(-3f, 1f, 0f);

        to.block = piece;

        Assert.Null(from.block);
        Assert.Null(from.gravitor.block);
        Assert.Same(to, piece.shell);
        Assert.Same(to.Transform, piece.Transform.Parent);
        Assert.Equal(new Vector3(-3f, 1f, 0f), piece.Transform.Position);
        // The piece keeps the cell's own coordinate object, not an equal one, hence Same.
        Assert.Same(to.coord, piece.last_shellCoord);

        // A second piece written over the first leaves the first in the world, attached to no cell.
        var second = ClassicCells.Piece();
        to.block = second;
        // The displaced piece loses its cell but is not destroyed, so whoever overwrites a piece
        // still has to deal with the old one.
        Assert.Null(piece.shell);
        Assert.True(piece.IsAlive());
        Assert.Same(second, to.block);

        // Taking over without recording a coordinate (a carried piece) keeps the last coordinate it had.
        var carried = ClassicCells.Piece();
        from.block = carried;
        var last = carried.last_shellCoord;
        // merge moves the piece as block does, emptying the old cell, but leaves last_shellCoord
        // alone.
        to.merge = carried;
        Assert.Same(last, carried.last_shellCoord);
        Assert.Null(from.block);
        Assert.Equal(Vector3.One, carried.Transform.LocalScale);
    }

    [Theory]
    [InlineData(new[] { IBlocker.BlockerType.Worm, IBlocker.BlockerType.Lock }, IBlocker.BlockerType.Lock)]
    [InlineData(new[] { IBlocker.BlockerType.Lock, IBlocker.BlockerType.Worm }, IBlocker.BlockerType.Lock)]
    [InlineData(new[] { IBlocker.BlockerType.Leaf, IBlocker.BlockerType.Gum, IBlocker.BlockerType.Waffle }, IBlocker.BlockerType.Gum)]
    public void The_first_blocker_is_the_one_of_highest_type_whatever_the_order_of_arrival(IBlocker.BlockerType[] arrivals, IBlocker.BlockerType first)
    {
        var cell = ClassicCells.Cell(1, 1);
        cell.Initialize();
        // Only the Lock blocker is flagged as a locker, so IsBlockerLock is true just in the cases
        // where it sorts first.
        var blockers = arrivals.Select(t => Blocker(t, locker: t == IBlocker.BlockerType.Lock)).ToList();
        foreach (var b in blockers) cell.SetBlocker(b, false);

        Assert.Equal(arrivals.OrderByDescending(t => (int)t), cell.blockerList!.Select(b => b.blockerType));
        Assert.Equal(first, cell.GetBlocker(0)!.blockerType);
        Assert.Equal((int)first, cell.GetBlocker(0)!.GetLockerType());
        // The index equals the count, one past the end, and gives null instead of an exception.
        Assert.Null(cell.GetBlocker(arrivals.Length));
        Assert.Equal(first == IBlocker.BlockerType.Lock, cell.IsBlockerLock());

        // The second argument chooses the direction: false adds the blocker and true removes it.
        cell.SetBlocker(cell.GetBlocker(0)!, true);
        Assert.Equal(arrivals.Length - 1, cell.blockerList!.Count);
        cell.Dispose();
        Assert.Null(cell.blockerList);
        // The list is gone after Dispose, yet the look-up still answers null.
        Assert.Null(cell.GetBlocker(0));
    }

    /// <summary>
    /// The tiles go in as water, ice, belt and come out as ice, water, belt, so the order follows
    /// the type and not the arrival.
    /// </summary>
    [Fact]
    public void Tiles_sort_highest_type_first_and_the_exact_class_look_up_ignores_base_classes()
    {
        var cell = ClassicCells.Cell(1, 1);
        cell.Initialize();
        var water = Tile<TestTile>(ITile.EmTileType.Water);
        var ice = Tile<CWormIce>(ITile.EmTileType.WormIce);
        var belt = Tile<CConveyer>(ITile.EmTileType.Belt);
        cell.SetTile(water, false);
        cell.SetTile(ice, false);
        cell.SetTile(belt, false);

        Assert.Equal(new ITile[] { ice, water, belt }, cell.tileList!);
        Assert.Same(ice, cell.GetTile(0));
        Assert.Null(cell.GetTile(3));
        Assert.Same(belt, cell.GetTile(typeof(CConveyer)));
        // The three tiles derive from ITile, but none is exactly that class, so the look-up finds
        // nothing.
        Assert.Null(cell.GetTile(typeof(ITile)));

        // A tile that breaks under no rule is not broken by the cell.
        Assert.False(ice.IsBreak);
        cell.SetTile(ice, true);
        // Once the ice is removed, the next tile in the order moves up to index 0.
        Assert.Same(water, cell.GetTile(0));
    }

    /// <summary>
    /// The lock reaches the belt through its cell's first tile. Water sorts before the belt, so
    /// while both are there the lock call leaves the belt free; with the water removed the belt is
    /// first, and the same call locks it.
    /// </summary>
    [Fact]
    public void A_lock_holds_the_belt_under_it_only_when_the_belt_is_the_cells_first_tile()
    {
        var cell = ClassicCells.Cell(1, 1);
        cell.Initialize();
        var belt = Tile<CConveyer>(ITile.EmTileType.Belt);
        var lockBlocker = Blocker(IBlocker.BlockerType.Lock, locker: true);
        // Without this link the blocker has no cell to look for a belt in.
        lockBlocker.shell = cell;
        cell.SetTile(belt, false);
        var water = Tile<TestTile>(ITile.EmTileType.Water);
        cell.SetTile(water, false);

        lockBlocker.SetConveyerLock(true);
        Assert.False(belt.IsLock);

        cell.SetTile(water, true);
        lockBlocker.SetConveyerLock(true);
        Assert.True(belt.IsLock);
        lockBlocker.SetConveyerLock(false);
        Assert.False(belt.IsLock);
    }

    [Fact]
    public void New_blockers_and_tiles_break_under_no_rule_and_blockers_allow_the_guide()
    {
        var b = Blocker(IBlocker.BlockerType.None);
        // These defaults matter to a new blocker or tile class: it must switch on each way of
        // breaking it wants, while the guide is allowed from the start and the hit points are 1.
        Assert.True(b.IsCanGuide);
        Assert.Equal(1, b.GetHP());
        Assert.False(b.IsItemBreak || b.IsDirectBreak || b.IsNearBreak || b.IsNearBreakByBooster || b.IsNearBreakColorDestroy
            || b.IsRabbitBreak || b.IsDiffusion || b.IsLocker);
        // Without a main image the layer operations do nothing and report nothing.
        b.SetSortingDefaultOrder();
        b.SetSortingOrder(3);
        b.SetImgEnable(false);
        var t = Tile<TestTile>(ITile.EmTileType.None);
        Assert.Equal(1, t.GetHp());
        Assert.False(t.IsBreak || t.IsDirectBreak || t.IsNearBreak || t.IsDiffusion);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Set_up_gives_a_generator_cell_its_components_and_record_link_and_dispose_takes_them_away_again()
    {
        var stage = ClassicCells.Stage(1, 1, (3, 3));
        var record = stage.m_arrLayerInfo[3 + 38 * 3];
        // The barricade is described in the stage record only; Initialize has to build the cell's
        // component from it, with side and hit points.
        record.m_nBarricadeKind = (int)CBarricade.EmBarricadeKind.Left;
        record.m_nBarricadeHP = 2;
        var controller = new SceneObject("controller").AddComponent<CGameController>();
        // Set before Initialize, because a cell that makes pieces enters itself in the
        // controller's list of gravity start cells.
        CGameController.main = controller;
        var cell = ClassicCells.Cell(3, 3, CShell.EmShellKind.BlockMakeAndShell);
        cell.CStageInfo = stage;
        cell.collider = cell.SceneObject.AddComponent<BoxCollider2D>();
        cell.collider.Size = new Vector2(0.76f, 0.76f);

        cell.Initialize();

        Assert.True(cell.generator);
        Assert.NotNull(cell.blockGenerator);
        Assert.True(cell.IsBarricade);
        Assert.Equal(CBarricade.EmBarricadeKind.Left, cell.barricade!.barricadeKind);
        Assert.Equal(2, cell.barricade.hp);
        Assert.False(cell.IsTeleport);
        // The link runs both ways: the record now leads back to the cell, which is how neighbours
        // are found by index.
        Assert.Same(cell, record.m_scrShell);
        Assert.Equal(new[] { cell }, controller.gravitorStartShells);
        Assert.Empty(cell.tileList!);
        cell.ExpandColliderSize();
        cell.ResetColliderSize();
        Assert.Equal(new Vector2(0.76f, 0.76f), cell.defaultColliderSize);
        // Expanding and then resetting must end at the size the collider had before, which the
        // cell keeps in defaultColliderSize.
        Assert.Equal(cell.defaultColliderSize, cell.collider.Size);

        var piece = ClassicCells.Piece();
        cell.block = piece;
        cell.Dispose();

        Assert.Null(cell.block);
        Assert.Null(piece.shell);
        Assert.Null(cell.tileList);
        Assert.Null(cell.blockGenerator);
        Assert.Null(cell.gravitor.shell);
        // Dispose clears the piece, the tile list, the generator and the gravity step's cell, but
        // the barricade component stays on the cell.
        Assert.NotNull(cell.barricade);
    }

    /// <summary>
    /// Rows grow downward, so (0, -1) is the neighbour above and gives 270 degrees, below gives 90,
    /// right 180 and left 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 270f)]
    [InlineData(0, 1, 90f)]
    [InlineData(1, 0, 180f)]
    [InlineData(-1, 0, 0f)]
    public void A_way_goal_turns_toward_its_way_neighbour(int dx, int dy, float angle)
    {
        var stage = ClassicCells.Stage(1, 1);
        var goal = ClassicCells.Cell(5, 5);
        goal.CStageInfo = stage;
        goal.m_emShellKindOper = CShell.EmShellKindOperation.WayGoal;
        var way = ClassicCells.Cell(5 + dx, 5 + dy);
        way.m_emShellKindOper = CShell.EmShellKindOperation.WayUpDown;
        // The goal looks up its neighbours through the stage records, so a cell not entered there
        // would not be seen.
        stage.m_arrLayerInfo[way.m_nIndex].m_scrShell = way;
        // A neighbour with a tile that is no way tile does not count.
        var other = ClassicCells.Cell(5 - dx, 5 - dy);
        other.m_emShellKindOper = CShell.EmShellKindOperation.Cracker;
        // It sits on the opposite side, so a goal that turned toward it would come out 180 degrees
        // off.
        stage.m_arrLayerInfo[other.m_nIndex].m_scrShell = other;

        Assert.Equal(angle, goal.GetAngleGoal());
    }
}
