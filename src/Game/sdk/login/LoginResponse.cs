using System.Text.Json;

namespace Quorvantis;

/// <summary>The account service's reply to a login; a client-side failure carries only its code.</summary>
public sealed class LoginResponse : BaseResponse
{
    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    /// <summary>The refresh token for the next automatic login.</summary>
    public string refresh_token { get; set; } = "";
    /// <summary>The access token the game server accepts.</summary>
    public string game_access_token { get; set; } = "";
    /// <summary>The access token of the account platform.</summary>
    public string zarn_access_token { get; set; } = "";
    /// <summary>The logged-in member.</summary>
    public Member? member { get; set; }
    /// <summary>The platforms linked to the account.</summary>
    public LinkStatus? link_status { get; set; }
    /// <summary>The guest secret issued or confirmed by the server.</summary>
    public string guest_secret { get; set; } = "";
    /// <summary>Whether the social network token was refused (not read).</summary>
    public bool fb_token_invalid { get; set; }
    /// <summary>The e-mail address offered to the registration page.</summary>
    public string fallback_email { get; set; } = "";
    /// <summary>Whether the login created a new account.</summary>
    public bool is_join { get; set; }
    /// <summary>The other account in an account conflict.</summary>
    public Member? duplicate_game { get; set; }
    /// <summary>The other account's game access token.</summary>
    public string duplicate_token { get; set; } = "";

    /// <summary>A reply carrying only a code.</summary>
    public static LoginResponse OfCode(ResponseCode code) => new() { code = code };

    /// <summary>Reads a reply record from JSON text; anything but a readable JSON object gives null.</summary>
    public static LoginResponse? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            return document.RootElement.Deserialize<LoginResponse>(_options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.E("[Quorvantis.LoginManager] Unreadable login reply: " + e.GetType().Name);
            return null;
        }
    }
}
