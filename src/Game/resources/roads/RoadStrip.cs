using System.Numerics;
using Engine;

namespace Vantrill.SplineMesh;

/// <summary>
/// The strip of quads both roads lay along their evenly spaced points: a left and a right vertex per point (indices
/// 2i and 2i+1) at half the width either side, two triangles between each point and the next.
/// </summary>
public static class RoadStrip
{
    /// <summary>The left and right vertex of point i, the width taken from the curve at i / n.</summary>
    public static (Vector3 Left, Vector3 Right) Pair(IReadOnlyList<Vector2> points, int i, float roadWidth, AnimationCurve? widthCurve)
    {
        var n = points.Count;
        var forward = Vector2.Zero;
        if (i < n - 1) forward += points[(i + 1) % n] - points[i];
        if (i > 0) forward += points[i] - points[(i - 1 + n) % n];
        forward = Bezier.Normalise(forward);
        var left = new Vector2(-forward.Y, forward.X);
        var width = roadWidth * (widthCurve?.Evaluate((float)i / n) ?? 1f);
        var l = points[i] + left * width * 0.5f;
        var r = points[i] - left * width * 0.5f;
        return (new Vector3(l, 0f), new Vector3(r, 0f));
    }

    /// <summary>The six triangle indices between point i and the next.</summary>
    public static void AddTriangles(List<int> triangles, int i, int n)
    {
        var count = 2 * n;
        triangles.Add(2 * i);
        triangles.Add((2 * i + 2) % count);
        triangles.Add(2 * i + 1);
        triangles.Add(2 * i + 1);
        triangles.Add((2 * i + 2) % count);
        triangles.Add((2 * i + 3) % count);
    }

    /// <summary>A flat width curve of value 1 from 0 to 1.</summary>
    public static AnimationCurve Flat() => AnimationCurve.Constant(0f, 1f, 1f);
}
