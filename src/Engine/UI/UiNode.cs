namespace Engine.UI;

/// <summary>One graphic in draw order with what its ancestors decided for it.</summary>
internal struct UiNode
{
    /// <summary>The graphic.</summary>
    public Graphic Graphic;
    /// <summary>Its nearest enabled canvas.</summary>
    public Canvas Canvas;
    /// <summary>Group alpha from the canvas groups above it.</summary>
    public float Alpha;
    /// <summary>Clip from the masks above it (screen pixels), or null.</summary>
    public Rect? Clip;
    /// <summary>True when the pointer may hit it (raycast target, groups block, canvas has a raycaster).</summary>
    public bool Raycastable;
    /// <summary>False for a mask graphic hidden by its mask.</summary>
    public bool Visible;
}
