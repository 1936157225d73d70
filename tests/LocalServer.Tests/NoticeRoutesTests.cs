/*
 * Plays the attendance, survey and review routes against a test server and compares each reply
 * with the player's stored state. A test logs in, puts the player into a starting state through
 * State.Write, posts to the route, and reads the result back through Stored or a further request.
 * Several tests restart the server before reading, so that they see what was persisted and not
 * what was in memory. The server's clock is set by the tests, which is how a day passes.
 */
using System.Text.Json.Nodes;
using LocalServer.Game;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>
/// The daily attendance bonus, the survey's badge and reward and the review prompt's answer: each day of the table
/// is paid once per server day and a missed day starts the table again; rewards are stored before the reply and a
/// repeat, a lost reply or two claims at once pay once.
/// </summary>
public class NoticeRoutesTests
{
    /// <summary>
    /// The survey's id and payment go into the seed and are expected back from it. The two item ids
    /// tell which balance a table entry pays into.
    /// </summary>
    private const int Survey = 7, SurveyCrystals = 30, FreeCrystal = 1000002, Hearts = 1000003;
    private const long DayMs = 86_400_000L;

    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    /// <summary>
    /// Every route here wants the member and session ids; further fields are appended as pairs.
    /// </summary>
    private static string Body(Session s, params (string, string)[] more) => TestServer.Body([("member_id", s.MemberId), ("session_id", s.SessionId), .. more]);

    /// <summary>
    /// Takes the balances and attendance fields in one Read, so they belong to the same moment, and
    /// returns them as a tuple that can be compared whole. A player with no row for item 1002001
    /// counts as having 0.
    /// </summary>
    private static (int Crystals, int Hearts, int Hammers, long Day, int Streak) Stored(TestServer server, Session s) => server.Host.State.Read(view =>
    {
        var p = view.Player(s.MemberId)!;
        return (p.User.VirtualCashCount, p.User.GameTicketCount, p.Items.Find(i => i.ItemId == 1002001)?.ItemQuantity ?? 0, p.AttendDay, p.AttendStreak);
    });

    // The server's current day, and a stored last claim that many days before it on that day of the table.
    private static long Today(TestServer server) => server.Clock.GetUtcNow().ToUnixTimeMilliseconds() / DayMs;

    /// <summary>
    /// Writes the state directly instead of claiming for days on end. A negative daysAgo stands for
    /// a player who never claimed and stores day 0. StageMax is set to the stage that opens the
    /// bonus, and hearts start at 1 by default to leave room below their cap.
    /// </summary>
    private static void SetAttend(TestServer server, Session s, int daysAgo, int streak, int hearts = 1) => server.Host.State.Write(view =>
    {
        var p = view.Player(s.MemberId)!;
        p.AttendDay = daysAgo < 0 ? 0 : Today(server) - daysAgo;
        p.AttendStreak = streak;
        p.User.GameTicketCount = hearts;
        p.User.StageMax = NoticeRoutes.DefaultAttendStage;
        return 0;
    });

    /// <summary>
    /// Reads the attendance status as the client gets it, from a login reply. This is a login of
    /// its own, so the tests take a fresh session from LoginAsync before they claim again.
    /// </summary>
    private static async Task<int> LoginAttendStatus(TestServer server, Session s)
    {
        var login = await server.GameGetTextAsync("/user/login", TestServer.LoginBody(s.MemberId, s.GameToken));
        return login["responseJson"]!["event_status"]!["attend"]!.GetValue<int>();
    }

    // Never claimed, claimed yesterday (in a row), the last day yesterday (the table starts again), a day missed.
    public static TheoryData<int, int, int> Days => new()
    {
        { -1, 0, 1 },
        { 1, 3, 4 },
        { 1, 7, 1 },
        { 2, 5, 1 },
        { 1, 1, 2 },
    };

    /// <summary>
    /// A row gives the days since the last claim, the table day it paid, and the day due now. With
    /// (1, 3, 4) day 3 was paid yesterday, so day 4 is due; with (2, 5, 1) a day was missed and the
    /// table starts again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Days))]
    public async Task A_waiting_day_pays_its_table_entry_once_and_the_login_then_says_it_was_taken(int daysAgo, int streak, int paidDay)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        SetAttend(server, me, daysAgo, streak);
        Assert.Equal(NoticeRoutes.AttendWaiting, await LoginAttendStatus(server, me));
        me = await server.LoginAsync(me.GuestSecret);
        var before = Stored(server, me);

        var reply = await server.GamePostAsync("/event/attend/reward", Body(me));

