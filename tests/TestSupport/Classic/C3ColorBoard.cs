using Engine;

namespace Classic.Testing;

/// <summary>
/// A small board with colour bombs for their tests (<see cref="MatchBoard"/> marks, 'C' a colour bomb), the gravity
/// held, the colour bomb's effects in the pool "Effect", the play manager's fly count and the sounds recorded. The
/// board starts one frame on, so its colour bombs have started. Steps are bounded counts of frames. Needs a live
/// engine host with the game's wiring; the colour bomb's settings are those of the data store.
/// </summary>
public sealed class C3ColorBoard
{
    /// <summary>Seconds per frame of the rig.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>The board.</summary>
    public readonly MatchBoard Board;

    /// <summary>Sounds played, in order: effect ids, and ordered groups as "order:" and the group.</summary>
    public readonly List<string> Sounds = new();

    /// <summary>Scores shown: the pop kind of each.</summary>
    public readonly List<EmBlockPangType> Scores = new();

    /// <summary>The fly count the play manager would hold.</summary>
    public int Fly;

    private readonly HeadlessHost _host;

    /// <summary>Builds the board of the rows and steps one frame.</summary>
    public C3ColorBoard(HeadlessHost host, params string[] rows)
    {
        _host = host;
        Board = new MatchBoard(rows);
        Board.Controller.isPlaying = false;
        Board.Controller.iteraction = true;
        // The pieces and cells read the stage being played from the data store.
        var data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = Board.Stage;
        ColorBombTemplates.AddToPools();
        var effects = PoolManager.Pools.Create(ClassicPools.Effect);
        if (!effects.HasTemplate(CColorBomb.HitEffect))
        {
            var hit = new SceneObject(CColorBomb.HitEffect);
            hit.SetActive(false);
            hit.AddComponent<CSpBlockEffect>();
            effects.AddTemplate(hit);
        }
        ClassicBoosters.ChangeFlyCount = n => Fly = Math.Max(0, Fly + n);
        ClassicPlay.PlaySE = Sounds.Add;
        ClassicPlay.PlayOrder = group => Sounds.Add("order:" + group);
        ClassicPlay.ResetOrderedSounds = static () => { };
        ClassicPlayHost.Host = new ScoreHost(Scores);
        host.StepFrame(FrameTime);
    }

    /// <summary>The colour bomb at [x, y] of the picture.</summary>
    public CColorBomb Bomb(int x, int y) => (CColorBomb)Board.Piece(x, y).blockDeco!;

    /// <summary>
    /// Destroys a piece (firing its booster) and steps until the fly count is back to zero, at most the frames given;
    /// answers, for every piece that stood on the board when it fired, the seconds after the firing at which its
    /// destruction began (pieces never destroyed are left out). <paramref name="fired"/> runs right after the firing.
    /// </summary>
    public Dictionary<CBlock, float> Fire(CBlock piece, int frames = 1200, Action? fired = null)
    {
        var watched = Board.Fixture.Board.all.Values.Where(c => c.block != null).Select(c => c.block!).ToList();
        var started = EngineTime.Time;
        var times = new Dictionary<CBlock, float>();
        piece.DestroyBlock(false, false);
        fired?.Invoke();
        for (var i = 0; i < frames; i++)
        {
            foreach (var w in watched)
                if (w.destroying && !times.ContainsKey(w)) times[w] = EngineTime.Time - started;
            if (i > 0 && Fly == 0) return times;
            _host.StepFrame(FrameTime);
        }
        throw new TimeoutException("the colour bomb's routine did not end within " + frames + " frames");
    }

    /// <summary>The cells of pieces as "x,y" of the picture.</summary>
    public string Cells(IEnumerable<CShell> cells) => string.Join(" ", cells.Select(s => $"{s.x - 1},{s.y - 1}"));

    private sealed class ScoreHost(List<EmBlockPangType> scores) : IClassicPlayHost
    {
        public void ShowScoreAction(System.Numerics.Vector3 position, EmBlockPangType pangType, int score) => scores.Add(pangType);
    }
}
