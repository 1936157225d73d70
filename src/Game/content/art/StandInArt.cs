using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Ingame;
using Vantrill;

namespace Game.Art;

/// <summary>
/// What the game's sprite names stand for, for the placeholder painter while no artwork ships: a goal icon is painted
/// exactly as the board piece, booster or gimmick it counts; items, hearts and crystals have their own symbols; each
/// hero is a creature of its own in the hero table's colour with its name; backgrounds are scenery. A PNG of the same
/// name under the resources still wins over all of it. Installed by the composition root.
/// </summary>
public static partial class StandInArt
{
    /// <summary>The one hero the board shows when none is chosen.</summary>
    public const int DefaultHeroId = 1010001;

    /// <summary>One hero of the hero table as the stand-in art draws it.</summary>
    public sealed record Hero(int Id, string Name, Color Color, PlaceholderFigure Figure);

    // The creatures of the heroes, in the hero table's sort order.
    private static readonly PlaceholderFigure[] HeroFigures =
    {
        PlaceholderFigure.Round, PlaceholderFigure.Cloud, PlaceholderFigure.Beetle,
        PlaceholderFigure.Spiky, PlaceholderFigure.Fox, PlaceholderFigure.Owl,
    };

    private static IReadOnlyDictionary<int, Hero>? _heroes;

    static StandInArt() => EngineHost.EngineReset += () => _heroes = null;

    /// <summary>Installs the look table for the painter.</summary>
    public static void Install() => PlaceholderLooks.Table = LookOf;

    /// <summary>The heroes of the hero table by id (read once per engine run; an unreadable table gives none).</summary>
    public static IReadOnlyDictionary<int, Hero> Heroes => _heroes ??= ReadHeroes();

    /// <summary>The hero of an id: the table's, else a stand-in with a colour and creature picked from the id.</summary>
    public static Hero HeroOf(int id)
    {
        if (Heroes.TryGetValue(id, out var hero)) return hero;
        var figures = Enum.GetValues<PlaceholderFigure>();
        return new Hero(id, "", PlaceholderPainter.NameColor("hero" + id.ToString(CultureInfo.InvariantCulture), 0.6f, 0.55f),
            figures[(int)((uint)id % (uint)figures.Length)]);
    }

    /// <summary>The look of a sprite of an atlas, or none when the table does not know the name.</summary>
    public static PlaceholderLook? LookOf(string atlas, string name, PlaceholderLook described)
    {
        if (name.StartsWith("mission", StringComparison.Ordinal) || name.StartsWith("submission", StringComparison.Ordinal))
            return MissionLook(name);
        if (name == SpriteManager.GoalMetSprite) return Symbol(PlaceholderSymbol.Tick, described);
        if (name == SpriteManager.StarSprite) return Symbol(PlaceholderSymbol.Star, described);
        if (name == SpriteManager.StarDimSprite) return Symbol(PlaceholderSymbol.Star, described, tint: StarDimTint);
        if (Number(name, "item") is int item) return ItemLook(item, described);
        if (HeroLook(name, described) is { } hero) return hero;
        if (BoardLook(name, described) is { } board) return board;
        if (atlas == LoadingScreenArt.Atlas) return LoadingScreenArt.LookOf(name, described);
        return LobbyLook(atlas, name, described);
    }

    /// <summary>The colour of a score star not earned: a dim slate beside the earned stars' gold.</summary>
    public static readonly Color StarDimTint = Hex("#4A5170");

    // ---- Goals ----

    private static readonly Dictionary<MissionType, string> GoalSprites = new()
    {
        [MissionType.CollectCracker] = "CCanBrokenTileHP1",
        [MissionType.MilkRoad] = "milk_bottle",
        [MissionType.CollectChocolate] = "CBoxHP1",
        [MissionType.CollectStrawberryCandy] = "CDonut01",
        [MissionType.Herb] = "leaf_tile",
        [MissionType.CollectConfiner] = "CStickyGum",
        [MissionType.Marshmello] = "marshmello",
        [MissionType.CollectQuibbLock] = "quibb_lock",
        [MissionType.QuibbWorm] = "worm_head",
    };

