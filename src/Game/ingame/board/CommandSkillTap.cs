namespace Ingame;

/// <summary>A tap while a booster waits for its target: on the booster's own cell it fires, anywhere else it cancels.</summary>
public class CommandSkillTap : Command
{
    /// <summary>Absolute x of the waiting booster's cell.</summary>
    public int SlotCoordX { get; set; }

    /// <summary>Absolute y of the waiting booster's cell.</summary>
    public int SlotCoordY { get; set; }

    /// <summary>Absolute x of the tapped coordinate (may lie outside the board).</summary>
    public int TappedCoordX { get; set; }

    /// <summary>Absolute y of the tapped coordinate (may lie outside the board).</summary>
    public int TappedCoordY { get; set; }

    /// <summary>
    /// The tap needs the play loop and a skill still waiting at the booster's cell; a tap that fires the skill costs a
    /// move, so it also needs a move that no swap on its way has claimed.
    /// </summary>
    public override string? WhyNotApplicable(Context context)
    {
        var closed = WhyPlayTakesNoInput(context);
        if (closed != null) return closed;
        if (FindWaitingSkill(context, new Vector2Int(SlotCoordX, SlotCoordY)) == null)
            return $"no skill waits for a target at ({SlotCoordX}, {SlotCoordY})";
        return TappedCoordX == SlotCoordX && TappedCoordY == SlotCoordY ? WhyNoMoveToSpend(context) : null;
    }

    /// <summary>Passes the tapped coordinate to the booster's waiting skill.</summary>
    public override void Run(Context context) =>
        FindWaitingSkill(context, new Vector2Int(SlotCoordX, SlotCoordY))?.OnTap(new Vector2Int(TappedCoordX, TappedCoordY));

    /// <summary>The skill controller based at the coordinate that waits in selection mode for its target, or none.</summary>
    internal static BlockSkill.SkillController? FindWaitingSkill(Context context, Vector2Int coord) =>
        context.GetController<BlockSkill.SkillController>(c =>
            c is BlockSkill.SkillController { IsSelectionMode: true } s && s.SkillObject != null && s.SkillObject.BaseCoord == coord);
}
