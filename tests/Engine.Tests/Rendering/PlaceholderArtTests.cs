/*
 * Checks what the placeholder painter draws and how a look is chosen for a sprite name. The first
 * two tests build looks directly and compare painted pixels, either as a hash of the PNG or as an
 * outline of opaque pixels. The last two go through SpriteAtlases, where a look table, the name
 * and a PNG under Resources.Root each have a say. Resources.Root and the look table are static, so
 * the root is set for each test and cleared again on disposal.
 */
namespace Engine.Tests.Rendering;

public class PlaceholderArtTests : EngineTestBase
{
    private readonly TempFolder _root = new("placeholder-art");

    /// <summary>
    /// The temporary folder starts without any art, so a sprite is painted until a test writes a
    /// PNG there.
    /// </summary>
    public PlaceholderArtTests() => Resources.Root = _root.Path;

    public override void Dispose()
    {
        // The static root is cleared before its folder is disposed, so it does not go on naming a
        // folder that is gone.
        Resources.Root = null!;
        _root.Dispose();
        base.Dispose();
    }

    private static PlaceholderLook Look(PlaceholderKind kind, string name) =>
        PlaceholderNames.WithKindDefaults(new PlaceholderLook { Name = name }, kind);

    /// <summary>
    /// A hash gives a short string to compare in place of whole pixel arrays; equal hashes stand
    /// for equal encoded pictures.
    /// </summary>
    private static string Pixels(PlaceholderLook look) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(PlaceholderPainter.Paint(look).EncodeToPNG()));

    /// <summary>
    /// One character a pixel, row after row, with colour left out. An alpha of 128 counts as clear,
    /// 129 as opaque.
    /// </summary>
    private static string Silhouette(PlaceholderLook look) =>
        new(PlaceholderPainter.Paint(look).GetPixels32().Select(p => p.a > 128 ? '#' : '.').ToArray());

    /// <summary>
    /// Looks of one kind share the same name, so a difference in the pictures has to come from the
    /// field that is varied. Adding a look here makes it subject to the uniqueness check, so it
    /// must differ visibly from the rest.
    /// </summary>
    private static IEnumerable<PlaceholderLook> EveryPicture()
    {
        foreach (var s in Enum.GetValues<PlaceholderSymbol>().Where(s => s != PlaceholderSymbol.None))
            yield return Look(PlaceholderKind.Symbol, "s") with { Symbol = s };
        yield return Look(PlaceholderKind.Symbol, "s") with { Symbol = PlaceholderSymbol.Gem, Count = 3 };
        foreach (var f in Enum.GetValues<PlaceholderFigure>())
        {
            yield return Look(PlaceholderKind.Figure, "f") with { Figure = f, Tint = Color.Red };
            yield return Look(PlaceholderKind.Booster, "b") with { Figure = f, Tint = Color.Red };
        }
        // The loop above has already given the red Round figure, so these two show that the tint
        // alone and the label alone change the picture.
        yield return Look(PlaceholderKind.Figure, "f") with { Figure = PlaceholderFigure.Round, Tint = Color.Blue };
        yield return Look(PlaceholderKind.Figure, "f") with { Figure = PlaceholderFigure.Round, Tint = Color.Red, Label = "Pippa" };
        foreach (var b in Enum.GetValues<PlaceholderBackdrop>())
            yield return Look(PlaceholderKind.Backdrop, "d") with { Backdrop = b, Width = 64, Height = 64 };
        yield return Look(PlaceholderKind.Piece, "p") with { PieceColor = "red", Smear = 0f };
    }

    [Fact]
    public void Every_symbol_creature_and_scenery_paints_a_picture_of_its_own_and_the_same_one_each_time()
    {
        var looks = EveryPicture().ToList();
        var first = looks.Select(Pixels).ToList();
        // One shared picture is enough to make the distinct count smaller than the number of
        // looks.
        Assert.Equal(looks.Count, first.Distinct().Count());
        Assert.Equal(first, looks.Select(Pixels));
    }

    [Fact]
    public void A_booster_sits_on_a_plate_so_no_booster_has_the_outline_of_a_plain_piece()
    {
        // Outlines of all piece colours go into one set, so a booster is compared with every piece
        // and not only with the one of its own colour.
        var pieces = PlaceholderPainter.PieceColors.Keys.Select(c => Silhouette(Look(PlaceholderKind.Piece, c) with { PieceColor = c })).ToHashSet();
        foreach (var colour in PlaceholderPainter.PieceColors.Keys)
            foreach (var mark in new[] { "horizontal", "vertical", "bomb", "rainbow", "cross", "plane" })
                Assert.DoesNotContain(Silhouette(Look(PlaceholderKind.Booster, mark) with { PieceColor = colour, Mark = mark }), pieces);
    }

    [Fact]
    public void The_look_table_decides_what_a_name_shows_a_png_of_that_name_still_wins_and_a_reset_forgets_the_table()
    {
        var heart = Look(PlaceholderKind.Symbol, "life") with { Symbol = PlaceholderSymbol.Heart };
        // Returning null for a name leaves the described look in force, as the checks on "other"
        // show.
        PlaceholderLooks.Table = (atlas, name, described) => atlas == "Ui" && name == "life" ? heart : null;

        var painted = SpriteAtlases.GetSprite("Ui", "life")!;
        Assert.Equal("life", painted.Name);
        Assert.Equal(PlaceholderPainter.Paint(heart).GetPixels32(), painted.Texture.GetPixels32());
        Assert.True(SpriteAtlases.IsDescribed("Ui", "life"));
        Assert.False(SpriteAtlases.IsDescribed("Ui", "other"));
        Assert.Equal(PlaceholderKind.Generic, SpriteAtlases.Describe("Ui", "other").Kind);

        Directory.CreateDirectory(Path.Combine(_root.Path, "Ui"));
        var art = new Texture2D(2, 2);
        art.Fill(Color.Green);
        File.WriteAllBytes(Path.Combine(_root.Path, "Ui", "life.png"), art.EncodeToPNG());
        // The painted sprite was already fetched above. Setting the table again, even to itself,
        // comes between writing the file and the lookup that must now find the green PNG.
        PlaceholderLooks.Table = PlaceholderLooks.Table;
        Assert.Equal(Color.Green, SpriteAtlases.GetSprite("Ui", "life")!.Texture.GetPixel(0, 0));

        Host.Reset();
        Assert.Null(PlaceholderLooks.Table);
    }

    [Fact]
    public void A_failing_look_table_is_logged_and_the_described_look_stays()
    {
        // The exception must not reach the caller: btn_ok still comes out as a button, as its name
        // says, and the log entry names the atlas and the sprite.
        PlaceholderLooks.Table = (_, _, _) => throw new InvalidOperationException("broken table");
        Assert.Equal(PlaceholderKind.Button, SpriteAtlases.Describe("Ui", "btn_ok").Kind);
        Assert.Contains(LogsOf(LogLevel.Exception), l => l.Message.Contains("Ui/btn_ok", StringComparison.Ordinal));
    }
}
