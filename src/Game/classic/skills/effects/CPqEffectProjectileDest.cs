using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The landing mark of a projectile on its target cell: it stays while the target block (or, without one, the hero
/// block) is being destroyed in its displayed cell, then hides.
/// </summary>
public partial class CPqEffectProjectileDest : CPqSpBlockEffectBase
{
    /// <summary>The longest a mark waits for its block; a block stuck in its destruction does not keep it for ever.</summary>
    public const float MaxWait = 5f;

    /// <inheritdoc />
    public override void Action(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock)
    {
        SceneObject.SetActive(true);
        StartRoutine(CorAction(nPqSlotIndex, pangBlock, spBlock));
    }

    /// <inheritdoc />
    public override IEnumerator CorAction(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock)
    {
        var watched = pangBlock != null ? pangBlock : spBlock;
        if (watched != null)
        {
            var started = ClassicClock.Mark();
            while (!Settled(watched))
            {
                if (ClassicClock.Passed(started, MaxWait))
                {
                    ClassicSafetyNet.Fire("landing mark wait", "the block under the landing mark did not settle in " + MaxWait + " s; the mark hides");
                    break;
                }
                yield return null;
            }
        }
        SceneObject.SetActive(false);
        yield return null;
    }

    // The mark may go once its block has left its cell, is not being destroyed or is outside the displayed board.
    private static bool Settled(CBlock block) => block == null || block.shell == null || !block.destroying || !block.IsDisplay();
}
