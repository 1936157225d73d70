/*
 * Runs each input through the reply parser and then through the records the client builds from a
 * parsed reply. A refusal must carry a reason and ends the check there. A parsed reply is turned
 * into the team information record first, then each team it holds into a team row, and Members
 * turns the member arrays into member rows. A broken rule throws ContractBroken, and an exception
 * from a constructor escapes too, since nothing here catches it.
 */
using Vantrill;
using static Fuzz.Corpus;

namespace Fuzz;

/// <summary>The client's readers of team records: team lists, team information and the member and team rows built from them.</summary>
public static class TeamTargets
{
    /// <summary>
    /// The three replies take different paths through the check: the first fills team_list, the
    /// second puts one team's fields and members straight in responseJson, and the third nests a
    /// team in team_info.
    /// </summary>
    private static readonly List<byte[]> Seeds = Utf8(
        """{"resultCode":"200","resultMessage":"OK","serverTime":1767000000000,"responseJson":{"team_list":[{"team_id":7,"name":"Alpha","badge":10003,"member_count":12,"public_open":true,"required_level":20},{"team_id":8,"name":"<b>x</b>","members":[]}]}}""",
        """{"resultCode":"200","resultMessage":"OK","serverTime":1767000000000,"responseJson":{"team_id":7,"name":"Alpha","description":"say \"hi\"\n","badge":10003,"master":"m1","members":[{"member_id":"m1","name":"","member_name":"Boss","rank":1,"pibbet_id":1010001,"help_count":3,"trophy":2},{"member_id":"m2","name":"Two","level":40}],"pending":[{"member_id":"m3"}],"public_open":false,"required_level":30,"team_score":5,"weekly_help":1,"created_time":"2026-12-01 10:00:00"}}""",
        """{"resultCode":"200","resultMessage":"OK","serverTime":1767000000000,"responseJson":{"status":"join","team_info":{"team_id":9,"name":"Gamma","members":[{"member_id":"m9"}]}}}""");

    private static readonly byte[][] Tokens = Utf8("\"team_list\":[", "\"members\":[", "\"pending\":[", "\"team_info\":{", "\"member_id\":",
        "null", "-2147483649", "2147483648", "\"\\uD800\"", "{}", "[]").ToArray();

    public static IEnumerable<FuzzTarget> All()
    {
        yield return TeamRecords();
    }

    // A reply is read or refused with a reason; every team and member it holds becomes a row record without an error.
    private static FuzzTarget TeamRecords() => new()
    {
        Name = "team-records",
        Description = "team list, team information and join replies -> Response.TryParse, then ClientTeamInfoData and the team and member row records of every entry; unreadable: false with a reason",
        Corpus = Seeds,
        Tokens = Tokens,
        Open = ClientTargets.Quiet,
        Check = input =>
        {
            var ok = Response.TryParse(Text(input), out var reply, out var error);
            if (!ok)
            {
                if (string.IsNullOrEmpty(error)) throw new ContractBroken("an unreadable reply came without a reason");
                return;
            }
            if (reply == null) throw new ContractBroken("a reply was read as none");
            var info = new ClientTeamInfoData(reply);
            if (info.teamName == null || info.teamDescription == null) throw new ContractBroken("team information without texts");
            var payload = reply.responseJson;
            // Append adds team_info even when it is null, so the loop has to skip nulls. The third
            // seed has no team_list and yields only Gamma.
            foreach (var team in (payload?.team_list ?? []).Append(payload?.team_info))
            {
                if (team == null) continue;
                var row = new ClientCommonTeamData(team);
                if (row.teamName == null || row.memberNumber < 0) throw new ContractBroken("a team row without a name or with a negative count");
                Members(team.members, team.team_id, team.master);
            }
            // The payload can itself be a team, as in the second seed. Without a payload the
            // members are null too, so the id 0 is never used.
            Members(payload?.members?.ToArray(), payload?.team_id ?? 0, payload?.master);
        },
    };

    private static void Members(VT_MemberMetaData?[]? members, int teamId, string? master)
    {
        if (members == null) return;
        for (var i = 0; i < members.Length; i++)
        {
            // A null entry is skipped but keeps its place: in [null, m] the member m gets index 1.
            if (members[i] is not { } m) continue;
            var row = new ClientMemberInfoData(i, m, teamId, m.member_id == master);
            if (row.name == null || row.member_id == null) throw new ContractBroken("a member row without a name or id");
        }
    }
}
