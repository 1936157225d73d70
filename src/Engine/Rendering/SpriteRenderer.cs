using System.Numerics;

namespace Engine;

/// <summary>How a sprite renderer lays its sprite into its size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels ÷ pixels per unit).</summary>
    Simple,
    /// <summary>9-sliced into <see cref="SpriteRenderer.Size"/>: corners keep their size.</summary>
    Sliced,
    /// <summary>Repeated at its own size over <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}

/// <summary>
/// Draws a sprite on the object's x/y plane around the sprite's pivot, tinted by <see cref="Color"/>. Without a sprite
/// it draws a plain rectangle of <see cref="Size"/> centred on the object (a stand-in while art is missing).
/// </summary>
public class SpriteRenderer : Renderer
{
    private Sprite? _sprite;

    /// <summary>The sprite drawn; setting it in simple mode also sets <see cref="Size"/> to the sprite's size.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value is not null && DrawMode == SpriteDrawMode.Simple) Size = value.WorldSize;
        }
    }

    /// <summary>Tint (white by default).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirror horizontally.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror vertically.</summary>
    public bool FlipY { get; set; }

    /// <summary>How the sprite fills <see cref="Size"/>.</summary>
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units before the transform's scale (sliced, tiled and sprite-less drawing).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The drawn rectangle in the object's local space.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = _sprite;
            if (s is null) return new Rect(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);
            if (DrawMode == SpriteDrawMode.Simple)
            {
                var ws = s.WorldSize;
                return new Rect(-s.Pivot.X / s.PixelsPerUnit, -s.Pivot.Y / s.PixelsPerUnit, ws.X, ws.Y);
            }
            var p = s.NormalizedPivot;
            return new Rect(-p.X * Size.X, -p.Y * Size.Y, Size.X, Size.Y);
        }
    }

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var r = LocalRect;
            var m = Transform.LocalToWorldMatrix;
            Span<Vector3> c = stackalloc Vector3[4];
            c[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
            c[1] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
            c[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
            c[3] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
            return Bounds.FromPoints(c);
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        if (Color.a <= 0f) return;
        var local = LocalRect;
        if (local.width == 0f || local.height == 0f) return;
        var m = context.LocalPlaneToTarget(Transform.LocalToWorldMatrix);
        // Skip sprites entirely outside the viewport before building their quads.
        var a = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var v = context.Viewport;
        if (max.X <= v.XMin || min.X >= v.XMax || max.Y <= v.YMin || min.Y >= v.YMax) return;

        var s = _sprite;
        if (s is null || DrawMode == SpriteDrawMode.Simple)
        {
            var uv = s?.UvRect ?? new Rect(0, 0, 1, 1);
            if (FlipX) uv = new Rect(uv.x + uv.width, uv.y, -uv.width, uv.height);
            if (FlipY) uv = new Rect(uv.x, uv.y + uv.height, uv.width, -uv.height);
            context.List.AddQuad(s?.Texture, uv, a, b, c, d, Color);
        }
        else if (DrawMode == SpriteDrawMode.Sliced)
            SpriteGeometry.AddSliced(context.List, s, local, m, Color, s.PixelsPerUnit, FlipX, FlipY);
        else
            SpriteGeometry.AddTiled(context.List, s, local, m, Color, s.PixelsPerUnit, FlipX, FlipY);
    }
}
