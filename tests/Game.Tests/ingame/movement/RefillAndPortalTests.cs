/*
 * Tests how empty cells get blocks: from generators, which draw pieces by weight, and through
 * portals, which carry a resting piece from an entrance cell to its exit. A portal test attaches
 * both ends with the same id and then calls Portal.LinkAll before anything moves or is traced.
 * Some tests play the board with the turn loop and read the event log; others take single fixed
 * steps to look at a state in the middle of a move, or call BlockMovement directly on a board that
 * stands still.
 */
namespace Game.Tests.IngameMovement;

using System.Numerics;
using Game.Tests.IngameFixtures;
using Ingame;

public sealed class RefillAndPortalTests : MovementTestBase
{
    /// <summary>
    /// The red piece starts in a generator's cell, so column 0 needs two new pieces and column 1
    /// three. The log shows these five entering at row 0 before they move down.
    /// </summary>
    [Fact]
    public void Generators_refill_an_empty_column_from_the_seeded_weights()
    {
        var context = Build("r+ .+\n.  .\n.  .");
        context.SetQuibbGenerationProbabilities(new[] { 0, 0, 100, 0, 0, 0 });
        // Only refill is looked at here: the green pieces would otherwise combine.
        context.SetFlags(ContextFlags.DisableCombination);
        StartTurnLoop(context);
        var steps = RunUntilRest(context);

        Assert.True(steps < 500);
        // The red piece falls to the bottom; everything else is drawn from the weights: green only.
        Assert.Equal("g+ g+\ng g\nr g\n", FixtureBoard.ToText(context));
        Assert.Equal("r@0,1 g@0,0 g@1,0 r@0,2 g@0,1 g@1,1 g@0,0 g@1,0 g@1,2 g@1,1 g@1,0", string.Join(" ", Events));
    }

    /// <summary>
    /// Only index 4 has weight, and it is the entry for blue. The turn loop is not started: one
    /// fixed step is enough for the generator to fill its cell.
    /// </summary>
    [Fact]
    public void A_generator_with_its_own_weights_uses_only_those_and_draws_once_per_refill()
    {
        var context = Build(".+\n.");
        var generator = (ObjectGenerator)context.GetSlot(new Vector2Int(0, 0))!.SlotObjects.First(o => o is ObjectGenerator);
        generator.overridedQuibbGenerationProbabilities.AddRange(new[] { 0, 0, 0, 0, 7, 0 });
        var before = context.RandomState;
        Host.StepFixedSteps(1);

        Assert.Equal(BlockColor.Blue, ((ColoredBlock)context.GetSlot(new Vector2Int(0, 0))!.Block!).BlockColor);
        // Advancing a copy of the earlier state by one draw gives the state the context must have
        // now; a second draw for the same piece would have moved it further.
        var expected = before;
        IngameRandom.NextUInt(ref expected);
        Assert.Equal(expected, context.RandomState);
        // The new piece starts one cell above the cell, travelling down into it.
        var piece = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        Assert.True(piece.State!.IsActivatedState<BlockMovementState>());
    }

    /// <summary>
    /// The column is long enough for the first piece to be still falling when the second is made. A
    /// new piece that started from zero would lag behind by the whole time the first needed to
    /// leave the cell.
    /// </summary>
    [Fact]
    public void A_piece_generated_behind_a_falling_one_copies_its_elapsed_time()
    {
        var context = Build(".+\n.\n.\n.\n.");
        StartTurnLoop(context);
        Host.StepFixedSteps(1);
        var first = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        // Run until the first piece leaves the generator's cell and the next one is made.
        Block? second = null;
        for (var i = 0; i < 100 && second == null; i++)
        {
            Host.StepFixedSteps(1);
            var b = context.GetSlot(new Vector2Int(0, 0))!.Block;
            if (b != null && !ReferenceEquals(b, first)) second = b;
        }
        Assert.NotNull(second);
        var firstTime = first.State!.GetState<BlockMovementState>()!.FixedTime;
        var secondTime = second!.State!.GetState<BlockMovementState>()!.FixedTime;
        // Copied when it was made; the first piece may have stepped once more since, by engine order.
        Assert.InRange(firstTime - secondTime, -0.001f, 0.021f);
    }

