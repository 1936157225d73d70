namespace Ingame;

/// <summary>
/// A count of the changes that the board's combination and gravity passes read: an object entering or leaving a
/// cell, a slot object beginning or ending, a state machine changing state, a piece's colour, a cell's reservation
/// or gravity, a portal's setting, a counted flag. A pass that found nothing to start remembers the count; while it
/// stays the same, the same pass over the same rectangle would find nothing again and is skipped. Counting too
/// often only costs a rescan; the count never goes back, so a remembered value can never match by accident.
/// </summary>
public static class BoardChanges
{
    /// <summary>The number of changes so far.</summary>
    public static long Count { get; private set; }

    /// <summary>Counts one change.</summary>
    public static void Mark() => Count++;
}

/// <summary>What one pass remembers of the last time it found nothing to start: the change count and the rectangle.</summary>
public struct PassMemo
{
    private long count;
    private RectInt rect;
    private bool valid;

    /// <summary>The board has not changed since the pass found nothing over the same rectangle.</summary>
    public readonly bool IsUnchanged(RectInt over) => valid && count == BoardChanges.Count && rect.Equals(over);

    /// <summary>Remembers that the pass over the rectangle found nothing on the board as it is now.</summary>
    public void Remember(RectInt over)
    {
        valid = true;
        count = BoardChanges.Count;
        rect = over;
    }

    /// <summary>Forgets the last pass.</summary>
    public void Forget() => valid = false;
}
