namespace Engine;

/// <summary>A named parameter of an animator controller with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    /// <summary>A parameter of a name and kind.</summary>
    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        Name = name;
        Type = type;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The kind of value.</summary>
    public AnimatorControllerParameterType Type { get; }

    /// <summary>Starting value of a float parameter.</summary>
    public float DefaultFloat { get; set; }

    /// <summary>Starting value of an integer parameter.</summary>
    public int DefaultInt { get; set; }

    /// <summary>Starting value of a bool parameter.</summary>
    public bool DefaultBool { get; set; }
}
