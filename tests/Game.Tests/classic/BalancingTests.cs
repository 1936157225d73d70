/*
 * Checks how a layer record reads its colour and finds its neighbours, and how the balancing step
 * takes away colours that would make a match at set-up. The grid is one flat array 38 cells wide,
 * so index = x + 38 * y and a step of 38 is one row. The balancing tests place a few coloured
 * records around one cell, call AIHelperBalanceMapMake and read the weights it leaves in
 * m_nAIBlockCreatedProb. The last test converts whole random boards and searches them for lines
 * and squares.
 */
namespace Classic.Tests;

using Classic.Testing;
using Game.Tests;

/// <summary>The layer record's colour views and the set-up colour balancing that keeps a new board free of matches.</summary>
public sealed class BalancingTests : LoggedEngineTestBase
{
    /// <summary>
    /// Index 390, column 10 of row 10: offsets of two columns or two rows (76) stay inside the
    /// grid.
    /// </summary>
    private const int X = 10 + 38 * 10; // a cell well inside the grid
    /// <summary>
    /// Weights indexed by colour: 1 to 5 are equally likely, while 0 and 6 never come up.
    /// </summary>
    private static readonly int[] FiveColours = { 0, 100, 100, 100, 100, 100, 0 };

    /// <summary>
    /// Builds a full grid of records with only index and position filled in, so the cells a test
    /// colours are the only ones that can forbid a colour.
    /// </summary>
    private static StLayerInfo[] Records()
    {
        var records = new StLayerInfo[CDataGameInfo.M_nShellCountMax];
        for (var i = 0; i < records.Length; i++)
            records[i] = new StLayerInfo { m_nIndex = i, m_nX = i % 38, m_nY = i / 38, m_VecPos = DataStageInfo.GetVecPos(i % 38, i / 38) };
        return records;
    }

    /// <summary>
    /// Gum (kind 4) keeps the colour beneath it in m_nInfo1. A comparison ignores the hundreds
    /// digit, so 112 equals 12 and 13 equals 113, and GetBlockKind brings 116 down to 6.
    /// </summary>
    [Fact]
    public void Colour_views_see_through_gum_leaf_and_worm_heads()
    {
        var r = new StLayerInfo { m_nBlockKind = 4, m_nInfo1 = 112 };
        Assert.True(r.IsBlockExistAI());
        Assert.True(r.IsSameColorAI(12));
        Assert.True(r.IsBlockWayMoveExistAI());
        r.m_nBlockKind = 9; // a worm head carries only plain colours in the balancing view
        Assert.False(r.IsBlockExistAI());
        r.m_nInfo1 = 13;
        Assert.True(r.IsSameColorAI(113));
        Assert.False(r.IsSameColorAI(10)); // Random is no colour
        r.m_nBlockKind = 116;
        Assert.Equal(6, r.GetBlockKind());
        Assert.True(r.IsSameColor(16));
        Assert.False(r.IsSameColor(15));
    }

