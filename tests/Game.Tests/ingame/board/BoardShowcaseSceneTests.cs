/*
 * Loads the developer board through LoadShowcaseUntilPlay, checks that it starts filled, drawn and
 * without three equal colours in a line, then swipes one piece and waits for it to reach the
 * neighbouring cell.
 */
namespace Game.Tests.IngameBoard;

using Engine;
using Ingame;

public sealed class BoardShowcaseSceneTests : BoardTestBase
{
    [Fact]
    public void Showcase_scene_draws_a_board_without_matches_and_takes_swaps()
    {
        var context = LoadShowcaseUntilPlay();

        Assert.Equal(79, context.FilledSlots.Count);
        Assert.NotNull(context.OutlineMesh);
        Assert.True(Host.LastFrameDrawCommands.Count(c => c.Source is SpriteRenderer r && r.SceneObject.Transform.Parent?.SceneObject.GetComponent<Quibb>() != null) == 79);
        for (var y = 0; y < 9; y++)
        for (var x = 0; x < 7; x++)
        {
            var row = Enumerable.Range(0, 3).Select(i => (context.GetSlot(new Vector2Int(x + i, y))?.Block as ColoredBlock)?.BlockColor).ToArray();
            Assert.False(row[0] != null && row[0] == row[1] && row[1] == row[2], $"three in a row at {x},{y}");
            var col = Enumerable.Range(0, 3).Select(i => (context.GetSlot(new Vector2Int(y, x + i))?.Block as ColoredBlock)?.BlockColor).ToArray();
            Assert.False(col[0] != null && col[0] == col[1] && col[1] == col[2], $"three in a column at {y},{x}");
        }

        var first = context.GetSlot(new Vector2Int(0, 0))!.Block;
        var p = context.Camera.WorldToScreenPoint(context.CoordToWolrdPosition(new Vector2Int(0, 0)));
        context.RouteSwipe(new System.Numerics.Vector2(p.X, p.Y), System.Numerics.Vector2.UnitX);
        // The swap glides for the swap time; at its end the pieces change cells (and go back if nothing matched).
        for (var i = 0; i < 20 && !ReferenceEquals(first, context.GetSlot(new Vector2Int(1, 0))!.Block); i++) Host.StepFixedSteps(1);
        Assert.Same(first, context.GetSlot(new Vector2Int(1, 0))!.Block);
    }
}
