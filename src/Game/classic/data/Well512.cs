using Engine;

namespace Classic;

/// <summary>
/// The older board engine's process-wide WELL512 generator (compact 32-bit form). An all-zero state (the one state the
/// recurrence never leaves, and the state after an engine reset) is seeded at the next draw from
/// <see cref="ClassicRandom"/>, so a run seeded through <see cref="ClassicRandom.Seed"/> draws the same sequence
/// again; a state written in directly is kept. Main thread only.
/// </summary>
public static partial class Well512
{
    /// <summary>Number of 32-bit words in the state.</summary>
    public const int StateSize = 16;

    /// <summary>The generator state.</summary>
    public static uint[] state = new uint[StateSize];

    /// <summary>Position in the state, 0..15.</summary>
    public static uint index;

    // A fresh engine (a new run, a test host) clears the state and seeds it again at the first draw.
    static Well512() => EngineHost.EngineReset += Unseed;

    /// <summary>Forgets the state, so the next draw seeds it afresh from <see cref="ClassicRandom"/>.</summary>
    public static void Unseed()
    {
        Array.Clear(state);
        index = 0;
    }

    /// <summary>Puts the generator into a given state: 16 words and an index (taken modulo 16).</summary>
    public static void SetState(ReadOnlySpan<uint> words, uint startIndex)
    {
        if (words.Length != StateSize) throw new ArgumentException("WELL512 needs 16 state words", nameof(words));
        words.CopyTo(state);
        index = startIndex & 15u;
    }

    /// <summary>The next unsigned 32-bit output.</summary>
    public static uint Next()
    {
        EnsureSeeded();
        index &= 15u;
        return Step(state, ref index);
    }

    /// <summary>0 when <paramref name="max"/> is 0 (without advancing), else the next output modulo max.</summary>
    public static uint Next(uint max) => max == 0 ? 0 : Next() % max;

    /// <summary>
    /// min plus the next output modulo (max - min), the modulo taken on 64-bit values. max must exceed min; when it
    /// does not, min comes back without a draw (a modulo by zero would otherwise end the frame).
    /// </summary>
    public static int Next(int min, int max)
    {
        if (max <= min) return min;
        var span = (long)max - min;
        return (int)(min + (long)Next() % span);
    }

    /// <summary>
    /// One WELL512 step on a 16-word state at <paramref name="i"/>: returns the new output and moves the index.
    /// The process-wide generator and <see cref="ClassicRandom"/> both step through here.
    /// </summary>
    internal static uint Step(uint[] s, ref uint i)
    {
        var a = s[i];
        var c = s[(i + 13) & 15];
        var b = a ^ c ^ (a << 16) ^ (c << 15);
        c = s[(i + 9) & 15];
        c ^= c >> 11;
        a = s[i] = b ^ c;
        var d = a ^ ((a << 5) & 0xDA442D24u);
        i = (i + 15) & 15;
        a = s[i];
        s[i] = a ^ b ^ d ^ (a << 2) ^ (b << 18) ^ (c << 28);
        return s[i];
    }

    // Each state word is an independent uniform 32-bit draw of the engine generator.
    private static void EnsureSeeded()
    {
        if (state.Length != StateSize) state = new uint[StateSize];
        foreach (var word in state)
            if (word != 0) return;
        for (var k = 0; k < StateSize; k++) state[k] = ClassicRandom.NextUInt();
    }
}
