using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Turns the animation events of its object's clips into effects and callbacks: each event id names one executor
/// (the id at position i belongs to the executor at position i), which spawns the effect it has chosen at this
/// object and then calls its listeners. Callers choose an executor's effect and add listeners by id.
/// </summary>
public class AnimationController : Behaviour
{
    /// <summary>The animator on the same object, taken at creation.</summary>
    public Animator? _animator;

    /// <summary>Event ids; the id at position i belongs to the executor at position i.</summary>
    public List<string> ids = new();

    /// <summary>One executor per id.</summary>
    public List<AnimationEventExecutor> executors = new();

    /// <inheritdoc />
    protected override void Awake() => _animator = GetComponent<Animator>();

    /// <summary>Adds a listener to the executor of an id (listeners accumulate); nothing for an id it does not hold.</summary>
    public void SetEventListener(string id, Action listener)
    {
        if (Find(id) is { } executor) executor.eventListener += listener;
    }

    /// <summary>Makes the executor of an id spawn the effect at a 1-based index of its list; nothing for an id it does not hold.</summary>
    public void SetEffectIndex(string id, int index)
    {
        if (Find(id) is { } executor) executor.effectIndex = index - 1;
    }

    /// <summary>Runs the executor of an id at this object; called by the clips' animation events.</summary>
    public void PlayEffect(string id) => Find(id)?.Execute(Transform);

    // The executor at the id's position, when both lists reach that far.
    private AnimationEventExecutor? Find(string id)
    {
        var at = ids.IndexOf(id);
        return at >= 0 && at < executors.Count ? executors[at] : null;
    }
}

/// <summary>One event's work: the effect to spawn (0-based index into its templates; outside the list none) and the listeners.</summary>
public sealed class AnimationEventExecutor
{
    /// <summary>0-based index into <see cref="effectList"/> of the effect to spawn; outside the list no effect.</summary>
    public int effectIndex;

    /// <summary>Called after each execution; may be none.</summary>
    public Action? eventListener;

    /// <summary>The effect templates.</summary>
    public List<Transform> effectList = new();

    /// <summary>
    /// Whether an effect template is a pooled effect, spawned from the pool "Effect" by its name rather than copied.
    /// </summary>
    [OptionalHook("by default a template is pooled when its effect component marks it so")]
    public static Func<Transform, bool> IsPooledEffect { get; set; } = static t => t.SceneObject.GetComponent<EffectController>()?.isPoolObject == true;

    static AnimationEventExecutor() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(AnimationEventExecutor));

    /// <summary>
    /// Spawns the chosen effect at the transform's position, unrotated (from the pool "Effect" for a pooled effect,
    /// else as a copy named like its template), then calls the listeners, also when no effect was spawned.
    /// </summary>
    public void Execute(Transform at)
    {
        if (effectIndex >= 0 && effectIndex < effectList.Count && effectList[effectIndex] is { } template && template != null)
        {
            if (IsPooledEffect(template)) ClassicPools.Spawn(ClassicPools.Effect, template.SceneObject.Name, at.Position, null);
            else
            {
                var copy = EngineObject.Instantiate(template.SceneObject, at.Position, Quaternion.Identity);
                copy.Name = copy.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
            }
        }
        eventListener?.Invoke();
    }
}

/// <summary>Relays an animation's end event, with the animation state, to whoever subscribed while it lives.</summary>
public class AnimationEventBack : Behaviour
{
    /// <summary>Handler of an animation end, with the animation state.</summary>
    public delegate void GameAniamtionEvent(int state);

    /// <summary>Raised by <see cref="OnAnimationEnd"/>.</summary>
    public event GameAniamtionEvent? OnEnd;

    /// <summary>Called by an event in a clip: raises <see cref="OnEnd"/> with the state when it has subscribers.</summary>
    public void OnAnimationEnd(int state) => OnEnd?.Invoke(state);
}
