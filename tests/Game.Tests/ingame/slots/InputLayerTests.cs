/*
 * Checks how touches become commands, depending on which input layer hears them. Some tests call a
 * layer directly and read the command it recorded; others use Context.RouteTap and RouteSwipe,
 * which offer the touch to the layer added last. Layers only record, so the board changes on a
 * later fixed step. Selecting a block puts a further layer on top, and finishing the swap or the
 * skill takes it off again.
 */
using System.Numerics;

namespace Game.Tests.IngameSlots;

using Ingame;

public class InputLayerTests : SlotsTestBase
{
    public InputLayerTests()
    {
        // The hole in the middle, (1, 1), serves as the touch that hits no cell and as the missing
        // neighbour for swipes.
        Build("""
              r g b
              y # k
              p g r
              """);
    }

    /// <summary>
    /// Layers take screen positions, so a cell is converted to world space and then through the
    /// camera. It also works for coordinates without a cell, such as (7, 1).
    /// </summary>
    private Vector2 ScreenOf(int x, int y)
    {
        var p = Context.Camera.WorldToScreenPoint(Context.CoordToWolrdPosition(new Vector2Int(x, y)));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Screen y grows upwards while cell y grows downwards: Side.Down is (0, -1) here, yet it leads
    /// from cell (0, 0) to (0, 1).
    /// </summary>
    private static Vector2 Dir(Side side) => side switch
    {
        Side.Right => new Vector2(1f, 0f),
        Side.Up => new Vector2(0f, 1f),     // world and screen y grow upwards
        Side.Left => new Vector2(-1f, 0f),
        _ => new Vector2(0f, -1f),
    };

    /// <summary>
    /// The newest recorded command, or null when nothing has been recorded yet.
    /// </summary>
    private Command? Last => Context.Commands.Count > 0 ? Context.Commands[^1] : null;

    [Fact]
    public void Select_and_swap_records_selections_and_swipes_and_blocks_every_touch()
    {
        var layer = Context.AddInputLayer<InputLayerSelectAndSwap>();
        Assert.Equal(InputResultType.Block, layer.OnTap(ScreenOf(2, 0)));
        var select = Assert.IsType<CommandSelectBlock>(Last);
        Assert.Equal((2, 0), (select.SlotCoordX, select.SlotCoordY));

        Assert.Equal(InputResultType.Block, layer.OnSwipe(ScreenOf(0, 0), Dir(Side.Down)));
        var swipe = Assert.IsType<CommandSwipeSlot>(Last);
        Assert.Equal((0, 0, Side.Down), (swipe.SlotCoordX, swipe.SlotCoordY, swipe.Side));

        // The next three touches must add nothing to the record, yet each still returns Block, so
        // no layer beneath would hear them. Only the back button is passed on.
        var count = Context.Commands.Count;
        Assert.Equal(InputResultType.Block, layer.OnTap(ScreenOf(1, 1)));            // a hole
        Assert.Equal(InputResultType.Block, layer.OnSwipe(ScreenOf(1, 1), Dir(Side.Up)));
        Assert.Equal(InputResultType.Block, layer.OnSwipe(ScreenOf(1, 0), Dir(Side.Down)));   // towards a hole
        Assert.Equal(count, Context.Commands.Count);
        Assert.Equal(InputResultType.Pass, layer.OnBackButton());
    }

    [Fact]
    public void With_a_plain_block_selected_a_tap_swipes_towards_a_neighbour_and_other_touches_move_or_clear_the_selection()
    {
        var selected = Context.GetSlot(new Vector2Int(0, 0))!;
        // No fixed step runs in this test, so (0, 0) stays selected throughout and each touch is
        // judged against that same selection.
        Context.SelectedBlock = selected.Block;
        var layer = Context.AddInputLayer(new InputLayerSelectionForSwap { SelectedSlot = selected });

        layer.OnTap(ScreenOf(1, 0));
        var swipe = Assert.IsType<CommandSwipeSlot>(Last);
        // The swipe starts from the selected cell, not the tapped one: (0, 0) to (1, 0) gives
        // Side.Right.
        Assert.Equal((0, 0, Side.Right), (swipe.SlotCoordX, swipe.SlotCoordY, swipe.Side));

        // Clearing is recorded as selecting (0, 0) once more, which relies on CommandSelectBlock
        // being a toggle.
        layer.OnTap(ScreenOf(1, 1));                                                // a hole: clears the selection
        var clear = Assert.IsType<CommandSelectBlock>(Last);
        Assert.Equal((0, 0), (clear.SlotCoordX, clear.SlotCoordY));

        layer.OnTap(ScreenOf(2, 2));                                                // far away: moves the selection
        var move = Assert.IsType<CommandSelectBlock>(Last);
        Assert.Equal((2, 2), (move.SlotCoordX, move.SlotCoordY));

        // A swipe that begins on a hole also clears, by naming the selected cell again.
        Assert.Equal(InputResultType.Block, layer.OnSwipe(ScreenOf(1, 1), Dir(Side.Left)));
        Assert.Equal((0, 0), (((CommandSelectBlock)Last!).SlotCoordX, ((CommandSelectBlock)Last!).SlotCoordY));
        Assert.Equal(InputResultType.Block, layer.OnBackButton());
        Assert.IsType<CommandSelectBlock>(Last);
    }

    [Fact]
    public void A_waiting_booster_turns_taps_into_skill_taps_and_other_swipes_into_cancels()
    {
        // This cell holds a plain red piece. The layer takes the coordinates for its commands from
        // SelectedSlot, so no real booster is needed.
        var home = Context.GetSlot(new Vector2Int(2, 2))!;
        var layer = Context.AddInputLayer(new InputLayerSelectionForBooster { SelectedSlot = home });

        // The layer passes on the tapped coordinate without judging it; CommandSkillTap decides
        // later whether to fire or cancel.
        Assert.Equal(InputResultType.Block, layer.OnTap(ScreenOf(7, 1)));         // a coordinate without a cell
        var tap = Assert.IsType<CommandSkillTap>(Last);
        Assert.Equal((2, 2, 7, 1), (tap.SlotCoordX, tap.SlotCoordY, tap.TappedCoordX, tap.TappedCoordY));

        layer.OnSwipe(ScreenOf(0, 0), Dir(Side.Right));                            // not the booster's cell
        var cancel = Assert.IsType<CommandSkillCancel>(Last);
        Assert.Equal((2, 2), (cancel.SlotCoordX, cancel.SlotCoordY));

        // On the booster's own cell a swipe stays a swipe, which lets a waiting booster be swapped
        // or mixed with a neighbour.
        layer.OnSwipe(ScreenOf(2, 2), Dir(Side.Left));
        var swipe = Assert.IsType<CommandSwipeSlot>(Last);
        Assert.Equal((2, 2, Side.Left), (swipe.SlotCoordX, swipe.SlotCoordY, swipe.Side));

        layer.OnBackButton();
        Assert.IsType<CommandSkillCancel>(Last);
    }

    [Fact]
    public void A_radar_hero_ignores_swipes_while_a_booster_waits_but_taps_still_work()
    {
        CharacterMetaData.Register(1010001, new CharacterMetaData { hitType = HitType.Radar });
        try
        {
            var layer = Context.AddInputLayer(new InputLayerSelectionForBooster { SelectedSlot = Context.GetSlot(new Vector2Int(2, 2)) });
            // The same swipe records a CommandSwipeSlot in the test above. With a radar hero it is
            // still blocked but leaves no command.
            Assert.Equal(InputResultType.Block, layer.OnSwipe(ScreenOf(2, 2), Dir(Side.Left)));
            Assert.Empty(Context.Commands);
            layer.OnTap(ScreenOf(2, 2));
            Assert.IsType<CommandSkillTap>(Last);
        }
        finally { CharacterMetaData.ClearCache(); }
    }

    [Fact]
    public void Of_the_two_selection_layers_the_one_added_last_hears_first()
    {
        var home = Context.GetSlot(new Vector2Int(2, 2))!;
        Context.AddInputLayer<InputLayerSelectAndSwap>();
        Context.AddInputLayer(new InputLayerSelectionForSwap { SelectedSlot = home });
        Context.AddInputLayer(new InputLayerSelectionForBooster { SelectedSlot = home });
        Context.RouteTap(ScreenOf(0, 0));
        // The top layer blocks the tap, so there is one command and not three. Its type shows who
        // answered: the two layers beneath would have recorded a select command.
        Assert.Single(Context.Commands);
        Assert.IsType<CommandSkillTap>(Last);
    }

    [Fact]
    public void Recorded_touches_run_on_the_next_fixed_step()
    {
        Context.AddInputLayer<InputLayerSelectAndSwap>();
        var red = Context.GetSlot(new Vector2Int(0, 0))!.Block!;
        Context.RouteTap(ScreenOf(0, 0));
        Assert.Null(Context.SelectedBlock);
        Host.StepFixedSteps(1);
        Assert.Same(red, Context.SelectedBlock);
        // The piece is selected by now, so this swipe is heard by the selection's own layer rather
        // than by the one added above.
        Context.RouteSwipe(ScreenOf(0, 0), Dir(Side.Down));
        Host.StepFixedSteps(1);
        Assert.True(red.State!.IsActivatedState<BlockSwapState>());
        // The swap glides for the swap time; at its end the pieces change cells.
        for (var i = 0; i < 20 && !ReferenceEquals(red, Context.GetSlot(new Vector2Int(0, 1))!.Block); i++) Host.StepFixedSteps(1);
        // The wait is capped at 20 steps, so a swap that never ends fails here instead of hanging
        // the run.
        Assert.Same(red, Context.GetSlot(new Vector2Int(0, 1))!.Block);
        Assert.Null(Context.SelectedBlock);
    }

    [Fact]
    public void Selecting_a_piece_pushes_its_layer_so_a_tap_on_a_neighbour_swaps_and_a_selected_booster_waits_for_its_tap()
    {
        Context.AddInputLayer<InputLayerSelectAndSwap>();
        var red = Context.GetSlot(new Vector2Int(0, 0))!.Block!;
        Context.RouteTap(ScreenOf(0, 0));
        Host.StepFixedSteps(1);
        var layer = Assert.IsType<InputLayerSelectionForSwap>(Context.GetLastInputLayer());
        // The layer must know the selected cell, because the next tap is turned into a swipe that
        // starts there.
        Assert.Same(red.Slot, layer.SelectedSlot);
        Context.RouteTap(ScreenOf(1, 0));
        // The swap glides for the swap time; at its end the pieces change cells.
        for (var i = 0; i < 20 && !ReferenceEquals(red, Context.GetSlot(new Vector2Int(1, 0))!.Block); i++) Host.StepFixedSteps(1);
        Assert.Same(red, Context.GetSlot(new Vector2Int(1, 0))!.Block);
        // The finished swap has cleared the selection and removed its layer, leaving the base
        // layer to hear the next tap.
        Assert.IsType<InputLayerSelectAndSwap>(Context.GetLastInputLayer());

        var bomb = Attach(Cell(5, 0), SlotObjectType.BombBooster);
        Context.RouteTap(ScreenOf(5, 0));
        // After two steps the tapped booster is selected and its waiting layer is on top.
        Host.StepFixedSteps(2);
        Assert.IsType<InputLayerSelectionForBooster>(Context.GetLastInputLayer());
        var fired = new List<SlotObject>();
        Context.onInvokeSkillSlotObject += (o, bySelect) => { if (bySelect) fired.Add(o); };
        // The second tap falls on the booster's own cell, so it fires. Had it fallen elsewhere,
        // the skill would have been cancelled.
        Context.RouteTap(ScreenOf(5, 0));
        Host.StepFixedSteps(1);
        Assert.Equal(new[] { bomb }, fired);
        Assert.IsType<InputLayerSelectAndSwap>(Context.GetLastInputLayer());
    }
}
