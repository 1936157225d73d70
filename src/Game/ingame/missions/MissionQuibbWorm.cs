using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The goal of catching every worm. When the play is ready it finds the worms and their spawners, gathers each
/// spawner's worm into it (the opening walks it out again), adds the worms' turn-end step, and counts every caught
/// worm with an icon flying to the HUD; the last icon to land reports the achievement. It names worm ice under
/// bodies, then bare worm ice, as targets for projectiles, and cells beside worm bodies for new boosters.
/// </summary>
public class MissionQuibbWorm : Mission
{
    /// <summary>The icon that flies to the HUD when a worm is caught; set on the template.</summary>
    public SceneObject? missionObjectProjectilePrefab;

    private readonly List<QuibbWormHead> heads = new();
    private readonly List<QuibbWormSpawner> spawners = new();
    private bool listening;

    /// <summary>The worms found when the play got ready, in cell order.</summary>
    public IReadOnlyList<QuibbWormHead> Heads => heads;

    /// <summary>The spawners found when the play got ready, in cell order.</summary>
    public IReadOnlyList<QuibbWormSpawner> Spawners => spawners;

    /// <summary>
    /// Finds the worms and spawners, gathers the spawners' worms, counts the worms as the objective and adds the
    /// opening walk and the turn-end step to the play's flow.
    /// </summary>
    public override void OnReady()
    {
        Context.onCollectSlotObject += OnCollectSlotObject;
        listening = true;
        heads.Clear();
        spawners.Clear();
        foreach (var slot in Context.FilledSlots)
        {
            QuibbWormHead? head = null;
            QuibbWormSpawner? spawner = null;
            foreach (var o in slot.SlotObjects)
            {
                if (head == null && o is QuibbWormHead h) head = h;
                if (spawner == null && o is QuibbWormSpawner s) spawner = s;
            }
            if (head != null) heads.Add(head);
            if (spawner != null) spawners.Add(spawner);
        }
        var gathered = new HashSet<QuibbWormHead>();
        foreach (var spawner in spawners)
        {
            var head = heads.FirstOrDefault(h => h.QuibbWormId == spawner.QuibbWormId);
            // A spawner without its worm, or a second spawner for a worm already gathered, holds nothing.
            if (head == null || !gathered.Add(head))
            {
                EngineLog.Warning($"MissionQuibbWorm: the spawner for worm {spawner.QuibbWormId} has no worm of its own to hold");
                continue;
            }
            spawner.BringQuibbWorm(head);
        }
        ObjectiveCount = heads.Count;
        UpdateCurrentMissionObjectiveUI();
        FlowOpening.Of(Context).AddChild<FlowQuibbWormMovement>().Mission = this;
        FlowTurnEnd.Of(Context)?.AddChild<FlowTurnEndQuibbWorm>();
        base.OnReady();
    }

    /// <inheritdoc />
    public override void OnFinish()
    {
        if (!listening) return;
        listening = false;
        Context.onCollectSlotObject = (Context.onCollectSlotObject - OnCollectSlotObject)!;
    }

    private void OnCollectSlotObject(SlotObject slotObject)
    {
        if (IsAchieved || slotObject.ObjectType != SlotObjectType.QuibbWormHead) return;
        MainGameAdapter.PlaySound(MetaData.Get(this).soundNameOnCollect);
        currentObjectiveCount++;
        var remaining = ObjectiveCount - currentObjectiveCount;
        void Arrived()
        {
            UpdateCurrentMissionObjectiveUI();
            if (remaining == 0) ReportAchievement();
        }
        var begin = slotObject.Transform.Position;
        var end = ingameUI?.GetMissionObjectPosition(sequence) ?? Vector3.Zero;
        if (!MissionFlight.Launch(this, missionObjectProjectilePrefab, begin, end, Arrived)) Arrived();
    }

    /// <summary>Worm ice under worm bodies and tails first, then bare worm ice, each in random order.</summary>
    public override void GenerateProjectileTargetCoords(Vector2Int baseCoord, RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        bool Open(Slot s) => !excludeSlots.Contains(s.AbsoluteCoord) && Utils.CanBeProjectileTarget(s) && QuibbWormLogic.HasIce(s);
        AppendInRandomOrder(rect, s => Open(s) && IsBodyOnIce(s), results);
        AppendInRandomOrder(rect, s => Open(s) && !QuibbWormLogic.HasQuibbWormNode(s), results);
    }

    /// <summary>
    /// Of the cells with a worm body or tail on ice: the best neighbours for the hero's booster of those holding a
    /// hittable gimmick, then those where a booster can be made, each in random order.
    /// </summary>
    public override void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        bool Candidate(Slot s) => !excludeSlots.Contains(s.AbsoluteCoord) && QuibbWormLogic.HasIce(s) && IsBodyOnIce(s);
        GenerateBoosterCreationAdjacentTargetCoords(rect, s => Candidate(s) && HasHittableGimmick(s), excludeSlots, results);
        AppendInRandomOrder(rect, s => Candidate(s) && BoosterCreation.CanCreate(s), results);
    }

    private static bool IsBodyOnIce(Slot slot) =>
        QuibbWormLogic.HasIce(slot) && QuibbWormLogic.GetQuibbWormNode(slot) is { } n && n is not QuibbWormHead;

    /// <summary>The opening walk: every spawner's worm crawls out along its ice to the cells the stage gave it.</summary>
    public class FlowQuibbWormMovement : Flow
    {
        /// <summary>The mission whose spawners it releases.</summary>
        public MissionQuibbWorm? Mission { get; set; }

        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            if (Mission == null) return;
            foreach (var spawner in Mission.spawners)
            {
                if (spawner.Head is not { } head || !head.IsAlive() || spawner.TargetCoords.Count == 0) continue;
                QuibbWormLogic.BeginMovingQuibbWorm(head, spawner.TargetCoords[0], spawner.TargetCoords.Skip(1).ToList());
            }
        }

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            if (!Context.IsLogicWorking) Finish();
        }
    }
}

/// <summary>Launches a mission's flying object from the board to its HUD slot.</summary>
internal static class MissionFlight
{
    /// <summary>
    /// Makes the template under the mission and starts its flight; answers false (logged) when the template carries
    /// no mission-object flight, so the caller can count the arrival at once.
    /// </summary>
    public static bool Launch(Mission mission, SceneObject? prefab, Vector3 begin, Vector3 end, Action arrived)
    {
        if (prefab == null)
        {
            EngineLog.Error($"{mission.GetType().Name}: no flying-object template");
            return false;
        }
        var obj = EngineObject.Instantiate(prefab, mission.Transform);
        var projectile = obj.GetComponent<MissionObjectProjectile>();
        if (projectile == null)
        {
            EngineLog.Error($"{mission.GetType().Name}: the flying-object template has no mission-object flight");
            EngineObject.Destroy(obj);
            return false;
        }
        projectile.Initialize(mission.Context, begin, end, arrived);
        return true;
    }
}
