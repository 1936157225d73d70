using System.Numerics;

namespace Engine;

/// <summary>
/// Alpha-blending drawing on a texture's pixel store for the placeholder painter. Polygons are filled with
/// anti-aliased edges by scanline coverage (exact across a row, four sub-rows down it) under the even-odd rule, so a
/// list of polygons can cut holes. y grows upwards: row 0 is the texture's bottom. A canvas may be limited to a band
/// of rows: every drawing call then changes only those rows, and each pixel in them comes out as on a whole canvas
/// (what a pixel gets depends on its own row alone), so a picture can be painted a band at a time.
/// </summary>
internal sealed class PlaceholderCanvas
{
    private const int SubRows = 4;
    private readonly Color32[] _px;
    private readonly float[] _coverage;
    private readonly List<float> _crossings = new();
    private readonly int _rowFrom, _rowTo;

    public PlaceholderCanvas(Texture2D tex) : this(tex, 0, tex.Height) { }

    /// <summary>A canvas on the texture whose drawing changes only the rows from <paramref name="rowFrom"/> up to, not including, <paramref name="rowTo"/>.</summary>
    public PlaceholderCanvas(Texture2D tex, int rowFrom, int rowTo)
    {
        _px = tex.RawPixels;
        Width = tex.Width;
        Height = tex.Height;
        _rowFrom = Math.Clamp(rowFrom, 0, Height);
        _rowTo = Math.Clamp(rowTo, _rowFrom, Height);
        _coverage = new float[Width + 1];
    }

    public int Width { get; }
    public int Height { get; }

    private bool IsWholeCanvas => _rowFrom == 0 && _rowTo == Height;

    public void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || y < _rowFrom || y >= _rowTo || coverage <= 0) return;
        float a = c.a * Math.Min(1f, coverage);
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
        for (int j = Math.Max(_rowFrom, y); j < Math.Min(_rowTo, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++) Blend(i, j, c, 1f);
    }

    /// <summary>Fills a rectangle with a colour running from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void FillGradient(int x, int y, int w, int h, Color bottom, Color top)
    {
        for (int j = Math.Max(_rowFrom, y); j < Math.Min(_rowTo, y + h); j++)
        {
            var c = Color.Lerp(bottom, top, h <= 1 ? 0f : (j - y) / (float)(h - 1));
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++) Blend(i, j, c, 1f);
        }
    }

    public void FillRoundedRect(float x, float y, float w, float h, float r, Color c) => FillPolygon(Shapes.RoundedRect(x, y, w, h, r), c);

    public void FillPolygon(Vector2[] poly, Color c) => Fill(new[] { poly }, c);

    /// <summary>Fills a polygon with an outline of the given width around it.</summary>
    public void FillOutlined(Vector2[] poly, Color fill, Color outline, float width)
    {
        FillPolygon(Shapes.Offset(poly, width), outline);
        FillPolygon(poly, fill);
    }

    /// <summary>A thick straight line with square ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c) => FillPolygon(Shapes.Segment(a, b, width), c);

    /// <summary>Fills polygons together under the even-odd rule (a polygon inside another cuts a hole).</summary>
    public void Fill(IReadOnlyList<Vector2[]> polys, Color c)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var poly in polys)
            foreach (var p in poly)
            {
                minX = Math.Min(minX, p.X); minY = Math.Min(minY, p.Y);
                maxX = Math.Max(maxX, p.X); maxY = Math.Max(maxY, p.Y);
            }
        if (minX > maxX) return;
        int j0 = Math.Max(_rowFrom, (int)MathF.Floor(minY)), j1 = Math.Min(_rowTo - 1, (int)MathF.Floor(maxY));
        if (j0 > j1) return;
        int i0 = Math.Max(0, (int)MathF.Floor(minX)), i1 = Math.Min(Width - 1, (int)MathF.Floor(maxX));
        if (i0 > i1) return;
        const float share = 1f / SubRows;
        for (int j = j0; j <= j1; j++)
        {
            Array.Clear(_coverage, i0, i1 - i0 + 1);
            for (int s = 0; s < SubRows; s++)
            {
                float y = j + (s + 0.5f) * share;
                _crossings.Clear();
                foreach (var poly in polys)
                    for (int k = 0, m = poly.Length - 1; k < poly.Length; m = k++)
                    {
                        var a = poly[k]; var b = poly[m];
                        if ((a.Y > y) != (b.Y > y)) _crossings.Add(a.X + (y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
                    }
                if (_crossings.Count < 2) continue;
                _crossings.Sort();
                for (int k = 0; k + 1 < _crossings.Count; k += 2)
                {
                    float x0 = Math.Clamp(_crossings[k], 0, Width), x1 = Math.Clamp(_crossings[k + 1], 0, Width);
                    if (x1 <= x0) continue;
                    int p0 = (int)x0, p1 = (int)x1;
                    if (p0 == p1) { _coverage[p0] += (x1 - x0) * share; continue; }
                    _coverage[p0] += (p0 + 1 - x0) * share;
                    for (int p = p0 + 1; p < p1; p++) _coverage[p] += share;
                    if (p1 < Width) _coverage[p1] += (x1 - p1) * share;
                }
            }
            for (int i = i0; i <= i1; i++)
                if (_coverage[i] > 0) Blend(i, j, c, _coverage[i]);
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

    /// <summary>Smears the whole picture along a direction (degrees) over a length in pixels, as a fast move blurs it.</summary>
    public void Smear(float degrees, float length)
    {
        // Each pixel takes from rows around it: only a whole canvas smears.
        if (!IsWholeCanvas) throw new InvalidOperationException("a canvas limited to a band of rows cannot smear");
        int taps = Math.Max(2, (int)MathF.Ceiling(length / 2f));
        float rad = degrees * MathF.PI / 180f, dx = MathF.Cos(rad) * length / taps, dy = MathF.Sin(rad) * length / taps;
        var src = (Color32[])_px.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int t = -taps / 2; t <= taps / 2; t++)
                {
                    int sx = (int)MathF.Round(x + t * dx), sy = (int)MathF.Round(y + t * dy);
                    if ((uint)sx >= (uint)Width || (uint)sy >= (uint)Height) continue;
                    Color p = src[sy * Width + sx];
                    r += p.r * p.a; g += p.g * p.a; b += p.b * p.a; a += p.a;
                }
                int n = taps / 2 * 2 + 1;
                _px[y * Width + x] = a <= 0 ? default : new Color(r / a, g / a, b / a, a / n);
            }
    }
}

