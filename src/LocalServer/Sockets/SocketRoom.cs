using System.Net;
using LocalServer.Hosting;
using Microsoft.Extensions.Logging;

namespace LocalServer.Sockets;

/// <summary>
/// The team sockets' room, so that no one peer can crowd the others out. At most <see cref="LocalServerOptions.MaxSockets"/>
/// sockets are open, at most <see cref="LocalServerOptions.MaxSocketsPerAddress"/> from one address, and a member
/// holds at most <see cref="LocalServerOptions.MaxSocketsPerMember"/> registered ones: a further registration cuts
/// the member's oldest socket. A socket that has not registered yet counts among the unregistered ones of its
/// address, of which at most <see cref="LocalServerOptions.MaxUnregisteredSocketsPerAddress"/> stay: a new socket cuts
/// the oldest of them, and when a cap is full a new socket takes the place of the oldest unregistered one (of its
/// address, for the address's cap) rather than being refused. An unregistered socket keeps its place for
/// <see cref="LocalServerOptions.UnregisteredSocketGrace"/> first, so that a player has time to register (unless its
/// registration was refused: then it gives way first, at once): a newcomer
/// that finds only younger ones to take the place of waits for its turn (newcomers come in one at a time, in order of
/// arrival) for up to <see cref="LocalServerOptions.SocketAdmitTimeout"/>, then is refused (503). So sockets that never
/// register, however fast they come, keep nobody out. When a cap is full of registered sockets, a newcomer takes the
/// place of the oldest socket of the member that holds the most (a member's sockets beyond its first give way), and
/// only when every member there holds one is it refused (503) at once: a registered player's only socket is never cut
/// for a newcomer, and a player who holds none finds room while any member holds more than one. Only a player in a
/// team registers a socket (see <see cref="TeamChat"/>). Thread-safe.
/// </summary>
internal sealed class SocketRoom(LocalServerOptions options, TimeProvider time, ILogger logger)
{
    private readonly object _gate = new();
    private readonly LinkedList<Slot> _unregistered = new();
    private readonly Dictionary<IPAddress, AddressUse> _addresses = [];
    private readonly Dictionary<string, LinkedList<Slot>> _members = new(StringComparer.Ordinal);
    // Newcomers take their turn one at a time (waiters in order of arrival).
    private readonly SemaphoreSlim _turn = new(1, 1);
    // Completed (and replaced) whenever a place may have come free: a socket ended or registered.
    private TaskCompletionSource _freed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _open;
    private int _waiting;

    /// <summary>How many newcomers wait for room or for their turn.</summary>
    public int Waiting => Volatile.Read(ref _waiting);

    /// <summary>
    /// Takes a place for a new socket from the address, waiting its turn when the unregistered sockets it would cut are
    /// still in their grace; none (and a logged refusal) when every cap is full of registered sockets, when the wait
    /// ran out, or when the request went away.
    /// </summary>
    public async Task<Slot?> AdmitAsync(IPAddress? remote, CancellationToken aborted)
    {
        var address = remote is null ? IPAddress.None : remote.IsIPv4MappedToIPv6 ? remote.MapToIPv4() : remote;
        var cut = new List<Slot>();
        Slot? slot = null;
        string? refusal = null;
        CancellationTokenSource? limit = null, either = null;
        var hasTurn = false;
        try
        {
            if (!_turn.Wait(0))
            {
                (limit, either) = Limit(aborted);
                Interlocked.Increment(ref _waiting);
                try
                {
                    await _turn.WaitAsync(either.Token).ConfigureAwait(false);
                }
                finally
                {
                    Interlocked.Decrement(ref _waiting);
                }
            }
            hasTurn = true;
            while (true)
            {
                Task freed;
                long waitUntil;
                lock (_gate)
                {
                    if (TryAdmit(address, cut, out slot, out refusal, out waitUntil))
                        break;
                    freed = _freed.Task;
                }
                (limit, either) = limit is null ? Limit(aborted) : (limit, either!);
                var delay = TimeSpan.FromMilliseconds(Math.Max(0, waitUntil - Now));
                using var stopDelay = CancellationTokenSource.CreateLinkedTokenSource(either.Token);
                var elapsed = Task.Delay(delay, time, stopDelay.Token);
                Interlocked.Increment(ref _waiting);
                try
                {
                    await Task.WhenAny(elapsed, freed).ConfigureAwait(false);
                }
                finally
                {
                    Interlocked.Decrement(ref _waiting);
                }
                await stopDelay.CancelAsync().ConfigureAwait(false);
                either.Token.ThrowIfCancellationRequested();
            }
        }
        catch (OperationCanceledException)
        {
            if (aborted.IsCancellationRequested)
                return null;
            refusal = $"no unregistered socket gave its place within {options.SocketAdmitTimeout.TotalSeconds} s";
        }
        finally
        {
            if (hasTurn)
                _turn.Release();
            either?.Dispose();
            limit?.Dispose();
        }
        foreach (var old in cut)
            old.Connection?.Abort();
        foreach (var old in cut)
        {
            if (old.MemberId is null)
                logger.LogWarning("A team socket that registered no session gave its place to a new one; it is cut");
            else
                logger.LogWarning("A team socket of a member holding several gave its place to a new one; it is cut");
        }
        if (refusal is not null)
            logger.LogWarning("{Path} refused with 503: {Reason}", ServerAddresses.WebSocketPath, refusal);
        return slot;
    }

