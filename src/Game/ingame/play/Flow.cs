namespace Ingame;

/// <summary>
/// A node of the turn flow. A flow keeps its children sorted by <see cref="Order"/> (ties keep the order they were
/// added in) and runs at most one of them, its current child; updating a flow walks down the chain of current
/// children. A finished child hands over to the next child of a different order; past the last child a looping
/// flow starts again at its first child and any other flow finishes itself.
///
/// Hooks, in order: OnFlowAdd (once, when added), OnFlowEnter, OnFlowUpdate (each step while current), OnFlowExit.
/// This is the board's form of the stage-play flow framework; the play's own steps derive from it.
/// </summary>
public class Flow
{
    /// <summary>The order of a flow that sets none.</summary>
    public const int DefaultOrder = 10000;

    private readonly List<Flow> _children = new();

    /// <summary>The board context the flow works on.</summary>
    public Context Context { get; set; } = null!;

    /// <summary>The flow this one was added to, or none for the root.</summary>
    public Flow? Parent { get; private set; }

    /// <summary>The children, sorted by order.</summary>
    public IReadOnlyList<Flow> Children => _children;

    /// <summary>The child that runs now, or none.</summary>
    public Flow? CurrentChild { get; private set; }

    /// <summary>Seconds since the flow was entered.</summary>
    public float Time { get; private set; }

    /// <summary>Length of the last step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Place among its siblings; lower runs first.</summary>
    public virtual int Order => DefaultOrder;

    /// <summary>Whether the flow starts again at its first child after the last one finished.</summary>
    public virtual bool IsLoop => false;

    /// <summary>Called once when the flow is added to its parent.</summary>
    protected virtual void OnFlowAdd() { }

    /// <summary>Called when the flow becomes current.</summary>
    protected virtual void OnFlowEnter() { }

    /// <summary>Called when the flow stops being current.</summary>
    protected virtual void OnFlowExit() { }

    /// <summary>Called on each step while current (Time already includes the step).</summary>
    protected virtual void OnFlowUpdate() { }

    /// <summary>Steps the chain of current children below this flow by the step length.</summary>
    public void Update(float deltaTime)
    {
        var child = CurrentChild;
        while (child != null)
        {
            child.Time += deltaTime;
            child.DeltaTime = deltaTime;
            child.OnFlowUpdate();
            child = child.CurrentChild;
        }
    }

    /// <summary>Creates a child of kind T with this flow's context, inserts it by order and calls its OnFlowAdd.</summary>
    public T AddChild<T>() where T : Flow, new()
    {
        var child = new T { Parent = this, Context = Context };
        var at = _children.Count;
        while (at > 0 && _children[at - 1].Order > child.Order) at--;
        _children.Insert(at, child);
        child.OnFlowAdd();
        return child;
    }

    /// <summary>The first child of kind T, or none.</summary>
    public T? GetChild<T>() where T : Flow
    {
        foreach (var c in _children)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The nearest ancestor of kind T, or none.</summary>
    public T? GetParent<T>() where T : Flow
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p is T t) return t;
        return null;
    }

    /// <summary>Whether the current child is of kind T.</summary>
    public bool IsActivatedChild<T>() where T : Flow => CurrentChild is T;

    /// <summary>
    /// Makes a child the current one: nothing if it already is; otherwise the current chain is exited bottom up,
    /// the child's time is reset, it enters and its own first child is activated.
    /// </summary>
    public void ActivateChild(Flow child)
    {
        if (ReferenceEquals(CurrentChild, child)) return;
        ExitCurrentChild();
        CurrentChild = child;
        child.Time = 0f;
        child.DeltaTime = 0f;
        child.OnFlowEnter();
        if (ReferenceEquals(CurrentChild, child) && child._children.Count > 0) child.ActivateChild(child._children[0]);
    }

    /// <summary>Tells the parent to move on to its next child of a different order (see the class summary).</summary>
    public void Finish() => Parent?.OnChildFinished(this);

    private void OnChildFinished(Flow child)
    {
        if (!ReferenceEquals(CurrentChild, child)) return;
        var index = _children.IndexOf(child);
        for (var i = index + 1; i < _children.Count; i++)
        {
            var next = _children[i];
            if (next.Order != child.Order || next.Order == DefaultOrder)
            {
                ActivateChild(next);
                return;
            }
        }
        ExitCurrentChild();
        if (IsLoop) ActivateChild(_children[0]);
        else Finish();
    }

    private void ExitCurrentChild()
    {
        var current = CurrentChild;
        if (current == null) return;
        current.ExitCurrentChild();
        CurrentChild = null;
        current.OnFlowExit();
    }
}
