namespace Ingame;

/// <summary>
/// Marshmallows on a triangle board (the cells whose column is at least their row, less (8, 1)): two on the top row,
/// which has generators everywhere, and goals at (6, 2), (7, 2), (8, 2) and (8, 8); the mission brings them home.
/// </summary>
public sealed class MarshmelloTestScene : IngameTestSceneBase
{
    /// <summary>Cells of the marshmallow goals.</summary>
    public static readonly IReadOnlyList<Vector2Int> GoalCoords = new[] { new Vector2Int(6, 2), new Vector2Int(7, 2), new Vector2Int(8, 2), new Vector2Int(8, 8) };

    /// <inheritdoc />
    protected override Context CreateContext()
    {
        var context = NewBoard(out var map);
        for (var y = 0; y < Const.MAP_HEIGHT; y++)
        for (var x = y; x < Const.MAP_WIDTH; x++)
        {
            if (x == 8 && y == 1) continue;
            var slot = AddSlot(map, x, y);
            if (y == 0) AddGenerator(slot);
            if (y == 0 && x is 0 or 8) Attach<Marshmello>(slot, SlotObjectType.Marshmello);
            else AddPiece(slot);
        }
        foreach (var coord in GoalCoords)
            if (context.GetSlot(coord) is { } slot) Attach<SlotObject>(slot, SlotObjectType.MarshmelloGoal);
        return context;
    }

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => SingleMission(MissionType.Marshmello);
}
