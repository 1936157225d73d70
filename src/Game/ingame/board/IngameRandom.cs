namespace Ingame;

/// <summary>
/// The board's seedable generator: xorshift128 over a state of four 32-bit words that can be read and written.
/// The board keeps its own state between draws (<see cref="State"/>), so nothing else that draws random numbers can
/// shift the board's sequence, and a replay that starts from the same seed draws the same numbers in the same
/// order. Cosmetic variation uses <see cref="SharedRandom"/> instead and never touches this state.
/// Draws allocate nothing.
/// </summary>
public static class IngameRandom
{
    /// <summary>The generator's full state.</summary>
    public record struct State(uint s0, uint s1, uint s2, uint s3);

    /// <summary>The state a seed starts from (each word from the one before, never all zero).</summary>
    public static State FromSeed(int seed)
    {
        var s0 = (uint)seed;
        var s1 = unchecked(s0 * 1812433253u + 1u);
        var s2 = unchecked(s1 * 1812433253u + 1u);
        var s3 = unchecked(s2 * 1812433253u + 1u);
        return new State(s0, s1, s2, s3);
    }

    /// <summary>The next 32 random bits.</summary>
    public static uint NextUInt(ref State s)
    {
        var t = s.s0 ^ (s.s0 << 11);
        s.s0 = s.s1;
        s.s1 = s.s2;
        s.s2 = s.s3;
        s.s3 = s.s3 ^ (s.s3 >> 19) ^ t ^ (t >> 8);
        return s.s3;
    }

    /// <summary>
    /// A whole number in [min, max): max is never returned unless it equals min, which gives min. When max is below
    /// min the result lies in (max, min].
    /// </summary>
    public static int Range(ref State s, int min, int max)
    {
        if (max == min) return min;
        var span = (ulong)((long)max - min);
        if (max > min) return (int)(min + (long)((NextUInt(ref s) * (ulong)(uint)span) >> 32));
        span = (ulong)((long)min - max);
        return (int)(min - (long)((NextUInt(ref s) * span) >> 32));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value(ref State s) => (NextUInt(ref s) & 0x7FFFFFu) / 8388607f;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(ref State s, float min, float max)
    {
        var v = Value(ref s);
        return v >= 1f ? max : min + (max - min) * v;
    }
}
