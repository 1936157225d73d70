using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine;

/// <summary>
/// Compact JSON of plain records: a list becomes an array of its elements, a record an object of its public
/// fields that are not none, in declaration order; list fields become arrays, every other field the JSON string
/// of its value's text, escaped. A generic value that is not a list is not supported.
/// </summary>
public static class JsonProxy
{
    private sealed class UnsupportedTypeException : Exception { }

    /// <summary>The compact JSON text of the object, or none (with the error "Not support type") for unsupported values.</summary>
    public static string? SerializeTrim(object? obj)
    {
        try
        {
            var sb = new StringBuilder();
            Write(sb, obj);
            return sb.ToString();
        }
        catch (UnsupportedTypeException)
        {
            EngineLog.Error("Not support type");
            return null;
        }
    }

    /// <summary>The JSON array of the collection's elements, each written as <see cref="SerializeTrim"/> writes it; none for unsupported values.</summary>
    public static string? GetJsonStringFromList(IEnumerable? collection) =>
        collection is null or string ? SerializeTrim(collection) : SerializeTrim(collection.Cast<object?>().ToList());

    private static bool IsList(object value) => value is IList && (value.GetType().IsGenericType || value.GetType().IsArray);

    private static void Write(StringBuilder sb, object? obj)
    {
        switch (obj)
        {
            case null:
                sb.Append("null");
                return;
            case string text:
                sb.Append(JsonSerializer.Serialize(text));
                return;
            case IList list when IsList(obj):
                sb.Append('[');
                for (var i = 0; i < list.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    Write(sb, list[i]);
                }
                sb.Append(']');
                return;
        }
        var type = obj.GetType();
        if (type.IsGenericType) throw new UnsupportedTypeException();
        sb.Append('{');
        var first = true;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            var value = field.GetValue(obj);
            if (value == null) continue;
            if (!first) sb.Append(',');
            first = false;
            sb.Append(JsonSerializer.Serialize(field.Name)).Append(':');
            if (IsList(value)) Write(sb, value);
            else if (value.GetType().IsGenericType) throw new UnsupportedTypeException();
            else sb.Append(JsonSerializer.Serialize(value.ToString() ?? string.Empty));
        }
        sb.Append('}');
    }
}