    /// <summary>The board sprite a goal counts: its piece, booster or gimmick; none for a goal the table lacks.</summary>
    public static string? GoalSpriteName(MissionType type) => type switch
    {
        MissionType.CollectRedQuibb => Ingame.Utils.BlockColorToSpriteName(BlockColor.Red),
        MissionType.CollectYellowQuibb => Ingame.Utils.BlockColorToSpriteName(BlockColor.Yellow),
        MissionType.CollectGreenQuibb => Ingame.Utils.BlockColorToSpriteName(BlockColor.Green),
        MissionType.CollectPurpleQuibb => Ingame.Utils.BlockColorToSpriteName(BlockColor.Purple),
        MissionType.CollectBlueQuibb => Ingame.Utils.BlockColorToSpriteName(BlockColor.Blue),
        MissionType.CollectPinkQuibb => Ingame.Utils.BlockColorToSpriteName(BlockColor.Pink),
        MissionType.CollectRocketBooster => MetaData.Get(SlotObjectType.VerticalBooster).formattedSpriteName,
        MissionType.CollectVuvodurBooster => MetaData.Get(SlotObjectType.VuvodurBooster).formattedSpriteName,
        MissionType.CollectDartBooster => MetaData.Get(SlotObjectType.DartBooster).formattedSpriteName,
        MissionType.CollectPibbetBooster => HeroBoosterName(CurrentHero),
        _ => GoalSprites.GetValueOrDefault(type),
    };

    // "mission_KIND" (the play's goals), "missionN" and "submissionN" (the popups' goals by mission code). The stage
    // cards name a sub mission "missionN" with its sub-mission code too; the two code tables share no number.
    private static PlaceholderLook? MissionLook(string name)
    {
        MissionType? type = null;
        if (name.StartsWith("mission_", StringComparison.Ordinal))
        {
            if (Enum.TryParse<MissionType>(name["mission_".Length..], out var parsed) && Enum.IsDefined(parsed)) type = parsed;
        }
        else if (Number(name, "mission") is int code) type = MissionCreator.MainType(code) ?? MissionCreator.SubType(code);
        else if (Number(name, "submission") is int sub) type = MissionCreator.SubType(sub);
        if (type == null) return null;
        var sprite = GoalSpriteName(type.Value);
        return sprite == null ? null : SpriteAtlases.Describe(MainGameAdapter.InGameAtlas, sprite);
    }

    // ---- Items ----

    /// <summary>The one colour of the crystals, bought or given, wherever they show.</summary>
    public static readonly Color CrystalTint = Hex("#7E57C2");

    // A gem, or a pile of them, in the crystals' colour.
    private static PlaceholderLook Crystal(PlaceholderLook described, int count = 1) => Symbol(PlaceholderSymbol.Gem, described, tint: CrystalTint, count: count);

    private static PlaceholderLook? ItemLook(int id, PlaceholderLook described)
    {
        // Crystals bought and crystals given are one currency, counted together: one picture.
        if (id is (int)EmItemCode.CashCrystal or (int)EmItemCode.FreeCrystal) return Crystal(described);
        if (id == DataUserInfo.LifeItemId) return Symbol(PlaceholderSymbol.Heart, described);
        if (id == DataUserInfo.UnlimitedLifeIconId) return Symbol(PlaceholderSymbol.HeartClock, described);
        if (id is CGameManager.TurnPlusPassive or (int)Classic.EmItemCode.TurnPlusItem) return Symbol(PlaceholderSymbol.Badge, described, label: "+5");
        // The older board's own items beside the hammer and the switcher: its shuffle.
        if (id == (int)Classic.EmItemCode.ShuffleItem) return Symbol(PlaceholderSymbol.Shuffle, described);
        if (IngameItemMetaData.TryFindByServerId(id, out var ingame))
            return Symbol(ingame switch
            {
                IngameItemType.CandyHammer => PlaceholderSymbol.Hammer,
                IngameItemType.CandyBomb => PlaceholderSymbol.Bomb,
                _ => PlaceholderSymbol.Swap,
            }, described);
        // The boosters a stage can start with look like the boosters they put on the board.
        var booster = id switch
        {
            NewIngameSceneStageController.FlowBlessCombo.RocketBoostVertical or NewIngameSceneStageController.FlowBlessCombo.RocketBoostPassive => SlotObjectType.VerticalBooster,
            NewIngameSceneStageController.FlowBlessCombo.RocketBoostHorizon => SlotObjectType.HorizontalBooster,
            NewIngameSceneStageController.FlowBlessCombo.RectBoost => SlotObjectType.BombBooster,
            NewIngameSceneStageController.FlowBlessCombo.ColorBoost => SlotObjectType.VuvodurBooster,
            NewIngameSceneStageController.FlowBlessCombo.RocketBoostRandom => SlotObjectType.HorizontalBooster,
            _ => (SlotObjectType?)null,
        };
        if (booster == null || MetaData.Get(booster.Value).formattedSpriteName is not { } sprite) return null;
        var look = SpriteAtlases.Describe(MainGameAdapter.InGameAtlas, sprite);
        return id == NewIngameSceneStageController.FlowBlessCombo.RocketBoostRandom ? look with { Mark = "cross" } : look;
    }

    // ---- Heroes ----

    private static int CurrentHero => MainGameAdapter.CurrentCharacterId == 0 ? DefaultHeroId : MainGameAdapter.CurrentCharacterId;

