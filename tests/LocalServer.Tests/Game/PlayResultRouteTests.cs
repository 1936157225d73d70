/*
 * Plays stages over HTTP against a test server and checks both the reply and what the server
 * stored. A test usually logs a player in, opens a play with StartAsync and posts a ResultBody or
 * ContinueBody built from the returned Play, so move counts and star scores come from the server's
 * own start reply. Stored and Heroes read the state behind the reply, which shows whether a
 * request changed it. The cases run from single results and refusals through stars, the chest and
 * the episode box to paid continues, the prologue and the heroes that episodes bring.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>
/// "/stage/result" of a started play and "/stage/continue/play": only an open play of the session's player is taken,
/// the client's numbers are checked, and stars, progress, rewards and hearts are stored before the reply.
/// </summary>
public class PlayResultRouteTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    /// <summary>
    /// Numbers travel as quoted strings in these bodies; the invariant culture keeps their form the
    /// same under any locale of the test machine.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A started play: the stage's moves and star scores as its start reply sent them.
    private sealed record Play(string Id, int Stage, int Turns, int[] Stars);

    /// <summary>
    /// The start must succeed, so a test fails here, not later, when the stage cannot be started.
    /// Tests with several plays pass an id for each; the default serves tests with a single play.
    /// </summary>
    private static async Task<Play> StartAsync(TestServer server, Session me, int stage, string playId = "p-1")
    {
        var reply = await server.GamePostAsync("/stage/start",
            "{\"member_id\":\"" + me.MemberId + "\",\"session_id\":\"" + me.SessionId + "\",\"stage_id\":\"" + N(stage) +
            "\",\"play_id\":\"" + playId + "\",\"pibbet_id\":\"0\",\"episode_id\":\"0\",\"episode_type\":\"main\"}");
        Assert.Equal("200", Code(reply));
        var detail = reply["responseJson"]!["stage_detail"]!;
        // The scores are in order of stars: index 0 is the score for one star, index 1 for two and
        // index 2 for three. Tests pick the score by this index so that it agrees with the
        // play_star they report.
        return new Play(playId, stage, detail["turn_count"]!.GetValue<int>(), detail["star_score"]!.AsArray().Select(s => s!.GetValue<int>()).ToArray());
    }

    /// <summary>
    /// By default the report fits the play: its own stage, id and move count, with 3 moves left.
    /// Each optional argument replaces one field, so a refusal can be traced to that field alone. A
    /// play_status of 200 reports a clear and 400 a play left unwon; they are not the reply's
    /// resultCode, although the numbers look alike.
    /// </summary>
    private static string ResultBody(Session me, Play play, int status, int score, int star, int? left = null, int? turns = null, int? stage = null, string? playId = null) =>
        "{\"session_id\":\"" + me.SessionId + "\",\"stage_id\":\"" + N(stage ?? play.Stage) + "\",\"member_id\":\"" + me.MemberId +
        "\",\"play_id\":\"" + (playId ?? play.Id) + "\",\"play_status\":\"" + N(status) + "\",\"left_turn\":\"" + N(left ?? 3) +
        "\",\"turn_count\":\"" + N(turns ?? play.Turns) + "\",\"play_score\":\"" + N(score) + "\",\"play_star\":\"" + N(star) +
        "\",\"play_item\":[],\"play_time\":\"42\",\"pibbet_id\":\"1010001\",\"episode_type\":\"main\"}";

    /// <summary>
    /// The count is the number of the continue being bought (1 for the play's first), not a
    /// quantity.
    /// </summary>
    private static string ContinueBody(Session me, Play play, int count, string? playId = null) =>
        "{\"member_id\":\"" + me.MemberId + "\",\"session_id\":\"" + me.SessionId + "\",\"stage_id\":\"" + N(play.Stage) +
        "\",\"play_id\":\"" + (playId ?? play.Id) + "\",\"continue_count\":\"" + N(count) + "\",\"episode_type\":\"main\"}";

    /// <summary>
    /// Stars are those of stage 1, or 0 when it has no entry yet. The tuple compares by value, so
    /// one assertion on two snapshots covers all four numbers.
    /// </summary>
    private static (int Hearts, int StageMax, int Stars, int Cash) Stored(TestServer server, Session me) =>
        server.Host.State.Read(view =>
        {
            var p = view.Player(me.MemberId)!;
            return (p.User.GameTicketCount, p.User.StageMax, p.StageStars.GetValueOrDefault(1), p.User.VirtualCashCount);
        });

    /// <summary>
    /// The kinds are matched by name where the test builds its body. "not-an-end-code" has no arm
    /// of its own there and takes the default one, so a new kind added only here would be sent with
    /// status 501 too.
    /// </summary>
    public static TheoryData<string, string> Outcomes => new()
    {
        { "cleared", "200" },
        { "left", "200" },
        { "bad-session", "100057" },
        { "unknown-play", "400" },
        { "finished-play", "400" },
        { "other-stage", "400" },
        { "star-not-the-grade", "400" },
        { "more-moves-than-the-play-had", "400" },
        { "more-left-than-the-limit", "400" },
        { "not-an-end-code", "400" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task A_result_is_taken_only_for_an_open_play_with_numbers_that_hold_and_a_refusal_changes_nothing(string kind, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var play = await StartAsync(server, me, 1);
        var three = play.Stars[2];
        // The play is closed by leaving it, so that the clear sent below meets a finished play.
        // The snapshot comes after this step because leaving costs a heart, which must not count
        // as a change made by the refused request.
        if (kind == "finished-play")
            Assert.Equal("200", Code(await server.GamePostAsync("/stage/result", ResultBody(me, play, 400, 0, 0))));
        var before = Stored(server, me);

        // Each refused clear differs from the valid one in a single point. The wrong grade sends
        // the two-star score while claiming three stars, and the two move cases go just one above
        // what the play had.
        var body = kind switch
        {
            "cleared" => ResultBody(me, play, 200, three, 3),
            "left" => ResultBody(me, play, 400, 0, 0),
            "bad-session" => ResultBody(me with { SessionId = "not-a-session" }, play, 200, three, 3),
            "unknown-play" => ResultBody(me, play, 200, three, 3, playId: "never-started"),
            "finished-play" => ResultBody(me, play, 200, three, 3),
            "other-stage" => ResultBody(me, play, 200, three, 3, stage: 2),
            "star-not-the-grade" => ResultBody(me, play, 200, play.Stars[1], 3),
            "more-moves-than-the-play-had" => ResultBody(me, play, 200, three, 3, turns: play.Turns + 1),
            "more-left-than-the-limit" => ResultBody(me, play, 200, three, 3, left: play.Turns + 1),
            _ => ResultBody(me, play, 501, 0, 0),
        };
        var reply = await server.GamePostAsync("/stage/result", body);

        Assert.Equal(code, Code(reply));
        var after = Stored(server, me);
        switch (kind)
        {
            case "cleared":
                // A clear costs no heart, raises the highest stage from 1 to 2 and stores the
                // three stars.
                Assert.Equal((before.Hearts, 2, 3), (after.Hearts, after.StageMax, after.Stars));
                var payload = reply["responseJson"]!;
                Assert.Equal(2, payload["user_info"]!["stage_max"]!.GetValue<int>());
                Assert.Equal(1, payload["stage"]!["is_new"]!.GetValue<int>());
                Assert.Equal(3, payload["play_result"]!["play_star"]!.GetValue<int>());
                // The episode's star total is 3 because stage 1 is its only cleared stage so far.
                Assert.Equal(3, payload["episode_list"]!.AsArray().First(e => e!["episode_id"]!.GetValue<int>() == 3000001)!["play_star"]!.GetValue<int>());
                break;
            case "left":
                // The snapshot was read after the start, so the heart missing here was taken by
                // the result itself. The stage stays uncleared: highest stage 1 and no stars.
                Assert.Equal((before.Hearts - 1, 1, 0), (after.Hearts, after.StageMax, after.Stars));
                Assert.Equal(before.Hearts - 1, reply["responseJson"]!["user_info"]!["game_ticket_count"]!.GetValue<int>());
                break;
            default:
                // For every refusal, hearts, highest stage, stars and crystals must all be as they
                // were.
                Assert.Equal(before, after);
                break;
        }
    }

    [Fact]
    public async Task Best_stars_and_score_are_kept_and_only_stars_gained_fill_the_star_chest()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // A local function, so that each call reads the stored chest anew; the value kept in chest
        // is the one from before the first play.
        int Chest() => server.Host.State.Read(view => view.Player(me.MemberId)!.StarChest!["star_qty"]!.GetValue<int>());
        var chest = Chest();

        // The same stage is cleared with 2, 1 and then 3 stars. The best goes 2, 2, 3, so the
        // chest gains 2, 0 and 1: 3 in all, not the 6 stars reported.
        var first = await StartAsync(server, me, 1, "a");
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/result", ResultBody(me, first, 200, first.Stars[1], 2))));
        var second = await StartAsync(server, me, 1, "b");
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/result", ResultBody(me, second, 200, first.Stars[0], 1))));
        var third = await StartAsync(server, me, 1, "c");
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/result", ResultBody(me, third, 200, first.Stars[2], 3))));

        var (stars, score, total, max) = server.Host.State.Read(view =>
        {
            var p = view.Player(me.MemberId)!;
            return (p.StageStars[1], p.StageScores[1], p.User.StarScore, p.User.StageMax);
        });
        // The player's total is 3 as well, since it counts the stage's best and not each clear,
        // and clearing stage 1 three times still opens only stage 2.
        Assert.Equal((3, first.Stars[2], 3, 2), (stars, score, total, max));
        Assert.Equal(chest + 3, Chest());
        // The stage list is asked too, so that the episode's total the client sees agrees with the
        // stored stars.
        var listed = await server.GameGetAsync("/stage/list", ("member_id", me.MemberId), ("session_id", me.SessionId),
            ("episode_type", "main"), ("episode_id", "3000001"));
        Assert.Equal(3, listed["responseJson"]!["episode_list"]!.AsArray().First(e => e!["episode_id"]!.GetValue<int>() == 3000001)!["play_star"]!.GetValue<int>());
    }

    // Three stars a stage fill a box that needs 10 after four stages: it stops at 10 (not 12, then 15) until the episode
    // ends, and the next episode's box starts from 0.
    [Fact]
    public async Task The_episode_box_fills_up_to_its_need_and_no_further()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var counts = new List<int>();
        for (var stage = 1; stage <= 6; stage++)
        {
            var play = await StartAsync(server, me, stage, "s" + N(stage));
            var reply = await server.GamePostAsync("/stage/result", ResultBody(me, play, 200, play.Stars[2], 3));
            Assert.Equal("200", Code(reply));
            // The box in the reply is the one that holds after the clear. Stage 5 ends the first
            // episode, so its reply already shows the next episode's empty box, and stage 6 then
            // brings that one to 3.
            var box = reply["responseJson"]!["episode"]!;
            Assert.Equal(10, box["need_qty"]!.GetValue<int>());
            counts.Add(box["current_qty"]!.GetValue<int>());
        }
        Assert.Equal([3, 6, 9, 10, 0, 3], counts);
    }

    [Fact]
    public async Task Clearing_the_last_stage_of_an_episode_opens_the_next_episode_with_its_reward()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // The episode's length is read from the seed, so the loop still ends on the right stage if
        // the seed's episode changes.
        var last = server.Host.State.Seed.Episodes.OfType<JsonObject>().First(e => e["episode_id"]!.GetValue<int>() == 3000001)["stage_end"]!.GetValue<int>();
        JsonNode? payload = null;
        var cash = Stored(server, me).Cash;
        // Stages are cleared in order with one star each, which is enough to move on. Only the
        // last reply is kept, as that is the one that opens the episode.
        for (var stage = 1; stage <= last; stage++)
        {
            var play = await StartAsync(server, me, stage, "s" + N(stage));
            var reply = await server.GamePostAsync("/stage/result", ResultBody(me, play, 200, play.Stars[0], 1));
            Assert.Equal("200", Code(reply));
            payload = reply["responseJson"];
        }

        Assert.Equal(3000002, payload!["user_info"]!["episode_current"]!.GetValue<int>());
        Assert.Equal(1, payload["episode"]!["is_new"]!.GetValue<int>());
        var reward = Assert.Single(payload["episode_reward"]!.AsArray());
        Assert.Equal(50, reward!["qty"]!.GetValue<int>());
        // The crystals were read before the first stage, so a gain of exactly 50 also shows that
        // the earlier clears of the episode paid none.
        Assert.Equal(cash + 50, Stored(server, me).Cash);
        Assert.Equal(last + 1, Stored(server, me).StageMax);
    }

    /// <summary>
    /// Continue numbers go up one at a time: 2 is refused while 1 is not bought, and 1 is refused
    /// once it is. The purchase raises the play's move limit by 5, so the result sent afterwards
    /// may report that many more moves than the start gave, where a play without a continue is
    /// refused for a single extra one.
    /// </summary>
    [Fact]
    public async Task A_continue_is_charged_once_per_number_and_gives_the_play_its_moves()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var play = await StartAsync(server, me, 1);
        var cash = Stored(server, me).Cash;
        // The price is looked up with the same method the server's routes class offers, for
        // continue number 1, so the test holds no price of its own.
        var price = LocalServer.Game.PlayRoutes.ContinueProduct(server.Host.State.Seed, 1)!["sale_crystal"]!.GetValue<int>();
        // A new player must be able to pay; otherwise the purchase below would fail for lack of
        // crystals and the test would say nothing about numbering.
        Assert.True(cash >= price);

        // Neither refusal may charge: the crystals were read before both, and after the one
        // accepted continue exactly one price is missing.
        Assert.Equal("400", Code(await server.GamePostAsync("/stage/continue/play", ContinueBody(me, play, 2))));
        Assert.Equal("400", Code(await server.GamePostAsync("/stage/continue/play", ContinueBody(me, play, 1, playId: "never-started"))));
        var reply = await server.GamePostAsync("/stage/continue/play", ContinueBody(me, play, 1));
        Assert.Equal("200", Code(reply));
        Assert.Equal(cash - price, reply["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        Assert.Equal(cash - price, Stored(server, me).Cash);
        // The same continue again is not charged twice.
        Assert.Equal("400", Code(await server.GamePostAsync("/stage/continue/play", ContinueBody(me, play, 1))));
        Assert.Equal(cash - price, Stored(server, me).Cash);

        // The play now had the bought moves too.
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/result", ResultBody(me, play, 400, 0, 0, left: 0, turns: play.Turns + 5))));
        // A finished play takes no continue.
        Assert.Equal("400", Code(await server.GamePostAsync("/stage/continue/play", ContinueBody(me, play, 2))));
    }

    [Fact]
    public async Task A_continue_without_the_crystals_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var play = await StartAsync(server, me, 1);
        // Emptied after the start, so that the open play is in order and the missing crystals are
        // the one obstacle.
        server.Host.State.Write(view => view.Player(me.MemberId)!.User.VirtualCashCount = 0);

        Assert.Equal("400", Code(await server.GamePostAsync("/stage/continue/play", ContinueBody(me, play, 1))));
        // Single holds because one play was started. Its count must stay 0, or the refused
        // continue would still use up number 1.
        Assert.Equal(0, server.Host.State.Read(view => view.Player(me.MemberId)!.Plays.Single().Continues));
    }

    [Fact]
    public async Task A_cut_off_report_of_a_started_play_closes_it_and_takes_its_heart()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var play = await StartAsync(server, me, 1);
        var hearts = Stored(server, me).Hearts;

        // Written by hand because such a report has status -1 and carries no moves, score or
        // stars, which ResultBody would always add.
        var report = "{\"session_id\":\"" + me.SessionId + "\",\"member_id\":\"" + me.MemberId +
                     "\",\"stage_id\":\"1\",\"play_id\":\"" + play.Id + "\",\"play_status\":\"-1\",\"episode_type\":\"main\"}";
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/result", report)));

        Assert.Equal(hearts - 1, Stored(server, me).Hearts);
        // The short report closed the play for good, so a full result for the same play id comes
        // too late.
        Assert.Equal("400", Code(await server.GamePostAsync("/stage/result", ResultBody(me, play, 400, 0, 0))));
    }

    /// <summary>
    /// Sent as a stage id, although it lies next to the episode ids, which start at 3000001 in
    /// these tests.
    /// </summary>
    private const int Prologue = 3000000;

    // The prologue's stage stands before stage 1 (and is open to a new player): its start makes it current, a play left unwon keeps it current for the
    // replay, and its clear gives the highest stage reached back as the current one and opens nothing.
    [Fact]
    public async Task The_prologue_stage_is_current_while_played_and_its_clear_gives_the_highest_stage_back()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        int Current() => server.Host.State.Read(view => view.Player(me.MemberId)!.User.StageCurrent);

        // The lost try and the replay are two separate plays, so each is started under its own id.
        var lost = await StartAsync(server, me, Prologue, "p-lost");
        Assert.Equal(Prologue, Current());
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/result", ResultBody(me, lost, 400, 0, 0))));
        Assert.Equal(Prologue, Current());

        var won = await StartAsync(server, me, Prologue, "p-won");
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/result", ResultBody(me, won, 200, won.Stars[2], 3))));
        // The new player's highest stage is 1, so 1 becomes current again, and the highest stage
        // itself must not move.
        Assert.Equal(1, Current());
        Assert.Equal(1, Stored(server, me).StageMax);
    }

    /// <summary>
    /// The list is built inside the read, so a snapshot taken before a clear does not change with
    /// the record. A badge of 1 marks a hero as new.
    /// </summary>
    private static (int Current, List<(int Id, int Badge)> Owned, int Episode) Heroes(TestServer server, Session me) =>
        server.Host.State.Read(view =>
        {
            var user = view.Player(me.MemberId)!.User;
            return (user.PibbetId, user.PibbetList.Select(h => (h.Id, h.Badge)).ToList(), user.EpisodeCurrent);
        });

    // The last stage of an episode, the episode it opens and that episode's hero (the first hero of the seed's list
    // whose use_ep is the new episode): Tessa, Fennet and Clove.
    [Theory]
    [InlineData(5, 3000002, 1010003)]
    [InlineData(10, 3000003, 1010005)]
    [InlineData(30, 3000007, 1010009)]
    public async Task Clearing_an_episode_gives_the_hero_of_the_episode_it_opens_marked_new_in_the_reply_and_the_record(int last, int opened, int hero)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // Places the player on the episode's last stage without playing up to it. The episode that
        // ends there is one below the one it opens: for stage 10 that is 3000003 - 1 = 3000002.
        server.Host.State.Write(view =>
        {
            var user = view.Player(me.MemberId)!.User;
            user.StageMax = user.StageCurrent = last;
            user.EpisodeCurrent = opened - 1;
            return 0;
        });
        var owned = Heroes(server, me).Owned;
        // The hero must be missing beforehand, or finding it after the clear would prove nothing.
        Assert.DoesNotContain(owned, h => h.Id == hero);

        var play = await StartAsync(server, me, last);
        var reply = await server.GamePostAsync("/stage/result", ResultBody(me, play, 200, play.Stars[0], 1));
        Assert.Equal("200", Code(reply));
        var payload = reply["responseJson"]!;
        Assert.Equal(opened, payload["user_info"]!["episode_current"]!.GetValue<int>());
        Assert.Contains(payload["user_pibbet"]!.AsArray(), h => h!["id"]!.GetValue<int>() == hero && h["badge"]!.GetValue<int>() == 1);
        Assert.Contains(payload["user_info"]!["pibbet_list"]!.AsArray(), h => h!["id"]!.GetValue<int>() == hero);

        // It is stored before the reply: a restart keeps it, and a later clear of the new episode's stages adds it no second time.
        await server.RestartAsync();
        var stored = Heroes(server, me);
        Assert.Equal(opened, stored.Episode);
        // Order counts in this comparison: the heroes owned before stay as they were and the new
        // one stands last with badge 1.
        Assert.Equal(owned.Concat([(hero, 1)]), stored.Owned);
        // The stage after the last one is the first of the opened episode, so its clear runs with
        // the hero already owned.
        var next = await StartAsync(server, me, last + 1, "next");
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/result", ResultBody(me, next, 200, next.Stars[0], 1))));
        Assert.Single(Heroes(server, me).Owned, h => h.Id == hero);
    }

    // A player whose episodes opened before they brought their heroes (a record stored by an older server, or a seed
    // player placed further on) gets those heroes at its next login, marked new; heroes of episodes not yet open stay away.
    [Fact]
    public async Task A_login_gives_the_heroes_of_the_episodes_already_open_that_the_player_lacks()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // Written directly, so the player never made the clears that open episodes 3000002 and
        // 3000003 and lacks the heroes they bring.
        server.Host.State.Write(view =>
        {
            var user = view.Player(me.MemberId)!.User;
            user.StageMax = user.StageCurrent = 12;
            user.EpisodeCurrent = 3000003;
            return 0;
        });

        var reply = await server.GameGetTextAsync("/user/login", TestServer.LoginBody(me.MemberId, me.GameToken));
        Assert.Equal("200", Code(reply));
        // The whole list is compared, so a hero of a later episode, such as 1010009 of 3000007,
        // would fail it.
        Assert.Equal([1010001, 1010003, 1010005], reply["responseJson"]!["user_pibbet"]!.AsArray().Select(h => h!["id"]!.GetValue<int>()));
        // The hero owned from the start keeps badge 0; only the two added at this login are marked
        // new.
        Assert.Equal([(1010001, 0), (1010003, 1), (1010005, 1)], Heroes(server, me).Owned);
    }
}
