namespace Engine;

/// <summary>What a draw command draws.</summary>
public enum DrawCommandKind
{
    /// <summary>Fill the whole screen (a camera's background).</summary>
    Clear,
    /// <summary>Fill a rectangle.</summary>
    FillRect,
}

/// <summary>
/// One thing to draw, in screen pixels (origin bottom-left, y up), in draw order. Source is the camera or renderer
/// that produced it.
/// </summary>
public readonly record struct DrawCommand(DrawCommandKind Kind, Rect ScreenRect, Color Color, EngineObject? Source);
