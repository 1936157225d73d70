namespace Classic;

// What the pieces call on the play controller beyond its shared contract: the move stamp, the event counter and the
// swap request. The play controller's own file may give the full versions; these are the contract's least behaviour.
public partial class CGameController
{
    private int blockMoveCounter;

    /// <summary>A piece-move pass is asked for (the controller's next move routine frame runs every piece).</summary>
    public bool bForceBlockMove;

    /// <summary>Raises the move counter by one, asks for a piece-move pass and returns the new value (a piece's move stamp).</summary>
    public virtual int GetMoveCount()
    {
        bForceBlockMove = true;
        return ++blockMoveCounter;
    }

    /// <summary>Raises the event counter by one and asks for a piece-move pass.</summary>
    public virtual void EventCounter()
    {
        eventCount++;
        bForceBlockMove = true;
    }

    /// <summary>
    /// A swap of two pieces is asked for; it starts only when both exist and neither takes part in a swap. The swap
    /// routine itself is the play controller's.
    /// </summary>
    public virtual void SwapMove(CBlock? a, CBlock? b)
    {
        if (a == null || b == null || a.swipe || b.swipe) return;
        StartSwap(a, b);
    }

    /// <summary>Runs the swap of two pieces; the play controller's swap routine.</summary>
    protected virtual void StartSwap(CBlock a, CBlock b) { }
}
