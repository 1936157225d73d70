using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The extra-moves item: a tap on a cell the hammer would accept confirms it (the cell itself is not hit); five moves
/// are added one at a time, 0.2 s apart, each with a "+1" under the HUD's move counter.
/// </summary>
public sealed class CTurnPlusItem : IItem
{
    /// <summary>Seconds between two added moves, and after the last before the item ends.</summary>
    public const float Step = 0.2f, AfterLast = 1f;

    /// <summary>Where the "+1" shows under the move counter.</summary>
    public static readonly Vector3 PlusOneOffset = new(50f, -30f, 0f);

    /// <summary>The number of moves added.</summary>
    public int amount = 5;

    /// <inheritdoc />
    public override IEnumerator Logic()
    {
        yield return WaitConfirmingTap();
        for (var i = 0; i < amount; i++)
        {
            CGameController.main?.SetTurnPlus(1);
            ItemEffects.PlusOne(PlusOneOffset);
            yield return new WaitSeconds(Step);
        }
        CountUse(EmItemCode.TurnPlusItem);
        yield return new WaitSeconds(AfterLast);
        End();
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        ClassicItemSelect.InitSelectItemUI(this);
        base.Dispose();
    }
}
