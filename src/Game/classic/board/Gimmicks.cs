using Engine;

namespace Classic;

// Stand-ins of the gimmicks the older board names: each offers what the board, its cells and its gravity step ask of
// it, and no more. A stand-in that sits on a cell registers itself there when it is set up and leaves when it breaks.

/// <summary>
/// The base of the stand-in tiles: set up on a cell, a tile takes its type when it has one of its own, registers on
/// the cell and follows the cell's visibility through the cell's image hook (a cell out of the window hides its tile
/// with it), showing or hiding every image of its object; when it goes it stops following the cell and, for the
/// tiles a hit takes away, leaves the cell's tiles.
/// </summary>
public abstract class StandInTile : ITile
{
    /// <summary>The type the tile takes when set up, or none to keep the one it has.</summary>
    protected virtual EmTileType? Kind => null;

    /// <summary>Whether the tile takes itself off its cell's tiles when it goes.</summary>
    protected virtual bool LeavesCell => false;

    /// <inheritdoc />
    public override void Initialize(CShell owner)
    {
        shell = owner;
        if (Kind is { } kind) tileType = kind;
        owner.SetTile(this, false);
        owner.m_fSetImgEnable -= SetImgEnable;
        owner.m_fSetImgEnable += SetImgEnable;
        SetImgEnable(owner.m_bDisplay);
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        foreach (var image in GetComponentsInChildren<SpriteRenderer>(true)) image.Enabled = enable;
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        if (shell != null) shell.m_fSetImgEnable -= SetImgEnable;
        if (LeavesCell) shell?.SetTile(this, true);
    }
}

/// <summary>
/// A blocker stand-in: registers on its cell when set up, loses a hit point per hit and leaves its cell (back to its
/// pool) when none is left.
/// </summary>
public abstract class StandInBlocker : IBlocker
{
    /// <summary>The blocker type the stand-in orders its cell's blockers by.</summary>
    protected abstract BlockerType Kind { get; }

    /// <inheritdoc />
    public override void Initialize()
    {
        blockerType = Kind;
        shell?.SetBlocker(this, false);
    }

    /// <inheritdoc />
    public override void Explode(bool force, EmBlockPangType type)
    {
        if (--m_hp <= 0) ExplodeAll();
    }

    /// <inheritdoc />
    public override void ExplodeAll()
    {
        m_hp = 0;
        shell?.SetBlocker(this, true);
        shell = null;
        ClassicPools.Despawn(Transform);
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        if (ins_srThis != null) ins_srThis.Enabled = enable;
    }
}
