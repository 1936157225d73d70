using System.Text;

namespace Engine;

/// <summary>
/// A font for drawing text: a TTF/OTF file whose metrics lay text out headless and whose glyphs the window backend
/// bakes, or the built-in bitmap font. Sizes are pixel heights from the highest ascender to the lowest descender (the
/// way the backend bakes), so headless measurements match what the window draws. The font records every character it
/// was asked to draw; <see cref="CharactersVersion"/> tells the backend when to bake again.
/// </summary>
public sealed class Font : EngineObject
{
    private static Font? _default;
    private static Font? _builtin;
    private static readonly object Gate = new();
    private readonly HashSet<int> _used = new();
    private readonly object _usedGate = new();

    private Font(string name, FontFile? metrics)
    {
        Name = name;
        Metrics = metrics;
        // Printable ASCII is always baked, so the common case never triggers a re-bake.
        for (int c = 32; c < 127; c++) _used.Add(c);
        CharactersVersion = 1;
    }

    /// <summary>The font file's metrics; null for the built-in font.</summary>
    public FontFile? Metrics { get; }
    /// <summary>The font file; null for the built-in font.</summary>
    public string? FilePath => Metrics?.Path;
    /// <summary>True for the built-in bitmap font.</summary>
    public bool IsBuiltin => Metrics == null;
    /// <summary>Grows whenever a character not drawn before is requested.</summary>
    public int CharactersVersion { get; private set; }

    /// <summary>The default font: the system font with Hangul when one is found, else the built-in font.</summary>
    public static Font Default
    {
        get
        {
            lock (Gate)
            {
                if (_default is not null && _default.IsAlive()) return _default;
                var path = FontLocator.FindSystemFont();
                var metrics = path != null ? FontLocator.FindSystemFontMetrics() : null;
                _default = metrics != null ? new Font(System.IO.Path.GetFileNameWithoutExtension(path!), metrics) : Builtin;
                return _default;
            }
        }
    }

    /// <summary>The built-in 5 by 7 bitmap font.</summary>
    public static Font Builtin
    {
        get
        {
            lock (Gate) return _builtin is not null && _builtin.IsAlive() ? _builtin : _builtin = new Font("Builtin", null);
        }
    }

    /// <summary>Opens a font file; null (with a logged warning) when it cannot be read.</summary>
    public static Font? FromFile(string path)
    {
        var metrics = FontFile.TryLoad(path);
        return metrics == null ? null : new Font(System.IO.Path.GetFileNameWithoutExtension(path), metrics);
    }

    /// <summary>Distance from the top of a line to its baseline, in pixels.</summary>
    public float Ascent(float size) => Metrics is { } m ? m.Ascender * Scale(size) : BuiltinFont.Ascent * size / BuiltinFont.CellHeight;

    /// <summary>Distance from one line's top to the next one's, in pixels.</summary>
    public float LineHeight(float size) => Metrics is { } m ? (m.Ascender - m.Descender + m.LineGap) * Scale(size) : size;

    /// <summary>True when the font has a real glyph for the code point (else a box or the missing glyph is drawn).</summary>
    public bool HasCharacter(int codepoint) => Metrics?.HasGlyph(codepoint) ?? BuiltinFont.HasGlyph(codepoint);

    /// <summary>Horizontal advance of a code point, in pixels.</summary>
    public float GetAdvance(int codepoint, float size) =>
        Metrics is { } m ? m.GetAdvance(codepoint) * Scale(size) : BuiltinFont.CellWidth * size / BuiltinFont.CellHeight;

    /// <summary>Width of one line of text (no line breaks are interpreted), in pixels.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float size)
    {
        float w = 0;
        foreach (var rune in line.EnumerateRunes()) w += GetAdvance(rune.Value, size);
        return w;
    }

    /// <summary>Width of the widest line and total height of a text with '\n' breaks, in pixels.</summary>
    public System.Numerics.Vector2 MeasureText(string text, float size, float lineSpacing = 1f)
    {
        float widest = 0; int lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines()) { widest = Math.Max(widest, MeasureLine(line, size)); lines++; }
        lines = Math.Max(lines, 1);
        return new(widest, size + (lines - 1) * LineHeight(size) * lineSpacing);
    }

    /// <summary>Records the characters of a text so the backend bakes them; cheap when they are all known.</summary>
    public void RequestCharacters(string text)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 127 && c >= 32) continue;
            if (c == '\n' || c == '\r' || c == '\t') continue;
            lock (_usedGate) if (_used.Add(c)) added = true;
        }
        if (added) lock (_usedGate) CharactersVersion++;
    }

    /// <summary>Every character requested so far, sorted (what the backend bakes).</summary>
    public int[] GetRequestedCharacters()
    {
        lock (_usedGate)
        {
            var list = _used.ToArray();
            Array.Sort(list);
            return list;
        }
    }

    private float Scale(float size)
    {
        var m = Metrics!;
        int span = m.Ascender - m.Descender;
        return size / (span > 0 ? span : m.UnitsPerEm);
    }
}
