namespace Engine.Tests.Rendering;

public class FontTests
{
    [Fact]
    public void System_font_metrics_cover_latin_and_measure_consistently()
    {
        var path = FontLocator.FindSystemFont();
        if (path == null) return; // no system font here: the built-in font case below still runs
        var font = Font.FromFile(path)!;
        Assert.True(font.HasCharacter('A'));
        float w = font.MeasureLine("AB", 32);
        Assert.Equal(font.GetAdvance('A', 32) + font.GetAdvance('B', 32), w, 3);
        Assert.Equal(2 * font.MeasureLine("AB", 16), w, 3);
        Assert.InRange(font.Ascent(32), 16, 32);
        if (font.HasCharacter(0xAC00)) Assert.True(font.MeasureLine("안녕", 32) > 0);
    }

    [Fact]
    public void Malformed_font_file_is_refused()
    {
        Assert.Throws<FormatException>(() => FontFile.Parse("x.ttf", new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }));
        Assert.Throws<FormatException>(() => FontFile.Parse("x.ttc", System.Text.Encoding.ASCII.GetBytes("ttcf0000000000")));
    }

    [Fact]
    public void Builtin_font_measures_cells_and_boxes_missing_characters()
    {
        var f = Font.Builtin;
        Assert.Equal(12f, f.MeasureLine("ab", 8));
        Assert.False(f.HasCharacter('안'));
        Assert.True(BuiltinFont.IsSet('안', 0, 0));
        Assert.True(BuiltinFont.IsSet('I', 2, 3));
        Assert.False(BuiltinFont.IsSet(' ', 2, 3));
    }

    [Fact]
    public void New_characters_bump_the_bake_version_once()
    {
        var f = Font.Builtin;
        int v = f.CharactersVersion;
        f.RequestCharacters("plain ascii");
        Assert.Equal(v, f.CharactersVersion);
        f.RequestCharacters("안녕하세요 " + Guid.NewGuid().ToString("N")[..0] + "\u4E00" + v);
        int v2 = f.CharactersVersion;
        f.RequestCharacters("안녕");
        Assert.True(v2 > v);
        Assert.Equal(v2, f.CharactersVersion);
        Assert.Contains(0xC548, f.GetRequestedCharacters());
    }
}
