namespace Ingame;

/// <summary>The portal's state machine: idle (first, so an enabled portal waits), entrance transfer, exit transfer.</summary>
public class PortalFsm : SlotObjectFsm
{
    /// <summary>Binds the owner, then adds the three states in their fixed order.</summary>
    protected override void Awake()
    {
        base.Awake();
        RootState.AddState<PortalIdleState>(owner);
        RootState.AddState<PortalInState>(owner);
        RootState.AddState<PortalOutState>(owner);
    }
}
