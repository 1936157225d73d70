using Engine;

namespace Classic.Testing;

/// <summary>
/// A classic play on a small text-drawn board (<see cref="MatchBoard"/>) with the older board's own stand-in play
/// manager, a stage of a move limit and missions in the data store, and the start of the play: Ready, then Start,
/// which runs the controller's start sequence and its turn loop. Steps are bounded counts of frames. Needs a live
/// engine host with the game's wiring.
/// </summary>
public sealed class C2CorePlay
{
    /// <summary>Real seconds per frame of the rig.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>The board.</summary>
    public readonly MatchBoard Board;

    /// <summary>The stand-in play manager.</summary>
    public readonly ClassicPlayManager Play;

    /// <summary>The stage in the data store.</summary>
    public readonly DataStageInfo Stage;

    private readonly HeadlessHost _host;

    /// <summary>A board of the rows, a stage of the moves and (mission type, count) missions; the play not begun.</summary>
    public C2CorePlay(HeadlessHost host, int moves, (int Type, int Count)[] missions, params string[] rows)
    {
        _host = host;
        Play = new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
        Board = new MatchBoard(rows);
        Stage = Board.Stage;
        Stage.m_nMissionType = missions.Select(m => m.Type).ToArray();
        foreach (var (type, count) in missions) Stage.m_nMissionTypeEx[type] = count;
        var data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = Stage;
        (data.m_cGameInfo ??= new CDataGameInfo(false)).m_nMaxTurn = moves;
        Controller.isPlaying = false;
    }

    /// <summary>The play controller.</summary>
    public CGameController Controller => Board.Controller;

    /// <summary>The piece at [x, y] of the picture.</summary>
    public CBlock Piece(int x, int y) => Board.Piece(x, y);

    /// <summary>Begins the play and steps until the board is idle and takes input (at most the frames given).</summary>
    public C2CorePlay Begin(int frames = 600)
    {
        Play.BeginPlay(Stage);
        if (!StepUntil(Ready, frames)) throw new TimeoutException("the play did not become ready within " + frames + " frames");
        return this;
    }

    /// <summary>Whether the board is idle and takes a swap.</summary>
    public bool Ready() => Controller.isIdle && Controller.iteraction && !Controller.swaping && Controller.TurnLoopStarted;

    /// <summary>Steps frames until the condition holds, at most the count given; whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            _host.StepFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Swaps the pieces at two cells of the picture and steps until the board is idle again (or the play ended).</summary>
    public void Swap(int x, int y, int toX, int toY, int frames = 900)
    {
        Controller.SwapMove(Piece(x, y), Piece(toX, toY));
        _host.StepFrame(FrameTime);
        if (!StepUntil(() => Ready() || Controller.PlayEnded, frames))
            throw new TimeoutException("the turn did not close within " + frames + " frames");
    }
}
