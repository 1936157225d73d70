using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Tests.Net.Records;

/// <summary>Where the local server's seed data lie, reading records from JSON nodes, and a check that nothing is lost.</summary>
internal static class RecordFixtures
{
    /// <summary>The folder assets/server of the repository.</summary>
    public static string ServerAssets { get; } = FindServerAssets();

    /// <summary>A seed file of the local server as a JSON node.</summary>
    public static JsonNode Seed(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(ServerAssets, file)))!;

    /// <summary>The node read as the record type (or array of records), never none.</summary>
    public static T Read<T>(JsonNode? node) where T : class
    {
        Assert.NotNull(node);
        return Assert.IsAssignableFrom<T>(JsonSerializer.Deserialize<T>(node.ToJsonString()));
    }

    /// <summary>
    /// Reads the node as the record type, writes the record again and checks that every key of the node, nested
    /// records included, comes back with the same value: the record declares each key with a fitting type. Keys in
    /// <paramref name="serverOnly"/> are the server's own and are expected to be dropped.
    /// </summary>
    public static T AssertReadsEveryKey<T>(JsonNode? node, params string[] serverOnly) where T : class
    {
        var record = Read<T>(node);
        var written = JsonNode.Parse(JsonSerializer.Serialize(record))!;
        Same(node!, written, typeof(T).Name, serverOnly);
        return record;
    }

    private static void Same(JsonNode expected, JsonNode? actual, string path, string[] serverOnly)
    {
        switch (expected)
        {
            case JsonObject obj:
                var target = Assert.IsType<JsonObject>(actual);
                foreach (var (key, value) in obj)
                {
                    if (serverOnly.Contains(key))
                    {
                        Assert.False(target.ContainsKey(key), path + "." + key + " was expected to be the server's own");
                        continue;
                    }
                    Assert.True(target.ContainsKey(key), path + "." + key + " is not declared by the record");
                    if (value is null) continue;
                    Same(value, target[key], path + "." + key, serverOnly);
                }
                return;
            case JsonArray array:
                var list = Assert.IsType<JsonArray>(actual);
                Assert.True(array.Count == list.Count, path + ": " + array.Count + " elements, read " + list.Count);
                for (var i = 0; i < array.Count; i++) Same(array[i]!, list[i], path + "[" + i + "]", serverOnly);
                return;
            default:
                Assert.True(actual != null && expected.ToJsonString() == actual.ToJsonString(),
                    path + ": expected " + expected.ToJsonString() + ", read " + actual?.ToJsonString());
                return;
        }
    }

    internal static string FindServerAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "server");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("assets/server not found above " + AppContext.BaseDirectory);
    }
}
