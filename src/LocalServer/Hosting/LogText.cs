namespace LocalServer.Hosting;

/// <summary>Makes client-given texts safe for a log line: no control characters (so no forged lines) and a bounded length.</summary>
internal static class LogText
{
    private const int MaxLength = 120;

    /// <summary>The text with control characters replaced by '?' and cut to a bounded length.</summary>
    public static string Safe(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var chars = text.Length > MaxLength ? text[..MaxLength].ToCharArray() : text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        }
        return new string(chars) + (text.Length > MaxLength ? "…" : "");
    }
}
