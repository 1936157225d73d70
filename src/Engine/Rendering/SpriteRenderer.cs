using System.Numerics;

namespace Engine;

/// <summary>A coloured rectangle centred on its transform, sized in world units and scaled by the transform.</summary>
public class SpriteRenderer : Renderer
{
    /// <summary>Tint (white by default).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <inheritdoc />
    public override Rect WorldBounds
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var w = MathF.Abs(Size.X * s.X);
            var h = MathF.Abs(Size.Y * s.Y);
            return new Rect(p.X - w * 0.5f, p.Y - h * 0.5f, w, h);
        }
    }

    internal override void CoreEmit(in CameraView view, List<DrawCommand> output)
    {
        if (Color.a <= 0f) return;
        var screen = view.ToScreen(WorldBounds);
        if (screen.width <= 0f || screen.height <= 0f) return;
        if (!screen.Overlaps(new Rect(0, 0, view.Width, view.Height))) return;
        output.Add(new DrawCommand(DrawCommandKind.FillRect, screen, Color, this));
    }
}
