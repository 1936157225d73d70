using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Baked Raylib fonts for engine fonts, one per size band (16, 32, 64, 128 pixels) so small and large text both stay
/// sharp. A font is baked with every character it was asked to draw and baked again when new characters appear
/// (its <see cref="Font.CharactersVersion"/> grows). A font file that cannot be baked is reported once and drawn with
/// the built-in font instead.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private static readonly int[] Bands = { 16, 32, 64, 128 };

    private sealed class Entry
    {
        public Raylib_cs.Font Font;
        public int Version = -1;
        public bool Failed;
    }

    private readonly Dictionary<(Engine.Font, int), Entry> _entries = new();

    /// <summary>The baked font for drawing at a size, or false when the built-in font must be used.</summary>
    public bool TryGet(Engine.Font font, float size, out Raylib_cs.Font baked)
    {
        baked = default;
        if (font.IsBuiltin || font.FilePath == null) return false;
        int band = Bands[^1];
        foreach (var b in Bands) if (size <= b) { band = b; break; }
        if (!_entries.TryGetValue((font, band), out var e)) _entries[(font, band)] = e = new Entry();
        if (e.Failed) return false;
        if (e.Version != font.CharactersVersion)
        {
            var codepoints = font.GetRequestedCharacters();
            var fresh = Raylib.LoadFontEx(font.FilePath, band, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(fresh) || fresh.GlyphCount == 0)
            {
                EngineLog.Error($"Font {font.FilePath} could not be baked; drawing text with the built-in font");
                e.Failed = true;
                return false;
            }
            if (e.Font.GlyphCount > 0) Raylib.UnloadFont(e.Font);
            Raylib.SetTextureFilter(fresh.Texture, TextureFilter.Bilinear);
            e.Font = fresh;
            e.Version = font.CharactersVersion;
        }
        baked = e.Font;
        return true;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Font.GlyphCount > 0) Raylib.UnloadFont(e.Font);
        _entries.Clear();
    }
}
