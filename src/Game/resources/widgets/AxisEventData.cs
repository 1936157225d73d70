using System.Numerics;

/// <summary>
/// The data of a move (arrow key or stick) event handed to <see cref="UIEventHandler"/>: the move vector and its
/// main direction. The engine's event system raises no move events of its own; code that drives them fills this.
/// </summary>
public sealed class AxisEventData
{
    /// <summary>The raw move vector.</summary>
    public Vector2 moveVector;

    /// <summary>The main direction of the move.</summary>
    public MoveDirection moveDir = MoveDirection.None;
}

/// <summary>The main direction of a move event.</summary>
public enum MoveDirection
{
    /// <summary>Left.</summary>
    Left = 0,
    /// <summary>Up.</summary>
    Up = 1,
    /// <summary>Right.</summary>
    Right = 2,
    /// <summary>Down.</summary>
    Down = 3,
    /// <summary>No move.</summary>
    None = 4,
}
