using System.Text.Json;

namespace LocalServer.Wire;

/// <summary>Reads JSON strings that may hold escapes the text type cannot carry (a lone UTF-16 surrogate such as "\ud800").</summary>
internal static class JsonText
{
    /// <summary>The string of a JSON string element; false when its escapes do not form valid UTF-16 text.</summary>
    public static bool TryGetString(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>The name of a JSON property; false when its escapes do not form valid UTF-16 text.</summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }
}
