using System.Text.Json.Nodes;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>The "/user/tutorial" path: a finished (or skipped) tutorial is recorded in the player's completed list.</summary>
internal static class TutorialRoutes
{
    /// <summary>
    /// "/user/tutorial": adds the tutorial number ("tutorial", at least 1) to the session player's completed list once
    /// and answers the user record after the change is stored, so the login of any device sees it. "pibbet_id" is
    /// read as a number but grants nothing: the hero a tutorial lets the player choose is not taken from the client.
    /// </summary>
    public static Task<GameReply> Finish(GameCall call)
    {
        var tutorial = call.Fields.Int("tutorial");
        if (tutorial < 1) throw new GameRefusal(ResultCodes.BadRequest, "field tutorial must be a tutorial number of at least 1");
        call.Fields.OptionalInt("pibbet_id", 0);
        return call.State.WriteAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            if (!player.User.Tutorial.Contains(tutorial))
            {
                view.Changed();
                player.User.Tutorial.Add(tutorial);
            }
            return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
        });
    }
}
