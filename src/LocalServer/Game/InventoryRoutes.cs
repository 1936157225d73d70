using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>The "/inventory/…" paths of the hero page and the home page's hero: clearing new-hero badges and choosing the hero.</summary>
internal static class InventoryRoutes
{
    /// <summary>The "pibbet_id" that names every hero.</summary>
    public const int AllHeroes = -1;

    /// <summary>"/inventory/badge": clears the new badge of one owned hero ("pibbet_id"), or of all of them with -1; the reply carries the user record.</summary>
    public static Task<GameReply> Badge(GameCall call)
    {
        var heroId = call.Fields.Int("pibbet_id");
        return call.State.UpdateAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            if (heroId != AllHeroes && player.User.PibbetList.All(h => h.Id != heroId))
                throw new GameRefusal(ResultCodes.BadRequest, "field pibbet_id names a hero the player does not own");
            foreach (var hero in player.User.PibbetList)
            {
                if ((heroId == AllHeroes || hero.Id == heroId) && hero.Badge != 0)
                {
                    view.Changed();
                    hero.Badge = 0;
                }
            }
            return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
        });
    }

    /// <summary>"/inventory/save": makes an owned hero ("pibbet_id") the player's hero; the reply carries the user record.</summary>
    public static Task<GameReply> Save(GameCall call)
    {
        var heroId = call.Fields.Int("pibbet_id");
        return call.State.UpdateAsync(view =>
        {
            var player = call.RequireSession(view, out var session);
            if (player.User.PibbetList.All(h => h.Id != heroId))
                throw new GameRefusal(ResultCodes.BadRequest, "field pibbet_id names a hero the player does not own");
            if (player.User.PibbetId != heroId)
            {
                view.Changed();
                player.User.PibbetId = heroId;
            }
            return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
        });
    }
}
