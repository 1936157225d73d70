namespace Engine.UI;

/// <summary>
/// A world object under the pointer, with what decides whether it lies above a camera-space canvas: the camera it was
/// seen through and the sorting layer and order it is drawn with.
/// </summary>
public readonly record struct WorldHit(SceneObject Object, Camera? Camera, string SortingLayerName, int SortingOrder);
