using LocalServer.Wire;

namespace LocalServer.Sockets;

/// <summary>What one WebSocket command leads to: the sender's reply (or none) and the member the socket registered for.</summary>
internal sealed record SocketOutcome(GameReply? Reply, string? Registered)
{
    /// <summary>The newest chat line and team event the reply holds.</summary>
    public ChatMarks Seen { get; init; }

    /// <summary>True when the socket's client emptied its chat list: what the socket was sent is forgotten.</summary>
    public bool ResetSeen { get; init; }

    /// <summary>The team of the registration, or 0.</summary>
    public int Team { get; init; }

    /// <summary>The team whose sockets are to hear the change, or 0 when nothing changed.</summary>
    public int ChangedTeam { get; init; }
}
