/*
 * Checks how DrawList splits text into commands and how Texture2D blends texels.
 */
namespace Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Text_splits_into_one_command_per_line_drawn_literally()
    {
        var list = new DrawList();
        var font = Font.Builtin;
        list.AddText(font, "<b>one</b>\r\n\ntwo", 16, new System.Numerics.Vector2(10, 100), Color.White);
        Assert.Equal(2, list.Count);
        Assert.Equal(("<b>one</b>", 100f), (list[0].Text, list[0].Position.Y));
        // The blank line adds no command but still takes up a line's height, so "two" sits two
        // lines lower.
        Assert.Equal(("two", 100f - 2 * font.LineHeight(16)), (list[1].Text, list[1].Position.Y));
    }

    [Fact]
    public void Bilinear_lookup_blends_neighbouring_texels()
    {
        var tex = new Texture2D(2, 1) { WrapMode = TextureWrapMode.Clamp };
        tex.SetPixel(0, 0, Color.Black);
        tex.SetPixel(1, 0, Color.White);
        // Texel centres lie at 0.25 and 0.75, so 0.5 is an even mix and 0.25 is pure black.
        Assert.Equal(0.5f, tex.GetPixelBilinear(0.5f, 0.5f).r, 3);
        Assert.Equal(0f, tex.GetPixelBilinear(0.25f, 0.5f).r, 3);
    }
}
