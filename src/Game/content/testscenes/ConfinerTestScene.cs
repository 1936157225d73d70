namespace Ingame;

/// <summary>A full board of pieces whose centre 5 by 5 pieces are held by confiners; the mission breaks them.</summary>
public sealed class ConfinerTestScene : IngameTestSceneBase
{
    /// <inheritdoc />
    protected override Context CreateContext() =>
        FullBoard(static (slot, x, y) =>
        {
            AddPiece(slot);
            if (InCentre(x, y)) Attach<SlotObject>(slot, SlotObjectType.Confiner);
        });

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => SingleMission(MissionType.CollectConfiner);
}
