namespace Engine;

/// <summary>Yield to resume at the end of the frame, after drawing.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>A shared instance (the wait has no state).</summary>
    public static readonly WaitEndOfFrame Instance = new();
}
