using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Ingame;

/// <summary>
/// What a stage tutorial asks of the tutorial runner above the board: whether the lesson of a stage is due for this
/// player. The game's composition root installs it.
/// </summary>
public static class StageTutorialHooks
{
    /// <summary>Whether the lesson of the stage is due (not yet completed by this player); no lesson runs when not.</summary>
    [RequiredHook("a stage's lesson runs only while the tutorial runner holds it due for the player")]
    public static Func<int, bool> IsDue { get; set; } = static _ => false;

    /// <summary>Reports the lesson of the stage done through the tutorial's completion request.</summary>
    [RequiredHook("a stage's finished lesson is reported as its tutorial's completion, so it never runs again for the player")]
    public static Action<int> Completed { get; set; } = static _ => { };

    /// <summary>Marks the runner busy (the prologue holds other tutorials and the play's start until its intro ends).</summary>
    [RequiredHook("the prologue holds the tutorial runner busy while its intro plays")]
    public static Action HoldRunner { get; set; } = static () => { };

    // Every engine host reset (a fresh process, a test host) puts the call back to its default.
    static StageTutorialHooks() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(StageTutorialHooks));
}

/// <summary>
/// The base of every stage tutorial: fits its panels to the safe area, and keeps the guidance steps the lessons share
/// (board input off and on, the hero and cells above the dark cover, the focus rectangle, the button wait). Each step
/// it took is remembered, so a lesson that ends early (skipped, or its stage left) gives everything back at once.
/// </summary>
public partial class TutorialStage
{
    /// <summary>Seconds the board is blocked before a lesson shows its guidance.</summary>
    public const float LessonBeginDelay = 1.0f;

    /// <summary>Panels of the tutorial's own UI fitted to the device's safe area.</summary>
    public List<RectTransform?> safeAreas = new();

    private int disabledInput;
    private bool boosterCreationHeld;
    private bool coverShown;
    private bool heroRaised;
    private readonly List<InputLayerFocusRect> focusLayers = new();
    private readonly List<RectInt> focusedCells = new();
    private bool clicked;
    private Routine? lesson;

    /// <summary>The lesson began (its routine started) and has not ended yet.</summary>
    public bool IsLessonRunning { get; private set; }

    /// <summary>The lesson ran and ended, by itself or cut short.</summary>
    public bool IsLessonOver { get; private set; }

    /// <summary>The lesson waits for its button.</summary>
    public VTButton? WaitingButton { get; private set; }

    /// <summary>Fits the safe-area panels.</summary>
    protected override void OnEnable()
    {
        foreach (var rect in safeAreas)
            if (rect != null) MainGameAdapter.ApplySafeAreaWithBottomFix(rect);
    }

    /// <summary>A stage whose lesson is not due for the player plays without it: the tutorial leaves at once.</summary>
    public override void OnReady()
    {
        if (IsDue())
        {
            RideWithCamera();
            MakeButtonsHitTestable();
            return;
        }
        Finish();
        EngineObject.Destroy(SceneObject);
    }

    // The guidance rides under the board camera on the board's plane, as the HUD does, so it stays on screen.
    private void RideWithCamera()
    {
        if (Context?.Camera is not { } camera || Transform.Parent == camera.Transform) return;
        var eye = camera.Transform.Position;
        Transform.SetParent(camera.Transform, false);
        Transform.Position = new Vector3(eye.X, eye.Y, 0f);
    }

    /// <summary>
    /// Whether the lesson of this stage is due. A lesson never runs in a replay: whether it ran in the play, and what
    /// it changed on the board, is in the play's record.
    /// </summary>
    protected virtual bool IsDue() => !Context.IsReplay && StageTutorialHooks.IsDue(StageId);

    /// <summary>
    /// The tutorial runs in the replays of its play as well (it is part of its stage's play), so its board changes are
    /// made again there rather than recorded. A stage's lesson does not: it records them.
    /// </summary>
    protected virtual bool RunsInReplays => false;

    /// <summary>
    /// Makes a change to the board now: a lesson records it in the play's record, so that a replay, in which the
    /// lesson does not run, makes it at the same fixed step.
    /// </summary>
    protected internal void ChangeBoard(BoardChangeCommand change)
    {
        if (RunsInReplays) Context.RunCommand(change);
        else Context.AddBoardChange(change);
    }

