using System.Globalization;
using Engine;

namespace Classic.Testing;

/// <summary>
/// A small older board for rocket and bomb tests (<see cref="MatchBoard"/>'s marks; '#' is a hole: no cell at all) with
/// the older board's own stand-in play manager for the fly count, gravity held, and a record of every scored hit (the
/// time since <see cref="Fire"/>, the cell of the picture, the pop kind) and every sound. Needs a live engine host
/// with the game's wiring; frames are 0.01 s.
/// </summary>
public sealed class C3LineBoard
{
    /// <summary>Seconds per frame.</summary>
    public const float FrameTime = 0.01f;

    /// <summary>The board.</summary>
    public readonly MatchBoard Board;

    /// <summary>The stand-in play manager whose fly count the boosters raise.</summary>
    public readonly ClassicPlayManager Play;

    /// <summary>Scored hits in order: seconds since the fire, cell of the picture, pop kind.</summary>
    public readonly List<(float Time, int X, int Y, EmBlockPangType Pang)> Hits = new();

    /// <summary>Sounds in order, with the seconds since the fire.</summary>
    public readonly List<(float Time, string Id)> Sounds = new();

    /// <summary>The fly count after each frame since the fire.</summary>
    public readonly List<(float Time, int Count)> FlyCounts = new();

    private readonly HeadlessHost _host;
    private readonly int _width, _height;
    private double _fireTime;

    /// <summary>Builds the board of a picture and lets one frame pass, so every booster has started.</summary>
    public C3LineBoard(HeadlessHost host, params string[] rows)
    {
        _host = host;
        _height = rows.Length;
        _width = rows[0].Length;
        Play = new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
        Board = new MatchBoard(rows);
        var data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = Board.Stage;
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
                if (rows[y][x] == '#') Remove(Board[x, y]);
        // No gravity and no refill: the holes stay where the pieces were hit.
        Board.Controller.isPlaying = false;
        ClassicPlay.PlaySE = id => Sounds.Add((Now, id));
        ClassicPlayHost.Host = new Recorder(this);
        host.StepFrame(FrameTime);
    }

    // Takes a cell off the board: the board no longer has it and its neighbours no longer link to it.
    private void Remove(CShell hole)
    {
        var board = Board.Fixture.Board;
        board.SetRemoveShell(hole);
        foreach (var cell in board.all.Values)
            foreach (var side in cell.nearSlot.Keys.ToArray())
                if (cell.nearSlot[side] == hole) cell.nearSlot[side] = null;
    }

    /// <summary>Seconds since the last <see cref="Fire"/>.</summary>
    public float Now => (float)(EngineTime.TimeAsDouble - _fireTime);

    /// <summary>The piece at [x, y] of the picture.</summary>
    public CBlock Piece(int x, int y) => Board.Piece(x, y);

    /// <summary>The rocket at [x, y], turned to sweep its column (up-down) or its row, as its template would make it.</summary>
    public CCrossBomb Rocket(int x, int y, bool column)
    {
        var rocket = (CCrossBomb)Piece(x, y).blockDeco!;
        rocket._defaultType = column ? CBlock.EmSPBlock.SpBlockUpDown : CBlock.EmSPBlock.SpBlockLeftRight;
        rocket.SetType(rocket._defaultType);
        rocket.SetRocketEffectType(rocket._defaultType);
        return rocket;
    }

    /// <summary>
    /// The combining swap of two boosters as the swap leaves them: the record built with the moved piece first, the
    /// dispatcher's action, the moved piece put into the other's cell and the other into the moved piece's cell.
    /// </summary>
    public void Combine(int movedX, int movedY, int otherX, int otherY)
    {
        CBlock moved = Piece(movedX, movedY), other = Piece(otherX, otherY);
        var record = CombinationController.In.GetCombinationData(moved, other);
        CombinationController.In.Action(record);
        CShell from = Board[movedX, movedY], to = Board[otherX, otherY];
        to.block = moved;
        from.block = other;
    }

    /// <summary>Destroys the pieces in order, as the swap or a hit does, and starts the clock of the records.</summary>
    public void Fire(params CBlock[] pieces)
    {
        _fireTime = EngineTime.TimeAsDouble;
        Hits.Clear();
        Sounds.Clear();
        FlyCounts.Clear();
        foreach (var piece in pieces) piece.DestroyBlock(false, false);
    }

    /// <summary>Steps frames for some seconds, recording the fly count after each.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            _host.StepFrame(FrameTime);
            FlyCounts.Add((Now, Play.m_nFlyCount));
        }
    }

    /// <summary>The first time after the fire at which the fly count was 0 again, or -1.</summary>
    public float FlyCountBackToZero() => FlyCounts.Where(f => f.Count == 0).Select(f => f.Time).DefaultIfEmpty(-1f).First();

    /// <summary>The hits as "x,y@seconds" (seconds rounded to 0.01), in order.</summary>
    public string Timeline() => string.Join(" ", Hits.Select(h => string.Format(CultureInfo.InvariantCulture, "{0},{1}@{2:0.00}", h.X, h.Y, h.Time)));

    /// <summary>The cells hit, as a picture: '*' for a hit cell, '.' for any other.</summary>
    public string HitPicture()
    {
        var rows = new char[_height][];
        for (var y = 0; y < _height; y++) rows[y] = Enumerable.Repeat('.', _width).ToArray();
        foreach (var h in Hits) rows[h.Y][h.X] = '*';
        return string.Join("\n", rows.Select(r => new string(r)));
    }

    // The cell of the picture at a world position.
    private (int X, int Y) CellAt(System.Numerics.Vector3 position)
    {
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
                if (ClassicMath.SamePosition(Board[x, y].Transform.Position, position)) return (x, y);
        return (-1, -1);
    }

    // Records the scored hits; everything else as a play without a HUD.
    private sealed class Recorder(C3LineBoard board) : IClassicPlayHost
    {
        public void ShowScoreAction(System.Numerics.Vector3 position, EmBlockPangType pangType, int score)
        {
            var (x, y) = board.CellAt(position);
            board.Hits.Add((board.Now, x, y, pangType));
        }
    }
}

/// <summary>A plain piece's decoration that absorbs a rocket's sweep.</summary>
public sealed class C3LineAbsorbingDeco : IBlockDeco
{
    /// <inheritdoc />
    public override bool IsAbsorb() => true;
}
