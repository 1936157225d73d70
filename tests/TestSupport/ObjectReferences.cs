using System.Collections;
using System.Reflection;
using Engine;

namespace TestSupport;

/// <summary>
/// The engine objects a tree's components reach through their fields: directly, and inside the records, arrays and
/// lists the fields hold, at any depth (each record looked at once). Tests use it to find references of a clone that
/// point into its template.
/// </summary>
public static class ObjectReferences
{
    /// <summary>Every engine object reached from the components of the tree under the root, with the field path that reaches it.</summary>
    public static List<(string Path, EngineObject Target)> Reached(SceneObject root)
    {
        var found = new List<(string, EngineObject)>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var component in root.GetComponentsInChildren<Component>(true))
        {
            if (component is Transform) continue;
            var name = component.SceneObject.Name + "/" + component.GetType().Name;
            foreach (var field in FieldsOf(component.GetType(), stopAtEngineBases: true))
                Walk(field.GetValue(component), name + "." + field.Name, found, seen);
        }
        return found;
    }

    /// <summary>The references of the tree under the root that point at objects of another tree (the template's, say).</summary>
    public static List<string> Into(SceneObject root, SceneObject other) =>
        Reached(root).Where(r => Under(r.Target, other)).Select(r => r.Path + " -> " + Describe(r.Target)).ToList();

    /// <summary>Whether an engine object is the object or lies under it (a component by its object).</summary>
    public static bool Under(EngineObject target, SceneObject root)
    {
        var t = target switch
        {
            SceneObject so => so.Transform,
            Component c when c.IsAlive() => c.Transform,
            _ => null,
        };
        return t != null && (t == root.Transform || t.IsChildOf(root.Transform));
    }

    private static string Describe(EngineObject target) => target is Component c ? c.SceneObject.Name + "/" + c.GetType().Name : target.Name;

    private static void Walk(object? value, string path, List<(string, EngineObject)> found, HashSet<object> seen)
    {
        switch (value)
        {
            case null or string or Delegate:
                return;
            case EngineObject target:
                found.Add((path, target));
                return;
        }
        var type = value.GetType();
        if (type.IsValueType || !seen.Add(value)) return;
        if (value is IList list)
        {
            for (var i = 0; i < list.Count; i++) Walk(list[i], path + "[" + i + "]", found, seen);
            return;
        }
        if (!IsRecord(type)) return;
        foreach (var field in FieldsOf(type, stopAtEngineBases: false))
            Walk(field.GetValue(value), path + "." + field.Name, found, seen);
    }

    // A class of the game's or the engine's own that is no engine object: a record a component holds.
    private static bool IsRecord(Type type) =>
        type.IsClass && !typeof(EngineObject).IsAssignableFrom(type) && type.Assembly != typeof(object).Assembly
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static IEnumerable<FieldInfo> FieldsOf(Type type, bool stopAtEngineBases)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (stopAtEngineBases && (t == typeof(Behaviour) || t == typeof(Component) || t == typeof(EngineObject))) yield break;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType) yield return f;
        }
    }
}
