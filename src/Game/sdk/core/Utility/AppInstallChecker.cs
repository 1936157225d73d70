namespace Quorvantis.Utility;

/// <summary>Whether another application is installed, asked of the maker's native "util.AppInstallChecker".</summary>
public static class AppInstallChecker
{
    private static NativeJavaClass? _class;

    private static NativeJavaClass Class => _class ??= NativeJavaClass.Plugin("util.AppInstallChecker");

    /// <summary>Whether the package of that name is installed.</summary>
    public static bool Check(string packageName) => Class.CallStatic<bool>("isAppInstalled", packageName);
}
