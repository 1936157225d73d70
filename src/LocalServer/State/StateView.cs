using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace LocalServer.State;

/// <summary>
/// One request's unit of work on the database: look-ups load records (each record once, so that two look-ups of the
/// same member give the same object) and changes are made on those objects; a write unit stores every record whose
/// content changed when it commits. In a read unit the changing calls refuse, or ask for the unit to be run as a write.
/// </summary>
internal sealed partial class StateView
{
    internal enum Access { Read, ReadUntilChanged, Write }

    /// <summary>Thrown by a changing call in a read unit that may become a write: the state runs the unit again as a write.</summary>
    internal sealed class WriteNeeded : Exception;

    private const string HeartInvenCounter = "heart_inven_id";

    private readonly ServerState _owner;
    private readonly SqliteConnection _connection;
    private readonly SqliteTransaction _transaction;
    private readonly Access _access;
    private readonly Dictionary<string, Tracked<AccountRecord>> _accounts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Tracked<PlayerRecord>> _players = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Tracked<TeamRecord>> _teams = [];
    private readonly HashSet<string> _removedPlayers = new(StringComparer.Ordinal);
    private int? _nextHeartInvenId;
    private bool _heartCounterChanged;

    internal StateView(ServerState owner, SqliteConnection connection, SqliteTransaction transaction, Access access)
    {
        _owner = owner;
        _connection = connection;
        _transaction = transaction;
        _access = access;
    }

    /// <summary>The seed data.</summary>
    public SeedData Seed => _owner.Seed;

    /// <summary>Says that the records loaded here are being changed: a read unit that may become a write is run again as one.</summary>
    public void Changed() => RequireWrite();

    /// <summary>The account of a member id, or none.</summary>
    public AccountRecord? Account(string? mid)
    {
        if (string.IsNullOrEmpty(mid))
            return null;
        if (_accounts.TryGetValue(mid, out var known))
            return known.Record;
        return LoadAccount("mid = $key", mid);
    }

    /// <summary>The guest account whose secret this is, or none; found by the secret's digest.</summary>
    public AccountRecord? AccountByGuestSecret(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
            return null;
        // The index is keyed by the digest, so the look-up time tells nothing about how close a guess came.
        var account = LoadAccount("guest_digest = $key", Secrets.Digest(secret));
        return account is not null && Secrets.Matches(secret, account.GuestSecretDigest) ? account : null;
    }

    /// <summary>The account linked to an outside sign-in, by the digest of platform and token, or none.</summary>
    public AccountRecord? AccountByProvider(string providerDigest) => LoadAccount("provider_digest = $key", providerDigest);

    /// <summary>The account whose current platform access token this is, or none.</summary>
    public AccountRecord? AccountByZarnToken(string? token)
    {
        if (string.IsNullOrEmpty(token))
            return null;
        var account = LoadAccount("zarn_digest = $key", Secrets.Digest(token));
        return account is not null && Secrets.Matches(token, account.ZarnAccessTokenDigest) ? account : null;
    }

    /// <summary>Adds a new account.</summary>
    public void AddAccount(AccountRecord account)
    {
        RequireWrite();
        _accounts[account.Mid] = new Tracked<AccountRecord>(account, null);
    }

    /// <summary>The player of a member id, or none.</summary>
    public PlayerRecord? Player(string? memberId)
    {
        if (string.IsNullOrEmpty(memberId) || _removedPlayers.Contains(memberId))
            return null;
        if (_players.TryGetValue(memberId, out var known))
            return known.Record;
        return LoadPlayers("member_id = $key", memberId).FirstOrDefault();
    }

