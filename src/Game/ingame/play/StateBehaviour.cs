using Engine;

namespace Ingame;

/// <summary>
/// A hierarchical state machine over engine components: each state is a component on a child object of its parent
/// state's object, and a state's object is switched on only while the state is active. Building a machine is one call
/// of <see cref="AddAllChildStates"/> on its root; it then takes every child object carrying a StateBehaviour, in
/// hierarchy order, as its states, and so on down.
///
/// Hooks, in order: OnStateAdd (once, when added), OnStateEnter (after the object is switched on),
/// OnStateUpdate / OnStateFixedUpdate (while active), OnStateExit (before the object is switched off). The owner
/// advances the machine with <see cref="UpdateCurrentState"/> and <see cref="FixedUpdateCurrentState"/>; entering and
/// stepping are the steps <see cref="StateChain"/> shares with the plain machine.
/// </summary>
public class StateBehaviour : Behaviour, StateChain.INode<StateBehaviour>
{
    private readonly List<StateBehaviour> _states = new();
    private StateChain.Times _times;

    /// <summary>The state this one was added to, or none for a machine's root.</summary>
    public StateBehaviour? ParentState { get; private set; }

    /// <summary>The child states in the order they were added.</summary>
    public IReadOnlyList<StateBehaviour> States => _states;

    /// <summary>The active child state, or none.</summary>
    public StateBehaviour? ActivatedState { get; private set; }

    /// <summary>Seconds of frame time since the state was last entered.</summary>
    public float Time { get => _times.Time; set => _times.Time = value; }

    /// <summary>Seconds of fixed-step time since the state was last entered.</summary>
    public float FixedTime { get => _times.FixedTime; set => _times.FixedTime = value; }

    /// <summary>Length of the last frame update.</summary>
    public float DeltaTime => _times.DeltaTime;

    /// <summary>Length of the last fixed-step update.</summary>
    public float FixedDeltaTime => _times.FixedDeltaTime;

    /// <summary>Called once when the state is added to its parent.</summary>
    protected virtual void OnStateAdd() { }

    /// <summary>Called when the state becomes active (its object is on already).</summary>
    protected virtual void OnStateEnter() { }

    /// <summary>Called when the state stops being active (its object is still on).</summary>
    protected virtual void OnStateExit() { }

    /// <summary>Called on each frame update while active.</summary>
    protected virtual void OnStateUpdate() { }

    /// <summary>Called on each fixed-step update while active.</summary>
    protected virtual void OnStateFixedUpdate() { }

    /// <summary>Adds a state: its object is switched off, its own child states are added, then it gets OnStateAdd.</summary>
    public StateBehaviour AddState(StateBehaviour state)
    {
        state.ParentState = this;
        state.SceneObject.SetActive(false);
        _states.Add(state);
        state.AddAllChildStates();
        state.OnStateAdd();
        return state;
    }

    /// <summary>Adds, as states, the StateBehaviour of every direct child object that has one, in hierarchy order.</summary>
    public void AddAllChildStates()
    {
        var children = new List<Transform>(Transform);
        foreach (var child in children)
        {
            var state = child.SceneObject.GetComponent<StateBehaviour>();
            if (state != null) AddState(state);
        }
    }

    /// <summary>The first child state whose kind is exactly T, or none.</summary>
    public T? GetState<T>() where T : StateBehaviour
    {
        foreach (var s in _states)
            if (s != null && s.GetType() == typeof(T)) return (T)s;
        return null;
    }

    /// <summary>Whether the child state <see cref="GetState{T}"/> finds is the active one (true when neither exists).</summary>
    public bool IsActivatedState<T>() where T : StateBehaviour => ReferenceEquals(GetState<T>(), ActivatedState);

    /// <summary>Activates the child state <see cref="GetState{T}"/> finds; none when there is none.</summary>
    public T? ActivateState<T>(bool force = false) where T : StateBehaviour => (T?)ActivateState(GetState<T>(), force);

    /// <summary>
    /// Makes a child state the active one. When it already is and force is false nothing happens; otherwise the
    /// active chain is left deepest first, the state's object is switched on, its times reset, it enters and then
    /// enters its own first state.
    /// </summary>
    public StateBehaviour? ActivateState(StateBehaviour? state, bool force = false)
    {
        if (ReferenceEquals(ActivatedState, state) && !force) return state;
        DeactivateCurrentState();
        ActivatedState = state;
        if (state == null) return null;
        state.SceneObject.SetActive(true);
        StateChain.Enter(this, state);
        return state;
    }

    /// <summary>Activates the first child state without force; none when there is none.</summary>
    public StateBehaviour? ActivateFirstState() => _states.Count == 0 ? null : ActivateState(_states[0]);

    /// <summary>Leaves the active chain below this state, deepest first; each left state's object is switched off.</summary>
    public void DeactivateCurrentState()
    {
        var current = ActivatedState;
        if (current == null) return;
        ActivatedState = null;
        // A state destroyed while active is only let go: it has no object left to switch.
        if (!current.IsAlive()) return;
        current.DeactivateCurrentState();
        current.OnStateExit();
        if (current.IsAlive()) current.SceneObject.SetActive(false);
    }

    /// <summary>Advances the active chain by one frame; stops at a state destroyed or left by its own hook.</summary>
    public void UpdateCurrentState(float deltaTime) => StateChain.Advance(this, deltaTime, fixedStep: false);

    /// <summary>Advances the active chain by one fixed step; stops at a state destroyed or left by its own hook.</summary>
    public void FixedUpdateCurrentState(float deltaTime) => StateChain.Advance(this, deltaTime, fixedStep: true);

    ref StateChain.Times StateChain.INode<StateBehaviour>.Times => ref _times;

    bool StateChain.INode<StateBehaviour>.IsGone => !this.IsAlive();

    void StateChain.INode<StateBehaviour>.Entered() => OnStateEnter();

    void StateChain.INode<StateBehaviour>.Stepped(bool fixedStep)
    {
        if (fixedStep) OnStateFixedUpdate();
        else OnStateUpdate();
    }

    void StateChain.INode<StateBehaviour>.EnterFirstState() => ActivateFirstState();
}
