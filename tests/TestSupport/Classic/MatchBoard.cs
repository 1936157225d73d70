using System.Text;
using Engine;

namespace Classic.Testing;

/// <summary>
/// A small older board for match tests, drawn as text on <see cref="ClassicBoardFixture"/> (linked, pools made, a
/// stage whose records the booster creation writes). Beyond that fixture's marks: '1'..'6' a colour piece with its
/// plain decoration, 'a'..'f' a walking piece of colour 1..6, 'o' a gimmick piece (a box, no colour), and the boosters
/// 'R' (rocket), 'B' (bomb), 'C' (colour bomb), 'S' (square booster), 'H' (hero block). Every piece is shown, at rest
/// and matchable. Needs a live engine host.
/// </summary>
public sealed class MatchBoard
{
    /// <summary>The board fixture underneath.</summary>
    public readonly ClassicBoardFixture Fixture;

    /// <summary>The stage whose layer records the board writes.</summary>
    public readonly DataStageInfo Stage;

    private readonly int _width, _height;

    /// <summary>Builds and links the board of a picture.</summary>
    public MatchBoard(params string[] rows)
    {
        ClassicTemplates.MakePools();
        _height = rows.Length;
        _width = rows[0].Length;
        Fixture = new ClassicBoardFixture(rows.Select(r => new string(r.Select(c => c is >= '1' and <= '6' or 'X' or '#' or 'G' ? c : '.').ToArray())).ToArray());
        var places = new List<(int, int)>();
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                places.Add((1 + x, 1 + y));
                var cell = Fixture[x, y];
                var c = rows[y][x];
                if (c is >= '1' and <= '6') Dress(cell.block!, typeof(CQuibb));
                else if (c is >= 'a' and <= 'f') Put(cell, (CBlock.EmBlockKind)(111 + c - 'a'), typeof(CCarrot));
                else if (c == 'o') Put(cell, CBlock.EmBlockKind.BoxObj, null);
                else if (BoosterOf(c) is { } deco) Put(cell, CBlock.EmBlockKind.SpBlock, deco);
            }
        Fixture.Link();
        Stage = ClassicCells.Stage(0, 0, places.ToArray());
        Fixture.Board._cStageInfo = Stage;
        foreach (var cell in Fixture.Board.all.Values)
            if (ClassicBoard.Record(Stage, cell.m_nIndex) is { } record) record.m_scrShell = cell;
        Controller.turnCount = 20;
    }

    /// <summary>The playing controller.</summary>
    public CGameController Controller => Fixture.Controller;

    /// <summary>The cell at [x, y] of the picture.</summary>
    public CShell this[int x, int y] => Fixture[x, y];

    /// <summary>The piece at [x, y] of the picture (it must hold one).</summary>
    public CBlock Piece(int x, int y) => Fixture[x, y].block!;

    /// <summary>Puts a shown, resting piece of a kind with a decoration of a type (none for null) into a cell.</summary>
    public static CBlock Put(CShell cell, CBlock.EmBlockKind kind, Type? deco)
    {
        var piece = ClassicBoardFixture.Put(cell, kind);
        Dress(piece, deco);
        return piece;
    }

    // Gives a piece its image, decoration and display flag.
    private static void Dress(CBlock piece, Type? deco)
    {
        piece.ins_srThis = piece.SceneObject.AddComponent<SpriteRenderer>();
        if (deco != null) piece.blockDeco = piece.SceneObject.AddComponent(deco) as IBlockDeco;
        piece.m_bDisplay = true;
    }

    private static Type? BoosterOf(char c) => c switch
    {
        'R' => typeof(CCrossBomb),
        'B' => typeof(CRectBomb),
        'C' => typeof(CColorBomb),
        'S' => typeof(SquareBooster),
        'H' => typeof(CBlockSpBlock),
        _ => null,
    };

    /// <summary>The mark of a piece as drawn (a colour digit, a walking letter, 'o', a booster letter, '?' for others).</summary>
    public static char Mark(CBlock piece) => piece.blockDeco switch
    {
        CCrossBomb => 'R',
        CRectBomb => 'B',
        CColorBomb => 'C',
        SquareBooster => 'S',
        CBlockSpBlock => 'H',
        _ when piece.IsQuibb() => (char)('0' + ((int)piece.m_emBlockKind - 10)),
        _ when piece.IsCWayMove() => (char)('a' + ((int)piece.m_emBlockKind - 111)),
        _ when piece.m_emBlockKind == CBlock.EmBlockKind.BoxObj => 'o',
        _ => '?',
    };

    /// <summary>The board as text, rows separated by '\n': each piece's mark, else the cell's own mark.</summary>
    public string Text()
    {
        var text = new StringBuilder();
        for (var y = 0; y < _height; y++)
        {
            if (y > 0) text.Append('\n');
            for (var x = 0; x < _width; x++)
            {
                var cell = Fixture[x, y];
                text.Append(cell.block is { } piece ? Mark(piece)
                    : cell.GetBlocker(0) != null ? 'X'
                    : cell.m_emShellKind == CShell.EmShellKind.None ? '#' : '.');
            }
        }
        return text.ToString();
    }

    /// <summary>The cells of a record's pieces as "x,y" of the picture, in the record's order.</summary>
    public string Cells(IEnumerable<CBlock> pieces) =>
        string.Join(" ", pieces.Select(p => p.shell is { } s ? $"{s.x - 1},{s.y - 1}" : "-"));
}
