namespace Ingame;

/// <summary>
/// A step of the play's step tree. A step keeps its children sorted by <see cref="Order"/> (a stable sort: equal
/// orders keep the order they were added in) and runs at most one of them, its current child; updating a step walks
/// down the chain of current children. A finished child hands over to the next child of a different order (children
/// sharing an order other than <see cref="FlowOrder.Default"/> are alternatives: only the one activated directly
/// runs); past the last child a looping step starts again at its first child and any other step finishes itself.
///
/// Hooks, in order: OnFlowAdd (once, when added), OnFlowEnter, OnFlowUpdate (each step while current), OnFlowExit,
/// OnFlowRemove (once, when removed). A step that builds children of its own adds them in OnFlowAdd, so they take its
/// context. The step has no clock of its own: its owner calls <see cref="Update"/> with the elapsed time.
/// </summary>
public class Flow
{
    private readonly List<Flow> _children = new();

    /// <summary>The board context the step works on; a child takes its parent's when it is added.</summary>
    public Context Context { get; set; } = null!;

    /// <summary>Whether the step starts again at its first child after the last one finished.</summary>
    public bool Loop { get; set; }

    /// <summary>The step this one was added to, or none for a root.</summary>
    public Flow? Parent { get; private set; }

    /// <summary>The children, sorted by order.</summary>
    public IReadOnlyList<Flow> Children => _children;

    /// <summary>The child that runs now, or none.</summary>
    public Flow? CurrentChild { get; private set; }

    /// <summary>Seconds since the step was last entered.</summary>
    public float Time { get; private set; }

    /// <summary>Length of the last update.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Place among its siblings; lower runs first.</summary>
    public virtual int Order => FlowOrder.Default;

    /// <summary>Called once when the step is added to its parent.</summary>
    protected virtual void OnFlowAdd() { }

    /// <summary>Called once when the step is removed from its parent.</summary>
    protected virtual void OnFlowRemove() { }

    /// <summary>Called when the step becomes current.</summary>
    protected virtual void OnFlowEnter() { }

    /// <summary>Called when the step stops being current.</summary>
    protected virtual void OnFlowExit() { }

    /// <summary>Called on each update while current (Time already includes the update).</summary>
    protected virtual void OnFlowUpdate() { }

    /// <summary>
    /// Advances the chain of current children below this step by dt (this step itself gets no OnFlowUpdate). A child
    /// whose update moved its parent on is not followed further; one whose update replaced its own current child hands
    /// the update on to the new child.
    /// </summary>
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

    /// <summary>Creates a child of kind T and adds it (see <see cref="AddChild(Flow)"/>).</summary>
    public T AddChild<T>() where T : Flow, new() => (T)AddChild(new T());

    /// <summary>Adds a child: it takes this step's context and parent, is placed by order (stable) and gets OnFlowAdd.</summary>
    public Flow AddChild(Flow child)
    {
        child.Context = Context;
        child.Parent = this;
        var at = _children.Count;
        while (at > 0 && _children[at - 1].Order > child.Order) at--;
        _children.Insert(at, child);
        child.OnFlowAdd();
        return child;
    }

    /// <summary>Removes a child: the current one is left first, then it gets OnFlowRemove and leaves the list.</summary>
    public void RemoveChild(Flow child)
    {
        if (!_children.Contains(child)) return;
        if (ReferenceEquals(CurrentChild, child)) DeactivateCurrentChild();
        child.OnFlowRemove();
        _children.Remove(child);
        child.Parent = null;
    }

    /// <summary>The first child whose kind is exactly T (a derived kind does not match), or none.</summary>
    public T? GetChild<T>() where T : Flow
    {
        foreach (var c in _children)
            if (c.GetType() == typeof(T)) return (T)c;
        return null;
    }

