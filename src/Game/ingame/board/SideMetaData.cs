using System.Collections.Immutable;

namespace Ingame;

/// <summary>Facts of one side of a cell: the neighbour's offset, the two cells at right angles, the world angle.</summary>
public readonly struct SideMetaData
{
    /// <summary>Unit offset to the neighbour on this side (y grows downwards).</summary>
    public readonly Vector2Int coord;

    /// <summary>Offsets of the cell's two neighbours at right angles to the side, in table order.</summary>
    public readonly ImmutableArray<Vector2Int> adjacentCoords;

    /// <summary>Degrees, counter-clockwise in world space.</summary>
    public readonly float angle;

    /// <summary>Makes a record.</summary>
    public SideMetaData(Vector2Int coord, Vector2Int adjacent0, Vector2Int adjacent1, float angle)
    {
        this.coord = coord;
        adjacentCoords = ImmutableArray.Create(adjacent0, adjacent1);
        this.angle = angle;
    }

    /// <summary>The table, Right first.</summary>
    public static readonly MetaDataTable<Side, SideMetaData> instance = new(new (Side, SideMetaData)[]
    {
        (Side.Right, new SideMetaData(new(1, 0), new(0, 1), new(0, -1), 0f)),
        (Side.Up, new SideMetaData(new(0, -1), new(1, 0), new(-1, 0), 90f)),
        (Side.Left, new SideMetaData(new(-1, 0), new(0, -1), new(0, 1), 180f)),
        (Side.Down, new SideMetaData(new(0, 1), new(-1, 0), new(1, 0), 270f)),
    });
}
