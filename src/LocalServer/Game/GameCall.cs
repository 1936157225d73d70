using System.Text.Json.Nodes;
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

    /// <summary>The request's "Idempotency-Key" header: made once per tap by the client and sent again with every repeat; none without the header.</summary>
    public string? RequestKey { get; init; }

    /// <summary>Pushes a team notification (member id, "join" or "kick", team id) to the member's team sockets; none sends nothing.</summary>
    public Func<string, string, long, Task>? Notify { get; init; }

    /// <summary>How long the reply of a request key is kept for its repeats.</summary>
    public static readonly TimeSpan RepliesKept = TimeSpan.FromDays(1);

    /// <summary>
    /// Runs a change of the session's player once per request key. The first request with a key runs the change and
    /// stores its successful reply under the player and the key in the same transaction; a repeat with the same key
    /// gets that reply again (with its own session id) and changes nothing. A key used before for another path is
    /// refused, and so is a key used before for the same path with other fields (another product, another play): a
    /// repeat is the same request, so the digest of its fields (all but the session id, which a new login changes) is
    /// stored with the reply and compared. Without a key the change simply runs.
    /// </summary>
    public Task<GameReply> ChangeOnceAsync(Func<StateView, PlayerRecord, string, GameReply> change) => State.WriteAsync(view =>
    {
        var player = RequireSession(view, out var session);
        var memberId = player.User.MemberId;
        if (RequestKey is null)
            return change(view, player, session);
        var digest = Fields.Digest("session_id");
        if (view.StoredReply(memberId, RequestKey) is { } stored)
        {
            if (stored.Path != Path)
                throw new GameRefusal(ResultCodes.BadRequest, "the Idempotency-Key was used for another request");
            // A reply stored before digests were kept has none: its path is all that can be compared.
            if (stored.BodyDigest is not null && stored.BodyDigest != digest)
                throw new GameRefusal(ResultCodes.BadRequest, "the Idempotency-Key was used for another request with other fields");
            return StoredReply(stored.Reply, session);
        }
        var reply = change(view, player, session);
        if (reply.Code == ResultCodes.Ok)
            view.StoreReply(memberId, RequestKey, Path, digest, StoredText(reply), Now, (long)RepliesKept.TotalMilliseconds);
        return reply;
    });

    // A reply as it is stored: code, message and payload, without the session id (which is never stored in the clear).
    private static string StoredText(GameReply reply)
    {
        var payload = reply.Payload?.DeepClone().AsObject();
        foreach (var (name, json) in reply.RawMembers)
            (payload ??= [])[name] = JsonNode.Parse(json);
        foreach (var (name, json) in reply.RawUtf8Members)
            (payload ??= [])[name] = JsonNode.Parse(json);
        if (payload?["user_info"] is JsonObject user)
            user.Remove("session_id");
        return new JsonObject { ["code"] = reply.Code, ["message"] = reply.Message, ["payload"] = payload }.ToJsonString();
    }

    private static GameReply StoredReply(string text, string session)
    {
        var stored = JsonNode.Parse(text)!.AsObject();
        var payload = stored["payload"] as JsonObject;
        stored.Remove("payload");
        if (payload?["user_info"] is JsonObject user)
            user["session_id"] = session;
        return new GameReply(stored["code"]!.GetValue<string>(), stored["message"]!.GetValue<string>(), payload);
    }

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
