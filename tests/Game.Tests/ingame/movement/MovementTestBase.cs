namespace Game.Tests.IngameMovement;

using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Ingame;

/// <summary>
/// A board test with gravity, generators and portals working: builds a fixture board in view of the camera,
/// records the ordered event log (blocks attached to cells, swaps accepted, matches, combinations) and drives the
/// board with the turn loop on the fixed step.
/// </summary>
public abstract class MovementTestBase : BoardTestBase
{
    /// <summary>The ordered event log of the board built by <see cref="Build"/>.</summary>
    protected readonly List<string> Events = new();

    /// <summary>The seed every test board starts from.</summary>
    protected const int Seed = 1234;

    protected MovementTestBase() : base(BoardRuleSet.Full) => MainGameAdapter.SoundSink = id => Sounds.Add(id);

    /// <summary>Sound effects played, in order.</summary>
    protected readonly List<string> Sounds = new();

    /// <summary>Records a swipe from the cell towards the side; it runs on the next fixed step.</summary>
    protected static void Swipe(Context context, int x, int y, Side side) =>
        context.AddCommand(new CommandSwipeSlot { SlotCoordX = x, SlotCoordY = y, Side = side });

    /// <summary>Builds the fixture with the given seed, puts the camera on the first map and starts logging.</summary>
    protected Context Build(string fixture, int seed = Seed)
    {
        var context = NewContext();
        context.RandomSeed = seed;
        FixtureBoard.Build(context, fixture);
        context.SetCameraPosition(new Vector2Int(4, 4));
        context.onAttachSlotObject += o =>
        {
            if (o is Block b && b.Slot != null) Events.Add($"{Letter(b)}@{b.Slot.AbsoluteCoord.x},{b.Slot.AbsoluteCoord.y}");
        };
        context.onSwapSuccess += (a, b) => Events.Add($"swap {Letter((Block)a)} {Letter((Block)b)}");
        context.onMatchBlocks += blocks => Events.Add("match " + string.Join("", blocks.Select(Letter)));
        context.onCombineBeginBlocks += blocks => Events.Add("combine " + string.Join("", blocks.Select(Letter)));
        return context;
    }

    /// <summary>The fixture letter of a block (a piece's colour, a booster's kind).</summary>
    protected static string Letter(Block block) => block is ColoredBlock c && c.ObjectType == SlotObjectType.Quibb
        ? BoardFixture.ColorLetter(c.BlockColor).ToString()
        : BoardFixture.BoosterLetter(block.ObjectType)?.ToString() ?? block.ObjectType.ToString();

    /// <summary>Adds a portal end to the cell at the coordinate.</summary>
    protected static Portal AddPortal(Context context, int x, int y, PortalType type, Side side, int id)
    {
        var portal = SlotObjectCreator.Create<Portal>(context, SlotObjectType.Portal)!;
        portal.Type = type;
        portal.Side = side;
        portal.UniqueIdForServer = id;
        context.GetSlot(new Vector2Int(x, y))!.AttachSlotObject(portal, false, false);
        return portal;
    }

    /// <summary>Puts a lock on the cell at the coordinate.</summary>
    protected static SlotObject AddLock(Context context, int x, int y)
    {
        var lockObject = SlotObjectCreator.Create(context, SlotObjectType.QuibbLock)!;
        context.GetSlot(new Vector2Int(x, y))!.AttachSlotObject(lockObject, false, false);
        return lockObject;
    }

    /// <summary>Starts the turn loop on the context's flow.</summary>
    protected static FlowPlayLoop StartTurnLoop(Context context) => FlowPlayLoop.Start(context);

    /// <summary>
    /// Runs fixed steps until the board rests, at most the bound, and returns the steps run (bound + 1 when it never
    /// rested). Rest is two steps in a row without work and without a shuffle under way in the turn loop: a block
    /// that came to rest late in a step is only started by the next step's gravity pass, and the board looks still
    /// while a shuffle is waited for.
    /// </summary>
    protected int RunUntilRest(Context context, int bound = 2000)
    {
        var quiet = 0;
        var turn = context.Flow.GetChild<FlowPlayLoop>()?.GetChild<FlowCoreThreeMatch>();
        for (var i = 1; i <= bound; i++)
        {
            Host.StepFixedSteps(1);
            quiet = context.IsLogicWorking || (turn != null && turn.IsShuffling) ? 0 : quiet + 1;
            if (quiet >= 2) return i;
        }
        return bound + 1;
    }

    // The swipes (right and down) whose swap fires a booster or would make a match, tried on a colour grid.
    protected static List<(int X, int Y, Side Side)> MatchingSwipes(Context context)
    {
        var result = new List<(int, int, Side)>();
        var rect = context.VisibleSlotRect;
        var palette = ColorPalette.Create(context, rect);
        var patterns = new List<ColorPalette.MatchPattern>();
        foreach (var slot in context.FilledSlots)
        {
            var c = slot.AbsoluteCoord;
            foreach (var (dx, dy, side) in new[] { (1, 0, Side.Right), (0, 1, Side.Down) })
            {
                var other = context.GetSlot(new Vector2Int(c.x + dx, c.y + dy));
                if (other == null || slot.Block == null || other.Block == null || !BlockSwap.CanSwapBlock(slot.Block, other.Block)) continue;
                if (MetaData.Get(slot.Block).isBooster || MetaData.Get(other.Block).isBooster)
                {
                    result.Add((c.x, c.y, side));
                    continue;
                }
                var a = new Vector2Int(c.x - rect.xMin, c.y - rect.yMin);
                var b = new Vector2Int(a.x + dx, a.y + dy);
                var ca = palette.GetColor(a);
                var cb = palette.GetColor(b);
                palette.SetColorUnsafe(a, cb);
                palette.SetColorUnsafe(b, ca);
                patterns.Clear();
                palette.GetMatchPatterns(a, patterns);
                palette.GetMatchPatterns(b, patterns);
                if (patterns.Count > 0) result.Add((c.x, c.y, side));
                palette.SetColorUnsafe(a, ca);
                palette.SetColorUnsafe(b, cb);
            }
        }
        palette.Dispose();
        return result;
    }
}