    // The wait for room on the server's clock, ended early when the request goes away.
    private (CancellationTokenSource Limit, CancellationTokenSource Either) Limit(CancellationToken aborted)
    {
        var limit = new CancellationTokenSource(options.SocketAdmitTimeout, time);
        return (limit, CancellationTokenSource.CreateLinkedTokenSource(limit.Token, aborted));
    }

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    // Decides on a newcomer (under the gate): true with its slot (the sockets it cuts added to the list) or with a
    // refusal; false with the time the newest of the unregistered sockets it would cut leaves its grace.
    private bool TryAdmit(IPAddress address, List<Slot> cut, out Slot? slot, out string? refusal, out long waitUntil)
    {
        slot = null;
        refusal = null;
        waitUntil = 0;
        var use = _addresses.TryGetValue(address, out var known) ? known : new AddressUse();
        var take = new List<Slot>();
        int unregistered = use.Unregistered, ofAddress = use.Open, open = _open;
        if (unregistered >= options.MaxUnregisteredSocketsPerAddress && OldestUnregistered(address, take) is { } waiting)
        {
            take.Add(waiting);
            (unregistered, ofAddress, open) = (unregistered - 1, ofAddress - 1, open - 1);
        }
        if (ofAddress >= options.MaxSocketsPerAddress)
        {
            if ((OldestUnregistered(address, take) ?? SpareRegistered(address, take)) is { } oldest)
            {
                take.Add(oldest);
                (ofAddress, open) = (ofAddress - 1, open - 1);
            }
            else
            {
                refusal = $"{options.MaxSocketsPerAddress} sockets of the address are open and registered, one a member each";
            }
        }
        if (refusal is null && open >= options.MaxSockets)
        {
            if ((OldestUnregistered(null, take) ?? SpareRegistered(null, take)) is { } oldest)
                take.Add(oldest);
            else
                refusal = $"{options.MaxSockets} sockets are open and registered, one a member each";
        }
        if (refusal is not null)
            return true;
        var grace = (long)options.UnregisteredSocketGrace.TotalMilliseconds;
        // Only a socket that has not registered, nor been refused its registration, keeps its place through a grace.
        waitUntil = take.Where(s => s.MemberId is null && !s.Refused).Select(s => s.OpenedAt + grace).DefaultIfEmpty(0).Max();
        if (waitUntil > Now)
            return false;
        foreach (var old in take)
            cut.Add(LetGo(old));
        use = _addresses.TryGetValue(address, out known) ? known : _addresses[address] = new AddressUse();
        slot = new Slot(address, Now);
        slot.Waiting = _unregistered.AddLast(slot);
        use.Open++;
        use.Unregistered++;
        _open++;
        return true;
    }

    // Wakes the newcomer waiting for room (under the gate).
    private void SignalFreed()
    {
        var freed = _freed;
        _freed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        freed.TrySetResult();
    }

    /// <summary>Gives the slot its accepted connection; false when the room let the slot go meanwhile (the connection is then cut).</summary>
    public bool Attach(Slot slot, SocketConnection connection)
    {
        lock (_gate)
        {
            if (slot.Counted)
            {
                slot.Connection = connection;
                return true;
            }
        }
        connection.Abort();
        return false;
    }

    /// <summary>
    /// Registers the slot's socket for the member; the member's oldest sockets beyond its cap are cut. False when the
    /// slot was let go (it registers nothing).
    /// </summary>
    public bool Register(Slot slot, string memberId)
    {
        var cut = new List<Slot>();
        lock (_gate)
        {
            if (!slot.Counted)
                return false;
            if (slot.MemberId == memberId)
                return true;
            if (slot.Waiting is { } waiting)
            {
                _unregistered.Remove(waiting);
                slot.Waiting = null;
                _addresses[slot.Address].Unregistered--;
                SignalFreed();
            }
            else if (slot.MemberId is { } before && _members.TryGetValue(before, out var old))
            {
                old.Remove(slot);
                if (old.Count == 0)
                    _members.Remove(before);
            }
            slot.MemberId = memberId;
            var sockets = _members.TryGetValue(memberId, out var list) ? list : _members[memberId] = new LinkedList<Slot>();
            sockets.AddLast(slot);
            while (sockets.Count > options.MaxSocketsPerMember)
                cut.Add(LetGo(sockets.First!.Value));
        }
        foreach (var old in cut)
            old.Connection?.Abort();
        if (cut.Count > 0)
            logger.LogWarning("A member registered more than {Count} team sockets; its oldest is cut", options.MaxSocketsPerMember);
        return true;
    }

