namespace Engine.UI;

/// <summary>Small helpers shared by the UI components.</summary>
internal static class UiObjects
{
    /// <summary>The component's rect transform, giving its object one first if it still has a plain transform.</summary>
    public static RectTransform EnsureRect(Component c)
    {
        if (c.Transform is RectTransform rt) return rt;
        return (RectTransform)c.SceneObject.AddComponent(typeof(RectTransform))!;
    }

    /// <summary>The first enabled component of type T on the object, or null (no allocation).</summary>
    public static T? Enabled<T>(SceneObject obj) where T : class
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.CoreDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled)) return t;
        }
        return null;
    }

    /// <summary>True when the component can receive calls: alive, and enabled on an active object if a behaviour.</summary>
    public static bool IsLive(Component c) => !c.CoreDestroyed && c.CoreOwner != null && (c is Behaviour b ? b.IsActiveAndEnabled : c.CoreOwner.ActiveInHierarchy);

    /// <summary>NaN and infinities become <paramref name="fallback"/>.</summary>
    public static float Finite(float v, float fallback = 0f) => float.IsFinite(v) ? v : fallback;
}
