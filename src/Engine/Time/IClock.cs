namespace Engine;

/// <summary>Source of real time for the engine: seconds since an arbitrary start, never going backwards.</summary>
public interface IClock
{
    /// <summary>Current reading in seconds.</summary>
    double Now { get; }
}
