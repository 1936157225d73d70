using System.Text.Json.Nodes;
using LocalServer.State;

namespace LocalServer.Game;

/// <summary>
/// The heroes the main episodes bring: the hero of an episode is the first hero of the seed's hero list whose
/// `use_ep` is that episode. It joins the player (marked new) when its episode opens, so the reply that opens the
/// episode already carries it and the new-hero greeting shows a hero the player owns.
/// </summary>
internal static class EpisodeHeroes
{
    /// <summary>The hero of the episode, or none when no hero belongs to it.</summary>
    public static int? HeroOf(SeedData seed, int episodeId)
    {
        foreach (var node in seed.Heroes)
        {
            if (node is JsonObject hero && hero["use_ep"] is JsonValue ep && ep.TryGetValue(out int useEp) && useEp == episodeId
                && hero["id"] is JsonValue id && id.TryGetValue(out int heroId))
                return heroId;
        }
        return null;
    }

    /// <summary>Gives the player the episode's hero, marked new, unless it owns it already; true when it joined.</summary>
    public static bool Give(SeedData seed, PlayerRecord player, int episodeId)
    {
        if (HeroOf(seed, episodeId) is not { } hero || player.User.PibbetList.Any(h => h.Id == hero)) return false;
        player.User.PibbetList.Add(new UserCharacter { Id = hero, Badge = 1 });
        return true;
    }

    /// <summary>
    /// Gives the player the heroes of every main episode it has opened (those of the seed's list up to its current
    /// episode) that it does not own: a player whose episodes opened before they brought their heroes gets them now.
    /// Nothing when the current episode is not a main episode of the list. True when one joined.
    /// </summary>
    public static bool CatchUp(SeedData seed, PlayerRecord player)
    {
        var current = player.User.EpisodeCurrent;
        var opened = new List<int>();
        foreach (var node in seed.Episodes)
        {
            if (node is not JsonObject episode || episode["episode_id"]?.GetValue<int>() is not { } id || !EpisodeKinds.IsMain(id)) continue;
            opened.Add(id);
            if (id == current) return opened.Aggregate(false, (given, episodeId) => Give(seed, player, episodeId) | given);
        }
        return false;
    }
}
