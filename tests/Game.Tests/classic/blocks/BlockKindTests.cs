/*
 * Checks the rules that depend on a piece's kind and the data link between a piece and its board
 * record. The kind tests feed a bare piece into the query methods and compare the answers with
 * tables. The other tests bind a piece to a layer record or run its set-up, then read back which
 * values were copied, kept or reset.
 */
using System.Numerics;
using Classic.Testing;
using static Classic.CBlock;

namespace Classic.Tests;

public sealed class BlockKindTests : ClassicPieceTestBase
{
    // kind, IsBlockCanMatch, GetBlockKind, IsQuibb, IsCWayMove
    public static TheoryData<EmBlockKind, bool, int, bool, bool> Kinds => new()
    {
        { EmBlockKind.None, true, -10, false, false },
        { EmBlockKind.BoxObj, true, -8, false, false },
        { EmBlockKind.ObjectCloud, true, 80, false, false },
        { EmBlockKind.SpBlock, true, 90, false, false },
        { EmBlockKind.Block3, true, 3, true, false },
        { EmBlockKind.Block6Max, true, 6, true, false },
        { EmBlockKind.SpBlock1, false, 91, false, false },
        { EmBlockKind.BlockWayMove_None, false, 100, false, false },
        { EmBlockKind.BlockWayMove3, true, 3, false, true },
        { EmBlockKind.SpQuibb1, false, 111, false, false },
        { EmBlockKind.SpQuibbMax, false, 116, false, false },
    };

    /// <summary>
    /// A colour piece is either a quibb or a way-move piece, so IsBlock must equal the two joined
    /// by "or". BlockWayMove3 reports colour 3 just like Block3, while SpBlock1 keeps its own
    /// number, 91.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Kind_tests_follow_the_kind_table(EmBlockKind kind, bool canMatch, int colour, bool quibb, bool way)
    {
        var piece = ClassicCells.Piece(kind);
        Assert.Equal(canMatch, piece.IsBlockCanMatch());
        Assert.Equal(colour, (int)piece.GetBlockKind());
        Assert.Equal(quibb, piece.IsQuibb());
        Assert.Equal(way, piece.IsCWayMove());
        Assert.Equal(quibb || way, piece.IsBlock());
    }

    /// <summary>
    /// Both sides are reduced to a colour number first, so BlockWayMove2 matches Block2. Equal
    /// kinds are not enough: Donuts against Donuts is false because neither is a colour piece.
    /// </summary>
    [Theory]
    [InlineData(EmBlockKind.BlockWayMove2, EmBlockKind.Block2, true)]
    [InlineData(EmBlockKind.Block2, (EmBlockKind)2, true)]
    [InlineData(EmBlockKind.Block2, EmBlockKind.BlockWayMove3, false)]
    [InlineData(EmBlockKind.Donuts, EmBlockKind.Donuts, false)]
    [InlineData(EmBlockKind.SpBlock, EmBlockKind.SpBlock, false)]
    public void Same_colour_needs_a_colour_piece_and_compares_colour_numbers(EmBlockKind kind, EmBlockKind other, bool same) =>
        Assert.Equal(same, ClassicCells.Piece(kind).IsSameColor(other));

    /// <summary>
    /// With no special kind the slot is the colour number less one, so Block4 gives 3 and
    /// BlockWayMove5 gives 4. A special kind is looked up first and decides the slot by itself.
    /// </summary>
    [Theory]
    [InlineData(EmBlockKind.SpBlock, EmSPBlock.MagicBlockCharacterSP3, 0)]
    [InlineData(EmBlockKind.SpBlock, EmSPBlock.RectBomb, 3)]
    [InlineData(EmBlockKind.Block4, EmSPBlock.None, 3)]
    [InlineData(EmBlockKind.BlockWayMove5, EmSPBlock.None, 4)]
    public void Slot_index_comes_from_the_special_kind_before_the_colour(EmBlockKind kind, EmSPBlock special, int slot)
    {
        var piece = ClassicCells.Piece(kind);
        piece.m_emSpBlock = special;
        Assert.Equal(slot, piece.GetSlotIndex());
    }

    [Fact]
    public void Hit_points_and_info_are_mirrored_into_the_record_of_a_placed_piece_only()
    {
        // This piece has no record, so its values stay in the piece and every layer record must
        // remain at zero.
        var loose = ClassicPieces.Piece<CQuibb>();
        loose.m_nHp = 5;
        loose.m_nInfo1 = 6;
        Assert.Equal(5, loose.m_nHp);
        Assert.All(Stage.m_arrLayerInfo, r => Assert.Equal(0, r.m_nObjectHp + r.m_nInfo1));

        // Index 1443 is the last valid one; the final check shows that 1444 throws.
        var last = Stage.m_arrLayerInfo[1443];
        last.m_nX = 37;
        last.m_nY = 37;
        last.m_nInfo1 = 12;
        last.m_bDisplay = true;
        var piece = ClassicPieces.Piece<CQuibb>();
        // Binding copies the record's values into the piece and points the record back at it.
        piece.SetStLayerInfo(1443);
        Assert.Equal((1443, 12, 37, 37, true), (piece.m_nIndex, piece.m_nInfo1, piece.m_nX, piece.m_nY, piece.m_bDisplay));
        Assert.Same(piece, last.m_scrBlock);

        // From here on the setters write through to the record, where hit points are stored as
        // m_nObjectHp.
        piece.m_nHp = 3;
        piece.m_nInfo1 = 14;
        Assert.Equal((3, 14), (last.m_nObjectHp, last.m_nInfo1));
        Assert.Throws<ArgumentOutOfRangeException>(() => piece.SetStLayerInfo(1444));
    }

    [Fact]
    public void Set_up_scales_the_hero_block_on_the_played_board_only_and_keeps_the_movement_flags()
    {
        var hero = ClassicPieces.Piece<CBlockSpBlock>(EmBlockKind.SpBlock);
        hero.m_nBlockSubInfo = (int)EmSPBlock.MagicBlockCharacterSP2;
        // The flags are raised before Initialize to show which ones it clears: moving survives,
        // the other four do not.
        hero.moving = true;
        hero.destroying = hero.swipe = hero.m_isPause = hero.isShuffleMove = true;
        hero.Initialize();
        Assert.Equal(new Vector3(1.19f, 1.19f, 0f), hero.Transform.LocalScale);
        // The special kind was given only as a number in m_nBlockSubInfo; Initialize turns it into
        // m_emSpBlock.
        Assert.Equal(EmSPBlock.MagicBlockCharacterSP2, hero.m_emSpBlock);
        Assert.True(hero.moving);
        Assert.False(hero.destroying || hero.swipe || hero.m_isPause || hero.isShuffleMove);
        Assert.Equal((CBlock.PlayPlane, CBlock.RestOrder), (hero.ins_srThis!.SortingLayerName, hero.ins_srThis.SortingOrder));

        // The preview set-up returns the hero block to normal size, replacing the 1.19 scale used
        // on the board.
        hero.InitializeSkillPreview();
        Assert.Equal(Vector3.One, hero.Transform.LocalScale);
    }
}
