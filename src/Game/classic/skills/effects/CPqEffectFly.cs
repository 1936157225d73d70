using System.Collections;

namespace Classic;

/// <summary>A flying hit effect of a hero skill: flies to a hit piece, a blocker or an empty cell.</summary>
public partial class CPqEffectFly : CPqSpBlockEffectBase
{
    /// <inheritdoc />
    public override void Action(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock) => StartRoutine(CorAction(nPqSlotIndex, pangBlock, spBlock));

    /// <inheritdoc />
    public override IEnumerator CorAction(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>The fly routine on a blocker.</summary>
    public IEnumerator CorAction(int nPqSlotIndex, IBlocker? pangBlocker, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>The fly routine on an empty cell.</summary>
    public IEnumerator CorAction(int nPqSlotIndex, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>The preview routine.</summary>
    public IEnumerator CorActionSkillPreview()
    {
        yield break;
    }
}
