using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A piece of the older board: the object that sits in a cell, falls, is swapped, matched and destroyed. Its cell
/// keeps the link both ways (<see cref="CShell.block"/>). The piece is thin: kind, special kind, hit points, two info
/// values and flags; its face and behaviour come from its decoration (<see cref="IBlockDeco"/>) on the same object.
/// Hit points and the first info value are mirrored into the cell's layer record, the authoritative account of the
/// board. Movement is in CBlock.Move.cs, animation, hints and destruction in CBlock.Destroy.cs.
/// </summary>
public partial class CBlock : CSlotBase
{
    /// <summary>Sorting layer of pieces at rest.</summary>
    public const string PlayPlane = "PlayPlane";

    /// <summary>Sorting layer of pieces lifted over the dim.</summary>
    public const string ActionPlane = "ActionPlane";

    /// <summary>Sorting order of pieces at rest.</summary>
    public const int RestOrder = 10;

    /// <summary>Scale of the hero block on the played board.</summary>
    public const float HeroBlockScale = 1.19f;

    /// <summary>The piece's main image.</summary>
    public SpriteRenderer? ins_srThis;

    /// <summary>White overlay image of the piece; shown and hidden by decorations, guides and the skill preview.</summary>
    public SpriteRenderer? ins_srWhiteBlock;

    /// <summary>Offset point on the piece object, read as a position by gimmick effects.</summary>
    public Transform? ins_traOffset;

    /// <summary>The clip player of the piece's clips.</summary>
    public Animation? ins_aniThis;

    /// <summary>Tween that moves the piece object during swaps and flights driven by the play controller and items.</summary>
    public CTween? ins_scrTween;

    /// <summary>Written by the block factory from its maker flag; nothing of the piece reads it.</summary>
    public bool m_bBlockByMakeBlock;

    /// <summary>Delay written by the block factory; the movement does not read it.</summary>
    public float m_fMoveDelay = 0.1f;

    /// <summary>The piece's kind.</summary>
    public EmBlockKind m_emBlockKind;

    /// <summary>Special kind to be made; only the skill preview writes it.</summary>
    public EmSPBlock m_emMakeSpBlock;

    /// <summary>The piece's special kind; <see cref="Initialize"/> copies it from <see cref="m_nBlockSubInfo"/>.</summary>
    public EmSPBlock m_emSpBlock;

    /// <summary>Current movement speed in world units per second.</summary>
    public float m_currentForce;

    /// <summary>The layer record's sub-info as the block factory copied it; source of <see cref="m_emSpBlock"/>.</summary>
    public int m_nBlockSubInfo;

    /// <summary>Optional hooks a decoration sets to follow the piece's layer, sorting layer and visibility.</summary>
    public Action<int>? _fChangeLayer;
    /// <summary>See <see cref="_fChangeLayer"/>.</summary>
    public Action<string>? _fSetSortingLayer;
    /// <summary>See <see cref="_fChangeLayer"/>.</summary>
    public Action<bool>? _fSetImgEnable;
    /// <summary>Optional hooks no operation of the piece calls.</summary>
    public Action<bool, bool>? _fSetImg;
    /// <summary>See <see cref="_fSetImg"/>.</summary>
    public Action? _fAfterMove, _fCallBeforePang, _fPang;

    /// <summary>Set when the select animation starts; read by the play manager's touch handling.</summary>
    public bool m_bSelectBlock;

    /// <summary>Movement of the piece is held (boosters, hero skills and gimmicks acting on it).</summary>
    public bool m_isPause;

    /// <summary>
    /// The piece's life on the board: raised each time the piece is set up, also again from its pool after it was
    /// destroyed. A routine that holds a piece across frames (a swap) tells by it that the piece it holds is gone,
    /// even when the same object is already back on the board as another piece.
    /// </summary>
    public int Life { get; private set; }

    /// <summary>Whether the piece is still the one of that life and is not being destroyed.</summary>
    public bool Stays(int life) => Life == life && !destroying;

    /// <summary>
    /// Lets go of a piece held for a strike that did not destroy it, so it moves again: a held piece never falls, and
    /// one left held would stop its column for good. A piece being destroyed is left as it is.
    /// </summary>
    public void ReleaseHold()
    {
        if (!destroying) m_isPause = false;
    }

    /// <summary>Primary target cells of a hero skill carried by the piece.</summary>
    public List<int2> m_destroyBlockList = new();

