using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The switch: the player taps a first and a second decorated piece anywhere on the board; both are stamped, fly to
/// each other's place, are exchanged in their cells and the board resolves matches as after a swap, without spending
/// a move. Tapping the first piece again ends the item without a use.
/// </summary>
public sealed class CSwitchItem : IItem
{
    /// <summary>The sound of a selected piece.</summary>
    public const string SelectSound = "se_exchage_block_item_use";

    /// <summary>Seconds before a selected piece's idle stamp shows.</summary>
    public const float StampDelay = 0.5f;

    /// <summary>End stamps: seconds before the idle stamps go, and after.</summary>
    public const float EndStampWait = 0.05f, EndStampAfter = 0.2f;

    /// <summary>Sorting order of a flying piece.</summary>
    public const int FlyOrder = 100;

    /// <summary>The idle stamps shown on the selected pieces until the exchange starts.</summary>
    public readonly List<Transform> selectIdleEffect = new();

    /// <summary>The first and the second selected piece.</summary>
    public CBlock? first, second;

    /// <summary>A piece the switch can take: it has a decoration and is not a drop object.</summary>
    public static bool IsSwitchable(CBlock? piece) => piece != null && piece.IsSwitchBlock() && piece.blockDeco is not CQuibbDrop;

    /// <inheritdoc />
    public override IEnumerator Logic()
    {
        yield return WaitForRest();
        BeginDim();
        LiftCells(static cell => cell.IsDisplay() && !cell.IsBlockerLock() && cell.GetBlocker(0) == null && IsSwitchable(cell.block) ? cell.block!.blockDeco : null);
        first = second = null;
        selectIdleEffect.Clear();
        while (true)
        {
            yield return null;
            if (!TapThisFrame(2) || TappedShell() is not { } cell) continue;
            if (!cell.IsDisplay() || cell.GetBlocker(0) != null || cell.block is not { } piece || !piece.IsSwitchBlock()) continue;
            if (piece.blockDeco is CQuibbDrop)
            {
                ResetInput();
                continue;
            }
            if (first == null || !first.IsAlive())
            {
                first = piece;
                BlockServices.PlayHost.SetSelectBlock(true, cell.Transform.LocalPosition);
                StartRoutine(ShowSelectEffect(piece.Transform));
                continue;
            }
            second = piece;
            yield return StartRoutine(ShowSelectEffect(piece.Transform));
            if (!first.IsAlive() || !second.IsAlive())
            {
                second = null;
                continue;
            }
            ConfirmTarget();
            yield return StartRoutine(ShowEndEffect(first.Transform, second.Transform));
            StartRoutine(SetBlockMoveRoutine(first, second));
            yield break;
        }
    }

    /// <summary>The paw and the sound at a selected piece, then, 0.5 s later, its idle stamp.</summary>
    public IEnumerator ShowSelectEffect(Transform piece)
    {
        ItemEffects.Spawn(ItemEffects.CatFoot, piece.Position);
        ClassicPlay.PlaySE(SelectSound);
        yield return new WaitSeconds(StampDelay);
        if (ItemEffects.Spawn(ItemEffects.StampIdle, piece.Position) is { } stamp) selectIdleEffect.Add(stamp);
    }

    /// <summary>End stamps at both pieces; the idle stamps go 0.05 s later; ends 0.2 s after that.</summary>
    public IEnumerator ShowEndEffect(Transform a, Transform b)
    {
        ItemEffects.Spawn(ItemEffects.StampEnd, a.Position);
        ItemEffects.Spawn(ItemEffects.StampEnd, b.Position);
        yield return new WaitSeconds(EndStampWait);
        DespawnSelectEffect(false);
        yield return new WaitSeconds(EndStampAfter);
    }

    /// <summary>Returns every idle stamp to its pool (with an end stamp in its place when asked) and forgets them.</summary>
    public void DespawnSelectEffect(bool isEndShow)
    {
        foreach (var stamp in selectIdleEffect)
        {
            if (stamp == null) continue;
            if (isEndShow) ItemEffects.Spawn(ItemEffects.StampEnd, stamp.Position);
            ClassicPools.Despawn(stamp);
        }
        selectIdleEffect.Clear();
    }

    /// <summary>
    /// The exchange: the same piece twice ends the item uncounted; otherwise play pauses, both pieces fly to each
    /// other's place, are exchanged in their cells and centred, play resumes with a match pass, and the use counts.
    /// </summary>
    public IEnumerator SetBlockMoveRoutine(CBlock a, CBlock b)
    {
        if (a == b)
        {
            End();
            yield break;
        }
        var controller = CGameController.main;
        if (controller != null) controller.isPlaying = false;
        CSpBlockController.In.SetBlack(false);
        BlockServices.PlayHost.SetSelectBlock(false, Vector3.Zero);
        var fromA = a.Transform.Position;
        var fromB = b.Transform.Position;
        ClassicPlay.PlaySE(UseSound);
        StartRoutine(SetBlockPositionRoutine(a, fromB));
        yield return StartRoutine(SetBlockPositionRoutine(b, fromA));
        a.isSwapByItem = b.isSwapByItem = true;
        controller?.Swap(a, b);
        a.RestAtCentre();
        b.RestAtCentre();
        if (controller != null)
        {
            controller.isPlaying = true;
            controller.DoMatchRoutine();
        }
        CountUse(EmItemCode.SwitchItem);
        End();
    }

    /// <summary>One piece's flight to a point in the item flight time, drawn above the dim, linear.</summary>
    public IEnumerator SetBlockPositionRoutine(CBlock piece, Vector3 to)
    {
        var from = piece.Transform.Position;
        var deco = piece.blockDeco;
        deco?.SetChangeLayer(CDataGameInfo.M_nLayerActionPlane);
        deco?.SetSortingLayer(CBlock.ActionPlane);
        deco?.SetSortingOrder(FlyOrder);
        for (var progress = 0f; progress < CDataGameInfo.M_fItemBlockFlyTime; progress += EngineTime.DeltaTime)
        {
            piece.Transform.Position = Vector3.Lerp(from, to, progress / CDataGameInfo.M_fItemBlockFlyTime);
            yield return null;
        }
        deco?.SetChangeLayer(CDataGameInfo.M_nLayerActionPlane);
        deco?.SetSortingLayer(CBlock.PlayPlane);
        deco?.SetSortingOrder(CBlock.RestOrder);
        yield return null;
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        base.Dispose();
        BlockServices.PlayHost.SetSelectBlock(false, Vector3.Zero);
        ClassicItemSelect.InitSelectItemUI(this);
        DespawnSelectEffect(true);
        ClassicBoard.ObjectController?.ins_honeyBlockController?.UpdateHideGuideLayer();
    }
}
