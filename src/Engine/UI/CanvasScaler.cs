using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sets its root canvas's <see cref="Canvas.ScaleFactor"/> each frame so a layout made for
/// <see cref="ReferenceResolution"/> fits the screen.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>How the scale is chosen.</summary>
    public enum ScaleMode
    {
        /// <summary>A fixed <see cref="CanvasScaler.ScaleFactor"/>.</summary>
        ConstantPixelSize = 0,
        /// <summary>From the screen size against the reference resolution.</summary>
        ScaleWithScreenSize = 1,
    }

    /// <summary>How width and height are weighed when the screen's aspect differs from the reference.</summary>
    public enum ScreenMatchMode
    {
        /// <summary>Blend between matching the width (0) and the height (1) by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight = 0,
        /// <summary>The whole reference area stays visible (the canvas grows on one axis).</summary>
        Expand = 1,
        /// <summary>The canvas is cropped to the reference area on one axis.</summary>
        Shrink = 2,
        /// <summary>
        /// The reference width always fills the canvas: a screen narrower than the reference shape gets a canvas of
        /// the reference width and as tall as the screen's shape asks; a wider one gets the reference area itself,
        /// centred, with bars at its sides where nothing of the canvas is drawn or hit.
        /// </summary>
        Letterbox = 3,
    }

    /// <summary>The scale mode.</summary>
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>The design resolution of the layout.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(720f, 1280f);

    /// <summary>The match rule for other aspects.</summary>
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, in between blends (on a log scale).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The scale used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Sprite pixels per UI unit for native sizes (100 as in the art).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale this scaler gives for a screen of the given size.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor > 0f && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (!(reference.X > 0f) || !(reference.Y > 0f) || !(screen.X > 0f) || !(screen.Y > 0f)) return 1f;
        float sx = screen.X / reference.X, sy = screen.Y / reference.Y;
        float scale = MatchMode switch
        {
            ScreenMatchMode.Expand or ScreenMatchMode.Letterbox => Math.Min(sx, sy),
            ScreenMatchMode.Shrink => Math.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(float.IsNaN(MatchWidthOrHeight) ? 0f : MatchWidthOrHeight, 0f, 1f))),
        };
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    /// <summary>
    /// The canvas's size in its own units for a screen: the screen divided by the scale, except in
    /// <see cref="ScreenMatchMode.Letterbox"/>, where it is never wider than the reference width.
    /// </summary>
    public Vector2 ComputeSize(Vector2 screen)
    {
        if (UiScaleMode == ScaleMode.ScaleWithScreenSize && MatchMode == ScreenMatchMode.Letterbox) return LetterboxSize(ReferenceResolution, screen);
        return screen / ComputeScale(screen);
    }

    /// <summary>
    /// The size of a letterboxed canvas of the reference size on a screen: the reference width, and the reference
    /// height or, on a screen narrower than the reference shape, the reference width times the screen's height over
    /// its width. The reference itself when either size is not positive.
    /// </summary>
    public static Vector2 LetterboxSize(Vector2 reference, Vector2 screen)
    {
        if (!(reference.X > 0f) || !(reference.Y > 0f) || !(screen.X > 0f) || !(screen.Y > 0f)) return reference;
        return new Vector2(reference.X, Math.Max(reference.Y, reference.X * screen.Y / screen.X));
    }

    /// <summary>Applies the scale (and in <see cref="ScreenMatchMode.Letterbox"/> the framed size) to the canvas on the same object.</summary>
    internal void Apply(Canvas canvas, Vector2 screen)
    {
        canvas.ScaleFactor = ComputeScale(screen);
        canvas.FrameSize = UiScaleMode == ScaleMode.ScaleWithScreenSize && MatchMode == ScreenMatchMode.Letterbox ? ComputeSize(screen) : null;
    }
}