    /// <summary>Secondary target cells of the same skill.</summary>
    public List<int2> m_destroyBlockList_2 = new();

    /// <summary>The bonus-time pass is about to destroy the piece; the swap clip leaves it on the action layer.</summary>
    public bool m_bPreDestory;

    /// <summary>The piece belongs to the skill preview board; it touches no list, mission or hint of the play.</summary>
    public bool m_bPreview;

    /// <summary>Destroy reasons set by gimmicks and items before they destroy the piece.</summary>
    public bool isDestroyByWormHead, isDestroyByWormHeadInEnter, isDestroyByCrossItem, isDestroyByIncrease, isDestroyByReadyItem;

    /// <summary>The current move comes from the switch item.</summary>
    public bool isSwapByItem;

    /// <summary>The current move comes from a shuffle.</summary>
    public bool isShuffleMove;

    /// <summary>Pop kind of the booster combination that made this piece.</summary>
    public EmBlockPangType eCombinationBlock;

    /// <summary>A forced clip is playing; other animation requests are refused.</summary>
    public bool playingForcedAnimation;

    /// <summary>The cell that holds the piece, or none; kept by the cell.</summary>
    public CShell? shell;

    /// <summary>Coordinate of the cell that last took the piece.</summary>
    public int2 last_shellCoord = new();

    /// <summary>The decoration on the same object.</summary>
    public IBlockDeco? blockDeco;

    /// <summary>Stamp of the piece's last finished move (the play controller sorts pieces by it).</summary>
    public int moveCount;

    /// <summary>Push offset of an explosion push; cleared by belts.</summary>
    public Vector3 impulse;

    /// <summary>The destroy sequence runs.</summary>
    public bool destroying;

    /// <summary>Speed of the per-axis snap of item, shuffle and preview moves.</summary>
    public float force;

    /// <summary>Position saved at the start of an item or preview movement frame.</summary>
    public Vector3 lastPosition;

    /// <summary>Direction of the last preview move.</summary>
    public Vector3 lastMoveVector;

    /// <summary>Side of the cell centre on which the moving piece stood when the current leg began.</summary>
    public Side ProcessDirection;

    /// <summary>One-shot action run when the piece leaves its cell.</summary>
    public IExecutable? disconnectHandler;

    private int _nHp;
    private int _nInfo1;
    private Vector3 _vecBefore;
    private DataStageInfo? _cStageInfo;
    private int triggerOrder;
    private bool _swipe;

    /// <summary>
    /// Hit points. Writing stores them and, for a piece placed on a layer record, writes the record's object hit
    /// points; a piece off the grid (index -1) changes only its own value.
    /// </summary>
    public int m_nHp
    {
        get => _nHp;
        set
        {
            _nHp = value;
            var record = ClassicBoard.Record(_cStageInfo ?? ClassicBoard.Stage, m_nIndex);
            if (record != null) record.m_nObjectHp = value;
        }
    }

    /// <summary>
    /// First info value (the kind under a gum or leaf, a worm head's colour, a drop object's variant). Writing takes
    /// the stage data first when the piece has none yet, then stores it and writes the record's info value.
    /// </summary>
    public int m_nInfo1
    {
        get => _nInfo1;
        set
        {
            _cStageInfo ??= ClassicBoard.Stage;
            _nInfo1 = value;
            var record = ClassicBoard.Record(_cStageInfo, m_nIndex);
            if (record != null) record.m_nInfo1 = value;
        }
    }

    /// <summary>World position of the cell a hero block left in its last swap, or <see cref="CDataGameInfo.M_vecInit"/> when fired by a tap.</summary>
    public Vector3 VecBefore { get => _vecBefore; set => _vecBefore = value; }

    /// <summary>The stage being played.</summary>
    public DataStageInfo? CStageInfo => _cStageInfo;

    /// <summary>Camera-trigger group of the piece.</summary>
    public int TriggerOrder { get => triggerOrder; set => triggerOrder = value; }

