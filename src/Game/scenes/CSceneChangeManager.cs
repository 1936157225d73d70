using System.Collections;
using Engine;
using Vantrill;

/// <summary>
/// The one scene switcher. Every part of the game that wants the title, the lobby or a stage asks it for a virtual
/// scene; it loads and unloads the engine scenes behind them, runs the scene managers' start and end routines,
/// releases what nothing references any more and drops every other request while a switch runs. It sits on a
/// persistent object, so it outlives every scene it unloads.
/// </summary>
public sealed class CSceneChangeManager : SingletonNotCreate<CSceneChangeManager>
{
    /// <summary>Engine scene of the logo.</summary>
    public readonly string M_strSceneRealNameMainScene = "LogoScene";

    /// <summary>Engine scene of the title.</summary>
    public readonly string M_strSceneRealNameTitleScene = "TitleScene";

    /// <summary>Engine scene shared by the lobby and the board.</summary>
    public readonly string M_strSceneRealNameCoreScene = "CoreScene";

    /// <summary>The virtual scene the last switch left.</summary>
    public EmSceneVirtualName m_emBeforeVSceneName = EmSceneVirtualName.LogoScene;

    /// <summary>The current virtual scene; the target from the first step of a switch on.</summary>
    public EmSceneVirtualName m_emCurrentVSceneName = EmSceneVirtualName.LogoScene;

    /// <summary>True while a switch is under way; requests are dropped meanwhile.</summary>
    public bool isBusy;

    /// <summary>The pending engine operation of the running switch (scene load, scene unload or resource release).</summary>
    public AsyncOperation? asynResourceTask;

    /// <summary>The virtual scene last asked for, whether or not a switch to it was made.</summary>
    public EmSceneVirtualName m_emRequestedScene { get; private set; } = EmSceneVirtualName.LogoScene;

    /// <summary>
    /// Finds the scene manager of a virtual scene at the moment a routine of it is needed. The game finds each
    /// manager by its singleton; a test host may put its own managers in.
    /// </summary>
    public Func<EmSceneVirtualName, ISceneInit?> ManagerOf { get; set; } = DefaultManagerOf;

