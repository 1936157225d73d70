/*
 * Covers finding a system font, reading font files, and the measuring and character requests of
 * the built-in font. FontLocator yields a path that may be null, so the tests relying on it either
 * stop early or compare only what holds without a font. FontFile is fed broken bytes through both
 * its entries: TryRead reports a reason, while Parse throws. Font.Builtin and Font.Default are
 * shared, so their state is compared with earlier readings and not with fixed numbers.
 */
namespace Engine.Tests.Rendering;

// The search's report is watched through the process-wide log, so the class runs alone: a test of another class
// logging on its own thread meanwhile would be counted as the search logging off the asking thread.
[Collection("Engine")]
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
        // Widths add up from the advances and scale linearly with size, so doubling the size
        // doubles the width.
        Assert.Equal(2 * font.MeasureLine("AB", 16), w, 3);
        Assert.InRange(font.Ascent(32), 16, 32);
        // U+AC00 is the first Hangul syllable; a font without it is not asked to measure Korean.
        if (font.HasCharacter(0xAC00)) Assert.True(font.MeasureLine("안녕", 32) > 0);
    }

    [Fact]
    public void The_search_run_ahead_answers_the_same_font_and_logs_on_the_asking_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var offThread = 0;
        void OnLog(string message, string stack, LogLevel level)
        {
            if (Environment.CurrentManagedThreadId != mainThread && message.Contains("font", StringComparison.OrdinalIgnoreCase))
                Interlocked.Increment(ref offThread);
        }
        EngineLog.MessageReceived += OnLog;
        try
        {
            // Starts the search early; the lookups after it must give the same path and pass its
            // messages on from the asking thread.
            FontLocator.SearchAhead();
            var path = FontLocator.FindSystemFont();
            Assert.Equal(path, FontLocator.FindSystemFont());
            Assert.Equal(path, Font.Default.FilePath);
            // The same instance is expected, so the metrics found by the search are reused and not
            // read again.
            if (path != null) Assert.Same(FontLocator.FindSystemFontMetrics(), Font.Default.Metrics);
        }
        finally { EngineLog.MessageReceived -= OnLog; }
        Assert.Equal(0, offThread);
    }

    [Fact]
    public void An_unreadable_font_file_is_reported_as_a_reason_not_a_throw()
    {
        using var dir = new TestSupport.TempFolder("font");
        var bad = Path.Combine(dir.Path, "bad.ttf");
        File.WriteAllBytes(bad, new byte[] { 1, 2, 3 });
        Assert.Null(FontFile.TryRead(bad, out var error));
        // The reason names the file, so a log line built from it tells which font failed.
        Assert.Contains("bad.ttf", error, StringComparison.Ordinal);
        Assert.Null(FontFile.TryRead(Path.Combine(dir.Path, "missing.ttf"), out var missing));
        Assert.NotNull(missing);
    }

    [Fact]
    public void Malformed_font_file_is_refused()
    {
        // The first input has a valid TrueType version but zero tables. The second is a collection
        // header of 14 bytes, which ends before its first font offset is complete.
        Assert.Throws<FormatException>(() => FontFile.Parse("x.ttf", new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }));
        Assert.Throws<FormatException>(() => FontFile.Parse("x.ttc", System.Text.Encoding.ASCII.GetBytes("ttcf0000000000")));
    }

    [Fact]
    public void Builtin_font_measures_cells_and_boxes_missing_characters()
    {
        var f = Font.Builtin;
        // Two characters at size 8 measure 12, so a cell is 6 wide at that size.
        Assert.Equal(12f, f.MeasureLine("ab", 8));
        Assert.False(f.HasCharacter('안'));
        // A missing character still has pixels set, here in the corner of its box, while a space
        // stays blank.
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
        // Plain ASCII does not count as new, so the version stands still.
        Assert.Equal(v, f.CharactersVersion);
        f.RequestCharacters("안녕하세요 " + Guid.NewGuid().ToString("N")[..0] + "\u4E00" + v);
        int v2 = f.CharactersVersion;
        f.RequestCharacters("안녕");
        Assert.True(v2 > v);
        // Both syllables were part of the request before, so asking again changes nothing.
        Assert.Equal(v2, f.CharactersVersion);
        // Requests are kept as code points; U+C548 is the first syllable asked for above.
        Assert.Contains(0xC548, f.GetRequestedCharacters());
    }
}
