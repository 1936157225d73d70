using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// A liquid surface drawn as a strip mesh whose top edge is a row of damped springs: they bob towards the rest level,
/// pass waves to their neighbours, can be stirred by a travelling sine and follow the component when it moves. Set
/// <see cref="width"/> and <see cref="height"/>, place the component and call <see cref="Initialize"/> before its
/// first fixed step; each fixed step then offsets the texture, stirs, advances the springs and rebuilds the mesh.
/// </summary>
public class CWater2D : Behaviour
{
    /// <summary>Colour of the surface's vertices.</summary>
    public Color topColor = Color.White;
    /// <summary>Colour of the bottom edge's vertices.</summary>
    public Color bottomColor = Color.White;
    /// <summary>Springs per world unit of width.</summary>
    public int resolution = 5;
    /// <summary>Width in world units.</summary>
    public float width = 10f;
    /// <summary>Depth in world units below the surface.</summary>
    public float height = 10f;
    /// <summary>Stiffness towards the rest level.</summary>
    public float waterBounce = 0.2f;
    /// <summary>Speed damping.</summary>
    public float waterDamping = 0.1f;
    /// <summary>Share of a height difference passed to each neighbour per spreading pass.</summary>
    public float waterWaveSpread = 0.02f;
    /// <summary>Spreading passes per step.</summary>
    public int waveSpreadLength = 15;
    /// <summary>Whether the travelling sine stirs the surface.</summary>
    public bool enableWave;
    /// <summary>Strength of the stirring.</summary>
    public float waveHeight = 0.015f;
    /// <summary>Speed of the stirring wave.</summary>
    public float waveSpeed = 5f;
    /// <summary>Bound on every spring's speed.</summary>
    public float waveLimit = 0.05f;
    /// <summary>Frequency of the stirring wave.</summary>
    public float waveFrequency = 2f;
    /// <summary>Whether texture coordinates are written.</summary>
    public bool CreateUV = true;
    /// <summary>Texture coordinate scale.</summary>
    public float UVScale = 1f;
    /// <summary>How much spring speed distorts the texture coordinates.</summary>
    public float UVDistort = 0.25f;
    /// <summary>Texture scroll per step.</summary>
    public float materialOffsetSpeed;
    /// <summary>Sorting order given by <see cref="SpriteSorting"/>.</summary>
    public int sortingOrder;
    /// <summary>Texture repeats per world unit of width.</summary>
    public float materialTileScale = 0.2f;
    /// <summary>The component's mesh filter.</summary>
    public MeshFilter? meshFilter;
    /// <summary>The component's mesh renderer.</summary>
    public MeshRenderer? meshRenderer;
    /// <summary>Surface and bottom point of each spring.</summary>
    public Vector2[] points = Array.Empty<Vector2>();
    /// <summary>Each spring's x.</summary>
    public float[] posX = Array.Empty<float>();
    /// <summary>Each spring's height.</summary>
    public float[] posY = Array.Empty<float>();
    /// <summary>Each spring's speed.</summary>
    public float[] velY = Array.Empty<float>();
    /// <summary>Each spring's acceleration.</summary>
    public float[] accY = Array.Empty<float>();
    /// <summary>One empty entry per spring interval; its length bounds the stirring.</summary>
    public object?[] waveColliders = Array.Empty<object?>();
    /// <summary>Number of spring intervals.</summary>
    public int colliderAmount;
    /// <summary>Number of springs.</summary>
    public int pointAmount;
    /// <summary>The generated mesh.</summary>
    public Mesh? waterMesh;
    /// <summary>World y at the last step.</summary>
    public float prevY;
    /// <summary>World x at the last step.</summary>
    public float prevX;
    /// <summary>Colours have been written.</summary>
    public bool colorsSet;
    /// <summary>Triangles have been written.</summary>
    public bool trianglesSet;
    /// <summary>Texture coordinate buffer.</summary>
    public Vector2[] uvNew = Array.Empty<Vector2>();
    /// <summary>Vertex buffer.</summary>
    public Vector3[] vertsNew = Array.Empty<Vector3>();
    /// <summary>The last spreading pass's deltas to the left.</summary>
    public float[] waveSpreadLeft = Array.Empty<float>();
    /// <summary>The last spreading pass's deltas to the right.</summary>
    public float[] waveSpreadRight = Array.Empty<float>();
    /// <summary>The older board's cell that owns the pool (set by that board).</summary>
    public Vector2Int m_parentShell;

    private bool initialized;