    /// <summary>
    /// For cell 390 the four sides are 390 - 1, - 38, + 1 and + 38, and the diagonals combine them,
    /// as in 390 - 38 - 1 = 351. A direction the look-up doesn't serve gives -1.
    /// </summary>
    [Fact]
    public void Neighbours_fragments_and_block_exchange_follow_the_grid()
    {
        var stage = ClassicStages.Holder(ClassicStages.Random(0));
        stage.SetDesignBlockLegacy_Ex();
        var a = stage.m_arrLayerInfo[10 + 38 * 10];
        Assert.Equal(new[] { 389, 352, 391, 428, -1 }, new[] { EmVec.Left, EmVec.Up, EmVec.Right, EmVec.Down, EmVec.LeftUp }.Select(a.GetVecIndex4));
        Assert.Equal(new[] { 351, 353, 429, 427, -1 }, new[] { EmVec.LeftUp, EmVec.RightUp, EmVec.RightDown, EmVec.LeftDown, EmVec.Size }.Select(a.GetVecIndex8));
        Assert.True(stage.m_arrLayerInfo[5].GetVecIndex8(EmVec.Up) < 0); // row 0: callers reject it
        int Fragment(int x, int y) => stage.m_arrLayerInfo[x + 38 * y].GetFragmentNum();
        // Row 0 and column 0 belong to no fragment. After them come fragments nine cells wide,
        // four to a row: (9,9) is still in 0, while (10,10) is in 1 + 4 * 1 = 5.
        Assert.Equal(new[] { -1, -1, 15, 0, 5 }, new[] { Fragment(0, 5), Fragment(5, 0), Fragment(37, 37), Fragment(9, 9), Fragment(10, 10) });

        // The first call here leaves zeros and the second one -1, so the content depends on how
        // often it was called.
        a.InitAIVar();
        Assert.Equal(new[] { 0, 0, 0 }, a.m_nAIBlockPossibleMathingIndexs);
        a.InitAIVar();
        Assert.Equal(new[] { -1, -1, -1 }, a.m_nAIBlockPossibleMathingIndexs);

        // Exchanging block data with the current stage's records: the piece object moves only to a record without one.
        new Engine.SceneObject("CDataManager", typeof(CDataManager));
        // ChangeBlockData gets only an index and finds the other record in the manager's current
        // stage, so the stage must be set first.
        CDataManager.In!.m_pStageInfo = stage;
        var (left, right, far) = (stage.m_arrLayerInfo[400], stage.m_arrLayerInfo[401], stage.m_arrLayerInfo[402]);
        (left.m_nBlockKind, left.m_nBlockSubInfo, left.m_nInfo1, left.m_nObjectHp) = (12, 3, 4, 9);
        (right.m_nBlockKind, right.m_nBlockSubInfo, right.m_nInfo1, right.m_nObjectHp) = (14, 5, 6, 7);
        var leftPiece = ClassicCells.Piece();
        var rightPiece = ClassicCells.Piece();
        (left.m_scrBlock, right.m_scrBlock) = (leftPiece, rightPiece);
        left.ChangeBlockData(401, true);
        // Kind, sub info and info1 change places, but m_nObjectHp stays with its record: 9 on the
        // left and 7 on the right.
        Assert.Equal((14, 5, 6, 9), (left.m_nBlockKind, left.m_nBlockSubInfo, left.m_nInfo1, left.m_nObjectHp));
        Assert.Equal((12, 3, 4, 7), (right.m_nBlockKind, right.m_nBlockSubInfo, right.m_nInfo1, right.m_nObjectHp));
        Assert.Same(leftPiece, left.m_scrBlock);
        Assert.Same(rightPiece, right.m_scrBlock);
        far.m_nBlockKind = 0;
        far.m_scrBlock = null;
        left.ChangeBlockData(402, true); // the far record holds no object: it takes the piece
        Assert.Null(left.m_scrBlock);
        Assert.Same(leftPiece, far.m_scrBlock);
        // 14 is the kind the left record got from the first exchange; in return it now holds the
        // far record's 0.
        Assert.Equal(14, far.m_nBlockKind);
        // 1444 is 38 * 38, the first index past the grid.
        left.ChangeBlockData(1444, true); // outside the grid: nothing
        Assert.Equal(0, left.m_nBlockKind);
    }

