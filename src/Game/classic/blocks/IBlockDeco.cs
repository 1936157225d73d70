using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The base of what a piece carries (coloured quibb, carrot, donut, jam block, drop object and, through the booster
/// base, the boosters and the hero block); every piece object has one beside its <see cref="CBlock"/>. The piece asks
/// its decoration what it is and how it behaves. The base gives the defaults and the booster guide: the cells a
/// booster would hit lifted over the dim, each marked.
/// </summary>
/// <remarks>
/// The operations a subclass must give (kind, priority, matchable, set-up, release, destroy routine) are virtual here
/// with the answers of a plain decoration, so every decoration of the board compiles against the base as it grows.
/// </remarks>
public abstract partial class IBlockDeco : Behaviour, ISlots
{
    /// <summary>Rank of the decoration when the spreading gum orders the cells it may grow into.</summary>
    public enum IncreaseOrder
    {
        None = 0,
        Quibb = 1,
        Carrot = 2,
        SpBlock = 3,
    }

    /// <summary>Sorting orders of a lifted blocker, piece and tile while a guide shows.</summary>
    public const int GuideBlockerOrder = 24, GuidePieceOrder = 23, GuideTileOrder = 22;

    /// <summary>Sorting orders of a directly breaking tile back on the play layer: a cracker, any other tile.</summary>
    public const int CrackerOrder = 1, TileOrder = 9;

    /// <summary>How long the HUD stays blocked after a guide hides.</summary>
    public const float GuideReCheckDelay = 0.1f;

    /// <summary>Rank of the decoration for the spreading gum; set by each subclass.</summary>
    public IncreaseOrder increaseOrder;

    /// <summary>The play controller's event counter at the decoration's set-up; set by subclasses.</summary>
    public int eventCount;

    /// <summary>The kind under which the area locks count the piece; set by each subclass.</summary>
    public int lockerType;

    /// <summary>The sorting order <see cref="SetSortingDefaultOrder"/> restores.</summary>
    public int defaultLayerOrder;

    /// <summary>The spreading gum may grow over this piece.</summary>
    public bool isInCrease = true;

    private CBlock? _block;

    /// <summary>Handlers run once, just before the decoration pops (<see cref="DestoryEffect"/>).</summary>
    public event Action? BeforeDestroyEffect;

    /// <summary>The piece on the same object, looked up once and again when the cached one is gone.</summary>
    public CBlock? block
    {
        get
        {
            if (_block == null) _block = GetComponent<CBlock>();
            return _block;
        }
    }

    /// <summary>The spreading gum may grow over this piece.</summary>
    public virtual bool IsInCrease { get => isInCrease; set => isInCrease = value; }

    /// <summary>Rank for the spreading gum's sort.</summary>
    public int GetIncreaseOrder() => (int)increaseOrder;

    // ---- The slot interface ----

    /// <inheritdoc />
    public int GetLockerType() => lockerType;

    /// <inheritdoc />
    public Transform GetTransform() => Transform;

    // ---- What a decoration is ----

    /// <summary>The kind of piece this decoration makes; the piece's own kind in the base.</summary>
    public virtual CBlock.EmBlockKind GetBlockType() => block != null ? block.m_emBlockKind : CBlock.EmBlockKind.None;

    /// <summary>Priority in the match search.</summary>
    public virtual int GetPriorital() => 1;

    /// <summary>The piece may match.</summary>
    public virtual bool IsMatchable() => true;

    /// <summary>Set-up when the piece is set up.</summary>
    public virtual void Initialize() { }

    /// <summary>
    /// Release when the piece leaves its cell: the piece object goes back to the spawn pool that made it (a subclass
    /// that knows its pool may do that itself).
    /// </summary>
    public virtual void Dispose()
    {
        foreach (var name in PoolManager.Pools.Keys)
        {
            var pool = PoolManager.Pools[name];
            if (pool != null && pool.IsSpawned(SceneObject))
            {
                pool.Despawn(Transform);
                return;
            }
        }
    }

    /// <summary>The destroy animation and effects; the piece's destroy routine waits for it. Ends at once in the base.</summary>
    public virtual IEnumerator Destroying()
    {
        yield break;
    }

    /// <summary>The decoration may be broken.</summary>
    public virtual bool IsBreakable() => true;

    /// <summary>The decoration absorbs a rocket.</summary>
    public virtual bool IsAbsorb() => false;

    /// <summary>A blocker explosion hit the piece.</summary>
    public virtual void Explode(bool touch) { }

    /// <summary>The cells the booster would hit; none in the base.</summary>
    public virtual List<CShell>? GetDangerShell(List<CShell> stack) => null;

    // ---- Layers of the piece's main image ----

    /// <inheritdoc />
    public virtual void SetChangeLayer(int layer) => ClassicLayers.SetObjectLayer(block?.ins_srThis, layer);

    /// <inheritdoc />
    public virtual void SetSortingLayer(string name)
    {
        var image = block?.ins_srThis;
        if (image != null) image.SortingLayerName = name;
    }

    /// <inheritdoc />
    public virtual void SetSortingOrder(int order)
    {
        var image = block?.ins_srThis;
        if (image != null) image.SortingOrder = order;
    }

    /// <inheritdoc />
    public virtual void SetSortingDefaultOrder() => SetSortingOrder(defaultLayerOrder);

    // ---- Notices from the piece and the play ----

    /// <summary>Shows or hides the decoration's images.</summary>
    public virtual void SetImgEnable(bool enable) { }

    /// <summary>The piece starts to travel.</summary>
    public virtual void SetPrevMove() { }

    /// <summary>The piece has landed.</summary>
    public virtual void SetAfterMove() { }

    /// <summary>Draws the decoration; the piece's set-up calls it with (false, false).</summary>
    public virtual void SetImg(bool bAni, bool bDataOnly) { }

    /// <summary>Shows a score for a number of targets.</summary>
    public virtual void ShowScore(int count) { }

    /// <summary>The effect of a booster combination.</summary>
    public virtual void CombineEffect(bool isMain, CShell? targetShell, Action? callback) { }

    /// <summary>The piece is consumed by a booster combination.</summary>
    public virtual void CombineDestroyThisBlock() { }

    /// <summary>Runs the <see cref="BeforeDestroyEffect"/> handlers once, then forgets them.</summary>
    public virtual void DestoryEffect()
    {
        var handlers = BeforeDestroyEffect;
        BeforeDestroyEffect = null;
        handlers?.Invoke();
    }

    /// <summary>The gold effect of the bonus time.</summary>
    public virtual void FlyGoldEffect() { }

    // ---- The booster guide ----

    /// <summary>
    /// Shows the booster guide when the player selects the piece: no move may start and the HUD ignores its buttons,
    /// the selection marker and the dim show, and every cell the booster would hit is lifted over the dim (its
    /// blocker at 24, its piece at 23, a directly breaking tile at 22) and marked with the sprite of its piece, else
    /// of its blocker. A cell under a lock is left alone; an empty cell is lifted only for its tile and not marked.
    /// </summary>
    public virtual void ShowGuide()
    {
        var controller = CGameController.main;
        if (controller != null)
        {
            controller.isBlockGuide = controller.isBlockGuideReCheck = true;
            controller.guideBlock = block;
        }
        var host = BlockServices.PlayHost;
        ShowSelectionMarker(this);
        host.SetGuideDim(block);
        ClassicBoard.ObjectController?.ins_honeyBlockController?.UpdateShowGuideLayer();
        var action = CDataGameInfo.M_nLayerActionPlane;
        foreach (var cell in GetDangerShell(new List<CShell>()) ?? new List<CShell>())
        {
            if (cell == null || cell.IsBlockerLock()) continue;
            Sprite? mark = null;
            var blocker = cell.GetBlocker(0);
            if (blocker != null)
            {
                if (!blocker.IsCanGuide) continue;
                mark = blocker.ins_srThis?.Sprite;
                Lift(blocker, action, CBlock.ActionPlane, GuideBlockerOrder);
            }
            var resident = cell.block;
            if (resident != null)
            {
                mark = resident.ins_srThis?.Sprite;
                resident.ChangeLayer(action);
                resident.SetSortingLayer(CBlock.ActionPlane);
                resident.SetSortingOrder(GuidePieceOrder);
            }
            var tile = cell.GetTile(0);
            if (tile != null && tile.IsDirectBreak) Lift(tile, action, CBlock.ActionPlane, GuideTileOrder);
            if (blocker == null && resident == null) continue;
            host.SpawnGuideMark(cell.Transform.Position, mark);
        }
        if (controller != null) controller.EventCounter();
    }

    /// <summary>
    /// Hides the booster guide: moves may start again (the HUD stays blocked another 0.1 s), the marker and the dim
    /// hide, every lifted cell goes back to the play layer (blocker 24, piece 10, cracker 1, other tiles 9) and the
    /// marks go back to their pool.
    /// </summary>
    public virtual void HideGuide()
    {
        var controller = CGameController.main;
        if (controller != null)
        {
            controller.isBlockGuide = false;
            controller.guideBlock = null;
            // The delay runs on the play controller, so it ends even when this piece goes back to its pool first.
            controller.StartRoutine(CorDelayBlockGuideFalse());
        }
        var host = BlockServices.PlayHost;
        HideSelectionMarker();
        host.SetGuideDim(null);
        var play = CDataGameInfo.M_nLayerPlayPlane;
        foreach (var cell in GetDangerShell(new List<CShell>()) ?? new List<CShell>())
        {
            if (cell == null || cell.IsBlockerLock()) continue;
            var blocker = cell.GetBlocker(0);
            if (blocker != null)
            {
                if (!blocker.IsCanGuide) continue;
                Lift(blocker, play, CBlock.PlayPlane, GuideBlockerOrder);
            }
            var resident = cell.block;
            if (resident != null)
            {
                resident.ChangeLayer(play);
                resident.SetSortingLayer(CBlock.PlayPlane);
                resident.SetSortingOrder(CBlock.RestOrder);
            }
            var tile = cell.GetTile(0);
            if (tile != null && tile.IsDirectBreak)
                Lift(tile, play, CBlock.PlayPlane, tile.GetTileType() == ITile.EmTileType.Craker ? CrackerOrder : TileOrder);
        }
        host.DespawnGuideMarks();
        ClassicBoard.ObjectController?.ins_honeyBlockController?.UpdateHideGuideLayer();
    }

    /// <summary>Waits 0.1 s of game time, clears the play controller's guide re-check, then waits a frame.</summary>
    public IEnumerator CorDelayBlockGuideFalse()
    {
        yield return new WaitSeconds(GuideReCheckDelay);
        var controller = CGameController.main;
        if (controller != null) controller.isBlockGuideReCheck = false;
        yield return null;
    }

    /// <summary>The guide of a plain piece: the selection marker moves to the piece's cell.</summary>
    protected static void ShowSelectionMarker(IBlockDeco deco)
    {
        var cell = deco.block != null ? deco.block.shell : null;
        BlockServices.PlayHost.SetSelectBlock(true, cell != null ? cell.Transform.LocalPosition : default);
    }

    /// <summary>The selection marker is taken off.</summary>
    protected static void HideSelectionMarker() => BlockServices.PlayHost.SetSelectBlock(false, default);

    private static void Lift(ISlots slot, int layer, string sortingLayer, int order)
    {
        slot.SetChangeLayer(layer);
        slot.SetSortingLayer(sortingLayer);
        slot.SetSortingOrder(order);
    }
}