/// <summary>Polygon builders of the placeholder painter (y grows upwards).</summary>
internal static class Shapes
{
    public static Vector2 Polar(float cx, float cy, float r, float a) => new(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));

    public static Vector2[] Ngon(float cx, float cy, float r, int n, float start)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++) p[i] = Polar(cx, cy, r, start + i * MathF.Tau / n);
        return p;
    }

    public static Vector2[] Circle(float cx, float cy, float r) => Ngon(cx, cy, r, Math.Clamp((int)(r * 1.2f), 16, 64), 0);

    public static Vector2[] Ellipse(float cx, float cy, float rx, float ry, float turn = 0)
    {
        int n = Math.Clamp((int)(Math.Max(rx, ry) * 1.2f), 16, 64);
        var p = new Vector2[n];
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n, x = rx * MathF.Cos(a), y = ry * MathF.Sin(a);
            p[i] = new Vector2(cx + x * c - y * s, cy + x * s + y * c);
        }
        return p;
    }

    public static Vector2[] Star(float cx, float cy, float outer, float inner, int points = 5, float start = MathF.PI / 2)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++) p[i] = Polar(cx, cy, i % 2 == 0 ? outer : inner, start + i * MathF.PI / points);
        return p;
    }

    public static Vector2[] RoundedRect(float x, float y, float w, float h, float r)
    {
        r = Math.Clamp(r, 0, Math.Min(w, h) / 2);
        if (r < 0.5f) return new[] { new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h) };
        var list = new List<Vector2>();
        var centres = new[] { (x + w - r, y + r), (x + w - r, y + h - r), (x + r, y + h - r), (x + r, y + r) };
        int steps = Math.Clamp((int)(r / 2), 3, 10);
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= steps; i++)
                list.Add(Polar(centres[c].Item1, centres[c].Item2, r, -MathF.PI / 2 + c * MathF.PI / 2 + i * MathF.PI / 2 / steps));
        return list.ToArray();
    }

    /// <summary>A thick segment from a to b.</summary>
    public static Vector2[] Segment(Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-6f) d = Vector2.UnitX;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width / 2);
        return new[] { a - n, b - n, b + n, a + n };
    }

    /// <summary>A thick arc of a circle from angle a0 to a1 (radians, counter-clockwise).</summary>
    public static Vector2[] Arc(float cx, float cy, float r, float width, float a0, float a1)
    {
        int n = Math.Clamp((int)(Math.Abs(a1 - a0) * r / 3), 6, 48);
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        for (int i = 0; i <= n; i++)
        {
            float a = a0 + (a1 - a0) * i / n;
            outer.Add(Polar(cx, cy, r + width / 2, a));
            inner.Add(Polar(cx, cy, r - width / 2, a));
        }
        inner.Reverse();
        outer.AddRange(inner);
        return outer.ToArray();
    }

    /// <summary>Turns points about a centre by an angle in radians.</summary>
    public static Vector2[] Turn(Vector2[] poly, float cx, float cy, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return poly.Select(p => new Vector2(cx + (p.X - cx) * c - (p.Y - cy) * s, cy + (p.X - cx) * s + (p.Y - cy) * c)).ToArray();
    }

    /// <summary>Points given in units of r around a centre.</summary>
    public static Vector2[] Scaled(float cx, float cy, float r, params (float X, float Y)[] points) =>
        points.Select(p => new Vector2(cx + p.X * r, cy + p.Y * r)).ToArray();

    /// <summary>
    /// The polygon grown outwards by d pixels (shrunk for a negative d), each corner moved along the mean of its two
    /// edge normals; sharp corners are limited so spikes do not run away.
    /// </summary>
    public static Vector2[] Offset(Vector2[] poly, float d)
    {
        int n = poly.Length;
        if (n < 3) return poly;
        float area = 0;
        for (int i = 0, j = n - 1; i < n; j = i++) area += (poly[j].X * poly[i].Y) - (poly[i].X * poly[j].Y);
        float sign = area >= 0 ? 1 : -1;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = poly[(i + n - 1) % n]; var cur = poly[i]; var next = poly[(i + 1) % n];
            var n1 = Normal(cur - prev, sign); var n2 = Normal(next - cur, sign);
            var m = n1 + n2;
            m = m.LengthSquared() < 1e-6f ? n1 : Vector2.Normalize(m);
            float cos = Math.Max(Vector2.Dot(m, n1), 0.5f);
            result[i] = cur + m * (d / cos);
        }
        return result;
    }

    private static Vector2 Normal(Vector2 edge, float sign)
    {
        if (edge.LengthSquared() < 1e-9f) return Vector2.Zero;
        var e = Vector2.Normalize(edge);
        return new Vector2(e.Y, -e.X) * sign;
    }
}
