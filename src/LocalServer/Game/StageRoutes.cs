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
}
