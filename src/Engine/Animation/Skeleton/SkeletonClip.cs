namespace Engine;

/// <summary>A named animation of a skeleton: its duration, its timed events and the colour its placeholder shows.</summary>
public sealed class SkeletonClip
{
    private readonly List<SkeletonEvent> _events = new();

    /// <summary>An animation of a name and duration with events (sorted by time).</summary>
    public SkeletonClip(string name, float duration, IEnumerable<SkeletonEvent>? events = null, Color? color = null)
    {
        Name = name ?? string.Empty;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        if (events != null) _events.AddRange(events.OrderBy(e => e.Time));
        Color = color ?? ColorFromName(Name);
    }

    /// <summary>The empty animation a track plays when it is emptied on purpose.</summary>
    public static SkeletonClip Empty { get; } = new("<empty>", 0f, null, Engine.Color.Clear);

    /// <summary>The animation's name.</summary>
    public string Name { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float Duration { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<SkeletonEvent> Events => _events;

    internal List<SkeletonEvent> EventList => _events;

    /// <summary>The colour the placeholder sprite shows while this animation plays.</summary>
    public Color Color { get; }

    /// <summary>A steady, distinct colour for a name, so each animation is told apart on screen.</summary>
    public static Color ColorFromName(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) { hash ^= c; hash *= 16777619; }
        float hue = (hash % 360) / 360f;
        return FromHsv(hue, 0.55f, 0.95f);
    }

    private static Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f), f = h * 6f - i;
        float p = v * (1f - s), q = v * (1f - f * s), t = v * (1f - (1f - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
