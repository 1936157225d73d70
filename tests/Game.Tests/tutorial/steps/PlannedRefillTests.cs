/*
 * Checks how board steps are read from graph JSON, and how planned refills reach the generators.
 * Graph supplies the start, the finish and a fixed chain through nodes "a" and "b"; Planned fills
 * these with the lists and a step that holds, and Run starts the result. The generators ask
 * CGenerator.ScriptedBlock for a cell's next planned kind, and 0 means there is none. Its answer
 * depends on shared static state: the running tutorial and the play manager's game state.
 */
using Classic;
using Classic.Testing;
using Engine;
using Piece = Classic.CBlock;

namespace Game.Tests.Tutorial.Steps;

/// <summary>
/// The older board's step kinds as the graph files give them, and the planned refill: the generators take the first
/// planned-list node of the running graph, one kind per new piece, then refill by the stage's rules.
/// </summary>
public sealed class PlannedRefillTests : LoggedEngineTestBase
{
    /// <summary>
    /// The links are fixed as start, "a", "b", finish, so the steps must include both ids. Further
    /// nodes are read too but stay unlinked. The start node comes first in the list, which puts "a"
    /// at nodes[1].
    /// </summary>
    private static string Graph(string steps) =>
        "{\"nodes\": [{\"id\": \"start\", \"kind\": \"TutorialStartNode\", \"startCondition\": \"InGamePlay\", \"tutorialIndex\": 32, \"stageIndex\": 1}, " +
        steps + ", {\"id\": \"finish\", \"kind\": \"TutorialFinishNode\"}], \"connections\": [{\"from\": \"start\", \"to\": \"a\"}, {\"from\": \"a\", \"to\": \"b\"}, {\"from\": \"b\", \"to\": \"finish\"}]}";

    // "a" is the planned lists; "b" a guided select that holds the graph (nobody taps).
    private static string Planned(string lists) =>
        "{\"id\": \"a\", \"kind\": \"TutorialGenerateBlockSequenceNode\", \"sequence\": [" + lists + "]}, " +
        "{\"id\": \"b\", \"kind\": \"TutorialUserActionNode\", \"userAction\": \"Select\", \"targetShellIndex\": 1443}";

    private static TutorialGraph Run(string json) => TutorialRun.Start(TutorialGraphReader.Read("planned", json, _ => true));

    [Fact]
    public void The_board_step_kinds_read_their_fields_from_the_graph_file()
    {
        // One node of each board step kind. Some optional fields are left out on purpose, so their
        // defaults are checked as well.
        var graph = TutorialGraphReader.Read("kinds", Graph(
            "{\"id\": \"a\", \"kind\": \"TutorialUserActionNode\", \"userAction\": \"Pang\", \"targetShellIndex\": 441, \"shellIndex\": [441, 442], \"side\": \"Left\", \"textKey\": \"$k\"}, " +
            "{\"id\": \"b\", \"kind\": \"TutorialSpeechMultiPibbetNode\", \"SpeechList\": [{\"slotIndex\": 2, \"speechKey\": \"$s\"}, {\"speechKey\": \"$t\"}]}, " +
            "{\"id\": \"c\", \"kind\": \"TutorialSettlePibbetNode\", \"targetSlotIndex\": 1, \"pibbetIndex\": 1010001}, " +
            "{\"id\": \"d\", \"kind\": \"TutorialWorldMapAppearPibbetNode\", \"targetSlotIndex\": 2, \"pibbetIndex\": 1010002}, " +
            "{\"id\": \"e\", \"kind\": \"TutorialSpeechPibbetNode\", \"slotIndex\": 3, \"speechKey\": \"$u\"}, " +
            "{\"id\": \"f\", \"kind\": \"TutorialGenerateBlockSequenceNode\", \"sequence\": [{\"shellIndex\": 403, \"sequence\": [\"Block1\", \"BlockWayMove2\"]}]}"), _ => true);
        var move = (TutorialUserActionNode)graph.nodes[1];
        Assert.Equal((TutorialUserActionNode.UserAction.Pang, 441, Side.Left, "$k"), (move.userAction, move.targetShellIndex, move.side, move.textKey));
        Assert.Equal([441, 442], move.shellIndex);
        // The second entry gives no slotIndex and gets 1.
        Assert.Equal([new(2, "$s"), new(1, "$t")], ((TutorialSpeechMultiPibbetNode)graph.nodes[2]).SpeechList);
        var settle = (TutorialSettlePibbetNode)graph.nodes[3];
        Assert.Equal((1, 1010001), (settle.targetSlotIndex, settle.pibbetIndex));
        var appear = (TutorialWorldMapAppearPibbetNode)graph.nodes[4];
        Assert.Equal((2, 1010002), (appear.targetSlotIndex, appear.pibbetIndex));
        var speech = (TutorialSpeechPibbetNode)graph.nodes[5];
        Assert.Equal((3, "$u"), (speech.slotIndex, speech.speechKey));
        var list = Assert.Single(((TutorialGenerateBlockSequenceNode)graph.nodes[6]).sequence);
        // The file gives no generateindex, which reads as -1.
        Assert.Equal((403, -1), (list.shellIndex, list.generateindex));
        Assert.Equal([Piece.EmBlockKind.Block1, Piece.EmBlockKind.BlockWayMove2], list.sequence);
    }

