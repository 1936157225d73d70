using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>
/// The "/friend/…" paths: the friend lists, suggestions, search, and sending, accepting, rejecting, cancelling and
/// removing friend requests, and hearts to friends. Each member of an operation gets a status: 0 done, 1 refused,
/// 2 no such member.
/// </summary>
internal static class FriendRoutes
{
    private const int Done = 0, Refused = 1, NoMember = 2;
    private const int TypeReceive = 0, TypeList = 1, TypeSend = 2;
    private const int MaxIdsPerRequest = 100;

    /// <summary>
    /// The most friend requests that wait for one player's answer: others fill this list, so it is capped on the
    /// receiver's side too (a further request is refused, status 1).
    /// </summary>
    public const int MaxWaitingRequests = 100;

    /// <summary>Seconds a player waits before sending the same friend another heart, unless the configuration names another wait.</summary>
    public const int DefaultHeartWaitSeconds = 24 * 60 * 60;

    /// <summary>The configuration value of that wait, in seconds.</summary>
    public const string HeartWaitConfig = "friendHeartSendSecond";

    /// <summary>The sender kind of a friend's heart in the receiver's heart inbox.</summary>
    public const string FriendHeartType = "friend";

    /// <summary>"/friend/list": the user record and the three friend lists.</summary>
    public static GameReply List(GameCall call) => call.State.Read(view =>
    {
        var player = call.RequireSession(view, out var session);
        return GameReply.Ok(new JsonObject
        {
            ["user_info"] = Payloads.UserInfo(player, session),
            ["friend_list"] = FriendList(view, player),
        });
    });

    /// <summary>"/friend/suggest": players who are neither friends nor in a request with the player.</summary>
    public static GameReply Suggest(GameCall call) => call.State.Read(view =>
    {
        var player = call.RequireSession(view, out _);
        var count = view.Seed.Config("friend_suggest_count", 10);
        var known = Known(player);
        var suggestions = new JsonArray();
        foreach (var other in view.OtherPlayers(player.User.MemberId, count + known.Count))
        {
            if (suggestions.Count >= count) break;
            if (known.Contains(other.User.MemberId)) continue;
            suggestions.Add(new JsonObject
            {
                ["mid"] = other.User.MemberId,
                ["name"] = other.User.Name,
                ["pic"] = other.User.Pic,
                ["stage_max"] = other.User.StageMax,
                ["from"] = "game",
                ["play_time"] = "",
                ["state"] = 0,
            });
        }
        return GameReply.Ok(new JsonObject { ["suggest_friends"] = suggestions });
    });

    /// <summary>"/friend/search": the member of "search_member"; an unknown member is refused.</summary>
    public static GameReply Search(GameCall call)
    {
        var wanted = MemberIdField(call, "search_member");
        return call.State.Read(view =>
        {
            var player = call.RequireSession(view, out _);
            var other = wanted == player.User.MemberId ? null : view.Player(wanted);
            if (other is null)
                throw new GameRefusal(ResultCodes.UserNotFound, "no such member");
            var link = player.Friends.Find(f => f.MemberId == wanted) ?? new FriendLink { MemberId = wanted };
            return GameReply.Ok(new JsonObject { ["search_user"] = Info(other, link, TypeList) });
        });
    }

    /// <summary>
    /// "/friend/send": sends requests to the members of "send_mids" ("how": "search" or "suggest"). A request is
    /// refused when the sender's friends and requests reach the friend limit, or when the member already has the most
    /// requests that may wait for an answer.
    /// </summary>
    public static Task<GameReply> Send(GameCall call)
    {
        var how = call.Fields.OptionalText("how") == "search" ? "search" : "suggest";
        return StatusReply(call, "send_mids", withUser: true, (view, player, other) =>
        {
            var max = view.Seed.Config("friend_max", 50);
            if (Known(player).Contains(other.User.MemberId) || player.Friends.Count + player.FriendSends.Count >= max ||
                other.FriendReceives.Count >= MaxWaitingRequests)
                return Refused;
            var now = (int)(call.Now / 1000);
            player.FriendSends.Add(new FriendLink { MemberId = other.User.MemberId, How = how, UpdateDt = now });
            other.FriendReceives.Add(new FriendLink { MemberId = player.User.MemberId, How = how, UpdateDt = now });
            return Done;
        });
    }

