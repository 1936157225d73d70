using Engine;
using Engine.UI;

/// <summary>
/// What the popups and widgets ask of the device, text, sound, sprite and loading managers and of the lobby, in one
/// place. The device and text managers sit below the popups and are called directly; the sound and sprite managers,
/// the loading overlay and the lobby sit in higher layers, so each is a replaceable call that the game's composition
/// root installs (called unset they throw).
/// </summary>
internal static class PopupServices
{
    /// <summary>Plays a sound effect by audio-table id (nothing when no sound manager exists).</summary>
    [RequiredHook("the popups' sounds play through the sound manager")]
    public static Action<string> PlaySound { get; set; } = UnsetPlaySound;

    /// <summary>The sprite of the name in the font atlas, or none.</summary>
    [RequiredHook("the popups' number sprites come from the sprite manager's font atlas")]
    public static Func<string, Sprite?> FontSpriteOf { get; set; } = UnsetFontSpriteOf;

    /// <summary>The skill icon of a hero, or none.</summary>
    [RequiredHook("the popups show a hero's skill icon from the sprite manager")]
    public static Func<int, Sprite?> PibbetSkillIconOf { get; set; } = UnsetPibbetSkillIconOf;

    /// <summary>The loading overlay's camera, or none without an overlay.</summary>
    [RequiredHook("loading-layer popups draw under the loading overlay's camera")]
    public static Func<Camera?> LoadingCamera { get; set; } = UnsetLoadingCamera;

    /// <summary>
    /// Starts the loading overlay's fade (in or out, its seconds, then the wait) and gives the running fade to wait
    /// on, or none without an overlay.
    /// </summary>
    [RequiredHook("popups fade through the loading overlay")]
    public static Func<bool, float, float, Routine?> StartLoadingFade { get; set; } = UnsetStartLoadingFade;

    /// <summary>Whether the lobby's world map is on screen, whose buttons a shown popup locks.</summary>
    [RequiredHook("a shown popup knows whether the lobby is under it")]
    public static Func<bool> LobbyShown { get; set; } = UnsetLobbyShown;

    /// <summary>Locks (true) or unlocks the lobby's buttons; called only while the lobby is shown.</summary>
    [RequiredHook("a shown popup locks the lobby's buttons")]
    public static Action<bool> LockLobbyClicks { get; set; } = UnsetLockLobbyClicks;

    // Every engine host reset (a fresh process, a test host) puts the calls back to their start.
    static PopupServices() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(PopupServices));

    /// <summary>Fits a frame to the device's safe area when the device manager exists.</summary>
    public static void ApplySafeArea(RectTransform frame) => CDeviceManager.In?.ApplySafeAreaWithBottomFix(frame);

    /// <summary>The localised text of a "$" key; empty when missing.</summary>
    public static string Localized(string key) => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    /// <summary>Plays a sound effect by audio-table id when the sound manager exists.</summary>
    public static void PlaySE(string id) => PlaySound(id);

    /// <summary>The sprite of the name in the font atlas, or none.</summary>
    public static Sprite? FontSprite(string name) => FontSpriteOf(name);

    /// <summary>The skill icon of a hero, or none.</summary>
    public static Sprite? PibbetSkillIcon(int pibbetId) => PibbetSkillIconOf(pibbetId);

    private static void UnsetPlaySound(string id) => throw Unset(nameof(PlaySound));

    private static Sprite? UnsetFontSpriteOf(string name) => throw Unset(nameof(FontSpriteOf));

    private static Sprite? UnsetPibbetSkillIconOf(int pibbetId) => throw Unset(nameof(PibbetSkillIconOf));

    private static Camera? UnsetLoadingCamera() => throw Unset(nameof(LoadingCamera));

    private static Routine? UnsetStartLoadingFade(bool fadeIn, float fadeTime, float waitTime) => throw Unset(nameof(StartLoadingFade));

    private static bool UnsetLobbyShown() => throw Unset(nameof(LobbyShown));

    private static void UnsetLockLobbyClicks(bool locked) => throw Unset(nameof(LockLobbyClicks));

    private static InvalidOperationException Unset(string hook) =>
        new($"PopupServices.{hook} is not installed; the game's composition root installs it.");
}
