using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The play-test bot's priorities by group.</summary>
[JsonConverter(typeof(RecordJsonConverter<BOT_CONFIG>))]
public class BOT_CONFIG
{
    /// <summary>Priorities of mission moves.</summary>
    public BOT_PRIORITY[]? mission;
    /// <summary>Priorities of gimmick moves.</summary>
    public BOT_PRIORITY[]? gimmick;
    /// <summary>Priorities of other moves.</summary>
    public BOT_PRIORITY[]? normal;
}
