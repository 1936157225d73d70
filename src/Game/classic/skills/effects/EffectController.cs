using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The engine's first-frame call of an effect, passed on under another name so that the effect's own public
/// <c>Start</c> operation can keep that name.
/// </summary>
public abstract class FirstFrameBehaviour : Behaviour
{
    /// <inheritdoc />
    protected sealed override void Start() => OnFirstFrame();

    /// <summary>Runs once, at the object's first frame.</summary>
    protected abstract void OnFirstFrame();
}

/// <summary>
/// A particle effect: plays the particle systems of its object and its children with a chosen sorting layer and
/// order and, when <see cref="duration"/> is not 0, removes itself after that many seconds of game time.
/// <see cref="Stop"/> halts the particles and the timer, <see cref="Dispose"/> removes it. Its
/// <see cref="endListener"/> is called once with itself when it is removed, either way. An effect that came from a
/// pool goes back to it instead of being destroyed, so the pool never keeps a dead entry.
/// </summary>
public class EffectController : FirstFrameBehaviour
{
    /// <summary>The running self-remove timer, or none.</summary>
    public Routine? _coroutine;

    /// <summary>Every particle system of the object and its children, gathered at creation.</summary>
    public ParticleSystem[] _particles = Array.Empty<ParticleSystem>();

    /// <summary>True when the template belongs to the pool "Effect": players spawn it from there by name.</summary>
    public bool isPoolObject;

    /// <summary>Sorting layer given to every particle renderer; empty by default.</summary>
    public string sortingLayerName = string.Empty;

    /// <summary>Sorting order given to every particle renderer.</summary>
    public int sortingOrder;

    /// <summary>Start playing whenever the object is enabled (the engine also starts it at its first frame).</summary>
    public bool onEnableStart;

    /// <summary>Called once with the effect when it is removed; may be none.</summary>
    public Action<EffectController>? endListener;

    private float _duration;
    private bool _playing, _startedOnce;

    /// <summary>
    /// Seconds the effect lives after it starts; 0 lives until stopped. A player sets it right after it made the
    /// effect: a pooled effect started on enable restarts its timer with the new value, so it still ends.
    /// </summary>
    public float duration
    {
        get => _duration;
        set
        {
            if (_duration == value) return;
            _duration = value;
            if (_playing && SceneObject.ActiveInHierarchy) RestartTimer();
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Initialize();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (onEnableStart) Start();
        // A pooled effect spawned again stands for a new copy: like a copy it starts at its first frame, after its
        // player has given it its duration.
        else if (_startedOnce) StartRoutine(CorStartNextFrame());
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _startedOnce = true;
        Start();
    }

    private IEnumerator CorStartNextFrame()
    {
        yield return null;
        Start();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Routines end with the object; a timer handle left behind would look like a running one.
        _coroutine = null;
        _playing = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Destroy();

    /// <summary>Gathers the particle systems of the object and its children, then sets their layer.</summary>
    public virtual void Initialize()
    {
        _particles = GetComponentsInChildren<ParticleSystem>(true);
        SetLayer();
    }

    /// <summary>Gives every particle renderer the sorting layer and order, unless the name is empty and the order 0.</summary>
    public void SetLayer()
    {
        if (string.IsNullOrEmpty(sortingLayerName) && sortingOrder == 0) return;
        foreach (var particles in _particles)
        {
            if (particles == null) continue;
            particles.SortingLayerName = sortingLayerName;
            particles.SortingOrder = sortingOrder;
        }
    }

    /// <summary>
    /// Plays the effect when its object itself is active: the layer, every particle system, and a new timer when the
    /// duration is not 0 (a running timer is stopped first).
    /// </summary>
    public new void Start()
    {
        if (!SceneObject.ActiveSelf) return;
        SetLayer();
        foreach (var particles in _particles)
            if (particles != null) particles.Play(false);
        _playing = true;
        RestartTimer();
    }

    /// <summary>Halts every particle system and the timer; the effect stays until it is removed.</summary>
    public void Stop()
    {
        foreach (var particles in _particles)
            if (particles != null) particles.Stop(false);
        InitializeCoroutine();
        _playing = false;
    }

    /// <summary>Stops and forgets the timer only.</summary>
    public void InitializeCoroutine()
    {
        if (_coroutine != null) StopRoutine(_coroutine);
        _coroutine = null;
    }

    /// <summary>Removes the effect: back to its pool when it came from one (told to its listener), else destroyed.</summary>
    public void Dispose()
    {
        if (!IsAlive()) return;
        if (IsSpawned())
        {
            Stop();
            Destroy();
            ClassicPools.Despawn(Transform);
            return;
        }
        EngineObject.Destroy(SceneObject);
    }

    /// <summary>The effect is removed: the timer is stopped and forgotten, then the listener is told once and cleared.</summary>
    public virtual void Destroy()
    {
        InitializeCoroutine();
        var listener = endListener;
        endListener = null;
        listener?.Invoke(this);
    }

    private void RestartTimer()
    {
        InitializeCoroutine();
        if (_duration != 0f && SceneObject.ActiveInHierarchy) _coroutine = StartRoutine(CorTimer(_duration));
    }

    private IEnumerator CorTimer(float seconds)
    {
        yield return new WaitSeconds(seconds);
        _coroutine = null;
        Dispose();
    }

    private bool IsSpawned()
    {
        foreach (var name in PoolManager.Pools.Keys)
            if (PoolManager.Pools[name] is { } pool && pool.IsSpawned(Transform)) return true;
        return false;
    }
}
