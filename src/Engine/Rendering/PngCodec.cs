/*
 * Writes and reads PNG files held in memory, with RGBA32 pixels on the program's side. Encoding
 * frames three chunks through WriteChunk: a header, one zlib stream of filtered rows, and an empty
 * end chunk. Decoding first walks the chunks, checking each CRC and gathering header, palette,
 * transparency and compressed data, and only then inflates the rows. Each row passes through
 * Unfilter, which needs the restored row above it, and then WriteRow, which widens it to RGBA with
 * the help of Sample and Scale. Rows must therefore be handled from top to bottom. No state is
 * kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>Raised when bytes are not a PNG image this codec can read; the message says what is wrong.</summary>
public sealed class PngFormatException : Exception
{
    /// <summary>Creates the error with a message that names the fault.</summary>
    public PngFormatException(string message) : base(message) { }
}

/// <summary>
/// PNG encoder and decoder on top of .NET's zlib stream. Pixels are RGBA32, rows top to bottom (the file's order).
/// Decodes non-interlaced grey, grey+alpha, RGB, RGBA (8 or 16 bits) and palette images (1, 2, 4 or 8 bits, with
/// tRNS transparency). Anything else is refused with a <see cref="PngFormatException"/>.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Largest accepted image side; guards against absurd headers allocating gigabytes.</summary>
    public const int MaxSide = 16384;

    /// <summary>Encodes RGBA32 pixels (rows top to bottom) as a PNG file.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("PNG size must be positive");
        // A longer buffer is accepted; only its first width*height*4 bytes are encoded.
        if (rgba.Length < width * height * 4) throw new ArgumentException("pixel buffer is smaller than width*height*4");
        using var file = new MemoryStream();
        file.Write(Signature);

        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing, the only values Decode accepts.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        WriteChunk(file, "IHDR", ihdr);

        using (var idat = new MemoryStream())
        {
            // This inner using must end before idat is read, because disposing the zlib stream
            // writes out the last compressed bytes. Calling ToArray earlier would give a cut-off
            // stream.
            using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 4;
                // Starts as zeros, so the top row is stored unchanged, as a difference from an
                // imaginary black row.
                var prev = new byte[stride];
                var up = new byte[stride + 1];
                for (int y = 0; y < height; y++)
                {
                    var src = rgba.Slice(y * stride, stride);
                    // Filter "Up" compresses flat placeholder art far better than no filter, at no real cost.
                    up[0] = 2;
                    // The difference wraps modulo 256, and the decoder's addition wraps back: 5
                    // below 10 is stored as 251, and 251 + 10 = 261 becomes 5 again.
                    for (int i = 0; i < stride; i++) up[i + 1] = (byte)(src[i] - prev[i]);
                    z.Write(up);
                    src.CopyTo(prev);
                }
            }
            WriteChunk(file, "IDAT", idat.ToArray());
        }
        WriteChunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    /// <summary>Decodes a PNG file into RGBA32 pixels (rows top to bottom).</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new PngFormatException("not a PNG file (signature missing)");
        int pos = Signature.Length;
        int width = 0, height = 0, bitDepth = 0, colorType = -1;
        byte[]? palette = null, trns = null;
        using var idat = new MemoryStream();
        bool seenHeader = false, seenEnd = false;
        while (pos < data.Length)
        {
            if (pos + 8 > data.Length) throw new PngFormatException("truncated chunk header");
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // The 12 counts the length, type and CRC fields, four bytes each. Being a long, it
            // keeps the sum from overflowing when length is near the int limit; a stored length
            // above that limit reads as negative and is refused too.
            if (length < 0 || pos + 12L + length > data.Length) throw new PngFormatException("truncated chunk");
            var type = System.Text.Encoding.ASCII.GetString(data.Slice(pos + 4, 4));
            var body = data.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + length)..]);
            // The CRC covers the type and the body but not the length field, matching WriteChunk.
            if (Crc32.Compute(data.Slice(pos + 4, length + 4)) != crc)
                throw new PngFormatException($"bad CRC in chunk {type}");
            pos += 12 + length;
            if (!seenHeader && type != "IHDR") throw new PngFormatException("first chunk is not IHDR");
            // A chunk type without a case here is skipped once its CRC has passed.
            switch (type)
            {
                case "IHDR":
                    if (length != 13) throw new PngFormatException("IHDR has the wrong length");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    bitDepth = body[8];
                    colorType = body[9];
                    if (body[10] != 0 || body[11] != 0) throw new PngFormatException("unknown compression or filter method");
                    if (body[12] != 0) throw new PngFormatException("interlaced PNG is not supported");
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                        throw new PngFormatException($"unsupported image size {width}x{height}");
                    bool ok = colorType switch
                    {
                        0 => bitDepth is 1 or 2 or 4 or 8 or 16,
                        3 => bitDepth is 1 or 2 or 4 or 8,
                        2 or 4 or 6 => bitDepth is 8 or 16,
                        _ => false,
                    };
                    if (!ok) throw new PngFormatException($"unsupported colour type {colorType} with bit depth {bitDepth}");
                    seenHeader = true;
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": trns = body.ToArray(); break;
                // Image data may be split over several chunks at any byte, so the bodies are
                // joined into one zlib stream before inflating.
                case "IDAT": idat.Write(body); break;
                case "IEND": seenEnd = true; break;
            }
            // Bytes after IEND are ignored. A file that ends cleanly without IEND is still
            // decoded, as the loop then stops at the end of the data.
            if (seenEnd) break;
        }
        if (!seenHeader) throw new PngFormatException("IHDR missing");
        if (idat.Length == 0) throw new PngFormatException("no image data (IDAT missing)");
        if (colorType == 3 && palette == null) throw new PngFormatException("palette image without PLTE");

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        // Rows are padded to whole bytes: 10 pixels at 1 bit give (10 + 7) / 8 = 2 bytes.
        int stride = (width * bitsPerPixel + 7) / 8;
        // The distance in bytes back to the matching byte of the pixel on the left, used by the
        // filters. It is 6 for 16-bit RGB, and 1 where several pixels share a byte.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        // Each row has one extra byte in front for its filter type. The product needs a long:
        // 16-bit RGBA at the maximum size is 131073 * 16384 = 2147500032 bytes, beyond an int.
        long expected = (long)(stride + 1) * height;
        if (expected > Array.MaxLength || (long)width * height * 4 > Array.MaxLength)
            throw new PngFormatException($"image of {width}x{height} is too large to hold");
        // The rows grow as the data inflates, so a header that claims a huge image over little data costs nothing.
        byte[] raw;
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var inflated = new MemoryStream();
            var chunk = new byte[64 * 1024];
            while (inflated.Length < expected)
            {
                // Capping the read at what is still missing means surplus inflated data is ignored
                // and never grows the buffer.
                int n = z.Read(chunk, 0, (int)Math.Min(chunk.Length, expected - inflated.Length));
                if (n == 0) throw new PngFormatException("image data is shorter than the image");
                inflated.Write(chunk, 0, n);
            }
            // GetBuffer avoids a copy but may return an array longer than the image, so the row
            // loop below goes by stride and height, not by raw.Length.
            raw = inflated.GetBuffer();
        }
        // Damaged deflate data is refused with InvalidDataException or, from the inflater itself, a ZLibException (an IOException).
        catch (Exception e) when (e is InvalidDataException or IOException) { throw new PngFormatException("corrupt image data: " + e.Message); }

        var cur = new byte[stride];
        var prev = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int off = y * (stride + 1);
            byte filter = raw[off];
            Array.Copy(raw, off + 1, cur, 0, stride);
            // Restores cur in place before WriteRow reads it. The swap afterwards makes this row
            // the next one's prev, and the older buffer is overwritten by the next copy.
            Unfilter(filter, cur, prev, bpp);
            WriteRow(cur, rgba.AsSpan(y * width * 4, width * 4), width, colorType, bitDepth, palette, trns);
            (cur, prev) = (prev, cur);
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Undoes one row's filter in place. It must run left to right, since cur[i - bpp] has to be
    /// restored already when it is added; pixels left of the row count as zero.
    /// </summary>
    private static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        int n = cur.Length;
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < n; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 0; i < n; i++) cur[i] += prev[i]; break;
            case 3:
                // The sum is taken as an int before halving, so its ninth bit survives: (200 +
                // 100) >> 1 = 150.
                for (int i = 0; i < n; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < n; i++)
                {
                    // Paeth predictor: picks whichever of left, above and upper left is closest to
                    // a + b - c, with ties going in that order. For a = 10, b = 20, c = 12, p is
                    // 18 and the distances are 8, 2 and 6, so 20 is added.
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new PngFormatException($"unknown row filter {filter}");
        }
    }

    /// <summary>
    /// Expects an already unfiltered row and a dst of width * 4 bytes. Pixels are opaque unless the
    /// image's alpha or tRNS says otherwise, and 16-bit samples keep only their high byte.
    /// </summary>
    private static void WriteRow(byte[] row, Span<byte> dst, int width, int colorType, int depth, byte[]? palette, byte[]? trns)
    {
        for (int x = 0; x < width; x++)
        {
            byte r, g, b, a = 255;
            switch (colorType)
            {
                case 0:
                {
                    int v = Sample(row, x, depth);
                    // The transparent grey is compared at full depth and before scaling; comparing
                    // high bytes alone would also clear neighbouring 16-bit greys.
                    int raw16 = depth == 16 ? (row[x * 2] << 8) | row[x * 2 + 1] : v;
                    r = g = b = Scale(v, depth);
                    if (trns is { Length: >= 2 } && ((trns[0] << 8) | trns[1]) == raw16) a = 0;
                    break;
                }
                case 2:
                {
                    int s = depth / 8 * 3;
                    int o = x * s;
                    if (depth == 8) { r = row[o]; g = row[o + 1]; b = row[o + 2]; }
                    else { r = row[o]; g = row[o + 2]; b = row[o + 4]; }
                    if (trns is { Length: >= 6 } && depth == 8 && trns[1] == r && trns[3] == g && trns[5] == b) a = 0;
                    break;
                }
                case 3:
                {
                    int i = Sample(row, x, depth);
                    // Tests the entry's last byte: a 6-byte palette holds entries 0 and 1, and
                    // index 2 would need byte 8.
                    if (i * 3 + 2 >= palette!.Length) throw new PngFormatException($"palette index {i} out of range");
                    r = palette[i * 3]; g = palette[i * 3 + 1]; b = palette[i * 3 + 2];
                    // tRNS may be shorter than the palette; entries past its end stay opaque.
                    if (trns != null && i < trns.Length) a = trns[i];
                    break;
                }
                case 4:
                {
                    int s = depth / 8 * 2;
                    r = g = b = row[x * s];
                    a = row[x * s + depth / 8];
                    break;
                }
                default:
                {
                    // st is the step between channels: 16-bit pixels take 8 bytes, and the high
                    // bytes lie at 0, 2, 4 and 6.
                    int s = depth / 8 * 4, o = x * s, st = depth / 8;
                    r = row[o]; g = row[o + st]; b = row[o + 2 * st]; a = row[o + 3 * st];
                    break;
                }
            }
            dst[x * 4] = r; dst[x * 4 + 1] = g; dst[x * 4 + 2] = b; dst[x * 4 + 3] = a;
        }
    }

    /// <summary>Reads sample x of a one-channel row of the given bit depth (16 bits answers the high byte).</summary>
    private static int Sample(byte[] row, int x, int depth)
    {
        switch (depth)
        {
            case 8: return row[x];
            case 16: return row[x * 2];
            default:
                // Small samples are packed from the high bits down. At depth 2, x = 5 lies in byte
                // 1 with shift 8 - 2 * 2 = 4, and the mask 3 keeps its two bits.
                int perByte = 8 / depth;
                int shift = 8 - depth * (x % perByte + 1);
                return (row[x / perByte] >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Stretches grey samples to 0..255, so the largest value becomes white: 3 * 85 and 15 * 17 are
    /// both 255. Palette indices must not pass through here.
    /// </summary>
    private static byte Scale(int v, int depth) => depth switch
    {
        1 => (byte)(v * 255), 2 => (byte)(v * 85), 4 => (byte)(v * 17), _ => (byte)v,
    };

    private static void WriteChunk(Stream s, string type, byte[] body)
    {
        Span<byte> head = stackalloc byte[8];
        // The length counts the body alone, so the empty IEND chunk writes zero.
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(body);
        // Type and body are copied together so that the CRC runs over both as one block.
        var forCrc = new byte[4 + body.Length];
        head[4..].CopyTo(forCrc);
        body.CopyTo(forCrc, 4);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(forCrc));
        s.Write(crc);
    }
}
