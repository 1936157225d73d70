using Engine;

/// <summary>
/// One tutorial: its nodes in data order, joined from an output port to an input port, and the node it is at. The
/// runner starts it by entering its start node; from then on one node is current and each step moves it on.
/// </summary>
public partial class TutorialGraph
{
    /// <summary>The graph's name (its data file's name).</summary>
    public readonly string name;

    /// <summary>Every node of the tutorial, in data order.</summary>
    public readonly IReadOnlyList<TutorialNode> nodes;

    /// <summary>The node the graph is at; none before the first run. It survives from one run to the next.</summary>
    public TutorialNode? current;

    /// <summary>A graph of the nodes, in that order; each node becomes this graph's.</summary>
    public TutorialGraph(string name, IEnumerable<TutorialNode> nodes)
    {
        this.name = name;
        this.nodes = nodes.ToList();
        foreach (var node in this.nodes) node.graph = this;
    }

    /// <summary>The first node whose class is exactly the start node's, or none.</summary>
    public TutorialStartNode? GetStartNode() => First<TutorialStartNode>();

    /// <summary>The first node whose class is exactly the finish node's, or none.</summary>
    public TutorialFinishNode? GetFinishNode() => First<TutorialFinishNode>();

    /// <summary>The first node whose class is exactly the skip root's, or none.</summary>
    public TutorialSkipRootNode? GetSkipRootNode() => First<TutorialSkipRootNode>();

    /// <summary>Enters the start node; logs an error for a graph with nodes but no start node.</summary>
    public void StartTutorial()
    {
        if (nodes.Count == 0) return;
        if (GetStartNode() is not { } start)
        {
            EngineLog.Error("There is no start node");
            return;
        }
        start.OnEnter();
    }

    /// <summary>True when the node is one of this graph's.</summary>
    public bool Contains(TutorialNode node) => nodes.Contains(node);

    // A subclass does not match: the look-ups name one kind.
    private T? First<T>() where T : TutorialNode => nodes.FirstOrDefault(n => n.GetType() == typeof(T)) as T;
}
