using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>Facts about the device: a stable id, model, name, OS, memory, processors and the graphics device.</summary>
public static class SystemInfo
{
    /// <summary>Name of the file in the persistent data folder that keeps the device id.</summary>
    public const string DeviceIdFileName = "device-id";

    private static readonly object Gate = new();
    private static string? _deviceId;
    private static string? _deviceIdFolder;
    private static string? _deviceModel;

    /// <summary>
    /// An id for this installation: a random GUID made on first use and kept in the persistent data folder, so it
    /// stays the same across runs. It is derived from nothing on the machine.
    /// </summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            var folder = AppPaths.PersistentDataPath;
            lock (Gate)
            {
                if (_deviceId == null || _deviceIdFolder != folder)
                {
                    _deviceId = LoadOrCreateDeviceId(Path.Combine(folder, DeviceIdFileName));
                    _deviceIdFolder = folder;
                }
                return _deviceId;
            }
        }
    }

    /// <summary>The machine's model (the firmware's product name on Linux), or a generic text.</summary>
    public static string DeviceModel => _deviceModel ??= ReadDeviceModel();

    /// <summary>The kind of device: handheld on phones and tablets, desktop otherwise; settable (a simulated device).</summary>
    public static DeviceType DeviceType { get; set; } =
        System.OperatingSystem.IsAndroid() || System.OperatingSystem.IsIOS() ? DeviceType.Handheld : DeviceType.Desktop;

    /// <summary>The machine's network name.</summary>
    public static string DeviceName => Environment.MachineName;

    /// <summary>Operating system name and version with its bit width, for example "Linux 6.1.0 64bit".</summary>
    public static string OperatingSystem => $"{RuntimeInformation.OSDescription} {(Environment.Is64BitOperatingSystem ? "64bit" : "32bit")}";

    /// <summary>Memory the process can use, in megabytes.</summary>
    public static int SystemMemorySize => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Number of logical processors.</summary>
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Name of the graphics device; the window backend may set the real one.</summary>
    public static string GraphicsDeviceName { get; set; } = "Generic 2D Renderer";

    private static string LoadOrCreateDeviceId(string path)
    {
        if (File.Exists(path))
        {
            try
            {
                var text = File.ReadAllText(path, Encoding.UTF8).Trim();
                if (Guid.TryParseExact(text, "N", out var stored)) return stored.ToString("N");
                var kept = AtomicFile.KeepAside(path);
                EngineLog.Error("Device id file is malformed; a new id is made" +
                                (kept != null ? $" and the old file was kept as {Path.GetFileName(kept)}." : "."));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Making a new id here would silently change the device's identity; use one for this run only.
                EngineLog.Error($"Device id file could not be read ({e.GetType().Name}); a temporary id is used for this run.");
                return Guid.NewGuid().ToString("N");
            }
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(id), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Device id could not be stored ({e.GetType().Name}); it will change on the next run.");
        }
        return id;
    }

    private static string ReadDeviceModel()
    {
        if (System.OperatingSystem.IsLinux())
        {
            try
            {
                const string dmi = "/sys/devices/virtual/dmi/id/product_name";
                if (File.Exists(dmi))
                {
                    var name = File.ReadAllText(dmi).Trim();
                    if (name.Length > 0) return name;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return $"{RuntimeInformation.OSArchitecture} PC";
    }
}
