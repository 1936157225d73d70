namespace Engine;

/// <summary>A call made when a clip's play head passes a time: the named method on the animated object, by SendMessage.</summary>
public sealed class AnimationEvent
{
    /// <summary>An event at a time calling a method with an optional argument.</summary>
    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        Time = time;
        FunctionName = functionName ?? string.Empty;
        Parameter = parameter;
    }

    /// <summary>Time in the clip, in seconds.</summary>
    public float Time { get; set; }

    /// <summary>The method called on every component of the animated object that has it.</summary>
    public string FunctionName { get; set; }

    /// <summary>The argument passed when the method takes one parameter (an int, float, string or object).</summary>
    public object? Parameter { get; set; }
}
