using Engine;

namespace Classic;

// Stand-ins of the walls, teleports, belts and way gimmicks the older board names.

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

/// <summary>The rabbit walker of a way mission.</summary>
public sealed class CRabbit : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.WayHome; }

/// <summary>The walker of a way-home mission.</summary>
public sealed class CWayObject : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.WayHome; }
