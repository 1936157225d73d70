namespace Ingame;

/// <summary>A full board whose centre 5 by 5 holds chocolate; the mission collects it.</summary>
public sealed class ChocolateTestScene : IngameTestSceneBase
{
    /// <inheritdoc />
    protected override Context CreateContext() =>
        FullBoard(static (slot, x, y) => { if (InCentre(x, y)) Attach<SlotObject>(slot, SlotObjectType.Chocolate); else AddPiece(slot); });

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => SingleMission(MissionType.CollectChocolate);
}
