using Engine;

namespace Classic;

/// <summary>
/// The play manager of an older-board play that runs without the game's play manager (the developer scene, the
/// play-test bot, tests): the status and its events, the end state and the counters the board and its play
/// controller read. The game's composition root answers the board's play-manager hooks from it while no game play
/// manager exists. Its status Start is passed on as Play, as the game's play manager does, and then its start event
/// is raised too (the game's never is), so the older board's start-of-play sequence and turn loop run.
/// </summary>
public sealed class ClassicPlayManager : Behaviour
{
    /// <summary>The live stand-in play manager, or none.</summary>
    public static ClassicPlayManager? main;

    private static readonly Dictionary<BoardPlayManager.EmPlayEvent, List<Action>> Handlers = new();

    static ClassicPlayManager() => EngineHost.EngineReset += () =>
    {
        main = null;
        Handlers.Clear();
    };

    /// <summary>The play status (the play manager's numbers).</summary>
    public int Status { get; private set; } = BoardPlayManager.StatusNone;

    /// <summary>The play's end state; <see cref="ClassicPlay.StateIng"/> while it runs.</summary>
    public int m_emGameState = ClassicPlay.StateIng;

    /// <summary>Boosters and fly routines running, mission icons flying, hero blocks being revived.</summary>
    public int m_nFlyCount, m_nMissionFlyCount, m_nActivatingRevive;

    /// <summary>Mission pieces still to collect for the count-based missions.</summary>
    public int m_nPreCheckMissionBlock;

    /// <summary>Times the game end ran (once per play).</summary>
    public int GameEnds { get; private set; }

    /// <summary>Status Start, the status the play passes on to Play.</summary>
    public const int StatusStart = 3;

    /// <summary>Status End and Faild.</summary>
    public const int StatusFaild = 9, StatusEnd = 10;

    /// <inheritdoc />
    protected override void Awake() => main = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>Adds a handler of a status event (they outlive a manager: the board adds them before it exists).</summary>
    public static void AddHandler(BoardPlayManager.EmPlayEvent e, Action handler)
    {
        if (!Handlers.TryGetValue(e, out var list)) Handlers[e] = list = new List<Action>();
        list.Add(handler);
    }

    /// <summary>Removes a handler added with <see cref="AddHandler"/>.</summary>
    public static void RemoveHandler(BoardPlayManager.EmPlayEvent e, Action handler)
    {
        if (Handlers.TryGetValue(e, out var list)) list.Remove(handler);
    }

    /// <summary>Stores a status and raises its event (Start: Play, then the start event).</summary>
    public void SetStatus(int status)
    {
        if (status == StatusStart)
        {
            SetStatus(BoardPlayManager.StatusPlay);
            Raise(BoardPlayManager.EmPlayEvent.Start);
            return;
        }
        Status = status;
        switch (status)
        {
            case BoardPlayManager.StatusCamMove: Raise(BoardPlayManager.EmPlayEvent.CamMove); break;
            case BoardPlayManager.StatusReady: Raise(BoardPlayManager.EmPlayEvent.Ready); break;
            case BoardPlayManager.StatusPlay: Raise(BoardPlayManager.EmPlayEvent.Play); break;
            case BoardPlayManager.StatusSuccess: Raise(BoardPlayManager.EmPlayEvent.Success); break;
            case StatusFaild: Raise(BoardPlayManager.EmPlayEvent.Faild); break;
            case StatusEnd: Raise(BoardPlayManager.EmPlayEvent.End); break;
        }
    }

    /// <summary>
    /// Begins a play of the stage: the end state under way, the count-based mission's pieces to collect, then the
    /// statuses Ready and Start.
    /// </summary>
    public void BeginPlay(DataStageInfo? stage)
    {
        m_emGameState = ClassicPlay.StateIng;
        m_nFlyCount = m_nMissionFlyCount = m_nActivatingRevive = 0;
        m_nPreCheckMissionBlock = CountMissionPieces(stage);
        SetStatus(BoardPlayManager.StatusReady);
        SetStatus(StatusStart);
    }

    /// <summary>
    /// The game end: logs the play's end, sets the status Success for a won play, Faild otherwise, and a frame later
    /// ends the play controller's turn loop (the board stays shown and takes no more input).
    /// </summary>
    public System.Collections.IEnumerator CorGameEnd()
    {
        GameEnds++;
        var moves = CGameController.main?.turnCount ?? 0;
        EngineLog.Info("ClassicPlayManager: the play ended with state " + m_emGameState + ", " + moves + " moves left");
        SetStatus(m_emGameState == ClassicPlay.StateSuccess ? BoardPlayManager.StatusSuccess : StatusFaild);
        yield return null;
        CGameController.main?.EndTurnLoop();
    }

    // The pieces a count-based deciding mission (cracker, spreading gum) still asks for: the stage's count of it.
    private static int CountMissionPieces(DataStageInfo? stage)
    {
        if (stage == null) return 0;
        foreach (var type in new[] { 13, 9 })
            if (stage.IsMissionType(type) && type < stage.m_nMissionTypeEx.Length) return stage.m_nMissionTypeEx[type];
        return 0;
    }

    private static void Raise(BoardPlayManager.EmPlayEvent e)
    {
        if (Handlers.TryGetValue(e, out var list))
            foreach (var handler in list.ToArray()) handler();
    }
}
