/*
 * Finds a method by name on a component's runtime type and invokes it through reflection. TrySend
 * takes the type and name pair from the cache, which Lookup fills on first use, misses included,
 * then picks the overload by the argument. A method that throws is logged and still counts as
 * delivered.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Calls methods by name on components for SendMessage, with the method look-up cached per type.</summary>
internal static class MessageDispatcher
{
    private sealed record Receiver(MethodInfo? NoArg, MethodInfo? OneArg);

    private static readonly ConcurrentDictionary<(Type, string), Receiver?> Cache = new();

    public static bool TrySend(Component target, string method, object? arg)
    {
        var receiver = Cache.GetOrAdd((target.GetType(), method), static key => Lookup(key.Item1, key.Item2));
        if (receiver == null) return false;
        MethodInfo? m;
        object?[]? args;
        // Null passes for any parameter type, yet prefers the parameterless method when there is
        // one. An argument of the wrong type is dropped: sending "a" where Hit(int) and Hit()
        // exist calls Hit().
        if (receiver.OneArg != null && (arg == null || receiver.OneArg.GetParameters()[0].ParameterType.IsInstanceOfType(arg)))
        {
            if (arg == null && receiver.NoArg != null) { m = receiver.NoArg; args = null; }
            else { m = receiver.OneArg; args = new[] { arg }; }
        }
        else if (receiver.NoArg != null) { m = receiver.NoArg; args = null; }
        else return false;
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            EngineLog.Exception(e.InnerException, $"{target.GetType().Name}.{method}");
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"{target.GetType().Name}.{method}");
        }
        return true;
    }

    private static Receiver? Lookup(Type type, string name)
    {
        MethodInfo? noArg = null, oneArg = null;
        for (var t = type; t != null && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                // The walk starts at the most derived type, so the first hit kept is the override,
                // not its base version; further one-parameter overloads are ignored.
                if (ps.Length == 0) noArg ??= m;
                else if (ps.Length == 1) oneArg ??= m;
            }
        }
        return noArg == null && oneArg == null ? null : new Receiver(noArg, oneArg);
    }
}
