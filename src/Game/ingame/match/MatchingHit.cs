namespace Ingame;

/// <summary>The hit of a three-match; one record serves the whole match.</summary>
public class MatchingHit : Hit
{
    /// <summary>The matched blocks.</summary>
    public List<Block> MatchingBlocks { get; set; } = new();
}
