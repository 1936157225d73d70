using System.Globalization;
using System.Numerics;
using Engine;
using Ingame;
using Vantrill;

namespace Game.Tests;

/// <summary>
/// A hasty player of a stage record at a high frame rate: in bursts it swipes the best hinted swap, swipes and taps at
/// random, selects a booster and then taps it and cancels it in the same frame, presses the back key, and every input
/// comes twice, in one frame or in two frames that share a fixed step. Its choices come from its own seeded generator
/// (the hint search's board draws are put back), so a play is repeatable from the stage, the board seed and the
/// player seed. It watches the moves left and, once the play has ended, that every resting piece sits in its cell.
/// </summary>
public sealed class FastInputPlayer
{
    /// <summary>Real seconds per frame (144 frames per second: two or three frames per fixed step).</summary>
    public const float FrameTime = 1f / 144f;

    private static readonly Ingame.Side[] Sides = { Ingame.Side.Right, Ingame.Side.Up, Ingame.Side.Left, Ingame.Side.Down };

    private readonly HeadlessHost host;
    private readonly Random random;
    private readonly List<(long Frame, Action Input)> scheduled = new();
    private long frame;
    private long nextBurst;

    private FastInputPlayer(HeadlessHost host, NewIngameManager manager, int playerSeed)
    {
        this.host = host;
        Manager = manager;
        random = new Random(playerSeed);
        LowestMoves = manager.Moves;
        manager.Context.onChangeMoves += (_, next) => LowestMoves = Math.Min(LowestMoves, next);
    }

    /// <summary>The play.</summary>
    public NewIngameManager Manager { get; }

    /// <summary>The board of the play.</summary>
    public Context Context => Manager.Context;

    /// <summary>The fewest moves left the play has shown.</summary>
    public int LowestMoves { get; private set; }

    /// <summary>
    /// Starts a play of the record with the game scene's controller (so a lost play halts at the mission result) on
    /// the given board seed, with the items given (none unless given), and a player for it.
    /// </summary>
    public static FastInputPlayer Start(HeadlessHost host, VT_StageInfo record, int boardSeed, int playerSeed, params IngameItemData[] items) =>
        new(host, StartPlay(record, "{\"randomSeed\":" + boardSeed.ToString(CultureInfo.InvariantCulture) + ",\"commandsJson\":\"[]\"}", items), playerSeed);

    /// <summary>
    /// A play of the record as the game scene makes it, with the game scene's controller (a lost play halts at the
    /// mission result) and the items given (no item bar unless given), from a replay record (its seed and commands).
    /// </summary>
    public static NewIngameManager StartPlay(VT_StageInfo record, string replay, params IngameItemData[] items)
    {
        var controller = new SceneObject("SceneStageController").AddComponent<NewIngameSceneStageController>();
        var multimap = NewIngameScenePlay.InitializeMultimapController(record);
        IngameItemController? bar = null;
        if (items.Length > 0)
        {
            bar = new SceneObject("IngameItemController").AddComponent<IngameItemController>();
            foreach (var item in items) bar.AddIngameItemData(new IngameItemData { type = item.type, remainCount = item.remainCount });
        }
        var manager = NewIngameScenePlay.StartPlay(new SceneObject("Play").Transform, record, replay, controller, multimap, bar, "", "", record.turn_count);
        manager.Context.AddController<EndWatch>().Manager = manager;
        return manager;
    }

    // Notes the fixed step at which the play last reached its end (a frame may hold several steps while a banner is
    // sped up, so watching between frames could see it later; a continue leaves the end and comes back).
    private sealed class EndWatch : Context.Controller
    {
        public NewIngameManager Manager = null!;
        public int? EndStep;
        private bool ended;

        public override void Update()
        {
            var now = HasEnded(Manager);
            if (now && !ended) EndStep = Context.FrameCount;
            ended = now;
        }
    }

    /// <summary>The play has ended: it halts at the mission result (a loss) or shows the result (a win).</summary>
    public static bool HasEnded(NewIngameManager manager) =>
        manager.Context.Flow.CurrentChild is { } step && (step.Order == FlowOrder.MissionResult || step.Order >= FlowOrder.ShowResult);

    /// <summary>What a play came to: score, moves left, goal counts, its end step and the fixed step it reached it.</summary>
    public static string Outcome(NewIngameManager manager) =>
        manager.Score.ToString(CultureInfo.InvariantCulture) + " points, " + manager.Moves.ToString(CultureInfo.InvariantCulture) + " moves, goals " +
        string.Join("/", manager.Missions.Select(m => m.CurrentObjectiveCount.ToString(CultureInfo.InvariantCulture))) + ", " +
        manager.Context.Flow.CurrentChild?.GetType().Name + " at step " +
        (manager.Context.GetController<EndWatch>()?.EndStep ?? manager.Context.FrameCount).ToString(CultureInfo.InvariantCulture);

    /// <summary>The play has ended: it halts at the mission result (a loss) or shows the result (a win).</summary>
    public bool Ended => HasEnded(Manager);

    /// <summary>Plays frames until the play has ended; false when it has not within the budget of fixed steps.</summary>
    public bool PlayToEnd(int maxFixedSteps)
    {
        var last = EngineTime.FixedStepCount + maxFixedSteps;
        while (!Ended && EngineTime.FixedStepCount < last)
        {
            Input();
            host.StepFrame(FrameTime);
            frame++;
        }
        return Ended;
    }

