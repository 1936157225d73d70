using System.Numerics;
using Engine;
using Engine.UI;

namespace Vantrill.SplineMesh.UI;

/// <summary>
/// A road drawn as a UI graphic along its path: the travelled part (up to the point the progress snaps to) shows the
/// texture along its length, the rest the texture's top row; a marker can sit at the progress point. Any change
/// marks the mesh for a rebuild, done when the UI next draws the graphic.
/// </summary>
public class UIRoadMeshCreator : Graphic, IRectChangeHandler
{
    private Texture? _texture;
    /// <summary>The road's path in local coordinates.</summary>
    public Path? path;
    /// <summary>Editor colour of anchors.</summary>
    public Color anchorCol = Color.Red;
    /// <summary>Editor colour of control points.</summary>
    public Color controlCol = Color.White;
    /// <summary>Editor colour of segments.</summary>
    public Color segmentCol = Color.Green;
    /// <summary>Editor colour of the selected segment.</summary>
    public Color selectedSegmentCol = Color.Yellow;
    /// <summary>Editor size of anchors.</summary>
    public float anchorDiameter = 10f;
    /// <summary>Editor size of control points.</summary>
    public float controlDiameter = 7.5f;
    /// <summary>Whether the editor shows control points.</summary>
    public bool displayControlPoints = true;
    /// <summary>Distance between the road's points.</summary>
    public float spacing = 1f;
    /// <summary>Full road width before the width curve.</summary>
    public float roadWidth = 100f;
    /// <summary>Share of the road travelled; tweened by its name "progress".</summary>
    public float progress;
    /// <summary>Not read by any operation.</summary>
    public bool autoUpdate;
    /// <summary>Not read by any operation.</summary>
    public float tiling = 1f;
    /// <summary>Not read by any operation.</summary>
    public Material? materialPropertyBlock;
    /// <summary>Not read by any operation.</summary>
    public string mainTexST = Material.MainTexST;
    /// <summary>Marker placed at the progress point.</summary>
    public Transform? forwardMarker;
    /// <summary>Width factor along the road.</summary>
    public AnimationCurve roadWidthCurve = RoadStrip.Flat();
    /// <summary>The mesh of the last build.</summary>
    public RoadMeshBuilder? cachedVertexHelper;

    private bool _dirty = true;
    private Vector2[]? _positions, _uvs, _screen;
    private Color32[]? _colors;
    private int[]? _indices;

    /// <summary>True while the mesh waits for its rebuild.</summary>
    public bool IsMeshDirty => _dirty;

    /// <summary>The road texture; setting a different one marks the graphic for rebuild.</summary>
    public Texture? texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            SetAllDirty();
        }
    }

    /// <inheritdoc />
    public override Texture? MainTexture => _texture ?? Texture2D.WhiteTexture;

    /// <summary>Marks vertices and material for rebuild.</summary>
    public void UpdateRoadMesh() => SetAllDirty();

    /// <summary>Stores the progress unchanged and marks the graphic for rebuild.</summary>
    public void SetProgress(float value)
    {
        progress = value;
        SetAllDirty();
    }

    /// <summary>The progress.</summary>
    public float GetProgress() => progress;

    /// <summary>Shows the marker.</summary>
    public void ActiveForwardMarker() { if (forwardMarker != null) forwardMarker.SceneObject.SetActive(true); }

    /// <summary>Hides the marker.</summary>
    public void DeactiveForwardMarker() { if (forwardMarker != null) forwardMarker.SceneObject.SetActive(false); }

    /// <summary>A new UI path of size 100.</summary>
    public void CreatePath() => path = new Path(100f);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (path == null) CreatePath();
    }

    /// <summary>A new rectangle size marks the graphic for rebuild.</summary>
    public void OnRectTransformDimensionsChange() => SetAllDirty();

    /// <summary>Marks the mesh (vertices and material) for rebuild at the next draw.</summary>
    public void SetAllDirty() => _dirty = true;

    /// <summary>Rebuilds the mesh now from the path sampled at the spacing.</summary>
    public void Rebuild()
    {
        var builder = cachedVertexHelper ?? new RoadMeshBuilder();
        var points = path?.CalculateEvenlySpacedPoints(spacing, 1f) ?? Array.Empty<Vector2>();
        CreateRoadMesh(builder, points);
        _positions = builder.Positions.ToArray();
        _uvs = builder.Uvs.ToArray();
        _colors = builder.Colors.ToArray();
        _indices = builder.Indices.ToArray();
        _screen = null;
        _dirty = false;
    }

    /// <summary>Fills the builder with the road strip; the travelled part up to the snapped progress point gets v along the road.</summary>
    public void CreateRoadMesh(RoadMeshBuilder vh, Vector2[] points)
    {
        vh.Clear();
        var n = points.Length;
        var d = (int)MathF.Floor(progress * (n - 1));
        Color32 colour = ToColor32(Color);
        for (var i = 0; i < n; i++)
        {
            var (l, r) = RoadStrip.Pair(points, i, roadWidth, roadWidthCurve);
            Vector2 uvL, uvR;
            if (i > d)
            {
                uvL = new Vector2(0f, 1f);
                uvR = new Vector2(1f, 1f);
            }
            else
            {
                var v = n > 1 ? (float)i / (n - 1) : 0f;
                uvL = new Vector2(0f, v);
                uvR = new Vector2(1f, v);
                if (i == d && forwardMarker != null) forwardMarker.LocalPosition = (l + r) / 2f;
            }
            vh.AddVert(l, colour, uvL);
            vh.AddVert(r, colour, uvR);
            if (i < n - 1) RoadStrip.AddTriangles(vh.Indices, i, n);
        }
        cachedVertexHelper = vh;
    }

    /// <inheritdoc />
    protected override void Populate(UiDrawContext e)
    {
        if (_dirty || _positions == null) Rebuild();
        if (_indices == null || _indices.Length < 3) return;
        _screen ??= new Vector2[_positions!.Length];
        e.Mesh(MainTexture, _positions, _uvs, _colors, _indices, Color.White, _screen);
    }

    private static Color32 ToColor32(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.a * 255f), 0, 255));
}
