using System.Numerics;

namespace Vantrill.SplineMesh.UI;

/// <summary>The UI road's path in the graphic's local coordinates; the same as the world path but sized in UI units.</summary>
[Serializable]
public class Path : Vantrill.SplineMesh.Path
{
    /// <summary>An empty path.</summary>
    public Path() { }

    /// <summary>One segment from left to right around the origin, half-width <paramref name="size"/>.</summary>
    public Path(float size)
    {
        points = new List<Vector2>
        {
            new(-size, 0f), new(-0.5f * size, 0.5f * size), new(0.5f * size, -0.5f * size), new(size, 0f),
        };
    }
}
