using Engine;

namespace Classic;

// Stand-ins of the gimmicks the older board names: each offers what the board, its cells and its gravity step ask of
// it, and no more. A stand-in that sits on a cell registers itself there when it is set up and leaves when it breaks.

/// <summary>Wall on a cell's top and left edges.</summary>
public partial class CBarricade : Behaviour
{
    /// <summary>Which edges the wall covers.</summary>
    public enum EmBarricadeKind
    {
        None = 0,
        Top = 1,
        Left = 2,
        TopAndLeft = 3,
    }

    /// <summary>Which edges the wall covers.</summary>
    public EmBarricadeKind barricadeKind;

    /// <summary>Hit value.</summary>
    public int hp;

    /// <summary>Stores the kind and hit value.</summary>
    public void Initialize(EmBarricadeKind kind, int hitValue)
    {
        barricadeKind = kind;
        hp = hitValue;
    }

    /// <summary>True when the cell's gravity cell has a wall on its top edge (kind Top or TopAndLeft).</summary>
    public static bool IsBlockMoveWithBarricade(CShell shell) =>
        shell.gravitor.gravityShell?.barricade is { barricadeKind: EmBarricadeKind.Top or EmBarricadeKind.TopAndLeft };

    /// <summary>
    /// True when a wall stops a diagonal slide: the clockwise (left flag set) or counter-clockwise 45-degree cell has
    /// a wall of kind TopAndLeft, or of kind Top (left flag set) or Left (left flag clear).
    /// </summary>
    public static bool IsBlockMoveSideWithBarricade(CShell shell, bool isLeft)
    {
        var target = isLeft ? shell.gravitor.cw45side_shell : shell.gravitor.ccw45side_shell;
        var kind = target?.barricade?.barricadeKind ?? EmBarricadeKind.None;
        return kind == EmBarricadeKind.TopAndLeft || (isLeft ? kind == EmBarricadeKind.Top : kind == EmBarricadeKind.Left);
    }
}

/// <summary>Teleport on an entry cell: sends a resting piece of its cell to its target cell.</summary>
public partial class CTeleport : Behaviour
{
    /// <summary>The entry cell.</summary>
    public CShell? shell;

    /// <summary>The exit cell, or none until the board pairs it.</summary>
    public CShell? target;

    /// <summary>Binds the teleport to its entry cell and registers it with the board.</summary>
    public void Initialize(CShell entry)
    {
        shell = entry;
        entry.blockTeleport = this;
        if (CStageController.main is { } board && !board.teleports.Contains(this)) board.teleports.Add(this);
    }

    /// <summary>Stores the exit, marks it a teleport cell and points it back at this entry.</summary>
    public void SetTarget(CShell exit)
    {
        target = exit;
        exit.IsTeleport = true;
        exit.teleportInShell = shell;
        if (shell != null) shell.IsTeleport = true;
    }

    /// <summary>The make step of one board pass: a resting piece of the entry goes through to a free exit.</summary>
    public void MakeUpdate()
    {
        if (shell?.block is not { } piece || target == null || piece.moving || shell.GetBlocker(0) != null) return;
        if (target.block != null || target.GetBlocker(0) != null || shell.b_TeleportWorking) return;
        if (CGameController.main is not { isPlaying: true }) return;
        if (!ClassicMath.SamePosition(piece.Transform.Position, shell.Transform.Position)) return;
        CStageController.main?.TeleportBlock(piece, target);
    }
}

/// <summary>Belt tile.</summary>
public partial class CConveyer : StandInTile
{
    /// <summary>The belt is switched on.</summary>
    public virtual bool Enable => true;

    /// <summary>Holds the whole belt way still.</summary>
    public bool IsLock { get; set; }
}

/// <summary>The belt manager: whether the belts carry their pieces now.</summary>
public sealed class ConveyerController
{
    private static ConveyerController? _in;

    static ConveyerController() => EngineHost.EngineReset += () => _in = null;

    /// <summary>The belt manager, made on first use.</summary>
    public static ConveyerController In => _in ??= new ConveyerController();

    /// <summary>The belts carry their pieces this turn (never for the stand-in, whose belts do not move).</summary>
    public bool OnMove { get; set; }

    /// <summary>A booster was destroyed this turn.</summary>
    public bool IsSpecial { get; set; }

    /// <summary>Builds the belt ways and enables the belts.</summary>
    public void PlayInitialize() => OnMove = false;

    /// <summary>Drops the belt ways.</summary>
    public void Clear(bool gameEnd)
    {
        OnMove = false;
        IsSpecial = false;
    }
}

