using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The goal of the milk road: the opening pours the first milk into the start cell, every bottle the milk reaches
/// counts, each filled bottle flies to the HUD once its milk has poured, and the last counted bottle to land reports
/// the achievement. It names the obstacles between the milk and the nearest bottle as projectile targets, and the
/// obstacle cells (then the cells beside gimmicks) for new boosters.
/// </summary>
public class MissionMilkRoad : Mission
{
    /// <summary>Seconds the opening waits before the first milk; set on the template.</summary>
    public float openingDelay = 0.3f;

    /// <summary>Seconds the opening keeps running after the first milk; set on the template.</summary>
    public float openingTime = 0.5f;

    /// <summary>The flying bottle; its flight is a bottle flight. Set on the template.</summary>
    public SceneObject? missionObjectProjectilePrefab;

    /// <summary>Effect shown on the start cell when the first milk pours; set on the template.</summary>
    public SceneObject? startFillingMilkEffectPrefab;

    /// <summary>Effect shown on each bottle cell the milk reaches; set on the template.</summary>
    public SceneObject? goalFillingMilkEffectPrefab;

    private Vector2Int? startCoord;
    private readonly List<Vector2Int> goalCoords = new();
    private readonly List<Vector2Int> remainGoalCoords = new();
    private readonly List<MilkRoadMilk> fillingMilks = new();
    private bool allCollected;
    private bool listening;

    /// <summary>The start cell, or none on a board without a milk generator.</summary>
    public Vector2Int? StartCoord => startCoord;

    /// <summary>Every bottle cell at the start of play.</summary>
    public IReadOnlyList<Vector2Int> GoalCoords => goalCoords;

    /// <summary>The bottle cells the milk has not reached yet.</summary>
    public IReadOnlyList<Vector2Int> RemainGoalCoords => remainGoalCoords;

    /// <summary>Finds the start and the bottles, listens to attaches and adds the opening delay and the first pour.</summary>
    public override void OnReady()
    {
        startCoord = null;
        goalCoords.Clear();
        foreach (var slot in Context.FilledSlots)
        {
            if (startCoord == null && slot.SlotObjects.Any(o => o.ObjectType == SlotObjectType.MilkRoadMilkGenerator)) startCoord = slot.AbsoluteCoord;
            if (MilkRoad.HasBottle(slot)) goalCoords.Add(slot.AbsoluteCoord);
        }
        remainGoalCoords.Clear();
        remainGoalCoords.AddRange(goalCoords);
        Context.onAttachSlotObject += OnAttachSlotObjectForGoal;
        Context.onAttachSlotObject += OnAttachSlotObjectForTrigger;
        listening = true;
        var opening = FlowOpening.Of(Context);
        opening.AddChild<FlowOpeningDelay>().Mission = this;
        var fill = opening.AddChild<FlowFillMilk>();
        fill.Mission = this;
        fill.StartCoord = startCoord;
        if (startCoord == null) EngineLog.Warning("MissionMilkRoad: the board has no milk generator, so no milk is poured");
        base.OnReady();
    }

    /// <inheritdoc />
    public override void OnFinish()
    {
        if (!listening) return;
        listening = false;
        Context.onAttachSlotObject = (Context.onAttachSlotObject - OnAttachSlotObjectForGoal)!;
        Context.onAttachSlotObject = (Context.onAttachSlotObject - OnAttachSlotObjectForTrigger)!;
    }

    /// <summary>Milk that reaches a bottle not yet reached counts it (until the goal is met).</summary>
    public void OnAttachSlotObjectForGoal(SlotObject slotObject)
    {
        if (IsAchieved || slotObject is not MilkRoadMilk milk || milk.Slot is not { } slot) return;
        var coord = slot.AbsoluteCoord;
        if (!remainGoalCoords.Contains(coord)) return;
        if (goalFillingMilkEffectPrefab != null) Instantiate(goalFillingMilkEffectPrefab, slot.Transform);
        currentObjectiveCount++;
        fillingMilks.Add(milk);
        remainGoalCoords.Remove(coord);
    }

    /// <summary>Milk that reaches a multi-map trigger fires it, whether or not the goal is met.</summary>
    public void OnAttachSlotObjectForTrigger(SlotObject slotObject)
    {
        if (slotObject is not MilkRoadMilk || slotObject.Slot is not { } slot) return;
        foreach (var o in slot.SlotObjects)
        {
            if (o is not MultimapTrigger trigger) continue;
            MultimapController?.OnTrigger(trigger.Index);
            return;
        }
    }

    /// <summary>Sends every reached bottle whose milk has poured flying to the HUD and takes it off the board.</summary>
    protected override void FixedUpdate()
    {
        var i = 0;
        while (i < fillingMilks.Count)
        {
            var milk = fillingMilks[i];
            if (!milk.IsAlive()) { fillingMilks.RemoveAt(i); continue; }
            if (!milk.IsFilled) { i++; continue; }
            fillingMilks.RemoveAt(i);
            var remaining = ObjectiveCount - currentObjectiveCount;
            void Arrived()
            {
                UpdateCurrentMissionObjectiveUI();
                if (remaining == 0 && !allCollected)
                {
                    allCollected = true;
                    ReportAchievement();
                }
            }
            var end = ingameUI?.GetMissionObjectPosition(sequence) ?? Vector3.Zero;
            if (!MissionFlight.Launch(this, missionObjectProjectilePrefab, milk.Transform.Position, end, Arrived)) Arrived();
            var slot = milk.Slot;
            var bottle = slot?.SlotObjects.FirstOrDefault(o => o.ObjectType == SlotObjectType.MilkRoadBottle);
            if (bottle != null)
            {
                slot!.DetachSlotObject(bottle);
                SlotObjectCreator.Destroy(bottle);
            }
        }
    }

