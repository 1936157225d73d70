/*
 * Checks how tutorial graphs and their manifest are read from JSON text. Small graphs are put
 * together from two node texts and a helper, then handed to the reader with a callback that says
 * which resource paths exist. One test follows a good graph into its nodes and connections, and
 * two tables pair faulty text with a piece of the message expected in the exception. The last test
 * reads the shipped manifest and graphs and compares them with what the tutorial manager holds.
 */
namespace Game.Tests.Tutorial;

/// <summary>The graph files' reader: a good graph becomes nodes and connections; a bad one is refused with its name and its fault.</summary>
public sealed class TutorialGraphReaderTests : LoggedEngineTestBase
{
    /// <summary>
    /// The cases below edit this text by Replace, so its shape matters. It holds a single closing
    /// brace, which lets a replaced brace add a field at the end, and "start" in its quotes occurs
    /// just as the id, so renaming the node leaves startCondition alone.
    /// </summary>
    private const string Start = """{"id":"start","kind":"TutorialStartNode","startCondition":"Worldmap","tutorialIndex":3,"stageIndex":5}""";
    private const string Finish = """{"id":"finish","kind":"TutorialFinishNode"}""";

    /// <summary>
    /// Both arguments are comma-separated JSON objects without the outer brackets; an empty string
    /// gives an empty list.
    /// </summary>
    private static string Graph(string nodes, string connections) => "{\"nodes\":[" + nodes + "],\"connections\":[" + connections + "]}";

    [Fact]
    public void A_graph_becomes_its_nodes_with_their_fields_and_connections()
    {
        // The first and last connections leave their ports out and the middle one names exit and
        // enter, so both forms are read. The callback knows one path, the one that the start
        // node's stepTemplate names.
        var graph = TutorialGraphReader.Read("good", Graph(
            Start.Replace("}", ",\"stepTemplate\":\"99.Tutorial/Steps/Known\"}") + "," +
            """{"id":"skip","kind":"TutorialSkipRootNode"},{"id":"pass","kind":"TutorialSkipSetNextStageNode"},""" + Finish,
            """{"from":"start","to":"skip"},{"from":"skip","fromPort":"exit","to":"pass","toPort":"enter"},{"from":"pass","to":"finish"}"""),
            path => path == "99.Tutorial/Steps/Known");

        Assert.Equal("good", graph.name);
        Assert.Equal(["start", "skip", "pass", "finish"], graph.nodes.Select(n => n.id));
        var start = graph.GetStartNode()!;
        Assert.Equal((TutorialManager.StartCondition.Worldmap, 3, 5, "99.Tutorial/Steps/Known"), (start.startCondition, start.tutorialIndex, start.stageIndex, start.stepTemplate));
        // The connection from start named no port, yet it is found under "exit", which shows that
        // exit is the default output port.
        Assert.Same(graph.GetSkipRootNode(), start.Connected("exit").Single());
        Assert.True(graph.GetFinishNode()!.isSuccess);
        Assert.All(graph.nodes, n => Assert.Same(graph, n.graph));
    }

