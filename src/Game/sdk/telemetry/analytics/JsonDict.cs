namespace Quorvantis.Internal.Breadcrumb;

/// <summary>
/// A map from text keys to values (text, boolean, number, nested map or list) that keeps its keys in the order they
/// were first added; the JSON output follows that order. Adding a present key fails, setting it replaces the value in
/// place.
/// </summary>
public class JsonDict : OrderedDictionary<string, object?>
{
    /// <summary>An empty map.</summary>
    public JsonDict() { }

    /// <summary>A copy of the top level of a map: nested maps and lists are shared, not copied.</summary>
    public JsonDict(IEnumerable<KeyValuePair<string, object?>> other) : base(other) { }

    /// <summary>Adds a key and gives the same map, for chained building.</summary>
    public JsonDict With(string key, object? value)
    {
        Add(key, value);
        return this;
    }

    /// <summary>Writes the map as one JSON object.</summary>
    public void SerializeToJson(TextWriter writer) => JsonUtil.EncodeObject(writer, this);
}
