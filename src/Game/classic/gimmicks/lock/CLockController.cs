using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The board's area-lock manager: it keeps the locks in registration order, draws the colour of random locks, hands
/// each bucket lock its area's trigger cells when play starts and routes every destroyed object to the first shown
/// lock that collects its kind, as a trail that lands on the lock as one hit.
/// </summary>
public sealed class CLockController : Behaviour
{
    /// <summary>Retries of the random-colour draw before the lock falls back to the first free colour.</summary>
    public const int RandomDrawLimit = 64;

    private static CLockController? _instance;

    static CLockController() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>The manager; made on first use on an engine object of its own.</summary>
    public static CLockController In
    {
        get
        {
            if (_instance == null) _instance = new SceneObject("CLockController").AddComponent<CLockController>();
            return _instance!;
        }
    }

    /// <summary>The manager when one lives, without making one.</summary>
    public static CLockController? Existing => _instance == null ? null : _instance;

    /// <summary>Routes a destroyed object to the locks when a manager lives (a board without locks has none).</summary>
    public static void Route(ISlots item) => Existing?.DestroyBlock(item);

    /// <summary>On while any lock is registered.</summary>
    public bool Enable { get; private set; }

    /// <summary>The locks in registration order.</summary>
    public List<CLock> lockerList = new();

    /// <summary>The random-colour locks.</summary>
    public List<CLock> randomLockerList = new();

    /// <summary>The trigger cells by area index, until play starts.</summary>
    public Dictionary<int, List<CLockTrigger>> triggerList = new();

    /// <summary>The registered locks (as <see cref="lockerList"/>).</summary>
    public IReadOnlyList<CLock> locks => lockerList;

    /// <summary>Every filed trigger cell.</summary>
    public IEnumerable<CLockTrigger> triggers => triggerList.Values.SelectMany(t => t);

    /// <summary>Registers a lock (once; a random lock gets its colour drawn) or takes it out.</summary>
    public void SetLocker(CLock locker, bool remove)
    {
        Enable = true;
        if (remove)
        {
            lockerList.Remove(locker);
            randomLockerList.Remove(locker);
            if (lockerList.Count == 0) Enable = false;
            return;
        }
        if (lockerList.Contains(locker)) return;
        if (locker.LockerSubType == CLock.RandomColour)
        {
            RadomLockerSetting(locker);
            randomLockerList.Add(locker);
        }
        lockerList.Add(locker);
    }

    /// <summary>Files a trigger cell under its area index.</summary>
    public void SetLockTrigger(CLockTrigger trigger)
    {
        if (!triggerList.TryGetValue(trigger.TriggerIndex, out var list)) triggerList[trigger.TriggerIndex] = list = new List<CLockTrigger>();
        if (!list.Contains(trigger)) list.Add(trigger);
    }

    /// <summary>When play starts: every lock gets its area's triggers; the trigger table is emptied.</summary>
    public void Initiaize()
    {
        if (!Enable) return;
        foreach (var locker in lockerList)
            if (triggerList.TryGetValue(locker.LockerIndex, out var list)) locker.SetLockerTrigger(list);
        triggerList.Clear();
    }

    /// <summary>Empties the manager (board reset).</summary>
    public void Dispose()
    {
        lockerList.Clear();
        randomLockerList.Clear();
        triggerList.Clear();
        Enable = false;
    }

    /// <summary>Whether an object's locker kind is the sub-type.</summary>
    public static bool IsLockerSlot(ISlots item, int subType) => LockerKind(item) == subType;

    /// <summary>
    /// Routes a destroyed object to the first registered lock whose cell is shown and that collects the object's
    /// family and kind: a trail flies from the object to that lock. Only that lock is served.
    /// </summary>
    public void DestroyBlock(ISlots item)
    {
        if (!Enable) return;
        var family = Family(item);
        var kind = LockerKind(item);
        var target = lockerList.FirstOrDefault(l => l != null && l.shell != null && l.shell.IsDisplay() && l.LockerType == family && l.LockerSubType == kind);
        if (target == null) return;
        var from = item.GetTransform().Position;
        var trail = ClassicGimmicks.SpawnEffect("ef_quibb_trail", from, Quaternion.Identity);
        if (trail == null)
        {
            // Without the trail's effect the collection still counts.
            target.Explode(true, EmBlockPangType.Normal_Pang);
            return;
        }
        trail.LocalScale = Vector3.One;
        if (trail.SceneObject.GetComponentInChildren<SpriteRenderer>(true) is { } image && target.ins_srThis != null) image.Sprite = target.ins_srThis.Sprite;
        StartRoutine(LockToBlockFlyRoutine(trail, target));
    }

