namespace Ingame;

/// <summary>
/// One player action on the board, stamped with the fixed-step frame at which it runs. A command carries only
/// coordinates and a side, never object references, and finds its slots again when it runs, so a stored list run
/// against a fresh board from the same seed repeats the play. Its public properties are what a replay record stores.
///
/// A command is checked when it is recorded and again when it runs: the board may have changed in between (inputs of
/// one fixed step run one per step), and a command that no longer applies is dropped, with a logged note, instead of
/// acting on a board it was not meant for.
/// </summary>
public class Command
{
    /// <summary>The context's frame count at which the command runs; stamped when it is added.</summary>
    public int Frame { get; set; }

    /// <summary>Why the command no longer applies to the board as it is now, or none when it may run.</summary>
    public virtual string? WhyNotApplicable(Context context) => null;

    /// <summary>Carries out the action on the board.</summary>
    public virtual void Run(Context context) { }

    /// <summary>
    /// Why a move of the player (a select, swipe or skill tap) no longer applies: the play has left its loop of turns.
    /// A board without a play takes every move.
    /// </summary>
    protected static string? WhyPlayTakesNoInput(Context context)
    {
        var manager = NewIngameManager.Of(context);
        return manager != null && !manager.IsPlaying ? "the play loop has ended" : null;
    }

    /// <summary>
    /// Why a move that spends one of the play's moves no longer applies: the play loop has ended, or the swaps still
    /// gliding (which spend their moves when they land) take every move left.
    /// </summary>
    protected static string? WhyNoMoveToSpend(Context context)
    {
        var manager = NewIngameManager.Of(context);
        if (manager == null) return null;
        if (!manager.IsPlaying) return "the play loop has ended";
        var onTheirWay = manager.SwapsOnTheirWay;
        return onTheirWay > 0 && manager.Moves - onTheirWay <= 0 ? "no move is left" : null;
    }
}
