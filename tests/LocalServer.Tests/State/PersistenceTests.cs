/*
 * Checks that the server's state outlives restarts, damaged or older files and simultaneous use. A
 * test starts a TestServer, changes state through requests or Host.State.Write, stops or restarts
 * the server where storage is the question, and then compares replies, State.Read results or the
 * database file with what went in. Tests that need a prepared folder run inside InFolderAsync, and
 * must write their files before StartAsync because the server looks for them as it starts. The
 * concurrency tests instead keep one write open with an event while other work arrives.
 */
using System.Text;
using System.Text.Json;
using LocalServer.State;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.State;

public class PersistenceTests
{
    // Runs the test on a data folder that it prepares itself before the server starts; the folder is removed after.
    private static async Task InFolderAsync(Func<string, Task> test)
    {
        // The random part of the name keeps tests that run at the same time out of each other's
        // folders.
        var folder = Path.Combine(Path.GetTempPath(), "localserver-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            await test(folder);
        }
        finally
        {
            // Runs after a failed test as well, and recursively, because the server leaves its
            // database and set-aside files here. A server declared with await using inside the
            // test delegate is disposed before that delegate's task ends, so it has let go of the
            // folder by now.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task Accounts_sessions_and_player_changes_survive_a_restart()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        server.Host.State.Write(view =>
        {
            // Write hands the stored record itself to the callback, so assigning to its fields is
            // the change; there is no separate save call.
            var player = view.Player(session.MemberId)!;
            player.User.VirtualCashCount = 4321;
            view.JoinTeam(player, view.Team(1001)!);
            return 0;
        });

        // The session below was issued before this restart and is used again without a new login,
        // so a good reply can come only from stored accounts and sessions.
        await server.RestartAsync();

        var heartbeat = await server.GameGetAsync("/user/heartbeat", ("member_id", session.MemberId), ("session_id", session.SessionId));
        Assert.Equal("200", heartbeat["resultCode"]!.GetValue<string>());
        Assert.Equal(4321, heartbeat["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        // Exercises the refresh token separately from the session id. The gateway answers with a
        // number in "code", while game replies carry a string in "resultCode".
        var auto = await server.GatewayAsync("/account/v2/refresh", new { mid = session.MemberId, refresh_token = session.RefreshToken, device_id = "d" });
        Assert.Equal(20000, auto["code"]!.GetValue<int>());
        var team = await server.GameGetAsync("/team/info", ("session_id", session.SessionId), ("team_id", "1001"));
        Assert.Contains(team["responseJson"]!["members"]!.AsArray(), m => m!["member_id"]!.GetValue<string>() == session.MemberId);
    }

    [Fact]
    public async Task The_database_holds_no_token_secret_or_session_id_in_the_clear()
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        await server.Host.StopAsync();

        // Latin1 turns each byte into one character, so an ASCII token in the binary files can be
        // found as a plain substring. The pattern also takes in files SQLite may leave beside the
        // database, such as its write-ahead log.
        var text = string.Concat(Directory.GetFiles(server.DataFolder, "localserver.db*").Select(f => Encoding.Latin1.GetString(File.ReadAllBytes(f))));

        // The member id is stored readable, so finding it proves that the text really holds this
        // login's records. Without this check the loop below would also pass on an empty text.
        Assert.Contains(session.MemberId, text);
        foreach (var secret in new[] { session.SessionId, session.GameToken, session.RefreshToken, session.ZarnToken, session.GuestSecret })
            Assert.DoesNotContain(secret, text);
        await server.RestartAsync();
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_data_folder_and_database_are_owner_only()
    {
        await using var server = await TestServer.StartAsync();
        await server.LoginAsync();

        // Equals mode 0700: a directory needs the execute bit before its owner can enter it. The
        // files below must be 0600.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(server.DataFolder));
        var files = Directory.GetFiles(server.DataFolder, "localserver.db*");
        // SQLite normally removes the write-ahead log when the last connection closes, so this has
        // to run while the server is up. It also makes sure that the mode check below covers that
        // file and not just the database.
        Assert.Contains(files, f => f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.All(files, f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
    }

    /// <summary>
    /// Only the cut-off case is invalid JSON. The others parse, so the loader has to reject them by
    /// type, version or content, and each must end in the same way: file kept, error logged, server
    /// usable.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"accounts\": [ { \"mid\": 5 } ] }")] // wrong field type
    [InlineData("{ \"version\": 1, \"players\": [")]                     // cut off mid-write by another program
    [InlineData("{ \"version\": 7 }")]                                   // unknown format
    [InlineData("{ \"version\": 1, \"accounts\": null }")]              // a list that is not there
    [InlineData("{ \"version\": 1, \"players\": [ { \"user\": null } ] }")] // a player without its record
    [InlineData("{ \"version\": 1, \"accounts\": [ { \"mid\": \"a\" }, { \"mid\": \"a\" } ] }")] // the same id twice
    public Task An_unreadable_old_state_file_is_kept_aside_and_the_seed_is_used(string content) => InFolderAsync(async folder =>
    {
        await File.WriteAllTextAsync(Path.Combine(folder, "state.json"), content);
        // The inner block disposes the server before the folder is inspected, so the checks below
        // see what it left behind.
        await using (var server = await TestServer.StartAsync(dataFolder: folder))
        {
            var session = await server.LoginAsync();
            Assert.False(string.IsNullOrEmpty(session.SessionId));
            Assert.Contains(server.Logs.Lines, l => l.StartsWith("Error") && l.Contains("state file"));
        }
        // Single fails when no copy was kept and also when more than one was.
        var aside = Directory.GetFiles(folder, "state.corrupt-*.json").Single();
        Assert.Equal(content, await File.ReadAllTextAsync(aside));
        Assert.False(File.Exists(Path.Combine(folder, "state.json")));
        // The one account is from the login above. A partial import, for example of the first "a"
        // in the duplicate case, would make the count 2.
        Assert.Equal(1, StateDatabase.Count(folder, "accounts"));
    });

    [Fact]
    public Task A_damaged_database_is_kept_aside_and_a_new_one_is_used() => InFolderAsync(async folder =>
    {
        // A SQLite database begins with a fixed header text, so 8192 '#' characters are not taken
        // for one.
        var garbage = Encoding.ASCII.GetBytes(new string('#', 8192));
        await File.WriteAllBytesAsync(Path.Combine(folder, "localserver.db"), garbage);
        await using (var server = await TestServer.StartAsync(dataFolder: folder))
        {
            await server.LoginAsync();
            Assert.Contains(server.Logs.Lines, l => l.StartsWith("Error") && l.Contains("cannot be read"));
        }
        var kept = Directory.GetFiles(folder, "localserver.corrupt-*.db").Single();
        // Compared byte for byte: the damaged file has to be moved as it was, not repaired or cut
        // short.
        Assert.Equal(garbage, await File.ReadAllBytesAsync(kept));
        Assert.Equal(1, StateDatabase.Count(folder, "accounts"));
    });

    [Fact]
    public Task A_database_of_the_first_version_gains_the_rank_columns_and_keeps_its_records() => InFolderAsync(async folder =>
    {
        // These values come back in the ranking below: StarScore 7, StageMax 4 and PibbetId
        // 1010002 are written only inside the JSON text, not in columns of their own.
        var player = new PlayerRecord { User = new UserInfo { MemberId = "m00000000000000bb", Name = "Old", Country = "DE", StarScore = 7, StageMax = 4, PibbetId = 1010002 } };
        var team = new TeamRecord { TeamId = 4343, Name = "Old team", Master = "m00000000000000bb", TeamScore = 555 };
        // With pooling off, disposing the connection really closes the file; a pooled one could
        // still hold it open when the server starts.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(folder, "localserver.db") + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Builds the tables in their schema 1 form: players has just its ids, digests, team_id
            // and data, and teams just team_id and data. The meta row is what marks the database
            // as version 1.
            command.CommandText = """
                PRAGMA journal_mode=WAL;
                CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL);
                CREATE TABLE counters (name TEXT PRIMARY KEY, value INTEGER NOT NULL);
                CREATE TABLE accounts (mid TEXT PRIMARY KEY, guest_digest TEXT, provider_digest TEXT, zarn_digest TEXT, data TEXT NOT NULL);
                CREATE TABLE players (member_id TEXT PRIMARY KEY, session_digest TEXT, replaced_digest TEXT, team_id INTEGER NOT NULL, data TEXT NOT NULL);
                CREATE TABLE teams (team_id INTEGER PRIMARY KEY, data TEXT NOT NULL);
                INSERT INTO meta VALUES ('schema', '1');
                INSERT INTO players VALUES ('m00000000000000bb', NULL, NULL, 4343, $player);
                INSERT INTO teams VALUES (4343, $team);
                """;
            // Uses the shared serializer options so that the stored text has the property names
            // and form the server reads back.
            command.Parameters.AddWithValue("$player", JsonSerializer.Serialize(player, JsonRecords.Options));
            command.Parameters.AddWithValue("$team", JsonSerializer.Serialize(team, JsonRecords.Options));
            command.ExecuteNonQuery();
        }

        await using var server = await TestServer.StartAsync(dataFolder: folder);

        // Takes both rankings and the record in one Read, so that the three results belong to the
        // same view of the state.
        var (ranked, teams, kept) = server.Host.State.Read(view => (view.TopPlayers("DE", 10), view.TopTeams("DE", 10), view.Player("m00000000000000bb")!.User.StarScore));
        // Shows that the ranking is filled from the old JSON: picture id 1010002, stage 4 and
        // score 7 match the record above. The player's team 4343 was given in the row's team_id
        // column, not in the player's JSON.
        Assert.Equal(new RankedPlayer("m00000000000000bb", "Old", 1010002, 4, 7, 0, 4343), Assert.Single(ranked));
        Assert.Equal((4343, 555), (Assert.Single(teams).TeamId, teams[0].TeamScore));
        Assert.Equal(7, kept);
    });

    [Fact]
    public Task A_database_of_the_third_version_keeps_its_stored_replies_and_gains_their_digests() => InFolderAsync(async folder =>
    {
        // Identifies one purchase request. Sending the same key again must return the stored reply
        // instead of buying a second time.
        const string key = "0f8fad5bd9cb469fa16570867728950e";
        Session me;
        string purchase;
        int crystals;
        await using (var server = await TestServer.StartAsync(dataFolder: folder))
        {
            me = await server.LoginAsync();
            // Gives the player enough crystals for the two purchases this test carries out, one
            // here and one after the upgrade.
            server.Host.State.Write(view => view.Player(me.MemberId)!.User.VirtualCashCount = 1000);
            purchase = "{\"member_id\":\"" + me.MemberId + "\",\"session_id\":\"" + me.SessionId +
                       "\",\"product_id\":\"2002002\",\"market_type\":\"editor\",\"price_type\":\"crystal\",\"stage_id\":\"-1\"}";
            Assert.Equal("200", (await server.GamePostAsync("/store/crystal", purchase, key))["resultCode"]!.GetValue<string>());
            // The balance after the first purchase is the reference: a repeat that charged again
            // would leave less than this.
            crystals = server.Host.State.Read(view => view.Player(me.MemberId)!.User.VirtualCashCount);
        }
        // The same database as the third version stored it: the replies without their digests.
        StateDatabase.Execute(folder, "ALTER TABLE replies DROP COLUMN body_digest; UPDATE meta SET value = '3' WHERE key = 'schema';");

        await using (var server = await TestServer.StartAsync(dataFolder: folder))
        {
            // Same key and same body, but the stored reply has lost its digest, so there is
            // nothing to compare the body with. The reply must still be found and returned.
            var repeat = await server.GamePostAsync("/store/crystal", purchase, key);
            Assert.Equal("200", repeat["resultCode"]!.GetValue<string>());
            Assert.Equal(crystals, repeat["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
            // The reply could be right while the balance had changed, so the state itself is
            // checked too.
            Assert.Equal(crystals, server.Host.State.Read(view => view.Player(me.MemberId)!.User.VirtualCashCount));
            // A reply stored now keeps its digest: the same key for another product is refused.
            const string newKey = "1f8fad5bd9cb469fa16570867728950e";
            // A key not seen before makes this a real second purchase, whose reply is stored in
            // the upgraded table.
            Assert.Equal("200", (await server.GamePostAsync("/store/crystal", purchase, newKey))["resultCode"]!.GetValue<string>());
            // Only the product differs, so a refusal here must come from comparing the body with
            // the digest stored under this key.
            var other = await server.GamePostAsync("/store/crystal", purchase.Replace("2002002", "2002003", StringComparison.Ordinal), newKey);
            Assert.Equal("400", other["resultCode"]!.GetValue<string>());
        }
        // Opened after the server is disposed, and read-only so that the check cannot alter what
        // it measures.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + StateDatabase.PathIn(folder) + ";Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Joins schema, replies without a digest and all replies into one text. "5:1:2" means
            // the upgrade reached schema 5, the first purchase's reply still has no digest, and
            // there are two replies in all: the repeat and the refused request added none.
            command.CommandText = "SELECT (SELECT value FROM meta WHERE key = 'schema') || ':' || (SELECT count(*) FROM replies WHERE body_digest IS NULL) || ':' || (SELECT count(*) FROM replies)";
            Assert.Equal("5:1:2", command.ExecuteScalar());
        }
    });

    // A database stored while the seed ended with stage 10: the player who had cleared it, and one midway.
    [Theory]
    [InlineData(10, 3, 11, 3000003, 50)]
    [InlineData(10, 0, 10, 3000002, 0)]
    [InlineData(7, 0, 7, 3000002, 0)]
    public async Task A_stored_player_keeps_its_progress_and_finds_stages_added_to_the_seed_since(int stageMax, int starsOnIt,
        int expectedMax, int expectedEpisode, int expectedCrystals)
    {
        await using var server = await TestServer.StartAsync();
        var session = await server.LoginAsync();
        var cash = server.Host.State.Write(view =>
        {
            var player = view.Player(session.MemberId)!;
            // Gives two stars to each stage below stageMax. For stageMax 10 that is stages 1 to 9,
            // or 18 stars.
            for (var stage = 1; stage < stageMax; stage++)
                player.StageStars[stage] = 2;
            // A stage without stars gets no entry at all, which is how the second case says that
            // stage 10 was reached but not cleared.
            if (starsOnIt > 0)
                player.StageStars[stageMax] = starsOnIt;
            player.User.StageMax = player.User.StageCurrent = stageMax;
            player.User.EpisodeCurrent = 3000002;
            player.User.StarScore = player.StageStars.Values.Sum();
            // Returns the balance before the restart, so the expected crystals can be checked as a
            // difference and not as a fixed total.
            return player.User.VirtualCashCount;
        });
        await server.RestartAsync();

        // The guest secret leads back to the same account; a login without it would create a new
        // player with no progress.
        var again = await server.LoginAsync(session.GuestSecret);
        var user = server.Host.State.Read(view => view.Player(again.MemberId)!.User);
        // With 3 stars on stage 10 the player moves to stage 11 and episode 3000003 and gains 50
        // crystals. With stage 10 uncleared, or at stage 7, nothing moves and nothing is paid.
        Assert.Equal((expectedMax, expectedEpisode, cash + expectedCrystals), (user.StageMax, user.EpisodeCurrent, user.VirtualCashCount));
        var stars = server.Host.State.Read(view => view.Player(again.MemberId)!.StageStars);
        // Opening a stage must not touch earned stars: the first case stays at 2 * 9 + 3 = 21.
        Assert.Equal(2 * (stageMax - 1) + starsOnIt, stars.Values.Sum());
        var listed = await server.GameGetAsync("/stage/list", ("member_id", again.MemberId), ("session_id", again.SessionId),
            ("episode_type", "main"), ("episode_id", "3000003"));
        // The added episode lists stages 11 to 15 in all three cases, even for the player who is
        // still at stage 7.
        Assert.Equal(Enumerable.Range(11, 5), listed["responseJson"]!["stage_list"]!.AsArray().Select(s => s!["stage_id"]!.GetValue<int>()));

        // A second login opens nothing more: the opened stage has no stars yet.
        await server.LoginAsync(session.GuestSecret);
        Assert.Equal(expectedMax, server.Host.State.Read(view => view.Player(again.MemberId)!.User.StageMax));
    }

    [Fact]
    public Task An_old_state_file_is_imported_once_and_kept_aside() => InFolderAsync(async folder =>
    {
        // The old file holds only the digest of this secret, so the login below succeeds as the
        // old member only if the digest was imported.
        const string secret = "old-guest-secret-0123456789abcdef";
        var old = new StateFile
        {
            Accounts = [new AccountRecord { Mid = "m00000000000000aa", Platform = "guest", Name = "Old", LinkStatus = new LinkStatus { Guest = true }, GuestSecretDigest = Secrets.Digest(secret) }],
            Players = [new PlayerRecord { User = new UserInfo { MemberId = "m00000000000000aa", Name = "Old", VirtualCashCount = 77 } }],
            Teams = [new TeamRecord { TeamId = 4242, Name = "Old team" }],
            NextHeartInvenId = 9,
        };
        var json = JsonSerializer.Serialize(old, JsonRecords.Options);
        await File.WriteAllTextAsync(Path.Combine(folder, "state.json"), json);
        await using var server = await TestServer.StartAsync(dataFolder: folder);
        var session = await server.LoginAsync(secret);

        Assert.Equal("m00000000000000aa", session.MemberId);
        Assert.Equal(77, server.Host.State.Read(view => view.Player(session.MemberId)!.User.VirtualCashCount));
        Assert.NotNull(server.Host.State.Read(view => view.Team(4242)));
        var aside = Directory.GetFiles(folder, "state.imported-*.json").Single();
        Assert.Equal(json, await File.ReadAllTextAsync(aside));
        Assert.False(File.Exists(Path.Combine(folder, "state.json")));

        // A state file that turns up again later is not imported a second time.
        File.Copy(aside, Path.Combine(folder, "state.json"));
        // Adds a second account that exists only in the database. If the returned state file
        // replaced the stored accounts on restart, this one would be lost and the count would not
        // be 2.
        await server.LoginAsync();
        await server.RestartAsync();
        Assert.Equal(2, StateDatabase.Count(folder, "accounts"));
        await server.Host.StopAsync();
    });
}

/// <summary>
/// Three of these tests keep a write open by letting its callback wait on an event. The wait is
/// capped at 20 seconds, so a failure ends the test instead of hanging it, and its result tells
/// whether the event or the cap ended it.
/// </summary>
public class ConcurrentUseTests
{
    [Fact]
    public async Task Changes_that_wait_for_the_writer_hold_no_thread_and_are_committed_together_once_it_is_free()
    {
        await using var server = await TestServer.StartAsync();
        var players = await Task.WhenAll(Enumerable.Range(0, 30).Select(_ => server.LoginAsync()));

        using var release = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        // Occupies the writer until release is set. The result is true when released and false
        // when the 20 seconds ran out.
        var held = server.Host.State.WriteAsync(view =>
        {
            holding.Set();
            return release.Wait(TimeSpan.FromSeconds(20));
        });
        // Waits until the blocking change is really running; otherwise the thirty could be queued
        // before the writer is busy.
        Assert.True(holding.Wait(TimeSpan.FromSeconds(20)));
        // Read while the blocking change is still uncommitted, so its own commit is part of the
        // difference checked at the end.
        var commitsBefore = server.Host.State.Commits;

        // Thirty changes arrive while the writer is busy: each is queued, and its caller gets a task at once.
        var waiting = players.Select((p, i) => server.Host.State.WriteAsync(view => view.Player(p.MemberId)!.User.VirtualCashCount = i)).ToList();
        // ToList has already started all thirty calls, so reaching this line shows that none of
        // them blocked its caller. None may finish before the writer is released.
        Assert.All(waiting, w => Assert.False(w.IsCompleted));
        release.Set();

        Assert.True(await held);
        await Task.WhenAll(waiting);
        // Player i must hold the value i, which shows that sharing a commit neither lost a change
        // nor mixed up players.
        Assert.Equal(Enumerable.Range(0, 30), players.Select(p => server.Host.State.Read(view => view.Player(p.MemberId)!.User.VirtualCashCount)));
        // The thirty changes queued behind the busy writer needed far fewer commits than changes.
        Assert.InRange(server.Host.State.Commits - commitsBefore, 1, 10);
    }

    [Fact]
    public async Task A_refused_change_committed_with_others_is_undone_alone()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.LoginAsync();
        var b = await server.LoginAsync();
        using var release = new ManualResetEventSlim();
        // Keeps the writer busy so that the three changes below queue up behind it and can be
        // committed together.
        var held = server.Host.State.WriteAsync(_ => release.Wait(TimeSpan.FromSeconds(20)));
        void SetCash(StateView view, Session s, int cash) => view.Player(s.MemberId)!.User.VirtualCashCount = cash;

        var first = server.Host.State.WriteAsync(view => { SetCash(view, a, 11); return 0; });
        var refused = server.Host.State.WriteAsync<int>(view =>
        {
            // Overwrites the 11 queued before it and sets b as well. Undoing must bring a back to
            // 11, not to the balance from before the group.
            SetCash(view, a, 99);
            SetCash(view, b, 99);
            throw new LocalServer.Wire.GameRefusal("400", "refused after changing");
        });
        var last = server.Host.State.WriteAsync(view => { SetCash(view, b, 22); return 0; });
        release.Set();
        await held;

        await Task.WhenAll(first, last);
        // The exception belongs to the refused caller's task alone; the two neighbours were
        // awaited just above without one.
        await Assert.ThrowsAsync<LocalServer.Wire.GameRefusal>(() => refused);
        // After the restart the values come from the database, so (11, 22) shows that the undone
        // 99 was not stored either.
        await server.RestartAsync();
        Assert.Equal((11, 22), server.Host.State.Read(view => (view.Player(a.MemberId)!.User.VirtualCashCount, view.Player(b.MemberId)!.User.VirtualCashCount)));
    }

    [Fact]
    public async Task Parallel_logins_all_succeed_and_are_all_stored()
    {
        await using var server = await TestServer.StartAsync();

        // Each login is made without a secret and so creates its own account and player, forty of
        // each.
        var sessions = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => server.LoginAsync()));
        var beats = await Task.WhenAll(sessions.Select(s =>
            server.GameGetAsync("/user/heartbeat", ("member_id", s.MemberId), ("session_id", s.SessionId))));
        await server.RestartAsync();

        // Distinct ids rule out two parallel logins having been given the same member.
        Assert.Equal(40, sessions.Select(s => s.MemberId).Distinct().Count());
        Assert.All(beats, b => Assert.Equal("200", b["resultCode"]!.GetValue<string>()));
        Assert.Equal(40, StateDatabase.Count(server.DataFolder, "accounts"));
        Assert.Equal(40, StateDatabase.Count(server.DataFolder, "players"));
    }

    /// <summary>
    /// The cases cover replies about the player, the ranking and the stage list; only the last
    /// needs extra query fields.
    /// </summary>
    [Theory]
    [InlineData("/user/heartbeat", "")]
    [InlineData("/leaderboard/info", "")]
    [InlineData("/stage/list", "episode_type=main&episode_id=3000001")]
    public async Task A_read_does_not_wait_for_another_players_write(string path, string extra)
    {
        await using var server = await TestServer.StartAsync();
        var reader = await server.LoginAsync();
        var writer = await server.LoginAsync();
        using var writing = new ManualResetEventSlim();
        using var readDone = new ManualResetEventSlim();

        // The write holds its transaction open until the read has answered (or a cap of 20 s passes).
        var write = Task.Run(() => server.Host.State.Write(view =>
        {
            // The change comes before the signal, so the read starts when the open transaction
            // already holds an altered record.
            view.Player(writer.MemberId)!.User.VirtualCashCount = 5;
            writing.Set();
            return readDone.Wait(TimeSpan.FromSeconds(20));
        }));
        Assert.True(writing.Wait(TimeSpan.FromSeconds(20)));
        var fields = new List<(string, string)> { ("member_id", reader.MemberId), ("session_id", reader.SessionId) };
        // An empty extra yields no pairs, because empty entries are dropped.
        // "episode_type=main&episode_id=3000001" yields two fields; a value containing '=' would
        // be cut at that sign.
        foreach (var pair in extra.Split('&', StringSplitOptions.RemoveEmptyEntries))
            fields.Add((pair.Split('=')[0], pair.Split('=')[1]));
        var read = await server.GameGetAsync(path, fields.ToArray());
        readDone.Set();

        Assert.Equal("200", read["resultCode"]!.GetValue<string>());
        // If the read had waited for the write, readDone would not be set until the 20-second cap
        // had passed, and the write would return false.
        Assert.True(await write, "the read answered while the other player's write was still open");
    }
}
