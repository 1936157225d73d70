using Engine;

namespace Classic;

/// <summary>
/// A mission's preference among board cells: the candidates are sorted into numbered tiers (lower first) and handed
/// out tier by tier, in random order within a tier. The tier lists are shared by every call (main thread, one call at
/// a time); each sort empties them and keeps the tier keys.
/// </summary>
public abstract class TargetSequence
{
    /// <summary>The candidate coordinates of each tier.</summary>
    public readonly Dictionary<int, List<int2>> dic_targetSequenceItem = new();

    /// <summary>Cells for projectiles from a launch cell: the lowest tiers, up to the count; the predicate filters the last tier taken.</summary>
    public virtual List<int2> GetOrderTarget(int2 launchIndex, List<int2> listCoord, int getterCount, List<int2>? listStore, Func<int2, bool>? predicate)
    {
        SetSortTarget(launchIndex, listCoord, listStore, false);
        return GetRandomTarget(getterCount, predicate);
    }

    /// <summary>Cells for new hero blocks: every tier (plain colour pieces or empty cells only), lowest first.</summary>
    public virtual List<int2> GetOrderTargetForMake(List<int2> listCoord, int getterCount, List<int2>? listStore)
    {
        SetSortTargetForMake(listCoord, listStore);
        return GetRandomTargetForMake(getterCount);
    }

    /// <summary>Cells for the helper hero's blasts: every tier, lowest first.</summary>
    public virtual List<int2> GetOrderTargetForHelperPibbet(List<int2> listCoord, List<int2>? listStore)
    {
        SetSortTargetForHelperPibbet(listCoord, listStore);
        return GetRandomTargetForHelperPibbet();
    }

    /// <summary>Sorts the candidates for projectiles (the make rule off).</summary>
    protected virtual void SetSortTarget(int2 launchIndex, List<int2> listCoord, List<int2>? listStore, bool make) => Sort(listCoord, listStore, make);

    /// <summary>Sorts the candidates for new hero blocks (the make rule on).</summary>
    protected virtual void SetSortTargetForMake(List<int2> listCoord, List<int2>? listStore) => Sort(listCoord, listStore, true);

    /// <summary>Sorts the candidates for the helper hero (the make rule off).</summary>
    protected virtual void SetSortTargetForHelperPibbet(List<int2> listCoord, List<int2>? listStore) => Sort(listCoord, listStore, false);

    /// <summary>The tier of a candidate that passed the shared filter, or none when it is not listed.</summary>
    protected virtual int? TierOf(CShell cell) => null;

    // Empties the tiers, then files each candidate that passes the shared filter under its tier.
    private void Sort(List<int2> listCoord, List<int2>? listStore, bool make)
    {
        ClearAllItem();
        foreach (var (coord, cell) in Filtered(listCoord, listStore, make))
            if (TierOf(cell) is { } tier) AddTarget(tier, coord);
    }

    /// <summary>
    /// The candidates, in the caller's order, that are on the board, are not passed over, were not given out yet and
    /// (with the make rule) hold no piece other than a plain colour piece.
    /// </summary>
    protected static IEnumerable<(int2 Coord, CShell Cell)> Filtered(List<int2> listCoord, List<int2>? listStore, bool make)
    {
        if (CStageController.main is not { } board) yield break;
        foreach (var coord in listCoord)
        {
            if (board.GetSlot(coord) is not { } cell || IsCheckPassShell(cell)) continue;
            if (listStore != null && listStore.Contains(coord)) continue;
            if (make && !PassesMakeRule(cell)) continue;
            yield return (coord, cell);
        }
    }

    /// <summary>The make rule: a cell without a piece passes, a piece must be a plain colour piece.</summary>
    protected static bool PassesMakeRule(CShell cell) => cell.block is not { } piece || piece.blockDeco is CQuibb;

    // ---- Cell tests ----

