using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.State;

/// <summary>The server's starting data, read from the JSON files of the seed folder.</summary>
internal sealed class SeedData
{
    /// <summary>The template every new player starts from.</summary>
    public required PlayerRecord PlayerTemplate { get; init; }

    /// <summary>Hero definitions (`pibbet_list`) and their version.</summary>
    public required JsonArray Heroes { get; init; }
    public required int HeroVersion { get; init; }

    /// <summary>The episode navigator (`VT_EpisodeNavigator` records).</summary>
    public required JsonArray Episodes { get; init; }

    /// <summary>Stages by stage number: the stage-list entry and the layout record.</summary>
    public required IReadOnlyDictionary<int, SeedStage> Stages { get; init; }

    public required JsonArray ProductCash { get; init; }
    public required JsonArray ProductCrystal { get; init; }
    public required int ProductVersion { get; init; }

    public required JsonArray ConfigList { get; init; }
    public required int ConfigVersion { get; init; }

    public required JsonArray EventList { get; init; }
    public required int EventVersion { get; init; }

    /// <summary>The rank configuration records (`champions_league`, tournaments, team chest, helper hero) and `reward_list`.</summary>
    public required JsonObject Rank { get; init; }

    /// <summary>The platform's notices (`NoticeContent` records).</summary>
    public required JsonArray Notices { get; init; }

    /// <summary>The metadata values of the platform (agreements, maintenance, update, country).</summary>
    public required JsonObject Platform { get; init; }

    /// <summary>The teams the server starts with.</summary>
    public required List<TeamRecord> Teams { get; init; }

    /// <summary>The numbers of the game's tutorials, the only ones "/user/tutorial" records.</summary>
    public required IReadOnlySet<int> Tutorials { get; init; }

    /// <summary>
    /// The items the clear of a special episode's last stage gives, by special episode id (`special_episode_reward` of
    /// episodes.json; empty when the seed names none).
    /// </summary>
    public IReadOnlyDictionary<int, IReadOnlyList<(int Id, int Qty)>> SpecialEpisodeRewards { get; init; } =
        new Dictionary<int, IReadOnlyList<(int Id, int Qty)>>();

    /// <summary>The heroes a tutorial's hero choice offers, by tutorial number (empty when the seed names none).</summary>
    public IReadOnlyDictionary<int, HashSet<int>> HeroChoices { get; init; } = new Dictionary<int, HashSet<int>>();

    /// <summary>A configuration value by key, or the fallback when the key is absent.</summary>
    public int Config(string key, int fallback)
    {
        foreach (var entry in ConfigList)
        {
            if (entry is JsonObject pair && pair["key"]?.GetValue<string>() == key && pair["val"] is JsonValue value &&
                value.TryGetValue<int>(out var number))
                return number;
        }
        return fallback;
    }

    /// <summary>Reads every seed file; a missing or unreadable file stops the start with a message naming it.</summary>
    public static SeedData Load(string folder, Action<string> logError)
    {
        if (!Directory.Exists(folder))
            throw new InvalidOperationException($"The seed folder {folder} does not exist.");

        var player = ReadObject(folder, "player.json");
        var template = new PlayerRecord
        {
            User = Deserialize<UserInfo>(player, "user_info", "player.json"),
            Items = Deserialize<List<UserItem>>(player, "user_item", "player.json"),
            Episode = player["episode"] as JsonObject,
            StarChest = player["star_chest"] as JsonObject,
            CrownRush = player["crown_rush"] as JsonObject,
            Champions = player["champions"] as JsonObject,
            EventStatus = player["event_status"] as JsonObject,
            HelperPibbetCount = player["helper_pibbet_count"] is JsonValue helper ? helper.GetValue<int>() : 0,
            // Optional: a seeded team every new player joins, and a block every new player starts with.
            TeamId = player["team_id"] is JsonValue team ? team.GetValue<int>() : 0,
            Blocked = player["blocked"] as JsonObject,
        };

        var heroes = ReadObject(folder, "heroes.json");
        var products = ReadObject(folder, "products.json");
        var config = ReadObject(folder, "config.json");
        var events = ReadObject(folder, "events.json");
        var episodes = ReadObject(folder, "episodes.json");
        var teams = ReadObject(folder, "teams.json");
        var tutorials = ReadObject(folder, "tutorials.json");

        var stages = new SortedDictionary<int, SeedStage>();
        var stageFolder = Path.Combine(folder, "stages");
        if (Directory.Exists(stageFolder))
        {
            foreach (var file in Directory.EnumerateFiles(stageFolder, "*.json").Order(StringComparer.Ordinal))
            {
                var name = Path.GetRelativePath(folder, file);
                var stage = ReadObject(folder, name);
                if (stage["stage"] is not JsonObject entry || stage["stage_detail"] is not JsonObject detail)
                {
                    logError($"Seed stage {name} lacks its \"stage\" or \"stage_detail\" record; it is left out.");
                    continue;
                }
                var problems = StageRecordCheck.Problems(detail);
                if (problems.Count > 0)
                {
                    logError($"Seed stage {name} has an invalid layout ({problems[0]}); it is left out.");
                    continue;
                }
                var id = detail["stage_id"]!.GetValue<int>();
                if (entry["stage_id"]?.GetValue<int>() != id || !stages.TryAdd(id, new SeedStage(id, entry, detail)))
                    logError($"Seed stage {name} repeats or mismatches stage number {id}; it is left out.");
            }
        }

        var seed = new SeedData
        {
            PlayerTemplate = template,
            Heroes = Array(heroes, "pibbet_list", "heroes.json"),
            HeroVersion = Int(heroes, "pibbet_ver"),
            Episodes = Array(episodes, "episode_list", "episodes.json"),
            SpecialEpisodeRewards = SpecialRewards(episodes, logError),
            Stages = stages,
            ProductCash = Array(products, "product_cash", "products.json"),
            ProductCrystal = Array(products, "product_crystal", "products.json"),
            ProductVersion = Int(products, "product_ver"),
            ConfigList = Array(config, "config_list", "config.json"),
            ConfigVersion = Int(config, "config_ver"),
            EventList = Array(events, "event_list", "events.json"),
            EventVersion = Int(events, "event_ver"),
            Rank = ReadObject(folder, "rank.json"),
            Notices = Array(ReadObject(folder, "notices.json"), "notices", "notices.json"),
            Platform = ReadObject(folder, "platform.json"),
            Teams = Deserialize<List<TeamRecord>>(teams, "teams", "teams.json"),
            Tutorials = Deserialize<HashSet<int>>(tutorials, "tutorial_list", "tutorials.json"),
            HeroChoices = tutorials["hero_choice"] is null
                ? new Dictionary<int, HashSet<int>>()
                : Deserialize<Dictionary<int, HashSet<int>>>(tutorials, "hero_choice", "tutorials.json"),
        };
        foreach (var node in new JsonNode?[] { seed.Heroes, seed.Episodes, seed.ProductCash, seed.ProductCrystal, seed.ConfigList,
                     seed.EventList, seed.Rank, seed.Notices, seed.Platform, template.Episode, template.StarChest, template.CrownRush,
                     template.Champions, template.EventStatus })
            Materialise(node);
        foreach (var stage in stages.Values)
        {
            Materialise(stage.Entry);
            Materialise(stage.Detail);
        }
        return seed;
    }

