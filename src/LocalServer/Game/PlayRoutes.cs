using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>
/// The plays of stages: the result of a play the server started ("/stage/result" with an end code) and the continue
/// of a play out of moves ("/stage/continue/play"). A play is known by the play id its start recorded for the player
/// of the session; an unknown or already finished play is refused. The client's numbers are checked against what the
/// server knows (the stage's star scores, the moves the play had), and everything a reply reports is stored first.
/// </summary>
internal static class PlayRoutes
{
    /// <summary>End codes of a reported play: cleared, left, played again, no possible move.</summary>
    public const int Cleared = 200, Left = 400, PlayedAgain = 401, NoPossibleMove = 502;

    /// <summary>Item id of the moves a continue product adds.</summary>
    public const int TurnPlusPassive = 1003001;

    /// <summary>Free crystals the first clear of an episode's last stage gives.</summary>
    public const int EpisodeClearCrystals = 50;

    /// <summary>Item id of free crystals.</summary>
    public const int FreeCrystal = 1000002;

    /// <summary>Longest play id a start may record.</summary>
    public const int MaxPlayIdLength = 128;

    /// <summary>Records a started play for the player (a play id used before starts over as a new play).</summary>
    public static void RecordStart(PlayerRecord player, string playId, int stageId, string episodeType, JsonObject detail, long now)
    {
        player.Plays.RemoveAll(p => p.PlayId == playId);
        player.Plays.Add(new PlayRecord
        {
            PlayId = playId,
            StageId = stageId,
            EpisodeType = episodeType,
            StartedAt = now,
            TurnLimit = detail["turn_count"]?.GetValue<int>() ?? 0,
        });
        if (player.Plays.Count > PlayerRecord.PlaysKept)
            player.Plays.RemoveRange(0, player.Plays.Count - PlayerRecord.PlaysKept);
    }

    /// <summary>The play id of a start: a text of 1 to <see cref="MaxPlayIdLength"/> characters.</summary>
    public static string StartPlayId(GameFields fields)
    {
        var playId = fields.Text("play_id");
        if (playId.Length is 0 or > MaxPlayIdLength)
            throw new GameRefusal(ResultCodes.BadRequest, "field play_id must hold 1 to 128 characters");
        return playId;
    }

    /// <summary>The star grade of a score against a stage's three star scores: 3, 2, else 1 (the first score is not needed).</summary>
    public static int Grade(int score, JsonObject detail)
    {
        var stars = detail["star_score"]?.AsArray();
        var second = stars?.Count > 1 ? stars[1]!.GetValue<int>() : int.MaxValue;
        var third = stars?.Count > 2 ? stars[2]!.GetValue<int>() : int.MaxValue;
        if (score >= third) return 3;
        return score >= second ? 2 : 1;
    }