    /// <summary>
    /// The cell is not a target now: hidden, locked, holding an unbreakable piece or one being destroyed, or a
    /// teleport is carrying a piece out of it.
    /// </summary>
    public static bool IsCheckPassShell(CShell cell)
    {
        if (!cell.IsDisplay() || IsLocker(cell)) return true;
        if (cell.block is { } piece && (piece.blockDeco is { } deco && !deco.IsBreakable() || piece.destroying)) return true;
        return cell.b_TeleportWorking;
    }

    /// <summary>The first blocker breaks when hit directly, or the cell carries a donut.</summary>
    public static bool IsBrokenBlocker(CShell cell) => cell.GetBlocker(0) is { IsDirectBreak: true } || HasComponent<CDonut>(cell);

    /// <summary>The first blocker is a lock.</summary>
    public static bool IsLocker(CShell cell) => cell.GetBlocker(0) is { } b && b.GetBlockerType() == IBlocker.BlockerType.Lock;

    /// <summary>The cell holds a piece.</summary>
    public static bool HasBlock(CShell cell) => cell.block != null;

    /// <summary>The cell's piece, first blocker or first tile carries a component of the type.</summary>
    public static bool HasComponent<T>(CShell? cell) where T : class =>
        cell != null && (CheckBlockComponent<T>(cell) || CheckTopBlocker<T>(cell) || CheckTopTile<T>(cell));

    /// <summary>Any cell of the list carries a component of the type (see <see cref="HasComponent{T}(CShell)"/>).</summary>
    public static bool HasComponent<T>(IEnumerable<CShell?> cells) where T : class => cells.Any(HasComponent<T>);

    /// <summary>The cell's piece carries a component of the type.</summary>
    public static bool CheckBlockComponent<T>(CShell cell) where T : class => cell.block is { } piece && piece.GetComponent<T>() != null;

    /// <summary>The cell's first blocker carries a component of the type.</summary>
    public static bool CheckTopBlocker<T>(CShell cell) where T : class => cell.GetBlocker(0) is { } b && b.GetComponent<T>() != null;

    /// <summary>The cell's first tile carries a component of the type.</summary>
    public static bool CheckTopTile<T>(CShell cell) where T : class => cell.GetTile(0) is { } t && t.GetComponent<T>() != null;

    // ---- Mission finders ----

    /// <summary>A cracker.</summary>
    public static bool FindCrackerTargets(CShell cell) => HasComponent<CCracker>(cell);

    /// <summary>A carrot (way piece).</summary>
    public static bool FindCarrot(CShell cell) => HasComponent<CCarrot>(cell);

    /// <summary>A rabbit.</summary>
    public static bool FindRabbit(CShell cell) => HasComponent<CRabbit>(cell);

    /// <summary>A way object.</summary>
    public static bool FindWayObject(CShell cell) => HasComponent<CWayObject>(cell);

    /// <summary>A worm's ice tile.</summary>
    public static bool FindIceTile(CShell cell) => HasComponent<CWormIce>(cell);

    /// <summary>A worm's head.</summary>
    public static bool FindWormHead(CShell cell) => HasComponent<WormHead>(cell);

    /// <summary>
    /// A spreading-gum object: a blocker of the spreading gum's type, or a cell the board's spreading-gum record
    /// holds.
    /// </summary>
    public static bool FindIncrease(CShell cell) =>
        cell.GetBlocker(0) is { } b && b.GetBlockerType() == IBlocker.BlockerType.Increase
        || CIncreaseController.IsIncreaseShell(cell);

    /// <summary>A honey (spreading) tile.</summary>
    public static bool FindHoneyTile(CShell cell) => HasComponent<CHoneyTile>(cell);

    /// <summary>A honey block.</summary>
    public static bool FindHoneyBlock(CShell cell) => HasComponent<CHoneyBlock>(cell);

    /// <summary>A drop object.</summary>
    public static bool FindDropObject(CShell cell) => HasComponent<CQuibbDrop>(cell);

    // ---- Tiers ----

    /// <summary>Appends a coordinate to a tier, making the tier when it is new.</summary>
    public void AddTarget(int tier, int2 coord)
    {
        if (!dic_targetSequenceItem.TryGetValue(tier, out var list)) dic_targetSequenceItem[tier] = list = new List<int2>();
        list.Add(coord);
    }

