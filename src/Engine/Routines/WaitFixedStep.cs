namespace Engine;

/// <summary>Yield to resume right after the FixedUpdate calls of the next fixed step.</summary>
public sealed class WaitFixedStep
{
    /// <summary>A shared instance (the wait has no state).</summary>
    public static readonly WaitFixedStep Instance = new();
}
