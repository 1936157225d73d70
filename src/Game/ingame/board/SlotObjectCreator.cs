using Engine;

namespace Ingame;

/// <summary>Turns a kind or a template path into a live slot object bound to a context, and ends it again.</summary>
public static class SlotObjectCreator
{
    /// <summary>
    /// A new object of the kind, made from the kind's catalogued template; none (with a logged error) for a kind
    /// without a catalogue entry or template.
    /// </summary>
    public static SlotObject? Create(Context context, SlotObjectType type)
    {
        if (!SlotObjectMetaData.instance.TryGetValue(type, out var meta) || meta.prefabPath == null)
        {
            EngineLog.Error($"SlotObjectCreator: the kind {type} has no catalogued template");
            return null;
        }
        return Create(context, meta.prefabPath);
    }

    /// <summary>
    /// A new object from the template at the path: bound to the context, begun and announced by the begin event.
    /// It is in no slot; the caller attaches it. None (with a logged error) when the path gives no slot object.
    /// </summary>
    public static SlotObject? Create(Context context, string path)
    {
        var obj = ResourceManager.Instantiate<SceneObject>(path);
        if (obj == null)
        {
            EngineLog.Error($"SlotObjectCreator: no template at '{path}'");
            return null;
        }
        var slotObject = obj.GetComponent<SlotObject>();
        if (slotObject == null)
        {
            EngineLog.Error($"SlotObjectCreator: the template at '{path}' has no slot object");
            EngineObject.Destroy(obj);
            return null;
        }
        slotObject.Context = context;
        slotObject.OnBegin();
        context.onBeginSlotObject(slotObject);
        return slotObject;
    }

    /// <summary>A new object of the kind as T, or none when it is not a T (it has been made and stays alive all the same).</summary>
    public static T? Create<T>(Context context, SlotObjectType type) where T : SlotObject => Create(context, type) as T;

    /// <summary>A new object from the path as T, or none when it is not a T (it has been made and stays alive all the same).</summary>
    public static T? Create<T>(Context context, string path) where T : SlotObject => Create(context, path) as T;

    /// <summary>Ends an object: the end event, its OnEnd, then its engine object is destroyed. It does not detach it.</summary>
    public static void Destroy(SlotObject slotObject)
    {
        slotObject.Context.onEndSlotObject(slotObject);
        slotObject.OnEnd();
        EngineObject.Destroy(slotObject.SceneObject);
    }
}
