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
/// address, for the address's cap) rather than being refused. So sockets that never register keep nobody out, and a
/// registered player's socket is never cut for a newcomer. Only when a cap is full of registered sockets is a new
/// one refused (503). Thread-safe.
/// </summary>
internal sealed class SocketRoom(LocalServerOptions options, ILogger logger)
{
    private readonly object _gate = new();
    private readonly LinkedList<Slot> _unregistered = new();
    private readonly Dictionary<IPAddress, AddressUse> _addresses = [];
    private readonly Dictionary<string, LinkedList<Slot>> _members = new(StringComparer.Ordinal);
    private int _open;

    /// <summary>Takes a place for a new socket from the address; none (and a logged refusal) when every cap is full of registered sockets.</summary>
    public Slot? Admit(IPAddress? remote)
    {
        var address = remote is null ? IPAddress.None : remote.IsIPv4MappedToIPv6 ? remote.MapToIPv4() : remote;
        var cut = new List<Slot>();
        Slot? slot = null;
        string? refusal = null;
        lock (_gate)
        {
            var use = _addresses.TryGetValue(address, out var known) ? known : _addresses[address] = new AddressUse();
            if (use.Unregistered >= options.MaxUnregisteredSocketsPerAddress && OldestUnregistered(address) is { } waiting)
                cut.Add(LetGo(waiting));
            if (use.Open >= options.MaxSocketsPerAddress)
            {
                if (OldestUnregistered(address) is { } oldest)
                    cut.Add(LetGo(oldest));
                else
                    refusal = $"{options.MaxSocketsPerAddress} sockets of the address are open and registered";
            }
            if (refusal is null && _open >= options.MaxSockets)
            {
                if (OldestUnregistered(null) is { } oldest)
                    cut.Add(LetGo(oldest));
                else
                    refusal = $"{options.MaxSockets} sockets are open and registered";
            }
            if (refusal is null)
            {
                slot = new Slot(address);
                slot.Waiting = _unregistered.AddLast(slot);
                use.Open++;
                use.Unregistered++;
                _open++;
            }
            else if (use.Open == 0)
            {
                _addresses.Remove(address);
            }
        }
        foreach (var old in cut)
            old.Connection?.Abort();
        if (cut.Count > 0)
            logger.LogWarning("A team socket that registered no session gave its place to a new one; it is cut");
        if (refusal is not null)
            logger.LogWarning("{Path} refused with 503: {Reason}", ServerAddresses.WebSocketPath, refusal);
        return slot;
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

    // The oldest unregistered slot of the address, or of any address (under the gate).
    private Slot? OldestUnregistered(IPAddress? address)
    {
        for (var node = _unregistered.First; node is not null; node = node.Next)
        {
            if (address is null || node.Value.Address.Equals(address))
                return node.Value;
        }
        return null;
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
        return slot;
    }

    /// <summary>One socket's place in the room.</summary>
    internal sealed class Slot(IPAddress address)
    {
        public IPAddress Address { get; } = address;

        /// <summary>False once the room let the slot go (its socket ended or was cut).</summary>
        public bool Counted { get; set; } = true;

        /// <summary>The slot's node among the unregistered ones, while it has not registered.</summary>
        public LinkedListNode<Slot>? Waiting { get; set; }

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
