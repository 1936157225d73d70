using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

/// <summary>JSON arrays of texts, Base64 text and compressed text (length-prefixed gzip in Base64).</summary>
public static class StringUtil
{
    // A gzip member of no data: header, an empty final deflate block, CRC 0 and length 0.
    private static readonly byte[] EmptyGzipMember =
    {
        0x1f, 0x8b, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0xff, 0x03, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
    };

    /// <summary>A JSON array of the texts, each written as a JSON string ("[]" when empty).</summary>
    public static string GetJsonArrayString(string[] array)
    {
        var sb = new StringBuilder("[");
        for (var i = 0; i < array.Length; i++)
        {
            if (i > 0) sb.Append(',');
            // Escaped, so an element holding a quote cannot break out of its string.
            sb.Append(JsonSerializer.Serialize(array[i] ?? string.Empty));
        }
        return sb.Append(']').ToString();
    }

    /// <summary>The UTF-8 bytes of the text in standard Base64.</summary>
    public static string ToBase64(string raw) => Convert.ToBase64String(Encoding.UTF8.GetBytes(raw));

    /// <summary>The Base64 text decoded and read as UTF-8.</summary>
    public static string FromBase64(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));

    /// <summary>A file name for a downloaded address: without "http://", in Base64, cut to 126 characters when 128 or longer.</summary>
    public static string GetEncodedFileName(string url)
    {
        var encoded = ToBase64(url.Replace("http://", string.Empty));
        return encoded.Length >= 128 ? encoded[..126] : encoded;
    }

    /// <summary>The text as Base64 of its UTF-8 length (4 bytes, little-endian) followed by a gzip stream of it.</summary>
    public static string CompressString(string text)
    {
        var raw = Encoding.UTF8.GetBytes(text);
        using var block = new MemoryStream();
        Span<byte> prefix = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(prefix, raw.Length);
        block.Write(prefix);
        if (raw.Length == 0)
        {
            // The compressor writes no bytes at all for empty input; other readers need a complete gzip member.
            block.Write(EmptyGzipMember);
        }
        else
        {
            using var gzip = new GZipStream(block, CompressionMode.Compress, leaveOpen: true);
            gzip.Write(raw, 0, raw.Length);
        }
        return Convert.ToBase64String(block.ToArray());
    }

    /// <summary>
    /// The inverse of <see cref="CompressString"/>: the announced number of bytes, read as UTF-8. The output grows
    /// only with what the compressed stream really yields, so a corrupt length cannot ask for more memory than that;
    /// a stream that ends early gives the bytes it holds.
    /// </summary>
    public static string DecompressString(string compressedText)
    {
        var block = Convert.FromBase64String(compressedText);
        if (block.Length < 4) throw new InvalidDataException("Compressed text is shorter than its length prefix");
        var length = BinaryPrimitives.ReadInt32LittleEndian(block);
        if (length < 0) throw new InvalidDataException("Compressed text announces a negative length");
        using var output = new MemoryStream(Math.Min(length, 64 * 1024));
        var chunk = new byte[Math.Clamp(length, 1, 64 * 1024)];
        using (var input = new MemoryStream(block, 4, block.Length - 4))
        using (var gzip = new GZipStream(input, CompressionMode.Decompress))
        {
            while (output.Length < length)
            {
                var n = gzip.Read(chunk, 0, (int)Math.Min(chunk.Length, length - output.Length));
                if (n == 0) break;
                output.Write(chunk, 0, n);
            }
        }
        return Encoding.UTF8.GetString(output.GetBuffer(), 0, (int)output.Length);
    }
}
