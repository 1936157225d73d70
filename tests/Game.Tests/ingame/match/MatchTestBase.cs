using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;

namespace Game.Tests.IngameMatch;

using Ingame;

/// <summary>
/// A fresh headless engine with the board's and matching's templates and rules, an empty board context, a fixture
/// builder, and an ordered log of the board events matching raises.
/// </summary>
public abstract class MatchTestBase : BoardFixtureBase
{
    protected readonly Context Context;
    protected readonly List<string> Events = new();
    protected readonly List<string> Sounds = new();

    protected MatchTestBase(BoardRuleSet rules = BoardRuleSet.Matching) : base(rules)
    {
        MainGameAdapter.SoundSink = Sounds.Add;
        Context = Context.Create();
        Context.onMatchBlocks += b => Events.Add("match " + b.Count);
        Context.onCombineBeginBlocks += b => Events.Add("combine " + b.Count);
        Context.onCombineEndSlotObject += o => Events.Add("combineEnd " + Coord(o));
        Context.onCollectSlotObject += o => Events.Add("collect " + o.ObjectType + " " + Coord(o));
        Context.onHitSlotObject += (o, h) => Events.Add("hit " + o.ObjectType + " " + Coord(o) + " " + h?.GetType().Name);
    }

    protected static string Coord(SlotObject o) => o.Slot != null ? $"{o.Slot.AbsoluteCoord.x},{o.Slot.AbsoluteCoord.y}" : "-";

    /// <summary>Builds the cells of a text fixture.</summary>
    protected void Build(string fixtureText) => FixtureBoard.Build(Context, fixtureText);

    /// <summary>The board as fixture text.</summary>
    protected string Text() => FixtureBoard.ToText(Context);

    /// <summary>The slot at an absolute coordinate.</summary>
    protected Slot SlotAt(int x, int y) => Context.GetSlot(new Vector2Int(x, y))!;

    /// <summary>Creates an object of a kind in a slot, attach event raised.</summary>
    protected SlotObject Attach(Slot slot, SlotObjectType kind)
    {
        var obj = SlotObjectCreator.Create(Context, kind)!;
        slot.AttachSlotObject(obj, false, true);
        return obj;
    }

    /// <summary>Steps fixed steps until the board's logic rests (at most a bound); returns the steps taken.</summary>
    protected int StepUntilRest(int bound = 500)
    {
        var steps = 0;
        do { Host.StepFixedSteps(1); steps++; } while (Context.IsLogicWorking && steps < bound);
        return steps;
    }
}
