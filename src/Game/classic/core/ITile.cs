using Engine;

namespace Classic;

/// <summary>
/// The base of everything that lies under a piece (belts, water, way tiles, crackers, worm ice, spreading tiles): the
/// cell, hit points, a type that orders the tiles of a cell (highest first) and the flags of how it breaks.
/// </summary>
public abstract partial class ITile : Behaviour, ISlots
{
    /// <summary>Tile types; a cell's first tile is the one of highest type.</summary>
    public enum EmTileType
    {
        None = 0,
        Belt = 1,
        Water = 2,
        Way = 3,
        Craker = 20,
        WormIce = 21,
    }

    /// <summary>The cell the tile lies on.</summary>
    public CShell? shell;

    /// <summary>Hit points.</summary>
    public int m_hp = 1;

    /// <summary>Default sorting order.</summary>
    public int defaultLayerOrder;

    /// <summary>Orders the tiles of a cell.</summary>
    public EmTileType tileType;

    /// <summary>Break flags; see the accessors.</summary>
    public bool isBreak, isDirectBreak, isNearBreak, isDiffusion;

    /// <summary>The cell the tile lies on.</summary>
    public CShell? Shell { get => shell; set => shell = value; }

    /// <summary>The tile can break.</summary>
    public bool IsBreak { get => isBreak; set => isBreak = value; }

    /// <summary>A hit on its own cell breaks it.</summary>
    public bool IsDirectBreak { get => isDirectBreak; set => isDirectBreak = value; }

    /// <summary>A pop in a neighbouring cell breaks it.</summary>
    public bool IsNearBreak { get => isNearBreak; set => isNearBreak = value; }

    /// <summary>The tile spreads.</summary>
    public bool IsDiffusion { get => isDiffusion; set => isDiffusion = value; }

    /// <summary>Lays the tile on a cell.</summary>
    public abstract void Initialize(CShell shell);

    /// <summary>Ends the tile's use.</summary>
    public abstract void Dispose();

    /// <summary>The tile type.</summary>
    public virtual EmTileType GetTileType() => tileType;

    /// <inheritdoc />
    public int GetLockerType() => (int)GetTileType();

    /// <summary>Hit points.</summary>
    public virtual int GetHp() => m_hp;

    /// <inheritdoc />
    public Transform GetTransform() => Transform;

    /// <summary>Shows or hides the tile's images; nothing in the base.</summary>
    public virtual void SetImgEnable(bool enable) { }

    /// <summary>Breaks or damages the tile; nothing in the base.</summary>
    public virtual void Explode() { }

    /// <summary>Breaks the tile whatever its hit points; nothing in the base.</summary>
    public virtual void ExplodeAll() { }

    /// <inheritdoc />
    public virtual void SetChangeLayer(int layer) { }

    /// <inheritdoc />
    public virtual void SetSortingLayer(string name) { }

    /// <inheritdoc />
    public virtual void SetSortingOrder(int order) { }

    /// <inheritdoc />
    public virtual void SetSortingDefaultOrder() { }
}
