using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The hit effect shown on a piece when a special block acts on it (the colour bomb's strike uses it): a pooled
/// one-shot whose animator plays the state of a special kind, goes back to its idle state and then returns the object
/// to the pool "Effect".
/// </summary>
public partial class CSpBlockEffect : CSlotBase
{
    /// <summary>The animator's integer parameter that selects the animation.</summary>
    public const string StateParameter = "State";

    /// <summary>The animator whose "State" selects the animation; 0 is idle.</summary>
    public Engine.Animator? ins_aniThis;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        m_emSlotType = EmSlotType.CSpBlockEffect;
        m_traThis = Transform;
    }

    /// <summary>Plays the hit of a special kind, then returns the object to its pool.</summary>
    public virtual void Action(CBlock.EmSPBlock emSpBlock) => StartRoutine(CorAction(emSpBlock));

    /// <summary>
    /// The state of the special kind, given 0.02 s to be entered, for its length; then the idle state the same way;
    /// then back to the pool. Without an animator both lengths are 0.
    /// </summary>
    public IEnumerator CorAction(CBlock.EmSPBlock emSpBlock)
    {
        SetState((int)emSpBlock);
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        var length = CurrentStateLength();
        if (length > 0f) yield return new WaitSeconds(length);
        SetState(0);
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        length = CurrentStateLength();
        if (length > 0f) yield return new WaitSeconds(length);
        ClassicPools.Despawn(Transform);
    }

    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }

    private void SetState(int state)
    {
        if (ins_aniThis != null) ins_aniThis.SetInteger(StateParameter, state);
    }

    private float CurrentStateLength() => ins_aniThis != null ? ins_aniThis.GetCurrentAnimatorStateInfo(0).Length : 0f;
}
