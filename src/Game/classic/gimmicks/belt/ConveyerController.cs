using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The board's conveyor belts: collects every belt when it is created, links the displayed belts into closed loops
/// (checking that each loop closes) and moves every unlocked loop by one cell once after each turn. On stages whose
/// camera moves between parts of a large board it rebuilds the loops whenever play resumes after a camera move and
/// skips the belt move of that turn. A plain object made on first use, kept for the life of the process.
/// </summary>
public sealed class ConveyerController
{
    private static ConveyerController? _instance;

    static ConveyerController() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>Seconds the move waits before the belts step, and after a step.</summary>
    public const float StartWait = 0.2f, StepWait = 0.4f;

    /// <summary>The logged lines of a loop whose next belt is missing (an error) and of a wrongly built loop.</summary>
    public const string MessageNotJoined = "================= 컨베이어 길이 이어지지 않았습니다!!! ==============",
        MessageBadLoop = "========================= 컨베이어 길이 잘못 구성되었습니다!! ====================";

    /// <summary>Next-cell offset per belt kind (x grows to the right, y grows downward).</summary>
    public static readonly IReadOnlyDictionary<CShell.EmConveyerKind, (int x, int y)> nextAxis = new Dictionary<CShell.EmConveyerKind, (int x, int y)>
    {
        [CShell.EmConveyerKind.StraightDown] = (0, 1), [CShell.EmConveyerKind.ClockwiseDown] = (0, 1), [CShell.EmConveyerKind.CounterClockwiseDown] = (0, 1),
        [CShell.EmConveyerKind.StraightLeft] = (-1, 0), [CShell.EmConveyerKind.ClockwiseLeft] = (-1, 0), [CShell.EmConveyerKind.CounterClockwiseLeft] = (-1, 0),
        [CShell.EmConveyerKind.StraightUp] = (0, -1), [CShell.EmConveyerKind.ClockwiseUp] = (0, -1), [CShell.EmConveyerKind.CounterClockwiseUp] = (0, -1),
        [CShell.EmConveyerKind.StraightRight] = (1, 0), [CShell.EmConveyerKind.ClockwiseRight] = (1, 0), [CShell.EmConveyerKind.CounterClockwiseRight] = (1, 0),
    };

    private bool _isSpecial, _moveNow, _camMoved, _subscribed;
    private int _currentTurnCount;

    /// <summary>Every belt registered since the last end of play, or none.</summary>
    public List<CConveyer>? createdList;

    /// <summary>The loops, each in the order of travel, or none when the stage has no displayed belt.</summary>
    public List<List<CConveyer>>? wayList;

    /// <summary>The loops that did not close; they never move.</summary>
    public readonly List<List<CConveyer>> brokenList = new();

    /// <summary>The controller, made on first use with moves allowed.</summary>
    public static ConveyerController In => _instance ??= new ConveyerController { Enable = true };

    /// <summary>Belts are moving now: refill and gravity leave belt cells alone and pieces hold still.</summary>
    public bool OnMove { get; set; }

    /// <summary>Belt moves are allowed; cleared when the camera starts moving.</summary>
    public bool Enable { get; set; }

    /// <summary>The stage has loops.</summary>
    public bool Use => wayList != null;

    /// <summary>A booster or hero block was destroyed outside a preview since the last belt move (only while <see cref="Use"/>).</summary>
    public bool IsSpecial
    {
        get => _isSpecial;
        set => _isSpecial = value && Use;
    }

    /// <summary>The play controller's moves left at the last belt move.</summary>
    public int CurrentTurnCount => _currentTurnCount;

