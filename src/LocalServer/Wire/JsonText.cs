using System.Text.Json;

namespace LocalServer.Wire;

/// <summary>Checks on request JSON that the parser lets through.</summary>
internal static class JsonText
{
    /// <summary>
    /// False when a name or string of the value cannot be read as text: an escape naming half of a surrogate pair
    /// ("\ud800") is valid JSON, but reading it throws. Requests holding one are refused before any handler reads them.
    /// </summary>
    public static bool AllReadable(JsonElement value)
    {
        try
        {
            return Walk(value);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool Walk(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                _ = value.GetString();
                return true;
            case JsonValueKind.Object:
                foreach (var member in value.EnumerateObject())
                {
                    _ = member.Name;
                    if (!Walk(member.Value)) return false;
                }
                return true;
            case JsonValueKind.Array:
                foreach (var item in value.EnumerateArray())
                    if (!Walk(item)) return false;
                return true;
            default:
                return true;
        }
    }
}
