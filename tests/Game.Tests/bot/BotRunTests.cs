/*
 * Drives the bot scene frame by frame with the headless host while a server in the same process
 * answers it, then judges the run by the requests that server received. StartAsync starts the
 * server, hooks a recorder to it, stores the bot's settings and loads the scene. Each test then
 * steps the host until a counter or state of BotTestSceneManager shows the awaited point, and
 * reads the recorded requests by path. The server's handler and the tests share the recorded list,
 * so both take its lock.
 */
using System.Text.Json.Nodes;
using Bot;
using Classic;
using Engine;
using LocalServer.Faults;
using TestSupport;
using Xunit;

namespace Game.Tests.Bot;

/// <summary>The bot scene run headless against the local server in this process: several stages played and reported, and the retry.</summary>
public sealed class BotRunTests : LoggedEngineTestBase
{
    /// <summary>
    /// Holds the requests in order of arrival, which the stage order assertions rely on; it is read
    /// and written only under its own lock.
    /// </summary>
    private readonly List<(string Path, JsonObject Fields)> _requests = new();

    /// <summary>
    /// The time scale is static and a bot run raises it (to 10 in the first test), so it goes back
    /// to 1 before the next test uses the engine clock.
    /// </summary>
    public override void Dispose()
    {
        EngineTime.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// The caller owns the returned server and disposes it. A null seedFolder keeps the folder the
    /// server options already have.
    /// </summary>
    private async Task<InProcessServer> StartAsync(float playSpeed, float interval, string? seedFolder = null)
    {
        var server = await InProcessServer.StartAsync(o => o.SeedFolder = seedFolder ?? o.SeedFolder);
        server.Host.GameRequestReceived = (path, fields) =>
        {
            // The handler may run on another thread than the test that reads the list.
            lock (_requests) _requests.Add((path, fields));
        };
        Quorvantis.QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        NetworkManager.GameServerURI = server.Host.GameAddress;
        // Stored before the scene is loaded, so the speed and interval are in place whenever the
        // bot reads them.
        Preferences.SetString(BotConstant.LOCALSTORE_BOT, new BotLocalData { playSpeed = playSpeed, serverRequestInterval = interval }.ToJson());
        Host.SetScreenSize(540, 960);
        SceneManager.LoadScene(BotTestScene.Name);
        return server;
    }

    /// <summary>
    /// Answers a copy made under the lock, so an assertion can't enumerate a list that a late
    /// request is still changing.
    /// </summary>
    private List<(string Path, JsonObject Fields)> Requests(string path)
    {
        lock (_requests) return _requests.Where(r => r.Path == path).ToList();
    }

    [Fact]
    public async Task The_bot_plays_the_stages_it_is_given_one_after_the_other_and_each_result_is_taken()
    {
        await using var server = await StartAsync(playSpeed: 10f, interval: 1f);
        Host.StepUntil(() => BotTestSceneManager.In is { GamesEnded: >= 3 }, TimeSpan.FromMinutes(4), 1f / 60f,
            "three games of the bot (moves " + BotBlockController.In?.MovesPlayed + ")");
        var scene = BotTestSceneManager.In!;

        // On failure the message carries the warnings and errors, plus the plain log lines that
        // mention Net or Http, to show which result was not taken.
        Assert.True(3 == scene.ResultsTaken, string.Join("\n", Logs.Where(l => l.Level != LogLevel.Log || l.Message.Contains("Net") || l.Message.Contains("Http")).Select(l => l.Level + " " + l.Message)));
        var results = Requests(BotTestSceneManager.StageResultPath);
        Assert.Equal(new[] { "stage-0001", "stage-0002", "stage-0003" }, results.Select(r => r.Fields["stage_uuid"]!.ToString()));
        // How a game ends depends on its play, so any of the three end states passes.
        Assert.All(results, r => Assert.Contains(r.Fields["play_status"]!.ToString(), new[] { "200", "501", "502" }));
        // A used turn proves that the bot made moves and the game did not end untouched.
        Assert.All(results, r => Assert.True(int.Parse(r.Fields["turn_used"]!.ToString(), System.Globalization.CultureInfo.InvariantCulture) > 0));
        // One layout per stage, and one member id for the whole run.
        Assert.Equal(3, Requests(BotTestSceneManager.StageInfoPath).Count);
        // Distinct comes before Single: several starts are sent, but they must share one id.
        Assert.Single(Requests(BotTestSceneManager.StageStartPath).Select(r => r.Fields["member_id"]!.ToString()).Distinct());
        Assert.Equal(10f, EngineTime.TimeScale);
        Assert.Empty(Errors);
    }

    [Fact]
    public async Task When_the_server_gives_the_same_stage_again_the_next_game_starts_without_a_new_layout_and_is_played_too()
    {
        // A seed with a single stage: every stage start gives it.
        using var seed = new TempFolder("bot-seed");
        // The top-level JSON files are copied whole and only the stages folder is cut down to one
        // stage, so the server differs in nothing but its stage list.
        var shipped = Path.Combine(AppContext.BaseDirectory, "server");
        foreach (var file in Directory.GetFiles(shipped, "*.json")) File.Copy(file, Path.Combine(seed.Path, Path.GetFileName(file)));
        Directory.CreateDirectory(Path.Combine(seed.Path, "stages"));
        File.Copy(Path.Combine(shipped, "stages", "stage_0001.json"), Path.Combine(seed.Path, "stages", "stage_0001.json"));
        await using var server = await StartAsync(playSpeed: 10f, interval: 1f, seed.Path);

        Host.StepUntil(() => BotTestSceneManager.In is { GamesEnded: >= 2 }, TimeSpan.FromMinutes(3), 1f / 60f, "two games of the bot");

        // Two games but one layout request: the second start named the stage already loaded.
        Assert.Single(Requests(BotTestSceneManager.StageInfoPath));
        var results = Requests(BotTestSceneManager.StageResultPath);
        Assert.Equal(new[] { "stage-0001", "stage-0001" }, results.Select(r => r.Fields["stage_uuid"]!.ToString()));
        // The second game was played by the bot's new hand on the reloaded board.
        Assert.All(results, r => Assert.True(int.Parse(r.Fields["turn_used"]!.ToString(), System.Globalization.CultureInfo.InvariantCulture) > 0));
        Assert.Equal(2, BotTestSceneManager.In!.ResultsTaken);
    }

    [Fact]
    public async Task A_failed_stage_start_is_sent_again_with_the_same_member_id_after_the_interval_in_game_time()
    {
        await using var server = await StartAsync(playSpeed: 2f, interval: 0.5f);
        // Set after the scene is loaded but before the first step, so the first stage start meets
        // the fault. Times = 1 lets the retry through.
        server.Host.Faults.Set(BotTestSceneManager.StageStartPath, new Fault { Kind = FaultKind.ResultCode, ResultCode = "500", Times = 1 });
        Host.StepUntil(() => BotTestSceneManager.In is { StageStartFailures: 1 }, TimeSpan.FromSeconds(30), 1f / 60f, "the failed stage start");
        // Unscaled time is measured because the wait itself runs in scaled time; the 0.1 second
        // margin below leaves room for whole frames of 1/60 second.
        var failedAt = EngineTime.UnscaledTime;
        var memberId = BotTestSceneManager.In!.memberID;
        Assert.Equal(1, BotTestSceneManager.In!.StageStartsSent);
        Assert.True(BotManager.In!.containerLog!.ActiveSelf);

        Host.StepUntil(() => BotTestSceneManager.In!.StageStartsSent == 2, TimeSpan.FromSeconds(60), 1f / 60f, "the second stage start");
        // 0.5 minutes of game time at twice the speed: 15 seconds.
        Assert.InRange(EngineTime.UnscaledTime - failedAt, 14.9f, 15.1f);
        Host.StepUntil(() => BotTestSceneManager.In!.TestBotInfo != null, TimeSpan.FromSeconds(30), 1f / 60f, "the answered retry");
        // The failed start never reached the routes; the retry carries the member id made for the first.
        Assert.Equal(memberId, Assert.Single(Requests(BotTestSceneManager.StageStartPath)).Fields["member_id"]!.ToString());
        Assert.Matches("^BOT_[0-9]+$", memberId);
    }
}
