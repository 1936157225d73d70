namespace Engine;

/// <summary>
/// Walks the timed events of a clip or skeleton animation that a play head passes when it moves forward from one
/// time to another. Times are unwrapped (they grow past the length on a looping clip); an event fires once per
/// pass, at times in (from, to], and also at exactly <c>from</c> when the walk starts a fresh play. A looping walk
/// fires each cycle's events in order, including the events at 0 of every new cycle.
/// </summary>
internal static class TimelineWalker
{
    /// <summary>Most cycles walked in one step, so a tiny length with a long step cannot stall a frame.</summary>
    private const int MaxCyclesPerStep = 64;

    /// <summary>
    /// Calls <paramref name="fire"/> for each passed event in order; it answers false to stop the walk (the player
    /// was stopped or switched by the event). Answers false when the walk was stopped.
    /// </summary>
    public static bool Walk<T>(IReadOnlyList<T> events, Func<T, float> timeOf, float length, double from, double to,
        bool inclusiveFrom, bool loop, Func<T, bool> fire)
    {
        if (events.Count == 0 || to < from) return true;
        if (!loop || length <= 0f)
        {
            double end = loop ? to : Math.Min(to, Math.Max(length, 0f));
            return WalkRange(events, timeOf, from, end, inclusiveFrom, fire);
        }

        long firstCycle = (long)Math.Floor(from / length);
        long lastCycle = (long)Math.Floor(to / length);
        if (lastCycle - firstCycle > MaxCyclesPerStep) firstCycle = lastCycle - MaxCyclesPerStep;
        for (long k = firstCycle; k <= lastCycle; k++)
        {
            double cycleStart = k * (double)length;
            double lo = Math.Max(from, cycleStart);
            double hi = Math.Min(to, cycleStart + length);
            bool inclusive = lo > from || inclusiveFrom;
            if (hi < lo) continue;
            if (!WalkRange(events, timeOf, lo - cycleStart, hi - cycleStart, inclusive, fire)) return false;
        }
        return true;
    }

    private static bool WalkRange<T>(IReadOnlyList<T> events, Func<T, float> timeOf, double lo, double hi, bool inclusive,
        Func<T, bool> fire)
    {
        for (int i = 0; i < events.Count; i++)
        {
            double t = timeOf(events[i]);
            bool after = inclusive ? t >= lo : t > lo;
            if (!after) continue;
            if (t > hi) break;
            if (!fire(events[i])) return false;
        }
        return true;
    }
}
