using System.Globalization;
using Engine;
using Vantrill;

/// <summary>
/// The head of every tutorial graph: where and at which stage the tutorial is due, its number, and its step
/// template. Its entry does not run the base entry: it marks the runner busy, re-arms the finish node's report,
/// builds the step objects, moves on to the first step and sends the tutorial's screen event.
/// </summary>
public class TutorialStartNode : TutorialNode
{
    /// <summary>The step template's resource path (its direct children are the step objects), or none.</summary>
    public string? stepTemplate;

    /// <summary>Where the tutorial is due.</summary>
    public TutorialManager.StartCondition startCondition;

    /// <summary>The tutorial's number: kept in the player's completed list and sent in the completion report.</summary>
    public int tutorialIndex;

    /// <summary>The stage at which the tutorial is due.</summary>
    public int stageIndex;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        TutorialManager.isProcessing = true;
        if (graph?.GetFinishNode() is { } finish) finish.isSuccess = true;
        DestroyStepObjects();
        InstantiateStepObjects();
        SetAsCurrent();
        MoveToNext();
        var screen = string.Format(CultureInfo.InvariantCulture, "tutorial_index{0}", tutorialIndex);
        Vantrill.Analytics.In.SendScreenEvent(screen, new Dictionary<string, object?> { ["screen_name"] = screen, ["screen_tag"] = "tutorial" });
    }
}

/// <summary>
/// The end of a tutorial graph: entered with its report on, it reports the tutorial as completed and exits once the
/// server answered; with it off (a close), it exits at once. Its exit hands control back to the game.
/// </summary>
public class TutorialFinishNode : TutorialNode
{
    /// <summary>Whether entering the node reports the tutorial as completed.</summary>
    public bool isSuccess = true;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        if (isSuccess) onRequestFinishTutorial(ReportedPibbetIndex);
        else OnExit();
    }

    /// <summary>
    /// The hero id the completion report names: the hero chosen in the graph's prologue hero choice, so the server
    /// keeps the choice; none for any other graph.
    /// </summary>
    protected virtual int ReportedPibbetIndex => graph?.GetExperiencePibbetSelectNode()?.selectedPibbetID ?? 0;

    /// <summary>Whether the exit also ends the runner's hold on the graph (<see cref="TutorialManager.tutorialGraph"/>).</summary>
    protected virtual bool ClearsRunnerGraph => true;

    /// <summary>Removes the step objects, ends the runner's tutorial, sets the graph back to its start and runs the base exit.</summary>
    public override void OnExit()
    {
        _awaitingCompletion = false;
        DestroyStepObjects();
        if (ClearsRunnerGraph && TutorialManager.tutorialGraph == graph) TutorialManager.tutorialGraph = null;
        TutorialManager.isProcessing = false;
        if (graph != null) graph.current = graph.GetStartNode();
        base.OnExit();
    }
}

/// <summary>The head of a graph's skip path: it only marks its place and moves on at once.</summary>
public class TutorialSkipRootNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        MoveToNext();
    }
}

/// <summary>A pass-through on a skip path that marks where the next stage is set; it moves on at once.</summary>
public class TutorialSkipSetNextStageNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        MoveToNext();
    }

    /// <summary>Does nothing.</summary>
    public void SetDelegate() { }
}

/// <summary>
/// The completion report "/user/tutorial": the player, the session, the tutorial's number and the hero id. A taken
/// report replaces the client's user record with the reply's and, for tutorial 1, sends the install-attribution event
/// "tutorialfinished"; a report the server did not take is kept by the runner and sent again.
/// </summary>
public static class TutorialCompletion
{
    /// <summary>The install-attribution event of the first tutorial's completion.</summary>
    public const string FinishedEvent = "tutorialfinished";

    /// <summary>Sends the report; <paramref name="done"/> hears whether the server took it. A quiet send shows no indicator and no error.</summary>
    public static void Send(int tutorialIndex, int pibbetIndex, bool quiet, Action<bool> done)
    {
        var data = CDataManager.In;
        var request = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(data?.m_pUserInfo?.UserInfoBase?.session_id),
            ["tutorial"] = tutorialIndex,
            ["pibbet_id"] = pibbetIndex,
        };
        request.send(Protocol.TUTORIAL_FINISH, Protocol.POST, reply => done(Take(tutorialIndex, reply)), !quiet, !quiet,
            quiet ? GameHttp.ErrorAction.eToContinue : GameHttp.ErrorAction.eToTitle);
    }

    // The reply of one report: true when the server took it.
    private static bool Take(int tutorialIndex, Vantrill.Response reply)
    {
        if (reply.resultCode != "200")
        {
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture,
                "[Tutorial] The completion of tutorial {0} was not taken ({1}); it is kept and sent again", tutorialIndex, reply.resultCode));
            TutorialManager.KeepUnreported(tutorialIndex);
            return false;
        }
        TutorialManager.Reported(tutorialIndex);
        if (tutorialIndex == 1) Quorvantis.Internal.AppsFlyerInitializer.TrackEvent(FinishedEvent, new Dictionary<string, string>());
        if (reply.responseJson?.user_info is { } user && CDataManager.In?.m_pUserInfo is { } holder) holder.UserInfoBase = user;
        return true;
    }
}
