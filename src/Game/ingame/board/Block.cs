using Engine;

namespace Ingame;

/// <summary>
/// The one object of a cell that moves, swaps, matches and is selected: the plain piece, the boosters and the gimmick
/// blocks. Adds its look (sprite renderers and an animation player), the destroy sequence and the standard block
/// state machine. A block animates with its state machine when it has one, else with its clip player.
/// </summary>
public class Block : SlotObject
{
    /// <summary>Name of the clip a block plays while it is destroyed.</summary>
    public const string DestroyAnimationName = "CBlockDeleteBlock";

    /// <summary>While set, movement leaves the block where it is; nothing clears it.</summary>
    public bool IsDisabledNextMovement
    {
        get => isDisabledNextMovement;
        set
        {
            if (isDisabledNextMovement != value) BoardChanges.Mark();
            isDisabledNextMovement = value;
        }
    }

    private bool isDisabledNextMovement;

    /// <summary>Sprite renderers that show the block; set in the template.</summary>
    public SpriteRenderer[] blockRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>The block's animation state machine, or none; set in the template.</summary>
    public Animator? blockAnimator;

    /// <summary>The block's clip player, or none; set in the template.</summary>
    public Animation? blockAnimation;

    /// <summary>Name of the animation the block last started, or none.</summary>
    protected string? currentAnimationName;

    /// <summary>The block's clip player, or none.</summary>
    public Animation? Animation => blockAnimation;

    /// <summary>Name of the animation the block last started, or none.</summary>
    public string? CurrentAnimationName => currentAnimationName;

    /// <summary>The clip player's default clip name, or empty when there is none.</summary>
    public string DefaultAnimationName => blockAnimation != null && blockAnimation.Clip != null ? blockAnimation.Clip.Name : string.Empty;

    /// <summary>Gathers the delegators, then notes the animation the block starts with.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (blockAnimator != null)
        {
            var clips = blockAnimator.GetCurrentAnimatorClipInfo(0);
            if (clips.Length > 0) currentAnimationName = clips[0].Clip.Name;
        }
        else if (blockAnimation != null && blockAnimation.Clip != null) currentAnimationName = blockAnimation.Clip.Name;
    }

    /// <summary>Plays the named animation at once; a name the block does not have changes nothing.</summary>
    public void PlayAnimation(string name)
    {
        if (blockAnimator != null)
        {
            if (!blockAnimator.HasState(0, name)) return;
            blockAnimator.Play(name, 0);
            currentAnimationName = name;
        }
        else if (blockAnimation != null && blockAnimation.HasClip(name))
        {
            blockAnimation.Stop(name);
            if (blockAnimation.Play(name)) currentAnimationName = name;
        }
    }

    /// <summary>Plays the named animation after the others complete (at once on a state machine, which cannot queue).</summary>
    public void PlayQueuedAnimation(string name)
    {
        if (blockAnimator != null)
        {
            EngineLog.Warning($"Block {SceneObject.Name}: queued play is not supported on an animator; playing {name} at once");
            if (!blockAnimator.HasState(0, name)) return;
            blockAnimator.Play(name, 0);
            currentAnimationName = name;
        }
        else if (blockAnimation != null && blockAnimation.HasClip(name))
        {
            if (blockAnimation.PlayQueued(name, QueueMode.CompleteOthers) != null) currentAnimationName = name;
        }
    }

    /// <summary>Length in seconds of the named clip; 0 when there is no such clip or no player.</summary>
    public float GetAnimationLength(string name)
    {
        if (blockAnimator != null)
        {
            var controller = blockAnimator.Controller;
            if (controller == null) return 0f;
            foreach (var clip in controller.AnimationClips)
                if (clip != null && clip.Name == name) return clip.Length;
            return 0f;
        }
        if (blockAnimation != null)
        {
            var clip = blockAnimation.GetClip(name);
            return clip != null ? clip.Length : 0f;
        }
        return 0f;
    }

    /// <summary>Starts the destroy state with the destroy animation; the state ends the block.</summary>
    public override void BeginDestroy()
    {
        var state = State?.ActivateState<BlockDestroyState>();
        if (state == null)
        {
            // A block template without the block machine cannot play its end; it ends at once instead.
            base.BeginDestroy();
            return;
        }
        state.PlayDestroyingAnimation(DestroyAnimationName);
    }
}
