using System.Globalization;
using System.Text.Json;
using Engine;

/// <summary>A tutorial graph or the graph manifest that cannot be used, with the graph's name and the reason.</summary>
public sealed class TutorialGraphException(string graphName, string problem)
    : Exception(string.Format(CultureInfo.InvariantCulture, "Tutorial graph \"{0}\": {1}", graphName, problem))
{
    /// <summary>The graph (or manifest) that was refused.</summary>
    public string GraphName { get; } = graphName;

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; } = problem;
}

/// <summary>
/// Reads the tutorial graphs from their data files: the manifest "99.Tutorial/Graphs/manifest" names the graphs in
/// the runner's order, each graph is "99.Tutorial/Graphs/" followed by its name. A graph is refused as a whole, with
/// its name, when it names a node kind, a field, a port, a node or a resource that does not exist, has not exactly one
/// start node, has no finish node, joins one output port twice, or has a node the start leads to that never leads to
/// a finish node (a loop of pass-through steps among them): such a graph is found when the game loads, never in play.
/// </summary>
/// <remarks>
/// A graph file: <c>{"nodes": [{"id": "start", "kind": "TutorialStartNode", "startCondition": "InGameReady",
/// "tutorialIndex": 2, "stageIndex": 1}, {"id": "finish", "kind": "TutorialFinishNode"}], "connections":
/// [{"from": "start", "to": "finish"}]}</c>; a connection's "fromPort" is "exit" and its "toPort" "enter" unless given.
/// </remarks>
public static partial class TutorialGraphReader
{
    /// <summary>The folder of the graph files under the resources.</summary>
    public const string GraphFolder = "99.Tutorial/Graphs/";

    /// <summary>The manifest that names the graphs in the runner's order.</summary>
    public const string ManifestPath = GraphFolder + "manifest";

    /// <summary>The name the errors of the manifest carry.</summary>
    public const string ManifestName = "manifest";

    private const int MaxDepth = 16;

    private sealed record Kind(Func<TutorialNode> Make, IReadOnlyDictionary<string, Action<TutorialNode, JsonElement, Fields>> Fields);

