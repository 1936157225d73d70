namespace LocalServer.Faults;

/// <summary>Planned failures by request path ("/user/login", "/account/v2/login", "/websocket" …), for tests of error paths.</summary>
public sealed class FaultInjector
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _faults = new(StringComparer.Ordinal);

    /// <summary>Plans a fault for a path, replacing any fault planned for it before.</summary>
    public void Set(string path, Fault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        if (fault.Times is <= 0)
            throw new ArgumentOutOfRangeException(nameof(fault), "A fault must hit at least one request.");
        if (fault.Kind == FaultKind.ResultCode && string.IsNullOrEmpty(fault.ResultCode))
            throw new ArgumentException("A result-code fault needs a code.", nameof(fault));
        lock (_gate)
            _faults[Normalise(path)] = new Entry(fault, fault.Times);
    }

    /// <summary>Removes the fault of a path.</summary>
    public void Clear(string path)
    {
        lock (_gate)
            _faults.Remove(Normalise(path));
    }

    /// <summary>Removes every planned fault.</summary>
    public void ClearAll()
    {
        lock (_gate)
            _faults.Clear();
    }

    /// <summary>How many requests the fault of a path has hit so far.</summary>
    public int HitCount(string path)
    {
        lock (_gate)
            return _faults.TryGetValue(Normalise(path), out var entry) ? entry.Hits : 0;
    }

    /// <summary>Takes the fault that hits this request of the path, counting it, or none.</summary>
    internal Fault? TryTake(string path)
    {
        lock (_gate)
        {
            if (!_faults.TryGetValue(Normalise(path), out var entry) || entry.Left == 0)
                return null;
            entry.Hits++;
            if (entry.Left is not null)
                entry.Left--;
            return entry.Fault;
        }
    }

    private static string Normalise(string path) => path.Length > 1 ? path.TrimEnd('/') : path;

    private sealed class Entry(Fault fault, int? left)
    {
        public Fault Fault { get; } = fault;
        public int? Left { get; set; } = left;
        public int Hits { get; set; }
    }
}
