/*
 * Checks the text form in which test boards are written: Build turns it into cells and fills the
 * context's tables, ToText writes the board back, and Parse reports a bad token. One test also
 * draws the built board through the host.
 */
namespace Game.Tests.IngameBoard;

using Engine;
using Game.Tests.IngameFixtures;
using Ingame;

public sealed class FixtureBoardTests : BoardTestBase
{
    private const string Fixture = """
        // generators on top, a hole, gravity arrows and boosters
        r+ g+ b+ y+
        y  #  k  H
        p  X> .  b^
        """;

    [Fact]
    public void Fixture_board_round_trips_as_text_and_fills_the_tables()
    {
        var context = FixtureBoard.Build(NewContext(), Fixture);

        // The comment line and the padding between tokens are not part of the board, so it comes
        // back with single spaces.
        Assert.Equal("r+ g+ b+ y+\ny # k H\np X> . b^\n", FixtureBoard.ToText(context));
        Assert.Equal(11, context.FilledSlots.Count);
        Assert.Equal(new RectInt(0, 0, 4, 3), context.FilledSlotRect);
        Assert.Null(context.GetSlot(new Vector2Int(1, 1)));
        Assert.Single(context.FilledMaps);
        // Shells, generators and blocks all joined the live set through the begin event.
        Assert.Equal(11 + 4 + 10, context.SlotObjects.Count);
    }

    [Fact]
    public void Fixture_board_is_drawn_headless()
    {
        var context = FixtureBoard.Build(NewContext(), Fixture);
        context.SetCameraPosition(new Vector2Int(4, 4));
        Host.StepFrame();

        var commands = Host.LastFrameDrawCommands;
        // A block's sprite sits on a child object, so looking for Block on the parent counts
        // pieces and leaves out other sprites.
        var pieces = commands.Count(c => c.Source is SpriteRenderer r && r.SceneObject.Transform.Parent?.SceneObject.GetComponent<Block>() != null);
        Assert.Equal(10, pieces);
        Assert.Contains(commands, c => c.Source is SpriteRenderer r && ReferenceEquals(r, context.lowerLayerBackground));
        // The cover starts hidden.
        Assert.DoesNotContain(commands, c => c.Source is SpriteRenderer r && ReferenceEquals(r, context.lowerCoverLayerBackground));
    }

    [Fact]
    public void Malformed_fixture_names_line_and_cell()
    {
        var e = Assert.Throws<FormatException>(() => BoardFixture.Parse("r g\nr q"));
        // The bad token is q; lines and cells are both counted from 1.
        Assert.Contains("line 2, cell 2", e.Message);
    }
}
