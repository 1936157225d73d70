namespace Vantrill;

/// <summary>The reply envelope of the game server (the members the connection layer reads).</summary>
public class Response : BaseModel
{
    /// <summary>The server's clock when it answered, Unix milliseconds.</summary>
    public long serverTime;
    /// <summary>Kind of result; "600" on the client's own replies.</summary>
    public string? resultType;
    /// <summary>"200" for success.</summary>
    public string? resultCode;
    /// <summary>"OK" on plain success, else a message for the player.</summary>
    public string? resultMessage;
    /// <summary>The server's error code; "600" on the client's own replies.</summary>
    public string? errorCode;
    /// <summary>Kind of a WebSocket push.</summary>
    public string? responseType;
    /// <summary>The payload, or none.</summary>
    public ReceiveResult? responseJson;
    /// <summary>Message used when the result code is missing.</summary>
    public string? message;
}
