using System.Text.Json.Nodes;
using LocalServer.State;

namespace LocalServer.Gateway;

/// <summary>The account calls: guest, automatic, game-services and social logins, token renewal and client settings.
/// Tokens and guest secrets are random, stored only as digests and checked on every call that presents them.</summary>
internal sealed class LoginRoutes(ServerState state, ServerSettings settings, LocalServerOptions options)
{
    private static readonly string[] SettingKeys =
        ["timezone", "lang", "agree_push", "agree_ad_push", "agree_non_ad_push", "agree_night_push"];

    /// <summary>"/v2/login": an empty `guest_secret` makes a new guest account and issues its secret; a known secret logs that account in.</summary>
    public Task<JsonObject> GuestLogin(GatewayFields fields, long now)
    {
        ReadBaseFields(fields);
        var secret = fields.Text("guest_secret");
        return state.WriteAsync(view =>
        {
            if (secret.Length == 0)
            {
                var mid = Secrets.NewMemberId();
                var newSecret = Secrets.NewToken();
                var account = new AccountRecord
                {
                    Mid = mid,
                    Platform = "guest",
                    Name = "Guest-" + mid[^4..],
                    LinkStatus = new LinkStatus { Guest = true },
                    GuestSecretDigest = Secrets.Digest(newSecret),
                };
                view.AddAccount(account);
                return LoginReply(view, account, now, isJoin: true, guestSecret: newSecret);
            }
            var found = view.AccountByGuestSecret(secret)
                        ?? throw new GatewayRefusal(PlatformCodes.InvalidLoginCredential, "unknown guest secret");
            return LoginReply(view, found, now, isJoin: false, guestSecret: "");
        });
    }

    /// <summary>"/v2/login/refresh": logs in with the stored member id and refresh token; the refresh token is replaced by a new one.</summary>
    public Task<JsonObject> AutoLogin(GatewayFields fields, long now)
    {
        ReadBaseFields(fields);
        var mid = fields.Text("mid");
        var refresh = fields.Text("refresh_token");
        return state.WriteAsync(view =>
        {
            var account = CheckRefreshToken(view, mid, refresh, now);
            return LoginReply(view, account, now, isJoin: false, guestSecret: "");
        });
    }

    /// <summary>"/v2/refresh": new game and platform access tokens for a valid refresh token; the refresh token stays.</summary>
    public Task<JsonObject> RefreshTokens(GatewayFields fields, long now)
    {
        var mid = fields.Text("mid");
        var refresh = fields.Text("refresh_token");
        fields.Text("device_id");
        return state.WriteAsync(view =>
        {
            var account = CheckRefreshToken(view, mid, refresh, now);
            var (game, zarn) = IssueAccessTokens(account, now);
            // The holder of the refresh token keeps its game session for the life of the new token.
            if (view.Player(account.Mid) is { SessionDigest: not null } player && player.SessionExpires > now)
                player.SessionExpires = account.GameAccessTokenExpires;
            return new JsonObject
            {
                ["code"] = PlatformCodes.Success,
                ["game_access_token"] = game,
                ["zarn_access_token"] = zarn,
            };
        });
    }

    /// <summary>"/v2/login/google": accepts the desktop stand-in's fixed id token; its account is made at the first login.</summary>
    public Task<JsonObject> GoogleLogin(GatewayFields fields, long now)
    {
        ReadBaseFields(fields);
        var token = fields.Text("id_token");
        if (!Secrets.SameText(token, settings.GoogleIdToken))
            throw new GatewayRefusal(PlatformCodes.GoogleTokenVerificationError, "the id token is not accepted");
        return ProviderLogin("google", token, now);
    }

    /// <summary>"/v2/login/facebook": accepts the desktop stand-in's fixed social token; its account is made at the first login.</summary>
    public Task<JsonObject> FacebookLogin(GatewayFields fields, long now)
    {
        ReadBaseFields(fields);
        var token = fields.Text("fb_token");
        fields.TextList("fb_permissions");
        if (!Secrets.SameText(token, settings.FacebookToken))
            throw new GatewayRefusal(PlatformCodes.FacebookTokenError, "the social token is not accepted");
        return ProviderLogin("facebook", token, now);
    }

