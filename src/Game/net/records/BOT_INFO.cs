using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>The play-test bot's stage-start record.</summary>
[JsonConverter(typeof(RecordJsonConverter<BOT_INFO>))]
public class BOT_INFO
{
    /// <summary>The layout to play, sent back with "/bot/stage/info".</summary>
    public string? stage_uuid { get; set; }
    /// <summary>The bot's priorities.</summary>
    public BOT_CONFIG? bot_config { get; set; }
    /// <summary>The bot's id.</summary>
    public string? bot_id { get; set; }
}
