namespace Engine.UI;

/// <summary>
/// The arithmetic behind <see cref="RecyclingListView"/>: where each cell starts along the scroll axis, how long the
/// content is, and which cells overlap a window of it. Positions grow from the content's leading edge (top for a
/// vertical list, left for a horizontal one). Sizes that are negative, NaN or infinite count as zero.
/// </summary>
public sealed class RecyclingLayout
{
    private float[] _starts = new float[1];
    private float[] _sizes = Array.Empty<float>();

    /// <summary>Number of cells laid out.</summary>
    public int Count { get; private set; }

    /// <summary>Gap between two neighbouring cells.</summary>
    public float Spacing { get; private set; }

    /// <summary>Space before the first cell.</summary>
    public float PaddingStart { get; private set; }

    /// <summary>Space after the last cell.</summary>
    public float PaddingEnd { get; private set; }

    /// <summary>Length of the whole content along the scroll axis, padding included.</summary>
    public float ContentSize { get; private set; }

    /// <summary>Lays out <paramref name="count"/> cells whose sizes come from <paramref name="sizeOf"/>.</summary>
    public void Rebuild(int count, Func<int, float> sizeOf, float spacing = 0f, float paddingStart = 0f, float paddingEnd = 0f)
    {
        if (count < 0) count = 0;
        Count = count;
        Spacing = Sane(spacing);
        PaddingStart = Sane(paddingStart);
        PaddingEnd = Sane(paddingEnd);
        if (_sizes.Length < count) _sizes = new float[Math.Max(count, _sizes.Length * 2)];
        if (_starts.Length < count + 1) _starts = new float[Math.Max(count + 1, _starts.Length * 2)];
        float at = PaddingStart;
        for (int i = 0; i < count; i++)
        {
            float size = Sane(sizeOf(i));
            _sizes[i] = size;
            _starts[i] = at;
            at += size + (i < count - 1 ? Spacing : 0f);
        }
        _starts[count] = at;
        ContentSize = at + PaddingEnd;
    }

    /// <summary>Leading edge of cell <paramref name="index"/>.</summary>
    public float CellStart(int index) => _starts[Math.Clamp(index, 0, Count)];

    /// <summary>Size of cell <paramref name="index"/> along the scroll axis (zero outside the list).</summary>
    public float CellSize(int index) => index >= 0 && index < Count ? _sizes[index] : 0f;

    /// <summary>Trailing edge of cell <paramref name="index"/>.</summary>
    public float CellEnd(int index) => CellStart(index) + CellSize(index);

    /// <summary>Index of the cell under <paramref name="position"/>: the last cell starting at or before it, or -1 for an empty list.</summary>
    public int IndexAt(float position)
    {
        if (Count == 0) return -1;
        if (float.IsNaN(position) || position <= _starts[0]) return 0;
        int lo = 0, hi = Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_starts[mid] <= position) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// The cells that overlap the window [<paramref name="from"/>, <paramref name="to"/>), as first and last index
    /// (inclusive); (0, -1) when none does.
    /// </summary>
    public (int First, int Last) Range(float from, float to)
    {
        if (Count == 0 || !(to > from) || to <= _starts[0] || from >= _starts[Count]) return (0, -1);
        int first = IndexAt(from);
        // A cell that ends exactly at the window's start, or a spacing gap, is not visible.
        while (first < Count - 1 && CellEnd(first) <= from) first++;
        int last = IndexAt(to);
        while (last >= first && _starts[last] >= to) last--;
        if (last < first) return (0, -1);
        return (first, last);
    }

    /// <summary>Index of the cell whose leading edge is nearest to <paramref name="position"/>, or -1 for an empty list.</summary>
    public int NearestStart(float position)
    {
        if (Count == 0) return -1;
        int i = IndexAt(position);
        if (i < Count - 1 && Math.Abs(_starts[i + 1] - position) < Math.Abs(position - _starts[i])) i++;
        return i;
    }

    /// <summary>Index of the cell whose centre is nearest to <paramref name="position"/>, or -1 for an empty list.</summary>
    public int NearestCentre(float position)
    {
        if (Count == 0) return -1;
        int i = IndexAt(position);
        float Centre(int k) => _starts[k] + _sizes[k] * 0.5f;
        int best = i;
        if (i > 0 && Math.Abs(Centre(i - 1) - position) < Math.Abs(Centre(best) - position)) best = i - 1;
        if (i < Count - 1 && Math.Abs(Centre(i + 1) - position) < Math.Abs(Centre(best) - position)) best = i + 1;
        return best;
    }

    private static float Sane(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}
