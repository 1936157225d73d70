using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Wire;
using LocalServer.State;

namespace LocalServer.Game;

/// <summary>The "/stage/…" paths of the login and the lobby.</summary>
internal static class StageRoutes
{
    /// <summary>"/stage/list": the stages of the asked episode and the navigator of every episode of the asked type, with the player's stars.</summary>
    public static GameReply List(GameCall call)
    {
        var type = call.Fields.Text("episode_type");
        var isOfType = EpisodeKinds.ForType(type) ?? throw new GameRefusal(ResultCodes.BadRequest, "field episode_type is not an episode type");
        // Champions-league lists are asked for without an episode id; the prologue is asked for as 0.
        int? episodeId = type == "champions" ? null : call.Fields.Int("episode_id");
        if (episodeId == 0 && type == "main")
            episodeId = EpisodeKinds.Prologue;

        return call.State.Read(view =>
        {
            var player = call.RequireSession(view, out _);
            var navigator = new JsonArray();
            var ranges = new List<(int Start, int End)>();
            foreach (var node in view.Seed.Episodes)
            {
                if (node is not JsonObject episode || episode["episode_id"]?.GetValue<int>() is not { } id || !isOfType(id))
                    continue;
                navigator.Add(PlayRoutes.WithStars(episode, player));
                if (episodeId is null || episodeId == id)
                    ranges.Add((episode["stage_start"]?.GetValue<int>() ?? 0, episode["stage_end"]?.GetValue<int>() ?? -1));
            }
            if (episodeId is not null && ranges.Count == 0)
                throw new GameRefusal(ResultCodes.BadRequest, "field episode_id names no episode of that type");

            var stages = new JsonArray();
            foreach (var stage in view.Seed.Stages.Values)
            {
                if (ranges.Any(r => stage.StageId >= r.Start && stage.StageId <= r.End))
                    stages.Add(stage.Entry.DeepClone());
            }
            return GameReply.Ok(new JsonObject
            {
                ["episode_type"] = type,
                ["stage_list"] = stages,
                ["episode_list"] = navigator,
            });
        });
    }

    /// <summary>Item id of the life item; its end time is the end of the unlimited hearts.</summary>
    public const int LifeItemId = 1000003;

