using Engine;
using Engine.UI;

/// <summary>
/// What the popups ask of the device, text, sound and sprite managers, in one place.
/// </summary>
internal static class PopupServices
{
    /// <summary>Fits a frame to the device's safe area when the device manager exists.</summary>
    public static void ApplySafeArea(RectTransform frame) => CDeviceManager.In?.ApplySafeAreaWithBottomFix(frame);

    /// <summary>The localised text of a "$" key; empty when missing.</summary>
    public static string Localized(string key) => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    /// <summary>Plays a sound effect by audio-table id when the sound manager exists.</summary>
    public static void PlaySE(string id) => CSoundManager.In?.PlaySESound(id);

    /// <summary>The sprite of the name in the font atlas, or none.</summary>
    public static Sprite? FontSprite(string name) => SpriteManager.In?.GetSprite(name, eAtlas.eFont);

    /// <summary>The skill icon of a hero, or none.</summary>
    public static Sprite? PibbetSkillIcon(int pibbetId) => SpriteManager.In?.GetPibbetSkillIcon(pibbetId);
}
