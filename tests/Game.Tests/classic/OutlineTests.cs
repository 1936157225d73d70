/*
 * Checks which frame sprites a CShell shows for a given set of neighbours. ClassicCells.Stage
 * marks the board cells around a window, OutlineCell builds one cell with its renderers and runs
 * InitOutLine, and SetOutLine then picks the piece, its turn and the corners. During a slide,
 * SetOutLineTop draws instead into the separate frame pieces held by CStageController.main, so
 * that board must be in place first. Y grows downwards, and corners are numbered clockwise from
 * up-left: 0 up-left, 1 up-right, 2 down-right, 3 down-left.
 */
using Classic.Testing;
using Engine;
using Game.Tests;

namespace Classic.Tests;

/// <summary>The board's frame drawn by the cells: outline pieces from the neighbour bits, corners and the base image.</summary>
public sealed class OutlineTests : LoggedEngineTestBase
{
    // Cell (x, y) of the stage with its outline piece, four corner pieces and base image, window starting at (1, 1).
    private static CShell OutlineCell(DataStageInfo stage, int x, int y, CShell.EmShellKind kind = CShell.EmShellKind.None)
    {
        // The cell reads its neighbours from the stage assigned here, and InitOutLine comes last,
        // when all renderers are attached.
        var cell = ClassicCells.Cell(x, y, kind);
        cell.CStageInfo = stage;
        SpriteRenderer Child(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(cell.Transform, false);
            return child.AddComponent<SpriteRenderer>();
        }
        cell.m_srOutLine = Child("outline");
        for (var i = 0; i < 4; i++) cell.m_srOutLine_c[i] = Child("corner" + i);
        cell.ins_srShellBase = Child("base");
        cell.InitOutLine();
        return cell;
    }

