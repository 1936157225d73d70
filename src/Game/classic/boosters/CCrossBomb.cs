using Engine;

namespace Classic;

/// <summary>
/// The rocket booster: when its piece is destroyed it sweeps its row (left-right, template "CHorizonBomb") or its
/// column (up-down, template "CVerticalBomb") outward from its cell, one cell per step on both sides, until the line
/// leaves the current fragment window. Two rockets sweep a cross; a rocket with a bomb sweeps three parallel lines.
/// The sweep is in CCrossBomb.Sweep.cs.
/// </summary>
public partial class CCrossBomb : IBoost, IRigidity
{
    /// <summary>The template of a column rocket; every other rocket template sweeps its row.</summary>
    public const string ColumnTemplate = "CVerticalBomb";

    /// <summary>The combinations in which the rocket moves into the combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new()
    {
        BoostCombinationType.Rocket_Rect, BoostCombinationType.Rocket_Pibbet, BoostCombinationType.Square_Rocket,
    };

    /// <summary>Offsets of the parallel lines: the rocket's own line; rows above and below; columns left and right.</summary>
    public static readonly Side[][] explodeRange =
    {
        new[] { Side.Null },
        new[] { Side.Null, Side.Top, Side.Bottom },
        new[] { Side.Null, Side.Left, Side.Right },
    };

    /// <summary>Names of the two directional flight effects.</summary>
    public string[] _effectTypes = { "ef_newrocket_booster_L", "ef_newrocket_booster_R" };

    /// <summary>The glow shown while the rocket is frozen, else none.</summary>
    public Transform? _effectRigidity;

    /// <summary>The frozen-rocket look while shown, else none.</summary>
    public Transform? _pang;

    /// <summary>The direction the template was made with.</summary>
    public CBlock.EmSPBlock _defaultType = CBlock.EmSPBlock.SpBlockLeftRight;

    /// <summary>A child object of the template that is switched off when the rocket is set up and when it fires.</summary>
    public SceneObject? offset;

    /// <summary>The current direction: left-right sweeps the row, up-down the column.</summary>
    public CBlock.EmSPBlock type = CBlock.EmSPBlock.SpBlockLeftRight;

    /// <summary>The sweep directions.</summary>
    public Side[] sides = { Side.Left, Side.Right, Side.Top, Side.Bottom };

    /// <summary>Pieces met under a blocker during the current sweep.</summary>
    public List<CBlock> listStickyGumInsideBlock = new();

    // The fly count the running sweep holds.
    private FlyToken? _fly;

    /// <summary>The direction a rocket template is made with: up-down for the column template, else left-right.</summary>
    public static CBlock.EmSPBlock DirectionOfTemplate(string templateName) =>
        templateName == ColumnTemplate ? CBlock.EmSPBlock.SpBlockUpDown : CBlock.EmSPBlock.SpBlockLeftRight;

    /// <inheritdoc />
    public override HashSet<BoostCombinationType> OriginCombinationTypeHash => originCombinationTypeHash;

