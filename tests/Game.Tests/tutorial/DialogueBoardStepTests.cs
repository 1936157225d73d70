using Classic;
using Classic.Testing;
using Engine;

namespace Game.Tests.Tutorial;

/// <summary>
/// Dialogue steps over a running older board: while the hero talks the board takes no input and no moves, and the
/// highlight dialogue lifts exactly the cells and named objects it lists above the dim until it ends.
/// </summary>
public sealed class DialogueBoardStepTests : LoggedEngineTestBase
{
    // No match on the board; the piece '2' at (2,2) moved up completes a row of four 1s.
    private static readonly string[] Rows = ["12345", "23154", "11213", "34521"];

    public DialogueBoardStepTests()
    {
        ClassicRandom.Seed(5);
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true);
    }

    // start -> a dialogue of the kind and extra fields that ends by itself after a second -> finish.
    private static TutorialGraph Graph(string kind = "TutorialDialogueNode", string fields = "")
    {
        var json = "{\"nodes\": [{\"id\": \"start\", \"kind\": \"TutorialStartNode\", \"startCondition\": \"InGamePlay\", \"tutorialIndex\": 31, \"stageIndex\": 1}, " +
                   "{\"id\": \"talk\", \"kind\": \"" + kind + "\", \"BubbleStringKey\": \"$tutorial.step.skip\", \"SetCharacter\": false, \"delayHide\": 1" + fields + "}, " +
                   "{\"id\": \"finish\", \"kind\": \"TutorialFinishNode\"}], " +
                   "\"connections\": [{\"from\": \"start\", \"to\": \"talk\"}, {\"from\": \"talk\", \"to\": \"finish\"}]}";
        return TutorialGraphReader.Read("talk", json, _ => true);
    }

    private static TutorialGraph Run(TutorialGraph graph) => TutorialRun.Start(graph, playerStage: 1);

    private static string[] SortingLayers(SceneObject obj) => obj.GetComponentsInChildren<Renderer>().Select(r => r.SortingLayerName).ToArray();

    [Fact]
    public void A_dialogue_turns_the_older_boards_input_off_for_its_time_and_gives_it_back_on_exit()
    {
        var board = new GuidedMoveBoard(Host, false, Rows);
        Assert.True(board.Play.Controller.iteraction);
        Assert.True(board.Input._isInput_able);
        var graph = Run(Graph());

        Assert.Equal("talk", graph.current?.id);
        Assert.False(board.Play.Controller.iteraction);
        Host.StepFrames(30, C2CorePlay.FrameTime); // past the entry's wait
        Assert.Equal("talk", graph.current?.id);
        Assert.False(board.Input._isInput_able);

        // The matching drag of the board is refused while the hero talks.
        board.Drag(2, 2, 2, 1);
        Host.StepFrames(30, C2CorePlay.FrameTime);
        Assert.Equal(string.Join("\n", Rows), board.Text());

        Host.StepUntil(() => graph.current?.id != "talk", TimeSpan.FromSeconds(5), C2CorePlay.FrameTime, "the dialogue's end");
        Assert.True(board.Play.Controller.iteraction);
        Assert.True(board.Input._isInput_able);
    }

    [Fact]
    public void A_highlight_dialogue_lifts_exactly_its_cells_and_named_objects_and_puts_them_back_on_exit()
    {
        var board = new GuidedMoveBoard(Host, false, Rows);
        var cells = board.Play.Board.Fixture.Cells.Cast<CShell>().ToArray();
        var lifted = new[] { board.Play.Board[1, 1], board.Play.Board[2, 1] };
        var named = new SceneObject("sprBlock7");
        named.AddComponent<SpriteRenderer>().SortingLayerName = CDataGameInfo.M_strLayerPlayPlane;
        var before = cells.ToDictionary(c => c, c => SortingLayers(c.SceneObject));
        Assert.All(lifted, c => Assert.NotEmpty(before[c]));

        var graph = Run(Graph("TutorialDialogueHighlightObjectNode",
            ", \"highlightSlotIndexes\": [7, 8], \"highlighPibbetIndexes\": [9], \"highlighShellIndexes\": [" + lifted[0].m_nIndex + ", " + lifted[1].m_nIndex + "]"));

        var node = Assert.IsType<TutorialDialogueHighlightObjectNode>(graph.current);
        Assert.Equal([7, 8], node.highlightSlotIndexes);
        Assert.False(board.Play.Controller.iteraction);
        foreach (var cell in cells)
        {
            var layers = SortingLayers(cell.SceneObject);
            if (lifted.Contains(cell)) Assert.All(layers, l => Assert.Equal("ActionPlane", l));
            else Assert.Equal(before[cell], layers);
        }
        Assert.Equal(["ActionPlane"], SortingLayers(named));

        Host.StepUntil(() => graph.current?.id != "talk", TimeSpan.FromSeconds(5), C2CorePlay.FrameTime, "the dialogue's end");
        Assert.All(cells, c => Assert.Equal(before[c], SortingLayers(c.SceneObject)));
        Assert.Equal([CDataGameInfo.M_strLayerPlayPlane], SortingLayers(named));
        Assert.True(board.Play.Controller.iteraction);
    }
}
