using System.Buffers;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LocalServer.Hosting;

/// <summary>
/// Bounds the request bodies the server holds at once, and reads them. A body holds room only for the bytes that have
/// come (never for what a request announces), and only while they keep coming at a useful rate: a body may fall at
/// most the rate's grace behind a steady <see cref="LocalServerOptions.MinBodyBytesPerSecond"/>, and bytes sent ahead
/// count for no more than that grace, so a trickle, or a body sent nearly whole and then held, is cut. A body whose
/// next bytes find no room waits its turn, first come first served, for at most the wait time on the server's clock;
/// then it is refused. One connection carries one body at a time, and none keeps more than its share of a full room:
/// a waiting body whose need fits within an equal share of the room (over the bodies being read and those waiting)
/// takes it from the body being read that holds the most above that share, which is cut. The time a body waits for
/// room does not count against its rate. Requests without a body never wait.
/// </summary>
internal sealed class BodyBudget(long capacity, TimeSpan wait, double minBytesPerSecond, TimeSpan rateGrace, TimeProvider time)
{
    // The most bytes one read takes from the connection before they are given room.
    private const int ReadChunk = 8 * 1024;

    private readonly object _gate = new();
    private readonly LinkedList<Waiter> _waiters = new();
    private readonly HashSet<Lease> _reading = [];
    private long _held;
    private int _waitingForBytes;

    /// <summary>How many body bytes are held now.</summary>
    public long Held
    {
        get { lock (_gate) return _held; }
    }

    /// <summary>How many bodies wait for room.</summary>
    public int Waiting
    {
        get { lock (_gate) return _waiters.Count; }
    }

    /// <summary>How many bodies being read wait for their next bytes now (each with its time to come armed).</summary>
    public int WaitingForBytes => Volatile.Read(ref _waitingForBytes);

    /// <summary>
    /// True when the request carries a body to read: not for a connection upgrade (a team socket, which reads no
    /// body), nor for one announced as empty.
    /// </summary>
    public static bool HasBody(HttpRequest request)
    {
        var features = request.HttpContext.Features;
        if (features.Get<IHttpUpgradeFeature>()?.IsUpgradableRequest == true)
            return false;
        if (request.ContentLength is { } length)
            return length > 0;
        return features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == true;
    }

    /// <summary>
    /// Reads the request's whole body, up to <see cref="RequestBodies.MaxBytes"/>, taking room for its bytes as they
    /// come; the result holds that room until it is disposed (the request is answered).
    /// </summary>
    public async Task<BodyRead> ReadAsync(HttpRequest request, CancellationToken aborted)
    {
        if (request.ContentLength > RequestBodies.MaxBytes)
            return new BodyRead(BodyOutcome.TooLarge, null, null);
        var lease = new Lease(this, (int?)request.ContentLength);
        lock (_gate)
            _reading.Add(lease);
        try
        {
            var outcome = await FillAsync(request, lease, aborted).ConfigureAwait(false);
            lease.Finish();
            if (outcome != BodyOutcome.Read)
            {
                // Nothing of a body that is not read is kept.
                var bytes = lease.Bytes;
                lease.Dispose();
                return new BodyRead(outcome, null, null) { ReceivedBytes = bytes };
            }
            return new BodyRead(BodyOutcome.Read, lease.Body(), lease);
        }
        catch
        {
            lease.Dispose();
            throw;
        }
    }

