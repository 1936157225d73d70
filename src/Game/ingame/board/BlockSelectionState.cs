using Engine;

namespace Ingame;

/// <summary>
/// Block state of the block the player selected. A plain block shows the selection marker and pushes the
/// selection input layer, so a tap on a neighbour swipes towards it; a booster starts its skill in selection mode
/// instead (its skill controller pushes the booster's layer). Leaving the state takes the marker and the layer away.
/// </summary>
public class BlockSelectionState : SlotObjectState
{
    /// <summary>Template of the marker shown on a selected block.</summary>
    public const string SelectionMarkPath = "14.NewIngame/Effects/ef_ui_guide_select_target";

    private SceneObject? selectionMark;
    private InputLayerSelectionForSwap? inputLayer;

    /// <summary>Shows the marker and pushes the selection layer, or starts a booster's skill in selection mode.</summary>
    protected override void OnStateEnter()
    {
        if (Owner is not Block block) return;
        // The hero booster shows no marker. A board without the marker template selects without one.
        if (block is not PibbetBooster && Templates.IsRegistered(SelectionMarkPath))
        {
            var template = ResourceManager.Load<SceneObject>(SelectionMarkPath);
            if (template != null) selectionMark = EngineObject.Instantiate(template, block.Transform);
        }
        var slot = block.Slot;
        if (!MetaData.Get(block).isBooster)
        {
            inputLayer = block.Context.AddInputLayer(new InputLayerSelectionForSwap());
            inputLayer.SelectedSlot = slot;
        }
        // A booster starts its skill in selection mode, unless one already waits on its cell (one skill per booster).
        else if (slot != null && CommandSkillTap.FindWaitingSkill(block.Context, slot.AbsoluteCoord) == null) BlockSkill.BeginSkill(slot, slot, block, true);
    }

    /// <summary>Takes the marker away and removes the selection layer.</summary>
    protected override void OnStateExit()
    {
        if (selectionMark != null) EngineObject.Destroy(selectionMark);
        selectionMark = null;
        if (inputLayer != null && Owner is Block block) block.Context.RemoveInputLayer(inputLayer);
        inputLayer = null;
    }
}
