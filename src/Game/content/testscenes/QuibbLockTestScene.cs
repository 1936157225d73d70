namespace Ingame;

/// <summary>
/// Piece locks between two blocks of cells joined by portals: a lock needing 10 red pieces at the foot of the upper
/// block, and along the bottom row of the lower block nine locks of drawn colours needing 1 to 9 pieces from left to
/// right. No mission: the play runs on its moves.
/// </summary>
public sealed class QuibbLockTestScene : IngameTestSceneBase
{
    /// <summary>Pieces the upper block's red lock needs.</summary>
    public const int UpperLockNeed = 10;

    /// <inheritdoc />
    protected override Context CreateContext() => PortalBoard(withLocks: true);

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => new();

    /// <summary>
    /// The two blocks of the portal boards. Upper: columns 0-1 of rows 0-3, a generator at (0, 0). Lower: rows 5-8 of
    /// every column less the holes at (4, 7) and (5, 7), generators on row 5 from column 1. With locks, (0, 3) and
    /// row 8 hold locks instead of pieces. The two portal pairs join the blocks.
    /// </summary>
    internal static Context PortalBoard(bool withLocks)
    {
        var context = NewBoard(out var map);
        for (var y = 0; y <= 3; y++)
        for (var x = 0; x <= 1; x++)
        {
            var slot = AddSlot(map, x, y);
            if (x == 0 && y == 0) AddGenerator(slot);
            if (withLocks && x == 0 && y == 3) AddLock(slot, BlockColor.Red, UpperLockNeed);
            else AddPiece(slot);
        }
        for (var y = 5; y <= 8; y++)
        for (var x = 0; x < Const.MAP_WIDTH; x++)
        {
            if (y == 7 && x is 4 or 5) continue;
            var slot = AddSlot(map, x, y);
            if (y == 5 && x >= 1) AddGenerator(slot);
            if (withLocks && y == 8) AddLock(slot, context.GetRandomBlockColor(), x + 1);
            else AddPiece(slot);
        }
        AddPortalPairs(context);
        return context;
    }

    private static void AddLock(Slot slot, BlockColor colour, int need)
    {
        if (Attach<QuibbLock>(slot, SlotObjectType.QuibbLock) is not { } quibbLock) return;
        quibbLock.TargetBlockColor = colour;
        quibbLock.CurrentQuibbCount = 0;
        quibbLock.MaxQuibbCount = need;
    }
}
