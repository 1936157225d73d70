namespace Classic;

/// <summary>The hit effect shown on a special block's cell (the colour bomb's strike uses it).</summary>
public partial class CSpBlockEffect : CSlotBase
{
    /// <summary>The animator whose "State" selects the animation; 0 is idle.</summary>
    public Engine.Animator? ins_aniThis;

    /// <summary>Plays the hit of a special kind.</summary>
    public virtual void Action(CBlock.EmSPBlock emSpBlock) { }

    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }
}