    /// <summary>The player of a member id, made from the seed's template at the first call.</summary>
    public PlayerRecord PlayerOrNew(string memberId, string name)
    {
        if (Player(memberId) is { } existing)
            return existing;
        RequireWrite();
        var template = Seed.PlayerTemplate;
        var user = template.User.Clone();
        user.MemberId = memberId;
        if (!string.IsNullOrEmpty(name))
            user.Name = name;
        var player = new PlayerRecord
        {
            User = user,
            Items = template.Items.Select(i => new UserItem { ItemId = i.ItemId, ItemQuantity = i.ItemQuantity, ItemUntil = i.ItemUntil }).ToList(),
            Episode = template.Episode?.DeepClone().AsObject(),
            StarChest = template.StarChest?.DeepClone().AsObject(),
            CrownRush = template.CrownRush?.DeepClone().AsObject(),
            Champions = template.Champions?.DeepClone().AsObject(),
            EventStatus = template.EventStatus?.DeepClone().AsObject(),
            HelperPibbetCount = template.HelperPibbetCount,
            Blocked = template.Blocked?.DeepClone().AsObject(),
        };
        _removedPlayers.Remove(memberId);
        _players[memberId] = new Tracked<PlayerRecord>(player, null);
        if (Team(template.TeamId) is { } team)
            JoinTeam(player, team);
        return player;
    }

    /// <summary>Deletes the player's game record: its session ends and it leaves its team; the platform account stays.</summary>
    public void RemovePlayer(PlayerRecord player)
    {
        RequireWrite();
        if (Team(player.TeamId) is { } team)
            team.Members.RemoveAll(m => m.MemberId == player.User.MemberId);
        _players.Remove(player.User.MemberId);
        _removedPlayers.Add(player.User.MemberId);
    }

    /// <summary>The player whose current, unexpired session has this id, or none.</summary>
    public PlayerRecord? PlayerBySession(string? sessionId, long now)
    {
        if (string.IsNullOrEmpty(sessionId))
            return null;
        var player = LoadPlayers("session_digest = $key", Secrets.Digest(sessionId)).FirstOrDefault();
        return player is not null && Secrets.Matches(sessionId, player.SessionDigest) && player.SessionExpires > now ? player : null;
    }

    /// <summary>True when the session id is one that a newer login of its player replaced.</summary>
    public bool IsReplacedSession(string? sessionId)
    {
        if (string.IsNullOrEmpty(sessionId))
            return false;
        using var command = Command("SELECT 1 FROM players WHERE replaced_digest = $key LIMIT 1");
        command.Parameters.AddWithValue("$key", Secrets.Digest(sessionId));
        return command.ExecuteScalar() is not null;
    }

    /// <summary>Gives the player a new session id valid until the given time, replacing the one it had; the id is returned once and only its digest kept.</summary>
    public string NewSession(PlayerRecord player, long expires)
    {
        RequireWrite();
        EndSession(player);
        var session = Secrets.NewToken();
        player.SessionDigest = Secrets.Digest(session);
        player.SessionExpires = expires;
        return session;
    }

    /// <summary>Ends the player's session, so that its holder is told of the newer login at its next request.</summary>
    public void EndSession(PlayerRecord player)
    {
        RequireWrite();
        if (player.SessionDigest is null)
            return;
        player.ReplacedSessionDigest = player.SessionDigest;
        player.SessionDigest = null;
        player.SessionExpires = 0;
    }

    /// <summary>Up to <paramref name="limit"/> players other than the member, in member-id order.</summary>
    public List<PlayerRecord> OtherPlayers(string memberId, int limit)
    {
        var players = LoadPlayers("member_id <> $key ORDER BY member_id LIMIT " + Math.Clamp(limit, 0, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), memberId);
        return players.Where(p => p.User.MemberId != memberId).Take(limit).ToList();
    }

