using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A conveyor belt tile. When the belts move (once after a turn, <see cref="ConveyerController"/>), every belt of a
/// loop hands the piece, the blockers and the active marker of its cell to the next belt of the loop, all in the same
/// frame, so the contents of the loop turn by one cell. A belt on a teleport entrance hands its contents to the belt
/// at the teleport's exit, shrinking them into the entrance and growing them out of the exit.
/// </summary>
public partial class CConveyer : ITile
{
    /// <summary>The belt image templates in the pool "Layer".</summary>
    public const string StraightImage = "ConveyerStraight", CornerImage = "ConveyerClockwise";

    /// <summary>Seconds a step takes.</summary>
    public const float CONVEYER_MOVE_TIME = 0.2f;

    /// <summary>The image set-up of a belt kind.</summary>
    public readonly record struct ConveyerImageControlData(int kind, string poolObjName, bool flipX, float rotate)
    {
        /// <summary>The belt kind.</summary>
        public CShell.EmConveyerKind Kind => (CShell.EmConveyerKind)kind;
    }

    private CConveyerActive? _active;

    /// <summary>The belt image's animation.</summary>
    public IConveyerAnimator? _animator;

    /// <summary>The belt image object (a child of the tile).</summary>
    public Transform? _conveyerImage;

    /// <summary>The next belt of the loop, set by <see cref="GetNext"/>.</summary>
    public CConveyer? next;

    /// <summary>Set at set-up.</summary>
    public bool m_bEnableWay;

    /// <summary>The belt's kind.</summary>
    public CShell.EmConveyerKind outputKind = CShell.EmConveyerKind.None;

    /// <summary>Not read.</summary>
    public CShell.EmShellKindOperation m_emGoalAndStartWayType = CShell.EmShellKindOperation.WayGoal;

    /// <summary>The belt's cell is a teleport entrance.</summary>
    public bool isTeleportShell;

    /// <summary>The marker announced for this belt one frame before it arrives, or none.</summary>
    public CConveyerActive? ActiveTemp { get; set; }

    /// <summary>A locked belt holds its whole loop still (set by area locks).</summary>
    public bool IsLock { get; set; }

    /// <summary>The belt may receive new pieces: the marker stands on it and has been announced for it.</summary>
    public virtual bool Enable => Active != null && ActiveTemp != null;

    /// <summary>The active marker standing on this belt; a marker set here moves under this belt's cell.</summary>
    public CConveyerActive? Active
    {
        get => _active;
        set
        {
            if (value != null && shell != null)
            {
                value.Transform.SetParent(shell.Transform, true);
                value.Transform.LocalEulerAngles = Vector3.Zero;
                value.Transform.LocalScale = Vector3.One;
            }
            _active = value;
        }
    }

    /// <inheritdoc />
    public override void Initialize(CShell owner)
    {
        isTeleportShell = owner.blockTeleport != null;
        IsLock = false;
        shell = owner;
        m_bEnableWay = true;
        tileType = EmTileType.Belt;
        owner.SetTile(this, false);
        owner.m_fSetImgEnable -= SetImgEnable;
        owner.m_fSetImgEnable += SetImgEnable;
        SetImg();
        SetActive();
        SetImgEnable(owner.m_bDisplay);
        ConveyerController.In.AddConveyer(this);
    }

    /// <summary>Spawns the belt image of the cell's operation and type under the tile.</summary>
    public void SetImg()
    {
        if (shell == null) return;
        var data = GetConveyerType((int)shell.m_emShellKindOper, shell.m_nShellOperInfo1);
        outputKind = data.Kind;
        var image = FxTemplates.Spawn(ClassicPools.Layer, data.poolObjName, Transform.Position, Transform);
        if (image == null) return;
        image.LocalPosition = Vector3.Zero;
        image.LocalEulerAngles = new Vector3(0f, 0f, data.rotate);
        image.LocalScale = new Vector3(data.flipX ? -1f : 1f, 1f, 1f);
        _conveyerImage = image;
        _animator = image.GetComponent<ConveyerMoveBase>();
    }

    /// <summary>Spawns a further image (as the first set-up does).</summary>
    public void RedrawSetImg() => SetImg();

