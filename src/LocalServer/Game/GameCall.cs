using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>One game-server request being answered: its path, fields, the server's clock and the state.</summary>
internal sealed class GameCall
{
    /// <summary>The request path ("/user/login").</summary>
    public required string Path { get; init; }

    /// <summary>The body fields.</summary>
    public required GameFields Fields { get; init; }

    /// <summary>The server's clock at the request, Unix milliseconds.</summary>
    public required long Now { get; init; }

    /// <summary>The server's state.</summary>
    public required ServerState State { get; init; }

    /// <summary>The player of the request's "session_id"; a refusal when the session is missing, unknown or replaced, or when "member_id" names another member.</summary>
    public PlayerRecord RequireSession(StateView view, out string sessionId)
    {
        var session = Fields.OptionalText("session_id");
        var player = view.PlayerBySession(session, Now);
        if (player is null)
        {
            throw new GameRefusal(ResultCodes.MultiConnection,
                view.IsReplacedSession(session) ? "the session was replaced by a newer login" : "the session is not valid");
        }
        var memberId = Fields.OptionalText("member_id");
        if (memberId is not null && memberId != player.User.MemberId)
            throw new GameRefusal(ResultCodes.MultiConnection, "the session belongs to another member");
        sessionId = session!;
        return player;
    }
}
