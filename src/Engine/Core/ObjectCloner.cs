using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Clones object trees for Instantiate. Every object and component of the tree is copied first, outside any scene;
/// component fields are copied shallowly (MemberwiseClone), except that references to objects and components of
/// the cloned tree are pointed at their clones, and arrays and lists get a copy of their own with the same
/// remapping (dictionaries and hash sets a plain copy with the same comparer), so clones never share a mutable
/// collection with the template. Nested records are copied at every depth with the same remapping: serialisable
/// classes always, other plain classes of the game's own whenever they hold (at any depth) an object of the cloned
/// tree, so no record of a clone points into its template; a record held twice is copied once. Delegates and other
/// objects are shared as they are. Then the clone is placed and activated in one pass, so Awake sees every field
/// already set.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    [ThreadStatic] private static Stack<(Dictionary<object, object> Map, List<(Component, Component)> Pairs)>? _spares;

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
        // The map and pair list are taken from a small stack of spares: a clone's Awake may instantiate again.
        var spares = _spares ??= new();
        var (map, pairs) = spares.Count > 0 ? spares.Pop() : (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
        var root = CopyObject(source, map, pairs);
        root.Name = source.Name + "(Clone)";

        foreach (var (src, clone) in pairs) RemapFields(src, clone, map);
        foreach (var (_, clone) in pairs)
        {
            try { clone.CoreAfterClone(); }
            catch (Exception e) { EngineLog.Exception(e, $"cloning {clone.GetType().Name}"); }
        }
        wantedClone = wanted == null ? null : (Component)map[wanted];
        map.Clear();
        pairs.Clear();
        spares.Push((map, pairs));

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
        if (value is string) return value;
        // A record already copied for this clone (held twice, or holding itself) is that one copy.
        if (map.TryGetValue(value, out var copied)) return copied;
        var copier = CopyOf(value.GetType());
        if (copier.Copy != null) return copier.Copy(value, map);
        return copier.MayReachTree && ReachesTree(value, map, new HashSet<object>(ReferenceEqualityComparer.Instance)) ? CopyRecord(value, map) : value;
    }

    // How values of a type are copied into a clone: shared as they are (no copier), or by the copier. A plain class
    // of the game's own (not serialisable) has no copier but may hold references into the cloned tree: such an object
    // is copied like a record when it does. Worked out once per type; the copiers are plain delegates, so a clone
    // calls no constructor or method through reflection.
    private readonly record struct Copier(Func<object, Dictionary<object, object>, object>? Copy, bool MayReachTree);

    private static readonly ConcurrentDictionary<Type, Copier> CopierByType = new();

    private static Copier CopyOf(Type type) => CopierByType.GetOrAdd(type, static t =>
    {
        if (t.IsArray) return new Copier(t.GetArrayRank() == 1 ? CopyArray : null, false);
        if (IsRecord(t)) return new Copier(CopyRecord, false);
        if (IsPlainClass(t)) return new Copier(null, MayReachTree(t, new HashSet<Type>()));
        if (!t.IsGenericType) return default;
        var definition = t.GetGenericTypeDefinition();
        var name = definition == typeof(List<>) ? nameof(CopyList)
            : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
            : definition == typeof(HashSet<>) ? nameof(CopySet)
            : null;
        if (name == null) return default;
        var method = typeof(ObjectCloner).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t.GetGenericArguments());
        return new Copier(method.CreateDelegate<Func<object, Dictionary<object, object>, object>>(), false);
    });

    private static object CopyArray(object value, Dictionary<object, object> map)
    {
        var copy = (Array)((Array)value).Clone();
        if (copy is object?[] items)
            for (var i = 0; i < items.Length; i++)
                if (items[i] is { } item) items[i] = Remap(item, map);
        return copy;
    }

    private static object CopyList<T>(object value, Dictionary<object, object> map)
    {
        var source = (List<T>)value;
        if (typeof(T).IsValueType) return new List<T>(source);
        var copy = new List<T>(source.Count);
        foreach (var item in source) copy.Add(item == null ? item : (T)Remap(item, map));
        return copy;
    }

    // Own copies with the same entries and the same comparer.
    private static object CopyDictionary<TKey, TValue>(object value, Dictionary<object, object> map) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        return new Dictionary<TKey, TValue>(source, source.Comparer);
    }

    private static object CopySet<T>(object value, Dictionary<object, object> map)
    {
        var source = (HashSet<T>)value;
        return new HashSet<T>(source, source.Comparer);
    }

    // A plain serialisable class held by a component (a section record, a detail entry) belongs to that component, as
    // a template's serialised data would: each clone gets its own copy, with the references inside it remapped.
    private static bool IsRecord(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && type != typeof(string) && !type.IsArray && !type.IsGenericType;

    // A class of the engine's or the game's own code that is neither an engine object, a delegate, a collection nor
    // code the compiler made (closures, iterators): the nested records a builder gives a component (a popup's reward
    // slots, a tier of slots) whether or not they are marked serialisable.
    private static bool IsPlainClass(Type type) =>
        type.IsClass && !type.IsArray && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && !IsSystemType(type) && !type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false);

    private static bool IsSystemType(Type type) =>
        type.Assembly == typeof(object).Assembly || (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal)));

    // Whether a value of the type could hold, through its fields, arrays, lists and nested classes, a reference to an
    // engine object: fields of engine-object types, or of open types (object, interfaces, abstract classes) that may
    // hold one.
    private static bool MayReachTree(Type type, HashSet<Type> seen)
    {
        if (typeof(EngineObject).IsAssignableFrom(type)) return true;
        if (type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.IsArray) return MayReachTree(type.GetElementType()!, seen);
        if (type == typeof(object) || type.IsInterface || (type.IsAbstract && !IsSystemType(type))) return true;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return MayReachTree(type.GetGenericArguments()[0], seen);
        if (!IsPlainClass(type) || !seen.Add(type)) return false;
        foreach (var f in RecordFieldsOf(type))
            if (MayReachTree(f.FieldType, seen)) return true;
        return false;
    }

    // Whether the value holds, through its fields, arrays, lists and nested plain classes, an object of the cloned
    // tree (or a record already copied for it). Each object is looked at once.
    private static bool ReachesTree(object value, Dictionary<object, object> map, HashSet<object> seen)
    {
        if (value is EngineObject eo) return map.ContainsKey(eo);
        if (value is string or Delegate || value.GetType().IsValueType || !seen.Add(value)) return false;
        if (map.ContainsKey(value)) return true;
        if (value is Array array)
        {
            if (array.GetType().GetElementType()!.IsValueType) return false;
            foreach (var item in array)
                if (item != null && ReachesTree(item, map, seen)) return true;
            return false;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (type.GetGenericArguments()[0].IsValueType) return false;
            foreach (var item in (System.Collections.IList)value)
                if (item != null && ReachesTree(item, map, seen)) return true;
            return false;
        }
        if (!IsPlainClass(type)) return false;
        foreach (var f in RecordFieldsOf(type))
            if (f.GetValue(value) is { } v && ReachesTree(v, map, seen)) return true;
        return false;
    }

    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private static object CopyRecord(object value, Dictionary<object, object> map)
    {
        var copy = ShallowCopy(value);
        map[value] = copy;
        foreach (var f in RecordFieldsOf(value.GetType()))
        {
            var v = f.GetValue(value);
            if (v == null) continue;
            var remapped = Remap(v, map);
            if (!ReferenceEquals(remapped, v)) f.SetValue(copy, remapped);
        }
        return copy;
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFieldsByType = new();

    /// <summary>A record's instance fields of reference types other than delegates, its own type's first.</summary>
    private static FieldInfo[] RecordFieldsOf(Type type) => RecordFieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
        return list.ToArray();
    });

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
