using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>The current login: access tokens, refresh token and member.</summary>
public sealed class LoginSession
{
    /// <summary>The access token the game server accepts.</summary>
    public string gameAccessToken { get; set; } = "";
    /// <summary>The access token of the account platform.</summary>
    public string zarnAccessToken { get; set; } = "";
    /// <summary>The refresh token.</summary>
    public string refreshToken { get; set; } = "";
    /// <summary>The logged-in member.</summary>
    public Member member { get; set; } = new();

    /// <summary>Takes the tokens and the member object of a login reply.</summary>
    public void Set(LoginResponse reply)
    {
        RemoteLoggingManager.LogAPITrace("Login", "LoginSession.Set()", "");
        gameAccessToken = reply.game_access_token ?? "";
        zarnAccessToken = reply.zarn_access_token ?? "";
        refreshToken = reply.refresh_token ?? "";
        member = reply.member ?? new Member();
    }

    /// <summary>Does nothing.</summary>
    public void AddUserData(string key, string value) { }

    /// <summary>Empties the tokens and the member's fields, keeping the member object.</summary>
    public void Clear()
    {
        RemoteLoggingManager.LogAPITrace("Login", "LoginSession.Clear()", "");
        gameAccessToken = zarnAccessToken = refreshToken = "";
        member.mid = member.name = member.pic = member.email = "";
    }
}
