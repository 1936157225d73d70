using System.Collections;
using Engine;
using Ingame;

/// <summary>
/// The step of an in-game tutorial graph that stands for the stage's own lesson on the played board: it waits while
/// the lesson runs and then goes on to the finish node, which reports the tutorial done. A lesson cut short by the
/// stage's end closes the tutorial without a report, so it is due again; leaving this step early (a skip or a close)
/// ends the lesson and gives the board back.
/// </summary>
public sealed class TutorialStageLessonNode : TutorialNode
{
    private TutorialStage? _lesson;

    /// <summary>Finds the play's lesson and waits for its end; with none the graph goes on at once.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        _lesson = NewIngameManager.In?.GetTutorial<TutorialStage>();
        if (_lesson == null || _lesson.IsLessonOver)
        {
            if (_lesson == null) EngineLog.Warning("[Tutorial] the stage has no lesson; the tutorial goes on");
            MoveToNext();
            return;
        }
        TutorialManager.AddCoroutine(WaitForLesson(_lesson));
    }

    /// <summary>A lesson still running when the graph leaves this step is ended.</summary>
    public override void OnExit()
    {
        var lesson = _lesson;
        _lesson = null;
        base.OnExit();
        if (lesson != null && !lesson.IsLessonOver && EngineObject.Exists(lesson)) lesson.EndLesson();
    }

    private IEnumerator WaitForLesson(TutorialStage lesson)
    {
        while (!lesson.IsLessonOver && EngineObject.Exists(lesson)) yield return null;
        if (lesson.IsLessonOver) MoveToNext();
        else
        {
            EngineLog.Info("[Tutorial] the stage ended before its lesson; the tutorial stays due");
            _lesson = null;
            TutorialManager.Close();
        }
    }
}

/// <summary>Which stage lessons are due: the runner's view of the in-game tutorial graphs that carry a lesson step.</summary>
public static class StageTutorials
{
    /// <summary>
    /// True when an in-game graph with a lesson step starts at this stage, the stage is the player's current one, the
    /// runner is not blocked and the graph's tutorial is not completed.
    /// </summary>
    public static bool IsDue(int stageId)
    {
        if (TutorialManager.isBlockTutorial) return false;
        if ((CDataManager.In?.m_pUserInfo?.GetNormalMapCurrent() ?? -1) != stageId) return false;
        foreach (var graph in TutorialManager.collection)
        {
            if (graph.GetStartNode() is not { } start || start.stageIndex != stageId) continue;
            if (start.startCondition is not (TutorialManager.StartCondition.InGameReady or TutorialManager.StartCondition.InGamePlay)) continue;
            if (!graph.nodes.Any(n => n is TutorialStageLessonNode)) continue;
            return !TutorialManager.IsCompleteTutorial(start.tutorialIndex);
        }
        return false;
    }
}
