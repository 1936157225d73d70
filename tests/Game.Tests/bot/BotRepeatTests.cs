using System.Text.Json.Nodes;
using Bot;
using Classic;
using Engine;
using TestSupport;
using Xunit;

namespace Game.Tests.Bot;

/// <summary>The play-test bot run twice on a fresh local server and a fresh engine gives the same report of each game.</summary>
public sealed class BotRepeatTests : LoggedEngineTestBase
{
    private const int Games = 2;

    public override void Dispose()
    {
        EngineTime.TimeScale = 1f;
        base.Dispose();
    }

    // Runs the bot on the host against a server of its own until it has sent the results of its games; answers each
    // result's stage, end state, score and moves, without the member and play ids (new for every run).
    private static async Task<List<string>> RunAsync(HeadlessHost host)
    {
        var results = new List<JsonObject>();
        await using var server = await InProcessServer.StartAsync(_ => { });
        server.Host.GameRequestReceived = (path, fields) =>
        {
            if (path == BotTestSceneManager.StageResultPath) lock (results) results.Add(fields);
        };
        Quorvantis.QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        NetworkManager.GameServerURI = server.Host.GameAddress;
        Preferences.SetString(BotConstant.LOCALSTORE_BOT, new BotLocalData { playSpeed = 10f, serverRequestInterval = 1f }.ToJson());
        host.SetScreenSize(540, 960);
        SceneManager.LoadScene(BotTestScene.Name);
        host.StepUntil(() => BotTestSceneManager.In is { ResultsTaken: >= Games }, TimeSpan.FromMinutes(4), 1f / 60f, Games + " games of the bot");
        lock (results)
            return results.Take(Games).Select(r => string.Join(", ", new[] { "stage_uuid", "play_status", "score", "turn_left", "turn_used" }.Select(k => k + " " + r[k]))).ToList();
    }

    [Fact]
    public async Task Two_runs_of_the_bot_report_the_same_games()
    {
        var first = await RunAsync(Host);
        var again = await RunAsync(new HeadlessHost());
        Assert.Equal(Games, first.Count);
        Assert.Equal(first, again);
        Assert.Empty(Errors);
    }
}
