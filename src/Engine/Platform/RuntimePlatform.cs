namespace Engine;

/// <summary>The platform the game runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>A Linux desktop build.</summary>
    LinuxPlayer,
    /// <summary>A Windows desktop build.</summary>
    WindowsPlayer,
    /// <summary>A macOS desktop build.</summary>
    OSXPlayer,
    /// <summary>An Android device.</summary>
    Android,
    /// <summary>An iOS device.</summary>
    IPhonePlayer,
    /// <summary>Run from the development tools rather than as a shipped build.</summary>
    Editor,
}
