namespace LocalServer.Logs;

/// <summary>A thread-safe list that keeps the newest entries up to a number of bytes: each new entry drops the oldest until the total fits.</summary>
internal sealed class BoundedLog<T>(long maxBytes, Func<T, long> sizeOf)
{
    private readonly object _gate = new();
    private readonly Queue<(T Entry, long Size)> _entries = new();
    private long _bytes;

    /// <summary>How many bytes the kept entries take.</summary>
    public long Bytes
    {
        get
        {
            lock (_gate)
                return _bytes;
        }
    }

    /// <summary>Adds an entry, dropping the oldest until the total fits; false (and nothing kept) for an entry larger than the whole limit.</summary>
    public bool Add(T entry)
    {
        var size = Math.Max(1, sizeOf(entry));
        if (size > maxBytes)
            return false;
        lock (_gate)
        {
            while (_entries.Count > 0 && _bytes + size > maxBytes)
                _bytes -= _entries.Dequeue().Size;
            _entries.Enqueue((entry, size));
            _bytes += size;
        }
        return true;
    }

    /// <summary>The entries kept, oldest first.</summary>
    public IReadOnlyList<T> Snapshot()
    {
        lock (_gate)
            return _entries.Select(e => e.Entry).ToArray();
    }
}
