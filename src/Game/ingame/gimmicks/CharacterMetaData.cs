using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Ingame;

/// <summary>
/// A hero's in-game record, the data asset "14.NewIngame/Characters/MetaData_{id}": the template of the hero's figure
/// beside the board, the backlight of the hero's booster, the clear effect, and how the hero's booster hits. The
/// records ship as JSON files under the resources; the board reads them through the resource loader and keeps each
/// one for the life of the engine host.
/// </summary>
public sealed class CharacterMetaData
{
    /// <summary>Resource path of a hero's record without the hero id.</summary>
    public const string PathPrefix = "14.NewIngame/Characters/MetaData_";

    private static readonly Dictionary<int, CharacterMetaData> Cache = new();
    private static bool _loaderInstalled;

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        Converters = { new JsonStringEnumConverter<HitType>(allowIntegerValues: false) },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    // A record holds templates of the engine host's scenes, so every host reset reads the records again.
    static CharacterMetaData() => EngineHost.EngineReset += ClearCache;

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

    /// <summary>The resource path of a hero's record.</summary>
    public static string PathOf(int heroId) => PathPrefix + heroId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The hero's record (read with the resource loader the first time), or none when the hero has none.</summary>
    public static CharacterMetaData? Get(int heroId)
    {
        if (Cache.TryGetValue(heroId, out var hit)) return hit;
        var loaded = ResourceManager.Load<CharacterMetaData>(PathOf(heroId));
        if (loaded == null) return null;
        Cache[heroId] = loaded;
        return loaded;
    }

    /// <summary>Stores the record of a hero in place of its file (content set-up and tests).</summary>
    public static void Register(int heroId, CharacterMetaData record) => Cache[heroId] = record;

    /// <summary>Forgets every record read or stored.</summary>
    public static void ClearCache() => Cache.Clear();

    /// <summary>Lets the resource loader read records from their JSON files (once per process; later calls do nothing).</summary>
    public static void InstallLoader()
    {
        if (_loaderInstalled) return;
        _loaderInstalled = true;
        Resources.RegisterLoader<CharacterMetaData>(LoadFile);
    }

    // The record at a resource path: none for another path or a missing file; a file that is not a record is
    // logged and gives none, so the play goes on as for a hero without a record.
    private static CharacterMetaData? LoadFile(string path)
    {
        if (!path.StartsWith(PathPrefix, StringComparison.Ordinal)) return null;
        var file = Resources.FindFile(path, ".json");
        if (file == null) return null;
        RecordFile? data;
        try
        {
            data = JsonSerializer.Deserialize<RecordFile>(File.ReadAllText(file), FileOptions);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"CharacterMetaData: '{path}' is not a hero record: {e.Message}");
            return null;
        }
        if (data == null)
        {
            EngineLog.Error($"CharacterMetaData: '{path}' holds no hero record");
            return null;
        }
        var record = new CharacterMetaData
        {
            characterPrefabPath = data.characterPrefabPath ?? "",
            clearEffectPrefabPath = data.clearEffectPrefabPath ?? "",
            skillCanHitAdjacent = data.skillCanHitAdjacent,
            hitType = data.hitType,
        };
        if (!string.IsNullOrEmpty(data.boosterBacklightPrefabPath))
        {
            record.boosterBacklightPrefab = ResourceManager.Load<SceneObject>(data.boosterBacklightPrefabPath);
            if (record.boosterBacklightPrefab == null)
                EngineLog.Error($"CharacterMetaData: '{path}' names the backlight '{data.boosterBacklightPrefabPath}', which does not exist");
        }
        return record;
    }

    // The file form of a record: templates by their resource paths, the hit type by its name.
    private sealed class RecordFile
    {
        public string? characterPrefabPath { get; set; }
        public string? boosterBacklightPrefabPath { get; set; }
        public string? clearEffectPrefabPath { get; set; }
        public bool skillCanHitAdjacent { get; set; }
        public HitType hitType { get; set; } = HitType.Undefined;
    }
}
