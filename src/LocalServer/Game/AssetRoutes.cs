/*
 * Answers with the seed's game data, its season and event records passed through SeasonWindows for
 * the time of the call. RankConfig runs as an update because the heart refill may change the
 * player; the two tournament look-ups share Season and only read. Both ways need a session before
 * any data is gathered.
 */
using System.Text.Json.Nodes;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>"/asset/rank/config": the game data lists (heroes, products, events, configuration) and the rank configuration.</summary>
internal static class AssetRoutes
{
    private static readonly string[] SeasonKeys = ["champions_league", "team_tournament", "star_tournament", "team_chest", "helper_pibbet"];

    /// <summary>Answers the rank configuration request of the login and the lobby.</summary>
    public static Task<GameReply> RankConfig(GameCall call) => call.State.UpdateAsync(view =>
    {
        var player = call.RequireSession(view, out var session);
        // Comes before the payload is built, so user_info is read from the player after the
        // refill; the view is marked changed only when Refill reports true.
        if (Hearts.Refill(player, view.Seed, call.Now))
            view.Changed();
        var seed = view.Seed;
        var events = new JsonArray();
        foreach (var node in seed.EventList)
        {
            if (node is JsonObject record)
                events.Add(SeasonWindows.Current(record, "event_start_second", "event_end_second", call.Now));
        }
        NoticeRoutes.ForPlayer(events, player);
        // Seed nodes are cloned because a JsonNode can have only one parent: adding one that
        // already sits in the seed would throw.
        var payload = new JsonObject
        {
            ["user_info"] = Payloads.UserInfo(player, session),
            ["reward_list"] = seed.Rank["reward_list"]?.DeepClone() ?? new JsonArray(),
            ["pibbet_ver"] = seed.HeroVersion,
            ["pibbet_list"] = seed.Heroes.DeepClone(),
            ["product_ver"] = seed.ProductVersion,
            ["product_cash"] = seed.ProductCash.DeepClone(),
            ["product_crystal"] = seed.ProductCrystal.DeepClone(),
            ["event_ver"] = seed.EventVersion,
            ["event_list"] = events,
            ["config_ver"] = seed.ConfigVersion,
            ["config_list"] = seed.ConfigList.DeepClone(),
        };
        // A season the seed lacks, or holds as something other than an object, leaves its key out
        // of the reply.
        foreach (var key in SeasonKeys)
        {
            if (seed.Rank[key] is JsonObject season)
                payload[key] = SeasonWindows.Current(season, "start_time", "end_time", call.Now);
        }
        // Must follow the loop above: Personalise writes ranks and reward flags into the season
        // records already in the payload and skips absent ones.
        CompeteRoutes.Personalise(payload, view, player, call.Now);
        if (payload["helper_pibbet"] is JsonObject helper)
            helper["helper_pibbet_count"] = player.HelperPibbetCount;
        return GameReply.Ok(payload);
    });

    /// <summary>"/teamtournament/info": the current team tournament season.</summary>
    public static GameReply TeamTournament(GameCall call) => Season(call, "team_tournament");

    /// <summary>"/startournament/info": the current star tournament season.</summary>
    public static GameReply StarTournament(GameCall call) => Season(call, "star_tournament");

    /// <summary>
    /// Without a seeded season the reply is still Ok, with an empty payload.
    /// </summary>
    private static GameReply Season(GameCall call, string key) => call.State.Read(view =>
    {
        call.RequireSession(view, out _);
        var payload = new JsonObject();
        if (view.Seed.Rank[key] is JsonObject season)
            payload[key] = SeasonWindows.Current(season, "start_time", "end_time", call.Now);
        return GameReply.Ok(payload);
    });
}
