using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The registry of the game's sprites: whole atlases loaded under an <see cref="eAtlas"/> member (a common set for the
/// whole run, a lobby set and a board set swapped with the scene), sprites by name, the game's icon naming rules, and
/// remote pictures shown through a month-long file cache of downloads.
/// </summary>
public partial class SpriteManager : SingletonNotCreate<SpriteManager>
{
    /// <summary>Prefix of the not-found warning; the sprite name follows directly.</summary>
    public const string NotFoundWarning = "Warning!! : Not Found Sprite :";

    private static readonly Dictionary<eAtlas, string> AtlasPaths = new()
    {
        [eAtlas.eHome] = "7.UI/UIHome",
        [eAtlas.eCharacter] = "5.Characters/Thumbnail/PqThumbnail",
        [eAtlas.ePet] = "5.Characters/Thumbnail/PetThumbnail",
        [eAtlas.eInGame] = "4.InGame/Atlas/InGameBase",
        [eAtlas.eInGame2] = "7.UI/UIIngame2",
        [eAtlas.eInvenUI] = "7.UI/UIInven",
        [eAtlas.ePopupUI2] = "6.Popups/Atlas/UIPopup",
        [eAtlas.eStartPopupUI] = "6.Popups/Atlas/UIIngame",
        [eAtlas.eMission] = "7.UI/UIMission",
        [eAtlas.eItem] = "6.Popups/Atlas/UIItem",
        [eAtlas.eAvatar] = "6.Popups/Atlas/UIThumbnail",
        [eAtlas.eCLock] = "4.InGame/Atlas/CLock",
        [eAtlas.eTeamBadge] = "6.Popups/Atlas/UITeam_Badge",
        [eAtlas.eTeam] = "6.Popups/Atlas/UITeam",
        [eAtlas.eCrystal] = "6.Popups/Atlas/UICrystal",
        [eAtlas.eInven_PibbetImg] = "7.UI/UIInven_PibbetImg",
        [eAtlas.eBox] = "7.UI/UIEpisodeBox",
        [eAtlas.ePibbetProfileImg] = "7.UI/UI_PibbetProfileImg",
        [eAtlas.eShop] = "6.Popups/Atlas/UIShop",
    };

    /// <summary>Load (and drop) order of the common set.</summary>
    public static readonly eAtlas[] CommonSet =
        { eAtlas.eMission, eAtlas.eHome, eAtlas.eCharacter, eAtlas.ePet, eAtlas.eInvenUI, eAtlas.ePopupUI2, eAtlas.eStartPopupUI, eAtlas.eItem, eAtlas.eAvatar };

    /// <summary>Load (and drop) order of the lobby set.</summary>
    public static readonly eAtlas[] LobbySet =
        { eAtlas.eTeamBadge, eAtlas.eTeam, eAtlas.eCrystal, eAtlas.eInven_PibbetImg, eAtlas.ePibbetProfileImg, eAtlas.eBox, eAtlas.eShop };

    /// <summary>Load (and drop) order of the board set.</summary>
    public static readonly eAtlas[] BoardSet = { eAtlas.eInGame, eAtlas.eCLock, eAtlas.eInGame2 };

    /// <summary>Sprites of each loaded atlas by the member's name, in the order the loader gave them.</summary>
    public Dictionary<string, Sprite[]> dicArraySpriteInfo = new();

    /// <summary>Each hero's skill block icon, found once and kept for the run.</summary>
    public Dictionary<int, Sprite> dicPibbetSkillIcon = new();

    // Atlases served by the placeholder painter (no art files): the descriptor name for names that only its rules know.
    private readonly Dictionary<string, string> _placeholderAtlas = new();

    /// <summary>The resource path of an atlas member, or none for the members that have no resource.</summary>
    public static string? GetAtlasPath(eAtlas atlas) => AtlasPaths.TryGetValue(atlas, out var p) ? p : null;

    /// <summary>The tick of a goal that is met, in the mission atlas.</summary>
    public const string GoalMetSprite = "Icon_Check";

