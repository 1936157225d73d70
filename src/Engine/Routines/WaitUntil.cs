namespace Engine;

/// <summary>Yield to wait until the condition answers true; polled once a frame from the next frame on.</summary>
public sealed class WaitUntil
{
    /// <summary>Creates the wait.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    /// <summary>The condition polled each frame.</summary>
    public Func<bool> Condition { get; }
}
