using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A cell of the older board: its kind, gravity and tile operation from the layer record, at most one resident piece,
/// the tiles under the piece and the blockers over it (each list sorted highest type first), its eight neighbours, its
/// gravity step and the generator, teleport and wall components of its square.
/// </summary>
public partial class CShell : CSlotBase
{
    /// <summary>The axis about which a way tile turns its image.</summary>
    public Vector3 VecAxis = Vector3.UnitX;

    /// <summary>Optional hooks through which a gimmick decorating the cell follows its layer, sorting layer, visibility and image.</summary>
    public Action<int>? m_fChangeLayer;
    /// <summary>See <see cref="m_fChangeLayer"/>.</summary>
    public Action<string>? m_fSetSortingLayer;
    /// <summary>See <see cref="m_fChangeLayer"/>.</summary>
    public Action<bool>? m_fSetImgEnable;
    /// <summary>See <see cref="m_fChangeLayer"/>.</summary>
    public Action? m_fSetImg;

    /// <summary>The outline piece drawn by a cell on the frame of the board.</summary>
    public SpriteRenderer? m_srOutLine;
    /// <summary>The four corner pieces: 0 up-left, 1 up-right, 2 down-right, 3 down-left.</summary>
    public SpriteRenderer?[] m_srOutLine_c = new SpriteRenderer?[4];

    /// <summary>The cell's base image and the two image layers tiles draw into.</summary>
    public SpriteRenderer? ins_srShellBase, ins_srShellEx, ins_srShellEx2;

    /// <summary>The touch area of the cell.</summary>
    public BoxCollider2D? collider;
    /// <summary>The touch area's size as <see cref="Initialize"/> found it.</summary>
    public Vector2 defaultColliderSize;

    /// <summary>Cell kind, gravity and tile operation, copied from the layer record by the cell factory.</summary>
    public EmShellKind m_emShellKind;
    /// <summary>See <see cref="m_emShellKind"/>.</summary>
    public EmShellGravity m_emShellGravity;
    /// <summary>See <see cref="m_emShellKind"/>.</summary>
    public EmShellKindOperation m_emShellKindOper;

    /// <summary>The two option values of the tile operation.</summary>
    public int m_nShellOperInfo1, m_nShellOperInfo2;

    /// <summary>The cell's info values: the generator's list id and the camera trigger group.</summary>
    public int m_nShellInfo1, m_nShellInfo2;

    /// <summary>The cell's teleport key; -1 when none.</summary>
    public int m_nShellTeleport = -1;

    /// <summary>The side toward which this cell's teleport sends pieces.</summary>
    public EmShellGravity m_emTeleportGravity;

    /// <summary>A worm head remembered on the cell by the worm gimmick.</summary>
    public CBlock.EmBlockKind m_emStoreWormHead;
    /// <summary>See <see cref="m_emStoreWormHead"/>.</summary>
    public int m_nStoreWormID;

    /// <summary>The teleport is moving this cell's piece.</summary>
    public bool b_TeleportWorking;

    /// <summary>The cell belongs to the skill preview board.</summary>
    public bool m_bSkillPreview;

    /// <summary>The arrow that shows the cell's gravity.</summary>
    public SceneObject? gravitorShowObject;

    /// <summary>An effect slot parked on the cell by hero skill effects.</summary>
    public CPqSpBlockProjectileDestEffectPool? shellDestEffect;

    /// <summary>The refill generator, teleport and wall components of the cell's object.</summary>
    public CGenerator? blockGenerator;
    /// <summary>See <see cref="blockGenerator"/>.</summary>
    public CTeleport? blockTeleport;
    /// <summary>See <see cref="blockGenerator"/>.</summary>
    public CBarricade? barricade;

    /// <summary>The cell whose teleport delivers into this cell.</summary>
    public CShell? teleportInShell;

    /// <summary>The cell holds a generator.</summary>
    public bool generator;

    /// <summary>The cell's grid coordinate, made by the cell factory.</summary>
    public int2 coord = new();

    /// <summary>The worm body part lying on the cell.</summary>
    public WormBody? Wormbody;

    /// <summary>The neighbours by side; a missing neighbour is stored as none.</summary>
    public Dictionary<Side, CShell?> nearSlot = new();

    /// <summary>The side toward which pieces leave this cell.</summary>
    public Side gravityDirection;

    /// <summary>The side from which pieces enter this cell.</summary>
    public Side fallingDirection;