    /// <summary>A score star the play earned, and the dim star of one not earned, in the mission atlas.</summary>
    public const string StarSprite = "Icon_Star", StarDimSprite = "Icon_Star_Dim";

    /// <summary>The score star's picture: filled when earned, dim when not.</summary>
    public static Sprite? StarPicture(bool earned) => Picture(eAtlas.eMission, earned ? StarSprite : StarDimSprite);

    /// <summary>
    /// A sprite of an atlas member by name, for templates built before (or without) the manager: the same picture the
    /// manager gives; none for a member without a resource.
    /// </summary>
    public static Sprite? Picture(eAtlas atlas, string name) => GetAtlasPath(atlas) is { } path ? SpriteAtlases.GetSprite(path, name) : null;

    /// <summary>A template's image of a sprite of an atlas member, in full colour and kept in its proportions; it takes no press.</summary>
    public static Image PictureImage(Transform parent, string name, Vector2 position, Vector2 size, eAtlas atlas, string sprite)
    {
        var image = UiBuild.Panel(parent, name, position, size, Color.White, raycast: false);
        image.Sprite = Picture(atlas, sprite);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Registers the manager, builds the registry and loads the common set.</summary>
    protected override void Awake()
    {
        _instance = this;
        dicArraySpriteInfo = new Dictionary<string, Sprite[]>();
        MakeAtlasInfoCommon();
    }

    // ---- Registry ----

    /// <summary>Loads every sprite under the resource path into the atlas; an atlas already present keeps its sprites.</summary>
    public void MakeAtlasInfo(string Path, eAtlas atlas)
    {
        var key = atlas.ToString();
        if (dicArraySpriteInfo.ContainsKey(key)) return;
        var sprites = LoadFolder(Path, out var placeholder);
        dicArraySpriteInfo[key] = sprites;
        if (placeholder) _placeholderAtlas[key] = Path;
    }

    /// <summary>Forgets the atlas's sprites when it is loaded.</summary>
    public void RemoveAtlasInfo(eAtlas atlas)
    {
        dicArraySpriteInfo.Remove(atlas.ToString());
        _placeholderAtlas.Remove(atlas.ToString());
    }

    /// <summary>Loads the common set.</summary>
    public void MakeAtlasInfoCommon() => MakeSet(CommonSet);

    /// <summary>Loads the lobby set.</summary>
    public void MakeAtlasInfoWorldMap() => MakeSet(LobbySet);

    /// <summary>Drops the lobby set.</summary>
    public void RemoveAtlasInfoWorldMap() { foreach (var a in LobbySet) RemoveAtlasInfo(a); }

    /// <summary>Loads the board set.</summary>
    public void MakeAtlasInfoInGame() => MakeSet(BoardSet);

    /// <summary>Drops the board set.</summary>
    public void RemoveAtlasInfoInGame() { foreach (var a in BoardSet) RemoveAtlasInfo(a); }

    /// <summary>"MapScene" loads the lobby set and drops the board set; any other scene the reverse.</summary>
    public void SetSpriteManager(string SceneName)
    {
        if (SceneName == "MapScene")
        {
            MakeAtlasInfoWorldMap();
            RemoveAtlasInfoInGame();
        }
        else
        {
            MakeAtlasInfoInGame();
            RemoveAtlasInfoWorldMap();
        }
    }

    private void MakeSet(eAtlas[] set)
    {
        foreach (var a in set) MakeAtlasInfo(AtlasPaths[a], a);
    }

    /// <summary>The first sprite of the atlas with exactly this name; none, with a warning, when absent.</summary>
    public Sprite? GetSprite(string Name, eAtlas atlas)
    {
        var key = atlas.ToString();
        if (Name != null && dicArraySpriteInfo.TryGetValue(key, out var sprites))
        {
            foreach (var s in sprites)
                if (s != null && string.Equals(s.Name, Name, StringComparison.Ordinal)) return s;
            if (_placeholderAtlas.TryGetValue(key, out var path) && PaintByRule(path, Name) is { } painted)
            {
                dicArraySpriteInfo[key] = sprites.Append(painted).ToArray();
                return painted;
            }
        }
        EngineLog.Warning(NotFoundWarning + Name);
        return null;
    }

    /// <summary>The atlas's sprites, or none when it is not loaded.</summary>
    public Sprite[]? GetAllSpritesInAtlas(eAtlas atlas) => dicArraySpriteInfo.TryGetValue(atlas.ToString(), out var s) ? s : null;

    /// <summary>The number of sprites in the atlas; 0 when it is not loaded.</summary>
    public int GetSpriteCount(eAtlas atlas) => GetAllSpritesInAtlas(atlas)?.Length ?? 0;

    /// <summary>Sets the image's pivot to its sprite's pivot without moving the picture.</summary>
    public void FitImageToSpritePivot(Image? image)
    {
        if (image == null || image.Sprite == null) return;
        var rt = image.SceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var anchored = rt.AnchoredPosition;
        var size = rt.Rect;
        if (size.width == 0 || size.height == 0) return;
        rt.Pivot = new Vector2(image.Sprite.Pivot.X / size.width, image.Sprite.Pivot.Y / size.height);
        rt.AnchoredPosition = anchored;
    }

    /// <summary>Waits one frame (kept for the scenes' start-up order).</summary>
    public IEnumerator CorInitManager() { yield return null; }

    /// <summary>Waits one frame.</summary>
    public IEnumerator CorEndManager() { yield return null; }

    // ---- Loading from resource folders ----

    /// <summary>
    /// Every sprite under the path: the art files when there are any, else the sprites that the atlas descriptor
    /// "Atlases/PATH" names for the placeholder painter (placeholder is then true).
    /// </summary>
    private static Sprite[] LoadFolder(string path, out bool placeholder)
    {
        var art = Engine.Resources.LoadAll<Sprite>(path);
        placeholder = art.Length == 0;
        return art.Length > 0 ? art : SpriteAtlases.GetSprites(path);
    }

    // A name that no listed sprite has but that a rule of the placeholder descriptor or the game's look table knows is
    // painted.
    private static Sprite? PaintByRule(string descriptorName, string name) =>
        SpriteAtlases.IsDescribed(descriptorName, name) ? SpriteAtlases.GetSprite(descriptorName, name) : null;

    /// <summary>
    /// The first sprite with the name among every sprite under the resource folder; with no art there, the
    /// placeholder descriptor <paramref name="placeholderName"/> (the folder's own by default) serves it. None when absent.
    /// </summary>
    private static Sprite? FindInFolder(string path, string name, string? placeholderName = null)
    {
        var sprites = LoadFolder(path, out var placeholder);
        foreach (var s in sprites)
            if (s != null && string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        if (!placeholder) return null;
        return PaintByRule(placeholderName ?? path, name);
    }

    // ---- Icon rules ----

    /// <summary>The sprite name of an item: "pq_{id+1000000}" for heroes given as items (1010000..1019999), else "item{id}".</summary>
    public static string ItemSpriteName(int id) => IsHeroItem(id) ? "pq_" + (id + 1000000).ToString(CultureInfo.InvariantCulture) : "item" + id.ToString(CultureInfo.InvariantCulture);

    private static bool IsHeroItem(int id) => (long)id - 1010000 is >= 0 and <= 9999;

    /// <summary>The icon of an item: a hero picture in the avatar atlas, else the item atlas's icon.</summary>
    public Sprite? GetItemSprite(int id) => GetSprite(ItemSpriteName(id), IsHeroItem(id) ? eAtlas.eAvatar : eAtlas.eItem);

    /// <summary>The shop atlas's icon of an item (both name forms).</summary>
    public Sprite? GetShopSprite(int id) => GetSprite(ItemSpriteName(id), eAtlas.eShop);

    /// <summary>The tournament reward icon: the crystal sizes by place for free crystals, else the item icon.</summary>
    public Sprite? GetTournamentRewardIcon(int id, int param)
    {
        if (id != (int)EmItemCode.FreeCrystal) return GetItemSprite(id);
        var name = TournamentCrystalName(param);
        return name == null ? null : GetSprite(name, eAtlas.eItem);
    }

    /// <summary>The crystal icon of a tournament place: 1 or less "crystal_06" down to 5 "crystal_02"; none above 5.</summary>
    public static string? TournamentCrystalName(int place) => place switch
    {
        <= 1 => "crystal_06",
        2 => "crystal_05",
        3 => "crystal_04",
        4 => "crystal_03",
        5 => "crystal_02",
        _ => null,
    };

    /// <summary>The icon of a shop product's first item; none for the crystals, an unknown product or one without items.</summary>
    public Sprite? GetShopItemSprite(int productId)
    {
        var product = CDataManager.In?.m_pProductInfo?.GetProductInfo(productId);
        var items = product?.product_item;
        if (items == null || items.Length == 0 || items[0] == null) return null;
        var itemId = items[0].item_id;
        if (itemId is (int)EmItemCode.CashCrystal or (int)EmItemCode.FreeCrystal) return null;
        return GetSprite("item" + itemId.ToString(CultureInfo.InvariantCulture), eAtlas.eItem);
    }

    /// <summary>The crystal icon for the crystal price type; none for money or any other value.</summary>
    public Sprite? GetCurrencySprite(DataProductInfo.CashType cashType) =>
        cashType == DataProductInfo.CashType.crystal ? GetSprite("item" + ((int)EmItemCode.CashCrystal).ToString(CultureInfo.InvariantCulture), eAtlas.eItem) : null;

    /// <summary>The champion rank icon "icon_champion_{rank}".</summary>
    public Sprite? GetRankChampIcon(int rank) => GetSprite("icon_champion_" + rank.ToString(CultureInfo.InvariantCulture), eAtlas.eTeam);

    /// <summary>The crown of ranks 1 to 3; none otherwise, without a look-up.</summary>
    public Sprite? GetCrownIcon(int rank) => CrownName(rank) is { } n ? GetSprite(n, eAtlas.eTeam) : null;

    /// <summary>The medal of ranks 1 to 3; none otherwise, without a look-up.</summary>
    public Sprite? GetRankMedalIcon(int rank) => MedalName(rank) is { } n ? GetSprite(n, eAtlas.eTeam) : null;

    /// <summary>The crown sprite name of a rank, or none.</summary>
    public static string? CrownName(int rank) => rank switch
    {
        1 => "Icon_crown_gold", 2 => "Icon_crown_silver", 3 => "Icon_crown_bronze", _ => null,
    };

    /// <summary>The medal sprite name of a rank, or none.</summary>
    public static string? MedalName(int rank) => rank switch
    {
        1 => "Icon_medal_gold", 2 => "Icon_medal_silver", 3 => "Icon_medal_bronze", _ => null,
    };

    /// <summary>The team badge of an emblem id, by the emblem table's image name.</summary>
    public Sprite? GetTeamBadgeIcon(int id) => GetSprite(EmblemTableData.GetEmblemTable(id.ToString(CultureInfo.InvariantCulture)), eAtlas.eTeamBadge);

    /// <summary>The hero's avatar "pq_{id}".</summary>
    public Sprite? GetAvatarPibbetIcon(int character_id) => GetSprite("pq_" + character_id.ToString(CultureInfo.InvariantCulture), eAtlas.eAvatar);

    /// <summary>The hero's thumbnail "pq_{id}".</summary>
    public Sprite? GetCharacterPibbetIcon(int character_id) => GetSprite("pq_" + character_id.ToString(CultureInfo.InvariantCulture), eAtlas.eCharacter);

    /// <summary>The hero's inventory picture "pq_{id}".</summary>
    public Sprite? GetCharacterPibbetInvenIcon(int character_id) => GetSprite("pq_" + character_id.ToString(CultureInfo.InvariantCulture), eAtlas.eInven_PibbetImg);

    /// <summary>The hero's profile picture "pq_{id}".</summary>
    public Sprite? GetCharacterPibbetProfileIcon(int character_id) => GetSprite("pq_" + character_id.ToString(CultureInfo.InvariantCulture), eAtlas.ePibbetProfileImg);

    /// <summary>Resource folder of a hero's icons.</summary>
    public static string HeroIconFolder(int characterId) => FormattableString.Invariant($"5.Characters/pq_{characterId}/Icon{characterId}");

    /// <summary>Placeholder descriptor shared by every hero's icon folder.</summary>
    public const string HeroIconPlaceholder = "5.Characters/HeroIcons";

    /// <summary>The hero's skill block icon "pqBlock_{id}", found once and kept.</summary>
    public Sprite? GetPibbetSkillIcon(int characterId)
    {
        if (dicPibbetSkillIcon.TryGetValue(characterId, out var cached) && cached != null) return cached;
        var sprite = FindInFolder(HeroIconFolder(characterId), "pqBlock_" + characterId.ToString(CultureInfo.InvariantCulture), HeroIconPlaceholder);
        if (sprite != null) dicPibbetSkillIcon[characterId] = sprite;
        return sprite;
    }

    /// <summary>The hero's UI block icon (the mission-bar form when <paramref name="forMission"/>), loaded on every call.</summary>
    public Sprite? GetPibbetSkillUIIcon(int characterId, bool forMission)
    {
        var name = (forMission ? "UI_pqBlock_IngameTop_" : "UI_pqBlock_") + characterId.ToString(CultureInfo.InvariantCulture);
        return FindInFolder(HeroIconFolder(characterId), name, HeroIconPlaceholder);
    }

    /// <summary>An episode id clamped to 3000000..3201000.</summary>
    public static int ClampEpisode(int episodeId) => Math.Clamp(episodeId, 3000000, 3201000);

    /// <summary>The episode illustration "EpStart{id}".</summary>
    public Sprite? GetEpisodeListImage(int episodeId) => GetEpisodeImage(episodeId);

    /// <summary>The episode illustration "EpStart{id}" (id clamped).</summary>
    public Sprite? GetEpisodeImage(int episodeId)
    {
        var name = "EpStart" + ClampEpisode(episodeId).ToString(CultureInfo.InvariantCulture);
        return Guarded(() => FindInFolder("7.UI/Episode_illust/" + name, name, "7.UI/Episode_illust"));
    }

    /// <summary>The lobby's top background "lobbyBG_{id}_top" (id clamped).</summary>
    public Sprite? GetTopBackgroundImage(int episodeId)
    {
        var name = BackgroundSpriteName(episodeId, "top");
        return Guarded(() => FindInFolder(BackgroundFolder + "/" + name, name, BackgroundFolder));
    }

    private const string BackgroundFolder = "3.WorldMap/BackGround";

    private static string BackgroundSpriteName(int episodeId, string half) => FormattableString.Invariant($"lobbyBG_{ClampEpisode(episodeId)}_{half}");

    /// <summary>
    /// The stand-ins the episode's lobby background halves (top, bottom) are painted as, for painting them ahead:
    /// those without art of their own that the placeholder rules know.
    /// </summary>
    public static IEnumerable<(string Atlas, string Name)> BackgroundSpritesToPaint(int episodeId)
    {
        foreach (var half in new[] { "top", "bottom" })
        {
            var name = BackgroundSpriteName(episodeId, half);
            if (Engine.Resources.LoadAll<Sprite>(BackgroundFolder + "/" + name).Length == 0 && SpriteAtlases.IsDescribed(BackgroundFolder, name))
                yield return (BackgroundFolder, name);
        }
    }

    /// <summary>The lobby's bottom background "lobbyBG_{id}_bottom" (id clamped).</summary>
    public Sprite? GetBottomBackgroundImage(int episodeId)
    {
        var name = BackgroundSpriteName(episodeId, "bottom");
        return Guarded(() => FindInFolder(BackgroundFolder + "/" + name, name, BackgroundFolder));
    }

    /// <summary>The image-font hero name "pqName_{id}_kr".</summary>
    public Sprite? GetPibbetImageName(int PibbetID) => Guarded(() => FindInFolder("9.Fonts/en/ImgFont", "pqName_" + PibbetID.ToString(CultureInfo.InvariantCulture) + "_kr"));

    private static Sprite? Guarded(Func<Sprite?> find)
    {
        try { return find(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            EngineLog.Warning("Sprite look-up failed: " + e.Message);
            return null;
        }
    }
}
