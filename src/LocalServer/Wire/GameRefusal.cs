namespace LocalServer.Wire;

/// <summary>Ends the handling of one request with a refusal reply; thrown by the field readers and caught where the request is answered.</summary>
internal sealed class GameRefusal(string code, string reason) : Exception(reason)
{
    /// <summary>The result code of the refusal.</summary>
    public string Code { get; } = code;

    /// <summary>The refusal as a reply envelope.</summary>
    public GameReply ToReply() => GameReply.Error(Code, Message);
}
