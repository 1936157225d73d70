using Engine;

namespace Classic.Testing;

/// <summary>
/// The older board's developer scene opened on a stage record, for tests that play a whole stage. The test resets
/// <see cref="Game.LaunchSettings.ClassicBoardStage"/> when it ends.
/// </summary>
public static class ClassicSceneRig
{
    /// <summary>Whether the play controller waits for the next move.</summary>
    public static bool Ready(CGameController c) => c.isIdle && c.iteraction && !c.swaping && c.TurnLoopStarted && !c.PlayEnded;

    /// <summary>
    /// Opens the scene at 540 by 960 on the stage and steps until the board first waits for a move (or the play has
    /// ended); answers the play controller.
    /// </summary>
    public static CGameController Open(HeadlessHost host, int stageId)
    {
        host.SetScreenSize(540, 960);
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = stageId;
        SceneManager.LoadScene(ClassicBoardScene.Name);
        host.StepFrames(3);
        var controller = CGameController.main!;
        host.StepUntil(() => Ready(controller) || controller.PlayEnded, TimeSpan.FromSeconds(60), 1f / 30f, "the first idle board");
        return controller;
    }
}
