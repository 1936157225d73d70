namespace Ingame;

/// <summary>A full board whose centre 5 by 5 holds strawberry candies; the mission collects them.</summary>
public sealed class StrawberryCandyTestScene : IngameTestSceneBase
{
    /// <inheritdoc />
    protected override Context CreateContext() =>
        FullBoard(static (slot, x, y) => { if (InCentre(x, y)) Attach<SlotObject>(slot, SlotObjectType.StrawberryCandy); else AddPiece(slot); });

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => SingleMission(MissionType.CollectStrawberryCandy);
}
