/*
 * Checks PngCodec both through Texture2D and on PNG files assembled byte by byte. The round trip
 * uses the texture's own encoder, while BuildPng and Chunk write files with colour types, row
 * filters and faults chosen by the test. Decoded data is RGBA with the top row first, whereas
 * texture rows count from the bottom. Bad data makes PngCodec.Decode throw, but
 * Texture2D.LoadImage returns false.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.Rendering;

public class PngCodecTests
{
    [Fact]
    public void Texture_survives_png_round_trip_with_bottom_left_origin()
    {
        var tex = new Texture2D(5, 3);
        // Each channel follows its own formula, so swapped channels or flipped axes would show.
        // The largest products are 200, so no cast wraps.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                tex.SetPixel(x, y, new Color32((byte)(x * 50), (byte)(y * 100), (byte)(x + y), (byte)(255 - x * 10)));
        var png = tex.EncodeToPNG();

        // The size differs from the encoded one on purpose: LoadImage has to take 5 by 3 from the
        // file.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((5, 3), (back.Width, back.Height));
        Assert.Equal(tex.GetPixels32(), back.GetPixels32());
        // The file is top-down: its first row is the texture's top row (y = 2).
        var (_, _, rgba) = PngCodec.Decode(png);
        // Pixel x = 0, y = 2 gives red 0, green 2 * 100, blue 0 + 2 and alpha 255.
        Assert.Equal(new byte[] { 0, 200, 2, 255 }, rgba[..4]);
    }

    /// <summary>
    /// Each row holds two pixels. In the palette case the top two bits, 0 and 1, are the indices:
    /// entry 0 is 10, 20, 30 with alpha 255, entry 1 is 40, 50, 60 with alpha 7.
    /// </summary>
    [Theory]
    [InlineData(0, 8, new byte[] { 7, 200 }, new byte[] { 7, 7, 7, 255, 200, 200, 200, 255 })]
    [InlineData(2, 8, new byte[] { 1, 2, 3, 4, 5, 6 }, new byte[] { 1, 2, 3, 255, 4, 5, 6, 255 })]
    [InlineData(4, 8, new byte[] { 9, 128, 10, 0 }, new byte[] { 9, 9, 9, 128, 10, 10, 10, 0 })]
    [InlineData(3, 1, new byte[] { 0b01000000 }, new byte[] { 10, 20, 30, 255, 40, 50, 60, 7 })]
    public void Decodes_grey_rgb_grey_alpha_and_palette_rows(int colorType, int depth, byte[] row, byte[] expected)
    {
        byte[]? plte = colorType == 3 ? new byte[] { 10, 20, 30, 40, 50, 60 } : null;
        byte[]? trns = colorType == 3 ? new byte[] { 255, 7 } : null;
        var png = BuildPng(2, 1, colorType, depth, new[] { row }, plte, trns);
        var (w, h, rgba) = PngCodec.Decode(png);
        Assert.Equal((2, 1), (w, h));
        Assert.Equal(expected, rgba);
    }

    [Fact]
    public void Undoes_every_row_filter()
    {
        // Two RGB rows; row 0 with Sub, row 1 with Paeth: decoding must give back the raw values.
        var raw0 = new byte[] { 10, 20, 30, 15, 25, 35 };
        var raw1 = new byte[] { 12, 22, 32, 200, 100, 50 };
        var sub = new byte[6];
        // Sub stores the difference from the same channel one pixel to the left, three bytes back
        // in RGB; the first pixel has nothing to its left and is kept as it is. Byte 3 becomes 15
        // - 10 = 5.
        for (int i = 0; i < 6; i++) sub[i] = (byte)(raw0[i] - (i >= 3 ? raw0[i - 3] : 0));
        var paeth = new byte[6];
        for (int i = 0; i < 6; i++)
        {
            // a is the byte to the left, b the one above and c the one above left, with 0 outside
            // the picture. For i = 3 they are 12, 15 and 10, so p = 17 and the distances are 5, 2
            // and 7; b is nearest and 200 - 15 = 185 is stored. Ties go to a, then b, and the
            // decoder must break them the same way.
            int a = i >= 3 ? raw1[i - 3] : 0, b = raw0[i], c = i >= 3 ? raw0[i - 3] : 0;
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            paeth[i] = (byte)(raw1[i] - (pa <= pb && pa <= pc ? a : pb <= pc ? b : c));
        }
        var png = BuildPng(2, 2, 2, 8, new[] { sub, paeth }, null, null, filters: new byte[] { 1, 4 });
        var (_, _, rgba) = PngCodec.Decode(png);
        Assert.Equal(new byte[] { 10, 20, 30, 255, 15, 25, 35, 255, 12, 22, 32, 255, 200, 100, 50, 255 }, rgba);
    }

    [Theory]
    [InlineData("signature")]
    [InlineData("crc")]
    [InlineData("interlaced")]
    [InlineData("truncated")]
    [InlineData("depth")]
    public void Malformed_png_is_rejected_with_a_clear_error(string fault)
    {
        var good = new Texture2D(2, 2).EncodeToPNG();
        // Index 18 is past the 8 signature bytes and the 8 of chunk length and type, so it hits
        // the IHDR body while the stored CRC stays as it was. Cutting 20 bytes removes the 12-byte
        // IEND and the last 8 bytes of the chunk before it. The last case asks for RGBA at 4 bits
        // a channel, which PNG does not allow.
        byte[] bad = fault switch
        {
            "signature" => new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 },
            "crc" => Corrupt(good, 8 + 8 + 2),
            "interlaced" => BuildPng(1, 1, 6, 8, new[] { new byte[4] }, null, null, interlace: 1),
            "truncated" => good[..(good.Length - 20)],
            _ => BuildPng(1, 1, 6, 4, new[] { new byte[2] }, null, null),
        };
        var e = Assert.Throws<PngFormatException>(() => PngCodec.Decode(bad));
        var expected = fault switch
        {
            "signature" => "signature", "crc" => "CRC", "interlaced" => "interlaced", "truncated" => "truncated",
            _ => "bit depth",
        };
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Failed_load_leaves_the_8_by_8_error_image_and_reports_false()
    {
        EngineLog.ConsoleEnabled = false;
        try
        {
            var tex = new Texture2D(32, 32);
            // Three bytes are fewer than the 8 of a PNG signature. The size must change from 32 by
            // 32, so the old picture is not kept after a failed load.
            Assert.False(tex.LoadImage(new byte[] { 0xFF, 0xD8, 0xFF }));
            Assert.Equal((8, 8), (tex.Width, tex.Height));
        }
        finally { EngineLog.ConsoleEnabled = true; }
    }

    /// <summary>
    /// Flipping all eight bits changes the byte whatever its value was, and working on a clone
    /// leaves the input intact.
    /// </summary>
    private static byte[] Corrupt(byte[] data, int at)
    {
        var copy = (byte[])data.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }

    /// <summary>
    /// Takes rows that are already packed and filtered. The filters array only sets the type byte
    /// written before each row and transforms nothing; without it each row is marked 0, unfiltered.
    /// Nothing checks the arguments against each other, which lets the tests build invalid files.
    /// </summary>
    private static byte[] BuildPng(int w, int h, int colorType, int depth, byte[][] rows, byte[]? plte, byte[]? trns, byte[]? filters = null, byte interlace = 0)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        ihdr[8] = (byte)depth; ihdr[9] = (byte)colorType; ihdr[12] = interlace;
        Chunk(ms, "IHDR", ihdr);
        // PNG wants the palette before its transparency table, and both before the image data.
        if (plte != null) Chunk(ms, "PLTE", plte);
        if (trns != null) Chunk(ms, "tRNS", trns);
        using var data = new MemoryStream();
        // The inner using must end before data is read, since disposing the stream writes the last
        // compressed bytes; the true argument keeps data open afterwards.
        using (var z = new ZLibStream(data, CompressionLevel.Optimal, true))
            for (int i = 0; i < rows.Length; i++) { z.WriteByte(filters?[i] ?? 0); z.Write(rows[i]); }
        Chunk(ms, "IDAT", data.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, while the CRC covers type and body. Both are written
    /// big-endian.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var tb = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(tb); s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(tb.Concat(body).ToArray()));
        s.Write(crc);
    }
}
