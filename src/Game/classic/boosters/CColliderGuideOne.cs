using Engine;

namespace Classic;

/// <summary>
/// The guide-collider component of an aim collider (a hero block's two aim objects, the skill controller's radar and
/// laser guides): while the collider overlaps a board cell's trigger collider, that cell's coordinate is in the
/// destroy list of the hero block that owns the guide, and (unless the collider is for logic only) the cell's
/// contents are lifted onto the action layer above the dimmed board.
/// </summary>
public sealed class CColliderGuideOne : Behaviour
{
    /// <summary>Sorting orders of a lifted blocker, piece and tile.</summary>
    public const int LiftBlockerOrder = 101, LiftPieceOrder = 100, LiftTileOrder = 99;

    /// <summary>Sorting orders of a blocker and a piece put back on the play layer.</summary>
    public const int RestBlockerOrder = 24, RestPieceOrder = 10;

    /// <summary>1 fills the owner's <see cref="CBlock.m_destroyBlockList"/>, any other value its second list.</summary>
    public int nCollideID = 1;

    /// <summary>Only the list changes; the cells' layers and orders are left alone.</summary>
    public bool bLogicCheck;

    // Trigger messages of the engine's 2-D physics.
    private void OnTriggerEnter2D(Collider2D other)
    {
        if (Cell(other) is not { } cell) return;
        if (cell.m_bSkillPreview) return;
        var owner = Owner();
        if (owner == null || Ignored(cell, owner) || cell.IsBlockerLock()) return;
        var list = ListOf(owner);
        if (list.Contains(cell.coord)) return;
        list.Add(cell.coord);
        if (bLogicCheck) return;
        var action = CDataGameInfo.M_nLayerActionPlane;
        if (cell.GetBlocker(0) is { IsDirectBreak: true } blocker) Lift(blocker, action, CBlock.ActionPlane, LiftBlockerOrder);
        if (cell.block is { } piece)
        {
            piece.SetSortingLayer(CBlock.ActionPlane);
            piece.ChangeLayer(action);
            piece.SetSortingOrder(LiftPieceOrder);
        }
        if (cell.GetTile(0) is { IsDirectBreak: true } tile) Lift(tile, action, CBlock.ActionPlane, LiftTileOrder);
    }

    private void OnTriggerExit2D(Collider2D other)
    {
        if (Cell(other) is not { } cell) return;
        if (cell.m_bSkillPreview) return;
        var owner = Owner();
        if (owner == null || Ignored(cell, owner)) return;
        if (!ListOf(owner).Remove(cell.coord)) return;
        if (bLogicCheck) return;
        var play = CDataGameInfo.M_nLayerPlayPlane;
        if (cell.block is { } piece)
        {
            piece.SetSortingLayer(CBlock.PlayPlane);
            piece.ChangeLayer(play);
            piece.SetSortingOrder(RestPieceOrder);
        }
        if (cell.GetBlocker(0) is { IsDirectBreak: true } blocker) Lift(blocker, play, CBlock.PlayPlane, RestBlockerOrder);
        if (cell.GetTile(0) is { IsDirectBreak: true } tile)
            Lift(tile, play, CBlock.PlayPlane, tile is CCracker ? IBlockDeco.CrackerOrder : IBlockDeco.TileOrder);
    }

    // The cell of a trigger collider, or none for anything else.
    private static CShell? Cell(Collider2D? other) =>
        other != null && other.IsTrigger ? other.SceneObject.GetComponent<CShell>() : null;

    // The hero block among the collider's parents, else the skill controller's acting block.
    private CBlock? Owner() => SceneObject.GetComponentInParent<CBlock>(true) ?? CSpBlockController.In.m_scrSpBlockActioning;

    // Cells the guide never lists: while the guides are being hidden, hidden cells, cells with nothing to hit and the
    // owner's own cell.
    private static bool Ignored(CShell cell, CBlock owner) =>
        CSpBlockController.In.bGuideHiddenFlag || !cell.IsDisplay()
        || (cell.block == null && cell.GetBlocker(0) == null && cell.GetTile(0) == null)
        || cell.block == owner;

    private List<int2> ListOf(CBlock owner) => nCollideID == 1 ? owner.m_destroyBlockList : owner.m_destroyBlockList_2;

    private static void Lift(ISlots slot, int layer, string sortingLayer, int order)
    {
        slot.SetChangeLayer(layer);
        slot.SetSortingLayer(sortingLayer);
        slot.SetSortingOrder(order);
    }
}
