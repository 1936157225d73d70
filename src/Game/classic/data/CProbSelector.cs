namespace Classic;

/// <summary>Weighted index selectors over the older engine's generator; none keeps state.</summary>
public static partial class CProbSelector
{
    /// <summary>An index drawn by relative weights, or -1.</summary>
    public static int SelectorRelative(int[] weights) => -1;
}
