using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>
/// The play-test bot's paths. A bot names itself ("BOT_" and digits) and is given the seeded stages one after the
/// other, the first again after the last; each stage start opens a play under a new play id, and the play's result is
/// kept once it is reported. A bot has no player record and no session: the paths read and write only the bot's own
/// plays and the seed, and they are served only in the development environments (see <see cref="AddTo"/>).
/// </summary>
internal static partial class BotRoutes
{
    /// <summary>Request paths.</summary>
    public const string StartPath = "/bot/stage/start", InfoPath = "/bot/stage/info", ResultPath = "/bot/stage/result";

    /// <summary>End states a result may report: cleared, out of moves, no move left.</summary>
    public static readonly IReadOnlySet<int> EndStates = new HashSet<int> { 200, 501, 502 };

    /// <summary>The priorities every bot is given: only the normal ones score a move; the others are logged by the bot.</summary>
    public static JsonObject DefaultConfig() => new()
    {
        ["mission"] = Entries(("carrot", 1), ("way_gimmick", 1)),
        ["gimmick"] = Entries(("waffle_asc", 1), ("waffle_desc", 1), ("sticky_gum", 1)),
        ["normal"] = Entries(("standard_mix", 1), ("boost_create", 5), ("boost_use", 10)),
    };

    private static JsonArray Entries(params (string Name, int Priority)[] entries) =>
        new(entries.Select(e => (JsonNode?)new JsonObject { ["name"] = e.Name, ["priority"] = e.Priority }).ToArray());

    /// <summary>Adds the bot's paths to a table.</summary>
    public static void AddTo(GameRoutes routes)
    {
        routes.Add(StartPath, Start);
        routes.Add(InfoPath, Info);
        routes.Add(ResultPath, Result);
    }

    [GeneratedRegex("^BOT_[0-9]{1,20}$", RegexOptions.CultureInvariant)]
    private static partial Regex BotIdPattern();

    [GeneratedRegex("^stage-([0-9]{1,9})$", RegexOptions.CultureInvariant)]
    private static partial Regex StageUuidPattern();

    /// <summary>The stage id text of a stage ("stage-0001").</summary>
    public static string StageUuid(int stageId) => "stage-" + stageId.ToString("D4", CultureInfo.InvariantCulture);

    // The bot's member id; refused unless it is "BOT_" and digits, so a bot can never name a player.
    private static string BotId(GameCall call)
    {
        var id = call.Fields.Text("member_id");
        if (!BotIdPattern().IsMatch(id)) throw new GameRefusal(ResultCodes.BadRequest, "field member_id is not a bot id");
        return id;
    }

    // The seeded stage of a stage id text.
    private static SeedStage Stage(SeedData seed, string uuid)
    {
        var match = StageUuidPattern().Match(uuid);
        if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !seed.Stages.TryGetValue(id, out var stage))
            throw new GameRefusal(ResultCodes.BadRequest, "field stage_uuid names no stage");
        return stage;
    }

    /// <summary>The seeded stage after one (the first after the last, or with none before).</summary>
    public static SeedStage? NextStage(SeedData seed, int? after)
    {
        var ordered = seed.Stages.Values.OrderBy(s => s.StageId).ToList();
        if (ordered.Count == 0) return null;
        return ordered.FirstOrDefault(s => after is { } a && s.StageId > a) ?? ordered[0];
    }

    /// <summary>
    /// "/bot/stage/start": opens the bot's next play on the stage after its last play's, stored before the reply, and
    /// answers the bot record (id, stage and priorities), a bot user record, no heroes and no items, the play id and the
    /// stage's list entry.
    /// </summary>
    public static async Task<GameReply> Start(GameCall call)
    {
        var botId = BotId(call);
        var (play, stage) = await call.State.WriteAsync(view =>
        {
            var last = view.LastBotPlay(botId);
            var stage = NextStage(view.Seed, last?.StageId) ?? throw new GameRefusal(ResultCodes.ServerError, "the server has no stage to give");
            var seq = (last?.Seq ?? 0) + 1;
            var play = new BotPlayRecord(botId + "-" + seq.ToString(CultureInfo.InvariantCulture), botId, seq, stage.StageId, call.Now);
            view.AddBotPlay(play);
            return (play, stage);
        }).ConfigureAwait(false);
        return GameReply.Ok(new JsonObject
        {
            ["bot_info"] = new JsonObject
            {
                ["bot_id"] = botId,
                ["stage_uuid"] = StageUuid(stage.StageId),
                ["bot_config"] = DefaultConfig(),
            },
            ["user_info"] = new JsonObject
            {
                ["member_id"] = botId,
                ["name"] = "Bot",
                ["stage_max"] = stage.StageId,
                ["stage_current"] = stage.StageId,
            },
            ["user_pibbet"] = new JsonArray(),
            ["user_item"] = new JsonArray(),
            ["play_id"] = play.PlayId,
            ["stage_list"] = new JsonArray(stage.Entry.DeepClone()),
        });
    }

    /// <summary>"/bot/stage/info": the layout record of a stage the server gives bots.</summary>
    public static GameReply Info(GameCall call)
    {
        BotId(call);
        var stage = Stage(call.State.Seed, call.Fields.Text("stage_uuid"));
        return new GameReply(ResultCodes.Ok, ResultCodes.OkMessage, new JsonObject()) { RawMembers = [("stage_detail", stage.DetailJson)] };
    }

    /// <summary>
    /// "/bot/stage/result": the end of one of the bot's open plays of that stage (end state 200, 501 or 502, score and
    /// moves not below 0), stored before the reply. A play already reported, another bot's, or of another stage is refused.
    /// </summary>
    public static Task<GameReply> Result(GameCall call)
    {
        var botId = BotId(call);
        var playId = call.Fields.Text("play_id");
        var stage = Stage(call.State.Seed, call.Fields.Text("stage_uuid"));
        var status = call.Fields.Int("play_status");
        if (!EndStates.Contains(status)) throw new GameRefusal(ResultCodes.BadRequest, "field play_status is not an end state");
        var score = NotNegative(call, "score");
        var left = NotNegative(call, "turn_left");
        var used = NotNegative(call, "turn_used");
        return call.State.WriteAsync(view =>
        {
            var play = view.BotPlay(playId);
            if (play is null || play.MemberId != botId) throw new GameRefusal(ResultCodes.BadRequest, "field play_id names no play of this bot");
            if (play.StageId != stage.StageId) throw new GameRefusal(ResultCodes.BadRequest, "the play was of another stage");
            if (play.FinishedAt is not null) throw new GameRefusal(ResultCodes.BadRequest, "the play's result was already taken");
            view.FinishBotPlay(play with { FinishedAt = call.Now, PlayStatus = status, Score = score, TurnLeft = left, TurnUsed = used });
            return GameReply.Ok(new JsonObject { ["play_id"] = playId });
        });
    }

    private static int NotNegative(GameCall call, string name)
    {
        var value = call.Fields.Int(name);
        if (value < 0) throw new GameRefusal(ResultCodes.BadRequest, "field " + name + " is below 0");
        return value;
    }
}
