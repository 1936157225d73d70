using System.Collections;
using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// A lesson that explains one thing: after a second of blocked input it shows its guidance over the dark cover with
/// the hero raised and its own highlight applied, waits for its button, then undoes all of it and leaves. Board input
/// stays off for the whole explanation.
/// </summary>
public abstract class TutorialStageExplanation : TutorialStage
{
    /// <summary>The lesson's guidance; hidden at ready.</summary>
    public SceneObject? rootObject;

    /// <summary>The button that ends the explanation.</summary>
    public VTButton? button;

    /// <summary>Hides the guidance.</summary>
    public override void OnReady()
    {
        SetActive(rootObject, false);
        base.OnReady();
    }

    /// <inheritdoc/>
    protected override IEnumerator? Lesson() => Explain();

    /// <summary>Applies the member's highlight.</summary>
    protected virtual void Highlight() { }

    /// <summary>Undoes the member's highlight.</summary>
    protected virtual void Unhighlight() { }

    private IEnumerator Explain()
    {
        DisableInput();
        yield return new WaitSeconds(LessonBeginDelay);
        SetActive(rootObject, true);
        ShowCover();
        RaiseHero();
        Highlight();
        yield return WaitForButton(button);
        HideCover();
        EnableInput();
        LowerHero();
        Unhighlight();
    }
}

/// <summary>Stage 1: the first mission is explained.</summary>
public sealed class TutorialStage1 : TutorialStageExplanation
{
}

/// <summary>The in-game item lessons: the item button of the member's index is explained (the HUD draws above the cover).</summary>
public abstract class TutorialStageItem : TutorialStageExplanation
{
    /// <summary>The item button's index in the HUD's item bar.</summary>
    public abstract int ItemIndex { get; }
}

/// <summary>Stage 11: the first in-game item.</summary>
public sealed class TutorialStage11 : TutorialStageItem
{
    /// <inheritdoc/>
    public override int ItemIndex => 0;
}

/// <summary>Stage 15: the second in-game item.</summary>
public sealed class TutorialStage15 : TutorialStageItem
{
    /// <inheritdoc/>
    public override int ItemIndex => 1;
}

/// <summary>Stage 18: the third in-game item.</summary>
public sealed class TutorialStage18 : TutorialStageItem
{
    /// <inheritdoc/>
    public override int ItemIndex => 2;
}

/// <summary>The gimmick lessons: the cells of <see cref="focusRect"/> are lifted above the cover while explained.</summary>
public abstract class TutorialStageGimmick : TutorialStageExplanation
{
    /// <summary>The cells the lesson lifts, in absolute board cell coordinates.</summary>
    public RectInt focusRect;

    /// <inheritdoc/>
    protected override void Highlight() => FocusCells(focusRect);

    /// <inheritdoc/>
    protected override void Unhighlight() => UnfocusCells(focusRect);
}

/// <summary>Stage 6: the first gimmick.</summary>
public sealed class TutorialStage6 : TutorialStageGimmick
{
}

/// <summary>Stage 28: the second gimmick.</summary>
public sealed class TutorialStage28 : TutorialStageGimmick
{
}

/// <summary>Stage 35: the third gimmick.</summary>
public sealed class TutorialStage35 : TutorialStageGimmick
{
}

/// <summary>
/// The booster lesson: two guided moves, each inside its own rectangle of cells with its own guidance, with a second
/// of blocked input between them. Each move is lit on a board at rest (laid to its plan when it has one) and only when
/// a swap inside its rectangle lines pieces up there; a move without one is passed over. A move ends with the first
/// plain three-match touching its rectangle or the first booster-forming match anywhere. A full hero gauge makes its
/// booster only after the lesson.
/// </summary>
public abstract class TutorialStageCombineBooster : TutorialStage
{
    /// <summary>The lesson's guidance, shown for both moves.</summary>
    public SceneObject? rootObject;

    /// <summary>The guidance of the first move.</summary>
    protected abstract SceneObject? FirstObject { get; }

    /// <summary>The guidance of the second move.</summary>
    protected abstract SceneObject? SecondObject { get; }

