using System.Collections;

namespace Engine;

/// <summary>
/// Base of a custom wait: the routine stays parked while <see cref="KeepWaiting"/> answers true, checked at once
/// when yielded and then once a frame.
/// </summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    /// <summary>True while the routine should keep waiting.</summary>
    public abstract bool KeepWaiting { get; }

    /// <inheritdoc />
    public object? Current => null;

    /// <inheritdoc />
    public bool MoveNext() => KeepWaiting;

    /// <inheritdoc />
    public virtual void Reset() { }
}