    /// <summary>The family a lock compares: booster, piece decoration, blocker or tile.</summary>
    public static Type? Family(ISlots item) => item switch
    {
        IBoost => typeof(IBoost),
        IBlockDeco => typeof(IBlockDeco),
        IBlocker => typeof(IBlocker),
        ITile => typeof(ITile),
        _ => null,
    };

    /// <summary>The kind a lock compares: the object's locker kind; a decoration without one counts as its piece's kind.</summary>
    public static int LockerKind(ISlots item)
    {
        var kind = item.GetLockerType();
        if (kind == 0 && item is IBlockDeco { block: { } piece }) kind = (int)piece.m_emBlockKind;
        return kind;
    }

    /// <summary>
    /// The trail's flight: x from the item to the lock over d in 0..0.4, y up by 0.2 at d = 0.2 and down to the lock at
    /// d = 0.5, d growing with the speed 1 − 0.05 × the distance (at least 0.1, so a far trail still lands); the trail
    /// shrinks on the way and its landing is one touching hit on the lock.
    /// </summary>
    public IEnumerator LockToBlockFlyRoutine(Transform item, CLock locker)
    {
        var from = item.Position;
        var to = locker.Transform.Position;
        var speed = 1f - 0.05f * Vector3.Distance(from, to);
        if (speed < 0.1f)
        {
            EngineLog.Warning("CLockController: a trail " + Vector3.Distance(from, to).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " units from its lock flies at the least speed");
            speed = 0.1f;
        }
        var start = ClassicClock.Mark();
        var d = 0f;
        while (d < 0.5f)
        {
            d = (float)ClassicClock.Since(start) * speed;
            item.Position = TrailPoint(from, to, d);
            var s = item.LocalScale;
            var shrink = 0.5f * EngineTime.DeltaTime;
            item.LocalScale = new Vector3(Math.Max(0f, s.X - shrink), Math.Max(0f, s.Y - shrink), Math.Max(0f, s.Z - shrink));
            yield return WaitFixedStep.Instance;
        }
        ClassicPools.Despawn(item);
        locker.Explode(true, EmBlockPangType.Normal_Pang);
    }

    /// <summary>The trail's position at d: piecewise linear through its keys, held outside them.</summary>
    public static Vector3 TrailPoint(Vector3 from, Vector3 to, float d)
    {
        var x = from.X + (to.X - from.X) * Math.Clamp(d / 0.4f, 0f, 1f);
        float y;
        if (d <= 0.2f) y = from.Y + 0.2f * Math.Clamp(d / 0.2f, 0f, 1f);
        else y = from.Y + 0.2f + (to.Y - from.Y - 0.2f) * Math.Clamp((d - 0.2f) / 0.3f, 0f, 1f);
        return new Vector3(x, y, 0f);
    }

    /// <summary>
    /// Draws a random lock's colour from the stage's creation weights: a colour no other registered lock collects,
    /// retried at most <see cref="RandomDrawLimit"/> times, then the first free colour (logged) or red.
    /// </summary>
    public void RadomLockerSetting(CLock locker)
    {
        var weights = ClassicGimmicks.Stage?.m_nBlockCreatedProb;
        bool Taken(int kind) => lockerList.Any(l => l != locker && l.LockerSubType == kind);
        for (var i = 0; i < RandomDrawLimit; i++)
        {
            var candidate = CProbSelector.SelectorRelative(weights) + 10;
            if (candidate < 11 || candidate > 16 || Taken(candidate)) continue;
            Set(candidate);
            return;
        }
        var free = Enumerable.Range(11, 6).FirstOrDefault(k => !Taken(k));
        ClassicSafetyNet.Fire("random lock colour", "no free colour was drawn for a random lock in " + RandomDrawLimit + " tries; it takes " + (free == 0 ? 11 : free));
        Set(free == 0 ? 11 : free);

        void Set(int kind)
        {
            locker.LockerSubType = kind;
            locker.SetSpriteSetting();
        }
    }
}

/// <summary>What the play controller asks of the area locks and the spreading gum at the start and reset of a play.</summary>
public static class AreaLocksAndGum
{
    /// <summary>The managers go back to the state before a play (board reset).</summary>
    public static void Reset()
    {
        CLockController.Existing?.Dispose();
        CIncreaseController.In.Dispose();
    }

    /// <summary>Play starts: the bucket locks take their areas' triggers and the gum stamps the moves left.</summary>
    public static void StartTurns(int turnCount)
    {
        CLockController.Existing?.Initiaize();
        MovesAdded(turnCount);
    }

    /// <summary>Moves were added (or play starts): the gum takes the moves left as the turn of its last growth.</summary>
    public static void MovesAdded(int turnCount)
    {
        if (CIncreaseController.In.Enable) CIncreaseController.In.EventCount = turnCount;
    }
}
