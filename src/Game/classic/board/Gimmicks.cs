using Engine;

namespace Classic;

/// <summary>Wall on a cell's top and left edges.</summary>
public partial class CBarricade : Behaviour
{
    /// <summary>Which edges the wall covers.</summary>
    public enum EmBarricadeKind
    {
        None = 0,
        Top = 1,
        Left = 2,
        TopAndLeft = 3,
    }

    /// <summary>Which edges the wall covers.</summary>
    public EmBarricadeKind barricadeKind;

    /// <summary>Hit value.</summary>
    public int hp;

    /// <summary>Stores the kind and hit value.</summary>
    public void Initialize(EmBarricadeKind kind, int hitValue)
    {
        barricadeKind = kind;
        hp = hitValue;
    }
}

/// <summary>Teleport on an entry cell.</summary>
public partial class CTeleport : Behaviour
{
    /// <summary>The entry cell.</summary>
    public CShell? shell;
}

/// <summary>Belt tile.</summary>
public partial class CConveyer : ITile
{
    /// <summary>The belt is switched on.</summary>
    public virtual bool Enable => true;

    /// <summary>Holds the whole belt way still.</summary>
    public bool IsLock { get; set; }

    /// <inheritdoc />
    public override void Initialize(CShell owner) => owner.SetTile(this, false);

    /// <inheritdoc />
    public override void Dispose() { }
}

/// <summary>Worm ice tile.</summary>
public partial class CWormIce : ITile
{
    /// <inheritdoc />
    public override void Initialize(CShell owner) => owner.SetTile(this, false);

    /// <inheritdoc />
    public override void Dispose() { }

    /// <summary>Plays the ice tile's shake clip.</summary>
    public virtual void PlayShakeAnimation() { }
}

/// <summary>The spreading tile.</summary>
public partial class CHoneyTile : ITile
{
    /// <inheritdoc />
    public override void Initialize(CShell owner) => owner.SetTile(this, false);

    /// <inheritdoc />
    public override void Dispose() { }

    /// <summary>Plays the creation clip.</summary>
    public virtual void SetPlayCreateAnimation() { }
}

/// <summary>Blocker on the cells of an area lock.</summary>
public partial class CLockTrigger : IBlocker
{
    /// <inheritdoc />
    public override void Initialize() { }

    /// <inheritdoc />
    public override void Explode(bool force, EmBlockPangType type) { }

    /// <inheritdoc />
    public override void ExplodeAll() { }
}

/// <summary>Donut piece decoration; keeps the spreading tile out of its cell.</summary>
public partial class CDonut : IBlockDeco
{
}

/// <summary>The worm body part lying on a cell.</summary>
public partial class WormBody : Behaviour
{
}

/// <summary>Observer hub of the honey blocks.</summary>
public partial class HoneyBlockController
{
}

/// <summary>An effect slot a hero skill parks on a cell.</summary>
public partial class CPqSpBlockProjectileDestEffectPool : CSlotBase
{
    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }
}
