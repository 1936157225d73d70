using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The layout metrics of a TrueType/OpenType font file: units per em, ascender, descender, line gap, the glyph of a
/// code point (cmap formats 4 and 12) and its advance (hmtx). Glyph shapes are not read: the window backend bakes them.
/// </summary>
public sealed class FontFile
{
    private readonly ushort[] _advances;
    private readonly Dictionary<int, int> _glyphs;

    /// <summary>The file the metrics were read from.</summary>
    public string Path { get; }
    /// <summary>Design units per em.</summary>
    public int UnitsPerEm { get; }
    /// <summary>Ascender above the baseline, in design units.</summary>
    public int Ascender { get; }
    /// <summary>Descender below the baseline, in design units (negative).</summary>
    public int Descender { get; }
    /// <summary>Extra gap between lines, in design units.</summary>
    public int LineGap { get; }

    private FontFile(string path, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, int> glyphs)
    {
        Path = path; UnitsPerEm = unitsPerEm; Ascender = ascender; Descender = descender; LineGap = lineGap;
        _advances = advances; _glyphs = glyphs;
    }

    /// <summary>True when the font maps the code point to a glyph.</summary>
    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The advance of a code point in design units (the missing glyph's advance when it is not mapped).</summary>
    public int GetAdvance(int codepoint)
    {
        int glyph = _glyphs.GetValueOrDefault(codepoint);
        if (_advances.Length == 0) return UnitsPerEm / 2;
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    /// <summary>Reads the metrics of a font file; answers null (with a logged warning) when it cannot be read.</summary>
    public static FontFile? TryLoad(string path)
    {
        var metrics = TryRead(path, out var error);
        if (error != null) EngineLog.Warning(error);
        return metrics;
    }

    /// <summary>Reads the metrics of a font file; answers null with the reason when it cannot be read (logs nothing).</summary>
    internal static FontFile? TryRead(string path, out string? error)
    {
        error = null;
        try { return Parse(path, File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or IndexOutOfRangeException)
        {
            error = $"Font file {path} could not be read: {e.Message}";
            return null;
        }
    }

    // The steps of the last parse on this thread: one a table, metric, encoding record, cmap group or segment and
    // mapped character. The reader's work grows with its input and its mapping budget, never with the machine.
    [ThreadStatic] private static long _steps;

    /// <summary>The steps the last <see cref="Parse"/> on this thread took, whether it answered or refused the file.</summary>
    internal static long StepsOfLastParse => _steps;

    /// <summary>
    /// The most steps a parse of a file of the length can take. Each loop is held by the bytes it reads: a table
    /// record is 16 bytes, a metric 4, an encoding record 8, a cmap group 12 and a segment's end 2 (one more step each
    /// for the record that runs past the end and refuses the file), which is under one step a byte together; and the
    /// characters mapped are held to <see cref="MaxMappedCharacters"/>.
    /// </summary>
    internal static long MostSteps(int length) => MaxMappedCharacters + (long)length + 3;

    /// <summary>Parses the metrics from the bytes of a TTF/OTF file; throws <see cref="FormatException"/> when malformed.</summary>
    public static FontFile Parse(string path, byte[] data)
    {
        _steps = 0;
        if (data.Length < 12) throw new FormatException("too short for a font file");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == 0x74746366) throw new FormatException("font collections (.ttc) are not supported");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
            throw new FormatException("not a TrueType/OpenType font");
        int numTables = U16(data, 4);
        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (int i = 0; i < numTables; i++)
        {
            _steps++;
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw new FormatException("the table directory is cut short");
            var name = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int off = (int)U32(data, rec + 8), len = (int)U32(data, rec + 12);
            if (off < 0 || len < 0 || off + (long)len > data.Length) throw new FormatException($"table {name} is outside the file");
            tables[name] = (off, len);
        }
        var head = Need(tables, "head");
        var hhea = Need(tables, "hhea");
        var hmtx = Need(tables, "hmtx");
        var cmap = Need(tables, "cmap");
        int unitsPerEm = U16(data, head.Offset + 18);
        if (unitsPerEm == 0) throw new FormatException("head.unitsPerEm is zero");
        int ascender = S16(data, hhea.Offset + 4), descender = S16(data, hhea.Offset + 6), lineGap = S16(data, hhea.Offset + 8);
        int numberOfHMetrics = U16(data, hhea.Offset + 34);
        numberOfHMetrics = Math.Min(numberOfHMetrics, hmtx.Length / 4);
        var advances = new ushort[numberOfHMetrics];
        _steps += numberOfHMetrics;
        for (int i = 0; i < numberOfHMetrics; i++) advances[i] = (ushort)U16(data, hmtx.Offset + i * 4);
        return new FontFile(path, unitsPerEm, ascender, descender, lineGap, advances, ReadCmap(data, cmap.Offset));
    }

    // Every code point of Unicode once, twice over: enough for any real mapping, and a bound on the work a file of
    // overlapping or huge ranges can ask for.
    private const int MaxMappedCharacters = 2 * 0x110000;

    private static Dictionary<int, int> ReadCmap(byte[] d, int cmap)
    {
        var budget = MaxMappedCharacters;
        int count = U16(d, cmap + 2);
        int best = -1, bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            _steps++;
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            if (sub < 0 || sub + 2 > d.Length) continue;
            int format = U16(d, sub);
            int score = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (score > bestScore) { bestScore = score; best = sub; }
        }
        var map = new Dictionary<int, int>();
        if (best < 0) return map;
        if (U16(d, best) == 12)
        {
            uint groups = U32(d, best + 12);
            if (groups > (uint)(d.Length - best - 16) / 12) throw new FormatException("cmap groups run past the end of the file");
            for (uint g = 0; g < groups; g++)
            {
                _steps++;
                int rec = best + 16 + (int)g * 12;
                uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
                if (end < start || end > 0x10FFFF) continue;
                if ((budget -= (int)(end - start + 1)) < 0) throw new FormatException("cmap maps more characters than Unicode has");
                // Glyph ids are 16-bit: a larger one names no glyph.
                _steps += end - start + 1;
                for (uint c = start; c <= end; c++)
                    if (glyph + (c - start) is var id && id <= 0xFFFF) map[(int)c] = (int)id;
            }
        }
        else
        {
            int segX2 = U16(d, best + 6);
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                _steps++;
                int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
                int delta = S16(d, deltas + s * 2), rangeAt = ranges + s * 2, range = U16(d, rangeAt);
                if (start == 0xFFFF) break;
                if (end >= start && (budget -= end - start + 1) < 0) throw new FormatException("cmap maps more characters than Unicode has");
                for (int c = start; c <= end; c++)
                {
                    _steps++;
                    int glyph;
                    if (range == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        int at = rangeAt + range + (c - start) * 2;
                        if (at + 2 > d.Length) break;
                        glyph = U16(d, at);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) map[c] = glyph;
                }
            }
        }
        return map;
    }

    private static (int Offset, int Length) Need(Dictionary<string, (int, int)> t, string name) =>
        t.TryGetValue(name, out var v) ? v : throw new FormatException($"table {name} missing");

    private static int U16(byte[] d, int o) => BinaryPrimitives.ReadUInt16BigEndian(At(d, o, 2));
    private static int S16(byte[] d, int o) => BinaryPrimitives.ReadInt16BigEndian(At(d, o, 2));
    private static uint U32(byte[] d, int o) => BinaryPrimitives.ReadUInt32BigEndian(At(d, o, 4));

    // An offset read from the file that points outside it is a malformed file, not a fault of the reader.
    private static ReadOnlySpan<byte> At(byte[] d, int o, int length) =>
        o >= 0 && o <= d.Length - length ? d.AsSpan(o, length) : throw new FormatException($"an offset of the font points outside the file ({o})");
}