    /// <summary>
    /// Each row holds a case name, the graph text and a fragment of the expected message. A row
    /// should carry just the fault it names, or another check may answer first. In the port joined
    /// twice, node a leads both to itself and to finish, so a way out exists and the double
    /// connection is what gets refused. In the loop, start goes to a, a to b and b back to a, while
    /// finish is present but never reached. The start condition "1" must be refused although .NET's
    /// enum parsing accepts numbers in text.
    /// </summary>
    public static TheoryData<string, string, string> BadGraphs() => new()
    {
        { "not JSON", "{\"nodes\":[", "is not JSON" },
        { "no node list", "{\"connections\":[]}", "has no \"nodes\" list" },
        { "an unknown top field", "{\"nodes\":[],\"edges\":[]}", "the field \"edges\", which does not exist" },
        { "an unknown kind", Graph(Start + "," + Finish + ",{\"id\":\"talk\",\"kind\":\"TutorialDanceNode\"}", "{\"from\":\"start\",\"to\":\"finish\"}"), "names the node kind \"TutorialDanceNode\", which does not exist" },
        { "an unknown field", Graph(Start + ",{\"id\":\"finish\",\"kind\":\"TutorialFinishNode\",\"colour\":1}", "{\"from\":\"start\",\"to\":\"finish\"}"), "has the field \"colour\", which its kind does not have" },
        { "an unknown output port", Graph(Start + "," + Finish, "{\"from\":\"start\",\"fromPort\":\"next\",\"to\":\"finish\"}"), "node \"start\" has no output port \"next\"" },
        { "an unknown input port", Graph(Start + "," + Finish, "{\"from\":\"start\",\"to\":\"finish\",\"toPort\":\"exit\"}"), "node \"finish\" has no input port \"exit\"" },
        { "an unknown node", Graph(Start + "," + Finish, "{\"from\":\"start\",\"to\":\"end\"}"), "names the node \"end\", which does not exist" },
        { "a missing resource", Graph(Start.Replace("}", ",\"stepTemplate\":\"99.Tutorial/Steps/Gone\"}") + "," + Finish, "{\"from\":\"start\",\"to\":\"finish\"}"), "names the resource \"99.Tutorial/Steps/Gone\", which does not exist" },
        { "an unknown start condition", Graph(Start.Replace("Worldmap", "Lobby") + "," + Finish, "{\"from\":\"start\",\"to\":\"finish\"}"), "has the start condition \"Lobby\", which does not exist" },
        { "a start condition by number", Graph(Start.Replace("Worldmap", "1") + "," + Finish, "{\"from\":\"start\",\"to\":\"finish\"}"), "has the start condition \"1\"" },
        { "a tutorial number of 0", Graph(Start.Replace("\"tutorialIndex\":3", "\"tutorialIndex\":0") + "," + Finish, "{\"from\":\"start\",\"to\":\"finish\"}"), "\"tutorialIndex\" must be a whole number of at least 1" },
        { "a text for a number", Graph(Start.Replace("\"stageIndex\":5", "\"stageIndex\":\"5\"") + "," + Finish, "{\"from\":\"start\",\"to\":\"finish\"}"), "\"stageIndex\" must be a whole number" },
        { "two nodes with one id", Graph(Start + "," + Finish + "," + Finish, "{\"from\":\"start\",\"to\":\"finish\"}"), "has two nodes with the id \"finish\"" },
        { "no start node", Graph(Finish, ""), "has 0 start nodes" },
        { "two start nodes", Graph(Start + "," + Start.Replace("\"start\"", "\"again\"") + "," + Finish, "{\"from\":\"start\",\"to\":\"finish\"},{\"from\":\"again\",\"to\":\"finish\"}"), "has 2 start nodes" },
        { "no finish node", Graph(Start, ""), "has no finish node" },
        { "a step that leads nowhere", Graph(Start + ",{\"id\":\"skip\",\"kind\":\"TutorialSkipRootNode\"}," + Finish, "{\"from\":\"start\",\"to\":\"skip\"}"), "node \"start\" never leads to a finish node" },
        { "a loop without a way out", Graph(Start + ",{\"id\":\"a\",\"kind\":\"TutorialSkipRootNode\"},{\"id\":\"b\",\"kind\":\"TutorialSkipSetNextStageNode\"}," + Finish, "{\"from\":\"start\",\"to\":\"a\"},{\"from\":\"a\",\"to\":\"b\"},{\"from\":\"b\",\"to\":\"a\"}"), "never leads to a finish node" },
        { "a port joined twice", Graph(Start + ",{\"id\":\"a\",\"kind\":\"TutorialSkipRootNode\"}," + Finish, "{\"from\":\"start\",\"to\":\"a\"},{\"from\":\"a\",\"to\":\"a\"},{\"from\":\"a\",\"to\":\"finish\"}"), "output port \"exit\" of node \"a\" is connected twice" },
        { "a node that is not an object", Graph("3", ""), "a node is not an object" },
    };

    [Theory]
    [MemberData(nameof(BadGraphs))]
    public void A_bad_graph_is_refused_with_its_name_and_its_fault(string why, string json, string fault)
    {
        // The callback denies every resource, which matters just to the row that names a
        // stepTemplate. The case name with underscores for spaces becomes the graph name, so "not
        // JSON" is read as "lesson_not_JSON".
        var refused = Assert.Throws<TutorialGraphException>(() => TutorialGraphReader.Read("lesson_" + why.Replace(' ', '_'), json, _ => false));

        Assert.Equal("lesson_" + why.Replace(' ', '_'), refused.GraphName);
        Assert.StartsWith("Tutorial graph \"lesson_", refused.Message);
        // Looks for a fragment, so the rest of the message may be reworded without breaking the
        // rows.
        Assert.Contains(fault, refused.Message);
    }

    /// <summary>
    /// The four rows are a repeated name, a name that climbs out of its folder, a text where the
    /// list belongs, and a top level that is an array.
    /// </summary>
    [Theory]
    [InlineData("{\"graphs\":[\"a\",\"a\"]}", "names the graph \"a\" twice")]
    [InlineData("{\"graphs\":[\"../secret\"]}", "a graph name must be")]
    [InlineData("{\"graphs\":\"a\"}", "has no \"graphs\" list")]
    [InlineData("[]", "is not an object")]
    public void A_bad_manifest_is_refused_with_its_fault(string json, string fault)
    {
        var refused = Assert.Throws<TutorialGraphException>(() => TutorialGraphReader.ReadManifest(json));
        // A manifest fault has no graph of its own to blame, so the exception carries the
        // manifest's name in GraphName.
        Assert.Equal(TutorialGraphReader.ManifestName, refused.GraphName);
        Assert.Contains(fault, refused.Message);
    }

    [Fact]
    public void Every_shipped_graph_loads_in_the_manifest_order_and_the_running_game_holds_them()
    {
        // The manifest is read here separately from LoadAll, which gives the expected names and
        // their order.
        var manifest = TutorialGraphReader.ReadManifest(Engine.Resources.Load<Engine.TextAsset>(TutorialGraphReader.ManifestPath)!.Text);

        var graphs = TutorialGraphReader.LoadAll();

        Assert.Empty(Errors);
        // An empty manifest would let the comparisons below pass with nothing loaded.
        Assert.NotEmpty(manifest);
        Assert.Equal(manifest, graphs.Select(g => g.name));
        // The composition root gave the runner the same graphs.
        Assert.Equal(manifest, TutorialManager.collection.Select(g => g.name));
    }
}
