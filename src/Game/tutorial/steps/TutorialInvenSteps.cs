using System.Collections;
using Engine;
using Engine.UI;

/// <summary>A buy button priced at nothing: pressing it moves on, with no purchase and no currency change.</summary>
public class TutorialInvenPurchasePibbetNode : TutorialButtonNode
{
    /// <summary>The item code of the graph data; not read.</summary>
    public int currencyType;

    /// <summary>The price of the graph data; not read.</summary>
    public int heartCurrency;

    /// <summary>The hero of the graph data; not read.</summary>
    public int pibbetIndex;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        backgroundButtonAction = MoveToNext;
        if (backgroundButton?.Transform.Find("offset/label")?.SceneObject.GetComponent<Text>() is { } label) label.Value = "0";
    }

    /// <inheritdoc/>
    public override void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button == backgroundButton)
        {
            PopupServices.PlaySE(CancelSound);
            backgroundButtonAction?.Invoke();
        }
        else if (button == skipButton)
        {
            PopupServices.PlaySE(CancelSound);
            skipButtonAction?.Invoke();
        }
    }

    /// <summary>The price is nothing and the step has no skip: the back key takes the hero as the buy button does.</summary>
    public override bool BackKeyPressesOk => true;

    /// <summary>Key of the line above the buy button, with the chosen hero's name for {0}.</summary>
    public const string CaptionKey = "$tutorial.inven.buy";

    /// <summary>Name of the line's plate in the step; its text is the child "Text".</summary>
    public const string CaptionName = "Caption";

    /// <summary>The buy button, a small priced button over the screen-wide tap area, under a line that says what it takes.</summary>
    protected override void BuildStep(SceneObject stepObject)
    {
        var ok = stepObject.Transform.Find(OkButtonPath)!;
        TutorialStepView.MakeTarget(ok, new System.Numerics.Vector2(0f, -300f), new System.Numerics.Vector2(260f, 100f), "offset/label", "");
        var size = new System.Numerics.Vector2(640f, 100f);
        var plate = UiBuild.Panel(stepObject.Transform, CaptionName, new System.Numerics.Vector2(0f, -170f), size, PopupUi.PanelColor, raycast: false);
        var line = PopupUi.Label(plate.Transform, "Text", CaptionText(), System.Numerics.Vector2.Zero, size - new System.Numerics.Vector2(32f, 16f), 34);
        line.SupportRichText = false;
        line.RaycastTarget = false;
    }

    // The line names the hero the lesson's choice took (else the one the graph names).
    private string CaptionText()
    {
        var hero = graph?.nodes.OfType<TutorialInvenFinishNode>().FirstOrDefault()?.pibbetIndex is > 0 and var chosen ? chosen : pibbetIndex;
        var name = PopupServices.Localized(string.Format(System.Globalization.CultureInfo.InvariantCulture, "$inven.character.{0}.name", hero));
        return PopupServices.Localized(CaptionKey).Replace("{0}", name, StringComparison.Ordinal);
    }
}

/// <summary>
/// The choice of one of two heroes: the first or second hero button records the hero (entry 0 or 1 of
/// <see cref="unlockPibbetIndexes"/>) for the completion request and moves to the exit port's connection 0 or 1.
/// </summary>
public class TutorialInvenSelectPibbetNode : TutorialButtonNode
{
    /// <summary>Output port of the first hero's branch.</summary>
    public const string FirstPort = ExitPort;

    /// <summary>Output port of the second hero's branch.</summary>
    public const string SecondPort = "exit1";

    /// <summary>The two heroes offered, first button first.</summary>
    public List<int> unlockPibbetIndexes = [];

    /// <summary>The first hero's button.</summary>
    public VTButton? pibbet1Button;

    /// <summary>The second hero's button.</summary>
    public VTButton? pibbet2Button;

    /// <summary>The choice: 0 the first hero, 1 the second.</summary>
    public int state = -1;

    /// <summary>The hero chosen, or 0 before the choice.</summary>
    public int chosenPibbetIndex;

