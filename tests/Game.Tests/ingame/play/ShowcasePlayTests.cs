/*
 * Loads the showcase board and uses the hammer item as a player would: a pointer press on its
 * button arms it, then a tap on a cell spends it.
 */
using System.Numerics;
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;

namespace Game.Tests.IngamePlay;

using Ingame;

public sealed class ShowcasePlayTests : BoardTestBase
{
    [Fact]
    public void In_the_developer_board_a_mouse_click_picks_the_hammer_and_a_click_on_a_cell_strikes_it()
    {
        var context = LoadShowcaseUntilPlay();
        var items = IngameItemController.Of(context)!;
        Assert.Equal(3, items.IngameItemDataList.Count);
        Assert.All(items.IngameItemDataList, d => Assert.Equal(2, d.remainCount));

        var button = EngineObject.FindObjectsOfType<SpriteRenderer>().Single(r => r.SceneObject.Name == "Item_CandyHammer");
        // Pointer input is in screen points, so the button's world position is converted through
        // the board's camera.
        var p = context.Camera.WorldToScreenPoint(button.Transform.Position);
        Host.ScriptedInput.PointerDown(new Vector2(p.X, p.Y));
        Host.StepFrame();
        Host.ScriptedInput.PointerUp(new Vector2(p.X, p.Y));
        Host.StepFrames(3);
        Assert.IsType<IngameItemCandyHammer>(items.ActivatedIngameItem);

        context.RouteTap(FixtureBoard.ScreenOf(context, 4, 4));
        // Leaves time for the strike to end, which disarms the item and lowers its count from 2 to
        // 1.
        Host.StepFrames(60);
        Assert.Null(items.ActivatedIngameItem);
        Assert.Equal(1, items.IngameItemDataList.Single(d => d.type == IngameItemType.CandyHammer).remainCount);
    }
}
