using LocalServer.State;

namespace LocalServer.Game;

/// <summary>Heart regeneration: one heart comes back every "gameHeartChargeSecond" seconds after the last use, up to "gameHeartMax".</summary>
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
}
