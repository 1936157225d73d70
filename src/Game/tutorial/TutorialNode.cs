using Engine;

/// <summary>
/// One step of a tutorial graph. Its input port "enter" and output port "exit" carry no data; only their
/// connections matter. A step's entry runs this base entry first; a step ends by moving its graph on.
/// </summary>
public partial class TutorialNode
{
    /// <summary>The value of both ports: ports carry nothing, only their connections matter.</summary>
    public sealed record Empty;

    /// <summary>Name of the input port of every node.</summary>
    public const string EnterPort = "enter";

    /// <summary>Name of the output port of every node.</summary>
    public const string ExitPort = "exit";

    // The nodes each output port leads to, in connection order.
    private readonly Dictionary<string, List<TutorialNode>> _connections = new(StringComparer.Ordinal);

    /// <summary>The node's id in its graph's data.</summary>
    public string id = string.Empty;

    /// <summary>The graph the node belongs to.</summary>
    public TutorialGraph? graph;

    /// <summary>The node's graph as a tutorial graph.</summary>
    public TutorialGraph? tutorialGraph => graph;

    /// <summary>The node's output ports; every kind has "exit".</summary>
    public virtual IReadOnlyList<string> OutputPorts => [ExitPort];

    /// <summary>The node's input ports; every kind has "enter".</summary>
    public virtual IReadOnlyList<string> InputPorts => [EnterPort];

    /// <summary>The nodes the output port leads to, in connection order (empty when unconnected).</summary>
    public IReadOnlyList<TutorialNode> Connected(string port) =>
        _connections.TryGetValue(port, out var targets) ? targets : [];

    /// <summary>Joins an output port of this node to the input port of another.</summary>
    public void Connect(string port, TutorialNode target) =>
        (_connections.TryGetValue(port, out var list) ? list : _connections[port] = []).Add(target);

    /// <summary>The base entry: the runner is busy and this node is current.</summary>
    public virtual void OnEnter()
    {
        TutorialManager.isProcessing = true;
        SetAsCurrent();
    }

    /// <summary>The base exit: every step routine recorded on the runner stops.</summary>
    public virtual void OnExit() => TutorialManager.RemoveAllCoroutines();

    /// <summary>Moves from this node, when it is current, to the node on its exit port.</summary>
    public virtual void MoveToNext()
    {
        if (graph?.current != this)
        {
            EngineLog.Warning("Node isn't active");
            return;
        }
        var next = Connected(ExitPort);
        if (next.Count == 0)
        {
            EngineLog.Warning("Node isn't connected");
            return;
        }
        OnExit();
        next[0].OnEnter();
    }

    /// <summary>Moves from this node, when it is current, to a given node of its graph.</summary>
    public virtual void MoveTo(TutorialNode? target)
    {
        var known = target != null && graph != null && graph.Contains(target);
        if (!known) EngineLog.Warning("Node isn't exist");
        if (graph?.current != this)
        {
            EngineLog.Warning("Node isn't active");
            return;
        }
        OnExit();
        if (known) target!.OnEnter();
    }

    /// <summary>Makes this node its graph's current node.</summary>
    public void SetAsCurrent()
    {
        if (graph != null) graph.current = this;
    }

    /// <summary>The skip: to the graph's skip root when it has one, otherwise to its finish node.</summary>
    public void MoveToSkipRootNodeOrFinishNode() => MoveTo((TutorialNode?)graph?.GetSkipRootNode() ?? graph?.GetFinishNode());

    /// <summary>True when the graph's start condition is a lobby one.</summary>
    public bool IsStartConditionWorldMap() =>
        graph?.GetStartNode()?.startCondition is TutorialManager.StartCondition.Worldmap or TutorialManager.StartCondition.WorldmapPopupStart;

    /// <summary>True when the graph's start condition is an in-game one.</summary>
    public bool IsStartConditionInGame() =>
        graph?.GetStartNode()?.startCondition is TutorialManager.StartCondition.InGameReady or TutorialManager.StartCondition.InGamePlay;

    /// <summary>
    /// Reports the graph's tutorial as completed with the hero id; once the server has answered, this node exits.
    /// A refused or failed report ends the tutorial as well: it counts as done for this run and is sent again.
    /// </summary>
    public void onRequestFinishTutorial(int pibbetIndex)
    {
        var runningGraph = graph;
        var index = graph?.GetStartNode()?.tutorialIndex ?? 0;
        _awaitingCompletion = true;
        TutorialCompletion.Send(index, pibbetIndex, quiet: false, taken =>
        {
            // The tutorial may have been closed meanwhile; only the node still waiting exits.
            if (!_awaitingCompletion || runningGraph?.current != this) return;
            OnExit();
        });
    }

    /// <summary>Destroys every child of the tutorial plane (at the end of the frame).</summary>
    public static void DestroyStepObjects()
    {
        if (TutorialManager.tutorialPlane is not { } plane) return;
        for (var i = plane.Transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(plane.Transform.GetChild(i).SceneObject);
    }

    /// <summary>
    /// Makes the start node's step template's instance, named as the template, the tutorial plane's child; a plane of
    /// even scale is widened by the device's rescale ratio, and the instance is laid out as a 720-wide screen of the
    /// window's shape, centred, then fitted to the device's safe area.
    /// </summary>
    public void InstantiateStepObjects()
    {
        if (graph?.GetStartNode()?.stepTemplate is not { } path) return;
        if (TutorialManager.tutorialPlane is not { } plane) return;
        if (Resources.Load<SceneObject>(path) is not { } template) return;
        var instance = EngineObject.Instantiate(template, plane.Transform);
        instance.Name = template.Name;

        var scale = plane.Transform.LocalScale;
        if (scale.X == scale.Y)
            plane.Transform.LocalScale = new System.Numerics.Vector3(scale.X * (CDeviceManager.In?.RescaleRatio ?? 1f), scale.Y, scale.Z);

        if (instance.Transform is not Engine.UI.RectTransform rect) return;
        rect.SizeDelta = new System.Numerics.Vector2(720f, StepHeight(Screen.Width, Screen.Height));
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        rect.LocalScale = System.Numerics.Vector3.One;
        CDeviceManager.In?.ApplySafeArea(rect);
    }

    /// <summary>Height of a step object 720 wide in a window of the size: the height times 720 over the width, in integers until the division.</summary>
    public static float StepHeight(int screenWidth, int screenHeight) =>
        screenWidth <= 0 ? 0f : (float)(screenHeight * 720) / screenWidth;

    // Set while this node's completion report is on its way; its exit clears it.
    private protected bool _awaitingCompletion;

    /// <summary>True while this node's completion report is on its way.</summary>
    public bool awaitingCompletion => _awaitingCompletion;
}

/// <summary>
/// A step that waits for a button; its skip button's action, when it has one, is what the back key offers, and a step
/// whose one way on is its OK button (<see cref="BackKeyPressesOk"/>) takes the back key as that button.
/// </summary>
public partial class TutorialButtonNode : TutorialNode
{
    /// <summary>
    /// The action of the step's skip button, or none; the skip button takes presses only while the step has one, and
    /// is drawn disabled otherwise.
    /// </summary>
    public Action? skipButtonAction
    {
        get => _skipButtonAction;
        set
        {
            _skipButtonAction = value;
            ShowSkipButtonState();
        }
    }

    private Action? _skipButtonAction;

    /// <summary>Whether the back key presses the OK button: a step with no skip whose OK costs nothing and only goes on.</summary>
    public virtual bool BackKeyPressesOk => false;
}
