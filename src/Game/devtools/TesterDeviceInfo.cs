/// <summary>Names of the studio's tester devices, by device identifier, for the developer reports.</summary>
public static class TesterDeviceInfo
{
    // Device identifier → tester name. Filled by the developer tools with the studio's test devices.
    private static readonly Dictionary<string, string> Testers = new();

    /// <summary>The tester name known for a device identifier, else the empty text.</summary>
    public static string GetUserName(string deviceId) =>
        deviceId != null && Testers.TryGetValue(deviceId, out var name) ? name : string.Empty;
}
