using System.Numerics;

namespace Vantrill.SplineMesh;

/// <summary>
/// A path of cubic Bezier segments in 2-D: anchors at indices 0, 3, 6, …; segment i runs from anchor 3i through
/// control points 3i+1 and 3i+2 to the point at 3i+3 (taken modulo the count, so a list whose length is a multiple
/// of 3 closes back to point 0).
/// </summary>
[Serializable]
public class Path
{
    /// <summary>Anchors and control points.</summary>
    public List<Vector2> points = new();
    /// <summary>Editing flag of the scene editor; sampling does not read it.</summary>
    public bool isClosed;
    /// <summary>Editing flag of the scene editor; not read at run time.</summary>
    public bool autoSetControlPoints;

    /// <summary>An empty path.</summary>
    public Path() { }

    /// <summary>One segment from left to right around a centre.</summary>
    public Path(Vector2 centre)
    {
        points = new List<Vector2>
        {
            centre + new Vector2(-1f, 0f), centre + new Vector2(-0.5f, 0.5f), centre + new Vector2(0.5f, -0.5f), centre + new Vector2(1f, 0f),
        };
    }

    /// <summary>The point at an index.</summary>
    public Vector2 this[int i] => points[i];

    /// <summary>The number of points.</summary>
    public int NumPoints => points.Count;

    /// <summary>The point count divided by 3, the remainder dropped.</summary>
    public int NumSegments => points.Count / 3;

    /// <summary>The four points of segment i.</summary>
    public Vector2[] GetPointsInSegment(int i) => new[] { points[3 * i], points[3 * i + 1], points[3 * i + 2], points[LoopIndex(3 * i + 3)] };

    /// <summary>(i + count) modulo count.</summary>
    public int LoopIndex(int i) => (i + points.Count) % points.Count;

    /// <summary>
    /// Points at an even spacing along the path, measured along a sampled polyline of each segment (finer with a
    /// higher resolution); the distance carries from one segment to the next. Starts with the first point; the last
    /// anchor is included only when it falls on the spacing. Needs a positive spacing and a resolution of 0 or more.
    /// </summary>
    public Vector2[] CalculateEvenlySpacedPoints(float spacing, float resolution = 1f)
    {
        if (points.Count == 0) return Array.Empty<Vector2>();
        var result = new List<Vector2> { points[0] };
        if (!(spacing > 0f) || !(resolution >= 0f))
        {
            Engine.EngineLog.Error(FormattableString.Invariant($"Road sampling needs a positive spacing and a resolution of 0 or more (spacing {spacing}, resolution {resolution})"));
            return result.ToArray();
        }
        var previous = points[0];
        var since = 0f;
        for (var i = 0; i < NumSegments; i++)
        {
            var p = GetPointsInSegment(i);
            var net = Vector2.Distance(p[0], p[1]) + Vector2.Distance(p[1], p[2]) + Vector2.Distance(p[2], p[3]);
            var length = Vector2.Distance(p[0], p[3]) + net * 0.5f;
            var divisions = (int)MathF.Ceiling(length * resolution * 10f);
            var step = 1f / divisions;
            var t = 0f;
            do
            {
                t += step;
                var c = Bezier.EvaluateCubic(p[0], p[1], p[2], p[3], t);
                since += Vector2.Distance(previous, c);
                while (since >= spacing)
                {
                    var over = since - spacing;
                    var even = c + Bezier.Normalise(previous - c) * over;
                    result.Add(even);
                    since = over;
                    previous = even;
                }
                previous = c;
            }
            while (t <= 1f);
        }
        return result.ToArray();
    }
}