    /// <summary>
    /// Offsets count from the tested cell: 1 is the next column, 38 the next row. Kinds 11 to 15
    /// are colours 1 to 5, and the last array lists the colours whose weight must drop to 0. In
    /// "red behind, two blue ahead" a single 11 completes nothing, but 12 at +1 and +2 would make a
    /// line with the cell, so only colour 2 is forbidden.
    /// </summary>
    public static TheoryData<string, (int offset, int kind, int info1)[], int[]> Configurations => new()
    {
        { "two behind", new[] { (-1, 11, 0), (-2, 11, 0) }, new[] { 1 } },
        { "one on each side", new[] { (-1, 11, 0), (1, 11, 0) }, new[] { 1 } },
        { "two ahead", new[] { (1, 11, 0), (2, 11, 0) }, new[] { 1 } },
        { "red behind, two blue ahead", new[] { (-1, 11, 0), (1, 12, 0), (2, 12, 0) }, new[] { 2 } },
        { "two above in the column", new[] { (-38, 13, 0), (-76, 13, 0) }, new[] { 3 } },
        { "gum over red counts as red", new[] { (-1, 4, 11), (-2, 11, 0) }, new[] { 1 } },
        { "worm head with a way colour is no block", new[] { (-1, 9, 111), (-2, 11, 0) }, Array.Empty<int>() },
        { "square up-left", new[] { (-1, 14, 0), (-38, 14, 0), (-39, 14, 0) }, new[] { 4 } },
        { "square down-right", new[] { (1, 15, 0), (38, 115, 0), (39, 15, 0) }, new[] { 5 } },
        { "a broken line", new[] { (-1, 11, 0), (-2, 12, 0), (1, 13, 0) }, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Balancing_removes_the_colours_that_would_complete_a_line_or_square(string name, (int offset, int kind, int info1)[] around, int[] forbidden)
    {
        var records = Records();
        foreach (var (offset, kind, info1) in around)
        {
            records[X + offset].m_nBlockKind = kind;
            records[X + offset].m_nInfo1 = info1;
        }
        var ai = new Engine.SceneObject("ai").AddComponent<CAIManager>();
        // The answer 1 means that some colour is still allowed.
        Assert.Equal(1, ai.AIHelperBalanceMapMake(records, X, FiveColours));
        var removed = Enumerable.Range(1, 5).Where(c => ai.m_nAIBlockCreatedProb![c] == 0).ToArray();
        Assert.True(forbidden.SequenceEqual(removed), name);
        Assert.Equal(new[] { 0, 100, 100, 100, 100, 100, 0 }, FiveColours); // the given table is untouched
    }

    /// <summary>
    /// Only colours 1 and 2 have weight. The two 11s behind forbid 1 and the two 12s ahead forbid
    /// 2, so nothing would be left to draw; the method then answers 0 and hands back 50 and 50.
    /// </summary>
    [Fact]
    public void With_every_colour_forbidden_the_weights_come_back_unchanged()
    {
        var records = Records();
        var ai = new Engine.SceneObject("ai").AddComponent<CAIManager>();
        records[X - 1].m_nBlockKind = records[X - 2].m_nBlockKind = 11;
        records[X + 1].m_nBlockKind = records[X + 2].m_nBlockKind = 12;
        var two = new[] { 0, 50, 50, 0, 0, 0, 0 };
        Assert.Equal(0, ai.AIHelperBalanceMapMake(records, X, two));
        Assert.Equal(two, ai.m_nAIBlockCreatedProb);
    }

    [Fact]
    public void A_converted_random_board_starts_without_a_line_of_three_or_a_square()
    {
        foreach (var seed in new[] { 1, 7, 42, 1234, 99999 })
        {
            // Seeding before the conversion makes a failing board repeatable from the seed in the
            // message.
            ClassicRandom.Seed(seed);
            var stage = ClassicStages.Holder(ClassicStages.Random(0, 5));
            stage.SetDesignBlockLegacy_Ex();
            foreach (var fragment in new[] { 0, 5 })
            {
                int Colour(int c, int r) => ClassicStages.At(stage, fragment, c + 9 * r).m_nBlockKind;
                for (var r = 0; r < 9; r++)
                    for (var c = 0; c < 9; c++)
                    {
                        // With kinds held to 11 to 15, equal kinds and equal colours are the same
                        // thing, which the comparisons below need.
                        Assert.InRange(Colour(c, r), 11, 15);
                        // A line needs two more cells, so it can start no later than column 6 of
                        // the nine; a square needs one more and can start at column 7.
                        if (c < 7) Assert.False(Colour(c, r) == Colour(c + 1, r) && Colour(c, r) == Colour(c + 2, r), $"row line at {c},{r} seed {seed}");
                        if (r < 7) Assert.False(Colour(c, r) == Colour(c, r + 1) && Colour(c, r) == Colour(c, r + 2), $"column line at {c},{r} seed {seed}");
                        if (c < 8 && r < 8)
                            Assert.False(Colour(c, r) == Colour(c + 1, r) && Colour(c, r) == Colour(c, r + 1) && Colour(c, r) == Colour(c + 1, r + 1), $"square at {c},{r} seed {seed}");
                    }
            }
        }
    }
}
