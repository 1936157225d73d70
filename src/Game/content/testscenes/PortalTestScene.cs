namespace Ingame;

/// <summary>The two blocks of the piece-lock board with pieces only, joined by the same two portal pairs. No mission.</summary>
public sealed class PortalTestScene : IngameTestSceneBase
{
    /// <inheritdoc />
    protected override Context CreateContext() => QuibbLockTestScene.PortalBoard(withLocks: false);

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => new();
}
