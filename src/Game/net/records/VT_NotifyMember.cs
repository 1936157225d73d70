using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>A team notification: "join" loads the team of long_param, "kick" clears the team.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_NotifyMember>))]
public class VT_NotifyMember
{
    /// <summary>Server time (ms) written.</summary>
    public long write_time { get; set; }
    /// <summary>What happened.</summary>
    public string? action { get; set; }
    /// <summary>The action's parameter (the team id of a join).</summary>
    public long long_param { get; set; }
}
