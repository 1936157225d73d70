using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A cell of the older board: its kind, gravity and tile operation from the layer record, at most one resident piece,
/// the tiles under the piece and the blockers over it (each list sorted highest type first), its eight neighbours, its
/// gravity step and the generator, teleport and wall components of its square. Every change of the cell's piece goes
/// through <see cref="block"/>, which keeps the piece, the cell and the gravity step pointing at each other.
/// </summary>
public partial class CShell : CSlotBase
{
    /// <summary>
    /// Image data of the way tiles, one row per tile operation WayStart..WayGoal: sprite index, rotation axis (0 x,
    /// 1 y, 2 the view axis) and angle in degrees; the goal's angle is replaced by <see cref="GetAngleGoal"/>.
    /// </summary>
    public static readonly int[,] NWayImgData =
    {
        { 2, 0, 0 }, { 1, 0, 180 }, { 1, 2, 180 }, { 1, 2, 90 }, { 1, 0, 0 }, { 0, 0, 0 }, { 0, 2, 90 }, { 3, 0, 0 },
    };

    /// <summary>Collider size while a skill piece's aiming guide widens the cell.</summary>
    public static readonly Vector2 ExpandedColliderSize = new(1.25f, 1.25f);

    /// <summary>Object-pool and template names of the spreading tile.</summary>
    public const string DiffusionTilePool = "Layer", DiffusionTileTemplate = "CHoneyTile";

    /// <summary>The stage mission whose spreading tile the cells grow.</summary>
    public const int DiffusionTileMission = 14;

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

    /// <inheritdoc />
    protected override DataStageInfo? SlotStage => CStageInfo;

    /// <summary>The cell takes part in a teleport.</summary>
    public bool IsTeleport { get; set; }

    /// <summary>The cell has a wall.</summary>
    public bool IsBarricade { get; set; }

    /// <summary>Column of the coordinate.</summary>
    public int x => coord.x;

    /// <summary>Row of the coordinate.</summary>
    public int y => coord.y;

    /// <summary>Created when the cell's object wakes: slot type, the stage being played, the cached transform.</summary>
    protected override void Awake()
    {
        m_emSlotType = EmSlotType.CShell;
        CStageInfo = ClassicBoard.Stage;
        m_traThis = Transform;
    }

    // ---- The piece ----

    /// <summary>
    /// The resident piece, or none. Writing a piece makes it resident here: a piece already here is detached (not
    /// destroyed), the new piece is re-parented under the cell keeping its world position, the cell it came from is
    /// emptied and the piece remembers this cell's coordinate. Writing none detaches the resident piece.
    /// </summary>
    public CBlock? block
    {
        get => _block;
        set
        {
            if (value == null)
            {
                if (_block != null) _block.shell = null;
                gravitor.block = null;
                _block = null;
                return;
            }
            if (_block != null) _block.shell = null;
            gravitor.block = value;
            _block = value;
            value.Transform.SetParent(Transform, true);
            EmptyCellLeft(value);
            value.shell = this;
            value.last_shellCoord = coord;
        }
    }

    /// <summary>
    /// The resident piece. Writing a piece that is not resident here takes it over without detaching the previous
    /// piece and without recording a last coordinate (a piece carried through by a belt or teleport); writing none
    /// detaches the resident piece.
    /// </summary>
    public CBlock? merge
    {
        get => _block;
        set
        {
            if (value == null)
            {
                block = null;
                return;
            }
            if (value == _block) return;
            gravitor.block = value;
            _block = value;
            value.Transform.SetParent(Transform, true);
            value.Transform.LocalScale = Vector3.One;
            EmptyCellLeft(value);
            value.shell = this;
        }
    }

    // Empties the cell a piece came from. A piece taken over by merge keeps naming the cell it was taken from while
    // that cell already holds another piece; that cell is left alone, so that moving the piece on never drops the
    // other cell's piece.
    private void EmptyCellLeft(CBlock piece)
    {
        var from = piece.shell;
        if (from == null || from == this) return;
        if (from.block == piece) from.block = null;
        else piece.shell = null;
    }

    /// <summary>One gravity step of this cell.</summary>
    public void MoveUpdate() => gravitor.Update();

    /// <summary>The skill preview's gravity step of this cell.</summary>
    public void MoveUpdateSkillPreview() => gravitor.UpdateSkillPreview();

    /// <summary>The gravity step's shadow flag.</summary>
    public bool GetShadow() => gravitor.shadow;

