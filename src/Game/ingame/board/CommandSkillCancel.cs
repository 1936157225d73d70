namespace Ingame;

/// <summary>Cancels the skill a booster waits with (a swipe that cannot swap, or the back key).</summary>
public class CommandSkillCancel : Command
{
    /// <summary>Absolute x of the waiting booster's cell.</summary>
    public int SlotCoordX { get; set; }

    /// <summary>Absolute y of the waiting booster's cell.</summary>
    public int SlotCoordY { get; set; }

    /// <summary>Cancels the booster's waiting skill; nothing when its skill has ended.</summary>
    public override void Run(Context context)
    {
        var skill = CommandSkillTap.FindSkillController(context, new Vector2Int(SlotCoordX, SlotCoordY));
        if (skill != null) skill.CancelSkill();
    }
}
