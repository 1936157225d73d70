namespace Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on an object: each layer has a current state whose clip plays and whose
/// transitions are checked after every advance (any-state transitions first, then the state's own, in order; at
/// most one per layer and advance). Triggers stay set until a transition uses them or they are reset.
/// <see cref="Play(string,int,float)"/> takes effect at once. Disabling the component or its object and enabling it
/// again starts over from the default states with default parameter values. Hand-overs with a duration do not
/// blend: the destination's pose shows from the start of the hand-over, while the source still counts as current
/// until it ends. It advances on the clock of <see cref="UpdateMode"/>.
/// </summary>
public sealed class Animator : Behaviour, IAnimationTicker
{
    private AnimatorController? _controller;
    private LayerRun[] _layers = [];
    private Dictionary<string, ParameterValue> _values = new();
    private Dictionary<AnimationClip, ClipBinding> _bindings = new();

    /// <summary>The state machine run; assigning restarts from the default states.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; Rebind(); }
    }

    /// <summary>Speed applied to every layer (0 holds).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The clock that advances the animator.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    AnimatorUpdateMode IAnimationTicker.TickMode => UpdateMode;

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => _layers.Length;

    /// <summary>The controller's parameters.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _controller?.Parameters ?? [];

    /// <summary>Number of parameters.</summary>
    public int ParameterCount => Parameters.Count;

    /// <summary>The name of a layer.</summary>
    public string GetLayerName(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer].Layer.Name : string.Empty;

    /// <summary>The index of a named layer, or -1.</summary>
    public int GetLayerIndex(string name) => Array.FindIndex(_layers, l => l.Layer.Name == name);

    /// <summary>True when the layer has a state with the name (short or layer-qualified).</summary>
    public bool HasState(int layer, string stateName)
        => layer >= 0 && layer < _layers.Length && _layers[layer].Layer.FindState(stateName) != null;

    /// <summary>True when the controller has a parameter with the name.</summary>
    public bool HasParameter(string name) => _values.ContainsKey(name);

    /// <summary>Sets a trigger.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1f);

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0f);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);

    /// <summary>A bool (or trigger) parameter's value.</summary>
    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>An integer parameter's value.</summary>
    public int GetInteger(string name) => (int)Get(name);

    /// <summary>A float parameter's value.</summary>
    public float GetFloat(string name) => Get(name);

    /// <summary>
    /// Enters a state now, cancelling any hand-over. Layer -1 looks in every layer. A normalised time of negative
    /// infinity starts the state from 0, or leaves it running when it is already current.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!FindState(stateName, layer, out var run, out var state)) return;
        bool same = ReferenceEquals(run.Current, state) && run.Next == null;
        run.CancelTransition();
        if (same && float.IsNegativeInfinity(normalizedTime)) return;
        float norm = float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime) ? 0f : normalizedTime;
        run.Enter(state, norm * state.ClipLength);
        SampleLayer(run);
    }

    /// <summary>Starts a hand-over of a duration in seconds to a state now.</summary>
    public void CrossFadeInFixedTime(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layer, out var run, out var state)) return;
        if (duration <= 0f || run.Current == null) { Play(stateName, layer, normalizedTime); return; }
        run.BeginTransition(state, duration, normalizedTime * state.ClipLength);
        SampleLayer(run);
    }

    /// <summary>Starts a hand-over to a state lasting a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layer, out var run, out _)) return;
        float length = run.Current?.ClipLength ?? 0f;
        CrossFadeInFixedTime(stateName, normalizedDuration * length, layer, normalizedTime);
    }

    /// <summary>The state a layer is in (the source while a hand-over runs).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length) return default;
        var run = _layers[layer];
        return new AnimatorStateInfo(run.Current, run.NormalizedTime(run.Current, run.Time), Speed);
    }

    /// <summary>The state a layer is handing over to, or an empty info when no hand-over runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].Next == null) return default;
        var run = _layers[layer];
        return new AnimatorStateInfo(run.Next, run.NormalizedTime(run.Next, run.NextTime), Speed);
    }

    /// <summary>True while a layer hands over from one state to another.</summary>
    public bool IsInTransition(int layer) => layer >= 0 && layer < _layers.Length && _layers[layer].Next != null;

    /// <summary>The clip of a layer's current state (empty when it has none).</summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].Current?.Clip is not { } clip) return [];
        return [new AnimatorClipInfo(clip, 1f)];
    }

    /// <summary>The clip of the state a layer is handing over to (empty when none).</summary>
    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length || _layers[layer].Next?.Clip is not { } clip) return [];
        return [new AnimatorClipInfo(clip, 1f)];
    }

    /// <summary>Advances the animator now by a step (0 applies parameter changes and samples the pose).</summary>
    public void Update(float deltaTime)
    {
        if (_controller == null) return;
        float dt = deltaTime * Speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            Step(_layers[i], dt);
            if (CoreDestroyed) return;
        }
    }

    /// <summary>Goes back to the default states with parameters at their defaults.</summary>
    public void Rebind()
    {
        _values = new Dictionary<string, ParameterValue>();
        if (_controller == null) { _layers = []; return; }
        foreach (var p in _controller.Parameters)
            _values[p.Name] = new ParameterValue(p.Type, p.Type switch
            {
                AnimatorControllerParameterType.Float => p.DefaultFloat,
                AnimatorControllerParameterType.Int => p.DefaultInt,
                _ => p.DefaultBool ? 1f : 0f,
            });
        _layers = _controller.Layers.Select(l => new LayerRun(l)).ToArray();
        foreach (var run in _layers)
            if (run.Layer.DefaultState is { } s) run.Enter(s, 0f);
        if (SceneObject != null) foreach (var run in _layers) SampleLayer(run);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        AnimationDriver.Add(this);
        Rebind();
    }

    /// <inheritdoc />
    protected override void OnDisable() => AnimationDriver.Remove(this);

    void IAnimationTicker.Tick(float deltaTime)
    {
        if (IsActiveAndEnabled) Update(deltaTime);
    }

    internal override void CoreAfterClone()
    {
        base.CoreAfterClone();
        _layers = [];
        _values = new Dictionary<string, ParameterValue>();
        _bindings = new Dictionary<AnimationClip, ClipBinding>();
    }

    private bool FindState(string stateName, int layer, out LayerRun run, out AnimatorState state)
    {
        run = null!;
        state = null!;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].Layer.FindState(stateName);
            if (s != null) { run = _layers[i]; state = s; return true; }
        }
        EngineLog.Warning($"Animator on '{SceneObject?.Name}': no state '{stateName}'" + (layer >= 0 ? $" in layer {layer}." : "."));
        return false;
    }

    private void Set(string name, AnimatorControllerParameterType type, float value)
    {
        if (!_values.TryGetValue(name, out var p))
        {
            EngineLog.Warning($"Animator on '{SceneObject?.Name}': parameter '{name}' does not exist.");
            return;
        }
        bool boolish = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        bool pBoolish = p.Type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (boolish != pBoolish || (type == AnimatorControllerParameterType.Trigger) != (p.Type == AnimatorControllerParameterType.Trigger))
        {
            EngineLog.Warning($"Animator on '{SceneObject?.Name}': parameter '{name}' is a {p.Type}, not a {type}.");
            return;
        }
        if (p.Type == AnimatorControllerParameterType.Int) value = (int)value;
        _values[name] = p with { Value = value };
    }

    private float Get(string name) => _values.TryGetValue(name, out var p) ? p.Value : 0f;

    private void Step(LayerRun run, float dt)
    {
        if (run.Current == null) return;

        if (run.Next != null)
        {
            var next = run.Next;
            if (!AdvanceState(run, next, run.NextTime, dt, out float nextTime)) return; // an event changed the layer
            run.NextTime = nextTime;
            if (!AdvanceState(run, run.Current, run.Time, dt, out float time)) return;
            run.Time = time;
            run.TransitionElapsed += MathF.Abs(dt);
            if (run.Next != null && run.TransitionElapsed >= run.TransitionDuration)
                run.FinishTransition();
            SampleLayer(run);
            return;
        }

        var current = run.Current;
        float before = run.Time;
        if (!AdvanceState(run, current, before, dt, out float after)) return; // an event played another state
        run.Time = after;
        if (!ReferenceEquals(run.Current, current)) return; // an event played another state

        var transition = PickTransition(run, current, before, after, out float leftover);
        if (transition != null)
        {
            ConsumeTriggers(transition);
            var destination = transition.DestinationState ?? run.Layer.DefaultState;
            if (destination != null)
            {
                float start = transition.Offset * destination.ClipLength + leftover * destination.Speed;
                float duration = transition.HasFixedDuration ? transition.Duration : transition.Duration * current.ClipLength;
                if (duration > 0f) run.BeginTransition(destination, duration, start);
                else run.Enter(destination, start);
            }
        }
        SampleLayer(run);
    }

    // Advances a state's time, firing the clip's events passed; false when an event changed the animator's layers.
    private bool AdvanceState(LayerRun run, AnimatorState state, float from, float dt, out float to)
    {
        to = from + dt * state.Speed;
        var clip = state.Clip;
        bool inclusive = run.TakeInclusive(state);
        if (clip == null || to <= from || clip.EventList.Count == 0) return true;
        var layersBefore = _layers;
        int generation = run.Generation;
        var walker = new TimelineWalker(clip.EventList, clip.Length, from, to, inclusive, state.IsLooping);
        while (walker.Next(out var e))
        {
            SceneObject.SendMessage(e.FunctionName, e.Parameter);
            if (!ReferenceEquals(layersBefore, _layers) || run.Generation != generation || CoreDestroyed) return false;
        }
        return true;
    }

    private AnimatorStateTransition? PickTransition(LayerRun run, AnimatorState current, float before, float after, out float leftover)
    {
        leftover = 0f;
        foreach (var t in run.Layer.AnyStateList)
        {
            if (!t.CanTransitionToSelf && ReferenceEquals(t.DestinationState, current)) continue;
            if (Passes(t, current, before, after, ref leftover)) return t;
        }
        foreach (var t in current.TransitionList)
            if (Passes(t, current, before, after, ref leftover)) return t;
        return null;
    }

    private bool Passes(AnimatorStateTransition t, AnimatorState current, float before, float after, ref float leftover)
    {
        if (!t.HasExitTime && t.ConditionList.Count == 0) return false;
        foreach (var c in t.ConditionList)
            if (!Holds(c)) return false;
        if (!t.HasExitTime) { leftover = 0f; return true; }

        float length = current.ClipLength;
        if (length <= 0f) { leftover = 0f; return true; }
        float n0 = before / length, n1 = after / length;
        float exit = t.ExitTime;
        // A looping state with an exit time under 1 may leave in any loop once that loop reaches the exit time.
        if (current.IsLooping && exit < 1f)
        {
            float point = MathF.Floor(n1) + exit;
            if (n1 >= point) { leftover = (n1 - MathF.Max(point, n0)) * length; return true; }
            float previous = point - 1f;
            if (n0 < previous) { leftover = (n1 - previous) * length; return true; }
            return false;
        }
        if (n1 < exit) return false;
        leftover = (n1 - MathF.Max(exit, n0)) * length;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_values.TryGetValue(c.Parameter, out var p)) return false;
        return c.Mode switch
        {
            AnimatorConditionMode.If => p.Value != 0f,
            AnimatorConditionMode.IfNot => p.Value == 0f,
            AnimatorConditionMode.Greater => p.Value > c.Threshold,
            AnimatorConditionMode.Less => p.Value < c.Threshold,
            AnimatorConditionMode.Equals => p.Value == c.Threshold,
            AnimatorConditionMode.NotEqual => p.Value != c.Threshold,
            _ => false,
        };
    }

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.ConditionList)
            if (_values.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorControllerParameterType.Trigger)
                _values[c.Parameter] = p with { Value = 0f };
    }

    private void SampleLayer(LayerRun run)
    {
        var state = run.Next ?? run.Current;
        if (state?.Clip is not { } clip || SceneObject == null) return;
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, SceneObject);
            _bindings[clip] = binding;
        }
        float time = ReferenceEquals(state, run.Next) ? run.NextTime : run.Time;
        float length = clip.Length;
        float t = length <= 0f ? 0f : state.IsLooping ? Mathf.Repeat(time, length) : Math.Clamp(time, 0f, length);
        // A looping state exactly at the end of a pass shows its end pose, not its start.
        if (state.IsLooping && length > 0f && time > 0f && t == 0f) t = length;
        binding.Sample(t);
    }

    private readonly record struct ParameterValue(AnimatorControllerParameterType Type, float Value);

    /// <summary>The running state of one layer.</summary>
    private sealed class LayerRun
    {
        public readonly AnimatorControllerLayer Layer;
        public AnimatorState? Current;
        public float Time;
        public AnimatorState? Next;
        public float NextTime;
        public float TransitionElapsed;
        public float TransitionDuration;
        /// <summary>Counts changes of state, so an event that changes the layer ends the walk of the old state.</summary>
        public int Generation;
        private AnimatorState? _inclusive;
        private AnimatorState? _inclusiveNext;

        public LayerRun(AnimatorControllerLayer layer) => Layer = layer;

        public void Enter(AnimatorState state, float time)
        {
            Generation++;
            Current = state;
            Time = time;
            Next = null;
            _inclusive = state;
            _inclusiveNext = null;
        }

        public void BeginTransition(AnimatorState state, float duration, float time)
        {
            Generation++;
            Next = state;
            NextTime = time;
            TransitionElapsed = 0f;
            TransitionDuration = duration;
            _inclusiveNext = state;
        }

        public void FinishTransition()
        {
            Current = Next;
            Time = NextTime;
            Next = null;
            _inclusive = null;
        }

        public void CancelTransition()
        {
            if (Next == null) return;
            Generation++;
            Next = null;
        }

        // The first advance of a freshly entered state also fires the events at its start time.
        public bool TakeInclusive(AnimatorState state)
        {
            if (ReferenceEquals(Next, state) && ReferenceEquals(_inclusiveNext, state)) { _inclusiveNext = null; return true; }
            if (ReferenceEquals(Current, state) && ReferenceEquals(_inclusive, state) && Next == null) { _inclusive = null; return true; }
            return false;
        }

        public float NormalizedTime(AnimatorState? state, float time)
        {
            float length = state?.ClipLength ?? 0f;
            return length > 0f ? time / length : 0f;
        }
    }
}
