namespace Engine.UI;

/// <summary>Overrides the layout sizes of its object (values below zero leave the others' answer), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Leaves the object out of its parent's layout group.</summary>
    public bool IgnoreLayout { get; set; }
    /// <inheritdoc />
    public float MinWidth { get; set; } = -1f;
    /// <inheritdoc />
    public float PreferredWidth { get; set; } = -1f;
    /// <inheritdoc />
    public float FlexibleWidth { get; set; } = -1f;
    /// <inheritdoc />
    public float MinHeight { get; set; } = -1f;
    /// <inheritdoc />
    public float PreferredHeight { get; set; } = -1f;
    /// <inheritdoc />
    public float FlexibleHeight { get; set; } = -1f;
}
