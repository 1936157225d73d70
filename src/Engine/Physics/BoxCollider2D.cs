/*
 * Gives the base collider one convex piece, a local-space rectangle built from the size on first
 * read and kept until a size change or cloning clears it.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rectangle collider centred on the object (plus its offset).</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    /// <summary>
    /// A single empty piece marks the corners as not built; the getter relies on index 0 existing.
    /// </summary>
    private Vector2[][] _pieces = [[]];

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y)); _pieces = [[]]; }
    }

    internal override bool IsCircle => false;

    internal override IReadOnlyList<Vector2[]> LocalPieces
    {
        get
        {
            if (_pieces[0].Length == 0)
            {
                float hx = _size.X * 0.5f, hy = _size.Y * 0.5f;
                // Size (4, 2) gives (-2, -1), (2, -1), (2, 1), (-2, 1), counter-clockwise with y
                // up.
                _pieces = [[new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)]];
            }
            return _pieces;
        }
    }

    internal override void CoreAfterClone()
    {
        base.CoreAfterClone();
        _pieces = [[]];
    }
}
