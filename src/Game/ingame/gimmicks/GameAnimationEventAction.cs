using Engine;

namespace Ingame;

/// <summary>
/// Base of the components that react to a named event of a timed animation (the hero's animations). This is the
/// board's minimal form until the hero display of the HUD subsystem lands: the event's owner calls
/// <see cref="OnEvent"/>; actions that only carry data keep the empty default.
/// </summary>
public class GameAnimationEventAction : Behaviour
{
    /// <summary>The event's name this action answers to; set in the template.</summary>
    public string eventName = "";

    /// <summary>Reacts to the event.</summary>
    public virtual void OnEvent() { }
}
