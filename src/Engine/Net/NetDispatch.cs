namespace Engine;

/// <summary>
/// Hands results of the network threads to the main thread through <see cref="MainThreadDispatcher"/>, and signals
/// each hand-over so a loop that pumps the dispatcher (a test, a headless host) can wait for work instead of sleeping.
/// </summary>
internal static class NetDispatch
{
    private static readonly ManualResetEventSlim Posted = new(false);

    /// <summary>Queues the action for the next main-thread pump and wakes any waiter.</summary>
    public static void Post(Action action)
    {
        MainThreadDispatcher.Post(action);
        Posted.Set();
    }

    /// <summary>
    /// Pumps the dispatcher on the calling thread until <paramref name="done"/> holds, waiting for the next hand-over
    /// between pumps (at most <paramref name="waitMilliseconds"/> each, for at most <paramref name="maxIterations"/>
    /// rounds). Returns whether the condition was reached.
    /// </summary>
    public static bool PumpUntil(Func<bool> done, int maxIterations = 500, int waitMilliseconds = 20)
    {
        for (var i = 0; i < maxIterations; i++)
        {
            // Reset before pumping: a hand-over made during or after the pump keeps the event set, so no wake-up is lost.
            Posted.Reset();
            MainThreadDispatcher.Pump();
            if (done()) return true;
            if (MainThreadDispatcher.Pending == 0) Posted.Wait(waitMilliseconds);
        }
        MainThreadDispatcher.Pump();
        return done();
    }
}
