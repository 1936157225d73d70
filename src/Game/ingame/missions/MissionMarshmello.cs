using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The marshmallow goal: every marshmallow on the board (and every one made during play) must be brought onto a goal
/// cell. A marshmallow that lands on a goal stops there; once it rests it leaves the board and flies to the HUD,
/// and the count shows when it lands; the goal reports once, when the icon that left nothing remaining lands. It
/// steers projectiles and new boosters into the cells the marshmallows would fall into next.
/// </summary>
public class MissionMarshmello : Mission
{
    /// <summary>Resource path of a goal pool.</summary>
    public const string FonduePrefabPath = "14.NewIngame/SlotObjects/MarshmelloFondue";

    /// <summary>Width of a cell in world units.</summary>
    private const float CellSize = 0.76f;

    /// <summary>Template of the flying icon (a <see cref="MarshmelloProjectile"/>); set on the template.</summary>
    public SceneObject? missionObjectProjectilePrefab;

    private readonly Dictionary<int, List<Marshmello>> triggeredMashmellos = new();
    private readonly List<MarshmelloGoal> goals = new();
    private readonly List<Marshmello> arrivingMarshmellos = new();
    private bool allCollected;
    private bool ready;

    /// <summary>The goals found at ready, in board order.</summary>
    public IReadOnlyList<MarshmelloGoal> Goals => goals;

    /// <summary>Marshmallows on a goal waiting to rest.</summary>
    public IReadOnlyList<Marshmello> ArrivingMarshmellos => arrivingMarshmellos;

    /// <summary>The pools made at ready.</summary>
    public List<SceneObject> Fondues { get; } = new();

    /// <summary>Listens to the board, finds the goals, makes their pools and counts the marshmallows.</summary>
    public override void OnReady()
    {
        Context.onBeginSlotObject += OnBeginSlotObject;
        Context.onAttachSlotObject += OnAttachSlotObject;
        goals.Clear();
        var filled = Context.GetSlots(SlotFilter.Filled, Context.FilledSlotRect, new List<Slot?>());
        foreach (var slot in filled)
            if (FirstGoal(slot!) is { } goal) goals.Add(goal);
        BuildFondues();
        var count = 0;
        foreach (var slot in filled)
            if (slot!.Block is Marshmello) count++;
        ObjectiveCount = count;
        UpdateCurrentMissionObjectiveUI();
        ready = true;
        base.OnReady();
    }

    /// <inheritdoc />
    public override void OnFinish()
    {
        BoardEvents.Unsubscribe(ref Context.onBeginSlotObject, OnBeginSlotObject);
        BoardEvents.Unsubscribe(ref Context.onAttachSlotObject, OnAttachSlotObject);
    }

    private static MarshmelloGoal? FirstGoal(Slot slot)
    {
        foreach (var o in slot.SlotObjects)
            if (o is MarshmelloGoal g) return g;
        return null;
    }

    private bool HasGoal(Slot slot)
    {
        foreach (var g in goals)
            if (g.Slot == slot) return true;
        return false;
    }

    // One pool per chain that runs right, else down, from each goal not yet grouped.
    private void BuildFondues()
    {
        var g = 0;
        foreach (var first in goals)
        {
            if (first.IsGrouped) continue;
            var last = first;
            for (var guard = 0; guard < Const.BOARD_WIDTH * Const.BOARD_HEIGHT; guard++)
            {
                last.Group = g;
                var c = last.Slot!.AbsoluteCoord;
                var next = (Context.GetSlot(new Vector2Int(c.x + 1, c.y)) is { } right ? FirstGoal(right) : null)
                    ?? (Context.GetSlot(new Vector2Int(c.x, c.y + 1)) is { } down ? FirstGoal(down) : null);
                if (next == null) break;
                last = next;
            }
            var a = first.Transform.Position;
            var b = last.Transform.Position;
            var fondue = ResourceManager.Instantiate<SceneObject>(FonduePrefabPath);
            if (fondue != null)
            {
                fondue.Transform.SetParent(first.Slot!.Map.Transform, false);
                fondue.Transform.Position = a + new Vector3(-CellSize / 2f, CellSize / 2f, 0f);
                if (fondue.GetComponent<MarshmelloFondue>() is { } pool) pool.Initialize(b.X - a.X + CellSize, a.Y - b.Y + CellSize);
                Fondues.Add(fondue);
            }
            g++;
        }
    }

