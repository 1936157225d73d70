using Engine;
using Ingame;

namespace Game.Tests;

/// <summary>
/// The scripted player of the played board (the game's developer <see cref="Game.DevPlay.ScriptedMoves"/>: the best
/// hinted swap as a board command whenever a turn waits) stepped on a headless host until a condition holds.
/// </summary>
public static class StageBot
{
    /// <summary>Whether the play waits for a move: the turn's matching runs on a board at rest with no command pending.</summary>
    public static bool WaitsForMove(NewIngameManager manager) => Game.DevPlay.ScriptedMoves.WaitsForMove(manager);

    /// <summary>Records the best move when the play waits for one; true when a move was recorded.</summary>
    public static bool TryMove(NewIngameManager manager) => Game.DevPlay.ScriptedMoves.RecordMove(manager);

    /// <summary>The active steps from the root down, the moves left and whether the board is busy (for failure messages).</summary>
    public static string Describe(NewIngameManager manager)
    {
        var steps = new List<string>();
        for (var f = manager.Context.Flow.CurrentChild; f != null; f = f.CurrentChild) steps.Add(f.GetType().Name);
        return string.Join(" > ", steps) + ", " + manager.Moves + " moves left, busy " + manager.Context.IsLogicWorking +
               ", " + manager.Context.Commands.Count + " moves made";
    }

    /// <summary>
    /// Plays fixed steps, moving whenever the play waits, until the condition holds; false when it did not hold
    /// within the step budget.
    /// </summary>
    public static bool PlayUntil(HeadlessHost host, NewIngameManager manager, Func<bool> condition, int maxFixedSteps = 60000)
    {
        for (var i = 0; i < maxFixedSteps; i++)
        {
            if (condition()) return true;
            if (manager == null || !manager.IsAlive()) return false;
            TryMove(manager);
            host.StepFixedSteps(1);
        }
        return condition();
    }
}
