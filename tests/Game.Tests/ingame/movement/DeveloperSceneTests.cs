/*
 * Plays one swipe on the showcase board through pointer input instead of a swipe command, and
 * checks by counting events that it swaps, pops and refills. The handlers are attached once the
 * board is in play, so what happened while loading is not counted. Screen turns cell coordinates
 * into the pointer positions.
 */
namespace Game.Tests.IngameMovement;

using System.Numerics;
using Engine;
using Ingame;

public sealed class DeveloperSceneTests : MovementTestBase
{
    [Fact]
    public void A_mouse_swipe_on_the_developer_board_pops_falls_and_refills()
    {
        var context = LoadShowcaseUntilPlay();
        var made = 0;
        var swaps = 0;
        var pops = 0;
        context.onBeginSlotObject += o => { if (o is Quibb) made++; };
        context.onSwapSuccess += (_, _) => swaps++;
        context.onMatchBlocks += _ => pops++;
        context.onCombineBeginBlocks += _ => pops++;

        var (x, y, side) = MatchingSwipes(context).First();
        var from = Screen(context, new Vector2Int(x, y));
        var offset = MetaData.Get(side).coord;
        var to = Screen(context, new Vector2Int(x + offset.x, y + offset.y));
        var input = Host.ScriptedInput;
        // Press and drag each get a frame of their own, so the input is seen as separate steps.
        input.PointerDown(from);
        Host.StepFrame();
        input.PointerMove(to);
        Host.StepFrame();
        input.PointerUp(to);
        Host.StepFrames(400);

        Assert.Equal(1, swaps);
        Assert.True(pops >= 1);
        Assert.True(made >= 3, "the top row refilled the popped cells");
        Assert.All(context.FilledSlots, s => Assert.NotNull(s.Block));
        Assert.False(context.IsLogicWorking);
    }

    private static Vector2 Screen(Context context, Vector2Int coord)
    {
        var p = context.Camera.WorldToScreenPoint(context.CoordToWolrdPosition(coord));
        return new Vector2(p.X, p.Y);
    }
}
