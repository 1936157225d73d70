using System.Globalization;
using System.Text.Json;

namespace LocalServer.Wire;

/// <summary>The body fields of one game-server request or WebSocket command, read by name with type checks.</summary>
/// <remarks>Field values are JSON strings on the wire; a list or record field is a nested JSON value in a POST
/// and a JSON string holding that value's text in a GET, and both forms are accepted.</remarks>
internal sealed class GameFields
{
    private readonly Dictionary<string, JsonElement> _fields;

    private GameFields(Dictionary<string, JsonElement> fields) => _fields = fields;

    /// <summary>No fields at all (the request text "null" or "{}").</summary>
    public static GameFields Empty { get; } = new(new Dictionary<string, JsonElement>());

    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 32 };

    /// <summary>Reads the request text; a refusal when it is not a JSON object (or the text "null").</summary>
    public static GameFields Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException)
        {
            throw new GameRefusal(ResultCodes.BadRequest, "the request is not JSON");
        }
        using (document)
        {
            // The text was turned into bytes the parse rented: one copy of the whole object outlives it.
            return FromRoot(document.RootElement, clone: true);
        }
    }

    /// <summary>
    /// Reads the request from its UTF-8 bytes, which the fields then read from (no copy of the request is made, so
    /// the bytes must not change while the fields are used); a refusal when they are not UTF-8 or not a JSON object.
    /// </summary>
    public static GameFields Parse(ReadOnlyMemory<byte> utf8)
    {
        if (!System.Text.Unicode.Utf8.IsValid(utf8.Span))
            throw new GameRefusal(ResultCodes.BadRequest, "the request is not UTF-8");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException)
        {
            throw new GameRefusal(ResultCodes.BadRequest, "the request is not JSON");
        }
        // The document reads the caller's bytes, so its elements may outlive this call without a copy.
        return FromRoot(document.RootElement, clone: false);
    }

    private static GameFields FromRoot(JsonElement document, bool clone)
    {
        if (document.ValueKind == JsonValueKind.Null)
            return Empty;
        if (document.ValueKind != JsonValueKind.Object)
            throw new GameRefusal(ResultCodes.BadRequest, "the request is not a JSON object");
        var root = clone ? document.Clone() : document;
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!JsonText.TryGetName(member, out var key))
                throw GameRefusal.BadText("a field name");
            fields[key] = member.Value;
        }
        return new GameFields(fields);
    }

    /// <summary>The fields as a JSON object, leaving out the named ones (the session id that proves a login).</summary>
    public System.Text.Json.Nodes.JsonObject ToJsonWithout(params string[] left)
    {
        var copy = new System.Text.Json.Nodes.JsonObject();
        foreach (var (key, value) in _fields)
            if (!left.Contains(key, StringComparer.Ordinal)) copy[key] = System.Text.Json.Nodes.JsonNode.Parse(value.GetRawText());
        return copy;
    }

    /// <summary>
    /// A digest (SHA-256, hex) of the fields, leaving out the named ones: the same fields with the same values give the
    /// same digest whatever their order; any other value or another field gives another.
    /// </summary>
    public string Digest(params string[] left)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[4];
        foreach (var key in _fields.Keys.Where(k => !left.Contains(k, StringComparer.Ordinal)).Order(StringComparer.Ordinal))
        {
            // Each part goes in with its length first, so that no two lists of names and values read alike.
            foreach (var part in new[] { key, _fields[key].GetRawText() })
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(part);
                System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
                hash.AppendData(length);
                hash.AppendData(bytes);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>True when the field is present (whatever its value).</summary>
    public bool Has(string name) => _fields.ContainsKey(name);

    /// <summary>The text of a field, or none when it is absent, JSON null or the text "null"; a refusal when it is not a text.</summary>
    public string? OptionalText(string name)
    {
        if (!_fields.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.String)
            throw new GameRefusal(ResultCodes.BadRequest, $"field {name} must be a text");
        if (!JsonText.TryGetString(value, out var text))
            throw GameRefusal.BadText($"field {name}");
        return text == "null" ? null : text;
    }

    /// <summary>The text of a field that must be present and not empty.</summary>
    public string Text(string name)
    {
        var text = OptionalText(name);
        if (string.IsNullOrEmpty(text))
            throw new GameRefusal(ResultCodes.BadRequest, $"field {name} is missing");
        return text;
    }

    /// <summary>A field holding a 32-bit integer as plain decimal text (see <see cref="IsPlainWholeNumber"/>).</summary>
    public int Int(string name)
    {
        var text = Text(name);
        if (!IsPlainWholeNumber(text) || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            throw new GameRefusal(ResultCodes.BadRequest, $"field {name} must be an integer");
        return number;
    }

    /// <summary>A 32-bit integer field, or the fallback when the field is absent.</summary>
    public int OptionalInt(string name, int fallback) => OptionalText(name) is null ? fallback : Int(name);

    /// <summary>A field holding a 64-bit integer as plain decimal text (see <see cref="IsPlainWholeNumber"/>).</summary>
    public long Long(string name)
    {
        var text = Text(name);
        if (!IsPlainWholeNumber(text) || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            throw new GameRefusal(ResultCodes.BadRequest, $"field {name} must be an integer");
        return number;
    }

    /// <summary>
    /// True for a whole number written as the client writes one: ASCII digits without leading zeros ("0" itself is
    /// one), after a minus for a negative number. The runtime's parser would also read a plus sign, leading zeros and
    /// trailing white space or NULs ("+1", "01", "1\0") as the same number; those forms are refused.
    /// </summary>
    public static bool IsPlainWholeNumber(string text)
    {
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        if (digits.IsEmpty || (digits[0] == '0' && digits.Length > 1))
            return false;
        foreach (var c in digits)
        {
            if (!char.IsAsciiDigit(c))
                return false;
        }
        return true;
    }

    /// <summary>A list or record field: the nested JSON value, or the JSON value held as text; none when absent.</summary>
    public JsonElement? OptionalJson(string name, JsonValueKind kind)
    {
        if (!_fields.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind == JsonValueKind.String)
        {
            if (!JsonText.TryGetString(value, out var held))
                throw GameRefusal.BadText($"field {name}");
            try
            {
                using var inner = JsonDocument.Parse(held, new JsonDocumentOptions { MaxDepth = 32 });
                value = inner.RootElement.Clone();
            }
            catch (JsonException)
            {
                throw new GameRefusal(ResultCodes.BadRequest, $"field {name} must hold JSON");
            }
        }
        if (value.ValueKind != kind)
            throw new GameRefusal(ResultCodes.BadRequest, $"field {name} must be a JSON {kind.ToString().ToLowerInvariant()}");
        return value;
    }
}
