using System.Collections;

namespace Classic;

/// <summary>The landing mark of a hero skill's projectile.</summary>
public partial class CPqEffectProjectileDest : CPqSpBlockEffectBase
{
    /// <inheritdoc />
    public override void Action(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock)
    {
        SceneObject.SetActive(true);
        StartRoutine(CorAction(nPqSlotIndex, pangBlock, spBlock));
    }

    /// <inheritdoc />
    public override IEnumerator CorAction(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock)
    {
        yield break;
    }
}
