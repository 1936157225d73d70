using Engine;

namespace Ingame;

/// <summary>
/// A hero's in-game character record ("14.NewIngame/Characters/MetaData_{id}"). This is the board's minimal view of
/// the record until the hero data of the gimmick and HUD subsystem lands: records are registered in code (or
/// loaded from a registered resource loader) and cached by hero id.
/// </summary>
public sealed class CharacterMetaData
{
    private const string PathPrefix = "14.NewIngame/Characters/MetaData_";
    private static readonly Dictionary<int, CharacterMetaData> Cache = new();

    /// <summary>Backlight effect template of the hero booster, or none.</summary>
    public SceneObject? boosterBacklightPrefab;

    /// <summary>Template path of the hero's figure beside the board (empty: the in-game manager's default figure).</summary>
    public string characterPrefabPath = "";

    /// <summary>Template path of the hero's clear effect.</summary>
    public string clearEffectPrefabPath = "";

    /// <summary>Whether the hero booster's hits also hit the neighbouring cells.</summary>
    public bool skillCanHitAdjacent;

    /// <summary>The shape in which the hero's booster hits.</summary>
    public HitType hitType = HitType.Undefined;

    /// <summary>The hero's record, or none (with a warning) when no record exists for the id.</summary>
    public static CharacterMetaData? Get(int heroId)
    {
        if (Cache.TryGetValue(heroId, out var hit)) return hit;
        var loaded = Resources.Load<CharacterMetaData>(PathPrefix + heroId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (loaded == null) return null;
        Cache[heroId] = loaded;
        return loaded;
    }

    /// <summary>Stores the record of a hero (content set-up and tests).</summary>
    public static void Register(int heroId, CharacterMetaData record) => Cache[heroId] = record;

    /// <summary>Forgets every cached record.</summary>
    public static void ClearCache() => Cache.Clear();
}
