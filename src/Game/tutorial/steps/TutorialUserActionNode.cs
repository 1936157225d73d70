using System.Collections;
using Classic;
using Engine;
using Engine.UI;

/// <summary>
/// The guided move on the older board: the player must match, swipe, select or pop one planned piece. While the step
/// waits, the board is dimmed except for the listed cells, only the target cell takes touches, the target piece
/// hints toward the allowed side and a swap toward any other side is refused. Once the move has happened the board
/// is restored and the graph moves on (a swipe or a pop first lets the board settle).
/// </summary>
public sealed class TutorialUserActionNode : TutorialButtonNode
{
    /// <summary>The move the player must make.</summary>
    public enum UserAction
    {
        /// <summary>A swap that makes a match.</summary>
        Match = 0,
        /// <summary>Any swap of the target toward the side.</summary>
        Swipe = 1,
        /// <summary>A tap that selects the target cell.</summary>
        Select = 2,
        /// <summary>A tap on the target, which then pops its piece.</summary>
        Pang = 3,
    }

    /// <summary>Seconds of the dim's fade-in.</summary>
    public const float DIMMED_TWEEN_TIME = 0.5f;

    /// <summary>Seconds after which a step still waiting for the play to run says so in the log.</summary>
    public const float PlayWaitWarning = 10f;

    /// <summary>Name of the instruction line in the step object.</summary>
    public const string InstructionName = "Instruction";

    /// <summary>The hint clips of the piece by side; no hint plays for any other side.</summary>
    public static readonly IReadOnlyDictionary<Side, string> HintClips = new Dictionary<Side, string>
    {
        [Side.Bottom] = "CBlockHintBlockDown",
        [Side.Left] = "CBlockHintBlockLeft",
        [Side.Top] = "CBlockHintBlockUp",
        [Side.Right] = "CBlockHintBlockRight",
    };

    /// <summary>The move the player must make.</summary>
    public UserAction userAction;

    /// <summary>Board index (x + 38 y) of the target cell.</summary>
    public int targetShellIndex;

    /// <summary>Board indices of the cells drawn above the dim while the step waits.</summary>
    public List<int> shellIndex = new();

    /// <summary>The only side a piece may be swapped toward while the step is current, and the hint's direction.</summary>
    public Side side;

    /// <summary>Text key of the instruction line the step object shows at the top of the screen; none when empty.</summary>
    public string textKey = string.Empty;

    /// <summary>The completion test of the action, made when the board is set up.</summary>
    public Func<bool>? success;

    /// <summary>The clean-up of the step's changes to the board, made when the board is set up.</summary>
    public Action? callback;

    /// <summary>The HUD's dim panel taken for this step, or none.</summary>
    public RectTransform? dimmedRectTransform;

    /// <summary>The image of that panel.</summary>
    public Image? dimmedImage;

    /// <summary>The fade-in added to the panel for this step.</summary>
    public TweenCompo? dimmedTweenAlpha;

    /// <summary>The panel image's alpha before the step changed it.</summary>
    public float originalDimmedAlpha;

    /// <summary>The running tutorial's current step when it is a guided move, else none.</summary>
    public static TutorialUserActionNode? Current =>
        TutorialManager.isProcessing && TutorialManager.tutorialGraph?.current is { } node && node.GetType() == typeof(TutorialUserActionNode)
            ? (TutorialUserActionNode)node
            : null;

    /// <summary>
    /// Whether the current guided move refuses a swap toward the side (it allows only its own side); a refusal also
    /// resets the board's input selection.
    /// </summary>
    public static bool RefusesSwap(Side toward)
    {
        if (Current is not { } node || node.side == toward) return false;
        InputController.main?.Initialize();
        return true;
    }

    /// <summary>Whether the current guided move is a match or a swipe, which take no tap selection.</summary>
    public static bool RefusesSelect() => Current is { userAction: UserAction.Match or UserAction.Swipe };

