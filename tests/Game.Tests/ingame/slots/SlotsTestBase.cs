using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;

namespace Game.Tests.IngameSlots;

using Ingame;

/// <summary>
/// A fresh headless engine with the slot-object templates and an empty board context for each test, helpers that
/// build cells by hand or from a text fixture, and the log entries the test produced.
/// </summary>
public abstract class SlotsTestBase : BoardFixtureBase
{
    protected readonly Context Context;

    protected SlotsTestBase() : base(BoardRuleSet.None) => Context = Context.Create();

    /// <summary>Makes a cell (and its map when needed) with a shell and the given objects, attached in order.</summary>
    protected Slot Cell(int x, int y, params SlotObjectType[] kinds)
    {
        var slot = AddSlot(new Vector2Int(x, y));
        Attach(slot, SlotObjectType.Shell);
        foreach (var kind in kinds) Attach(slot, kind);
        return slot;
    }

    /// <summary>Makes a cell with a shell and a plain piece of a colour.</summary>
    protected Slot Piece(int x, int y, BlockColor color)
    {
        var slot = Cell(x, y);
        var quibb = (Quibb)Attach(slot, SlotObjectType.Quibb);
        quibb.BlockColor = color;
        return slot;
    }

    /// <summary>Makes the empty slot at an absolute coordinate through its map's AddSlot.</summary>
    protected Slot AddSlot(Vector2Int coord)
    {
        var mapCoord = new Vector2Int(coord.x / Const.MAP_WIDTH, coord.y / Const.MAP_HEIGHT);
        var map = Context.GetMap(mapCoord) ?? Context.AddMap(mapCoord);
        return map.AddSlot(new Vector2Int(coord.x % Const.MAP_WIDTH, coord.y % Const.MAP_HEIGHT));
    }

    /// <summary>Creates an object of a kind and attaches it to the slot, local position kept, attach event raised.</summary>
    protected SlotObject Attach(Slot slot, SlotObjectType kind)
    {
        var obj = SlotObjectCreator.Create(Context, kind)!;
        slot.AttachSlotObject(obj, false, true);
        return obj;
    }

    /// <summary>Builds the cells of a text fixture (shell with its gravity, generator, then the piece or booster).</summary>
    protected void Build(string fixtureText) => FixtureBoard.Build(Context, fixtureText);
}
