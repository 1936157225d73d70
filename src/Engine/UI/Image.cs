using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a sprite in its rectangle: stretched (<see cref="ImageType.Simple"/>), nine-sliced by the sprite's border
/// (<see cref="ImageType.Sliced"/>), repeated (<see cref="ImageType.Tiled"/>) or partly filled (<see cref="ImageType.Filled"/>: a bar
/// or a radial sweep by <see cref="FillAmount"/>). Without a sprite it is a solid rectangle of its colour.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>Fill origins of a horizontal fill.</summary>
    public enum OriginHorizontal { Left = 0, Right = 1 }
    /// <summary>Fill origins of a vertical fill.</summary>
    public enum OriginVertical { Bottom = 0, Top = 1 }
    /// <summary>Fill origins of a quarter-circle fill (the corner it turns around).</summary>
    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }
    /// <summary>Fill origins of a half-circle fill (the edge it turns around).</summary>
    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }
    /// <summary>Fill origins of a full-circle fill (the side it starts from).</summary>
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private float _fillAmount = 1f;
    private Vector2[]? _fanPositions, _fanUvs;
    private int[]? _fanIndices;

    /// <summary>The sprite drawn; null draws a solid rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the sprite covers the rectangle.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The shape of a filled image.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts (an origin enum of the fill method, as a number).</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of a filled image shows, 0..1 (NaN shows nothing, values beyond clamp).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draws the centre piece of a sliced image.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Scales the border of sliced and the tile of tiled images down (2 makes them half as large).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <inheritdoc />
    public override Texture? MainTexture => Sprite?.Texture;

    /// <summary>UI units per sprite pixel: the canvas's reference pixels per unit over the sprite's.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float spritePpu = Sprite?.PixelsPerUnit ?? 100f;
            float reference = 100f;
            var canvas = Canvas;
            if (canvas != null && UiObjects.Enabled<CanvasScaler>(canvas.RootCanvas.SceneObject) is { } scaler)
                reference = scaler.ReferencePixelsPerUnit;
            return spritePpu > 0f ? spritePpu / reference : 1f;
        }
    }

    /// <summary>The sprite's size in UI units (its pixels at the reference density), or zero without one.</summary>
    public Vector2 NativeSize => Sprite == null ? Vector2.Zero : new Vector2(Sprite.Rect.width, Sprite.Rect.height) / PixelsPerUnit;

    /// <summary>Resizes the rectangle to the sprite's native size (keeps the anchors).</summary>
    public override void SetNativeSize()
    {
        if (Sprite == null) return;
        var size = NativeSize;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    /// <summary>
    /// Sizes the image to its sprite's native size, scaled down (never up) with its proportions kept so it fits in
    /// <paramref name="box"/>: a sprite drawn larger than the place made for it does not spill over its neighbours.
    /// </summary>
    public void SetNativeSizeWithin(Vector2 box)
    {
        if (Sprite == null) return;
        var size = NativeSize;
        if (size.X > 0f && size.Y > 0f && box.X > 0f && box.Y > 0f)
            size *= Math.Min(1f, Math.Min(box.X / size.X, box.Y / size.Y));
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    /// <summary>Preferred width for layout: the sprite's native width.</summary>
    public float PreferredWidth => NativeSize.X;

    /// <summary>Preferred height for layout: the sprite's native height.</summary>
    public float PreferredHeight => NativeSize.Y;

    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.FlexibleHeight => -1f;

    protected internal override void Populate(UiDrawContext e)
    {
        var r = RectTransform.Rect;
        var color = DrawColor;
        var tex = Sprite?.Texture;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (Sprite != null)
        {
            var uv = Sprite.UvRect;
            u0 = uv.x; v0 = uv.y; u1 = uv.x + uv.width; v1 = uv.y + uv.height;
        }
        switch (Type)
        {
            case ImageType.Filled:
                if (PreserveAspect) r = AspectFit(r);
                PopulateFilled(e, r, tex, color, u0, v0, u1, v1);
                return;
            case ImageType.Sliced when Sprite != null && Sprite.HasBorder:
            case ImageType.Tiled when Sprite != null:
            {
                var final = e.Final(color);
                if (final.a <= 0f) return;
                // Border and tile sizes in UI units: sprite pixels at the reference density, scaled by the multiplier.
                float ppu = PixelsPerUnit * Math.Max(0.0001f, UiObjects.Finite(PixelsPerUnitMultiplier, 1f));
                if (Type == ImageType.Sliced)
                    SpriteGeometry.AddSliced(e.List, Sprite, r, e.LocalToTarget, final, ppu, clip: e.Clip, fillCenter: FillCenter);
                else
                    SpriteGeometry.AddTiled(e.List, Sprite, r, e.LocalToTarget, final, ppu, clip: e.Clip);
                return;
            }
            default:
                if (PreserveAspect) r = AspectFit(r);
                e.Quad(tex, new UvQuad(r.x, r.y, r.x + r.width, r.y + r.height, u0, v0, u1, v1), color);
                return;
        }
    }

    private void PopulateFilled(UiDrawContext e, Rect r, Texture? tex, Color color, float u0, float v0, float u1, float v1)
    {
        if (_fillAmount <= 0f) return;
        if (FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            e.Quad(tex, ImageGeometry.Bar(FillMethod, FillOrigin, _fillAmount, r.x, r.y, r.width, r.height, u0, v0, u1, v1), color);
            return;
        }
        Span<Vector2> fan = stackalloc Vector2[8];
        int count = ImageGeometry.RadialFan(FillMethod, FillOrigin, _fillAmount, FillClockwise, fan);
        if (e.Pass == 0)
            e.Fan(tex, fan, count, r.x, r.y, r.width, r.height, u0, v0, u1, v1, color, ref _fanPositions, ref _fanUvs, ref _fanIndices);
        else
        {
            // Effect copies get their own arrays: the list keeps them by reference.
            Vector2[]? p = null, uv = null; int[]? idx = null;
            e.Fan(tex, fan, count, r.x, r.y, r.width, r.height, u0, v0, u1, v1, color, ref p, ref uv, ref idx);
        }
    }

    private Rect AspectFit(Rect r)
    {
        if (Sprite == null || Sprite.Rect.width <= 0 || Sprite.Rect.height <= 0 || r.width <= 0 || r.height <= 0) return r;
        float aspect = Sprite.Rect.width / Sprite.Rect.height;
        var pivot = RectTransform.Pivot;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }
}
