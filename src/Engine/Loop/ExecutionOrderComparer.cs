namespace Engine;

/// <summary>Sorts behaviours by type order, then creation sequence (instance id).</summary>
internal sealed class ExecutionOrderComparer : IComparer<Behaviour>
{
    public static readonly ExecutionOrderComparer Instance = new();

    public int Compare(Behaviour? x, Behaviour? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        var c = x!.CoreOrder.CompareTo(y!.CoreOrder);
        return c != 0 ? c : x.CoreId.CompareTo(y.CoreId);
    }
}