    /// <summary>Builds the step object, blocks the board until it is set up, starts the step's routine and arms the skip.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        SetInteraction(false);
        TutorialManager.AddCoroutine(Run());
        skipButtonAction = Skip;
    }

    /// <summary>Gives the board its touches back, stops the step's routines and runs the base exit.</summary>
    public override void OnExit()
    {
        SetInteraction(true);
        TutorialManager.RemoveAllCoroutines();
        base.OnExit();
    }

    /// <summary>The skip: the board is blocked, the step's changes to it are undone, and the graph goes to its skip root or finish.</summary>
    public void Skip()
    {
        SetInteraction(false);
        callback?.Invoke();
        MoveToSkipRootNodeOrFinishNode();
    }

    /// <summary>
    /// The step object leaves the board visible and touchable: the board is dimmed by the HUD's own panel, so the
    /// step's dim is hidden and its screen-wide OK button takes no touches (they reach the board); the instruction
    /// line, when the step has one, shows in a bubble above the board's bottom bar.
    /// </summary>
    protected override void BuildStep(SceneObject stepObject)
    {
        stepObject.Transform.Find("Dimmed")?.SceneObject.SetActive(false);
        if (stepObject.Transform.Find(OkButtonPath)?.SceneObject.GetComponent<Image>() is { } ok) ok.RaycastTarget = false;
        if (textKey.Length > 0) TutorialSpeech.Bubbles(stepObject, [textKey], InstructionName);
    }

    // Waits for the play, sets the board up, waits for the move, restores the board and moves on.
    private IEnumerator Run()
    {
        var waited = 0f;
        var warned = false;
        while (BoardPlayManager.GetStatus() != BoardPlayManager.StatusPlay)
        {
            waited += EngineTime.DeltaTime;
            if (!warned && waited > PlayWaitWarning)
            {
                warned = true;
                EngineLog.Warning("[Tutorial] The guided move \"" + id + "\" still waits for the older board's play to run; the skip button ends it");
            }
            yield return null;
        }
        SetUpEnvironment();
        SetInteraction(true);
        do
        {
            yield return null;
        } while (!success!());
        SetInteraction(false);
        callback!();
        if (userAction is UserAction.Swipe or UserAction.Pang)
            yield return TutorialBoardWait.UntilSettled("the guided move \"" + id + "\"");
        MoveToNext();
    }

    // The board's interaction flag, while a play manager and its play controller exist.
    private static void SetInteraction(bool on)
    {
        if (BoardPlayManager.Present() && CGameController.main is { } controller) controller.iteraction = on;
    }

    // The cells of the stage's layer records that exist, in record order.
    private static IEnumerable<CShell> Cells()
    {
        if (ClassicBoard.Stage?.m_arrLayerInfo is not { } records) yield break;
        foreach (var record in records)
            if (record?.m_scrShell is { } cell && cell != null) yield return cell;
    }

    private CShell? TargetCell() => Cells().FirstOrDefault(c => c.m_nIndex == targetShellIndex);

    private void SetUpEnvironment()
    {
        if (userAction == UserAction.Pang)
        {
            TargetCell()?.block?.StartSelectAni();
        }
        else if (CUIManagerInGame.Current?.missionEx?.ins_MissionBlack is { } panel && panel != null)
        {
            dimmedRectTransform = panel;
            dimmedImage = panel.GetComponent<Image>();
            dimmedTweenAlpha = panel.SceneObject.AddComponent<TweenCompo>();
            originalDimmedAlpha = dimmedImage?.Color.a ?? 0f;
            dimmedTweenAlpha.bPlayOnAwake = false;
            dimmedTweenAlpha.TweenType = TweenCompo.emTweenType.Alpha;
            dimmedTweenAlpha.targetSpr = panel;
            dimmedTweenAlpha.StartAlpha = 0f;
            dimmedTweenAlpha.EndAlpha = originalDimmedAlpha;
            dimmedTweenAlpha.StartAmount = new System.Numerics.Vector3(0f, 0f, 0f);
            dimmedTweenAlpha.EndAmout = new System.Numerics.Vector3(originalDimmedAlpha, 0f, 0f);
            dimmedTweenAlpha.Time = DIMMED_TWEEN_TIME;
            SetAlpha(dimmedImage, 0f);
            panel.SceneObject.SetActive(true);
            dimmedTweenAlpha.Play();
        }

        foreach (var cell in Cells())
        {
            var target = cell.m_nIndex == targetShellIndex;
            if (shellIndex.Contains(cell.m_nIndex))
            {
                LayerUp(cell.SceneObject);
                if (target && HintClips.TryGetValue(side, out var clip) && cell.block is { } piece && piece != null && piece.ins_aniThis is { } player && player != null)
                    player.Play(clip);
            }
            foreach (var collider in cell.SceneObject.GetComponents<BoxCollider2D>()) collider.Enabled = target;
        }
        if (CGameManager.In?.ins_traSelectBlock is { } frame && frame != null) LayerUp(frame.SceneObject);
        // The lifted cells stay under the HUD's dim, which covers the screen; frames on the step object show them,
        // and the step object darkens every other cell of the board, so the move's cells are the bright ones.
        if (step != null)
        {
            TutorialCellFrames.Add(step, Cells().Where(c => shellIndex.Contains(c.m_nIndex)), TargetCell());
            TutorialCellDim.Add(step, Cells().Where(c => !shellIndex.Contains(c.m_nIndex) && c.SceneObject.ActiveInHierarchy && c.IsDisplay()));
            TutorialMovePlacement.Add(step, Cells().Where(c => c.SceneObject.ActiveInHierarchy && c.IsDisplay()), TargetCell());
        }

        success = Success();
        callback = CleanUp;
    }

    private Func<bool> Success() => userAction switch
    {
        UserAction.Match => static () => CGameController.main is { } controller && controller.matchInfos.Count > 0,
        UserAction.Swipe => static () => CGameController.main is { } controller && controller.Swaping,
        _ => () => InputController.main is { } input && input != null && input.SelectedShell is { } selected && selected.m_nIndex == targetShellIndex,
    };

    private void CleanUp()
    {
        switch (userAction)
        {
            case UserAction.Pang:
                if (TargetCell()?.block is { } piece && piece != null) piece.DestroyBlock(false, false);
                if (CGameController.main is { } controller) controller.isIdle = false;
                InputController.main?.Initialize();
                break;
            case UserAction.Select:
                CSpBlockController.In.SetBlack(false);
                InputController.main?.ResetSelectShell();
                break;
        }

        if (dimmedRectTransform != null) dimmedRectTransform.SceneObject.SetActive(false);
        if (dimmedTweenAlpha != null)
        {
            ValueTweens.Stop(dimmedTweenAlpha.SceneObject);
            EngineObject.Destroy(dimmedTweenAlpha);
        }
        dimmedTweenAlpha = null;
        SetAlpha(dimmedImage, originalDimmedAlpha);

        if (step != null)
            for (var i = 0; i < step.Transform.ChildCount; i++) step.Transform.GetChild(i).SceneObject.SetActive(false);

        foreach (var cell in Cells())
        {
            if (shellIndex.Contains(cell.m_nIndex)) LayerDown(cell.SceneObject);
            foreach (var collider in cell.SceneObject.GetComponents<BoxCollider2D>()) collider.Enabled = true;
        }
        if (CGameManager.In?.ins_traSelectBlock is { } frame && frame != null) LayerDown(frame.SceneObject);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image == null) return;
        var colour = image.Color;
        colour.a = alpha;
        image.Color = colour;
    }
}

