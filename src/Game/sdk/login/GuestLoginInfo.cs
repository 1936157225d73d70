using System.Text.Json.Serialization;

namespace Quorvantis;

/// <summary>The guest account's credentials: its member id and the guest secret the account service issued.</summary>
public sealed class GuestLoginInfo
{
    /// <summary>The guest account's member id.</summary>
    [JsonPropertyName("mid")]
    public string mid { get; set; } = "";

    /// <summary>The guest secret presented at every later guest login.</summary>
    [JsonPropertyName("guestSecret")]
    public string guestSecret { get; set; } = "";
}
