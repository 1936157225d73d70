using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The bonus effect of a hero's skill: it turns toward its target, shows, plays the skill's bonus sound after
/// <see cref="ShowDelay"/> seconds and moves to the target (local coordinates of the mover's parent) in
/// <see cref="FlyTime"/> seconds, then hides.
/// </summary>
public partial class CPqEffectBonus : CPqSpBlockEffectBonus
{
    /// <summary>Seconds between showing and moving, and the flight's seconds.</summary>
    public const float ShowDelay = 0.117f, FlyTime = 0.7f;

    /// <summary>True while the bonus flies.</summary>
    public bool _bLoopRotation;

    /// <inheritdoc />
    public override void Action(int nPqSlotIndex, Vector3 vecTarget, int nBlockIndex, Vector3 vecSpBlock, CBlock? spBlock) =>
        StartRoutine(CorAction(nPqSlotIndex, vecTarget, nBlockIndex, vecSpBlock, spBlock));

    /// <inheritdoc />
    public override IEnumerator CorAction(int nPqSlotIndex, Vector3 vecTarget, int nBlockIndex, Vector3 vecSpBlock, CBlock? spBlock)
    {
        var mover = ins_scrTween;
        var angle = CUtil.GetDirectionAngle2D(vecSpBlock.X, vecSpBlock.Y, vecTarget.X, vecTarget.Y);
        if (mover != null) mover.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        _bLoopRotation = true;
        SceneObject.SetActive(true);
        yield return new WaitSeconds(ShowDelay);
        SkillEffectPools.PlaySound(SkillEffectPools.SkillOf(nPqSlotIndex).strEffectBonusEffectSound);
        if (mover != null) yield return mover.CorStartTween(vecTarget, FlyTime, EmEaseType.linear, true, false, true, Vector3.Zero);
        else EngineLog.Error("CPqEffectBonus: \"" + SceneObject.Name + "\" has no mover; the bonus does not fly");
        _bLoopRotation = false;
        SceneObject.SetActive(false);
        yield return null;
    }

    /// <summary>Waits one frame and changes nothing.</summary>
    public IEnumerator CorLoopRotation(Vector3 vecTarget, float fFlyTime)
    {
        yield return null;
    }
}
