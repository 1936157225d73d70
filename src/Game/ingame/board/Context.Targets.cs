using Engine;

namespace Ingame;

public partial class Context
{
    private readonly List<Projectile> allocatedProjectiles = new();
    private readonly List<IProjectileTargetCoordsGenerator> projectileTargetCoordsGenerator = new();
    private readonly HashSet<Vector2Int> matchableCoords = new();
    private readonly List<Vector2Int> targetCandidates = new();
    private readonly List<Slot?> targetSlots = new();
    private readonly List<(float Value, int Index)> targetOrder = new();

    /// <summary>A target cell held by a flying object while the object exists.</summary>
    public sealed class Projectile
    {
        /// <summary>The flying object.</summary>
        public SceneObject gameObject;

        /// <summary>The absolute coordinate it flies to.</summary>
        public Vector2Int targetCoord;

        /// <summary>Makes a reservation.</summary>
        public Projectile(SceneObject gameObject, Vector2Int targetCoord)
        {
            this.gameObject = gameObject;
            this.targetCoord = targetCoord;
        }
    }

    /// <summary>A source of preferred target cells (every mission of the stage is one).</summary>
    public interface IProjectileTargetCoordsGenerator
    {
        /// <summary>Appends preferred projectile targets inside the rectangle, best first, leaving out the excluded cells.</summary>
        void GenerateProjectileTargetCoords(Vector2Int baseCoord, RectInt rect, IReadOnlySet<Vector2Int> excludedCoords, List<Vector2Int> result);

        /// <summary>Appends preferred cells for a new booster inside the rectangle, best first, leaving out the excluded cells.</summary>
        void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludedCoords, List<Vector2Int> result);
    }

    /// <summary>The target reservations, in the order they were made.</summary>
    public IReadOnlyList<Projectile> AllocatedProjectiles => allocatedProjectiles;

    /// <summary>Adds a source of preferred targets at the end of the list.</summary>
    public void AddProjectileTargetCoordsGenerator(IProjectileTargetCoordsGenerator generator) => projectileTargetCoordsGenerator.Add(generator);

    /// <summary>Removes a source of preferred targets.</summary>
    public void RemoveProjectileTargetCoordsGenerator(IProjectileTargetCoordsGenerator generator) => projectileTargetCoordsGenerator.Remove(generator);

    // The cells in view whose pieces would take part in a booster-making match after a single swap.
    private HashSet<Vector2Int> CollectBoosterMatchableCoords(RectInt rect)
    {
        matchableCoords.Clear();
        BoardRules.CollectBoosterMatchableCoords(this, rect, matchableCoords);
        return matchableCoords;
    }

    /// <summary>
    /// Chooses and reserves the target cell of a projectile starting at the base cell: the first suggestion of the
    /// missions that is not the base cell, not reserved and not rejected by the exclusion test; else a random cell
    /// in view that can be hit and would not spoil a booster; else the base cell itself.
    /// </summary>
    public Vector2Int AllocateProjectileTargetCoord(Vector2Int baseCoord, SceneObject projectile, Func<Vector2Int, bool>? exclude)
    {
        var rect = VisibleSlotRect;
        var excluded = CollectBoosterMatchableCoords(rect);
        var t = targetCandidates;
        t.Clear();
        foreach (var generator in projectileTargetCoordsGenerator)
            generator.GenerateProjectileTargetCoords(baseCoord, rect, excluded, t);
        for (var i = t.Count - 1; i >= 0; i--)
        {
            var c = t[i];
            if (c == baseCoord || IsReserved(c) || (exclude != null && exclude(c))) t.RemoveAt(i);
        }

        if (t.Count == 0)
        {
            // One random value per cell with a block in view, in row order, even when the first cell will do;
            // the sort is stable so equal values keep row order.
            targetSlots.Clear();
            GetSlots(SlotFilter.HasBlock, rect, targetSlots);
            targetOrder.Clear();
            for (var i = 0; i < targetSlots.Count; i++) targetOrder.Add((GetRandomValue(), i));
            targetOrder.Sort(static (a, b) => a.Value != b.Value ? a.Value.CompareTo(b.Value) : a.Index.CompareTo(b.Index));
            foreach (var (_, index) in targetOrder)
            {
                var slot = targetSlots[index]!;
                if (Utils.CanBeProjectileTarget(slot) && !excluded.Contains(slot.AbsoluteCoord))
                {
                    t.Add(slot.AbsoluteCoord);
                    break;
                }
            }
            if (t.Count == 0) t.Add(baseCoord);
            targetSlots.Clear();
        }

        var target = t[0];
        allocatedProjectiles.Add(new Projectile(projectile, target));
        t.Clear();
        return target;
    }

    /// <summary>
    /// Finds a cell for a new booster (reserving nothing): the first mission suggestion that is not reserved and can
    /// take a booster, else a random cell in view with a block that can take one and would not spoil a booster.
    /// The choice is offered to the booster-target event, whose handlers may replace it. False and (0, 0) when none.
    /// </summary>
    public bool GetBoosterCreationTargetCoord(out Vector2Int coord)
    {
        coord = default;
        var rect = VisibleSlotRect;
        var excluded = CollectBoosterMatchableCoords(rect);
        var t = targetCandidates;
        t.Clear();
        foreach (var generator in projectileTargetCoordsGenerator)
            generator.GenerateBoosterCreationTargetCoords(rect, excluded, t);
        for (var i = t.Count - 1; i >= 0; i--)
        {
            var c = t[i];
            var slot = GetSlot(c);
            if (IsReserved(c) || slot == null || !BoardRules.CanCreateBooster(slot)) t.RemoveAt(i);
        }

        if (t.Count == 0)
        {
            targetSlots.Clear();
            GetSlots(SlotFilter.HasBlock, rect, targetSlots);
            targetSlots.RemoveAll(s => !BoardRules.CanCreateBooster(s!) || excluded.Contains(s!.AbsoluteCoord));
            if (targetSlots.Count == 0) return false;
            t.Add(targetSlots[GetRandomRange(0, targetSlots.Count)]!.AbsoluteCoord);
            targetSlots.Clear();
        }

        coord = t[0];
        t.Clear();
        onGenerateBoosterCreationTargetCoordDelegate(ref coord);
        return true;
    }

    /// <summary>Reserves a cell for a booster on its way there.</summary>
    public void AllocateBoosterCreationTargetCoord(SceneObject booster, Vector2Int coord) =>
        allocatedProjectiles.Add(new Projectile(booster, coord));

    private bool IsReserved(Vector2Int coord)
    {
        foreach (var p in allocatedProjectiles)
            if (p.targetCoord == coord) return true;
        return false;
    }

    // Fourth stage of a fixed step: reservations whose flying object is gone end.
    private void ProcessProjectiles()
    {
        for (var i = allocatedProjectiles.Count - 1; i >= 0; i--)
            if (allocatedProjectiles[i].gameObject == null) allocatedProjectiles.RemoveAt(i);
    }
}
