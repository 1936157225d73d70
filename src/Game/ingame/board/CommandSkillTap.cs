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

    /// <summary>Passes the tapped coordinate to the booster's waiting skill; nothing when its skill has ended.</summary>
    public override void Run(Context context)
    {
        var skill = FindSkillController(context, new Vector2Int(SlotCoordX, SlotCoordY));
        if (skill != null) skill.OnTap(new Vector2Int(TappedCoordX, TappedCoordY));
    }

    /// <summary>The running skill controller whose skill is based at the coordinate, or none.</summary>
    internal static BlockSkill.SkillController? FindSkillController(Context context, Vector2Int coord) =>
        context.GetController<BlockSkill.SkillController>(c => c is BlockSkill.SkillController s && s.SkillObject.BaseCoord == coord);
}
