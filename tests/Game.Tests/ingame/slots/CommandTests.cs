
/*
 * Runs the player's commands against a board and checks the selection, swaps, booster skills and
 * replay data that follow. Most tests call Run directly, which acts at once. The later ones go
 * through Context.AddCommand, which stamps the command with the current frame and leaves it for
 * the fixed steps to run one at a time. Commands hold cell coordinates rather than object
 * references, and that lets them be written to JSON and read back into another context.
 */
namespace Game.Tests.IngameSlots;

using Ingame;

public class CommandTests : SlotsTestBase
{
    private static CommandSelectBlock Select(Slot s) => new() { SlotCoordX = s.AbsoluteCoord.x, SlotCoordY = s.AbsoluteCoord.y };

    [Fact]
    public void Selecting_the_same_cell_twice_selects_then_deselects_its_block()
    {
        var slot = Piece(1, 1, BlockColor.Red);
        Select(slot).Run(Context);
        Assert.Same(slot.Block, Context.SelectedBlock);
        Assert.True(slot.Block!.State!.IsActivatedState<BlockSelectionState>());
        // Selecting is a toggle: the same command on the block already selected clears
        // Context.SelectedBlock and returns the block to idle.
        Select(slot).Run(Context);
        Assert.Null(Context.SelectedBlock);
        Assert.True(slot.Block!.State!.IsActivatedState<BlockIdleState>());
    }

    [Fact]
    public void Selecting_a_hole_or_an_unselectable_block_clears_the_selection()
    {
        var slot = Piece(1, 1, BlockColor.Red);
        var chocolate = Cell(2, 1, SlotObjectType.Chocolate);
        Select(slot).Run(Context);
        // There is no cell at (7, 7). The command still clears the selection instead of failing,
        // and the chocolate below, which cannot be selected, has the same effect.
        new CommandSelectBlock { SlotCoordX = 7, SlotCoordY = 7 }.Run(Context);
        Assert.Null(Context.SelectedBlock);
        // The red piece is selected again so that the chocolate has a selection to clear.
        Select(slot).Run(Context);
        Select(chocolate).Run(Context);
        Assert.Null(Context.SelectedBlock);
    }

    [Fact]
    public void A_swipe_clears_the_selection_and_swaps_the_two_blocks()
    {
        var a = Piece(1, 1, BlockColor.Red);
        var b = Piece(2, 1, BlockColor.Blue);
        // Held by reference, because a finished swap puts another block in this cell.
        var red = a.Block!;
        Select(a).Run(Context);
        new CommandSwipeSlot { SlotCoordX = 1, SlotCoordY = 1, Side = Side.Right }.Run(Context);
        Assert.Null(Context.SelectedBlock);
        // The swap has begun with the blue piece; the two change cells at its end.
        var blue = b.Block!;
        Assert.True(red.State!.IsActivatedState<BlockSwapState>());
        Assert.Same(blue, red.State.GetState<BlockSwapState>()!.TargetBlock);
        // The swap already under way must survive a swipe that leads nowhere: blue stays in its
        // cell and in the swap state.
        new CommandSwipeSlot { SlotCoordX = 2, SlotCoordY = 1, Side = Side.Down }.Run(Context);   // no neighbour: nothing
        Assert.Same(blue, b.Block);
        Assert.True(blue.State!.IsActivatedState<BlockSwapState>());
    }

    [Fact]
    public void A_swipe_on_a_waiting_booster_cancels_its_skill_first_then_mixes()
    {
        var bomb = Cell(1, 1, SlotObjectType.BombBooster);
        var rocket = Cell(2, 1, SlotObjectType.HorizontalBooster);
        var mixed = new List<SlotObject>();
        Context.onMixBoosters += (x, y) => { mixed.Add(x); mixed.Add(y); };
        // BeginSkill followed by BeginManually puts the booster into selection mode, where it
        // waits for a tap instead of firing.
        var waiting = BlockSkill.BeginSkill(bomb, bomb, bomb.Block!, true)!;
        waiting.BeginManually();
        Assert.True(waiting.IsSelectionMode);

        new CommandSwipeSlot { SlotCoordX = 1, SlotCoordY = 1, Side = Side.Right }.Run(Context);
        // The waiting skill has to be gone before the mix, or the bomb would take part in two
        // actions at once. The mix event then names the swiped booster first and its neighbour
        // second, with no fixed step needed.
        Assert.False(waiting.IsSelectionMode);
        Assert.False(waiting.IsBegun);
        Assert.Equal(new SlotObject[] { bomb.Block!, rocket.Block! }, mixed);
    }

    [Fact]
    public void A_skill_tap_fires_on_the_boosters_cell_and_cancels_elsewhere()
    {
        var bomb = Cell(4, 4, SlotObjectType.BombBooster);
        var invoked = new List<(SlotObject, bool)>();
        Context.onInvokeSkillSlotObject += (o, bySelect) => invoked.Add((o, bySelect));

        var first = BlockSkill.BeginSkill(bomb, bomb, bomb.Block!, true)!;
        first.BeginManually();
        // SlotCoord names the booster's cell and TappedCoord the place touched. They differ here,
        // so the skill ends without firing. The tapped place need not be a cell, as (9, -3) shows.
        new CommandSkillTap { SlotCoordX = 4, SlotCoordY = 4, TappedCoordX = 9, TappedCoordY = -3 }.Run(Context);
        Assert.False(first.IsBegun);
        Assert.Empty(invoked);
        Assert.True(bomb.Block!.State!.IsActivatedState<BlockIdleState>());

        // The first skill has ended, so a new one is begun for the tap that matches. Both
        // coordinates are then (4, 4) and the invoke event arrives with bySelect true.
        var second = BlockSkill.BeginSkill(bomb, bomb, bomb.Block!, true)!;
        second.BeginManually();
        new CommandSkillTap { SlotCoordX = 4, SlotCoordY = 4, TappedCoordX = 4, TappedCoordY = 4 }.Run(Context);
        Assert.Equal(new[] { ((SlotObject)bomb.Block!, true) }, invoked);
    }

