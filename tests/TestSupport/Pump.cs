using System.Diagnostics;
using Engine;

namespace TestSupport;

/// <summary>Waiting, without frames, for work other threads hand to the main thread.</summary>
public static class Pump
{
    /// <summary>The bound a test waits for a local reply before it gives up.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Pumps the main-thread queue until the condition holds or the timeout passes in real time, waiting for posted
    /// work between pumps; true when the condition holds. The caller asserts on the answer.
    /// </summary>
    public static bool Until(Func<bool> condition, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var limit = timeout ?? DefaultTimeout;
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < limit)
        {
            MainThreadDispatcher.Pump();
            if (!condition()) MainThreadDispatcher.WaitForWork(TimeSpan.FromMilliseconds(1));
        }
        MainThreadDispatcher.Pump();
        return condition();
    }
}
