using System.Text.Json;
using Engine;

/// <summary>
/// Labels of the studio's tester devices, by device identifier, for the developer reports. The table is data: the
/// JSON object of the text resource "tester_devices" (identifier to label), read on first use. Without the resource
/// the table is empty; a resource that is not such an object is logged and read as empty.
/// </summary>
public static class TesterDeviceInfo
{
    /// <summary>Resource path of the tester table.</summary>
    public const string ResourcePath = "tester_devices";

    private static Dictionary<string, string>? _testers;

    // Every engine host reset (a fresh process, a test host) reads the table again on next use.
    static TesterDeviceInfo() => EngineHost.EngineReset += () => _testers = null;

    /// <summary>The tester label known for a device identifier, else the empty text.</summary>
    public static string GetUserName(string deviceId) =>
        deviceId != null && Testers.TryGetValue(deviceId, out var name) ? name : string.Empty;

    private static Dictionary<string, string> Testers
    {
        get
        {
            if (_testers != null) return _testers;
            // The load logs when the resource is missing, and a developer report of that log asks for a tester label
            // again: that inner call sees the empty table instead of loading once more without end.
            _testers = new Dictionary<string, string>(StringComparer.Ordinal);
            _testers = Read(Resources.Load<TextAsset>(ResourcePath)?.Text);
            return _testers;
        }
    }

    /// <summary>The table a resource text holds: the string members of its JSON object; none for no text or a fault.</summary>
    internal static Dictionary<string, string> Read(string? json)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(json)) return table;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error("[TesterDeviceInfo] The tester table is not a JSON object; no tester is known");
                return table;
            }
            foreach (var member in document.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.String) table[member.Name] = member.Value.GetString()!;
        }
        catch (JsonException e)
        {
            EngineLog.Error("[TesterDeviceInfo] The tester table is not valid JSON (" + e.Message + "); no tester is known");
        }
        return table;
    }
}
