using System.Numerics;
using Engine;

namespace Vantrill.SplineMesh.UI;

/// <summary>The UI mesh the road fills: vertices with position, colour and texture coordinate, and triangles.</summary>
public sealed class RoadMeshBuilder
{
    /// <summary>Vertex positions in the graphic's local coordinates.</summary>
    public readonly List<Vector2> Positions = new();
    /// <summary>Vertex colours.</summary>
    public readonly List<Color32> Colors = new();
    /// <summary>Vertex texture coordinates.</summary>
    public readonly List<Vector2> Uvs = new();
    /// <summary>Triangle indices.</summary>
    public readonly List<int> Indices = new();

    /// <summary>Number of vertices.</summary>
    public int currentVertCount => Positions.Count;

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        Positions.Clear();
        Colors.Clear();
        Uvs.Clear();
        Indices.Clear();
    }

    /// <summary>Adds a vertex.</summary>
    public void AddVert(Vector3 position, Color32 color, Vector2 uv)
    {
        Positions.Add(new Vector2(position.X, position.Y));
        Colors.Add(color);
        Uvs.Add(uv);
    }
}
