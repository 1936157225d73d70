using System.Numerics;

namespace Engine;

/// <summary>
/// Paints readable stand-in art from a <see cref="PlaceholderLook"/>. The result depends only on the look (no random,
/// no clock, a stable name hash), so the same request always gives the same pixels. Each piece colour has its own colour
/// and shape so pieces stay distinguishable in greyscale captures too; boosters add their mark, panels and buttons are
/// rounded boxes meant for 9-slicing, icons and generic art carry a short label in the built-in font.
/// </summary>
public static class PlaceholderPainter
{
    /// <summary>Shapes used for pieces.</summary>
    public enum Shape { Circle, Square, Triangle, Diamond, Hexagon, Star, Octagon, Drop }

    /// <summary>The colour and shape of each piece colour name.</summary>
    public static readonly IReadOnlyDictionary<string, (Color Color, Shape Shape)> PieceColors =
        new Dictionary<string, (Color, Shape)>(StringComparer.OrdinalIgnoreCase)
        {
            ["red"] = (Rgb(0xE5, 0x39, 0x35), Shape.Circle),
            ["yellow"] = (Rgb(0xFD, 0xD8, 0x35), Shape.Star),
            ["green"] = (Rgb(0x43, 0xA0, 0x47), Shape.Hexagon),
            ["blue"] = (Rgb(0x1E, 0x88, 0xE5), Shape.Diamond),
            ["purple"] = (Rgb(0x8E, 0x24, 0xAA), Shape.Triangle),
            ["orange"] = (Rgb(0xFB, 0x8C, 0x00), Shape.Square),
            ["pink"] = (Rgb(0xF0, 0x62, 0x92), Shape.Drop),
            ["white"] = (Rgb(0xEE, 0xEE, 0xEE), Shape.Octagon),
        };

    /// <summary>Paints the look into a new texture named after it.</summary>
    public static Texture2D Paint(PlaceholderLook look)
    {
        int w = Math.Clamp(look.Width, 1, 2048), h = Math.Clamp(look.Height, 1, 2048);
        var tex = new Texture2D(w, h) { Name = look.Name, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var canvas = new Canvas(tex);
        switch (look.Kind)
        {
            case PlaceholderKind.Piece:
            case PlaceholderKind.Booster:
                PaintPiece(canvas, look);
                break;
            case PlaceholderKind.Panel:
                PaintBox(canvas, look, look.Tint ?? Rgb(0x3E, 0x45, 0x5A), radius: Math.Min(w, h) * 0.18f, outline: 3);
                break;
            case PlaceholderKind.Button:
                PaintBox(canvas, look, look.Tint ?? NameColor(look.Name, 0.75f, 0.62f), radius: Math.Min(w, h) * 0.3f, outline: 3);
                PaintLabel(canvas, look.Label, w / 2f, h / 2f, w * 0.9f, h * 0.6f);
                break;
            case PlaceholderKind.Icon:
            {
                var c = look.Tint ?? NameColor(look.Name, 0.65f, 0.55f);
                float r = Math.Min(w, h) * 0.47f;
                canvas.FillPolygon(Ngon(w / 2f, h / 2f, r, 24, 0), Darker(c));
                canvas.FillPolygon(Ngon(w / 2f, h / 2f, r - Math.Max(2, r * 0.08f), 24, 0), c);
                PaintLabel(canvas, look.Label, w / 2f, h / 2f, r * 1.6f, r * 1.1f);
                break;
            }
            default:
            {
                var c = look.Tint ?? NameColor(look.Name, 0.45f, 0.5f);
                canvas.FillRect(0, 0, w, h, Darker(c));
                canvas.FillRect(2, 2, w - 4, h - 4, c);
                PaintLabel(canvas, look.Label, w / 2f, h / 2f, w * 0.9f, h * 0.8f);
                break;
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Paints a sprite for the look (texture plus rect, pivot, pixels per unit and border).</summary>
    public static Sprite PaintSprite(PlaceholderLook look)
    {
        var tex = Paint(look);
        return Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), look.Pivot, look.PixelsPerUnit, look.Border, look.Name);
    }

    /// <summary>A stable 32-bit FNV-1a hash of a name (string.GetHashCode changes between runs).</summary>
    public static uint StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text) { h ^= ch; h *= 16777619; }
        return h;
    }