    /// <summary>Starts the lesson routine on the first entry into the play loop; a continue never starts it again.</summary>
    public override void OnBeginPlayLoop(bool isRetry)
    {
        if (isRetry || IsLessonRunning || IsLessonOver) return;
        if (Lesson() is not { } routine) return;
        IsLessonRunning = true;
        lesson = StartRoutine(Run(routine));
    }

    /// <summary>The lesson routine of the member, or none.</summary>
    protected virtual IEnumerator? Lesson() => null;

    /// <summary>Ends the lesson now (a skip): its routine stops, every guidance step is undone, the tutorial leaves.</summary>
    public void EndLesson()
    {
        if (IsLessonOver || !EngineObject.Exists(this)) return;
        StopRoutine(lesson);
        Leave();
    }

    /// <summary>The stage is left while the lesson runs: its steps are undone so the board is given back.</summary>
    public override void OnFinish()
    {
        if (IsLessonRunning) Restore();
        IsLessonRunning = false;
    }

    private IEnumerator Run(IEnumerator routine)
    {
        yield return routine;
        Leave();
    }

    // The lesson ended by itself or was skipped: it is reported done, and the tutorial leaves.
    private void Leave()
    {
        Restore();
        IsLessonRunning = false;
        IsLessonOver = true;
        StageTutorialHooks.Completed(StageId);
        Finish();
        EngineObject.Destroy(SceneObject);
    }

    // Every guidance step still in effect is undone.
    private void Restore()
    {
        WaitingButton = null;
        while (disabledInput > 0) EnableInput();
        if (boosterCreationHeld) ReleaseBoosterCreation();
        if (coverShown) HideCover();
        if (heroRaised) LowerHero();
        for (var i = focusLayers.Count - 1; i >= 0; i--) RemoveFocusRect(focusLayers[i]);
        for (var i = focusedCells.Count - 1; i >= 0; i--) UnfocusCells(focusedCells[i]);
    }

    // ---- guidance steps ----

    /// <summary>Board input off (counted; each call is matched by one <see cref="EnableInput"/>).</summary>
    protected internal void DisableInput()
    {
        ChangeBoard(new CommandLessonFlag { Flag = ContextFlags.DisableInput, Raise = true });
        disabledInput++;
    }

    /// <summary>Board input on again for one earlier <see cref="DisableInput"/>.</summary>
    protected internal void EnableInput()
    {
        if (disabledInput == 0) return;
        disabledInput--;
        ChangeBoard(new CommandLessonFlag { Flag = ContextFlags.DisableInput, Raise = false });
    }

    /// <summary>A full hero gauge makes no hero booster until <see cref="ReleaseBoosterCreation"/> (once per lesson).</summary>
    protected internal void HoldBoosterCreation()
    {
        if (boosterCreationHeld) return;
        boosterCreationHeld = true;
        ChangeBoard(new CommandLessonFlag { Flag = ContextFlags.DisableBoosterCreation, Raise = true });
    }

    /// <summary>A full hero gauge makes its hero booster again.</summary>
    protected internal void ReleaseBoosterCreation()
    {
        if (!boosterCreationHeld) return;
        boosterCreationHeld = false;
        ChangeBoard(new CommandLessonFlag { Flag = ContextFlags.DisableBoosterCreation, Raise = false });
    }

    /// <summary>The dark cover between the board's lower and upper layers fades in.</summary>
    protected internal void ShowCover()
    {
        coverShown = true;
        Context.ShowLowerCoverLayerBackground();
    }

    /// <summary>The dark cover fades out.</summary>
    protected internal void HideCover()
    {
        coverShown = false;
        Context.HideLowerCoverLayerBackground(true, null);
    }

    /// <summary>The hero beside the board draws above the cover.</summary>
    protected internal void RaiseHero()
    {
        heroRaised = true;
        Manager?.Character?.ChangeLayer("NewIngame", IngameSortingLayer.UpperName, Settings.Instance?.defaultLayerOrder ?? 0);
    }

    /// <summary>The hero goes back under the cover.</summary>
    protected internal void LowerHero()
    {
        heroRaised = false;
        Manager?.Character?.ChangeLayerToDefault();
    }