/// <summary>Worm ice tile.</summary>
public partial class CWormIce : StandInTile
{
    /// <summary>Plays the ice tile's shake clip.</summary>
    public virtual void PlayShakeAnimation() { }

    /// <summary>Which worm part the ice holds.</summary>
    public int m_WormPart;
}

/// <summary>The spreading tile.</summary>
public partial class CHoneyTile : StandInTile
{
    /// <summary>Plays the creation clip.</summary>
    public virtual void SetPlayCreateAnimation() { }
}

/// <summary>
/// The base of the stand-in tiles: set up on a cell, a tile takes its type when it has one of its own, registers on
/// the cell and follows the cell's visibility through the cell's image hook (a cell out of the window hides its tile
/// with it), showing or hiding every image of its object; when it goes it stops following the cell and, for the
/// tiles a hit takes away, leaves the cell's tiles.
/// </summary>
public abstract class StandInTile : ITile
{
    /// <summary>The type the tile takes when set up, or none to keep the one it has.</summary>
    protected virtual EmTileType? Kind => null;

    /// <summary>Whether the tile takes itself off its cell's tiles when it goes.</summary>
    protected virtual bool LeavesCell => false;

    /// <inheritdoc />
    public override void Initialize(CShell owner)
    {
        shell = owner;
        if (Kind is { } kind) tileType = kind;
        owner.SetTile(this, false);
        owner.m_fSetImgEnable -= SetImgEnable;
        owner.m_fSetImgEnable += SetImgEnable;
        SetImgEnable(owner.m_bDisplay);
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
        if (LeavesCell) shell?.SetTile(this, true);
    }
}

/// <summary>Cracker tile under a piece.</summary>
public partial class CCracker : StandInTile
{
    /// <inheritdoc />
    protected override EmTileType? Kind => EmTileType.Craker;

    /// <inheritdoc />
    protected override bool LeavesCell => true;
}

/// <summary>A walker's way tile.</summary>
public partial class CWayTile : StandInTile
{
    /// <summary>The way kind of the tile (the goal is <see cref="CShell.EmShellKindOperation.WayGoal"/>).</summary>
    public CShell.EmShellKindOperation m_emGoalAndStartWayType;

    /// <inheritdoc />
    protected override EmTileType? Kind => EmTileType.Way;

    /// <inheritdoc />
    protected override bool LeavesCell => true;

    /// <inheritdoc />
    public override void Initialize(CShell owner)
    {
        m_emGoalAndStartWayType = owner.m_emShellKindOper;
        base.Initialize(owner);
    }

    /// <summary>Redraws the tile's sprite.</summary>
    public void RedrawSetImg() { }
}

/// <summary>
/// A blocker stand-in: registers on its cell when set up, loses a hit point per hit and leaves its cell (back to its
/// pool) when none is left.
/// </summary>
public abstract class StandInBlocker : IBlocker
{
    /// <summary>The blocker type the stand-in orders its cell's blockers by.</summary>
    protected abstract BlockerType Kind { get; }

    /// <inheritdoc />
    public override void Initialize()
    {
        blockerType = Kind;
        shell?.SetBlocker(this, false);
    }

    /// <inheritdoc />
    public override void Explode(bool force, EmBlockPangType type)
    {
        if (--m_hp <= 0) ExplodeAll();
    }

    /// <inheritdoc />
    public override void ExplodeAll()
    {
        m_hp = 0;
        shell?.SetBlocker(this, true);
        shell = null;
        ClassicPools.Despawn(Transform);
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        if (ins_srThis != null) ins_srThis.Enabled = enable;
    }
}

/// <summary>Waffle box blocker.</summary>
public sealed class CWaffle : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Waffle; }

/// <summary>Pumpkin blocker.</summary>
public sealed class CPumpkin : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Pumpkin; }

/// <summary>Honey block.</summary>
public sealed class CHoneyBlock : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Pumpkin; }

/// <summary>The special gimmick blocker.</summary>
public sealed class CZarnGimmick : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.ZarnGimmick; }

/// <summary>A blocker only boosters break.</summary>
public sealed class CGimmickDestroyByBooster : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.GimmickDestroyByBooster; }

/// <summary>Sticky gum over a piece.</summary>
public sealed class CStickyGum : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Gum; }

/// <summary>Leaf over a piece.</summary>
public sealed class CLeaf : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Leaf; }

/// <summary>The rabbit walker of a way mission.</summary>
public sealed class CRabbit : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.WayHome; }

/// <summary>The walker of a way-home mission.</summary>
public sealed class CWayObject : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.WayHome; }

