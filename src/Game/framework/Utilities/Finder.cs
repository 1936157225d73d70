using Engine;

/// <summary>
/// Looks up scene objects and components by name or "/" path, adding a missing component on the way where asked,
/// finds the camera that shows an object, and loads resources. Lookups answer none rather than fail; a destroyed
/// component counts as missing.
/// </summary>
public static class Finder
{
    /// <summary>The active scene object of that name or path, or none.</summary>
    public static SceneObject? find(string name) => SceneObject.Find(name);

    /// <summary>The component of the active object of that name or path, added when it has none; none when there is no such object.</summary>
    public static T? find<T>(string name) where T : Component
    {
        var go = SceneObject.Find(name);
        return go == null ? null : GetOrAdd<T>(go);
    }

    /// <summary>The node at that name or path below <paramref name="t"/>, or none.</summary>
    public static Transform? findChild(Transform t, string name)
    {
        var found = t.Find(name);
        return found == null ? null : found;
    }

    /// <summary>The component on the node at that name or path below the object, added when missing; none when the node is not there.</summary>
    public static T? findChild<T>(SceneObject go, string name) where T : Component => findChild<T>(go.Transform, name);

    /// <summary>The component on the node at that name or path below the node, added when missing; none when the node is not there.</summary>
    public static T? findChild<T>(Transform t, string name) where T : Component
    {
        var node = findChild(t, name);
        return node == null ? null : GetOrAdd<T>(node.SceneObject);
    }

    /// <summary>The component of the first direct child (in child order) that has one, or none.</summary>
    public static T? findChild<T>(Transform t) where T : class
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = Live(t.GetChild(i).SceneObject.GetComponent<T>());
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The components on the direct children, in child order, leaving out children without one.</summary>
    public static List<T> findChilds<T>(Transform t) where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = Live(t.GetChild(i).SceneObject.GetComponent<T>());
            if (c != null) list.Add(c);
        }
        return list;
    }

    /// <summary>The components on every descendant, depth first (a child before its own descendants); <paramref name="t"/> itself excluded.</summary>
    public static List<T> findChildsAll<T>(Transform t) where T : class
    {
        var list = new List<T>();
        foreach (var node in findChildsAll(t))
        {
            var c = Live(node.SceneObject.GetComponent<T>());
            if (c != null) list.Add(c);
        }
        return list;
    }

    /// <summary>Every descendant node, depth first.</summary>
    public static List<Transform> findChildsAll(Transform t)
    {
        var list = new List<Transform>();
        void Walk(Transform node)
        {
            for (var i = 0; i < node.ChildCount; i++)
            {
                var child = node.GetChild(i);
                list.Add(child);
                Walk(child);
            }
        }
        Walk(t);
        return list;
    }

    /// <summary>Number of direct children.</summary>
    public static int ChildCount(Transform t) => t.ChildCount;

    /// <summary>The first camera on the node or one of its parents, or none.</summary>
    public static Camera? findHostCamera(Transform trans)
    {
        for (Transform? node = trans; node != null; node = node.Parent)
        {
            var camera = node.SceneObject.GetComponent<Camera>();
            if (camera != null) return camera;
        }
        return null;
    }

    /// <summary>
    /// The asset of the type at the path, or none when nothing of that type is there. A sprite is looked up among
    /// every sprite under the path's folder part by its file-name part.
    /// </summary>
    public static T? loadInternalResource<T>(string sPath) where T : class
    {
        if (typeof(T) != typeof(Sprite)) return Resources.Load<T>(sPath);
        var slash = sPath.LastIndexOf('/');
        var folder = slash < 0 ? string.Empty : sPath[..slash];
        var name = slash < 0 ? sPath : sPath[(slash + 1)..];
        foreach (var sprite in Resources.LoadAll<Sprite>(folder))
            if (sprite.Name == name) return sprite as T;
        return null;
    }

    private static T GetOrAdd<T>(SceneObject go) where T : Component
    {
        var existing = go.GetComponent<T>();
        return existing != null ? existing : go.AddComponent<T>();
    }

    // A destroyed component reads as none.
    private static T? Live<T>(T? c) where T : class => c is EngineObject o && !o.IsAlive() ? null : c;
}
