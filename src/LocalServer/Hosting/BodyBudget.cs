using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LocalServer.Hosting;

/// <summary>
/// Bounds the request bodies the server holds at once: a request with a body takes the bytes it may hold (its
/// announced length, or the largest body for one of unknown length) before it is read, and gives them back once it
/// is answered. A request that does not fit waits its turn, first come first served, for at most the wait time on
/// the server's clock; then it is refused. Requests without a body never wait.
/// </summary>
internal sealed class BodyBudget(long capacity, TimeSpan wait, TimeProvider time)
{
    private readonly object _gate = new();
    private readonly LinkedList<Waiter> _waiters = new();
    private long _held;

    /// <summary>How many body bytes are held now.</summary>
    public long Held
    {
        get { lock (_gate) return _held; }
    }

    /// <summary>How many requests wait for room.</summary>
    public int Waiting
    {
        get { lock (_gate) return _waiters.Count; }
    }

    /// <summary>
    /// The bytes a request's body may hold while it is read and answered: 0 without a body, for a connection upgrade
    /// (a team socket, which reads no body) or for a body the reader refuses unread (announced larger than the
    /// limit); else its announced length or, without one, the limit.
    /// </summary>
    public static long BytesOf(HttpRequest request)
    {
        var features = request.HttpContext.Features;
        if (features.Get<IHttpUpgradeFeature>()?.IsUpgradableRequest == true)
            return 0;
        if (request.ContentLength is { } length)
            return length is > 0 and <= RequestBodies.MaxBytes ? length : 0;
        return features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == true ? RequestBodies.MaxBytes : 0;
    }

    /// <summary>Takes room for the bytes; none when the room did not come within the wait time (or the request went away).</summary>
    public async Task<Lease?> TakeAsync(long bytes, CancellationToken aborted)
    {
        bytes = Math.Min(bytes, capacity);
        if (bytes <= 0)
            return Lease.Nothing;
        Waiter waiter;
        CancellationTokenSource timeout;
        lock (_gate)
        {
            if (_waiters.Count == 0 && _held + bytes <= capacity)
            {
                _held += bytes;
                return new Lease(this, bytes);
            }
            // The wait's clock starts before the request is seen waiting.
            timeout = new CancellationTokenSource(wait, time);
            waiter = new Waiter(bytes);
            waiter.Node = _waiters.AddLast(waiter);
        }
        using var _ = timeout;
        using var either = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, aborted);
        try
        {
            await waiter.Granted.Task.WaitAsync(either.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            lock (_gate)
            {
                if (!waiter.Granted.Task.IsCompleted)
                {
                    _waiters.Remove(waiter.Node!);
                    // The waiter at the head may have held up smaller ones behind it.
                    GrantWaiting();
                    return null;
                }
            }
        }
        // Room came (perhaps just as the wait ended).
        return new Lease(this, bytes);
    }

    private void Release(long bytes)
    {
        lock (_gate)
        {
            _held -= bytes;
            GrantWaiting();
        }
    }

    // Gives room to the waiters at the head while they fit, in order (under the gate).
    private void GrantWaiting()
    {
        while (_waiters.First is { } first && _held + first.Value.Bytes <= capacity)
        {
            _held += first.Value.Bytes;
            _waiters.RemoveFirst();
            first.Value.Granted.TrySetResult();
        }
    }

    private sealed class Waiter(long bytes)
    {
        public long Bytes { get; } = bytes;
        public LinkedListNode<Waiter>? Node { get; set; }
        public TaskCompletionSource Granted { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>Room taken for one request's body; disposing gives it back.</summary>
    public sealed class Lease : IDisposable
    {
        private readonly BodyBudget? _owner;
        private long _bytes;

        internal Lease(BodyBudget? owner, long bytes)
        {
            _owner = owner;
            _bytes = bytes;
        }

        /// <summary>The lease of a request without a body.</summary>
        public static Lease Nothing { get; } = new(null, 0);

        public void Dispose()
        {
            var bytes = Interlocked.Exchange(ref _bytes, 0);
            if (bytes > 0)
                _owner?.Release(bytes);
        }
    }
}
