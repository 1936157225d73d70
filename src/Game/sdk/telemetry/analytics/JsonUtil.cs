using System.Collections;
using System.Globalization;
using System.Text.Json;
using Quorvantis.Internal.Breadcrumb;

namespace Quorvantis.Internal;

/// <summary>
/// The SDK's JSON writer for analytics records and log packets: members and list elements are separated by a comma
/// and a space, a key and its value by a colon and a space; maps keep their enumeration order; numbers are written
/// with a point whatever the culture, floats with a fixed number of decimals.
/// </summary>
public static class JsonUtil
{
    private static readonly JsonSerializerOptions _records = new() { IncludeFields = true };

    /// <summary>Writes a map as a JSON object.</summary>
    public static void Encode(TextWriter writer, IEnumerable<KeyValuePair<string, object?>> map) => EncodeObject(writer, map);

    /// <summary>Writes any supported value by the first matching rule; an unknown kind is written as the string UNK.</summary>
    public static void EncodeValue(TextWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.Write("null"); return;
            case string text: StrEncode(writer, text); return;
            case bool flag: writer.Write(flag ? "true" : "false"); return;
            case short or ushort or int or uint or long or ulong:
                writer.Write(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                return;
            case float single: writer.Write(single.ToString("F7", CultureInfo.InvariantCulture)); return;
            case double number: writer.Write(number.ToString("F15", CultureInfo.InvariantCulture)); return;
            case decimal money: writer.Write(money.ToString("F28", CultureInfo.InvariantCulture)); return;
            // Maps are tested before lists: an ordered map is also a list of its pairs.
            case IEnumerable<KeyValuePair<string, object?>> map: EncodeObject(writer, map); return;
            case IEnumerable<KeyValuePair<string, string>> texts:
                EncodeObject(writer, texts.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
                return;
            case IDictionary dictionary when AllKeysText(dictionary):
                EncodeObject(writer, dictionary.Cast<DictionaryEntry>().Select(e => new KeyValuePair<string, object?>((string)e.Key, e.Value)));
                return;
            case IList list: EncodeArray(writer, list); return;
            case char single: StrEncode(writer, single.ToString()); return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || value is Delegate)
        {
            Log.L("HandJson: Unknown type: " + type.Name);
            writer.Write("\"UNK\"");
            return;
        }
        writer.Write(JsonSerializer.Serialize(value, type, _records));
    }

    /// <summary>Writes a list: its elements by <see cref="EncodeValue"/>, separated by a comma and a space, in brackets.</summary>
    public static void EncodeArray(TextWriter writer, IList list)
    {
        writer.Write('[');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) writer.Write(", ");
            EncodeValue(writer, list[i]);
        }
        writer.Write(']');
    }

    /// <summary>Writes a map as a JSON object in its enumeration order.</summary>
    public static void EncodeObject(TextWriter writer, IEnumerable<KeyValuePair<string, object?>> map)
    {
        writer.Write('{');
        var first = true;
        foreach (var (key, value) in map)
        {
            if (!first) writer.Write(", ");
            first = false;
            StrEncode(writer, key);
            writer.Write(": ");
            EncodeValue(writer, value);
        }
        writer.Write('}');
    }

    /// <summary>
    /// Writes a text in quotation marks. Control characters, the quotation mark, the apostrophe, the angle brackets
    /// and the backslash are escaped (short forms where JSON has them, else \u and four lower-case hex digits); every
    /// other character, non-ASCII ones included, is written as it is.
    /// </summary>
    public static void StrEncode(TextWriter writer, string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            writer.Write("\"\"");
            return;
        }
        writer.Write('"');
        if (!NeedsEscape(text))
        {
            writer.Write(text);
            writer.Write('"');
            return;
        }
        foreach (var c in text)
        {
            switch (c)
            {
                case '\b': writer.Write("\\b"); break;
                case '\t': writer.Write("\\t"); break;
                case '\n': writer.Write("\\n"); break;
                case '\f': writer.Write("\\f"); break;
                case '\r': writer.Write("\\r"); break;
                case '"': writer.Write("\\\""); break;
                case '\\': writer.Write("\\\\"); break;
                case < ' ' or '\'' or '<' or '>':
                    writer.Write("\\u");
                    writer.Write(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default: writer.Write(c); break;
            }
        }
        writer.Write('"');
    }

    /// <summary>The JSON text of a value written by <see cref="EncodeValue"/>.</summary>
    public static string ToJson(object? value)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        EncodeValue(writer, value);
        return writer.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (var c in text)
            if (c < ' ' || c is '"' or '\'' or '<' or '>' or '\\') return true;
        return false;
    }

    private static bool AllKeysText(IDictionary dictionary)
    {
        foreach (var key in dictionary.Keys)
            if (key is not string) return false;
        return true;
    }
}
