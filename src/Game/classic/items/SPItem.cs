using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The hero-block item: after a calm board is dimmed with its plain pieces lifted, a tap on a plain coloured piece
/// without a blocker destroys it and makes a hero block in its cell. It has no item code of its own, so it records no
/// use and takes nothing from the player's stock.
/// </summary>
public sealed class SPItem : IItem
{
    /// <summary>The booster name handed to the board.</summary>
    public string itemType = nameof(CBlock.EmSPBlock.MagicBlockCharacterSP);

    /// <summary>The hero-block kind; the board receives it less 100.</summary>
    public CBlock.EmBlockKind pibbetType = CBlock.EmBlockKind.SpBlock1;

    /// <inheritdoc />
    public override IEnumerator Logic()
    {
        yield return WaitForRest();
        BeginDim(guidesToUi: false);
        LiftCells(static cell => !IsLockedCell(cell) && HoldsPlainPiece(cell) ? cell.block!.blockDeco : null);
        while (true)
        {
            if (TapThisFrame() && TappedShell() is { } cell && HoldsPlainPiece(cell))
            {
                cell.block!.DestroyBlock(false, false);
                CStageController.main?.CreateCombine(cell.coord, itemType, cell.Transform.Position, pibbetType - 100, EmBlockPangType.None, false);
                CGameController.main?.EventCounter();
                bCheat = false;
                End();
                yield break;
            }
            yield return null;
        }
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        base.Dispose();
        ClassicItemSelect.InitSelectItemUI(this);
    }
}
