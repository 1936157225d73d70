namespace Engine.UI;

/// <summary>Draws a texture (any part of it, by <see cref="UvRect"/>) stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture drawn; null draws a solid rectangle.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in normalised coordinates (v up).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <inheritdoc />
    public override Texture? MainTexture => Texture;

    /// <summary>Resizes the rectangle to the shown part of the texture in pixels.</summary>
    public override void SetNativeSize()
    {
        if (Texture == null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Texture.Width * UvRect.width);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Texture.Height * UvRect.height);
    }

    protected internal override void Populate(UiDrawContext e)
    {
        var r = RectTransform.Rect;
        var uv = UvRect;
        e.Quad(Texture, new UvQuad(r.x, r.y, r.x + r.width, r.y + r.height, uv.x, uv.y, uv.x + uv.width, uv.y + uv.height), DrawColor);
    }
}
