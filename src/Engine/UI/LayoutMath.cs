namespace Engine.UI;

/// <summary>
/// Distribution of space along one axis for the layout groups, without any scene object: sizes between minimum and
/// preferred when space is short, preferred plus a share of the rest by flexibility when it is ample, and the offset
/// that places whatever is left over according to the child alignment.
/// </summary>
public static class LayoutMath
{
    /// <summary>
    /// Sizes of children laid out one after another along the axis in <paramref name="available"/> units (padding
    /// already taken off, spacing not). Writes into <paramref name="sizes"/> and returns the total length used,
    /// spacing included.
    /// </summary>
    public static float DistributeAlong(ReadOnlySpan<LayoutSizes> children, float available, float spacing, Span<float> sizes)
    {
        int n = children.Length;
        if (n == 0) return 0f;
        float totalMin = 0f, totalPref = 0f, totalFlex = 0f;
        for (int i = 0; i < n; i++)
        {
            totalMin += children[i].Min;
            totalPref += Math.Max(children[i].Min, children[i].Preferred);
            totalFlex += children[i].Flexible;
        }
        float gaps = spacing * (n - 1);
        float room = available - gaps;
        float used = gaps;
        for (int i = 0; i < n; i++)
        {
            var c = children[i];
            float pref = Math.Max(c.Min, c.Preferred);
            float size;
            if (room <= totalMin) size = c.Min;
            else if (room < totalPref) size = Lerp(c.Min, pref, (room - totalMin) / (totalPref - totalMin));
            else if (totalFlex > 0f) size = pref + (room - totalPref) * c.Flexible / totalFlex;
            else size = pref;
            sizes[i] = size;
            used += size;
        }
        return used;
    }

    /// <summary>Size of a child across the axis: its preferred size, or all the room when it is flexible, never below its minimum.</summary>
    public static float SizeAcross(LayoutSizes child, float available)
    {
        float max = child.Flexible > 0f ? available : Math.Max(child.Min, child.Preferred);
        return Math.Max(child.Min, Math.Min(available, max));
    }

    /// <summary>Offset that places <paramref name="used"/> units inside <paramref name="available"/> at <paramref name="alignment"/> (0 start, 0.5 middle, 1 end).</summary>
    public static float AlignOffset(float available, float used, float alignment) => (available - used) * alignment;

    /// <summary>Sums of minimum, preferred and flexible sizes along the axis, spacing included (what the group itself asks for).</summary>
    public static LayoutSizes TotalAlong(ReadOnlySpan<LayoutSizes> children, float spacing, float padding)
    {
        float min = padding, pref = padding, flex = 0f;
        for (int i = 0; i < children.Length; i++)
        {
            min += children[i].Min;
            pref += Math.Max(children[i].Min, children[i].Preferred);
            flex += children[i].Flexible;
        }
        if (children.Length > 1) { min += spacing * (children.Length - 1); pref += spacing * (children.Length - 1); }
        return new LayoutSizes(min, pref, flex);
    }

    /// <summary>Largest minimum and preferred sizes across the axis (what the group itself asks for).</summary>
    public static LayoutSizes TotalAcross(ReadOnlySpan<LayoutSizes> children, float padding)
    {
        float min = 0f, pref = 0f, flex = 0f;
        for (int i = 0; i < children.Length; i++)
        {
            min = Math.Max(min, children[i].Min);
            pref = Math.Max(pref, Math.Max(children[i].Min, children[i].Preferred));
            flex = Math.Max(flex, children[i].Flexible);
        }
        return new LayoutSizes(min + padding, pref + padding, flex);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
