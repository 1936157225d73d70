namespace LocalServer.Wire;

/// <summary>Ends the handling of one request with a refusal reply; thrown by the field readers and caught where the request is answered.</summary>
internal sealed class GameRefusal(string code, string reason, bool invalidText = false) : Exception(reason)
{
    /// <summary>A bad-request refusal for a text field whose escapes are not valid UTF-16 text (a lone surrogate).</summary>
    public static GameRefusal BadText(string what) => new(ResultCodes.BadRequest, what + " is not valid text", invalidText: true);

    /// <summary>True when the request held text that is not valid (the socket closes with 1007 for it).</summary>
    public bool InvalidText { get; } = invalidText;

    /// <summary>The result code of the refusal.</summary>
    public string Code { get; } = code;

    /// <summary>The refusal as a reply envelope.</summary>
    public GameReply ToReply() => GameReply.Error(Code, Message);
}
