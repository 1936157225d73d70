using Engine;

/// <summary>
/// A piece of the older board engine as far as the play manager handles it: a piece selected for a swap plays its
/// selection animation until the selection is cleared.
/// </summary>
public class CBlock : Behaviour
{
    /// <summary>The animation player of the piece, if it has one.</summary>
    public Animation? ins_animation;

    /// <summary>Name of the selection clip.</summary>
    public const string SelectClip = "select";

    /// <summary>Whether the selection animation is playing.</summary>
    public bool IsSelectAniPlaying { get; private set; }

    /// <summary>Starts the selection animation.</summary>
    public void PlaySelectAni()
    {
        IsSelectAniPlaying = true;
        ins_animation?.Play(SelectClip);
    }

    /// <summary>Stops the selection animation and puts the piece back at its rest pose.</summary>
    public void StopSelectAni()
    {
        IsSelectAniPlaying = false;
        ins_animation?.Stop();
    }
}
