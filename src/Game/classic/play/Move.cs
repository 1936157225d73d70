namespace Classic;

public partial class CGameController
{
    /// <summary>
    /// One possible swap: the two cells, the match it would make, its value and the booster decoration of the piece
    /// at <see cref="from"/>.
    /// </summary>
    public struct Move
    {
        /// <summary>The first cell of the swap.</summary>
        public int2 from;

        /// <summary>The second cell of the swap.</summary>
        public int2 to;

        /// <summary>The match the swap would make.</summary>
        public MatchInfo matchInfo;

        /// <summary>The move's value.</summary>
        public float potencial;

        /// <summary>The booster decoration of the piece at <see cref="from"/>, or none.</summary>
        public IBoost? boost;
    }
}