/// <summary>
/// Dark squares on a step object over cells of the older board: a guided move darkens every cell but its own, so the
/// player sees which pieces the move is about. The squares follow their cells through the board camera every frame,
/// lie under the step's frames and take no touches.
/// </summary>
public sealed class TutorialCellDim : Behaviour
{
    /// <summary>Name of the squares' holder in the step object.</summary>
    public const string HolderName = "CellDim";

    /// <summary>The squares' colour: the board shows through, darkened.</summary>
    public static readonly Color DimColour = new(0f, 0f, 0.02f, 0.62f);

    private readonly List<(Transform Cell, RectTransform Square)> _squares = new();
    private CanvasScaler? _scaler;

    /// <summary>Darkens the cells under a holder made as the step object's first child (under the frames).</summary>
    public static TutorialCellDim Add(SceneObject stepObject, IEnumerable<CShell> cells)
    {
        var holder = UiBuild.Node(stepObject.Transform, HolderName);
        holder.Stretch();
        holder.SetAsFirstSibling();
        var dim = holder.SceneObject.AddComponent<TutorialCellDim>();
        dim._scaler = stepObject.GetComponent<CanvasScaler>();
        foreach (var cell in cells)
        {
            var square = UiBuild.Panel(holder, "Dim" + cell.m_nIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Numerics.Vector2.Zero,
                System.Numerics.Vector2.Zero, DimColour, false);
            dim._squares.Add((cell.Transform, (RectTransform)square.Transform));
        }
        dim.Place();
        return dim;
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Place();

    // Each square over its cell: the cell's corners through the board camera, in the canvas's design units.
    private void Place()
    {
        var camera = InputController.main?.m_controlCamera ?? Camera.Main;
        if (camera == null) return;
        var screen = new System.Numerics.Vector2(Screen.Width, Screen.Height);
        var scale = _scaler?.ComputeScale(screen) ?? 1f;
        if (scale <= 0f) return;
        var half = new System.Numerics.Vector3(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY, 0f) / 2f;
        foreach (var (cell, square) in _squares)
        {
            if (cell == null || square == null) continue;
            var low = camera.WorldToScreenPoint(cell.Position - half);
            var high = camera.WorldToScreenPoint(cell.Position + half);
            square.AnchoredPosition = (new System.Numerics.Vector2(low.X + high.X, low.Y + high.Y) / 2f - screen / 2f) / scale;
            square.SizeDelta = new System.Numerics.Vector2(MathF.Abs(high.X - low.X), MathF.Abs(high.Y - low.Y)) / scale;
        }
    }
}

/// <summary>
/// Keeps a guided move's skip button and instruction line clear of the older board and its HUD: in a tall window the
/// skip sits just above the board's top-right corner (beside the board when its canvas leaves room there). A wide one
/// gets a window-wide step canvas: the skip stands right of the board's top and the instruction line beside the board
/// (right, under the skip, or else left); only when neither side has room does the skip sit in the board's top-right
/// corner and the line over the board's half away from the move, instead of over the goal box and the item bar.
/// </summary>
public sealed class TutorialMovePlacement : Behaviour
{
    /// <summary>Window pixels between the board and the parts placed beside it.</summary>
    public const float Margin = 12f;

