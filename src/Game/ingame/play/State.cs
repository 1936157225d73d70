namespace Ingame;

/// <summary>
/// A node of a hierarchical state machine, the base of every block, portal, skill and hint state. A state owns an
/// ordered list of sub-states, at most one of which is active; stepping a state walks down the chain of active
/// sub-states. Elapsed times count from the moment a state was activated; entering and stepping are the steps
/// <see cref="StateChain"/> shares with the component machine.
///
/// Hooks, in order: OnStateAdd (once, when added), OnStateEnter, OnStateUpdate / OnStateFixedUpdate (while active),
/// OnStateExit.
/// </summary>
public class State : StateChain.INode<State>
{
    private readonly List<State> _states = new();
    private StateChain.Times _times;

    /// <summary>The state this one was added to, or none for a root.</summary>
    public State? ParentState { get; private set; }

    /// <summary>The sub-states in adding order (the first added is the first state).</summary>
    public IReadOnlyList<State> States => _states;

    /// <summary>The active sub-state, or none.</summary>
    public State? ActivatedState { get; private set; }

    /// <summary>The object that owns this state.</summary>
    public object? Owner { get; protected set; }

    /// <summary>Seconds of frame time since the state was activated.</summary>
    public float Time { get => _times.Time; set => _times.Time = value; }

    /// <summary>Seconds of fixed time since the state was activated (writable: travelling blocks shape it).</summary>
    public float FixedTime { get => _times.FixedTime; set => _times.FixedTime = value; }

    /// <summary>Length of the last frame step.</summary>
    public float DeltaTime => _times.DeltaTime;

    /// <summary>Length of the last fixed step.</summary>
    public float FixedDeltaTime => _times.FixedDeltaTime;

    /// <summary>Called once when the state is added to its parent.</summary>
    protected virtual void OnStateAdd() { }

    /// <summary>Called when the state becomes active.</summary>
    protected virtual void OnStateEnter() { }

    /// <summary>Called when the state stops being active.</summary>
    protected virtual void OnStateExit() { }

    /// <summary>Called on each frame step while active.</summary>
    protected virtual void OnStateUpdate() { }

    /// <summary>Called on each fixed step while active (FixedTime already includes this step).</summary>
    protected virtual void OnStateFixedUpdate() { }

    /// <summary>Creates a sub-state of kind S without an owner, appends it and calls its OnStateAdd.</summary>
    public S AddState<S>() where S : State, new() => AddState<S>(null);

    /// <summary>Creates a sub-state of kind S owned by the owner (set before its OnStateAdd), appends it and calls its OnStateAdd.</summary>
    public S AddState<S>(object? owner) where S : State, new()
    {
        var state = new S { ParentState = this };
        state.Owner = owner;
        _states.Add(state);
        state.OnStateAdd();
        return state;
    }

    /// <summary>The first sub-state whose exact kind is S, or none.</summary>
    public S? GetState<S>() where S : State
    {
        foreach (var s in _states)
            if (s.GetType() == typeof(S)) return (S)s;
        return null;
    }

    /// <summary>Whether the sub-state <see cref="GetState{S}"/> finds is the active one (true when neither exists).</summary>
    public bool IsActivatedState<S>() where S : State => ReferenceEquals(GetState<S>(), ActivatedState);

    /// <summary>Activates the S sub-state (see <see cref="ActivateState(State?, bool)"/>); none when there is no such sub-state.</summary>
    public S? ActivateState<S>(bool force = false) where S : State
    {
        var s = GetState<S>();
        if (s == null) return null;
        ActivateState(s, force);
        return s;
    }

    /// <summary>
    /// Makes a sub-state the active one. When it already is and force is false nothing happens (its times are kept);
    /// otherwise the active chain is left innermost first, the new state's times are reset, it enters and then
    /// enters its own first sub-state.
    /// </summary>
    public State? ActivateState(State? state, bool force = false)
    {
        if (state == null) return null;
        if (ReferenceEquals(ActivatedState, state) && !force) return state;
        BoardChanges.Mark();
        DeactivateCurrentState();
        ActivatedState = state;
        StateChain.Enter(this, state);
        return state;
    }

    /// <summary>Activates the first sub-state in adding order (not forced); none when there are no sub-states.</summary>
    public State? ActivateFirstState() => _states.Count == 0 ? null : ActivateState(_states[0]);

    /// <summary>Leaves the active sub-state chain, innermost first, and clears it.</summary>
    public void DeactivateCurrentState()
    {
        var current = ActivatedState;
        if (current == null) return;
        BoardChanges.Mark();
        current.DeactivateCurrentState();
        ActivatedState = null;
        current.OnStateExit();
    }

    /// <summary>Steps the active sub-state chain by one fixed step of the given length; stops at a state its own hook left.</summary>
    public void FixedUpdate(float deltaTime) => StateChain.Advance(this, deltaTime, fixedStep: true);

    /// <summary>Steps the active sub-state chain by one frame of the given length; stops at a state its own hook left.</summary>
    public void Update(float deltaTime) => StateChain.Advance(this, deltaTime, fixedStep: false);

    ref StateChain.Times StateChain.INode<State>.Times => ref _times;

    bool StateChain.INode<State>.IsGone => false;

    void StateChain.INode<State>.Entered() => OnStateEnter();

    void StateChain.INode<State>.Stepped(bool fixedStep)
    {
        if (fixedStep) OnStateFixedUpdate();
        else OnStateUpdate();
    }

    void StateChain.INode<State>.EnterFirstState() => ActivateFirstState();
}

/// <summary>A state whose owner is of a known kind (the piece, gimmick or controller the machine drives).</summary>
public class State<TOwner> : State where TOwner : class
{
    /// <summary>The owning object.</summary>
    public new TOwner? Owner => base.Owner as TOwner;
}