    // ---- Neighbours ----

    /// <summary>The neighbour on a side, or none (also for the side <see cref="Side.Null"/> and an unknown side).</summary>
    public CShell? this[Side side] => side != Side.Null && nearSlot.TryGetValue(side, out var s) && s != null ? s : null;

    // ---- Blockers over the piece ----

    /// <summary>
    /// The blockers over the piece, highest type first; none between dispose and the next set-up. Writing a list (a
    /// belt carrying blockers along) re-homes every blocker in it to this cell, keeping its world position, local
    /// scale and local angles.
    /// </summary>
    public List<IBlocker>? blockerList
    {
        get => blockers;
        set
        {
            blockers = value;
            if (value == null) return;
            foreach (var blocker in value)
            {
                if (blocker == null) continue;
                blocker.shell = this;
                var t = blocker.Transform;
                var scale = t.LocalScale;
                var angles = t.LocalEulerAngles;
                t.SetParent(Transform, true);
                t.LocalScale = scale;
                t.LocalEulerAngles = angles;
            }
        }
    }

    /// <summary>The blocker at a position of the sorted list (0 is the first: the highest type), or none.</summary>
    public IBlocker? GetBlocker(int n) => blockers != null && n >= 0 && n < blockers.Count ? blockers[n] : null;

    /// <summary>Registers a blocker arriving on the cell and sorts the list, or takes it out when it leaves.</summary>
    public void SetBlocker(IBlocker blocker, bool remove)
    {
        if (remove)
        {
            blockers?.Remove(blocker);
            return;
        }
        blockers ??= new List<IBlocker>();
        blockers.Add(blocker);
        BlockerOrderSort();
    }

    /// <summary>Sorts the blockers by type, highest first (blockers of one type keep their order of arrival).</summary>
    public void BlockerOrderSort()
    {
        if (blockers != null) SortDescending(blockers, static b => (int)b.blockerType);
    }

    /// <summary>The first blocker locks the cell.</summary>
    public bool IsBlockerLock() => GetBlocker(0) is { } b && b.IsLocker;

    /// <summary>The first blocker is an area-lock trigger.</summary>
    public bool IsBlockerLockTrigger() => GetBlocker(0) is CLockTrigger;

    // ---- Tiles under the piece ----

    /// <summary>The tiles under the piece, highest type first.</summary>
    public List<ITile>? tileList => tiles;

    /// <summary>The tile at a position of the sorted list (0 is the first: the highest type), or none.</summary>
    public ITile? GetTile(int n) => tiles != null && n >= 0 && n < tiles.Count ? tiles[n] : null;

    /// <summary>The first tile in list order whose class is exactly the given one (a subclass does not match), or none.</summary>
    public ITile? GetTile(Type type)
    {
        if (tiles == null) return null;
        foreach (var tile in tiles)
            if (tile != null && tile.GetType() == type) return tile;
        return null;
    }

    /// <summary>Registers a tile laid on the cell (local scale one) and sorts the list, or takes it out when it goes.</summary>
    public void SetTile(ITile tile, bool remove)
    {
        if (remove)
        {
            tiles?.Remove(tile);
            return;
        }
        tiles ??= new List<ITile>();
        tile.Transform.LocalScale = Vector3.One;
        tiles.Add(tile);
        TileOrderSort();
    }

    /// <summary>Sorts the tiles by type, highest first (tiles of one type keep their order of arrival).</summary>
    public void TileOrderSort()
    {
        if (tiles != null) SortDescending(tiles, static t => (int)t.tileType);
    }

    /// <summary>Breaks the first tile when it can break.</summary>
    public void TileExplode()
    {
        if (GetTile(0) is { } tile && tile.IsBreak) tile.Explode();
    }

    /// <summary>Shakes a worm ice tile on the cell and the cell's piece, as a worm passes.</summary>
    public void WormPathShake()
    {
        if (GetTile(0) is CWormIce ice) ice.PlayShakeAnimation();
        if (_block != null) _block.PlayShakeAnimation();
    }

    // ---- Queries ----

    /// <summary>The cell draws its base image and can hold pieces.</summary>
    public bool IsActiveAndRenderShell() => IsDrawingKind(m_emShellKind);

    /// <summary>Gravity starts at the cell.</summary>
    public bool IsGravitorStartShell() => m_emShellKind is EmShellKind.BlockMakeAndShell or EmShellKind.ShowGravitorShell
        or EmShellKind.ShowGravitorNotShell or EmShellKind.BlockMakeTrickShell;