    /// <summary>Whether a tier holds a coordinate.</summary>
    public bool ContainTarget(int tier, int2 coord) => dic_targetSequenceItem.TryGetValue(tier, out var list) && list.Contains(coord);

    /// <summary>Whether any tier holds a coordinate.</summary>
    public bool ContainTarget(int2 coord) => dic_targetSequenceItem.Values.Any(l => l.Contains(coord));

    /// <summary>Empties every tier (the keys stay).</summary>
    public void ClearAllItem()
    {
        foreach (var list in dic_targetSequenceItem.Values) list.Clear();
    }

    // ---- Handing out ----

    /// <summary>
    /// Cells for projectiles: tiers from the lowest until their cells together exceed the count; every tier taken but
    /// the last is shuffled and given whole, the last one (filtered by the predicate) fills up to the count at random.
    /// The answer may be shorter than the count.
    /// </summary>
    public List<int2> GetRandomTarget(int getterCount, Func<int2, bool>? predicate)
    {
        var taken = GetOrders(getterCount);
        var result = new List<int2>();
        for (var i = 0; i < taken.Count - 1; i++)
        {
            var list = dic_targetSequenceItem[taken[i]];
            CGameController.ShuffleClassic(list);
            result.AddRange(list);
        }
        if (taken.Count > 0) result.AddRange(GetTargetItems(taken[^1], getterCount - result.Count, predicate));
        return result;
    }

    /// <summary>The tiers taken for a count: lowest first, up to and including the first that makes the sum exceed it.</summary>
    protected List<int> GetOrders(int getterCount)
    {
        var taken = new List<int>();
        var sum = 0;
        foreach (var tier in dic_targetSequenceItem.Keys.Order())
        {
            taken.Add(tier);
            sum += dic_targetSequenceItem[tier].Count;
            if (sum > getterCount) break;
        }
        return taken;
    }

    /// <summary>Up to k random cells of a tier that the predicate (when given) accepts; the tier itself is left as it is.</summary>
    protected List<int2> GetTargetItems(int tier, int k, Func<int2, bool>? predicate)
    {
        var copy = predicate == null ? new List<int2>(dic_targetSequenceItem[tier]) : dic_targetSequenceItem[tier].Where(predicate).ToList();
        CGameController.ShuffleClassic(copy);
        return copy.Take(Math.Max(0, k)).ToList();
    }

    /// <summary>Every tier, lowest first, each shuffled in place; the count is not used (the caller takes what it needs).</summary>
    public List<int2> GetRandomTargetForMake(int getterCount) => AllTiersShuffled();

    /// <summary>Every tier, lowest first, each shuffled in place.</summary>
    public List<int2> GetRandomTargetForHelperPibbet() => AllTiersShuffled();

    private List<int2> AllTiersShuffled()
    {
        var result = new List<int2>();
        foreach (var tier in dic_targetSequenceItem.Keys.Order())
        {
            var list = dic_targetSequenceItem[tier];
            CGameController.ShuffleClassic(list);
            result.AddRange(list);
        }
        return result;
    }
}

/// <summary>Rescue of one colour: that colour's pieces first, bare before covered, then breakable blockers, then pieces.</summary>
public sealed class RescueBlockMissionTarget : TargetSequence
{
    /// <summary>The piece kind the mission counts.</summary>
    public readonly CBlock.EmBlockKind destBlock;

    /// <summary>A sequence for the pieces of a kind.</summary>
    public RescueBlockMissionTarget(CBlock.EmBlockKind destBlock) => this.destBlock = destBlock;

    /// <summary>A plain colour piece of the mission's kind.</summary>
    public bool FindQuibb(CShell cell) => cell.block is { blockDeco: CQuibb } piece && piece.m_emBlockKind == destBlock;

    /// <inheritdoc />
    protected override int? TierOf(CShell cell) => MissionTiers.Standard(FindQuibb(cell), IsBrokenBlocker(cell), IsBrokenBlocker(cell), HasBlock(cell));
}

