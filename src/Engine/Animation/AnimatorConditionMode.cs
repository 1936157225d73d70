namespace Engine;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If = 1,
    /// <summary>The bool is not set.</summary>
    IfNot = 2,
    /// <summary>The number is greater than the threshold.</summary>
    Greater = 3,
    /// <summary>The number is less than the threshold.</summary>
    Less = 4,
    /// <summary>The integer equals the threshold.</summary>
    Equals = 6,
    /// <summary>The integer differs from the threshold.</summary>
    NotEqual = 7,
}
