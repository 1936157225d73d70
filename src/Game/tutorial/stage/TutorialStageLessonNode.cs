using Engine;
using Ingame;

/// <summary>
/// The step that marks an in-game tutorial graph as a stage's lesson on the played board. The lesson runs on the
/// board beside the play and reports its own completion with the graph's tutorial number when it ends, so the graph
/// does not hold the play: started by the runner at the stage's start, this step closes it at once without a report.
/// </summary>
public sealed class TutorialStageLessonNode : TutorialNode
{
    /// <summary>Closes the graph without a report: the lesson on the board reports itself.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.Close();
    }
}

/// <summary>Which stage lessons are due, and their completion: the runner's view of the in-game graphs that carry a lesson step.</summary>
public static class StageTutorials
{
    /// <summary>
    /// Reports the lesson of the stage done with its graph's tutorial number, quietly (the play goes on); a report the
    /// server does not take is kept by the runner and sent again at its next check.
    /// </summary>
    public static void Complete(int stageId)
    {
        if (LessonGraph(stageId)?.GetStartNode() is not { } start || TutorialManager.IsCompleteTutorial(start.tutorialIndex)) return;
        EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Tutorial] the lesson of stage {0} is done (tutorial {1})", stageId, start.tutorialIndex));
        TutorialCompletion.Send(start.tutorialIndex, 0, quiet: true, static _ => { });
    }

    /// <summary>
    /// True when an in-game graph with a lesson step starts at this stage, the stage is the player's current one, the
    /// runner is not blocked and the graph's tutorial is not completed. A lesson belongs to a main stage: a special
    /// or league play, whose play data names the player's main stage while another board is played, runs none.
    /// </summary>
    public static bool IsDue(int stageId)
    {
        if (TutorialManager.isBlockTutorial) return false;
        if (CDataManager.In?.m_pUserInfo?.UserPlayData?.episodeType is { Length: > 0 } type && type != "main") return false;
        if ((CDataManager.In?.m_pUserInfo?.GetNormalMapCurrent() ?? -1) != stageId) return false;
        return LessonGraph(stageId)?.GetStartNode() is { } start && !TutorialManager.IsCompleteTutorial(start.tutorialIndex);
    }

    // The first in-game graph of the stage with a lesson step.
    private static TutorialGraph? LessonGraph(int stageId) => TutorialManager.collection.FirstOrDefault(graph =>
        graph.GetStartNode() is { } start && start.stageIndex == stageId &&
        start.startCondition is TutorialManager.StartCondition.InGameReady or TutorialManager.StartCondition.InGamePlay &&
        graph.nodes.Any(n => n is TutorialStageLessonNode));
}