    /// <summary>Pieces wait at the cell.</summary>
    public bool IsGravitorWaitShell() => m_emShellKind is EmShellKind.ShowGravitorNotShell or EmShellKind.ShowGravitorWaitShell;

    /// <summary>The tile operation is the drop goal.</summary>
    public bool IsObjectGoal() => m_emShellKindOper == EmShellKindOperation.DropGoal;

    /// <summary>A pipe: no cell, but a gravity.</summary>
    public bool IsPipe() => m_emShellKind == EmShellKind.None && m_emShellGravity != EmShellGravity.None;

    /// <summary>The tile operation is a way tile.</summary>
    public bool IsWay() => IsWayOperation(m_emShellKindOper);

    /// <summary>
    /// The angle of a way goal's image: 270 when the cell above is a way cell, else 90 when the cell below is, else
    /// 180 when the cell to the right is, else 0.
    /// </summary>
    public float GetAngleGoal()
    {
        if (IsWayPlace(x, y - 1)) return 270f;
        if (IsWayPlace(x, y + 1)) return 90f;
        if (IsWayPlace(x + 1, y)) return 180f;
        return 0f;
    }

    private bool IsWayPlace(int px, int py)
    {
        var record = ClassicBoard.Record(CStageInfo, px + CDataGameInfo.M_nMaxX * py);
        return record?.m_scrShell is { } cell && cell != null && cell.IsWay();
    }

    /// <summary>The kinds that draw a base image and hold pieces.</summary>
    public static bool IsDrawingKind(EmShellKind kind) => kind is EmShellKind.Shell or EmShellKind.BlockMakeAndShell
        or EmShellKind.ShowGravitorShell or EmShellKind.BlockMakeTrickShell or EmShellKind.TeleportShell;

    /// <summary>The tile operations WayStart..WayGoal.</summary>
    public static bool IsWayOperation(EmShellKindOperation oper) =>
        oper >= EmShellKindOperation.WayStart && oper <= EmShellKindOperation.WayGoal;

    // ---- Spreading tile ----

    /// <summary>The cell's spreading tile has been laid.</summary>
    public bool IsDiffusionTile() => diffusion_type == DiffusionType.Created;

    /// <summary>
    /// Readies the cell for a spreading tile, on a stage with the spreading-tile mission only; unless forced, the cell
    /// must have no blocker and its piece must not wear a donut.
    /// </summary>
    public void SetDiffusionTile(bool isForce)
    {
        if (CStageInfo == null || !CStageInfo.IsMissionType(DiffusionTileMission)) return;
        if (!isForce && (GetBlocker(0) != null || WearsDonut())) return;
        if (diffusion_type == DiffusionType.None) diffusion_type = DiffusionType.Ready;
    }

    /// <summary>Spreads this cell's laid tile to another free cell.</summary>
    public void SetDiffusionTile(CShell other)
    {
        if (other == null || diffusion_type != DiffusionType.Created) return;
        if (other.GetBlocker(0) != null || other.WearsDonut()) return;
        other.SetDiffusionTile(true);
    }

    /// <summary>
    /// Lays the spreading tile on a readied cell without tiles: from the pool "Layer", at the cell's centre, with its
    /// creation clip unless it is laid at stage start.
    /// </summary>
    public void CreateDiffusionTile(bool isFirst)
    {
        if (GetTile(0) != null || diffusion_type != DiffusionType.Ready) return;
        if (!PoolManager.Pools.TryGetValue(DiffusionTilePool, out var pool))
        {
            EngineLog.Warning("CShell.CreateDiffusionTile: no spawn pool \"" + DiffusionTilePool + "\"");
            return;
        }
        var spawned = pool.Spawn(DiffusionTileTemplate, Transform);
        var tile = spawned == null ? null : spawned.GetComponent<CHoneyTile>();
        if (tile == null)
        {
            EngineLog.Warning("CShell.CreateDiffusionTile: the pool \"" + DiffusionTilePool + "\" made no \"" + DiffusionTileTemplate + "\"");
            if (spawned != null) pool.Despawn(spawned);
            return;
        }
        spawned!.LocalPosition = Vector3.Zero;
        tile.Initialize(this);
        if (!isFirst) tile.SetPlayCreateAnimation();
        diffusion_type = DiffusionType.Created;
    }

    private bool WearsDonut() => _block != null && _block.blockDeco is CDonut;

