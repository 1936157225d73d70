using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>
/// Heart regeneration (one heart comes back every "gameHeartChargeSecond" seconds after the last use, up to
/// "gameHeartMax"), and the heart inbox: "/teamchat/heart_inven" lists the waiting hearts, "/teamchat/heart_receive"
/// takes one.
/// </summary>
internal static class Hearts
{
    /// <summary>Seconds per heart when the configuration does not say.</summary>
    public const int DefaultChargeSeconds = 1800;

    /// <summary>Most hearts that regenerate when the configuration does not say.</summary>
    public const int DefaultMax = 5;

    /// <summary>Adds the hearts that came back by now; true when the record changed.</summary>
    public static bool Refill(PlayerRecord player, SeedData seed, long now)
    {
        var max = seed.Config("gameHeartMax", DefaultMax);
        var chargeMs = Math.Max(1, seed.Config("gameHeartChargeSecond", DefaultChargeSeconds)) * 1000L;
        var user = player.User;
        if (user.GameTicketCount >= max)
            return false;
        if (user.GameTicketUseTime <= 0 || user.GameTicketUseTime > now)
        {
            // No use recorded, or one stamped in the future: the countdown starts now.
            user.GameTicketUseTime = now;
            return true;
        }
        var due = (now - user.GameTicketUseTime) / chargeMs;
        if (due <= 0)
            return false;
        var added = (int)Math.Min(due, max - user.GameTicketCount);
        user.GameTicketCount += added;
        // The next heart counts from the moment the last one came back.
        user.GameTicketUseTime += added * chargeMs;
        return true;
    }

    /// <summary>
    /// Crystals of a refill of every missing heart: the price of one heart times the hearts missing up to the most that
    /// regenerate; nothing when none is missing.
    /// </summary>
    public static int RefillPrice(int pricePerHeart, int hearts, int max) =>
        (int)Math.Min(int.MaxValue, (long)Math.Max(0, pricePerHeart) * Math.Max(0, max - hearts));

    /// <summary>Result code of a heart taken while the hearts are full.</summary>
    public const string HeartsFull = "100026";

    /// <summary>Result code of a heart that is not (or no longer) in the inbox.</summary>
    public const string HeartGone = "100041";

    /// <summary>"/teamchat/heart_inven": the player's waiting hearts in the order they came ("list").</summary>
    public static GameReply Inven(GameCall call) => call.State.Read(view =>
    {
        var player = call.RequireSession(view, out _);
        return GameReply.Ok(new JsonObject { ["list"] = JsonRecords.ToArray(player.HeartInbox) });
    });

    /// <summary>
    /// "/teamchat/heart_receive": takes the inbox heart "heart_inven_id" and adds it to the player's hearts, in one
    /// transaction before the reply, which carries the new user record. A heart is taken once: a repeat finds it gone
    /// (100041), and a repeat with the first request's key gets the first reply. Full hearts refuse it (100026) and
    /// the heart stays.
    /// </summary>
    public static Task<GameReply> Receive(GameCall call)
    {
        var id = call.Fields.Int("heart_inven_id");
        return call.ChangeOnceAsync((view, player, session) =>
        {
            var entry = player.HeartInbox.Find(h => h.HeartInvenId == id)
                        ?? throw new GameRefusal(HeartGone, "no heart with that id waits in the inbox");
            Refill(player, view.Seed, call.Now);
            if (player.User.GameTicketCount >= view.Seed.Config("gameHeartMax", DefaultMax))
                throw new GameRefusal(HeartsFull, "the hearts are full");
            player.HeartInbox.Remove(entry);
            player.User.GameTicketCount++;
            player.User.HeartBoxCount = player.HeartInbox.Count;
            view.Changed();
            return GameReply.Ok(new JsonObject { ["user_info"] = Payloads.UserInfo(player, session) });
        });
    }
}
