using Engine;

/// <summary>
/// A one-shot subscription to a named event of a world skeleton's animation state: fires its executor for the first
/// event with that name, then leaves the manager's set and unsubscribes.
/// </summary>
public class SkeletonEventData : IDisposable
{
    /// <summary>The world skeleton whose animation state is watched.</summary>
    public readonly SkeletonAnimation animation;
    /// <summary>The event name.</summary>
    public readonly string eventName;
    /// <summary>Called with the track entry, the event and the skeleton.</summary>
    public readonly Action<TrackEntry, SkeletonEvent, SkeletonAnimation>? executor;

    private SkeletonAnimationState? _state;

    /// <summary>Stores the three and subscribes to the animation state's events.</summary>
    public SkeletonEventData(SkeletonAnimation animation, string eventName, Action<TrackEntry, SkeletonEvent, SkeletonAnimation>? executor)
    {
        this.animation = animation;
        this.eventName = eventName;
        this.executor = executor;
        _state = animation.AnimationState;
        _state.Event += EventHandler;
    }

    /// <summary>On the named event: leaves the manager's set, unsubscribes, then calls the executor.</summary>
    public void EventHandler(TrackEntry entry, SkeletonEvent e)
    {
        if (e == null || e.Name != eventName) return;
        SpineManager.In?.eventHash.Remove(this);
        Dispose();
        executor?.Invoke(entry, e, animation);
    }

    /// <summary>Unsubscribes.</summary>
    public void Dispose()
    {
        if (_state != null) _state.Event -= EventHandler;
        _state = null;
    }
}