    /// <summary>A marshmallow made during play raises the objective.</summary>
    public void OnBeginSlotObject(SlotObject slotObject)
    {
        if (slotObject is not Marshmello) return;
        ObjectiveCount++;
        UpdateCurrentMissionObjectiveUI();
    }

    /// <summary>A marshmallow landing on a goal stops there; one crossing a trigger feeds it once.</summary>
    public void OnAttachSlotObject(SlotObject slotObject)
    {
        if (slotObject is not Marshmello m || m.Slot is not { } slot) return;
        if (HasGoal(slot))
        {
            m.IsDisabledNextMovement = true;
            if (!arrivingMarshmellos.Contains(m)) arrivingMarshmellos.Add(m);
        }
        foreach (var o in slot.SlotObjects)
        {
            if (o is not MultimapTrigger trigger) continue;
            if (!triggeredMashmellos.TryGetValue(trigger.Index, out var list)) triggeredMashmellos[trigger.Index] = list = new List<Marshmello>();
            if (!list.Contains(m))
            {
                list.Add(m);
                MultimapController?.OnTrigger(trigger.Index);
            }
            break;
        }
    }

    /// <summary>Brings in the marshmallows that rest on a goal.</summary>
    protected override void FixedUpdate()
    {
        if (!ready) return;
        for (var i = 0; i < arrivingMarshmellos.Count;)
        {
            var m = arrivingMarshmellos[i];
            if (!m.IsAlive())
            {
                arrivingMarshmellos.RemoveAt(i);
                continue;
            }
            if (!Context.IsIdle(m))
            {
                i++;
                continue;
            }
            arrivingMarshmellos.RemoveAt(i);
            BringIn(m);
        }
    }

    private void BringIn(Marshmello m)
    {
        currentObjectiveCount++;
        var remaining = ObjectiveCount - currentObjectiveCount;
        var from = m.Transform.Position;
        var to = ingameUI?.GetMissionObjectPosition(sequence) ?? from;
        var obj = missionObjectProjectilePrefab != null ? Instantiate(missionObjectProjectilePrefab) : null;
        var projectile = obj?.GetComponent<MarshmelloProjectile>();
        if (m.Slot != null) m.Slot.DetachSlotObject(m);
        SlotObjectCreator.Destroy(m);
        if (projectile == null)
        {
            if (obj != null) Destroy(obj);
            OnArrived(remaining);
            return;
        }
        obj!.Transform.SetParent(Transform, false);
        projectile.Initialize(Context, from, to, m.Face, () => OnArrived(remaining));
    }

    private void OnArrived(int remainingWhenSent)
    {
        UpdateCurrentMissionObjectiveUI();
        if (remainingWhenSent > 0 || allCollected) return;
        allCollected = true;
        ReportAchievement();
    }

    /// <summary>The cells the marshmallow in the cell would move into next: straight along its gravity, else diagonally past a gap.</summary>
    public IEnumerable<Slot> GetMarshmelloDirectionSlots(Slot slot)
    {
        var gravity = slot.Shell?.GravitySide ?? Side.Down;
        var c = slot.AbsoluteCoord;
        var ahead = c.Offset(gravity);
        if (Context.GetSlot(ahead) is { } straight)
        {
            yield return straight;
            yield break;
        }
        var (first, second) = gravity switch
        {
            Side.Up => (Side.Right, Side.Left),
            Side.Right => (Side.Down, Side.Up),
            Side.Left => (Side.Up, Side.Down),
            _ => (Side.Left, Side.Right),
        };
        foreach (var side in new[] { first, second })
        {
            var sideCoord = c.Offset(side);
            var diagonal = ahead.Offset(side);
            if (Context.GetSlot(sideCoord) == null && Context.GetSlot(diagonal) is { } d) yield return d;
        }
    }

