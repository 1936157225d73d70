namespace Classic;

// The play manager's count of hero blocks being revived, which revive hero blocks raise and lower. It never goes below
// zero: input refuses swaps while it is above zero, so a count that went negative and came back up by one would
// leave the player locked out.
public static partial class ClassicPlay
{
    /// <summary>Adds to the play manager's count of hero blocks being revived (a negative value lowers it, never below zero).</summary>
    [RequiredHook("revive hero blocks hold the play manager's revive count, which refuses swaps while it is above zero")]
    public static Action<int> AddActivatingRevive { get; set; } = _ => throw Unset(nameof(AddActivatingRevive));

    /// <summary>A counter after adding a change, never below zero.</summary>
    public static int ClampedAdd(int count, int change) => Math.Max(0, count + change);
}
