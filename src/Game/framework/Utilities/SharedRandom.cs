/// <summary>
/// The game's one shared random source for cosmetic and id draws (not the board's seeded generator).
/// Main thread only.
/// </summary>
public static class SharedRandom
{
    private static readonly Random Source = new();

    /// <summary>A whole number drawn uniformly from <paramref name="minInclusive"/> to below <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A float drawn uniformly from 0 to below 1.</summary>
    public static float Value => (float)Source.NextDouble();
}
