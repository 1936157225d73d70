namespace LocalServer.Logs;

/// <summary>A thread-safe list that keeps the newest entries up to a limit.</summary>
internal sealed class BoundedLog<T>(int limit)
{
    private readonly object _gate = new();
    private readonly Queue<T> _entries = new();

    /// <summary>Adds an entry, dropping the oldest when the limit is reached.</summary>
    public void Add(T entry)
    {
        lock (_gate)
        {
            while (_entries.Count >= Math.Max(1, limit))
                _entries.Dequeue();
            _entries.Enqueue(entry);
        }
    }

    /// <summary>The entries kept, oldest first.</summary>
    public IReadOnlyList<T> Snapshot()
    {
        lock (_gate)
            return _entries.ToArray();
    }
}
