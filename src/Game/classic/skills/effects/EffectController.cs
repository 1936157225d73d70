using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// One self-timed particle effect of a composite effect: on enable it plays the particle systems of its object and,
/// when <see cref="duration"/> is not 0, removes itself after that many seconds of game time. <see cref="Stop"/>
/// halts the particles and the timer, <see cref="Dispose"/> removes it. Its <see cref="endListener"/> is called once
/// with itself when it is removed, either way. A pooled effect goes back to its pool instead of being destroyed, so
/// the pool never keeps a dead entry.
/// </summary>
public class EffectController : Behaviour
{
    /// <summary>True when the effect comes from the pool "Effect" and goes back there.</summary>
    public bool isPoolObject;

    /// <summary>Seconds the effect plays before it removes itself; 0 plays until it is stopped.</summary>
    public float duration;

    /// <summary>Called once with the effect when it is removed; may be none.</summary>
    public Action<EffectController>? endListener;

    private Routine? _timer;

    /// <summary>Seconds played since the effect was enabled (the timer's count).</summary>
    public float Played { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Played = 0f;
        foreach (var particles in GetComponentsInChildren<ParticleSystem>()) particles.Play(false);
        _timer = StartRoutine(CorTimer());
    }

    // The duration is read every frame: the sequence player sets it right after the effect is made.
    private IEnumerator CorTimer()
    {
        while (duration == 0f || Played < duration)
        {
            yield return null;
            Played += EngineTime.DeltaTime;
        }
        _timer = null;
        Dispose();
    }

    /// <summary>Halts the particles and the timer; the effect stays until it is removed.</summary>
    public void Stop()
    {
        if (_timer != null) StopRoutine(_timer);
        _timer = null;
        foreach (var particles in GetComponentsInChildren<ParticleSystem>(true)) particles.Stop(false);
    }

    /// <summary>Removes the effect: back to its pool when it came from one, else destroyed.</summary>
    public void Dispose()
    {
        if (!IsAlive()) return;
        Stop();
        if (IsSpawned())
        {
            RaiseEnd();
            ClassicPools.Despawn(Transform);
            return;
        }
        EngineObject.Destroy(SceneObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => RaiseEnd();

    private bool IsSpawned()
    {
        foreach (var name in PoolManager.Pools.Keys)
            if (PoolManager.Pools[name] is { } pool && pool.IsSpawned(Transform)) return true;
        return false;
    }

    private void RaiseEnd()
    {
        var listener = endListener;
        endListener = null;
        listener?.Invoke(this);
    }
}
