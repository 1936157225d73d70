using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantrill;

/// <summary>The JSON writer and reader of game-server messages: compact, members by exact name, public fields included.</summary>
public static class JsonUtil
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The compact JSON text of a value; "null" for none.</summary>
    public static string Serialize(object? value) => value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <summary>A value of the type read from JSON text; throws on text that is not JSON or does not fit.</summary>
    public static object? Deserialize(string text, Type type) => JsonSerializer.Deserialize(text, type, Options);
}
