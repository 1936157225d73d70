namespace Engine;

/// <summary>A clock that only moves when told to; tests and the headless host drive time with it.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>Current reading in seconds.</summary>
    public double Now { get; private set; }

    /// <summary>Moves the clock forward; negative or non-finite amounts are ignored.</summary>
    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0) return;
        Now += seconds;
    }
}
