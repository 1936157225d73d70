namespace Ingame;

/// <summary>
/// The end of a block: it plays its destroy clip in place, frees its slot after a short fixed delay (so the pieces
/// above may start falling while the clip plays) and is removed through the creator when the clip has ended.
/// Detaching always comes at least one fixed step before the removal.
/// </summary>
public class BlockDestroyState : SlotObjectState
{
    /// <summary>Seconds the owner lives after the state was entered.</summary>
    public float LifeTime { get; set; }

    // The tuning object may be missing on a bare test board; its fields then count as 0.
    private static float DetachingDelay => Settings.Instance is { } settings ? settings.blockDetachingDelayWhenDestroy : 0f;

    /// <summary>Plays the clip on the block and lives for the longer of its length and the detaching delay.</summary>
    public void PlayDestroyingAnimation(string clipName)
    {
        var block = (Block)Owner!;
        LifeTime = Math.Max(block.GetAnimationLength(clipName), DetachingDelay);
        block.PlayAnimation(clipName);
    }

    /// <summary>Detaches the owner at the delay, then ends it when its life time is over.</summary>
    protected override void OnStateFixedUpdate()
    {
        var owner = Owner!;
        if (owner.Slot != null && DetachingDelay <= FixedTime)
        {
            owner.Slot.DetachSlotObject(owner);
            return;
        }
        if (LifeTime <= FixedTime)
        {
            if (owner.Slot != null) owner.Slot.DetachSlotObject(owner);
            // The engine object is destroyed at the end of the frame; a later step must not end it twice.
            if (owner.IsAlive()) SlotObjectCreator.Destroy(owner);
        }
    }
}
