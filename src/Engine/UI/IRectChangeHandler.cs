namespace Engine.UI;

/// <summary>A component told when the size of its object's <see cref="RectTransform"/> changes.</summary>
public interface IRectChangeHandler
{
    /// <summary>Called after the rectangle's size changed.</summary>
    void OnRectTransformDimensionsChange();
}
