using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// What the older board's HUD asks of the sound manager, the popups, the tutorials, the sprite atlases and the play
/// manager, which sit above the board in the game's layers. The composition root installs them; every default is the
/// answer of a HUD shown without those neighbours (no sound, no popup, no tutorial, no sprite).
/// </summary>
public static class ClassicHud
{
    /// <summary>Atlas numbers of the sprite manager the HUD takes its icons from.</summary>
    public const int AtlasInGame = 6, AtlasMission = 12, AtlasItem = 13;

    /// <summary>Popup paths the HUD opens.</summary>
    public const string ItemShopPopup = "6.Popups/PopupIngameItemShop", QuitPopup = "6.Popups/PopupGameQuit", TipPopup = "6.Popups/PopupIngameTip";

    /// <summary>Gives the music volume (0 to 1) to the sound manager.</summary>
    [OptionalHook("without the sound manager the HUD's music slider only stores its value")]
    public static Action<float> ApplyMusicVolume { get; set; } = static _ => { };

    /// <summary>Gives the sound effect volume (0 to 1) to the sound manager.</summary>
    [OptionalHook("without the sound manager the HUD's sound slider only stores its value")]
    public static Action<float> ApplySoundVolume { get; set; } = static _ => { };

    /// <summary>Mutes (true) or unmutes the music.</summary>
    [OptionalHook("without the sound manager the HUD's music toggle only stores its state")]
    public static Action<bool> ApplyMusicMute { get; set; } = static _ => { };

    /// <summary>Mutes (true) or unmutes the sound effects.</summary>
    [OptionalHook("without the sound manager the HUD's sound toggle only stores its state")]
    public static Action<bool> ApplySoundMute { get; set; } = static _ => { };

    /// <summary>Plays a sound effect by id.</summary>
    [OptionalHook("without the sound manager the HUD plays no sound")]
    public static Action<string> PlaySound { get; set; } = static _ => { };

    /// <summary>
    /// Opens a popup by path at once (no overlap) with its parameters, calling back when it closes; answers whether
    /// it opened.
    /// </summary>
    [OptionalHook("without the popup manager the HUD's shop, quit and hero tip popups do not open (logged)")]
    public static Func<string, IReadOnlyDictionary<string, object>?, Action?, bool> OpenPopup { get; set; } = static (path, _, _) =>
    {
        EngineLog.Warning("ClassicHud: no popup manager, so " + path + " does not open");
        return false;
    };

    /// <summary>Whether a tutorial runs now (the HUD then takes no clicks).</summary>
    [OptionalHook("without the tutorial runner no tutorial ever runs over the older board")]
    public static Func<bool> TutorialRunning { get; set; } = static () => false;

    /// <summary>A sprite by name from an atlas number, or none.</summary>
    [OptionalHook("without the sprite manager the HUD's icons stay empty and show their placeholder colours")]
    public static Func<string, int, Sprite?> GetSprite { get; set; } = static (_, _) => null;

    /// <summary>
    /// A hero's block icon from the hero's icon sheet "5.Characters/pq_{id}/Icon{id}": "UI_pqBlock_{id}", or the
    /// mission-bar form "UI_pqBlock_IngameTop_{id}" (flag set); none when absent.
    /// </summary>
    [OptionalHook("without the sprite manager the icon is looked up among the sheet's own sprites")]
    public static Func<int, bool, Sprite?> HeroBlockIcon { get; set; } = SheetHeroBlockIcon;

    /// <summary>The localised text of a key, or the key itself when it has none.</summary>
    [OptionalHook("the localisation is in a lower layer; the default reads it")]
    public static Func<string, string> Localize { get; set; } = static key => Quorvantis.LocalizationManager.GetLocalizedValue(key, key);

    /// <summary>
    /// The older board's texts of an in-play item whose item is not the newer board's item of the same id: the cross
    /// rocket (1002002, the newer board's bomb) has texts of its own, with English ones until the localisation table
    /// holds them.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, (string Caption, string CaptionText, string Description, string DescriptionText)> OwnItemTexts =
        new Dictionary<int, (string, string, string, string)>
        {
            [(int)EmItemCode.CrossBombItem] = ("$classic.hud.item.caption.1002002", "Cross rocket",
                "$classic.hud.item.desc.1002002", "Tap a piece to fire rockets along its row and its column."),
        };

