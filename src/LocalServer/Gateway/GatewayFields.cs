using System.Text.Json;
using LocalServer.Wire;

namespace LocalServer.Gateway;

/// <summary>The JSON body of one gateway call, read by name with type checks.</summary>
internal sealed class GatewayFields
{
    private readonly Dictionary<string, JsonElement> _fields;

    private GatewayFields(Dictionary<string, JsonElement> fields) => _fields = fields;

    /// <summary>Reads the body; a refusal when it is not a JSON object.</summary>
    public static GatewayFields Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, "the body is empty");
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, "the body is not a JSON object");
            var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
                fields[member.Name] = member.Value.Clone();
            return new GatewayFields(fields);
        }
        catch (JsonException)
        {
            throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, "the body is not JSON");
        }
        catch (InvalidOperationException)
        {
            // A field name whose escapes are not valid UTF-16 text.
            throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, "the body holds a field name that is not valid text");
        }
    }

    /// <summary>A text field; the empty text when absent or null; a refusal for another type.</summary>
    public string Text(string name)
    {
        if (!_fields.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return "";
        if (value.ValueKind != JsonValueKind.String)
            throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, $"field {name} must be a text");
        if (!JsonText.TryGetString(value, out var text))
            throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, $"field {name} is not valid text");
        return text;
    }

    /// <summary>An integer field; the fallback when absent or null; a refusal for another type.</summary>
    public int Int(string name, int fallback)
    {
        if (!_fields.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, $"field {name} must be an integer");
        return number;
    }

    /// <summary>A list of texts; empty when absent or null; a refusal for another type.</summary>
    public List<string> TextList(string name)
    {
        if (!_fields.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return [];
        if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.String))
            throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, $"field {name} must be a list of texts");
        var texts = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            if (!JsonText.TryGetString(item, out var text))
                throw new GatewayRefusal(PlatformCodes.WrongAccountInfo, $"field {name} holds a text that is not valid");
            texts.Add(text);
        }
        return texts;
    }
}
