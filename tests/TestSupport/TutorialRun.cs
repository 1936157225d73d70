using Engine;

namespace Game.Tests;

/// <summary>Starts a tutorial graph the way the runner does when it is due: the one graph known, current and running.</summary>
public static class TutorialRun
{
    /// <summary>
    /// Makes <paramref name="graph"/> the runner's only and current graph and starts it; with a stage, the data store
    /// first gets a player at that stage (made after any board, whose cells read the store's stage when set up).
    /// </summary>
    public static TutorialGraph Start(TutorialGraph graph, int? playerStage = null)
    {
        if (playerStage is { } stage)
        {
            var data = CDataManager.In ?? new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
            data.m_pUserInfo!.UserInfoBase = new Vantrill.VT_UserInfo { stage_max = stage, tutorial = [], name = "Mira" };
        }
        TutorialManager.SetCollection([graph]);
        TutorialManager.tutorialGraph = graph;
        TutorialManager.isProcessing = true;
        graph.StartTutorial();
        return graph;
    }
}
