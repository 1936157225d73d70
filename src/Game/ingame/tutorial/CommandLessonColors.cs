namespace Ingame;

/// <summary>
/// The planned board of a lesson's guided move: the pieces it gives another colour, each with its new colour. The
/// play's record carries it, so a replay lays the same pieces at the same fixed step.
/// </summary>
public class CommandLessonColors : BoardChangeCommand
{
    /// <summary>A piece the plan recolours.</summary>
    public sealed class Cell
    {
        /// <summary>Absolute x of the piece's cell.</summary>
        public int X { get; set; }

        /// <summary>Absolute y of the piece's cell.</summary>
        public int Y { get; set; }

        /// <summary>The piece's new colour.</summary>
        public BlockColor Color { get; set; }
    }

    private List<Cell> cells = new();

    /// <summary>The pieces recoloured (a record without them recolours none).</summary>
    public List<Cell> Cells
    {
        get => cells;
        set => cells = value ?? new List<Cell>();
    }

    /// <summary>Every cell named must hold a plain piece, and every colour be one of the six; else nothing is laid.</summary>
    public override string? WhyNotApplicable(Context context)
    {
        foreach (var cell in cells)
        {
            if (cell == null) return "a cell is missing";
            if (cell.Color is < BlockColor.Red or >= BlockColor.ColorCount) return $"{(int)cell.Color} is no piece colour";
            if (context.GetSlot(new Vector2Int(cell.X, cell.Y))?.Block is not ColoredBlock)
                return $"the cell ({cell.X}, {cell.Y}) holds no plain piece";
        }
        return null;
    }

    /// <summary>Gives each piece its planned colour.</summary>
    public override void Run(Context context)
    {
        foreach (var cell in cells)
            if (context.GetSlot(new Vector2Int(cell.X, cell.Y))?.Block is ColoredBlock piece) piece.BlockColor = cell.Color;
    }
}
