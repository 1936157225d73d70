using LocalServer.State;
using LocalServer.Wire;
using Microsoft.Extensions.Logging;

namespace LocalServer.Sockets;

/// <summary>
/// Tells a team's registered sockets of the team's changes ("team_chat_list" pushes). A change does not build its own
/// pushes: it asks for the team's fan-out, which reads the team once, after the change is stored and off the writer,
/// and sends each socket one list of what it was not sent yet (the new chat lines and team events, with the open
/// requests and the member's own counts). One fan-out of a team runs at a time; the changes that come while it runs
/// are told together by one more. So what a team pushes is bounded by how fast its sockets are served, not by how
/// fast its members write: a flood of lines gives each socket fewer, larger lists (of 100 lines at most), and each
/// list's size is bounded by the team's kept lines, members and requests. The socket whose reply already told it of
/// every change of a fan-out hears nothing more of them.
/// </summary>
internal sealed class TeamFanOut(ServerState state, SocketRoom room, Func<GameReply, string> encode, TimeProvider time, ILogger logger)
{
    private readonly object _gate = new();
    private readonly Dictionary<int, Run> _running = [];

    /// <summary>Tells the team's sockets of a change whose reply went to <paramref name="told"/> (none when nobody's did).</summary>
    public void Push(int teamId, SocketConnection? told)
    {
        lock (_gate)
        {
            if (_running.TryGetValue(teamId, out var running))
            {
                // The change joins the next fan-out; that socket is spared only if it was told of every change there.
                running.NextTold = !running.Again || running.NextTold == told ? told : null;
                running.Again = true;
                return;
            }
            _running[teamId] = new Run();
        }
        _ = Task.Run(() => RunAll(teamId, told));
    }

    /// <summary>Sends the socket, just registered for the member, what it was not sent of the team (nothing when it was sent everything).</summary>
    public void CatchUp(int teamId, SocketConnection connection, string memberId)
    {
        try
        {
            Send(teamId, connection, memberId);
        }
        catch (Exception e)
        {
            logger.LogError("A team socket's catch-up failed: {Error}", e.GetType().Name + ": " + e.Message);
        }
    }

    private void RunAll(int teamId, SocketConnection? told)
    {
        while (true)
        {
            try
            {
                Send(teamId, told, null);
            }
            catch (Exception e)
            {
                // The next change of the team tells its sockets again.
                logger.LogError("The fan-out of a team's change failed: {Error}", e.GetType().Name + ": " + e.Message);
            }
            lock (_gate)
            {
                var run = _running[teamId];
                if (!run.Again)
                {
                    _running.Remove(teamId);
                    return;
                }
                (told, run.NextTold, run.Again) = (run.NextTold, null, false);
            }
        }
    }

    // One read of the team and its members' standings, then one list per socket of what it was not sent: for every
    // registered socket of the team's members but the one told already, or (catching up) for one socket only, and then
    // only when something is new to it. Sockets of a member that were sent the same share one text.
    private void Send(int teamId, SocketConnection? spared, string? onlyMember)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var frames = state.Read(view =>
        {
            var list = new List<(SocketConnection Socket, string Text, ChatMarks Holds)>();
            if (view.Team(teamId) is not { } team)
                return list;
            var standings = view.TeamChatStandings(teamId);
            foreach (var member in team.Members)
            {
                if ((onlyMember is not null && member.MemberId != onlyMember) || !standings.TryGetValue(member.MemberId, out var standing))
                    continue;
                var texts = new Dictionary<ChatMarks, (string Text, ChatMarks Holds)>();
                foreach (var socket in room.SocketsOf(member.MemberId))
                {
                    if (onlyMember is null ? socket == spared : socket != spared)
                        continue;
                    var seen = socket.Seen;
                    if (!texts.TryGetValue(seen, out var text))
                    {
                        var (reply, holds, news) = TeamChat.ChatList(view.Seed, team, standing, now, seen);
                        text = onlyMember is not null && !news ? ("", holds) : (encode(reply), holds);
                        texts[seen] = text;
                    }
                    if (text.Text.Length > 0)
                        list.Add((socket, text.Text, text.Holds));
                }
            }
            return list;
        });
        foreach (var (socket, text, holds) in frames)
        {
            socket.See(holds);
            socket.Send(text);
        }
    }

    private sealed class Run
    {
        /// <summary>True when changes came while the fan-out was sending: it runs once more.</summary>
        public bool Again { get; set; }

        /// <summary>The socket whose reply told it of every change the next run tells, or none.</summary>
        public SocketConnection? NextTold { get; set; }
    }
}
