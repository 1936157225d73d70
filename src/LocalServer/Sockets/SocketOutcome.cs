using LocalServer.Wire;

namespace LocalServer.Sockets;

/// <summary>What one WebSocket command leads to: the sender's reply (or none), the member the socket registered for, and pushes to other members.</summary>
internal sealed record SocketOutcome(GameReply? Reply, string? Registered)
{
    /// <summary>Pushes to the sockets of other members, in order.</summary>
    public List<(string MemberId, GameReply Push)> Pushes { get; init; } = [];
}
