/*
 * Plays the bot's part against a test server: a start request yields a play id and a stage, and
 * the result request has to bring both back together with the bot's id. StartAsync and ResultAsync
 * send these posts, and Code and Payload take a reply apart. What was stored is checked through
 * Host.State.Read and not through a reply. Refusals are read from the reply's resultCode.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>
/// The play-test bot's paths: the seeded stages handed out one after the other, the layout of the stage given, and
/// each play's result stored before the reply, once; only in the environments where messages travel plain.
/// </summary>
public class BotRouteTests
{
    /// <summary>
    /// A valid id is BOT_ followed by digits; the refusal theory lists forms that are not accepted.
    /// </summary>
    private const string Bot = "BOT_638000000000000001";

    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    /// <summary>
    /// Meant for replies that carry responseJson. Without it this gives null and the next index
    /// fails, so the code is checked first where a refusal is possible.
    /// </summary>
    private static JsonNode Payload(JsonObject reply) => reply["responseJson"]!;

    private static Task<JsonObject> StartAsync(TestServer server, string bot = Bot) =>
        server.GamePostAsync("/bot/stage/start", TestServer.Body(("member_id", bot)));

    /// <summary>
    /// The defaults make a result that is accepted for a matching open play, so a test names just
    /// the value it wants to change. Numbers travel as text, and the fixed turns 3 and 17 are the
    /// ones the restart test expects in the stored plays.
    /// </summary>
    private static Task<JsonObject> ResultAsync(TestServer server, string playId, string stage, string status = "200", string bot = Bot, string score = "1200") =>
        server.GamePostAsync("/bot/stage/result", TestServer.Body(("member_id", bot), ("play_id", playId), ("stage_uuid", stage),
            ("play_status", status), ("score", score), ("turn_left", "3"), ("turn_used", "17")));

    [Fact]
    public async Task Each_start_gives_the_next_stage_with_its_layout_and_each_result_is_kept_across_a_restart()
    {
        await using var server = await TestServer.StartAsync();
        var stages = new List<string>();
        for (var game = 0; game < 3; game++)
        {
            var start = await StartAsync(server);
            Assert.Equal("200", Code(start));
            var info = Payload(start)["bot_info"]!;
            Assert.Equal(Bot, info["bot_id"]!.GetValue<string>());
            Assert.Equal(["standard_mix", "boost_create", "boost_use"], info["bot_config"]!["normal"]!.AsArray().Select(e => e!["name"]!.GetValue<string>()));
            var stage = info["stage_uuid"]!.GetValue<string>();
            stages.Add(stage);
            // The number in the stage's name has to be the id of the stage in the list:
            // "stage-0001" gives 1.
            var stageId = int.Parse(stage["stage-".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(stageId, Payload(start)["stage_list"]![0]!["stage_id"]!.GetValue<int>());

            var layout = await server.GameGetAsync("/bot/stage/info", ("member_id", Bot), ("stage_uuid", stage));
            Assert.Equal("200", Code(layout));
            Assert.NotNull(Payload(layout)["stage_detail"]);
            var playId = Payload(start)["play_id"]!.GetValue<string>();
            // The second game ends with 501, which is accepted as an end state too and does not
            // keep the bot from going on to the third stage.
            Assert.Equal("200", Code(await ResultAsync(server, playId, stage, game == 1 ? "501" : "200")));
        }
        Assert.Equal(["stage-0001", "stage-0002", "stage-0003"], stages);

        await server.RestartAsync();
        // Read after the restart, so the plays must come from what was stored and not from the
        // memory of the first run.
        var plays = server.Host.State.Read(view => view.BotPlays(Bot));
        Assert.Equal([1, 2, 3], plays.Select(p => p.StageId));
        // A play without a result would count as 0 here and fail the comparison.
        Assert.Equal([200, 501, 200], plays.Select(p => p.PlayStatus ?? 0));
        Assert.All(plays, p => Assert.Equal((1200, 3, 17), (p.Score, p.TurnLeft, p.TurnUsed)));
        // The next start after the restart goes on where the bot left off.
        Assert.Equal("stage-0004", Payload(await StartAsync(server))["bot_info"]!["stage_uuid"]!.GetValue<string>());
    }

    /// <summary>
    /// NextStage is called directly, which saves playing through the whole seed. The highest stage
    /// id leads back to the lowest, and null, where there is no previous stage, gives the lowest as
    /// well.
    /// </summary>
    [Fact]
    public async Task The_stage_after_the_last_seeded_one_is_the_first()
    {
        await using var server = await TestServer.StartAsync();
        var seed = server.Host.State.Seed;
        var last = seed.Stages.Keys.Max();
        Assert.Equal(seed.Stages.Keys.Min(), LocalServer.Game.BotRoutes.NextStage(seed, last)!.StageId);
        Assert.Equal(seed.Stages.Keys.Min(), LocalServer.Game.BotRoutes.NextStage(seed, null)!.StageId);
    }

    [Fact]
    public async Task A_result_is_taken_once_and_only_for_the_bots_own_open_play_of_that_stage()
    {
        await using var server = await TestServer.StartAsync();
        var start = await StartAsync(server);
        var playId = Payload(start)["play_id"]!.GetValue<string>();
        var stage = Payload(start)["bot_info"]!["stage_uuid"]!.GetValue<string>();

        // One value in each row does not fit the open play, so a refusal can be put down to that
        // value.
        var refused = new (string PlayId, string Stage, string Status, string Bot, string Score)[]
        {
            (playId, stage, "300", Bot, "5"),               // not an end state
            (playId, stage, "200", Bot, "-1"),              // a negative score
            (playId, "stage-0002", "200", Bot, "5"),        // another stage
            (playId, "stage-9999", "200", Bot, "5"),        // no such stage
            (playId, stage, "200", "BOT_2", "5"),           // another bot
            ("BOT_2-1", stage, "200", Bot, "5"),            // no such play
        };
        foreach (var r in refused)
            Assert.Equal("400", Code(await ResultAsync(server, r.PlayId, r.Stage, r.Status, r.Bot, r.Score)));
        // The six refusals must leave the play open. If one of them had closed it, the valid
        // result below would be refused.
        Assert.Null(server.Host.State.Read(view => view.BotPlay(playId))!.FinishedAt);

        Assert.Equal("200", Code(await ResultAsync(server, playId, stage)));
        // The same result a second time: the play is finished now, so it is refused even though
        // each value still fits.
        Assert.Equal("400", Code(await ResultAsync(server, playId, stage)));
    }

    /// <summary>
    /// The ids cover missing digits, a letter among the digits, another prefix and text after a
    /// valid beginning, so the id has to be matched from start to end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("BOT_")]
    [InlineData("BOT_12a")]
    [InlineData("M1000001")]
    [InlineData("BOT_1' OR '1'='1")]
    public async Task A_member_id_that_is_not_a_bot_id_is_refused_and_opens_no_play(string memberId)
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal("400", Code(await StartAsync(server, memberId)));
        Assert.Equal("400", Code(await server.GameGetAsync("/bot/stage/info", ("member_id", memberId), ("stage_uuid", "stage-0001"))));
        // Looks for plays under the very text that was sent, which shows that the refused start
        // stored nothing for it.
        Assert.Empty(server.Host.State.Read(view => view.BotPlays(memberId)));
    }

    /// <summary>
    /// The 404 is the resultCode of a reply that can still be read, and the same start request gets
    /// 200 in Dev and Sandbox.
    /// </summary>
    [Theory]
    [InlineData(ServerEnvironment.Dev, "200")]
    [InlineData(ServerEnvironment.Sandbox, "200")]
    [InlineData(ServerEnvironment.QA_Staging, "404")]
    [InlineData(ServerEnvironment.Production, "404")]
    public async Task The_bot_paths_exist_only_where_messages_travel_plain(ServerEnvironment environment, string code)
    {
        await using var server = await TestServer.StartAsync(environment);
        Assert.Equal(code, Code(await StartAsync(server)));
    }
}
