namespace Engine;

/// <summary>A clip an animator layer is playing and its weight.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
