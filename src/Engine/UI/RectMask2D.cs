namespace Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle (a scissor rectangle in the draw commands); the pointer does
/// not hit clipped parts either. Nested masks clip to the overlap of their rectangles.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>Insets of the clip from the rectangle's edges (left, bottom, right, top) in UI units.</summary>
    public System.Numerics.Vector4 Padding { get; set; }

    /// <summary>The rect transform whose rectangle clips.</summary>
    public RectTransform RectTransform => UiObjects.EnsureRect(this);

    /// <inheritdoc />
    protected override void Awake() => UiObjects.EnsureRect(this);
}
