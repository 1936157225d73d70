using System.Collections;
using System.Globalization;
using System.Text;
using Vantrill;

/// <summary>
/// The text fields of a game-server request or socket command, in the order they were first set. Values are texts;
/// a collection is kept as its JSON text and marked as a list field. Written as one JSON object whose values are
/// JSON strings, list fields optionally as the nested JSON itself.
/// </summary>
public sealed class GameHttpBody
{
    private readonly OrderedDictionary<string, string> _fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> _listFields = new(StringComparer.Ordinal);

    /// <summary>How many fields are set.</summary>
    public int Count => _fields.Count;

    /// <summary>The text of a field, or none.</summary>
    public string? Get(string key) => _fields.TryGetValue(key, out var value) ? value : null;

    /// <summary>True when the field holds a collection's JSON text.</summary>
    public bool IsList(string key) => _listFields.Contains(key);

    /// <summary>Sets a field; none leaves an earlier value, setting a key again replaces its value in place.</summary>
    public void Set(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value == null) return;
        string text;
        var isList = false;
        switch (value)
        {
            case bool b:
                text = b ? "true" : "false";
                break;
            case string s:
                text = s;
                break;
            case IEnumerable collection:
                text = JsonUtil.Serialize(collection);
                isList = true;
                break;
            case IFormattable formattable:
                text = formattable.ToString(null, CultureInfo.InvariantCulture);
                break;
            default:
                text = value.ToString() ?? string.Empty;
                break;
        }
        _fields[key] = text;
        if (isList) _listFields.Add(key);
        else _listFields.Remove(key);
    }

    /// <summary>Removes a field.</summary>
    public void Remove(string key)
    {
        _fields.Remove(key);
        _listFields.Remove(key);
    }

    /// <summary>
    /// The fields as compact JSON: "null" when none is set; each value a JSON string, except that with
    /// <paramref name="asArrays"/> a list field is written as its JSON itself.
    /// </summary>
    public string ToJson(bool asArrays)
    {
        if (_fields.Count == 0) return "null";
        var sb = new StringBuilder();
        sb.Append('{');
        var first = true;
        foreach (var (key, value) in _fields)
        {
            if (!first) sb.Append(',');
            first = false;
            AppendString(sb, key);
            sb.Append(':');
            if (asArrays && _listFields.Contains(key)) sb.Append(value);
            else AppendString(sb, value);
        }
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>A text escaped as the content of a JSON string (quotation mark, backslash and control characters).</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sb = new StringBuilder(text.Length + 8);
        AppendEscaped(sb, text);
        return sb.ToString();
    }

    private static void AppendString(StringBuilder sb, string text)
    {
        sb.Append('"');
        AppendEscaped(sb, text);
        sb.Append('"');
    }

    private static void AppendEscaped(StringBuilder sb, string text)
    {
        foreach (var c in text)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
    }
}
