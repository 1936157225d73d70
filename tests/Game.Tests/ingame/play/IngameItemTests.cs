/*
 * Plays the three board items on a full nine by nine board and checks what the item bar records,
 * counts and changes. Begin sets up a board with chosen item counts, and Start adds listeners and
 * takes one fixed step so the play loop runs. A click on the bar or a tap on a cell only records a
 * command, and a later fixed step carries it out, so the tests step the host between input and
 * check. The last test needs no play: it covers which items a stage offers and how a use is
 * booked.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Game.Tests.IngameMatch;

namespace Game.Tests.IngamePlay;

using Ingame;

public sealed class IngameItemTests : MatchTestBase
{
    private const string Board = FixtureBoard.FullNineByNine;

    private StagePlay play = null!;
    /// <summary>
    /// Filled by the listeners that Start attaches, in the order the uses are raised; a test that
    /// calls Begin directly leaves both lists empty.
    /// </summary>
    private readonly List<IngameItemType> used = new();
    private readonly List<IngameItemType> notEnough = new();

    public IngameItemTests() : base(BoardRuleSet.None) { }

    /// <summary>
    /// Static and given its context, so the replay test can build a second play with the same
    /// board, camera and counts. The defaults leave the bomb at zero, which the empty-item test
    /// relies on.
    /// </summary>
    private static StagePlay Begin(Context context, int hammers = 1, int switchers = 2, int bombs = 0, bool hero = false)
    {
        FixtureBoard.Build(context, Board);
        // Cell (4, 4) is the middle of a board whose cells run from 0 to 8.
        context.SetCameraPosition(new Vector2Int(4, 4));
        // With a hero, its entrance keeps the play loop from starting at once.
        var setup = new StagePlay.Setup { HeroPrefabPath = hero ? PlayTemplates.HeroPrefabPath : null };
        // Added out of bar order: the bar sorts them.
        setup.Items.Add(new IngameItemData { type = IngameItemType.CandyBomb, remainCount = bombs });
        setup.Items.Add(new IngameItemData { type = IngameItemType.CandyHammer, remainCount = hammers });
        setup.Items.Add(new IngameItemData { type = IngameItemType.PositionSwitcher, remainCount = switchers });
        return StagePlay.Begin(context, setup);
    }

    private void Start(int hammers = 1, int switchers = 2, int bombs = 0)
    {
        play = Begin(Context, hammers, switchers, bombs);
        play.Items.onUseIngameItem += (t, _) => used.Add(t);
        play.Items.onNotEnoughIngameItem += notEnough.Add;
        // The first fixed step brings the play loop up; until then the bar ignores clicks.
        Host.StepFixedSteps(1);
    }

    private static void Tap(Context context, int x, int y) => context.RouteTap(FixtureBoard.ScreenOf(context, x, y));

    /// <summary>
    /// Single also fails the test if a type is missing from the bar or listed twice.
    /// </summary>
    private int Count(IngameItemType type) => play.Items.IngameItemDataList.Single(d => d.type == type).remainCount;

    [Fact]
    public void The_bar_lists_hammer_switcher_bomb_and_does_nothing_before_the_play_loop()
    {
        play = Begin(Context, hero: true);
        Assert.False(Context.Flow.IsActivatedChild<FlowPlayLoop>());
        Assert.Equal(new[] { IngameItemType.CandyHammer, IngameItemType.PositionSwitcher, IngameItemType.CandyBomb },
            play.Items.IngameItemDataList.Select(d => d.type));
        play.Items.OnClickIngameItem(0);
        Assert.Empty(Context.Commands);
    }

    [Fact]
    public void The_hammer_is_counted_when_its_cell_is_chosen_and_strikes_that_cell()
    {
        Start();
        // Bar positions follow the sorted order: 0 is the hammer, 1 the switcher, 2 the bomb.
        play.Items.OnClickIngameItem(0);
        Assert.IsType<CommandIngameItemActivate>(Context.Commands.Single());
        Host.StepFixedSteps(1);
        Assert.IsType<IngameItemCandyHammer>(play.Items.ActivatedIngameItem);
        Assert.IsType<IngameItemController.InputLayerIngameItem>(Context.GetLastInputLayer());
        // Every cell can be chosen: 9 x 9 = 81.
        Assert.Equal(81, play.Items.FocusedSlots.Count);
        Assert.True(SlotAt(3, 3).Focused);

        // The piece is kept from before the strike, because the cell may hold another piece once
        // the board has refilled.
        var struck = SlotAt(3, 3).Block!;
        Tap(Context, 3, 3);
        Host.StepFixedSteps(1);
        // One step after the tap the use is already counted (1 - 1 = 0) and the choosing is over,
        // while the strike itself still has to play out.
        Assert.Equal(new[] { IngameItemType.CandyHammer }, used);
        Assert.Equal(0, Count(IngameItemType.CandyHammer));
        Assert.False(play.Items.FocusSlotsBegun);
        Assert.False(SlotAt(3, 3).Focused);

        Host.StepFixedSteps(40);
        Assert.Null(play.Items.ActivatedIngameItem);
        Assert.IsNotType<IngameItemController.InputLayerIngameItem>(Context.GetLastInputLayer());
        Assert.Contains(Events, e => e.StartsWith("hit Quibb 3,3", StringComparison.Ordinal));
        // Passes as soon as one part is false: the piece is gone, has left the cell, or is no
        // longer idle.
        Assert.False(struck.IsAlive() && struck.Slot == SlotAt(3, 3) && Context.IsIdle(struck));
    }

    [Fact]
    public void Its_own_button_cancels_a_choosing_item_for_free_and_other_buttons_do_nothing()
    {
        Start();
        play.Items.OnClickIngameItem(0);
        Host.StepFixedSteps(1);
        // The switcher's button is pressed while the hammer is choosing; the hammer must stay the
        // active item.
        play.Items.OnClickIngameItem(1);
        Host.StepFixedSteps(1);
        Assert.IsType<IngameItemCandyHammer>(play.Items.ActivatedIngameItem);

        play.Items.OnClickIngameItem(0);
        Host.StepFixedSteps(1);
        Assert.Null(play.Items.ActivatedIngameItem);
        // Cancelling before a cell is chosen raises no use, so the count stays at 1.
        Assert.Empty(used);
        Assert.Equal(1, Count(IngameItemType.CandyHammer));
        Assert.All(Context.FilledSlots, s => Assert.False(s.Focused));
    }

    [Fact]
    public void An_empty_item_asks_for_more_and_test_mode_adds_ten()
    {
        Start();
        play.Items.OnClickIngameItem(2);
        // The bomb starts at 0, so the click raises the not-enough event, lifts the count to 10
        // and records no command.
        Assert.Equal(new[] { IngameItemType.CandyBomb }, notEnough);
        Assert.Equal(10, Count(IngameItemType.CandyBomb));
        Assert.Empty(Context.Commands);
    }

    [Fact]
    public void Switched_off_input_or_a_tutorial_layer_on_top_makes_the_bar_inert()
    {
        Start();
        Context.SetFlags(ContextFlags.DisableInput);
        play.Items.OnClickIngameItem(0);
        // The flag is lowered before the layer goes on, so each click is blocked by one cause
        // alone. The single check at the end covers both clicks.
        Context.UnsetFlags(ContextFlags.DisableInput);
        var tutorial = Context.AddInputLayer(new TutorialLayer());
        play.Items.OnClickIngameItem(0);
        Context.RemoveInputLayer(tutorial);
        Assert.Empty(Context.Commands);
    }

    private sealed class TutorialLayer : InputLayer
    {
        public override InputLayerOrder Order => InputLayerOrder.Tutorial;
    }

    [Fact]
    public void The_switcher_exchanges_two_pieces_without_a_move_and_counts_at_the_finger()
    {
        Start();
        var a = SlotAt(1, 1).Block!;
        var b = SlotAt(5, 6).Block!;
        play.Items.OnClickIngameItem(1);
        Host.StepFixedSteps(1);
        Tap(Context, 1, 1);
        Host.StepFixedSteps(1);
        // The first chosen piece is already held by the switcher, though nothing has been
        // exchanged or counted.
        Assert.False(Context.IsIdle(a));
        Tap(Context, 5, 6);
        Host.StepFixedSteps(1);
        // Choosing the second cell does not count the item yet; the use is raised later, during
        // the steps that follow.
        Assert.Empty(used);

        Host.StepFixedSteps(60);
        Assert.Equal(new[] { IngameItemType.PositionSwitcher }, used);
        Assert.Same(b, SlotAt(1, 1).Block);
        Assert.Same(a, SlotAt(5, 6).Block);
        Assert.True(Context.IsIdle(a) && Context.IsIdle(b));
        // The cell's link to its piece and the piece's own position are separate, so the piece
        // must also stand at its new cell, to four decimals.
        Assert.Equal(SlotAt(5, 6).Transform.Position.X, a.Transform.Position.X, 4);
        Assert.Equal(SlotAt(5, 6).Transform.Position.Y, a.Transform.Position.Y, 4);
        Assert.Null(play.Items.ActivatedIngameItem);
    }

    [Fact]
    public void Ending_the_switcher_before_the_finger_costs_nothing_and_ending_it_mid_exchange_completes_it()
    {
        Start();
        var a = SlotAt(1, 1).Block!;
        play.Items.OnClickIngameItem(1);
        Host.StepFixedSteps(1);
        Tap(Context, 1, 1);
        Host.StepFixedSteps(1);
        // The back button comes after only one cell was chosen, so the piece is released where it
        // was and no use is raised.
        Context.RouteBackButton();
        Host.StepFixedSteps(1);
        Assert.Empty(used);
        Assert.Same(a, SlotAt(1, 1).Block);
        Assert.True(Context.IsIdle(a));

        var b = SlotAt(2, 2).Block!;
        play.Items.OnClickIngameItem(1);
        Host.StepFixedSteps(1);
        Tap(Context, 1, 1);
        Host.StepFixedSteps(1);
        Tap(Context, 2, 2);
        var item = (IngameItemPositionSwitcher)play.Items.ActivatedIngameItem!;
        // Waits for the exchange itself to begin, because ending the item earlier is the free case
        // checked above.
        Host.StepUntil(() => item.SwitchingBegun, TimeSpan.FromSeconds(5), what: "the exchange");
        // No fixed step follows, so ending the play must itself finish the exchange and leave both
        // pieces idle.
        play.Items.OnPlayEnd();
        Assert.Same(b, SlotAt(1, 1).Block);
        Assert.Same(a, SlotAt(2, 2).Block);
        Assert.True(Context.IsIdle(a) && Context.IsIdle(b));
    }

    [Fact]
    public void A_play_with_items_replays_exactly_from_its_record()
    {
        Context.RandomSeed = 77;
        Start(hammers: 1, switchers: 1, bombs: 1);
        var snapshots = new List<string>();
        // Frame, random state and board together: a stray random draw shows up here even before it
        // changes a piece.
        string Snap(Context c) => $"{c.FrameCount}|{c.RandomState}|{FixtureBoard.ToText(c)}";
        // The gaps let each input be carried out before the next one depends on it: the switcher
        // is picked at 2 and its cells tapped at 4 and 6, and each later item starts about sixty
        // steps on, when the previous one has finished.
        void Script(int step)
        {
            switch (step)
            {
                case 2: play.Items.OnClickIngameItem(1); break;
                case 4: Tap(Context, 1, 1); break;
                case 6: Tap(Context, 4, 1); break;
                case 60: play.Items.OnClickIngameItem(0); break;
                case 62: Tap(Context, 6, 6); break;
                case 120: play.Items.OnClickIngameItem(2); break;
                case 122: Tap(Context, 2, 7); break;
            }
        }
        for (var i = 0; i < 200; i++)
        {
            // Input goes in before the step, so snapshot i already holds the effect of any command
            // that step carries out.
            Script(i);
            Host.StepFixedSteps(1);
            snapshots.Add(Snap(Context));
        }
        Assert.Equal(3, used.Count);
        var record = Context.ExportReplayDataJson();
        Assert.Contains("Ingame.CommandIngameItemSelectSlot", record);

        var replay = Context.Create();
        // The counts must match the live play's, or a recorded pick could find its item empty.
        var replayPlay = Begin(replay, 1, 1, 1);
        var replayUsed = new List<IngameItemType>();
        replayPlay.Items.onUseIngameItem += (t, _) => replayUsed.Add(t);
        replay.ImportReplayData(record);
        // The same first step as the live play's start, then step by step the same board, frame and random state.
        Host.StepFixedSteps(1);
        for (var i = 0; i < 200; i++)
        {
            // No input is given here; the picks and taps come from the imported record.
            Host.StepFixedSteps(1);
            Assert.Equal(snapshots[i], Snap(replay));
        }
        Assert.Equal(used, replayUsed);
    }

    [Fact]
    public void The_bar_takes_only_allowed_items_the_player_holds_and_each_use_is_booked()
    {
        var stage = new Vantrill.VT_UserStageList { stage_id = 7, stage_use_item = new[] { 1002001, 1002003, 1002005 } };
        var records = new List<Vantrill.VT_UserItem>
        {
            new() { item_id = 1002003, item_quantity = 4 },
            new() { item_id = 1002002, item_quantity = 9 },
            new() { item_id = 1002001, item_quantity = 2 },
            new() { item_id = 1002005, item_quantity = 1 },
        };
        var items = IngameItemSetup.ItemsFor(stage, records);
        // 1002002 is held but not allowed by the stage, and 1002005 is allowed and held but yields
        // no item. The two left come in the order of the player's records, not of the stage's
        // list.
        Assert.Equal(new[] { IngameItemType.PositionSwitcher, IngameItemType.CandyHammer }, items.Select(i => i.type));
        Assert.Empty(IngameItemSetup.ItemsFor(null, records));

        // The stored counter is set to zero so that the value read below comes from this test
        // alone.
        CEncPlayerPreData.SetEncInt("KeyIngameItem1002001", 0);
        var controller = new SceneObject("Items").AddComponent<IngameItemController>();
        IngameItemSetup.Attach(controller, records);
        controller.onUseIngameItem(IngameItemType.CandyHammer, false);
        controller.onUseIngameItem(IngameItemType.CandyHammer, true);
        // Two uses are raised with opposite flags, yet the counter stands at 1 and the quantity
        // falls from 2 to 1, so only one of them is booked.
        Assert.Equal(1, CEncPlayerPreData.GetEncInt("KeyIngameItem1002001", 0));
        Assert.Equal(1, records[2].item_quantity);
    }
}