        Assert.Equal("200", Code(reply));
        // paidDay counts from 1 and the table from 0, so day 4 is AttendTable[3].
        var (itemId, quantity) = NoticeRoutes.AttendTable[paidDay - 1];
        var paid = Assert.Single(reply["responseJson"]!["reward_item"]!.AsArray())!;
        Assert.Equal((itemId, quantity), (paid["id"]!.GetValue<int>(), paid["qty"]!.GetValue<int>()));
        // The paid entry comes in reward_item; reward_list is one entry shorter than the table.
        Assert.Equal(NoticeRoutes.AttendTable.Count - 1, reply["responseJson"]!["reward_list"]!.AsArray().Count);
        // Just the balance that the entry's item belongs to goes up; the others must stay as they
        // were. Day and streak are part of the same tuple, so a reward stored without its claim
        // would fail the comparison.
        var expected = before with
        {
            Crystals = before.Crystals + (itemId == FreeCrystal ? quantity : 0),
            Hearts = before.Hearts + (itemId == Hearts ? quantity : 0),
            Hammers = before.Hammers + (itemId == 1002001 ? quantity : 0),
            Day = Today(server),
            Streak = paidDay,
        };
        Assert.Equal(expected.Crystals, reply["responseJson"]!["user_info"]!["virtual_cash_count"]!.GetValue<int>());
        await server.RestartAsync();
        Assert.Equal(expected, Stored(server, me));

