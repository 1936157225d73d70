using System.Collections;
using Engine;

namespace Classic;

/// <summary>The hero's burst effect on the hero block when it fires.</summary>
public partial class CPqEffectBase : CPqSpBlockEffectBase
{
    /// <summary>How long the burst stays visible.</summary>
    public float fDuration = 1f;

    /// <summary>The burst takes the aim direction.</summary>
    public bool bApplyRotate;

    /// <summary>The aim direction in degrees.</summary>
    public float fRotAngle;

    /// <summary>Revive marks: [0] while fires are left, [1] otherwise; may be empty.</summary>
    public Transform[] reviveEffect = Array.Empty<Transform>();

    /// <summary>Stores the aim direction.</summary>
    public void SetRotateAngle(float angle) => fRotAngle = angle;

    /// <inheritdoc />
    public override void Action(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock) => StartRoutine(CorAction(nPqSlotIndex, pangBlock, spBlock));

    /// <inheritdoc />
    public override IEnumerator CorAction(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock)
    {
        yield break;
    }

    /// <summary>The preview form of the burst on a hero block.</summary>
    public IEnumerator CorActionSkillPreview(CBlock? spBlock)
    {
        yield break;
    }
}
