using Engine;

/// <summary>
/// The tutorial runner as far as the start-up, the scene switcher and the lobby need it. This build defines no
/// tutorial, so the check starts none, the start-up goes on to the lobby and no tutorial ever holds the lobby's
/// buttons; a running graph (set by whoever starts one) is what the back key's skip offer works on.
/// </summary>
public static class TutorialManager
{
    /// <summary>The running tutorial graph; none while no tutorial runs.</summary>
    public static TutorialGraph? tutorialGraph;

    // Every engine host reset (a fresh process, a test host) ends the running graph.
    static TutorialManager() => EngineHost.EngineReset += () => tutorialGraph = null;

    /// <summary>Starts the first tutorial whose start place and stage fit the current state; false when it starts none.</summary>
    public static bool CheckTutorial() => false;

    /// <summary>True while a tutorial graph runs.</summary>
    public static bool isProcessing => tutorialGraph != null;
}

/// <summary>A tutorial's graph of steps: the step shown and the step that finishes it.</summary>
public class TutorialGraph
{
    /// <summary>The step shown.</summary>
    public TutorialNode? current;

    /// <summary>The graph's finish step, or none.</summary>
    public TutorialNode? finishNode;

    /// <summary>The finish step of the graph, or none.</summary>
    public TutorialNode? GetFinishNode() => finishNode;
}

/// <summary>One step of a tutorial graph.</summary>
public class TutorialNode
{
    /// <summary>The graph the step belongs to.</summary>
    public TutorialGraph? graph;

    /// <summary>Leaves this step for the given one, which becomes the graph's shown step.</summary>
    public virtual void MoveTo(TutorialNode node)
    {
        if (graph != null) graph.current = node;
    }
}

/// <summary>A step that waits for a button; its skip button's action, when it has one, is what the back key offers.</summary>
public class TutorialButtonNode : TutorialNode
{
    /// <summary>The action of the step's skip button, or none.</summary>
    public Action? skipButtonAction;
}
