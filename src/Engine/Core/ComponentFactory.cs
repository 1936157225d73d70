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

    // Every concrete component type by its simple and its full name, built by one walk over the loaded assemblies
    // and built again when more assemblies have loaded since. The walk loads every type of every assembly, which
    // takes a good part of a second the first time, so a window host builds it ahead on a background thread.
    private static readonly object IndexLock = new();
    private static Dictionary<string, List<Type>>? _index;
    private static int _indexedAssemblies;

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
            if (_index != null && assemblies.Length == _indexedAssemblies) return _index;
            var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var asm in assemblies)
            {
                if (asm.IsDynamic) continue;
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition) continue;
                    Add(index, t.Name, t);
                    if (t.FullName is { } full && full != t.Name) Add(index, full, t);
                }
            }
            _index = index;
            _indexedAssemblies = assemblies.Length;
            return index;
        }
    }

    private static void Add(Dictionary<string, List<Type>> index, string key, Type t)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }

    private static Type? Search(string name)
    {
        if (!Index().TryGetValue(name, out var matches) || matches.Count == 0) return null;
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
