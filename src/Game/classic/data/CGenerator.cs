using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The refill generator of a spawning cell: when its cell is empty during a board pass it makes the next piece, a
/// plain colour by the stage's weights, a mission piece on the mission schedule, or for a trick generator the piece
/// its drop rules choose; while a tutorial scripts the cell, the scripted kinds come first. The piece is written into
/// the cell's layer record and made through the slot factory one cell upstream, so that it falls in.
/// </summary>
public partial class CGenerator : Behaviour
{
    /// <summary>The owning cell.</summary>
    public CShell? shell;

    /// <summary>Plain or trick generator.</summary>
    public CShell.EmShellKind makeKind;

    /// <summary>The trick maker of a trick generator, else none.</summary>
    public CMakeTrick? makeTrick;

    private static bool _makeMissionBlock;

    // Every engine host reset puts the hooks back to their defaults and clears the board's own way-piece flag.
    static CGenerator()
    {
        var keepDefaults = Hooks.KeepDefaults(typeof(CGenerator));
        EngineHost.EngineReset += () =>
        {
            _makeMissionBlock = false;
            keepDefaults();
        };
    }

    /// <summary>The next scripted kind of a cell index while a tutorial scripts the refill in a running play, else 0.</summary>
    [OptionalHook("without the tutorial runner every cell refills by the stage's rules")]
    public static Func<int, int> ScriptedBlock { get; set; } = static _ => 0;

    /// <summary>Whether the play has already succeeded (a trick maker's piece then becomes a plain colour).</summary>
    [OptionalHook("a classic board outside a stage play has no play status and never succeeds")]
    public static Func<bool> IsPlaySuccess { get; set; } = static () => false;

    /// <summary>Whether a way piece was made since the board last came to rest.</summary>
    [OptionalHook("a classic board outside a stage play keeps the flag itself")]
    public static Func<bool> GetMakeMissionBlock { get; set; } = static () => _makeMissionBlock;

    /// <summary>Sets or clears the way-piece flag.</summary>
    [OptionalHook("a classic board outside a stage play keeps the flag itself")]
    public static Action<bool> SetMakeMissionBlock { get; set; } = static value => _makeMissionBlock = value;

    /// <summary>Seconds before the n-th block a cell makes (counted from 0) starts to move.</summary>
    public static float StartDelay(int n) => CDataGameInfo.M_fBlockBaseDelayBeforeMove + CDataGameInfo.M_fBlockDelayMoveOne * n;

    /// <inheritdoc />
    protected override void Awake() => shell ??= GetComponent<CShell>();

