using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>An account block, shown by the account-block popup.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_Blocked>))]
public class VT_Blocked
{
    /// <summary>Server time (ms) the block ends.</summary>
    public long unblock_dt;
    /// <summary>Server time (ms) the block began.</summary>
    public long issue_dt;
    /// <summary>Name of the blocked account.</summary>
    public string? name;
    /// <summary>Address of the customer-service page.</summary>
    public string? cs_url;
    /// <summary>Reason code.</summary>
    public int cause;
}
