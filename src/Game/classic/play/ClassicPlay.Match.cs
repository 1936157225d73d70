namespace Classic;

// The play manager's play plane, as the trail flight to the HUD asks it.
public static partial class ClassicPlay
{
    /// <summary>The height of the play manager's play plane.</summary>
    [OptionalHook("the play manager keeps no play plane of the older board: the board's plane stands at the origin")]
    public static Func<float> PlayPlaneY { get; set; } = static () => 0f;
}
