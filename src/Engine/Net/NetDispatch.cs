namespace Engine;

/// <summary>
/// Hands results of the network threads to the main thread through <see cref="MainThreadDispatcher"/>; a loop that
/// pumps the dispatcher (a test, a headless host) waits for the hand-over instead of sleeping.
/// </summary>
internal static class NetDispatch
{
    /// <summary>Queues the action for the next main-thread pump and wakes any waiter.</summary>
    public static void Post(Action action) => MainThreadDispatcher.Post(action);

    /// <summary>
    /// Pumps the dispatcher on the calling thread until <paramref name="done"/> holds, waiting for the next hand-over
    /// between pumps (at most <paramref name="waitMilliseconds"/> each, for at most <paramref name="maxIterations"/>
    /// rounds). Returns whether the condition was reached.
    /// </summary>
    public static bool PumpUntil(Func<bool> done, int maxIterations = 500, int waitMilliseconds = 20)
    {
        for (var i = 0; i < maxIterations; i++)
        {
            MainThreadDispatcher.Pump();
            if (done()) return true;
            MainThreadDispatcher.WaitForWork(TimeSpan.FromMilliseconds(waitMilliseconds));
        }
        MainThreadDispatcher.Pump();
        return done();
    }
}