    /// <summary>
    /// "/stage/result" of a play the server started, ended with 200, 400, 401 or 502. The play must be open and of the
    /// stage and episode type sent. A cleared play (200) stores its best stars and score, opens the next stage, counts
    /// its stars into the star chest and the episode, and gives the episode reward at the first clear of an episode
    /// (of a special episode: at the first clear of its last stage, <see cref="SpecialEpisodes"/>);
    /// any other end takes a heart (unless unlimited hearts run) and ends the crown-rush streak. The used items are
    /// taken from the player's items; items the player does not hold refuse the report (<see cref="CheckUsedItems"/>).
    /// </summary>
    public static async Task<GameReply> Result(GameCall call, int status, List<(int ItemId, int Quantity)> used)
    {
        if (status is not (Cleared or Left or PlayedAgain or NoPossibleMove))
            throw new GameRefusal(ResultCodes.BadRequest, "field play_status is not an end code");
        var stageId = call.Fields.Int("stage_id");
        var playId = call.Fields.Text("play_id");
        var type = call.Fields.OptionalText("episode_type") ?? "main";
        var leftTurn = call.Fields.Int("left_turn");
        var turnCount = call.Fields.Int("turn_count");
        var score = call.Fields.Int("play_score");
        var star = call.Fields.Int("play_star");
        var playTime = call.Fields.OptionalText("play_time") is null ? 0 : call.Fields.Long("play_time");
        if (leftTurn < 0 || turnCount < 0 || leftTurn > turnCount)
            throw new GameRefusal(ResultCodes.BadRequest, "fields left_turn and turn_count must be moves left within the move limit");
        if (score < 0 || star is < 0 or > 3 || playTime < 0)
            throw new GameRefusal(ResultCodes.BadRequest, "fields play_score, play_star and play_time are out of range");

        var (player, session, isNew, rewards, grade) = await call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            var play = OpenPlay(player, playId, stageId, type);
            if (!view.Seed.Stages.TryGetValue(stageId, out var stage))
                throw new GameRefusal(ResultCodes.BadRequest, "field stage_id names no stage");
            if (turnCount > play.TurnLimit)
                throw new GameRefusal(ResultCodes.BadRequest, "field turn_count is more than the moves the play had");
            var grade = Grade(score, stage.Detail);
            if (status == Cleared && star != grade)
                throw new GameRefusal(ResultCodes.BadRequest, "field play_star does not match the score's star grade");

            CheckUsedItems(player, used);
            play.Finished = true;
            TakeUsedItems(player, used);
            var isNew = 0;
            var rewards = new JsonArray();
            if (status == Cleared)
            {
                var gained = StoreBest(player, stageId, grade, score);
                isNew = Advance(view.Seed, player, stageId, type, gained, rewards, call.Now);
                CompeteRoutes.RecordClear(view, player, type, grade, call.Now);
                if (player.CrownRush is { } rush && rush["winning"] is JsonValue winning)
                    rush["winning"] = winning.GetValue<int>() + 1;
            }
            else
            {
                TakeHeart(player, view.Seed, call.Now);
                if (player.CrownRush is { } rush && rush["winning"] is JsonValue)
                    rush["winning"] = 0;
            }
            return (player, session, isNew, rewards, grade);
        }).ConfigureAwait(false);

        // The reply is made after the commit, off the writer: the record loaded for this change is this request's own.
        var seed = call.State.Seed;
        var payload = new JsonObject
        {
            ["user_info"] = Payloads.UserInfo(player, session),
            ["user_item"] = Payloads.Items(player),
            ["user_pibbet"] = Payloads.Heroes(player),
            ["helper_pibbet_count"] = player.HelperPibbetCount,
            ["episode_reward"] = rewards,
            ["stage"] = new JsonObject { ["is_new"] = isNew },
            ["episode_type"] = type,
            ["appreview"] = NoticeRoutes.ReviewOffer(player, seed),
        };
        if (type == "main")
            payload["episode_list"] = EpisodeList(seed, player);
        Payloads.AddCopy(payload, "episode", player.Episode);
        Payloads.AddCopy(payload, "star_chest", player.StarChest);
        Payloads.AddCopy(payload, "crown_rush", player.CrownRush);
        Payloads.AddCopy(payload, "champions", player.Champions);
        payload["play_result"] = new JsonObject
        {
            ["play_coin"] = 0,
            ["pibbet_coin"] = 0,
            ["play_score"] = status == Cleared ? score : 0,
            ["pibbet_score"] = 0,
            ["play_star"] = status == Cleared ? grade : 0,
        };
        return GameReply.Ok(payload);
    }

    /// <summary>
    /// "/stage/continue/play": buys the next continue of an open play with crystals. The continue number must be the
    /// play's next one (so a repeated request is not charged twice; a repeat with the continue's request key gets its
    /// reply again); the product is the "CONTINUE" product of that number in display order (the last one for every
    /// later continue), and it must add moves.
    /// </summary>
    public static Task<GameReply> Continue(GameCall call)
    {
        var stageId = call.Fields.Int("stage_id");
        var playId = call.Fields.Text("play_id");
        var count = call.Fields.Int("continue_count");
        var type = call.Fields.OptionalText("episode_type") ?? "main";
        if (count < 1)
            throw new GameRefusal(ResultCodes.BadRequest, "field continue_count must be 1 or more");
        return call.ChangeOnceAsync((view, player, session) =>
        {
            var play = OpenPlay(player, playId, stageId, type);
            if (count != play.Continues + 1)
                throw new GameRefusal(ResultCodes.BadRequest, "field continue_count is not the play's next continue");
            var product = ContinueProduct(view.Seed, count)
                          ?? throw new GameRefusal(ResultCodes.BadRequest, "no continue product is on sale");
            var moves = MovesOf(product);
            if (moves <= 0)
                throw new GameRefusal(ResultCodes.BadRequest, "the continue product adds no moves");
            var price = product["sale_crystal"]?.GetValue<int>() ?? 0;
            if (player.User.VirtualCashCount < price)
                throw new GameRefusal(ResultCodes.BadRequest, "the player has not enough crystals");
            player.User.VirtualCashCount -= price;
            play.Continues = count;
            play.TurnLimit += moves;
            return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
        });
    }

    /// <summary>The "CONTINUE" product of a continue number (1 first) in display order; the last one serves later continues.</summary>
    public static JsonObject? ContinueProduct(SeedData seed, int count)
    {
        var products = seed.ProductCrystal.Concat(seed.ProductCash).OfType<JsonObject>()
            .Where(p => p["product_type"]?.GetValue<string>() == "CONTINUE")
            .OrderBy(p => p["display_order"]?.GetValue<int>() ?? 0)
            .ToList();
        return products.Count == 0 ? null : products[Math.Clamp(count - 1, 0, products.Count - 1)];
    }

    private static int MovesOf(JsonObject product) =>
        product["product_item"]?.AsArray().OfType<JsonObject>()
            .FirstOrDefault(i => i["item_id"]?.GetValue<int>() == TurnPlusPassive)?["sale_qty"]?.GetValue<int>() ?? 0;

    // The player's open play of that id, stage and episode type; a refusal for any other.
    private static PlayRecord OpenPlay(PlayerRecord player, string playId, int stageId, string type)
    {
        var play = player.Plays.Find(p => p.PlayId == playId)
                   ?? throw new GameRefusal(ResultCodes.BadRequest, "field play_id names no play the player started");
        if (play.Finished)
            throw new GameRefusal(ResultCodes.BadRequest, "the play is already finished");
        if (play.StageId != stageId || play.EpisodeType != type)
            throw new GameRefusal(ResultCodes.BadRequest, "fields stage_id and episode_type are not those of the play");
        return play;
    }

    /// <summary>Closes an open play that a forced-quit report names and takes its heart; true when there was one.</summary>
    public static bool FinishCutOff(PlayerRecord player, string? playId, SeedData seed, long now)
    {
        var play = playId is null ? null : player.Plays.Find(p => p.PlayId == playId && !p.Finished);
        if (play is null)
            return false;
        play.Finished = true;
        TakeHeart(player, seed, now);
        return true;
    }

    /// <summary>Refusal of a used item the game has no such item for (an id outside <see cref="PlayItemIds"/>).</summary>
    public const string UnknownItem = "100063";

    /// <summary>Refusal of a used item counted more times than the player holds it.</summary>
    public const string ItemQuantityTooHigh = "100062";

    /// <summary>The items a play can use: the ready boosters, the in-play items and the hero passives.</summary>
    public static readonly IReadOnlySet<int> PlayItemIds = new HashSet<int>
    {
        1001001, 1001002, 1001003, 1001004, 1001010,
        1002001, 1002002, 1002003, 1002004, 1002005,
        TurnPlusPassive, 1003002,
    };

    /// <summary>
    /// Refuses used items the player cannot have used: an id that is no item of a play (100063), or an item counted,
    /// over all its entries, more times than the player holds it (100062). Runs before anything is taken.
    /// </summary>
    public static void CheckUsedItems(PlayerRecord player, List<(int ItemId, int Quantity)> used)
    {
        foreach (var group in used.GroupBy(u => u.ItemId))
        {
            if (!PlayItemIds.Contains(group.Key))
                throw new GameRefusal(UnknownItem, "field play_item names an item that no play uses");
            var held = player.Items.Where(i => i.ItemId == group.Key).Sum(i => (long)i.ItemQuantity);
            if (group.Sum(u => (long)u.Quantity) > held)
                throw new GameRefusal(ItemQuantityTooHigh, "field play_item counts more of an item than the player holds");
        }
    }

    /// <summary>Takes the used items of a report from the player's items, never below 0.</summary>
    public static void TakeUsedItems(PlayerRecord player, List<(int ItemId, int Quantity)> used)
    {
        foreach (var (itemId, quantity) in used)
        {
            if (player.Items.Find(i => i.ItemId == itemId) is { } item)
                item.ItemQuantity = Math.Max(0, item.ItemQuantity - quantity);
        }
    }

    // A lost play costs a heart, unless unlimited hearts run; a count that drops below the maximum starts the
    // countdown of the next heart now.
    private static void TakeHeart(PlayerRecord player, SeedData seed, long now)
    {
        Hearts.Refill(player, seed, now);
        if (player.Items.Any(i => i.ItemId == StageRoutes.LifeItemId && i.ItemUntil > now))
            return;
        var user = player.User;
        if (user.GameTicketCount <= 0)
            return;
        if (user.GameTicketCount >= seed.Config("gameHeartMax", Hearts.DefaultMax))
            user.GameTicketUseTime = now;
        user.GameTicketCount -= 1;
    }

    // The best stars and score of the stage; gives the stars gained over the earlier best.
    private static int StoreBest(PlayerRecord player, int stageId, int stars, int score)
    {
        var before = player.StageStars.GetValueOrDefault(stageId);
        if (stars > before)
            player.StageStars[stageId] = stars;
        if (score > player.StageScores.GetValueOrDefault(stageId))
            player.StageScores[stageId] = score;
        player.User.StarScore = player.StageStars.Values.Sum();
        return Math.Max(0, stars - before);
    }

    // The player's progress after a clear: stars into the star chest and the episode box, the next stage opened when
    // the highest one was cleared, the next episode (with its reward) when that stage ended an episode; a special
    // stage moves the player along its special episode, whose end gives its reward. Gives 1 when a new stage opened.
    private static int Advance(SeedData seed, PlayerRecord player, int stageId, string type, int gainedStars, JsonArray rewards, long now)
    {
        if (gainedStars > 0)
        {
            if (player.StarChest is { } chest && chest["star_qty"] is JsonValue qty)
                chest["star_qty"] = qty.GetValue<int>() + gainedStars;
            // The episode box fills up to what it needs and holds no more.
            if (player.Episode is { } box && box["current_qty"] is JsonValue current)
            {
                var filled = current.GetValue<int>() + gainedStars;
                box["current_qty"] = box["need_qty"] is JsonValue need && need.GetValue<int>() > 0 ? Math.Min(filled, need.GetValue<int>()) : filled;
            }
        }
        if (player.Episode is { } episode)
            episode["is_new"] = 0;

        var user = player.User;
        if (type == "special")
            return SpecialEpisodes.Advance(seed, player, stageId, rewards, now);
        // The prologue's stage stands before the first stage and opens none: once it is cleared the player's current
        // stage is the highest one reached again, which its start had replaced.
        if (type == "main" && EpisodeOf(seed, stageId, EpisodeKinds.IsMain) == EpisodeKinds.Prologue)
        {
            user.StageCurrent = Math.Max(1, user.StageMax);
            return 0;
        }
        if (type != "main" || stageId != user.StageMax)
            return 0;
        return OpenNextStage(seed, player, rewards);
    }

    /// <summary>
    /// Opens the stage after a player's highest cleared main stage when one was added to the seed after that clear
    /// (a seed that grew since): the player gets what the clear would have given then. Answers whether it opened one.
    /// </summary>
    public static bool CatchUpOnAddedStages(SeedData seed, PlayerRecord player) =>
        player.StageStars.GetValueOrDefault(player.User.StageMax) > 0 && OpenNextStage(seed, player, new JsonArray()) == 1;

    // Opens the main stage after the player's highest one, and the next episode (with its reward and its hero) when
    // that stage ended an episode. Gives 1 when a stage opened.
    private static int OpenNextStage(SeedData seed, PlayerRecord player, JsonArray rewards)
    {
        var user = player.User;
        var stageId = user.StageMax;
        var episodeOfStage = EpisodeOf(seed, stageId, EpisodeKinds.IsMain);
        var next = stageId + 1;
        if (!seed.Stages.ContainsKey(next) || EpisodeOf(seed, next, EpisodeKinds.IsMain) is not { } nextEpisode)
            return 0;
        user.StageMax = next;
        user.StageCurrent = next;
        if (episodeOfStage is { } cleared && nextEpisode != cleared)
        {
            user.EpisodeCurrent = nextEpisode;
            if (player.Episode is { } box)
            {
                box["is_new"] = 1;
                box["current_qty"] = 0;
            }
            user.VirtualCashCount += EpisodeClearCrystals;
            rewards.Add(new JsonObject { ["id"] = FreeCrystal, ["qty"] = EpisodeClearCrystals });
            EpisodeHeroes.Give(seed, player, nextEpisode);
        }
        return 1;
    }

    // The id of the first episode of that kind whose stage range holds the stage, or none.
    internal static int? EpisodeOf(SeedData seed, int stageId, Func<int, bool> kind) =>
        Episode(seed, stageId, kind)?["episode_id"]?.GetValue<int>();

    /// <summary>The first episode record of that kind whose stage range holds the stage, or none.</summary>
    internal static JsonObject? Episode(SeedData seed, int stageId, Func<int, bool> kind)
    {
        foreach (var node in seed.Episodes)
        {
            if (node is JsonObject e && e["episode_id"]?.GetValue<int>() is { } id && kind(id) &&
                (e["stage_start"]?.GetValue<int>() ?? 0) <= stageId && stageId <= (e["stage_end"]?.GetValue<int>() ?? -1))
                return e;
        }
        return null;
    }

    /// <summary>The main episodes' navigator with the player's stars per episode (`play_star`).</summary>
    public static JsonArray EpisodeList(SeedData seed, PlayerRecord player)
    {
        var list = new JsonArray();
        foreach (var node in seed.Episodes)
        {
            if (node is JsonObject episode && episode["episode_id"]?.GetValue<int>() is { } id && EpisodeKinds.IsMain(id))
                list.Add(WithStars(episode, player));
        }
        return list;
    }

    /// <summary>A copy of a navigator entry whose `play_star` is the player's best stars over the episode's stages.</summary>
    public static JsonObject WithStars(JsonObject episode, PlayerRecord player)
    {
        var copy = episode.DeepClone().AsObject();
        var start = episode["stage_start"]?.GetValue<int>() ?? 0;
        var end = episode["stage_end"]?.GetValue<int>() ?? -1;
        copy["play_star"] = player.StageStars.Where(s => s.Key >= start && s.Key <= end).Sum(s => s.Value);
        return copy;
    }

    /// <summary>The used items of a report: each an object with a positive "item_id" and a "item_qty" of 0 to 999.</summary>
    public static List<(int ItemId, int Quantity)> UsedItems(JsonElement? list)
    {
        var items = new List<(int, int)>();
        if (list is not { } array)
            return items;
        foreach (var entry in array.EnumerateArray())
        {
            // A value that is not a JSON number (a text, a list, null) is refused like one out of range.
            if (entry.ValueKind != JsonValueKind.Object ||
                !entry.TryGetProperty("item_id", out var id) || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var itemId) || itemId <= 0 ||
                !entry.TryGetProperty("item_qty", out var qty) || qty.ValueKind != JsonValueKind.Number || !qty.TryGetInt32(out var quantity) || quantity is < 0 or > 999)
                throw new GameRefusal(ResultCodes.BadRequest, "field play_item must hold item ids and quantities");
            items.Add((itemId, quantity));
        }
        return items;
    }
}
