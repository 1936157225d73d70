namespace Engine;

/// <summary>
/// The last-resort 5 by 7 pixel font for printable ASCII, in 6 by 8 cells. Characters it lacks draw as a hollow box.
/// Also used to bake the short labels of placeholder art, so those look the same on every machine.
/// </summary>
public static class BuiltinFont
{
    /// <summary>Cell width in font pixels (glyph plus one column of spacing).</summary>
    public const int CellWidth = 6;
    /// <summary>Cell height in font pixels (glyph plus one row of spacing).</summary>
    public const int CellHeight = 8;
    /// <summary>Glyph rows above the baseline.</summary>
    public const int Ascent = 7;

    // Columns of each glyph from ' ' (32) to '~' (126), bit 0 the top row.
    private static readonly byte[] Columns = Convert.FromHexString(
        "0000000000" + "00005F0000" + "0007000700" + "147F147F14" + "242A7F2A12" + "2313086462" + "3649552250" +
        "0005030000" + "001C224100" + "0041221C00" + "142A1C2A14" + "08083E0808" + "0050300000" + "0808080808" +
        "0060600000" + "2010080402" + "3E5149453E" + "00427F4000" + "4261514946" + "2141454B31" + "1814127F10" +
        "2745454539" + "3C4A494930" + "0171090503" + "3649494936" + "064949291E" + "0036360000" + "0056360000" +
        "0814224100" + "1414141414" + "0041221408" + "0201510906" + "324979413E" + "7E1111117E" + "7F49494936" +
        "3E41414122" + "7F4141221C" + "7F49494941" + "7F09090101" + "3E41415132" + "7F0808087F" + "00417F4100" +
        "2040413F01" + "7F08142241" + "7F40404040" + "7F0204027F" + "7F0408107F" + "3E4141413E" + "7F09090906" +
        "3E4151215E" + "7F09192946" + "4649494931" + "01017F0101" + "3F4040403F" + "1F2040201F" + "7F2018207F" +
        "6314081463" + "0304780403" + "6151494543" + "007F414100" + "0204081020" + "0041417F00" + "0402010204" +
        "4040404040" + "0001020400" + "2054545478" + "7F48444438" + "3844444420" + "384444487F" + "3854545418" +
        "087E090102" + "0C5252523E" + "7F08040478" + "00447D4000" + "2040443D00" + "007F102844" + "00417F4000" +
        "7C04180478" + "7C08040478" + "3844444438" + "7C14141408" + "081414187C" + "7C08040408" + "4854545420" +
        "043F444020" + "3C4040207C" + "1C2040201C" + "3C4030403C" + "4428102844" + "0C5050503C" + "4464544C44" +
        "0008364100" + "00007F0000" + "0041360800" + "0201020402");

    /// <summary>True when the font has its own glyph for the character (otherwise a box is drawn).</summary>
    public static bool HasGlyph(int c) => c >= 32 && c <= 126;

    /// <summary>True when font pixel (x, y) of the character is set; y counts down from the top of the cell.</summary>
    public static bool IsSet(int c, int x, int y)
    {
        if (x < 0 || y < 0 || x >= CellWidth - 1 || y >= Ascent) return false;
        if (!HasGlyph(c))
        {
            // Hollow box for characters the font lacks (Hangul and the like), one pixel in from the cell.
            if (c == ' ' || c == '\t') return false;
            return x == 0 || x == 4 || y == 0 || y == 6;
        }
        return (Columns[(c - 32) * 5 + x] >> y & 1) != 0;
    }

    /// <summary>Width of a line of text in font pixels.</summary>
    public static int MeasureWidth(string text) => text.Length * CellWidth;

    /// <summary>Columns of glyph cells in <see cref="CreateAtlas"/>.</summary>
    public const int AtlasColumns = 16;

    /// <summary>
    /// A texture with one cell per printable ASCII character (32..126) plus the missing-character box at index 95,
    /// white on transparent, 16 cells a row, for backends that draw the built-in font as textured quads.
    /// </summary>
    public static Texture2D CreateAtlas()
    {
        const int count = 96, rows = (count + AtlasColumns - 1) / AtlasColumns;
        var tex = new Texture2D(AtlasColumns * CellWidth, rows * CellHeight) { Name = "BuiltinFontAtlas", FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
        for (int i = 0; i < count; i++)
        {
            int c = i == 95 ? 0x25A1 : 32 + i; // a code point the font lacks paints the box
            int cx = i % AtlasColumns * CellWidth, cyTop = tex.Height - i / AtlasColumns * CellHeight;
            for (int y = 0; y < CellHeight; y++)
                for (int x = 0; x < CellWidth; x++)
                    if (IsSet(c, x, y)) tex.SetPixel(cx + x, cyTop - 1 - y, Color.White);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The normalised rect of a character's cell in <see cref="CreateAtlas"/> (the box for missing ones).</summary>
    public static Rect AtlasUv(int c)
    {
        const int rows = 6;
        int i = HasGlyph(c) ? c - 32 : 95;
        float w = 1f / AtlasColumns, h = 1f / rows;
        return new Rect(i % AtlasColumns * w, 1f - (i / AtlasColumns + 1) * h, w, h);
    }
}
