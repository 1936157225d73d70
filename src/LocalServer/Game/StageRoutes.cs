using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>The "/stage/…" paths of the login and the lobby.</summary>
internal static class StageRoutes
{
    /// <summary>"/stage/list": the stages of the asked episode and the navigator of every episode of the asked type.</summary>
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
            call.RequireSession(view, out _);
            var navigator = new JsonArray();
            var ranges = new List<(int Start, int End)>();
            foreach (var node in view.Seed.Episodes)
            {
                if (node is not JsonObject episode || episode["episode_id"]?.GetValue<int>() is not { } id || !isOfType(id))
                    continue;
                navigator.Add(episode.DeepClone());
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
    /// seed. The hearts that came back by now are added first; the start itself takes none. The items the client
    /// still counts as used ("play_item") are taken from the player's items, never below 0, since the client forgets
    /// them with this reply; an owned hero given as "pibbet_id" becomes the player's hero. The reply always carries
    /// the stage record (`stage_update` 1), so the client never plays a record it kept from another stage.
    /// </summary>
    public static GameReply Start(GameCall call)
    {
        var stageId = call.Fields.Int("stage_id");
        var type = call.Fields.OptionalText("episode_type") ?? "main";
        if (EpisodeKinds.ForType(type) is null)
            throw new GameRefusal(ResultCodes.BadRequest, "field episode_type is not an episode type");
        var heroId = call.Fields.OptionalInt("pibbet_id", 0);
        var used = UsedItems(call.Fields.OptionalJson("play_item", JsonValueKind.Array));
        return call.State.Update(view =>
        {
            var player = call.RequireSession(view, out var session);
            if (!view.Seed.Stages.TryGetValue(stageId, out var stage))
                throw new GameRefusal(ResultCodes.BadRequest, "field stage_id names no stage");
            if (heroId != 0 && player.User.PibbetList.All(h => h.Id != heroId))
                throw new GameRefusal(ResultCodes.BadRequest, "field pibbet_id names a hero the player does not own");

            if (Hearts.Refill(player, view.Seed, call.Now))
                view.Changed();
            var unlimited = player.Items.Any(i => i.ItemId == LifeItemId && i.ItemUntil > call.Now);
            if (player.User.GameTicketCount <= 0 && !unlimited)
                throw new GameRefusal(ResultCodes.NoHearts, "the player has no heart");

            foreach (var (itemId, quantity) in used)
            {
                if (quantity > 0 && player.Items.Find(i => i.ItemId == itemId) is { } item)
                {
                    item.ItemQuantity = Math.Max(0, item.ItemQuantity - quantity);
                    view.Changed();
                }
            }
            if (heroId != 0 && heroId != player.User.PibbetId)
            {
                player.User.PibbetId = heroId;
                view.Changed();
            }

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
                ["stage_detail"] = stage.Detail.DeepClone(),
            };
            Payloads.AddCopy(payload, "champions", player.Champions);
            return GameReply.Ok(payload);
        });
    }

    /// <summary>Play status of a play that was cut off without its result.</summary>
    public const int ForcedQuit = -1;

    /// <summary>
    /// "/stage/result" of a play that was cut off (play status -1): the items the play used ("play_item", a list of
    /// item id and quantity) are taken from the player's items, never below 0, and the crown-rush streak ends. The
    /// counts come from the client and are only ever taken away. Other play statuses are refused: results of played
    /// stages are not served here.
    /// </summary>
    public static GameReply Result(GameCall call)
    {
        var status = call.Fields.Int("play_status");
        if (status != ForcedQuit)
            throw new GameRefusal(ResultCodes.BadRequest, "only the report of a play that was cut off is served");
        call.Fields.OptionalInt("stage_id", 0);
        var type = call.Fields.OptionalText("episode_type") ?? "main";
        if (EpisodeKinds.ForType(type) is null)
            throw new GameRefusal(ResultCodes.BadRequest, "field episode_type is not an episode type");
        var used = UsedItems(call.Fields.OptionalJson("play_item", JsonValueKind.Array));
        return call.State.Write(view =>
        {
            var player = call.RequireSession(view, out var session);
            foreach (var (itemId, quantity) in used)
            {
                if (player.Items.Find(i => i.ItemId == itemId) is { } item)
                    item.ItemQuantity = Math.Max(0, item.ItemQuantity - quantity);
            }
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

    /// <summary>The used items of a report: each an object with a positive "item_id" and a "item_qty" of 0 to 999; a refusal otherwise.</summary>
    internal static List<(int ItemId, int Quantity)> UsedItems(JsonElement? list)
    {
        var items = new List<(int, int)>();
        if (list is not { } array)
            return items;
        foreach (var entry in array.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object ||
                !entry.TryGetProperty("item_id", out var id) || !id.TryGetInt32(out var itemId) || itemId <= 0 ||
                !entry.TryGetProperty("item_qty", out var qty) || !qty.TryGetInt32(out var quantity) || quantity is < 0 or > 999)
                throw new GameRefusal(ResultCodes.BadRequest, "field play_item must hold item ids and quantities");
            items.Add((itemId, quantity));
        }
        return items;
    }
}
