using System.Text.Json.Serialization;

namespace Quorvantis.Internal;

/// <summary>Base of every reply record: whether the exchange failed and its HTTP status.</summary>
public class HttpResponse
{
    /// <summary>True when the reply stands for a failed exchange or a missing or undecodable body.</summary>
    [JsonIgnore] public bool isNull;

    /// <summary>The HTTP status of the exchange; 0 when no answer arrived.</summary>
    [JsonIgnore] public long httpStateCode;

    /// <summary>True exactly when the status is 200.</summary>
    [JsonIgnore] public virtual bool httpSuccess => httpStateCode == 200;
}