    private static string HeroBoosterName(int heroId) =>
        MetaData.Get(SlotObjectType.PibbetBooster).formattedSpriteName + heroId.ToString(CultureInfo.InvariantCulture);

    // Hero items carry the hero's picture id, the hero's id plus this.
    private const int HeroItemPictureOffset = 1000000;

    private static PlaceholderLook? HeroLook(string name, PlaceholderLook described)
    {
        if (Number(name, "pq_") is int picture)
        {
            var id = picture >= 2010000 && picture < 2020000 ? picture - HeroItemPictureOffset : picture;
            var hero = HeroOf(id);
            return Sized(described, PlaceholderKind.Figure, 128) with { Figure = hero.Figure, Tint = hero.Color, Label = ShownName(hero) };
        }
        if (Number(name, "pet_") is int pet)
        {
            var hero = HeroOf(pet);
            return Sized(described, PlaceholderKind.Figure, 96) with { Figure = PlaceholderFigure.Blob, Tint = Color.Lerp(hero.Color, Color.White, 0.45f), Label = null };
        }
        var boosterId = Number(name, "pqBlock_") ?? Number(name, "UI_pqBlock_IngameTop_") ?? Number(name, "UI_pqBlock_");
        if (boosterId is int heroId)
        {
            var hero = HeroOf(heroId);
            return PlaceholderNames.WithKindDefaults(described, PlaceholderKind.Booster) with { Figure = hero.Figure, Tint = hero.Color, Mark = null, PieceColor = null };
        }
        var match = HeroNamePicture().Match(name);
        if (match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var named))
        {
            var hero = HeroOf(named);
            var shown = ShownName(hero);
            return described with { Kind = PlaceholderKind.Generic, Label = shown.Length > 0 ? shown : named.ToString(CultureInfo.InvariantCulture), Tint = Color.Lerp(hero.Color, new Color(0.1f, 0.1f, 0.14f, 1f), 0.35f) };
        }
        return null;
    }

    /// <summary>
    /// The name a player reads for the hero: the localised one when the built-in font can draw it, else the hero
    /// table's.
    /// </summary>
    public static string ShownName(Hero hero)
    {
        var text = "";
        try { text = LocalizedTextSource.Get(string.Format(CultureInfo.InvariantCulture, "$inven.character.{0}.name", hero.Id)); }
        catch (InvalidOperationException) { }
        return text.Length is > 0 and <= 10 && text[0] != '$' && text.All(c => BuiltinFont.HasGlyph(c)) ? text : hero.Name;
    }

    [GeneratedRegex("^pqName_([0-9]+)_[a-z]+$")]
    private static partial Regex HeroNamePicture();

    private static IReadOnlyDictionary<int, Hero> ReadHeroes()
    {
        var heroes = new Dictionary<int, Hero>();
        var table = CSVParser.LoadResource(DataCharacter.CharacterTablePath, Seperator.Semicolon);
        if (table == null) return heroes;
        foreach (var row in table.list)
        {
            if (!int.TryParse(row["code"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) continue;
            int.TryParse(row["sort_order"], NumberStyles.Integer, CultureInfo.InvariantCulture, out var order);
            var color = row["color"] is { } c && PlaceholderPainter.PieceColors.TryGetValue(c, out var piece)
                ? piece.Color
                : PlaceholderPainter.NameColor("hero" + id.ToString(CultureInfo.InvariantCulture), 0.6f, 0.55f);
            var figure = order >= 1 && order <= HeroFigures.Length ? HeroFigures[order - 1] : PlaceholderFigure.Blob;
            heroes[id] = new Hero(id, row["name"] ?? "", color, figure);
        }
        return heroes;
    }

    // ---- Helpers ----

    /// <summary>The number after the prefix when the name is the prefix and digits only; none otherwise.</summary>
    private static int? Number(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.Length == prefix.Length) return null;
        var digits = name.AsSpan(prefix.Length);
        foreach (var ch in digits)
            if (ch is < '0' or > '9') return null;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    private static PlaceholderLook Symbol(PlaceholderSymbol symbol, PlaceholderLook described, Color? tint = null, string? label = null, int count = 1) =>
        Sized(described, PlaceholderKind.Symbol, 96) with { Symbol = symbol, Tint = tint, Label = label, Count = count, Mark = null, PieceColor = null };

    /// <summary>The described look as the kind, at least <paramref name="least"/> pixels a side, keeping a larger size the atlas gives.</summary>
    private static PlaceholderLook Sized(PlaceholderLook described, PlaceholderKind kind, int least)
    {
        int w = Math.Max(described.Width, least), h = Math.Max(described.Height, least);
        return PlaceholderNames.WithKindDefaults(described, kind) with { Width = w, Height = h };
    }

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
