namespace Engine.UI;

/// <summary>
/// Per-character validation of an <see cref="InputField"/>: given the text so far, the caret and a typed character,
/// answers the character to insert (possibly re-cased) or '\0' to refuse it.
/// </summary>
public static class InputValidation
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";

    /// <summary>The character to insert at <paramref name="pos"/> in <paramref name="text"/>, or '\0' when <paramref name="ch"/> is refused.</summary>
    public static char Validate(InputContentType type, string text, int pos, char ch)
    {
        if (char.IsControl(ch) || char.IsSurrogate(ch)) return type == InputContentType.Standard && char.IsSurrogate(ch) ? ch : '\0';
        switch (type)
        {
            case InputContentType.Standard:
                return ch;
            case InputContentType.IntegerNumber:
                if (ch is >= '0' and <= '9') return pos == 0 && text.StartsWith('-') ? '\0' : ch;
                if (ch == '-' && pos == 0 && !text.StartsWith('-')) return ch;
                return '\0';
            case InputContentType.DecimalNumber:
                if (ch is >= '0' and <= '9') return pos == 0 && text.StartsWith('-') ? '\0' : ch;
                if (ch == '-' && pos == 0 && !text.StartsWith('-')) return ch;
                if (ch == '.' && !text.Contains('.') && !(pos == 0 && text.StartsWith('-'))) return ch;
                return '\0';
            case InputContentType.Alphanumeric:
                return ch is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' ? ch : '\0';
            case InputContentType.Name:
                return ValidateName(text, pos, ch);
            case InputContentType.EmailAddress:
                if (ch is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z') return ch;
                if (ch == '@') return text.Contains('@') ? '\0' : ch;
                if (EmailSpecials.Contains(ch)) return ch;
                if (ch == '.')
                {
                    char before = pos > 0 && pos <= text.Length ? text[pos - 1] : ' ';
                    char after = pos < text.Length ? text[pos] : ' ';
                    return before != '.' && after != '.' ? ch : '\0';
                }
                return '\0';
            default:
                return '\0';
        }
    }

    /// <summary>Applies validation and the character limit to a whole text, as when a field's text is set from code.</summary>
    public static string Sanitise(InputContentType type, bool multiLine, int characterLimit, string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        bool plain = type == InputContentType.Standard && (multiLine || text.IndexOfAny(LineBreaks) < 0);
        if (plain) return characterLimit > 0 && text.Length > characterLimit ? text[..characterLimit] : text;
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            if (c is '\n' or '\r' && !multiLine) continue;
            char ok = c is '\n' && multiLine && type == InputContentType.Standard ? c : Validate(type, sb.ToString(), sb.Length, c);
            if (ok != '\0') sb.Append(ok);
        }
        return sb.ToString();
    }

    private static readonly char[] LineBreaks = { '\n', '\r' };

    private static char ValidateName(string text, int pos, char ch)
    {
        char before = pos > 0 && pos <= text.Length ? text[pos - 1] : ' ';
        char after = pos < text.Length ? text[pos] : '\n';
        if (char.IsLetter(ch))
        {
            // Capital at the start of a word, small letters inside it.
            if (before == ' ') return char.ToUpperInvariant(ch);
            return before == '\'' ? ch : char.ToLowerInvariant(ch);
        }
        if (ch == '\'') return before != ' ' && before != '\'' && after != '\'' && !text.Contains('\'') ? ch : '\0';
        if (ch == ' ') return pos > 0 && before != ' ' && before != '\'' && after != ' ' && after != '\'' ? ch : '\0';
        return '\0';
    }
}