    // ---- Images and layers ----

    /// <inheritdoc />
    public override void ChangeLayer(int layer)
    {
        m_fChangeLayer?.Invoke(layer);
        ClassicLayers.SetObjectLayer(ins_srShellBase, layer);
        ClassicLayers.SetObjectLayer(ins_srShellEx, layer);
        ClassicLayers.SetObjectLayer(ins_srShellEx2, layer);
        ClassicLayers.SetObjectLayer(SceneObject, layer);
    }

    /// <summary>Sets the sorting layer of the three images, then tells the sorting hook.</summary>
    public void SetSortingLayer(string name)
    {
        if (ins_srShellBase != null) ins_srShellBase.SortingLayerName = name;
        if (ins_srShellEx != null) ins_srShellEx.SortingLayerName = name;
        if (ins_srShellEx2 != null) ins_srShellEx2.SortingLayerName = name;
        m_fSetSortingLayer?.Invoke(name);
    }

    /// <summary>Moves the cell to an object layer and a sorting layer (tutorial highlights).</summary>
    public void ChangeLayerTutorial(int layer, string name)
    {
        ChangeLayer(layer);
        SetSortingLayer(name);
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        if (ins_srShellBase != null) ins_srShellBase.Enabled = enable;
        if (ins_srShellEx != null) ins_srShellEx.Enabled = enable;
        if (ins_srShellEx2 != null) ins_srShellEx2.Enabled = enable;
        m_fSetImgEnable?.Invoke(enable);
    }

    /// <summary>Back to the play plane with the three images cleared and hidden.</summary>
    public void ResetImg()
    {
        ChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
        foreach (var sr in new[] { ins_srShellBase, ins_srShellEx, ins_srShellEx2 })
        {
            if (sr == null) continue;
            sr.Sprite = null;
            sr.SceneObject.SetActive(false);
        }
    }

    /// <summary>Widens the touch area while a skill piece's aiming guide shows.</summary>
    public void ExpandColliderSize()
    {
        if (collider != null) collider.Size = ExpandedColliderSize;
    }

    /// <summary>Restores the touch area <see cref="Initialize"/> found.</summary>
    public void ResetColliderSize()
    {
        if (collider != null) collider.Size = defaultColliderSize;
    }

    /// <summary>Adds an object that follows the cell onto the action layer.</summary>
    public void SetActionLayerObj(Transform obj)
    {
        atLayerObjTrans ??= new List<Transform>();
        atLayerObjTrans.Add(obj);
    }

    /// <summary>Shows or hides the cell's action-layer objects and moves its portal; nothing without such objects.</summary>
    public void SetActionLayerObjActive(bool active)
    {
        if (atLayerObjTrans == null) return;
        foreach (var t in atLayerObjTrans)
            if (t != null) t.SceneObject.SetActive(active);
        SetActionLayerTeleportObjActive(active);
    }

    /// <summary>Remembers the portal object of the cell's teleport and puts it on the play plane.</summary>
    public void SetActionTeleportObj(Transform obj)
    {
        atTeleportObjTrans = obj;
        SetActionLayerTeleportObjActive(false);
    }

    /// <summary>
    /// Moves the portal object and its particles to the action plane (only while the cell is displayed) or back to the
    /// play plane.
    /// </summary>
    public void SetActionLayerTeleportObjActive(bool active)
    {
        if (atTeleportObjTrans == null) return;
        var portal = atTeleportObjTrans.GetComponent<PortalComponent>();
        if (portal == null) return;
        string plane;
        if (active)
        {
            if (!IsDisplay()) return;
            plane = CDataGameInfo.M_strLayerActionPlane;
        }
        else plane = CDataGameInfo.M_strLayerPlayPlane;
        var layer = Layers.NameToLayer(plane);
        if (layer >= 0) portal.SceneObject.Layer = layer;
        foreach (var particles in portal.arrParticles)
            if (particles != null) particles.SortingLayerName = plane;
    }

    /// <summary>Clears the four decoration hooks.</summary>
    public void InitFunc()
    {
        m_fChangeLayer = null;
        m_fSetSortingLayer = null;
        m_fSetImgEnable = null;
        m_fSetImg = null;
    }

    // ---- Set-up and tear-down ----