    /// <summary>"/friend/approve": the requests of "approve_mids" become friendships on both sides.</summary>
    public static Task<GameReply> Approve(GameCall call) => StatusReply(call, "approve_mids", withUser: false, (view, player, other) =>
    {
        var max = view.Seed.Config("friend_max", 50);
        var request = player.FriendReceives.Find(f => f.MemberId == other.User.MemberId);
        if (request is null || player.Friends.Count >= max || other.Friends.Count >= max)
            return Refused;
        var now = (int)(call.Now / 1000);
        player.FriendReceives.Remove(request);
        other.FriendSends.RemoveAll(f => f.MemberId == player.User.MemberId);
        player.Friends.Add(new FriendLink { MemberId = other.User.MemberId, How = request.How, UpdateDt = now });
        other.Friends.Add(new FriendLink { MemberId = player.User.MemberId, How = request.How, UpdateDt = now });
        return Done;
    });

    /// <summary>"/friend/reject": the requests of "reject_mids" are dropped on both sides.</summary>
    public static Task<GameReply> Reject(GameCall call) => StatusReply(call, "reject_mids", withUser: false, (_, player, other) =>
        Unlink(player.FriendReceives, other.FriendSends, player, other));

    /// <summary>"/friend/remove": ends the friendships with the members of "remove_mids" on both sides.</summary>
    public static Task<GameReply> Remove(GameCall call) => StatusReply(call, "remove_mids", withUser: false, (_, player, other) =>
        Unlink(player.Friends, other.Friends, player, other));

    /// <summary>
    /// "/friend/heart/send": one heart to each friend of "send_mids" whose wait is over. The heart goes into the friend's
    /// heart inbox and the friend's wait starts again, all in one write unit, so two requests can never both send the
    /// same heart; a friend still waiting, a dormant friend or a member who is no friend is refused (status 1). A repeat
    /// with the request's Idempotency-Key gets the first reply again and sends nothing. The reply carries each member's
    /// status and the lists with the new waits.
    /// </summary>
    public static Task<GameReply> HeartSend(GameCall call)
    {
        var ids = MemberIds(call, "send_mids");
        return call.ChangeOnceAsync((view, player, session) =>
        {
            var wait = Math.Max(0, view.Seed.Config(HeartWaitConfig, DefaultHeartWaitSeconds)) * 1000L;
            var statuses = new JsonArray();
            foreach (var id in ids)
            {
                var other = id == player.User.MemberId ? null : view.Player(id);
                var status = other is null ? (id == player.User.MemberId ? Refused : NoMember) : SendHeart(view, player, other, call.Now, wait);
                statuses.Add(new JsonObject { ["mid"] = id, ["status"] = status });
            }
            return GameReply.Ok(new JsonObject
            {
                ["friend_status"] = statuses,
                ["user_info"] = Payloads.UserInfo(player, session),
                ["friend_list"] = FriendList(view, player),
            });
        });
    }

    private static int SendHeart(StateView view, PlayerRecord player, PlayerRecord other, long now, long wait)
    {
        var link = player.Friends.Find(f => f.MemberId == other.User.MemberId);
        if (link is null || other.User.IsSleep == 1 || link.EnableSecond > now)
            return Refused;
        link.EnableSecond = now + wait;
        link.SendQty++;
        link.UpdateDt = (int)(now / 1000);
        other.HeartInbox.Add(new HeartInvenEntry
        {
            HeartInvenId = view.NextHeartInvenId(),
            Type = FriendHeartType,
            Name = player.User.Name,
            SendMemberId = player.User.MemberId,
            SendTime = now,
            PibbetId = player.User.PibbetId,
        });
        other.User.HeartBoxCount = other.HeartInbox.Count;
        return Done;
    }

    /// <summary>The wait (server ms) until the player may send the member a heart again; 0 when the member is no friend.</summary>
    public static long HeartEnableTime(PlayerRecord player, string memberId) =>
        player.Friends.Find(f => f.MemberId == memberId)?.EnableSecond ?? 0;

    // Takes the other member out of the player's list and the player out of the other's; refused when there was nothing to take.
    private static int Unlink(List<FriendLink> mine, List<FriendLink> theirs, PlayerRecord player, PlayerRecord other)
    {
        if (mine.RemoveAll(f => f.MemberId == other.User.MemberId) == 0)
            return Refused;
        theirs.RemoveAll(f => f.MemberId == player.User.MemberId);
        return Done;
    }

