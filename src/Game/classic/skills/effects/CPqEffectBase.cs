using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The burst of a hero's skill on the hero block: shown for <see cref="fDuration"/> seconds with the revive mark of
/// the block's state, turned to the aim direction when <see cref="bApplyRotate"/> is set, with the skill's burst sound.
/// </summary>
public partial class CPqEffectBase : CPqSpBlockEffectBase
{
    /// <summary>Seconds the burst stays visible.</summary>
    public float fDuration = 1f;

    /// <summary>The burst takes the aim direction.</summary>
    public bool bApplyRotate;

    /// <summary>The aim direction in degrees.</summary>
    public float fRotAngle;

    /// <summary>Mark 0 shows while the hero block has fires left, mark 1 otherwise; may be empty.</summary>
    public Transform[] reviveEffect = Array.Empty<Transform>();

    /// <inheritdoc />
    public override void Action(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock) => StartRoutine(CorAction(nPqSlotIndex, pangBlock, spBlock));

    /// <inheritdoc />
    public override IEnumerator CorAction(int nPqSlotIndex, CBlock? pangBlock, CBlock? spBlock)
    {
        SceneObject.SetActive(true);
        var skill = SkillEffectPools.SkillOf(nPqSlotIndex, spBlock);
        SkillEffectPools.ShowReviveMarks(reviveEffect, SkillEffectPools.HasReviveUses(skill, spBlock));
        ApplyRotation();
        SkillEffectPools.PlaySound(skill.strEffectBaseSound);
        yield return new WaitSeconds(fDuration);
        SceneObject.SetActive(false);
        yield return null;
    }

    /// <summary>Stores the aim direction in degrees.</summary>
    public void SetRotateAngle(float angle) => fRotAngle = angle;

    /// <summary>The preview form: at the hero block, turned, shown for its duration; no sound and no revive marks.</summary>
    public IEnumerator CorActionSkillPreview(CBlock? spBlock)
    {
        if (spBlock != null) Transform.Position = spBlock.Transform.Position;
        SceneObject.SetActive(true);
        ApplyRotation();
        yield return new WaitSeconds(fDuration);
        SceneObject.SetActive(false);
        yield return null;
    }

    private void ApplyRotation()
    {
        if (bApplyRotate) Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fRotAngle * MathF.PI / 180f);
    }
}
