/*
 * Exercises single slot objects on a board that starts empty: how they join and leave a slot,
 * follow its focus, answer delegator lookups and switch their renderers, and how a block's state
 * machine runs. Cells come from the base class helpers, which attach a Shell before the requested
 * kinds, so object counts include that shell. Pieces that need no cell are made straight from
 * SlotObjectCreator. Most checks read state back from the object after one call, while the state
 * machine test also advances the host's fixed steps.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.IngameSlots;

using Ingame;

public class SlotObjectTests : SlotsTestBase
{
    [Fact]
    public void Attaching_reparents_keeps_the_chosen_position_and_raises_the_event_when_asked()
    {
        var slot = Cell(4, 4);
        var attached = new List<SlotObject>();
        // Subscribed only after Cell has run, because the helper attaches its shell with the event
        // on and would otherwise add an entry here.
        Context.onAttachSlotObject += o => attached.Add(o);

        var kept = SlotObjectCreator.Create(Context, SlotObjectType.Quibb)!;
        kept.Transform.Position = new Vector3(10f, 20f, 0f);
        // The second argument keeps the world position across the reparenting, and the third
        // decides whether onAttachSlotObject is raised.
        slot.AttachSlotObject(kept, true, false);
        Assert.Same(slot, kept.Slot);
        Assert.Same(slot.Transform, kept.Transform.Parent);
        Assert.Equal(new Vector3(10f, 20f, 0f), kept.Transform.Position);
        Assert.Empty(attached);

        var local = SlotObjectCreator.Create(Context, SlotObjectType.Cracker)!;
        // With both flags reversed the object sits at the slot's origin and the event fires once.
        slot.AttachSlotObject(local, false, true);
        Assert.Equal(Vector3.Zero, local.Transform.LocalPosition);
        Assert.Equal(new SlotObject[] { local }, attached);
        // Three objects: the shell from Cell, then kept, then local.
        Assert.Equal(3, slot.SlotObjects.Count);

        Assert.Same(kept, slot.DetachSlotObject(kept));
        Assert.Null(kept.Slot);
        Assert.Same(slot.Transform, kept.Transform.Parent);   // the engine object stays where it is
        Assert.DoesNotContain(kept, slot.SlotObjects);
    }

    [Fact]
    public void Focus_moves_focusable_renderers_and_a_lock_keeps_its_cell_down_until_a_new_object_arrives()
    {
        var slot = Cell(0, 0, SlotObjectType.Cracker);
        var piece = Attach(slot, SlotObjectType.Quibb);
        var shell = slot.Shell!;
        slot.Focused = true;
        Assert.True(slot.Focused);
        Assert.All(piece.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(IngameSortingLayer.UpperName, r.SortingLayerName));
        // The shell's kind cannot be focused: it stays on the board layer.
        Assert.All(shell.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(IngameSortingLayer.LowerName, r.SortingLayerName));
        slot.Focused = false;
        Assert.All(piece.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(IngameSortingLayer.LowerName, r.SortingLayerName));

        var locked = Cell(1, 0, SlotObjectType.QuibbLock);
        var lockedPiece = Attach(locked, SlotObjectType.Quibb);
        locked.Focused = true;
        // The lock does not refuse the focus: the slot reports true while the renderers of the
        // piece already there stay on the lower layer.
        Assert.True(locked.Focused);
        Assert.All(lockedPiece.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(IngameSortingLayer.LowerName, r.SortingLayerName));
        // Attached while the slot is already focused, so the layer has to be applied on arrival
        // and not only when Focused changes.
        var arriving = Attach(locked, SlotObjectType.Quibb);
        Assert.All(arriving.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(IngameSortingLayer.UpperName, r.SortingLayerName));
    }

    [Fact]
    public void Setting_focus_to_its_value_touches_no_renderer()
    {
        var slot = Cell(0, 0, SlotObjectType.Quibb);
        var renderer = slot.Block!.GetComponentsInChildren<Renderer>(true)[0];
        // A name that neither focus layer uses, so any write to the layer, even of the lower name,
        // would show.
        renderer.SortingLayerName = "Marker";
        slot.Focused = false;
        Assert.Equal("Marker", renderer.SortingLayerName);
    }

    [Fact]
    public void Delegators_are_found_by_exact_class_only()
    {
        var chocolate = SlotObjectCreator.Create(Context, SlotObjectType.Chocolate)!;
        Assert.NotNull(chocolate.GetDelegator<SlotObjectLife>());
        // The object does hold a SlotObjectLife, yet asking for SlotObjectDelegator gives null, so
        // callers must name the concrete class.
        Assert.Null(chocolate.GetDelegator<SlotObjectDelegator>());
        Assert.Null(SlotObjectCreator.Create(Context, SlotObjectType.Quibb)!.GetDelegator<SlotObjectLife>());
    }

    [Fact]
    public void SetVisible_turns_every_renderer_on_or_off()
    {
        var piece = SlotObjectCreator.Create(Context, SlotObjectType.Quibb)!;
        // Assert.All passes on an empty list, so without this check the two below could succeed
        // without testing a renderer.
        Assert.NotEmpty(piece.renderers);
        piece.SetVisible(false);
        Assert.All(piece.renderers, r => Assert.False(r.Enabled));
        piece.SetVisible(true);
        Assert.All(piece.renderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void Block_machine_holds_the_eleven_states_rests_when_enabled_and_steps_on_the_fixed_step()
    {
        var block = (Block)SlotObjectCreator.Create(Context, SlotObjectType.Quibb)!;
        var root = block.State!;
        // Array equality also compares positions, so reordering the states fails here as much as
        // adding or dropping one.
        Assert.Equal(
            new[]
            {
                typeof(BlockIdleState), typeof(BlockNoneState), typeof(BlockMovementState), typeof(BlockCombinationState),
                typeof(BlockDestroyState), typeof(BlockSwapState), typeof(BlockShuffleState), typeof(BlockSelectionState),
                typeof(BlockSkillState), typeof(BlockMixBoosterState), typeof(BlockRigidityState),
            },
            root.States.Select(s => s.GetType()).ToArray());
        Assert.All(root.States, s => Assert.Same(block, ((State<SlotObject>)s).Owner));
        Assert.True(root.IsActivatedState<BlockIdleState>());

        root.ActivateState<BlockNoneState>();
        Host.StepFixedSteps(3);
        // FixedTime counts from the activation of the state, so three steps give three fixed
        // deltas, compared to four decimals.
        Assert.Equal(3 * EngineTime.FixedDeltaTime, root.ActivatedState!.FixedTime, 4);

        // BlockNoneState is active at this point; disabling clears it, and enabling starts again
        // from idle instead of resuming it.
        block.SceneObject.SetActive(false);
        Assert.Null(root.ActivatedState);
        block.SceneObject.SetActive(true);
        Assert.True(root.IsActivatedState<BlockIdleState>());
    }

    [Theory]
    [InlineData(null, "CBlockHintBlock")]
    [InlineData(Side.Right, "CBlockHintBlockRight")]
    [InlineData(Side.Up, "CBlockHintBlockUp")]
    [InlineData(Side.Left, "CBlockHintBlockLeft")]
    [InlineData(Side.Down, "CBlockHintBlockDown")]
    public void A_hint_nudges_the_resting_block_towards_its_side_and_the_default_animation_returns(Side? side, string clip)
    {
        var block = (Block)SlotObjectCreator.Create(Context, SlotObjectType.Quibb)!;
        var idle = block.State!.GetState<BlockIdleState>()!;
        Assert.True(idle.IsActivatedState<BlockIdleState.DefaultState>());
        // The hint runs in the machine nested inside idle, so the block's own machine still
        // reports BlockIdleState while the clip changes.
        idle.ActivateHintState(side);
        Assert.True(block.State.IsActivatedState<BlockIdleState>());
        Assert.Equal(clip, block.CurrentAnimationName);
        // Leaving idle is what ends the hint clip and brings the default animation back.
        block.State.ActivateState<BlockMovementState>();
        Assert.Equal(block.DefaultAnimationName, block.CurrentAnimationName);
    }
}