    /// <summary>"/v2/setting": keeps the client's time zone, language and push consents for the account of the platform access token.</summary>
    public Task<JsonObject> Settings(GatewayFields fields, long now)
    {
        var token = fields.Text("zarn_access_token");
        var values = SettingKeys.ToDictionary(k => k, fields.Text);
        // The push token is read for its type only; it is not kept.
        fields.Text("token");
        return state.WriteAsync(view =>
        {
            var found = view.AccountByZarnToken(token);
            if (found is null || found.ZarnAccessTokenExpires <= now)
                throw new GatewayRefusal(PlatformCodes.WrongAccessToken, "the platform access token is not valid");
            foreach (var (key, value) in values)
                found.Settings[key] = value;
            return GatewayEndpoint.CodeOnly(PlatformCodes.Success);
        });
    }

    private Task<JsonObject> ProviderLogin(string platform, string token, long now)
    {
        var providerDigest = Secrets.Digest(platform + ":" + token);
        return state.WriteAsync(view =>
        {
            var account = view.AccountByProvider(providerDigest);
            var isJoin = account is null;
            if (account is null)
            {
                var mid = Secrets.NewMemberId();
                account = new AccountRecord
                {
                    Mid = mid,
                    Platform = platform,
                    Name = (platform == "google" ? "Player-" : "Friend-") + mid[^4..],
                    LinkStatus = new LinkStatus { Google = platform == "google", Facebook = platform == "facebook" },
                    ProviderDigest = providerDigest,
                };
                view.AddAccount(account);
            }
            return LoginReply(view, account, now, isJoin, guestSecret: "");
        });
    }

    private static AccountRecord CheckRefreshToken(StateView view, string mid, string refresh, long now)
    {
        var account = view.Account(mid);
        if (account is null || !Secrets.Matches(refresh, account.RefreshTokenDigest))
            throw new GatewayRefusal(PlatformCodes.WrongRefreshToken, "the refresh token is not valid");
        if (account.RefreshTokenExpires <= now)
            throw new GatewayRefusal(PlatformCodes.ExpiredRefreshToken, "the refresh token has expired");
        return account;
    }

    /// <summary>A new login: new refresh and access tokens replace the older ones (which stop working) and the game session of an older login ends.</summary>
    private JsonObject LoginReply(StateView view, AccountRecord account, long now, bool isJoin, string guestSecret)
    {
        var (game, zarn) = IssueAccessTokens(account, now);
        var refresh = Secrets.NewToken();
        account.RefreshTokenDigest = Secrets.Digest(refresh);
        account.RefreshTokenExpires = now + (long)options.RefreshTokenLifetime.TotalMilliseconds;
        if (view.Player(account.Mid) is { } player)
            view.EndSession(player);
        return new JsonObject
        {
            ["code"] = PlatformCodes.Success,
            ["refresh_token"] = refresh,
            ["game_access_token"] = game,
            ["zarn_access_token"] = zarn,
            ["member"] = new JsonObject
            {
                ["mid"] = account.Mid,
                ["name"] = account.Name,
                ["pic"] = account.Pic,
                ["email"] = account.Email,
            },
            ["link_status"] = JsonRecords.ToNode(account.LinkStatus),
            ["guest_secret"] = guestSecret,
            ["fb_token_invalid"] = false,
            ["fallback_email"] = "",
            ["is_join"] = isJoin,
            ["duplicate_token"] = "",
        };
    }

    private (string Game, string Zarn) IssueAccessTokens(AccountRecord account, long now)
    {
        var expires = now + (long)options.AccessTokenLifetime.TotalMilliseconds;
        var game = Secrets.NewToken();
        var zarn = Secrets.NewToken();
        account.GameAccessTokenDigest = Secrets.Digest(game);
        account.GameAccessTokenExpires = expires;
        account.ZarnAccessTokenDigest = Secrets.Digest(zarn);
        account.ZarnAccessTokenExpires = expires;
        return (game, zarn);
    }

    private static void ReadBaseFields(GatewayFields fields)
    {
        foreach (var name in new[] { "device_id", "device_type", "push_token", "timezone", "lang", "agree_ad_push", "agree_night_push" })
            fields.Text(name);
    }
}
