using System.Numerics;
using Engine;

namespace Vantrill.SplineMesh;

/// <summary>
/// A road laid as a scene mesh along the evenly spaced points of the object's <see cref="PathCreator"/> path. While
/// <see cref="isPlayingAnimation"/> is set, the texture is shifted by the progress and the marker follows it.
/// </summary>
public class HoneyRoadCreator : Behaviour
{
    /// <summary>Distance between the road's points.</summary>
    public float spacing = 1f;
    /// <summary>Full road width before the width curve.</summary>
    public float roadWidth = 1f;
    /// <summary>Share of the road travelled, 0 to 1.</summary>
    public float progress;
    /// <summary>Not read by any operation.</summary>
    public bool autoUpdate;
    /// <summary>The path's segment count at the last build.</summary>
    public float tiling = 1f;
    /// <summary>This renderer's own material, carrying the texture scale and offset; made on first use.</summary>
    public Material? materialPropertyBlock;
    /// <summary>Name of the texture scale and offset property.</summary>
    public string mainTexST = Material.MainTexST;
    /// <summary>The object's mesh renderer.</summary>
    public MeshRenderer? meshRenderer;
    /// <summary>The object's mesh filter.</summary>
    public MeshFilter? meshFilter;
    /// <summary>Point count of the last build.</summary>
    public int pointsNum;
    /// <summary>Marker placed at the progress point.</summary>
    public Transform? forwardMarker;
    /// <summary>Width factor along the road.</summary>
    public AnimationCurve roadWidthCurve = RoadStrip.Flat();
    /// <summary>Computed at each build.</summary>
    public int textureRepeat;
    /// <summary>While true the texture offset and the marker follow the progress every frame.</summary>
    public bool isPlayingAnimation;

    /// <summary>Builds the road once.</summary>
    protected override void Start()
    {
        mainTexST = Material.MainTexST;
        UpdateHoneyRoad();
    }

    /// <summary>Follows the progress while the animation plays.</summary>
    protected override void Update()
    {
        if (isPlayingAnimation) UpdateUVOffset();
    }

    /// <summary>Samples the path and rebuilds the mesh.</summary>
    public void UpdateHoneyRoad()
    {
        meshRenderer ??= SceneObject.GetComponent<MeshRenderer>();
        meshFilter ??= SceneObject.GetComponent<MeshFilter>();
        var path = SceneObject.GetComponent<PathCreator>()?.path;
        if (path == null) return;
        var points = path.CalculateEvenlySpacedPoints(spacing, 1f);
        var mesh = CreateHoneyRoadMesh(points);
        if (meshFilter != null) meshFilter.Mesh = mesh;
        tiling = path.NumSegments;
        textureRepeat = (int)MathF.Round(spacing * (tiling * points.Length) * 0.05f, MidpointRounding.ToEven);
        pointsNum = points.Length;
    }

    /// <summary>The road strip over the points as a new mesh, with v running 0 to 1 along the road.</summary>
    public Mesh CreateHoneyRoadMesh(Vector2[] points)
    {
        var n = points.Length;
        var verts = new Vector3[2 * n];
        var uvs = new Vector2[2 * n];
        var tris = new List<int>(Math.Max(0, 6 * (n - 1)));
        for (var i = 0; i < n; i++)
        {
            var (l, r) = RoadStrip.Pair(points, i, roadWidth, roadWidthCurve);
            verts[2 * i] = l;
            verts[2 * i + 1] = r;
            var v = n > 1 ? (float)i / (n - 1) : 0f;
            uvs[2 * i] = new Vector2(0f, v);
            uvs[2 * i + 1] = new Vector2(1f, v);
            if (i < n - 1) RoadStrip.AddTriangles(tris, i, n);
        }
        var mesh = new Mesh { Name = "HoneyRoad" };
        mesh.Vertices = verts;
        mesh.Triangles = tris.ToArray();
        mesh.Uv = uvs;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Shifts the texture by 1 − progress and puts the marker at the progress point between two pairs.</summary>
    public void UpdateUVOffset()
    {
        meshRenderer ??= SceneObject.GetComponent<MeshRenderer>();
        if (materialPropertyBlock == null)
        {
            materialPropertyBlock = meshRenderer?.Material is { } shared ? new Material(shared) : new Material("HoneyRoad");
            mainTexST = Material.MainTexST;
        }
        meshFilter ??= SceneObject.GetComponent<MeshFilter>();
        materialPropertyBlock.SetVector(mainTexST, new Vector4(1f, 1f, 0f, 1f - progress));
        if (meshRenderer != null) meshRenderer.Material = materialPropertyBlock;

        var along = progress * (pointsNum - 1);
        var d = (int)MathF.Floor(along);
        var mesh = meshFilter?.Mesh;
        if (mesh == null) return;
        var v = mesh.Vertices;
        var m = v.Length;
        if (m < 2) return;
        Vector3 l0 = v[m - 2], l1 = v[m - 2], r0 = v[m - 1], r1 = v[m - 1];
        // A negative progress stays at the first pair rather than reading before the first vertex.
        if (d < 0) { d = 0; along = 0f; }
        if (2 * d < m) { l0 = v[2 * d]; r0 = v[2 * d + 1]; }
        if (2 * d + 2 < m) { l1 = v[2 * d + 2]; r1 = v[2 * d + 3]; }
        var a = along - d;
        var left = l0 + (l1 - l0) * a;
        var right = r0 + (r1 - r0) * a;
        var mid = left + (right - left) * 0.5f;
        if (forwardMarker != null) forwardMarker.LocalPosition = new Vector3(mid.X, mid.Y, -1f);
    }
}
