using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>
/// The lobby's daily attendance bonus ("/event/attend/reward"), the survey's badge and reward ("/event/survey/badge",
/// "/event/survey/click") and the answer to the review prompt ("/user/appreview/popup"); also the attendance status
/// of the login and the player's own view of the survey events.
/// </summary>
internal static class NoticeRoutes
{
    /// <summary>Result code of a claim that has nothing to pay (the day's bonus was taken).</summary>
    public const string NothingToClaim = "100041";

    /// <summary>Event type of the survey events.</summary>
    public const int SurveyEventType = 1;

    /// <summary>Free crystals, the survey's reward.</summary>
    public const int FreeCrystal = 1000002;

    /// <summary>Hearts.</summary>
    public const int HeartItem = 1000003;

    /// <summary>The attendance status of the login: 2 while a bonus waits, 1 once the day's bonus is taken, 0 below the bonus's stage.</summary>
    public const int AttendWaiting = 2, AttendTaken = 1, AttendClosed = 0;

    /// <summary>The configuration key of the highest stage from which the daily bonus is paid, and its default (the lobby's button shows from there).</summary>
    public const string AttendStageKey = "attendStage";
    public const int DefaultAttendStage = 12;

    /// <summary>The configuration key of the highest stage from which the review prompt is offered, and its default.</summary>
    public const string ReviewStageKey = "appReviewStage";
    public const int DefaultReviewStage = 15;

    private const long DayMs = 86_400_000L;

    /// <summary>
    /// What each day of attendance in a row pays, day 1 first. The day after the last starts again at day 1, and so
    /// does a day missed.
    /// </summary>
    public static readonly IReadOnlyList<(int ItemId, int Quantity)> AttendTable =
    [
        (FreeCrystal, 5),
        (HeartItem, 1),
        (1002001, 1),
        (FreeCrystal, 10),
        (1002002, 1),
        (HeartItem, 2),
        (FreeCrystal, 30),
    ];

    /// <summary>The server day of a time (whole UTC days since 1970).</summary>
    public static long Day(long nowMs) => Math.DivRem(nowMs, DayMs, out var rest) - (rest < 0 ? 1 : 0);

    /// <summary>The day of the table the next claim pays: the day after the last one when it was claimed yesterday, else day 1.</summary>
    public static int NextAttendDay(PlayerRecord player, long nowMs)
    {
        var inARow = player.AttendDay > 0 && player.AttendDay == Day(nowMs) - 1;
        return inARow && player.AttendStreak < AttendTable.Count ? player.AttendStreak + 1 : 1;
    }

    /// <summary>Whether the player has reached the bonus's stage.</summary>
    public static bool AttendOpen(PlayerRecord player, SeedData seed) => player.User.StageMax >= seed.Config(AttendStageKey, DefaultAttendStage);

    /// <summary>Whether the player may claim the day's bonus.</summary>
    public static bool AttendWaits(PlayerRecord player, long nowMs) => player.AttendDay < Day(nowMs);

    /// <summary>The login's event status: the stored record with the attendance of the day.</summary>
    public static JsonObject EventStatus(PlayerRecord player, SeedData seed, long nowMs)
    {
        var status = player.EventStatus?.DeepClone().AsObject() ?? new JsonObject();
        status["attend"] = !AttendOpen(player, seed) ? AttendClosed : AttendWaits(player, nowMs) ? AttendWaiting : AttendTaken;
        return status;
    }

    /// <summary>
    /// "/event/attend/reward": from the bonus's stage on, pays the day of the table the player has reached, once per server day. The reply's
    /// `reward_item` holds what was paid and `reward_list` what the other days pay (shown in the boxes not picked).
    /// The claim is stored before the reply; a second claim on the same day is refused and pays nothing, and a
    /// repeat with the claim's request key gets the first reply.
    /// </summary>
    public static Task<GameReply> AttendReward(GameCall call) => call.ChangeOnceAsync((view, player, session) =>
    {
        if (!AttendOpen(player, view.Seed) || !AttendWaits(player, call.Now))
            throw new GameRefusal(NothingToClaim, "no attendance bonus waits: below its stage, or the day's was taken");
        var day = NextAttendDay(player, call.Now);
        var (itemId, quantity) = AttendTable[day - 1];
        Grant(player, view.Seed, itemId, quantity);
        player.AttendDay = Day(call.Now);
        player.AttendStreak = day;
        var others = new JsonArray();
        for (var i = 0; i < AttendTable.Count; i++)
        {
            if (i != day - 1) others.Add(Item(AttendTable[i].ItemId, AttendTable[i].Quantity));
        }
        return GameReply.Ok(new JsonObject
        {
            ["user_info"] = Payloads.UserInfo(player, session),
            ["user_item"] = Payloads.Items(player),
            ["reward_item"] = new JsonArray(Item(itemId, quantity)),
            ["reward_list"] = others,
        });
    });

