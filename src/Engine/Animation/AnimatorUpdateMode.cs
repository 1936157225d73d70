namespace Engine;

/// <summary>Which clock advances an animation component.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Once per frame with the scaled frame time, after LateUpdate.</summary>
    Normal = 0,
    /// <summary>Once per fixed step with the fixed step length, after the FixedUpdates: use it for animation that drives board logic.</summary>
    Fixed = 1,
    /// <summary>Same as <see cref="Fixed"/>.</summary>
    AnimatePhysics = 1,
    /// <summary>Once per frame with the real frame time, ignoring the time scale.</summary>
    UnscaledTime = 2,
}
