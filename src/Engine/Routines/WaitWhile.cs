namespace Engine;

/// <summary>Yield to wait while the condition answers true; polled once a frame from the next frame on.</summary>
public sealed class WaitWhile
{
    /// <summary>Creates the wait.</summary>
    public WaitWhile(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <summary>The condition polled each frame.</summary>
    public Func<bool> Condition { get; }
}
