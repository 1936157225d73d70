using System.Collections;
using Classic;
using Engine;

namespace Bot;

/// <summary>
/// The bot's hand on the older board: each time the board waits for a move it waits a second of game time, asks the
/// play controller for every possible move, turns booster moves into moves that fire the booster, scores them and
/// plays the best one — a swap, or a booster fired where it stands.
/// </summary>
public sealed class BotBlockController : SingletonNotCreate<BotBlockController>, IBotGameEventHandlerable
{
    /// <summary>Game time the bot waits before it moves.</summary>
    public const float MoveDelay = 1f;

    /// <summary>The four straight sides a booster may be swapped toward, in the order they are tried.</summary>
    public static readonly Side[] BoosterSides = { Side.Top, Side.Bottom, Side.Right, Side.Left };

    private Routine? _corMove;
    private readonly BotRewardCalculator _calculator = new();

    /// <summary>Moves the bot has played since it was made (read by the scene's status line and the tests).</summary>
    public int MovesPlayed { get; private set; }

    /// <summary>True while a move routine is pending.</summary>
    public bool IsMovePending => _corMove is { IsRunning: true };

    /// <inheritdoc />
    /// <remarks>
    /// The calculator is set up at once as well: a game that goes on with the same stage after a scene reload makes a
    /// new hand but hears no game start.
    /// </remarks>
    protected override void Awake()
    {
        _instance = this;
        OnGameStart();
    }

    /// <summary>Sets the calculator up for a new game with the herb-tile mission rule, whatever the stage's missions.</summary>
    public void OnGameStart() => _calculator.Initialize((int)EmMissionType.DiffusionTile);

    /// <summary>Does nothing: the board's moves wait for the next game.</summary>
    public void OnConnectionFail() { }

    /// <summary>The board waits for a move: the pending move routine, if any, is replaced by a new one.</summary>
    public void OnIdle()
    {
        ResetCorMove();
        _corMove = StartRoutine(CorMove());
    }

    /// <summary>Stops the pending move routine, if any.</summary>
    public void ResetCorMove()
    {
        if (_corMove != null) StopRoutine(_corMove);
        _corMove = null;
    }

    private IEnumerator CorMove()
    {
        yield return new WaitSeconds(MoveDelay);
        if (CGameController.main is not { } controller || CStageController.main is not { } board) yield break;
        var moves = controller.FindMoves(true);
        if (moves.Count == 0) yield break;
        EngineLog.Info("======================== Move!!! =========================");
        ExpandBoosterMoves(board, moves);
        var move = _calculator.GetHighestRewardItem(moves);
        Play(controller, board, move);
        MovesPlayed++;
    }

    /// <summary>
    /// Plays a move: a booster fired in place (both cells the same) is destroyed where it stands, which sets it off,
    /// uses one move and counts as a board event; any other move is the play controller's swap of the two pieces.
    /// </summary>
    public static void Play(CGameController controller, CStageController board, CGameController.Move move)
    {
        var from = board.GetSlot(move.from);
        var to = board.GetSlot(move.to);
        if (from == null || to == null) return;
        if (from == to)
        {
            if (from.block is not { } block) return;
            block.VecBefore = CDataGameInfo.M_vecInit;
            block.DestroyBlock(false, false);
            controller.SetTurnCount(1);
            controller.EventCounter();
            return;
        }
        controller.SwapMove(from.block, to.block);
    }

    /// <summary>
    /// Changes the candidate list in place: every booster move becomes a move that fires it where it stands (keeping
    /// its match, value and booster), and one new move per shown, filled straight neighbour (Top, Bottom, Right, Left)
    /// swaps the booster there with an empty match and no value; the new moves come after the existing ones.
    /// </summary>
    public static void ExpandBoosterMoves(CStageController board, List<CGameController.Move> moves)
    {
        var added = new List<CGameController.Move>();
        for (var i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            if (move.boost == null) continue;
            var cell = move.boost.block?.shell ?? board.GetSlot(move.from);
            if (cell == null) continue;
            foreach (var side in BoosterSides)
            {
                var near = cell[side];
                if (near == null || near.block == null || !near.IsDisplay()) continue;
                added.Add(new CGameController.Move { from = cell.coord, to = near.coord, matchInfo = CGameController.MatchInfo.Empty(), potencial = 0f, boost = move.boost });
            }
            moves[i] = new CGameController.Move { from = cell.coord, to = cell.coord, matchInfo = move.matchInfo, potencial = move.potencial, boost = move.boost };
        }
        moves.AddRange(added);
    }
}
