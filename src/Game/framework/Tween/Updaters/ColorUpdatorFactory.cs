using Engine;

/// <summary>
/// Chooses the colour accessor by the kind of component on an object. Only the 2D sprite renderer is served; a
/// colour tween on any other object changes no colour and raises nothing.
/// </summary>
public static class ColorUpdatorFactory
{
    /// <summary>Makes a new colour accessor.</summary>
    public delegate IColorUpdatable GetUpdator();

    /// <summary>Component kind → maker of its colour accessor.</summary>
    public static readonly Dictionary<Type, GetUpdator> map = new()
    {
        { typeof(SpriteRenderer), GetSpriteUpdator },
    };

    private static readonly Type[] _kinds = DataUtil.GetArrayFromCollection(map.Keys)!;

    /// <summary>A sprite renderer colour accessor.</summary>
    public static IColorUpdatable GetSpriteUpdator() => new ColorSpriteUpdator();

    /// <summary>The accessor for a kind on an object, or none when the kind is not served or not on the object.</summary>
    public static IColorUpdatable? Create(Type? kind, SceneObject? target)
    {
        if (kind == null || target == null) return null;
        if (!map.TryGetValue(kind, out var maker)) return null;
        if (target.GetComponent(kind) == null) return null;
        var updater = maker();
        updater.Initialize(target);
        return updater;
    }

    /// <summary>The accessor for the first served kind the object has, or none.</summary>
    public static IColorUpdatable? Find(SceneObject? target)
    {
        if (target == null) return null;
        foreach (var kind in _kinds)
        {
            if (target.GetComponent(kind) == null) continue;
            var updater = map[kind]();
            updater.Initialize(target);
            return updater;
        }
        return null;
    }
}
