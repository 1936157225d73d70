namespace Ingame;

/// <summary>The board engine's one sequence idiom: run an action on each element and pass the sequence on.</summary>
public static class EnumerableExtensions
{
    /// <summary>Runs the action on each element in order, then returns the same sequence so calls can be chained.</summary>
    public static IEnumerable<T> ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        // The enumerator is released by the using even when the action throws; the exception passes on.
        foreach (var item in source) action(item);
        return source;
    }

    /// <summary>Runs the action on each element with its index counted from 0, then returns the same sequence.</summary>
    public static IEnumerable<T> ForEach<T>(this IEnumerable<T> source, Action<T, int> action)
    {
        var index = 0;
        foreach (var item in source) action(item, index++);
        return source;
    }
}