    /// <summary>True while a switch is under way.</summary>
    public bool IsSwitching => isBusy;

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        SpriteAtlases.QueueAhead(PaintAheadSprites.FirstRun);
    }

    /// <summary>Milliseconds a light frame of the window spends painting stand-in sprites ahead of their first use.</summary>
    public const double PaintAheadMs = 3;

    // The logo, the title and the lobby run light frames: the sprites the next screens use are painted then, a few a
    // frame, instead of in the one frame that builds a board or the lobby's pages. Not while a switch runs or a
    // stage plays, and not headless, where no frame is shown.
    private static void PaintAhead(EmSceneVirtualName scene, bool switching)
    {
        // The first frame, which shows the window, has its own first-use work.
        if (switching || scene == EmSceneVirtualName.GameScene || SpriteAtlases.AheadPending == 0 || EngineTime.FrameCount <= 1) return;
        if (EngineHost.Current is not { Backend.PresentsFrames: true }) return;
        var mark = FrameWatch.Mark();
        var painted = SpriteAtlases.PaintAhead(PaintAheadMs);
        if (mark != 0) FrameWatch.NoteSince(mark, painted.ToString(System.Globalization.CultureInfo.InvariantCulture) + " sprites painted ahead");
    }

    /// <summary>The exit question.</summary>
    public const string ExitPopupPath = "6.Popups/PopupMSG_Select";

    // The start-up's own boxes on the title, over which the back key still asks whether to quit.
    private static readonly HashSet<string> TitleBoxesUnderExitQuestion = new(StringComparer.Ordinal)
    {
        "6.Popups/PopupTermsKR", SDKManager.TermsGdprPopupPath, SDKManager.ForceUpdatePopupPath, SDKManager.MaintenancePopupPath,
    };

    /// <summary>
    /// The back key: ignored while switching. In the lobby and on the title the open popup handles it; with none (or,
    /// on the title, one of the start-up's own boxes) it asks whether to quit, in the lobby only once the lobby is
    /// open to input. The board and the logo have no exit question. While a tutorial runs, the key only offers to skip a step
    /// that has a skip button (closing an open popup first).
    /// </summary>
    protected override void Update()
    {
        PaintAhead(m_emCurrentVSceneName, isBusy);
        if (isBusy || !Input.GetKeyDown(KeyCode.Escape)) return;
        var popup = PopupManager.In?.CurrentPopup;
        if (TutorialManager.isProcessing)
        {
            OfferTutorialSkip(popup);
            return;
        }
        switch (m_emCurrentVSceneName)
        {
            case EmSceneVirtualName.MapScene:
                // An open popup handles the key first, also the ones the lobby's arrival opens before the lobby is
                // open to input; only the exit question waits until the lobby is open.
                if (popup != null) popup.AndroidBackButton();
                else if (WorldMapManager.In is not { } lobby || lobby.status == WorldMapManager.Status.AllDone) OpenExitPopup();
                break;
            case EmSceneVirtualName.TitleScene:
                if (popup != null && !TitleBoxesUnderExitQuestion.Contains(popup.SceneObject.Name)) popup.AndroidBackButton();
                else OpenExitPopup();
                break;
        }
    }

    /// <summary>Drawing order of the skip question over a lesson: above the lesson's step objects, below the loading fade.</summary>
    public const int TutorialQuestionSortingOrder = TutorialButtonNode.StepSortingOrder + 1000;

    // A running tutorial's step with a skip button: a popup opened over the tutorial closes first (the one it stands
    // on, such as the stage-start popup under a lesson, stays); otherwise the skip question opens in the same
    // two-button box as the exit question, drawn over the tutorial's step so that its text shows and its buttons take
    // the presses, and its "ok" runs the step's skip action, or takes the graph's skip (its skip root, else its
    // finish) when the action has gone meanwhile. A step whose one way on is its OK button (a price of nothing) takes
    // the key as a press of that button.
    private static void OfferTutorialSkip(BasePopup? popup)
    {
        if (TutorialManager.tutorialGraph?.current is not TutorialButtonNode node) return;
        if (node.skipButtonAction == null && !node.BackKeyPressesOk) return;
        if (popup != null && popup != TutorialManager.popupUnderTutorial)
        {
            popup.Hide(false);
            return;
        }
        if (node.skipButtonAction == null)
        {
            if (node.backgroundButton != null) node.OnClick(node.backgroundButton);
            return;
        }
        var popups = PopupManager.In;
        if (popups == null)
        {
            EngineLog.Error("[CSceneChangeManager] No popup manager to offer the tutorial's skip");
            return;
        }
        popups.show<PopupMSGBox_Select>(ExitPopupPath, new PopupParam
        {
            ["text"] = SDKManager.Localized("$tutorial.skip.ask"),
            ["textOk"] = SDKManager.Localized("$skip"),
            [PopupManager.OverlaySortingOrderKey] = TutorialQuestionSortingOrder,
            onClose = result =>
            {
                if (!result.TryGetValue("result", out var value) || value is not string text || text != "ok") return;
                if (node.skipButtonAction != null) node.skipButtonAction();
                else node.MoveToSkipRootNodeOrFinishNode();
            },
        }, true, false);
    }

    private void OpenExitPopup()
    {
        var popups = PopupManager.In;
        if (popups == null)
        {
            EngineLog.Error("[CSceneChangeManager] No popup manager to ask whether to quit");
            return;
        }
        popups.show<PopupMSGBox_Select>(ExitPopupPath, new PopupParam
        {
            ["text"] = SDKManager.Localized("$exit.game.ask"),
            ["textOk"] = SDKManager.Localized("$exit"),
            onClose = CloseExitPopup,
        }, true, false);
    }

    /// <summary>The exit question's close handler: "ok" quits the game, anything else leaves it running.</summary>
    public void CloseExitPopup(BaseModel result)
    {
        if (result.TryGetValue("result", out var value) && value is string text && text == "ok") Application.Quit();
    }

    /// <summary>
    /// Asks for a virtual scene. Dropped (only logged) while a switch runs, and refused with a warning when this
    /// build has no scene for it.
    /// </summary>
    public void SwitchSceneAI(EmSceneVirtualName target)
    {
        EngineLog.Info("======= SwitchSceneAI CurrentVSSceneName : " + m_emCurrentVSceneName + " NextVSSceneName : " + target);
        if (isBusy) return;
        m_emRequestedScene = target;
        if (IsTarget(target) && !IsBuilt(target))
        {
            EngineLog.Warning("[CSceneChangeManager] No scene is built for " + target + "; the switch is not made");
            return;
        }
        isBusy = true;
        StartRoutine(CorSwitchSceneAI(target));
    }

    // The request that waits for the running switch to end (see SwitchSceneWhenFree), and its waiting routine.
    private EmSceneVirtualName _waitingTarget;
    private Routine? _waitingRequest;

    /// <summary>
    /// Asks for a virtual scene that must be reached even when a switch is running: the request waits until that
    /// switch has ended, then is made as <see cref="SwitchSceneAI"/> makes it. While one waits, a later such request
    /// takes its place, so the latest wins; requests made through <see cref="SwitchSceneAI"/> meanwhile are still dropped.
    /// </summary>
    public void SwitchSceneWhenFree(EmSceneVirtualName target)
    {
        if (!isBusy && _waitingRequest is not { IsRunning: true })
        {
            SwitchSceneAI(target);
            return;
        }
        _waitingTarget = target;
        if (_waitingRequest is { IsRunning: true }) return;
        EngineLog.Info("[CSceneChangeManager] " + target + " is asked for while a switch runs; it follows that switch");
        _waitingRequest = StartRoutine(CorSwitchWhenFree());
    }

    private IEnumerator CorSwitchWhenFree()
    {
        yield return new WaitWhile(() => isBusy);
        _waitingRequest = null;
        SwitchSceneAI(_waitingTarget);
    }

    /// <summary>Runs the switch to one of the four switch targets; any other value ends at once and frees the switcher.</summary>
    public IEnumerator CorSwitchSceneAI(EmSceneVirtualName target)
    {
        if (IsTarget(target)) yield return StartRoutine(CorShowScene(target));
        else isBusy = false;
    }

    /// <summary>
    /// The switch: across engine scenes the new scene loads beside the old one and its manager starts before the old
    /// manager ends and its scene unloads; inside the core scene the old manager ends, a frame passes and the new one
    /// starts; title to title only starts the title again. Every switch ends by releasing unused resources and
    /// collecting garbage.
    /// </summary>
    public IEnumerator CorShowScene(EmSceneVirtualName target)
    {
        var before = m_emCurrentVSceneName;
        m_emBeforeVSceneName = before;
        m_emCurrentVSceneName = target;
        var beforeName = GetSceneName(before);
        var targetName = GetSceneName(target);

        if (beforeName == M_strSceneRealNameTitleScene && targetName == M_strSceneRealNameTitleScene)
        {
            yield return RunInit(target);
        }
        else if (beforeName == M_strSceneRealNameCoreScene && targetName == M_strSceneRealNameCoreScene)
        {
            yield return RunEnd(before);
            yield return WaitEndOfFrame.Instance;
            yield return RunInit(target);
        }
        else
        {
            FrameWatch.Note("load " + targetName);
            var load = SceneManager.LoadSceneAsync(targetName, LoadSceneMode.Additive);
            asynResourceTask = load;
            yield return load;
            if (load.Scene == null)
            {
                EngineLog.Error("[CSceneChangeManager] " + targetName + " did not load (" + load.Error + "); staying in " + before);
                m_emCurrentVSceneName = before;
            }
            else
            {
                // What the new manager makes goes into its own scene, not into the one about to be unloaded.
                SceneManager.SetActiveScene(load.Scene);
                yield return RunInit(target);
                yield return WaitEndOfFrame.Instance;
                yield return RunEnd(before);
                // A scene without an engine scene (the bot test) has nothing to unload.
                if (beforeName.Length > 0 && SceneManager.GetSceneByName(beforeName) is { } old)
                {
                    var unload = SceneManager.UnloadSceneAsync(old);
                    asynResourceTask = unload;
                    yield return unload;
                }
            }
        }

        var release = Resources.UnloadUnusedAssets();
        asynResourceTask = release;
        yield return release;
        asynResourceTask = null;
        // The collection of what the switch left (collect, let finalizers run, collect again) is spread over two
        // frames: in one frame the two full collections held it for tens of milliseconds.
        var mark = FrameWatch.Mark();
        GC.Collect();
        FrameWatch.NoteSince(mark, "collect garbage");
        yield return null;
        mark = FrameWatch.Mark();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        FrameWatch.NoteSince(mark, "collect garbage again");
        yield return WaitEndOfFrame.Instance;
        isBusy = false;
    }

    private Routine? RunInit(EmSceneVirtualName scene)
    {
        var init = GetFuncInit(scene);
        if (init == null)
        {
            EngineLog.Error("[CSceneChangeManager] No scene manager starts " + scene);
            return null;
        }
        return StartRoutine(init());
    }

    private Routine? RunEnd(EmSceneVirtualName scene)
    {
        var end = GetFuncEnd(scene);
        return end == null ? null : StartRoutine(end(true));
    }

    /// <summary>The start routine of the virtual scene's manager, found now; none when that manager does not exist.</summary>
    public Func<IEnumerator>? GetFuncInit(EmSceneVirtualName scene)
    {
        var manager = ManagerOf(scene is EmSceneVirtualName.LogoScene or EmSceneVirtualName.TitleScene or EmSceneVirtualName.MapScene ? scene : EmSceneVirtualName.GameScene);
        return manager == null ? null : manager.CorInitScene;
    }

    /// <summary>The end routine of the virtual scene's manager, found now; none when that manager does not exist.</summary>
    public Func<bool, IEnumerator>? GetFuncEnd(EmSceneVirtualName scene)
    {
        var manager = ManagerOf(scene is EmSceneVirtualName.LogoScene or EmSceneVirtualName.TitleScene or EmSceneVirtualName.MapScene or EmSceneVirtualName.BotTestScene ? scene : EmSceneVirtualName.GameScene);
        return manager == null ? null : manager.CorEndScene;
    }

    /// <summary>The engine scene of a virtual scene; empty for the bot test and any other value.</summary>
    public static string GetSceneName(EmSceneVirtualName scene) => scene switch
    {
        EmSceneVirtualName.LogoScene => "LogoScene",
        EmSceneVirtualName.TitleScene => "TitleScene",
        EmSceneVirtualName.MapScene or EmSceneVirtualName.GameScene => "CoreScene",
        _ => string.Empty,
    };

    /// <summary>
    /// Whether this build holds the virtual scene: its engine scene is registered.
    /// </summary>
    public static bool IsBuilt(EmSceneVirtualName scene)
    {
        var engineScene = GetSceneName(scene);
        return engineScene.Length > 0 && SceneManager.IsRegistered(engineScene);
    }

    private static bool IsTarget(EmSceneVirtualName scene) =>
        scene is EmSceneVirtualName.LogoScene or EmSceneVirtualName.TitleScene or EmSceneVirtualName.MapScene or EmSceneVirtualName.GameScene;

    private static ISceneInit? DefaultManagerOf(EmSceneVirtualName scene) => scene switch
    {
        EmSceneVirtualName.LogoScene => LogoSceneManager.In,
        EmSceneVirtualName.TitleScene => CTitleSceneManager.In,
        EmSceneVirtualName.MapScene => CWorldMapSceneManager.In,
        EmSceneVirtualName.GameScene => NewIngameSceneManager.In,
        // The bot test's manager is not part of this build.
        _ => null,
    };
}
