using Engine;

/// <summary>Static folder paths of the application's assets.</summary>
public class FilePath : Behaviour
{
    private static string? _remoteAssetsPath;

    /// <summary>The remote assets address (nothing sets it).</summary>
    public static string? remoteAssetsPath { get => _remoteAssetsPath; set => _remoteAssetsPath = value; }

    /// <summary>The persistent data folder with a trailing "/".</summary>
    public static string localAssetPath => AppPaths.PersistentDataPath + "/";

    /// <summary>The same as <see cref="localAssetPath"/>.</summary>
    public static string privateFolder => AppPaths.PersistentDataPath + "/";

    /// <summary>The build's asset output folder.</summary>
    public static string buildTargetPath => AppPaths.DataPath + "/../../assets/" + platform + "/";

    /// <summary>The platform name used in asset paths.</summary>
    public static string platform => "android";

    /// <summary>Creates the <see cref="localAssetPath"/> folder when missing.</summary>
    public static void createAssetFolder()
    {
        if (!Directory.Exists(localAssetPath)) Directory.CreateDirectory(localAssetPath);
    }
}