    /// <summary>
    /// Up to <paramref name="limit"/> players with the most stars (then the highest stage, then by member id), of
    /// the country when one is given: read in that order from the rank index, from the columns each change keeps.
    /// </summary>
    public List<RankedPlayer> TopPlayers(string? country, int limit)
    {
        using var command = Command("SELECT member_id, name, pibbet_id, stage_max, star_score, cl_trophy, team_id FROM players"
            + (country is null ? "" : " WHERE country = $country")
            + " ORDER BY star_score DESC, stage_max DESC, member_id LIMIT $limit");
        if (country is not null)
            command.Parameters.AddWithValue("$country", country);
        command.Parameters.AddWithValue("$limit", Math.Clamp(limit, 0, 1000));
        var players = new List<RankedPlayer>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            players.Add(new RankedPlayer(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3),
                reader.GetInt32(4), reader.GetInt32(5), reader.GetInt32(6)));
        }
        return players;
    }

    /// <summary>
    /// The rows of the player leaderboard, ranked as <see cref="TopPlayers"/>, each with its team's name and badge read
    /// from the stored team in the same look-up (a leaderboard reads what is stored; it changes nothing).
    /// </summary>
    public List<RankedPlayerRow> PlayerLeaderboard(string? country, int limit)
    {
        using var command = Command("SELECT p.member_id, p.name, p.pibbet_id, p.stage_max, p.star_score, p.cl_trophy, p.team_id, t.team_id, json_extract(t.data, '$.name'), json_extract(t.data, '$.badge') " +
                                    "FROM players p LEFT JOIN teams t ON t.team_id = p.team_id"
            + (country is null ? "" : " WHERE p.country = $country")
            + " ORDER BY p.star_score DESC, p.stage_max DESC, p.member_id LIMIT " + Math.Clamp(limit, 0, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (country is not null)
            command.Parameters.AddWithValue("$country", country);
        var rows = new List<RankedPlayerRow>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var player = new RankedPlayer(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3),
                reader.GetInt32(4), reader.GetInt32(5), reader.GetInt32(6));
            rows.Add(reader.IsDBNull(7)
                ? new RankedPlayerRow(player, 0, null, 0)
                : new RankedPlayerRow(player, reader.GetInt32(7), reader.IsDBNull(8) ? null : reader.GetString(8), reader.IsDBNull(9) ? 0 : reader.GetInt32(9)));
        }
        return rows;
    }

    /// <summary>
    /// The rows of the team leaderboard, ranked as <see cref="TopTeams"/>, with the name, badge and member count read
    /// from each stored record by SQLite, so that no team record is loaded.
    /// </summary>
    public List<RankedTeam> TeamLeaderboard(string? country, int limit)
    {
        using var command = Command("SELECT t.team_id, json_extract(t.data, '$.name'), json_extract(t.data, '$.badge'), t.master, t.team_score, coalesce(json_array_length(t.data, '$.members'), 0) FROM teams t"
            + (country is null ? "" : " JOIN players p ON p.member_id = t.master WHERE p.country = $country")
            + " ORDER BY t.team_score DESC, t.team_id LIMIT " + Math.Clamp(limit, 0, 1000).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (country is not null)
            command.Parameters.AddWithValue("$country", country);
        var teams = new List<RankedTeam>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            teams.Add(new RankedTeam(reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.IsDBNull(2) ? 0 : reader.GetInt32(2),
                reader.GetString(3), reader.GetInt32(4), reader.GetInt32(5)));
        }
        return teams;
    }

    /// <summary>
    /// Up to <paramref name="limit"/> teams with the highest team score (then by team id), of the country of their
    /// master when one is given, read in that order from the score index.
    /// </summary>
    public List<TeamRecord> TopTeams(string? country, int limit)
    {
        using var command = Command(country is null
            ? "SELECT t.team_id, t.data FROM teams t ORDER BY t.team_score DESC, t.team_id LIMIT $limit"
            : "SELECT t.team_id, t.data FROM teams t JOIN players p ON p.member_id = t.master WHERE p.country = $country ORDER BY t.team_score DESC, t.team_id LIMIT $limit");
        if (country is not null)
            command.Parameters.AddWithValue("$country", country);
        command.Parameters.AddWithValue("$limit", Math.Clamp(limit, 0, 1000));
        var teams = new List<TeamRecord>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var id = reader.GetInt32(0);
            if (_teams.TryGetValue(id, out var known))
            {
                teams.Add(known.Record);
                continue;
            }
            teams.Add(Loaded(id, reader.GetFieldValue<byte[]>(1)));
        }
        return teams;
    }

    /// <summary>The reply stored for a member's request key, with the path it answered and the digest of its request's fields (none for a reply stored before digests were kept), or none.</summary>
    public (string Path, string? BodyDigest, string Reply)? StoredReply(string memberId, string requestKey)
    {
        using var command = Command("SELECT path, body_digest, reply FROM replies WHERE member_id = $member AND request_key = $key");
        command.Parameters.AddWithValue("$member", memberId);
        command.Parameters.AddWithValue("$key", requestKey);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetString(2)) : null;
    }

    /// <summary>Stores the reply of a member's request key, with its path and its fields' digest, with this unit's change; replies older than the kept time are dropped.</summary>
    public void StoreReply(string memberId, string requestKey, string path, string bodyDigest, string reply, long now, long keptMs)
    {
        RequireWrite();
        Execute("DELETE FROM replies WHERE stored_at < $before", ("$before", now - keptMs));
        Execute("INSERT INTO replies (member_id, request_key, path, body_digest, reply, stored_at) VALUES ($member, $key, $path, $digest, $reply, $now)",
            ("$member", memberId), ("$key", requestKey), ("$path", path), ("$digest", bodyDigest), ("$reply", reply), ("$now", now));
    }

    /// <summary>The team of an id, or none.</summary>
    public TeamRecord? Team(int teamId)
    {
        if (teamId < 1 || _removedTeams.Contains(teamId))
            return null;
        if (_teams.TryGetValue(teamId, out var known))
            return known.Record;
        using var command = Command("SELECT data FROM teams WHERE team_id = $key");
        command.Parameters.AddWithValue("$key", teamId);
        if (command.ExecuteScalar() is not string text)
            return null;
        return Loaded(teamId, System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The players whose game record names this team, by member id.</summary>
    public IReadOnlyDictionary<string, PlayerRecord> TeamPlayers(int teamId)
    {
        var players = new Dictionary<string, PlayerRecord>(StringComparer.Ordinal);
        foreach (var player in LoadPlayers("team_id = $key", teamId))
        {
            if (player.TeamId == teamId)
                players[player.User.MemberId] = player;
        }
        // Players already loaded here may have joined or left since they were stored.
        foreach (var (id, tracked) in _players)
        {
            if (tracked.Record.TeamId == teamId)
                players[id] = tracked.Record;
        }
        return players;
    }

    /// <summary>Puts a player into a team as a member (leaving any team it was in).</summary>
    public void JoinTeam(PlayerRecord player, TeamRecord team)
    {
        RequireWrite();
        if (Team(player.TeamId) is { } old)
            old.Members.RemoveAll(m => m.MemberId == player.User.MemberId);
        team.Members.RemoveAll(m => m.MemberId == player.User.MemberId);
        team.Members.Add(new TeamMember
        {
            MemberId = player.User.MemberId,
            Name = player.User.Name,
            Level = player.User.StageMax,
            StarScore = player.User.StarScore,
            PibbetId = player.User.PibbetId,
        });
        player.TeamId = team.TeamId;
    }

    /// <summary>A new id for a heart-inbox entry.</summary>
    public int NextHeartInvenId()
    {
        RequireWrite();
        if (_nextHeartInvenId is null)
        {
            using var command = Command("SELECT value FROM counters WHERE name = $key");
            command.Parameters.AddWithValue("$key", HeartInvenCounter);
            _nextHeartInvenId = command.ExecuteScalar() is long value ? (int)value : 1;
        }
        _heartCounterChanged = true;
        var id = _nextHeartInvenId.Value;
        _nextHeartInvenId = id + 1;
        return id;
    }

    /// <summary>Adds every record of an old state file (or the seed's teams) to a new database.</summary>
    internal void Fill(StateFile file)
    {
        foreach (var account in file.Accounts)
            AddAccount(account);
        foreach (var player in file.Players)
            _players[player.User.MemberId] = new Tracked<PlayerRecord>(player, null);
        foreach (var team in file.Teams)
            _teams[team.TeamId] = new Tracked<TeamRecord>(team, null);
        _nextHeartInvenId = Math.Max(1, file.NextHeartInvenId);
        _heartCounterChanged = true;
    }

    /// <summary>Stores every record added, changed or removed in this unit (inside its transaction).</summary>
    internal void Flush()
    {
        if (_access != Access.Write)
            return;
        foreach (var tracked in _accounts.Values)
        {
            if (tracked.ChangedJson() is not { } json)
                continue;
            var account = tracked.Record;
            Upsert("accounts", ("mid", account.Mid), ("guest_digest", account.GuestSecretDigest), ("provider_digest", account.ProviderDigest),
                ("zarn_digest", account.ZarnAccessTokenDigest), ("data", json));
        }
        foreach (var id in _removedPlayers)
            Execute("DELETE FROM players WHERE member_id = $key", ("$key", id));
        foreach (var tracked in _players.Values)
        {
            if (tracked.ChangedJson() is not { } json)
                continue;
            var player = tracked.Record;
            var columns = PlayerColumns(player);
            if (tracked.StoredColumns is { } stored)
                UpdateChanged("players", ("member_id", player.User.MemberId), json, columns, stored);
            else
                Upsert("players", [("member_id", player.User.MemberId), ("data", json), .. columns]);
        }
        foreach (var id in _removedTeams)
        {
            Execute("DELETE FROM teams WHERE team_id = $key", ("$key", id));
            Execute("DELETE FROM team_requests WHERE team_id = $key", ("$key", id));
        }
        foreach (var tracked in _teams.Values)
        {
            if (tracked.ChangedJson() is not { } json)
                continue;
            Upsert("teams", ("team_id", tracked.Record.TeamId), ("data", json), ("master", tracked.Record.Master ?? ""), ("team_score", tracked.Record.TeamScore),
                ("name_key", TeamRules.NameKey(tracked.Record.Name)));
            StoreRequests(tracked.Record);
        }
        if (_heartCounterChanged && _nextHeartInvenId is { } next)
            Upsert("counters", ("name", HeartInvenCounter), ("value", next));
    }

    // The players' columns beside the key and the record: the look-ups and the leaderboards read them.
    private static readonly string[] PlayerColumnNames =
        ["session_digest", "replaced_digest", "team_id", "country", "name", "star_score", "stage_max", "pibbet_id", "cl_trophy"];

    private static readonly string PlayerColumnList = string.Join(", ", PlayerColumnNames);

    private static (string Column, object? Value)[] PlayerColumns(PlayerRecord player)
    {
        var user = player.User;
        return
        [
            ("session_digest", player.SessionDigest), ("replaced_digest", player.ReplacedSessionDigest), ("team_id", player.TeamId),
            ("country", user.Country ?? ""), ("name", user.Name ?? ""), ("star_score", user.StarScore), ("stage_max", user.StageMax),
            ("pibbet_id", user.PibbetId), ("cl_trophy", user.ClTrophy),
        ];
    }

    // Stores a changed record of a row that was read: its record and only the columns whose value differs from the
    // one read, so that the indexes of the columns that stayed are left alone.
    private void UpdateChanged(string table, (string Column, object Value) key, string json, (string Column, object? Value)[] columns, object?[] stored)
    {
        var set = new System.Text.StringBuilder("UPDATE ").Append(table).Append(" SET data = $data");
        var changed = new List<(string, object?)> { ("$data", json), ("$" + key.Column, key.Value) };
        for (var i = 0; i < columns.Length; i++)
        {
            if (SameValue(stored[i], columns[i].Value))
                continue;
            set.Append(", ").Append(columns[i].Column).Append(" = $").Append(columns[i].Column);
            changed.Add(("$" + columns[i].Column, columns[i].Value));
        }
        set.Append(" WHERE ").Append(key.Column).Append(" = $").Append(key.Column);
        Execute(set.ToString(), changed.ToArray());
    }

    // A column value as read (a long, a text or none) against the record's value of it.
    private static bool SameValue(object? stored, object? value) => stored switch
    {
        null or DBNull => value is null,
        long number => value is int or long && Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) == number,
        string text => value is string same && same == text,
        _ => false,
    };

    // Inserts a row or replaces the row of the same key (the first column). Table and column names come from this
    // file only; every value travels as a parameter.
    private void Upsert(string table, params (string Column, object? Value)[] columns)
    {
        var key = columns[0].Column;
        var names = string.Join(", ", columns.Select(c => c.Column));
        var values = string.Join(", ", columns.Select(c => "$" + c.Column));
        var updates = string.Join(", ", columns.Skip(1).Select(c => c.Column + " = excluded." + c.Column));
        Execute($"INSERT INTO {table} ({names}) VALUES ({values}) ON CONFLICT ({key}) DO UPDATE SET {updates}",
            columns.Select(c => ("$" + c.Column, c.Value)).ToArray());
    }

    private void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql);
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        command.ExecuteNonQuery();
    }

    private void RequireWrite()
    {
        switch (_access)
        {
            case Access.Write:
                return;
            case Access.ReadUntilChanged:
                throw new WriteNeeded();
            default:
                throw new InvalidOperationException("A read of the server state tried to change it.");
        }
    }

    private AccountRecord? LoadAccount(string condition, string key)
    {
        using var command = Command("SELECT mid, data FROM accounts WHERE " + condition + " LIMIT 1");
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        var mid = reader.GetString(0);
        if (_accounts.TryGetValue(mid, out var known))
            return known.Record;
        var json = reader.GetFieldValue<byte[]>(1);
        var account = Deserialize<AccountRecord>(json);
        _accounts[mid] = new Tracked<AccountRecord>(account, json);
        return account;
    }

    private List<PlayerRecord> LoadPlayers(string condition, object key)
    {
        using var command = Command("SELECT member_id, data, " + PlayerColumnList + " FROM players WHERE " + condition);
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        var players = new List<PlayerRecord>();
        while (reader.Read())
        {
            var id = reader.GetString(0);
            if (_removedPlayers.Contains(id))
                continue;
            if (_players.TryGetValue(id, out var known))
            {
                players.Add(known.Record);
                continue;
            }
            var json = reader.GetFieldValue<byte[]>(1);
            var player = Deserialize<PlayerRecord>(json);
            var stored = new object?[PlayerColumnNames.Length];
            for (var i = 0; i < stored.Length; i++)
                stored[i] = reader.GetValue(2 + i);
            _players[id] = new Tracked<PlayerRecord>(player, json, stored);
            players.Add(player);
        }
        return players;
    }

    // A command of this unit's transaction. A change on the writer's connection takes the writer's prepared
    // statement of the same text, which its disposal keeps for the next change.
    private SqliteCommand Command(string sql)
    {
        if (_access == Access.Write && _owner.KeptCommand(_connection, sql) is { } kept)
        {
            kept.Transaction = _transaction;
            return kept;
        }
        var command = _connection.CreateCommand();
        command.Transaction = _transaction;
        command.CommandText = sql;
        return command;
    }

    // A record from its stored text, read as UTF-8 (as SQLite keeps it), so that it is never turned into a string first.
    private static T Deserialize<T>(byte[] json) =>
        JsonSerializer.Deserialize<T>(json, JsonRecords.Options) ?? throw new InvalidDataException("A stored record is empty.");

    private sealed class Tracked<T>(T record, byte[]? storedJson, object?[]? storedColumns = null)
    {
        public T Record { get; } = record;

        /// <summary>The values of the row's columns as they were read (in the table's column order), or none when unknown.</summary>
        public object?[]? StoredColumns { get; } = storedColumns;

        /// <summary>The record's JSON when it differs from what is stored (always for a new record), else none.</summary>
        public string? ChangedJson()
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(Record, JsonRecords.Options);
            return storedJson is not null && json.AsSpan().SequenceEqual(storedJson) ? null : System.Text.Encoding.UTF8.GetString(json);
        }
    }
}
