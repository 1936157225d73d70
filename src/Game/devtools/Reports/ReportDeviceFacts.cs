using Engine;

/// <summary>The device facts a developer report quotes: identifier, device type name and operating system text.</summary>
public sealed record ReportDeviceFacts(string DeviceId, string DeviceType, string OperatingSystem)
{
    /// <summary>The facts of this device, from the platform layer (the identifier is the stored, stable one).</summary>
    public static ReportDeviceFacts Current() =>
        new(SystemInfo.DeviceUniqueIdentifier, SystemInfo.DeviceType.ToString(), SystemInfo.OperatingSystem);
}