/// <summary>An area lock over a cell; it holds the belt under it.</summary>
public abstract class CLock : StandInBlocker
{
    /// <summary>What the lock collects (a blocker, booster or decoration type), its sub-type and its group.</summary>
    public Type? LockerType;
    /// <summary>See <see cref="LockerType"/>.</summary>
    public int LockerSubType, LockerIndex;

    /// <inheritdoc />
    protected override BlockerType Kind => BlockerType.Lock;

    /// <inheritdoc />
    public override void Initialize()
    {
        isLocker = true;
        base.Initialize();
    }
}

/// <summary>A lock of one cell.</summary>
public sealed class CLockSingle : CLock { }

/// <summary>A lock of a group of cells.</summary>
public sealed class CLockMulti : CLock { }

/// <summary>Blocker on the cells of an area lock.</summary>
public partial class CLockTrigger : IBlocker
{
    /// <summary>The lock group the trigger opens.</summary>
    public int TriggerIndex;

    /// <inheritdoc />
    public override void Initialize() { }

    /// <inheritdoc />
    public override void Explode(bool force, EmBlockPangType type) { }

    /// <inheritdoc />
    public override void ExplodeAll() { }
}

/// <summary>Files the area locks and their triggers.</summary>
public sealed class CLockController
{
    private static CLockController? _in;

    static CLockController() => EngineHost.EngineReset += () => _in = null;

    /// <summary>The lock controller, made on first use.</summary>
    public static CLockController In => _in ??= new CLockController();

    /// <summary>The filed locks and triggers.</summary>
    public readonly List<CLock> locks = new();
    /// <summary>See <see cref="locks"/>.</summary>
    public readonly List<CLockTrigger> triggers = new();

    /// <summary>Files a lock, or takes it out.</summary>
    public void SetLocker(CLock locker, bool remove)
    {
        if (remove) locks.Remove(locker);
        else if (!locks.Contains(locker)) locks.Add(locker);
    }

    /// <summary>Files a trigger.</summary>
    public void SetLockTrigger(CLockTrigger trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
    }
}

/// <summary>Spreading-gum objects of the board.</summary>
public static class CIncreaseController
{
    /// <summary>Spreading-gum objects by cell index and hit points.</summary>
    public static readonly Dictionary<int, int> increases = new();

    static CIncreaseController() => EngineHost.EngineReset += increases.Clear;

    /// <summary>Records a spreading-gum object on a cell.</summary>
    public static void CreateIncrease(CShell shell, int hp) => increases[shell.m_nIndex] = hp;

    /// <summary>Runs the fill check of every spreading-gum object (nothing spreads in the stand-in).</summary>
    public static void FillAll() { }
}

/// <summary>Donut piece decoration; keeps the spreading tile out of its cell.</summary>
public partial class CDonut : IBlockDeco
{
}

/// <summary>Drop object decoration.</summary>
public sealed class CQuibbDrop : IBlockDeco { }

/// <summary>Jam piece decoration.</summary>
public sealed class CJamBlock : IBlockDeco { }

/// <summary>The worm body part lying on a cell.</summary>
public partial class WormBody : Behaviour
{
}

/// <summary>Observer hub of the honey blocks.</summary>
public partial class HoneyBlockController
{
    /// <summary>Moves the honey layers to the play plane while the camera moves.</summary>
    public void UpdateCamMoveLayer() { }

    /// <summary>Moves them back to the action plane when it stops.</summary>
    public void UpdateStopMoveLayer() { }

    /// <summary>A guide shows: the honey layer observers follow it.</summary>
    public virtual void UpdateShowGuideLayer() { }

    /// <summary>The guide is hidden: the honey layer observers go back.</summary>
    public virtual void UpdateHideGuideLayer() { }
}

/// <summary>An effect slot a hero skill parks on a cell.</summary>
public partial class CPqSpBlockProjectileDestEffectPool : CSlotBase
{
    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }
}

/// <summary>A water surface over a row of drop-goal cells: its size and the cell it stands on.</summary>
public sealed class CWater2D : Behaviour
{
    /// <summary>Width and height in world units.</summary>
    public float width, height;

    /// <summary>The grid place of the cell it stands on.</summary>
    public int2 m_parentShell = new();

    /// <summary>The surface's image.</summary>
    public SpriteRenderer? surface;

    /// <summary>Sizes the surface's image to the width and height, its left edge at the object's place.</summary>
    public void Initialize()
    {
        if (surface == null) return;
        surface.Size = new System.Numerics.Vector2(width, height);
        surface.Transform.LocalPosition = new System.Numerics.Vector3(width / 2f, 0f, 0f);
    }
}
