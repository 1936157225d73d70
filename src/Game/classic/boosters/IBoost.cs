using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The base of the boosters (rocket, bomb, colour bomb, square booster, hero block): a piece decoration that knows its
/// part in a two-booster combination, the cells it would hit, and the shared single-cell hits and the bomb's
/// neighbour expansion.
/// </summary>
public abstract partial class IBoost : IBlockDeco
{
    /// <summary>The idle clip every booster plays on its piece.</summary>
    public const string IdleClip = "CBlockBst02";

    /// <summary>How long the merge animation runs before the swap goes on.</summary>
    public const float MergeAnimationTime = 0.15f;

    /// <summary>The combination this booster takes part in; none when it fires alone.</summary>
    public BoostCombinationType combinationType;

    /// <summary>The piece the player moved in the combining swap.</summary>
    public CBlock? combinationOriginBlock;

    /// <summary>The other piece of the combining swap.</summary>
    public CBlock? combinationMergeBlock;

    /// <summary>Name of the merge effect in the pool "Effect"; empty shows no merge animation.</summary>
    public string combinationMergeEffectPrefix = "";

    /// <summary>The merge effect's animator while it is shown.</summary>
    public Animator? mergeAnimator;

    /// <summary>The combinations for which this booster moves its piece into the combination cell.</summary>
    public abstract HashSet<BoostCombinationType> OriginCombinationTypeHash { get; }

    /// <summary>The cells the booster hits from a start coordinate (asked by the play-test bot).</summary>
    public abstract List<CShell> GetInfluenceShellList(int2 startCoord);

    /// <summary>The cells the booster hits from a start coordinate, as lists of cells.</summary>
    public abstract List<List<CShell>> GetInfluenceShellListDirect(int2 startCoord);

    /// <inheritdoc />
    public abstract override bool IsMatchable();

    /// <inheritdoc />
    public abstract override IEnumerator Destroying();

    /// <summary>
    /// True for the booster the player's piece was swapped onto: its piece is not <see cref="combinationOriginBlock"/>.
    /// </summary>
    public bool IsOrigin => block != combinationOriginBlock;

    /// <summary>True when the two pieces of the combination stand in the same row.</summary>
    public bool MoveHorizontal =>
        combinationMergeBlock?.shell != null && combinationOriginBlock?.shell != null &&
        combinationMergeBlock.shell.y == combinationOriginBlock.shell.y;

    /// <summary>Set-up: a booster under a sticky gum keeps still; any other plays its idle clip.</summary>
    public override void Initialize()
    {
        var piece = block;
        if (piece == null) return;
        var animation = piece.ins_aniThis;
        if (piece.shell != null && piece.shell.GetBlocker(0) is CStickyGum)
        {
            if (animation != null) animation.Enabled = false;
            return;
        }
        animation?.Play(IdleClip);
    }

    /// <summary>
    /// Release: the merge effect goes, the piece is no longer held, its image shows, the combination is forgotten and
    /// the object goes back to its pool.
    /// </summary>
    public override void Dispose()
    {
        RemoveMergeAnimation();
        var piece = block;
        if (piece != null)
        {
            piece.m_isPause = false;
            if (piece.ins_srThis != null) piece.ins_srThis.Enabled = true;
        }
        combinationType = BoostCombinationType.None;
        combinationOriginBlock = null;
        combinationMergeBlock = null;
        base.Dispose();
    }

    /// <summary>Hides the piece's image, then after <paramref name="delay"/> seconds plays the appearance clip.</summary>
    public void StartAnimation(bool bImgEnableWhenPang, float delay)
    {
        Hide();
        StartRoutine(DelayedStartAni(bImgEnableWhenPang, delay));
    }

