/// <summary>
/// The rule of a nickname the player types: 2 to 15 characters (UTF-16 code units), each an ASCII letter, an ASCII
/// digit or a Hangul syllable (U+AC00 to U+D7A3); and the clean-up of the input as it is typed.
/// </summary>
public static class NicknameRule
{
    /// <summary>Fewest characters of a nickname.</summary>
    public const int MinLength = 2;

    /// <summary>Most characters of a nickname; the input keeps no more.</summary>
    public const int MaxLength = 15;

    /// <summary>Whether a character may stand in a nickname.</summary>
    public static bool IsAllowed(char c) => char.IsAsciiLetterOrDigit(c) || c is >= '\uAC00' and <= '\uD7A3';

    /// <summary>Whether the length is within the rule.</summary>
    public static bool HasValidLength(string? text) => text is { Length: >= MinLength and <= MaxLength };

    /// <summary>True when the text holds a character outside the rule.</summary>
    public static bool CheckingSpecialText(string? text) => text != null && !text.All(IsAllowed);

    /// <summary>Whether the whole nickname keeps the rule.</summary>
    public static bool IsValid(string? text) => HasValidLength(text) && !CheckingSpecialText(text);

    /// <summary>The input as it is kept: every line break removed, then cut to its first 15 characters.</summary>
    public static string Clean(string? text)
    {
        var cleaned = (text ?? string.Empty).Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal);
        return cleaned.Length > MaxLength ? cleaned[..MaxLength] : cleaned;
    }
}
