using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Relay of an object's animation events. A clip raises an event by calling <see cref="OnAnimationEvent"/> with the
/// event's id; each id has an executor holding a list of effect templates and the entry to spawn, and handlers that
/// run after the spawn. An effect is spawned at the object's position: from the pool "Effect" by the template's name
/// when the template's <see cref="EffectController"/> is a pool object, else as a copy named like its template.
/// </summary>
public class AnimationController : Behaviour
{
    /// <summary>What one event id spawns and whom it tells.</summary>
    public sealed class EventExecutor
    {
        /// <summary>The event's id, as the clip names it.</summary>
        public string id = string.Empty;

        /// <summary>The effect templates the event may spawn.</summary>
        public List<SceneObject> effects = new();

        /// <summary>The entry of <see cref="effects"/> spawned; outside the list spawns nothing.</summary>
        public int effectIndex;

        /// <summary>Called after the spawn, in the order added.</summary>
        public readonly List<Action> listeners = new();
    }

    /// <summary>The executors by event id, set on the template.</summary>
    public List<EventExecutor> executors = new();

    /// <summary>The executor of an event id, or none.</summary>
    public EventExecutor? Find(string eventId) => executors.Find(e => e.id == eventId);

    /// <summary>Makes the event spawn entry index − 1 of its list; nothing for an id it does not hold.</summary>
    public void SetEffectIndex(string eventId, int index)
    {
        if (Find(eventId) is { } executor) executor.effectIndex = index - 1;
    }

    /// <summary>Calls a handler whenever the animation raises the event (an executor is made for a new id).</summary>
    public void SetEventListener(string eventName, Action handler)
    {
        var executor = Find(eventName);
        if (executor == null) executors.Add(executor = new EventExecutor { id = eventName, effectIndex = -1 });
        executor.listeners.Add(handler);
    }

    /// <summary>The animation raised an event: its chosen effect is spawned, then its handlers run.</summary>
    public void OnAnimationEvent(string eventId)
    {
        if (Find(eventId) is not { } executor) return;
        var index = executor.effectIndex;
        if (index >= 0 && index < executor.effects.Count && executor.effects[index] is { } template) Spawn(template, Transform.Position);
        foreach (var handler in executor.listeners.ToArray()) handler();
    }

    /// <summary>Spawns an effect template at a position: from the pool "Effect" for a pool object, else a copy.</summary>
    public static Transform? Spawn(SceneObject template, Vector3 position)
    {
        if (template.GetComponent<EffectController>() is { isPoolObject: true })
            return ClassicPools.Spawn(ClassicPools.Effect, template.Name, position, null);
        var copy = EngineObject.Instantiate(template, position, Quaternion.Identity);
        copy.Name = template.Name;
        copy.SetActive(true);
        return copy.Transform;
    }
}
