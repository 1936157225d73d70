namespace Engine.UI;

/// <summary>How a root <see cref="Canvas"/> is placed.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,
    /// <summary>On a plane in front of a camera, sorted with that camera's world renderers.</summary>
    ScreenSpaceCamera = 1,
    /// <summary>Placed in the world like any object (labels on board pieces), seen through <see cref="Canvas.WorldCamera"/> or the main camera.</summary>
    WorldSpace = 2,
}
