namespace Engine;

/// <summary>
/// The canvas variant of <see cref="SkeletonAnimation"/>: the same tracks and skeleton, marked for drawing inside a
/// UI canvas. Its placeholder colour is <see cref="SkeletonAnimation.PlaceholderColor"/>, which the canvas graphic
/// on the object shows.
/// </summary>
public sealed class SkeletonGraphic : SkeletonAnimation
{
    /// <inheritdoc />
    public override bool IsUI => true;
}
