using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Hands work from other threads (HTTP completions, the WebSocket receive loop) back to the main thread.
/// The frame loop calls <see cref="Pump"/> once per frame, before component updates.
/// </summary>
public static class MainThreadDispatcher
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static readonly ManualResetEventSlim Posted = new(false);
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>True when called on the thread that runs frames.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Makes the calling thread the main thread (the host calls this before its first frame).</summary>
    public static void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues work to run on the main thread during the next pump.</summary>
    public static void Post(Action action)
    {
        Queue.Enqueue(action);
        Posted.Set();
    }

    /// <summary>
    /// Blocks until work is queued or the time passes, whichever is first; true when work is waiting. A host with
    /// nothing to draw uses it to wait for other threads instead of spinning.
    /// </summary>
    public static bool WaitForWork(TimeSpan max)
    {
        if (!Queue.IsEmpty) return true;
        Posted.Reset();
        if (!Queue.IsEmpty) return true;
        Posted.Wait(max);
        return !Queue.IsEmpty;
    }

    /// <summary>Number of queued actions (for tests and diagnostics).</summary>
    public static int Pending => Queue.Count;

    /// <summary>Runs the actions queued so far; actions posted while pumping wait for the next pump.</summary>
    public static void Pump()
    {
        var count = Queue.Count;
        for (var i = 0; i < count && Queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { EngineLog.Exception(e, "main-thread action"); }
        }
    }

    /// <summary>Drops everything queued (a host being torn down).</summary>
    public static void Clear()
    {
        while (Queue.TryDequeue(out _)) { }
    }
}
