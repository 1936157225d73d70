/*
 * Checks where gravity takes blocks, from whole boards down to a single query. The golden boards
 * are played with the turn loop until they rest, then compared by final text and by the order in
 * which blocks were attached to cells. Reachable_cells asks BlockMovement for one target without
 * running a step. The last test samples the movement state after each fixed step, to follow its
 * elapsed time across a diagonal and a straight leg.
 */
namespace Game.Tests.IngameMovement;

using Game.Tests.IngameFixtures;
using Ingame;

public sealed class GravityTests : MovementTestBase
{
    /// <summary>
    /// An entry holds a name, the start board, the resting board and the attach events. Rows run
    /// from the top, # is a hole, and ^ or &gt; after a cell turns its gravity up or right. In the
    /// first entry g must leave 0,1 before r can enter it, so g@0,2 comes before r@0,1.
    /// </summary>
    public static TheoryData<string, string, string, string> Goldens => new()
    {
        {
            "column falls through a gap without stopping",
            "r\ng\n.\n.",
            ".\n.\nr\ng\n",
            "g@0,2 r@0,1 g@0,3 r@0,2"
        },
        {
            "gravity up starts the whole column in one pass",
            ".^\nr^\ng^",
            "r^\ng^\n.^\n",
            "r@0,0 g@0,1"
        },
        {
            "sideways gravity",
            "r> .> .",
            ".> .> r\n",
            "r@1,0 r@2,0"
        },
        {
            "a block slides diagonally under a hole",
            "r #\ng .",
            ". #\ng r\n",
            "r@1,1"
        },
        {
            "a hole in the column is passed by sliding around it",
            "r .\n# .\n. .",
            ". .\n# .\n. r\n",
            "r@1,1 r@1,2"
        },
        {
            "no slide into a cell the stream above fills",
            ". g\nr .\nb .",
            ". .\nr .\nb g\n",
            "g@1,1 g@1,2"
        },
        {
            "a slide into a cell whose upper neighbour drains sideways",
            "r g>\nb .",
            ". g>\nb r\n",
            "r@1,1"
        },
    };

    [Theory]
    [MemberData(nameof(Goldens))]
    public void Golden_boards_fall_as_recorded(string name, string fixture, string expected, string events)
    {
        var context = Build(fixture);
        StartTurnLoop(context);
        var steps = RunUntilRest(context);

        // RunUntilRest returns 2001 when the board never rests, so this bound also catches endless
        // movement.
        Assert.True(steps < 500, $"{name}: still moving after {steps} steps");
        Assert.Equal(expected, FixtureBoard.ToText(context));
        Assert.Equal(events, string.Join(" ", Events));
    }

    /// <summary>
    /// The numbers are the start cell and the flag allows diagonal moves; a null expectation means
    /// there is nowhere to go. In the first case 0,1 is taken by g, so r gets 1,1.
    /// </summary>
    [Theory]
    [InlineData("a free cell below-right is slid into", "r .\ng .", 0, 0, true, "1,1")]
    [InlineData("a generator's cell is never slid into", "r .\ng .+", 0, 0, true, null)]
    [InlineData("a cell the block below is about to fall into is never slid into", "r .\ng> .", 0, 0, true, null)]
    [InlineData("a cell whose gravity pushes straight back is not entered", "r\n.^", 0, 0, false, null)]
    [InlineData("nor entered diagonally", "r .\ng .^", 0, 0, true, null)]
    [InlineData("the first side is tried first", ". r .\n. g .", 1, 0, true, "0,1")]
    [InlineData("sideways gravity slides up first, then down", ". .\nr> g\n. .", 0, 1, true, "1,0")]
    public void Reachable_cells(string name, string fixture, int x, int y, bool diagonal, string? expected)
    {
        var context = Build(fixture);
        var reached = BlockMovement.GetReachableSlot(context.GetSlot(new Vector2Int(x, y))!, diagonal);
        Assert.True(expected == (reached == null ? null : $"{reached.AbsoluteCoord.x},{reached.AbsoluteCoord.y}"), name);
    }

    /// <summary>
    /// The red piece is blocked by the green one at 0,1, slides to 1,1 and then drops to 1,2, which
    /// gives one leg of each kind.
    /// </summary>
    [Fact]
    public void A_diagonal_leg_holds_the_elapsed_time_and_the_fall_after_it_accelerates_from_there()
    {
        var context = Build("r #\ng .\ng .");
        var settings = Settings.Instance!;
        StartTurnLoop(context);
        var red = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        var state = red.State!.GetState<BlockMovementState>()!;
        var diagonalTimes = new List<float>();
        var straightTimes = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            Host.StepFixedSteps(1);
            // Steps outside the movement state are skipped, so that only times of a running move
            // are collected.
            if (!red.State.IsActivatedState<BlockMovementState>()) continue;
            var onDiagonal = MetaData.Get(Utils.Vector2ToDirection(new System.Numerics.Vector2(state.Direction.X, state.Direction.Y))).diagonal;
            (onDiagonal ? diagonalTimes : straightTimes).Add(state.FixedTime);
            if (red.Slot!.AbsoluteCoord == new Vector2Int(1, 2) && Context.IsIdle(red)) break;
        }

        Assert.NotEmpty(diagonalTimes);
        Assert.NotEmpty(straightTimes);
        Assert.All(diagonalTimes, t => Assert.True(t <= settings.limitTimeDiagonalMovement + 1e-5f));
        // The first straight step goes on from the held time, not from zero.
        Assert.InRange(straightTimes[0], settings.limitTimeDiagonalMovement, settings.limitTimeDiagonalMovement + 0.021f);
        Assert.Equal(". #\ng .\ng r\n", FixtureBoard.ToText(context));
    }
}