    private async Task<BodyOutcome> FillAsync(HttpRequest request, Lease lease, CancellationToken aborted)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ReadChunk);
        try
        {
            var pace = new Pace(minBytesPerSecond, rateGrace, time);
            while (true)
            {
                int read;
                // A timer due now would fire only when the clock next moves: a body already behind is cut here.
                var left = pace.TimeLeft();
                if (left <= TimeSpan.Zero)
                    return BodyOutcome.TooSlow;
                using (var late = new CancellationTokenSource(left, time))
                using (var either = CancellationTokenSource.CreateLinkedTokenSource(late.Token, lease.Cut, aborted))
                {
                    Interlocked.Increment(ref _waitingForBytes);
                    try
                    {
                        read = await request.Body.ReadAsync(chunk.AsMemory(0, ReadChunk), either.Token).ConfigureAwait(false);
                        // The host may end a cancelled read as the body's end.
                        if (read == 0 && (late.IsCancellationRequested || lease.Cut.IsCancellationRequested) && !aborted.IsCancellationRequested)
                            return lease.Cut.IsCancellationRequested ? BodyOutcome.GaveWay : BodyOutcome.TooSlow;
                    }
                    catch (OperationCanceledException) when (!aborted.IsCancellationRequested)
                    {
                        return lease.Cut.IsCancellationRequested ? BodyOutcome.GaveWay : BodyOutcome.TooSlow;
                    }
                    catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status408RequestTimeout)
                    {
                        return BodyOutcome.TooSlow;
                    }
                    catch (BadHttpRequestException)
                    {
                        // The host's own limit, a malformed chunked body or one shorter than announced.
                        return BodyOutcome.TooLarge;
                    }
                    catch (IOException)
                    {
                        // The client went away in the middle of its body.
                        return BodyOutcome.Aborted;
                    }
                    finally
                    {
                        Interlocked.Decrement(ref _waitingForBytes);
                    }
                }
                if (read == 0)
                    return BodyOutcome.Read;
                if (!pace.Took(read))
                    return BodyOutcome.TooSlow;
                if (lease.Bytes + read > RequestBodies.MaxBytes)
                    return BodyOutcome.TooLarge;
                if (!lease.TryGrow(read))
                {
                    // The wait for room is the server's, not the body's: it does not count against the rate.
                    if (!await lease.GrowAsync(read, aborted).ConfigureAwait(false))
                        return aborted.IsCancellationRequested ? BodyOutcome.Aborted : lease.Cut.IsCancellationRequested ? BodyOutcome.GaveWay : BodyOutcome.NoRoom;
                    pace.Resume();
                }
                lease.Append(chunk.AsSpan(0, read));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    // Takes room for the lease at once when nobody waits and it fits (under no gate).
    private bool TryTake(Lease lease, long bytes)
    {
        lock (_gate)
        {
            if (lease.GaveWay || _waiters.Count != 0 || _held + bytes > capacity)
                return false;
            _held += bytes;
            lease.Held += bytes;
            return true;
        }
    }

    // Waits for room for the lease's next bytes; false when it did not come within the wait time, the lease gave way
    // or the request went away.
    private async Task<bool> TakeAsync(Lease lease, long bytes, CancellationToken aborted)
    {
        if (bytes > capacity)
            return false;
        Waiter waiter;
        CancellationTokenSource timeout;
        List<Lease> cut;
        lock (_gate)
        {
            if (lease.GaveWay)
                return false;
            // The wait's clock starts before the request is seen waiting.
            timeout = new CancellationTokenSource(wait, time);
            waiter = new Waiter(lease, bytes);
            waiter.Node = _waiters.AddLast(waiter);
            cut = GrantWaiting();
        }
        CutAll(cut);
        using var _ = timeout;
        using var either = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, lease.Cut, aborted);
        try
        {
            await waiter.Granted.Task.WaitAsync(either.Token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            lock (_gate)
            {
                if (waiter.Granted.Task.IsCompleted)
                    return true;
                // A body that gave way is out of the queue already.
                if (waiter.Node!.List is not null)
                    _waiters.Remove(waiter.Node);
                // The waiter at the head may have held up others behind it.
                cut = GrantWaiting();
            }
            CutAll(cut);
            return false;
        }
    }

    private void Release(Lease lease)
    {
        List<Lease> cut;
        lock (_gate)
        {
            _reading.Remove(lease);
            _held -= lease.Held;
            lease.Held = 0;
            cut = GrantWaiting();
        }
        CutAll(cut);
    }

    private void Stopped(Lease lease)
    {
        lock (_gate)
            _reading.Remove(lease);
    }

    // Gives room to the waiters at the head while they fit, in order; a head that fits within its share of the room
    // takes it from the bodies being read that hold the most above that share. Under the gate; the bodies that gave
    // way are returned, to be cut outside it.
    private List<Lease> GrantWaiting()
    {
        var cut = new List<Lease>();
        while (_waiters.First is { } first)
        {
            var head = first.Value;
            if (_held + head.Bytes <= capacity)
            {
                _held += head.Bytes;
                head.Lease.Held += head.Bytes;
                _waiters.RemoveFirst();
                head.Granted.TrySetResult();
                continue;
            }
            if (TakeBack(head) is not { } victim)
                break;
            cut.Add(victim);
        }
        return cut;
    }

    // The body being read that holds the most above an equal share of the room, its room taken back; none when the
    // waiter would itself hold more than that share, or no other body holds more (under the gate).
    private Lease? TakeBack(Waiter waiter)
    {
        var sharing = _reading.Count + _waiters.Count(w => !_reading.Contains(w.Lease));
        var share = capacity / Math.Max(1, sharing);
        if (waiter.Lease.Held + waiter.Bytes > share)
            return null;
        Lease? victim = null;
        foreach (var lease in _reading)
        {
            if (lease != waiter.Lease && lease.Held > share && (victim is null || lease.Held > victim.Held))
                victim = lease;
        }
        if (victim is null)
            return null;
        _reading.Remove(victim);
        _held -= victim.Held;
        victim.Held = 0;
        victim.GaveWay = true;
        foreach (var other in _waiters.Where(w => w.Lease == victim).ToList())
            _waiters.Remove(other);
        return victim;
    }

    private static void CutAll(List<Lease> cut)
    {
        foreach (var lease in cut)
            lease.CutNow();
    }

    private sealed class Waiter(Lease lease, long bytes)
    {
        public Lease Lease { get; } = lease;
        public long Bytes { get; } = bytes;
        public LinkedListNode<Waiter>? Node { get; set; }
        public TaskCompletionSource Granted { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>
    /// How far a body is from falling behind the least useful rate: its credit, in bytes, starts at the grace's worth,
    /// drains at the rate as time passes and grows by each read's bytes, up to the grace's worth again.
    /// </summary>
    private sealed class Pace(double bytesPerSecond, TimeSpan grace, TimeProvider time)
    {
        private readonly double _most = bytesPerSecond * grace.TotalSeconds;
        private double _credit = bytesPerSecond * grace.TotalSeconds;
        private long _since = time.GetTimestamp();

        // The time until the credit runs out when nothing more comes.
        public TimeSpan TimeLeft()
        {
            var left = _credit / bytesPerSecond - time.GetElapsedTime(_since).TotalSeconds;
            return left <= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(Math.Min(left, TimeSpan.FromDays(1).TotalSeconds));
        }

        // Counts bytes that came now; false when the body had already fallen behind before they came.
        public bool Took(int bytes)
        {
            var now = time.GetTimestamp();
            var credit = _credit - time.GetElapsedTime(_since, now).TotalSeconds * bytesPerSecond;
            _since = now;
            _credit = Math.Min(_most, credit + bytes);
            return credit > -1e-6 * bytesPerSecond;
        }

        // Starts the clock again after a wait for room.
        public void Resume() => _since = time.GetTimestamp();
    }

    /// <summary>The room one body holds, and the bytes it has read so far; disposing gives the room back.</summary>
    public sealed class Lease : IDisposable
    {
        private readonly BodyBudget _owner;
        private readonly CancellationTokenSource _cut = new();
        private readonly int _most;
        private byte[] _buffer = [];
        private int _released;

        // A lease for a body of the announced length (none for one sent in chunks): its buffer never grows past it.
        internal Lease(BodyBudget owner, int? announced)
        {
            _owner = owner;
            _most = Math.Min(RequestBodies.MaxBytes, announced ?? RequestBodies.MaxBytes);
        }

        /// <summary>The bytes held for it (under the owner's gate).</summary>
        internal long Held { get; set; }

        /// <summary>True once it gave its room to a waiting body (under the owner's gate).</summary>
        internal bool GaveWay { get; set; }

        /// <summary>Cancelled when it gave its room away.</summary>
        internal CancellationToken Cut => _cut.Token;

        /// <summary>The bytes read so far.</summary>
        internal int Bytes { get; private set; }

        internal bool TryGrow(int bytes) => _owner.TryTake(this, bytes);

        internal Task<bool> GrowAsync(int bytes, CancellationToken aborted) => _owner.TakeAsync(this, bytes, aborted);

        // Keeps the bytes; the buffer grows by doubling as they come, never past the announced length (so a body that
        // comes whole ends in a buffer of its own size) nor the largest body.
        internal void Append(ReadOnlySpan<byte> bytes)
        {
            if (Bytes + bytes.Length > _buffer.Length)
                Array.Resize(ref _buffer, Math.Max(Bytes + bytes.Length, Math.Min(_most, Math.Max(1024, _buffer.Length * 2))));
            bytes.CopyTo(_buffer.AsSpan(Bytes));
            Bytes += bytes.Length;
        }

        // The whole body.
        internal byte[] Body()
        {
            var body = _buffer.Length == Bytes ? _buffer : _buffer.AsSpan(0, Bytes).ToArray();
            _buffer = [];
            return body;
        }

        // The body has come: it is no longer read, so it cannot be asked to give way.
        internal void Finish() => _owner.Stopped(this);

        internal void CutNow()
        {
            try
            {
                _cut.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The request ended meanwhile.
            }
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) != 0)
                return;
            _buffer = [];
            _owner.Release(this);
            _cut.Dispose();
        }
    }
}

/// <summary>How reading a request's body ended.</summary>
internal enum BodyOutcome
{
    /// <summary>The whole body came.</summary>
    Read,

    /// <summary>It is larger than the largest body, malformed, or shorter than announced.</summary>
    TooLarge,

    /// <summary>Its next bytes found no room within the wait time.</summary>
    NoRoom,

    /// <summary>It fell behind the least useful rate.</summary>
    TooSlow,

    /// <summary>It held more than its share of a full room and gave way to a waiting body.</summary>
    GaveWay,

    /// <summary>The request went away.</summary>
    Aborted,
}

/// <summary>A request's body as it was read, holding its room until disposed.</summary>
internal sealed class BodyRead(BodyOutcome outcome, byte[]? bytes, BodyBudget.Lease? lease) : IDisposable
{
    /// <summary>How the reading ended.</summary>
    public BodyOutcome Outcome { get; } = outcome;

    /// <summary>The whole body, when it was read.</summary>
    public byte[]? Bytes { get; } = bytes;

    /// <summary>How many bytes came before the reading ended.</summary>
    public int ReceivedBytes { get; init; }

    public void Dispose() => lease?.Dispose();
}
