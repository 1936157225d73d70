using System.Numerics;

namespace Engine;

/// <summary>
/// A small CPU drawing of draw lists, for reading render textures and frames back without a window (and for tests of
/// capture). Quads and meshes are drawn as triangles with nearest texel sampling and alpha blending, the clip rect as a
/// scissor. Text is drawn with the built-in bitmap font at the command's size, whatever its font: enough to see where
/// text is, not what a TrueType font looks like.
/// </summary>
public static class SoftwareRasterizer
{
    /// <summary>Draws a list into a pixel buffer (rows from the bottom), limited to a scissor rect.</summary>
    public static void DrawList(DrawList list, Color32[] target, int width, int height, Rect scissor)
    {
        scissor = Intersect(scissor, new Rect(0, 0, width, height));
        for (int i = 0; i < list.Count; i++) Draw(list[i], target, width, height, scissor);
    }

    /// <summary>Draws one command into a pixel buffer (rows from the bottom), limited to a scissor rect.</summary>
    public static void Draw(in DrawItem c, Color32[] target, int width, int height, Rect scissor)
    {
        var clip = c.Clip is Rect r ? Intersect(scissor, r) : scissor;
        if (clip.width <= 0 || clip.height <= 0) return;
        var canvas = new Target(target, width, height, clip);
        switch (c.Kind)
        {
            case DrawItemKind.Quad:
            {
                var tex = c.Texture as Texture2D;
                var uv = c.Uv;
                var t0 = new Vector2(uv.x, uv.y);
                var t1 = new Vector2(uv.x + uv.width, uv.y);
                var t2 = new Vector2(uv.x + uv.width, uv.y + uv.height);
                var t3 = new Vector2(uv.x, uv.y + uv.height);
                canvas.Triangle(c.P0, c.P1, c.P2, t0, t1, t2, White, White, White, tex, c.Color);
                canvas.Triangle(c.P0, c.P2, c.P3, t0, t2, t3, White, White, White, tex, c.Color);
                break;
            }
            case DrawItemKind.Mesh:
            {
                if (c.Positions is not { } ps || c.Indices is not { } ix) break;
                var tex = c.Texture as Texture2D;
                for (int i = 0; i + 2 < ix.Length; i += 3)
                {
                    int a = ix[i], b = ix[i + 1], d = ix[i + 2];
                    if ((uint)a >= ps.Length || (uint)b >= ps.Length || (uint)d >= ps.Length) continue;
                    canvas.Triangle(ps[a], ps[b], ps[d], UvAt(c.Uvs, a), UvAt(c.Uvs, b), UvAt(c.Uvs, d),
                        ColorAt(c.Colors, a), ColorAt(c.Colors, b), ColorAt(c.Colors, d), tex, c.Color);
                }
                break;
            }
            case DrawItemKind.Text:
                DrawText(canvas, c);
                break;
        }
    }

    /// <summary>Fills a rect of a pixel buffer, replacing or blending.</summary>
    public static void FillRect(Color32[] target, int width, int height, Rect rect, Color color, bool blend)
    {
        int x0 = Math.Max(0, (int)MathF.Round(rect.XMin)), x1 = Math.Min(width, (int)MathF.Round(rect.XMax));
        int y0 = Math.Max(0, (int)MathF.Round(rect.YMin)), y1 = Math.Min(height, (int)MathF.Round(rect.YMax));
        Color32 c32 = color;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (blend) target[y * width + x] = Blend(target[y * width + x], color);
                else target[y * width + x] = c32;
    }

    private static readonly Color White = new(1, 1, 1, 1);

    private static Vector2 UvAt(Vector2[]? uvs, int i) => uvs != null && i < uvs.Length ? uvs[i] : Vector2.Zero;
    private static Color ColorAt(Color32[]? cs, int i) => cs != null && i < cs.Length ? cs[i] : White;

