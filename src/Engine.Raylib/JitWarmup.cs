using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread while the window boots and the first scene
/// loads, so the first frames drawn do not stop the main thread to compile the draw path (the window's first frame
/// spent about half its time compiling; the first lobby frame and the first stage frames too). Only compilation
/// happens here: no type initialiser or method is run.
/// </summary>
public static class JitWarmup
{
    private static readonly Queue<Assembly> Pending = new();
    private static readonly HashSet<Assembly> Queued = new();
    private static bool _running;

    /// <summary>
    /// Queues the assemblies for compiling on the warm-up thread (started when none runs); an assembly queued before
    /// is not compiled again.
    /// </summary>
    public static void Start(params Assembly[] assemblies)
    {
        lock (Pending)
        {
            foreach (var a in assemblies)
                if (Queued.Add(a)) Pending.Enqueue(a);
            if (_running || Pending.Count == 0) return;
            _running = true;
        }
        var thread = new Thread(Drain) { IsBackground = true, Name = "jit warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Drain()
    {
        while (true)
        {
            Assembly next;
            lock (Pending)
            {
                if (Pending.Count == 0) { _running = false; return; }
                next = Pending.Dequeue();
            }
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var count = Prepare([next]);
            EngineLog.Info(FormattableString.Invariant($"[JitWarmup] {next.GetName().Name}: {count} methods compiled ahead in {watch.Elapsed.TotalSeconds:F1} s"));
        }
    }

    /// <summary>Compiles every concrete, non-generic method body of the assemblies; answers how many were compiled.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        var count = 0;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                MethodBase[] methods;
                try { methods = [.. type.GetMethods(all), .. type.GetConstructors(all)]; }
                catch (Exception) { continue; }
                foreach (var m in methods)
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) continue;
                    try { RuntimeHelpers.PrepareMethod(m.MethodHandle); count++; }
                    catch (Exception) { } // a method the runtime cannot prepare ahead is compiled on first call as before
                }
            }
        }
        return count;
    }
}
