namespace LocalServer.Sockets;

/// <summary>
/// How fast each member may add team chat lines: every member has a bucket that holds up to the burst and refills at
/// the steady rate on the server's clock; each line takes one from it, and a line that finds it empty is refused.
/// Shared by all of a member's sockets and safe to use from any thread.
/// </summary>
internal sealed class ChatRate(double linesPerSecond, int burst, TimeProvider time)
{
    // Buckets are dropped once this many exist and a bucket is full again (its member has been quiet long enough).
    private const int PruneAbove = 4096;

    private readonly object _gate = new();
    private readonly Dictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);

    /// <summary>Takes one line from the member's bucket; false when the member sends faster than the rate allows.</summary>
    public bool TryTake(string memberId)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        lock (_gate)
        {
            if (_buckets.Count > PruneAbove)
            {
                foreach (var (id, old) in _buckets.ToList())
                {
                    if (Level(old, now) >= burst)
                        _buckets.Remove(id);
                }
            }
            var level = _buckets.TryGetValue(memberId, out var bucket) ? Level(bucket, now) : burst;
            if (level < 1)
                return false;
            _buckets[memberId] = new Bucket(level - 1, now);
            return true;
        }
    }

    private double Level(Bucket bucket, long now) => Math.Min(burst, bucket.Lines + Math.Max(0, now - bucket.At) * linesPerSecond / 1000.0);

    private readonly record struct Bucket(double Lines, long At);
}