    /// <summary>
    /// Sets the generator up for its cell kind. A trick generator spawns its trick maker under the cell, turned to
    /// the cell's gravity and placed half a cell upstream, loads drop-rule list <paramref name="listId"/> into it and
    /// adds it to the stage's drop-rule groups.
    /// </summary>
    public void Initialize(CShell.EmShellKind kind, int listId)
    {
        makeKind = kind;
        if (kind != CShell.EmShellKind.BlockMakeTrickShell) return;
        shell ??= GetComponent<CShell>();
        if (shell == null || !PoolManager.Pools.TryGetValue(CMakeTrick.PoolName, out var pool)) return;
        var spawned = pool.Spawn(CMakeTrick.TemplateName, shell.Transform);
        makeTrick = spawned?.SceneObject.GetComponent<CMakeTrick>();
        if (spawned == null || makeTrick == null)
        {
            EngineLog.Error("CGenerator: the pool \"Shell\" gives no \"CMakeTrick\"; the trick generator drops plain pieces");
            makeTrick = null;
            return;
        }
        var (angle, offset) = shell.m_emShellGravity switch
        {
            CShell.EmShellGravity.Left => (270f, new Vector3(0.5f, 0f, 0f)),
            CShell.EmShellGravity.Up => (180f, new Vector3(0f, -0.5f, 0f)),
            CShell.EmShellGravity.Right => (90f, new Vector3(-0.5f, 0f, 0f)),
            _ => (0f, new Vector3(0f, 0.5f, 0f)),
        };
        spawned.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 180f * angle);
        spawned.LocalPosition = offset;
        makeTrick.Initialize(listId);
        (shell.atLayerObjTrans ??= new List<Transform>()).Add(spawned);
        (shell.CStageInfo ?? ClassicBoard.Stage)?.m_MakeTrickManager.AddGroupMakeTrick(makeTrick);
    }

    /// <summary>Disposes the trick maker, if any, and forgets it.</summary>
    public void Dispose()
    {
        if (makeTrick != null)
        {
            shell?.atLayerObjTrans?.Remove(makeTrick.Transform);
            makeTrick.Dispose();
        }
        makeTrick = null;
    }

    /// <summary>
    /// The refill step of one board pass: nothing while the cell holds a piece or a blocker, while the play loop is
    /// not running, or, on a belt cell, while the belts are moving or the cell's belt is switched off (a piece made
    /// then would land on a belt that carries the board's pieces along); else the next piece is made.
    /// </summary>
    public void MakeUpdate()
    {
        if (shell == null || shell.block != null || shell.GetBlocker(0) != null) return;
        if (CGameController.main is not { isPlaying: true }) return;
        if (shell.GetTile(0) is CConveyer belt && (ConveyerController.In.OnMove || !belt.Enable)) return;
        var scripted = ScriptedBlock(shell.m_nIndex);
        if (scripted != 0) CreateNewBlockInTutorial(scripted);
        else CreateNewBlock();
    }

    /// <summary>The refill on the skill preview's demo board: asks for a new piece when the cell is empty.</summary>
    public void MakeUpdateSkillPreview()
    {
        if (shell == null || shell.block != null || shell.GetBlocker(0) != null) return;
        SkillPreviewCreateBlock(shell);
    }

    /// <summary>Makes the demo board's new piece for a cell.</summary>
    [OptionalHook("no skill preview of this build runs on the older board")]
    public static Action<CShell> SkillPreviewCreateBlock { get; set; } = static _ => { };

    /// <summary>Makes a scripted piece of <paramref name="kind"/> in the cell.</summary>
    public void CreateNewBlockInTutorial(int kind)
    {
        if (shell == null || ClassicBoard.Record(shell.m_nIndex) is not { } record) return;
        record.m_nBlockKind = kind;
        record.CreateRefillBlock(ClassicBoard.Stage, true);
        record.m_nMakeBlockCount++;
        PlaceUpstream(record);
    }

    /// <summary>
    /// Makes the cell's next piece by the stage's rules: a plain generator by <see cref="StLayerInfo.MakeBlock"/>, a
    /// trick generator by its drop rules (a plain colour once the play has succeeded or when no rule is due).
    /// </summary>
    public void CreateNewBlock()
    {
        if (shell == null || ClassicBoard.Record(shell.m_nIndex) is not { } record) return;
        if (makeKind == CShell.EmShellKind.BlockMakeTrickShell && makeTrick != null)
        {
            var piece = makeTrick.IsCanMakeTrick();
            if (piece is { } p && !IsPlaySuccess()) record.MakeTrick(p.blockKind, p.subInfo);
            else record.MakeTrick((int)CBlock.EmBlockKind.Random, 0);
        }
        else record.MakeBlock();
        PlaceUpstream(record);
    }

    // A new piece of a displayed cell starts one cell upstream of its gravity and falls in; elsewhere it sits in place.
    private void PlaceUpstream(StLayerInfo record)
    {
        if (shell?.block is not { } block) return;
        block.Transform.LocalPosition = record.IsDisplay() ? UpstreamOffset(shell.gravityDirection) : Vector3.Zero;
    }

    /// <summary>Local offset one cell against a gravity side, where a new piece appears.</summary>
    public static Vector3 UpstreamOffset(Side gravity) => gravity switch
    {
        Side.Bottom => new Vector3(0f, CDataGameInfo.M_fBlockSizeY, 0f),
        Side.Left => new Vector3(CDataGameInfo.M_fBlockSizeX, 0f, 0f),
        Side.Top => new Vector3(0f, -CDataGameInfo.M_fBlockSizeY, 0f),
        Side.Right => new Vector3(-CDataGameInfo.M_fBlockSizeX, 0f, 0f),
        _ => Vector3.Zero,
    };
}
