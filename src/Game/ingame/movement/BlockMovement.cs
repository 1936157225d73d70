using System.Numerics;

namespace Ingame;

/// <summary>
/// Gravity: every cell's shell names the side its blocks fall to. A pass starts each resting block whose way
/// onward is free, straight first and diagonally only into cells no straight stream will fill; a started block is
/// attached to its target cell at once and carried cell after cell until nothing further is reachable, where it
/// lands. Refill generators and portal exits count as feeds of their cells.
/// </summary>
public static class BlockMovement
{
    /// <summary>Sound of a landing block.</summary>
    public const string LandingSoundName = "se_ingame_block_down";

    // Portals whose entrance stream is being traced right now. Portals can feed each other in a ring; a trace that
    // comes back to a portal it is already tracing through stops there instead of recursing for ever.
    private static readonly List<Portal> tracingPortals = new();

    /// <summary>
    /// Starts every block of the rectangle that can move now: a straight pass, then a diagonal pass. A pass that
    /// started nothing is not repeated until the board changes (<see cref="BoardChanges"/>): what it reads (cells,
    /// their objects, states, reservations, gravity and feeds) is all counted there.
    /// </summary>
    public static void BeginMovingBlocks(Context context, RectInt rect)
    {
        if (context.movementMemo.IsUnchanged(rect)) return;
        var changes = BoardChanges.Count;
        RunMovement(context, rect);
        if (BoardChanges.Count == changes) context.movementMemo.Remember(rect);
    }