    /// <summary>Makes the cell ready after the cell factory copied its layer record into it.</summary>
    public void Initialize()
    {
        tiles = new List<ITile>();
        blockers = new List<IBlocker>();
        shellDestEffect = null;
        CStageInfo ??= ClassicBoard.Stage;

        nearSlot.Clear();
        gravityDirection = Side.Null;
        fallingDirection = Side.Null;
        generator = false;

        var record = ClassicBoard.Record(CStageInfo, m_nIndex);
        var board = CStageController.main;

        if (m_emShellKind is EmShellKind.BlockMakeAndShell or EmShellKind.BlockMakeTrickShell)
        {
            if (blockGenerator == null) blockGenerator = GetComponent<CGenerator>();
            if (blockGenerator == null)
            {
                blockGenerator = SceneObject.AddComponent<CGenerator>();
                blockGenerator.Initialize(m_emShellKind, m_nShellInfo1);
                if (board != null) board.generators.Add(blockGenerator);
            }
            generator = true;
        }

        IsTeleport = false;
        if (record != null && record.m_nShellTeleport > 0 && CStageInfo?.m_teleportShellInfo != null
            && CStageInfo.m_teleportShellInfo.TryGetValue(record.m_nShellTeleport, out var portal) && portal.in_val > 0)
        {
            if (blockTeleport == null) blockTeleport = GetComponent<CTeleport>();
            if (blockTeleport == null)
            {
                blockTeleport = SceneObject.AddComponent<CTeleport>();
                if (board != null) board.teleports.Add(blockTeleport);
            }
            IsTeleport = true;
        }

        IsBarricade = false;
        if (record != null && record.m_nBarricadeKind > 0)
        {
            if (barricade == null) barricade = GetComponent<CBarricade>();
            if (barricade == null) barricade = SceneObject.AddComponent<CBarricade>();
            barricade.Initialize((CBarricade.EmBarricadeKind)record.m_nBarricadeKind, record.m_nBarricadeHP);
            IsBarricade = true;
        }

        if (IsGravitorStartShell() && CGameController.main != null) CGameController.main.SetGravitorStart(this);

        if (gravitorShowObject != null) gravitorShowObject.SetActive(false);
        ResetImg();
        InitFunc();
        if (record != null) record.m_scrShell = this;

        IsDisplay();
        SetImg();
        SetImgEnable(m_bDisplay);

        Transform.LocalScale = Vector3.One;
        if (collider != null) defaultColliderSize = collider.Size;
    }

    /// <summary>
    /// Binds the gravity step to this cell and links it to its neighbours, then turns the gravity arrow to the gravity
    /// side. The stage controller calls it once every cell has its neighbours and gravity sides.
    /// </summary>
    public void AwakeInit()
    {
        gravitor.Init(this);
        if (gravitorShowObject != null)
            gravitorShowObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, Utils.SideToAngle(gravityDirection));
    }

    /// <summary>Binds and links the gravity step only (skill preview board).</summary>
    public void AwakeInitSkillPreview() => gravitor.Init(this);

    /// <summary>
    /// Returns the cell to an empty state at the end of a play: the piece's decoration disposed and the piece
    /// detached, tiles and blockers disposed and dropped, links and the gravity step cleared, images reset, the
    /// generator and teleport components removed. The wall component stays for the next use.
    /// </summary>
    public void Dispose()
    {
        if (_block != null && _block.blockDeco != null) _block.blockDeco.Dispose();
        block = null;
        teleportInShell = null;
        diffusion_type = DiffusionType.None;

        if (tiles != null)
        {
            foreach (var tile in tiles.ToArray())
                if (tile != null) tile.Dispose();
            tiles.Clear();
            tiles = null;
        }
        if (blockers != null)
        {
            foreach (var blocker in blockers.ToArray())
                if (blocker != null) blocker.Dispose();
            blockers.Clear();
            blockers = null;
        }

        if (atLayerObjTrans != null)
        {
            atLayerObjTrans.Clear();
            atLayerObjTrans = null;
        }
        Wormbody = null;

        nearSlot.Clear();
        gravitor.Dispose();
        ResetImg();

        if (blockGenerator != null)
        {
            blockGenerator.Dispose();
            Destroy(blockGenerator);
        }
        blockGenerator = null;
        if (blockTeleport != null) Destroy(blockTeleport);
        blockTeleport = null;

        SceneObject.SetActive(true);
    }

    // A stable sort, highest key first: equal types keep their order of arrival, so the board's walks are the same in
    // every run.
    private static void SortDescending<T>(List<T> list, Func<T, int> key)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(list[j]) < k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
