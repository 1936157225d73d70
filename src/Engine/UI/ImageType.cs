namespace Engine.UI;

/// <summary>How an <see cref="Image"/>'s sprite covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine-sliced by the sprite's border: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,
    /// <summary>Repeated at its native size from the bottom-left corner.</summary>
    Tiled = 2,
    /// <summary>Partly shown by the fill method and amount.</summary>
    Filled = 3,
}