    /// <summary>The cells of the first move.</summary>
    protected abstract RectInt FirstRect { get; }

    /// <summary>The cells of the second move.</summary>
    protected abstract RectInt SecondRect { get; }

    /// <summary>The planned board of the first move, or none (the board as it stands).</summary>
    protected virtual MovePlan? FirstPlan => null;

    /// <summary>The planned board of the second move, or none (the board as it stands).</summary>
    protected virtual MovePlan? SecondPlan => null;

    /// <summary>The guided move now waiting, or none.</summary>
    public RectInt? CurrentMoveRect { get; private set; }

    /// <summary>The plan of the guided move now waiting, or none.</summary>
    public MovePlan? CurrentPlan { get; private set; }

    /// <summary>The swap the guided move now waiting shows and takes (the planned one on a planned board), or none.</summary>
    public GuidedMove? CurrentMove { get; private set; }

    /// <summary>Guided moves passed over because the board held no swap inside their cells that lines pieces up.</summary>
    public int PassedOver { get; private set; }

    /// <summary>Tries of the guided move now waiting that the lesson turned away (a press outside its cells).</summary>
    public int WrongTries { get; private set; }

    /// <summary>Times the move's guide was shown again after a try turned away.</summary>
    public int GuideReshows { get; private set; }

    /// <summary>Seconds the guide's pointer takes from the moving piece to its place and back.</summary>
    public const float GuidePeriod = 1.2f;

    /// <summary>Seconds the guide stays enlarged after a try was turned away.</summary>
    public const float ReshowSeconds = 0.6f;

    /// <summary>Name of the pointer of a move's guidance, which shows the planned swap.</summary>
    public const string GuideName = "Guide";

    private float reshowUntil;

    /// <summary>Hides every guidance object.</summary>
    public override void OnReady()
    {
        SetActive(rootObject, false);
        SetActive(FirstObject, false);
        SetActive(SecondObject, false);
        base.OnReady();
    }

    /// <inheritdoc/>
    protected override IEnumerator? Lesson() => Basic4_CombineRocketBooster();

    private IEnumerator Basic4_CombineRocketBooster()
    {
        // A hero booster the gauge makes meanwhile would land on a cell the moves are planned on: it comes once the
        // lesson is over.
        HoldBoosterCreation();
        DisableInput();
        yield return new WaitSeconds(LessonBeginDelay);
        SetActive(rootObject, true);
        EnableInput();
        yield return CombineBooster(FirstObject, FirstRect, FirstPlan);
        DisableInput();
        yield return new WaitSeconds(LessonBeginDelay);
        EnableInput();
        yield return CombineBooster(SecondObject, SecondRect, SecondPlan);
    }

