using Engine;

namespace Ingame;

/// <summary>
/// Base of everything that stands in a cell: shells, generators, floor tiles, pieces, boosters, blockers, locks and
/// worm nodes. Knows its cell and its context, carries its kind, may own a state machine, and hands each hit it takes
/// to its delegators (small components on the same object that add behaviour without subclassing).
///
/// Life: the creator instantiates the template (Awake gathers the delegators, the state machine builds its states and
/// enabling activates the first one), sets <see cref="Context"/>, calls <see cref="OnBegin"/> and raises the begin
/// event; the object is attached to and moved between slots; <see cref="BeginDestroy"/> ends it through the creator,
/// which raises the end event and calls <see cref="OnEnd"/> before the engine object is destroyed.
/// </summary>
public class SlotObject : Behaviour
{
    /// <summary>Kind of the object; set in the template.</summary>
    public SlotObjectType objectType;

    /// <summary>State machine of the object, or none; set in the template.</summary>
    public SlotObjectFsm? fsm;

    /// <summary>Every renderer beneath the object, inactive ones included; filled when the template is authored.</summary>
    public Renderer[] renderers = Array.Empty<Renderer>();

    /// <summary>The delegators on the object's engine object, in component order; gathered at creation.</summary>
    protected readonly List<SlotObjectDelegator> delegators = new();

    /// <summary>The slot that holds the object; none while it is detached.</summary>
    public Slot? Slot { get; set; }

    /// <summary>The context of the play; set by the creator right after the object is made.</summary>
    public Context Context { get; set; } = null!;

    /// <summary>Kind of the object.</summary>
    public SlotObjectType ObjectType => objectType;

    /// <summary>State machine of the object, or none.</summary>
    public SlotObjectFsm? Fsm => fsm;

    /// <summary>Root state of the state machine, or none without one.</summary>
    public SlotObjectState? State => fsm == null ? null : fsm.RootState;

    /// <summary>The delegators gathered at creation.</summary>
    public IReadOnlyList<SlotObjectDelegator> Delegators => delegators;

    /// <summary>Starts the object's end: detaches it from its slot and destroys it through the creator.</summary>
    public virtual void BeginDestroy()
    {
        if (Slot != null) Slot.DetachSlotObject(this);
        SlotObjectCreator.Destroy(this);
    }

    /// <summary>Called once by the creator after the object is made and bound to the context.</summary>
    public virtual void OnBegin() { }

    /// <summary>Called once by the creator just before the engine object is destroyed.</summary>
    public virtual void OnEnd() { }

    /// <summary>Takes a hit (none for a hit without record): raises the context's hit event, then each delegator's.</summary>
    public virtual void OnHit(Hit? hit)
    {
        Context.onHitSlotObject(this, hit);
        for (var i = 0; i < delegators.Count; i++) delegators[i].OnHit(this, hit);
    }

    /// <summary>Called after focusing moved the object's renderers to another sorting layer.</summary>
    public virtual void OnChangeSortingLayer(int sortingLayer) { }

    /// <summary>Authoring step of a template: collects every renderer beneath the object, inactive ones included.</summary>
    public virtual void Reset() => renderers = GetComponentsInChildren<Renderer>(true);

    /// <summary>Gathers the delegators of the engine object; subclasses that extend it call this first.</summary>
    protected override void Awake()
    {
        delegators.Clear();
        SceneObject.GetComponents(delegators);
    }

    /// <summary>Turns each renderer on or off; renderers already in that state are not touched.</summary>
    public void SetVisible(bool visible)
    {
        foreach (var r in renderers)
            if (r != null && r.Enabled != visible) r.Enabled = visible;
    }

    /// <summary>The first delegator whose run-time class is exactly T, or none.</summary>
    public T? GetDelegator<T>() where T : SlotObjectDelegator
    {
        for (var i = 0; i < delegators.Count; i++)
            if (delegators[i].GetType() == typeof(T)) return (T)delegators[i];
        return null;
    }
}
