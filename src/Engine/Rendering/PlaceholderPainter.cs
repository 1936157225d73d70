using System.Numerics;

namespace Engine;

/// <summary>
/// Paints readable stand-in art from a <see cref="PlaceholderLook"/>. The result depends only on the look (no random,
/// no clock, a stable name hash), so the same request always gives the same pixels. Each piece colour has its own colour
/// and shape so pieces stay distinguishable in greyscale captures too; boosters sit on a rimmed plate with their mark
/// (or a creature's face), so they never pass for plain pieces; symbols, creatures and scenery have pictures of their
/// own; panels and buttons are rounded boxes meant for 9-slicing, icons and generic art carry a short label in the
/// built-in font.
/// </summary>
public static partial class PlaceholderPainter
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

    private static readonly Color Ink = new(0.1f, 0.1f, 0.13f, 1f);
    private static readonly Color Gold = Rgb(0xFF, 0xD5, 0x4F);

    /// <summary>Paints the look into a new texture named after it.</summary>
    public static Texture2D Paint(PlaceholderLook look)
    {
        var tex = NewTexture(look);
        PaintRows(tex, look, 0, tex.Height);
        FinishPainting(tex, look);
        return tex;
    }

    /// <summary>A new transparent texture of the look's size, named after it, for <see cref="PaintRows"/>.</summary>
    public static Texture2D NewTexture(PlaceholderLook look)
    {
        int w = Math.Clamp(look.Width, 1, 2048), h = Math.Clamp(look.Height, 1, 2048);
        return new Texture2D(w, h) { Name = look.Name, FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
    }

    /// <summary>
    /// Paints the rows from <paramref name="rowFrom"/> up to, not including, <paramref name="rowTo"/> of the look on a
    /// texture made by <see cref="NewTexture"/>, each pixel as <see cref="Paint"/> paints it: painting every band of
    /// rows once, in any order, and then <see cref="FinishPainting"/> gives Paint's picture. Touches nothing else.
    /// </summary>
    public static void PaintRows(Texture2D tex, PlaceholderLook look, int rowFrom, int rowTo)
    {
        var canvas = new PlaceholderCanvas(tex, rowFrom, rowTo);
        int w = canvas.Width, h = canvas.Height;
        switch (look.Kind)
        {
            case PlaceholderKind.Piece:
                PaintPiece(canvas, look);
                break;
            case PlaceholderKind.Booster:
                PaintBooster(canvas, look);
                break;
            case PlaceholderKind.Panel:
                PaintBox(canvas, look.Tint ?? Rgb(0x3E, 0x45, 0x5A), radius: Math.Min(w, h) * 0.18f, outline: 3);
                break;
            case PlaceholderKind.Button:
                PaintBox(canvas, look.Tint ?? NameColor(look.Name, 0.75f, 0.62f), radius: Math.Min(w, h) * 0.3f, outline: 3);
                PaintLabel(canvas, look.Label, w / 2f, h / 2f, w * 0.9f, h * 0.6f);
                break;
            case PlaceholderKind.Icon:
            {
                var c = look.Tint ?? NameColor(look.Name, 0.65f, 0.55f);
                float r = Math.Min(w, h) * 0.47f;
                canvas.FillPolygon(Shapes.Circle(w / 2f, h / 2f, r), Darker(c));
                canvas.FillPolygon(Shapes.Circle(w / 2f, h / 2f, r - Math.Max(2, r * 0.08f)), c);
                PaintLabel(canvas, look.Label, w / 2f, h / 2f, r * 1.6f, r * 1.1f);
                break;
            }
            case PlaceholderKind.Symbol:
                PaintSymbolArt(canvas, look);
                break;
            case PlaceholderKind.Figure:
                PaintFigureArt(canvas, look);
                break;
            case PlaceholderKind.Backdrop:
                PaintBackdrop(canvas, look);
                break;
            default:
            {
                var c = look.Tint ?? NameColor(look.Name, 0.45f, 0.5f);
                canvas.FillRect(0, 0, w, h, Darker(c));
                canvas.FillRect(2, 2, w - 4, h - 4, c);
                PaintLabel(canvas, look.Label, w / 2f, h / 2f, w * 0.9f, h * 0.8f);
                break;
            }
        }
    }

    /// <summary>
    /// Ends a picture painted by <see cref="PaintRows"/>: the smear of a look that moves fast (which takes from the
    /// whole picture), then the pixels are handed to the backend.
    /// </summary>
    public static void FinishPainting(Texture2D tex, PlaceholderLook look)
    {
        if (look.Smear is float smear) new PlaceholderCanvas(tex).Smear(smear, Math.Min(tex.Width, tex.Height) * 0.35f);
        tex.Apply();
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

    private static (Color Color, Shape Shape) PieceOf(PlaceholderLook look) =>
        look.PieceColor != null && PieceColors.TryGetValue(look.PieceColor, out var pc)
            ? pc
            : (look.Tint ?? NameColor(look.Name, 0.6f, 0.55f), Shape.Circle);

    private static void PaintPiece(PlaceholderCanvas canvas, PlaceholderLook look)
    {
        int w = canvas.Width, h = canvas.Height;
        var (color, shape) = PieceOf(look);
        float cx = w / 2f, cy = h / 2f, r = Math.Min(w, h) * 0.46f;
        canvas.FillPolygon(ShapePolygon(shape, cx, cy, r), Darker(color));
        canvas.FillPolygon(ShapePolygon(shape, cx, cy, r * 0.86f), color);
        // A soft highlight keeps the piece readable as a raised object.
        canvas.FillPolygon(Shapes.Ngon(cx - r * 0.28f, cy + r * 0.3f, r * 0.16f, 16, 0), Color.Lerp(color, Color.White, 0.55f));
        if (look.Mark != null) PaintMark(canvas, look.Mark, cx, cy, r);
    }

    // A booster: a rimmed, glossy plate in its colour (square, unlike any piece), with its mark or a creature's face.
    private static void PaintBooster(PlaceholderCanvas canvas, PlaceholderLook look)
    {
        int w = canvas.Width, h = canvas.Height;
        var (color, _) = PieceOf(look);
        if (look.Figure != null && look.Tint is { } tint) color = tint;
        float cx = w / 2f, cy = h / 2f, r = Math.Min(w, h) * 0.46f;
        float side = r * 1.78f, corner = side * 0.26f;
        var plate = Shapes.RoundedRect(cx - side / 2, cy - side / 2, side, side, corner);
        canvas.FillPolygon(Shapes.Offset(plate, Math.Max(2f, r * 0.1f)), Ink);
        canvas.FillPolygon(Shapes.Offset(plate, Math.Max(1f, r * 0.05f)), Gold);
        canvas.FillPolygon(plate, Color.Lerp(color, Ink, 0.2f));
        canvas.FillRoundedRect(cx - side * 0.42f, cy, side * 0.84f, side * 0.44f, corner * 0.8f, Color.Lerp(color, Color.White, 0.18f));
        if (look.Figure is PlaceholderFigure figure) PaintCreature(canvas, figure, cx, cy - r * 0.05f, r * 0.78f, color, face: true);
        else if (look.Mark != null) PaintMark(canvas, look.Mark, cx, cy, r);
    }

    private static void PaintMark(PlaceholderCanvas canvas, string mark, float cx, float cy, float r)
    {
        var white = Color.White;
        float t = Math.Max(2f, r * 0.16f);
        switch (mark.ToLowerInvariant())
        {
            case "horizontal":
                Arrow(canvas, cx, cy, r * 0.8f, t, horizontal: true, Ink, white);
                break;
            case "vertical":
                Arrow(canvas, cx, cy, r * 0.8f, t, horizontal: false, Ink, white);
                break;
            case "cross":
                Arrow(canvas, cx, cy, r * 0.8f, t, horizontal: true, Ink, white);
                Arrow(canvas, cx, cy, r * 0.8f, t, horizontal: false, Ink, white);
                break;
            case "bomb":
                PaintBomb(canvas, cx, cy, r * 0.82f);
                break;
            case "rainbow":
            {
                float rr = r * 0.66f;
                canvas.FillPolygon(Shapes.Circle(cx, cy, rr + Math.Max(2, r * 0.08f)), Ink);
                for (int i = 0; i < 6; i++)
                {
                    var seg = FromHsl(i / 6f, 0.9f, 0.55f);
                    float a0 = i * MathF.Tau / 6f, a1 = (i + 1) * MathF.Tau / 6f;
                    var wedge = new List<Vector2> { new(cx, cy) };
                    for (int k = 0; k <= 8; k++) wedge.Add(Shapes.Polar(cx, cy, rr, a0 + (a1 - a0) * k / 8));
                    canvas.FillPolygon(wedge.ToArray(), seg);
                }
                canvas.FillPolygon(Shapes.Circle(cx, cy, r * 0.22f), white);
                break;
            }
            case "plane":
            {
                // A paper plane flying up and to the right.
                var wing = Shapes.Scaled(cx, cy, r, (-0.75f, -0.05f), (0.78f, 0.55f), (-0.1f, -0.7f), (-0.2f, -0.2f));
                canvas.FillOutlined(wing, white, Ink, Math.Max(2f, r * 0.08f));
                canvas.FillPolygon(Shapes.Scaled(cx, cy, r, (0.78f, 0.55f), (-0.2f, -0.2f), (-0.05f, -0.25f)), Rgb(0xB0, 0xBE, 0xC5));
                break;
            }
            default:
                PaintLabel(canvas, mark.Length > 3 ? mark[..3].ToUpperInvariant() : mark.ToUpperInvariant(), cx, cy, r * 1.5f, r);
                break;
        }
    }

    private static void Arrow(PlaceholderCanvas c, float cx, float cy, float len, float t, bool horizontal, Color outline, Color fill)
    {
        Vector2 Map(float a, float b) => horizontal ? new Vector2(cx + a, cy + b) : new Vector2(cx + b, cy + a);
        Vector2[] Poly(float grow) => new[]
        {
            Map(-len - grow, 0), Map(-len + t * 1.6f, t * 1.6f + grow), Map(-len + t * 1.6f, t * 0.5f + grow),
            Map(len - t * 1.6f, t * 0.5f + grow), Map(len - t * 1.6f, t * 1.6f + grow), Map(len + grow, 0),
            Map(len - t * 1.6f, -t * 1.6f - grow), Map(len - t * 1.6f, -t * 0.5f - grow), Map(-len + t * 1.6f, -t * 0.5f - grow),
            Map(-len + t * 1.6f, -t * 1.6f - grow),
        };
        c.FillPolygon(Poly(Math.Max(1.5f, t * 0.35f)), outline);
        c.FillPolygon(Poly(0), fill);
    }

    private static void PaintBox(PlaceholderCanvas canvas, Color color, float radius, int outline)
    {
        int w = canvas.Width, h = canvas.Height;
        canvas.FillRoundedRect(0, 0, w, h, radius, Darker(color));
        canvas.FillRoundedRect(outline, outline, w - 2 * outline, h - 2 * outline, Math.Max(0, radius - outline), color);
        // A lighter top band gives boxes a face and a direction.
        canvas.FillRoundedRect(outline * 2, h / 2, w - 4 * outline, h / 2 - 2 * outline, Math.Max(0, radius - 2 * outline), Color.Lerp(color, Color.White, 0.12f));
    }

    private static void PaintLabel(PlaceholderCanvas canvas, string? label, float cx, float cy, float maxW, float maxH)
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
        Shape.Circle => Shapes.Ngon(cx, cy, r, 40, 0),
        Shape.Square => RoundedSquare(cx, cy, r * 0.86f),
        Shape.Triangle => Shapes.Ngon(cx, cy - r * 0.12f, r * 1.05f, 3, MathF.PI / 2),
        Shape.Diamond => Shapes.Ngon(cx, cy, r, 4, MathF.PI / 2),
        Shape.Hexagon => Shapes.Ngon(cx, cy, r, 6, 0),
        Shape.Star => Shapes.Star(cx, cy, r, r * 0.5f),
        Shape.Octagon => Shapes.Ngon(cx, cy, r, 8, MathF.PI / 8),
        _ => Drop(cx, cy, r),
    };

    private static Vector2[] Drop(float cx, float cy, float r)
    {
        var list = new List<Vector2>();
        for (int i = 0; i <= 24; i++)
        {
            float a = MathF.PI + i * MathF.PI / 24; // lower half circle
            list.Add(Shapes.Polar(cx, cy - r * 0.2f, r * 0.75f, a));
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
            for (int i = 0; i <= 6; i++) list.Add(Shapes.Polar(ccx, ccy, rr, c * MathF.PI / 2 + i * MathF.PI / 12));
        }
        return list.ToArray();
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static Color Darker(Color c) => new(c.r * 0.55f, c.g * 0.55f, c.b * 0.55f, c.a);

    private static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.a);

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
}
