using Engine;
using Engine.UI;
using Ingame;

namespace Game.DevPlay;

/// <summary>
/// Scripted input for developer runs and headless checks: finds an open popup by its resource path and presses one of
/// its buttons by the button object's name, as a tap of the player would (the button's own click handling runs, so
/// click locks and sounds behave as for a real tap).
/// </summary>
public static class ScriptedTaps
{
    /// <summary>The topmost open popup built from the resource at <paramref name="path"/>, or none.</summary>
    public static BasePopup? OpenPopup(string path)
    {
        var windows = PopupManager.In?._listWindow;
        if (windows == null) return null;
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            if (windows[i] is { } popup && popup.IsAlive() && popup.SceneObject.Name == path) return popup;
        }
        return null;
    }

    /// <summary>
    /// The button named <paramref name="buttonName"/> under the popup that a tap would reach: active, interactable and
    /// bound to its handler (popups bind theirs when they start, so a tap before that does nothing); none otherwise.
    /// </summary>
    public static VTButton? FindButton(BasePopup popup, string buttonName) =>
        popup.SceneObject.GetComponentsInChildren<VTButton>()
            .FirstOrDefault(b => b.SceneObject.Name == buttonName && b.SceneObject.ActiveInHierarchy && b.Interactable && b.OnClick != null);

    /// <summary>Taps the button as a pointer click would.</summary>
    public static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    /// <summary>
    /// Presses the button named <paramref name="buttonName"/> of the open popup at <paramref name="path"/>; false when
    /// that popup is not open or shows no such button (yet).
    /// </summary>
    public static bool Press(string path, string buttonName)
    {
        if (OpenPopup(path) is not { } popup || FindButton(popup, buttonName) is not { } button) return false;
        Tap(button);
        return true;
    }
}

/// <summary>
/// A scripted player of the played board: whenever a turn waits for the player on a board at rest, it records the
/// swap the hint search ranks best (a booster pair, a lone booster pushed into a neighbour, else the best line) as a
/// board command, exactly as a swipe of the mouse would. The play is therefore replayable from its commands.
/// </summary>
public static class ScriptedMoves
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
        // A stage's lesson that waits for its button is ended by pressing it, as a player does.
        if (manager.GetTutorial<TutorialStage>() is { WaitingButton: { } lessonButton }) ScriptedTaps.Tap(lessonButton);
        if (!WaitsForMove(manager)) return false;
        var context = manager.Context;
        // The hint search draws from the board's random state; the player's choice must leave the board's draws as
        // they were, so a replay of the recorded moves repeats the play.
        var state = context.RandomState;
        var hint = BlockHint.GetHintInfo(context, context.VisibleSlotRect);
        context.RandomState = state;
        if (hint.baseBlock?.Slot is not { } slot) return false;
        var side = hint.hintSide ?? NeighbourSide(slot);
        if (side == null) return false;
        context.AddCommand(new CommandSwipeSlot { SlotCoordX = slot.AbsoluteCoord.x, SlotCoordY = slot.AbsoluteCoord.y, Side = side.Value });
        return true;
    }

    // A lone booster is pushed into the first neighbour whose block can be swapped.
    private static Ingame.Side? NeighbourSide(Slot slot)
    {
        foreach (var side in Sides)
            if (SlotUtils.GetAdjacentSlot(slot, side) is { Block: { } block } && BlockSwap.CanSwapBlock(block)) return side;
        return null;
    }
}
