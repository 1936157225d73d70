namespace Game.Tests.IngameMovement;

using Game.Tests.IngameFixtures;
using Ingame;

public sealed class GravityTests : MovementTestBase
{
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

        Assert.True(steps < 500, $"{name}: still moving after {steps} steps");
        Assert.Equal(expected, FixtureBoard.ToText(context));
        Assert.Equal(events, string.Join(" ", Events));
    }
}