    private static void DrawText(Target canvas, in DrawItem c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        float scale = c.FontSize / BuiltinFont.CellHeight;
        var font = c.Font ?? Font.Builtin;
        float x = c.Position.X, top = c.Position.Y;
        foreach (var rune in c.Text.EnumerateRunes())
        {
            int cp = rune.Value;
            float advance = font.GetAdvance(cp, c.FontSize);
            // Centre the bitmap glyph in the real font's advance so positions line up with the window.
            float gx0 = x + (advance - (BuiltinFont.CellWidth - 1) * scale) / 2;
            for (int gy = 0; gy < BuiltinFont.Ascent; gy++)
                for (int gx = 0; gx < BuiltinFont.CellWidth - 1; gx++)
                    if (BuiltinFont.IsSet(cp, gx, gy))
                    {
                        float px = gx0 + gx * scale, py = top - (gy + 1) * scale;
                        canvas.Rect(px, py, px + scale, py + scale, c.Color);
                    }
            x += advance;
        }
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return x1 > x0 && y1 > y0 ? Rect.MinMaxRect(x0, y0, x1, y1) : default;
    }

    private static Color32 Blend(Color32 dst, Color src)
    {
        float a = Math.Clamp(src.a, 0f, 1f);
        if (a <= 0f) return dst;
        Color d = dst;
        float outA = a + d.a * (1 - a);
        // Straight (non-premultiplied) blending, the same as the window's default blend mode on an opaque target.
        return new Color(
            src.r * a + d.r * (1 - a),
            src.g * a + d.g * (1 - a),
            src.b * a + d.b * (1 - a),
            outA);
    }

    private readonly struct Target
    {
        private readonly Color32[] _px;
        private readonly int _w, _h;
        private readonly int _cx0, _cy0, _cx1, _cy1;

        public Target(Color32[] px, int w, int h, Rect clip)
        {
            _px = px; _w = w; _h = h;
            _cx0 = Math.Max(0, (int)MathF.Round(clip.XMin)); _cx1 = Math.Min(w, (int)MathF.Round(clip.XMax));
            _cy0 = Math.Max(0, (int)MathF.Round(clip.YMin)); _cy1 = Math.Min(h, (int)MathF.Round(clip.YMax));
        }

        public void Rect(float x0, float y0, float x1, float y1, Color c)
        {
            int ix0 = Math.Max(_cx0, (int)MathF.Round(x0)), ix1 = Math.Min(_cx1, (int)MathF.Round(x1));
            int iy0 = Math.Max(_cy0, (int)MathF.Round(y0)), iy1 = Math.Min(_cy1, (int)MathF.Round(y1));
            for (int y = iy0; y < iy1; y++)
                for (int x = ix0; x < ix1; x++) _px[y * _w + x] = Blend(_px[y * _w + x], c);
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Color ca, Color cb, Color cc, Texture2D? tex, Color tint)
        {
            float area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-9f) return;
            if (area < 0) { (b, c) = (c, b); (tb, tc) = (tc, tb); (cb, cc) = (cc, cb); area = -area; }
            int x0 = Math.Max(_cx0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int x1 = Math.Min(_cx1 - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(_cy0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int y1 = Math.Min(_cy1 - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            bool tlA = TopLeft(b, c), tlB = TopLeft(c, a), tlC = TopLeft(a, b);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float wa = Cross(c - b, p - b), wb = Cross(a - c, p - c), wc = Cross(b - a, p - a);
                    if (!Covers(wa, tlA) || !Covers(wb, tlB) || !Covers(wc, tlC)) continue;
                    wa /= area; wb /= area; wc /= area;
                    var col = new Color(
                        ca.r * wa + cb.r * wb + cc.r * wc, ca.g * wa + cb.g * wb + cc.g * wc,
                        ca.b * wa + cb.b * wb + cc.b * wc, ca.a * wa + cb.a * wb + cc.a * wc) * tint;
                    if (tex != null)
                    {
                        var uv = ta * wa + tb * wb + tc * wc;
                        col *= (Color)tex.Sample(uv.X, uv.Y);
                    }
                    _px[y * _w + x] = Blend(_px[y * _w + x], col);
                }
        }

        private static bool Covers(float w, bool topLeft) => w > 0 || (w == 0 && topLeft);

        // With counter-clockwise winding and y up, an edge is "top" when it runs right to left horizontally and "left"
        // when it runs downwards; pixels exactly on such edges belong to this triangle, so shared edges draw once.
        private static bool TopLeft(Vector2 from, Vector2 to) => (from.Y == to.Y && to.X < from.X) || to.Y < from.Y;

        private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }
}
