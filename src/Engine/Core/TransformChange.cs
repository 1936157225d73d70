namespace Engine;

/// <summary>What changed on a transform, passed to <see cref="Transform"/>'s change hook.</summary>
[Flags]
public enum TransformChange
{
    /// <summary>Nothing.</summary>
    None = 0,
    /// <summary>Local position.</summary>
    Position = 1,
    /// <summary>Local rotation.</summary>
    Rotation = 2,
    /// <summary>Local scale.</summary>
    Scale = 4,
    /// <summary>The parent (and so the world placement).</summary>
    Parent = 8,
    /// <summary>A child was added, removed or reordered.</summary>
    Children = 16,
    /// <summary>The position among siblings.</summary>
    SiblingIndex = 32,
}
