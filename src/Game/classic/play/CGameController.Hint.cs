using System.Collections;
using Engine;

namespace Classic;

// The hint: after 5 s of idle board, with a board event since the previous hint, one of the best moves is suggested
// by the pieces' hint animations, the hero's speech bubble and the guide effects. A destroyed piece takes it away, and
// so does any later board event (a swap, a shuffle), so a hint never points at a swap the board no longer has.
// Routines started here are stopped by their method's name (the engine names a routine after its iterator method).
public partial class CGameController
{
    /// <summary>Seconds of idle board before a hint shows.</summary>
    public const float HintDelay = 5f;

    /// <summary>The speech-bubble type of a hint.</summary>
    public const string HintSpeech = "hint";

    /// <summary>The two pieces of the hint shown last (the speech bubble reads them); <see cref="HideHint"/> clears the first.</summary>
    public CBlock? hintFormBlock, hintToBlock;

    /// <summary>The outline effect of the hint shown now, or none.</summary>
    public Transform? guideEffect;

    /// <summary>The backlights of the hint shown now.</summary>
    public List<Transform> guideBackgroundEffects = new();

    /// <summary>The move of the hint shown now, or none.</summary>
    public Move? HintMove { get; private set; }

    // The event stamp at which the hint now shown was chosen; -1 while none shows.
    private int _hintShownStamp = -1;

    /// <summary>
    /// The hint clock: each idle phase accumulates frame time, and once 5 s have passed with at least one board event
    /// since the previous hint it starts <see cref="ShowHint"/>; it ends when the missions are over, the moves are
    /// spent or the board cannot be played.
    /// </summary>
    public IEnumerator HintRoutine_Neo()
    {
        if (BoardPlayManager.GetStatus() == BoardPlayManager.StatusSuccess) yield break;
        var lastStamp = -1;
        while (true)
        {
            if (reachedMissionOver || limitationTurnOver || impossibleGameProcess)
            {
                yield return null;
                yield break;
            }
            while (!bWhileHintRoutine)
            {
                fAccumHintDelay = 0f;
                HideStaleHint();
                yield return null;
            }
            // A board event (a swap, even one that is undone) restarts the 5 s, so no hint is chosen mid-move.
            var clockStamp = eventCount;
            while (fAccumHintDelay < HintDelay)
            {
                if (eventCount != clockStamp)
                {
                    clockStamp = eventCount;
                    fAccumHintDelay = 0f;
                }
                fAccumHintDelay += EngineTime.DeltaTime;
                HideStaleHint();
                yield return null;
            }
            if (lastStamp < eventCount)
            {
                lastStamp = eventCount;
                StartRoutine(ShowHint());
                bWhileHintRoutine = false;
                fAccumHintDelay = 0f;
            }
            HideStaleHint();
            yield return null;
        }
    }

    /// <summary>
    /// Chooses one of the best moves at random (a move listed twice is twice as likely) and shows it: the speech
    /// bubble and the guide effects. Nothing once the play has ended, while the turn loop is paused or without a move.
    /// </summary>
    public IEnumerator ShowHint()
    {
        if (BoardPlayManager.GetStatus() == BoardPlayManager.StatusSuccess || !isPlaying) yield break;
        var ranked = RankedHintMoves();
        if (ranked.Count == 0) yield break;
        var best = ranked[0].potencial;
        var tops = ranked.Where(m => m.potencial == best).ToList();
        ShuffleClassic(tops);
        var move = tops[0];
        ranked.Clear();
        hintFormBlock = GetFromBlock(move);
        hintToBlock = GetToBlock(move);
        HintMove = move;
        _hintShownStamp = eventCount;
        if (hintFormBlock != null)
        {
            var pair = hintToBlock != null && hintToBlock != hintFormBlock && hintFormBlock.IsSpBlock() && hintToBlock.IsSpBlock();
            ClassicPlayHost.Host.PibbetSpeech(HintSpeech, hintFormBlock, pair ? hintToBlock : null);
        }
        StopRoutine(nameof(MakeBlockGuideEffect));
        StartRoutine(MakeBlockGuideEffect(move));
        StopRoutine(nameof(MakeBlockGuideBackgroundEffect));
        StartRoutine(MakeBlockGuideBackgroundEffect(move));
    }

    /// <summary>The moves a hint chooses from: every move with boosters, ranked best first.</summary>
    protected virtual List<Move> RankedHintMoves() => SortMoves(FindMoves(true));

    /// <summary>
    /// Removes everything a hint showed: the first hint piece, the speech bubble, the hint and guide routines, the
    /// outline and the backlights, and every piece's hint animation.
    /// </summary>
    public virtual void HideHint()
    {
        hintFormBlock = null;
        HintMove = null;
        _hintShownStamp = -1;
        ClassicPlayHost.Host.HidePibbetSpeech(HintSpeech);
        StopRoutine(nameof(ShowHint));
        StopRoutine(nameof(MakeBlockGuideEffect));
        StopRoutine(nameof(MakeBlockGuideBackgroundEffect));
        if (guideEffect != null)
        {
            ClassicPools.Despawn(guideEffect);
            guideEffect = null;
        }
        if (guideBackgroundEffects.Count > 0)
        {
            foreach (var light in guideBackgroundEffects) ClassicPools.Despawn(light);
            guideBackgroundEffects.Clear();
        }
        if ((_cStageInfo ?? ClassicBoard.Stage) is { } stage)
            foreach (var record in stage.m_arrLayerInfo)
                if (record.m_scrShell is { } cell && cell.block is { } piece) piece.StopHintAni();
    }

    /// <summary>
    /// The piece the player should move: the match's piece standing at <c>from</c>, else its piece standing at
    /// <c>to</c> (the match was found with the pieces trial-swapped, so one of its pieces still stands in its old cell).
    /// </summary>
    public CBlock? GetFromBlock(Move move)
    {
        var blocks = move.matchInfo.blocks;
        if (blocks == null) return null;
        return blocks.FirstOrDefault(b => b != null && b.shell != null && b.shell.coord.Equals(move.from))
            ?? blocks.FirstOrDefault(b => b != null && b.shell != null && b.shell.coord.Equals(move.to));
    }

    /// <summary>
    /// The piece it is swapped with: the piece now at <c>to</c> when the match holds the piece standing at
    /// <c>from</c>, else the piece now at <c>from</c>.
    /// </summary>
    public CBlock? GetToBlock(Move move)
    {
        var board = CStageController.main;
        if (board == null) return null;
        var fromHeld = move.matchInfo.blocks?.Any(b => b != null && b.shell != null && b.shell.coord.Equals(move.from)) == true;
        return board.GetSlot(fromHeld ? move.to : move.from)?.block;
    }

    /// <summary>Shuffles a list in place (backward Fisher–Yates) over the classic engine's seeded generator.</summary>
    public static void ShuffleClassic<T>(IList<T> list)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = ClassicRandom.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    // A hint chosen before the latest board event (a swap, a pop, a shuffle) may name a swap that is gone: hide it.
    private void HideStaleHint()
    {
        if (_hintShownStamp >= 0 && eventCount != _hintShownStamp) HideHint();
    }
}