    /// <summary>The marshmallows in the rectangle, nearest to a goal first (equal distances in random order).</summary>
    public List<Marshmello> GetSortedMarshmellos(RectInt rect)
    {
        var found = new List<(Marshmello M, float Draw, float Distance, int Index)>();
        foreach (var slot in Context.GetSlots(SlotFilter.HasBlock, rect, new List<Slot?>()))
        {
            if (slot!.Block is not Marshmello m) continue;
            var distance = float.MaxValue;
            foreach (var g in goals)
                distance = MathF.Min(distance, Vector3.Distance(m.Transform.Position, g.Transform.Position));
            found.Add((m, Context.GetRandomValue(), distance, found.Count));
        }
        return found.OrderBy(f => f.Draw).ThenBy(f => f.Index).OrderBy(f => f.Distance).Select(f => f.M).ToList();
    }

    private static bool HasObstruction(Slot slot, out bool hittable)
    {
        hittable = false;
        var any = false;
        foreach (var o in slot.SlotObjects)
        {
            var meta = MetaData.Get(o);
            if (!meta.obstruction) continue;
            any = true;
            if (meta.canBeHit) hittable = true;
        }
        return any;
    }

    /// <summary>Per marshmallow (covered ones first): its own cell when its cover can be hit, else its next free cell.</summary>
    public override void GenerateProjectileTargetCoords(Vector2Int baseCoord, RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        var sorted = GetSortedMarshmellos(rect).OrderBy(m => HasObstruction(m.Slot!, out _) ? 0 : 1).ToList();
        foreach (var m in sorted)
        {
            var slot = m.Slot!;
            if (HasObstruction(slot, out var hittable))
            {
                if (hittable) results.Add(slot.AbsoluteCoord);
                continue;
            }
            foreach (var d in GetMarshmelloDirectionSlots(slot))
                if (!excludeSlots.Contains(d.AbsoluteCoord) && rect.Contains(d.AbsoluteCoord) && Utils.CanBeProjectileTarget(d))
                {
                    results.Add(d.AbsoluteCoord);
                    break;
                }
        }
    }

    /// <summary>Per marshmallow: a hero booster beside a hittable gimmick in its way, else its next cell that can take a booster.</summary>
    public override void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        if (IsAchieved) return;
        var hitType = CurrentHeroHitType();
        var excluded = ExcludedSlots(excludeSlots);
        foreach (var m in GetSortedMarshmellos(rect))
        {
            var directions = GetMarshmelloDirectionSlots(m.Slot!).Where(d => !excludeSlots.Contains(d.AbsoluteCoord) && rect.Contains(d.AbsoluteCoord)).ToList();
            Slot? found = null;
            var gimmick = directions.FirstOrDefault(HasHittableGimmick);
            if (gimmick != null) found = BoosterCreation.GetBestAdjacentSlotForPibbetBoosterCreation(gimmick, excluded, rect, hitType);
            found ??= directions.FirstOrDefault(BoosterCreation.CanCreate);
            if (found != null) results.Add(found.AbsoluteCoord);
        }
    }
}

/// <summary>
/// A pool of melted marshmallow under a chain of goal cells: a tinted surface of the chain's size, its top-left
/// corner at the object's position.
/// </summary>
public class MarshmelloFondue : Behaviour
{
    /// <summary>The surface; set on the template.</summary>
    public SpriteRenderer? surface;

    /// <summary>Width in world units.</summary>
    public float width;

    /// <summary>Height in world units.</summary>
    public float height;

    /// <summary>Sizes the surface to the chain.</summary>
    public void Initialize(float width, float height)
    {
        this.width = width;
        this.height = height;
        if (surface == null) return;
        surface.Size = new Vector2(width, height);
        surface.Transform.LocalPosition = new Vector3(width / 2f, -height / 2f, 0f);
    }
}
