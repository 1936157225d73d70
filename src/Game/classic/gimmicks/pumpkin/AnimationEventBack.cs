using Engine;

namespace Classic;

/// <summary>
/// Relay of the clip-end events of an animated gimmick: a clip ends with an event calling <see cref="OnAnimationEnd"/>
/// with the state number of the clip, and the relay passes it on to whoever listens on <see cref="OnEnd"/>.
/// </summary>
public class AnimationEventBack : Behaviour
{
    /// <summary>The handler of a clip end, given the clip's state number.</summary>
    public delegate void GameAniamtionEvent(int state);

    /// <summary>Raised at the end of each clip with that clip's state number.</summary>
    public event GameAniamtionEvent? OnEnd;

    /// <summary>Called by the clip's end event: raises <see cref="OnEnd"/> when a handler listens.</summary>
    public void OnAnimationEnd(int state) => OnEnd?.Invoke(state);
}
