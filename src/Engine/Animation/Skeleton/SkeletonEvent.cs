namespace Engine;

/// <summary>A timed event of a skeleton animation with its payload (an integer, a float and a string).</summary>
public sealed record SkeletonEvent(string Name, float Time, int Int = 0, float Float = 0f, string String = "");