    // What one node's fields are read with: the graph for errors and the resource test.
    private sealed record Fields(string Graph, string NodeId, Func<string, bool> ResourceExists);

    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        [nameof(TutorialStartNode)] = new(() => new TutorialStartNode(), new Dictionary<string, Action<TutorialNode, JsonElement, Fields>>(StringComparer.Ordinal)
        {
            ["startCondition"] = (n, v, f) => ((TutorialStartNode)n).startCondition = Condition(v, f),
            ["tutorialIndex"] = (n, v, f) => ((TutorialStartNode)n).tutorialIndex = Int(v, f, "tutorialIndex", 1),
            ["stageIndex"] = (n, v, f) => ((TutorialStartNode)n).stageIndex = Int(v, f, "stageIndex", 0),
            ["stepTemplate"] = (n, v, f) => ((TutorialStartNode)n).stepTemplate = Resource(v, f, "stepTemplate"),
        }),
        [nameof(TutorialFinishNode)] = new(() => new TutorialFinishNode(), new Dictionary<string, Action<TutorialNode, JsonElement, Fields>>(StringComparer.Ordinal)
        {
            ["isSuccess"] = (n, v, f) => ((TutorialFinishNode)n).isSuccess = Bool(v, f, "isSuccess"),
        }),
        [nameof(TutorialSkipRootNode)] = new(() => new TutorialSkipRootNode(), new Dictionary<string, Action<TutorialNode, JsonElement, Fields>>()),
        [nameof(TutorialSkipSetNextStageNode)] = new(() => new TutorialSkipSetNextStageNode(), new Dictionary<string, Action<TutorialNode, JsonElement, Fields>>()),
    };

    // The step nodes' kinds join the table from the files that define them: the dialogue and presentation steps, the
    // older board's steps, and the stage tutorials' and prologue's steps.
    static TutorialGraphReader()
    {
        AddDialogueStepKinds(Kinds);
        AddBoardStepKinds(Kinds);
        AddStageStepKinds(Kinds);
    }

    static partial void AddDialogueStepKinds(Dictionary<string, Kind> kinds);

    static partial void AddBoardStepKinds(Dictionary<string, Kind> kinds);

    static partial void AddStageStepKinds(Dictionary<string, Kind> kinds);

    /// <summary>The node kinds a graph may name.</summary>
    public static IEnumerable<string> KindNames => Kinds.Keys;

    /// <summary>
    /// Every graph the manifest names, in its order, read from the resources; a missing or refused graph (or
    /// manifest) is logged as an error with its name and left out, so the others still run.
    /// </summary>
    public static List<TutorialGraph> LoadAll()
    {
        var graphs = new List<TutorialGraph>();
        var manifest = Resources.Load<TextAsset>(ManifestPath);
        if (manifest == null)
        {
            EngineLog.Error("[Tutorial] No tutorial graph manifest at " + ManifestPath + "; no tutorial runs");
            return graphs;
        }
        IReadOnlyList<string> names;
        try
        {
            names = ReadManifest(manifest.Text);
        }
        catch (TutorialGraphException e)
        {
            EngineLog.Error("[Tutorial] " + e.Message + "; no tutorial runs");
            return graphs;
        }
        foreach (var name in names)
        {
            var file = Resources.Load<TextAsset>(GraphFolder + name);
            if (file == null)
            {
                EngineLog.Error("[Tutorial] " + new TutorialGraphException(name, "the manifest names it but there is no such graph file").Message);
                continue;
            }
            try
            {
                graphs.Add(Read(name, file.Text, DefaultResourceExists));
            }
            catch (TutorialGraphException e)
            {
                EngineLog.Error("[Tutorial] " + e.Message + "; the graph is left out");
            }
        }
        return graphs;
    }

    /// <summary>A resource a graph names exists when it is a registered template or a shipped object resource.</summary>
    public static bool DefaultResourceExists(string path) => Resources.Exists<SceneObject>(path);

    /// <summary>The graph names of a manifest <c>{"graphs": ["name", …]}</c>, in order.</summary>
    public static IReadOnlyList<string> ReadManifest(string json)
    {
        using var document = Parse(ManifestName, json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new TutorialGraphException(ManifestName, "is not an object");
        RefuseUnknown(ManifestName, "the manifest", root, ["graphs"]);
        if (!root.TryGetProperty("graphs", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new TutorialGraphException(ManifestName, "has no \"graphs\" list");
        var names = new List<string>();
        foreach (var entry in list.EnumerateArray())
        {
            var name = entry.ValueKind == JsonValueKind.String ? entry.GetString()! : null;
            if (name == null || name.Length == 0 || name.Length > 64 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                throw new TutorialGraphException(ManifestName, "a graph name must be 1 to 64 letters, digits, '_' or '-': " + entry.GetRawText());
            if (names.Contains(name)) throw new TutorialGraphException(ManifestName, "names the graph \"" + name + "\" twice");
            names.Add(name);
        }
        return names;
    }

    /// <summary>Reads one graph; throws <see cref="TutorialGraphException"/> naming the graph and the fault.</summary>
    private static TutorialGraph ReadText(string name, string json, Func<string, bool> resourceExists)
    {
        using var document = Parse(name, json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new TutorialGraphException(name, "is not an object");
        RefuseUnknown(name, "the graph", root, ["nodes", "connections"]);
        if (!root.TryGetProperty("nodes", out var nodeList) || nodeList.ValueKind != JsonValueKind.Array)
            throw new TutorialGraphException(name, "has no \"nodes\" list");

        var nodes = new List<TutorialNode>();
        var byId = new Dictionary<string, TutorialNode>(StringComparer.Ordinal);
        foreach (var entry in nodeList.EnumerateArray())
        {
            var node = ReadNode(name, entry, resourceExists);
            if (!byId.TryAdd(node.id, node)) throw new TutorialGraphException(name, "has two nodes with the id \"" + node.id + "\"");
            nodes.Add(node);
        }

        if (root.TryGetProperty("connections", out var connections))
        {
            if (connections.ValueKind != JsonValueKind.Array) throw new TutorialGraphException(name, "\"connections\" is not a list");
            foreach (var entry in connections.EnumerateArray()) Connect(name, entry, byId);
        }

        var graph = new TutorialGraph(name, nodes);
        Check(graph);
        return graph;
    }

    private static JsonDocument Parse(string name, string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            throw new TutorialGraphException(name, "is not JSON (" + e.Message + ")");
        }
    }

    private static TutorialNode ReadNode(string graph, JsonElement entry, Func<string, bool> resourceExists)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new TutorialGraphException(graph, "a node is not an object: " + Short(entry));
        var id = entry.TryGetProperty("id", out var idValue) && idValue.ValueKind == JsonValueKind.String ? idValue.GetString()! : "";
        if (id.Length == 0) throw new TutorialGraphException(graph, "a node has no \"id\": " + Short(entry));
        var kindName = entry.TryGetProperty("kind", out var kindValue) && kindValue.ValueKind == JsonValueKind.String ? kindValue.GetString()! : null;
        if (kindName == null) throw new TutorialGraphException(graph, "node \"" + id + "\" has no \"kind\"");
        if (!Kinds.TryGetValue(kindName, out var kind))
            throw new TutorialGraphException(graph, "node \"" + id + "\" names the node kind \"" + kindName + "\", which does not exist");
        var node = kind.Make();
        node.id = id;
        var fields = new Fields(graph, id, resourceExists);
        foreach (var property in entry.EnumerateObject())
        {
            if (property.Name is "id" or "kind") continue;
            if (!kind.Fields.TryGetValue(property.Name, out var read))
                throw new TutorialGraphException(graph, "node \"" + id + "\" (" + kindName + ") has the field \"" + property.Name + "\", which its kind does not have");
            read(node, property.Value, fields);
        }
        return node;
    }

    private static void Connect(string graph, JsonElement entry, Dictionary<string, TutorialNode> byId)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw new TutorialGraphException(graph, "a connection is not an object: " + Short(entry));
        RefuseUnknown(graph, "a connection", entry, ["from", "fromPort", "to", "toPort"]);
        var from = Node(graph, entry, "from", byId);
        var to = Node(graph, entry, "to", byId);
        var fromPort = Text(graph, entry, "fromPort") ?? TutorialNode.ExitPort;
        var toPort = Text(graph, entry, "toPort") ?? TutorialNode.EnterPort;
        if (!from.OutputPorts.Contains(fromPort))
            throw new TutorialGraphException(graph, "node \"" + from.id + "\" has no output port \"" + fromPort + "\"");
        if (!to.InputPorts.Contains(toPort))
            throw new TutorialGraphException(graph, "node \"" + to.id + "\" has no input port \"" + toPort + "\"");
        // A step moves along its port's first connection only, so a second one would be dead data.
        if (from.Connected(fromPort).Count > 0)
            throw new TutorialGraphException(graph, "output port \"" + fromPort + "\" of node \"" + from.id + "\" is connected twice; a step moves along one connection");
        from.Connect(fromPort, to);
    }

    private static TutorialNode Node(string graph, JsonElement entry, string key, Dictionary<string, TutorialNode> byId)
    {
        var id = Text(graph, entry, key) ?? throw new TutorialGraphException(graph, "a connection has no \"" + key + "\": " + Short(entry));
        return byId.TryGetValue(id, out var node)
            ? node
            : throw new TutorialGraphException(graph, "a connection names the node \"" + id + "\", which does not exist");
    }

    // One start node, a finish node, and every node the start leads to leads on to a finish node.
    private static void Check(TutorialGraph graph)
    {
        var starts = graph.nodes.Count(n => n.GetType() == typeof(TutorialStartNode));
        if (starts != 1)
            throw new TutorialGraphException(graph.name, string.Format(CultureInfo.InvariantCulture, "has {0} start nodes; a graph has exactly one", starts));
        if (!graph.nodes.Any(n => n is TutorialFinishNode)) throw new TutorialGraphException(graph.name, "has no finish node");

        var reached = new HashSet<TutorialNode>();
        var queue = new Queue<TutorialNode>([graph.GetStartNode()!]);
        while (queue.TryDequeue(out var node))
        {
            if (!reached.Add(node)) continue;
            foreach (var port in node.OutputPorts)
                foreach (var next in node.Connected(port)) queue.Enqueue(next);
        }
        // The nodes that lead to a finish node, found backwards from the finish nodes.
        var finishing = new HashSet<TutorialNode>(graph.nodes.Where(n => n is TutorialFinishNode));
        bool grew;
        do
        {
            grew = false;
            foreach (var node in graph.nodes)
                if (!finishing.Contains(node) && node.OutputPorts.Any(p => node.Connected(p).Any(finishing.Contains)))
                    grew = finishing.Add(node) || grew;
        } while (grew);
        if (graph.nodes.FirstOrDefault(n => reached.Contains(n) && !finishing.Contains(n)) is { } stuck)
            throw new TutorialGraphException(graph.name, "node \"" + stuck.id + "\" never leads to a finish node");
    }

    private static void RefuseUnknown(string graph, string what, JsonElement element, string[] known)
    {
        foreach (var property in element.EnumerateObject())
            if (!known.Contains(property.Name))
                throw new TutorialGraphException(graph, what + " has the field \"" + property.Name + "\", which does not exist");
    }

    private static string? Text(string graph, JsonElement entry, string key)
    {
        if (!entry.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        return value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new TutorialGraphException(graph, "\"" + key + "\" of a connection is not a name: " + Short(value));
    }

    private static TutorialManager.StartCondition Condition(JsonElement value, Fields f)
    {
        // Only a condition's own name: no numbers, no lists of names.
        if (value.ValueKind == JsonValueKind.String && Enum.GetNames<TutorialManager.StartCondition>().Contains(value.GetString()))
            return Enum.Parse<TutorialManager.StartCondition>(value.GetString()!);
        throw new TutorialGraphException(f.Graph, "node \"" + f.NodeId + "\" has the start condition " + Short(value) + ", which does not exist (" +
            string.Join(", ", Enum.GetNames<TutorialManager.StartCondition>()) + ")");
    }

    private static int Int(JsonElement value, Fields f, string field, int min)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= min) return number;
        throw new TutorialGraphException(f.Graph, string.Format(CultureInfo.InvariantCulture,
            "node \"{0}\": \"{1}\" must be a whole number of at least {2}, not {3}", f.NodeId, field, min, Short(value)));
    }

    private static bool Bool(JsonElement value, Fields f, string field) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new TutorialGraphException(f.Graph, "node \"" + f.NodeId + "\": \"" + field + "\" must be true or false, not " + Short(value)),
    };

    private static string? Resource(JsonElement value, Fields f, string field)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } path)
            throw new TutorialGraphException(f.Graph, "node \"" + f.NodeId + "\": \"" + field + "\" must be a resource path, not " + Short(value));
        if (!f.ResourceExists(path))
            throw new TutorialGraphException(f.Graph, "node \"" + f.NodeId + "\" names the resource \"" + path + "\", which does not exist");
        return path;
    }

    // A value as it stands in the data, cut short for an error line.
    private static string Short(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 60 ? text : text[..60] + "…";
    }
}
