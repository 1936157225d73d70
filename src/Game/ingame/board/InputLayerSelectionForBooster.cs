using System.Numerics;

namespace Ingame;

/// <summary>
/// The layer of a booster whose skill waits for its target: a tap on the board plane fires or cancels the skill,
/// a swipe from the booster swaps or mixes it, anything else cancels the skill.
/// </summary>
public class InputLayerSelectionForBooster : InputLayer
{
    /// <inheritdoc />
    public override InputLayerOrder Order => InputLayerOrder.BlockSelection;

    /// <summary>The slot of the waiting booster; set by its skill controller right after adding the layer.</summary>
    public Slot? SelectedSlot { get; set; }

    /// <summary>Records a skill tap with the tapped board coordinate (inside the board or not); blocks every tap.</summary>
    public override InputResultType OnTap(Vector2 screenPosition)
    {
        if (SelectedSlot != null && Context.TryScreenPositionToCoord(screenPosition, out var coord))
        {
            var slotCoord = SelectedSlot.AbsoluteCoord;
            Context.AddCommand(new CommandSkillTap
            {
                SlotCoordX = slotCoord.x, SlotCoordY = slotCoord.y, TappedCoordX = coord.x, TappedCoordY = coord.y,
            });
        }
        return InputResultType.Block;
    }

    /// <summary>
    /// Does nothing for a hero whose booster aims by radar; else swaps or mixes from the booster's own cell, or cancels
    /// the skill. Blocks every swipe.
    /// </summary>
    public override InputResultType OnSwipe(Vector2 screenPosition, Vector2 direction)
    {
        var hero = CharacterMetaData.Get(MainGameAdapter.CurrentCharacterId);
        if (hero != null && hero.hitType == HitType.Radar) return InputResultType.Block;
        var (start, neighbour) = GetSwipedSlots(screenPosition, direction);
        if (start != null && start == SelectedSlot && CanMixOrSwap(start, neighbour))
            RecordSwipe(start.AbsoluteCoord, Utils.Vector2ToSide(direction));
        else RecordCancel();
        return InputResultType.Block;
    }

    /// <summary>Cancels the skill.</summary>
    public override InputResultType OnBackButton()
    {
        RecordCancel();
        return InputResultType.Block;
    }

    private void RecordCancel()
    {
        if (SelectedSlot == null) return;
        var c = SelectedSlot.AbsoluteCoord;
        Context.AddCommand(new CommandSkillCancel { SlotCoordX = c.x, SlotCoordY = c.y });
    }
}
