using Engine;
using Engine.UI;
using Ingame;

namespace Game.DevPlay;

/// <summary>
/// Scripted input for developer runs and headless checks: finds an open popup by its resource path and presses one of
/// its buttons by the button object's name at the button's drawn centre through the input queue
/// (<see cref="PointerPresser"/>), so the event system's hit test decides whether the press reaches it.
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

    /// <summary>
    /// Runs the button's click handling at once, without the input path. Only for checks of a button's own handling;
    /// scripted players press through <see cref="PointerPresser"/>.
    /// </summary>
    public static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    /// <summary>
    /// Presses the button named <paramref name="buttonName"/> of the open popup at <paramref name="path"/>; false when
    /// that popup is not open or shows no such button (yet).
    /// </summary>
    public static bool Press(string path, string buttonName)
    {
        if (OpenPopup(path) is not { } popup || FindButton(popup, buttonName) is not { } button) return false;
        return PointerPresser.Tap(button, "the button " + buttonName + " of " + path);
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

    // Frames between two taps on a lesson's only cell: apart enough to be two taps, not one double tap.
    private const int OnlyCellTapFrames = 40;
    private static long _lastOnlyCellTap = -OnlyCellTapFrames;

    static ScriptedMoves() => EngineHost.EngineReset += () => _lastOnlyCellTap = -OnlyCellTapFrames;

    /// <summary>Whether the play waits for a move: the turn's matching runs on a board at rest with no command pending.</summary>
    public static bool WaitsForMove(NewIngameManager manager)
    {
        var context = manager.Context;
        if (!manager.IsPlaying || context.IsLogicWorking || context.CurrentCommandIndex < context.Commands.Count) return false;
        if (context.Flow.CurrentChild?.CurrentChild is not FlowCoreThreeMatch turn) return false;
        return turn.CurrentChild is FlowCoreThreeMatch.FlowBlockMovementAndCombination;
    }

    /// <summary>
    /// Makes the best move by the pointer when the play waits for one (with <paramref name="weakest"/>, the swap that
    /// makes the plainest line, for a play meant to run out of moves): a swipe from the piece's cell toward its
    /// neighbour, or, where a lesson lets only one cell take a tap (the hero booster's), taps on that cell. True when
    /// the move's input was queued.
    /// </summary>
    public static bool TryMove(NewIngameManager manager, bool weakest = false)
    {
        // A stage's lesson that waits for its button is ended by pressing it, as a player does.
        if (manager.GetTutorial<TutorialStage>() is { WaitingButton: { } lessonButton })
        {
            PointerPresser.Tap(lessonButton, "the lesson's button");
            return false;
        }
        if (PointerPresser.Busy) return false;
        // A lesson that lets only one cell take a tap (the hero booster's): the first tap selects the booster, the
        // next fires it (a selected booster keeps the board busy, so the taps do not wait for rest).
        if (manager.IsPlaying && manager.Context.InputLayers.OfType<TutorialStage.InputLayerFocusRect>().FirstOrDefault(l => l.FocusRect is { width: 1, height: 1 }) is { } only)
        {
            if (EngineTime.FrameCount - _lastOnlyCellTap < OnlyCellTapFrames) return false;
            _lastOnlyCellTap = EngineTime.FrameCount;
            return TapCell(manager.Context, new Vector2Int(only.FocusRect.x, only.FocusRect.y));
        }
        if (!WaitsForMove(manager) || (weakest ? WeakestMove(manager) : BestMove(manager)) is not { } move) return false;
        return SwipeCell(manager.Context, move.Cell, move.Side);
    }

    /// <summary>
    /// Records the best move as the board's own swipe command, without the input path: for checks of the board's
    /// rules that play many boards without a screen (a bot). Scripted players of screens use <see cref="TryMove"/>.
    /// True when a move was recorded.
    /// </summary>
    public static bool RecordMove(NewIngameManager manager)
    {
        // A stage's lesson that waits for its button is ended by pressing it.
        if (manager.GetTutorial<TutorialStage>() is { WaitingButton: { } lessonButton })
        {
            PointerPresser.Tap(lessonButton, "the lesson's button");
            return false;
        }
        if (!WaitsForMove(manager) || BestMove(manager) is not { } move) return false;
        manager.Context.AddCommand(new CommandSwipeSlot { SlotCoordX = move.Cell.x, SlotCoordY = move.Cell.y, Side = move.Side });
        return true;
    }

    // The swap the hint search ranks best: a booster pair, a lone booster pushed into a neighbour, else the best line.
    private static (Vector2Int Cell, Ingame.Side Side)? BestMove(NewIngameManager manager)
    {
        var context = manager.Context;
        // The hint search draws from the board's random state; the player's choice must leave the board's draws as
        // they were, so a replay of the recorded moves repeats the play.
        var state = context.RandomState;
        var hint = BlockHint.GetHintInfo(context, context.VisibleSlotRect);
        context.RandomState = state;
        if (hint.baseBlock?.Slot is not { } slot) return null;
        var side = hint.hintSide ?? NeighbourSide(slot);
        if (side == null) return null;
        return (slot.AbsoluteCoord, side.Value);
    }

    // The swap whose line ranks last (a plain line of three), one without a booster in it first; the best move when
    // no swap of two pieces makes a line. The search draws nothing from the board's random state.
    private static (Vector2Int Cell, Ingame.Side Side)? WeakestMove(NewIngameManager manager)
    {
        var context = manager.Context;
        var rect = context.VisibleSlotRect;
        var swaps = new List<HintMatchPattern>();
        BlockHint.FindQuibbSwaps(context, rect, swaps);
        if (swaps.Count == 0) return BestMove(manager);
        var weakest = swaps.MaxBy(s => (!s.matchPattern.blocks.Exists(b => b is Booster), QuibbHintMetaData.RankOf(s.matchPattern.type)));
        return (new Vector2Int(rect.xMin + weakest.baseCoord.x, rect.yMin + weakest.baseCoord.y), weakest.hintSide);
    }

    /// <summary>The centre of a cell of the played board in window pixels.</summary>
    public static System.Numerics.Vector2 CellCentre(Context context, Vector2Int cell)
    {
        var p = context.Camera.WorldToScreenPoint(context.CoordToWolrdPosition(cell));
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    // Whether a press at the pixel reaches the board's cell: no UI above it, and the board places it in that cell.
    private static bool ReachesCell(Context context, System.Numerics.Vector2 at, Vector2Int cell, string name)
    {
        if (Engine.UI.EventSystem.Current?.Raycast(at) is { IsWorld: false } ui)
            return PointerPresser.Refuse(name, "the UI object " + PointerPresser.Describe(ui.Object) + " is hit above it");
        if (!context.TryScreenPositionToCoord(at, out var hit) || hit != cell)
            return PointerPresser.Refuse(name, FormattableString.Invariant($"the board places its centre in cell ({hit.x}, {hit.y})"));
        return true;
    }

    /// <summary>Swipes from a cell of the played board toward its neighbour on a side, by pointer moves.</summary>
    public static bool SwipeCell(Context context, Vector2Int cell, Ingame.Side side)
    {
        var name = FormattableString.Invariant($"the board's cell ({cell.x}, {cell.y}) swiped {side}");
        var from = CellCentre(context, cell);
        if (!ReachesCell(context, from, cell, name)) return false;
        var next = SlotUtils.GetAdjacentSlot(context.GetSlot(cell)!, side)?.AbsoluteCoord ?? cell;
        return PointerPresser.Drag(from, CellCentre(context, next), name);
    }

    /// <summary>Drags from a cell of the played board to its neighbour, from centre to centre by pointer moves.</summary>
    public static bool DragCell(Context context, Vector2Int cell, Vector2Int to)
    {
        var name = FormattableString.Invariant($"the board's cell ({cell.x}, {cell.y}) dragged to ({to.x}, {to.y})");
        var from = CellCentre(context, cell);
        if (!ReachesCell(context, from, cell, name)) return false;
        return PointerPresser.Drag(from, CellCentre(context, to), name);
    }

    /// <summary>Taps a cell of the played board.</summary>
    public static bool TapCell(Context context, Vector2Int cell)
    {
        var name = FormattableString.Invariant($"the board's cell ({cell.x}, {cell.y})");
        var at = CellCentre(context, cell);
        if (!ReachesCell(context, at, cell, name)) return false;
        PointerPresser.TapAt(at, name);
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
