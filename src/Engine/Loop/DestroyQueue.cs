namespace Engine;

/// <summary>
/// Destruction of objects and components. <see cref="Destroy"/> marks at once and removes at the end of the frame
/// (<see cref="ProcessEndOfFrame"/>); a delayed destroy waits in game time and is then marked and removed at that
/// frame's end. Removal calls OnDisable (if enabled and active), then OnDestroy, then unlinks.
/// </summary>
internal static class DestroyQueue
{
    private static readonly List<EngineObject> Pending = new();
    private static readonly List<(EngineObject Target, double Due)> Delayed = new();

    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.CoreDestroyed) return;
        if (obj is Transform) { EngineLog.Error("Destroy: a Transform cannot be destroyed; destroy its object instead"); return; }
        if (delay > 0f && float.IsFinite(delay))
        {
            Delayed.Add((obj, EngineTime.TimeAsDouble + delay));
            return;
        }
        Mark(obj);
        Pending.Add(obj);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null) return;
        if (obj is Transform) { EngineLog.Error("DestroyImmediate: a Transform cannot be destroyed; destroy its object instead"); return; }
        Mark(obj);
        Remove(obj);
    }

    private static void Mark(EngineObject obj)
    {
        if (obj is SceneObject so) MarkTree(so);
        else obj.CoreDestroyed = true;
    }

    private static void MarkTree(SceneObject so)
    {
        so.CoreDestroyed = true;
        foreach (var c in so.ComponentList) c.CoreDestroyed = true;
        foreach (var child in so.TransformRef.CoreChildren) MarkTree(child.CoreOwner!);
    }

    /// <summary>Removes what was destroyed this frame and what a delay made due. Called last in the frame.</summary>
    public static void ProcessEndOfFrame()
    {
        if (Delayed.Count > 0)
        {
            var now = EngineTime.TimeAsDouble;
            var write = 0;
            for (var i = 0; i < Delayed.Count; i++)
            {
                var d = Delayed[i];
                if (d.Due <= now + 1e-6)
                {
                    if (!d.Target.CoreDestroyed) { Mark(d.Target); Pending.Add(d.Target); }
                }
                else Delayed[write++] = d;
            }
            Delayed.RemoveRange(write, Delayed.Count - write);
        }
        // OnDestroy may destroy more; those are removed in this same pass.
        for (var i = 0; i < Pending.Count; i++) Remove(Pending[i]);
        Pending.Clear();
    }

    private static void Remove(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject so: RemoveObject(so); break;
            case Component c: RemoveComponent(c); break;
            default: obj.CoreDestroyed = true; break;
        }
    }

    private static void RemoveObject(SceneObject so)
    {
        if (so.Removed) return;
        // Deactivate the subtree first (OnDisable, routines stop), then OnDestroy parent first, then unlink.
        so.Removed = true;
        so.RefreshActive();
        CallDestroyed(so);
        so.TransformRef.CoreDetachForRemoval();
    }

    private static void CallDestroyed(SceneObject so)
    {
        so.Removed = true;
        var comps = so.ComponentList;
        for (var i = 0; i < comps.Count; i++) comps[i].CoreDestroyedCall();
        var children = so.TransformRef.CoreChildren;
        for (var i = 0; i < children.Count; i++) CallDestroyed(children[i].CoreOwner!);
    }

    private static void RemoveComponent(Component c)
    {
        var owner = c.CoreOwner;
        if (owner == null || owner.Removed || !owner.ComponentList.Contains(c)) return;
        c.CoreDeactivated();
        c.CoreDestroyedCall();
        owner.ComponentList.Remove(c);
        c.CoreOwner = owner; // keep the back reference so late callers still see which object it was on
    }

    public static void Clear()
    {
        Pending.Clear();
        Delayed.Clear();
    }
}
