namespace Ingame;

/// <summary>A full board of pieces; the mission collects red ones.</summary>
public sealed class CollectQuibbTestScene : IngameTestSceneBase
{
    /// <inheritdoc />
    protected override Context CreateContext() => FullBoard(static (slot, _, _) => AddPiece(slot));

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => SingleMission(MissionType.CollectRedQuibb);
}
