/// <summary>Timing of a value tween: duration, delay, easing, loop kind, clock and completion callback.</summary>
public sealed record ValueTweenOptions
{
    /// <summary>The easing used when none is given.</summary>
    public const EmEaseType DefaultEase = EmEaseType.easeOutExpo;

    /// <summary>Seconds from start to end (one leg); 1 unless given.</summary>
    public float Time { get; init; } = 1f;

    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; init; }

    /// <summary>Easing curve; exponential ease-out unless given.</summary>
    public EmEaseType Ease { get; init; } = DefaultEase;

    /// <summary>Repetition kind.</summary>
    public ValueTweenLoop Loop { get; init; } = ValueTweenLoop.none;

    /// <summary>Run on real time instead of game time.</summary>
    public bool IgnoreTimeScale { get; init; }

    /// <summary>Runs once at the end.</summary>
    public Action? OnComplete { get; init; }
}
