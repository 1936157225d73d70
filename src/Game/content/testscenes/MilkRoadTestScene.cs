namespace Ingame;

/// <summary>
/// The milk road: milk starts at (0, 0), rows 1-7 are obstacles over pieces (a hero booster of the scene's hero in
/// the middle, generators on row 1) and two bottles wait at the bottom corners; the mission fills them.
/// </summary>
public sealed class MilkRoadTestScene : IngameTestSceneBase
{
    /// <inheritdoc />
    protected override Context CreateContext()
    {
        var context = NewBoard(out var map);
        Attach<SlotObject>(AddSlot(map, 0, 0), SlotObjectType.MilkRoadMilkGenerator);
        for (var y = 1; y <= 7; y++)
        for (var x = 0; x < Const.MAP_WIDTH; x++)
        {
            var slot = AddSlot(map, x, y);
            if (y == 1) AddGenerator(slot);
            Attach<SlotObject>(slot, SlotObjectType.MilkRoadObstacle);
            if (x == 4 && y == 4)
            {
                if (Attach<PibbetBooster>(slot, SlotObjectType.PibbetBooster) is { } booster) booster.CharacterId = characterId;
            }
            else AddPiece(slot);
        }
        Attach<SlotObject>(AddSlot(map, 0, 8), SlotObjectType.MilkRoadBottle);
        Attach<SlotObject>(AddSlot(map, 8, 8), SlotObjectType.MilkRoadBottle);
        return context;
    }

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => SingleMission(MissionType.MilkRoad);
}
