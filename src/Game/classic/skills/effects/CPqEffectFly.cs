using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The fly effect a hero's skill plays on each hit cell: shown for <see cref="fDuration"/> seconds with the revive
/// mark of the firing hero block and the skill's fly sound. On a block it also takes away the landing mark a
/// projectile left on the block's cell.
/// </summary>
public partial class CPqEffectFly : CPqSpBlockEffectBase
{
    /// <summary>Seconds the effect stays visible.</summary>
    public float fDuration = 0.5f;

    /// <summary>Not used.</summary>
    public CBlock? parentSpBlock;

    /// <summary>Mark 0 shows when the hero block is a revive block with fires left, mark 1 otherwise; may be empty.</summary>
    public Transform[] reviveEffect = Array.Empty<Transform>();

    /// <inheritdoc />
    public override void Action(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock) => StartRoutine(CorAction(nPqSlotIndex, pangBlock, spBlock));

    /// <inheritdoc />
    public override IEnumerator CorAction(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock)
    {
        Begin(nPqSlotIndex, spBlock);
        TakeLandingMark(pangBlock);
        yield return Finish();
    }

    /// <summary>
    /// Takes away the landing mark a projectile left on the block's cell (its current one, or the one it last stood
    /// on). The fly on the block does it, and so does its slot when it drops the fly: a mark left standing would keep
    /// the cell from every later mark and be returned again once its pooled object serves elsewhere.
    /// </summary>
    public static void TakeLandingMark(CBlock? pangBlock)
    {
        var cell = pangBlock == null ? null
            : pangBlock.shell ?? CStageController.main?.GetSlot(pangBlock.last_shellCoord);
        if (cell != null && cell.shellDestEffect is { } mark)
        {
            cell.shellDestEffect = null;
            if (mark != null) mark.ReturnPool();
        }
    }

    /// <summary>The fly routine on a blocker (the blocker itself is not used).</summary>
    public IEnumerator CorAction(int nPqSlotIndex, IBlocker? pangBlocker, CBlock? spBlock)
    {
        Begin(nPqSlotIndex, spBlock);
        yield return Finish();
    }

    /// <summary>The fly routine on a cell with nothing to hit.</summary>
    public IEnumerator CorAction(int nPqSlotIndex, CBlock? spBlock)
    {
        Begin(nPqSlotIndex, spBlock);
        yield return Finish();
    }

    /// <summary>The preview form: shown for its duration, no sound and no revive marks.</summary>
    public IEnumerator CorActionSkillPreview()
    {
        SceneObject.SetActive(true);
        yield return Finish();
    }

    // The steps before the wait: shown, revive mark, sound.
    private void Begin(int slotIndex, CBlock? spBlock)
    {
        SceneObject.SetActive(true);
        var skill = SkillEffectPools.SkillOf(slotIndex, spBlock);
        if (reviveEffect.Length > 0) SkillEffectPools.ShowReviveMarks(reviveEffect, SkillEffectPools.HasReviveUses(skill, spBlock));
        SkillEffectPools.PlaySound(skill.strEffectFlySound);
    }

    private IEnumerator Finish()
    {
        yield return new WaitSeconds(fDuration);
        SceneObject.SetActive(false);
        yield return null;
    }
}
