using System.Collections;
using System.Numerics;

namespace Classic;

/// <summary>A hero skill projectile: flies from the hero block to a target and hits the cells of its reach.</summary>
public partial class CPqEffectProjectile : CPqSpBlockEffecProjectile
{
    /// <summary>The flight to an empty cell.</summary>
    public IEnumerator CorAction(int nPqSlotIndex, Vector3 target, Vector3 spBlockPosition, CShell? targetShell, CShell? parentShell, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>The preview flight.</summary>
    public IEnumerator CorActionSkillPreview(int heroId, Vector3 target, int blockIndex, Vector3 spBlockPosition, CBlock? targetBlock)
    {
        yield break;
    }
}
