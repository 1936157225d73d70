using Engine;

namespace Classic;

// Stand-ins of the blockers and decorations the older board names.

/// <summary>Cracker tile under a piece.</summary>
public partial class CCracker : StandInTile
{
    /// <inheritdoc />
    protected override EmTileType? Kind => EmTileType.Craker;

    /// <inheritdoc />
    protected override bool LeavesCell => true;
}

/// <summary>Waffle box blocker.</summary>
public sealed class CWaffle : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Waffle; }

/// <summary>The special gimmick blocker.</summary>
public sealed class CZarnGimmick : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.ZarnGimmick; }

/// <summary>A blocker only boosters break.</summary>
public sealed class CGimmickDestroyByBooster : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.GimmickDestroyByBooster; }

/// <summary>Donut piece decoration; keeps the spreading tile out of its cell.</summary>
public partial class CDonut : IBlockDeco
{
}

/// <summary>Drop object decoration.</summary>
public sealed class CQuibbDrop : IBlockDeco { }

/// <summary>Jam piece decoration.</summary>
public sealed class CJamBlock : IBlockDeco { }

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