    private readonly List<Transform> _cells = new();
    private CanvasScaler? _scaler;
    private RectTransform? _skip, _bubble;
    private Transform? _target;

    /// <summary>Places the step's skip and instruction line around the board the cells make up, from now on every frame.</summary>
    public static TutorialMovePlacement Add(SceneObject stepObject, IEnumerable<CShell> cells, CShell? target)
    {
        var placement = stepObject.AddComponent<TutorialMovePlacement>();
        placement._scaler = stepObject.GetComponent<CanvasScaler>();
        placement._skip = stepObject.Transform.Find(TutorialButtonNode.SkipButtonPath) as RectTransform;
        placement._bubble = stepObject.Transform.Find(TutorialUserActionNode.InstructionName + "0") as RectTransform;
        foreach (var cell in cells) placement._cells.Add(cell.Transform);
        placement._target = target?.Transform;
        placement.Place();
        return placement;
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Place();

    private void Place()
    {
        var wide = Screen.Width > Screen.Height;
        // A wide window letterboxes the step's canvas to about the board's width, leaving no room beside the board:
        // there the canvas keeps its scale but spans the whole window, so the parts can stand beside the board.
        if (_scaler != null)
            _scaler.MatchMode = wide ? CanvasScaler.ScreenMatchMode.Expand : CanvasScaler.ScreenMatchMode.Letterbox;
        var camera = InputController.main?.m_controlCamera ?? Camera.Main;
        if (camera == null || _cells.Count == 0) return;
        var scale = _scaler?.ComputeScale(new System.Numerics.Vector2(Screen.Width, Screen.Height)) ?? 1f;
        if (scale <= 0f) return;
        var half = new System.Numerics.Vector3(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY, 0f) / 2f;
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var cell in _cells)
        {
            if (cell == null) continue;
            var low = camera.WorldToScreenPoint(cell.Position - half);
            var high = camera.WorldToScreenPoint(cell.Position + half);
            left = MathF.Min(left, MathF.Min(low.X, high.X));
            right = MathF.Max(right, MathF.Max(low.X, high.X));
            bottom = MathF.Min(bottom, MathF.Min(low.Y, high.Y));
            top = MathF.Max(top, MathF.Max(low.Y, high.Y));
        }
        if (left > right) return;
        var skipSize = _skip != null ? _skip.SizeDelta * scale : System.Numerics.Vector2.Zero;
        // The canvas may be narrower than the window (letterboxed, centred): its corners in window pixels. Parts are
        // kept inside it.
        var screen = new System.Numerics.Vector2(Screen.Width, Screen.Height);
        var canvasSize = _scaler != null ? _scaler.ComputeSize(screen) * scale : screen;
        var origin = (screen - canvasSize) / 2f;
        var canvasRight = origin.X + canvasSize.X;
        // A tall window leaves a strip between the HUD and the board: the skip sits there, at the board's right end.
        // A wide one leaves none inside the canvas: the skip sits in the board's top-right corner, over dimmed cells.
        var skipAt = canvasRight - right - 2f * Margin >= skipSize.X
            ? new System.Numerics.Vector2(right + Margin, top - skipSize.Y)
            : wide ? new System.Numerics.Vector2(MathF.Min(right, canvasRight) - skipSize.X - Margin, top - skipSize.Y - Margin)
            : new System.Numerics.Vector2(MathF.Min(right, canvasRight) - skipSize.X, MathF.Min(top + Margin, Screen.Height - skipSize.Y));
        if (_skip != null) PutAt(_skip, skipAt - origin, scale);
        // In a wide window the instruction line would cover the item bar: it stands beside the board, below the skip
        // on the right, else on the left; with no room on either side, over the board's half away from the move's target.
        if (_bubble == null || !wide) return;
        var bubbleSize = _bubble.SizeDelta * scale;
        // The skip beside the board on the right sits at its top: the line goes below it there.
        var rightTop = skipAt.X >= right ? top - skipSize.Y - Margin : top;
        if (BesideBoard(left, right, origin.X, canvasRight, bubbleSize, rightTop, top) is { } beside)
        {
            PutAt(_bubble, beside - origin, scale);
            return;
        }
        if (_target == null) return;
        var targetY = camera.WorldToScreenPoint(_target.Position).Y;
        var y = targetY < (top + bottom) / 2f ? top - skipSize.Y - 2f * Margin - bubbleSize.Y : bottom + Margin;
        PutAt(_bubble, new System.Numerics.Vector2((left + right - bubbleSize.X) / 2f, y) - origin, scale);
    }

    // The lower-left corner, in window pixels, of a box of the size standing beside the board inside the canvas:
    // right of the board with its top at one height when the canvas has room there, else left of it with its top at
    // the other; none when neither side has room.
    private static System.Numerics.Vector2? BesideBoard(float left, float right, float canvasLeft, float canvasRight, System.Numerics.Vector2 size, float rightTop, float leftTop)
    {
        float Bottom(float topY) => Math.Clamp(topY - size.Y, 0f, Math.Max(0f, Screen.Height - size.Y));
        if (canvasRight - right - 2f * Margin >= size.X) return new System.Numerics.Vector2(right + Margin, Bottom(rightTop));
        if (left - canvasLeft - 2f * Margin >= size.X) return new System.Numerics.Vector2(left - Margin - size.X, Bottom(leftTop));
        return null;
    }

    // Puts a rectangle's lower-left corner at a pixel from the canvas's lower-left corner.
    private static void PutAt(RectTransform rect, System.Numerics.Vector2 pixel, float scale)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = System.Numerics.Vector2.Zero;
        rect.AnchoredPosition = pixel / scale;
    }
}
