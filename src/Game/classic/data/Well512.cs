using Engine;

namespace Classic;

/// <summary>
/// The older board engine's process-wide WELL512 generator (compact 32-bit form). It seeds itself at first use from
/// <see cref="ClassicRandom"/>, so a run seeded through <see cref="ClassicRandom.Seed"/> draws the same sequence
/// again. Main thread only.
/// </summary>
public static partial class Well512
{
    /// <summary>Number of 32-bit words in the state.</summary>
    public const int StateSize = 16;

    /// <summary>The generator state.</summary>
    public static uint[] state = new uint[StateSize];

    /// <summary>Position in the state, 0..15.</summary>
    public static uint index;

    private static bool _seeded;

    // A fresh engine (a new run, a test host) clears the state and seeds it again at the first draw.
    static Well512() => EngineHost.EngineReset += () =>
    {
        Array.Clear(state);
        index = 0;
        Unseed();
    };

    /// <summary>Forgets the state, so the next draw seeds it afresh from <see cref="ClassicRandom"/>.</summary>
    public static void Unseed() => _seeded = false;

    /// <summary>Puts the generator into a given state: 16 words and an index (taken modulo 16).</summary>
    public static void SetState(ReadOnlySpan<uint> words, uint startIndex)
    {
        if (words.Length != StateSize) throw new ArgumentException("WELL512 needs 16 state words", nameof(words));
        words.CopyTo(state);
        index = startIndex & 15u;
        _seeded = true;
    }

    /// <summary>The next unsigned 32-bit output.</summary>
    public static uint Next()
    {
        EnsureSeeded();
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
        if (_seeded) return;
        for (var k = 0; k < StateSize; k++) state[k] = ClassicRandom.NextUInt();
        index = 0;
        _seeded = true;
    }
}
