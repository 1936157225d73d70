using Engine;

namespace Vantrill.Fsm;

/// <summary>
/// One action of a state. Actions are made with their graph and reused each time their state is entered: the entry
/// hook resets what the action counts. An action reports that it is done with <see cref="Finish"/>; a state whose
/// actions have all finished takes its "FINISHED" transition.
/// </summary>
public abstract class FsmAction
{
    /// <summary>The machine that runs the action.</summary>
    public StateMachine Fsm { get; internal set; } = null!;

    /// <summary>The state that holds the action.</summary>
    public FsmState State { get; internal set; } = null!;

    /// <summary>The action has finished since its state was entered.</summary>
    public bool Finished { get; internal set; }

    /// <summary>The engine object of the action's machine.</summary>
    public SceneObject Owner => Fsm.SceneObject;

    /// <summary>Whether the action wants a call on every fixed step; asked once when the graph is prepared.</summary>
    public virtual bool HandlesFixedUpdate => false;

    /// <summary>Reports that the action is done; it gets no more calls until its state is entered again.</summary>
    public void Finish() => Finished = true;

    /// <summary>Called when the state is entered.</summary>
    public virtual void OnEnter() { }

    /// <summary>Called on each frame while the state is active and the action has not finished.</summary>
    public virtual void OnUpdate() { }

    /// <summary>Called on each fixed step while the state is active and the action has not finished, when asked for.</summary>
    public virtual void OnFixedUpdate() { }

    /// <summary>Called when the state is left (finished or not).</summary>
    public virtual void OnExit() { }
}

/// <summary>A state of a graph: its actions in order and its transitions by event name.</summary>
public sealed class FsmState
{
    private readonly List<FsmAction> actions = new();
    private readonly Dictionary<string, string> transitions = new(StringComparer.Ordinal);

    internal FsmState(StateMachine fsm, string name)
    {
        Fsm = fsm;
        Name = name;
    }

    /// <summary>The machine the state belongs to.</summary>
    public StateMachine Fsm { get; }

    /// <summary>The state's name, unique in its machine.</summary>
    public string Name { get; }

    /// <summary>The actions in the order they run.</summary>
    public IReadOnlyList<FsmAction> Actions => actions;

    /// <summary>The transitions: event name to target state name.</summary>
    public IReadOnlyDictionary<string, string> Transitions => transitions;

    internal bool[] fixedUpdateWanted = Array.Empty<bool>();

    /// <summary>Appends an action and returns the state, for chained building.</summary>
    public FsmState Add(FsmAction action)
    {
        action.Fsm = Fsm;
        action.State = this;
        actions.Add(action);
        return this;
    }

    /// <summary>Adds a transition on the event to the named state and returns the state.</summary>
    public FsmState On(string eventName, string targetState)
    {
        transitions[eventName] = targetState;
        return this;
    }

    /// <summary>Adds the transition taken when every action has finished.</summary>
    public FsmState OnFinished(string targetState) => On(StateMachine.FinishedEvent, targetState);
}
