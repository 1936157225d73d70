namespace Engine.UI;

/// <summary>
/// Clips everything below its object to the rectangle of its object's graphic, like <see cref="RectMask2D"/>
/// (the graphic's shape is not used: clipping is by rectangle). <see cref="ShowMaskGraphic"/> off hides the graphic
/// itself while it still clips.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Draws the mask's own graphic.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>The rect transform whose rectangle clips.</summary>
    public RectTransform RectTransform => UiObjects.EnsureRect(this);

    /// <inheritdoc />
    protected override void Awake() => UiObjects.EnsureRect(this);
}
