using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// A pooled effect timeline: each entry shows one child of the effect object from its delay for its duration (seconds
/// of game time since the object was switched on). When the last entry is over, every child is off, the end
/// handlers run once and the object returns to its pool. Entries may be rewritten while it plays.
/// </summary>
public class EffectTimeController : Behaviour
{
    /// <summary>One entry: the child (by index among the object's children) and its time window.</summary>
    public sealed class Entry
    {
        /// <summary>Index of the child this entry shows; none for a negative or missing index.</summary>
        public int child = -1;

        /// <summary>Seconds from the start before the child shows.</summary>
        public float delay;

        /// <summary>Seconds the child shows.</summary>
        public float duration;

        /// <summary>A copy of the entry.</summary>
        public Entry Copy() => new() { child = child, delay = delay, duration = duration };
    }

    /// <summary>The entries, in the template's order.</summary>
    public List<Entry> entries = new();

    /// <summary>Handlers run once when the timeline ends (cleared each time the object is switched on).</summary>
    public Action? onEnd;

    /// <summary>True once the timeline has ended (cleared each time the object is switched on).</summary>
    public bool IsEnded { get; private set; }

    /// <summary>Seconds played since the object was switched on.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The timeline's length: the latest end of an entry (0 without entries).</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var entry in entries) length = MathF.Max(length, entry.delay + MathF.Max(0f, entry.duration));
            return length;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // Clones share the template's list: each instance plays and rewrites its own entries.
        entries = entries.Select(e => e.Copy()).ToList();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        IsEnded = false;
        Elapsed = 0f;
        onEnd = null;
        Show();
        StartRoutine(CorPlay());
    }

    private IEnumerator CorPlay()
    {
        while (Elapsed < Length)
        {
            yield return null;
            Elapsed += EngineTime.DeltaTime;
            Show();
        }
        foreach (var entry in entries) Child(entry)?.SetActive(false);
        IsEnded = true;
        var handlers = onEnd;
        onEnd = null;
        handlers?.Invoke();
        ClassicPools.Despawn(Transform);
    }

    // Every entry's child on inside its window, off outside it.
    private void Show()
    {
        foreach (var entry in entries)
            if (Child(entry) is { } child)
            {
                var on = Elapsed >= entry.delay && Elapsed < entry.delay + entry.duration;
                if (child.ActiveSelf != on) child.SetActive(on);
            }
    }

    private SceneObject? Child(Entry entry) =>
        entry.child >= 0 && entry.child < Transform.ChildCount ? Transform.GetChild(entry.child).SceneObject : null;
}
