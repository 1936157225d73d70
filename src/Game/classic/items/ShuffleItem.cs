using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The shuffle item: a tap on a cell the hammer would accept confirms it (the cell itself is not hit); the board is
/// reshuffled in item mode and the use counts at once.
/// </summary>
public sealed class ShuffleItem : IItem
{
    /// <summary>Seconds the item waits after starting the reshuffle.</summary>
    public const float AfterShuffle = 2.684f;

    /// <inheritdoc />
    public override IEnumerator Logic()
    {
        yield return WaitConfirmingTap();
        CGameController.main?.EventCounter();
        if (FindObjectOfType<CGameController>() is { } controller) controller.Shuffle();
        CountUse(EmItemCode.ShuffleItem);
        yield return new WaitSeconds(AfterShuffle);
        End();
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        base.Dispose();
        ClassicItemSelect.InitSelectItemUI(this);
    }
}
