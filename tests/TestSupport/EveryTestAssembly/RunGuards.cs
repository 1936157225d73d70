using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// The collection of the run guards. It runs alone, and <see cref="RunGuardsLastOrderer"/> puts it after every other
/// collection, so its tests see what the whole run did.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunGuardsCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Run guards";
}

/// <summary>
/// Orders the test collections as xunit does by default, with the run guards last. Collections that run alone start
/// only after every parallel one has ended, in this order, so the guards run when all other tests are done.
/// </summary>
public sealed class RunGuardsLastOrderer : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer _default = new();

    /// <inheritdoc />
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        _default.OrderTestCollections(testCollections)
            .OrderBy(c => c.CollectionDefinition?.Name == typeof(RunGuardsCollection).FullName);
}

/// <summary>What every test assembly checks once all its other tests ran.</summary>
[Collection(RunGuardsCollection.Name)]
public sealed class RunGuards
{
    [Fact]
    public void The_run_left_the_user_data_folders_untouched()
    {
        var changes = IsolatedDataFolders.ChangesToUserFolders();
        Assert.True(changes.Count == 0, "tests wrote into the user's data folders (or a game played on this machine during the run did):\n" + string.Join("\n", changes.Take(20)));
    }

    [Fact]
    public void The_tests_and_what_they_start_have_a_user_data_home_of_their_own_and_the_guard_watches_it_and_the_users_real_one()
    {
        // The guard watches the game's user data folders of the run's own home, which HOME and XDG_DATA_HOME lead to,
        // and those of the user's real home, which a path not taken from them reaches.
        var root = IsolatedDataFolders.Root + Path.DirectorySeparatorChar;
        Assert.StartsWith(root, Engine.AppPaths.DefaultDataFolder);
        Assert.Contains(Engine.AppPaths.DefaultDataFolder, IsolatedDataFolders.GuardedFolders);
        Assert.All(IsolatedDataFolders.RealUserFolders, folder =>
        {
            Assert.False(folder.StartsWith(root, StringComparison.Ordinal), folder);
            Assert.Contains(folder, IsolatedDataFolders.GuardedFolders);
        });
        if (OperatingSystem.IsWindows()) return;
        // The user's real home: the game's folder below it is watched.
        var real = IsolatedDataFolders.RealUserFolders;
        Assert.Contains(real, folder => folder.EndsWith(Path.Combine(".local", "share", "Vantrill", "Quibb Cascade"), StringComparison.Ordinal));
        // A process a test starts finds its home and user data home in the run's own folder.
        var start = new System.Diagnostics.ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("printf '%s\\n%s' \"$HOME\" \"$XDG_DATA_HOME\"");
        using var shell = System.Diagnostics.Process.Start(start)!;
        var seen = shell.StandardOutput.ReadToEnd().Split('\n');
        shell.WaitForExit();
        Assert.Equal(2, seen.Length);
        Assert.All(seen, folder => Assert.StartsWith(root, folder));
    }

    [Fact]
    public void Every_collection_a_test_class_joins_is_defined_in_its_assembly()
    {
        // A collection named but not defined here is a new parallel collection of its own, not the serial one meant.
        var types = typeof(RunGuards).Assembly.GetTypes();
        var defined = types.SelectMany(t => NamesOf<CollectionDefinitionAttribute>(t)).ToHashSet(StringComparer.Ordinal);
        var undefined = types.Where(t => t.IsClass && !t.IsAbstract)
            .SelectMany(t => CollectionsOf(t).Select(name => (Type: t, Name: name)))
            .Where(use => !defined.Contains(use.Name))
            .Select(use => use.Type.FullName + " joins \"" + use.Name + "\"")
            .Distinct()
            .ToList();
        Assert.True(undefined.Count == 0, "collections named but not defined in this assembly:\n" + string.Join("\n", undefined));
    }

    // The collection names of a class and its bases (a base in another assembly names its collection too).
    private static IEnumerable<string> CollectionsOf(Type type)
    {
        for (var t = type; t != null; t = t.BaseType)
            foreach (var name in NamesOf<CollectionAttribute>(t))
                yield return name;
    }

    // The names given to the attributes of a type that take a collection name.
    private static IEnumerable<string> NamesOf<TAttribute>(Type type) => type.CustomAttributes
        .Where(a => a.AttributeType == typeof(TAttribute) && a.ConstructorArguments.Count == 1 && a.ConstructorArguments[0].Value is string)
        .Select(a => (string)a.ConstructorArguments[0].Value!);
}
