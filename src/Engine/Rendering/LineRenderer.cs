using System.Numerics;

namespace Engine;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,
    /// <summary>Repeated once per line width.</summary>
    Tile,
}

/// <summary>
/// Draws a strip through its positions (world space, or the object's local space when <see cref="UseWorldSpace"/> is
/// off), its width and colour running from start to end, textured by the material's main texture and tinted by the
/// material colour.
/// </summary>
public class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];

    /// <summary>Number of points (setting it keeps the first points and adds zeros).</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    /// <summary>True: positions are world points; false: local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Width at the first point, in world units.</summary>
    public float StartWidth { get; set; } = 1f;
    /// <summary>Width at the last point, in world units.</summary>
    public float EndWidth { get; set; } = 1f;
    /// <summary>Multiplies both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;
    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    /// <summary>How the texture runs along the line.</summary>
    public LineTextureMode TextureMode { get; set; }

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_positions.Length) _positions[index] = position;
    }

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_positions.Length ? _positions[index] : Vector3.Zero;

    /// <summary>Sets all points (the count follows the array).</summary>
    public void SetPositions(Vector3[] positions) => _positions = (Vector3[])(positions ?? Array.Empty<Vector3>()).Clone();

    /// <summary>Copies the points into the array; answers how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, _positions.Length);
        Array.Copy(_positions, into, n);
        return n;
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            if (_positions.Length == 0) return base.Bounds;
            var world = new Vector3[_positions.Length];
            for (int i = 0; i < world.Length; i++) world[i] = UseWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);
            return Bounds.FromPoints(world);
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        int n = _positions.Length;
        if (n < 2) return;
        var pts = new Vector2[n];
        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (int i = 0; i < n; i++) pts[i] = context.ToTarget(Vector3.Transform(_positions[i], m));
        float ppu = context.PixelsPerUnit;
        float T(int i) => n > 1 ? i / (float)(n - 1) : 0;
        var mat = Material;
        LineGeometry.AddStrip(context.List, pts,
            i => (StartWidth + (EndWidth - StartWidth) * T(i)) * WidthMultiplier * ppu,
            i => Color.Lerp(StartColor, EndColor, T(i)),
            mat?.MainTexture, mat?.Color ?? Color.White, Loop, TextureMode == LineTextureMode.Tile);
    }
}
