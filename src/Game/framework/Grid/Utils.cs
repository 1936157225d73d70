using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Side tables of the older board engine (offsets, mirror, rotation, angles, entry offsets, ordered side lists)
/// and a few general helpers the same engine uses.
/// </summary>
public static partial class Utils
{
    /// <summary>The eight sides clockwise as seen on screen, starting at the top.</summary>
    public static readonly IReadOnlyList<Side> allSides = new[]
    {
        Side.Top, Side.TopRight, Side.Right, Side.BottomRight, Side.Bottom, Side.BottomLeft, Side.Left, Side.TopLeft,
    };

    /// <summary>The four straight sides.</summary>
    public static readonly IReadOnlyList<Side> straightSides = new[] { Side.Top, Side.Bottom, Side.Right, Side.Left };

    /// <summary>The four corner sides.</summary>
    public static readonly IReadOnlyList<Side> slantedSides = new[] { Side.TopLeft, Side.TopRight, Side.BottomRight, Side.BottomLeft };

    /// <summary>Grid offset of the neighbour on a side (rows grow downward); (0, 0) for none or unknown values.</summary>
    public static int2 SideOffset(Side s) => s switch
    {
        Side.Bottom => new int2(0, 1),
        Side.Left => new int2(-1, 0),
        Side.Top => new int2(0, -1),
        Side.Right => new int2(1, 0),
        Side.TopLeft => new int2(-1, -1),
        Side.TopRight => new int2(1, -1),
        Side.BottomRight => new int2(1, 1),
        Side.BottomLeft => new int2(-1, 1),
        _ => new int2(0, 0),
    };

    /// <summary>World-axis x offset of a side.</summary>
    public static int SideOffsetX(Side s) => s switch
    {
        Side.Left or Side.TopLeft or Side.BottomLeft => -1,
        Side.Right or Side.TopRight or Side.BottomRight => 1,
        _ => 0,
    };

    /// <summary>World-axis y offset of a side (y up, so the opposite sign of the grid offset).</summary>
    public static int SideOffsetY(Side s) => s switch
    {
        Side.Top or Side.TopLeft or Side.TopRight => 1,
        Side.Bottom or Side.BottomLeft or Side.BottomRight => -1,
        _ => 0,
    };

    /// <summary>The opposite side; none stays none.</summary>
    public static Side MirrorSide(Side s) => s switch
    {
        Side.Bottom => Side.Top,
        Side.Left => Side.Right,
        Side.Top => Side.Bottom,
        Side.Right => Side.Left,
        Side.TopLeft => Side.BottomRight,
        Side.TopRight => Side.BottomLeft,
        Side.BottomRight => Side.TopLeft,
        Side.BottomLeft => Side.TopRight,
        _ => Side.Null,
    };

    /// <summary>The horizontal part of a side (Left, Right or none).</summary>
    public static Side SideHorizontal(Side s) => s switch
    {
        Side.Left or Side.TopLeft or Side.BottomLeft => Side.Left,
        Side.Right or Side.TopRight or Side.BottomRight => Side.Right,
        _ => Side.Null,
    };

    /// <summary>The vertical part of a side (Top, Bottom or none).</summary>
    public static Side SideVertical(Side s) => s switch
    {
        Side.Top or Side.TopLeft or Side.TopRight => Side.Top,
        Side.Bottom or Side.BottomLeft or Side.BottomRight => Side.Bottom,
        _ => Side.Null,
    };

    /// <summary>Angle of a side in degrees, counter-clockwise from the right.</summary>
    public static float SideToAngle(Side s) => s switch
    {
        Side.Bottom => 270f,
        Side.Left => 180f,
        Side.Top => 90f,
        Side.Right => 0f,
        Side.TopLeft => 135f,
        Side.TopRight => 45f,
        Side.BottomRight => 315f,
        Side.BottomLeft => 225f,
        _ => 0f,
    };

