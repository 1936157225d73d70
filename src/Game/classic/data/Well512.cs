using Engine;

namespace Classic;

/// <summary>The older engine's process-wide WELL512 generator.</summary>
public static partial class Well512
{
    /// <summary>The generator state.</summary>
    public static uint[] state = new uint[16];

    /// <summary>Position in the state, 0..15.</summary>
    public static uint index;

    static Well512() => EngineHost.EngineReset += () =>
    {
        Array.Clear(state);
        index = 0;
    };

    /// <summary>The next unsigned 32-bit output.</summary>
    public static uint Next() => 0;

    /// <summary>0 when max is 0, else the next output modulo max.</summary>
    public static uint Next(uint max) => max == 0 ? 0 : Next() % max;

    /// <summary>min plus the next output modulo (max - min); max must be greater than min.</summary>
    public static int Next(int min, int max) => (int)(min + (long)Next() % ((long)max - min));
}
