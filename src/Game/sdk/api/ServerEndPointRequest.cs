using System.Text.Json.Serialization;

namespace Quorvantis;

/// <summary>The route request's JSON body.</summary>
public sealed class ServerEndPointRequest
{
    /// <summary>The application version.</summary>
    public string app_version = ApplicationInfo.Version;

    /// <summary>The member id of the last login on this device; left out before any login.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? mid;

    /// <summary>The device platform word.</summary>
    public string device_type = DevicePlatform.String;

    /// <summary>The advertising id, empty when the platform gave none.</summary>
    public string device_id = string.Empty;
}
