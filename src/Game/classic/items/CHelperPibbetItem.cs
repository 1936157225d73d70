using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>One 2 by 2 area of the helper hero: its start cell, its four cells and the centre of their positions.</summary>
public struct TargetShellInfo
{
    /// <summary>The start cell.</summary>
    public CShell startShell;

    /// <summary>The start cell, then its three neighbours in the order of the set that completes the square.</summary>
    public List<CShell> targetShells;

    /// <summary>The mean of the four cells' world positions.</summary>
    public Vector3 effectPosition;
}

/// <summary>
/// The helper hero lent by the player's team: at the start of a play it blasts as many 2 by 2 areas as its summon
/// count, on cells chosen for the stage's first mission, one area every 0.2 s; each area shows its base effect and is
/// hit 0.5 s later. The areas never overlap. The item switches input off while it lives and ends itself 3 s after the
/// last area started; its creator starts its routine.
/// </summary>
public sealed class CHelperPibbetItem : IItem
{
    /// <summary>Seconds between two areas, from an area's base effect to its hit, and from the last area to the end.</summary>
    public const float AreaGap = 0.2f, HitDelay = 0.5f, EndWait = 3f;

    /// <summary>The chosen areas, in choice order.</summary>
    public readonly List<TargetShellInfo> targetShellInfos = new();

    /// <summary>Coordinates already given out, handed to the target picking.</summary>
    public readonly List<int2> list_HelperPibbetDest = new();

    /// <summary>Declared for the item's template; not used.</summary>
    public CBlock? block;

    /// <summary>The four ways to complete a square from its start cell, tried in this order.</summary>
    public readonly List<Side> clockWiseDown = new() { Side.Right, Side.BottomRight, Side.Bottom },
        countClockWiseDown = new() { Side.Left, Side.BottomLeft, Side.Bottom },
        clockWiseUp = new() { Side.Top, Side.TopRight, Side.Right },
        countClockWiseUp = new() { Side.Top, Side.TopLeft, Side.Left };

    // The base effects attached to the item, returned to their pool when the item goes.
    private readonly List<Transform> _attached = new();

    /// <summary>Makes the helper hero's item on a new object and starts its routine.</summary>
    public static CHelperPibbetItem Create()
    {
        var item = new SceneObject(nameof(CHelperPibbetItem)).AddComponent<CHelperPibbetItem>();
        item.StartRoutine(item.Logic());
        return item;
    }

    /// <summary>Enabling only switches input off: the creator starts the routine.</summary>
    protected override bool StartsOwnLogic => false;

