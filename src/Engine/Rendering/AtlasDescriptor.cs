using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The data of one sprite atlas ("Atlases/NAME.json" under the resources root): pixels per unit, default size, rules by
/// name pattern and entries by exact name. Every field is optional; a sprite that matches nothing is described from
/// keywords in its name (colour names make pieces, "btn" buttons, "icon" icons, "panel"/"bg"/"frame" panels).
/// <code>
/// { "pixelsPerUnit": 100, "width": 100, "height": 100,
///   "rules":   [ { "match": "block_*", "kind": "piece" } ],
///   "sprites": { "btn_ok": { "kind": "button", "label": "OK", "width": 160, "height": 72, "border": [24,24,24,24] } } }
/// </code>
/// </summary>
public sealed class AtlasDescriptor
{
    /// <summary>One entry or rule: the fields override what the name suggests.</summary>
    public sealed class Entry
    {
        /// <summary>Name pattern with '*' wildcards (rules only), matched ignoring case.</summary>
        public string? Match { get; set; }
        /// <summary>"piece", "booster", "panel", "button", "icon" or "generic".</summary>
        public string? Kind { get; set; }
        /// <summary>Piece colour name.</summary>
        public string? Color { get; set; }
        /// <summary>Booster mark.</summary>
        public string? Mark { get; set; }
        /// <summary>Short label.</summary>
        public string? Label { get; set; }
        /// <summary>Base colour as "#RRGGBB" or "#RRGGBBAA".</summary>
        public string? Tint { get; set; }
        /// <summary>Width in pixels.</summary>
        public int? Width { get; set; }
        /// <summary>Height in pixels.</summary>
        public int? Height { get; set; }
        /// <summary>9-slice border: left, bottom, right, top.</summary>
        public float[]? Border { get; set; }
        /// <summary>Normalised pivot: x, y.</summary>
        public float[]? Pivot { get; set; }
        /// <summary>Pixels per unit of this sprite.</summary>
        public float? PixelsPerUnit { get; set; }
    }

    /// <summary>The atlas name.</summary>
    public string Name { get; set; } = "";
    /// <summary>Pixels per unit of the atlas's sprites (100 by default).</summary>
    public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>Default width of painted sprites; null lets the kind decide.</summary>
    public int? Width { get; set; }
    /// <summary>Default height of painted sprites; null lets the kind decide.</summary>
    public int? Height { get; set; }
    /// <summary>Rules tried in order; the first match applies.</summary>
    public List<Entry> Rules { get; set; } = new();
    /// <summary>Entries by exact sprite name (ignoring case).</summary>
    public Dictionary<string, Entry> Sprites { get; set; } = new(StringComparer.OrdinalIgnoreCase);

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses descriptor JSON; a malformed file logs an error and answers an empty descriptor.</summary>
    public static AtlasDescriptor Parse(string name, string json)
    {
        try
        {
            var d = JsonSerializer.Deserialize<AtlasDescriptor>(json, Json) ?? new AtlasDescriptor();
            d.Name = name;
            // A null rule or entry says nothing; of sprite names that differ only in case, the first is kept.
            d.Rules = (d.Rules ?? new()).Where(r => r != null).ToList();
            var sprites = new Dictionary<string, Entry>(StringComparer.OrdinalIgnoreCase);
            foreach (var (key, entry) in d.Sprites ?? new())
                if (entry != null) sprites.TryAdd(key, entry);
            d.Sprites = sprites;
            if (d.PixelsPerUnit <= 0) d.PixelsPerUnit = 100f;
            return d;
        }
        catch (JsonException e)
        {
            EngineLog.Error($"Atlas descriptor {name} is malformed ({e.Message}); painting its sprites from their names");
            return new AtlasDescriptor { Name = name };
        }
    }

    /// <summary>The placeholder description of a sprite: name keywords, then the first matching rule, then its entry.</summary>
    public PlaceholderLook Describe(string spriteName)
    {
        var look = PlaceholderNames.Infer(spriteName) with { PixelsPerUnit = PixelsPerUnit };
        if (Width is int w) look = look with { Width = w };
        if (Height is int h) look = look with { Height = h };
        foreach (var rule in Rules)
            if (rule.Match != null && Glob(rule.Match, spriteName)) { look = Apply(look, rule); break; }
        if (Sprites.TryGetValue(spriteName, out var entry)) look = Apply(look, entry);
        return look;
    }

    private static PlaceholderLook Apply(PlaceholderLook s, Entry e)
    {
        if (e.Kind != null && Enum.TryParse<PlaceholderKind>(e.Kind, true, out var kind))
            s = PlaceholderNames.WithKindDefaults(s, kind);
        if (e.Color != null) s = s with { PieceColor = e.Color };
        if (e.Mark != null) s = s with { Mark = e.Mark };
        if (e.Label != null) s = s with { Label = e.Label };
        if (e.Tint != null && Color.TryParseHex(e.Tint, out var tint)) s = s with { Tint = tint };
        if (e.Width is > 0) s = s with { Width = e.Width.Value };
        if (e.Height is > 0) s = s with { Height = e.Height.Value };
        if (e.Border is { Length: 4 } b) s = s with { Border = new Vector4(b[0], b[1], b[2], b[3]) };
        if (e.Pivot is { Length: 2 } p) s = s with { Pivot = new Vector2(p[0], p[1]) };
        if (e.PixelsPerUnit is > 0) s = s with { PixelsPerUnit = e.PixelsPerUnit.Value };
        return s;
    }

    /// <summary>Case-insensitive match of a pattern with '*' wildcards.</summary>
    public static bool Glob(string pattern, string text)
    {
        int p = 0, t = 0, star = -1, mark = 0;
        while (t < text.Length)
        {
            if (p < pattern.Length && pattern[p] != '*' && char.ToLowerInvariant(pattern[p]) == char.ToLowerInvariant(text[t])) { p++; t++; }
            else if (p < pattern.Length && pattern[p] == '*') { star = p++; mark = t; }
            else if (star >= 0) { p = star + 1; t = ++mark; }
            else return false;
        }
        while (p < pattern.Length && pattern[p] == '*') p++;
        return p == pattern.Length;
    }
}