    // The rewards of the special episodes' clears; an entry that names no episode, or an item without a positive
    // id and count, is logged and left out (a reward that cannot be given is never promised).
    private static Dictionary<int, IReadOnlyList<(int Id, int Qty)>> SpecialRewards(JsonObject episodes, Action<string> logError)
    {
        var rewards = new Dictionary<int, IReadOnlyList<(int Id, int Qty)>>();
        if (episodes["special_episode_reward"] is not JsonArray list)
            return rewards;
        foreach (var node in list)
        {
            if (node is not JsonObject entry || !TryInt(entry["episode_id"], out var episodeId) || episodeId <= 0)
            {
                logError("Seed file episodes.json has a special_episode_reward entry without an episode_id; it is left out.");
                continue;
            }
            var items = new List<(int Id, int Qty)>();
            foreach (var item in entry["reward"] as JsonArray ?? [])
            {
                if (item is JsonObject reward && TryInt(reward["id"], out var id) && id > 0 && TryInt(reward["qty"], out var qty) && qty > 0)
                    items.Add((id, qty));
                else
                    logError($"Seed file episodes.json has a reward item of special episode {episodeId} without a positive id and qty; it is left out.");
            }
            if (!rewards.TryAdd(episodeId, items))
                logError($"Seed file episodes.json names the reward of special episode {episodeId} twice; the first is kept.");
        }
        return rewards;
    }

    private static bool TryInt(JsonNode? node, out int number)
    {
        number = 0;
        return node is JsonValue value && value.TryGetValue(out number);
    }

    // A parsed JSON node builds its children on first access; walking the whole tree once here leaves nothing to build
    // later, so that requests on many threads can read the seed at the same time without a lock.
    private static void Materialise(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject record:
                foreach (var (_, child) in record)
                    Materialise(child);
                break;
            case JsonArray list:
                foreach (var child in list)
                    Materialise(child);
                break;
        }
    }

    private static JsonObject ReadObject(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            return node as JsonObject ?? throw new InvalidOperationException($"Seed file {name} is not a JSON object.");
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"Seed file {name} cannot be read: {e.Message}", e);
        }
    }

    private static JsonArray Array(JsonObject file, string key, string name) =>
        file[key] as JsonArray ?? throw new InvalidOperationException($"Seed file {name} lacks the list \"{key}\".");

    private static int Int(JsonObject file, string key) =>
        file[key] is JsonValue value && value.TryGetValue<int>(out var number) ? number : 0;

    private static T Deserialize<T>(JsonObject file, string key, string name)
    {
        try
        {
            return file[key].Deserialize<T>(JsonRecords.Options) ??
                   throw new InvalidOperationException($"Seed file {name} lacks \"{key}\".");
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"Seed file {name} has an unreadable \"{key}\": {e.Message}", e);
        }
    }
}
