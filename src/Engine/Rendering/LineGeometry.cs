using System.Numerics;

namespace Engine;

/// <summary>Builds a strip of triangles along points in target pixels, for line and trail renderers.</summary>
internal static class LineGeometry
{
    /// <summary>
    /// Appends a strip: point i has width widths(i) pixels and colour colors(i); u runs 0..1 along the length
    /// (stretched) or one unit per width (tiled), v across.
    /// </summary>
    public static void AddStrip(DrawList list, ReadOnlySpan<Vector2> points, Func<int, float> widths, Func<int, Color> colors, Texture? texture, Color tint, bool loop, bool tile)
    {
        int n = points.Length;
        if (n < 2) return;
        int count = loop ? n + 1 : n;
        var pos = new Vector2[count * 2];
        var uvs = new Vector2[count * 2];
        var cols = new Color32[count * 2];
        var idx = new int[(count - 1) * 6];
        float total = 0;
        for (int i = 1; i < count; i++) total += Vector2.Distance(points[(i - 1) % n], points[i % n]);
        float along = 0;
        for (int i = 0; i < count; i++)
        {
            var p = points[i % n];
            Vector2 prev = i > 0 ? points[(i - 1) % n] : loop ? points[n - 1] : p;
            Vector2 next = i < count - 1 ? points[(i + 1) % n] : loop ? points[1 % n] : p;
            var dir = next - prev;
            if (dir == Vector2.Zero) dir = Vector2.UnitX;
            dir = Vector2.Normalize(dir);
            var normal = new Vector2(-dir.Y, dir.X) * (widths(i % n) * 0.5f);
            if (i > 0) along += Vector2.Distance(points[(i - 1) % n], p);
            float w = MathF.Max(widths(i % n), 1e-3f);
            float u = tile ? along / w : total > 0 ? along / total : 0;
            pos[i * 2] = p - normal; pos[i * 2 + 1] = p + normal;
            uvs[i * 2] = new Vector2(u, 0); uvs[i * 2 + 1] = new Vector2(u, 1);
            Color32 c = colors(i % n);
            cols[i * 2] = c; cols[i * 2 + 1] = c;
        }
        for (int i = 0; i < count - 1; i++)
        {
            int a = i * 2, k = i * 6;
            idx[k] = a; idx[k + 1] = a + 1; idx[k + 2] = a + 3;
            idx[k + 3] = a; idx[k + 4] = a + 3; idx[k + 5] = a + 2;
        }
        list.AddMesh(texture, pos, uvs, cols, idx, tint);
    }
}
