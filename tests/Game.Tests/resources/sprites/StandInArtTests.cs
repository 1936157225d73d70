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

    /// <summary>
    /// Hashes the PNG of the sprite's whole texture, so two equal strings mean the same size and
    /// pixels. A null sprite throws, which fails the test that asked for it.
    /// </summary>
    private static string Picture(Sprite? sprite) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(sprite!.Texture.EncodeToPNG()));

    private static string Picture(string atlas, string name) => Picture(SpriteAtlases.GetSprite(atlas, name));

    /// <summary>
    /// Sorted so that taking the first few heroes gives the same ones on each run.
    /// </summary>
    private static IEnumerable<int> HeroIds => StandInArt.Heroes.Keys.OrderBy(id => id);

    /// <summary>
    /// Each row is an atlas and a set of names that a player must be able to tell apart. Names are
    /// compared within a row, not between rows.
    /// </summary>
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
        // Crystals bought and crystals given are one currency, with one picture.
        var pictures = names.Select(n => n == "item1000002" ? "item1000001" : n).ToList();
        // The two crystal ids are folded into one before counting, so the 12 item names must give
        // 11 different pictures.
        Assert.Equal(pictures.Distinct().Count(), names.Select(n => Picture(atlas, n)).Distinct().Count());
        // These four kinds are drawn shapes. A name without a rule of its own would describe as
        // another kind and fail here.
        Assert.All(names, n => Assert.Contains(SpriteAtlases.Describe(atlas, n).Kind,
            new[] { PlaceholderKind.Piece, PlaceholderKind.Booster, PlaceholderKind.Symbol, PlaceholderKind.Figure }));
    }

    [Fact]
    public void A_score_star_earned_paints_as_a_gold_star_and_one_not_earned_as_the_same_star_dim()
    {
        // Both stars are read back from their pixels, not from their descriptions, so a wrong tint
        // or shape in the painter is caught.
        var (earned, dim) = (SpriteManager.StarPicture(earned: true), SpriteManager.StarPicture(earned: false));
        Assert.Equal(("star", "gold"), ShapeAndColour(earned));
        Assert.Equal(("star", "dim"), ShapeAndColour(dim));
    }

    // What a painted picture shows: a star (its corners clear, its pixels a star's share of its box) or a box, in the
    // gold of an earned star, a dim slate or another colour.
    private static (string Shape, string Colour) ShapeAndColour(Sprite? sprite)
    {
        Assert.NotNull(sprite);
        var pixels = sprite!.Texture.GetPixels32();
        // The sprite may be a part of a larger texture, so its rectangle gives the origin and size
        // of the area to read.
        int x0 = (int)sprite.Rect.XMin, y0 = (int)sprite.Rect.YMin, w = (int)sprite.Rect.width, h = (int)sprite.Rect.height;
        // Pixels are stored row by row over the whole texture, so the row step is the texture's
        // width, not the sprite's.
        Color32 At(int x, int y) => pixels[(y0 + y) * sprite.Texture.Width + x0 + x];
        long filled = 0, r = 0, g = 0, b = 0;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = At(x, y);
                // Pixels less than half opaque count as empty, which keeps soft edges and the
                // clear background out of the average colour.
                if (c.a < 128) continue;
                (filled, r, g, b) = (filled + 1, r + c.r, g + c.g, b + c.b);
            }
        // The part of the box that is painted: a full square gives 1, and an empty picture gives
        // 0.
        var share = filled / (double)(w * h);
        // Taken one pixel inside the edge, so a thin border line does not decide the result.
        var corners = new[] { At(1, 1), At(w - 2, 1), At(1, h - 2), At(w - 2, h - 2) };
        // Clear corners alone would also fit a small dot or a rounded box, so the painted share
        // must lie between 0.1 and 0.6 as well.
        var shape = corners.All(c => c.a < 128) && share is > 0.1 and < 0.6 ? "star" : "box";
        (r, g, b) = (r / Math.Max(1, filled), g / Math.Max(1, filled), b / Math.Max(1, filled));
        // Works on the average colour. An average of (230, 180, 60) is gold, since 230 is over 120
        // and 180 over 90; (90, 100, 120) is dim, since red is below blue and below 160. Other
        // colours are returned as numbers, so a failed assert shows what was painted.
        var colour = r > b + 60 && g > b + 30 ? "gold" : r < b && r < 160 ? "dim" : FormattableString.Invariant($"rgb({r},{g},{b})");
        return (shape, colour);
    }

    [Fact]
    public void The_crystals_bought_given_won_or_sold_in_piles_show_one_gem_in_one_colour()
    {
        // Ten names in two atlases: the two crystal items, crystal_02 to crystal_06, and three
        // shop piles. Range takes a start and a count, so Range(2, 5) ends at 6.
        var names = new[] { "item1000001", "item1000002" }.Select(n => (Items, n))
            .Concat(Enumerable.Range(2, 5).Select(i => (Items, "crystal_0" + i.ToString(CultureInfo.InvariantCulture))))
            .Concat(Enumerable.Range(1, 3).Select(i => (SpriteManager.GetAtlasPath(eAtlas.eShop)!, "shop_crystal_" + i.ToString(CultureInfo.InvariantCulture))));
        // The piles may differ in their drawing, so only kind, symbol and tint are compared here.
        // The cast makes the tint nullable to match the type Describe returns.
        Assert.All(names, n => Assert.Equal((PlaceholderKind.Symbol, PlaceholderSymbol.Gem, (Color?)StandInArt.CrystalTint),
            (SpriteAtlases.Describe(n.Item1, n.Item2).Kind, SpriteAtlases.Describe(n.Item1, n.Item2).Symbol, SpriteAtlases.Describe(n.Item1, n.Item2).Tint)));
        // The two item ids must go further and match pixel for pixel.
        Assert.Equal(Picture(Items, "item1000001"), Picture(Items, "item1000002"));
    }

    // Each place that drew a plain square or a box of words where a picture belongs: the template, the child, and
    // the picture it shows now (atlas, sprite name) with what that picture is.
    public static TheoryData<string, string, string, string, PlaceholderKind, PlaceholderSymbol> PicturePlaces()
    {
        // Rows hold paths and names, not sprites, so the templates are looked up only when a case
        // runs.
        var data = new TheoryData<string, string, string, string, PlaceholderKind, PlaceholderSymbol>();
        var home = SpriteManager.GetAtlasPath(eAtlas.eHome)!;
        // The symbol defaults to None for the kinds that carry no symbol, such as a figure, a
        // panel or a booster.
        void Add(string template, string child, string atlas, string sprite, PlaceholderKind kind, PlaceholderSymbol symbol = PlaceholderSymbol.None) =>
            data.Add(template, child, atlas, sprite, kind, symbol);
        Add(PopupGameReplay.Path, "offset/HelperPibbet", home, PageHomeBuilder.HelperPibbetIconSprite, PlaceholderKind.Figure);
        Add(PopupGameResult.Path, "offset/MainMission/Check", Missions, SpriteManager.GoalMetSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Tick);
        Add(PopupGameResult.Path, "offset/SubMission/Check", Missions, SpriteManager.GoalMetSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Tick);
        Add(PopupGameContinue.Path, "offset/Items/Moves", Items, "item1003001", PlaceholderKind.Symbol, PlaceholderSymbol.Badge);
        Add(IngameUI.TemplatePath, "CurrentMissionObjective/Mission0/Achieved", Missions, SpriteManager.GoalMetSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Tick);
        Add(IngameUI.TemplatePath, "MissionObjective/End/Mission0/Achieved", Missions, SpriteManager.GoalMetSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Tick);
        Add(Classic.CUIManagerInGame.TemplatePath, Classic.CUIManagerInGame.Paths.Mission + "/imgCheck", Missions, SpriteManager.GoalMetSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Tick);
        Add(Classic.CUIManagerInGame.TemplatePath, Classic.CUIManagerInGame.Paths.SubMission + "/imgCheck", Missions, SpriteManager.GoalMetSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Tick);
        // Indexed by item slot, so it must have an entry for each slot the loop visits. None marks
        // a slot whose picture is a booster and not a symbol: slot 1.
        var symbols = new[] { PlaceholderSymbol.Hammer, PlaceholderSymbol.None, PlaceholderSymbol.Shuffle, PlaceholderSymbol.Swap, PlaceholderSymbol.Badge };
        for (var slot = 0; slot < Classic.CUIManagerInGame.ItemSlotCount; slot++)
        {
            // The expected icon is derived from the item the slot holds, so reordering SlotItems
            // also means reordering the symbols above.
            var id = (int)Classic.CUIManagerInGame.SlotItems[slot];
            Add(Classic.CUIManagerInGame.TemplatePath, Classic.CUIManagerInGame.SlotPath(slot) + "bItem1On/offset/icon", Items, Classic.ClassicHud.ItemIcon(id),
                symbols[slot] == PlaceholderSymbol.None ? PlaceholderKind.Booster : PlaceholderKind.Symbol, symbols[slot]);
        }
        // A slot the stage does not allow shows a dark slot with a padlock.
        Add(Classic.CUIManagerInGame.TemplatePath, Classic.CUIManagerInGame.SlotPath(0) + "bItem1Lock/cover (1)", Items, ClassicHudTemplate.LockedSlotSprite, PlaceholderKind.Panel);
        Add(Classic.CUIManagerInGame.TemplatePath, Classic.CUIManagerInGame.SlotPath(0) + "bItem1Lock/icon", Items, ClassicHudTemplate.LockSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Lock);
        // The score stars: the gauge's and the result's dim star where a star is not earned, the earned star over it,
        // and the stars the home page flies into the star chest.
        Add(IngameUI.TemplatePath, "Scores/Star0/Off", Missions, SpriteManager.StarDimSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Star);
        Add(IngameUI.TemplatePath, "Scores/Star2/On", Missions, SpriteManager.StarSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Star);
        Add(PopupGameResult.Path, "offset/StarSlot0", Missions, SpriteManager.StarDimSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Star);
        Add(PopupGameResult.Path, "offset/StarSlot2/Star2", Missions, SpriteManager.StarSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Star);
        Add(PageHome.EffectStarPath, "Star1", Missions, SpriteManager.StarSprite, PlaceholderKind.Symbol, PlaceholderSymbol.Star);
        // The board builds portals from the prefab path in the metadata, so the test reads the
        // same entry and does not repeat the path.
        var portal = MetaData.Get(SlotObjectType.Portal).prefabPath!;
        Add(portal, "InRoot/Sprite", MainGameAdapter.InGameAtlas, PortalTemplate.InSpriteName, PlaceholderKind.Symbol, PlaceholderSymbol.Portal);
        Add(portal, "OutRoot/Sprite", MainGameAdapter.InGameAtlas, PortalTemplate.OutSpriteName, PlaceholderKind.Symbol, PlaceholderSymbol.Portal);
        // Four popups show the currency, and each must use the one crystal picture.
        foreach (var (template, child) in new[]
                 {
                     (PopupCurrencyFly.Path, PopupCurrencyFly.CrystalBurst + "/icon0"), (PopupBuyHeart.Path, "offset/btnCashRefill/CrystalIcon"),
                     (CPopupBuy.Path, "offset/btn_Buy/img_PriceIcon"), (PopupPiggyBankCrystal.Path, "Img_CrystalDumy/Crystal0"),
                 })
            Add(template, child, Items, "item1000001", PlaceholderKind.Symbol, PlaceholderSymbol.Gem);
        return data;
    }

    [Theory]
    [MemberData(nameof(PicturePlaces))]
    public void A_place_that_stood_for_a_picture_shows_the_picture_it_stands_for(string template, string child, string atlas, string sprite, PlaceholderKind kind, PlaceholderSymbol symbol)
    {
        // Templates must be registered before Templates.Get can find the popups among them.
        PopupTemplates.Register();
        var root = Templates.Get(template);
        Assert.NotNull(root);
        var node = root!.Transform.Find(child);
        // Assert.True is used for its message, which names the template and the child that is
        // missing.
        Assert.True(node != null, template + " has no " + child);
        // Popups draw with a UI Image and board objects with a SpriteRenderer, so the first that
        // holds a sprite is taken.
        var shown = node!.SceneObject.GetComponent<Engine.UI.Image>()?.Sprite ?? node.SceneObject.GetComponent<SpriteRenderer>()?.Sprite;
        Assert.True(shown != null, template + "/" + child + " shows no picture");
        // Compares the object, not the pixels: the template must hold the very sprite the atlas
        // hands out for that name.
        Assert.Same(SpriteAtlases.GetSprite(atlas, sprite), shown);
        var look = SpriteAtlases.Describe(atlas, sprite);
        Assert.Equal((kind, symbol), (look.Kind, look.Symbol));
        // The one booster among these places is the item slot's, and its mark must be the cross.
        if (kind == PlaceholderKind.Booster) Assert.Equal("cross", look.Mark);
        // A tick on the board's goals is drawn smaller than the goal's picture (0.4 wide), whatever size the sprite has.
        if (node.SceneObject.GetComponent<SpriteRenderer>() is { } drawn && symbol == PlaceholderSymbol.Tick)
            Assert.InRange(drawn.LocalRect.width * drawn.Transform.LocalScale.X, 0.1f, 0.3f);
    }

    [Fact]
    public void A_goal_icon_paints_exactly_as_the_piece_booster_or_gimmick_it_counts_also_through_the_sprite_manager()
    {
        var sprites = new SceneObject("SpriteManager").AddComponent<SpriteManager>();
        // CollectPibbetBooster is left out, and each other mission type must name the sprite it
        // counts. A new mission type therefore fails here until it has a goal picture.
        foreach (var type in Enum.GetValues<MissionType>().Where(t => t != MissionType.CollectPibbetBooster))
        {
            var counted = StandInArt.GoalSpriteName(type);
            Assert.NotNull(counted);
            // The picture on the board is the reference. The mission atlas and the game adapter
            // must both paint the same pixels for \"mission_\" plus the type's name.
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
        // Tries each number from 1000 to 2999 and keeps those that MissionCreator knows, so new
        // codes in that range are covered without a change here.
        var codes = Enumerable.Range(1000, 2000).Where(c => MissionCreator.SubType(c) != null).ToList();
        // The seed's stages 3 and 4 and the special stage name these.
        Assert.Superset(new HashSet<int> { 2003, 1005, 1008 }, codes.ToHashSet());
        foreach (var code in codes)
        {
            // Goes from the code to its mission type and from there to the name of the piece it
            // counts.
            var counted = StandInArt.GoalSpriteName(MissionCreator.SubType(code)!.Value)!;
            var name = "mission" + code.ToString(CultureInfo.InvariantCulture);
            // The sprite manager's lookup must match the board picture, and the next line holds
            // the \"submission\" spelling to the same picture as the \"mission\" one.
            Assert.Equal(Picture(MainGameAdapter.InGameAtlas, counted), Picture(sprites.GetSprite(name, eAtlas.eMission)));
            Assert.Equal(Picture(Missions, "submission" + code.ToString(CultureInfo.InvariantCulture)), Picture(Missions, name));
        }
    }

    /// <summary>
    /// The last assert uses a hero item id, which ItemSpriteName turns into another name,
    /// pq_2010002 for 1010002. The avatar atlas must paint the same hero under both names.
    /// </summary>
    [Fact]
    public void Each_hero_is_a_creature_of_its_own_in_its_hero_table_colour_with_its_name()
    {
        var table = CSVParserRows("10.Tables/character");
        // Without this check, an empty table would let the loop pass without testing anything.
        Assert.NotEmpty(table);
        foreach (var (id, colour) in table)
        {
            var look = SpriteAtlases.Describe(Thumbnails, "pq_" + id);
            Assert.Equal(PlaceholderKind.Figure, look.Kind);
            // The table's colour word is the key into the painter's piece colours, so a hero has
            // exactly the tint of the piece of that colour.
            Assert.Equal(PlaceholderPainter.PieceColors[colour].Color, look.Tint);
            Assert.Equal(StandInArt.ShownName(StandInArt.HeroOf(int.Parse(id, CultureInfo.InvariantCulture))), look.Label);
            // Checked apart from the equality above, which would also hold if both names were
            // empty.
            Assert.False(string.IsNullOrEmpty(look.Label));
        }
        // Only the six lowest hero ids must have figures that differ from one another. Later
        // heroes are told apart by their whole pictures in the families test.
        var figures = HeroIds.Take(6).Select(id => SpriteAtlases.Describe(Thumbnails, "pq_" + id.ToString(CultureInfo.InvariantCulture)).Figure).ToList();
        Assert.Equal(figures.Count, figures.Distinct().Count());
        // A hero given as an item shows the same hero.
        Assert.Equal(Picture(Thumbnails, "pq_1010002"), Picture(Thumbnails, SpriteManager.ItemSpriteName(1010002)));
    }

    [Fact]
    public void Every_shop_product_of_the_catalogue_shows_its_own_picture()
    {
        var sprites = new SceneObject("SpriteManager").AddComponent<SpriteManager>();
        // Reads the server's own catalogue, so a product added there with an unpainted icon is
        // noticed here.
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(RecordFixtures.ServerAssets, "products.json")))!.AsObject();
        // Only properties that hold an array are product lists, and others are skipped. A product
        // without item_icon gives a null name.
        var icons = catalogue.Where(p => p.Value is JsonArray).SelectMany(p => p.Value!.AsArray()).Select(p => (string)p!["item_icon"]!).ToList();
        Assert.NotEmpty(icons);
        var pictures = icons.Select(icon => Picture(sprites.GetSprite(icon, eAtlas.eItem))).ToList();
        // Products may share an icon, so the distinct icon names are counted against the distinct
        // pictures. Two names that paint alike make the second count smaller.
        Assert.Equal(icons.Distinct().Count(), pictures.Distinct().Count());
    }

    private static List<(string Id, string Colour)> CSVParserRows(string path)
    {
        // This table is split on semicolons, unlike the audio table, which uses commas.
        var table = Vantrill.CSVParser.LoadResource(path, Vantrill.Seperator.Semicolon)!;
        return table.list.Select(r => (r["code"]!, r["color"]!)).ToList();
    }
}
