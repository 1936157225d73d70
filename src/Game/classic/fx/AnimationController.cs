using Engine;

namespace Classic;

/// <summary>
/// Relay of an object's animation events: each event name holds a list of effect templates and the index of the one
/// to spawn when the animation raises it, and listeners called after the spawn.
/// </summary>
public class AnimationController : Behaviour
{
    /// <summary>Chooses the effect an event spawns: entry index − 1 of its list; nothing for an event it does not hold.</summary>
    public void SetEffectIndex(string eventId, int index) { }

    /// <summary>Calls a handler whenever the animation raises the event.</summary>
    public void SetEventListener(string eventName, Action handler) { }
}
