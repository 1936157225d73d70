using System.Text.Json.Nodes;
using LocalServer.Game;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Sockets;

/// <summary>The team chat commands of the WebSocket: registration, chat lines, heart and helper-hero requests and help.</summary>
internal static class TeamChat
{
    /// <summary>Chat lines a team keeps (the oldest go first).</summary>
    public const int KeptChatLines = 100;

    /// <summary>Seconds between two requests for hearts when the configuration does not say.</summary>
    public const int DefaultHeartAskCoolSeconds = 3600;

    /// <summary>Seconds between two requests for a helper hero when the configuration does not say.</summary>
    public const int DefaultHelperAskCoolSeconds = 3600;

    /// <summary>Hearts one request may collect when the configuration does not say.</summary>
    public const int DefaultHeartAskMax = 5;

    /// <summary>The longest chat line, in characters (the client's editor takes 100).</summary>
    public const int MaxMessageLength = 200;

    /// <summary>
    /// Runs one command in a unit of work on the state (a write when the command changes anything). A chat line beyond
    /// the member's rate is refused (429) and stored nowhere. The reply carries what the socket has not been sent yet
    /// (<paramref name="seen"/>: the newest chat line and team event it was sent); the other sockets of the team hear
    /// a change from the team's fan-out (<see cref="TeamFanOut"/>), not from here.
    /// </summary>
    public static SocketOutcome Run(StateView view, ChatMarks seen, string command, GameFields fields, long now, ChatRate chatRate)
    {
        var player = view.PlayerBySession(fields.OptionalText("session_id"), now)
                     ?? throw new GameRefusal(ResultCodes.MultiConnection, "the session is not valid");
        var team = view.Team(player.TeamId);
        switch (command)
        {
            case "regist":
                // Only a member of a team registers: a player in no team is told so, and its socket stays unregistered
                // (it is closed at the register time-out, and gives way to newcomers meanwhile). A new socket hears
                // the whole list.
                if (team is null)
                    throw new GameRefusal(ResultCodes.NotInTeam, "the player is in no team");
                var (list, marks, _) = ChatList(view.Seed, team, ChatStanding.Of(player), now, ChatMarks.None);
                return new SocketOutcome(list, player.User.MemberId) { Seen = marks, Team = team.TeamId };
            case "teamchat_timestamp_reset":
                // The client emptied its chat list: the socket's next list holds everything again.
                return new SocketOutcome(null, null) { ResetSeen = true };
        }
        if (team is null)
            throw new GameRefusal(ResultCodes.NotInTeam, "the player is in no team");

        switch (command)
        {
            case "teamchat_chat_add":
                // A line is always a write: the read that runs first stops here, so each line takes from the rate once.
                view.Changed();
                if (!chatRate.TryTake(player.User.MemberId))
                    throw new GameRefusal(ResultCodes.TooManyRequests, "the member's chat lines come faster than the team chat takes them");
                AddChat(team, player, fields, now);
                break;
            case "teamchat_ask_add":
                Ask(view, team.Ask, player, now, player.LastHeartAskTime, "teamAskHeartCoolSecond", DefaultHeartAskCoolSeconds);
                player.LastHeartAskTime = now;
                break;
            case "teamchat_help_heart":
                HelpHeart(view, team, player, fields.Text("member_id"), now);
                break;
            case "teamchat_ask_helper_pibbet":
                Ask(view, team.AskHelperPibbet, player, now, player.LastHelperAskTime, "teamAskHelperPibbetCoolSecond", DefaultHelperAskCoolSeconds);
                player.LastHelperAskTime = now;
                break;
            case "teamchat_help_helper_pibbet":
                HelpHelper(view, team, player, fields.Text("member_id"));
                break;
            default:
                throw new GameRefusal(ResultCodes.BadRequest, "unknown command");
        }
        view.Changed();
        var (reply, replied, _) = ChatList(view.Seed, team, ChatStanding.Of(player), now, seen);
        return new SocketOutcome(reply, null) { Seen = replied, ChangedTeam = team.TeamId };
    }

    /// <summary>
    /// The chat list of a team as one member sees it ("team_chat_list"), holding the chat lines newer than those the
    /// socket was sent, the team events from the time of the newest it was sent on (two events may share a time: the
    /// client knows an event it holds by its time), the open requests of the team's members in full (the client drops
    /// a request a list does not hold) and the member's own counts; with the newest line and event it holds, and
    /// whether it holds a line or event the socket was not sent.
    /// </summary>
    public static (GameReply List, ChatMarks Holds, bool News) ChatList(SeedData seed, TeamRecord team, ChatStanding member, long now, ChatMarks seen)
    {
        var members = team.Members.Select(m => m.MemberId).ToHashSet(StringComparer.Ordinal);
        // Chat lines have strictly rising times (AddChat).
        var chat = team.Chat.Where(c => c.WriteTime > seen.Chat).ToList();
        var events = team.TeamEvent.Where(e => e.WriteTime >= seen.Event).ToList();
        var payload = new JsonObject
        {
            ["chat"] = JsonRecords.ToArray(chat),
            ["ask"] = JsonRecords.ToArray(team.Ask.Where(a => members.Contains(a.MemberId))),
            ["ask_helper_pibbet"] = JsonRecords.ToArray(team.AskHelperPibbet.Where(a => members.Contains(a.MemberId))),
            ["team_event"] = JsonRecords.ToArray(events),
            ["timestamp"] = now,
            ["heart_inven_count"] = member.Hearts,
            ["ask_heart_cooltime"] = Cooldown(seed, "teamAskHeartCoolSecond", DefaultHeartAskCoolSeconds, member.LastHeartAsk, now),
            ["ask_helper_pibbet_cooltime"] = Cooldown(seed, "teamAskHelperPibbetCoolSecond", DefaultHelperAskCoolSeconds, member.LastHelperAsk, now),
            ["helper_pibbet_count"] = member.HelperCount,
        };
        var holds = new ChatMarks(chat.Count > 0 ? chat.Max(c => c.WriteTime) : seen.Chat, events.Count > 0 ? events.Max(e => e.WriteTime) : seen.Event);
        var news = chat.Count > 0 || events.Any(e => e.WriteTime > seen.Event);
        return (new GameReply(ResultCodes.Ok, ResultCodes.OkMessage, payload) { ResponseType = "team_chat_list" }, holds, news);
    }

