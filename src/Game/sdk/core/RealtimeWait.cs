using Engine;

namespace Quorvantis;

/// <summary>
/// A routine wait on real time, untouched by the game's time scale. Yield it directly; <see cref="Refresh"/> restarts
/// it from now, so one object serves every pass of a loop.
/// </summary>
public sealed class RealtimeWait : CustomYieldInstruction
{
    /// <summary>Seconds to wait.</summary>
    public float wait;

    /// <summary>The real time since start at which the wait ends.</summary>
    public float until;

    /// <summary>A wait of the given seconds from now.</summary>
    public RealtimeWait(float seconds)
    {
        wait = seconds;
        until = EngineTime.RealtimeSinceStartup + wait;
    }

    /// <summary>Restarts the wait from now and returns it.</summary>
    public RealtimeWait Refresh()
    {
        until = EngineTime.RealtimeSinceStartup + wait;
        return this;
    }

    /// <summary>True while the real time is below the end.</summary>
    public bool keepWaiting => EngineTime.RealtimeSinceStartup < until;

    /// <inheritdoc />
    public override bool KeepWaiting => keepWaiting;
}
