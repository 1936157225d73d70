using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// A goal that counts objects leaving the board (pieces of a colour, crackers, chocolates, candies, confiners,
/// boosters of a kind): its catalogue row says what counts. A counted object other than a booster flies to the HUD
/// slot as an icon and the count shows when it lands; a counted booster shows at once. The count itself rises when
/// the object leaves, so the mission stops accepting objects as soon as the last one needed is collected, and it
/// reports its achievement when that object's icon lands. The stage's first mission also feeds the multi-map
/// camera triggers with the objects it counts.
/// </summary>
public class MissionCollect : Mission
{
    /// <summary>Resource path of the flying icon of a counted object.</summary>
    public const string FlyPrefabPath = "14.NewIngame/Effects/ef_gimmick_fly";

    /// <summary>The object counts for this mission.</summary>
    protected bool IsCountable(SlotObject slotObject) =>
        MetaData.Get(this).isCountableSlotObjectOnCollect is { } countable && countable(slotObject);

    /// <summary>Some object of the cell counts for this mission.</summary>
    protected bool IsCountable(Slot slot)
    {
        foreach (var o in slot.SlotObjects)
            if (IsCountable(o)) return true;
        return false;
    }

    /// <summary>Listens to the board's collect event; recounts the objective from the board when the catalogue says so.</summary>
    public override void OnReady()
    {
        Context.onCollectSlotObject += OnCollectSlotObject;
        if (MetaData.Get(this).autoCalculateObjectiveCount)
        {
            var count = 0;
            foreach (var slot in Context.GetSlots(SlotFilter.Filled, Context.FilledSlotRect, new List<Slot?>()))
                if (IsCountable(slot!)) count++;
            ObjectiveCount = count;
        }
        base.OnReady();
    }

    /// <inheritdoc />
    public override void OnFinish() => BoardEvents.Unsubscribe(ref Context.onCollectSlotObject, OnCollectSlotObject);

    /// <summary>Counts a collected object (ignored once achieved or when it does not count).</summary>
    public virtual void OnCollectSlotObject(SlotObject slotObject)
    {
        if (IsAchieved || !IsCountable(slotObject)) return;
        MainGameAdapter.PlaySound(MetaData.Get(this).soundNameOnCollect);
        currentObjectiveCount++;
        if (MetaData.Get(slotObject).isBooster)
        {
            UpdateCurrentMissionObjectiveUI();
            if (IsAchieved) ReportAchievement();
        }
        else FlyIcon(slotObject.Transform.Position);

        if (sequence == 0 && slotObject.Slot is { } slot)
            FeedMultimapTrigger(slot);
    }

    private void FlyIcon(Vector3 from)
    {
        var remaining = ObjectiveCount - currentObjectiveCount;
        var to = ingameUI?.GetMissionObjectPosition(sequence) ?? from;
        var obj = ResourceManager.Instantiate<SceneObject>(FlyPrefabPath);
        var projectile = obj?.GetComponent<SlotObjectCollectingProjectile>();
        if (projectile == null)
        {
            // Without the icon the count shows at once.
            EngineLog.Warning($"MissionCollect: no flying icon at '{FlyPrefabPath}'");
            if (obj != null) Destroy(obj);
            OnIconArrived(remaining);
            return;
        }
        obj!.Transform.Position = from;
        obj.Transform.SetParent(Transform, true);
        projectile.Initialize(Context, from, to, Sprite, () => OnIconArrived(remaining));
    }

    private void OnIconArrived(int remainingWhenSent)
    {
        UpdateCurrentMissionObjectiveUI();
        if (remainingWhenSent <= 0) ReportAchievement();
    }

    /// <summary>The cells in view holding a counted object, in random order.</summary>
    public override void GenerateProjectileTargetCoords(Vector2Int baseCoord, RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        AppendInRandomOrder(rect, s => !excludeSlots.Contains(s.AbsoluteCoord) && Utils.CanBeProjectileTarget(s) && IsCountable(s), results);
    }

    /// <summary>The gimmick neighbours, then the cells holding a counted object where a booster can be made.</summary>
    public override void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        GenerateBoosterCreationAdjacentTargetCoordsForGimmick(rect, excludeSlots, results);
        AppendCountableBoosterCells(rect, excludeSlots, results);
    }

    /// <summary>Appends, in random order, the cells holding a counted object where a booster can be made.</summary>
    protected void AppendCountableBoosterCells(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results) =>
        AppendInRandomOrder(rect, s => !excludeSlots.Contains(s.AbsoluteCoord) && BoosterCreation.CanCreate(s) && IsCountable(s), results);
}

/// <summary>The cracker goal: counts like every collect goal but prefers cracker cells for new boosters.</summary>
public class MissionCollectCracker : MissionCollect
{
    /// <summary>The cracker cells where a booster can be made, then the gimmick neighbours.</summary>
    public override void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        AppendCountableBoosterCells(rect, excludeSlots, results);
        GenerateBoosterCreationAdjacentTargetCoordsForGimmick(rect, excludeSlots, results);
    }
}
