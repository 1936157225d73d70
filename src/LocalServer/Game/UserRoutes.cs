using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>The "/user/…" paths: game login, heartbeat, account conflict and block look-ups, and leaving the game.</summary>
internal static class UserRoutes
{
    /// <summary>"/user/login": checks the platform's game access token of the member, opens a new game session and sends the player's records.</summary>
    public static async Task<GameReply> Login(GameCall call)
    {
        var memberId = call.Fields.OptionalText("member_id");
        var token = call.Fields.OptionalText("game_access_token");
        var context = call.Fields.OptionalJson("context", JsonValueKind.Object);
        var (player, session, inTeam) = await call.State.WriteAsync(view =>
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
            PlayRoutes.CatchUpOnAddedStages(view.Seed, player);
            StoreRoutes.RefundContinueGoods(view.Seed, player);
            EpisodeHeroes.CatchUp(view.Seed, player);
            // The session lasts as long as the token that opened it (a renewal of the token moves it on).
            var session = view.NewSession(player, account.GameAccessTokenExpires);
            return (player, session, view.Team(player.TeamId) is not null);
        }).ConfigureAwait(false);

        // The reply is made after the commit, off the writer: the record loaded for this change is this request's own.
        var payload = new JsonObject
        {
            ["team_id"] = inTeam ? player.TeamId : 0,
            ["user_info"] = Payloads.UserInfo(player, session),
            ["user_pibbet"] = Payloads.Heroes(player),
            ["user_item"] = Payloads.Items(player),
        };
        Payloads.AddCopy(payload, "episode", player.Episode);
        Payloads.AddCopy(payload, "star_chest", player.StarChest);
        Payloads.AddCopy(payload, "crown_rush", player.CrownRush);
        Payloads.AddCopy(payload, "champions", player.Champions);
        payload["event_status"] = NoticeRoutes.EventStatus(player, call.State.Seed, call.Now);
        return GameReply.Ok(payload);
    }

    /// <summary>"/user/heartbeat": brings back the hearts that are due and sends the user record.</summary>
    public static Task<GameReply> Heartbeat(GameCall call) => call.State.UpdateAsync(view =>
    {
        var player = call.RequireSession(view, out var session);
        if (Hearts.Refill(player, view.Seed, call.Now))
            view.Changed();
        return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
    });
    /// <summary>
    /// "/user/conflict/info": the two accounts of a login conflict, `user_info` for "member_id" and `conflict_info` for
    /// "conflict_id", each only when the member has a game record. The request carries no session (the login is not
    /// done), so only the public profile is sent.
    /// </summary>
    public static GameReply ConflictInfo(GameCall call)
    {
        var memberId = call.Fields.OptionalText("member_id");
        var conflictId = call.Fields.OptionalText("conflict_id");
        return call.State.Read(view =>
        {
            var payload = new JsonObject();
            if (view.Player(memberId) is { } mine)
                payload["user_info"] = Payloads.PublicProfile(mine);
            if (view.Player(conflictId) is { } other)
                payload["conflict_info"] = Payloads.PublicProfile(other);
            return GameReply.Ok(payload);
        });
    }

    /// <summary>"/user/block": why the member of "member_id" is blocked: its public profile as `user_info` and the block as `blocked`.</summary>
    public static GameReply Block(GameCall call)
    {
        var memberId = call.Fields.OptionalText("member_id");
        return call.State.Read(view =>
        {
            var player = view.Player(memberId) ?? throw new GameRefusal(ResultCodes.UserNotFound, "no game record for the member");
            if (player.Blocked is null)
                throw new GameRefusal(ResultCodes.NotBlocked, "the member is not blocked");
            return GameReply.Ok(new JsonObject
            {
                ["user_info"] = Payloads.PublicProfile(player),
                ["blocked"] = player.Blocked.DeepClone(),
            });
        });
    }

    /// <summary>
    /// "/user/search": the profile of the member of "search_id" for the profile popup: its public card as `user_info`,
    /// its heroes as `user_pibbet`, and `enable_second`, the server time (ms) from which the player may send it a heart
    /// (0 when it is no friend). An unknown member is refused.
    /// </summary>
    public static GameReply Search(GameCall call)
    {
        var wanted = FriendRoutes.MemberIdField(call, "search_id");
        return call.State.Read(view =>
        {
            var player = call.RequireSession(view, out _);
            var other = view.Player(wanted) ?? throw new GameRefusal(ResultCodes.UserNotFound, "no such member");
            return GameReply.Ok(new JsonObject
            {
                ["user_info"] = Card(other),
                ["user_pibbet"] = Payloads.Heroes(other),
                ["enable_second"] = FriendRoutes.HeartEnableTime(player, other.User.MemberId),
            });
        });
    }

    /// <summary>
    /// "/user/info": the card of the member of "target_member_id" for the user information popup: `user_info` (name,
    /// leader hero, highest stage, stars, trophies, heroes) and, when the member is in a team, `team_info` with the
    /// team's id, name and badge. An unknown member is refused.
    /// </summary>
    public static GameReply Info(GameCall call)
    {
        var wanted = FriendRoutes.MemberIdField(call, "target_member_id");
        return call.State.Read(view =>
        {
            call.RequireSession(view, out _);
            var other = view.Player(wanted) ?? throw new GameRefusal(ResultCodes.UserNotFound, "no such member");
            var payload = new JsonObject { ["user_info"] = Card(other) };
            if (view.Team(other.TeamId) is { } team)
                payload["team_info"] = new JsonObject { ["team_id"] = team.TeamId, ["name"] = team.Name, ["badge"] = team.Badge };
            return GameReply.Ok(payload);
        });
    }

    // What another player may see of a member: no session, crystals, hearts, items or progress beyond the highest stage.
    private static JsonObject Card(PlayerRecord other) => new()
    {
        ["member_id"] = other.User.MemberId,
        ["name"] = other.User.Name,
        ["pic"] = other.User.Pic,
        ["country"] = other.User.Country,
        ["pibbet_id"] = other.User.PibbetId,
        ["stage_max"] = other.User.StageMax,
        ["star_score"] = other.User.StarScore,
        ["cl_trophy"] = other.User.ClTrophy,
        ["is_sleep"] = other.User.IsSleep,
        ["pibbet_list"] = Payloads.Heroes(other),
    };

    /// <summary>
    /// "/user/leave": deletes the game record of the session's player; the platform account stays. The player leaves
    /// its team as "/team/leave" does (a master hands the team on, a last member ends it), its waiting join requests
    /// and friend requests are withdrawn and its friendships end on the other side too, so nothing of it is left in
    /// other records.
    /// </summary>
    public static Task<GameReply> Leave(GameCall call) => call.State.WriteAsync(view =>
    {
        var player = call.RequireSession(view, out _);
        var memberId = player.User.MemberId;
        if (view.Team(player.TeamId) is { } team)
            TeamRoutes.LeaveTeam(view, player, team, call.Now);
        foreach (var asked in view.TeamsAskedBy(memberId))
            asked.Pending.RemoveAll(m => m.MemberId == memberId);
        foreach (var link in player.Friends.Concat(player.FriendSends).Concat(player.FriendReceives))
        {
            if (view.Player(link.MemberId) is { } other)
            {
                other.Friends.RemoveAll(f => f.MemberId == memberId);
                other.FriendSends.RemoveAll(f => f.MemberId == memberId);
                other.FriendReceives.RemoveAll(f => f.MemberId == memberId);
            }
        }
        view.RemovePlayer(player);
        return GameReply.Ok(new JsonObject());
    });
}
