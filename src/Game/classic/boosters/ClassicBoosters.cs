using Engine;

namespace Classic;

/// <summary>
/// What the boosters and items change of the play manager, which sits above the board: its fly count (boosters and
/// flying effects under way; the turn waits while it is above zero). Installed by the composition root.
/// </summary>
public static class ClassicBoosters
{
    static ClassicBoosters() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(ClassicBoosters));

    /// <summary>Changes the play manager's fly count by a step (never below zero).</summary>
    [RequiredHook("a running booster holds the turn through the play manager's fly count")]
    public static Action<int> ChangeFlyCount { get; set; } = _ => throw Unset(nameof(ChangeFlyCount));

    private static InvalidOperationException Unset(string name) =>
        new($"ClassicBoosters.{name} is not installed; the game's composition root installs it.");
}

/// <summary>
/// One raise of the play manager's fly count, lowered exactly once: by <see cref="Lower"/> when the routine that
/// raised it ends, or by its owner booster when the booster's object is switched off (its routines stopped).
/// </summary>
public sealed class FlyToken
{
    private bool _lowered;

    private FlyToken() => ClassicBoosters.ChangeFlyCount(1);

    /// <summary>Raises the fly count by one.</summary>
    public static FlyToken Raise() => new();

    /// <summary>True once the raise has been taken back.</summary>
    public bool IsLowered => _lowered;

    /// <summary>Lowers the fly count by one, the first time only.</summary>
    public void Lower()
    {
        if (_lowered) return;
        _lowered = true;
        ClassicBoosters.ChangeFlyCount(-1);
    }
}
