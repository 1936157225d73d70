using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>When one effect of a composite effect starts and how long it plays, in seconds.</summary>
public class EffectTimeData
{
    /// <summary>Seconds before the effect is shown.</summary>
    public float delay;

    /// <summary>Seconds the effect plays.</summary>
    public float duration;

    /// <summary>An entry of no delay and no duration.</summary>
    public EffectTimeData() { }

    /// <summary>An entry of a delay and a duration.</summary>
    public EffectTimeData(float delay, float duration)
    {
        this.delay = delay;
        this.duration = duration;
    }

    /// <summary>A copy of the entry (of the same kind).</summary>
    public virtual EffectTimeData Copy() => new(delay, duration);
}

/// <summary>
/// Plays a fixed list of effects on its object, all together or one after another, each with its own start delay
/// and play time, and removes its object when the last has ended or when it is stopped. Each effect is an instance
/// of a template carrying an <see cref="EffectController"/>: spawned from the pool "Effect" when the template is a
/// pool object, else copied, and put under this object. Users call <see cref="Next"/> to jump to a later effect and
/// <see cref="Stop"/> when their piece goes; <see cref="endListener"/> is told once per run.
/// </summary>
public class EffectTimeController : Behaviour
{
    /// <summary>Effects ended so far; in sequence mode also the position of the effect now playing.</summary>
    public int _endCount;

    /// <summary>True: one effect after another; false: all together.</summary>
    public bool isSequence;

    /// <summary>True when this object comes from the pool "Effect" and goes back there.</summary>
    public bool isPoolObject;

    /// <summary>The effect instance last started, or none.</summary>
    public EffectController? _currentEffect;

    /// <summary>The effect templates, each carrying an <see cref="EffectController"/>.</summary>
    public List<SceneObject> effectList = new();

    /// <summary>One entry per template, in the same order.</summary>
    public List<EffectTimeData> timeDataList = new();

    /// <summary>Called once when the whole sequence is over; cleared after the call.</summary>
    public Action? endListener;

    /// <summary>
    /// An entry whose template is one of this object's own children (by index among them), for composite effects
    /// built as a set of child pictures: the child is copied like any template and plays as an effect of the
    /// entry's duration.
    /// </summary>
    public sealed class Entry : EffectTimeData
    {
        /// <summary>Index of the child that is this entry's template; none for a negative or missing index.</summary>
        public int child = -1;

        /// <inheritdoc />
        public override EffectTimeData Copy() => new Entry { child = child, delay = delay, duration = duration };
    }

    /// <summary>The entries (the same list as <see cref="timeDataList"/>).</summary>
    public List<EffectTimeData> entries => timeDataList;

    /// <summary>The end listener, for users that add to it.</summary>
    public Action? onEnd
    {
        get => endListener;
        set => endListener = value;
    }

    /// <summary>True once this run has finished (cleared each time the object is enabled).</summary>
    public bool IsEnded { get; private set; }

    /// <summary>
    /// Seconds of game time since this run started, summed frame by frame: the same in every run of a play, whatever
    /// the engine clock read when it began.
    /// </summary>
    public float Elapsed => IsEnded ? _endedAfter : (float)_elapsed;

    /// <summary>
    /// The run's planned length: the latest end of an entry together, the first delay plus every duration in
    /// sequence (0 without entries).
    /// </summary>
    public float Length
    {
        get
        {
            if (timeDataList.Count == 0) return 0f;
            if (isSequence) return timeDataList[0].delay + timeDataList.Sum(e => MathF.Max(0f, e.duration));
            return timeDataList.Max(e => e.delay + MathF.Max(0f, e.duration));
        }
    }

    /// <summary>The number of effects of the run: one per template (a child entry's child counts as one).</summary>
    public int Count => effectList.Count;

    private readonly List<EffectController> _instances = new();
    private double _elapsed;
    private float _endedAfter;

