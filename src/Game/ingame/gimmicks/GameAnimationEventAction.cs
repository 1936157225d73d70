using Engine;

namespace Ingame;

/// <summary>
/// Base of the components that react to a timed event of an animation (the hero's animations): the figure's
/// <see cref="GameAnimation"/> calls <see cref="OnEvent(GameAnimation, GameAnimationEvent)"/> when the event's time
/// is passed; actions that only carry data keep the empty default.
/// </summary>
public class GameAnimationEventAction : Behaviour
{
    /// <summary>The event's name this action answers to; set in the template.</summary>
    public string eventName = "";

    /// <summary>Reacts to the event.</summary>
    public virtual void OnEvent() { }

    /// <summary>Reacts to a timed event of a figure's animation; by default the same as <see cref="OnEvent()"/>.</summary>
    public virtual void OnEvent(GameAnimation animation, GameAnimationEvent animationEvent) => OnEvent();
}

/// <summary>Sends a message to a target object when the event fires (no receiver required).</summary>
public class GameAnimationEventSendMessage : GameAnimationEventAction
{
    /// <summary>Receiver of the message; none means this component's own object.</summary>
    public SceneObject? target;

    /// <summary>Name of the method called.</summary>
    public string methodName = "";

    /// <inheritdoc />
    public override void OnEvent(GameAnimation animation, GameAnimationEvent animationEvent)
    {
        var to = target != null ? target : SceneObject;
        if (!string.IsNullOrEmpty(methodName)) to.SendMessage(methodName, null, false);
    }
}