    private IEnumerator CombineBooster(SceneObject? guidance, RectInt rect, MovePlan? plan)
    {
        // The move is looked for on a board at rest, so no falling piece spoils it; a planned move is laid there
        // first. Meanwhile a focus rectangle of no cells keeps every press off the board (input stays on, so the
        // turn's combo text, held while input was off, shows and ends before the move is lit).
        var hold = AddFocusRect(default);
        yield return UntilBoardRests();
        if (plan?.ColorsOn(Context) is { } laid) ChangeBoard(new CommandLessonColors { Cells = laid });
        RemoveFocusRect(hold);
        // A lesson never waits for a move its board cannot make: without a swap inside its cells that lines
        // pieces up, the guided move is passed over.
        if (GuidedMove.Find(Context, rect, plan) is not { } move)
        {
            EngineLog.Error(FormattableString.Invariant(
                $"[TutorialStage] the guided move of stage {StageId} in the cells ({rect.x}, {rect.y}, {rect.width}, {rect.height}) has no swap that lines pieces up on this board; it is passed over"));
            PassedOver++;
            yield break;
        }
        if (plan != null) FocusCells(plan.Shown);
        var shown = plan?.Shown ?? rect;
        PlacePanel(guidance, shown);
        var guide = guidance?.Transform.Find(GuideName)?.SceneObject;
        SetActive(guidance, true);
        RaiseHero();
        ShowCover();
        var layer = AddFocusRect(rect);
        var watch = Context.AddInputLayer(new TurnedAwayWatch(layer, OnTurnedAway));
        WrongTries = 0;
        GuideReshows = 0;
        reshowUntil = 0f;
        CurrentPlan = plan;
        var done = false;
        Context.MatchSlotObjectDelegate onMatch = null!;
        Context.CombineBeginSlotObjectDelegate onCombine = null!;
        onMatch = piece =>
        {
            if (piece.Slot is not { } slot || !layer.Contains(slot.AbsoluteCoord)) return;
            done = true;
            Unsubscribe(onMatch, null);
        };
        onCombine = (_, _) =>
        {
            done = true;
            Unsubscribe(null, onCombine);
        };
        Context.onMatchSlotObject += onMatch;
        Context.onCombineBeginSlotObject += onCombine;
        CurrentMoveRect = rect;
        CurrentMove = move;
        var t = 0f;
        try
        {
            while (!done)
            {
                MoveGuide(guide, move, t);
                yield return null;
                t += EngineTime.DeltaTime;
            }
        }
        finally
        {
            // Also when the lesson is cut short: the board's hooks never keep a finished lesson's handlers.
            Unsubscribe(onMatch, onCombine);
            CurrentMoveRect = null;
            CurrentMove = null;
            CurrentPlan = null;
            Context.RemoveInputLayer(watch);
        }
        SetActive(guidance, false);
        LowerHero();
        HideCover();
        RemoveFocusRect(layer);
        if (plan != null) UnfocusCells(plan.Shown);
    }

    // A try the lesson turns away: the move's guide is shown again, enlarged for a moment, from the moving piece.
    private void OnTurnedAway()
    {
        WrongTries++;
        GuideReshows++;
        reshowUntil = EngineTime.Time + ReshowSeconds;
    }

    // The guide's pointer goes from the moving piece towards its place and back; enlarged while shown again.
    private void MoveGuide(SceneObject? guide, GuidedMove move, float t)
    {
        if (guide == null) return;
        if (Context.GetSlot(move.From) is not { } from || Context.GetSlot(move.To) is not { } to) return;
        var phase = (t % GuidePeriod) / GuidePeriod;
        var k = phase < 0.5f ? phase * 2f : 2f - phase * 2f;
        var a = from.Transform.Position;
        var b = to.Transform.Position;
        guide.Transform.Position = new Vector3(a.X + (b.X - a.X) * k * 0.6f, a.Y + (b.Y - a.Y) * k * 0.6f, guide.Transform.Position.Z);
        var scale = EngineTime.Time < reshowUntil ? 1.6f : 1f;
        guide.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// Watches the presses that reach the board during a guided move, before the move's focus rectangle: one that
    /// the rectangle turns away is told to the lesson. It never stops a press itself.
    /// </summary>
    private sealed class TurnedAwayWatch(InputLayerFocusRect focus, Action turnedAway) : InputLayer
    {
        public override InputLayerOrder Order => InputLayerOrder.Tutorial;

        public override InputResultType OnTap(System.Numerics.Vector2 screenPosition)
        {
            if (focus.OnTap(screenPosition) == InputResultType.Block) turnedAway();
            return InputResultType.Pass;
        }

        public override InputResultType OnSwipe(System.Numerics.Vector2 screenPosition, System.Numerics.Vector2 direction)
        {
            if (focus.OnSwipe(screenPosition, direction) == InputResultType.Block) turnedAway();
            return InputResultType.Pass;
        }
    }

    // Takes handlers off the board's hooks (one already gone is no matter); an emptied hook keeps a no-op.
    private void Unsubscribe(Context.MatchSlotObjectDelegate? onMatch, Context.CombineBeginSlotObjectDelegate? onCombine)
    {
        if (onMatch != null) Context.onMatchSlotObject = (Context.onMatchSlotObject - onMatch) ?? (static _ => { });
        if (onCombine != null) Context.onCombineBeginSlotObject = (Context.onCombineBeginSlotObject - onCombine) ?? (static (_, _) => { });
    }
}

/// <summary>Stage 2: the rocket booster, then the bomb booster.</summary>
public sealed class TutorialStage2 : TutorialStageCombineBooster
{
    /// <summary>Guidance of the first move.</summary>
    public SceneObject? rocketBoosterObject;

