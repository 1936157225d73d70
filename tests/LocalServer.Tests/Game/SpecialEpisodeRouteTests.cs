/*
 * Drives the stage start and result routes of a running test server through a special episode,
 * then compares the replies with the state the server stored. ClearAsync sends a start, takes
 * turns and score from its reply and posts a matching result, so a test needs only a stage and a
 * play id. Read turns the player's stored values into a record, and the tests build the expected
 * state from an earlier reading using a with expression. One test uses the seed as it is, where
 * the episode has one stage; the other prepares a changed copy of the seed before its server
 * starts.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;
using TestSupport;

namespace LocalServer.Tests.Game;

/// <summary>
/// A special episode played to its end: the clear of its last stage gives the seed's reward once, stored before the
/// reply, ends the episode (the current special stage past its last one) and opens none of its stages again; the
/// clears before it open the episode's next stage and give nothing.
/// </summary>
public class SpecialEpisodeRouteTests
{
    /// <summary>
    /// In the unchanged seed First is also the last stage, so First + 1 (3100003) means "past the
    /// end" in the first test. The second test creates a stage with that id, and there the end
    /// moves to First + 2.
    /// </summary>
    private const int Episode = 3100001, First = 3100002, Hammer = 1002001;

    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Ids travel as JSON strings here. The play id is the caller's choice, because the result must
    /// name the same play as its start.
    /// </summary>
    private static string StartBody(Session me, int stage, string playId) =>
        "{\"member_id\":\"" + me.MemberId + "\",\"session_id\":\"" + me.SessionId + "\",\"stage_id\":\"" + N(stage) +
        "\",\"play_id\":\"" + playId + "\",\"pibbet_id\":\"0\",\"episode_id\":\"" + N(Episode) + "\",\"episode_type\":\"special\"}";

    // Starts the special stage and reports it cleared with its three-star score: the result's body and reply.
    private static async Task<(string Body, JsonObject Reply)> ClearAsync(TestServer server, Session me, int stage, string playId)
    {
        var start = await server.GamePostAsync("/stage/start", StartBody(me, stage, playId));
        Assert.Equal("200", Code(start));
        // Turn count and score come from the start's own stage record, so the reported result fits
        // the stage without numbers copied into the test. Index 2 of star_score is the third
        // threshold, which goes with the reported play_star of 3.
        var detail = start["responseJson"]!["stage_detail"]!;
        var body = "{\"session_id\":\"" + me.SessionId + "\",\"stage_id\":\"" + N(stage) + "\",\"member_id\":\"" + me.MemberId +
                   "\",\"play_id\":\"" + playId + "\",\"play_status\":\"200\",\"left_turn\":\"3\",\"turn_count\":\"" + N(detail["turn_count"]!.GetValue<int>()) +
                   "\",\"play_score\":\"" + N(detail["star_score"]![2]!.GetValue<int>()) + "\",\"play_star\":\"3\",\"play_item\":[],\"play_time\":\"42\"," +
                   "\"pibbet_id\":\"1010001\",\"episode_type\":\"special\"}";
        // The body is returned with the reply so that a test can post exactly the same result a
        // second time.
        return (body, await server.GamePostAsync("/stage/result", body));
    }

    // What the server stores of the player that a special episode's end changes.
    private sealed record Stored(int Crystals, int Hearts, int Hammers, int SeEpisode, int SeStage, string Cleared);

    /// <summary>
    /// Copies plain values out while the state is being read, so a later change on the server
    /// cannot alter an earlier snapshot. Hammers are summed over matching rows, giving 0 when there
    /// are none, and the cleared episodes are joined into text because record equality would
    /// compare two lists by reference. The player must exist, so log in first.
    /// </summary>
    private static Stored Read(TestServer server, Session me) => server.Host.State.Read(view =>
    {
        var p = view.Player(me.MemberId)!;
        return new Stored(p.User.VirtualCashCount, p.User.GameTicketCount, p.Items.Where(i => i.ItemId == Hammer).Sum(i => i.ItemQuantity),
            p.User.SeEpisodeCurrent, p.User.SeStageCurrent, string.Join(",", p.SpecialEpisodesCleared));
    });

    /// <summary>
    /// Keeps the order of the array, so comparing the result with an expected list checks the order
    /// of the rewards as well as their ids and amounts.
    /// </summary>
    private static List<(int Id, int Qty)> Items(JsonNode? list) =>
        list!.AsArray().Select(r => (r!["id"]!.GetValue<int>(), r["qty"]!.GetValue<int>())).ToList();

    [Fact]
    public async Task Clearing_the_special_episodes_last_stage_gives_its_reward_once_stored_before_the_reply_and_opens_it_no_more()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var reward = server.Host.State.Seed.SpecialEpisodeRewards[Episode];
        // Pins the seed's reward, since the amounts 100, 3 and 2 are written out again in the
        // stored state expected below. If the seed changes, the test stops here and not at a
        // puzzling sum.
        Assert.Equal([(1000002, 100), (1000003, 3), (Hammer, 2)], reward);
        var before = Read(server, me);
        // A new player already stands on the episode's first stage with nothing cleared, which is
        // why no setup is needed before the clear.
        Assert.Equal((Episode, First, ""), (before.SeEpisode, before.SeStage, before.Cleared));

        var (body, reply) = await ClearAsync(server, me, First, "won");
        Assert.Equal("200", Code(reply));
        var payload = reply["responseJson"]!;
        Assert.Equal(reward, Items(payload["episode_reward"]));
        var user = payload["user_info"]!;
        // The end is shown by the stage alone: the current episode stays 3100001 while the current
        // stage moves on to 3100003, which this seed's episode does not contain.
        Assert.Equal((Episode, First + 1), (user["se_episode_current"]!.GetValue<int>(), user["se_stage_current"]!.GetValue<int>()));
        Assert.Equal((before.Crystals + 100, before.Hearts + 3), (user["virtual_cash_count"]!.GetValue<int>(), user["game_ticket_count"]!.GetValue<int>()));
        Assert.Contains(payload["user_item"]!.AsArray(), i => i!["item_id"]!.GetValue<int>() == Hammer && i["item_quantity"]!.GetValue<int>() == before.Hammers + 2);

        // Stored before the reply: a restart keeps the reward and the episode's end.
        var after = before with { Crystals = before.Crystals + 100, Hearts = before.Hearts + 3, Hammers = before.Hammers + 2, SeStage = First + 1, Cleared = N(Episode) };
        await server.RestartAsync();
        Assert.Equal(after, Read(server, me));

        // The same result again, and a new start of the finished episode's stage, give nothing and change nothing.
        Assert.Equal("400", Code(await server.GamePostAsync("/stage/result", body)));
        // A fresh play id is used so that the refusal must come from the finished episode and not
        // from a play id that was seen before.
        Assert.Equal("400", Code(await server.GamePostAsync("/stage/start", StartBody(me, First, "again"))));
        Assert.Equal(after, Read(server, me));
    }

    [Fact]
    public async Task In_a_special_episode_of_two_stages_the_first_clear_opens_the_second_and_only_the_second_gives_the_reward_and_the_episodes_hero()
    {
        const int Hero = 1010044;
        // Declared before the server, so it is disposed after it: using declarations are released
        // in reverse order, and the folder outlives the server that was given it.
        using var seed = new TempFolder("special-seed");
        var source = Path.Combine(AppContext.BaseDirectory, "server");
        // Copies the whole seed tree because the edits below must not reach the build output,
        // which other tests read too. The relative path keeps subfolders such as stages in place.
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(seed.Path, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // The episode gains a second stage (a copy of its first) and a hero of its own.
        Edit(Path.Combine(seed.Path, "episodes.json"), episodes =>
            episodes["episode_list"]!.AsArray().Single(e => e!["episode_id"]!.GetValue<int>() == Episode)!["stage_end"] = First + 1);
        // The use_ep value ties the hero to this episode, and that is what makes it appear in the
        // reward asserted at the end.
        Edit(Path.Combine(seed.Path, "heroes.json"), heroes => heroes["pibbet_list"]!.AsArray().Add(new JsonObject
        {
            ["id"] = Hero, ["sort_order"] = 44, ["use_ep"] = Episode, ["passive_skill"] = 1, ["passive_int"] = 1, ["passive_float"] = 0.1,
            ["passive_qty"] = 1, ["active_block"] = 0, ["active_qty"] = 30, ["active_booster"] = 1,
        }));
        // The id is held in two places inside the file and in the file name too, so all three
        // change together. Scores and turns stay those of the first stage.
        var second = JsonNode.Parse(File.ReadAllText(Path.Combine(seed.Path, "stages", "stage_3100002.json")))!;
        second["stage"]!["stage_id"] = First + 1;
        second["stage_detail"]!["stage_id"] = First + 1;
        File.WriteAllText(Path.Combine(seed.Path, "stages", "stage_3100003.json"), second.ToJsonString());

        // The seed folder is handed over at start, so the edits above have to be complete by now.
        await using var server = await TestServer.StartAsync(configure: o => o.SeedFolder = seed.Path);
        var me = await server.LoginAsync();
        var before = Read(server, me);

        var (_, first) = await ClearAsync(server, me, First, "one");
        Assert.Equal("200", Code(first));
        // The reply still carries episode_reward, as an empty array and not as a missing field.
        Assert.Empty(first["responseJson"]!["episode_reward"]!.AsArray());
        // Comparing the whole record proves that only the current stage moved: crystals, hearts,
        // hammers and the cleared list equal the earlier reading.
        Assert.Equal(before with { SeStage = First + 1 }, Read(server, me));

        var (_, last) = await ClearAsync(server, me, First + 1, "two");
        Assert.Equal("200", Code(last));
        // The hero comes last, after the three rewards of the seed, with a quantity of 1.
        Assert.Equal([(1000002, 100), (1000003, 3), (Hammer, 2), (Hero, 1)], Items(last["responseJson"]!["episode_reward"]));
        Assert.Contains(last["responseJson"]!["user_pibbet"]!.AsArray(), h => h!["id"]!.GetValue<int>() == Hero && h["badge"]!.GetValue<int>() == 1);
        Assert.Equal(before with { Crystals = before.Crystals + 100, Hearts = before.Hearts + 3, Hammers = before.Hammers + 2, SeStage = First + 2, Cleared = N(Episode) },
            Read(server, me));
    }

    /// <summary>
    /// The callback must change the node in place, because its root is what gets written back over
    /// the file; a new node built inside the callback would be lost.
    /// </summary>
    private static void Edit(string path, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
