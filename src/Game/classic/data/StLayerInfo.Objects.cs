/// <summary>The board objects a layer record points at (non-owning; the board owns them).</summary>
public sealed partial class StLayerInfo
{
    /// <summary>The block object now in the cell, or none.</summary>
    public object? m_scrBlock;
    /// <summary>The cell object, or none when the cell was not built.</summary>
    public object? m_scrShell;

    private bool HasBlockObject => m_scrBlock != null;

    // The block object goes to whichever of the two records holds no object; the other loses it.
    private void SwapBlockObject(StLayerInfo other)
    {
        if (HoldsNoObject)
        {
            m_scrBlock = other.m_scrBlock;
            other.m_scrBlock = null;
        }
        else if (other.HoldsNoObject)
        {
            other.m_scrBlock = m_scrBlock;
            m_scrBlock = null;
        }
    }
}
