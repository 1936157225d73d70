/*
 * Exercises ColorPalette, a grid of colour numbers read from the board over a rectangle, and its
 * search for match patterns. Create takes in the resting pieces and stores -1 where a cell has no
 * usable colour. GetMatchPatternsGroup then searches the whole grid and returns one list per area
 * with patterns, while GetMatchPatterns searches the area around one coordinate. Every palette is
 * disposed in a finally block, so a failing assertion still releases it.
 */
namespace Game.Tests.IngameMatch;

using Ingame;

public class ColorPaletteTests : MatchTestBase
{
    // Shapes in red on a board of filler colours that make no line of their own.
    public static TheoryData<string, string, string> Shapes => new()
    {
        // name, board, expected pattern types of the one group (best first)
        { "row of three", "r r r b", "ThreeMatch" },
        { "column of four", "r b\nr g\nr b\nr g", "HorizontalBomb ThreeMatch ThreeMatch" },
        { "row of four", "r r r r", "VerticalBomb ThreeMatch ThreeMatch" },
        { "five in a row", "r r r r r", "Vuvodur VerticalBomb VerticalBomb ThreeMatch ThreeMatch ThreeMatch" },
        { "L", "r b g\nr g b\nr r r", "BombL ThreeMatch ThreeMatch" },
        { "T", "r r r\nb r g\ng r b", "BombT ThreeMatch ThreeMatch" },
        { "square", "r r\nr r", "Dart" },
        { "two by three", "r r\nr r\nr r", "Dart Dart ThreeMatch ThreeMatch" },
        { "plus of five", "b r g\nr r r\ng r b", "ThreeMatch ThreeMatch" },
    };

    /// <summary>
    /// The patterns of an area are compared as one ordered string, so both kinds and ranking count.
    /// A row of four gives the four-cell VerticalBomb first, then the two threes at x 0 to 2 and 1
    /// to 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_yields_its_patterns_best_first(string name, string board, string expected)
    {
        // The name just labels the row in the test output; the discard counts as a use of the
        // parameter.
        _ = name;
        Build(board);
        var palette = ColorPalette.Create(Context, Context.FilledSlotRect);
        try
        {
            var groups = palette.GetMatchPatternsGroup(new List<List<ColorPalette.MatchPattern>>());
            var group = Assert.Single(groups);
            Assert.Equal(expected, string.Join(" ", group.Select(p => p.type)));
            foreach (var p in group)
            {
                // coords and blocks go together, one block per coordinate, and a filler piece
                // caught in a pattern would show up as a block that is not red.
                Assert.Equal(p.coords.Count, p.blocks.Count);
                Assert.All(p.blocks, b => Assert.Equal(BlockColor.Red, ((ColoredBlock)b!).BlockColor));
            }
        }
        finally { palette.Dispose(); }
    }

    [Fact]
    public void Areas_are_split_by_corners_holes_non_pieces_and_excluded_blocks()
    {
        Build("""
            r r r b b
            g g g r r
            b # r r r
            r r H b g
            """);
        var palette = ColorPalette.Create(Context, Context.FilledSlotRect);
        try
        {
            // The reds at 2,0 and 3,1 touch only by a corner, so they belong to separate areas. In
            // the lower area the square from 3,1 to 4,2 gives the Dart and the row from 2,2 to 4,2
            // the ThreeMatch.
            var groups = palette.GetMatchPatternsGroup(new List<List<ColorPalette.MatchPattern>>());
            // Red top row, green second row, the red corner of (3,1) (4,1) (2,2) (3,2) (4,2); the bottom red pair
            // stands alone beside the booster.
            Assert.Equal(new[] { "ThreeMatch", "ThreeMatch", "Dart ThreeMatch" },
                groups.Select(g => string.Join(" ", g.Select(p => p.type))).ToArray());
            // In turn: left of the rectangle, right of its five columns, the hole, and the
            // booster. GetColor answers -1 for these instead of throwing.
            Assert.Equal(-1, palette.GetColor(new Vector2Int(-1, 0)));
            Assert.Equal(-1, palette.GetColor(new Vector2Int(5, 0)));
            Assert.Equal(-1, palette.GetColor(new Vector2Int(1, 2)));
            Assert.Equal(-1, palette.GetColor(new Vector2Int(2, 3)));
        }
        finally { palette.Dispose(); }

        // The predicate returns true for a block to leave out. Without 1,0 the top row has no
        // three in line, so the search from 0,0 finds nothing.
        var except = ColorPalette.Create(Context, Context.FilledSlotRect, b => b.Slot!.AbsoluteCoord == new Vector2Int(1, 0));
        try
        {
            Assert.Equal(-1, except.GetColor(new Vector2Int(1, 0)));
            Assert.Empty(except.GetMatchPatterns(new Vector2Int(0, 0), new List<ColorPalette.MatchPattern>()));
        }
        finally { except.Dispose(); }
    }

    [Fact]
    public void A_searched_area_is_not_searched_again_even_without_a_pattern()
    {
        Build("r r b\nb g g");
        var palette = ColorPalette.Create(Context, Context.FilledSlotRect);
        try
        {
            // The search adds the cells it visits to this set, here the red pair 0,0 and 1,0,
            // although two cells make no pattern.
            var searched = new HashSet<Vector2Int>();
            Assert.Empty(palette.GetMatchPatterns(new Vector2Int(0, 0), searched, new List<ColorPalette.MatchPattern>()));
            Assert.Contains(new Vector2Int(1, 0), searched);
            Assert.Equal(2, searched.Count);
            // A trial colour makes a line, but the area was searched already.
            palette.SetColorUnsafe(new Vector2Int(2, 0), (int)BlockColor.Red);
            Assert.Empty(palette.GetMatchPatterns(new Vector2Int(1, 0), searched, new List<ColorPalette.MatchPattern>()));
            // The overload without a set starts afresh and sees the trial colour, so the row from
            // 0,0 to 2,0 now counts as one match.
            Assert.Single(palette.GetMatchPatterns(new Vector2Int(1, 0), new List<ColorPalette.MatchPattern>()));
        }
        finally { palette.Dispose(); }
    }

    [Fact]
    public void A_rectangle_without_slots_is_all_uncoloured_and_a_piece_that_does_not_rest_is_left_out()
    {
        Build("r r r");
        var empty = ColorPalette.Create(Context, new RectInt(20, 20, 3, 2));
        try
        {
            Assert.Equal(new[] { -1, -1, -1, -1, -1, -1 }, empty.Colors);
            Assert.Empty(empty.GenerateFilledColorCoords(new List<Vector2Int>()));
        }
        finally { empty.Dispose(); }

        // The swap state takes the middle piece out of rest, so its entry becomes -1 while the
        // reds beside it keep 0, and the filled coordinates skip it.
        SlotAt(1, 0).Block!.State!.ActivateState<BlockSwapState>();
        var palette = ColorPalette.Create(Context, Context.FilledSlotRect);
        try
        {
            Assert.Equal(new[] { 0, -1, 0 }, palette.Colors);
            Assert.Equal(new[] { new Vector2Int(0, 0), new Vector2Int(2, 0) }, palette.GenerateFilledColorCoords(new List<Vector2Int>()));
        }
        finally { palette.Dispose(); }
    }
}
