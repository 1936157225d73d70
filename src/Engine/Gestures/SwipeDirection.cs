namespace Engine;

/// <summary>The main direction of a swipe on screen (up is toward the top of the screen).</summary>
public enum SwipeDirection
{
    /// <summary>No swipe.</summary>
    None = 0,
    /// <summary>Toward the right edge.</summary>
    Right,
    /// <summary>Toward the top edge.</summary>
    Up,
    /// <summary>Toward the left edge.</summary>
    Left,
    /// <summary>Toward the bottom edge.</summary>
    Down,
}
