namespace Quorvantis;

/// <summary>The two plain commands the platform's pages send: "close", and "open:" followed by an address.</summary>
public static class PageCommand
{
    /// <summary>What a page message asks for.</summary>
    public enum Kind
    {
        /// <summary>Not a command (a JSON object text or anything else).</summary>
        None,
        /// <summary>The page closes itself.</summary>
        Close,
        /// <summary>The address after the first colon opens in the system browser.</summary>
        Open,
    }

    /// <summary>
    /// Reads a page message: a text that begins with "{" and ends with "}" is never a command; otherwise the text is
    /// split at its first colon, so an address that holds colons itself is kept whole.
    /// </summary>
    public static (Kind Kind, string Address) Parse(string? text)
    {
        text ??= "";
        if (text.StartsWith('{') && text.EndsWith('}')) return (Kind.None, "");
        var parts = text.Split(':', 2);
        if (parts[0] == "close") return (Kind.Close, "");
        if (parts[0] == "open" && parts.Length == 2) return (Kind.Open, parts[1]);
        return (Kind.None, "");
    }
}