    /// <summary>
    /// Registers a belt; the first one since the last end of play on a stage whose camera moves also follows the play
    /// manager's camera-move and play events.
    /// </summary>
    public void AddConveyer(CConveyer belt)
    {
        createdList ??= new List<CConveyer>();
        if (createdList.Count == 0 && !_subscribed && ClassicBoard.Stage is { m_nMoveType: not 0 })
        {
            BoardPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.CamMove, OnCamMove);
            BoardPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.Play, OnPlay);
            _subscribed = true;
        }
        if (!createdList.Contains(belt)) createdList.Add(belt);
    }

    /// <summary>Builds the loops and allows moves (once the board is linked).</summary>
    public void PlayInitialize()
    {
        SetConveyer();
        Enable = true;
    }

    /// <summary>
    /// Builds the loops from the registered belts whose cell exists and is displayed: from the first candidate the
    /// walk follows each belt's next belt until it is back at its start (the loop closes). A belt without a next belt,
    /// or a chain that runs into a cycle without passing its start again, makes a broken loop: both lines are
    /// logged, building stops, and the broken loop is kept apart and never moves (its last belt has nowhere to hand
    /// its contents).
    /// </summary>
    public void SetConveyer()
    {
        Clear(false);
        if (createdList is not { Count: > 0 }) return;
        var candidates = createdList.Where(b => b.shell is { } cell && cell != null && cell.IsDisplay()).ToList();
        if (candidates.Count == 0)
        {
            wayList = null;
            return;
        }
        var loops = new List<List<CConveyer>>();
        var start = candidates[0];
        while (start != null)
        {
            var loop = new List<CConveyer>();
            var current = start;
            var broken = false;
            // A closed loop holds at most every registered belt once; a longer walk has left its start for good.
            for (var steps = 0; ; steps++)
            {
                var nextBelt = current.GetNext();
                if (nextBelt == null)
                {
                    EngineLog.Error(MessageNotJoined + " (belt at " + current.shell?.coord + ")");
                    broken = true;
                    break;
                }
                if (steps >= createdList.Count || (nextBelt != start && loop.Contains(nextBelt)))
                {
                    EngineLog.Error(MessageNotJoined + " (the belts from " + start.shell?.coord + " run into a loop that never returns to it)");
                    broken = true;
                    break;
                }
                candidates.Remove(nextBelt);
                loop.Add(nextBelt);
                if (nextBelt == start) break;
                current = nextBelt;
            }
            if (broken)
            {
                EngineLog.Warning(MessageBadLoop);
                brokenList.Add(loop);
                break;
            }
            loops.Add(loop);
            start = candidates.Count > 0 ? candidates[0] : null;
        }
        OnMove = false;
        wayList = loops;
    }

    /// <summary>Stamps the moves left (the full count at the start of play), when the stage has loops.</summary>
    public void SetTurnCount(int turnCount)
    {
        if (Use) _currentTurnCount = turnCount;
    }

    /// <summary>
    /// Whether this turn may move the belts: not right after a camera move (which is then forgotten), and only once
    /// the moves left differ from those of the last belt move.
    /// </summary>
    public bool CheckEnable(int turnCount)
    {
        if (_camMoved)
        {
            _camMoved = false;
            return false;
        }
        return turnCount != _currentTurnCount;
    }

    /// <summary>
    /// The belt move of one turn: input is held; after <see cref="StartWait"/> every loop without a locked belt steps
    /// by one cell (each of its belts in loop order, all in one frame) and, when one did, the move waits
    /// <see cref="StepWait"/> more; then input is given back.
    /// </summary>
    public IEnumerator CorCheckMoveConveyer(int turnCount)
    {
        _moveNow = true;
        if (CGameController.main is { } c) c.iteraction = false;
        yield return new WaitSeconds(StartWait);
        var moved = false;
        if (_moveNow)
        {
            OnMove = true;
            _currentTurnCount = turnCount;
            foreach (var loop in wayList ?? new List<List<CConveyer>>())
            {
                if (loop.Any(b => b.IsLock)) continue;
                foreach (var belt in loop) belt.Move();
                moved = true;
            }
        }
        if (moved) yield return new WaitSeconds(StepWait);
        _isSpecial = false;
        OnMove = false;
        _moveNow = false;
        if (CGameController.main is { } after) after.iteraction = true;
    }

    /// <summary>The turn's belt step as the idle routine runs it: only when the stage has loops, moves are allowed and the turn may move them.</summary>
    public bool ShouldMove(int turnCount) => Use && Enable && CheckEnable(turnCount);

    /// <summary>The camera has started to move: no belt moves until play resumes.</summary>
    public void OnCamMove()
    {
        _camMoved = true;
        Enable = false;
    }

    /// <summary>Play resumes after a camera move: the loops are rebuilt from the belts displayed now.</summary>
    public void OnPlay()
    {
        SetConveyer();
        Enable = true;
        if (CGameController.main is { } c) c.iteraction = true;
    }

    /// <summary>
    /// Drops the loops; at the end of a play also resets the flags, stops following the play manager's events and
    /// releases every registered belt.
    /// </summary>
    public void Clear(bool gameEnd)
    {
        wayList?.Clear();
        wayList = null;
        brokenList.Clear();
        OnMove = false;
        if (!gameEnd) return;
        _camMoved = false;
        Enable = true;
        if (CGameController.main is { } c) c.iteraction = true;
        if (_subscribed)
        {
            BoardPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.CamMove, OnCamMove);
            BoardPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.Play, OnPlay);
            _subscribed = false;
        }
        if (createdList != null)
            foreach (var belt in createdList)
                if (belt != null) belt.Dispose();
        createdList?.Clear();
        createdList = null;
    }
}