    /// <summary>The resting pieces that stand away from their cell (none in a sound play).</summary>
    public List<string> PiecesOffTheirCell()
    {
        var off = new List<string>();
        foreach (var o in Context.SlotObjects)
        {
            if (o is not Block block || block.Slot == null || !Context.IsIdle(block)) continue;
            var cell = Context.CoordToWolrdPosition(block.Slot.AbsoluteCoord);
            var at = block.Transform.Position;
            if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(cell.X, cell.Y)) > 0.05f)
                off.Add(block.SceneObject.Name + " at " + block.Slot.AbsoluteCoord);
        }
        return off;
    }

    /// <summary>The active steps from the root down, the moves left and the commands made (for failure messages).</summary>
    public string Describe() => StageBot.Describe(Manager) + ", frame " + frame.ToString(CultureInfo.InvariantCulture);

    // ---- input ----

    private void Input()
    {
        for (var i = 0; i < scheduled.Count; i++)
        {
            if (scheduled[i].Frame > frame) continue;
            var input = scheduled[i].Input;
            scheduled.RemoveAt(i--);
            input();
        }
        if (frame < nextBurst) return;
        nextBurst = frame + random.Next(1, 40);
        Burst();
    }

    // One burst of inputs: each comes twice, in the same frame or the next one.
    private void Burst()
    {
        var roll = random.Next(100);
        if (roll < 35) Twice(HintedSwipe, random.Next(2) == 0 ? RandomSwipe : HintedSwipe);
        else if (roll < 50) Twice(RandomSwipe, RandomSwipe);
        else if (roll < 65) Twice(RandomTap, RandomTap);
        else if (roll < 90) BoosterTapAndCancel();
        else Twice(Context.RouteBackButton, Context.RouteBackButton);
    }

    private void Twice(Action first, Action second)
    {
        var gap = random.Next(2);
        scheduled.Add((frame, first));
        scheduled.Add((frame + gap, second));
    }

    // Selects a booster in view, and a few frames later taps it again (which fires it) and cancels it in one frame.
    private void BoosterTapAndCancel()
    {
        var boosters = new List<Vector2Int>();
        var visible = Context.VisibleSlotRect;
        foreach (var o in Context.SlotObjects)
            if (o is Block { Slot: { } slot } block && MetaData.Get(block).isBooster && visible.Contains(slot.AbsoluteCoord))
                boosters.Add(slot.AbsoluteCoord);
        if (boosters.Count == 0)
        {
            Twice(RandomTap, HintedSwipe);
            return;
        }
        var coord = boosters[random.Next(boosters.Count)];
        scheduled.Add((frame, () => Tap(coord)));
        var later = frame + random.Next(3, 12);
        scheduled.Add((later, () => Tap(coord)));
        Action cancel = random.Next(2) == 0 ? Context.RouteBackButton : () => Swipe(coord, Sides[random.Next(4)]);
        scheduled.Add((later + random.Next(2), cancel));
    }

    private void HintedSwipe()
    {
        if (!SwipeBestHint()) RandomSwipe();
    }

    /// <summary>
    /// Swipes the swap the hint search ranks best among the resting pieces (a lone booster into its first swappable
    /// neighbour); false when there is none.
    /// </summary>
    public bool SwipeBestHint()
    {
        // The hint search draws from the board's random state; the player's choice leaves it as it was.
        var state = Context.RandomState;
        var hint = BlockHint.GetHintInfo(Context, Context.VisibleSlotRect);
        Context.RandomState = state;
        if (hint.baseBlock?.Slot is not { } slot) return false;
        var side = hint.hintSide ?? Sides.Cast<Ingame.Side?>().FirstOrDefault(s =>
            SlotUtils.GetAdjacentSlot(slot, s!.Value) is { Block: { } block } && BlockSwap.CanSwapBlock(block));
        if (side == null) return false;
        Swipe(slot.AbsoluteCoord, side.Value);
        return true;
    }

    private void RandomSwipe() => Swipe(RandomCell(), Sides[random.Next(4)]);

    private void RandomTap() => Tap(RandomCell());

    private Vector2Int RandomCell()
    {
        var rect = Context.VisibleSlotRect;
        return new Vector2Int(rect.xMin + random.Next(Math.Max(1, rect.width)), rect.yMin + random.Next(Math.Max(1, rect.height)));
    }

    /// <summary>Taps the cell at the coordinate, through the board's input layers.</summary>
    public void Tap(Vector2Int coord) => Context.RouteTap(ScreenOf(Context, coord));

    /// <summary>Swipes from the cell at the coordinate towards a side, through the board's input layers.</summary>
    public void Swipe(Vector2Int coord, Ingame.Side side)
    {
        var from = ScreenOf(Context, coord);
        var towards = ScreenOf(Context, coord.Offset(side)) - from;
        if (towards == Vector2.Zero) return;
        Context.RouteSwipe(from, Vector2.Normalize(towards));
    }

    /// <summary>The screen position (pixels) of a board coordinate's centre under the board camera.</summary>
    public static Vector2 ScreenOf(Context context, Vector2Int coord)
    {
        var p = context.Camera.WorldToScreenPoint(context.CoordToWolrdPosition(coord));
        return new Vector2(p.X, p.Y);
    }
}
