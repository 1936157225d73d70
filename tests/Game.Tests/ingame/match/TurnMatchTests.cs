namespace Game.Tests.IngameMatch;

using Game.Tests.IngameBoard;

using Ingame;

/// <summary>Matching and combination driven by the turn loop, the swap and gravity together.</summary>
public class TurnMatchTests : MatchTestBase
{
    private readonly List<string> created = new();

    public TurnMatchTests() : base(BoardRuleSet.Full)
    {
        // Every attach of a booster, in order: the first is its creation, later ones its falls.
        Context.onAttachSlotObject += o =>
        {
            if (MetaData.Get(o).isBooster) created.Add($"{o.ObjectType} {Coord(o)}");
        };
    }

    private int RunUntilRest(int bound = 2000)
    {
        var quiet = 0;
        for (var i = 1; i <= bound; i++)
        {
            Host.StepFixedSteps(1);
            quiet = Context.IsLogicWorking ? 0 : quiet + 1;
            if (quiet >= 2) return i;
        }
        return bound + 1;
    }

    private void Swipe(int x, int y, Side side) =>
        Context.AddCommand(new CommandSwipeSlot { SlotCoordX = x, SlotCoordY = y, Side = side });

    [Theory]
    // A column of four made by a swap: the horizontal booster is made where the swapped piece landed, (0, 2), not at
    // the line's second piece; it then falls into the emptied cell below and a neighbour slides into the column.
    [InlineData("r g b\nr b g\ng r b\nr b g", 1, 2, Side.Left, "HorizontalBooster 0,2", ". . b\n. b g\ng g b\nH b g")]
    // A row of four made by a swap: the vertical booster where the swapped piece landed, not the line's middle.
    [InlineData("r r b r\nb g r g\ng b g b", 2, 1, Side.Up, "VerticalBooster 2,0", ". . V .\nb g b g\ng b g b")]
    public void A_swap_creates_its_booster_where_the_moved_piece_landed(string board, int x, int y, Side side, string booster, string expected)
    {
        Context.RandomSeed = 7;
        Build(board);
        FlowPlayLoop.Start(Context);
        Swipe(x, y, side);
        Assert.True(RunUntilRest() < 2000);
        Assert.Equal(booster, created.FirstOrDefault());
        Assert.Equal(expected.Replace("\r", "") + "\n", Text());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Cascades_from_refill_come_to_rest_with_no_match_left_and_the_board_full(int seed)
    {
        Context.RandomSeed = seed;
        var rows = new List<string>();
        var rng = new Random(seed);
        var letters = "rygpbk";
        rows.Add(string.Join(" ", Enumerable.Range(0, 9).Select(_ => letters[rng.Next(6)] + "+")));
        for (var y = 1; y < 9; y++) rows.Add(string.Join(" ", Enumerable.Range(0, 9).Select(_ => letters[rng.Next(6)].ToString())));
        Build(string.Join("\n", rows));
        FlowPlayLoop.Start(Context);
        Assert.True(RunUntilRest(5000) <= 5000);
        var palette = ColorPalette.Create(Context, Context.VisibleSlotRect);
        try { Assert.Empty(palette.GetMatchPatternsGroup(new List<List<ColorPalette.MatchPattern>>())); }
        finally { palette.Dispose(); }
        Assert.DoesNotContain(".", Text().Replace("+", "").Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(Errors);
    }
}
