using System.Numerics;

namespace Engine;

/// <summary>
/// Builds the quads of a sprite laid into a rectangle: simple, 9-sliced or tiled. Geometry is made in a local 2-D
/// space and mapped to target pixels by an affine matrix, so world sprites (through their transform and camera) and UI
/// images (through their rect) share this code.
/// </summary>
public static class SpriteGeometry
{
    /// <summary>One quad: the whole sprite stretched over the local rect (flips mirror the texture).</summary>
    public static void AddSimple(DrawList list, Sprite? sprite, Rect local, Matrix3x2 toTarget, Color color, bool flipX = false, bool flipY = false, Rect? clip = null)
    {
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        AddPart(list, sprite?.Texture, local.XMin, local.YMin, local.XMax, local.YMax, uv, toTarget, color, flipX, flipY, local, clip);
    }

    /// <summary>
    /// Nine quads: corners keep their size, edges stretch along one axis, the centre along both. Borders are the sprite's
    /// (in pixels) divided by <paramref name="pixelsPerUnit"/>; when the rect is too small the borders shrink to fit.
    /// Empty parts are skipped. A sprite without a border draws as <see cref="AddSimple"/>.
    /// </summary>
    public static void AddSliced(DrawList list, Sprite? sprite, Rect local, Matrix3x2 toTarget, Color color, float pixelsPerUnit, bool flipX = false, bool flipY = false, Rect? clip = null, bool fillCenter = true)
    {
        if (sprite is null || !sprite.HasBorder) { AddSimple(list, sprite, local, toTarget, color, flipX, flipY, clip); return; }
        var (xs, ys, us, vs) = SliceLines(sprite, local, pixelsPerUnit);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (!fillCenter && i == 1 && j == 1) continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                var uv = Rect.MinMaxRect(us[i], vs[j], us[i + 1], vs[j + 1]);
                AddPart(list, sprite.Texture, xs[i], ys[j], xs[i + 1], ys[j + 1], uv, toTarget, color, flipX, flipY, local, clip);
            }
    }

    /// <summary>
    /// Repeats the sprite at its natural size (pixels ÷ <paramref name="pixelsPerUnit"/>) over the rect, from its
    /// bottom-left corner; the last row and column are cut. With a border the edges are sliced and the centre tiled.
    /// </summary>
    public static void AddTiled(DrawList list, Sprite? sprite, Rect local, Matrix3x2 toTarget, Color color, float pixelsPerUnit, bool flipX = false, bool flipY = false, Rect? clip = null)
    {
        if (sprite is null) { AddSimple(list, sprite, local, toTarget, color, flipX, flipY, clip); return; }
        float x0 = local.XMin, y0 = local.YMin, x1 = local.XMax, y1 = local.YMax;
        var uvAll = sprite.UvRect;
        float uMin = uvAll.XMin, vMin = uvAll.YMin, uMax = uvAll.XMax, vMax = uvAll.YMax;
        if (sprite.HasBorder)
        {
            var (xs, ys, us, vs) = SliceLines(sprite, local, pixelsPerUnit);
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    if (i == 1 && j == 1) continue;
                    if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                    AddPart(list, sprite.Texture, xs[i], ys[j], xs[i + 1], ys[j + 1], Rect.MinMaxRect(us[i], vs[j], us[i + 1], vs[j + 1]), toTarget, color, flipX, flipY, local, clip);
                }
            x0 = xs[1]; x1 = xs[2]; y0 = ys[1]; y1 = ys[2];
            uMin = us[1]; uMax = us[2]; vMin = vs[1]; vMax = vs[2];
        }
        float tileW = (uMax - uMin) * sprite.Texture.Width / pixelsPerUnit, tileH = (vMax - vMin) * sprite.Texture.Height / pixelsPerUnit;
        if (tileW <= 0 || tileH <= 0 || x1 <= x0 || y1 <= y0) return;
        // Guard against a tiny tile flooding the list with quads.
        const int MaxTiles = 4096;
        if ((x1 - x0) / tileW * ((y1 - y0) / tileH) > MaxTiles)
        {
            AddPart(list, sprite.Texture, x0, y0, x1, y1, Rect.MinMaxRect(uMin, vMin, uMax, vMax), toTarget, color, flipX, flipY, local, clip);
            return;
        }
        for (float y = y0; y < y1 - 1e-5f; y += tileH)
        {
            float ty = Math.Min(y + tileH, y1);
            float v1 = vMin + (vMax - vMin) * (ty - y) / tileH;
            for (float x = x0; x < x1 - 1e-5f; x += tileW)
            {
                float tx = Math.Min(x + tileW, x1);
                float u1 = uMin + (uMax - uMin) * (tx - x) / tileW;
                AddPart(list, sprite.Texture, x, y, tx, ty, Rect.MinMaxRect(uMin, vMin, u1, v1), toTarget, color, flipX, flipY, local, clip);
            }
        }
    }

    // Four cut lines of a nine-slice along one axis, kept inline so slicing allocates nothing.
    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Lines
    {
        private float _first;

        public Lines(float a, float b, float c, float d)
        {
            this[0] = a; this[1] = b; this[2] = c; this[3] = d;
        }
    }

    private static (Lines Xs, Lines Ys, Lines Us, Lines Vs) SliceLines(Sprite sprite, Rect local, float ppu)
    {
        var b = sprite.Border;
        var uv = sprite.UvRect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        ppu = ppu > 0 ? ppu : sprite.PixelsPerUnit;
        float l = b.X / ppu, bo = b.Y / ppu, r = b.Z / ppu, t = b.W / ppu;
        float w = local.width, h = local.height;
        if (l + r > w && l + r > 0) { float k = w / (l + r); l *= k; r *= k; }
        if (bo + t > h && bo + t > 0) { float k = h / (bo + t); bo *= k; t *= k; }
        var xs = new Lines(local.XMin, local.XMin + l, local.XMax - r, local.XMax);
        var ys = new Lines(local.YMin, local.YMin + bo, local.YMax - t, local.YMax);
        var us = new Lines(uv.XMin, uv.XMin + b.X / tw, uv.XMax - b.Z / tw, uv.XMax);
        var vs = new Lines(uv.YMin, uv.YMin + b.Y / th, uv.YMax - b.W / th, uv.YMax);
        return (xs, ys, us, vs);
    }

    private static void AddPart(DrawList list, Texture? tex, float x0, float y0, float x1, float y1, Rect uv, Matrix3x2 m, Color color, bool flipX, bool flipY, Rect whole, Rect? clip)
    {
        if (flipX)
        {
            // Mirror the part inside the whole rect and swap its texture edges.
            float a = whole.XMin + whole.XMax - x1, c = whole.XMin + whole.XMax - x0;
            x0 = a; x1 = c;
            uv = new Rect(uv.x + uv.width, uv.y, -uv.width, uv.height);
        }
        if (flipY)
        {
            float a = whole.YMin + whole.YMax - y1, c = whole.YMin + whole.YMax - y0;
            y0 = a; y1 = c;
            uv = new Rect(uv.x, uv.y + uv.height, uv.width, -uv.height);
        }
        list.AddQuad(tex, uv,
            Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x1, y0), m),
            Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x0, y1), m), color, clip);
    }
}
