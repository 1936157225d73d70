using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Clones object trees for Instantiate. Every object and component of the tree is copied first, outside any scene;
/// component fields are copied shallowly (MemberwiseClone), except that references to objects and components of
/// the cloned tree are pointed at their clones, and arrays and lists get a copy of their own with the same
/// remapping (dictionaries and hash sets a plain copy), so clones never share a mutable collection with the
/// template. Delegates and other objects are shared as they are. Then the clone is placed and
/// activated in one pass, so Awake sees every field already set.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static T Instantiate<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (template is null || template.CoreDestroyed)
        {
            EngineLog.Error($"Instantiate: the template is {(template is null ? "null" : "destroyed")}");
            return null!;
        }
        if (parent is not null && parent.CoreDestroyed) parent = null;
        switch (template)
        {
            case SceneObject so:
                return (T)(EngineObject)CloneTree(so, parent, position, rotation, null, out _);
            case Component c:
                var root = c.CoreOwner!;
                var clone = CloneTree(root, parent, position, rotation, c, out var mapped);
                return (T)(EngineObject)mapped!;
            default:
                var copy = template.CoreCloneShallow();
                copy.Name = template.Name + "(Clone)";
                return (T)copy;
        }
    }

    private static SceneObject CloneTree(SceneObject source, Transform? parent, Vector3? position, Quaternion? rotation,
        Component? wanted, out Component? wantedClone)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Clone)>();
        var root = CopyObject(source, map, pairs);
        root.Name = source.Name + "(Clone)";

        foreach (var (src, clone) in pairs) RemapFields(src, clone, map);
        foreach (var (_, clone) in pairs)
        {
            try { clone.CoreAfterClone(); }
            catch (Exception e) { EngineLog.Exception(e, $"cloning {clone.GetType().Name}"); }
        }
        wantedClone = wanted == null ? null : (Component)map[wanted];

        // Place: under the parent (local values kept) or as a root of the active scene.
        var scene = parent != null ? parent.CoreOwner!.SceneRef : SceneManager.SceneForNewObjects();
        var t = root.TransformRef;
        if (parent != null)
        {
            t.CoreParent = parent;
            parent.CoreChildren.Add(t);
            t.CoreSetSceneInTree(scene);
        }
        else if (scene != null)
        {
            scene.RootList.Add(root);
            t.CoreSetSceneInTree(scene);
        }
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        root.RefreshActive();
        return root;
    }

    private static SceneObject CopyObject(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var srcT = src.TransformRef;
        var transformClone = (Transform)srcT.CoreCloneShallow();
        transformClone.CoreResetCloneState();
        var copy = new SceneObject(src.Name, transformClone);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        copy.ActiveSelfFlag = src.ActiveSelfFlag;
        map[src] = copy;
        map[srcT] = copy.TransformRef;
        pairs.Add((srcT, copy.TransformRef));

        for (var i = 1; i < src.ComponentList.Count; i++)
        {
            var c = src.ComponentList[i];
            if (c.CoreDestroyed) continue;
            var cc = (Component)c.CoreCloneShallow();
            cc.CoreResetCloneState();
            cc.CoreOwner = copy;
            copy.ComponentList.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in srcT.CoreChildren)
        {
            if (child.CoreDestroyed) continue;
            var childCopy = CopyObject(child.CoreOwner!, map, pairs);
            childCopy.TransformRef.CoreParent = copy.TransformRef;
            copy.TransformRef.CoreChildren.Add(childCopy.TransformRef);
        }
        return copy;
    }

    private static void RemapFields(Component src, Component clone, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(clone.GetType()))
        {
            var value = f.GetValue(src);
            if (value == null) continue;
            var remapped = Remap(value, map);
            if (!ReferenceEquals(remapped, value)) f.SetValue(clone, remapped);
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (value is EngineObject eo) return map.TryGetValue(eo, out var c) ? c : value;
        if (value is Array array && array.Rank == 1)
        {
            var copy = (Array)array.Clone();
            if (!array.GetType().GetElementType()!.IsValueType)
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item) copy.SetValue(RemapItem(item, map), i);
            return copy;
        }
        var type = value.GetType();
        if (IsRecord(type)) return CopyRecord(value, map);
        if (!type.IsGenericType) return value;
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>))
            return Activator.CreateInstance(type, value)!; // own copy, same entries
        if (definition == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
                copy.Add(item == null ? null : RemapItem(item, map));
            return copy;
        }
        return value;
    }

    private static object RemapItem(object item, Dictionary<object, object> map) =>
        item is EngineObject e ? (map.TryGetValue(e, out var m) ? m : item) : IsRecord(item.GetType()) ? CopyRecord(item, map) : item;

    // A plain serialisable class held by a component (a section record, a detail entry) belongs to that component, as
    // a template's serialised data would: each clone gets its own copy, with the references inside it remapped.
    private static bool IsRecord(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && type != typeof(string) && !type.IsArray && !type.IsGenericType;

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CopyRecord(object value, Dictionary<object, object> map)
    {
        var copy = MemberwiseCloneMethod.Invoke(value, null)!;
        for (var t = value.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType) continue;
                var v = f.GetValue(value);
                if (v == null || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var remapped = Remap(v, map);
                if (!ReferenceEquals(remapped, v)) f.SetValue(copy, remapped);
            }
        return copy;
    }

    /// <summary>Instance fields declared by the component's own types (below the engine base classes).</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(Transform) && x != typeof(EngineObject); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType) list.Add(f);
        return list.ToArray();
    });
}