    /// <summary>
    /// The obstacles that stand between the milk and the nearest bottle: milk cells nearest a bottle first, each
    /// naming its neighbour toward the bottle, or the first of the two neighbours across that side, when it is an
    /// obstacle a projectile can hit.
    /// </summary>
    public override void GenerateProjectileTargetCoords(Vector2Int baseCoord, RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved || remainGoalCoords.Count == 0) return;
        var candidates = ExistingSlots(rect).Where(s => MilkRoad.HasMilk(s)).Select(s => s!).ToList();
        var ordered = candidates
            .Select((s, i) => (Slot: s, Index: i, Distance: NearestDistance(s.AbsoluteCoord)))
            .OrderBy(c => c.Distance).ThenBy(c => c.Index).Select(c => c.Slot).ToList();
        foreach (var slot in ordered)
        {
            var bottle = NearestGoal(slot.AbsoluteCoord);
            var toward = Context.CoordToWolrdPosition(bottle) - Context.CoordToWolrdPosition(slot.AbsoluteCoord);
            var side = Utils.Vector2ToSide(new Vector2(toward.X, toward.Y));
            var target = SlotUtils.GetAdjacentSlot(slot, side);
            if (!MilkRoad.HasMilkObstacle(target))
            {
                target = null;
                foreach (var across in MetaData.Get(side).adjacentCoords)
                {
                    var s = Context.GetSlot(slot.AbsoluteCoord + across);
                    if (MilkRoad.HasMilkObstacle(s)) { target = s; break; }
                }
            }
            if (target == null || !Utils.CanBeProjectileTarget(target)) continue;
            var c = target.AbsoluteCoord;
            if (excludeSlots.Contains(c) || !rect.Contains(c)) continue;
            results.Add(c);
        }
    }

    /// <summary>The obstacle cells where a booster can be made, in random order, then the cells beside hittable gimmicks.</summary>
    public override void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        AppendInRandomOrder(rect, s => MilkRoad.HasMilkObstacle(s) && !excludeSlots.Contains(s.AbsoluteCoord) && BoosterCreation.CanCreate(s), results);
        GenerateBoosterCreationAdjacentTargetCoordsForGimmick(rect, excludeSlots, results);
    }

    private float NearestDistance(Vector2Int c)
    {
        var best = float.MaxValue;
        foreach (var g in remainGoalCoords) best = Math.Min(best, Distance(c, g));
        return best;
    }

    private Vector2Int NearestGoal(Vector2Int c)
    {
        var best = remainGoalCoords[0];
        var bestDistance = Distance(c, best);
        foreach (var g in remainGoalCoords)
        {
            var d = Distance(c, g);
            if (d < bestDistance) { best = g; bestDistance = d; }
        }
        return best;
    }

    private static float Distance(Vector2Int a, Vector2Int b)
    {
        float dx = a.x - b.x, dy = a.y - b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The wait at the start of the opening before the first milk.</summary>
    public class FlowOpeningDelay : Flow
    {
        /// <summary>The mission whose delay it waits.</summary>
        public MissionMilkRoad? Mission { get; set; }

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            if (Mission == null || Time >= Mission.openingDelay) Finish();
        }
    }

    /// <summary>Pours the first milk into the start cell, flowing with the cell's gravity, and lets it run a while.</summary>
    public class FlowFillMilk : Flow
    {
        /// <summary>The mission that pours.</summary>
        public MissionMilkRoad? Mission { get; set; }

        /// <summary>The start cell, or none.</summary>
        public Vector2Int? StartCoord { get; set; }

        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            if (StartCoord is not { } coord || Context.GetSlot(coord) is not { } slot) return;
            var side = slot.Shell?.GravitySide ?? Side.Down;
            MilkRoad.FillMilk(slot, Utils.SideToDirection(side));
            if (Mission?.startFillingMilkEffectPrefab != null) Instantiate(Mission.startFillingMilkEffectPrefab, slot.Transform);
            MainGameAdapter.PlaySound("se_milkroad_start");
        }

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            if (Mission == null || Time >= Mission.openingTime) Finish();
        }
    }
}

/// <summary>The flying image of a filled bottle: it shows the bottle filling, then full while it flies.</summary>
public class MilkRoadBottleProjectile : MissionObjectProjectile
{
    /// <summary>The bottle animation the image plays now.</summary>
    public string CurrentAnimationName { get; private set; } = "";

    /// <inheritdoc />
    public override void Initialize(Context context, Vector3 beginPosition, Vector3 endPosition, Action? arrivalCallback)
    {
        base.Initialize(context, beginPosition, endPosition, arrivalCallback);
        CurrentAnimationName = MilkRoadBottle.FillBeginAnimationName;
    }

    /// <inheritdoc />
    protected override void OnBeginFlying() => CurrentAnimationName = MilkRoadBottle.FillLoopAnimationName;
}
