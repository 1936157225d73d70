namespace Vantrill;

/// <summary>The server record of one reward item.</summary>
public class VT_GetItem
{
    /// <summary>The item id (1000001 and 1000002 are the cash and free crystals).</summary>
    public int id;

    /// <summary>The amount (minutes for the time-limited item).</summary>
    public int qty;

    /// <summary>True for the time-limited item, whose amount is minutes.</summary>
    public bool isTimePeriod;
}
