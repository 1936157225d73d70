using System.Text.Json.Nodes;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>The "/user/tutorial" path: a finished (or skipped) tutorial is recorded in the player's completed list.</summary>
internal static class TutorialRoutes
{
    /// <summary>
    /// "/user/tutorial": adds the tutorial number ("tutorial", one of the game's tutorials in the seed's list) to the
    /// session player's completed list once and answers the user record after the change is stored, so the login of
    /// any device sees it; any other number is refused, so the list (carried by every user record) stays short. "pibbet_id" grants
    /// nothing the server did not offer: only the first completion of a tutorial with a hero choice takes it (the
    /// prologue, tutorial 1, offers the seed's "prologuePibbetId"; the others the heroes of the seed's "hero_choice"),
    /// and only when it names a hero that tutorial offers, which then joins the player's heroes, or a hero the player
    /// owns; either becomes the current hero. Any other id is ignored.
    /// </summary>
    public static Task<GameReply> Finish(GameCall call)
    {
        var tutorial = call.Fields.Int("tutorial");
        if (!call.State.Seed.Tutorials.Contains(tutorial)) throw new GameRefusal(ResultCodes.BadRequest, "field tutorial names no tutorial of the game");
        var hero = call.Fields.OptionalInt("pibbet_id", 0);
        return call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            if (!player.User.Tutorial.Contains(tutorial))
            {
                view.Changed();
                player.User.Tutorial.Add(tutorial);
                if (hero != 0 && OfferedHeroes(view.Seed, tutorial) is { } offered) TakeChosenHero(player.User, hero, offered);
            }
            return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
        });
    }

    /// <summary>The tutorial number of the first-run prologue, whose completion names the hero chosen there.</summary>
    public const int PrologueTutorial = 1;

    /// <summary>The seed's configuration key of the hero the prologue offers.</summary>
    public const string PrologueHeroKey = "prologuePibbetId";

    // The heroes the tutorial's hero choice offers, or none for a tutorial without a choice.
    private static IReadOnlySet<int>? OfferedHeroes(State.SeedData seed, int tutorial)
    {
        if (tutorial == PrologueTutorial)
            return seed.Config(PrologueHeroKey, 0) is var trial and not 0 ? new HashSet<int> { trial } : new HashSet<int>();
        return seed.HeroChoices.GetValueOrDefault(tutorial);
    }

    private static void TakeChosenHero(State.UserInfo user, int hero, IReadOnlySet<int> offered)
    {
        var owned = user.PibbetList.Any(h => h.Id == hero);
        if (!owned && !offered.Contains(hero)) return;
        if (!owned) user.PibbetList.Add(new State.UserCharacter { Id = hero });
        user.PibbetId = hero;
    }
}
