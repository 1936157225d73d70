namespace Engine;

/// <summary>Operations queued during a frame; run in order at the deferred step of the next frame.</summary>
internal static class DeferredOperations
{
    private static readonly List<EngineOperation> Queue = new();
    private static readonly List<EngineOperation> Running = new();

    public static T Enqueue<T>(T op) where T : EngineOperation
    {
        Queue.Add(op);
        return op;
    }

    /// <summary>Runs what was queued before this step; operations queued meanwhile wait for the next frame.</summary>
    public static void RunDue()
    {
        if (Queue.Count == 0) return;
        Running.AddRange(Queue);
        Queue.Clear();
        try
        {
            foreach (var op in Running) op.Run();
        }
        finally { Running.Clear(); }
    }

    public static void Clear()
    {
        Queue.Clear();
        Running.Clear();
    }
}
