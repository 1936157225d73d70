using System.Text;
using Engine;

namespace Classic.Testing;

/// <summary>
/// A small older board drawn as text, on a live board and play controller, for golden gravity boards: each row of
/// the picture is a row of cells (gravity down) starting at grid place (1, 1). '.' is an empty cell, '1'..'6' a cell
/// with a piece of that colour, 'X' a cell with a blocker, '#' a blank cell that holds nothing, 'G' a generator cell.
/// A ring of blank cells surrounds the picture, as the loaded window's border ring surrounds the displayed cells.
/// Needs a live engine host (a test base that makes one).
/// </summary>
public sealed class ClassicBoardFixture
{
    /// <summary>The board; <see cref="CStageController.main"/> while the fixture lives.</summary>
    public readonly CStageController Board;

    /// <summary>The playing controller.</summary>
    public readonly CGameController Controller;

    /// <summary>The cells by [x, y] from the picture's corner.</summary>
    public readonly CShell[,] Cells;

    private readonly int _width, _height;

    /// <summary>Builds the board of a picture; the cells are linked only by <see cref="Link"/>.</summary>
    public ClassicBoardFixture(params string[] rows)
    {
        Controller = new SceneObject("CGameController").AddComponent<CGameController>();
        Controller.isPlaying = true;
        Board = new SceneObject("CStageController").AddComponent<CStageController>();
        _height = rows.Length;
        _width = rows[0].Length;
        Cells = new CShell[_width, _height];
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                var c = rows[y][x];
                var cell = ClassicCells.Cell(1 + x, 1 + y, c == '#' ? CShell.EmShellKind.None : c == 'G' ? CShell.EmShellKind.BlockMakeAndShell : CShell.EmShellKind.Shell);
                cell.Transform.Position = DataStageInfo.GetVecPos(1 + x, 1 + y);
                cell.m_emShellGravity = CShell.EmShellGravity.Down;
                cell.m_bDisplay = true;
                cell.Initialize();
                cell.generator = c == 'G';
                if (c is >= '1' and <= '6') Put(cell, (CBlock.EmBlockKind)(10 + c - '0'));
                if (c == 'X')
                {
                    var blocker = new SceneObject("CWaffle").AddComponent<CWaffle>();
                    blocker.shell = cell;
                    blocker.Initialize();
                }
                Cells[x, y] = cell;
                Board.SetAddShell(cell);
            }
        for (var y = -1; y <= _height; y++)
            for (var x = -1; x <= _width; x++)
            {
                if (x >= 0 && y >= 0 && x < _width && y < _height) continue;
                var blank = ClassicCells.Cell(1 + x, 1 + y, CShell.EmShellKind.None);
                blank.Transform.Position = DataStageInfo.GetVecPos(1 + x, 1 + y);
                blank.Initialize();
                Board.SetAddShell(blank);
            }
        Board.SortAllShell();
    }

    /// <summary>The cell at [x, y] of the picture.</summary>
    public CShell this[int x, int y] => Cells[x, y];

    /// <summary>Puts a resting piece of a kind into a cell.</summary>
    public static CBlock Put(CShell cell, CBlock.EmBlockKind kind)
    {
        var piece = ClassicCells.Piece(kind);
        piece.Transform.Position = cell.Transform.Position;
        cell.block = piece;
        return piece;
    }

    /// <summary>Links the board's cells, gravity and shadows (the board's own link pass).</summary>
    public ClassicBoardFixture Link()
    {
        Board.Initialize();
        return this;
    }

    /// <summary>
    /// Runs gravity passes until nothing moves: each pass visits the cells in index order and runs their gravity
    /// step; every piece then travels at once to the cell that owns it. Answers the passes run (at most 100).
    /// </summary>
    public int Settle()
    {
        for (var pass = 1; pass <= 100; pass++)
        {
            var before = Text();
            foreach (var cell in Board.all.Values) cell.MoveUpdate();
            foreach (var cell in Board.all.Values)
                if (cell.block is { } piece) piece.Transform.Position = cell.Transform.Position;
            if (Text() == before) return pass;
        }
        return 100;
    }

    /// <summary>The board as text, rows separated by '\n': a piece's colour digit, else the cell's own mark.</summary>
    public string Text()
    {
        var text = new StringBuilder();
        for (var y = 0; y < _height; y++)
        {
            if (y > 0) text.Append('\n');
            for (var x = 0; x < _width; x++)
            {
                var cell = Cells[x, y];
                text.Append(cell.block is { } piece ? (char)('0' + ((int)piece.m_emBlockKind - 10))
                    : cell.GetBlocker(0) != null ? 'X'
                    : cell.m_emShellKind == CShell.EmShellKind.None ? '#'
                    : cell.generator ? 'G' : '.');
            }
        }
        return text.ToString();
    }
}
