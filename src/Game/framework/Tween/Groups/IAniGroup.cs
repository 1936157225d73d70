/// <summary>A tween that plays several tweens as one.</summary>
public interface IAniGroup : IAni
{
    /// <summary>True when the tween is one of the group's children.</summary>
    bool Contains(IAni? tween);

    /// <summary>The child at an index, or none.</summary>
    IAni? GetTweenAt(int index);

    /// <summary>The index of a child, or −1.</summary>
    int GetTweenIndex(IAni? tween);

    /// <summary>The fifth and later children, or none when there are four or fewer.</summary>
    IIAni[]? tweens { get; }
}

/// <summary>The engine-internal face of a group.</summary>
public interface IIAniGroup : IAniGroup, IIAni
{
}
