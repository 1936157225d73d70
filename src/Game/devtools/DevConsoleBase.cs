using Engine;

/// <summary>One tab of the developer console; the console sets its manager and asks it to fill itself once.</summary>
public class DevConsoleBase : Behaviour
{
    /// <summary>The console that owns the tab; set when the console composes its tabs.</summary>
    public DevConsoleManager? manager;

    /// <summary>Fills the tab from the current state; a tab without state does nothing.</summary>
    public virtual void Compose() { }

    /// <summary>Runs the tab's handler of that name with its argument; answers false for a name the tab does not have.</summary>
    public virtual bool OnAction(string handler, string argument) => false;
}
