using Engine;

namespace Classic;

/// <summary>An effect slot a hero skill parks on a cell.</summary>
public partial class CPqSpBlockProjectileDestEffectPool : CSlotBase
{
    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }
}