    /// <summary>The nearest ancestor that is a T or derives from T, or none.</summary>
    public T? GetParent<T>() where T : Flow
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p is T t) return t;
        return null;
    }

    /// <summary>Whether the child <see cref="GetChild{T}"/> finds is the current one (true when neither exists).</summary>
    public bool IsActivatedChild<T>() where T : Flow => ReferenceEquals(GetChild<T>(), CurrentChild);

    /// <summary>Activates the child <see cref="GetChild{T}"/> finds; none when there is no such child.</summary>
    public T? ActivateChild<T>() where T : Flow => (T?)ActivateChild(GetChild<T>());

    /// <summary>
    /// Makes a child the current one: nothing when it already is; otherwise the current chain is left (deepest
    /// first), the child's time is reset, it enters and, unless its enter moved things on, its first child begins.
    /// </summary>
    public Flow? ActivateChild(Flow? child)
    {
        if (ReferenceEquals(CurrentChild, child)) return child;
        DeactivateCurrentChild();
        CurrentChild = child;
        if (child == null) return null;
        child.Time = 0f;
        child.DeltaTime = 0f;
        child.OnFlowEnter();
        // The enter hook may already have finished the step and moved on; then the step moved on to has begun its
        // own first child already. A step still current whose hook chose none of its children begins its first.
        if (ReferenceEquals(CurrentChild, child) && child.CurrentChild == null) child.BeginFirstChild();
        return child;
    }

    /// <summary>Activates the first child, if there is one.</summary>
    public void BeginFirstChild()
    {
        if (_children.Count > 0) ActivateChild(_children[0]);
    }

    /// <summary>Tells the parent to move on to its next child; a root has no parent and nothing happens.</summary>
    public void Finish() => Parent?.NextChild();

    /// <summary>
    /// Moves on from the current child to the next child of a different order (or of the default order); past the
    /// last child a looping step begins again at its first, any other step finishes itself.
    /// </summary>
    public void NextChild()
    {
        var current = CurrentChild;
        if (current == null) return;
        var index = _children.IndexOf(current);
        for (var i = index + 1; i < _children.Count; i++)
        {
            var next = _children[i];
            if (next.Order != current.Order || next.Order == FlowOrder.Default)
            {
                ActivateChild(next);
                return;
            }
        }
        DeactivateCurrentChild();
        if (!Loop)
        {
            Finish();
            return;
        }
        BeginFirstChild();
    }

    /// <summary>Leaves the current chain below this step, deepest first, and clears the current child.</summary>
    public void DeactivateCurrentChild()
    {
        var current = CurrentChild;
        if (current == null) return;
        current.DeactivateCurrentChild();
        current.OnFlowExit();
        CurrentChild = null;
    }
}

/// <summary>
/// The order values of the play's steps, lowest first. Steps of one order other than <see cref="Default"/> are
/// alternatives (the success and the fail banner share 600).
/// </summary>
public static class FlowOrder
{
    /// <summary>The prologue's intro step.</summary>
    public const int Prologue = -1;
    /// <summary>The play's set-up.</summary>
    public const int Init = 0;
    /// <summary>The opening camera ride over several maps.</summary>
    public const int CameraMovementOnBeginStage = 99;
    /// <summary>The opening steps of gimmick missions.</summary>
    public const int Opening = 100;
    /// <summary>The mission banner at the start.</summary>
    public const int MissionBegin = 200;
    /// <summary>The helper hero's cheering parade.</summary>
    public const int HelpPibbet = 298;
    /// <summary>The win-streak boosters.</summary>
    public const int BlessCombo = 299;
    /// <summary>The hero's entrance.</summary>
    public const int AppearCharacter = 300;
    /// <summary>The loop of turns.</summary>
    public const int PlayLoop = 400;
    /// <summary>One turn's matching (in the play loop).</summary>
    public const int CoreThreeMatch = 401;
    /// <summary>The end of a turn (in the play loop).</summary>
    public const int TurnEnd = 402;
    /// <summary>The camera ride to the next map (in the play loop).</summary>
    public const int CameraMovementOnNextMap = 403;
    /// <summary>The wait at the end of play.</summary>
    public const int PlayEnd = 500;
    /// <summary>The success banner.</summary>
    public const int MissionSuccess = 600;
    /// <summary>The fail banner (an alternative to the success banner).</summary>
    public const int MissionFail = 600;
    /// <summary>The gate that waits for a continue when a mission is left.</summary>
    public const int MissionResult = 601;
    /// <summary>The clear effect.</summary>
    public const int ShowClearEffect = 700;
    /// <summary>Leftover moves into boosters.</summary>
    public const int Finale = 800;
    /// <summary>The hero's result pose.</summary>
    public const int ShowResult = 900;
    /// <summary>Every step that sets no order; steps of this order run one after another.</summary>
    public const int Default = 10000;
}