    // One operation on the members of a list field, in one write unit after the session check: each member's status,
    // with the user record when asked.
    private static Task<GameReply> StatusReply(GameCall call, string field, bool withUser, Func<StateView, PlayerRecord, PlayerRecord, int> change)
    {
        var ids = MemberIds(call, field);
        return call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            var statuses = new JsonArray();
            foreach (var id in ids)
            {
                // The player itself is refused, an unknown member answered as such; neither is changed.
                var other = id == player.User.MemberId ? null : view.Player(id);
                var status = other is null ? (id == player.User.MemberId ? Refused : NoMember) : change(view, player, other);
                statuses.Add(new JsonObject { ["mid"] = id, ["status"] = status });
            }
            var payload = new JsonObject { ["friend_status"] = statuses };
            if (withUser)
                payload["user_info"] = Payloads.UserInfo(player, session);
            return GameReply.Ok(payload);
        });
    }

    /// <summary>"/friend/send/cancel": withdraws the player's requests to the members of "cancel_mids" and sends the lists.</summary>
    public static Task<GameReply> Cancel(GameCall call)
    {
        var ids = MemberIds(call, "cancel_mids");
        return call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out _);
            foreach (var id in ids)
            {
                if (player.FriendSends.RemoveAll(f => f.MemberId == id) > 0 && view.Player(id) is { } other)
                    other.FriendReceives.RemoveAll(f => f.MemberId == player.User.MemberId);
            }
            return GameReply.Ok(new JsonObject { ["friend_list"] = FriendList(view, player) });
        });
    }

    /// <summary>A text field holding one member id: 1 to 64 characters, else the request is refused.</summary>
    public static string MemberIdField(GameCall call, string field) =>
        call.Fields.Text(field) is { Length: > 0 and <= MaxMemberIdLength } id ? id : throw new GameRefusal(ResultCodes.BadRequest, $"field {field} must hold a member id");

    private const int MaxMemberIdLength = 64;

    private static HashSet<string> Known(PlayerRecord player)
    {
        var known = new HashSet<string>(StringComparer.Ordinal) { player.User.MemberId };
        foreach (var link in player.Friends.Concat(player.FriendReceives).Concat(player.FriendSends))
            known.Add(link.MemberId);
        return known;
    }

    // The member ids of a list field: a JSON array of texts (a POST) or a text holding one (a GET); each id once.
    private static List<string> MemberIds(GameCall call, string field)
    {
        var list = call.Fields.OptionalJson(field, JsonValueKind.Array)
                   ?? throw new GameRefusal(ResultCodes.BadRequest, $"field {field} is missing");
        // The limit is checked as the ids come, so a long list is refused before it costs a look through all of them.
        var ids = new List<string>();
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 and <= MaxMemberIdLength } id)
                throw new GameRefusal(ResultCodes.BadRequest, $"field {field} must hold member ids");
            if (ids.Contains(id))
                continue;
            if (ids.Count == MaxIdsPerRequest)
                throw new GameRefusal(ResultCodes.BadRequest, $"field {field} holds too many ids");
            ids.Add(id);
        }
        return ids;
    }

    private static JsonObject FriendList(StateView view, PlayerRecord player) => new()
    {
        ["code"] = 0,
        ["receives"] = Infos(view, player.FriendReceives, TypeReceive),
        ["friends"] = Infos(view, player.Friends, TypeList),
        ["sends"] = Infos(view, player.FriendSends, TypeSend),
    };

    private static JsonArray Infos(StateView view, List<FriendLink> links, int type)
    {
        var infos = new JsonArray();
        foreach (var link in links)
        {
            if (view.Player(link.MemberId) is { } other)
                infos.Add(Info(other, link, type));
        }
        return infos;
    }

    private static JsonObject Info(PlayerRecord other, FriendLink link, int type) => new()
    {
        ["mid"] = other.User.MemberId,
        ["name"] = other.User.Name,
        ["pic"] = other.User.Pic,
        ["update_dt"] = link.UpdateDt,
        ["stage_max"] = other.User.StageMax,
        ["enable_second"] = link.EnableSecond,
        ["from"] = link.From,
        ["how"] = link.How,
        ["send_qty"] = link.SendQty,
        ["is_sleep"] = other.User.IsSleep,
        ["state"] = 0,
        ["type"] = type,
    };
}
