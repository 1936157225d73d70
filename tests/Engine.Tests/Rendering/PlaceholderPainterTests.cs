/*
 * Checks the way from a sprite name to a picture: PlaceholderNames.Infer or an AtlasDescriptor
 * yields a PlaceholderLook, and PlaceholderPainter.Paint turns that into a texture. The painting
 * tests compare raw pixels, the naming tests only the fields of the look. A descriptor takes
 * precedence over the name, and one that cannot be parsed leaves the name to decide.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class PlaceholderPainterTests
{
    [Fact]
    public void Painting_is_deterministic()
    {
        foreach (var name in new[] { "block_red", "btn_play", "icon_heart", "panel_bg", "block_blue_horizontal", "misc" })
        {
            var look = PlaceholderNames.Infer(name);
            // The same look is painted twice, so anything random or carried over between calls
            // would show as a pixel difference.
            Assert.Equal(PlaceholderPainter.Paint(look).GetPixels32(), PlaceholderPainter.Paint(look).GetPixels32());
        }
    }

    [Fact]
    public void Each_piece_colour_has_its_own_colour_and_shape()
    {
        var colours = PlaceholderPainter.PieceColors.Keys.ToArray();
        var centres = new HashSet<Color32>();
        var masks = new HashSet<string>();
        foreach (var c in colours)
        {
            var tex = PlaceholderPainter.Paint(PlaceholderNames.Infer("block_" + c));
            // Row 50, column 60 of a picture 100 pixels wide. The index is tied to that width and
            // has to change with the default piece size.
            centres.Add(tex.GetPixels32()[50 * 100 + 60]);
            // The silhouette (which pixels are opaque) tells the shapes apart without colour.
            masks.Add(new string(tex.GetPixels32().Select(p => p.a > 128 ? '#' : '.').ToArray()));
        }
        // Sets drop duplicates, so two colours sharing a centre pixel or an outline would make the
        // count fall short.
        Assert.Equal(colours.Length, centres.Count);
        Assert.Equal(colours.Length, masks.Count);
    }

    [Theory]
    [InlineData("block_red", PlaceholderKind.Piece, "red", null)]
    [InlineData("BlockYellowVertical", PlaceholderKind.Booster, "yellow", "vertical")]
    [InlineData("btn_ok", PlaceholderKind.Button, null, null)]
    [InlineData("icon_gold", PlaceholderKind.Icon, null, null)]
    [InlineData("popup_frame", PlaceholderKind.Panel, null, null)]
    [InlineData("whatever01", PlaceholderKind.Generic, null, null)]
    public void Names_say_what_a_sprite_stands_for(string name, PlaceholderKind kind, string? color, string? mark)
    {
        var look = PlaceholderNames.Infer(name);
        Assert.Equal((kind, color, mark), (look.Kind, look.PieceColor, look.Mark));
    }

    [Fact]
    public void Descriptor_entries_and_rules_override_the_name()
    {
        var d = AtlasDescriptor.Parse("Test", """
            { "pixelsPerUnit": 50,
              "rules": [ { "match": "cell_*", "kind": "piece", "color": "green" } ],
              "sprites": { "cell_9": { "width": 40, "height": 30, "border": [1,2,3,4] } } }
            """);
        // The name cell_9 matches both the rule and the sprite entry: kind and colour come from
        // the rule, size and border from the entry, and 50 from the atlas as a whole.
        var look = d.Describe("cell_9");
        Assert.Equal((PlaceholderKind.Piece, "green", 40, 30, 50f), (look.Kind, look.PieceColor, look.Width, look.Height, look.PixelsPerUnit));
        Assert.Equal(new Vector4(1, 2, 3, 4), look.Border);
    }

    [Fact]
    public void Malformed_descriptor_falls_back_to_names()
    {
        // The console switch is static, so it is put back in the finally block even when the
        // assertion fails.
        EngineLog.ConsoleEnabled = false;
        try { Assert.Equal(PlaceholderKind.Button, AtlasDescriptor.Parse("Bad", "{ nope").Describe("btn_x").Kind); }
        finally { EngineLog.ConsoleEnabled = true; }
    }
}
