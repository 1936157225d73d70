/// <summary>Bubble sort with a comparison, in-place shuffle with one shared generator, and a list as a 2-D array.</summary>
public static class ListExtensions
{
    private static readonly Random rng = new();

    /// <summary>Stable bubble sort: count − 1 full passes, swapping neighbours the comparison puts out of order.</summary>
    public static void BubbleSort<T>(this IList<T> list, Comparison<T> comparison)
    {
        for (var pass = 0; pass < list.Count - 1; pass++)
        {
            for (var j = 0; j < list.Count - 1; j++)
            {
                if (comparison(list[j], list[j + 1]) > 0) (list[j], list[j + 1]) = (list[j + 1], list[j]);
            }
        }
    }

    /// <summary>Shuffles in place (backward Fisher–Yates); lists of 0 or 1 elements draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>The list as rows of <paramref name="width"/> elements: element [i, j] is list[i + j × width].</summary>
    public static T[,] ToDimension2DArray<T>(this IList<T> list, int width, int height)
    {
        var result = new T[width, height];
        for (var j = 0; j < height; j++)
            for (var i = 0; i < width; i++)
                result[i, j] = list[i + j * width];
        return result;
    }
}