    /// <summary>Adds a focus-rect layer: only input inside the rectangle reaches the board, and its cells are lifted.</summary>
    protected internal InputLayerFocusRect AddFocusRect(RectInt rect)
    {
        var layer = Context.AddInputLayer(new InputLayerFocusRect { FocusRect = rect });
        focusLayers.Add(layer);
        return layer;
    }

    /// <summary>Removes a focus-rect layer this tutorial added; its cells go back under the cover.</summary>
    protected internal void RemoveFocusRect(InputLayerFocusRect layer)
    {
        if (!focusLayers.Remove(layer)) return;
        Context.RemoveInputLayer(layer);
    }

    /// <summary>Lifts the existing cells of the rectangle above the cover without limiting input.</summary>
    protected void FocusCells(RectInt rect)
    {
        focusedCells.Add(rect);
        InputLayerFocusRect.SetFocused(Context, rect, true);
    }

    /// <summary>Puts the cells of the rectangle back under the cover.</summary>
    protected void UnfocusCells(RectInt rect)
    {
        focusedCells.Remove(rect);
        InputLayerFocusRect.SetFocused(Context, rect, false);
    }

    // Fixed steps in a row with nothing moving or working after which the board rests: a match just cleared leaves
    // its cells empty for a step or two before the pieces above begin to fall.
    private const int QuietFixedSteps = 3;

    /// <summary>
    /// Waits until the board rests and its turn takes the player's swaps: <see cref="QuietFixedSteps"/> fixed steps in
    /// a row with no logic working and the select-and-swap layer on (not while a combo's text or a shuffle runs).
    /// </summary>
    protected internal IEnumerator UntilBoardRests()
    {
        for (var quiet = 0; quiet < QuietFixedSteps;)
        {
            yield return new WaitFixedStep();
            quiet = Context.IsLogicWorking || !TakesSwaps() ? 0 : quiet + 1;
        }
    }

    private bool TakesSwaps()
    {
        foreach (var layer in Context.InputLayers)
            if (layer is InputLayerSelectAndSwap) return true;
        return false;
    }

    // World units between a panel and the cells it describes.
    private const float PanelMargin = 0.25f;