    /// <inheritdoc />
    protected override void Awake()
    {
        // Copies share the template's lists: each instance plays and rewrites its own entries.
        timeDataList = timeDataList.Select(e => e.Copy()).ToList();
        effectList = effectList.ToList();
        for (var i = 0; i < timeDataList.Count; i++)
            if (timeDataList[i] is Entry { child: >= 0 } entry && entry.child < Transform.ChildCount)
            {
                while (effectList.Count <= i) effectList.Add(null!);
                if (effectList[i] != null) continue;
                var look = Transform.GetChild(entry.child).SceneObject;
                look.SetActive(false);
                if (look.GetComponent<EffectController>() == null) look.AddComponent<EffectController>();
                effectList[i] = look;
            }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsEnded) _elapsed += EngineTime.DeltaTime;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        IsEnded = false;
        _elapsed = 0d;
        // Effects of a run cut short by a despawn come back with the object: they no longer report to it.
        _currentEffect = null;
        foreach (var effect in _instances)
            if (effect != null) effect.endListener = null;
        StartRoutine(CorStart());
    }

    private IEnumerator CorStart()
    {
        yield return null;
        RemoveInstances();
        _elapsed = 0d;
        _endCount = 0;
        if (!isSequence)
        {
            for (var i = 0; i < Count; i++)
            {
                var time = TimeAt(i);
                StartRoutine(CorPlay(i, time.delay, time.duration));
            }
        }
        else if (Count > 0) StartRoutine(CorPlay(0, TimeAt(0).delay, TimeAt(0).duration));
    }

    // The play routine of one template: wait its delay, make the instance, time it and put it under this object.
    private IEnumerator CorPlay(int index, float delay, float duration)
    {
        var template = index < effectList.Count ? effectList[index] : null;
        var source = template != null ? template.GetComponent<EffectController>() : null;
        if (template == null || source == null) yield break;
        if (delay > 0f) yield return new WaitSeconds(delay);
        if (IsEnded) yield break;

        Transform? made;
        if (source.isPoolObject) made = ClassicPools.Spawn(ClassicPools.Effect, template.Name, Vector3.Zero, null);
        else
        {
            var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            copy.SetActive(true);
            made = copy.Transform;
        }
        var effect = made != null ? made.SceneObject.GetComponent<EffectController>() : null;
        if (made == null || effect == null) yield break;
        _currentEffect = effect;
        _instances.Add(effect);
        effect.duration = duration;
        effect.endListener = isSequence ? EffectSequenceEndHandler : EffectEndHandler;
        made.SetParent(Transform, false);
        made.LocalPosition = new Vector3(0f, 0f, 1f);
        made.LocalRotation = Quaternion.Identity;
        made.LocalScale = Vector3.One;
    }

    // The time entry of a template; a template without one is a fault of the effect's data, played at once for a second.
    private EffectTimeData TimeAt(int index)
    {
        if (index >= 0 && index < timeDataList.Count) return timeDataList[index];
        EngineLog.Error("EffectTimeController: \"" + SceneObject.Name + "\" has no time entry for its effect " + index + "; it plays at once for one second");
        return new EffectTimeData(0f, 1f);
    }

    /// <summary>Together mode: an effect has ended; the run finishes when every effect has.</summary>
    public void EffectEndHandler(EffectController? instance)
    {
        if (instance != null) _instances.Remove(instance);
        if (IsEnded) return;
        _endCount += 1;
        if (_endCount >= Count) Dispose();
    }

    /// <summary>
    /// Sequence mode: the current effect (or, given none, the absence of a current effect) has ended; the next
    /// effect starts at once, without its delay, or the run finishes after the last.
    /// </summary>
    public void EffectSequenceEndHandler(EffectController? instance)
    {
        if (instance != null) _instances.Remove(instance);
        if (IsEnded || !SceneObject.ActiveSelf) return;
        if (instance is null ? _currentEffect != null : !ReferenceEquals(instance, _currentEffect)) return;
        _endCount += 1;
        if (_endCount >= Count)
        {
            Dispose();
            return;
        }
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorPlay(_endCount, 0f, TimeAt(_endCount).duration));
    }

    /// <summary>Ends the current effect and goes on at <paramref name="index"/>, or with the following effect for -1.</summary>
    public void Next(int index)
    {
        if (index < -1)
        {
            EngineLog.Error("EffectTimeController: Next(" + index + ") names no effect; the following effect plays");
            index = -1;
        }
        EndCurrent();
        if (index != -1) _endCount = index - 1;
        EffectSequenceEndHandler(null);
    }

    /// <summary>Ends the current effect and the whole sequence.</summary>
    public void Stop()
    {
        EndCurrent();
        Dispose();
    }

    // The current effect is forgotten before it is removed, so its end report does not move the sequence on.
    private void EndCurrent()
    {
        var current = _currentEffect;
        _currentEffect = null;
        if (current == null) return;
        current.Stop();
        current.Dispose();
    }

    /// <summary>
    /// Finishes the run: forgets the current effect, tells the end listener once, and removes the object (one frame
    /// later when it is active in the scene, else at once).
    /// </summary>
    public void Dispose()
    {
        if (IsEnded) return;
        _endedAfter = (float)_elapsed;
        IsEnded = true;
        _currentEffect = null;
        _endCount = 0;
        var listener = endListener;
        endListener = null;
        listener?.Invoke();
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorRemove());
        else DestroyNow();
    }

    private IEnumerator CorRemove()
    {
        yield return null;
        DestroyNow();
    }

    /// <summary>
    /// Removes the object now: effects still playing under it go first; an object a pool spawned goes back to it (the
    /// pool "Effect" for a pool object), any other is destroyed.
    /// </summary>
    public void DestroyNow()
    {
        RemoveInstances();
        ClassicPools.Despawn(Transform);
    }

    private void RemoveInstances()
    {
        foreach (var effect in _instances.ToArray())
            if (effect != null)
            {
                effect.endListener = null;
                effect.Dispose();
            }
        _instances.Clear();
    }
}