    /// <inheritdoc/>
    public override IReadOnlyList<string> OutputPorts => [FirstPort, SecondPort];

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        state = -1;
        chosenPibbetIndex = 0;
        pibbet1Button = StepChild("Button/ButtonPibbet1")?.GetComponent<VTButton>();
        pibbet2Button = StepChild("Button/ButtonPibbet2")?.GetComponent<VTButton>();
        Wire(pibbet1Button);
        Wire(pibbet2Button);
    }

    /// <inheritdoc/>
    public override void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        var chosen = button == pibbet1Button ? 0 : button == pibbet2Button ? 1 : -1;
        if (chosen < 0) return;
        m_bClickLock = true;
        PopupServices.PlaySE(CancelSound);
        state = chosen;
        if (state < unlockPibbetIndexes.Count) chosenPibbetIndex = unlockPibbetIndexes[state];
        // The choice reaches the server only with the lesson's completion report, sent by its inventory finish.
        if (graph?.nodes.FirstOrDefault(n => n.GetType() == typeof(TutorialInvenFinishNode)) is TutorialInvenFinishNode finish)
            finish.pibbetIndex = chosenPibbetIndex;
        var next = Connected(state == 0 ? FirstPort : SecondPort);
        if (next.Count > 0) MoveTo(next[0]);
    }

    /// <summary>The two hero buttons, side by side, with the stand-in pictures of the heroes offered.</summary>
    protected override void BuildStep(SceneObject stepObject)
    {
        var row = stepObject.Transform.Find("Button")!;
        for (var i = 0; i < 2; i++)
        {
            var hero = i < unlockPibbetIndexes.Count ? unlockPibbetIndexes[i] : 0;
            TutorialStepView.HeroButton(row, "ButtonPibbet" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new System.Numerics.Vector2(i == 0 ? -170f : 170f, -120f), hero);
        }
    }
}

/// <summary>Passes on one frame after its entry.</summary>
public class TutorialInvenScrollToTargetPibbetNode : TutorialNode
{
    /// <summary>The hero of the graph data; not read.</summary>
    public int pibbetIndex;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(NextFrame(this));
    }

    /// <summary>Waits a frame, then moves the node on.</summary>
    public static IEnumerator NextFrame(TutorialNode node)
    {
        yield return null;
        node.MoveToNext();
    }
}

/// <summary>Passes on one frame after its entry.</summary>
public class TutorialInvenUnlockNode : TutorialNode
{
    /// <summary>The hero of the graph data; not read.</summary>
    public int CharacterId;

    /// <summary>The heroes of the graph data; not read.</summary>
    public List<int> TargetId = [];

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(TutorialInvenScrollToTargetPibbetNode.NextFrame(this));
    }

    /// <summary>Does nothing.</summary>
    public void AddTargetPibbet(int id) { }

    /// <summary>Does nothing.</summary>
    public void RemoveTargetPibbet(int id) { }
}

/// <summary>
/// The end of the inventory lesson: it reports the lesson as completed with the hero the player chose (set by the
/// hero choice; otherwise its graph value). Its exit hands control back to the game but leaves the runner's graph in
/// place until the next tutorial starts. The finish look-up does not find it, so a close leaves an inventory lesson
/// running, and the graph's skip path leads to it through the skip root.
/// </summary>
public sealed class TutorialInvenFinishNode : TutorialFinishNode
{
    /// <summary>The hero the completion report names.</summary>
    public int pibbetIndex;

    /// <inheritdoc/>
    protected override int ReportedPibbetIndex => pibbetIndex;

    /// <inheritdoc/>
    protected override bool ClearsRunnerGraph => false;

    /// <summary>
    /// The finish's exit; the completion reply has brought the player's record with the chosen hero (joined and made the
    /// current hero), so the lobby's pages, built before the choice, are redrawn with it.
    /// </summary>
    public override void OnExit()
    {
        base.OnExit();
        TutorialPlaces.RefreshHeroPages();
    }
}