    /// <summary>Chooses the areas, blasts them one every 0.2 s, waits 3 s and destroys the item.</summary>
    public override IEnumerator Logic()
    {
        CreateBoost();
        for (var i = 0; i < targetShellInfos.Count; i++)
        {
            StartRoutine(ShowEffect(i));
            yield return new WaitSeconds(AreaGap);
        }
        yield return new WaitSeconds(EndWait);
        EngineObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Chooses up to the summon count of areas: the displayed cells ordered for the stage's first mission, each the
    /// start of a square when one of the four ways completes it with available cells not used by an earlier area.
    /// </summary>
    public void CreateBoost()
    {
        targetShellInfos.Clear();
        var n = CDataManager.In?.m_pHelperPibbet?.helperPibbetSummonCount ?? 0;
        if (CStageController.main is not { } board || n <= 0) return;
        var candidates = board.all.Values.Where(c => c.IsDisplay()).Select(c => c.coord).ToList();
        var ordered = CSpBlockController.In.GetTagetBlockIndexForHelperPibbet(candidates, n, list_HelperPibbetDest);
        if (ordered == null) return;
        var exclusion = new List<CShell>();
        foreach (var coord in ordered)
        {
            if (targetShellInfos.Count >= n) break;
            if (board.GetSlot(coord) is not { } cell) continue;
            if (CheckFirstAvailableShell(cell, exclusion, out var set)) AddToTargetShells(cell, set!, exclusion, targetShellInfos);
        }
    }

    private IEnumerable<List<Side>> Sets()
    {
        yield return clockWiseDown;
        yield return countClockWiseDown;
        yield return clockWiseUp;
        yield return countClockWiseUp;
    }

    /// <summary>
    /// Whether a square can start at the cell, and the first way that completes it: its three neighbours exist, are
    /// available and are not excluded. A cell already excluded starts none.
    /// </summary>
    public bool CheckFirstAvailableShell(CShell cell, List<CShell> exclusion, out List<Side>? set)
    {
        set = null;
        if (exclusion.Contains(cell)) return false;
        foreach (var candidate in Sets())
            if (candidate.All(side => cell[side] is { } near && IsAvailableShell(near) && !exclusion.Contains(near)))
            {
                set = candidate;
                return true;
            }
        return false;
    }

    /// <summary>The same test as <see cref="CheckFirstAvailableShell"/> with the exclusion list only.</summary>
    public bool CheckSecondAvailableShell(CShell cell, List<CShell> exclusion, out List<Side>? set)
    {
        set = null;
        if (exclusion.Contains(cell)) return false;
        foreach (var candidate in Sets())
            if (candidate.All(side => cell[side] is { } near && !exclusion.Contains(near)))
            {
                set = candidate;
                return true;
            }
        return false;
    }

    /// <summary>Records an area: its four cells are excluded from later areas.</summary>
    public void AddToTargetShells(CShell cell, List<Side> set, List<CShell> exclusion, List<TargetShellInfo> areas)
    {
        var cells = new List<CShell> { cell };
        foreach (var side in set)
            if (cell[side] is { } near) cells.Add(near);
        exclusion.AddRange(cells);
        var sum = Vector3.Zero;
        foreach (var c in cells) sum += c.Transform.Position;
        areas.Add(new TargetShellInfo { startShell = cell, targetShells = cells, effectPosition = sum / cells.Count });
    }

    /// <summary>
    /// A cell an area may use: displayed, with a breakable first blocker (directly, by a neighbour or by an item), a
    /// breakable first tile, or a piece.
    /// </summary>
    public static bool IsAvailableShell(CShell? cell)
    {
        if (cell == null || !cell.IsDisplay()) return false;
        if (cell.GetBlocker(0) is { } b && (b.IsDirectBreak || b.IsNearBreak || b.IsItemBreak)) return true;
        if (cell.GetTile(0) is { } t && (t.IsDirectBreak || t.IsNearBreak || t.IsBreak)) return true;
        return cell.block != null;
    }

    /// <summary>A cell an area blasts (the same test as <see cref="IsAvailableShell"/>).</summary>
    public static bool IsExplodeShell(CShell? cell) => IsAvailableShell(cell);

    /// <summary>Shows an area's base effect, then 0.5 s later hits each of its cells: the blocker, else the piece, else the tile.</summary>
    public IEnumerator ShowEffect(int index)
    {
        var area = targetShellInfos[index];
        if (SquareBoosterEffects.SpawnAt(SquareBoosterEffects.HelperBase, area.effectPosition, Transform) is { } effect) _attached.Add(effect);
        yield return new WaitSeconds(HitDelay);
        foreach (var cell in area.targetShells)
        {
            if (cell == null || !IsExplodeShell(cell)) continue;
            if (cell.GetBlocker(0) is { } blocker)
            {
                Hit(cell);
                blocker.Explode(false, EmBlockPangType.Normal_Pang);
            }
            else if (cell.block is { } piece)
            {
                Hit(cell);
                piece.DestroyBlock(false, false);
            }
            else if (cell.GetTile(0) is { } tile)
            {
                Hit(cell);
                tile.Explode();
            }
        }
    }

    private static void Hit(CShell cell) => SquareBoosterEffects.SpawnAt(SquareBoosterEffects.HelperHit, cell.Transform.Position, null);

    /// <summary>The base effects still attached go back to their pool, then the base's clean-up runs.</summary>
    public override void Dispose()
    {
        foreach (var effect in _attached)
            if (effect != null && effect.Parent == Transform) ClassicPools.Despawn(effect);
        _attached.Clear();
        base.Dispose();
    }
}
