namespace Classic;

/// <summary>
/// Picks an index from a weight table. Relative tables are first divided by their count of non-zero weights
/// (integer division), which keeps their proportions and lets small weights vanish; the given table is never changed.
/// A zero or negative weight can never be chosen; every selector answers -1 when nothing can be.
/// </summary>
public static partial class CProbSelector
{
    /// <summary>Weights that must sum to exactly 100: the first index whose running sum exceeds a draw 0..99.</summary>
    public static int Selector(int[]? weights)
    {
        if (weights == null) return -1;
        var total = 0L;
        foreach (var w in weights) total += w;
        if (total != 100) return -1;
        return FirstAbove(weights, Well512.Next(100));
    }

    /// <summary>Weights that must sum to at least 100: the first index whose running sum exceeds a draw over [0, 100].</summary>
    public static int Selector(float[]? weights)
    {
        if (weights == null) return -1;
        var total = 0f;
        foreach (var w in weights) total += w;
        if (total < 100f) return -1;
        var draw = ClassicRandom.Range(0f, 100f);
        var sum = 0f;
        for (var k = 0; k < weights.Length; k++)
        {
            sum += weights[k];
            if (sum > draw) return k;
        }
        return -1;
    }

    /// <summary>Relative weights drawn with <see cref="Well512"/>: the first index whose running sum exceeds a draw below the total.</summary>
    public static int SelectorRelative(int[]? weights)
    {
        if (weights == null) return -1;
        var reduced = Reduce(weights, out var total);
        return FirstAbove(reduced, total > 0 ? Well512.Next((uint)Math.Min(total, uint.MaxValue)) : 0);
    }

    /// <summary>Relative weights drawn with the engine generator over 0..total inclusive (a draw of the total picks nothing).</summary>
    public static int SelectorRelative_Unity(int[]? weights)
    {
        if (weights == null) return -1;
        var reduced = Reduce(weights, out var total);
        var draw = total > 0 ? ClassicRandom.Range(0, (int)Math.Min(total + 1, int.MaxValue)) : 0;
        return FirstAbove(reduced, draw);
    }

    /// <summary>Relative weights without a draw: the first index whose reduced weight is above 0.</summary>
    public static int SelectorRelative_Well1024(int[]? weights)
    {
        if (weights == null) return -1;
        var reduced = Reduce(weights, out _);
        for (var k = 0; k < reduced.Length; k++)
            if (reduced[k] > 0) return k;
        return -1;
    }

    /// <summary>
    /// A colour 1..n-1 by relative weights; when the draw picks nothing (every weight below the number of live
    /// weights), the highest colour whose weight is above 0, and colour 1 when none is.
    /// </summary>
    public static int ColourOrHighest(int[] weights)
    {
        var drawn = SelectorRelative(weights);
        if (drawn >= 1 && drawn < weights.Length) return drawn;
        for (var k = weights.Length - 1; k >= 1; k--)
            if (weights[k] > 0) return k;
        return 1;
    }

    // Each weight divided by the number of non-zero weights (truncating), and the sum of the results.
    private static int[] Reduce(int[] weights, out long total)
    {
        var n = 0;
        foreach (var w in weights)
            if (w != 0) n++;
        var reduced = new int[weights.Length];
        total = 0;
        for (var k = 0; k < weights.Length; k++)
        {
            reduced[k] = n > 0 ? weights[k] / n : weights[k];
            total += reduced[k];
        }
        return reduced;
    }

    private static int FirstAbove(int[] weights, long draw)
    {
        var sum = 0L;
        for (var k = 0; k < weights.Length; k++)
        {
            sum += weights[k];
            if (sum > draw) return k;
        }
        return -1;
    }
}
