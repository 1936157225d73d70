using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// A pre-play booster granted to a classic play: the start of the play runs its routine, which adds a move (the
/// extra-move code) or puts its booster in place of a random plain piece; the item then destroys its own object.
/// Enabling it only switches board input off; the start of the play starts its routine.
/// </summary>
public sealed class CReadyItem : IItem
{
    /// <summary>The sound and effect of a placed booster.</summary>
    public const string AppearSound = "se_ready_item_appear";

    /// <summary>Where the "+1" of an extra move shows under the move counter.</summary>
    public static readonly System.Numerics.Vector3 PlusOneOffset = new(50f, -30f, 0f);

    /// <summary>The booster to place; none until <see cref="SetType"/>.</summary>
    public EmItemCode itemType = EmItemCode.None;

    /// <summary>Stores the item code.</summary>
    public void SetType(EmItemCode code) => itemType = code;

    /// <inheritdoc />
    protected override bool StartsOwnLogic => false;

    /// <summary>
    /// Starts the routine of every ready item in the scene, in the order found, each up to its first wait (so each
    /// places its booster before the next draws a cell); answers how many.
    /// </summary>
    public static int StartAll()
    {
        var items = FindObjectsOfType<CReadyItem>();
        foreach (var item in items) item.StartRoutine(item.Logic());
        return items.Length;
    }

    /// <inheritdoc />
    public override IEnumerator Logic()
    {
        if (itemType == EmItemCode.TurnPlusPassive)
        {
            CGameController.main?.SetTurnPlus(1);
            ItemEffects.PlusOne(PlusOneOffset);
        }
        else CreateBoost();
        End();
        yield return null;
    }

    /// <summary>The booster kind of a ready code (a random rocket direction for the random rocket), or none.</summary>
    public static CBlock.EmSPBlock? BoosterOf(EmItemCode code) => code switch
    {
        EmItemCode.RocketBoostVertical => CBlock.EmSPBlock.SpBlockUpDown,
        EmItemCode.RocketBoostHorizon => CBlock.EmSPBlock.SpBlockLeftRight,
        EmItemCode.RocketBoostRandom => ClassicRandom.Range(0, 2) == 0 ? CBlock.EmSPBlock.SpBlockUpDown : CBlock.EmSPBlock.SpBlockLeftRight,
        EmItemCode.RectBoost => CBlock.EmSPBlock.RectBomb,
        EmItemCode.ColorBoost => CBlock.EmSPBlock.ColorBomb,
        _ => null,
    };

    /// <summary>
    /// Replaces a random plain piece with the booster of <see cref="itemType"/> and shows its burst. A code without a
    /// booster is logged and takes no piece away; a board without a plain piece gets nothing.
    /// </summary>
    public void CreateBoost()
    {
        if (BoosterOf(itemType) is not { } booster)
        {
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "CReady item can not make {0}", (int)itemType));
            return;
        }
        if (PlainPieceCell(null) is not { } cell) return;
        ClassicPlay.PlaySE(AppearSound);
        PlaceBooster(cell, booster);
        ItemEffects.Spawn(ItemEffects.ReadySpawn, cell.Transform.Position);
    }

    /// <summary>
    /// A uniformly drawn cell of the board that is shown, has no blocker and holds an ordinary coloured piece that does
    /// not walk (the classic engine's seeded draw); none when there is none. Cells in <paramref name="taken"/> are
    /// passed over.
    /// </summary>
    public static CShell? PlainPieceCell(ICollection<CShell>? taken)
    {
        if (CStageController.main is not { } board) return null;
        var cells = board.all.Values.Where(c => IsPlainPieceCell(c) && (taken == null || !taken.Contains(c))).ToList();
        return cells.Count == 0 ? null : cells[ClassicRandom.Range(0, cells.Count)];
    }

    /// <summary>Whether a cell is one a ready or passive booster may take.</summary>
    public static bool IsPlainPieceCell(CShell? cell) => HoldsPlainPiece(cell) && !cell!.block!.IsCWayMove();

    /// <summary>Takes the cell's piece off the board (not counted as destroyed) and makes the booster its piece.</summary>
    public static CBlock? PlaceBooster(CShell cell, CBlock.EmSPBlock booster)
    {
        if (cell.block is { } old)
        {
            old.isDestroyByReadyItem = true;
            old.Disconnect();
        }
        return CStageController.main?.CreateCombine(cell.coord, booster.ToString(), cell.Transform.Position, CBlock.EmBlockKind.SpBlock, EmBlockPangType.None, false);
    }
}
