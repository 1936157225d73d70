namespace Ingame;

/// <summary>
/// A full board whose centre 3 by 3 holds herbs instead of pieces, the middle one over a herb pot; the mission
/// spreads the herb.
/// </summary>
public sealed class HerbTestScene : IngameTestSceneBase
{
    /// <inheritdoc />
    protected override Context CreateContext() =>
        FullBoard(static (slot, x, y) =>
        {
            if (x is < 3 or > 5 || y is < 3 or > 5)
            {
                AddPiece(slot);
                return;
            }
            if (x == 4 && y == 4) Attach<SlotObject>(slot, SlotObjectType.HerbPot);
            Attach<SlotObject>(slot, SlotObjectType.Herb);
        });

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => SingleMission(MissionType.Herb);
}
