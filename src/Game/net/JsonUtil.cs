using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrill;

/// <summary>
/// The JSON writer and reader of every game-server message and of the replay record. Writing is compact, maps in
/// their enumeration order, records by their public members; strings are escaped for the quotation mark, the
/// backslash and control characters, other characters written as they are. Reading matches members by exact name,
/// ignores members the type does not declare and throws on text that is not JSON or does not fit the type.
/// Only the declared types are created; the type-hinted reader accepts a hint only for kinds of the element type.
/// </summary>
public static class JsonUtil
{
    /// <summary>The member under which the type-hinting writer records an object's type.</summary>
    public static string typeHintName = "__type";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Escapes the quotation mark, the backslash and control characters; leaves other characters as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The compact JSON text of the value; "null" for none.</summary>
    public static string Serialize(object? value) =>
        value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <summary>A value of the type read from the JSON text; throws <see cref="JsonException"/> on text that is not JSON or does not fit.</summary>
    public static object? Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize(json, type, Options);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // Report every misfit the same way, so callers catch one kind.
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>A value of <typeparamref name="T"/> read from the JSON text; throws <see cref="JsonException"/> on a misfit.</summary>
    public static T? Deserialize<T>(string json) => (T?)Deserialize(json, typeof(T));

    /// <summary>JSON of the value in which every object of a list (or the value itself) carries its type under <see cref="typeHintName"/>.</summary>
    public static string SerializeWithTypeHint(object? value)
    {
        if (value == null) return "null";
        if (value is System.Collections.IEnumerable list and not string)
        {
            var array = new JsonArray();
            foreach (var item in list) array.Add(Hinted(item));
            return array.ToJsonString(Options);
        }
        return Hinted(value)?.ToJsonString(Options) ?? "null";
    }

    /// <summary>
    /// Reads a JSON array written by <see cref="SerializeWithTypeHint"/>: each object becomes the kind its hint names,
    /// which must be a concrete kind of <paramref name="elementType"/> from the element type's own assembly; an object
    /// without a hint becomes the element type itself. Any other hint throws <see cref="JsonException"/>.
    /// </summary>
    public static Array DeserializeArrayWithTypeHint(string json, Type elementType)
    {
        ArgumentNullException.ThrowIfNull(json);
        var node = JsonNode.Parse(json) ?? throw new JsonException("The text is JSON null, not an array.");
        if (node is not JsonArray array) throw new JsonException("The text is not a JSON array.");
        var result = Array.CreateInstance(elementType, array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            var item = array[i];
            if (item == null) continue;
            var type = elementType;
            if (item is JsonObject obj && obj[typeHintName] is JsonValue hint)
            {
                var name = hint.TryGetValue<string>(out var text) ? text : throw new JsonException("A type hint is not a text.");
                type = ResolveHint(name, elementType);
                obj = (JsonObject)obj.DeepClone();
                obj.Remove(typeHintName);
                item = obj;
            }
            result.SetValue(Deserialize(item.ToJsonString(Options), type), i);
        }
        return result;
    }

    private static JsonNode? Hinted(object? item)
    {
        if (item == null) return null;
        var node = JsonSerializer.SerializeToNode(item, item.GetType(), Options);
        if (node is not JsonObject members) return node;
        var hinted = new JsonObject { [typeHintName] = item.GetType().FullName };
        foreach (var (key, value) in members.ToList())
        {
            members.Remove(key);
            hinted[key] = value;
        }
        return hinted;
    }

    // A hint can only pick among the element type's own kinds: never a type from elsewhere that the data names.
    private static Type ResolveHint(string name, Type elementType)
    {
        var type = elementType.Assembly.GetType(name, throwOnError: false, ignoreCase: false);
        if (type == null || type.IsAbstract || type.IsInterface || !elementType.IsAssignableFrom(type) || type.ContainsGenericParameters)
            throw new JsonException("The type hint \"" + name + "\" is not a kind of " + elementType.Name + ".");
        return type;
    }
}