    /// <summary>
    /// Brings any angle into 0 to 360 so that equal turns compare equal: -90 becomes 270. The added
    /// 360 is needed because the remainder of a negative number is negative in C#.
    /// </summary>
    private static float Turn(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// The rows run through all 16 combinations in binary order, with left as 1, up as 2, right as
    /// 4 and down as 8. Row 5, counted from 0, is therefore left and right together, which gives
    /// tile_r_2_1.
    /// </summary>
    [Theory]
    // left, up, right, down neighbours are displayed board cells -> sprite (none for no piece), angle, mirrored
    [InlineData(false, false, false, false, null, 0, false)]
    [InlineData(true, false, false, false, "tile_r_0_2", 0, false)]
    [InlineData(false, true, false, false, "tile_r_0", -90, false)]
    [InlineData(true, true, false, false, "tile_r_1_2", -90, false)]
    [InlineData(false, false, true, false, "tile_r_0_1", -180, false)]
    [InlineData(true, false, true, false, "tile_r_2_1", 0, false)]
    [InlineData(false, true, true, false, "tile_r_1_3", -180, false)]
    [InlineData(true, true, true, false, "tile_r_3", -90, true)]
    [InlineData(false, false, false, true, "tile_r_0_1", -270, false)]
    [InlineData(true, false, false, true, "tile_r_1", 0, false)]
    [InlineData(false, true, false, true, "tile_r_2", -90, false)]
    [InlineData(true, true, false, true, "tile_r_3", 0, false)]
    [InlineData(false, false, true, true, "tile_r_1_1", -270, false)]
    [InlineData(true, false, true, true, "tile_r_3_1", -270, false)]
    [InlineData(false, true, true, true, "tile_r_3_1", -180, true)]
    [InlineData(true, true, true, true, "tile_r_4", 0, false)]
    public void A_place_off_the_board_draws_the_outline_piece_its_board_cell_neighbours_call_for(
        bool left, bool up, bool right, bool down, string? sprite, int angle, bool flip)
    {
        // A place well inside the window, so that the neighbours alone decide the piece and not
        // the border ring.
        const int x = 5, y = 5;
        var neighbours = new List<(int, int)>();
        if (left) neighbours.Add((x - 1, y));
        if (up) neighbours.Add((x, y - 1));
        if (right) neighbours.Add((x + 1, y));
        if (down) neighbours.Add((x, y + 1));
        var stage = ClassicCells.Stage(1, 1, neighbours.ToArray());
        var cell = OutlineCell(stage, x, y);

        cell.SetOutLine(false);

        var piece = cell.m_srOutLine!;
        Assert.Equal(sprite != null, piece.SceneObject.ActiveSelf);
        Assert.Equal(sprite, piece.Sprite?.Name);
        // With no piece drawn, the mirroring and angle have no meaning and are not compared.
        if (sprite == null) return;
        Assert.Equal(flip, piece.FlipY);
        Assert.Equal(Turn(angle), Turn(piece.Transform.LocalEulerAngles.Z), 2);
        // Straight neighbours only: no corner is drawn.
        Assert.All(cell.m_srOutLine_c, c => Assert.False(c!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The ring lies at offsets 0 and 10 from the window start, here coordinates 1 and 11. A place
    /// on neither gets EmVec.Size, which means it is not on the ring.
    /// </summary>
    [Theory]
    [InlineData(1, 1, EmVec.LeftUp)]
    [InlineData(1, 6, EmVec.Left)]
    [InlineData(1, 11, EmVec.LeftDown)]
    [InlineData(11, 1, EmVec.RightUp)]
    [InlineData(11, 11, EmVec.RightDown)]
    [InlineData(6, 1, EmVec.Up)]
    [InlineData(6, 11, EmVec.Down)]
    [InlineData(4, 6, EmVec.Size)]
    public void A_cell_takes_its_place_on_the_windows_border_ring(int x, int y, EmVec place)
    {
        var cell = OutlineCell(ClassicCells.Stage(1, 1), x, y);
        cell.InitOutLine();
        cell.SetOutLine(false);
        Assert.Equal(place, cell.m_emOutLineType);
    }

    [Fact]
    public void A_board_cell_draws_no_outline_piece_and_a_corner_shows_only_off_the_board_or_outside_the_display()
    {
        // (5, 5) displayed with a board cell up-left at (4, 4) touching it only at the corner.
        var stage = ClassicCells.Stage(1, 1, (5, 5), (4, 4), (6, 5));
        var cell = OutlineCell(stage, 5, 5, CShell.EmShellKind.Shell);
        cell.m_bDisplay = true;
        // Links the stage's record back to this cell, so that a lookup of the place through the
        // stage finds the same object.
        stage.m_arrLayerInfo[cell.m_nIndex].m_scrShell = cell;

        cell.SetOutLine(false);
        Assert.False(cell.m_srOutLine!.SceneObject.ActiveSelf);
        // The cell at (4, 4) would call for corner 0, but a displayed board cell draws no corner
        // of its own.
        Assert.False(cell.m_srOutLine_c[0]!.SceneObject.ActiveSelf);

        // The same place not displayed: still no piece while the window scrolls, but the corner shows.
        cell.m_bDisplay = false;
        cell.InitOutLine();
        // True stands for a scrolling window, in which the outline piece is held back and only the
        // corners are drawn.
        cell.SetOutLine(true);
        Assert.False(cell.m_srOutLine.SceneObject.ActiveSelf);
        Assert.True(cell.m_srOutLine_c[0]!.SceneObject.ActiveSelf);
        // Nothing stands at (6, 4), so the up-right corner has no cell to round off.
        Assert.False(cell.m_srOutLine_c[1]!.SceneObject.ActiveSelf);

        // Outside a scroll it draws the piece its displayed neighbour (right) calls for.
        cell.InitOutLine();
        cell.SetOutLine(false);
        // Only (6, 5) touches an edge, which is the right-only case of the table above; the
        // diagonal cell has no say in the piece.
        Assert.Equal("tile_r_0_1", cell.m_srOutLine.Sprite?.Name);
    }

    [Fact]
    public void A_corner_is_drawn_only_when_neither_edge_beside_it_is_a_board_cell()
    {
        // Board cells up-right and down-right of (5, 5), touching it only at those corners.
        var stage = ClassicCells.Stage(1, 1, (6, 6), (6, 4));
        var cell = OutlineCell(stage, 5, 5);
        cell.SetOutLine(false);
        // (6, 4) accounts for corner 1 and (6, 6) for corner 2; the edges between them are free,
        // so both show.
        Assert.Equal(new[] { false, true, true, false }, cell.m_srOutLine_c.Select(c => c!.SceneObject.ActiveSelf));

        // With the right edge a board cell too, the down-right corner is left to that edge's piece.
        var blocked = ClassicCells.Stage(1, 1, (6, 6), (6, 5));
        var beside = OutlineCell(blocked, 5, 5);
        beside.SetOutLine(false);
        Assert.False(beside.m_srOutLine_c[2]!.SceneObject.ActiveSelf);
        Assert.Equal("tile_r_0_1", beside.m_srOutLine!.Sprite?.Name);
    }

    [Fact]
    public void Drawing_cells_get_a_checkered_base_image_and_other_kinds_none()
    {
        var stage = ClassicCells.Stage(1, 1);
        // The checker follows the parity of x + y: 4 + 6 is even and 5 + 6 is odd. The third cell
        // gets no image whatever its parity.
        var even = OutlineCell(stage, 4, 6, CShell.EmShellKind.Shell);
        var odd = OutlineCell(stage, 5, 6, CShell.EmShellKind.TeleportShell);
        var none = OutlineCell(stage, 6, 7, CShell.EmShellKind.ShowGravitorNotShell);
        // The two hooks add different amounts, so a total of 1 proves that the odd cell's hook ran
        // once and the other never did; 11 would mean both ran.
        var hooked = 0;
        odd.m_fSetImg = () => hooked++;
        none.m_fSetImg = () => hooked += 10;

        foreach (var c in new[] { even, odd, none }) c.SetImg();

        Assert.Equal(CShell.BaseSpriteEven, even.ins_srShellBase!.Sprite?.Name);
        Assert.Equal(CShell.BaseSpriteOdd, odd.ins_srShellBase!.Sprite?.Name);
        Assert.Null(none.ins_srShellBase!.Sprite);
        Assert.Equal(1, hooked);
    }

    /// <summary>
    /// Offsets 1 to 9 map to positions 0 to 8, and the ring places wrap round: 0 goes to 8 and 10
    /// to 0. This matches (offset + 8) % 9, for example 5 gives 13 % 9 = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 0)]
    [InlineData(9, 8)]
    [InlineData(10, 0)]
    [InlineData(5, 4)]
    public void A_sliding_frame_piece_is_picked_by_the_offset_from_the_window_start(int offset, int position) =>
        Assert.Equal(position, CShell.EdgePosition(offset));

    private static COutLineTop FramePiece() =>
        EngineObject.Instantiate(Templates.Get(ClassicCellTemplates.OutLineTopPath)!).GetComponent<COutLineTop>()!;

    [Theory]
    // outline type of the cell beside the corner's edge (none: no cell there) -> the corner is drawn
    [InlineData(null, true)]
    [InlineData(EmVec.Left, true)]
    [InlineData(EmVec.Size, false)]
    public void The_sliding_frame_shows_its_edge_beside_a_cell_and_the_corners_the_uncovered_place_calls_for(EmVec? besideType, bool corner)
    {
        var board = new SceneObject("board").AddComponent<CStageController>();
        CStageController.main = board;
        // One piece for each position EdgePosition can return, 0 to 8.
        board.ins_scrLefts = Enumerable.Range(0, 9).Select(_ => FramePiece()).ToArray();
        // (1, 8) is a cell; (1, 4) is none, and the place left of it, (0, 4), touches the board cell (1, 5) at a corner.
        var stage = ClassicCells.Stage(1, 1, (1, 8), (1, 5));
        // The null case leaves (0, 5) empty, so nothing but the board cell at the corner is near.
        if (besideType is { } type)
        {
            var beside = ClassicCells.Cell(0, 5, CShell.EmShellKind.Shell);
            // The type decides whether (0, 5) counts as a board cell beside the corner. Left marks
            // it as part of the border ring, so the corner is still drawn; Size marks an ordinary
            // place, which covers that edge and suppresses the corner.
            beside.m_emOutLineType = type;
            stage.m_arrLayerInfo[beside.m_nIndex].m_nShellKind = (int)CShell.EmShellKind.Shell;
            stage.m_arrLayerInfo[beside.m_nIndex].m_bDisplay = true;
            // Kind, display flag and cell reference are all set, so that the neighbour is a
            // displayed cell whose outline type can be read.
            stage.m_arrLayerInfo[beside.m_nIndex].m_scrShell = beside;
        }

        var withCell = OutlineCell(stage, 1, 8, CShell.EmShellKind.Shell);
        withCell.SetOutLineTop(CCamMoveController.EmMoveVec.Down, EmVec.Left, EmVec.Left);
        // The row's offset picks the piece: 8 - 1 = 7 gives position 6, and the empty row below
        // gives 4 - 1 = 3, position 2.
        var edgePiece = board.ins_scrLefts[CShell.EdgePosition(8 - 1)];
        Assert.True(edgePiece.SceneObject.ActiveSelf);
        Assert.True(edgePiece.m_srOutLine!.SceneObject.ActiveSelf);
        Assert.All(edgePiece.m_srOutLine_c, c => Assert.False(c!.SceneObject.ActiveSelf));

        var withoutCell = OutlineCell(stage, 1, 4);
        withoutCell.SetOutLineTop(CCamMoveController.EmMoveVec.Down, EmVec.Left, EmVec.Left);
        var piece = board.ins_scrLefts[CShell.EdgePosition(4 - 1)];
        Assert.False(piece.m_srOutLine!.SceneObject.ActiveSelf);
        // Without an edge to show, the whole piece is switched on only if it has a corner to draw.
        Assert.Equal(corner, piece.SceneObject.ActiveSelf);
        // Seen from (0, 4), the board cell (1, 5) lies down-right, so only corner 2 can appear.
        Assert.Equal(new[] { false, false, corner, false }, piece.m_srOutLine_c.Select(c => c!.SceneObject.ActiveSelf));
    }
}
