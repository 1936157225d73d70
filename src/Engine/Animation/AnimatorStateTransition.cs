namespace Engine;

/// <summary>
/// A way out of a state (or out of any state): taken when all its conditions hold and, with an exit time, once the
/// source state's normalised time has reached it. A transition with neither conditions nor exit time is never taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState? destination, bool isExit)
    {
        DestinationState = destination;
        IsExit = isExit;
    }

    /// <summary>The state entered; null for an exit transition, which enters the layer's default state.</summary>
    public AnimatorState? DestinationState { get; set; }

    /// <summary>True when the transition leaves to the layer's default state.</summary>
    public bool IsExit { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal List<AnimatorCondition> ConditionList => _conditions;

    /// <summary>Wait for the source's normalised time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>The source state's normalised time at which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Length of the hand-over, in seconds (or in source lengths when <see cref="HasFixedDuration"/> is off).</summary>
    public float Duration { get; set; }

    /// <summary>Measure <see cref="Duration"/> in seconds (true) or in source state lengths (false).</summary>
    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>Adds a condition and answers the transition, so calls chain.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
