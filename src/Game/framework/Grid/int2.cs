using System.Numerics;

/// <summary>
/// Grid coordinate of the older board engine (x column, y row; rows grow downward). Shared by reference:
/// changing a field changes it for every holder; the operators always return new objects.
/// </summary>
#pragma warning disable CS8981 // the board code names this type in lower case
public class int2
#pragma warning restore CS8981
{
    /// <summary>Column.</summary>
    public int x;

    /// <summary>Row (grows downward).</summary>
    public int y;

    /// <summary>The coordinate (0, 0).</summary>
    public int2() { }

    /// <summary>The coordinate (_x, _y).</summary>
    public int2(int _x, int _y)
    {
        x = _x;
        y = _y;
    }

    /// <summary>True when both are none, or both are present with the same x and y.</summary>
    public static bool operator ==(int2? a, int2? b) => a is null ? b is null : a.Equals(b);

    /// <summary>Negation of equality.</summary>
    public static bool operator !=(int2? a, int2? b) => !(a == b);

    /// <summary>True for an int2 with the same x and y.</summary>
    public override bool Equals(object? obj) => obj is int2 o && o.x == x && o.y == y;

    /// <summary>x + y, wrapping.</summary>
    public override int GetHashCode() => unchecked(x + y);

    /// <summary>"(x, y)".</summary>
    public override string ToString() => FormattableString.Invariant($"({x}, {y})");

    /// <summary>Both coordinates times b.</summary>
    public static int2 operator *(int2 a, int b) => new(a.x * b, a.y * b);

    /// <summary>Both coordinates times b.</summary>
    public static int2 operator *(int b, int2 a) => new(a.x * b, a.y * b);

    /// <summary>Component-wise sum.</summary>
    public static int2 operator +(int2 a, int2 b) => new(a.x + b.x, a.y + b.y);

    /// <summary>Component-wise difference.</summary>
    public static int2 operator -(int2 a, int2 b) => new(a.x - b.x, a.y - b.y);

    /// <summary>The neighbour on the given side.</summary>
    public static int2 operator +(int2 a, Side side) => a + Utils.SideOffset(side);

    /// <summary>The neighbour opposite the given side.</summary>
    public static int2 operator -(int2 a, Side side) => a - Utils.SideOffset(side);

    /// <summary>True when the coordinate lies in the box, bounds included.</summary>
    public bool IsItHit(int min_x, int min_y, int max_x, int max_y) => min_x <= x && x <= max_x && min_y <= y && y <= max_y;

    /// <summary>A new coordinate with the same x and y.</summary>
    public int2 GetClone() => new(x, y);

    /// <summary>The 2-D vector (x, y).</summary>
    public Vector2 ConvertVector2() => new(x, y);

    /// <summary>The 3-D vector (x, y, 0).</summary>
    public Vector3 ConvertVector3() => new(x, y, 0f);
}
