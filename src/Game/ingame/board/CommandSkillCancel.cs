namespace Ingame;

/// <summary>Cancels the skill a booster waits with (a swipe that cannot swap, or the back key).</summary>
public class CommandSkillCancel : Command
{
    /// <summary>Absolute x of the waiting booster's cell.</summary>
    public int SlotCoordX { get; set; }

    /// <summary>Absolute y of the waiting booster's cell.</summary>
    public int SlotCoordY { get; set; }

    /// <summary>
    /// Only a skill that still waits for its target can be cancelled: one the player fired meanwhile (a tap in the same
    /// fixed step) runs on, since taking it away half-done would leave its pieces and projectiles stranded. Once the
    /// play loop has ended, the play's end cancels the skills still waiting itself.
    /// </summary>
    public override string? WhyNotApplicable(Context context) =>
        WhyPlayTakesNoInput(context)
        ?? (CommandSkillTap.FindWaitingSkill(context, new Vector2Int(SlotCoordX, SlotCoordY)) == null
            ? $"no skill waits for a target at ({SlotCoordX}, {SlotCoordY})"
            : null);

    /// <summary>Cancels the booster's waiting skill.</summary>
    public override void Run(Context context) =>
        CommandSkillTap.FindWaitingSkill(context, new Vector2Int(SlotCoordX, SlotCoordY))?.CancelSkill();
}
