namespace Ingame;

/// <summary>
/// Finishes a shuffle: once every piece has arrived, all of them leave their old cells, then each is attached to its
/// destination cell and rests; the callback runs and the controller removes itself.
/// </summary>
public class ShuffleController : Context.Controller
{
    private Action? onFinish;
    private readonly List<Block> blocks = new();

    /// <summary>The pieces of this shuffle, in the order they were started.</summary>
    public IReadOnlyList<Block> Blocks => blocks;

    /// <summary>Sets the callback run when the shuffle has finished (may be none).</summary>
    public void Initialize(Action? onFinish) => this.onFinish = onFinish;

    /// <summary>Adds a flying piece.</summary>
    public void AddBlock(Block block) => blocks.Add(block);

    /// <summary>Waits for every piece, then moves them all into their new cells.</summary>
    public override void Update()
    {
        for (var i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            // A piece destroyed during its flight no longer counts.
            if (b == null) continue;
            var state = b.State?.GetState<BlockShuffleState>();
            if (state != null && !state.Arrived && b.State!.IsActivatedState<BlockShuffleState>()) return;
        }

        var oldSlots = new List<Slot>(blocks.Count);
        for (var i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (b == null || b.Slot == null) continue;
            oldSlots.Add(b.Slot);
            b.Slot.DetachSlotObject(b);
        }
        for (var i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (b == null) continue;
            var state = b.State!.GetState<BlockShuffleState>()!;
            var target = Context.GetSlot(state.TargetCoord);
            if (target == null || target.Block != null)
            {
                // Only when a piece went missing during the flight can a destination be taken; the piece then takes
                // a free cell of those the shuffle emptied.
                target = oldSlots.Find(static s => s.Block == null);
                if (target == null) continue;
                b.Transform.Position = target.Transform.Position;
            }
            target.AttachSlotObject(b, true, true);
            b.State.ActivateState<BlockIdleState>();
        }
        blocks.Clear();
        onFinish?.Invoke();
        Destroy();
    }
}
