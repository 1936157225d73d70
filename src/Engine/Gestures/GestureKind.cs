namespace Engine;

/// <summary>What a <see cref="GestureRecognizer"/> recognised.</summary>
public enum GestureKind
{
    /// <summary>A short press and release without moving.</summary>
    Tap,
    /// <summary>Two taps close together in time and place.</summary>
    DoubleTap,
    /// <summary>The finger moved past the swipe threshold while down.</summary>
    SwipeStart,
    /// <summary>The finger was lifted at the end of a swipe.</summary>
    SwipeEnd,
    /// <summary>The finger stayed down without moving for the long-press time.</summary>
    LongPress,
}
