namespace Fuzz;

/// <summary>Every fuzz target, in the order the runner runs them; the tests run the same list.</summary>
public static class Targets
{
    private static readonly Lazy<IReadOnlyList<FuzzTarget>> List = new(() => [.. ClientTargets.All(), ChatEntryTarget.Create(), .. FriendTargets.All(), .. ServerTargets.All(), .. TeamTargets.All()]);

    public static IReadOnlyList<FuzzTarget> All => List.Value;

    public static IEnumerable<string> Names => All.Select(t => t.Name);

    public static FuzzTarget Get(string name) =>
        All.FirstOrDefault(t => t.Name == name) ?? throw new ArgumentException("No fuzz target is named \"" + name + "\".", nameof(name));
}