    /// <summary>Takes the component's own mesh filter and renderer.</summary>
    protected override void Awake()
    {
        meshFilter = GetComponent<MeshFilter>();
        if (meshFilter == null) meshFilter = SceneObject.AddComponent<MeshFilter>();
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer == null) meshRenderer = SceneObject.AddComponent<MeshRenderer>();
    }

    /// <summary>Sets up the springs and builds the first mesh.</summary>
    public void Initialize()
    {
        Init();
        Advance();
    }

    /// <summary>One step of the surface.</summary>
    protected override void FixedUpdate()
    {
        if (initialized) Advance();
    }

    private void Advance()
    {
        OffsetMaterial();
        Wave();
        UpdateWater();
        GenerateMesh();
    }

    /// <summary>Puts the renderer on the play plane at the sorting order.</summary>
    public void SpriteSorting()
    {
        if (meshRenderer == null) return;
        meshRenderer.SortingOrder = sortingOrder;
        meshRenderer.SortingLayerName = "PlayPlane";
    }

    private void Init()
    {
        if (meshFilter == null) Awake();
        var p = Transform.Position;
        prevY = p.Y;
        prevX = p.X;
        colliderAmount = (int)MathF.Round(width, MidpointRounding.ToEven) * resolution;
        pointAmount = colliderAmount + 1;
        posX = new float[pointAmount];
        posY = new float[pointAmount];
        velY = new float[pointAmount];
        accY = new float[pointAmount];
        points = new Vector2[pointAmount * 2];
        waveColliders = new object?[colliderAmount];
        for (var i = 0; i < pointAmount; i++)
        {
            posY[i] = p.Y;
            posX[i] = SpringX(p.X, i);
        }
        waterMesh ??= new Mesh { Name = "Water" };
        colorsSet = trianglesSet = false;
        uvNew = Array.Empty<Vector2>();
        vertsNew = Array.Empty<Vector3>();
        waveSpreadLeft = new float[pointAmount];
        waveSpreadRight = new float[pointAmount];
        TileMaterial();
        initialized = true;
    }

    private float SpringX(float x, int i) => colliderAmount == 0 ? x : x + width * i / colliderAmount;

    private void TileMaterial()
    {
        var m = meshRenderer?.Material;
        if (m != null) m.MainTextureScale = new Vector2(width * materialTileScale, m.MainTextureScale.Y);
    }

    private void OffsetMaterial()
    {
        if (materialOffsetSpeed == 0f) return;
        var m = meshRenderer?.Material;
        if (m != null) m.MainTextureOffset = new Vector2((m.MainTextureOffset.X + materialOffsetSpeed) % 1f, m.MainTextureOffset.Y);
    }

    private void Wave()
    {
        if (!enableWave || resolution == 0) return;
        var t = EngineTime.Time;
        for (var i = 0; i < waveColliders.Length && i < pointAmount - 1; i++)
            velY[i] += waveHeight * MathF.Sin(waveFrequency / resolution * i + t * waveSpeed);
    }

    private void UpdateWater()
    {
        var p = Transform.Position;
        var y = p.Y;
        var moved = p.X != prevX;
        for (var i = 0; i < pointAmount; i++)
        {
            if (moved) posX[i] = SpringX(p.X, i);
            points[2 * i] = new Vector2(posX[i], posY[i]);
            points[2 * i + 1] = new Vector2(posX[i], y - height);
        }
        if (moved) prevX = p.X;
        var dy = y != prevY ? y - prevY : 0f;
        for (var j = 0; j < pointAmount; j++)
        {
            accY[j] = -(waterBounce * (dy + posY[j] - y) + waterDamping * velY[j]);
            posY[j] += velY[j];
            velY[j] += accY[j];
            velY[j] = Math.Clamp(velY[j], -waveLimit, waveLimit);
            posY[j] += dy;
            posY[j] = Math.Clamp(posY[j], y - 0.9f * height, y + 0.9f * height);
        }
        if (pointAmount > 2)
        {
            for (var pass = 0; pass < waveSpreadLength; pass++)
            for (var i = 1; i < pointAmount - 1; i++)
            {
                var left = waterWaveSpread * (posY[i] - posY[i - 1]);
                velY[i - 1] += left;
                var right = waterWaveSpread * (posY[i] - posY[i + 1]);
                velY[i + 1] += right;
                waveSpreadLeft[i] = left;
                waveSpreadRight[i] = right;
            }
            for (var i = 1; i < pointAmount - 1; i++)
            {
                posY[i - 1] += waveSpreadLeft[i];
                posY[i + 1] += waveSpreadRight[i];
            }
        }
        prevY = y;
    }

    private void GenerateMesh()
    {
        if (waterMesh == null) return;
        var count = 2 * pointAmount;
        if (vertsNew.Length != count) vertsNew = new Vector3[count];
        for (var k = 0; k < count; k++)
        {
            var point = points[count - 1 - k];
            vertsNew[k] = Transform.InverseTransformPoint(new Vector3(point, Transform.Position.Z));
        }
        waterMesh.Vertices = vertsNew;
        if (!colorsSet)
        {
            var colors = new Color[count];
            for (var k = 0; k < count; k++) colors[k] = k % 2 == 0 ? bottomColor : topColor;
            waterMesh.Colors = colors;
            colorsSet = true;
        }
        if (!trianglesSet)
        {
            var triangles = new List<int>();
            for (var j = 0; j <= count - 3; j++)
            {
                if (j % 2 == 0) triangles.AddRange(new[] { j + 2, j + 1, j });
                else triangles.AddRange(new[] { j + 2, j, j + 1 });
            }
            waterMesh.Triangles = triangles.ToArray();
            if (meshFilter != null) meshFilter.Mesh = waterMesh;
            trianglesSet = true;
        }
        if (waterMesh.Bounds.Size.X == 0f) waterMesh.RecalculateBounds();
        if (!CreateUV || UVDistort == 0f) return;
        if (uvNew.Length != count) uvNew = new Vector2[count];
        for (var k = 0; k < count; k++)
        {
            var c = pointAmount - 1 - k / 2;
            var b = new Vector2(vertsNew[k].X / width * UVScale, k % 2 == 1 ? UVScale : 0f);
            uvNew[k] = b * (1f - velY[c] * UVDistort);
        }
        waterMesh.Uv = uvNew;
    }
}