    /// <summary>"/event/survey/badge": the player has seen the survey of "survey_id"; its badge is off from now on.</summary>
    public static Task<GameReply> SurveyBadge(GameCall call)
    {
        var surveyId = call.Fields.Int("survey_id");
        return call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            _ = Survey(view.Seed, surveyId) ?? throw new GameRefusal(ResultCodes.BadRequest, "field survey_id names no survey");
            if (!player.SurveysSeen.Contains(surveyId)) player.SurveysSeen.Add(surveyId);
            return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
        });
    }

    /// <summary>
    /// "/event/survey/click": the player goes to the survey of "survey_id". The first click pays the survey's
    /// crystals, listed in `reward_list`; every later click pays nothing and lists nothing. Stored before the reply;
    /// a repeat with the click's request key gets the first reply.
    /// </summary>
    public static Task<GameReply> SurveyClick(GameCall call)
    {
        var surveyId = call.Fields.Int("survey_id");
        return call.ChangeOnceAsync((view, player, session) =>
        {
            var survey = Survey(view.Seed, surveyId) ?? throw new GameRefusal(ResultCodes.BadRequest, "field survey_id names no survey");
            var crystals = Int(survey, "crystal");
            var rewards = new JsonArray();
            if (crystals > 0 && !player.SurveysRewarded.Contains(surveyId))
            {
                Grant(player, view.Seed, FreeCrystal, crystals);
                player.SurveysRewarded.Add(surveyId);
                rewards.Add(Item(FreeCrystal, crystals));
            }
            if (!player.SurveysSeen.Contains(surveyId)) player.SurveysSeen.Add(surveyId);
            return GameReply.Ok(new JsonObject
            {
                ["user_info"] = Payloads.UserInfo(player, session),
                ["reward_list"] = rewards,
            });
        });
    }

    /// <summary>"/user/appreview/popup": the player reviewed the game or asked not to be asked again; the prompt is not offered again.</summary>
    public static Task<GameReply> AppReview(GameCall call) => call.State.WriteAsync(view =>
    {
        var player = call.RequireSession(view, out var session);
        player.ReviewAnswered = true;
        return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
    });

    /// <summary>The stage result's "appreview": 1 (offer the review prompt) from the configured highest stage on until the player answered it.</summary>
    public static int ReviewOffer(PlayerRecord player, SeedData seed) =>
        !player.ReviewAnswered && player.User.StageMax >= seed.Config(ReviewStageKey, DefaultReviewStage) ? 1 : 0;

    /// <summary>The player's own view of the events: a survey's badge is off once seen, its crystals 0 once received.</summary>
    public static void ForPlayer(JsonArray events, PlayerRecord player)
    {
        foreach (var node in events)
        {
            if (node is not JsonObject record || Int(record, "event_type") != SurveyEventType || record["survey"] is not JsonObject survey) continue;
            var id = Int(survey, "id");
            if (player.SurveysSeen.Contains(id)) survey["badge"] = 0;
            if (player.SurveysRewarded.Contains(id)) survey["crystal"] = 0;
        }
    }

    private static JsonObject? Survey(SeedData seed, int surveyId) => seed.EventList.OfType<JsonObject>()
        .Where(e => Int(e, "event_type") == SurveyEventType)
        .Select(e => e["survey"] as JsonObject)
        .FirstOrDefault(s => s is not null && Int(s, "id") == surveyId);

    // Crystals to the user record, hearts up to the most that regenerate (never taking any away), anything else to
    // the item counts.
    private static void Grant(PlayerRecord player, SeedData seed, int itemId, int quantity)
    {
        var user = player.User;
        switch (itemId)
        {
            case 1000001 or FreeCrystal:
                user.VirtualCashCount = (int)Math.Min(int.MaxValue, (long)user.VirtualCashCount + quantity);
                return;
            case HeartItem:
                var max = seed.Config("gameHeartMax", Hearts.DefaultMax);
                user.GameTicketCount = Math.Max(user.GameTicketCount, Math.Min(max, user.GameTicketCount + quantity));
                return;
            default:
                if (player.Items.Find(i => i.ItemId == itemId) is { } item)
                    item.ItemQuantity = (int)Math.Min(int.MaxValue, (long)item.ItemQuantity + quantity);
                else
                    player.Items.Add(new UserItem { ItemId = itemId, ItemQuantity = quantity });
                return;
        }
    }

    private static JsonObject Item(int id, int qty) => new() { ["id"] = id, ["qty"] = qty };

    private static int Int(JsonObject? record, string key) =>
        record?[key] is JsonValue value && value.TryGetValue(out int number) ? number : 0;
}