    /// <summary>A colour picked from the name's hash with the given saturation and lightness.</summary>
    public static Color NameColor(string name, float saturation, float lightness) =>
        FromHsl(StableHash(name) % 360 / 360f, saturation, lightness);

    private static void PaintPiece(Canvas canvas, PlaceholderLook look)
    {
        int w = canvas.Width, h = canvas.Height;
        var (color, shape) = look.PieceColor != null && PieceColors.TryGetValue(look.PieceColor, out var pc)
            ? pc
            : (look.Tint ?? NameColor(look.Name, 0.6f, 0.55f), Shape.Circle);
        float cx = w / 2f, cy = h / 2f, r = Math.Min(w, h) * 0.46f;
        canvas.FillPolygon(ShapePolygon(shape, cx, cy, r), Darker(color));
        canvas.FillPolygon(ShapePolygon(shape, cx, cy, r * 0.86f), color);
        // A soft highlight keeps the piece readable as a raised object.
        canvas.FillPolygon(Ngon(cx - r * 0.28f, cy + r * 0.3f, r * 0.16f, 16, 0), Color.Lerp(color, Color.White, 0.55f));
        if (look.Mark != null) PaintMark(canvas, look.Mark, cx, cy, r);
    }

    private static void PaintMark(Canvas canvas, string mark, float cx, float cy, float r)
    {
        var white = Color.White;
        var dark = new Color(0.1f, 0.1f, 0.12f, 1f);
        float t = Math.Max(2f, r * 0.16f);
        switch (mark.ToLowerInvariant())
        {
            case "horizontal":
                Arrow(canvas, cx, cy, r * 0.8f, t, horizontal: true, dark, white);
                break;
            case "vertical":
                Arrow(canvas, cx, cy, r * 0.8f, t, horizontal: false, dark, white);
                break;
            case "cross":
                Arrow(canvas, cx, cy, r * 0.8f, t, horizontal: true, dark, white);
                Arrow(canvas, cx, cy, r * 0.8f, t, horizontal: false, dark, white);
                break;
            case "bomb":
                canvas.FillPolygon(Ngon(cx, cy, r * 0.5f, 20, 0), white);
                canvas.FillPolygon(Ngon(cx, cy, r * 0.38f, 20, 0), dark);
                canvas.FillRect((int)(cx + r * 0.2f), (int)(cy + r * 0.3f), (int)Math.Max(2, r * 0.14f), (int)(r * 0.3f), white);
                break;
            case "rainbow":
                for (int i = 0; i < 6; i++)
                {
                    var seg = FromHsl(i / 6f, 0.9f, 0.55f);
                    float a0 = i * MathF.Tau / 6f, a1 = (i + 1) * MathF.Tau / 6f;
                    canvas.FillPolygon(new[] { new Vector2(cx, cy), Polar(cx, cy, r * 0.62f, a0), Polar(cx, cy, r * 0.62f, (a0 + a1) / 2), Polar(cx, cy, r * 0.62f, a1) }, seg);
                }
                canvas.FillPolygon(Ngon(cx, cy, r * 0.2f, 16, 0), white);
                break;
            case "plane":
                canvas.FillPolygon(new[] { new Vector2(cx - r * 0.5f, cy - r * 0.1f), new Vector2(cx + r * 0.55f, cy), new Vector2(cx - r * 0.5f, cy + r * 0.1f) }, white);
                canvas.FillPolygon(new[] { new Vector2(cx - r * 0.05f, cy - r * 0.5f), new Vector2(cx + r * 0.15f, cy), new Vector2(cx - r * 0.05f, cy + r * 0.5f) }, white);
                break;
            default:
                PaintLabel(canvas, mark.Length > 3 ? mark[..3].ToUpperInvariant() : mark.ToUpperInvariant(), cx, cy, r * 1.5f, r);
                break;
        }
    }

