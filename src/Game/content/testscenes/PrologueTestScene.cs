namespace Ingame;

/// <summary>The first-run board: a 5 by 5 square of pieces (columns and rows 2-6) filled through row 2; the mission collects red pieces.</summary>
public sealed class PrologueTestScene : IngameTestSceneBase
{
    /// <inheritdoc />
    protected override Context CreateContext()
    {
        var context = NewBoard(out var map);
        for (var y = 2; y <= 6; y++)
        for (var x = 2; x <= 6; x++)
        {
            var slot = AddSlot(map, x, y);
            if (y == 2) AddGenerator(slot);
            AddPiece(slot);
        }
        return context;
    }

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => SingleMission(MissionType.CollectRedQuibb);
}
