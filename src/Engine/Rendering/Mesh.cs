using System.Numerics;

namespace Engine;

/// <summary>
/// Geometry for a mesh renderer: vertices, optional colours and UVs, and one or more sub-meshes of triangle indices
/// (each sub-mesh is drawn with the renderer's material of the same index). Arrays are copied in and out, so a caller
/// may reuse its own buffers.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color32[]? _colors;
    private Vector2[]? _uv;
    private readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };
    private Bounds _bounds;

    /// <summary>Grows whenever the geometry changes.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set { _vertices = (Vector3[])(value ?? Array.Empty<Vector3>()).Clone(); RecalculateBounds(); Version++; }
    }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Vertex colours (null or empty for white).</summary>
    public Color[] Colors
    {
        get => _colors == null ? Array.Empty<Color>() : Array.ConvertAll(_colors, c => (Color)c);
        set { _colors = value is { Length: > 0 } ? Array.ConvertAll(value, c => (Color32)c) : null; Version++; }
    }

    /// <summary>Vertex colours as bytes (null or empty for white).</summary>
    public Color32[] Colors32
    {
        get => _colors == null ? Array.Empty<Color32>() : (Color32[])_colors.Clone();
        set { _colors = value is { Length: > 0 } ? (Color32[])value.Clone() : null; Version++; }
    }

    /// <summary>First texture coordinates per vertex.</summary>
    public Vector2[] Uv
    {
        get => _uv == null ? Array.Empty<Vector2>() : (Vector2[])_uv.Clone();
        set { _uv = value is { Length: > 0 } ? (Vector2[])value.Clone() : null; Version++; }
    }

    /// <summary>Triangles of sub-mesh 0 (setting it makes the mesh one sub-mesh).</summary>
    public int[] Triangles
    {
        get => GetTriangles(0);
        set { _subMeshes.Clear(); _subMeshes.Add(Checked(value)); Version++; }
    }

    /// <summary>Number of sub-meshes (at least one).</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (_subMeshes.Count < value) _subMeshes.Add(Array.Empty<int>());
            while (_subMeshes.Count > value) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            Version++;
        }
    }

    /// <summary>Local-space bounds of the vertices.</summary>
    public Bounds Bounds { get => _bounds; set => _bounds = value; }

    /// <summary>The triangles of a sub-mesh.</summary>
    public int[] GetTriangles(int subMesh) => (uint)subMesh < (uint)_subMeshes.Count ? (int[])_subMeshes[subMesh].Clone() : Array.Empty<int>();

    /// <summary>Sets the triangles of a sub-mesh (growing the sub-mesh count when needed).</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = Checked(triangles);
        Version++;
    }

    /// <summary>Sets the vertices from a list.</summary>
    public void SetVertices(IReadOnlyList<Vector3> vertices) => Vertices = vertices.ToArray();
    /// <summary>Sets the UVs from a list.</summary>
    public void SetUVs(int channel, IReadOnlyList<Vector2> uvs) { if (channel == 0) Uv = uvs.ToArray(); }
    /// <summary>Sets the colours from a list.</summary>
    public void SetColors(IReadOnlyList<Color> colors) => Colors = colors.ToArray();

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>(); _colors = null; _uv = null;
        _subMeshes.Clear(); _subMeshes.Add(Array.Empty<int>());
        _bounds = default;
        Version++;
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds() => _bounds = Bounds.FromPoints(_vertices);

    /// <summary>Accepted for compatibility; this engine does no lighting.</summary>
    public void RecalculateNormals() { }

    internal ReadOnlySpan<Vector3> RawVertices => _vertices;
    internal Color32[]? RawColors => _colors;
    internal Vector2[]? RawUv => _uv;
    internal int[] RawTriangles(int subMesh) => _subMeshes[subMesh];

    private static int[] Checked(int[]? triangles)
    {
        if (triangles == null) return Array.Empty<int>();
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle index count must be a multiple of 3");
        return (int[])triangles.Clone();
    }
}
