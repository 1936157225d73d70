/// <summary>An integer rectangle of cells: x, y, width, height; xMax = x + width, yMax = y + height.</summary>
public struct RectInt : IEquatable<RectInt>
{
    /// <summary>Left column.</summary>
    public int x;

    /// <summary>Bottom (first) row.</summary>
    public int y;

    /// <summary>Number of columns.</summary>
    public int width;

    /// <summary>Number of rows.</summary>
    public int height;

    /// <summary>The rectangle (x, y, width, height).</summary>
    public RectInt(int x, int y, int width, int height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>Left edge; setting it keeps the right edge.</summary>
    public int xMin { readonly get => x; set { width += x - value; x = value; } }

    /// <summary>Bottom edge; setting it keeps the top edge.</summary>
    public int yMin { readonly get => y; set { height += y - value; y = value; } }

    /// <summary>Right edge (exclusive); setting it keeps the left edge.</summary>
    public int xMax { readonly get => x + width; set => width = value - x; }

    /// <summary>Top edge (exclusive); setting it keeps the bottom edge.</summary>
    public int yMax { readonly get => y + height; set => height = value - y; }

    /// <summary>Same position and size.</summary>
    public readonly bool Equals(RectInt o) => x == o.x && y == o.y && width == o.width && height == o.height;

    /// <summary>Same position and size.</summary>
    public override readonly bool Equals(object? obj) => obj is RectInt r && Equals(r);

    /// <summary>Hash of position and size.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    /// <summary>"(x, y, width, height)".</summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {width}, {height})");
}