    /// <summary>Where a piece entering a cell from a side is placed, from the cell's centre (corners give zero).</summary>
    public static Vector3 SideToCreate(Side s) => s switch
    {
        Side.Bottom => new Vector3(0f, -0.5f, 0f),
        Side.Left => new Vector3(-0.5f, 0f, 0f),
        Side.Top => new Vector3(0f, 0.5f, 0f),
        Side.Right => new Vector3(0.5f, 0f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>Position of a side in <see cref="allSides"/>, or −1.</summary>
    public static int IndexOf(Side side)
    {
        for (var i = 0; i < allSides.Count; i++)
            if (allSides[i] == side) return i;
        return -1;
    }

    /// <summary>The side reached by turning <paramref name="steps"/> eighths clockwise (negative: counter-clockwise).</summary>
    public static Side RotateSide(Side side, int steps)
    {
        var n = allSides.Count;
        var i = ((IndexOf(side) + steps) % n + n) % n;
        return allSides[i];
    }

    /// <summary>Time from now until the local clock next shows the given time of day (now itself counts as passed).</summary>
    public static TimeSpan GetDelay(int hours, int minutes, int seconds) => GetDelay(hours, minutes, seconds, WallClock.LocalNow);

    /// <summary>Time from <paramref name="now"/> until the clock next shows the given time of day.</summary>
    public static TimeSpan GetDelay(int hours, int minutes, int seconds, DateTime now)
    {
        var target = now.Date + new TimeSpan(hours, minutes, seconds);
        if (target <= now) target = target.AddDays(1);
        return target - now;
    }

    /// <summary>The text with the character at <paramref name="index"/> replaced; unchanged when index is past the end.</summary>
    public static string StringReplaceAt(string value, int index, char newchar)
    {
        if (index >= value.Length) return value;
        var chars = value.ToCharArray();
        chars[index] = newchar;
        return new string(chars);
    }

    /// <summary>The vector scaled component by component.</summary>
    public static Vector3 ScaleVector(Vector3 v, float x, float y, float z) => new(v.X * x, v.Y * y, v.Z * z);

    /// <summary>
    /// A typed view of a parsed dictionary: the same object when it already has the types, a typed copy in the
    /// source's order when every key and value fits, else none.
    /// </summary>
    public static Dictionary<K, V>? GetObjectKeyValue<K, V>(object? obj) where K : notnull
    {
        if (obj is Dictionary<K, V> same) return same;
        if (obj is not IDictionary source) return null;
        var result = new Dictionary<K, V>(source.Count);
        foreach (DictionaryEntry entry in source)
        {
            if (entry.Key is not K key || entry.Value is not V value) return null;
            result[key] = value;
        }
        return result;
    }

    /// <summary>
    /// A routine that ends once <paramref name="Action"/> has held without a break for longer than
    /// <paramref name="delay"/> seconds of game time; a frame in which it fails restarts the count.
    /// </summary>
    public static IEnumerator WaitFor(Func<bool> Action, float delay)
    {
        var t = 0f;
        while (t <= delay)
        {
            if (Action()) t += EngineTime.DeltaTime;
            else t = 0f;
            yield return null;
        }
    }

    /// <summary>A uniformly drawn element of the collection (shared random source); none for a missing or empty one.</summary>
    public static T? GetRandom<T>(IEnumerable<T>? collection)
    {
        if (collection == null) return default;
        var items = collection as IReadOnlyCollection<T> ?? collection.ToList();
        if (items.Count == 0) return default;
        var n = SharedRandom.Range(0, items.Count);
        return items.ElementAt(n);
    }

    /// <summary>Shuffles the list in place (forward Fisher–Yates with a newly seeded generator) and returns it.</summary>
    public static List<T> GetRandomList<T>(List<T> list)
    {
        var random = new Random();
        for (var i = 0; i < list.Count; i++)
        {
            var j = i + (int)(random.NextDouble() * (list.Count - i));
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
