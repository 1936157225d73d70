using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.State;

/// <summary>The JSON form of the server's records: wire keys in lower case with underscores, as the client reads them.</summary>
internal static class JsonRecords
{
    /// <summary>Options of every record the server reads or writes (seed data, state file, payload records).</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The same options writing indented text, for the state file.</summary>
    public static readonly JsonSerializerOptions Indented = new(Options) { WriteIndented = true };

    /// <summary>A record as a JSON node for a reply payload.</summary>
    public static JsonNode ToNode<T>(T value) => JsonSerializer.SerializeToNode(value, Options)!;

    /// <summary>A record as a JSON object for a reply payload.</summary>
    public static JsonObject ToObject<T>(T value) => ToNode(value).AsObject();

    /// <summary>A list of records as a JSON array.</summary>
    public static JsonArray ToArray<T>(IEnumerable<T> values) => new(values.Select(v => (JsonNode?)ToNode(v)).ToArray());
}
