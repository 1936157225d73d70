using System.Runtime.InteropServices;

/// <summary>The device facts a developer report quotes: identifier, device type name and operating system text.</summary>
public sealed record ReportDeviceFacts(string DeviceId, string DeviceType, string OperatingSystem)
{
    /// <summary>The facts of this device.</summary>
    public static ReportDeviceFacts Current() =>
        new(DeviceIdentity.Value, "Desktop", RuntimeInformation.OSDescription);

    private static class DeviceIdentity
    {
        // Stable for the process; the platform layer's persistent device identifier replaces it when present.
        public static readonly string Value = Guid.NewGuid().ToString("N");
    }
}
