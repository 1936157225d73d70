namespace Ingame;

/// <summary>
/// The piece-lock goal: counts opened locks like any collect goal (an opening lock raises the collect event) and
/// steers projectiles to pieces of the colours the remaining locks want, then to gimmicks.
/// </summary>
public class MissionCollectQuibbLock : MissionCollect
{
    private readonly List<QuibbLock> quibbLocks = new();

    /// <summary>The locks not yet opened.</summary>
    public IReadOnlyList<QuibbLock> QuibbLocks => quibbLocks;

    /// <summary>Counts like a collect goal, then notes the board's locks.</summary>
    public override void OnReady()
    {
        base.OnReady();
        Context.onCollectSlotObject += OnLockCollected;
        quibbLocks.Clear();
        foreach (var slot in Context.GetSlots(SlotFilter.Filled, Context.FilledSlotRect, new List<Slot?>()))
            foreach (var o in slot!.SlotObjects)
                if (o is QuibbLock l) quibbLocks.Add(l);
    }

    /// <inheritdoc />
    public override void OnFinish()
    {
        base.OnFinish();
        BoardEvents.Unsubscribe(ref Context.onCollectSlotObject, OnLockCollected);
    }

    private void OnLockCollected(SlotObject slotObject)
    {
        if (IsCountable(slotObject) && slotObject is QuibbLock l) quibbLocks.Remove(l);
    }

    /// <summary>Pieces of a wanted colour (spared cells included), then the gimmick cells.</summary>
    public override void GenerateProjectileTargetCoords(Vector2Int baseCoord, RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        AppendInRandomOrder(rect, s => s.Block is { } b && MetaData.Get(b).isColored && b is ColoredBlock c && IsWanted(c.BlockColor), results);
        GenerateProjectileTargetCoordsForGimmick(rect, excludeSlots, results);
    }

    private bool IsWanted(BlockColor color)
    {
        foreach (var l in quibbLocks)
            if (l.TargetBlockColor == color) return true;
        return false;
    }

    /// <summary>Only the gimmick neighbours.</summary>
    public override void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        GenerateBoosterCreationAdjacentTargetCoordsForGimmick(rect, excludeSlots, results);
    }
}
