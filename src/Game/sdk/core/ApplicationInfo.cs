namespace Quorvantis;

/// <summary>The running application's version and package identifier, read once from the platform.</summary>
public static class ApplicationInfo
{
    private static string? _version;
    private static string? _bundleId;

    /// <summary>The application's version name.</summary>
    public static string Version => _version ??= Engine.Application.Version;

    /// <summary>The application's package identifier.</summary>
    public static string BundleId => _bundleId ??= Engine.Application.BundleIdentifier;
}