    /// <summary>The icon of the cross rocket, whose id names the newer board's bomb in the item atlas.</summary>
    public const string CrossRocketIcon = "classic_cross_rocket";

    /// <summary>The item atlas's icon of an in-play item: "item{id}", or the older board's own icon for the cross rocket.</summary>
    public static string ItemIcon(int id) =>
        id == (int)EmItemCode.CrossBombItem ? CrossRocketIcon : "item" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The caption of an in-play item ("$ingame.ui.item.info.caption.{id}", or the older board's own text).</summary>
    public static string ItemCaption(int id) => OwnItemTexts.TryGetValue(id, out var own)
        ? LocalizeOr(own.Caption, own.CaptionText)
        : Localize("$ingame.ui.item.info.caption." + id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The description of an in-play item ("$ingame.ui.item.info.desc.{id}", or the older board's own text).</summary>
    public static string ItemDescription(int id) => OwnItemTexts.TryGetValue(id, out var own)
        ? LocalizeOr(own.Description, own.DescriptionText)
        : Localize("$ingame.ui.item.info.desc." + id.ToString(CultureInfo.InvariantCulture));

    // The localised text of a key, or the given text when the table has none.
    private static string LocalizeOr(string key, string text) => Localize(key) is var found && found != key ? found : text;

    /// <summary>Changes the play manager's mission fly count by a step (never below zero).</summary>
    [OptionalHook("without the game's play manager the older board's own play manager counts the mission flies")]
    public static Action<int> ChangeMissionFlyCount { get; set; } = static step =>
    {
        if (ClassicPlayManager.main is { } own) own.m_nMissionFlyCount = Math.Max(0, own.m_nMissionFlyCount + step);
    };

    /// <summary>Adds one to the play manager's sub-mission progress.</summary>
    [OptionalHook("without the game's play manager no sub-mission is counted")]
    public static Action AdvanceSubMission { get; set; } = static () => { };

    /// <summary>The player skipped the bonus phase (the play manager's skip).</summary>
    [OptionalHook("without the game's play manager the older board's host keeps the skip request")]
    public static Action SkipLastPang { get; set; } = static () => ClassicPlayHost.Host.SetSkipLastPang();

    /// <summary>Leaves the play for the lobby behind the tip loading screen of the play's hero.</summary>
    [OptionalHook("without the loading screen and the scene switch the HUD cannot leave the play (logged)")]
    public static Action LeaveToLobby { get; set; } = static () => EngineLog.Warning("ClassicHud: no scene switch, so the play is not left for the lobby");

    static ClassicHud() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(ClassicHud));

    /// <summary>The hero block icon among the sprites of the hero's icon sheet, or none.</summary>
    public static Sprite? SheetHeroBlockIcon(int heroId, bool forMission)
    {
        var id = heroId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var name = (forMission ? "UI_pqBlock_IngameTop_" : "UI_pqBlock_") + id;
        foreach (var sprite in Resources.LoadAll<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, SkillPreviewPieces.HeroIconSheet, id)))
            if (sprite != null && sprite.Name == name) return sprite;
        return null;
    }

    /// <summary>Whether a tutorial runs, without failing when the runner does.</summary>
    internal static bool IsTutorial()
    {
        try { return TutorialRunning(); }
        catch (Exception e)
        {
            EngineLog.Exception(e, "ClassicHud: the tutorial check failed; no tutorial is assumed");
            return false;
        }
    }

    /// <summary>The play manager's end state, <see cref="ClassicPlay.StateIng"/> while it runs or when none answers.</summary>
    internal static int GameState()
    {
        try { return ClassicPlay.GetGameState(); }
        catch (InvalidOperationException) { return ClassicPlayManager.main?.m_emGameState ?? ClassicPlay.StateIng; }
    }
}