    /// <summary>
    /// Each row is a broken node "a" with the name the message must quote: an unknown action, a
    /// number where a side's name belongs, an index out of range, an unknown field, a missing
    /// shellIndex or an unknown kind. Shell index 1444 is refused, while 1443, used by Planned, is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialUserActionNode\", \"userAction\": \"Tap\"}", "\"userAction\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialUserActionNode\", \"side\": 3}", "\"side\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialUserActionNode\", \"targetShellIndex\": 1444}", "\"targetShellIndex\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialUserActionNode\", \"shellIndex\": [1, -1]}", "\"shellIndex\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialUserActionNode\", \"target\": 4}", "\"target\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialSpeechPibbetNode\", \"slotIndex\": 0}", "\"slotIndex\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialSpeechMultiPibbetNode\", \"SpeechList\": [{\"slot\": 1}]}", "\"slot\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialSettlePibbetNode\", \"pibbetIndex\": \"x\"}", "\"pibbetIndex\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialGenerateBlockSequenceNode\", \"sequence\": [{\"sequence\": [\"Block1\"]}]}", "\"shellIndex\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialGenerateBlockSequenceNode\", \"sequence\": [{\"shellIndex\": 40, \"sequence\": [11]}]}", "\"sequence.sequence\"")]
    [InlineData("{\"id\": \"a\", \"kind\": \"TutorialGuidedMove\"}", "\"TutorialGuidedMove\"")]
    public void A_board_step_with_a_wrong_kind_field_or_value_is_refused_with_the_graph_and_node_named(string node, string named)
    {
        // Node "b" is a plain valid one, so the refusal can only come from "a".
        var json = Graph(node + ", {\"id\": \"b\", \"kind\": \"TutorialSkipRootNode\"}");
        var refused = Assert.Throws<TutorialGraphException>(() => TutorialGraphReader.Read("broken", json, _ => true));
        Assert.Equal("broken", refused.GraphName);
        // The quotes belong to the searched text; a bare letter a would be found in almost any
        // message.
        Assert.Contains("\"a\"", refused.Problem, StringComparison.Ordinal);
        Assert.Contains(named, refused.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_planned_list_yields_its_kinds_then_none_and_reaching_its_node_rewinds_it()
    {
        // The generators' hook looks at the play's state, so a play manager must exist before it
        // is asked.
        new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
        // The node is reached first (rewinding nothing yet); the lists are read through the generators' hook.
        var graph = Run(Graph(Planned("{\"shellIndex\": 40, \"sequence\": [\"Block1\", \"Block2\"]}, {\"shellIndex\": 40, \"sequence\": [\"Block6Max\"]}")));
        // Block1 is 11 and Block2 is 12. After them the cell gets 0: its second list, with
        // Block6Max, is not taken up when the first runs out.
        Assert.Equal([11, 12, 0, 0], new[] { CGenerator.ScriptedBlock(40), CGenerator.ScriptedBlock(40), CGenerator.ScriptedBlock(40), CGenerator.ScriptedBlock(40) });
        // No list of its own: the cell refills by the stage's rules.
        Assert.Equal(0, CGenerator.ScriptedBlock(41));

        var node = (TutorialGenerateBlockSequenceNode)graph.nodes[1];
        // Entering the planned-list node rewinds its lists and passes straight on to "b" within
        // the same call, so the next request for cell 40 starts again at 11.
        graph.current!.MoveTo(node);
        Assert.Same(graph.nodes[2], graph.current);
        Assert.Equal(11, CGenerator.ScriptedBlock(40));

        // Not while the play is over, nor once no tutorial runs.
        ClassicPlayManager.main!.m_emGameState = ClassicPlay.StateSuccess;
        Assert.Equal(0, CGenerator.ScriptedBlock(40));
        ClassicPlayManager.main.m_emGameState = ClassicPlay.StateIng;
        TutorialManager.isProcessing = false;
        Assert.Equal(0, CGenerator.ScriptedBlock(40));
        TutorialManager.isProcessing = true;
        // The list continues with 12, the kind after the 11 read above. The two refused requests
        // returned 0 without using up an entry.
        Assert.Equal(12, CGenerator.ScriptedBlock(40));
    }

    [Fact]
    public void Generator_cells_of_a_running_tutorial_make_the_planned_pieces_first_and_then_the_stage_colours()
    {
        ClassicRandom.Seed(9);
        // No match, one move ((2,2) down); the generators of the top row are empty.
        var play = new C2CorePlay(Host, 10, Array.Empty<(int, int)>(), "GGGG", "1213", "2132", "3321");
        // Equal weights for colours 1 to 3, so a piece made by the stage's rules can be told from
        // the planned 5 and 6.
        for (var colour = 1; colour <= 3; colour++) play.Stage.m_nBlockCreatedProb[colour] = 1;
        // One list with a single kind for each generator in the top row: Block5 in columns 0 and
        // 2, Block6Max in columns 1 and 3, which gives the row 5656.
        var lists = Enumerable.Range(0, 4).Select(x => "{\"shellIndex\": " + play.Board[x, 0].m_nIndex + ", \"sequence\": [\"" + (x % 2 == 0 ? "Block5" : "Block6Max") + "\"]}");
        Run(Graph(Planned(string.Join(", ", lists))));
        // The graph has to be running before this, because the generators fill their empty cells
        // once play begins.
        play.Begin();
        Assert.Equal("5656\n1213\n2132\n3321", play.Board.Text());

        // Popping a planned piece brings a stage colour: the list is used up.
        play.Piece(1, 0).DestroyBlock(false, false);
        // Waits for a resting piece of another kind. Without the kind test, the planned piece
        // still standing in the cell could pass for its replacement.
        Assert.True(play.StepUntil(() => play.Board[1, 0].block is { moving: false } p && p.m_emBlockKind != Piece.EmBlockKind.Block6Max && play.Controller.CanFinishWait(), 600));
        // 11 to 13 are the three colours given a weight above.
        Assert.InRange((int)play.Board[1, 0].block!.m_emBlockKind, 11, 13);
    }
}