    /// <summary>
    /// "/stage/start": a player with a valid session and a heart (or unlimited hearts running) starts a stage of the
    /// seed that belongs to an episode of the sent "episode_type" and that the player has unlocked, and the play is
    /// recorded under its "play_id" for its result and continues. The hearts that came back by now are added first.
    /// An open play holds its heart until its result or forced-quit report: the count is not lowered at the start,
    /// but an earlier play of the player that is still open when another one starts was never reported and costs
    /// its heart then (a repeated start of the same play id is the same play). So open plays never outnumber the
    /// hearts. The items the client still counts as used ("play_item") are taken from the player's items, since
    /// the client forgets them with this reply; an item no play uses, or more of one than the player holds, refuses
    /// the start (<see cref="PlayRoutes.CheckUsedItems"/>) and nothing is taken; an owned hero given as "pibbet_id" becomes the
    /// player's hero, and the stage becomes the player's current stage of its episode type. The reply always carries
    /// the stage record (`stage_update` 1), so the client never plays a record it kept from another stage.
    /// </summary>
    public static async Task<GameReply> Start(GameCall call)
    {
        var stageId = call.Fields.Int("stage_id");
        var type = call.Fields.OptionalText("episode_type") ?? "main";
        var isOfType = EpisodeKinds.ForType(type) ?? throw new GameRefusal(ResultCodes.BadRequest, "field episode_type is not an episode type");
        var heroId = call.Fields.OptionalInt("pibbet_id", 0);
        var playId = PlayRoutes.StartPlayId(call.Fields);
        var used = PlayRoutes.UsedItems(call.Fields.OptionalJson("play_item", JsonValueKind.Array));
        var (started, session, stage) = await call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            PlayRoutes.CheckUsedItems(player, used);
            if (!view.Seed.Stages.TryGetValue(stageId, out var stage))
                throw new GameRefusal(ResultCodes.BadRequest, "field stage_id names no stage");
            var episode = PlayRoutes.Episode(view.Seed, stageId, isOfType)
                          ?? throw new GameRefusal(ResultCodes.BadRequest, "field stage_id names no stage of an episode of that episode_type");
            if (!IsUnlocked(player, type, stageId, episode))
                throw new GameRefusal(ResultCodes.BadRequest, "the player has not unlocked the stage");
            if (heroId != 0 && player.User.PibbetList.All(h => h.Id != heroId))
                throw new GameRefusal(ResultCodes.BadRequest, "field pibbet_id names a hero the player does not own");

            Hearts.Refill(player, view.Seed, call.Now);
            foreach (var open in player.Plays.Where(p => !p.Finished && p.PlayId != playId).ToList())
                PlayRoutes.FinishCutOff(player, open.PlayId, view.Seed, call.Now);
            var unlimited = player.Items.Any(i => i.ItemId == LifeItemId && i.ItemUntil > call.Now);
            // The hearts the plays that were never reported cost are stored with the refusal.
            if (player.User.GameTicketCount <= 0 && !unlimited)
                return ((PlayerRecord?)null, session, stage);

            PlayRoutes.TakeUsedItems(player, used);
            if (heroId != 0)
                player.User.PibbetId = heroId;
            PlayRoutes.RecordStart(player, playId, stageId, type, stage.Detail, call.Now);
            MakeCurrent(player.User, view.Seed, stageId, type);
            return (player, session, stage);
        }).ConfigureAwait(false);
        if (started is not { } player)
            return GameReply.Error(ResultCodes.NoHearts, "the player has no heart");

        // The reply is made after the commit, off the writer: the record loaded for this change is this request's own.
        var payload = new JsonObject
        {
            ["episode_type"] = type,
            ["tutorial_continue"] = false,
            ["user_info"] = Payloads.UserInfo(player, session),
            ["pibbet_id"] = player.User.PibbetId,
            ["user_item"] = Payloads.Items(player),
            ["helper_pibbet_id"] = 0,
            ["helper_pibbet_summon_count"] = 0,
            ["helper_pibbet_active"] = false,
            ["helper_pibbet_count"] = player.HelperPibbetCount,
            ["stage_update"] = 1,
        };
        Payloads.AddCopy(payload, "champions", player.Champions);
        return new GameReply(ResultCodes.Ok, ResultCodes.OkMessage, payload) { RawMembers = [("stage_detail", stage.DetailJson)] };
    }

    // A main stage is unlocked up to the highest stage the player reached; the prologue's stage always is. A stage of another episode type is
    // unlocked when it is the first of its episode, the type's current stage, or the stage after one the player
    // cleared in the same episode; no stage of a special episode the player has cleared is.
    private static bool IsUnlocked(PlayerRecord player, string type, int stageId, JsonObject episode)
    {
        var user = player.User;
        if (type == "main")
            return stageId <= user.StageMax || episode["episode_id"]?.GetValue<int>() == EpisodeKinds.Prologue;
        if (type == "special" && SpecialEpisodes.IsCleared(player, episode["episode_id"]?.GetValue<int>() ?? 0))
            return false;
        var first = episode["stage_start"]?.GetValue<int>() ?? 0;
        var current = type == "special" ? user.SeStageCurrent : user.ClStageCurrent;
        return stageId == first || stageId == current ||
               (stageId > first && player.StageStars.GetValueOrDefault(stageId - 1) > 0);
    }

    // The started stage becomes the player's current stage of its episode type (a special stage also makes its
    // episode the current special episode): the client reports the play's continue and result under that stage.
    private static void MakeCurrent(UserInfo user, SeedData seed, int stageId, string type)
    {
        switch (type)
        {
            case "main":
                user.StageCurrent = stageId;
                break;
            case "special":
                user.SeStageCurrent = stageId;
                if (PlayRoutes.EpisodeOf(seed, stageId, EpisodeKinds.IsSpecial) is { } episode) user.SeEpisodeCurrent = episode;
                break;
            case "champions":
                user.ClStageCurrent = stageId;
                break;
        }
    }

    /// <summary>Play status of a play that was cut off without its result.</summary>
    public const int ForcedQuit = -1;

    /// <summary>
    /// "/stage/result". A play that was cut off (play status -1, sent by the next login) has the items it used
    /// ("play_item", a list of item id and quantity, each held by the player: <see cref="PlayRoutes.CheckUsedItems"/>)
    /// taken from the player's items, and ends the
    /// crown-rush streak; when it names a play the server started and that is still open, the play is closed and its
    /// heart taken. Every other status is the end of a started play (<see cref="PlayRoutes.Result"/>).
    /// </summary>
    public static Task<GameReply> Result(GameCall call)
    {
        var status = call.Fields.Int("play_status");
        var used = PlayRoutes.UsedItems(call.Fields.OptionalJson("play_item", JsonValueKind.Array));
        if (status != ForcedQuit)
            return PlayRoutes.Result(call, status, used);
        call.Fields.OptionalInt("stage_id", 0);
        var type = call.Fields.OptionalText("episode_type") ?? "main";
        if (EpisodeKinds.ForType(type) is null)
            throw new GameRefusal(ResultCodes.BadRequest, "field episode_type is not an episode type");
        var playId = call.Fields.OptionalText("play_id");
        return call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            PlayRoutes.CheckUsedItems(player, used);
            PlayRoutes.TakeUsedItems(player, used);
            PlayRoutes.FinishCutOff(player, playId, view.Seed, call.Now);
            if (player.CrownRush is { } rush && rush["winning"] is JsonValue)
                rush["winning"] = 0;
            var payload = new JsonObject
            {
                ["user_info"] = Payloads.UserInfo(player, session),
                ["user_item"] = Payloads.Items(player),
            };
            Payloads.AddCopy(payload, "crown_rush", player.CrownRush);
            Payloads.AddCopy(payload, "champions", player.Champions);
            return GameReply.Ok(payload);
        });
    }
}
