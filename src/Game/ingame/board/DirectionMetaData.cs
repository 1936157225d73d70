using System.Collections.Immutable;

namespace Ingame;

/// <summary>
/// Facts of one of the eight directions: the offset, the two flanking cells (for a straight direction the diagonal
/// cells beside the neighbour, for a diagonal the two straight cells), whether it is diagonal, the world angle.
/// </summary>
public readonly struct DirectionMetaData
{
    /// <summary>Unit offset (y grows downwards).</summary>
    public readonly Vector2Int coord;

    /// <summary>The two flanking offsets, in table order.</summary>
    public readonly ImmutableArray<Vector2Int> adjacentCoords;

    /// <summary>True for the four diagonal directions.</summary>
    public readonly bool diagonal;

    /// <summary>Degrees, counter-clockwise in world space.</summary>
    public readonly float angle;

    /// <summary>Makes a record.</summary>
    public DirectionMetaData(Vector2Int coord, Vector2Int adjacent0, Vector2Int adjacent1, bool diagonal, float angle)
    {
        this.coord = coord;
        adjacentCoords = ImmutableArray.Create(adjacent0, adjacent1);
        this.diagonal = diagonal;
        this.angle = angle;
    }

    /// <summary>The table, Right first, counter-clockwise.</summary>
    public static readonly MetaDataTable<Direction, DirectionMetaData> instance = new(new (Direction, DirectionMetaData)[]
    {
        (Direction.Right, new DirectionMetaData(new(1, 0), new(1, 1), new(1, -1), false, 0f)),
        (Direction.RightUp, new DirectionMetaData(new(1, -1), new(1, 0), new(0, -1), true, 45f)),
        (Direction.Up, new DirectionMetaData(new(0, -1), new(1, -1), new(-1, -1), false, 90f)),
        (Direction.LeftUp, new DirectionMetaData(new(-1, -1), new(0, -1), new(-1, 0), true, 135f)),
        (Direction.Left, new DirectionMetaData(new(-1, 0), new(-1, -1), new(-1, 1), false, 180f)),
        (Direction.LeftDown, new DirectionMetaData(new(-1, 1), new(-1, 0), new(0, 1), true, 225f)),
        (Direction.Down, new DirectionMetaData(new(0, 1), new(-1, 1), new(1, 1), false, 270f)),
        (Direction.RightDown, new DirectionMetaData(new(1, 1), new(0, 1), new(1, 0), true, 315f)),
    });
}
