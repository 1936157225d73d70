using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The cross rocket: a tap on a plain coloured piece without a blocker turns it into a horizontal and a vertical
/// rocket that fire together as the two-rocket combination, sweeping the row and the column through the cell.
/// </summary>
public sealed class CCrossBombItem : IItem
{
    /// <summary>The sound of the tap.</summary>
    public const string TapSound = "se_cross_rocket_item_use";

    /// <summary>Seconds of the tap's effect before the rockets appear.</summary>
    public const float EffectTime = 0.9f;

    /// <summary>The vertical rocket made beside the horizontal one while the item acts.</summary>
    public CBlock? merge;

    /// <inheritdoc />
    public override IEnumerator Logic()
    {
        yield return WaitForRest();
        BeginDim();
        LiftCells(static cell => !IsLockedCell(cell) && HoldsPlainPiece(cell) ? cell.block!.blockDeco : null);
        CShell? target = null;
        while (target == null)
        {
            if (TapThisFrame() && TappedShell() is { } cell && HoldsPlainPiece(cell)) target = cell;
            else yield return null;
        }
        ConfirmTarget();
        ClassicPlay.PlaySE(TapSound);
        ItemEffects.Spawn(ItemEffects.BoostBox, target.Transform.Position);
        yield return new WaitSeconds(EffectTime);

        target.block?.DestroyBlock(false, false);
        var horizontal = Rocket("CHorizonBomb", CBlock.EmSPBlock.SpBlockLeftRight, target);
        var vertical = Rocket("CVerticalBomb", CBlock.EmSPBlock.SpBlockUpDown, target);
        if (horizontal == null || vertical == null)
        {
            EngineLog.Error("CCrossBombItem: the rockets could not be made at " + target.coord);
            End();
            yield break;
        }
        var data = CombinationController.In.GetCombinationData(horizontal, vertical);
        target.block = horizontal;
        if (ClassicBoard.Record(CStageController.main?._cStageInfo, target.m_nIndex) is { } record) record.m_scrBlock = horizontal;
        merge = vertical;
        ClassicPlay.PlaySE(UseSound);
        var controller = CGameController.main;
        if (controller != null)
        {
            controller.isForceBlockMoveUpdate = true;
            controller.eventCount++;
        }
        CombinationController.In.Action(data);
        horizontal.isDestroyByCrossItem = vertical.isDestroyByCrossItem = true;
        horizontal.DestroyBlock(false, false);
        vertical.DestroyBlock(false, false);
        if (controller != null)
        {
            controller.isIdle = false;
            controller.bCheckMatchRoutine = true;
        }
        CountUse(EmItemCode.CrossBombItem);
        End();
    }

    // A rocket from the pool "Block" at the cell, set up as a shown piece of the cell's place.
    private static CBlock? Rocket(string template, CBlock.EmSPBlock direction, CShell cell)
    {
        var piece = SlotFactory.SpawnComponent<CBlock>(ClassicPools.Block, template, cell.Transform.Position, CStageController.main?.Transform);
        if (piece == null) return null;
        piece.m_nIndex = cell.m_nIndex;
        piece.m_nX = cell.x;
        piece.m_nY = cell.y;
        piece.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        piece.m_nBlockSubInfo = (int)direction;
        piece.Initialize();
        return piece;
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        base.Dispose();
        ClassicItemSelect.InitSelectItemUI(this);
        ClassicBoard.ObjectController?.ins_honeyBlockController?.UpdateHideGuideLayer();
    }
}
