namespace LocalServer.State;

/// <summary>The team look-ups and changes of a unit of work: by folded name (its own index), new and removed teams.</summary>
internal sealed partial class StateView
{
    private readonly HashSet<int> _removedTeams = [];
    // The members whose join requests each loaded team had when it was read, so that a change stores only the difference.
    private readonly Dictionary<int, string[]> _storedRequests = [];

    // The counter of the last team id given: kept with the team it was given to, so that the id of a team that has
    // ended is never given again. A database from before the counter starts from its highest team id.
    private const string TeamIdCounter = "team_id";

    /// <summary>Adds a new team under a team id never given before, which it returns.</summary>
    public int AddTeam(TeamRecord team)
    {
        RequireWrite();
        long given;
        using (var command = Command("SELECT value FROM counters WHERE name = $key"))
        {
            command.Parameters.AddWithValue("$key", TeamIdCounter);
            given = command.ExecuteScalar() is long value ? value : 0;
        }
        using (var command = Command("SELECT coalesce(max(team_id), 0) FROM teams"))
        {
            var stored = command.ExecuteScalar() is long max ? max : 0;
            var known = _teams.Count == 0 ? 0 : _teams.Keys.Max();
            team.TeamId = (int)Math.Max(given, Math.Max(stored, known)) + 1;
        }
        Upsert("counters", ("name", TeamIdCounter), ("value", team.TeamId));
        _removedTeams.Remove(team.TeamId);
        _teams[team.TeamId] = new Tracked<TeamRecord>(team, null);
        return team.TeamId;
    }

    /// <summary>Removes a team (its last member left).</summary>
    public void RemoveTeam(TeamRecord team)
    {
        RequireWrite();
        _teams.Remove(team.TeamId);
        _removedTeams.Add(team.TeamId);
    }

    /// <summary>True when a team other than <paramref name="exceptTeamId"/> has a name that folds to the same key.</summary>
    public bool TeamNameTaken(string nameKey, int exceptTeamId)
    {
        using var command = Command("SELECT team_id FROM teams WHERE name_key = $key AND team_id <> $except");
        command.Parameters.AddWithValue("$key", nameKey);
        command.Parameters.AddWithValue("$except", exceptTeamId);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (!_removedTeams.Contains(reader.GetInt32(0)))
                return true;
        }
        return _teams.Values.Any(t => t.Record.TeamId != exceptTeamId && TeamRules.NameKey(t.Record.Name) == nameKey);
    }

    /// <summary>
    /// Up to <paramref name="limit"/> teams whose folded name starts with the folded text (by the name index), then
    /// those that hold it further in, each group in name order. The text is a parameter, its wildcards taken literally.
    /// </summary>
    public List<TeamRecord> TeamsByName(string nameKey, int limit)
    {
        var found = new List<TeamRecord>();
        var seen = new HashSet<int>();
        // The prefix is a range of the index: every key from the text up to the text followed by the highest character.
        Collect("SELECT team_id FROM teams WHERE name_key >= $from AND name_key < $to ORDER BY name_key, team_id LIMIT $limit",
            [("$from", nameKey), ("$to", nameKey + "\U0010FFFF"), ("$limit", limit)]);
        if (found.Count < limit)
            Collect("SELECT team_id FROM teams WHERE instr(name_key, $text) > 1 ORDER BY name_key, team_id LIMIT $limit",
                [("$text", nameKey), ("$limit", limit)]);
        return found;

        void Collect(string sql, (string Name, object Value)[] parameters)
        {
            var ids = new List<int>();
            using (var command = Command(sql))
            {
                foreach (var (name, value) in parameters)
                    command.Parameters.AddWithValue(name, value);
                using var reader = command.ExecuteReader();
                while (reader.Read())
                    ids.Add(reader.GetInt32(0));
            }
            foreach (var id in ids)
            {
                if (found.Count < limit && seen.Add(id) && Team(id) is { } team)
                    found.Add(team);
            }
        }
    }

    /// <summary>The teams a member asked to join and that still wait to answer, found by the join-request index.</summary>
    public List<TeamRecord> TeamsAskedBy(string memberId)
    {
        var ids = new List<int>();
        using (var command = Command("SELECT team_id FROM team_requests WHERE member_id = $key"))
        {
            command.Parameters.AddWithValue("$key", memberId);
            using var reader = command.ExecuteReader();
            while (reader.Read())
                ids.Add(reader.GetInt32(0));
        }
        // Teams founded or changed in this unit are not in the index yet.
        foreach (var (id, tracked) in _teams)
        {
            if (!ids.Contains(id) && tracked.Record.Pending.Any(m => m.MemberId == memberId))
                ids.Add(id);
        }
        return ids.Select(Team).OfType<TeamRecord>().Where(t => t.Pending.Any(m => m.MemberId == memberId)).ToList();
    }

    // A team read from its stored record, tracked for the unit's changes.
    private TeamRecord Loaded(int teamId, byte[] json)
    {
        var team = Deserialize<TeamRecord>(json);
        _teams[teamId] = new Tracked<TeamRecord>(team, json);
        _storedRequests[teamId] = RequestIds(team);
        return team;
    }

    // Brings the join-request index up to the team's waiting requests (inside the unit's transaction).
    private void StoreRequests(TeamRecord team)
    {
        var stored = _storedRequests.GetValueOrDefault(team.TeamId) ?? [];
        var current = RequestIds(team);
        foreach (var gone in stored.Except(current, StringComparer.Ordinal))
            Execute("DELETE FROM team_requests WHERE member_id = $member AND team_id = $team", ("$member", gone), ("$team", team.TeamId));
        foreach (var added in current.Except(stored, StringComparer.Ordinal))
            Execute("INSERT OR IGNORE INTO team_requests (member_id, team_id) VALUES ($member, $team)", ("$member", added), ("$team", team.TeamId));
        _storedRequests[team.TeamId] = current;
    }

    private static string[] RequestIds(TeamRecord team) => team.Pending.Select(m => m.MemberId).Distinct(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The chat standing of each player whose game record names the team, by member id: read by SQLite from the stored
    /// records' fields, so that no player record is loaded (the players loaded in this unit from their records).
    /// </summary>
    public Dictionary<string, ChatStanding> TeamChatStandings(int teamId)
    {
        var standings = new Dictionary<string, ChatStanding>(StringComparer.Ordinal);
        using (var command = Command("SELECT member_id, coalesce(json_array_length(data, '$.heart_inbox'), 0), coalesce(json_extract(data, '$.last_heart_ask_time'), 0), " +
                                     "coalesce(json_extract(data, '$.last_helper_ask_time'), 0), coalesce(json_extract(data, '$.helper_pibbet_count'), 0) FROM players WHERE team_id = $key"))
        {
            command.Parameters.AddWithValue("$key", teamId);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var id = reader.GetString(0);
                if (!_removedPlayers.Contains(id))
                    standings[id] = new ChatStanding(reader.GetInt32(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt32(4));
            }
        }
        foreach (var (id, tracked) in _players)
        {
            if (tracked.Record.TeamId == teamId)
                standings[id] = ChatStanding.Of(tracked.Record);
            else
                standings.Remove(id);
        }
        return standings;
    }

    /// <summary>Up to <paramref name="limit"/> teams by team score (then id), for the recommendation list to filter.</summary>
    public List<TeamRecord> TeamsByScore(int limit) => TopTeams(null, limit).Where(t => !_removedTeams.Contains(t.TeamId)).ToList();
}