    /// <summary>
    /// The entrance is at the bottom of column 0 and the exit at the top of column 1, so the piece
    /// falls, is carried at 0,2 and falls again.
    /// </summary>
    [Fact]
    public void A_portal_carries_a_resting_piece_to_its_exit_where_it_falls_on()
    {
        var context = Build("r .\n. .\n. .");
        AddPortal(context, 0, 2, PortalType.In, Side.Down, 7);
        AddPortal(context, 1, 0, PortalType.Out, Side.Up, 7);
        Portal.LinkAll(context.FilledSlots);
        StartTurnLoop(context);
        var steps = RunUntilRest(context);

        Assert.True(steps < 500);
        Assert.Equal(". .\n. .\n. r\n", FixtureBoard.ToText(context));
        Assert.Equal("r@0,1 r@0,2 r@1,0 r@1,1 r@1,2", string.Join(" ", Events));
        var piece = context.GetSlot(new Vector2Int(1, 2))!.Block!;
        // The transfer changes the piece's scale and reserves the exit, so both must be back to
        // normal at the end.
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.False(context.GetSlot(new Vector2Int(1, 0))!.MovementReserved);
    }

    /// <summary>
    /// The red piece falls onto the entrance at 0,1 while the green one falls onto the exit at 1,1,
    /// so the transfer cannot begin until the green one is removed.
    /// </summary>
    [Fact]
    public void A_portal_exit_transfer_reserves_the_exit_and_an_occupied_exit_holds_the_piece_back()
    {
        var context = Build("r g\n. .");
        var entrance = AddPortal(context, 0, 1, PortalType.In, Side.Down, 1);
        AddPortal(context, 1, 1, PortalType.Out, Side.Up, 1);
        Portal.LinkAll(context.FilledSlots);
        // Stop the green piece above the exit so the exit's cell fills and the red piece waits.
        var green = context.GetSlot(new Vector2Int(1, 0))!.Block!;
        StartTurnLoop(context);
        RunUntilRest(context);
        Assert.Equal(". .\nr g\n", FixtureBoard.ToText(context));
        Assert.True(entrance.State!.IsActivatedState<PortalIdleState>());

        // Empty the exit: the waiting piece is carried on the next steps; during the transfer the exit is reserved.
        var exitSlot = context.GetSlot(new Vector2Int(1, 1))!;
        exitSlot.DetachSlotObject(green);
        SlotObjectCreator.Destroy(green);
        Host.StepFixedSteps(2);
        Assert.True(entrance.State!.IsActivatedState<PortalInState>());
        Assert.True(exitSlot.MovementReserved);
        RunUntilRest(context);
        Assert.Equal(". .\n. r\n", FixtureBoard.ToText(context));
        Assert.False(exitSlot.MovementReserved);
    }

    /// <summary>
    /// Going upstream from 0,2 leads up column 0, through portal 2 to the bottom of column 1, up
    /// that column and through portal 1 back to 0,2. The board is empty, so the trace has to end at
    /// the repeated cell and report no block.
    /// </summary>
    [Fact]
    public void Portals_that_feed_each_other_in_a_ring_do_not_trace_for_ever()
    {
        var context = Build(". .\n. .\n. .");
        AddPortal(context, 0, 2, PortalType.In, Side.Down, 1);
        AddPortal(context, 1, 0, PortalType.Out, Side.Up, 1);
        AddPortal(context, 1, 2, PortalType.In, Side.Down, 2);
        AddPortal(context, 0, 0, PortalType.Out, Side.Up, 2);
        Portal.LinkAll(context.FilledSlots);

        Assert.False(BlockMovement.TraceReachableBlock(context.GetSlot(new Vector2Int(0, 2))!, new List<Slot>()));
    }

    /// <summary>
    /// The entrance is at 2,1 and the piece is put above it at 2,0, so a block still on its way to
    /// the entrance counts too. No step is run, so only the added piece differs between the two
    /// answers.
    /// </summary>
    [Fact]
    public void An_exit_counts_as_fed_only_while_its_entrance_stream_holds_a_block()
    {
        var context = Build(". . .\n. . .");
        AddPortal(context, 2, 1, PortalType.In, Side.Down, 1);
        AddPortal(context, 1, 1, PortalType.Out, Side.Up, 1);
        Portal.LinkAll(context.FilledSlots);
        var exitSlot = context.GetSlot(new Vector2Int(1, 1))!;
        Assert.False(BlockMovement.WillReachBlockByGimmick(exitSlot));

        var piece = SlotObjectCreator.Create<Quibb>(context, SlotObjectType.Quibb)!;
        context.GetSlot(new Vector2Int(2, 0))!.AttachSlotObject(piece, false, false);
        Assert.True(BlockMovement.WillReachBlockByGimmick(exitSlot));
    }

