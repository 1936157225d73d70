using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvantis;

/// <summary>A request the account page's script sends to the game: its id, its action and a JSON payload as text.</summary>
public sealed class TalvoroRequest
{
    private const string Prefix = "[Quorvantis.TalvoroLogin] ";

    /// <summary>The id the answer must carry.</summary>
    public int requestId;
    /// <summary>What the page asks for ("account/login", "account/select" …).</summary>
    public string action = "";
    /// <summary>The JSON record of the request, as text; empty when the page sent none or not a text.</summary>
    public string payload = "";

    /// <summary>
    /// Reads a page message. Texts that do not begin with "{" and end with "}" are not requests; a request without an
    /// action is ignored; an unreadable one is reported by its error type only (login payloads carry tokens).
    /// </summary>
    public static bool TryParse(string? text, out TalvoroRequest request)
    {
        request = new TalvoroRequest();
        text ??= "";
        if (!text.StartsWith('{') || !text.EndsWith('}')) return false;
        try
        {
            var node = JsonNode.Parse(text)!.AsObject();
            request.requestId = node["requestId"]?.GetValue<int>() ?? 0;
            request.action = node["action"]?.GetValue<string>() ?? "";
            // A payload that is not a text holds no readable record.
            request.payload = node["payload"] is JsonValue value && value.TryGetValue<string>(out var json) ? json : "";
        }
        // A member named twice is refused by the object reader with an ArgumentException.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.E(Prefix + "Unreadable page message ignored: " + e.GetType().Name);
            return false;
        }
        return request.action.Length > 0;
    }
}
