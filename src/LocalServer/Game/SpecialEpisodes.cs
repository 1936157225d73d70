using System.Text.Json.Nodes;
using LocalServer.State;

namespace LocalServer.Game;

/// <summary>
/// The player's road through a special episode: the clear of its current stage opens the episode's next stage, and the
/// clear of its last stage ends the episode. The end gives the episode's reward once (the seed's items and the
/// episode's hero, when one belongs to it), remembers the episode as cleared and moves the current special stage past
/// the episode's last one, so no stage of it is offered again. A cleared episode's stages start no more.
/// </summary>
internal static class SpecialEpisodes
{
    /// <summary>Item id of hearts.</summary>
    public const int Heart = StageRoutes.LifeItemId;

    /// <summary>Whether the player has cleared the special episode.</summary>
    public static bool IsCleared(PlayerRecord player, int episodeId) => player.SpecialEpisodesCleared.Contains(episodeId);

    /// <summary>
    /// The progress of a cleared special stage: the episode's next stage becomes current (1: a stage opened), or, after
    /// its last stage, the episode ends with its reward added to <paramref name="rewards"/>. A stage that is not the
    /// player's current special stage, or one of an episode already cleared, changes nothing (0).
    /// </summary>
    public static int Advance(SeedData seed, PlayerRecord player, int stageId, JsonArray rewards, long now)
    {
        var user = player.User;
        if (stageId != user.SeStageCurrent || PlayRoutes.Episode(seed, stageId, EpisodeKinds.IsSpecial) is not { } episode)
            return 0;
        var episodeId = episode["episode_id"]!.GetValue<int>();
        if (IsCleared(player, episodeId))
            return 0;
        // A next stage the seed lacks (left out as unreadable) ends the episode here rather than leaving it unending.
        var last = episode["stage_end"]?.GetValue<int>() ?? stageId;
        if (stageId < last && seed.Stages.ContainsKey(stageId + 1))
        {
            user.SeStageCurrent = stageId + 1;
            return 1;
        }

        player.SpecialEpisodesCleared.Add(episodeId);
        user.SeStageCurrent = Math.Max(stageId, last) + 1;
        foreach (var (id, qty) in seed.SpecialEpisodeRewards.GetValueOrDefault(episodeId) ?? [])
        {
            Grant(seed, player, id, qty, now);
            rewards.Add(new JsonObject { ["id"] = id, ["qty"] = qty });
        }
        if (EpisodeHeroes.HeroOf(seed, episodeId) is { } hero && EpisodeHeroes.Give(seed, player, episodeId))
            rewards.Add(new JsonObject { ["id"] = hero, ["qty"] = 1 });
        return 0;
    }

    // Hearts are given whole to the heart count (a reward's hearts all arrive, also past the most that regenerate);
    // everything else as a purchase gives it.
    private static void Grant(SeedData seed, PlayerRecord player, int itemId, int quantity, long now)
    {
        if (itemId == Heart)
            player.User.GameTicketCount = (int)Math.Min(int.MaxValue, (long)player.User.GameTicketCount + quantity);
        else
            StoreRoutes.Give(player, seed, itemId, quantity, now);
    }
}
