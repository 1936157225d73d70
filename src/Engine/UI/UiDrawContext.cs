using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a <see cref="Graphic"/> draws with: it turns shapes in the graphic's local coordinates into draw commands in
/// screen pixels, applying the graphic's world matrix and its canvas's screen mapping, the group alpha, the mask clip
/// and (for shadow and outline copies) an offset and a replacement colour. Custom graphics (a mesh along a spline)
/// override <see cref="Graphic.Populate"/> and call <see cref="Quad"/>, <see cref="Mesh"/> or <see cref="TextLine"/>.
/// </summary>
public sealed class UiDrawContext
{
    private Matrix4x4 _matrix;
    private Camera? _camera;
    private Vector2 _offset;
    private Color? _override;
    private float _alpha = 1f;
    private Matrix3x2 _baseMatrix;

    /// <summary>The list commands go to.</summary>
    internal DrawList List { get; private set; } = null!;

    /// <summary>Scissor rectangle in screen pixels, or null.</summary>
    public Rect? Clip { get; private set; }

    /// <summary>Local coordinates to screen pixels as an affine map (effect offset included), for shared sprite geometry.</summary>
    public Matrix3x2 LocalToTarget { get; private set; }

    /// <summary>Screen pixels per local unit along y (text sizes scale by it).</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>0 while the graphic itself is emitted, 1 and up for its effect copies.</summary>
    public int Pass { get; internal set; }

    internal UiDrawContext() { }

    /// <summary>Prepares to emit for one graphic.</summary>
    internal void Begin(DrawList list, Graphic graphic, Canvas canvas, float alpha, Rect? clip)
    {
        List = list;
        // The mapping is resolved once per graphic: the root canvas's camera, or none for an overlay.
        _camera = canvas.RootCanvas.EventCamera;
        _matrix = graphic.Transform.LocalToWorldMatrix;
        _alpha = alpha;
        Clip = clip;
        _offset = Vector2.Zero;
        _override = null;
        Pass = 0;
        var o = ToScreen(Vector2.Zero);
        var ex = ToScreen(Vector2.UnitX) - o;
        var ey = ToScreen(Vector2.UnitY) - o;
        _baseMatrix = new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, o.X, o.Y);
        LocalToTarget = _baseMatrix;
        PixelsPerUnit = ey.Length();
        list.Source = graphic;
    }

    /// <summary>Emits the following commands shifted by <paramref name="offset"/> local units in a fixed colour (shadow copies), or normally when null.</summary>
    internal void SetEffect(Vector2 offset, Color? color)
    {
        _offset = offset * PixelsPerUnit;
        _override = color;
        var m = _baseMatrix;
        m.M31 += _offset.X;
        m.M32 += _offset.Y;
        LocalToTarget = m;
    }

    /// <summary>Screen position of a local point.</summary>
    public Vector2 ToScreen(Vector2 local) => Canvas.MapToScreen(_camera, Vector3.Transform(new Vector3(local, 0f), _matrix));

    /// <summary>The final colour of a command: effect colour or the given one, faded by the group alpha.</summary>
    public Color Final(Color c)
    {
        var col = _override ?? c;
        col.a *= _alpha;
        return col;
    }

    /// <summary>Emits a textured quad given in local coordinates.</summary>
    public void Quad(Texture? texture, in UvQuad q, Color color)
    {
        if (q.IsEmpty) return;
        var col = Final(color);
        if (col.a <= 0f) return;
        var p0 = ToScreen(new Vector2(q.X0, q.Y0)) + _offset;
        var p1 = ToScreen(new Vector2(q.X1, q.Y0)) + _offset;
        var p2 = ToScreen(new Vector2(q.X1, q.Y1)) + _offset;
        var p3 = ToScreen(new Vector2(q.X0, q.Y1)) + _offset;
        if (Clip is { } clip && !Overlaps(clip, p0, p1, p2, p3)) return;
        List.AddQuad(texture, new Rect(q.U0, q.V0, q.U1 - q.U0, q.V1 - q.V0), p0, p1, p2, p3, col, Clip);
    }

    /// <summary>
    /// Emits a triangle fan (first point the centre) given in unit coordinates of a local box; positions and UVs are
    /// written into the given arrays, which the caller keeps for this graphic (the list holds them by reference).
    /// </summary>
    internal void Fan(Texture? texture, ReadOnlySpan<Vector2> unit, int count, float x, float y, float w, float h,
        float u0, float v0, float u1, float v1, Color color, ref Vector2[]? positions, ref Vector2[]? uvs, ref int[]? indices)
    {
        if (count < 3) return;
        var col = Final(color);
        if (col.a <= 0f) return;
        if (positions == null || positions.Length != count) { positions = new Vector2[count]; uvs = new Vector2[count]; }
        int tris = count - 2;
        if (indices == null || indices.Length != tris * 3)
        {
            indices = new int[tris * 3];
            for (int i = 0; i < tris; i++) { indices[i * 3] = 0; indices[i * 3 + 1] = i + 1; indices[i * 3 + 2] = i + 2; }
        }
        for (int i = 0; i < count; i++)
        {
            var p = unit[i];
            positions[i] = ToScreen(new Vector2(x + p.X * w, y + p.Y * h)) + _offset;
            uvs![i] = new Vector2(u0 + p.X * (u1 - u0), v0 + p.Y * (v1 - v0));
        }
        List.AddMesh(texture, positions, uvs, null, indices, col, Clip);
    }

    /// <summary>
    /// Emits indexed triangles given in local coordinates. The screen positions go into <paramref name="target"/>
    /// when it has the right length (keep one per graphic to draw without allocating), else into a new array; the
    /// draw list keeps every array by reference, so none may change until the frame is drawn.
    /// </summary>
    public void Mesh(Texture? texture, ReadOnlySpan<Vector2> localPositions, Vector2[]? uvs, Color32[]? colors, int[] indices,
        Color color, Vector2[]? target = null)
    {
        if (localPositions.Length == 0 || indices == null || indices.Length < 3) return;
        var col = Final(color);
        if (col.a <= 0f) return;
        var positions = target != null && target.Length == localPositions.Length && Pass == 0 ? target : new Vector2[localPositions.Length];
        for (int i = 0; i < positions.Length; i++) positions[i] = ToScreen(localPositions[i]) + _offset;
        List.AddMesh(texture, positions, uvs, colors, indices, col, Clip);
    }

    /// <summary>Emits one line of text whose box's top-left corner is at a local point; size in local units.</summary>
    public void TextLine(Font font, string line, Vector2 localTopLeft, float size, Color color)
    {
        if (line.Length == 0) return;
        var col = Final(color);
        if (col.a <= 0f) return;
        var pos = ToScreen(localTopLeft) + _offset;
        List.Add(new DrawItem
        {
            Kind = DrawItemKind.Text, Font = font, Text = line, FontSize = size * PixelsPerUnit,
            Position = pos, Color = col, Clip = Clip,
        });
    }

    private static bool Overlaps(Rect clip, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X > clip.XMin && min.X < clip.XMax && max.Y > clip.YMin && min.Y < clip.YMax;
    }
}
