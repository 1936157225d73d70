using Engine;

namespace Ingame;

/// <summary>
/// Keeps the HUD in step with the play: it sets the moves without animation when the play is ready, spends one move
/// on every accepted swap (raising the board's moves event, which the HUD's counter and the hint follow), adds the
/// score of each match group by its size and of each booster hit, and shows the score on the gauge.
/// </summary>
public class IngameUIController : StageController
{
    private bool subscribed;

    /// <summary>The HUD, or none.</summary>
    public IngameUI? Hud { get; set; }

    /// <summary>Moves left.</summary>
    public int RemainingMoves { get; private set; }

    /// <summary>The play's score.</summary>
    public int Score { get; private set; }

    /// <summary>The moves the play starts with.</summary>
    public int StartMoves { get; set; }

    /// <summary>Shows the starting moves at once and an empty score, and begins following the board.</summary>
    public override void OnReady()
    {
        RemainingMoves = Math.Max(0, StartMoves);
        Score = 0;
        if (Hud != null)
        {
            Hud.SetMoves(RemainingMoves, false);
            Hud.scores.SetCurrentScore(0);
        }
        if (subscribed) return;
        subscribed = true;
        Context.onSwapSuccess += OnSwapSuccess;
        Context.onMatchBlocks += OnGroup;
        Context.onCombineBeginBlocks += OnGroup;
        Context.onHitSlotObject += OnHit;
        Context.onChangeMoves += OnChangeMoves;
    }

    /// <inheritdoc />
    public override void OnFinish()
    {
        if (!subscribed) return;
        subscribed = false;
        Context.onSwapSuccess = (Context.onSwapSuccess - OnSwapSuccess)!;
        Context.onMatchBlocks = (Context.onMatchBlocks - OnGroup)!;
        Context.onCombineBeginBlocks = (Context.onCombineBeginBlocks - OnGroup)!;
        Context.onHitSlotObject = (Context.onHitSlotObject - OnHit)!;
        Context.onChangeMoves = (Context.onChangeMoves - OnChangeMoves)!;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => OnFinish();

    /// <summary>Changes the moves left (a continue adds some); the board's moves event tells the HUD and the hint.</summary>
    public void SetRemainingMoves(int moves)
    {
        var prev = RemainingMoves;
        RemainingMoves = Math.Max(0, moves);
        if (prev != RemainingMoves) Context.onChangeMoves(prev, RemainingMoves);
    }

    /// <summary>Adds points to the score and shows it.</summary>
    public void AddScore(int points)
    {
        if (points <= 0) return;
        Score += points;
        Hud?.scores.SetCurrentScore(Score);
    }

    private void OnSwapSuccess(SlotObject a, SlotObject b)
    {
        if (RemainingMoves > 0) SetRemainingMoves(RemainingMoves - 1);
    }

    private void OnChangeMoves(int prev, int next) => Hud?.SetMoves(next, true);

    private void OnGroup(List<Block> blocks)
    {
        var s = Settings.Instance;
        if (s == null) return;
        AddScore(blocks.Count >= 5 ? s.scoresPerFiveMatchAbove : blocks.Count == 4 ? s.scoresPerFourMatch : s.scoresPerThreeMatch);
    }

    private void OnHit(SlotObject target, Hit? hit)
    {
        if (hit is BoosterHit && Settings.Instance is { } s) AddScore(s.scoresPerHitQuibb);
    }
}
