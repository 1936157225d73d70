namespace Quorvantis.Utility;

/// <summary>Whether another application is installed; the desktop knows of none.</summary>
public static class AppInstallChecker
{
    /// <summary>False on the desktop: no mobile package is installed here.</summary>
    public static bool Check(string packageName) => false;
}
