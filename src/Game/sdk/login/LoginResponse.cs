using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvantis;

/// <summary>The account service's reply to a login; a client-side failure carries only its code.</summary>
public sealed class LoginResponse
{
    /// <summary>The reply code (20000 on success).</summary>
    public int code { get; set; }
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
    public static LoginResponse OfCode(int code) => new() { code = code };

    /// <summary>Reads a reply; malformed text gives null (the caller reports it as a network failure).</summary>
    public static LoginResponse? Parse(string json)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject) return null;
            return JsonSerializer.Deserialize<LoginResponse>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
