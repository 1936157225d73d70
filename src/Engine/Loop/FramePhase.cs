namespace Engine;

/// <summary>Points in the frame where facilities hook in (see <see cref="EngineLoop"/> for the whole order).</summary>
public enum FramePhase
{
    /// <summary>After platform events and the input poll, before deferred operations and Start.</summary>
    EarlyUpdate,
    /// <summary>Inside each fixed step, after FixedUpdate and the fixed-step routines (physics triggers).</summary>
    FixedStepLate,
    /// <summary>After LateUpdate: animation, tween and particle advance not bound to the fixed step.</summary>
    Animation,
    /// <summary>Drawing: after animation, before end-of-frame routines.</summary>
    Render,
    /// <summary>After the end-of-frame routines, before deferred destroys.</summary>
    EndOfFrame,
}
