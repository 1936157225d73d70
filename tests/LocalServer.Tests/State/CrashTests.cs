/*
 * Checks that what the server has acknowledged survives a sudden kill. Each test starts the built
 * server as a child process on a fresh data folder, lets eight workers send it requests over HTTP,
 * and kills it while they are still busy. Workers note a result only after its reply has arrived
 * and been parsed, so the notes are a lower bound of what the server stored. The child must be
 * gone before a TestServer opens the same folder, and the notes are then compared with what that
 * server loaded.
 */
using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.State;

public class CrashTests
{
    /// <summary>
    /// As a record it compares by value, so the second test can use it as a dictionary key.
    /// </summary>
    private sealed record Acknowledged(string MemberId, string GuestSecret, string SessionId);

    [BuiltServerFact]
    public async Task A_kill_under_write_load_loses_nothing_that_was_acknowledged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "localserver-test-" + Guid.NewGuid().ToString("N"));
        var acknowledged = new ConcurrentBag<Acknowledged>();
        try
        {
            using (var child = await BuiltServer.StartAsync(BuiltServer.FindAssembly()!, folder))
            {
                using var http = new HttpClient { BaseAddress = child.Root, Timeout = TimeSpan.FromSeconds(30) };
                // Caps the load at 90 seconds, so that a slow or stuck server fails the count
                // check below instead of hanging the test.
                using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(90));
                // Eight clients make new guests and open their game sessions; the server is killed mid-stream.
                var workers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        // A connection cut by the kill can show up as a failed request, a timeout,
                        // broken JSON or a missing field, and each of these ends the worker
                        // quietly. Any other exception stays in its task and fails the test at the
                        // WhenAll after the kill.
                        try
                        {
                            acknowledged.Add(await NewPlayerAsync(http, stop.Token));
                        }
                        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or System.Text.Json.JsonException or NullReferenceException)
                        {
                            return; // The server is gone; whatever was not answered was never acknowledged.
                        }
                    }
                })).ToArray();
                // Looks again every 5 ms, or at once when the workers have finished. It ends at
                // 150 players, at the time limit, or when no worker is left to add more.
                while (acknowledged.Count < 150 && !stop.IsCancellationRequested && workers.Any(w => !w.IsCompleted))
                    await Task.WhenAny(Task.WhenAll(workers), Task.Delay(5));
                // The workers have not been told to stop, so the kill can hit requests that are
                // still being handled.
                child.Kill();
                await Task.WhenAll(workers);
            }
            // Without this floor the test could pass with an empty bag, as the loop below would
            // then check nothing.
            Assert.True(acknowledged.Count >= 150, $"only {acknowledged.Count} players were acknowledged before the kill");

            // The manual clock starts at the present, close to when the child opened the sessions
            // that the heartbeats below use again.
            await using var server = await TestServer.StartAsync(dataFolder: folder, clock: new ManualClock(DateTimeOffset.UtcNow));
            foreach (var player in acknowledged)
            {
                // Checks two separate things: the heartbeat shows that the game session was kept,
                // and the login shows that the guest secret still leads to the same member.
                var beat = await server.GameGetAsync("/user/heartbeat", ("member_id", player.MemberId), ("session_id", player.SessionId));
                Assert.Equal("200", beat["resultCode"]!.GetValue<string>());
                var login = await server.GatewayAsync("/account/v2/login", TestServer.GuestBody(player.GuestSecret));
                Assert.Equal(20000, login["code"]!.GetValue<int>());
                Assert.Equal(player.MemberId, login["member"]!["mid"]!.GetValue<string>());
            }
        }
        finally
        {
            // The child and the second server are both disposed inside the try block, so neither
            // still uses the folder when it is deleted.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [BuiltServerFact]
    public async Task A_kill_while_players_clear_stages_loses_no_acknowledged_progress_and_keeps_the_rank_columns_in_step()
    {
        var folder = Path.Combine(Path.GetTempPath(), "localserver-test-" + Guid.NewGuid().ToString("N"));
        // The highest stage each player was told it reached, by player.
        var reached = new ConcurrentDictionary<Acknowledged, int>();
        try
        {
            using (var child = await BuiltServer.StartAsync(BuiltServer.FindAssembly()!, folder))
            {
                using var http = new HttpClient { BaseAddress = child.Root, Timeout = TimeSpan.FromSeconds(30) };
                using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(90));
                var workers = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
                {
                    try
                    {
                        var player = await NewPlayerAsync(http, stop.Token);
                        // A new player counts as being at stage 1 before any clear, so eight
                        // players add 8 to the sum that the loop below watches.
                        reached[player] = 1;
                        for (var stage = 1; !stop.IsCancellationRequested; stage++)
                        {
                            // Stages are cleared one at a time and in order, so a player never has
                            // more than one unanswered clear.
                            if (await ClearAsync(http, player, stage, stop.Token) is not { } stageMax)
                                return; // The seed has no further stage.
                            reached[player] = stageMax;
                        }
                    }
                    catch (Exception e) when (e is HttpRequestException or OperationCanceledException or System.Text.Json.JsonException or NullReferenceException)
                    {
                        // The server is gone; whatever was not answered was never acknowledged.
                    }
                })).ToArray();
                // The 8 stands for the players' starting stages and the 100 for the clears. Eight
                // players at stage 1 give 8; after one of them is told stage 2 the sum is 9, which
                // counts as one clear.
                while (reached.Values.Sum() < 8 + 100 && !stop.IsCancellationRequested && workers.Any(w => !w.IsCompleted))
                    await Task.WhenAny(Task.WhenAll(workers), Task.Delay(5));
                child.Kill();
                await Task.WhenAll(workers);
            }
            Assert.True(reached.Values.Sum() >= 8 + 100, $"only {reached.Values.Sum() - reached.Count} clears were acknowledged before the kill");

            await using var server = await TestServer.StartAsync(dataFolder: folder, clock: new ManualClock(DateTimeOffset.UtcNow));
            // Both views are taken in one Read, so that they describe the same state. The top 100
            // has to include each of these players, as a missing one would make the lookup below
            // throw.
            var (stored, ranked) = server.Host.State.Read(view => (
                reached.Keys.ToDictionary(p => p, p => view.Player(p.MemberId)!.User),
                view.TopPlayers(null, 100).ToDictionary(r => r.MemberId)));
            // With one clear in flight at most, a player who was told stage 7 may be stored at 7
            // or 8. A 6 would be lost progress.
            foreach (var (player, stageMax) in reached)
            {
                // A clear committed just before the kill may not have been answered: the stored stage is never lower.
                Assert.InRange(stored[player].StageMax, stageMax, stageMax + 1);
                // The stage and the star score are also held for the ranking, and both copies must
                // agree after the restart, even for a clear that was never answered.
                Assert.Equal((stored[player].StageMax, stored[player].StarScore), (ranked[player.MemberId].StageMax, ranked[player.MemberId].StarScore));
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    // Starts a stage and reports it cleared with three stars; the reply's highest stage, or none when the stage does not exist.
    private static async Task<int?> ClearAsync(HttpClient http, Acknowledged player, int stage, CancellationToken cancel)
    {
        // Both requests share these fields. The play_id is built from the stage number, so the
        // start and the result of one stage name the same play.
        var ids = "\"member_id\":\"" + player.MemberId + "\",\"session_id\":\"" + player.SessionId + "\",\"stage_id\":\"" +
                  stage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\",\"play_id\":\"p-" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"";
        using var startBody = new StringContent("{" + ids + ",\"pibbet_id\":\"0\",\"episode_id\":\"0\",\"episode_type\":\"main\"}");
        using var started = await http.PostAsync("stage/start", startBody, cancel);
        var start = JsonNode.Parse(await started.Content.ReadAsStringAsync(cancel))!;
        // Any refusal of the start is read as the end of the stages and finishes that player's
        // worker without an error.
        if (start["resultCode"]!.GetValue<string>() != "200")
            return null;
        var detail = start["responseJson"]!["stage_detail"]!;
        // The third entry of star_score is reported as the score, to go with the three stars
        // claimed below.
        var score = detail["star_score"]!.AsArray()[2]!.GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var turns = detail["turn_count"]!.GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var resultBody = new StringContent("{" + ids + ",\"play_status\":\"200\",\"left_turn\":\"1\",\"turn_count\":\"" + turns +
                                                 "\",\"play_score\":\"" + score + "\",\"play_star\":\"3\",\"play_time\":\"30\",\"episode_type\":\"main\"}");
        using var reported = await http.PostAsync("stage/result", resultBody, cancel);
        var result = JsonNode.Parse(await reported.Content.ReadAsStringAsync(cancel))!;
        // The worker catches this type like a lost connection, so a refused clear ends that
        // player's run and adds nothing to the sum.
        if (result["resultCode"]!.GetValue<string>() != "200")
            throw new HttpRequestException("a clear was refused: " + result["resultMessage"]);
        return result["responseJson"]!["user_info"]!["stage_max"]!.GetValue<int>();
    }

    /// <summary>
    /// Logs in twice: the gateway gives the member id, a token and the guest secret, and the game
    /// login trades the token for a session. The result exists only when both have succeeded, so a
    /// kill between them leaves a guest that the tests do not count.
    /// </summary>
    private static async Task<Acknowledged> NewPlayerAsync(HttpClient http, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "account/v2/login");
        request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Bundle-Id", "com.example.localgame");
        request.Content = JsonContent.Create(TestServer.GuestBody(""));
        using var response = await http.SendAsync(request, cancel);
        var login = JsonNode.Parse(await response.Content.ReadAsStringAsync(cancel))!;
        // The gateway answers with a number, 20000 for success, while the game's routes answer
        // with the text "200".
        if (login["code"]!.GetValue<int>() != 20000)
            throw new HttpRequestException("guest login refused");
        var mid = login["member"]!["mid"]!.GetValue<string>();
        var json = TestServer.LoginBody(mid, login["game_access_token"]!.GetValue<string>());
        // The game login takes its JSON in the query string, so it has to be escaped.
        var game = JsonNode.Parse(await http.GetStringAsync("user/login?json=" + Uri.EscapeDataString(json), cancel))!;
        if (game["resultCode"]!.GetValue<string>() != "200")
            throw new HttpRequestException("game login refused");
        return new Acknowledged(mid, login["guest_secret"]!.GetValue<string>(), game["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
    }
}
