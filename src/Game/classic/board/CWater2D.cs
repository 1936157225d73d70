using Engine;

namespace Classic;

// The water surface over the drop-goal cells.

/// <summary>A water surface over a row of drop-goal cells: its size and the cell it stands on.</summary>
public sealed class CWater2D : Behaviour
{
    /// <summary>Width and height in world units.</summary>
    public float width, height;

    /// <summary>The grid place of the cell it stands on.</summary>
    public int2 m_parentShell = new();

    /// <summary>The surface's image.</summary>
    public SpriteRenderer? surface;

    /// <summary>Sizes the surface's image to the width and height, its left edge at the object's place.</summary>
    public void Initialize()
    {
        if (surface == null) return;
        surface.Size = new System.Numerics.Vector2(width, height);
        surface.Transform.LocalPosition = new System.Numerics.Vector3(width / 2f, 0f, 0f);
    }
}