    private static void RunMovement(Context context, RectInt rect)
    {
        var slots = ObjectPool.AllocList<Slot?>();
        context.GetSlots(SlotFilter.HasBlock, rect, slots);
        SortByMovementPriority(slots);

        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i]!;
            var block = slot.Block;
            if (block == null || !CanMoveBlock(block)) continue;
            var target = GetReachableSlot(slot, false);
            if (target == null) continue;
            BeginMovingBlock(new MovableBlockInfo(block, target));
            slots[i] = null;
        }
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot == null) continue;
            var block = slot.Block;
            if (block == null || !CanMoveBlock(block)) continue;
            var target = GetReachableSlot(slot, true);
            if (target != null) BeginMovingBlock(new MovableBlockInfo(block, target));
            else SettleIntoCell(block);
        }
        ObjectPool.Dealloc(slots);
    }

    // Insertion sort by the block kind's movement priority: stable, so row-major order stays among equals, and it
    // allocates nothing.
    private static void SortByMovementPriority(List<Slot?> slots)
    {
        for (var i = 1; i < slots.Count; i++)
        {
            var item = slots[i]!;
            var key = MetaData.Get(item.Block!).movementPriority;
            var j = i - 1;
            while (j >= 0 && MetaData.Get(slots[j]!.Block!).movementPriority > key)
            {
                slots[j + 1] = slots[j];
                j--;
            }
            slots[j + 1] = item;
        }
    }

    /// <summary>
    /// Starts the block towards the target cell: it leaves its cell, is attached to the target keeping its world
    /// position (with the attach event) and travels. A target that has meanwhile got a block is left alone.
    /// </summary>
    public static void BeginMovingBlock(MovableBlockInfo info)
    {
        var block = info.block;
        var target = info.targetSlot;
        var from = block.Slot;
        if (target.Block != null || from == null) return;
        var direction = Normalized(target.Transform.Position - from.Transform.Position);
        from.DetachSlotObject(block);
        target.AttachSlotObject(block, true, true);
        var state = block.State?.ActivateState<BlockMovementState>();
        if (state != null) state.Direction = direction;
    }

    /// <summary>
    /// A block put to rest on its way into its cell (a skill that held a falling piece and let it go) would rest
    /// between cells: with nowhere further to go it travels the rest of the way into its cell and lands there.
    /// </summary>
    private static void SettleIntoCell(Block block)
    {
        var local = block.Transform.LocalPosition;
        if (local.LengthSquared() <= ArrivalTolerance * ArrivalTolerance) return;
        var state = block.State?.ActivateState<BlockMovementState>();
        if (state != null) state.Direction = Normalized(-local);
    }

    // How far from its cell's centre, in world units, a resting block may stand (rounding only).
    private const float ArrivalTolerance = 0.001f;

    /// <summary>The kind falls, nothing stopped it, it stands in a cell and nothing in that cell holds it.</summary>
    public static bool HasMovableBlock(Block block)
    {
        if (!MetaData.Get(block).canMove || block.IsDisabledNextMovement) return false;
        var slot = block.Slot;
        return slot != null && !HasObstruction(slot);
    }

    /// <summary>The block may fall and rests.</summary>
    public static bool CanMoveBlock(Block block) =>
        HasMovableBlock(block) && block.State != null && block.State.IsActivatedState<BlockIdleState>();

    /// <summary>
    /// A block coming from the given side may enter the cell: it is not reserved, holds no block and no obstruction,
    /// and its own gravity does not push straight back.
    /// </summary>
    public static bool CanReachSlot(Slot slot, Side fromSide)
    {
        if (slot.MovementReserved || slot.Block != null || HasObstruction(slot)) return false;
        return GravityOf(slot) != Utils.ToOppositeSide(fromSide);
    }

    /// <summary>The next cell a block in the cell may move to, straight or diagonally; none when there is none.</summary>
    public static Slot? GetReachableSlot(Slot slot, bool diagonal)
    {
        var g = GravityOf(slot);
        var below = SlotUtils.GetAdjacentSlot(slot, g);
        if (!diagonal) return below != null && CanReachSlot(below, g) ? below : null;

        // Only a block below that is about to fall matters for the slide.
        if (below != null && !(below.Block is { } belowBlock && HasMovableBlock(belowBlock))) below = null;
        var context = slot.Context;
        var c = slot.AbsoluteCoord;
        var step = MetaData.Get(g).coord;
        var vertical = g is Side.Up or Side.Down;
        for (var k = 0; k < 2; k++)
        {
            var sideCoord = vertical ? new Vector2Int(c.x + (k == 0 ? -1 : 1), c.y) : new Vector2Int(c.x, c.y + (k == 0 ? -1 : 1));
            var sideOfNeighbour = vertical ? (k == 0 ? Side.Left : Side.Right) : (k == 0 ? Side.Up : Side.Down);
            var d = context.GetSlot(new Vector2Int(sideCoord.x + step.x, sideCoord.y + step.y));
            if (d == null || !CanReachSlot(d, g) || WillReachBlockByGimmick(d)) continue;
            if (below != null && ReferenceEquals(SlotUtils.GetAdjacentSlot(below, GravityOf(below)), d)) continue;
            var n = context.GetSlot(sideCoord);
            if (n != null && GravityOf(n) != sideOfNeighbour && TraceReachable(n)) continue;
            return d;
        }
        return null;
    }

    // A trace with a fresh evaluated list from the pool.
    private static bool TraceReachable(Slot slot)
    {
        var evaluated = ObjectPool.AllocList<Slot>();
        var result = TraceReachableBlock(slot, evaluated);
        ObjectPool.Dealloc(evaluated);
        return result;
    }

    /// <summary>
    /// Whether some block will arrive in the cell through the straight stream behind it: a movable block there, a
    /// feed there, or a traced upstream cell of the same gravity. The list stops cycles and is filled by the trace.
    /// </summary>
    public static bool TraceReachableBlock(Slot slot, List<Slot> evaluatedSlots)
    {
        for (var i = 0; i < evaluatedSlots.Count; i++)
            if (ReferenceEquals(evaluatedSlots[i], slot)) return false;
        evaluatedSlots.Add(slot);
        var block = slot.Block;
        if (block != null) return HasMovableBlock(block);
        if (HasObstruction(slot)) return false;
        if (WillReachBlockByGimmick(slot)) return true;

        var g = GravityOf(slot);
        var upstream = MetaData.Get(Utils.ToOppositeDirection(Utils.SideToDirection(g)));
        var context = slot.Context;
        var c = slot.AbsoluteCoord;
        for (var k = 0; k < 3; k++)
        {
            var offset = k == 0 ? upstream.coord : upstream.adjacentCoords[k - 1];
            var next = context.GetSlot(new Vector2Int(c.x + offset.x, c.y + offset.y));
            if (next != null && GravityOf(next) == g && TraceReachableBlock(next, evaluatedSlots)) return true;
        }
        return false;
    }

    /// <summary>A generator in the cell, or a portal exit whose entrance's stream traces a block, will feed it.</summary>
    public static bool WillReachBlockByGimmick(Slot slot)
    {
        var objects = slot.SlotObjects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o is ObjectGenerator) return true;
            if (o is not Portal portal || portal.Type != PortalType.Out) continue;
            var entrance = portal.LinkedPortal;
            if (entrance == null || entrance.Slot == null || tracingPortals.Contains(portal)) continue;
            tracingPortals.Add(portal);
            var fed = TraceReachable(entrance.Slot);
            tracingPortals.RemoveAt(tracingPortals.Count - 1);
            if (fed) return true;
        }
        return false;
    }

    /// <summary>
    /// One fixed step of travel: a diagonal leg holds the elapsed time at the diagonal limit, the acceleration curve
    /// shapes the speed while the elapsed time is below the acceleration time, and the block goes that far.
    /// </summary>
    public static void MoveBlockByTime(Block block, Vector3 direction, float time, float deltaTime)
    {
        var settings = Settings.Instance;
        if (settings == null) return;
        var way = Utils.Vector2ToDirection(new Vector2(direction.X, direction.Y));
        if (MetaData.Get(way).diagonal)
        {
            var state = block.State?.GetState<BlockMovementState>();
            if (state != null)
            {
                state.FixedTime = MathF.Min(state.FixedTime, settings.limitTimeDiagonalMovement);
                time = state.FixedTime;
            }
            else time = MathF.Min(time, settings.limitTimeDiagonalMovement);
        }
        if (time < settings.accelerationDuration && settings.accelerationDuration > 0f)
            deltaTime *= settings.accelerationCurve.Evaluate(time / settings.accelerationDuration);
        MoveBlockByDistance(block, direction, deltaTime * settings.movementSpeed);
    }

    /// <summary>
    /// Moves a travelling block by a distance towards its cell's centre; on arrival it goes on into the next
    /// reachable cell with what is left of the distance, or lands (landing clip, sound, rest) when there is none or
    /// the block has been stopped.
    /// </summary>
    public static void MoveBlockByDistance(Block block, Vector3 direction, float distance)
    {
        while (true)
        {
            var transform = block.Transform;
            var local = transform.LocalPosition;
            var remaining = local.Length();
            if (distance < remaining)
            {
                transform.LocalPosition = local + direction * distance;
                return;
            }
            // Arrived: exactly on the centre, so rounding never leaves a block a hair off its cell.
            transform.LocalPosition = Vector3.Zero;
            var cell = block.Slot;
            if (cell == null) return;
            var next = GetReachableSlot(cell, false) ?? GetReachableSlot(cell, true);
            if (next == null || block.IsDisabledNextMovement)
            {
                Land(block, cell);
                return;
            }
            direction = Normalized(next.Transform.Position - cell.Transform.Position);
            var state = block.State?.GetState<BlockMovementState>();
            if (state != null) state.Direction = direction;
            cell.DetachSlotObject(block);
            next.AttachSlotObject(block, true, true);
            distance -= remaining;
        }
    }

    private static void Land(Block block, Slot cell)
    {
        block.PlayAnimation(GetInertiaAnimationName(GravityOf(cell)));
        MainGameAdapter.PlaySound(LandingSoundName);
        block.State?.ActivateState<BlockIdleState>();
    }

    /// <summary>The landing clip for a gravity side.</summary>
    public static string GetInertiaAnimationName(Side side) => side switch
    {
        Side.Right => "CBlockMoveAfterRight",
        Side.Up => "CBlockMoveAfterUp",
        Side.Left => "CBlockMoveAfterLeft",
        _ => "CBlockMoveAfterDown",
    };

    /// <summary>The side the cell's blocks fall to (Down for a cell without a shell).</summary>
    public static Side GravityOf(Slot slot)
    {
        var shell = slot.Shell;
        return shell != null ? shell.GravitySide : Side.Down;
    }

    /// <summary>Some object in the cell is an obstruction.</summary>
    public static bool HasObstruction(Slot slot) => slot.HasObstruction;

    private static Vector3 Normalized(Vector3 v) => v == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(v);
}
