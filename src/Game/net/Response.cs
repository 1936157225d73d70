using System.Text.Json;
using Engine;

namespace Vantrill;

/// <summary>
/// The reply envelope of the game server, over HTTP and over the team socket: result code and messages, the server's
/// clock and one payload record. Read by <see cref="JsonUtil.Deserialize(string, System.Type)"/>, members by name.
/// </summary>
public class Response : BaseModel
{
    /// <summary>The server's clock when it answered, Unix time in milliseconds.</summary>
    public long serverTime;

    /// <summary>Kind of result; "600" on the replies the client makes itself.</summary>
    public string? resultType;

    /// <summary>"200" for success; other codes are the result codes of the game server.</summary>
    public string? resultCode;

    /// <summary>"OK" on plain success; otherwise a message for the player.</summary>
    public string? resultMessage;

    /// <summary>The server's error code; "600" on the client's own replies.</summary>
    public string? errorCode;

    /// <summary>Kind of a socket push: "team_chat_list" or "notify".</summary>
    public string? responseType;

    /// <summary>The payload, or none.</summary>
    public ReceiveResult? responseJson;

    /// <summary>A message used in place of <see cref="resultMessage"/> when <see cref="resultCode"/> is missing.</summary>
    public string? message;

    /// <summary>
    /// Reads a reply text as an envelope. Empty text, JSON null and text that is not an envelope are unreadable: the
    /// error is logged (naming the fault, never the body, which may carry a session id) and false comes back.
    /// </summary>
    public static bool TryParse(string? text, out Response? reply, out string error)
    {
        reply = null;
        if (string.IsNullOrWhiteSpace(text)) error = "the reply is empty";
        else
        {
            try
            {
                reply = JsonUtil.Deserialize<Response>(text);
                error = reply == null ? "the reply is JSON null" : "";
            }
            catch (JsonException e)
            {
                error = e.Message;
            }
        }
        if (reply != null) return true;
        EngineLog.Error("[Net] Unreadable reply (" + (text?.Length ?? 0) + " characters): " + error);
        return false;
    }
}
