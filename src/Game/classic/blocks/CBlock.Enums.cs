/*
 * Numbers the kinds, special kinds, pop reasons and clips of a piece. The numbers matter as much
 * as the names: CBlock tests kinds by range, subtracts offsets to get colours and image slots, and
 * casts integers straight to these enums. Renumbering a member therefore changes matching, images
 * or clips without a compile error.
 */
namespace Classic;

public partial class CBlock
{
    /// <summary>Piece kinds of the layer record; colours 1 to 6 are 11 to 16 (plain) and 111 to 116 (way pieces).</summary>
    public enum EmBlockKind
    {
        None = 0,
        BoxObj = 2,
        Donuts = 3,
        Gum = 4,
        ObjectDrop = 5,
        Pumpkin = 6,
        Leaf = 7,
        Increase = 8,
        Worm_Head = 9,
        Random = 10,
        /// <summary>
        /// Block1 to Block6Max must stay contiguous: the colour number is kind minus 10 and the
        /// image slot kind minus 11, so Block3 (13) gives colour 3, slot 2.
        /// </summary>
        Block1 = 11,
        Block2 = 12,
        Block3 = 13,
        Block4 = 14,
        Block5 = 15,
        Block6Max = 16,
        CWayObj = 17,
        Honey = 18,
        Jam = 19,
        GimmickDestroyByBooster = 20,
        ZarnGimmick = 21,
        BlockWayMoveRandom = 80,
        ObjectCloud = 90,
        SpBlock = 100,
        /// <summary>
        /// IsBlockCanMatch accepts kinds below this value, so 100 passes while 101 to 110 fail.
        /// </summary>
        SpBlock1 = 101,
        SpBlock2 = 102,
        SpBlock3 = 103,
        SpBlock4 = 104,
        SpBlock5 = 105,
        SpBlock6 = 106,
        SpBlockMax = 109,
        BlockWayMove_None = 110,
        /// <summary>
        /// Way pieces reduce by 110, so 113 becomes colour 3 and matches Block3.
        /// </summary>
        BlockWayMove1 = 111,
        BlockWayMove2 = 112,
        BlockWayMove3 = 113,
        BlockWayMove4 = 114,
        BlockWayMove5 = 115,
        BlockWayMove6 = 116,
        SpQuibb = 120,
        SpQuibb1 = 121,
        SpQuibb2 = 122,
        SpQuibb3 = 123,
        SpQuibb4 = 124,
        SpQuibb5 = 125,
        SpQuibbMax = 126,
    }

    /// <summary>Special kinds of a piece: line boosters, hero blocks and boosters.</summary>
    public enum EmSPBlock
    {
        None = 0,
        SpBlockLeftRight = 1,
        SpBlockUpDown = 2,
        SPBlockEqualColorHit = 50,
        SPBlockEqualColorHitter = 51,
        /// <summary>
        /// GetSlotIndex maps 100 to 106 to image slot 0.
        /// </summary>
        MagicBlockCharacterSP = 100,
        MagicBlockCharacterSP1 = 101,
        MagicBlockCharacterSP2 = 102,
        MagicBlockCharacterSP3 = 103,
        MagicBlockCharacterSP4 = 104,
        MagicBlockCharacterSP5 = 105,
        MagicBlockCharacterSP6 = 106,
        /// <summary>
        /// Slots for 121 to 125 are the value minus 120, so RectBomb gives 3.
        /// </summary>
        CrossBombUpDown = 121,
        CrossBombLeftRight = 122,
        RectBomb = 123,
        ColorBomb = 124,
        SquareBooster = 125,
        SpQuibbMax = 126,
    }

    /// <summary>Why a piece is popped.</summary>
    public enum EmPangKind
    {
        SwapMatching = 0,
        SwapMatchingNoImmediatelyPang = 1,
        Matching2 = 2,
        ToSpBlock = 3,
        ToPqSpBlock = 4,
        ToBlockPang = 5,
        ItemPang = 6,
        Combination = 7,
        EndPang = 8,
    }

    /// <summary>Clips a piece plays.</summary>
    public enum EmBlockAni
    {
        None = 0,
        MakeSpBlock = 1,
        HintBlock = 2,
        PangBlock = 3,
        SwapAni = 4,
        HintBlockInGum = 5,
        PqPang = 6,
        Size = 7,
        /// <summary>
        /// PhysicsMoveEnd adds the cell's gravity Side to this base and casts the sum, so the
        /// members after it must keep step with Side's numbering.
        /// </summary>
        MoveAfter = 100,
        MoveAfterDown = 101,
        MoveAfterLeft = 102,
        MoveAfterUp = 103,
        MoveAfterRight = 104,
        MakePqBlock2 = 201,
    }
}
