using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The 2 by 2 square booster: when destroyed it hits nothing around itself but throws a projectile at a cell chosen
/// for the stage's mission (the skill controller chooses and throws). In a combination the projectile carries the
/// partner (a rocket, a bomb or a hero block is made and fired where it lands); two square boosters throw three plain
/// projectiles; with a colour bomb the square booster throws nothing.
/// </summary>
public partial class SquareBooster : IBoost
{
    /// <summary>Sound of a square booster being made.</summary>
    public const string CreateSound = "se_2x2_create";

    /// <summary>Projectiles two square boosters throw.</summary>
    public const int SquareSquareThrows = 3;

    /// <summary>Every square combination moves the square booster into the combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new()
    {
        BoostCombinationType.Square_Pibbet, BoostCombinationType.Square_Rainbow, BoostCombinationType.Square_Rect,
        BoostCombinationType.Square_Rocket, BoostCombinationType.Square_RocketHor, BoostCombinationType.Square_RocketVer,
        BoostCombinationType.Square_Square,
    };

    /// <summary>The booster's own picture, switched on at set-up (none on the placeholder template).</summary>
    public SpriteRenderer? ins_sprThis;

    /// <summary>Kept from the template; the square booster does not use them.</summary>
    public int throwControlPointSize;

    /// <summary>See <see cref="throwControlPointSize"/>.</summary>
    public Transform? m_trailEffect;

    /// <summary>See <see cref="throwControlPointSize"/>.</summary>
    public Vector3 tweenAddPosition = Vector3.Zero;

    /// <summary>See <see cref="throwControlPointSize"/>.</summary>
    public int2 combinationOriginShellCoord = new();

    /// <summary>See <see cref="throwControlPointSize"/>.</summary>
    public Action<CShell, int>? combinationEndListener;

    /// <summary>See <see cref="throwControlPointSize"/>.</summary>
    public SceneObject? pref_Projectile;

    /// <inheritdoc />
    public override HashSet<BoostCombinationType> OriginCombinationTypeHash => originCombinationTypeHash;

    /// <inheritdoc />
    public override bool IsMatchable() => true;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <summary>Before its first frame the booster makes its piece a special piece.</summary>
    protected override void Start()
    {
        if (block is { } piece) piece.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
    }

    /// <summary>
    /// Set-up: the base's, then the piece becomes a special piece of the square kind (locker type 125, spreading-gum
    /// rank of a special piece, the controller's event count), the booster's picture shows, its spawn effect and
    /// sound play and the appearance clip starts after 0.1 s.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        var piece = block;
        if (piece == null) return;
        defaultLayerOrder = piece.ins_srThis != null ? piece.ins_srThis.SortingOrder : CBlock.RestOrder;
        lockerType = (int)CBlock.EmSPBlock.SquareBooster;
        increaseOrder = IncreaseOrder.SpBlock;
        eventCount = CGameController.main is { } controller && controller != null ? controller.eventCount : 0;
        piece.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        piece.m_emSpBlock = CBlock.EmSPBlock.SquareBooster;
        if (ins_sprThis != null) ins_sprThis.Enabled = true;
        SquareBoosterEffects.SpawnChild(SquareBoosterEffects.Spawn, Transform);
        ClassicPlay.PlaySE(CreateSound);
        StartAnimation(true, 0.1f);
    }

    /// <summary>
    /// The throw routine: nothing on a preview board; otherwise, with input off, the booster (moved into the
    /// combination cell when it combines) throws by its combination and gives input back a frame later.
    /// </summary>
    public override IEnumerator Destroying()
    {
        var piece = block;
        if (piece == null || piece.m_bPreview) yield break;
        var controller = CGameController.main;
        if (controller != null) controller.iteraction = false;

        var target = combinationType == BoostCombinationType.None ? piece.shell : CombinationCell(piece);
        ShouldOriginBlock(ref target);
        switch (combinationType)
        {
            case BoostCombinationType.Square_Rocket or BoostCombinationType.Square_Rect or BoostCombinationType.Square_Pibbet
                or BoostCombinationType.Square_RocketHor or BoostCombinationType.Square_RocketVer:
                Throw(target, combinationType);
                break;
            case BoostCombinationType.Square_Rainbow:
                break;
            case BoostCombinationType.Square_Square:
                // Only the booster the moved piece was swapped onto throws.
                if (IsOrigin)
                    for (var i = 0; i < SquareSquareThrows; i++) Throw(target, combinationType);
                break;
            default:
                Throw(target, combinationType);
                break;
        }

        if (controller != null)
        {
            controller.isBlockGuideReCheck = false;
            controller.iteraction = true;
        }
        yield return null;
    }

    // The cell of the combination's origin block; when that piece has already left the board (a partner that stands
    // down ends at once), the cell it was last put into, which is the combination cell.
    private CShell? CombinationCell(CBlock piece)
    {
        if (combinationOriginBlock is not { } origin) return piece.shell;
        if (origin.shell != null) return origin.shell;
        return CStageController.main?.GetSlot(origin.last_shellCoord) ?? piece.shell;
    }

    private static void Throw(CShell? from, BoostCombinationType combination)
    {
        if (from == null)
        {
            EngineLog.Warning("SquareBooster: no cell to throw from; the projectile of " + combination + " is not thrown");
            return;
        }
        CSpBlockController.In.DoActionSquareBoosterProjectile(from, 1, combination);
    }

    /// <summary>
    /// The cells the booster may reach: its own cell first, then every shown cell of the board that holds a piece, a
    /// blocker or a tile; the list unchanged when it already holds the booster's cell.
    /// </summary>
    public override List<CShell>? GetDangerShell(List<CShell> stack)
    {
        var own = block?.shell;
        if (own == null || stack.Contains(own)) return stack;
        stack.Add(own);
        if (CStageController.main is not { } board) return stack;
        foreach (var cell in board.all.Values)
            if (cell.IsDisplay() && (cell.block != null || cell.GetBlocker(0) != null || cell.GetTile(0) != null) && !stack.Contains(cell))
                stack.Add(cell);
        return stack;
    }

    /// <inheritdoc />
    public override List<CShell> GetInfluenceShellList(int2 startCoord) => new();

    /// <inheritdoc />
    public override List<List<CShell>> GetInfluenceShellListDirect(int2 startCoord) => new();
}
