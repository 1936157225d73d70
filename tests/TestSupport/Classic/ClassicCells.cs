using Engine;

namespace Classic.Testing;

/// <summary>
/// Cells and pieces of the older board made straight on scene objects, without pools or templates, for tests of the
/// board's own rules. Needs a live engine host (a test base that makes one).
/// </summary>
public static class ClassicCells
{
    /// <summary>A cell at a grid place, with its coordinate, place and layer-record index set.</summary>
    public static CShell Cell(int x, int y, CShell.EmShellKind kind = CShell.EmShellKind.Shell)
    {
        var shell = new SceneObject($"CShell {x},{y}").AddComponent<CShell>();
        shell.coord = new int2(x, y);
        shell.m_nX = x;
        shell.m_nY = y;
        shell.m_nIndex = x + CDataGameInfo.M_nMaxX * y;
        shell.m_emShellKind = kind;
        return shell;
    }

    /// <summary>A piece of a kind, resting in no cell.</summary>
    public static CBlock Piece(CBlock.EmBlockKind kind = CBlock.EmBlockKind.Block1)
    {
        var block = new SceneObject("CBlock").AddComponent<CBlock>();
        block.m_emBlockKind = kind;
        return block;
    }

    /// <summary>
    /// A width by height grid of cells starting at grid place (x0, y0), each linked to its eight neighbours (a side
    /// past the grid's edge holds none) and to the side <see cref="Side.Null"/>, indexed by [x, y] from the corner.
    /// </summary>
    public static CShell[,] Grid(int width, int height, int x0 = 1, int y0 = 1)
    {
        var cells = new CShell[width, height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                cells[x, y] = Cell(x0 + x, y0 + y);
        Link(cells);
        return cells;
    }

    /// <summary>Links every cell of a grid to its eight neighbours in it (a cell's set-up clears its links).</summary>
    public static void Link(CShell[,] cells)
    {
        int width = cells.GetLength(0), height = cells.GetLength(1);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var near = cells[x, y].nearSlot;
                near[Side.Null] = null;
                foreach (var side in Utils.allSides)
                {
                    var offset = Utils.SideOffset(side);
                    int nx = x + offset.x, ny = y + offset.y;
                    near[side] = nx >= 0 && ny >= 0 && nx < width && ny < height ? cells[nx, ny] : null;
                }
            }
    }

    /// <summary>
    /// A stage whose 1444 layer records know their place, with the window starting at (startX, startY) and the given
    /// places described as displayed plain cells (kind Shell).
    /// </summary>
    public static DataStageInfo Stage(int startX, int startY, params (int X, int Y)[] displayedCells)
    {
        var stage = new DataStageInfo { m_nCurrentStartX = startX, m_nCurrentStartY = startY };
        for (var i = 0; i < stage.m_arrLayerInfo.Length; i++)
        {
            var r = stage.m_arrLayerInfo[i];
            r.m_nIndex = i;
            r.m_nX = i % CDataGameInfo.M_nMaxX;
            r.m_nY = i / CDataGameInfo.M_nMaxX;
        }
        foreach (var (x, y) in displayedCells)
        {
            var r = stage.m_arrLayerInfo[x + CDataGameInfo.M_nMaxX * y];
            r.m_nShellKind = (int)CShell.EmShellKind.Shell;
            r.m_bDisplay = true;
        }
        return stage;
    }
}