    /// <summary>Gives the slot's place back once its socket has ended.</summary>
    public void Release(Slot slot)
    {
        lock (_gate)
        {
            if (slot.Counted)
                LetGo(slot);
        }
    }

    /// <summary>The open sockets registered for the member, oldest first.</summary>
    public IReadOnlyList<SocketConnection> SocketsOf(string memberId)
    {
        lock (_gate)
        {
            return _members.TryGetValue(memberId, out var sockets)
                ? sockets.Select(s => s.Connection).OfType<SocketConnection>().ToList()
                : [];
        }
    }

    // The unregistered slot of the address, or of any address, that gives way first and is not taken already: the
    // oldest of those whose registration was refused, else the oldest (under the gate).
    private Slot? OldestUnregistered(IPAddress? address, List<Slot> taken)
    {
        Slot? oldest = null;
        for (var node = _unregistered.First; node is not null; node = node.Next)
        {
            if ((address is null || node.Value.Address.Equals(address)) && !taken.Contains(node.Value))
            {
                if (node.Value.Refused)
                    return node.Value;
                oldest ??= node.Value;
            }
        }
        return oldest;
    }

    /// <summary>
    /// Notes that the slot's socket was refused its registration (an invalid session, a player in no team): it stays
    /// unregistered, and its grace is over, so that a newcomer may take its place at once.
    /// </summary>
    public void RefuseRegistration(Slot slot)
    {
        lock (_gate)
        {
            if (!slot.Counted || slot.Waiting is null || slot.Refused)
                return;
            slot.Refused = true;
            SignalFreed();
        }
    }

    // The oldest socket of the member that holds the most registered sockets (of the address, or of any), when it
    // holds more than one and none of them is taken already; on a tie, the member whose oldest socket is the oldest
    // (under the gate). A member's sockets beyond its first give way to a newcomer, so a full room always lets in a
    // player who holds none, as long as some member holds more than one.
    private Slot? SpareRegistered(IPAddress? address, List<Slot> taken)
    {
        Slot? spare = null;
        var most = 1;
        foreach (var sockets in _members.Values)
        {
            var count = 0;
            Slot? oldest = null;
            foreach (var slot in sockets)
            {
                if ((address is not null && !slot.Address.Equals(address)) || taken.Contains(slot))
                    continue;
                count++;
                oldest ??= slot;
            }
            if (count > most || (count == most && count > 1 && oldest!.OpenedAt < spare!.OpenedAt))
                (spare, most) = (oldest, count);
        }
        return spare;
    }

    // Takes the slot out of every count and list (under the gate); its socket is cut by the caller, outside the gate.
    private Slot LetGo(Slot slot)
    {
        slot.Counted = false;
        var use = _addresses[slot.Address];
        if (slot.Waiting is { } waiting)
        {
            _unregistered.Remove(waiting);
            slot.Waiting = null;
            use.Unregistered--;
        }
        else if (slot.MemberId is { } member && _members.TryGetValue(member, out var sockets))
        {
            sockets.Remove(slot);
            if (sockets.Count == 0)
                _members.Remove(member);
        }
        use.Open--;
        _open--;
        if (use.Open == 0)
            _addresses.Remove(slot.Address);
        SignalFreed();
        return slot;
    }

    /// <summary>One socket's place in the room.</summary>
    internal sealed class Slot(IPAddress address, long openedAt)
    {
        public IPAddress Address { get; } = address;

        /// <summary>When the socket came in (Unix milliseconds on the server's clock).</summary>
        public long OpenedAt { get; } = openedAt;

        /// <summary>False once the room let the slot go (its socket ended or was cut).</summary>
        public bool Counted { get; set; } = true;

        /// <summary>The slot's node among the unregistered ones, while it has not registered.</summary>
        public LinkedListNode<Slot>? Waiting { get; set; }

        /// <summary>True once the socket was refused its registration while unregistered: its grace is over.</summary>
        public bool Refused { get; set; }

        /// <summary>The member the socket registered for, once it has.</summary>
        public string? MemberId { get; set; }

        /// <summary>The accepted connection, once there is one.</summary>
        public SocketConnection? Connection { get; set; }
    }

    private sealed class AddressUse
    {
        public int Open { get; set; }
        public int Unregistered { get; set; }
    }
}
