namespace Ingame;

/// <summary>
/// The last step of a play: the board's upper backdrop fades in, the hero moves above the popups and plays its result
/// pose. It never finishes; it stays active while the result is shown.
/// </summary>
public class FlowShowResult : Flow
{
    /// <summary>The hero, or none.</summary>
    public IngameCharacter? Character { get; set; }

    /// <inheritdoc />
    public override int Order => FlowOrder.ShowResult;

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        Context.FadeInUpperLayerBackground();
        var hero = Character;
        if (hero == null || !hero.IsAlive()) return;
        hero.ChangeLayerToPopup();
        hero.PlayAnimation("result_jump", false);
        hero.PlayQueuedAnimation("result_loop", true, 0f);
    }
}
