namespace Engine;

/// <summary>A component the <see cref="AnimationDriver"/> advances on the clock its update mode names.</summary>
internal interface IAnimationTicker
{
    /// <summary>The clock that advances it.</summary>
    AnimatorUpdateMode TickMode { get; }

    /// <summary>Advances by a time step in seconds.</summary>
    void Tick(float deltaTime);
}
