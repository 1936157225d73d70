using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle given by its corner (x, y) with the smallest coordinates and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Left edge.</summary>
    public float x;
    /// <summary>Bottom edge (smallest y).</summary>
    public float y;
    /// <summary>Width.</summary>
    public float width;
    /// <summary>Height.</summary>
    public float height;

    /// <summary>Creates a rectangle from its corner and size.</summary>
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    /// <summary>Creates a rectangle from its corner and size vectors.</summary>
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    /// <summary>A rectangle spanning two corners.</summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>The empty rectangle at the origin.</summary>
    public static Rect Zero => default;

    /// <summary>Corner with the smallest coordinates.</summary>
    public Vector2 Min { readonly get => new(x, y); set { width += x - value.X; height += y - value.Y; x = value.X; y = value.Y; } }
    /// <summary>Corner with the largest coordinates.</summary>
    public Vector2 Max { readonly get => new(x + width, y + height); set { width = value.X - x; height = value.Y - y; } }
    /// <summary>Centre point; setting it moves the rectangle.</summary>
    public Vector2 Center { readonly get => new(x + width * 0.5f, y + height * 0.5f); set { x = value.X - width * 0.5f; y = value.Y - height * 0.5f; } }
    /// <summary>Corner (x, y).</summary>
    public Vector2 Position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    /// <summary>Width and height.</summary>
    public Vector2 Size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    /// <summary>Smallest x.</summary>
    public readonly float XMin => MathF.Min(x, x + width);
    /// <summary>Largest x.</summary>
    public readonly float XMax => MathF.Max(x, x + width);
    /// <summary>Smallest y.</summary>
    public readonly float YMin => MathF.Min(y, y + height);
    /// <summary>Largest y.</summary>
    public readonly float YMax => MathF.Max(y, y + height);

    /// <summary>True when the point lies inside (edges at the minimum side included, at the maximum side excluded).</summary>
    public readonly bool Contains(Vector2 point) => point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>True when the two rectangles share some area.</summary>
    public readonly bool Overlaps(Rect other) => other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Rect l, Rect r) => l.Equals(r);
    /// <summary>Any field differs.</summary>
    public static bool operator !=(Rect l, Rect r) => !l.Equals(r);

    /// <inheritdoc />
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    /// <inheritdoc />
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