    [Fact]
    public void Skill_commands_without_a_running_skill_do_nothing()
    {
        var bomb = Cell(4, 4, SlotObjectType.BombBooster);
        var invoked = new List<SlotObject>();
        Context.onInvokeSkillSlotObject += (o, _) => invoked.Add(o);
        new CommandSkillCancel { SlotCoordX = 4, SlotCoordY = 4 }.Run(Context);
        new CommandSkillTap { SlotCoordX = 4, SlotCoordY = 4, TappedCoordX = 4, TappedCoordY = 4 }.Run(Context);
        // A coordinate without a cell is ignored in the same way as an idle booster, and no error
        // is logged for either.
        new CommandSkillCancel { SlotCoordX = 20, SlotCoordY = 20 }.Run(Context);

        Assert.Empty(invoked);
        Assert.True(bomb.Block!.State!.IsActivatedState<BlockIdleState>());
        Assert.Null(Context.GetLastInputLayer());
        Assert.Null(Context.SelectedBlock);
        Assert.DoesNotContain(Logs, l => l.Level is Engine.LogLevel.Error or Engine.LogLevel.Exception);
    }

    [Fact]
    public void A_skill_cancel_ends_the_waiting_skill_and_its_input_layer()
    {
        var bomb = Cell(4, 4, SlotObjectType.BombBooster);
        var skill = BlockSkill.BeginSkill(bomb, bomb, bomb.Block!, true)!;
        skill.BeginManually();
        // The waiting skill has its own input layer on top. Cancelling must remove that layer
        // along with the skill, or later touches would still go to a booster that no longer waits.
        Assert.IsType<InputLayerSelectionForBooster>(Context.GetLastInputLayer());
        new CommandSkillCancel { SlotCoordX = 4, SlotCoordY = 4 }.Run(Context);
        Assert.Null(Context.GetLastInputLayer());
        Assert.False(skill.IsBegun);
    }

    [Fact]
    public void Recorded_commands_run_on_the_fixed_step_one_per_step_in_list_order()
    {
        var slot = Piece(1, 1, BlockColor.Red);
        Host.StepFixedSteps(2);
        var start = Context.FrameCount;
        Context.AddCommand(Select(slot));
        Context.AddCommand(Select(slot));
        // AddCommand only records; the board does not change until a fixed step runs.
        Assert.Null(Context.SelectedBlock);
        Host.StepFixedSteps(1);
        Assert.Same(slot.Block, Context.SelectedBlock);
        Host.StepFixedSteps(1);
        Assert.Null(Context.SelectedBlock);
        Assert.Equal(start + 2, Context.FrameCount);
        // Both commands carry the frame at which they were added, although the second ran one step
        // after the first. The stamp is the time of recording, not of execution.
        Assert.All(Context.Commands, c => Assert.Equal(start, c.Frame));
    }

    [Fact]
    public void Commands_of_every_kind_survive_the_replay_record_with_their_properties_and_frames()
    {
        Host.StepFixedSteps(3);
        Context.AddCommand(new CommandSelectBlock { SlotCoordX = 1, SlotCoordY = 2 });
        Host.StepFixedSteps(1);
        Context.AddCommand(new CommandSwipeSlot { SlotCoordX = 3, SlotCoordY = 4, Side = Side.Left });
        // Tap coordinates outside the board, negative ones included, have to come through the
        // record unchanged.
        Context.AddCommand(new CommandSkillTap { SlotCoordX = 5, SlotCoordY = 6, TappedCoordX = -7, TappedCoordY = 40 });
        Context.AddCommand(new CommandSkillCancel { SlotCoordX = 8, SlotCoordY = 9 });
        var json = Context.ExportReplayDataJson();
        Assert.Contains("SlotCoordX", json);
        Assert.Contains("TappedCoordY", json);

        var fresh = Context.Create();
        fresh.ImportReplayData(json);
        // The seed travels with the commands, since the same commands on differently seeded boards
        // could play out differently.
        Assert.Equal(Context.RandomSeed, fresh.RandomSeed);
        // Turns a command into comparable text, for example "swipe", its frame, then 3 4 Left. A
        // kind without a case becomes "?", which the last assertion rejects; otherwise two unknown
        // commands would compare as equal. A new property must be added here to be checked.
        static string Text(Command c) => c switch
        {
            CommandSelectBlock s => $"select {s.Frame} {s.SlotCoordX} {s.SlotCoordY}",
            CommandSwipeSlot s => $"swipe {s.Frame} {s.SlotCoordX} {s.SlotCoordY} {s.Side}",
            CommandSkillTap s => $"tap {s.Frame} {s.SlotCoordX} {s.SlotCoordY} {s.TappedCoordX} {s.TappedCoordY}",
            CommandSkillCancel s => $"cancel {s.Frame} {s.SlotCoordX} {s.SlotCoordY}",
            _ => "?",
        };
        Assert.Equal(Context.Commands.Select(Text).ToArray(), fresh.Commands.Select(Text).ToArray());
        Assert.DoesNotContain("?", fresh.Commands.Select(Text));
    }
}
