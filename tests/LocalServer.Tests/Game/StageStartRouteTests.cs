/*
 * Posts stage starts to a running test server and checks both the reply and what the server stored
 * of the player. Body builds a valid start of a main stage, and the tests derive variants from it
 * by text replacement. SetHearts and SetStageMax write straight into the server's state to reach a
 * situation without playing for it, so they have to run after the login and before the request.
 * Heart timing follows the server's test clock, which the tests advance by hand, so no test waits
 * for real time.
 */
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>"/stage/start": the session and heart checks, the stage record sent every time, and what the start stores.</summary>
public class StageStartRouteTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    /// <summary>
    /// The extra text goes in unescaped between two fields, so it must begin with a comma. Tests
    /// replace exact fragments such as "main" or p-1; if this text changes, a replacement that no
    /// longer matches does nothing and the test sends an ordinary start. The episode id stays
    /// 3000001 even when a test turns the body into a special start.
    /// </summary>
    private static string Body(Session s, int stage, string extra = "") =>
        "{\"member_id\":\"" + s.MemberId + "\",\"session_id\":\"" + s.SessionId + "\",\"stage_id\":\"" + stage +
        "\",\"play_id\":\"p-1\",\"pibbet_id\":\"0\",\"episode_id\":\"3000001\"" + extra + ",\"episode_type\":\"main\"}";

    /// <summary>
    /// Times are in milliseconds of the server's clock. Unlimited hearts are stored as an item row
    /// with quantity 0 and an end time, and an unlimitedUntil of 0 adds no row. The 0 returned at
    /// the end only satisfies the write callback, which must yield a value.
    /// </summary>
    private static void SetHearts(TestServer server, Session s, int hearts, long usedAt, long unlimitedUntil = 0) =>
        server.Host.State.Write(view =>
        {
            var player = view.Player(s.MemberId)!;
            player.User.GameTicketCount = hearts;
            player.User.GameTicketUseTime = usedAt;
            if (unlimitedUntil != 0)
                player.Items.Add(new LocalServer.State.UserItem { ItemId = 1000003, ItemQuantity = 0, ItemUntil = unlimitedUntil });
            return 0;
        });

    private static void SetStageMax(TestServer server, Session s, int stageMax) =>
        server.Host.State.Write(view => view.Player(s.MemberId)!.User.StageMax = stageMax);

    [Fact]
    public async Task Every_seed_stage_starts_with_its_record_and_the_hearts_are_kept()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // A new player has reached stage 1 only, so without this the later stages in the list
        // would be refused as locked.
        SetStageMax(server, me, 10);
        var listed = await server.GameGetAsync("/stage/list", ("member_id", me.MemberId), ("session_id", me.SessionId),
            ("episode_type", "main"), ("episode_id", "3000001"));
        var stages = listed["responseJson"]!["stage_list"]!.AsArray().Select(n => n!["stage_id"]!.GetValue<int>()).ToArray();
        // An empty list would let the loop below pass without testing anything.
        Assert.NotEmpty(stages);

        foreach (var stage in stages)
        {
            // Body sends the play id p-1 for each stage. With a new id per stage the previous play
            // would count as unreported and cost a heart, and the count of 5 checked below would
            // fall.
            var reply = await server.GamePostAsync("/stage/start", Body(me, stage));
            Assert.Equal("200", Code(reply));
            var payload = reply["responseJson"]!;
            Assert.Equal(1, payload["stage_update"]!.GetValue<int>());
            Assert.Equal(stage, payload["stage_detail"]!["stage_id"]!.GetValue<int>());
            Assert.Equal("main", payload["episode_type"]!.GetValue<string>());
            Assert.Equal(me.SessionId, payload["user_info"]!["session_id"]!.GetValue<string>());
            Assert.Equal(payload["user_info"]!["pibbet_id"]!.GetValue<int>(), payload["pibbet_id"]!.GetValue<int>());
            // The start takes no heart.
            Assert.Equal(5, payload["user_info"]!["game_ticket_count"]!.GetValue<int>());
            // The started stage is the one the play's continue and result are reported under.
            Assert.Equal(stage, payload["user_info"]!["stage_current"]!.GetValue<int>());
        }
    }

    [Fact]
    public async Task A_special_stage_start_makes_its_stage_and_episode_the_current_special_ones()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();

        // Only the type changes; the body still names episode 3000001. The reply must nevertheless
        // give 3100001 as the current special episode, so that value cannot be an echo of the
        // request.
        var reply = await server.GamePostAsync("/stage/start", Body(me, 3100002).Replace("\"main\"", "\"special\"", StringComparison.Ordinal));

        Assert.Equal("200", Code(reply));
        var user = reply["responseJson"]!["user_info"]!;
        Assert.Equal(3100002, user["se_stage_current"]!.GetValue<int>());
        Assert.Equal(3100001, user["se_episode_current"]!.GetValue<int>());
        // The main stage pointer keeps its starting value, since special stages are tracked in
        // their own field.
        Assert.Equal(1, user["stage_current"]!.GetValue<int>());
    }

    /// <summary>
    /// Each name selects a body or a setup in the test below. A name without an arm there falls
    /// through to a valid start, so add both together. Identity problems answer 100057, missing
    /// hearts 100018, and the remaining cases 400.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "bad-session", "100057" },
        { "foreign-member", "100057" },
        { "no-hearts", "100018" },
        { "unknown-stage", "400" },
        { "unowned-hero", "400" },
        { "bad-items", "400" },
        { "text-item-id", "400" },
        { "null-item-qty", "400" },
        { "locked-stage", "400" },
        { "special-stage-as-main", "400" },
        { "main-stage-as-special", "400" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_start_is_refused_without_a_session_a_heart_or_a_stage_and_changes_nothing(string kind, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var now = server.Clock.NowMs;
        // The last use is set to the current time so that no heart has come back when the start
        // arrives. The body for this case is the valid default one, leaving the hearts as the only
        // reason to refuse.
        if (kind == "no-hearts") SetHearts(server, me, 0, now);
        var body = kind switch
        {
            "bad-session" => Body(me with { SessionId = "not-a-session" }, 1),
            "foreign-member" => Body(me with { MemberId = "someone-else" }, 1),
            "unknown-stage" => Body(me, 9999),
            "unowned-hero" => Body(me, 1).Replace("\"pibbet_id\":\"0\"", "\"pibbet_id\":\"1019999\"", StringComparison.Ordinal),
            "bad-items" => Body(me, 1, ",\"play_item\":[{\"item_id\":1002001,\"item_qty\":-3}]"),
            "text-item-id" => Body(me, 1, ",\"play_item\":[{\"item_id\":\"1002001\",\"item_qty\":1}]"),
            "null-item-qty" => Body(me, 1, ",\"play_item\":[{\"item_id\":1002001,\"item_qty\":null}]"),
            "locked-stage" => Body(me, 2),
            "special-stage-as-main" => Body(me, 3100002),
            "main-stage-as-special" => Body(me, 1).Replace("\"main\"", "\"special\"", StringComparison.Ordinal),
            _ => Body(me, 1),
        };
        // Taken after the setup, so the comparison covers just the effect of the request.
        var before = Stored(server, me);

        var reply = await server.GamePostAsync("/stage/start", body);

        Assert.Equal(code, Code(reply));
        Assert.Null(reply["responseJson"]?["stage_detail"]);
        Assert.Equal(before, Stored(server, me));
        // A refusal has to be an ordinary answer: malformed items, such as a null quantity, must
        // not leave an error in the log on the way.
        Assert.DoesNotContain(server.Logs.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    // What a refused start must leave as it was: the items, the current stages and the recorded plays.
    private static (int Items, int Current, int SpecialCurrent, int Plays) Stored(TestServer server, Session s) =>
        server.Host.State.Read(view =>
        {
            // Finished plays are counted as well as open ones, so a play recorded by a refused
            // start would show up whatever its status.
            var p = view.Player(s.MemberId)!;
            return (p.Items.Sum(i => i.ItemQuantity), p.User.StageCurrent, p.User.SeStageCurrent, p.Plays.Count);
        });

    [Fact]
    public async Task A_player_starts_only_the_stages_reached_so_clearing_from_the_last_stage_down_gives_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();

        // Goes down from 10 to 2 because a clear of a high stage, if accepted, would have moved
        // the player past the lower ones. The new player has reached only stage 1, so none of the
        // nine may start.
        for (var stage = 10; stage >= 2; stage--)
        {
            Assert.Equal("400", Code(await server.GamePostAsync("/stage/start", Body(me, stage).Replace("p-1", "p-" + stage, StringComparison.Ordinal))));
            // Claims a three-star win for the play whose start was just refused. It must be
            // refused too, or the locked stage could be cleared without ever being started.
            var result = "{\"member_id\":\"" + me.MemberId + "\",\"session_id\":\"" + me.SessionId + "\",\"stage_id\":\"" + stage +
                         "\",\"play_id\":\"p-" + stage + "\",\"play_status\":\"200\",\"left_turn\":\"5\",\"turn_count\":\"10\",\"play_score\":\"1000000\",\"play_star\":\"3\",\"episode_type\":\"main\"}";
            Assert.Equal("400", Code(await server.GamePostAsync("/stage/result", result)));
        }

        var (stars, chest, stageMax) = server.Host.State.Read(view =>
        {
            var p = view.Player(me.MemberId)!;
            return (p.StageStars.Values.Sum(), p.StarChest!["star_qty"]!.GetValue<int>(), p.User.StageMax);
        });
        // No stars, an empty chest and stage 1 as the highest reached: none of the eighteen
        // requests left a trace in the player's progress.
        Assert.Equal((0, 0, 1), (stars, chest, stageMax));
        // A stage the player reached starts, and a special episode's first stage starts as a special stage.
        SetStageMax(server, me, 3);
        // The limit is inclusive: with 3 as the highest stage reached, stage 3 itself starts.
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/start", Body(me, 3))));
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/start", Body(me, 3100002).Replace("\"main\"", "\"special\"", StringComparison.Ordinal))));
    }

    [Fact]
    public async Task Open_plays_never_outnumber_the_hearts_and_a_play_never_reported_costs_its_heart()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        (int Hearts, int Open) Stored() => server.Host.State.Read(view =>
        {
            var p = view.Player(me.MemberId)!;
            return (p.User.GameTicketCount, p.Plays.Count(x => !x.Finished));
        });
        Task<JsonObject> Start(string playId) => server.GamePostAsync("/stage/start", Body(me, 1).Replace("p-1", playId, StringComparison.Ordinal));

        // A repeated start of a play id is the same play; a start of another play leaves the first one unreported, and it costs its heart.
        Assert.Equal("200", Code(await Start("a")));
        // With the same play id there is still one open play, and the five hearts are untouched.
        Assert.Equal("200", Code(await Start("a")));
        Assert.Equal((5, 1), Stored());
        Assert.Equal("200", Code(await Start("b")));
        // Starting "b" closes "a" and charges its heart, 5 to 4, so just "b" is open.
        Assert.Equal((4, 1), Stored());

        // Twenty starts of new plays at once on those four hearts, one of them still held by "b"; none is reported.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => Start("p-" + i)));

        // Each start first charges the play left open. The first three take the hearts 4 to 3, 3
        // to 2 and 2 to 1 and each opens a play. The fourth charges the third of them, 1 to 0,
        // finds no heart and is refused, as are the sixteen after it. Which play ids win depends
        // on arrival order, so only the count is checked. That also explains the final state of no
        // hearts and no open play.
        Assert.Equal(3, replies.Count(r => Code(r) == "200"));
        Assert.All(replies.Where(r => Code(r) != "200"), r => Assert.Equal("100018", Code(r)));
        Assert.Equal((0, 0), Stored());
    }

    [Fact]
    public async Task Unlimited_hearts_or_a_heart_that_came_back_let_a_player_without_hearts_start()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var now = server.Clock.NowMs;

        // The unlimited time lasts 60 seconds, so the step of 61 seconds below lands just after
        // its end.
        SetHearts(server, me, 0, now, unlimitedUntil: now + 60_000);
        Assert.Equal("200", Code(await server.GamePostAsync("/stage/start", Body(me, 1))));

        // Once the unlimited hearts ran out the start is refused until a heart came back (1800 s after the last use).
        server.Clock.Advance(TimeSpan.FromSeconds(61));
        // 61 seconds after the last use is far short of the 1800 needed, so the player has neither
        // unlimited time nor a heart.
        Assert.Equal("100018", Code(await server.GamePostAsync("/stage/start", Body(me, 1))));
        server.Clock.Advance(TimeSpan.FromSeconds(1800));
        var reply = await server.GamePostAsync("/stage/start", Body(me, 1));
        Assert.Equal("200", Code(reply));
        // 1861 seconds have passed since the last use, more than one period of 1800 and less than
        // two, so exactly one heart is back. The start itself does not take it.
        Assert.Equal(1, reply["responseJson"]!["user_info"]!["game_ticket_count"]!.GetValue<int>());
        // The heart that came back is stored, not only shown.
        Assert.Equal(1, server.Host.State.Read(view => view.Player(me.MemberId)!.User.GameTicketCount));
    }

    [Fact]
    public async Task The_items_still_counted_as_used_are_taken_and_an_owned_hero_becomes_the_players()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // Picks a hero from the player's own list, because an unowned one would be refused. A
        // missing hammer row reads as 0, which the next assertion rejects, since one hammer has to
        // be there to be taken.
        var (hero, hammers) = server.Host.State.Read(view =>
        {
            var p = view.Player(me.MemberId)!;
            return (p.User.PibbetList.Last().Id, p.Items.Find(i => i.ItemId == 1002001)?.ItemQuantity ?? 0);
        });
        Assert.True(hammers > 0);
        SetStageMax(server, me, 2);

        // Item id and quantity are JSON numbers here, while the other ids are strings; the same
        // item id sent as text is refused.
        var body = Body(me, 2, ",\"play_item\":[{\"item_id\":1002001,\"item_qty\":1}]")
            .Replace("\"pibbet_id\":\"0\"", "\"pibbet_id\":\"" + hero + "\"", StringComparison.Ordinal);
        var reply = await server.GamePostAsync("/stage/start", body);

        Assert.Equal("200", Code(reply));
        Assert.Equal(hero, reply["responseJson"]!["pibbet_id"]!.GetValue<int>());
        var stored = server.Host.State.Read(view =>
        {
            var p = view.Player(me.MemberId)!;
            return (p.User.PibbetId, p.Items.Find(i => i.ItemId == 1002001)!.ItemQuantity);
        });
        // One hammer is gone at the start already, without any result being reported, and the hero
        // sent with the start is now the player's stored hero.
        Assert.Equal((hero, hammers - 1), stored);
    }
}