    /// <summary>
    /// Puts a lesson's panel above or below the cells it asks for, on the side with more of the view, clear of them:
    /// the cells the player must see and press stay uncovered in a tall and a wide window alike.
    /// </summary>
    public void PlacePanel(SceneObject? panel, RectInt cells)
    {
        if (panel == null || Context?.Camera is not { } camera) return;
        var back = panel.Transform.Find("Back")?.SceneObject.GetComponent<SpriteRenderer>();
        var half = (back?.Size.Y ?? 1.5f) / 2f;
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var slot in Context.GetSlots(SlotFilter.Filled, cells, new List<Slot?>()))
        {
            if (slot == null) continue;
            var y = slot.Transform.Position.Y;
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y);
        }
        if (top == float.MinValue) return;
        var cell = CellHeight(new Vector2Int(cells.x, cells.y));
        var eye = camera.Transform.Position.Y;
        var viewTop = eye + camera.OrthographicSize;
        var viewBottom = eye - camera.OrthographicSize;
        var above = top + cell / 2f + PanelMargin + half;
        var under = bottom - cell / 2f - PanelMargin - half;
        var roomAbove = viewTop - (top + cell / 2f);
        var roomBelow = (bottom - cell / 2f) - viewBottom;
        var y0 = roomAbove >= roomBelow ? above : under;
        var p = panel.Transform.Position;
        panel.Transform.Position = new Vector3(p.X, y0, p.Z);
    }

    // The world height of a board row, measured between the cell and its neighbour below or above.
    private float CellHeight(Vector2Int at)
    {
        var here = Context.GetSlot(at);
        var next = Context.GetSlot(new Vector2Int(at.x, at.y + 1)) ?? Context.GetSlot(new Vector2Int(at.x, at.y - 1));
        var height = here != null && next != null ? MathF.Abs(here.Transform.Position.Y - next.Transform.Position.Y) : 0f;
        return height > 0f ? height : DefaultCellHeight;
    }

    // The row height of the played board when no two cells of a column can be measured.
    private const float DefaultCellHeight = 0.78f;

    /// <summary>Waits until the button is pressed (its click handler is replaced), testing once a frame.</summary>
    protected internal IEnumerator WaitForButton(VTButton? button)
    {
        clicked = false;
        if (button == null)
        {
            EngineLog.Error("[TutorialStage] the lesson of stage " + StageId + " has no button; it goes on at once");
            yield break;
        }
        button.OnClick = _ => clicked = true;
        MakeButtonsHitTestable();
        MakeHitTestable(button);
        WaitingButton = button;
        while (!clicked) yield return null;
        WaitingButton = null;
    }

    /// <summary>Hides or shows an object that may be missing.</summary>
    protected internal static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }

    /// <summary>
    /// The tutorial's buttons are sprites on the board's upper plane: each gets a box of its sprite's size, and the board
    /// camera a world raycaster, so the event system hits them as it hits any button and a click there reaches them.
    /// </summary>
    protected internal void MakeButtonsHitTestable()
    {
        if (Context?.Camera is { } camera && camera.GetComponent<Physics2DRaycaster>() == null) camera.SceneObject.AddComponent<Physics2DRaycaster>();
        foreach (var button in SceneObject.GetComponentsInChildren<VTButton>(true)) MakeHitTestable(button);
    }

    // A button drawn by a sprite and without a box gets one of the sprite's size.
    private static void MakeHitTestable(VTButton button)
    {
        if (button.GetComponent<SpriteRenderer>() is not { } sprite || button.GetComponent<Collider2D>() != null) return;
        button.SceneObject.AddComponent<BoxCollider2D>().Size = sprite.Size;
    }

    /// <summary>
    /// The input layer of a lesson: only taps on its cells and swipes whose two cells both lie inside it reach the
    /// layers below; the back key does nothing on the board. Its cells are drawn above the cover while it is on.
    /// </summary>
    public sealed class InputLayerFocusRect : InputLayer
    {
        /// <summary>The cells where input may pass, in absolute board cell coordinates.</summary>
        public RectInt FocusRect;

        /// <summary>Asked before every other layer.</summary>
        public override InputLayerOrder Order => InputLayerOrder.Tutorial;

        /// <summary>Lifts the existing cells of the rectangle.</summary>
        public override void Begin() => SetFocused(Context, FocusRect, true);

        /// <summary>Puts the cells back.</summary>
        public override void End() => SetFocused(Context, FocusRect, false);

        /// <summary>Whether a cell lies inside the rectangle.</summary>
        public bool Contains(Vector2Int cell) =>
            cell.x >= FocusRect.x && cell.x < FocusRect.x + FocusRect.width && cell.y >= FocusRect.y && cell.y < FocusRect.y + FocusRect.height;

        /// <summary>Passes a tap on a cell of the rectangle; blocks every other tap, also one off the board.</summary>
        public override InputResultType OnTap(Vector2 screenPosition) =>
            Context.TryScreenPositionToCoord(screenPosition, out var cell) && Contains(cell) ? InputResultType.Pass : InputResultType.Block;

        /// <summary>Passes a swipe that starts inside the rectangle towards a neighbour also inside it.</summary>
        public override InputResultType OnSwipe(Vector2 screenPosition, Vector2 direction)
        {
            if (!Context.TryScreenPositionToCoord(screenPosition, out var cell) || !Contains(cell)) return InputResultType.Block;
            var offset = Utils.Vector2ToSide(direction) switch
            {
                Side.Right => new Vector2Int(1, 0),
                Side.Up => new Vector2Int(0, -1),
                Side.Left => new Vector2Int(-1, 0),
                _ => new Vector2Int(0, 1),
            };
            return Contains(new Vector2Int(cell.x + offset.x, cell.y + offset.y)) ? InputResultType.Pass : InputResultType.Block;
        }

        /// <summary>The back key does nothing on the board while a focus rectangle is on.</summary>
        public override InputResultType OnBackButton() => InputResultType.Block;

        // Sets the focused flag of every existing cell of the rectangle that does not have it yet.
        internal static void SetFocused(Context context, RectInt rect, bool focused)
        {
            foreach (var slot in context.GetSlots(SlotFilter.Filled, rect, new List<Slot?>()))
                if (slot != null && slot.Focused != focused) slot.Focused = focused;
        }
    }
}
