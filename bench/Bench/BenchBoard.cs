using Engine;
using Ingame;

namespace Bench;

/// <summary>Set-up shared by the board benchmarks: a quiet headless host wired as the game is, and cells with a piece.</summary>
internal static class BenchBoard
{
    /// <summary>A headless host on a 720 by 1280 screen, console quiet, with the game's wiring (board templates and rules).</summary>
    public static HeadlessHost NewHost()
    {
        EngineLog.ConsoleEnabled = false;
        var host = new HeadlessHost();
        host.SetScreenSize(720, 1280);
        Game.GameCompositionRoot.Install();
        return host;
    }

    /// <summary>Adds the slot at a local coordinate of the map with its shell and a plain piece of the colour.</summary>
    public static void AddPieceCell(Context context, Map map, Vector2Int local, BlockColor colour)
    {
        var slot = map.AddSlot(local);
        slot.AttachSlotObject(SlotObjectCreator.Create<Shell>(context, SlotObjectType.Shell)!, false, true);
        var piece = SlotObjectCreator.Create<Quibb>(context, SlotObjectType.Quibb)!;
        piece.BlockColor = colour;
        slot.AttachSlotObject(piece, false, true);
    }
}
