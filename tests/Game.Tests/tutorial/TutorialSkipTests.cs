using Engine;

namespace Game.Tests.Tutorial;

/// <summary>The moves of a graph and the skip, without a server: a completion that cannot be sent ends the tutorial and is kept.</summary>
public sealed class TutorialSkipTests : LoggedEngineTestBase
{
    // A player whose highest stage is 1, with no tutorial completed; no server address is set.
    public TutorialSkipTests()
    {
        var data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        data.m_pUserInfo!.UserInfoBase = new Vantrill.VT_UserInfo { stage_max = 1, tutorial = [] };
    }

    // start -> step -> finish, and the skip path skip -> pass -> finish; with a skip root or without one.
    private static (TutorialGraph Graph, TutorialButtonNode Step) Lesson(bool withSkipRoot)
    {
        var start = new TutorialStartNode { id = "start", startCondition = TutorialManager.StartCondition.Worldmap, tutorialIndex = 4, stageIndex = 1 };
        var step = new TutorialButtonNode { id = "step" };
        var skip = new TutorialSkipRootNode { id = "skip" };
        var pass = new TutorialSkipSetNextStageNode { id = "pass" };
        var finish = new TutorialFinishNode { id = "finish" };
        start.Connect(TutorialNode.ExitPort, step);
        step.Connect(TutorialNode.ExitPort, finish);
        skip.Connect(TutorialNode.ExitPort, pass);
        pass.Connect(TutorialNode.ExitPort, finish);
        TutorialNode[] nodes = withSkipRoot ? [start, step, skip, pass, finish] : [start, step, finish];
        return (new TutorialGraph("lesson", nodes), step);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_skip_ends_the_tutorial_by_its_skip_path_or_its_finish_and_the_unsent_completion_is_kept(bool withSkipRoot)
    {
        var (graph, step) = Lesson(withSkipRoot);
        TutorialPlaces.IsWorldMap = () => true;
        TutorialManager.SetCollection([graph]);
        Assert.True(TutorialManager.CheckTutorial());
        Assert.Same(step, graph.current);
        Assert.True(TutorialManager.isProcessing);

        step.MoveToSkipRootNodeOrFinishNode();

        // No server address: the report fails at once, the tutorial ends and its completion is kept for this run.
        Assert.False(TutorialManager.isProcessing);
        Assert.Null(TutorialManager.tutorialGraph);
        Assert.Same(graph.GetStartNode(), graph.current);
        Assert.Equal([4], TutorialManager.unreportedCompletions);
        Assert.Contains(Errors, e => e.Contains("completion of tutorial 4 was not taken"));
        // Done for this run: the same place does not start it again.
        Assert.False(TutorialManager.CheckTutorial());
    }

    [Fact]
    public void A_close_ends_the_tutorial_without_a_report_and_it_is_due_again()
    {
        var (graph, step) = Lesson(withSkipRoot: true);
        TutorialPlaces.IsWorldMap = () => true;
        TutorialManager.SetCollection([graph]);
        Assert.True(TutorialManager.CheckTutorial());

        TutorialManager.Close();

        Assert.False(TutorialManager.isProcessing);
        Assert.Empty(TutorialManager.unreportedCompletions);
        Assert.True(TutorialManager.CheckTutorial());
        Assert.True(graph.GetFinishNode()!.isSuccess);
        Assert.Same(step, graph.current);
    }

    [Fact]
    public void Moves_from_a_node_that_is_not_current_or_to_a_foreign_node_are_refused_with_their_warnings()
    {
        var (graph, step) = Lesson(withSkipRoot: false);
        var other = new TutorialGraph("other", [new TutorialFinishNode()]);
        TutorialPlaces.IsWorldMap = () => true;
        TutorialManager.SetCollection([graph]);
        TutorialManager.CheckTutorial();

        graph.GetFinishNode()!.MoveToNext();
        Assert.Same(step, graph.current);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Node isn't active"));

        step.MoveTo(other.nodes[0]);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Node isn't exist"));
        // The current node exited and nothing was entered.
        Assert.Same(step, graph.current);
        Assert.True(TutorialManager.isProcessing);
    }

    [Fact]
    public void The_first_due_graph_in_the_collection_starts_and_a_blocked_runner_starts_none()
    {
        var (first, _) = Lesson(withSkipRoot: false);
        var (second, _) = Lesson(withSkipRoot: false);
        TutorialPlaces.IsWorldMap = () => true;
        TutorialManager.SetCollection([first, second]);

        TutorialManager.isBlockTutorial = true;
        Assert.False(TutorialManager.CheckTutorial());
        TutorialManager.isBlockTutorial = false;
        Assert.True(TutorialManager.CheckTutorial());
        Assert.Same(first, TutorialManager.tutorialGraph);
        Assert.False(TutorialManager.CheckTutorial());
        Assert.Equal(1, TutorialManager.GetStartStage(4));
        Assert.Equal(-1, TutorialManager.GetStartStage(99));
    }
}