    /// <summary>
    /// The image set-up of an operation (9 straight, 10 clockwise, 11 counter-clockwise) and a type 1 to 4: kind
    /// t + 4o − 37 (−1 when it is not below the number of kinds), image, mirroring and angle.
    /// </summary>
    public static ConveyerImageControlData GetConveyerType(int operation, int type)
    {
        var kind = type + 4 * operation - 37;
        if (kind >= 13) kind = -1;
        return operation switch
        {
            9 => new ConveyerImageControlData(kind, StraightImage, false, type switch { 1 => -90f, 2 => 180f, 3 => 90f, _ => 0f }),
            10 => new ConveyerImageControlData(kind, CornerImage, false, type switch { 1 => 90f, 2 => 0f, 3 => -90f, _ => 180f }),
            11 => new ConveyerImageControlData(kind, CornerImage, true, type switch { 1 => 180f, 2 => 90f, 3 => 0f, _ => -90f }),
            _ => new ConveyerImageControlData(kind, StraightImage, false, 0f),
        };
    }

    /// <summary>A belt that starts with the marker (the cell's second operation value is 1) gets it.</summary>
    public void SetActive()
    {
        if (shell == null || shell.m_nShellOperInfo2 != 1) return;
        var marker = FxTemplates.Spawn(ClassicPools.Layer, CConveyerActive.TemplateName, shell.Transform.Position, shell.Transform);
        if (marker?.GetComponent<CConveyerActive>() is not { } active) return;
        ActiveTemp = Active = active;
        active.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The next belt: the belt of the cell one step along this belt's kind (or of the teleport's exit when this
    /// belt's cell is a teleport entrance); none when that cell holds no belt.
    /// </summary>
    public CConveyer? GetNext()
    {
        next = null;
        if (shell == null || !ConveyerController.nextAxis.TryGetValue(outputKind, out var step)) return null;
        var cell = CStageController.main?.GetSlot(shell.x + step.x, shell.y + step.y);
        if (isTeleportShell && shell.blockTeleport?.target is { } exit) cell = exit;
        if (cell == null) return null;
        next = cell.GetTile(0) as CConveyer;
        return next;
    }

    /// <summary>
    /// One step: the piece, the blocker list and the marker of this cell go to the next belt's cell, read now and
    /// handed over by three routines.
    /// </summary>
    public void Move()
    {
        if (shell == null || next?.shell == null) return;
        WayPlay.PlaySE("se_conveyor_move");
        var piece = shell.block;
        var blockers = shell.blockerList;
        var marker = Active;
        StartRoutine(CorMoveBlock(piece, next));
        StartRoutine(CorMoveBlocker(blockers, next));
        StartRoutine(CorMoveActive(marker, next));
    }

    private IEnumerator CorMoveBlock(CBlock? piece, CConveyer to)
    {
        yield return null;
        yield return null;
        var from = shell;
        var target = to.shell;
        if (target == null) yield break;
        if (isTeleportShell)
        {
            if (piece == null)
            {
                Empty(target);
                yield break;
            }
            if (from != null) yield return TeleportInConveyerRoutine(piece.Transform, from);
            target.merge = piece;
            yield return TeleportOutConveyerRoutine(piece.Transform, target);
            piece.impulse = Vector3.Zero;
            piece.moving = false;
            piece.premoving = false;
            yield break;
        }
        if (piece == null)
        {
            Empty(target);
            yield break;
        }
        target.merge = piece;
        yield return VectorUtil.MoveTime(piece.Transform, Vector3.Zero, CONVEYER_MOVE_TIME, true);
    }

    // Empties the next cell: a piece still there that has already been handed on to a cell of its own keeps that
    // cell (the hand-overs of one move run in loop order, not in the order of the cells).
    private static void Empty(CShell target)
    {
        var resident = target.block;
        var owner = resident?.shell;
        target.block = null;
        if (resident != null && owner != target) resident.shell = owner;
    }

    private IEnumerator CorMoveBlocker(List<IBlocker>? blockers, CConveyer to)
    {
        yield return null;
        var from = shell;
        var target = to.shell;
        if (target == null) yield break;
        var carried = blockers != null ? new List<IBlocker>(blockers) : null;
        target.blockerList = carried;
        yield return null;
        _animator?.Move();
        if (carried == null) yield break;
        foreach (var blocker in carried)
        {
            if (blocker == null) continue;
            if (isTeleportShell && from != null) StartRoutine(TeleportConveyerInOutRoutine(blocker.Transform, from, target));
            else StartRoutine(VectorUtil.MoveTime(blocker.Transform, Vector3.Zero, CONVEYER_MOVE_TIME, true));
        }
    }

    private IEnumerator CorMoveActive(CConveyerActive? marker, CConveyer to)
    {
        var from = shell;
        to.ActiveTemp = marker;
        yield return null;
        if (marker != null && isTeleportShell && from != null)
        {
            yield return null;
            yield return TeleportInConveyerRoutine(marker.Transform, from);
        }
        to.Active = marker;
        if (marker == null) yield break;
        if (isTeleportShell && to.shell != null)
        {
            yield return TeleportOutConveyerRoutine(marker.Transform, to.shell);
            yield return null;
        }
        else
        {
            yield return null;
            yield return VectorUtil.MoveTime(marker.Transform, Vector3.Zero, CONVEYER_MOVE_TIME, true);
        }
    }

    /// <summary>Shrinks an object into a teleport entrance (with the entry effect).</summary>
    public static IEnumerator TeleportInConveyerRoutine(Transform target, CShell cell)
    {
        var side = (Side)cell.m_nShellOperInfo1;
        var offset = Utils.SideToCreate(side);
        if (FxTemplates.Spawn(ClassicPools.Effect, "ef_Cportal_In_hit", cell.Transform.Position, cell.Transform) is { } effect)
        {
            effect.LocalPosition = offset;
            effect.LocalRotation = CWayTile.Rotation(Vector3.UnitZ, Utils.SideToAngle(Utils.MirrorSide(side)));
        }
        while (target != null && target.LocalScale.X != 0f)
        {
            var dt = EngineTime.DeltaTime;
            target.LocalScale = Toward(target.LocalScale, new Vector3(0f, 0f, 1f), 20f * dt);
            target.LocalPosition = Toward(target.LocalPosition, offset, 10f * dt);
            yield return null;
        }
        if (target == null) yield break;
        yield return null;
    }

    /// <summary>Grows an object out of a teleport exit (with the exit effect).</summary>
    public static IEnumerator TeleportOutConveyerRoutine(Transform target, CShell cell)
    {
        var side = (Side)cell.m_nShellOperInfo1;
        var start = Utils.SideToCreate(Utils.MirrorSide(side));
        target.LocalScale = Vector3.Zero;
        target.LocalPosition = start;
        if (FxTemplates.Spawn(ClassicPools.Effect, "ef_Cportal_Out_hit", cell.Transform.Position, cell.Transform) is { } effect)
        {
            effect.LocalPosition = start;
            effect.LocalRotation = CWayTile.Rotation(Vector3.UnitZ, Utils.SideToAngle(side));
        }
        while (target != null && target.LocalScale.X != 1f)
        {
            var dt = EngineTime.DeltaTime;
            target.LocalScale = Toward(target.LocalScale, Vector3.One, 20f * dt);
            target.LocalPosition = Toward(target.LocalPosition, Vector3.Zero, 10f * dt);
            yield return null;
        }
        if (target != null) target.LocalPosition = Vector3.Zero;
    }

    /// <summary>The entry and then the exit, each to its end.</summary>
    public IEnumerator TeleportConveyerInOutRoutine(Transform target, CShell entry, CShell exit)
    {
        yield return TeleportInConveyerRoutine(target, entry);
        yield return TeleportOutConveyerRoutine(target, exit);
    }

    /// <summary>A straight-line step from a point toward another of at most a length.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        foreach (var image in GetComponentsInChildren<SpriteRenderer>(true)) image.Enabled = enable;
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        if (shell != null) shell.m_fSetImgEnable -= SetImgEnable;
        ActiveTemp = null;
        shell = null;
        _active = null;
        isTeleportShell = false;
    }
}