    /// <summary>Guidance of the second move.</summary>
    public SceneObject? bombBoosterObject;

    /// <summary>Cells of the first move.</summary>
    public RectInt focusRectForRocketBooster;

    /// <summary>Cells of the second move.</summary>
    public RectInt focusRectForBombBooster;

    /// <inheritdoc/>
    protected override SceneObject? FirstObject => rocketBoosterObject;

    /// <inheritdoc/>
    protected override SceneObject? SecondObject => bombBoosterObject;

    /// <inheritdoc/>
    protected override RectInt FirstRect => focusRectForRocketBooster;

    /// <inheritdoc/>
    protected override RectInt SecondRect => focusRectForBombBooster;

    /// <summary>The planned board of the first move: a swap that lines up four.</summary>
    public MovePlan? rocketBoosterPlan;

    /// <summary>The planned board of the second move: a swap that lines up five.</summary>
    public MovePlan? bombBoosterPlan;

    /// <inheritdoc/>
    protected override MovePlan? FirstPlan => rocketBoosterPlan;

    /// <inheritdoc/>
    protected override MovePlan? SecondPlan => bombBoosterPlan;
}

/// <summary>Stage 4: the dart booster, then the chain-lightning booster.</summary>
public sealed class TutorialStage4 : TutorialStageCombineBooster
{
    /// <summary>Guidance of the first move.</summary>
    public SceneObject? dartBoosterObject;

    /// <summary>Guidance of the second move.</summary>
    public SceneObject? vuvodurBoosterObject;

    /// <summary>Cells of the first move.</summary>
    public RectInt focusRectForDartBooster;

    /// <summary>Cells of the second move.</summary>
    public RectInt focusRectForVuvodurBooster;

    /// <inheritdoc/>
    protected override SceneObject? FirstObject => dartBoosterObject;

    /// <inheritdoc/>
    protected override SceneObject? SecondObject => vuvodurBoosterObject;

    /// <inheritdoc/>
    protected override RectInt FirstRect => focusRectForDartBooster;

    /// <inheritdoc/>
    protected override RectInt SecondRect => focusRectForVuvodurBooster;

    /// <summary>The planned board of the first move: a swap that makes a square of four.</summary>
    public MovePlan? dartBoosterPlan;

    /// <summary>The planned board of the second move: a swap that makes an L of five.</summary>
    public MovePlan? vuvodurBoosterPlan;

    /// <inheritdoc/>
    protected override MovePlan? FirstPlan => dartBoosterPlan;

    /// <inheritdoc/>
    protected override MovePlan? SecondPlan => vuvodurBoosterPlan;
}

/// <summary>
/// The board a guided move is taught on: the cells of its shape (a line, a square or an L) and the moving piece take
/// the shape's colour, the piece the swap moves away takes another, and the pieces around them are recoloured where
/// needed so that nothing else lines up, before the swap or after it. So the one planned swap makes exactly the shape
/// the lesson names.
/// </summary>
public sealed class MovePlan
{
    /// <summary>The cells of the shape the swap completes, apart from the moving piece's place.</summary>
    public Vector2Int[] Line = [];

    /// <summary>The moving piece's cell.</summary>
    public Vector2Int From;

    /// <summary>The cell it is swapped into (in the shape).</summary>
    public Vector2Int To;

    /// <summary>The colour of the shape.</summary>
    public BlockColor Color = BlockColor.Red;

    /// <summary>The cells shown above the cover with the move: the shape and the moving piece.</summary>
    public RectInt Shown;

    // Colours the plan gives the pieces it changes: the five every stage draws.
    private static readonly BlockColor[] Colors = [BlockColor.Red, BlockColor.Yellow, BlockColor.Green, BlockColor.Purple, BlockColor.Blue];

