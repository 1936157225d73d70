using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Creates components by type and finds component types by class name.</summary>
internal static class ComponentFactory
{
    private static readonly ConcurrentDictionary<string, Type?> ByName = new(StringComparer.Ordinal);

    public static Component? Create(Type type)
    {
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e, $"creating component {type.Name}");
            return null;
        }
    }

    /// <summary>The concrete component type with the simple or full class name; the first by full name when several match.</summary>
    public static Type? FindType(string? className)
    {
        if (string.IsNullOrWhiteSpace(className)) return null;
        return ByName.GetOrAdd(className.Trim(), Search);
    }

    private static Type? Search(string name)
    {
        Type? best = null;
        var matches = 0;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition) continue;
                if (t.Name != name && t.FullName != name) continue;
                matches++;
                if (best == null || string.CompareOrdinal(t.FullName, best.FullName) < 0) best = t;
            }
        }
        if (matches > 1) EngineLog.Warning($"Component class name '{name}' is ambiguous; using {best!.FullName}");
        return best;
    }

    /// <summary>Forgets failed look-ups (assemblies loaded later may have the type).</summary>
    public static void ForgetMisses()
    {
        foreach (var pair in ByName)
            if (pair.Value == null) ByName.TryRemove(pair.Key, out _);
    }
}
