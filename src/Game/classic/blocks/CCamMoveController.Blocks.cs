namespace Classic;

// What the pieces call on the board camera: their camera-trigger registrations. The camera's trigger groups give the
// full behaviour.
public partial class CCamMoveController
{
    /// <summary>Registers a drop object with the trigger group of its order.</summary>
    public virtual void SetTriggerObject(int order, CBlock block) { }

    /// <summary>Asks for the move toward the drop objects of the trigger groups.</summary>
    public virtual void SetTriggerObjectMoveCam(bool value) { }
}
