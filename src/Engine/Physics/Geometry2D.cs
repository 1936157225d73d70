using System.Numerics;

namespace Engine;

/// <summary>
/// The 2-D geometry behind the colliders: convex polygons (counter-clockwise or clockwise), circles, separating-axis
/// overlap tests, ray casts and ear-clipping triangulation for concave outlines. Touching shapes (overlap of zero
/// width) do not count as overlapping, so neighbouring cells that share an edge do not trigger each other.
/// </summary>
internal static class Geometry2D
{
    private const float Epsilon = 1e-6f;

    /// <summary>True when the point lies inside or on the edge of the convex polygon.</summary>
    public static bool PointInConvex(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        if (poly.Length < 3) return false;
        float sign = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float cross = Cross(b - a, p - a);
            if (MathF.Abs(cross) <= Epsilon) continue;
            if (sign == 0f) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }

    /// <summary>True when the point lies inside or on the circle.</summary>
    public static bool PointInCircle(Vector2 centre, float radius, Vector2 p) => Vector2.DistanceSquared(centre, p) <= radius * radius + Epsilon;

    /// <summary>True when two convex polygons overlap with a positive area (separating-axis test).</summary>
    public static bool ConvexOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (a.Length < 3 || b.Length < 3) return false;
        return !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a);
    }

    /// <summary>True when the circle and the convex polygon overlap with a positive area.</summary>
    public static bool CircleConvexOverlap(Vector2 centre, float radius, ReadOnlySpan<Vector2> poly)
    {
        if (poly.Length < 3) return false;
        if (PointInConvex(poly, centre)) return true;
        float r2 = radius * radius;
        for (int i = 0; i < poly.Length; i++)
        {
            var closest = ClosestOnSegment(poly[i], poly[(i + 1) % poly.Length], centre);
            if (Vector2.DistanceSquared(closest, centre) < r2 - Epsilon) return true;
        }
        return false;
    }

    /// <summary>True when two circles overlap with a positive area.</summary>
    public static bool CircleOverlap(Vector2 c1, float r1, Vector2 c2, float r2)
    {
        float r = r1 + r2;
        return Vector2.DistanceSquared(c1, c2) < r * r - Epsilon;
    }

    /// <summary>
    /// Ray against a convex polygon: the entry distance along a unit direction, or -1 when missed. A ray that starts
    /// inside answers 0 with the normal facing back along the ray.
    /// </summary>
    public static float RayConvex(Vector2 origin, Vector2 dir, float maxDistance, ReadOnlySpan<Vector2> poly, out Vector2 normal)
    {
        normal = Vector2.Zero;
        if (poly.Length < 3) return -1f;
        if (PointInConvex(poly, origin)) { normal = -dir; return 0f; }

        // Clip the ray against every edge's half-plane (Cyrus-Beck).
        float orientation = SignedArea(poly) >= 0f ? 1f : -1f;
        float tEnter = 0f, tExit = maxDistance;
        Vector2 enterNormal = Vector2.Zero;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var edge = b - a;
            // Outward normal of the edge.
            var n = orientation > 0 ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            float len = n.Length();
            if (len <= Epsilon) continue;
            n /= len;
            float denom = Vector2.Dot(n, dir);
            float dist = Vector2.Dot(n, a - origin);
            if (MathF.Abs(denom) <= Epsilon)
            {
                if (dist < 0f) return -1f; // parallel and outside
                continue;
            }
            float t = dist / denom;
            if (denom < 0f)
            {
                if (t > tEnter) { tEnter = t; enterNormal = n; }
            }
            else if (t < tExit) tExit = t;
            if (tEnter > tExit) return -1f;
        }
        if (enterNormal == Vector2.Zero) return -1f;
        normal = enterNormal;
        return tEnter;
    }

    /// <summary>Ray against a circle: the entry distance along a unit direction, or -1 when missed (0 from inside).</summary>
    public static float RayCircle(Vector2 origin, Vector2 dir, float maxDistance, Vector2 centre, float radius, out Vector2 normal)
    {
        normal = Vector2.Zero;
        var m = origin - centre;
        float c = Vector2.Dot(m, m) - radius * radius;
        if (c <= 0f) { normal = -dir; return 0f; }
        float b = Vector2.Dot(m, dir);
        if (b > 0f) return -1f;
        float disc = b * b - c;
        if (disc < 0f) return -1f;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return -1f;
        var point = origin + dir * t;
        normal = Vector2.Normalize(point - centre);
        return t;
    }

    /// <summary>Splits a simple polygon (either winding, concave allowed) into triangles by ear clipping.</summary>
    public static List<Vector2[]> Triangulate(IReadOnlyList<Vector2> outline)
    {
        var result = new List<Vector2[]>();
        var pts = RemoveDuplicates(outline);
        if (pts.Count < 3) return result;
        if (SignedArea(pts.ToArray()) < 0f) pts.Reverse();
        if (IsConvex(pts)) { result.Add(pts.ToArray()); return result; }

        var idx = Enumerable.Range(0, pts.Count).ToList();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ip = idx[(i + idx.Count - 1) % idx.Count], ic = idx[i], inx = idx[(i + 1) % idx.Count];
                Vector2 a = pts[ip], b = pts[ic], c = pts[inx];
                if (Cross(b - a, c - b) <= Epsilon) continue; // reflex or flat corner
                bool containsOther = false;
                foreach (int j in idx)
                {
                    if (j == ip || j == ic || j == inx) continue;
                    if (PointInTriangle(pts[j], a, b, c)) { containsOther = true; break; }
                }
                if (containsOther) continue;
                result.Add([a, b, c]);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // self-intersecting outline: keep what was clipped
        }
        if (idx.Count == 3) result.Add([pts[idx[0]], pts[idx[1]], pts[idx[2]]]);
        return result;
    }

    /// <summary>Twice the signed area; positive for counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        float area = 0f;
        for (int i = 0; i < poly.Length; i++)
            area += Cross(poly[i], poly[(i + 1) % poly.Length]);
        return area;
    }

    /// <summary>2-D cross product (z of the 3-D one).</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The point of a segment nearest to p.</summary>
    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= Epsilon) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-edge.Y, edge.X);
            float len = axis.Length();
            if (len <= Epsilon) continue;
            axis /= len;
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            if (maxA <= minB + Epsilon || maxB <= minA + Epsilon) return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> poly, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(poly[0], axis);
        for (int i = 1; i < poly.Length; i++)
        {
            float d = Vector2.Dot(poly[i], axis);
            if (d < min) min = d; else if (d > max) max = d;
        }
    }

    private static bool PointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 >= -Epsilon && d2 >= -Epsilon && d3 >= -Epsilon;
    }

    private static bool IsConvex(List<Vector2> ccw)
    {
        for (int i = 0; i < ccw.Count; i++)
        {
            var a = ccw[i]; var b = ccw[(i + 1) % ccw.Count]; var c = ccw[(i + 2) % ccw.Count];
            if (Cross(b - a, c - b) < -Epsilon) return false;
        }
        return true;
    }

    private static List<Vector2> RemoveDuplicates(IReadOnlyList<Vector2> outline)
    {
        var list = new List<Vector2>(outline.Count);
        foreach (var p in outline)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > Epsilon) list.Add(p);
        if (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= Epsilon) list.RemoveAt(list.Count - 1);
        return list;
    }
}
