namespace Classic;

public partial class CGameController
{
    /// <summary>
    /// One match: its pieces, the lengths of its lines, whether a 2x2 square takes part or a booster pair, the kind of
    /// its starting piece and the pieces added from squares or extensions. A value record, copied when passed (the
    /// piece lists are shared by the copies).
    /// </summary>
    public struct MatchInfo
    {
        /// <summary>Pieces in <see cref="blocks"/>; 0 means no match.</summary>
        public int count;

        /// <summary>Ranking weight.</summary>
        public float priorital;

        /// <summary>Lengths of the vertical and horizontal lines, the starting piece included.</summary>
        public int verCount, horCount;

        /// <summary>A vertical line of at least three, a horizontal one, a 2x2 square, a booster pair.</summary>
        public bool v, h, q, b;

        /// <summary>Kind of the piece at the starting cell.</summary>
        public CBlock.EmBlockKind id;

        /// <summary>The match's pieces.</summary>
        public List<CBlock> blocks;

        /// <summary>Pieces added from squares or extensions, popped with the match.</summary>
        public List<CBlock> addBlocks;

        /// <summary>Back to no match, with two new empty piece lists.</summary>
        public void Init()
        {
            count = verCount = horCount = 0;
            priorital = 0f;
            v = h = q = b = false;
            id = CBlock.EmBlockKind.None;
            blocks = new List<CBlock>();
            addBlocks = new List<CBlock>();
        }

        /// <summary>An empty record (<see cref="Init"/>).</summary>
        public static MatchInfo Empty()
        {
            var info = new MatchInfo();
            info.Init();
            return info;
        }
    }
}