        // The same day again pays nothing; the next day pays the next entry.
        Assert.Equal("100041", Code(await server.GamePostAsync("/event/attend/reward", Body(me))));
        Assert.Equal(expected, Stored(server, me));
        Assert.Equal(NoticeRoutes.AttendTaken, await LoginAttendStatus(server, me));
        // One day later the last claim is yesterday's, so the streak goes on: after day 4 comes
        // day 5, and after the table's last day comes day 1.
        server.Clock.Advance(TimeSpan.FromDays(1));
        me = await server.LoginAsync(me.GuestSecret);
        Assert.Equal("200", Code(await server.GamePostAsync("/event/attend/reward", Body(me))));
        Assert.Equal(paidDay == NoticeRoutes.AttendTable.Count ? 1 : paidDay + 1, Stored(server, me).Streak);
    }

    [Fact]
    public async Task Below_its_stage_the_bonus_is_closed_and_its_hearts_never_pass_the_most_that_regenerate()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // With day 5 paid yesterday, day 6 is due. Four hearts leave room for one more below the
        // cap of 5.
        SetAttend(server, me, daysAgo: 1, streak: 5, hearts: 4);
        // One stage short is enough to close the bonus. The claim then gets 100041, the code that
        // a second claim on the same day gets.
        server.Host.State.Write(view => view.Player(me.MemberId)!.User.StageMax = NoticeRoutes.DefaultAttendStage - 1);
        Assert.Equal(NoticeRoutes.AttendClosed, await LoginAttendStatus(server, me));
        me = await server.LoginAsync(me.GuestSecret);
        Assert.Equal("100041", Code(await server.GamePostAsync("/event/attend/reward", Body(me))));
        Assert.Equal(4, Stored(server, me).Hearts);

        server.Host.State.Write(view => view.Player(me.MemberId)!.User.StageMax = NoticeRoutes.DefaultAttendStage);
        Assert.Equal("200", Code(await server.GamePostAsync("/event/attend/reward", Body(me))));

        // The claim succeeds and the hearts stop at 5.
        Assert.Equal(5, Stored(server, me).Hearts);
    }

    // A server whose seed holds a survey event paying crystals.
    private static async Task<(TempFolder Seed, TestServer Server)> StartWithSurveyAsync()
    {
        // The survey is added to a copy of the seed, because the folder beside the test binaries
        // serves the other tests too. The caller has to dispose of both the folder and the server.
        var seed = new TempFolder("notice-seed");
        var source = Path.Combine(AppContext.BaseDirectory, "server");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the seed's subfolders, which are created before the file is
            // copied into them.
            var target = Path.Combine(seed.Path, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var eventsFile = Path.Combine(seed.Path, "events.json");
        var events = JsonNode.Parse(File.ReadAllText(eventsFile))!;
        // SurveyEvent finds this entry by its event_type of 1.
        events["event_list"]!.AsArray().Add(new JsonObject
        {
            ["event_type"] = 1, ["event_start_second"] = 0, ["event_end_second"] = 0, ["period_days"] = 28, ["event_repeat"] = 1,
            ["survey"] = new JsonObject { ["id"] = Survey, ["crystal"] = SurveyCrystals, ["badge"] = 1, ["link"] = "https://127.0.0.1/survey", ["image"] = "s" },
        });
        File.WriteAllText(eventsFile, events.ToJsonString());
        return (seed, await TestServer.StartAsync(configure: o => o.SeedFolder = seed.Path));
    }

    /// <summary>
    /// Fetches the survey as the player sees it now, with its badge and crystals. Single throws if
    /// the list holds no event of type 1 or more than one, so the seed must not bring another.
    /// </summary>
    private static async Task<JsonObject> SurveyEvent(TestServer server, Session s)
    {
        var config = await server.GameGetAsync("/asset/rank/config", ("session_id", s.SessionId));
        return config["responseJson"]!["event_list"]!.AsArray().OfType<JsonObject>().Single(e => e["event_type"]!.GetValue<int>() == 1)["survey"]!.AsObject();
    }

    [Fact]
    public async Task The_survey_pays_its_crystals_once_however_the_click_is_repeated_and_its_badge_goes_once_seen()
    {
        var (seed, server) = await StartWithSurveyAsync();
        // Disposal runs in reverse order of declaration: the server stops first, and then the seed
        // folder it was started from is removed.
        using var _ = seed;
        await using var __ = server;
        var me = await server.LoginAsync();
        var crystals = Stored(server, me).Crystals;
        // Before any click the badge is 1 and 30 crystals are on offer; the same two values are
        // expected to be 0 later.
        Assert.Equal((1, SurveyCrystals), ((int)(await SurveyEvent(server, me))["badge"]!, (int)(await SurveyEvent(server, me))["crystal"]!));

        Assert.Equal("200", Code(await server.GamePostAsync("/event/survey/badge", Body(me, ("survey_id", "7")))));
        Assert.Equal(0, (await SurveyEvent(server, me))["badge"]!.GetValue<int>());

        // Two popups clicking at once, each with its own key, then the first click's lost reply repeated.
        var clicks = await Task.WhenAll(
            server.GamePostAsync("/event/survey/click", Body(me, ("survey_id", "7")), "click-a"),
            server.GamePostAsync("/event/survey/click", Body(me, ("survey_id", "7")), "click-b"));
        // A repeat under the key "click-a" must bring back that click's own reply, whether it was
        // the one that got paid or not.
        var repeat = await server.GamePostAsync("/event/survey/click", Body(me, ("survey_id", "7")), "click-a");
        var later = await server.GamePostAsync("/event/survey/click", Body(me, ("survey_id", "7")));

        Assert.All(clicks.Append(repeat).Append(later), r => Assert.Equal("200", Code(r)));
        // Either click may win, so the test asks that exactly one reply lists a reward, not which
        // one.
        Assert.Single(clicks, r => r["responseJson"]!["reward_list"]!.AsArray().Count == 1);
        Assert.Equal(clicks[0]["responseJson"]!["reward_list"]!.ToJsonString(), repeat["responseJson"]!["reward_list"]!.ToJsonString());
        Assert.Empty(later["responseJson"]!["reward_list"]!.AsArray());
        await server.RestartAsync();
        // Four clicks add 30 crystals once, and the sum holds after the restart.
        Assert.Equal(crystals + SurveyCrystals, Stored(server, me).Crystals);
        Assert.Equal(0, (await SurveyEvent(server, me))["crystal"]!.GetValue<int>());
        // Survey 8 is not in the seed, so the click is refused.
        Assert.Equal("400", Code(await server.GamePostAsync("/event/survey/click", Body(me, ("survey_id", "8")))));
    }

    [Fact]
    public async Task Daily_claims_at_once_or_repeated_with_their_key_pay_once()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // A player who never claimed is due the table's first entry.
        SetAttend(server, me, daysAgo: -1, streak: 0);
        var before = Stored(server, me);

        var claims = await Task.WhenAll(
            server.GamePostAsync("/event/attend/reward", Body(me), "claim-a"),
            server.GamePostAsync("/event/attend/reward", Body(me), "claim-b"));
        var repeat = await server.GamePostAsync("/event/attend/reward", Body(me), "claim-a");

        // Which claim wins is open, so the codes are sorted before comparing. They sort as text,
        // which puts "100041" before "200".
        Assert.Equal(["100041", "200"], claims.Select(Code).Order());
        // WhenAll keeps the order of its arguments, so claims[0] is "claim-a", and the repeat
        // under that key must get the same code, paid or refused.
        Assert.Equal(Code(claims[0]), Code(repeat));
        Assert.Equal(before.Crystals + NoticeRoutes.AttendTable[0].Quantity, Stored(server, me).Crystals);
    }

    [Fact]
    public async Task The_review_prompt_is_offered_from_its_stage_on_until_it_is_answered()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // The test does not assume where a new player stands: the first expectation is worked out
        // from the stored stage.
        var stageMax = server.Host.State.Read(view => view.Player(me.MemberId)!.User.StageMax);
        var seed = server.Host.State.Read(view => view.Seed);
        Assert.Equal(stageMax >= NoticeRoutes.DefaultReviewStage ? 1 : 0, server.Host.State.Read(view => NoticeRoutes.ReviewOffer(view.Player(me.MemberId)!, seed)));
        // Exactly the review stage is enough for the offer; the limit is inclusive.
        server.Host.State.Write(view => view.Player(me.MemberId)!.User.StageMax = NoticeRoutes.DefaultReviewStage);
        Assert.Equal(1, server.Host.State.Read(view => NoticeRoutes.ReviewOffer(view.Player(me.MemberId)!, seed)));

        // Answering twice is accepted both times, so a client that repeats its answer gets no
        // error.
        Assert.Equal("200", Code(await server.GamePostAsync("/user/appreview/popup", Body(me))));
        Assert.Equal("200", Code(await server.GamePostAsync("/user/appreview/popup", Body(me))));

        await server.RestartAsync();
        // The stage is still high enough, so the 0 comes from the stored answer.
        Assert.Equal(0, server.Host.State.Read(view => NoticeRoutes.ReviewOffer(view.Player(me.MemberId)!, view.Seed)));
        Assert.Equal("100057", Code(await server.GamePostAsync("/user/appreview/popup", Body(me with { SessionId = "not-a-session" }))));
    }
}
