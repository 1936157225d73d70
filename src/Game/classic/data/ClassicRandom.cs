using Engine;

namespace Classic;

/// <summary>
/// The older board engine's general generator: integer draws over [min, max) and float draws over [min, max], used
/// for seeding <see cref="Well512"/>, mission-piece variants, drop-rule run lengths and placement picks. It runs a
/// WELL512 state of its own, expanded from one seed, so a classic run is reproducible from <see cref="CurrentSeed"/>.
/// Without an explicit seed the first draw of a run takes a fresh one. Main thread only.
/// </summary>
public static class ClassicRandom
{
    private static readonly uint[] State = new uint[Well512.StateSize];
    private static uint _index;
    private static int? _seed;

    static ClassicRandom() => EngineHost.EngineReset += () => _seed = null;

    /// <summary>The seed of the current run (a fresh one is drawn at first use when none was set).</summary>
    public static int CurrentSeed
    {
        get
        {
            EnsureSeeded();
            return _seed!.Value;
        }
    }

    /// <summary>
    /// Starts the run from <paramref name="seed"/>: this generator's state is expanded from it and the process-wide
    /// <see cref="Well512"/> reseeds from it at its next draw.
    /// </summary>
    public static void Seed(int seed)
    {
        _seed = seed;
        // Each word from the one before (a multiplicative step), never an all-zero state.
        var w = (uint)seed;
        for (var k = 0; k < State.Length; k++)
        {
            w = unchecked(w * 1812433253u + (uint)k + 1u);
            State[k] = w;
        }
        _index = 0;
        Well512.Unseed();
    }

    /// <summary>The next 32 random bits.</summary>
    public static uint NextUInt()
    {
        EnsureSeeded();
        return Well512.Step(State, ref _index);
    }

    /// <summary>A whole number in [min, max); min when max is not above min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        var v = (NextUInt() & 0xFFFFFFu) / 16777215f;
        return v >= 1f ? max : min + (max - min) * v;
    }

    private static void EnsureSeeded()
    {
        if (_seed == null) Seed(SharedRandom.Range(int.MinValue, int.MaxValue));
    }
}