    private static void AddChat(TeamRecord team, PlayerRecord player, GameFields fields, long now)
    {
        var message = fields.Text("message");
        if (message.Length > MaxMessageLength)
            throw new GameRefusal(ResultCodes.BadRequest, "the chat line is too long");
        if (string.IsNullOrWhiteSpace(message))
            throw new GameRefusal(ResultCodes.BadRequest, "the chat line is empty");
        // Clients tell lines apart by sender and time: the team's lines get strictly rising times, so two lines
        // within one millisecond stay two.
        var time = team.Chat.Count > 0 ? Math.Max(now, team.Chat[^1].WriteTime + 1) : now;
        team.Chat.Add(new ChatMessage { MemberId = player.User.MemberId, Name = player.User.Name, WriteTime = time, Message = message });
        if (team.Chat.Count > KeptChatLines)
            team.Chat.RemoveRange(0, team.Chat.Count - KeptChatLines);
    }

    private static void Ask(StateView view, List<HelpAsk> asks, PlayerRecord player, long now, long lastAsk,
        string coolKey, int coolDefault)
    {
        if (Cooldown(view.Seed, coolKey, coolDefault, lastAsk, now) > 0)
            throw new GameRefusal(ResultCodes.AskCooltime, "the request is cooling down");
        // One open request per member: a new one replaces the old.
        asks.RemoveAll(a => a.MemberId == player.User.MemberId);
        asks.Add(new HelpAsk { MemberId = player.User.MemberId, Name = player.User.Name, WriteTime = now });
    }

    private static void HelpHeart(StateView view, TeamRecord team, PlayerRecord helper, string target, long now)
    {
        var ask = FindAsk(team, team.Ask, helper, target);
        if (ask.HelpMembers.Contains(helper.User.MemberId))
            throw new GameRefusal(ResultCodes.HeartAlreadyHelped, "the helper already sent a heart");
        if (ask.HelpCount >= view.Seed.Config("teamHeartAskMax", DefaultHeartAskMax))
            throw new GameRefusal(ResultCodes.HeartAskFull, "the request holds all its hearts");
        ask.HelpCount++;
        ask.HelpMembers.Add(helper.User.MemberId);
        CountHelp(team, helper);
        if (view.Player(target) is { } receiver)
        {
            receiver.HeartInbox.Add(new HeartInvenEntry
            {
                HeartInvenId = view.NextHeartInvenId(),
                Type = "member",
                Name = helper.User.Name,
                SendMemberId = helper.User.MemberId,
                SendTime = now,
                PibbetId = helper.User.PibbetId,
            });
            receiver.User.HeartBoxCount = receiver.HeartInbox.Count;
        }
    }

    private static void HelpHelper(StateView view, TeamRecord team, PlayerRecord helper, string target)
    {
        var ask = FindAsk(team, team.AskHelperPibbet, helper, target);
        if (ask.HelpMembers.Contains(helper.User.MemberId))
            throw new GameRefusal(ResultCodes.HelperAlreadyHelped, "the helper already lent a hero");
        ask.HelpCount++;
        ask.HelpMembers.Add(helper.User.MemberId);
        CountHelp(team, helper);
        if (view.Player(target) is { } receiver)
            receiver.HelperPibbetCount++;
    }

    // The open request of a member of the team; a request of a player who has left the team (one stored before
    // leaving dropped its requests) is refused as no member's, and nothing is given.
    private static HelpAsk FindAsk(TeamRecord team, List<HelpAsk> asks, PlayerRecord helper, string target)
    {
        if (target == helper.User.MemberId)
            throw new GameRefusal(ResultCodes.BadRequest, "a player cannot answer its own request");
        var ask = asks.FirstOrDefault(a => a.MemberId == target)
                  ?? throw new GameRefusal(ResultCodes.ChatNoUser, "no open request of that member");
        if (!team.Members.Any(m => m.MemberId == target))
            throw new GameRefusal(ResultCodes.ChatNoUser, "the member who asked has left the team");
        return ask;
    }

    private static void CountHelp(TeamRecord team, PlayerRecord helper)
    {
        team.WeeklyHelp++;
        if (team.Members.FirstOrDefault(m => m.MemberId == helper.User.MemberId) is { } member)
            member.HelpCount++;
    }

    // The server time (ms) until which the member may not ask again, as the client compares it with its clock; 0
    // when the member may ask now.
    private static long Cooldown(SeedData seed, string key, int fallback, long last, long now)
    {
        if (last <= 0)
            return 0;
        var ends = last + seed.Config(key, fallback) * 1000L;
        return ends > now ? ends : 0;
    }
}

/// <summary>The newest chat line and team event (their write times, ms) a socket was sent; 0 for none.</summary>
internal readonly record struct ChatMarks(long Chat, long Event)
{
    /// <summary>Nothing sent yet.</summary>
    public static ChatMarks None => default;
}

