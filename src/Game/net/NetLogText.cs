using System.Text.RegularExpressions;
using Engine;

/// <summary>
/// What of a message may go into a log line: outside debug builds only its length; in debug builds the text with
/// session ids, tokens and secrets masked, cut to a few hundred characters.
/// </summary>
public static partial class NetLogText
{
    /// <summary>Longest message text a debug log line carries.</summary>
    public const int MaxLoggedChars = 160;

    /// <summary>The loggable form of a message body or frame.</summary>
    public static string Body(string? text) => Body(text, Application.IsDebugBuild);

    /// <summary>The loggable form of a message body or frame in a debug build or another one.</summary>
    public static string Body(string? text, bool debugBuild)
    {
        if (text == null) return "(none)";
        if (!debugBuild) return "(" + text.Length + " chars)";
        if (text.Length > 0 && Scrambled().IsMatch(text)) return "(scrambled, " + text.Length + " chars)";
        var masked = Secret().Replace(text, m => m.Groups[1].Value + "\"***\"");
        return masked.Length <= MaxLoggedChars ? masked : masked[..MaxLoggedChars] + "…(" + text.Length + " chars)";
    }

    // A member whose value is a session id, a token or a secret, in plain or escaped JSON.
    [GeneratedRegex("(\\\\?\"(?:session_id|game_access_token|access_token|refresh_token|accessToken|guest_secret)\\\\?\"\\s*:\\s*)\\\\?\"(?:[^\"\\\\]|\\\\.)*?\\\\?\"", RegexOptions.CultureInvariant)]
    private static partial Regex Secret();

    // Scrambled text is Base64 and may hide any of the above, so it is never written out.
    [GeneratedRegex("^[A-Za-z0-9+/=\\s]+$", RegexOptions.CultureInvariant)]
    private static partial Regex Scrambled();
}