    /// <summary>
    /// The pieces that laying the plan on the board recolours, row by row, each with its new colour; none (logged, so
    /// the board stays as it is) when one of the plan's cells holds no plain piece.
    /// </summary>
    public List<CommandLessonColors.Cell>? ColorsOn(Context context)
    {
        var planned = Line.Append(From).Append(To).ToArray();
        if (planned.Any(c => context.GetSlot(c)?.Block is not ColoredBlock))
        {
            EngineLog.Error("[MovePlan] a cell of the planned move holds no plain piece; the board stays as it is");
            return null;
        }
        var colors = new Dictionary<Vector2Int, BlockColor>();
        for (var y = 0; y < Const.BOARD_HEIGHT; y++)
            for (var x = 0; x < Const.BOARD_WIDTH; x++)
                if (context.GetSlot(new Vector2Int(x, y))?.Block is ColoredBlock piece) colors[new Vector2Int(x, y)] = piece.BlockColor;
        foreach (var c in Line) colors[c] = Color;
        colors[From] = Color;
        // The piece swapped away must line up with nothing where it stands now nor where it goes.
        colors[To] = Pick(Colors.Where(k => k != Color && !Lines(colors, To, k) && !LinesAfterSwap(colors, k)), colors[To] == Color ? Colors.First(k => k != Color) : colors[To]);
        // Around the plan every piece of the shape's colour takes another, and so does every piece that lines up;
        // the moving piece's neighbours also avoid the colour of the piece that takes its place.
        var near = colors.Keys.Where(c => planned.Any(p => Math.Abs(p.x - c.x) <= 2 && Math.Abs(p.y - c.y) <= 2) && !planned.Contains(c))
            .OrderBy(c => c.y).ThenBy(c => c.x).ToArray();
        var swapped = colors[To];
        foreach (var c in near)
        {
            var touchesFrom = Math.Abs(c.x - From.x) + Math.Abs(c.y - From.y) <= 2;
            if (colors[c] != Color && !(touchesFrom && colors[c] == swapped) && !Lines(colors, c, colors[c])) continue;
            var at = c;
            colors[c] = Pick(Colors.Where(k => k != Color && k != swapped && !Lines(colors, at, k)),
                Pick(Colors.Where(k => k != Color && !Lines(colors, at, k)), colors[c]));
        }
        var laid = new List<CommandLessonColors.Cell>();
        foreach (var (c, k) in colors.OrderBy(e => e.Key.y).ThenBy(e => e.Key.x))
            if (context.GetSlot(c)?.Block is ColoredBlock piece && piece.BlockColor != k) laid.Add(new CommandLessonColors.Cell { X = c.x, Y = c.y, Color = k });
        return laid;
    }

    private static BlockColor Pick(IEnumerable<BlockColor> choices, BlockColor otherwise)
    {
        foreach (var k in choices) return k;
        return otherwise;
    }

    // Whether a piece of the colour at the cell would complete three in a row or a column, or a square of four,
    // with its neighbours.
    private static bool Lines(Dictionary<Vector2Int, BlockColor> colors, Vector2Int at, BlockColor k)
    {
        bool Is(int dx, int dy) => colors.TryGetValue(new Vector2Int(at.x + dx, at.y + dy), out var c) && c == k;
        return (Is(-1, 0) && Is(-2, 0)) || (Is(1, 0) && Is(2, 0)) || (Is(-1, 0) && Is(1, 0)) ||
               (Is(0, -1) && Is(0, -2)) || (Is(0, 1) && Is(0, 2)) || (Is(0, -1) && Is(0, 1)) ||
               (Is(-1, 0) && Is(0, -1) && Is(-1, -1)) || (Is(1, 0) && Is(0, -1) && Is(1, -1)) ||
               (Is(-1, 0) && Is(0, 1) && Is(-1, 1)) || (Is(1, 0) && Is(0, 1) && Is(1, 1));
    }

    // Whether the swapped-away piece lines up at the moving piece's cell once the two have changed places.
    private bool LinesAfterSwap(Dictionary<Vector2Int, BlockColor> colors, BlockColor k)
    {
        var after = new Dictionary<Vector2Int, BlockColor>(colors) { [To] = Color };
        return Lines(after, From, k);
    }
}
