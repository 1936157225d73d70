namespace Engine;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A float.</summary>
    Float = 1,
    /// <summary>An integer.</summary>
    Int = 3,
    /// <summary>A bool.</summary>
    Bool = 4,
    /// <summary>A bool that a transition using it resets when it fires.</summary>
    Trigger = 9,
}
