using System.Text.Json.Nodes;

namespace Quorvantis;

/// <summary>Builds the base fields every login request carries, in their wire order.</summary>
public static class LoginRequests
{
    /// <summary>The push token sent with logins (empty until push registration provides one).</summary>
    public static string PushToken { get; set; } = "";

    /// <summary>A new request object holding the base fields.</summary>
    public static JsonObject Base() => new()
    {
        ["device_id"] = DeviceId.Get(),
        ["device_type"] = "android",
        ["push_token"] = PushToken,
        ["timezone"] = TimeZoneInfo.Local.HasIanaId ? TimeZoneInfo.Local.Id : (TimeZoneInfo.TryConvertWindowsIdToIanaId(TimeZoneInfo.Local.Id, out var iana) ? iana : "UTC"),
        ["lang"] = "en",
        ["agree_ad_push"] = "undefined",
        ["agree_night_push"] = "undefined",
    };
}