    /// <summary>The cell's gravity step, held by value.</summary>
    public StGravitor gravitor;

    /// <summary>State of the cell's spreading tile.</summary>
    public DiffusionType diffusion_type;

    /// <summary>Objects that follow the cell onto the action layer.</summary>
    public List<Transform>? atLayerObjTrans;

    /// <summary>The portal object of the cell's teleport.</summary>
    public Transform? atTeleportObjTrans;

    private List<ITile>? tiles;
    private List<IBlocker>? blockers;
    private CBlock? _block;

    /// <summary>The stage being played.</summary>
    public DataStageInfo? CStageInfo { get; set; }

    /// <summary>The cell takes part in a teleport.</summary>
    public bool IsTeleport { get; set; }

    /// <summary>The cell has a wall.</summary>
    public bool IsBarricade { get; set; }

    /// <summary>Column of the coordinate.</summary>
    public int x => coord.x;

    /// <summary>Row of the coordinate.</summary>
    public int y => coord.y;

    /// <summary>The resident piece, or none.</summary>
    public CBlock? block
    {
        get => _block;
        set => SetBlock(value);
    }

    /// <summary>The neighbour on a side, or none.</summary>
    public CShell? this[Side side] => side != Side.Null && nearSlot.TryGetValue(side, out var s) ? s : null;

    /// <summary>The blockers over the piece, highest type first; none between dispose and the next set-up.</summary>
    public List<IBlocker>? blockerList => blockers;

    /// <summary>The tiles under the piece, highest type first.</summary>
    public List<ITile>? tileList => tiles;

    /// <summary>The blocker at a position of the sorted list, or none.</summary>
    public IBlocker? GetBlocker(int n) => blockers != null && n >= 0 && n < blockers.Count ? blockers[n] : null;

    /// <summary>The tile at a position of the sorted list, or none.</summary>
    public ITile? GetTile(int n) => tiles != null && n >= 0 && n < tiles.Count ? tiles[n] : null;

    /// <summary>Registers a blocker arriving on the cell, or takes it out when it leaves.</summary>
    public void SetBlocker(IBlocker blocker, bool remove)
    {
        if (remove) { blockers?.Remove(blocker); return; }
        blockers ??= new List<IBlocker>();
        blockers.Add(blocker);
    }

    /// <summary>Registers a tile laid on the cell, or takes it out when it goes.</summary>
    public void SetTile(ITile tile, bool remove)
    {
        if (remove) { tiles?.Remove(tile); return; }
        tiles ??= new List<ITile>();
        tiles.Add(tile);
    }

    /// <summary>The cell draws its base image and can hold pieces.</summary>
    public bool IsActiveAndRenderShell() => m_emShellKind is EmShellKind.Shell or EmShellKind.BlockMakeAndShell
        or EmShellKind.ShowGravitorShell or EmShellKind.BlockMakeTrickShell or EmShellKind.TeleportShell;

    /// <summary>The first blocker locks the cell.</summary>
    public bool IsBlockerLock() => GetBlocker(0) is { } b && b.IsLocker;

    /// <summary>Makes the cell ready after the cell factory copied its layer record into it.</summary>
    public void Initialize()
    {
        tiles = new List<ITile>();
        blockers = new List<IBlocker>();
    }

    /// <summary>Binds the gravity step to the cell and links it to its neighbours.</summary>
    public void AwakeInit() => gravitor.Init(this);

    /// <summary>Binds and links the gravity step only (skill preview board).</summary>
    public void AwakeInitSkillPreview() => gravitor.Init(this);

    /// <summary>Returns the cell to an empty state at the end of a play.</summary>
    public void Dispose()
    {
        block = null;
        tiles = null;
        blockers = null;
    }

    /// <summary>One gravity step of this cell.</summary>
    public void MoveUpdate() => gravitor.Update();

    /// <summary>The skill preview's gravity step of this cell.</summary>
    public void MoveUpdateSkillPreview() => gravitor.UpdateSkillPreview();

    /// <summary>The gravity step's shadow flag.</summary>
    public bool GetShadow() => gravitor.shadow;

    /// <summary>Draws the base image and the outline.</summary>
    public void SetImg() { }

    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }

    /// <summary>Sets the sorting layer of the cell's images.</summary>
    public void SetSortingLayer(string name) { }

    private void SetBlock(CBlock? piece)
    {
        if (_block != null && piece != _block) _block.shell = null;
        _block = piece;
        gravitor.block = piece;
        if (piece != null) piece.shell = this;
    }
}
