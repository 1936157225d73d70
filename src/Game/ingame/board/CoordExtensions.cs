namespace Ingame;

/// <summary>Arithmetic on cell coordinates and offsets.</summary>
public static class CoordExtensions
{
    extension(Vector2Int)
    {
        /// <summary>Sum of two coordinates.</summary>
        public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);

        /// <summary>Difference of two coordinates.</summary>
        public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);

        /// <summary>Negated offset.</summary>
        public static Vector2Int operator -(Vector2Int a) => new(-a.x, -a.y);

        /// <summary>Coordinate scaled by a whole number.</summary>
        public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);

        /// <summary>The coordinate (0, 0).</summary>
        public static Vector2Int zero => default;
    }

    /// <summary>The neighbour of a coordinate on a side.</summary>
    public static Vector2Int Offset(this Vector2Int c, Side side) => c + SideMetaData.instance[side].coord;

    /// <summary>The neighbour of a coordinate in a direction.</summary>
    public static Vector2Int Offset(this Vector2Int c, Direction direction) => c + DirectionMetaData.instance[direction].coord;

    /// <summary>Whether the rectangle holds the coordinate (maximum edges exclusive).</summary>
    public static bool Contains(this RectInt rect, Vector2Int c) => c.x >= rect.xMin && c.x < rect.xMax && c.y >= rect.yMin && c.y < rect.yMax;
}
