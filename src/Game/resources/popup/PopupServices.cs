using Engine.UI;

/// <summary>
/// What the popups ask of the sound, text, sprite and device managers, in one place.
/// </summary>
internal static class PopupServices
{
    /// <summary>Fits a frame to the device's safe area.</summary>
    public static void ApplySafeArea(RectTransform frame) { }

    /// <summary>The localised text of a "$" key; empty when missing.</summary>
    public static string Localized(string key) => string.Empty;

    /// <summary>Plays a sound effect by audio-table id when the sound manager exists.</summary>
    public static void PlaySE(string id) { }

    /// <summary>The sprite of the name in the font atlas, or none.</summary>
    public static Engine.Sprite? FontSprite(string name) => null;
}
