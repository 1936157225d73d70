using Engine;

namespace Ingame;

/// <summary>
/// The hero beside the board: a figure whose pet (if any) mirrors every animation it has, without callbacks, and
/// which moves between the board's layer and the layer above the current popup.
/// </summary>
public class IngameCharacter : GameAnimation
{
    /// <summary>The pet's skeleton animation, or none.</summary>
    public SkeletonAnimation? petSkeletonAnimation;

    /// <inheritdoc />
    public override TrackEntry? PlayAnimation(string name, bool loop, Action? endCallback = null, Action? interruptCallback = null, Action<GameAnimationEvent>? eventCallback = null)
    {
        var entry = base.PlayAnimation(name, loop, endCallback, interruptCallback, eventCallback);
        if (PetHas(name)) petSkeletonAnimation!.AnimationState.SetAnimation(0, name, loop);
        return entry;
    }

    /// <inheritdoc />
    public override TrackEntry? PlayQueuedAnimation(string name, bool loop, float delay, Action? endCallback = null, Action? interruptCallback = null, Action<GameAnimationEvent>? eventCallback = null)
    {
        var entry = base.PlayQueuedAnimation(name, loop, delay, endCallback, interruptCallback, eventCallback);
        if (PetHas(name)) petSkeletonAnimation!.AnimationState.AddAnimation(0, name, loop, delay);
        return entry;
    }

    private bool PetHas(string name) => petSkeletonAnimation != null && petSkeletonAnimation.SkeletonData?.FindAnimation(name) != null;

    /// <summary>Puts the hero on the board's layer.</summary>
    public void ChangeLayerToDefault() => ChangeLayer("NewIngame", IngameSortingLayer.LowerName, DefaultOrder);

    /// <summary>Puts the hero above the current popup (its canvas order plus 10), else at the popup layer order.</summary>
    public void ChangeLayerToPopup()
    {
        var order = Settings.Instance?.popupLayerOrder ?? 0;
        var manager = PopupManager.In;
        var popup = manager != null ? manager.CurrentPopup : null;
        if (popup != null) order = popup.sortingOrder + 10;
        ChangeLayer("Popup", "PopupPlane", order);
    }
}
