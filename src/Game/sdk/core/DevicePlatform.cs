namespace Quorvantis;

/// <summary>The device platform word the SDK sends.</summary>
public static class DevicePlatform
{
    /// <summary>Always "android".</summary>
    public const string String = "android";
}
