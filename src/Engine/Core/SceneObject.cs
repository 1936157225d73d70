namespace Engine;

/// <summary>
/// An object in a scene: a name, tag and layer, an active flag, a <see cref="Transform"/> placing it in the
/// hierarchy, and its components. Created in the active scene (or in the scene being built; objects made while a
/// template is built belong to no scene and stay inactive).
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> ComponentList = new(4);
    internal Transform TransformRef;
    internal Scene? SceneRef;
    internal bool ActiveSelfFlag = true;
    internal bool ActiveInHierarchyFlag;
    /// <summary>Set once removed from the world after being destroyed.</summary>
    internal bool Removed;
    private string _tag = "Untagged";
    private int _layer;

    /// <summary>Creates an object with the given components in the active scene (or the scene being built).</summary>
    public SceneObject(string name = "New Object", params Type[] components)
        : this(name, SceneManager.SceneForNewObjects(), components)
    {
    }

    internal SceneObject(string name, Scene? scene, Type[]? components, Type? transformType = null)
    {
        Name = name;
        // A Transform-derived type among the components (a rect transform) becomes the transform itself.
        if (transformType == null && components != null)
            foreach (var t in components)
                if (t != null && typeof(Transform).IsAssignableFrom(t) && !t.IsAbstract) { transformType = t; break; }
        TransformRef = CreateTransform(transformType ?? typeof(Transform));
        ComponentList.Add(TransformRef);
        if (scene != null)
        {
            SceneRef = scene;
            scene.RootList.Add(this);
            ActiveInHierarchyFlag = true;
        }
        if (components == null) return;
        foreach (var t in components)
        {
            if (t == null || t == transformType) continue;
            AddComponent(t);
        }
    }

    /// <summary>A bare object outside every scene around an existing transform (used by cloning).</summary>
    internal SceneObject(string name, Transform transform)
    {
        Name = name;
        transform.CoreOwner = this;
        TransformRef = transform;
        ComponentList.Add(transform);
    }

    private Transform CreateTransform(Type type)
    {
        var t = (Transform)ComponentFactory.Create(type)!;
        t.CoreOwner = this;
        return t;
    }

    /// <summary>The object's transform (replaced when a Transform-derived component is added).</summary>
    public Transform Transform => TransformRef;

    /// <summary>The scene the object belongs to; null for template objects kept outside every scene.</summary>
    public Scene? Scene => SceneRef;

    /// <summary>Free-form tag ("Untagged" by default; the main camera is tagged "MainCamera").</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Layer number 0..31 (see <see cref="Layers"/>); other values are refused with a warning.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) { EngineLog.Warning($"SceneObject.Layer: {value} is not a layer (0..31)"); return; }
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => ActiveSelfFlag;

    /// <summary>True when this object and all its parents are active and it is in a loaded scene.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    /// <summary>True when the tag equals the given text.</summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; components get Awake/OnEnable or OnDisable as activity changes.</summary>
    public void SetActive(bool value)
    {
        if (CoreDestroyed && value) return;
        if (ActiveSelfFlag == value) return;
        ActiveSelfFlag = value;
        RefreshActive();
    }

    /// <summary>Recomputes activity from the parent and scene after a change of flag, parent or scene.</summary>
    internal void RefreshActive()
    {
        var parent = TransformRef.CoreParent;
        var parentActive = parent != null ? parent.CoreOwner!.ActiveInHierarchyFlag : SceneRef != null;
        ApplyActive(parentActive);
    }

    private void ApplyActive(bool parentActive)
    {
        var now = ActiveSelfFlag && parentActive && !Removed;
        if (now == ActiveInHierarchyFlag) return;
        ActiveInHierarchyFlag = now;
        // Components and children may change while their calls run; each step re-checks that the state still holds.
        for (var i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (now) c.CoreActivated(); else c.CoreDeactivated();
            if (ActiveInHierarchyFlag != now) return;
        }
        var children = TransformRef.CoreChildren;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].CoreOwner!.ApplyActive(now);
            if (ActiveInHierarchyFlag != now) return;
        }
    }

    // ---- components ----

    /// <summary>Adds a component of the type and answers it.</summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T))!;

    /// <summary>
    /// Adds a component of the type. A Transform-derived type replaces the transform, keeping parent, children and
    /// local values; asking for the transform type the object already has answers the existing one.
    /// Answers null (with an error) for a type that is not a concrete component.
    /// </summary>
    public Component? AddComponent(Type type)
    {
        if (CoreDestroyed) { EngineLog.Warning($"AddComponent({type?.Name}) on destroyed object '{Name}'"); return null; }
        if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            EngineLog.Error($"AddComponent: '{type?.FullName}' is not a concrete component type");
            return null;
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(TransformRef)) return TransformRef;
            return ReplaceTransform(type);
        }
        var component = ComponentFactory.Create(type);
        if (component == null) return null;
        component.CoreOwner = this;
        ComponentList.Add(component);
        if (ActiveInHierarchyFlag) component.CoreActivated();
        return component;
    }

    /// <summary>Adds a component found by class name (simple or full) among loaded assemblies; null with a warning if unknown.</summary>
    public Component? AddComponent(string className)
    {
        var type = ComponentFactory.FindType(className);
        if (type == null) { EngineLog.Warning($"AddComponent: no component class named '{className}'"); return null; }
        return AddComponent(type);
    }

    private Transform ReplaceTransform(Type type)
    {
        var old = TransformRef;
        var replacement = CreateTransform(type);
        replacement.CoreCopyHierarchyFrom(old);
        TransformRef = replacement;
        ComponentList[0] = replacement;
        old.CoreDestroyed = true;
        old.CoreOwner = null;
        return replacement;
    }

    /// <summary>The first component of the type (exact, derived or implementing the interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].CoreDestroyed) return t;
        return null;
    }

    /// <summary>The first component of the type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < ComponentList.Count; i++)
            if (type.IsInstanceOfType(ComponentList[i]) && !ComponentList[i].CoreDestroyed) return ComponentList[i];
        return null;
    }

    /// <summary>The first component whose class (simple or full name) is the given one or derives from it, or null.</summary>
    public Component? GetComponent(string className)
    {
        var type = ComponentFactory.FindType(className);
        return type == null ? null : GetComponent(type);
    }

    /// <summary>The first component of the type, false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of the type on this object, in the order they were added.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends every component of the type on this object to the list (no allocation beyond the list).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t && !ComponentList[i].CoreDestroyed) results.Add(t);
    }

    /// <summary>The first component of the type on this object or a descendant, depth first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => FindInTree<T>(includeInactive);

    /// <summary>Every component of the type on this object and its descendants, depth first in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInTree(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Appends every component of the type on this object and its descendants to the list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => CollectInTree(results, includeInactive);

    /// <summary>The first component of the type on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = TransformRef; t != null; t = t.CoreParent)
        {
            var o = t.CoreOwner!;
            if (!includeInactive && !o.ActiveInHierarchyFlag) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its parents, nearest first.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = TransformRef; t != null; t = t.CoreParent)
        {
            var o = t.CoreOwner!;
            if (!includeInactive && !o.ActiveInHierarchyFlag) continue;
            o.GetComponents(list);
        }
        return list.ToArray();
    }

    internal T? FindInTree<T>(bool includeInactive) where T : class
    {
        if (CoreDestroyed || (!includeInactive && !ActiveInHierarchyFlag)) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var children = TransformRef.CoreChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].CoreOwner!.FindInTree<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal void CollectInTree<T>(List<T> into, bool includeInactive) where T : class
    {
        if (CoreDestroyed || (!includeInactive && !ActiveInHierarchyFlag)) return;
        GetComponents(into);
        var children = TransformRef.CoreChildren;
        for (var i = 0; i < children.Count; i++) children[i].CoreOwner!.CollectInTree(into, includeInactive);
    }

    // ---- messages ----

    /// <summary>
    /// Calls the named method on every component of this (active) object that has one, passing the argument when
    /// the method takes one parameter. With requireReceiver an error is logged when no component has the method.
    /// </summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
    {
        var received = false;
        if (ActiveInHierarchyFlag && !CoreDestroyed)
        {
            // Snapshot: a receiver may add or remove components.
            var count = ComponentList.Count;
            var snapshot = count <= 8 ? null : ComponentList.ToArray();
            for (var i = 0; i < count; i++)
            {
                var c = snapshot != null ? snapshot[i] : (i < ComponentList.Count ? ComponentList[i] : null);
                if (c == null || c.CoreDestroyed) continue;
                if (MessageDispatcher.TrySend(c, methodName, arg)) received = true;
            }
        }
        if (!received && requireReceiver) EngineLog.Error($"SendMessage {methodName} has no receiver on '{Name}'");
    }

    // ---- finding ----

    /// <summary>
    /// The first active object with the name among loaded scenes, or by path: "/A/B" starts at a root named A,
    /// "A/B" starts at any object named A. Null when none matches.
    /// </summary>
    public static SceneObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var fromRoot = name[0] == '/';
        var path = fromRoot ? name[1..] : name;
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? null : path[(slash + 1)..];
        foreach (var scene in SceneManager.ScenesInSearchOrder())
            foreach (var root in scene.RootList)
            {
                var found = fromRoot ? MatchAt(root, first, rest) : FindByName(root, first, rest);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string first, string? rest)
    {
        if (!o.ActiveInHierarchyFlag || o.CoreDestroyed) return null;
        var match = MatchAt(o, first, rest);
        if (match != null) return match;
        var children = o.TransformRef.CoreChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].CoreOwner!, first, rest);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? MatchAt(SceneObject o, string first, string? rest)
    {
        if (!o.ActiveInHierarchyFlag || o.CoreDestroyed || o.Name != first) return null;
        if (rest == null) return o;
        var t = o.TransformRef.Find(rest);
        return t != null && t.CoreOwner!.ActiveInHierarchyFlag ? t.CoreOwner : null;
    }

    /// <summary>The first active object with the tag among loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in SceneManager.ScenesInSearchOrder())
            foreach (var root in scene.RootList)
            {
                var found = FindTagged(root, tag);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchyFlag || o.CoreDestroyed) return null;
        if (o.CompareTag(tag)) return o;
        foreach (var child in o.TransformRef.CoreChildren)
        {
            var found = FindTagged(child.CoreOwner!, tag);
            if (found != null) return found;
        }
        return null;
    }
}