    private static void Arrow(Canvas c, float cx, float cy, float len, float t, bool horizontal, Color outline, Color fill)
    {
        Vector2 Map(float a, float b) => horizontal ? new Vector2(cx + a, cy + b) : new Vector2(cx + b, cy + a);
        Vector2[] Poly(float grow) => new[]
        {
            Map(-len - grow, 0), Map(-len + t * 1.6f, t * 1.6f + grow), Map(-len + t * 1.6f, t * 0.5f + grow),
            Map(len - t * 1.6f, t * 0.5f + grow), Map(len - t * 1.6f, t * 1.6f + grow), Map(len + grow, 0),
            Map(len - t * 1.6f, -t * 1.6f - grow), Map(len - t * 1.6f, -t * 0.5f - grow), Map(-len + t * 1.6f, -t * 0.5f - grow),
            Map(-len + t * 1.6f, -t * 1.6f - grow),
        };
        c.FillPolygon(Poly(1.5f), outline);
        c.FillPolygon(Poly(0), fill);
    }

    private static void PaintBox(Canvas canvas, PlaceholderLook look, Color color, float radius, int outline)
    {
        int w = canvas.Width, h = canvas.Height;
        canvas.FillRoundedRect(0, 0, w, h, radius, Darker(color));
        canvas.FillRoundedRect(outline, outline, w - 2 * outline, h - 2 * outline, Math.Max(0, radius - outline), color);
        // A lighter top band gives boxes a face and a direction.
        canvas.FillRoundedRect(outline * 2, h / 2, w - 4 * outline, h / 2 - 2 * outline, Math.Max(0, radius - 2 * outline), Color.Lerp(color, Color.White, 0.12f));
    }

    private static void PaintLabel(Canvas canvas, string? label, float cx, float cy, float maxW, float maxH)
    {
        if (string.IsNullOrEmpty(label)) return;
        int textW = BuiltinFont.MeasureWidth(label) - 1, textH = BuiltinFont.Ascent;
        int scale = (int)Math.Max(1, Math.Min(Math.Floor(maxW / textW), Math.Floor(maxH / textH)));
        scale = Math.Min(scale, 8);
        int x0 = (int)MathF.Round(cx - textW * scale / 2f), yTop = (int)MathF.Round(cy + textH * scale / 2f);
        var shadow = new Color(0f, 0f, 0f, 0.85f);
        canvas.DrawText(label, x0 + Math.Max(1, scale / 2), yTop - Math.Max(1, scale / 2), scale, shadow);
        canvas.DrawText(label, x0, yTop, scale, Color.White);
    }

    private static Vector2[] ShapePolygon(Shape shape, float cx, float cy, float r) => shape switch
    {
        Shape.Circle => Ngon(cx, cy, r, 40, 0),
        Shape.Square => RoundedSquare(cx, cy, r * 0.86f),
        Shape.Triangle => Ngon(cx, cy - r * 0.12f, r * 1.05f, 3, MathF.PI / 2),
        Shape.Diamond => Ngon(cx, cy, r, 4, MathF.PI / 2),
        Shape.Hexagon => Ngon(cx, cy, r, 6, 0),
        Shape.Star => Star(cx, cy, r, r * 0.5f),
        Shape.Octagon => Ngon(cx, cy, r, 8, MathF.PI / 8),
        _ => Drop(cx, cy, r),
    };

