using Engine;

namespace Ingame;

/// <summary>
/// A slot object's state machine: enabling activates the first state of the root, disabling leaves the active chain,
/// and the chain advances on every fixed step (board timing) and every frame.
/// </summary>
public class SlotObjectFsm : Behaviour
{
    /// <summary>The slot object on the same engine object; bound at creation.</summary>
    protected SlotObject owner = null!;

    // Made at creation rather than in a field initialiser: instances are cloned from templates field by field, and a
    // root made with the template would be shared by every clone.
    private SlotObjectState rootState = null!;

    /// <summary>The slot object the machine drives.</summary>
    public SlotObject Owner => owner;

    /// <summary>Root of the state tree.</summary>
    public SlotObjectState RootState => rootState;

    /// <summary>Binds the owner and makes the root; subclasses extend it to add their states.</summary>
    protected override void Awake()
    {
        owner = GetComponent<SlotObject>()!;
        rootState = new SlotObjectState();
    }

    /// <summary>Activates the first state.</summary>
    protected override void OnEnable() => rootState.ActivateFirstState();

    /// <summary>Leaves the active state chain.</summary>
    protected override void OnDisable() => rootState.DeactivateCurrentState();

    /// <summary>Advances the active chain by the fixed step.</summary>
    protected override void FixedUpdate() => rootState.FixedUpdate(EngineTime.FixedDeltaTime);

    /// <summary>Advances the active chain by the frame's length.</summary>
    protected override void Update() => rootState.Update(EngineTime.DeltaTime);
}