    /// <summary>Waits, then, unless the piece is being destroyed, shows its image and plays the appearance clip.</summary>
    public IEnumerator DelayedStartAni(bool bImgEnableWhenPang, float delay)
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        var piece = block;
        if (piece == null || piece.destroying) yield break;
        Show();
        yield return piece.StartRoutine(piece.CorSetAnimation(CBlock.EmBlockAni.MakePqBlock2, bImgEnableWhenPang));
    }

    /// <summary>Switches the piece's main image off.</summary>
    public void Hide()
    {
        if (block?.ins_srThis is { } image) image.Enabled = false;
    }

    /// <summary>Switches the piece's main image on.</summary>
    public void Show()
    {
        if (block?.ins_srThis is { } image) image.Enabled = true;
    }

    /// <summary>Puts the piece into the combination cell when this booster's combination moves it there.</summary>
    public void ShouldOriginBlock(ref CShell? targetShell)
    {
        var piece = block;
        if (piece == null || targetShell == null) return;
        if (!OriginCombinationTypeHash.Contains(combinationType) || targetShell == piece.shell) return;
        targetShell.block = piece;
    }

    /// <summary>The component of a type on the other piece of the combination, else on the moved piece, else none.</summary>
    public T? GetBoostType<T>() where T : class
    {
        if (combinationMergeBlock != null && combinationMergeBlock.GetComponent<T>() is { } onMerge) return onMerge;
        if (combinationOriginBlock != null && combinationOriginBlock.GetComponent<T>() is { } onOrigin) return onOrigin;
        return null;
    }

    /// <summary>The gum around the booster is gone: its idle clip plays again.</summary>
    public void DestroyedStickyGum()
    {
        var animation = block?.ins_aniThis;
        if (animation == null) return;
        animation.Enabled = true;
        animation.Play(IdleClip);
    }

    /// <summary>
    /// The merge animation of a combining swap: the moved piece's booster carries its effect along (state 1 in a row,
    /// 2 in a column), the other's stays in its cell (state 0); the piece's image hides; ends after 0.15 s.
    /// </summary>
    public virtual IEnumerator PlayCombinationBoostMergeAnimation()
    {
        if (string.IsNullOrEmpty(combinationMergeEffectPrefix)) yield break;
        var piece = block;
        if (piece == null) yield break;
        var origin = IsOrigin;
        var horizontal = MoveHorizontal;
        var state = origin ? combinationMergeEffectPrefix : combinationMergeEffectPrefix + "_" + (horizontal ? "horizontal" : "vertical");
        var cell = piece.shell;
        var position = cell != null ? cell.Transform.Position : piece.Transform.Position;
        var effect = ClassicPools.Spawn(ClassicPools.Effect, combinationMergeEffectPrefix, position, origin && cell != null ? cell.Transform : piece.Transform);
        if (effect != null)
        {
            effect.LocalRotation = Quaternion.Identity;
            effect.LocalScale = Vector3.One;
            mergeAnimator = effect.SceneObject.GetComponent<Animator>();
            if (mergeAnimator != null)
            {
                mergeAnimator.Enabled = true;
                mergeAnimator.SetInteger("State", origin ? 0 : horizontal ? 1 : 2);
                mergeAnimator.Play(state);
            }
            SetMergeSprite(effect);
            _mergeEffect = effect;
        }
        Hide();
        yield return new WaitSeconds(MergeAnimationTime);
    }

    private Transform? _mergeEffect;

    /// <summary>The merge effect goes back to its pool.</summary>
    public void RemoveMergeAnimation()
    {
        if (_mergeEffect != null)
        {
            ClassicPools.Despawn(_mergeEffect);
            _mergeEffect = null;
        }
        if (mergeAnimator == null) return;
        mergeAnimator.Enabled = false;
        mergeAnimator = null;
    }

    private readonly List<FlyToken> _flights = new();

    /// <summary>
    /// Raises the play manager's fly count for a routine of this booster; the routine lowers the token when it ends,
    /// and a token still raised when the booster's object is switched off (its routines stopped) is lowered then.
    /// </summary>
    public FlyToken RaiseFly()
    {
        _flights.RemoveAll(t => t.IsLowered);
        var token = FlyToken.Raise();
        _flights.Add(token);
        return token;
    }

    /// <summary>Runs a routine with the fly count raised, lowered when it ends (or when the booster is switched off).</summary>
    public IEnumerator WithFly(IEnumerator routine)
    {
        var token = RaiseFly();
        yield return StartRoutine(routine);
        token.Lower();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        foreach (var token in _flights) token.Lower();
        _flights.Clear();
        base.OnDisable();
    }

    /// <summary>Puts the booster's own pictures on the merge effect; nothing in the base.</summary>
    public virtual void SetMergeSprite(Transform target) { }

    // ---- Shared hits on single cells ----

    /// <summary>
    /// Hits one cell of a combination: its score shows, the diffusion tile of the combination cell spreads to it, a
    /// blocker there takes the hit alone, an empty cell's tile breaks, pumpkins and waffles beside it break, and its
    /// piece is destroyed (a hero block in a revive action is spared).
    /// </summary>
    public static void Explode(int2 coord, List<CShell> dangerShells, CShell? targetShell, EmBlockPangType pangType)
    {
        var cell = CStageController.main?.GetSlot(coord);
        if (cell == null || !cell.IsDisplay() || cell.IsBlockerLock()) return;
        ShowEffect(cell, pangType);
        targetShell?.SetDiffusionTile(cell);
        if (cell.GetBlocker(0) is { } blocker)
        {
            blocker.Explode(false, pangType);
            return;
        }
        if (cell.block == null)
        {
            cell.TileExplode();
            return;
        }
        foreach (var side in Utils.straightSides)
            if (cell[side] is { } near && near.IsDisplay() && near.GetBlocker(0) is { } nb && nb.GetBlockerType() == IBlocker.BlockerType.Pumpkin)
                nb.Explode(false, EmBlockPangType.Normal_Pang);
        NearWaffleExplode(coord, dangerShells);
        var piece = cell.block;
        if (piece == null) return;
        if (piece.blockDeco is CBlockSpBlock hero && hero.m_bReviveActing)
        {
            EngineLog.Info("IBoost.Explode: a hero block in its revive action is spared at " + coord.x + "," + coord.y);
            return;
        }
        piece.DestroyBlock(false, false);
    }

    /// <summary>The score text of a hit cell: only a shown, unlocked cell with a breakable piece that is not a donut.</summary>
    public static void ShowEffect(CShell? cell, EmBlockPangType pangType)
    {
        if (cell == null || !cell.IsDisplay() || cell.GetBlocker(0) != null || cell.IsBlockerLock()) return;
        var piece = cell.block;
        if (piece?.blockDeco == null || !piece.blockDeco.IsBreakable() || piece.blockDeco is CDonut) return;
        ClassicPlayHost.Host.ShowScoreAction(cell.Transform.Position, pangType, CDataGameInfo.M_nScoreBlockOneToSpBlock);
    }

    /// <summary>Waffle and Zarn blockers beside a hit cell, outside the hit list, take a touch hit.</summary>
    public static void NearWaffleExplode(int2 coord, List<CShell> dangerShells)
    {
        var board = CStageController.main;
        var cell = board?.GetSlot(coord);
        if (board == null || cell == null) return;
        foreach (var side in Utils.straightSides)
        {
            if (cell[side] is not { } near || !near.IsDisplay() || dangerShells.Contains(near)) continue;
            if (near.GetBlocker(0) is not { } blocker) continue;
            var kind = blocker.GetBlockerType();
            if (kind is IBlocker.BlockerType.Waffle or IBlocker.BlockerType.ZarnGimmick)
                board.BlockerExplode(near.coord, false, true, false, false, null);
        }
    }

    /// <summary>Adds a cell and everything within <paramref name="size"/> + 1 steps of it (eight directions) to the stack.</summary>
    public static void GetRectShell(ref List<CShell> stack, CShell? targetShell, int size, List<int2>? exceptionCoord)
    {
        if (targetShell == null || stack.Contains(targetShell)) return;
        stack.Add(targetShell);
        FindAllTargetShell(ref stack, targetShell, 0, size, exceptionCoord);
    }

    /// <summary>
    /// Walks the eight neighbours of a cell: an empty neighbour (no piece, blocker or tile) is passed through without
    /// being added; any other is added unless it is there already or excepted; both are expanded while the depth is
    /// below the limit.
    /// </summary>
    public static void FindAllTargetShell(ref List<CShell> stack, CShell cell, int depth, int depthMax, List<int2>? exceptionCoord)
    {
        foreach (var side in Utils.allSides)
        {
            if (cell[side] is not { } near) continue;
            var empty = near.block == null && near.GetBlocker(0) == null && near.GetTile(0) == null;
            if (!empty && !stack.Contains(near) && !(exceptionCoord?.Exists(c => c.x == near.x && c.y == near.y) ?? false))
                stack.Add(near);
            if (depth < depthMax) FindAllTargetShell(ref stack, near, depth + 1, depthMax, exceptionCoord);
        }
    }
}