    /// <summary>The fly count this rocket holds now (0 unless it is sweeping).</summary>
    public int FlyHeld => _fly is { IsLowered: false } ? 1 : 0;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _defaultType = type;
        SetType(type);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (block != null) block.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        SetType(_defaultType);
        SetRocketEffectType(_defaultType);
        combinationMergeEffectPrefix = _defaultType == CBlock.EmSPBlock.SpBlockLeftRight ? "CBoosterCombi_RocketH" : "CBoosterCombi_RocketV";
    }

    /// <summary>Sets the direction and, for the two rocket directions, the sweep sides.</summary>
    public void SetType(CBlock.EmSPBlock emType)
    {
        type = emType;
        if (emType == CBlock.EmSPBlock.SpBlockLeftRight) sides = new[] { Side.Left, Side.Right };
        else if (emType == CBlock.EmSPBlock.SpBlockUpDown) sides = new[] { Side.Top, Side.Bottom };
    }

    /// <summary>The flight effects of a direction: L/R for left-right, U/D for anything else.</summary>
    public void SetRocketEffectType(CBlock.EmSPBlock emType) =>
        _effectTypes = emType == CBlock.EmSPBlock.SpBlockLeftRight
            ? new[] { LineBoosterEffects.FlightLeft, LineBoosterEffects.FlightRight }
            : new[] { LineBoosterEffects.FlightUp, LineBoosterEffects.FlightDown };

    /// <summary>The lines to sweep: the rocket's own, or for a rocket with a bomb three rows or three columns.</summary>
    public Side[] GetExplodeRange()
    {
        if (combinationType != BoostCombinationType.Rocket_Rect) return explodeRange[0];
        return type == CBlock.EmSPBlock.SpBlockLeftRight ? explodeRange[1] : explodeRange[2];
    }

    /// <summary>The special kind of the piece and the area locks' kind: 121 for a column rocket, else 122.</summary>
    public CBlock.EmSPBlock SpKind => type == CBlock.EmSPBlock.SpBlockUpDown ? CBlock.EmSPBlock.CrossBombUpDown : CBlock.EmSPBlock.CrossBombLeftRight;

    // ---- Slots of the booster base ----

    /// <inheritdoc />
    public override bool IsMatchable() => true;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <summary>
    /// Set-up when the piece is placed: the rocket's sorting order, spreading-gum rank, special kind and lock kind, the
    /// controller's event stamp, the special piece kind, its image on and the appearance clip after 0.1 s.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        var piece = block;
        if (piece == null) return;
        if (piece.ins_srThis != null) defaultLayerOrder = piece.ins_srThis.SortingOrder;
        increaseOrder = IncreaseOrder.SpBlock;
        lockerType = (int)SpKind;
        piece.m_emSpBlock = SpKind;
        eventCount = CGameController.main != null ? CGameController.main.eventCount : 0;
        piece.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        Show();
        offset?.SetActive(false);
        StartAnimation(true, 0.1f);
        piece.m_isPause = false;
    }

    /// <summary>
    /// Release: the template's direction comes back (a rocket turned by a cross does not keep the turn), the frozen
    /// looks go back to their pool, and the piece goes back to the pool "Block".
    /// </summary>
    public override void Dispose()
    {
        SetType(_defaultType);
        SetRocketEffectType(type);
        RemoveFrozenLook();
        base.Dispose();
    }

    /// <summary>
    /// The rocket's own cell and, for distances 1 to 10 along each sweep side, every shown cell that holds a piece, a
    /// blocker or a tile; the list unchanged when it already holds the rocket's cell or the piece has no cell.
    /// </summary>
    public override List<CShell>? GetDangerShell(List<CShell> stack)
    {
        var cell = block != null ? block.shell : null;
        if (cell == null || stack.Contains(cell)) return stack;
        stack.Add(cell);
        var board = CStageController.main;
        if (board == null) return stack;
        for (var d = 1; d < CDataGameInfo.M_nMaxFragementX; d++)
            foreach (var side in sides)
                if (board.GetSlot(cell.coord + Utils.SideOffset(side) * d) is { } c && c.IsDisplay()
                    && (c.block != null || c.GetBlocker(0) != null || c.GetTile(0) != null))
                    stack.Add(c);
        return stack;
    }

    /// <summary>
    /// The cells a rocket of the template's direction hits from a start coordinate (asked by the play-test bot): the
    /// start cell, then for distances 1 to 7 along each sweep side every existing cell.
    /// </summary>
    public override List<CShell> GetInfluenceShellList(int2 startCoord)
    {
        SetType(_defaultType);
        var list = new List<CShell>();
        var board = CStageController.main;
        if (board == null) return list;
        if (board.GetSlot(startCoord) is { } start) list.Add(start);
        for (var d = 1; d <= 7; d++)
            foreach (var side in sides)
                if (board.GetSlot(startCoord + Utils.SideOffset(side) * d) is { } c) list.Add(c);
        return list;
    }

    /// <inheritdoc />
    public override List<List<CShell>> GetInfluenceShellListDirect(int2 startCoord) => new();

    /// <summary>
    /// Freezes the rocket before another booster or a hero skill takes it: its image hides, a glow and the frozen
    /// look of its direction follow the piece. Nothing when it is frozen already. The flag is not used.
    /// </summary>
    public virtual void Rigidity(bool bIsEffect)
    {
        if (_pang != null) return;
        var piece = block;
        if (piece == null) return;
        Hide();
        _effectRigidity = LineBoosterEffects.Spawn(LineBoosterEffects.RigidityGlow, Transform.Position);
        Follow(_effectRigidity, piece);
        var name = type == CBlock.EmSPBlock.SpBlockLeftRight ? LineBoosterEffects.RowRocketFrozen : LineBoosterEffects.ColumnRocketFrozen;
        var position = piece.shell != null ? piece.shell.Transform.Position : Transform.Position;
        _pang = LineBoosterEffects.Spawn(name, position);
        if (_pang != null) _pang.SceneObject.Name = name;
        Follow(_pang, piece);
    }

    // The glow and the frozen look go back to their pool.
    private void RemoveFrozenLook()
    {
        if (_effectRigidity != null)
        {
            ClassicPools.Despawn(_effectRigidity);
            _effectRigidity = null;
        }
        if (_pang != null)
        {
            ClassicPools.Despawn(_pang);
            _pang = null;
        }
    }

    /// <summary>Makes an effect follow a piece (adding the follower when the effect has none).</summary>
    internal static void Follow(Transform? effect, CBlock piece)
    {
        if (effect == null) return;
        var follower = effect.SceneObject.GetComponent<CFollowTargetBlock>() ?? effect.SceneObject.AddComponent<CFollowTargetBlock>();
        follower.FollowTargetBlock(piece);
    }
}
