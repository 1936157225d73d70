using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// The declared hooks (<see cref="HookAttribute"/>) of the game. Each holder keeps its hooks' defaults as its
/// declarations initialise them, so a default is written once and the holder gets it back on every engine reset; the
/// composition root asks, at the end of its install, which required hooks are still at their defaults.
/// </summary>
public static class Hooks
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The kept defaults, by holder.
    private static readonly ConcurrentDictionary<Type, Hook[]> Kept = new();

    // The holders of each assembly, found once.
    private static readonly ConcurrentDictionary<Assembly, Type[]> HoldersByAssembly = new();

    private sealed record Hook(MemberInfo Member, object? Default, HookAttribute Declaration);

    /// <summary>
    /// Keeps the holder's hooks at their current values, the declared ones when it is called from the holder's static
    /// constructor (every initialiser has run by then), and answers the step that puts them back, which the holder
    /// subscribes to the engine reset.
    /// </summary>
    public static Action KeepDefaults(Type holder)
    {
        var hooks = HooksOf(holder).Select(m => new Hook(m, Read(m), m.GetCustomAttribute<HookAttribute>()!)).ToArray();
        Kept[holder] = hooks;
        return () =>
        {
            foreach (var hook in hooks) Write(hook.Member, hook.Default);
        };
    }

    /// <summary>
    /// Every required hook declared in the assembly that is still at its default (or none), as "Holder.Hook: reason";
    /// a holder that declares hooks but keeps no defaults is listed too.
    /// </summary>
    public static List<string> UnsetRequired(Assembly assembly)
    {
        var unset = new List<string>();
        foreach (var holder in HoldersOf(assembly))
        {
            // A holder nothing has touched yet keeps its defaults now, in its static constructor.
            RuntimeHelpers.RunClassConstructor(holder.TypeHandle);
            if (!Kept.TryGetValue(holder, out var hooks))
            {
                unset.Add(NameOf(holder) + ": declares hooks, but its static constructor does not keep their defaults (Hooks.KeepDefaults)");
                continue;
            }
            foreach (var hook in hooks.Where(h => h.Declaration.Required))
            {
                var now = Read(hook.Member);
                if (now == null || ReferenceEquals(now, hook.Default))
                    unset.Add(NameOf(holder) + "." + hook.Member.Name + ": " + hook.Declaration.Reason);
            }
        }
        return unset;
    }

    /// <summary>Puts one hook of a holder back to its kept default (a test of what the game does without it).</summary>
    internal static void PutBack(Type holder, string member)
    {
        RuntimeHelpers.RunClassConstructor(holder.TypeHandle);
        var hook = Kept[holder].Single(h => h.Member.Name == member);
        Write(hook.Member, hook.Default);
    }

    /// <summary>Puts every hook declared in the assembly back to its kept default, as an engine reset does.</summary>
    internal static void PutBackAll(Assembly assembly)
    {
        foreach (var holder in HoldersOf(assembly))
        {
            RuntimeHelpers.RunClassConstructor(holder.TypeHandle);
            if (Kept.TryGetValue(holder, out var hooks))
                foreach (var hook in hooks) Write(hook.Member, hook.Default);
        }
    }

    /// <summary>The types of the assembly that declare hooks.</summary>
    internal static IReadOnlyList<Type> HoldersOf(Assembly assembly) =>
        HoldersByAssembly.GetOrAdd(assembly, static a => a.GetTypes().Where(t => HooksOf(t).Any()).ToArray());

    /// <summary>The holder's name as code writes it (an enclosing type's name first).</summary>
    internal static string NameOf(Type holder) => holder.DeclaringType is { } outer ? NameOf(outer) + "." + holder.Name : holder.Name;

    private static IEnumerable<MemberInfo> HooksOf(Type holder) =>
        holder.GetProperties(Statics).Cast<MemberInfo>().Concat(holder.GetFields(Statics)).Where(m => m.IsDefined(typeof(HookAttribute), false));

    private static object? Read(MemberInfo member) => member switch
    {
        PropertyInfo p => p.GetValue(null),
        FieldInfo f => f.GetValue(null),
        _ => null,
    };

    private static void Write(MemberInfo member, object? value)
    {
        if (member is PropertyInfo p) p.SetValue(null, value);
        else if (member is FieldInfo f) f.SetValue(null, value);
    }
}
