namespace Engine;

/// <summary>The screen (window) the game draws to, in pixels; set by the host from the backend.</summary>
public static class Screen
{
    internal const int DefaultWidth = 720, DefaultHeight = 1280;
    internal const float DefaultDpi = 160f;
    private static Rect? _safeArea;

    /// <summary>Width in pixels.</summary>
    public static int Width { get; private set; } = DefaultWidth;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Pixels per inch.</summary>
    public static float Dpi { get; private set; } = DefaultDpi;

    /// <summary>The part of the screen not covered by notches or bars (the whole screen unless set).</summary>
    public static Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>Sets the screen size (at least 1 by 1).</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Sets the pixels per inch (ignored unless positive).</summary>
    public static void SetDpi(float dpi)
    {
        if (dpi > 0f && float.IsFinite(dpi)) Dpi = dpi;
    }

    /// <summary>Sets the safe area in pixels (origin bottom-left); null means the whole screen.</summary>
    public static void SetSafeArea(Rect? safeArea) => _safeArea = safeArea;

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = DefaultDpi;
        _safeArea = null;
    }
}
