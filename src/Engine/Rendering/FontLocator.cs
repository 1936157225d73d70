using System.Diagnostics;

namespace Engine;

/// <summary>
/// Finds a system font file with Latin and Hangul glyphs: first through fontconfig (<c>fc-match</c>), then at known
/// paths. Only .ttf/.otf files are taken (collections cannot be baked). Answers null when none is found, in which case
/// text falls back to the built-in bitmap font.
/// </summary>
public static class FontLocator
{
    private const int HangulProbe = 0xAC00; // '가'
    private static readonly object Gate = new();
    private static bool _searched;
    private static string? _found;
    private static FontFile? _foundMetrics;
    private static bool _reported;
    private static bool _searchingAhead;
    private static readonly List<string> _warnings = new();

    /// <summary>Well-known font files tried after fontconfig, Hangul fonts first.</summary>
    public static readonly IReadOnlyList<string> KnownPaths = new[]
    {
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansKR-Regular.otf",
        "/usr/share/fonts/opentype/noto/NotoSansKR-Regular.otf",
        "/usr/share/fonts/truetype/unfonts-core/UnDotum.ttf",
        "/usr/share/fonts/truetype/baekmuk/gulim.ttf",
        "C:\\Windows\\Fonts\\malgun.ttf",
        "/Library/Fonts/NanumGothic.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    /// <summary>The best system font file found (searched once, then cached), or null.</summary>
    public static string? FindSystemFont()
    {
        lock (Gate)
        {
            if (!_searched) SearchOnce();
            if (!_reported)
            {
                // Reported here, on the caller's thread, also when the search ran ahead on a background thread.
                _reported = true;
                foreach (var w in _warnings) EngineLog.Warning(w);
                _warnings.Clear();
                if (_found == null) EngineLog.Warning("No system font with Latin glyphs found; using the built-in bitmap font");
                else EngineLog.Info($"Font: {_found}");
            }
            return _found;
        }
    }

    /// <summary>The metrics of the font <see cref="FindSystemFont"/> answers, read once during the search.</summary>
    internal static FontFile? FindSystemFontMetrics()
    {
        lock (Gate)
        {
            FindSystemFont();
            return _foundMetrics;
        }
    }

    /// <summary>
    /// Runs the search on a background thread now (the font probes start processes and read large font files), so the
    /// first text drawn does not wait for it; what it finds is logged when <see cref="FindSystemFont"/> is first asked.
    /// </summary>
    public static void SearchAhead()
    {
        lock (Gate)
        {
            if (_searched || _searchingAhead) return;
            _searchingAhead = true;
        }
        var thread = new Thread(() =>
        {
            lock (Gate) { if (!_searched) SearchOnce(); }
        }) { IsBackground = true, Name = "font search" };
        thread.Start();
    }

    private static void SearchOnce()
    {
        _searched = true;
        (_found, _foundMetrics) = Search(_warnings);
    }

    private static (string? Path, FontFile? Metrics) Search(List<string> warnings)
    {
        (string? Path, FontFile? Metrics) latinOnly = (null, null);
        var candidates = new List<string>();
        // Fixed patterns only: nothing from outside ever reaches the command line.
        foreach (var pattern in new[] { "sans:lang=ko", "NanumGothic", "sans" })
        {
            var path = FcMatch(pattern);
            if (path != null) candidates.Add(path);
        }
        candidates.AddRange(KnownPaths);
        foreach (var path in candidates)
        {
            if (!IsUsable(path)) continue;
            var metrics = FontFile.TryRead(path, out var error);
            if (error != null) warnings.Add(error);
            if (metrics == null || !metrics.HasGlyph('A')) continue;
            if (metrics.HasGlyph(HangulProbe)) return (path, metrics);
            if (latinOnly.Path == null) latinOnly = (path, metrics);
        }
        return latinOnly;
    }

    private static bool IsUsable(string path)
    {
        var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        return (ext == ".ttf" || ext == ".otf") && File.Exists(path);
    }

    /// <summary>Runs <c>fc-match -f %{file} PATTERN</c>; null when fontconfig is missing or answers nothing.</summary>
    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
#pragma warning disable RS0030 // The probe has exited (checked above), so its output is complete: this does not wait.
            var text = output.Result.Trim();
#pragma warning restore RS0030
            return text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
