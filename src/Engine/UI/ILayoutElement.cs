namespace Engine.UI;

/// <summary>
/// Something that tells layout groups and fitters how large it wants to be. Negative values mean "no opinion".
/// Implemented by <see cref="LayoutElement"/> (which overrides the others), the layout groups, <see cref="Text"/> and
/// <see cref="Image"/>.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Smallest width.</summary>
    float MinWidth { get; }
    /// <summary>Width wanted when there is room.</summary>
    float PreferredWidth { get; }
    /// <summary>Share of spare width (0 or negative: none).</summary>
    float FlexibleWidth { get; }
    /// <summary>Smallest height.</summary>
    float MinHeight { get; }
    /// <summary>Height wanted when there is room.</summary>
    float PreferredHeight { get; }
    /// <summary>Share of spare height (0 or negative: none).</summary>
    float FlexibleHeight { get; }
}
