using Engine;
using Vantrill;

namespace Bot;

/// <summary>The three groups of the bot's priority lists.</summary>
public enum BotPriorityType
{
    /// <summary>Moves that advance a mission.</summary>
    Mission = 0,
    /// <summary>Moves on a gimmick.</summary>
    Gimmick = 1,
    /// <summary>Every other kind of move.</summary>
    Normal = 2,
}

/// <summary>The entry names of the priority lists the bot knows.</summary>
public static class BotPriorityDefine
{
    /// <summary>Mission entries.</summary>
    public static class Mission
    {
        /// <summary>Carrot moves.</summary>
        public const string CARROT = "carrot";
        /// <summary>Moves on the walkers' way.</summary>
        public const string WAY_GIMMICK = "way_gimmick";
    }

    /// <summary>Gimmick entries.</summary>
    public static class Gimmick
    {
        /// <summary>Waffle, rising order.</summary>
        public const string WAFFLE_ASC = "waffle_asc";
        /// <summary>Waffle, falling order.</summary>
        public const string WAFFLE_DESC = "waffle_desc";
        /// <summary>Sticky gum.</summary>
        public const string STICKY_GUM = "sticky_gum";
    }

    /// <summary>Normal entries (the only ones a move is scored by).</summary>
    public static class Normal
    {
        /// <summary>Any plain swap.</summary>
        public const string STANDARD_MIX = "standard_mix";
        /// <summary>A move that fires a booster.</summary>
        public const string BOOST_USE = "boost_use";
        /// <summary>A swap that makes a booster (more than three pieces matched).</summary>
        public const string BOOST_CREATE = "boost_create";
    }
}

/// <summary>
/// The bot's priority store: the server's priority lists by group and entry name, and the fixed weights of the groups.
/// </summary>
public sealed class BotPriorityManager
{
    private static BotPriorityManager? _in;

    static BotPriorityManager() => EngineHost.EngineReset += () => _in = null;

    /// <summary>The process-wide store, made on first use.</summary>
    public static BotPriorityManager In => _in ??= new BotPriorityManager();

    private Dictionary<BotPriorityType, Dictionary<string, BOT_PRIORITY>> _priorityDic = new();

    /// <summary>
    /// Takes the server's configuration: one map per group keyed by entry name. An entry without a name is left out
    /// and a repeated name keeps its first entry, each logged, so a faulty list cannot stop the bot.
    /// </summary>
    public void Initialize(BOT_CONFIG? config)
    {
        _priorityDic = new Dictionary<BotPriorityType, Dictionary<string, BOT_PRIORITY>>
        {
            [BotPriorityType.Mission] = ByName(config?.mission, BotPriorityType.Mission),
            [BotPriorityType.Gimmick] = ByName(config?.gimmick, BotPriorityType.Gimmick),
            [BotPriorityType.Normal] = ByName(config?.normal, BotPriorityType.Normal),
        };
    }

    private static Dictionary<string, BOT_PRIORITY> ByName(BOT_PRIORITY[]? entries, BotPriorityType type)
    {
        var map = new Dictionary<string, BOT_PRIORITY>(StringComparer.Ordinal);
        foreach (var entry in entries ?? Array.Empty<BOT_PRIORITY>())
        {
            if (entry == null || string.IsNullOrEmpty(entry.name))
            {
                EngineLog.Error("[Bot] A " + type + " priority entry without a name is left out");
                continue;
            }
            if (!map.TryAdd(entry.name, entry))
                EngineLog.Error("[Bot] The " + type + " priority \"" + entry.name + "\" comes twice; the first one is kept");
        }
        return map;
    }

    /// <summary>The weights of the groups: mission 3, gimmick 2, normal 1 (the server sends none).</summary>
    public Dictionary<BotPriorityType, float> GetWeight() => new()
    {
        [BotPriorityType.Mission] = 3f,
        [BotPriorityType.Gimmick] = 2f,
        [BotPriorityType.Normal] = 1f,
    };

    /// <summary>The priority of a named entry of a group; 0 when the server sent no such name.</summary>
    public float GetReward(BotPriorityType type, string name) =>
        _priorityDic.TryGetValue(type, out var map) && map.TryGetValue(name, out var entry) ? entry.priority : 0f;
}
