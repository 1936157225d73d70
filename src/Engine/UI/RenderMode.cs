namespace Engine.UI;

/// <summary>How a root <see cref="Canvas"/> is placed.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>On a plane in front of a camera, sorted with that camera's world renderers.</summary>
    ScreenSpaceCamera = 1,
}
