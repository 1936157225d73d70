/*
 * Converts request and reply records to and from JSON with System.Text.Json. Both option sets turn
 * on IncludeFields because the records keep their data in public fields, which the serializer
 * skips by default. A JsonException or NotSupportedException while reading is logged and becomes
 * null, so a caller must check for null.
 */
using System.Text;
using System.Text.Json;

namespace Quorvantis.Internal;

/// <summary>JSON bodies: record fields under their declared (wire) names, UTF-8.</summary>
public sealed class JsonSerializable<TRequest, TResponse> : ISerializable<TRequest, TResponse> where TResponse : class
{
    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions _pretty = new() { IncludeFields = true, WriteIndented = true };

    /// <inheritdoc />
    public byte[] Serialization(TRequest request) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(request, _options));

    /// <inheritdoc />
    public string PrettySerialization(TRequest request) => JsonSerializer.Serialize(request, _pretty);

    /// <inheritdoc />
    public string PrettySerialization(TResponse response) => JsonSerializer.Serialize(response, _pretty);

    /// <inheritdoc />
    public TResponse? Deserialization(byte[] bytes, string text)
    {
        // Only the text is decoded; bytes goes unread. A blank body gives null without a log
        // entry, as does a body holding just the JSON literal null.
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<TResponse>(text, _options);
        }
        catch (JsonException e)
        {
            Log.E("[HttpManager] Response does not decode at " + e.Path);
            return null;
        }
        catch (NotSupportedException e)
        {
            Log.E("[HttpManager] Response does not decode: " + e.GetType().Name);
            return null;
        }
    }

    /// <inheritdoc />
    public string contentType => "application/json";
}
