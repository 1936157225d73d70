namespace Ingame;

public static partial class MetaData
{
    /// <summary>The match table's row of a match type.</summary>
    public static MatchMetaData Get(MatchType type) => MatchMetaData.instance[type];
}
