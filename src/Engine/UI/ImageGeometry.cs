using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The shapes of a filled <see cref="Image"/>: the part a bar fill shows and the fan of a radial fill, in the local
/// coordinates of the image's rect, with texture coordinates mapped onto the sprite's own area. (Sliced and tiled
/// images use the renderer's sprite geometry, shared with world sprites.)
/// </summary>
public static class ImageGeometry
{
    /// <summary>The part of a rect shown by a horizontal or vertical bar fill of <paramref name="amount"/> (0..1) from <paramref name="origin"/>.</summary>
    public static UvQuad Bar(FillMethod method, int origin, float amount, float x, float y, float w, float h,
        float u0, float v0, float u1, float v1)
    {
        amount = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            // Origin 0 is the left edge, 1 the right.
            return origin == 1
                ? new UvQuad(x + w * (1 - amount), y, x + w, y + h, u1 - (u1 - u0) * amount, v0, u1, v1)
                : new UvQuad(x, y, x + w * amount, y + h, u0, v0, u0 + (u1 - u0) * amount, v1);
        }
        // Origin 0 is the bottom edge, 1 the top.
        return origin == 1
            ? new UvQuad(x, y + h * (1 - amount), x + w, y + h, u0, v1 - (v1 - v0) * amount, u1, v1)
            : new UvQuad(x, y, x + w, y + h * amount, u0, v0, u1, v0 + (v1 - v0) * amount);
    }

    /// <summary>
    /// The fan of a radial fill in unit coordinates (0..1 over the rect): the first point is the centre, the others
    /// run along the edge of the filled sector. Returns the number of points (0 when nothing is filled).
    /// </summary>
    public static int RadialFan(FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> output)
    {
        amount = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        if (amount <= 0f || output.Length < 7) return 0;
        Vector2 centre;
        float low, span;
        switch (method)
        {
            case FillMethod.Radial90:
                span = 90f;
                (centre, low) = (origin & 3) switch
                {
                    0 => (new Vector2(0, 0), 0f),     // bottom left
                    1 => (new Vector2(0, 1), -90f),   // top left
                    2 => (new Vector2(1, 1), 180f),   // top right
                    _ => (new Vector2(1, 0), 90f),    // bottom right
                };
                break;
            case FillMethod.Radial180:
                span = 180f;
                (centre, low) = (origin & 3) switch
                {
                    0 => (new Vector2(0.5f, 0), 0f),    // bottom
                    1 => (new Vector2(0, 0.5f), -90f),  // left
                    2 => (new Vector2(0.5f, 1), 180f),  // top
                    _ => (new Vector2(1, 0.5f), 90f),   // right
                };
                break;
            default:
                span = 360f;
                centre = new Vector2(0.5f, 0.5f);
                // Origin 0 bottom, 1 right, 2 top, 3 left: the direction the fill starts from.
                low = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                if (clockwise) low -= 360f;
                break;
        }
        float sweep = span * amount;
        float start = clockwise ? low + span : low;
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        output[n++] = centre;
        output[n++] = EdgePoint(centre, start);
        // Corners strictly inside the sweep, in sweep order.
        Span<float> rel = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[] { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        int m = 0;
        Span<Vector2> picked = stackalloc Vector2[4];
        foreach (var c in corners)
        {
            var d = c - centre;
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            float r = ((a - start) * dir % 360f + 360f) % 360f;
            if (r > 1e-3f && r < sweep - 1e-3f) { rel[m] = r; picked[m] = c; m++; }
        }
        for (int i = 1; i < m; i++)
            for (int k = i; k > 0 && rel[k] < rel[k - 1]; k--)
            {
                (rel[k], rel[k - 1]) = (rel[k - 1], rel[k]);
                (picked[k], picked[k - 1]) = (picked[k - 1], picked[k]);
            }
        for (int i = 0; i < m; i++) output[n++] = picked[i];
        output[n++] = EdgePoint(centre, start + dir * sweep);
        return n;
    }

    /// <summary>Where a ray from <paramref name="centre"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 EdgePoint(Vector2 centre, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float t = float.MaxValue;
        if (dx > 1e-6f) t = Math.Min(t, (1f - centre.X) / dx);
        else if (dx < -1e-6f) t = Math.Min(t, -centre.X / dx);
        if (dy > 1e-6f) t = Math.Min(t, (1f - centre.Y) / dy);
        else if (dy < -1e-6f) t = Math.Min(t, -centre.Y / dy);
        if (t == float.MaxValue) t = 0f;
        return new Vector2(Math.Clamp(centre.X + dx * t, 0f, 1f), Math.Clamp(centre.Y + dy * t, 0f, 1f));
    }
}
