using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Art;
using Game.Tests.Net.Records;
using Ingame;

namespace Game.Tests.Resources.Sprites;

/// <summary>The running game's look table: what each stand-in picture shows while no artwork ships.</summary>
public sealed class StandInArtTests : LoggedEngineTestBase
{
    private static readonly string Thumbnails = SpriteManager.GetAtlasPath(eAtlas.eCharacter)!;
    private static readonly string Items = SpriteManager.GetAtlasPath(eAtlas.eItem)!;
    private static readonly string Missions = SpriteManager.GetAtlasPath(eAtlas.eMission)!;

    private static string Picture(Sprite? sprite) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(sprite!.Texture.EncodeToPNG()));

    private static string Picture(string atlas, string name) => Picture(SpriteAtlases.GetSprite(atlas, name));

    private static IEnumerable<int> HeroIds => StandInArt.Heroes.Keys.OrderBy(id => id);

    public static TheoryData<string, string[]> Families => new()
    {
        { MainGameAdapter.InGameAtlas, Enumerable.Range(1, 6).Select(i => "b_" + i.ToString(CultureInfo.InvariantCulture)).ToArray() },
        { Thumbnails, StandInArt.Heroes.Keys.Select(id => "pq_" + id.ToString(CultureInfo.InvariantCulture)).ToArray() },
        { Items, new[] { "item1000001", "item1000002", "item1000003", "item1005001", "item1002001", "item1002002", "item1002003", "item1001001", "item1001002", "item1001003", "item1001004", "item1003001" } },
        { MainGameAdapter.InGameAtlas, new[] { "jb01_rocket_s", "jb01_rocket", "jb02_bomb", "jb04_Dart", "jb03_rainbowbomb", "pqBlock_1010001" } },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Each_name_of_a_family_paints_a_picture_of_its_own_that_is_no_labelled_box(string atlas, string[] names)
    {
        Assert.Equal(names.Length, names.Select(n => Picture(atlas, n)).Distinct().Count());
        Assert.All(names, n => Assert.Contains(SpriteAtlases.Describe(atlas, n).Kind,
            new[] { PlaceholderKind.Piece, PlaceholderKind.Booster, PlaceholderKind.Symbol, PlaceholderKind.Figure }));
    }

    [Fact]
    public void A_goal_icon_paints_exactly_as_the_piece_booster_or_gimmick_it_counts_also_through_the_sprite_manager()
    {
        var sprites = new SceneObject("SpriteManager").AddComponent<SpriteManager>();
        foreach (var type in Enum.GetValues<MissionType>().Where(t => t != MissionType.CollectPibbetBooster))
        {
            var counted = StandInArt.GoalSpriteName(type);
            Assert.NotNull(counted);
            var board = Picture(MainGameAdapter.InGameAtlas, counted!);
            Assert.Equal(board, Picture(Missions, "mission_" + type));
            Assert.Equal(board, Picture(MainGameAdapter.GetMissionSprite("mission_" + type)));
        }
        // The popups name the goals by their stage codes: code 1 is red pieces.
        Assert.Equal(Picture(MainGameAdapter.InGameAtlas, "b_1"), Picture(sprites.GetSprite("mission1", eAtlas.eMission)));
        Assert.Equal((PlaceholderKind.Piece, "red"), (SpriteAtlases.Describe(MainGameAdapter.InGameAtlas, "b_1").Kind, SpriteAtlases.Describe(MainGameAdapter.InGameAtlas, "b_1").PieceColor));
    }

    [Fact]
    public void A_sub_mission_named_by_its_code_as_the_stage_cards_name_it_paints_as_what_it_counts()
    {
        var sprites = new SceneObject("SpriteManager").AddComponent<SpriteManager>();
        var codes = Enumerable.Range(1000, 2000).Where(c => MissionCreator.SubType(c) != null).ToList();
        // The seed's stages 3 and 4 and the special stage name these.
        Assert.Superset(new HashSet<int> { 2003, 1005, 1008 }, codes.ToHashSet());
        foreach (var code in codes)
        {
            var counted = StandInArt.GoalSpriteName(MissionCreator.SubType(code)!.Value)!;
            var name = "mission" + code.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(Picture(MainGameAdapter.InGameAtlas, counted), Picture(sprites.GetSprite(name, eAtlas.eMission)));
            Assert.Equal(Picture(Missions, "submission" + code.ToString(CultureInfo.InvariantCulture)), Picture(Missions, name));
        }
    }

    [Fact]
    public void Each_hero_is_a_creature_of_its_own_in_its_hero_table_colour_with_its_name()
    {
        var table = CSVParserRows("10.Tables/character");
        Assert.NotEmpty(table);
        foreach (var (id, colour) in table)
        {
            var look = SpriteAtlases.Describe(Thumbnails, "pq_" + id);
            Assert.Equal(PlaceholderKind.Figure, look.Kind);
            Assert.Equal(PlaceholderPainter.PieceColors[colour].Color, look.Tint);
            Assert.Equal(StandInArt.ShownName(StandInArt.HeroOf(int.Parse(id, CultureInfo.InvariantCulture))), look.Label);
            Assert.False(string.IsNullOrEmpty(look.Label));
        }
        var figures = HeroIds.Take(6).Select(id => SpriteAtlases.Describe(Thumbnails, "pq_" + id.ToString(CultureInfo.InvariantCulture)).Figure).ToList();
        Assert.Equal(figures.Count, figures.Distinct().Count());
        // A hero given as an item shows the same hero.
        Assert.Equal(Picture(Thumbnails, "pq_1010002"), Picture(Thumbnails, SpriteManager.ItemSpriteName(1010002)));
    }

    [Fact]
    public void Every_shop_product_of_the_catalogue_shows_its_own_picture()
    {
        var sprites = new SceneObject("SpriteManager").AddComponent<SpriteManager>();
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(RecordFixtures.ServerAssets, "products.json")))!.AsObject();
        var icons = catalogue.Where(p => p.Value is JsonArray).SelectMany(p => p.Value!.AsArray()).Select(p => (string)p!["item_icon"]!).ToList();
        Assert.NotEmpty(icons);
        var pictures = icons.Select(icon => Picture(sprites.GetSprite(icon, eAtlas.eItem))).ToList();
        Assert.Equal(icons.Distinct().Count(), pictures.Distinct().Count());
    }

    private static List<(string Id, string Colour)> CSVParserRows(string path)
    {
        var table = Vantrill.CSVParser.LoadResource(path, Vantrill.Seperator.Semicolon)!;
        return table.list.Select(r => (r["code"]!, r["color"]!)).ToList();
    }
}
