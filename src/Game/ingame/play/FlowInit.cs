namespace Ingame;

/// <summary>The first step of a play: hides the item bar and the hero booster gauge, then finishes at once.</summary>
public class FlowInit : Flow
{
    /// <summary>The HUD, or none.</summary>
    public IngameUI? IngameUI { get; set; }

    /// <inheritdoc />
    public override int Order => FlowOrder.Init;

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        if (IngameUI != null)
        {
            IngameUI.ShowItemList(false);
            IngameUI.boosterCharge.rootObject?.SetActive(false);
        }
        Finish();
    }
}
