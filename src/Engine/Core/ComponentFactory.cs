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

    // Every concrete component type by its simple and its full name, built by walking each loaded assembly that may
    // hold one once; assemblies loaded later are walked when a look-up finds them. The first walk loads every type
    // of the game's assemblies, so a window host starts it ahead on a background thread.
    private static readonly object IndexLock = new();
    private static readonly Dictionary<string, List<Type>> TypeIndex = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Indexed = new();

    /// <summary>Builds the type index on a background thread, so the first look-up by name does not wait for it.</summary>
    public static void IndexAhead() => Task.Run(() =>
    {
        try { Index(); }
        catch (Exception e) { EngineLog.Exception(e, "indexing component types"); }
    });

    private static Dictionary<string, List<Type>> Index()
    {
        lock (IndexLock)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length == Indexed.Count) return TypeIndex;
            foreach (var asm in assemblies)
            {
                if (!Indexed.Add(asm) || asm.IsDynamic || !MayHoldComponents(asm)) continue;
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition) continue;
                    Add(TypeIndex, t.Name, t);
                    if (t.FullName is { } full && full != t.Name) Add(TypeIndex, full, t);
                }
            }
            return TypeIndex;
        }
    }

    // A component type derives from the engine's Component, so only the engine's assembly and those that reference
    // it can hold one; the runtime's own assemblies (most of the types loaded) are not walked.
    private static bool MayHoldComponents(Assembly asm)
    {
        var engine = typeof(Component).Assembly;
        if (asm == engine) return true;
        var name = engine.GetName().Name;
        try { return asm.GetReferencedAssemblies().Any(r => r.Name == name); }
        catch (Exception) { return true; }
    }

    private static void Add(Dictionary<string, List<Type>> index, string key, Type t)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }

    private static Type? Search(string name)
    {
        List<Type> matches;
        lock (IndexLock)
        {
            if (!Index().TryGetValue(name, out var found) || found.Count == 0) return null;
            matches = found.ToList();
        }
        var best = matches[0];
        for (var i = 1; i < matches.Count; i++)
            if (string.CompareOrdinal(matches[i].FullName, best.FullName) < 0) best = matches[i];
        if (matches.Count > 1) EngineLog.Warning($"Component class name '{name}' is ambiguous; using {best.FullName}");
        return best;
    }

    /// <summary>Forgets failed look-ups (assemblies loaded later may have the type).</summary>
    public static void ForgetMisses()
    {
        foreach (var pair in ByName)
            if (pair.Value == null) ByName.TryRemove(pair.Key, out _);
    }
}
