using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>The "/user/…" paths: game login and heartbeat.</summary>
internal static class UserRoutes
{
    /// <summary>"/user/login": checks the platform's game access token of the member, opens a new game session and sends the player's records.</summary>
    public static GameReply Login(GameCall call)
    {
        var memberId = call.Fields.OptionalText("member_id");
        var token = call.Fields.OptionalText("game_access_token");
        var context = call.Fields.OptionalJson("context", JsonValueKind.Object);
        return call.State.Locked(view =>
        {
            var account = view.Account(memberId);
            if (account is null || !Secrets.Matches(token, account.GameAccessTokenDigest) || account.GameAccessTokenExpires <= call.Now)
                throw new GameRefusal(ResultCodes.WrongToken, "the game access token is not valid");

            var player = view.PlayerOrNew(account.Mid, account.Name);
            if (string.IsNullOrEmpty(player.User.Country) && context is { } ctx &&
                ctx.TryGetProperty("location", out var location) && location.ValueKind == JsonValueKind.Object &&
                location.TryGetProperty("country", out var country) && country.ValueKind == JsonValueKind.String &&
                country.GetString() is { Length: 2 } code && code.All(char.IsAsciiLetter))
                player.User.Country = code.ToUpperInvariant();
            Hearts.Refill(player, view.Seed, call.Now);
            var session = view.NewSession(player);
            view.Changed();

            var payload = new JsonObject
            {
                ["team_id"] = view.Team(player.TeamId) is null ? 0 : player.TeamId,
                ["user_info"] = Payloads.UserInfo(player, session),
                ["user_pibbet"] = Payloads.Heroes(player),
                ["user_item"] = Payloads.Items(player),
            };
            Payloads.AddCopy(payload, "episode", player.Episode);
            Payloads.AddCopy(payload, "star_chest", player.StarChest);
            Payloads.AddCopy(payload, "crown_rush", player.CrownRush);
            Payloads.AddCopy(payload, "champions", player.Champions);
            Payloads.AddCopy(payload, "event_status", player.EventStatus);
            return GameReply.Ok(payload);
        });
    }

    /// <summary>"/user/heartbeat": brings back the hearts that are due and sends the user record.</summary>
    public static GameReply Heartbeat(GameCall call) => call.State.Locked(view =>
    {
        var player = call.RequireSession(view, out var session);
        if (Hearts.Refill(player, view.Seed, call.Now))
            view.Changed();
        return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
    });
}
