using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One rated move kind of the play-test bot.</summary>
[JsonConverter(typeof(RecordJsonConverter<BOT_PRIORITY>))]
public class BOT_PRIORITY
{
    /// <summary>The kind of move the entry rates.</summary>
    public string? name;
    /// <summary>The reward the bot gives that kind of move.</summary>
    public int priority;
}