    /// <summary>The piece takes part in a swap.</summary>
    public bool swipe { get => _swipe; set => _swipe = value; }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _cStageInfo = ClassicBoard.Stage;
        m_currentForce = CDataGameInfo.M_fBlockMoveSpeed;
        m_emSlotType = EmSlotType.CBlock;
        m_traThis = Transform;
        blockDeco = GetComponent<IBlockDeco>();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        // A piece going back to its pool never keeps its gum lock into its next use.
        _destroyLockFor = 0d;
        // Nor its way: one destroyed while it was about to move, or moving, would stay in the play controller's lists,
        // and every match pass and settle check would wait for it until the pool gave it out again.
        moving = false;
        premoving = false;
    }

    // ---- Kind tests ----

    /// <summary>A colour piece (kinds 11 to 16).</summary>
    public bool IsQuibb() => IsQuibbKind(m_emBlockKind);

    /// <summary>A way piece (kinds 111 to 116).</summary>
    public bool IsCWayMove() => IsWayKind(m_emBlockKind);

    /// <summary>A colour or way piece.</summary>
    public bool IsBlock() => IsQuibbKind(m_emBlockKind) || IsWayKind(m_emBlockKind);

    /// <summary>
    /// The kind may take part in a match: colour and way pieces, and every kind below 101 (so also none, objects,
    /// gimmicks and the special piece 100); false for 101..110 and from 117 up.
    /// </summary>
    public bool IsBlockCanMatch() => IsBlock() || (int)m_emBlockKind < (int)EmBlockKind.SpBlock1;

    /// <summary>The special piece (hero block or booster).</summary>
    public bool IsSpBlock() => m_emBlockKind == EmBlockKind.SpBlock;

    /// <summary>A way object.</summary>
    public bool IsCWayObj() => m_emBlockKind == EmBlockKind.CWayObj;

    /// <summary>A box.</summary>
    public bool IsCBoxObj() => m_emBlockKind == EmBlockKind.BoxObj;

    /// <summary>A drop object.</summary>
    public bool IsObjectDrop() => m_emBlockKind == EmBlockKind.ObjectDrop;

    /// <summary>A donut piece.</summary>
    public bool IsDonut() => m_emBlockKind == EmBlockKind.Donuts;

    /// <summary>The piece has a live decoration.</summary>
    public bool IsSwitchBlock() => blockDeco != null;

    /// <summary>
    /// The colour number: kind - 110 for way pieces, else kind - 10 (1..6 for colour pieces; other kinds give
    /// values such as -10 for none and 90 for the special piece).
    /// </summary>
    public EmBlockKind GetBlockKind() => IsWayKind(m_emBlockKind) ? m_emBlockKind - 110 : m_emBlockKind - 10;

    /// <summary>
    /// Whether another kind has this piece's colour: only colour and way pieces have one; the same kind matches,
    /// otherwise both are reduced to colour numbers (a bare colour number 1..6 matches too).
    /// </summary>
    public bool IsSameColor(EmBlockKind other)
    {
        if (!IsBlock()) return false;
        if (other == m_emBlockKind) return true;
        return ColourNumber(other) == ColourNumber(m_emBlockKind);
    }

    /// <summary>
    /// The slot of the piece's image: 0 for the hero block specials, the booster's number for boosters, else the
    /// colour's index 0..5.
    /// </summary>
    public int GetSlotIndex()
    {
        var s = (int)m_emSpBlock;
        if (s is >= 100 and <= 106) return 0;
        if (s is >= 120 and <= 125) return s - 120;
        var k = (int)m_emBlockKind;
        return IsWayKind(m_emBlockKind) ? k - 111 : k - 11;
    }

    /// <summary>Priority in the play controller's match search; always 1.</summary>
    public int GetPriorital() => 1;

    /// <summary>The decoration's priority; the argument is not used.</summary>
    public int GetPriorital(int unused) => blockDeco!.GetPriorital();

    private static bool IsQuibbKind(EmBlockKind k) => k is >= EmBlockKind.Block1 and <= EmBlockKind.Block6Max;

    private static bool IsWayKind(EmBlockKind k) => k is >= EmBlockKind.BlockWayMove1 and <= EmBlockKind.BlockWayMove6;

    private static int ColourNumber(EmBlockKind k) =>
        IsWayKind(k) ? (int)k - 110 : IsQuibbKind(k) ? (int)k - 10 : (int)k;

    // ---- Queries forwarded to the decoration ----

    /// <summary>
    /// The piece may match now: its decoration allows it, its cell is displayed, it is not being destroyed and its
    /// cell's first blocker is not a lock.
    /// </summary>
    public bool IsMatchable() =>
        blockDeco!.IsMatchable() && IsDisplay() && !destroying && (shell == null || !shell.IsBlockerLock());

    /// <summary>The decoration may be broken.</summary>
    public bool IsBreakable() => blockDeco!.IsBreakable();

    /// <summary>Tells the decoration it was hit by a blocker explosion.</summary>
    public void Explode(bool touch)
    {
        if (blockDeco != null) blockDeco.Explode(touch);
    }

    /// <summary>The cells the piece's booster would hit; the list unchanged when it already holds the piece's cell.</summary>
    public List<CShell>? GetDangerShell(List<CShell> stack)
    {
        if (shell != null && stack.Contains(shell)) return stack;
        return blockDeco!.GetDangerShell(stack);
    }

    // ---- The layer record ----

    /// <summary>
    /// Binds the piece to a layer record: its index, info value (written back), place and display flag, and the
    /// record's piece. The index must name a record.
    /// </summary>
    public void SetStLayerInfo(int index)
    {
        _cStageInfo ??= ClassicBoard.Stage;
        var record = ClassicBoard.Record(_cStageInfo, index)
            ?? throw new ArgumentOutOfRangeException(nameof(index), index, "no layer record at this index");
        m_nIndex = index;
        m_nInfo1 = record.m_nInfo1;
        m_nX = record.m_nX;
        m_nY = record.m_nY;
        m_bDisplay = record.m_bDisplay;
        record.m_scrBlock = this;
    }

    // ---- Images and layers ----

    /// <inheritdoc />
    public override void ChangeLayer(int layer)
    {
        ClassicLayers.SetObjectLayer(ins_srThis, layer);
        _fChangeLayer?.Invoke(layer);
    }

    /// <summary>Sets the main image's sorting layer, then tells the decoration's hook.</summary>
    public virtual void SetSortingLayer(string name)
    {
        if (ins_srThis != null) ins_srThis.SortingLayerName = name;
        _fSetSortingLayer?.Invoke(name);
    }

    /// <summary>Sets the main image's sorting order.</summary>
    public void SetSortingOrder(int order)
    {
        if (ins_srThis != null) ins_srThis.SortingOrder = order;
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        if (ins_srThis != null) ins_srThis.Enabled = enable;
        _fSetImgEnable?.Invoke(enable);
    }

    /// <summary>Whether the main image's renderer is on.</summary>
    public bool IsImgEnable() => ins_srThis != null && ins_srThis.Enabled;

    // ---- Set-up ----

    /// <summary>
    /// Sets up a piece of the played board after the factory (or a combine, item or projectile) filled it: scale
    /// (1.19 for the hero block), angles, counters, destroy reasons, special kind from the sub-info, the decoration's
    /// image and set-up, then the play layer at order 10. <c>moving</c>, <c>premoving</c>, the forced-clip flag,
    /// selection, direction and speed keep their values.
    /// </summary>
    public void Initialize()
    {
        Transform.LocalScale = blockDeco is CBlockSpBlock ? new Vector3(HeroBlockScale, HeroBlockScale, 0f) : Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        force = 0f;
        moveCount = 0;
        impulse = Vector3.Zero;
        isDestroyByWormHead = isDestroyByWormHeadInEnter = isDestroyByCrossItem = isDestroyByIncrease = isDestroyByReadyItem = false;
        isSwapByItem = isShuffleMove = false;
        eCombinationBlock = EmBlockPangType.None;
        m_emSpBlock = (EmSPBlock)m_nBlockSubInfo;
        m_isPause = false;
        Life++;
        destroying = false;
        _destroyRoutine = null;
        swipe = false;
        // A piece of a kind no template knows is a bare piece without a decoration.
        blockDeco?.SetImg(false, false);
        blockDeco?.Initialize();
        ChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
        SetSortingLayer(PlayPlane);
        SetSortingOrder(RestOrder);
    }

    /// <summary>
    /// Sets up a piece of the skill preview board: scale 1 for every piece, angles, counters, special kind, the
    /// decoration's set-up and order 10; no layer change and no other flag.
    /// </summary>
    public void InitializeSkillPreview()
    {
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        force = 0f;
        moveCount = 0;
        impulse = Vector3.Zero;
        m_emSpBlock = (EmSPBlock)m_nBlockSubInfo;
        destroying = false;
        _destroyRoutine = null;
        blockDeco!.Initialize();
        SetSortingOrder(RestOrder);
    }

    /// <inheritdoc />
    public override string ToString() => $"CBlock {m_emBlockKind} #{m_nIndex} ({m_nX},{m_nY})";
}