    [Fact]
    public void A_stopped_block_lands_at_the_first_centre_and_the_marshmallow_moves_first()
    {
        var context = Build("r\n.\n.");
        var red = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        red.IsDisabledNextMovement = true;
        StartTurnLoop(context);
        RunUntilRest(context);
        Assert.Equal("r\n.\n.\n", FixtureBoard.ToText(context));

        // Movement priority: a marshmallow later in row order takes the free cell before the piece.
        var second = Build("r . m\n# . #".Replace("m", "."));
        // Both blocks stand above holes, so each can only slide diagonally into 1,1, and the pass
        // has to choose one. A move attaches the block to its target as it begins, so a single
        // pass shows the choice.
        var marshmallow = SlotObjectCreator.Create<Block>(second, SlotObjectType.Marshmello)!;
        second.GetSlot(new Vector2Int(2, 0))!.AttachSlotObject(marshmallow, false, false);
        second.GetSlot(new Vector2Int(1, 0))!.DetachSlotObject(second.GetSlot(new Vector2Int(1, 0))!.Shell!);
        BlockMovement.BeginMovingBlocks(second, second.FilledSlotRect);
        Assert.Same(marshmallow, second.GetSlot(new Vector2Int(1, 1))!.Block);
    }

    [Fact]
    public void Landing_plays_the_clip_of_the_cells_gravity()
    {
        Assert.Equal("CBlockMoveAfterLeft", BlockMovement.GetInertiaAnimationName(Side.Left));
        Assert.Equal("CBlockMoveAfterDown", BlockMovement.GetInertiaAnimationName(Side.Down));
        Assert.Equal("CBlockMoveAfterUp", BlockMovement.GetInertiaAnimationName(Side.Up));
        Assert.Equal("CBlockMoveAfterRight", BlockMovement.GetInertiaAnimationName(Side.Right));
    }

    /// <summary>
    /// The entrance is at 0,1 with a free cell below, so the piece does not rest there, and a piece
    /// in passing must not be taken.
    /// </summary>
    [Fact]
    public void A_piece_falling_through_an_entrance_is_not_carried()
    {
        var context = Build("r .\n. .\n. .");
        var entrance = AddPortal(context, 0, 1, PortalType.In, Side.Right, 3);
        AddPortal(context, 1, 1, PortalType.Out, Side.Left, 3);
        Portal.LinkAll(context.FilledSlots);
        var carried = false;
        StartTurnLoop(context);
        for (var i = 0; i < 200; i++)
        {
            Host.StepFixedSteps(1);
            // Sampled after every step, because a transfer would be over by the time the board
            // rests.
            carried |= entrance.State!.IsActivatedState<PortalInState>();
        }

        Assert.False(carried);
        Assert.Equal(". .\n. .\nr .\n", FixtureBoard.ToText(context));
    }

    [Fact]
    public void The_exit_half_starts_half_a_cell_out_on_the_exit_side_at_scale_zero_and_ends_at_the_centre()
    {
        var context = Build("r .\n. .");
        AddPortal(context, 0, 0, PortalType.In, Side.Down, 4);
        var exit = AddPortal(context, 1, 0, PortalType.Out, Side.Up, 4);
        Portal.LinkAll(context.FilledSlots);
        var red = context.GetSlot(new Vector2Int(0, 0))!.Block!;
        // Held from falling, the resting piece is still carried, and stays in the exit's cell afterwards.
        red.IsDisabledNextMovement = true;
        var outState = exit.State!.GetState<PortalOutState>()!;
        // Stops at the first step that shows the exit half, before the piece has moved far from
        // its start.
        for (var i = 0; i < 50 && !exit.State.IsActivatedState<PortalOutState>(); i++) Host.StepFixedSteps(1);

        Assert.True(exit.State.IsActivatedState<PortalOutState>());
        Assert.Equal(new Vector3(0f, Portal.SlideDistance, 0f), outState.startPosition);
        Assert.Equal(Vector3.Zero, outState.endPosition);
        // At most one step of the exit half has run: the piece is still near scale zero.
        Assert.InRange(red.Transform.LocalScale.X, 0f, 0.02f / PortalOutState.portalOutInterval + 1e-4f);
        for (var i = 0; i < 20 && !Context.IsIdle(red); i++) Host.StepFixedSteps(1);
        Assert.Equal(Vector3.Zero, red.Transform.LocalPosition);
        Assert.Equal(Vector3.One, red.Transform.LocalScale);
        // The cell below at 1,1 is free, so staying here shows that the hold still applies after
        // the transfer.
        Assert.Same(context.GetSlot(new Vector2Int(1, 0)), red.Slot);
    }
}
