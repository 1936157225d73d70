using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

/// <summary>
/// The animatable properties, by component type and property name ("localPosition.x", "color.a", "active"), each
/// with a setter that writes one float into the component. Clips bind their curves through it, so a new component
/// type becomes animatable by registering its properties once.
/// </summary>
public static class AnimationPropertyRegistry
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, float>> Setters = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>> ObjectSetters = new();

    /// <summary>The pseudo-type under which the object's active flag is bound ("active").</summary>
    public static readonly Type SceneObjectType = typeof(SceneObject);

    static AnimationPropertyRegistry()
    {
        RegisterVector3<Transform>("localPosition", t => t.LocalPosition, (t, v) => t.LocalPosition = v);
        RegisterVector3<Transform>("localScale", t => t.LocalScale, (t, v) => t.LocalScale = v);
        RegisterVector3<Transform>("localEulerAngles", t => t.LocalEulerAngles, (t, v) => t.LocalEulerAngles = v);
        RegisterVector3<Transform>("position", t => t.Position, (t, v) => t.Position = v);
        Register<Behaviour>("enabled", (b, v) => b.Enabled = v >= 0.5f);
        RegisterColor<SpriteRenderer>("color", r => r.Color, (r, v) => r.Color = v);
        // The active flag belongs to the object, not a component: it is bound on the object's transform.
        Register<Transform>("active", (t, v) => t.SceneObject.SetActive(v >= 0.5f));
    }

    /// <summary>Registers (or replaces) the setter of one animatable property of a component type.</summary>
    public static void Register<T>(string property, Action<T, float> setter) where T : Component
        => Setters[(typeof(T), property)] = (c, v) => setter((T)c, v);

    /// <summary>Registers "name.x", "name.y" and "name.z" for a vector property.</summary>
    public static void RegisterVector3<T>(string property, Func<T, Vector3> get, Action<T, Vector3> set) where T : Component
    {
        Register<T>(property + ".x", (c, v) => { var p = get(c); p.X = v; set(c, p); });
        Register<T>(property + ".y", (c, v) => { var p = get(c); p.Y = v; set(c, p); });
        Register<T>(property + ".z", (c, v) => { var p = get(c); p.Z = v; set(c, p); });
    }

    /// <summary>Registers "name.r", "name.g", "name.b" and "name.a" for a colour property.</summary>
    public static void RegisterColor<T>(string property, Func<T, Color> get, Action<T, Color> set) where T : Component
    {
        Register<T>(property + ".r", (c, v) => { var p = get(c); p.r = v; set(c, p); });
        Register<T>(property + ".g", (c, v) => { var p = get(c); p.g = v; set(c, p); });
        Register<T>(property + ".b", (c, v) => { var p = get(c); p.b = v; set(c, p); });
        Register<T>(property + ".a", (c, v) => { var p = get(c); p.a = v; set(c, p); });
    }

    /// <summary>
    /// Registers (or replaces) the setter of a property that takes whole values in steps, such as a renderer's
    /// sprite; clips drive it with <see cref="AnimationClip.SetObjectCurve"/>.
    /// </summary>
    public static void RegisterObject<T>(string property, Action<T, object?> setter) where T : Component
        => ObjectSetters[(typeof(T), property)] = (c, v) => setter((T)c, v);

    /// <summary>True when a stepped property of the type (or a base type) can be animated.</summary>
    public static bool IsObjectRegistered(Type componentType, string property) => FindObject(componentType, property) != null;

    /// <summary>The setter for a stepped property of a type, looking through its base types; null when unknown.</summary>
    internal static Action<Component, object?>? FindObject(Type componentType, string property)
    {
        for (var t = componentType; t != null && t != typeof(EngineObject); t = t.BaseType)
            if (ObjectSetters.TryGetValue((t, property), out var setter)) return setter;
        return null;
    }

    /// <summary>True when the property of the type (or a base type) can be animated.</summary>
    public static bool IsRegistered(Type componentType, string property) => Find(componentType, property) != null;

    /// <summary>The setter for a property of a type, looking through its base types; null when unknown.</summary>
    internal static Action<Component, float>? Find(Type componentType, string property)
    {
        if (componentType == SceneObjectType) componentType = typeof(Transform);
        for (var t = componentType; t != null && t != typeof(EngineObject); t = t.BaseType)
            if (Setters.TryGetValue((t, property), out var setter)) return setter;
        return null;
    }
}
