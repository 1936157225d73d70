using Engine;

namespace Classic;

/// <summary>
/// What the hero skills change of the play manager, a layer above: its count of pieces in flight and its count of
/// revive hero blocks in action (while that count is above zero the board takes no swap). Reading goes through
/// <see cref="ClassicPlay.FlyCount"/> and <see cref="BoardPlayManager.ActivatingRevive"/>.
/// </summary>
public static class HeroSkillPlay
{
    /// <summary>Sets the play manager's count of pieces in flight.</summary>
    [RequiredHook("a thrown hero block counts itself among the play manager's pieces in flight, a layer above")]
    public static Action<int> SetFlyCount { get; set; } = _ => throw Unset(nameof(SetFlyCount));

    /// <summary>Sets the play manager's count of revive hero blocks in action.</summary>
    [RequiredHook("the revive hero blocks keep the play manager's count of revives in action, a layer above")]
    public static Action<int> SetActivatingRevive { get; set; } = _ => throw Unset(nameof(SetActivatingRevive));

    static HeroSkillPlay() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(HeroSkillPlay));

    /// <summary>Changes the count of pieces in flight by a step.</summary>
    public static void AddFlyCount(int step) => SetFlyCount(ClassicPlay.FlyCount() + step);

    /// <summary>
    /// Changes the count of revive hero blocks in action by a step, never below zero: a revive block made single-use
    /// by a projectile leaves the board without having raised the count, and a count left below zero would refuse
    /// every swap for the rest of the play.
    /// </summary>
    public static void AddActivatingRevive(int step) => SetActivatingRevive(Math.Max(0, BoardPlayManager.ActivatingRevive() + step));

    private static InvalidOperationException Unset(string name) =>
        new("HeroSkillPlay." + name + " is not installed (the composition root installs it)");
}
