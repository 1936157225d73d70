using Engine;

namespace Vantrill.Fsm;

/// <summary>
/// A visual state machine on an engine object: a graph of named states holding actions, events that move it from
/// state to state (each state's own transitions first, then the graph's global ones), and typed variables by name.
/// The graph is built from the template's builder when the object is made, so every instance has its own actions
/// and variables; the machine then enters its start state. Actions get their entry and exit calls, a call on each
/// frame and, when they asked for it, a call on each fixed step; a state whose actions have all finished sends
/// "FINISHED". <see cref="Stop"/> leaves the active state and the machine counts as finished.
/// </summary>
public class StateMachine : Behaviour
{
    /// <summary>The event a state takes when every action in it has finished.</summary>
    public const string FinishedEvent = "FINISHED";

    /// <summary>Name of the machine (editor data).</summary>
    public string fsmName = "FSM";

    /// <summary>Builds the graph into a new machine: states, transitions, variables; set in the template.</summary>
    public Action<StateMachine>? graph;

    // Made fresh when the machine wakes: instances are copied from templates field by field, and a copy must never
    // share the template's states or actions.
    private Dictionary<string, FsmState> states = new(StringComparer.Ordinal);
    private List<FsmState> stateOrder = new();
    private Dictionary<string, string> globalTransitions = new(StringComparer.Ordinal);
    private FsmVariables variables = new();
    private FsmState? active;
    private string? startState;
    private int switchCount;
    private bool built;
    private bool finished;
    private int eventDepth;

    /// <summary>The machine's variables.</summary>
    public FsmVariables Variables => variables;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<FsmState> States => stateOrder;

    /// <summary>The active state, or none before the start and after the machine stopped.</summary>
    public FsmState? ActiveState => active;

    /// <summary>The actions of the active state (empty when there is none).</summary>
    public IReadOnlyList<FsmAction> ActiveActions => active != null ? active.Actions : Array.Empty<FsmAction>();

    /// <summary>The machine has stopped.</summary>
    public bool IsFinished => finished;

    /// <summary>Adds a state; the first one added is the start state unless <see cref="SetStartState"/> says otherwise.</summary>
    public FsmState AddState(string name)
    {
        if (states.ContainsKey(name)) throw new InvalidOperationException($"{fsmName}: the state '{name}' exists");
        var state = new FsmState(this, name);
        states[name] = state;
        stateOrder.Add(state);
        startState ??= name;
        return state;
    }

    /// <summary>Names the state the machine starts in.</summary>
    public void SetStartState(string name) => startState = name;

    /// <summary>Adds a transition that any state takes on the event (a state's own transition wins).</summary>
    public void AddGlobalTransition(string eventName, string targetState) => globalTransitions[eventName] = targetState;

    /// <summary>The named state, or none.</summary>
    public FsmState? GetState(string name) => states.TryGetValue(name, out var s) ? s : null;

    /// <summary>Builds the graph and enters the start state.</summary>
    protected override void Awake()
    {
        states = new Dictionary<string, FsmState>(StringComparer.Ordinal);
        stateOrder = new List<FsmState>();
        globalTransitions = new Dictionary<string, string>(StringComparer.Ordinal);
        active = null;
        startState = null;
        built = false;
        finished = false;
        EnsureStarted();
    }

    // Builds the graph once and enters the start state; a machine made without a builder stays empty and finished
    // only when stopped.
    private void EnsureStarted()
    {
        if (built) return;
        built = true;
        variables = new FsmVariables();
        try
        {
            graph?.Invoke(this);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"StateMachine {fsmName}: building the graph failed; the machine stops");
            finished = true;
            return;
        }
        foreach (var s in stateOrder)
        {
            s.fixedUpdateWanted = new bool[s.Actions.Count];
            for (var i = 0; i < s.Actions.Count; i++) s.fixedUpdateWanted[i] = s.Actions[i].HandlesFixedUpdate;
        }
        if (startState != null) SwitchState(startState);
    }

    /// <summary>Sends the event: the active state's transition for it, else the global one, moves the machine.</summary>
    public void SendEvent(string eventName)
    {
        EnsureStarted();
        if (finished) return;
        string? target = null;
        if (active != null && active.Transitions.TryGetValue(eventName, out var own)) target = own;
        else if (globalTransitions.TryGetValue(eventName, out var global)) target = global;
        if (target == null) return;
        // Finish chains that loop back at once could recurse without end; a bound turns such a graph into a stop.
        if (eventDepth > 64)
        {
            EngineLog.Error($"StateMachine {fsmName}: events nest too deep at '{eventName}'; the machine stops");
            Stop();
            return;
        }
        eventDepth++;
        try
        {
            SwitchState(target);
        }
        finally
        {
            eventDepth--;
        }
    }

    /// <summary>Leaves the active state and stops the machine; it counts as finished from now on.</summary>
    public void Stop()
    {
        if (finished) return;
        finished = true;
        var leaving = active;
        active = null;
        switchCount++;
        if (leaving != null) ExitActions(leaving);
    }

    private void SwitchState(string name)
    {
        if (!states.TryGetValue(name, out var next))
        {
            EngineLog.Error($"StateMachine {fsmName}: no state '{name}'; the machine stops");
            Stop();
            return;
        }
        var leaving = active;
        active = null;
        if (leaving != null) ExitActions(leaving);
        if (finished) return;
        active = next;
        var version = ++switchCount;
        foreach (var a in next.Actions) a.Finished = false;
        for (var i = 0; i < next.Actions.Count; i++)
        {
            Run(next.Actions[i], static a => a.OnEnter());
            if (version != switchCount) return;
        }
        CheckFinished(next, version);
    }

    private static void ExitActions(FsmState state)
    {
        foreach (var a in state.Actions) Run(a, static x => x.OnExit());
    }

    private static void Run(FsmAction action, Action<FsmAction> hook)
    {
        try
        {
            hook(action);
        }
        catch (Exception e)
        {
            // A faulty action must not hold the board: it counts as finished.
            EngineLog.Exception(e, $"StateMachine {action.Fsm.fsmName}: {action.GetType().Name} in '{action.State.Name}' failed");
            action.Finished = true;
        }
    }

    private void CheckFinished(FsmState state, int version)
    {
        if (version != switchCount || active != state) return;
        foreach (var a in state.Actions)
            if (!a.Finished) return;
        SendEvent(FinishedEvent);
    }

    /// <summary>One frame of the active state's running actions.</summary>
    protected override void Update()
    {
        var state = active;
        if (state == null || finished) return;
        var version = switchCount;
        for (var i = 0; i < state.Actions.Count; i++)
        {
            var a = state.Actions[i];
            if (a.Finished) continue;
            Run(a, static x => x.OnUpdate());
            if (version != switchCount) return;
        }
        CheckFinished(state, version);
    }

    /// <summary>One fixed step of the active state's running actions that asked for it.</summary>
    protected override void FixedUpdate() => StepFixed();

    /// <summary>Runs one fixed step by hand (the engine does it on its own for an active object).</summary>
    public void StepFixed()
    {
        var state = active;
        if (state == null || finished) return;
        var version = switchCount;
        for (var i = 0; i < state.Actions.Count; i++)
        {
            var a = state.Actions[i];
            if (a.Finished || !state.fixedUpdateWanted[i]) continue;
            Run(a, static x => x.OnFixedUpdate());
            if (version != switchCount) return;
        }
        CheckFinished(state, version);
    }
}
