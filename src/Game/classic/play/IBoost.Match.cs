namespace Classic;

// The booster rank the match search and the move ranking read.
public partial class IBoost
{
    /// <summary>
    /// The rank of a booster among boosters: colour bomb 4, bomb 3, rocket 2, hero block 1, any other (the square
    /// booster included) 0; no booster 0.
    /// </summary>
    public static int GetPotential(IBoost? boost) => boost switch
    {
        CColorBomb => 4,
        CRectBomb => 3,
        CCrossBomb => 2,
        CBlockSpBlock => 1,
        _ => 0,
    };
}
