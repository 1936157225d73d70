/*
 * Checks the two visual parts of a move hint, the outline drawn round the match and the backlights
 * that flash on its cells, against moves built by hand on a seven by seven board. Each test
 * describes a move by its cells and flags, starts the guide routine for it and then reads the
 * controller's guideEffect or guideBackgroundEffects. The shape tests read the outline straight
 * after the start, while the timing tests step the host at 60 frames a second. Rockets must be on
 * the board before a booster move is built, because the move takes its booster from the piece
 * standing there.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class HintGuideTests : LoggedEngineTestBase
{
    private readonly HintBoard _b;

    public HintGuideTests() => _b = new HintBoard(
        "1234512",
        "2345123",
        "3451234",
        "4512345",
        "5123451",
        "1234512",
        "2345123");

    private static readonly (int, int)[] NoPieces = [];

    /// <summary>
    /// Turns the letters in flags into the move's shape flags: v, h, q and b, in any order, with an
    /// empty string setting none. With boost set, the piece at from must already carry a booster
    /// decoration, since the cast throws on any other kind.
    /// </summary>
    private CGameController.Move Move((int, int) from, (int, int) to, (int, int)[] pieces, string flags, bool boost = false)
    {
        var deco = boost ? (IBoost?)_b[from.Item1, from.Item2].blockDeco : null;
        return _b.Move(from, to, pieces, v: flags.Contains('v'), h: flags.Contains('h'), q: flags.Contains('q'), b: flags.Contains('b'), boost: deco);
    }

    // Puts a rocket in the place of the piece at [x, y] of the picture.
    private void Rocket(int x, int y)
    {
        var cell = _b.Board[x, y];
        var rocket = ClassicPieces.Piece<CCrossBomb>(CBlock.EmBlockKind.SpBlock);
        ClassicPieces.Place(rocket, cell);
        rocket.SetStLayerInfo(cell.m_nIndex);
    }

    /// <summary>
    /// Answers the prefab name and angle of the outline, or null when the routine made none. No
    /// frame is stepped in between, so this relies on the routine creating its outline during
    /// StartRoutine.
    /// </summary>
    private string? Outline(CGameController.Move move)
    {
        _b.Controller.StartRoutine(_b.Controller.MakeBlockGuideEffect(move));
        if (_b.Controller.guideEffect is not { } outline) return null;
        // Brings the angle into 0 to 359, so that a quarter turn reads the same whichever way it
        // was stored: -90 becomes 270, and 270 stays 270.
        var angle = ((MathF.Round(outline.LocalEulerAngles.Z) % 360f) + 360f) % 360f;
        return outline.SceneObject.Name.Replace("(Clone)", "") + " " + angle;
    }

    /// <summary>
    /// The names are keys into the switch of the test below. Its default arm serves "no flags", so
    /// a misspelt name would quietly test a move without flags.
    /// </summary>
    public static TheoryData<string, string?> Outlines() => new()
    {
        { "line of 4", "ef_ui_guide_hint_1x4 0" },
        { "vertical line of 6", "ef_ui_guide_hint_1x5 270" },
        { "square", "ef_ui_guide_hint_2x2 0" },
        { "booster pair side by side", "ef_ui_guide_hint_1x2 0" },
        { "booster pair one above the other", "ef_ui_guide_hint_1x2 270" },
        { "lone booster", "ef_ui_guide_hint_1x1 0" },
        { "L", "ef_ui_guide_hint_L 0" },
        { "L turned", "ef_ui_guide_hint_L 270" },
        { "T", "ef_ui_guide_hint_T 0" },
        { "cross of both lines fitting no probe", null },
        { "no flags", null },
    };

    /// <summary>
    /// Cells are listed as they stand before the swap. For "L", (3, 2) moves to (4, 2), which gives
    /// a row (2..4, 4) with a column rising from its right end; for "T" the column rises from the
    /// middle. The cross has its centre at (3, 3) and sets both line flags, yet gets no outline and
    /// logs no error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_outline_follows_the_match_shape(string shape, string? expected)
    {
        var move = shape switch
        {
            // The moving piece stands in its old cell; the swap puts it into the partner's cell.
            "line of 4" => Move((3, 1), (3, 0), [(0, 0), (1, 0), (2, 0), (3, 1)], "h"),
            "vertical line of 6" => Move((1, 0), (0, 0), [(1, 0), (0, 1), (0, 2), (0, 3), (0, 4), (0, 5)], "v"),
            "square" => Move((2, 1), (1, 1), [(0, 0), (1, 0), (0, 1), (2, 1)], "q"),
            "booster pair side by side" => Pair((2, 2), (3, 2)),
            "booster pair one above the other" => Pair((2, 2), (2, 3)),
            "lone booster" => Lone(4, 4),
            "L" => Move((3, 2), (4, 2), [(2, 4), (3, 4), (4, 4), (4, 3), (3, 2)], "vh"),
            "L turned" => Move((4, 3), (4, 4), [(2, 2), (2, 3), (2, 4), (3, 4), (4, 3)], "vh"),
            "T" => Move((2, 2), (3, 2), [(2, 4), (3, 4), (4, 4), (3, 3), (2, 2)], "vh"),
            "cross of both lines fitting no probe" => Move((2, 2), (3, 2), [(2, 3), (3, 3), (4, 3), (3, 4), (2, 2)], "vh"),
            _ => Move((0, 0), (1, 0), [(0, 0)], ""),
        };
        Assert.Equal(expected, Outline(move));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Places both rockets first, so that Move finds a booster at a, and lists both cells as
    /// pieces.
    /// </summary>
    private CGameController.Move Pair((int, int) a, (int, int) c)
    {
        Rocket(a.Item1, a.Item2);
        Rocket(c.Item1, c.Item2);
        return Move(a, c, [a, c], "b", boost: true);
    }

    /// <summary>
    /// A booster used on the spot is a move whose from and to are the same cell, with no shape
    /// flag.
    /// </summary>
    private CGameController.Move Lone(int x, int y)
    {
        Rocket(x, y);
        return Move((x, y), (x, y), [(x, y)], "", boost: true);
    }

    /// <summary>
    /// After the swap the L covers columns 2 to 4 and rows 2 to 4, so its middle is (3, 3),
    /// although no piece of the match stands there. Ten seconds are 600 frames; the checks at 590
    /// and 610 leave room for a few frames either way.
    /// </summary>
    [Fact]
    public void The_outline_lies_at_the_middle_of_the_shape_and_goes_after_ten_seconds()
    {
        var move = Move((3, 2), (4, 2), [(2, 4), (3, 4), (4, 4), (4, 3), (3, 2)], "vh");
        var middle = _b.Board[3, 3].Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(middle, _b.Controller.GetMoveCenterPoint(move)) < 1e-4f);
        _b.Controller.StartRoutine(_b.Controller.MakeBlockGuideEffect(move));
        var outline = _b.Controller.guideEffect!;
        Assert.True(System.Numerics.Vector3.Distance(middle, outline.Position) < 1e-4f);
        Host.StepFrames(590);
        Assert.Same(outline, _b.Controller.guideEffect);
        Host.StepFrames(20);
        Assert.Null(_b.Controller.guideEffect);
    }

    public static TheoryData<string, int> Lights() => new()
    {
        { "one target", 1 },
        { "booster pair: the partner is lit twice", 3 },
        { "eight targets", 8 },
    };

    /// <summary>
    /// The routine starts with n lights at once and, from two seconds on, adds one every 2 / n
    /// seconds for three cycles, 4 * n in all. With eight targets the wait is 0.25 s, so the first
    /// check falls at about 2.125 s and expects nine lights. They pile up in the list until all go
    /// together at ten seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lights))]
    public void Backlights_flash_one_after_the_other_so_that_each_cycle_lasts_two_seconds(string targets, int n)
    {
        var move = targets switch
        {
            "one target" => Move((0, 1), (0, 0), [(0, 1)], "h"),
            "booster pair: the partner is lit twice" => Pair((2, 2), (3, 2)),
            _ => Move((0, 1), (0, 0), [(0, 1), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0), (1, 1)], "h"),
        };
        _b.Controller.StartRoutine(_b.Controller.MakeBlockGuideBackgroundEffect(move));
        var lights = _b.Controller.guideBackgroundEffects;
        Assert.Equal(n, lights.Count);
        var wait = 2f / n;
        var frame = 0;
        // Halfway through each wait of the three cycles, one more light than the waits begun so far.
        for (var k = 0; k < 3 * n; k++)
        {
            var at = (int)MathF.Round((2f + wait * k + wait / 2f) * 60f);
            Host.StepFrames(at - frame);
            frame = at;
            Assert.Equal(n + k + 1, lights.Count);
        }
        var partner = _b.Controller.GetToBlock(move)!;
        // The moving piece is lit at the partner's cell, where the swap will take it, which makes
        // four lights there over the four rounds. A booster pair lights that cell twice a round,
        // hence eight of its twelve.
        Assert.Equal(n == 3 ? 8 : 4, lights.Count(l => l.Position == partner.Transform.Position));
        Host.StepFrames(590 - frame);
        Assert.Equal(4 * n, lights.Count);
        Host.StepFrames(20);
        Assert.Empty(lights);
    }
}
