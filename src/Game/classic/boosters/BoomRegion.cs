namespace Classic;

/// <summary>
/// A region column of the hero skill table: JSON of the form {"pos": [[x, y], ...]}, one pair of whole numbers per
/// cell offset from the hero block's cell, x to the right and y downward; (0, 0) is the hero block's own cell.
/// </summary>
public sealed class BoomRegion : Vantrill.BaseModel
{
    /// <summary>The offset pairs in table order; none when the text had no "pos" member.</summary>
    public int[][]? pos { get; set; }
}
