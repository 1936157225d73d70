namespace Ingame;

/// <summary>
/// The leaf goal: counts every leaf tile attached to the board during play (leaves laid while the board was built
/// are not counted) and reports once when the count reaches the objective; later leaves still raise the count. It
/// steers projectiles launched from a leaf to leafless cells and new boosters to the leaf front, gimmicks and pots.
/// </summary>
public class MissionHerb : Mission
{
    private readonly List<HerbPot> herbPots = new();

    /// <summary>The herb pots found when the mission became ready, in board order.</summary>
    public IReadOnlyList<HerbPot> HerbPots => herbPots;

    /// <summary>Listens to the attach event and notes the board's herb pots.</summary>
    public override void OnReady()
    {
        Context.onAttachSlotObject += OnAttachSlotObject;
        herbPots.Clear();
        foreach (var slot in Context.GetSlots(SlotFilter.HasBlock, Context.FilledSlotRect, new List<Slot?>()))
            if (slot!.Block is HerbPot pot) herbPots.Add(pot);
        base.OnReady();
    }

    /// <inheritdoc />
    public override void OnFinish() => BoardEvents.Unsubscribe(ref Context.onAttachSlotObject, OnAttachSlotObject);

    /// <summary>Counts a leaf tile attached to a cell.</summary>
    public void OnAttachSlotObject(SlotObject slotObject)
    {
        if (slotObject.ObjectType != SlotObjectType.Herb) return;
        var wasAchieved = IsAchieved;
        currentObjectiveCount++;
        UpdateCurrentMissionObjectiveUI();
        if (!wasAchieved && IsAchieved) ReportAchievement();
        if (slotObject.Slot is { } slot)
            FeedMultimapTrigger(slot);
    }

    /// <summary>From a leaf cell: the leafless cells in view that can be a projectile's target, in random order.</summary>
    public override void GenerateProjectileTargetCoords(Vector2Int baseCoord, RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved || Context.GetSlot(baseCoord) is not { } from || !TileDiffusion.HasDiffusionTile(from)) return;
        AppendInRandomOrder(rect, s => !excludeSlots.Contains(s.AbsoluteCoord) && !TileDiffusion.HasDiffusionTile(s) && Utils.CanBeProjectileTarget(s), results);
    }

    /// <summary>The leaf front, then the gimmick neighbours, then the pots' neighbours.</summary>
    public override void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        AppendInRandomOrder(rect, s => TileDiffusion.HasDiffusionTile(s) && !excludeSlots.Contains(s.AbsoluteCoord)
            && BoosterCreation.CanCreate(s) && HasLeafReadyNeighbour(s), results);
        GenerateBoosterCreationAdjacentTargetCoordsForGimmick(rect, excludeSlots, results);
        var potCells = new HashSet<Slot>();
        foreach (var pot in herbPots)
            if (pot.Slot != null && rect.Contains(pot.Slot.AbsoluteCoord)) potCells.Add(pot.Slot);
        GenerateBoosterCreationAdjacentTargetCoords(rect, potCells.Contains, excludeSlots, results);
    }

    private bool HasLeafReadyNeighbour(Slot slot)
    {
        var c = slot.AbsoluteCoord;
        Span<Vector2Int> sides = stackalloc Vector2Int[]
        {
            new(c.x, c.y - 1), new(c.x + 1, c.y), new(c.x, c.y + 1), new(c.x - 1, c.y),
        };
        foreach (var n in sides)
            if (Context.GetSlot(n) is { } s && TileDiffusion.CanDiffuseTile(s)) return true;
        return false;
    }
}
