namespace Ingame;

/// <summary>Marks a cell whose collected objects count towards a multi-map trigger; it is never hit, moved or selected.</summary>
public class MultimapTrigger : SlotObject
{
    /// <summary>The trigger's index (from 1).</summary>
    public int Index { get; set; }
}
