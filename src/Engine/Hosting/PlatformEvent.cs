namespace Engine;

/// <summary>Kinds of platform events a backend reports.</summary>
public enum PlatformEventKind
{
    /// <summary>The window gained (Value true) or lost focus.</summary>
    Focus,
    /// <summary>The application was paused (Value true) or resumed.</summary>
    Pause,
    /// <summary>The user or system asked to quit.</summary>
    Quit,
    /// <summary>The window changed size (Width, Height).</summary>
    Resize,
}

/// <summary>A platform event reported by a backend at the start of a frame.</summary>
public readonly record struct PlatformEvent(PlatformEventKind Kind, bool Value = false, int Width = 0, int Height = 0)
{
    /// <summary>A focus change.</summary>
    public static PlatformEvent Focus(bool focused) => new(PlatformEventKind.Focus, focused);
    /// <summary>A pause or resume.</summary>
    public static PlatformEvent Pause(bool paused) => new(PlatformEventKind.Pause, paused);
    /// <summary>A quit request.</summary>
    public static PlatformEvent Quit() => new(PlatformEventKind.Quit);
    /// <summary>A window size change.</summary>
    public static PlatformEvent Resize(int width, int height) => new(PlatformEventKind.Resize, false, width, height);
}
