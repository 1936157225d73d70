using System.Numerics;
using Engine;

namespace Vantrill.SplineMesh;

/// <summary>A visible check of the spacing: a small sphere at each evenly spaced point of the scene's first path.</summary>
public class PathPlacer : Behaviour
{
    /// <summary>Distance between the points.</summary>
    public float spacing = 0.1f;
    /// <summary>Sampling resolution.</summary>
    public float resolution = 1f;

    /// <summary>Places the spheres.</summary>
    protected override void Start()
    {
        var creator = FindObjectOfType<PathCreator>();
        if (creator?.path == null) return;
        foreach (var p in creator.path.CalculateEvenlySpacedPoints(spacing, resolution))
        {
            // The engine has no primitives: a round sprite marker stands for the sphere.
            var dot = new SceneObject("Sphere");
            dot.AddComponent<SpriteRenderer>();
            dot.Transform.Position = new Vector3(p.X, p.Y, 0f);
            dot.Transform.LocalScale = Vector3.One * spacing * 0.5f;
        }
    }
}