/// <summary>Crackers: bare crackers, crackers under a breakable blocker, breakable blockers, pieces.</summary>
public sealed class CrackerMissionTarget : TargetSequence
{
    /// <inheritdoc />
    protected override int? TierOf(CShell cell) => MissionTiers.Standard(FindCrackerTargets(cell), IsBrokenBlocker(cell), IsBrokenBlocker(cell), HasBlock(cell));
}

/// <summary>Walking heroes: carrots, covered carrots, breakable blockers that are not rabbits, pieces.</summary>
public sealed class WayCharacterMissionTarget : TargetSequence
{
    /// <inheritdoc />
    protected override int? TierOf(CShell cell) =>
        MissionTiers.Standard(FindCarrot(cell), IsBrokenBlocker(cell), IsBrokenBlocker(cell) && !FindRabbit(cell), HasBlock(cell));
}

/// <summary>Worms: ice tiles, covered ice tiles, breakable blockers without a worm head, pieces.</summary>
public sealed class WormCatchMissionTarget : TargetSequence
{
    /// <inheritdoc />
    protected override int? TierOf(CShell cell) =>
        MissionTiers.Standard(FindIceTile(cell), IsBrokenBlocker(cell), IsBrokenBlocker(cell) && !FindWormHead(cell), HasBlock(cell));
}

/// <summary>Spreading gum: the gum, breakable blockers, pieces.</summary>
public sealed class IncreaseMissionTarget : TargetSequence
{
    /// <inheritdoc />
    protected override int? TierOf(CShell cell) =>
        FindIncrease(cell) ? 0 : IsBrokenBlocker(cell) ? 1 : HasBlock(cell) ? 2 : null;
}

/// <summary>Way home: breakable blockers (tier 1), then pieces (tier 3).</summary>
public sealed class WayObjectMissionTarget : TargetSequence
{
    /// <inheritdoc />
    protected override int? TierOf(CShell cell) => IsBrokenBlocker(cell) ? 1 : HasBlock(cell) ? 3 : null;
}

/// <summary>
/// The spreading tile: a projectile launched from a honey tile prefers pieces on cells still without one; launched
/// elsewhere it prefers honey blocks. New hero blocks and the helper hero use the first order.
/// </summary>
public sealed class DiffusionTileMissionTarget : TargetSequence
{
    /// <inheritdoc />
    protected override void SetSortTarget(int2 launchIndex, List<int2> listCoord, List<int2>? listStore, bool make)
    {
        var launch = CStageController.main?.GetSlot(launchIndex);
        var fromHoney = launch != null && FindHoneyTile(launch);
        ClearAllItem();
        foreach (var (coord, cell) in Filtered(listCoord, listStore, make))
            if ((fromHoney ? FromHoney(cell) : Elsewhere(cell)) is { } tier) AddTarget(tier, coord);
    }

    /// <inheritdoc />
    protected override void SetSortTargetForMake(List<int2> listCoord, List<int2>? listStore) => SortFromHoney(listCoord, listStore, true);

    /// <inheritdoc />
    protected override void SetSortTargetForHelperPibbet(List<int2> listCoord, List<int2>? listStore) => SortFromHoney(listCoord, listStore, false);

    private void SortFromHoney(List<int2> listCoord, List<int2>? listStore, bool make)
    {
        ClearAllItem();
        foreach (var (coord, cell) in Filtered(listCoord, listStore, make))
            if (FromHoney(cell) is { } tier) AddTarget(tier, coord);
    }

    private static int? FromHoney(CShell cell)
    {
        var honeyBlock = FindHoneyBlock(cell);
        if (IsBrokenBlocker(cell) && !honeyBlock) return 2;
        if (honeyBlock) return 1;
        if (HasBlock(cell)) return FindHoneyTile(cell) ? 3 : 0;
        return null;
    }

    private static int? Elsewhere(CShell cell)
    {
        var honeyBlock = FindHoneyBlock(cell);
        if (IsBrokenBlocker(cell) && !honeyBlock) return 1;
        if (honeyBlock) return 0;
        return HasBlock(cell) ? 2 : null;
    }
}

