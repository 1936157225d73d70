using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Tests.Net.Records;

/// <summary>Where the local server's seed data lie, and reading a record from a JSON node.</summary>
internal static class RecordFixtures
{
    /// <summary>The folder assets/server of the repository.</summary>
    public static string ServerAssets { get; } = FindServerAssets();

    /// <summary>The node read as the record type (or array of records), never none.</summary>
    public static T Read<T>(JsonNode? node) where T : class =>
        Assert.IsType<T>(JsonSerializer.Deserialize<T>(node!.ToJsonString()), exactMatch: false);

    private static string FindServerAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "server");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/server not found above " + AppContext.BaseDirectory);
    }
}
