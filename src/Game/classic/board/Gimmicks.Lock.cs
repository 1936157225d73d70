using Engine;

namespace Classic;

// Stand-ins of the worm ice, area locks, spreading and sticky gum the older board names.

/// <summary>Worm ice tile.</summary>
public partial class CWormIce : StandInTile
{
    /// <summary>Plays the ice tile's shake clip.</summary>
    public virtual void PlayShakeAnimation() { }

    /// <summary>Which worm part the ice holds.</summary>
    public int m_WormPart;
}

/// <summary>The spreading tile.</summary>
public partial class CHoneyTile : StandInTile
{
    /// <summary>Plays the creation clip.</summary>
    public virtual void SetPlayCreateAnimation() { }
}

/// <summary>Honey block.</summary>
public sealed class CHoneyBlock : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Pumpkin; }

/// <summary>Sticky gum over a piece.</summary>
public sealed class CStickyGum : StandInBlocker { /** <inheritdoc /> */ protected override BlockerType Kind => BlockerType.Gum; }

/// <summary>An area lock over a cell; it holds the belt under it.</summary>
public abstract class CLock : StandInBlocker
{
    /// <summary>What the lock collects (a blocker, booster or decoration type), its sub-type and its group.</summary>
    public Type? LockerType;
    /// <summary>See <see cref="LockerType"/>.</summary>
    public int LockerSubType, LockerIndex;

    /// <inheritdoc />
    protected override BlockerType Kind => BlockerType.Lock;

    /// <inheritdoc />
    public override void Initialize()
    {
        isLocker = true;
        base.Initialize();
    }
}

/// <summary>A lock of one cell.</summary>
public sealed class CLockSingle : CLock { }

/// <summary>A lock of a group of cells.</summary>
public sealed class CLockMulti : CLock { }

/// <summary>Blocker on the cells of an area lock.</summary>
public partial class CLockTrigger : IBlocker
{
    /// <summary>The lock group the trigger opens.</summary>
    public int TriggerIndex;

    /// <inheritdoc />
    public override void Initialize() { }

    /// <inheritdoc />
    public override void Explode(bool force, EmBlockPangType type) { }

    /// <inheritdoc />
    public override void ExplodeAll() { }
}

/// <summary>Files the area locks and their triggers.</summary>
public sealed class CLockController
{
    private static CLockController? _in;

    static CLockController() => EngineHost.EngineReset += () => _in = null;

    /// <summary>The lock controller, made on first use.</summary>
    public static CLockController In => _in ??= new CLockController();

    /// <summary>The filed locks and triggers.</summary>
    public readonly List<CLock> locks = new();
    /// <summary>See <see cref="locks"/>.</summary>
    public readonly List<CLockTrigger> triggers = new();

    /// <summary>Files a lock, or takes it out.</summary>
    public void SetLocker(CLock locker, bool remove)
    {
        if (remove) locks.Remove(locker);
        else if (!locks.Contains(locker)) locks.Add(locker);
    }

    /// <summary>Files a trigger.</summary>
    public void SetLockTrigger(CLockTrigger trigger)
    {
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
    }
}

/// <summary>Spreading-gum objects of the board.</summary>
public static class CIncreaseController
{
    /// <summary>Spreading-gum objects by cell index and hit points.</summary>
    public static readonly Dictionary<int, int> increases = new();

    static CIncreaseController() => EngineHost.EngineReset += increases.Clear;

    /// <summary>Records a spreading-gum object on a cell.</summary>
    public static void CreateIncrease(CShell shell, int hp) => increases[shell.m_nIndex] = hp;

    /// <summary>Runs the fill check of every spreading-gum object (nothing spreads in the stand-in).</summary>
    public static void FillAll() { }
}

/// <summary>The worm body part lying on a cell.</summary>
public partial class WormBody : Behaviour
{
}

/// <summary>Observer hub of the honey blocks.</summary>
public partial class HoneyBlockController
{
    /// <summary>Moves the honey layers to the play plane while the camera moves.</summary>
    public void UpdateCamMoveLayer() { }

    /// <summary>Moves them back to the action plane when it stops.</summary>
    public void UpdateStopMoveLayer() { }

    /// <summary>A guide shows: the honey layer observers follow it.</summary>
    public virtual void UpdateShowGuideLayer() { }

    /// <summary>The guide is hidden: the honey layer observers go back.</summary>
    public virtual void UpdateHideGuideLayer() { }
}