    private static Vector2[] Ngon(float cx, float cy, float r, int n, float start)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++) p[i] = Polar(cx, cy, r, start + i * MathF.Tau / n);
        return p;
    }

    private static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++) p[i] = Polar(cx, cy, i % 2 == 0 ? outer : inner, MathF.PI / 2 + i * MathF.PI / 5);
        return p;
    }

    private static Vector2[] Drop(float cx, float cy, float r)
    {
        var list = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            float a = MathF.PI + i * MathF.PI / 24; // lower half circle
            list.Add(Polar(cx, cy - r * 0.2f, r * 0.75f, a));
        }
        list.Add(new Vector2(cx, cy + r));
        return list.ToArray();
    }

    private static Vector2[] RoundedSquare(float cx, float cy, float half)
    {
        float rr = half * 0.3f;
        var list = new List<Vector2>();
        var corners = new[] { (1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f) };
        for (int c = 0; c < 4; c++)
        {
            var (sx, sy) = corners[c];
            float ccx = cx + sx * (half - rr), ccy = cy + sy * (half - rr);
            for (int i = 0; i <= 6; i++) list.Add(Polar(ccx, ccy, rr, c * MathF.PI / 2 + i * MathF.PI / 12));
        }
        return list.ToArray();
    }

    private static Vector2 Polar(float cx, float cy, float r, float a) => new(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static Color Darker(Color c) => new(c.r * 0.55f, c.g * 0.55f, c.b * 0.55f, c.a);

    private static Color FromHsl(float h, float s, float l)
    {
        float q = l < 0.5f ? l * (1 + s) : l + s - l * s, p = 2 * l - q;
        float Hue(float t)
        {
            if (t < 0) t += 1; if (t > 1) t -= 1;
            if (t < 1f / 6) return p + (q - p) * 6 * t;
            if (t < 0.5f) return q;
            if (t < 2f / 3) return p + (q - p) * (2f / 3 - t) * 6;
            return p;
        }
        return new Color(Hue(h + 1f / 3), Hue(h), Hue(h - 1f / 3), 1f);
    }

    /// <summary>Alpha-blending drawing on a texture's pixel store, with 4x supersampled polygon edges.</summary>
    private readonly struct Canvas
    {
        private readonly Color32[] _px;
        public readonly int Width, Height;

        public Canvas(Texture2D tex) { _px = tex.RawPixels; Width = tex.Width; Height = tex.Height; }

        public void Blend(int x, int y, Color c, float coverage)
        {
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0) return;
            float a = c.a * coverage;
            ref var d = ref _px[y * Width + x];
            Color dst = d;
            float outA = a + dst.a * (1 - a);
            if (outA <= 0) { d = default; return; }
            d = new Color(
                (c.r * a + dst.r * dst.a * (1 - a)) / outA,
                (c.g * a + dst.g * dst.a * (1 - a)) / outA,
                (c.b * a + dst.b * dst.a * (1 - a)) / outA,
                outA);
        }

        public void FillRect(int x, int y, int w, int h, Color c)
        {
            for (int j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
                for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++) Blend(i, j, c, 1f);
        }

        public void FillRoundedRect(float x, float y, float w, float h, float r, Color c)
        {
            r = Math.Min(r, Math.Min(w, h) / 2);
            for (int j = Math.Max(0, (int)y); j < Math.Min(Height, (int)MathF.Ceiling(y + h)); j++)
                for (int i = Math.Max(0, (int)x); i < Math.Min(Width, (int)MathF.Ceiling(x + w)); i++)
                {
                    int hits = 0;
                    for (int s = 0; s < 4; s++)
                    {
                        float px = i + 0.25f + 0.5f * (s & 1), py = j + 0.25f + 0.5f * (s >> 1);
                        if (px < x || px > x + w || py < y || py > y + h) continue;
                        float qx = Math.Max(Math.Max(x + r - px, px - (x + w - r)), 0);
                        float qy = Math.Max(Math.Max(y + r - py, py - (y + h - r)), 0);
                        if (qx * qx + qy * qy <= r * r) hits++;
                    }
                    Blend(i, j, c, hits / 4f);
                }
        }

        public void FillPolygon(Vector2[] poly, Color c)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var p in poly) { minX = Math.Min(minX, p.X); minY = Math.Min(minY, p.Y); maxX = Math.Max(maxX, p.X); maxY = Math.Max(maxY, p.Y); }
            for (int j = Math.Max(0, (int)minY); j <= Math.Min(Height - 1, (int)maxY); j++)
                for (int i = Math.Max(0, (int)minX); i <= Math.Min(Width - 1, (int)maxX); i++)
                {
                    int hits = 0;
                    for (int s = 0; s < 4; s++)
                        if (Inside(poly, i + 0.25f + 0.5f * (s & 1), j + 0.25f + 0.5f * (s >> 1))) hits++;
                    Blend(i, j, c, hits / 4f);
                }
        }

        /// <summary>Draws text with its first line's top edge at yTop (y grows upwards), at an integer scale.</summary>
        public void DrawText(string text, int x0, int yTop, int scale, Color c)
        {
            int x = x0;
            foreach (char ch in text)
            {
                for (int gy = 0; gy < BuiltinFont.Ascent; gy++)
                    for (int gx = 0; gx < BuiltinFont.CellWidth - 1; gx++)
                        if (BuiltinFont.IsSet(ch, gx, gy))
                            FillRect(x + gx * scale, yTop - (gy + 1) * scale, scale, scale, c);
                x += BuiltinFont.CellWidth * scale;
            }
        }

        private static bool Inside(Vector2[] poly, float x, float y)
        {
            bool inside = false;
            for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            {
                var a = poly[i]; var b = poly[j];
                if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        }
    }
}
