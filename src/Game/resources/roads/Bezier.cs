using System.Numerics;

namespace Vantrill.SplineMesh;

/// <summary>Bezier curves by repeated linear interpolation; t is clamped to 0..1, so past the end gives the end point.</summary>
public static class Bezier
{
    /// <summary>a + (b − a) · clamp(t, 0, 1).</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>The quadratic curve through a, b, c at t.</summary>
    public static Vector2 EvaluateQuadratic(Vector2 a, Vector2 b, Vector2 c, float t) => Lerp(Lerp(a, b, t), Lerp(b, c, t), t);

    /// <summary>The cubic curve through a, b, c, d at t.</summary>
    public static Vector2 EvaluateCubic(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t) =>
        Lerp(EvaluateQuadratic(a, b, c, t), EvaluateQuadratic(b, c, d, t), t);

    /// <summary>The quartic curve through a..e at t.</summary>
    public static Vector2 EvaluateQuartic(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 e, float t) =>
        EvaluateQuadratic(EvaluateQuadratic(a, b, c, t), EvaluateQuadratic(b, c, d, t), EvaluateQuadratic(c, d, e, t), t);

    /// <summary>The vector scaled to length 1; zero when its length is 0.00001 or less.</summary>
    public static Vector2 Normalise(Vector2 v)
    {
        var length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }
}
