using Engine;

/// <summary>The engine helpers of <see cref="CUtil"/>; the class is a component type that nothing places, used for its statics.</summary>
public partial class CUtil : Behaviour
{
    /// <summary>
    /// Activates the object and all its descendants, each before its children are visited, then returns every
    /// component of the type on the object and its descendants.
    /// </summary>
    public static T[] GetFindObj<T>(Transform tra) where T : class
    {
        var level = new List<Transform> { tra };
        while (level.Count > 0)
        {
            var next = new List<Transform>();
            foreach (var t in level)
            {
                t.SceneObject.SetActive(true);
                for (var i = 0; i < t.ChildCount; i++) next.Add(t.GetChild(i));
            }
            level = next;
        }
        return tra.SceneObject.GetComponentsInChildren<T>(includeInactive: true);
    }

    /// <summary>True when one of the animator's parameters bears the name.</summary>
    public static bool HasParameter(string paramName, Animator animator)
    {
        if (animator == null) return false;
        foreach (var param in animator.Parameters)
            if (param.Name == paramName) return true;
        return false;
    }

    /// <summary>True for the stand-in texture of an image that failed to load: present, unnamed and 8 by 8 pixels.</summary>
    public static bool IsErrorImage(Texture tex) =>
        tex != null && tex.Name.Length == 0 && tex.Width == 8 && tex.Height == 8;
}
