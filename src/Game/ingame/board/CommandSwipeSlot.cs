namespace Ingame;

/// <summary>A swipe from a cell towards a side: mixes two boosters or swaps the two blocks.</summary>
public class CommandSwipeSlot : Command
{
    /// <summary>Absolute x of the swiped cell.</summary>
    public int SlotCoordX { get; set; }

    /// <summary>Absolute y of the swiped cell.</summary>
    public int SlotCoordY { get; set; }

    /// <summary>Side towards which the swipe went.</summary>
    public Side Side { get; set; }

    /// <summary>
    /// A swipe swaps or mixes, which costs a move: it needs the play loop and a move that no swap on its way has
    /// already claimed (the swap spends its move only when it lands), so the moves left never go below 0.
    /// </summary>
    public override string? WhyNotApplicable(Context context) => WhyNoMoveToSpend(context);

    /// <summary>
    /// Ends a pending selection (a waiting skill of the swiped booster is cancelled, else the selection is cleared),
    /// then mixes the two blocks when they are boosters that mix, or swaps them.
    /// </summary>
    public override void Run(Context context)
    {
        var slot = context.GetSlot(new Vector2Int(SlotCoordX, SlotCoordY));
        if (slot == null) return;
        var neighbour = SlotUtils.GetAdjacentSlot(slot, Side);
        var block = slot.Block;

        var skill = block == null
            ? null
            : context.GetController<BlockSkill.SkillController>(c => c is BlockSkill.SkillController s && s.SkillObject.BaseBlock == block);
        if (skill != null && skill.IsSelectionMode) skill.CancelSkill();
        else context.SelectedBlock = null;

        var other = neighbour != null ? neighbour.Block : null;
        if (block == null || other == null) return;
        // The layer tested the pair when it recorded the command, but the board may have moved since (commands of one
        // frame run one per fixed step): the mix tests its pair here and the swap refuses a pair that may no longer
        // swap. A swap that makes no match goes back by itself.
        if (BlockSkill.CanMixBoosters(block, other)) BlockSkill.BeginMixBoosters(block, other);
        else BlockSwap.BeginSwap(block, other, false);
    }
}
