using Engine;
using Ingame;

namespace Game.Tests;

/// <summary>
/// A scripted player of the played board: whenever a turn waits for the player on a board at rest, it records the
/// swap the hint search ranks best (a booster pair, a lone booster pushed into a neighbour, else the best line) as a
/// board command, exactly as a swipe of the mouse would. The play is therefore replayable from its commands.
/// </summary>
public static class StageBot
{
    private static readonly Ingame.Side[] Sides = { Ingame.Side.Right, Ingame.Side.Up, Ingame.Side.Left, Ingame.Side.Down };

    /// <summary>Whether the play waits for a move: the turn's matching runs on a board at rest with no command pending.</summary>
    public static bool WaitsForMove(NewIngameManager manager)
    {
        var context = manager.Context;
        if (!manager.IsPlaying || context.IsLogicWorking || context.CurrentCommandIndex < context.Commands.Count) return false;
        if (context.Flow.CurrentChild?.CurrentChild is not FlowCoreThreeMatch turn) return false;
        return turn.CurrentChild is FlowCoreThreeMatch.FlowBlockMovementAndCombination;
    }

    /// <summary>Records the best move when the play waits for one; true when a move was recorded.</summary>
    public static bool TryMove(NewIngameManager manager)
    {
        if (!WaitsForMove(manager)) return false;
        var context = manager.Context;
        // The hint search draws from the board's random state; the player's choice must leave the board's draws as
        // they were, so a replay of the recorded moves repeats the play.
        var state = context.RandomState;
        var hint = BlockHint.GetHintInfo(context, context.VisibleSlotRect);
        context.RandomState = state;
        if (hint.baseBlock?.Slot is not { } slot) return false;
        var side = hint.hintSide ?? NeighbourSide(context, slot);
        if (side == null) return false;
        context.AddCommand(new CommandSwipeSlot { SlotCoordX = slot.AbsoluteCoord.x, SlotCoordY = slot.AbsoluteCoord.y, Side = side.Value });
        return true;
    }

    // A lone booster is pushed into the first neighbour whose block can be swapped.
    private static Ingame.Side? NeighbourSide(Context context, Slot slot)
    {
        foreach (var side in Sides)
            if (SlotUtils.GetAdjacentSlot(slot, side) is { Block: { } block } && BlockSwap.CanSwapBlock(block)) return side;
        return null;
    }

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
