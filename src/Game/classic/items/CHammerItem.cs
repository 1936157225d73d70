using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The hammer: after a calm board is dimmed with its breakable targets lifted, a tap on a breakable target breaks it
/// with one hit: the top blocker, else the piece, else the tile, as the cell held when the tap was accepted.
/// </summary>
public sealed class CHammerItem : IItem
{
    /// <summary>The sound and effect of the tap.</summary>
    public const string TapSound = "se_candyhammer_item_use";

    /// <summary>Seconds of the tap's effect before the hit.</summary>
    public const float EffectTime = 1.167f;

    /// <inheritdoc />
    public override IEnumerator Logic()
    {
        yield return WaitForRest();
        BeginDim();
        LiftCells(BreakableLift);
        CShell? target = null;
        var kind = TargetKind.None;
        yield return WaitBreakableTap((cell, k) => (target, kind) = (cell, k));
        yield return new WaitSeconds(ShowEffect(target!));
        Hit(target!, kind);
        ClassicPlay.PlaySE(UseSound);
        if (CGameController.main is { } controller)
        {
            controller.isIdle = false;
            controller.EventCounter();
        }
        CountUse(EmItemCode.HammerItem);
        End();
    }

    /// <summary>
    /// The accepted tap's display: the dim and the item panel go, the tap's sound plays and the lollipop shows at the
    /// cell; answers the effect's length in seconds.
    /// </summary>
    public float ShowEffect(CShell target)
    {
        ConfirmTarget();
        ClassicPlay.PlaySE(TapSound);
        ItemEffects.Spawn(ItemEffects.Lollipop, target.Transform.Position);
        return EffectTime;
    }

    // One hit on what the cell now holds of the kind fixed at the tap.
    private static void Hit(CShell target, TargetKind kind)
    {
        switch (kind)
        {
            case TargetKind.Blocker:
                CStageController.main?.BlockerExplode(target.coord, false, true, false, false, null);
                break;
            case TargetKind.Piece:
                target.block?.DestroyBlock(false, false);
                break;
            case TargetKind.Tile:
                target.TileExplode();
                break;
        }
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        base.Dispose();
        ClassicItemSelect.InitSelectItemUI(this);
    }
}