/// <summary>
/// Drop objects: the cells on each drop object's way down to its goal (blockers, then pieces), then breakable
/// blockers and pieces elsewhere.
/// </summary>
public sealed class DropObjectMissionTarget : TargetSequence
{
    /// <inheritdoc />
    protected override void SetSortTarget(int2 launchIndex, List<int2> listCoord, List<int2>? listStore, bool make) => SortDrop(listCoord, listStore, make);

    /// <inheritdoc />
    protected override void SetSortTargetForMake(List<int2> listCoord, List<int2>? listStore) => SortDrop(listCoord, listStore, true);

    /// <inheritdoc />
    protected override void SetSortTargetForHelperPibbet(List<int2> listCoord, List<int2>? listStore) => SortDrop(listCoord, listStore, false);

    /// <summary>The end of a fall path: no cell, a drop goal or a hidden cell.</summary>
    public static bool IsLast(CShell? cell) => cell == null || cell.m_emShellKindOper == CShell.EmShellKindOperation.DropGoal || !cell.IsDisplay();

    private void SortDrop(List<int2> listCoord, List<int2>? listStore, bool make)
    {
        ClearAllItem();
        if (CStageController.main is not { } board) return;
        var dropCells = new List<CShell>();
        foreach (var coord in listCoord)
            if (board.GetSlot(coord) is { } cell && FindDropObject(cell)) dropCells.Add(cell);

        foreach (var drop in dropCells)
        {
            if (IsLast(drop)) continue;
            WalkFallPath(drop, listStore, make);
        }

        foreach (var (coord, cell) in Filtered(listCoord, listStore, make))
        {
            if (cell.block?.blockDeco is CQuibbDrop) continue;
            if (ContainTarget(0, coord) || dropCells.Contains(cell)) continue;
            if (IsBrokenBlocker(cell)) AddTarget(2, coord);
            else if (HasBlock(cell)) AddTarget(3, coord);
        }
    }

    // Steps down along gravity from a drop object, filing each usable cell (blockers in tier 0, pieces in tier 1),
    // until the cell just examined ends the path. A gravity cycle would never reach an end: a cell met again ends
    // the walk (logged).
    private void WalkFallPath(CShell drop, List<int2>? listStore, bool make)
    {
        var visited = new HashSet<CShell> { drop };
        var current = drop;
        while (true)
        {
            var next = current.gravitor.gravityShell;
            if (next == null) return;
            if (!visited.Add(next))
            {
                EngineLog.Warning("DropObjectMissionTarget: the fall path from " + drop.coord + " runs in a circle at " + next.coord + "; the walk stops there");
                return;
            }
            Examine(next, listStore, make);
            if (IsLast(next)) return;
            current = next;
        }
    }

    private void Examine(CShell cell, List<int2>? listStore, bool make)
    {
        if (IsCheckPassShell(cell) || listStore != null && listStore.Contains(cell.coord)) return;
        if (cell.block?.blockDeco is CQuibbDrop || make && !PassesMakeRule(cell) || !cell.IsDisplay()) return;
        if (cell.block == null && cell.GetBlocker(0) == null) return;
        AddTarget(IsBrokenBlocker(cell) ? 0 : 1, cell.coord);
    }
}

// The tier rule most mission sequences share: the mission's cell bare (0) or under a breakable blocker (1), then a
// breakable blocker (2, with the sequence's own extra condition), then any piece (3).
internal static class MissionTiers
{
    public static int? Standard(bool mission, bool broken, bool tier2, bool piece) =>
        mission ? (broken ? 1 : 0) : tier2 ? 2 : piece ? 3 : null;
}

/// <summary>
/// No ranking: every candidate that passes the shared filter and holds something to hit (a piece, a first blocker or
/// a first tile) in one tier, handed out at random. Used for stages whose first mission has no sequence.
/// </summary>
public sealed class UnsortedTarget : TargetSequence
{
    /// <inheritdoc />
    protected override int? TierOf(CShell cell) => HasBlock(cell) || cell.GetBlocker(0) != null || cell.GetTile(0) != null ? 0 : null;
}
