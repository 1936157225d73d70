namespace Classic;

// The play manager's counters that booster routines change: the fly count every booster and projectile routine holds
// while it runs, and the count of hero blocks being revived. Neither may go below zero: a count below zero would make
// the play controller or the input wait for something that never ends.
public static partial class ClassicPlay
{
    /// <summary>Adds to the play manager's fly count (a negative value lowers it, never below zero).</summary>
    [RequiredHook("booster and projectile routines hold the play manager's fly count while they run")]
    public static Action<int> AddFlyCount { get; set; } = _ => throw Unset(nameof(AddFlyCount));

    /// <summary>Adds to the play manager's count of hero blocks being revived (a negative value lowers it, never below zero).</summary>
    [RequiredHook("revive hero blocks hold the play manager's revive count, which refuses swaps while it is above zero")]
    public static Action<int> AddActivatingRevive { get; set; } = _ => throw Unset(nameof(AddActivatingRevive));

    /// <summary>A counter after adding a change, never below zero.</summary>
    public static int ClampedAdd(int count, int change) => Math.Max(0, count + change);
}
