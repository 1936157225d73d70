/// <summary>
/// The named parameters of a value tween ("position", "time", "delay", "easeType", "loopType", "islocal",
/// "amount", "x", "y", "z", "scale", "from", "to", "onupdate", "onupdatetarget", "oncomplete",
/// "oncompletetarget", "ignoretimescale"); names match without regard to case.
/// </summary>
public sealed class TweenArgs : Dictionary<string, object?>
{
    /// <summary>An empty table.</summary>
    public TweenArgs() : base(StringComparer.OrdinalIgnoreCase) { }

    /// <summary>A table of name, value, name, value … pairs.</summary>
    public static TweenArgs Hash(params object?[] pairs)
    {
        if (pairs.Length % 2 != 0) throw new ArgumentException("Tween parameters come in name and value pairs", nameof(pairs));
        var args = new TweenArgs();
        for (var i = 0; i < pairs.Length; i += 2)
            args[pairs[i] as string ?? throw new ArgumentException($"Parameter name {i / 2} is not a text", nameof(pairs))] = pairs[i + 1];
        return args;
    }
}
