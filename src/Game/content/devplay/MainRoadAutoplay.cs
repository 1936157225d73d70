using System.Runtime.CompilerServices;
using Engine;
using Ingame;

namespace Game.DevPlay;

/// <summary>A button of a popup: the popup's resource path and the button object's name.</summary>
public readonly record struct PopupButton(string Path, string Button)
{
    /// <summary>Whether the popup is open and shows the button.</summary>
    public bool IsShown => ScriptedTaps.OpenPopup(Path) is { } popup && ScriptedTaps.FindButton(popup, Button) != null;

    /// <summary>Presses the button at its drawn centre; false when the popup or the button is not there (yet) or takes no press.</summary>
    public bool Press() => ScriptedTaps.Press(Path, Button);
}

/// <summary>The popups and buttons a player of the main road presses, in one place for every scripted player.</summary>
public static class MainRoadButtons
{
    /// <summary>Start in the stage-start popup the home page's level button opens.</summary>
    public static readonly PopupButton StartPlay = new(PageHome.GameStartPopupPath, "ButtonStart");

    /// <summary>Start in the special stage-start popup the special episode's map opens.</summary>
    public static readonly PopupButton StartSpecialPlay = new(PopupSpecialEpisodeGameStart.Path, "ButtonStart");

    /// <summary>The result popup's button back to the lobby.</summary>
    public static readonly PopupButton ResultBack = new(CGameManager.ResultPopupPath, PopupGameResult.ContinueButtonName);

    /// <summary>The result popup's second button, which shows once the earned stars have shown.</summary>
    public static readonly PopupButton ResultAfterStars = new(CGameManager.ResultPopupPath, PopupGameResult.AllButtonName);

    /// <summary>Declining the continue offer of a play out of moves.</summary>
    public static readonly PopupButton ContinueDecline = new(CGameManager.ContinuePopupPath, PopupGameContinue.CancelButtonName);

    /// <summary>Play again in the replay choice.</summary>
    public static readonly PopupButton ReplayAgain = new(CGameManager.ReplayPopupPath, PopupGameReplay.ReplayButtonName);

    /// <summary>Leave in the replay choice.</summary>
    public static readonly PopupButton ReplayLeave = new(CGameManager.ReplayPopupPath, PopupGameReplay.CancelButtonName);

    /// <summary>
    /// Whether the lobby is open to input and the switch into it has ended; meanwhile the popups the home page's
    /// arrival opens (notices, the star chest's lesson, reward lists, the seasons' and competitions' announcements) are closed as a
    /// player closes them: by a press on the popup's close button (else its cancel, else its confirming button) once
    /// it has finished opening, or by the back key when it has no button and no tutorial holds the key.
    /// </summary>
    public static bool LobbyOpenClosingNotices()
    {
        // A lobby lesson's dialogue is read and tapped on first, as a player does; the lobby is not open to the player
        // while the lesson runs. A lesson over the stage-start popup is the stage's road's.
        if (LessonRuns(TutorialManager.StartCondition.Worldmap))
        {
            PressLessonStep();
            return false;
        }
        if (PopupManager.In?.CurrentPopup is { } top && IsArrivalPopup(top) && top.IsAlive())
        {
            if (!top.IsPlayingAnimation() && PopupManager.In is { isFadeWorking: false } && !PointerPresser.Busy && Due(top))
            {
                if (CloseButton(top) is { } close) PointerPresser.Tap(close, "the button " + close.SceneObject.Name + " of " + top.SceneObject.Name);
                else if (!TutorialManager.isProcessing) PointerPresser.Key(KeyCode.Escape, "the back key on " + top.SceneObject.Name);
            }
            // The lobby is not open to the player while a notice of its arrival is up.
            return false;
        }
        // A notice just closed is still fading out, or the lobby still holds the click lock of its closing: the lobby
        // takes taps once both have gone (a popup left open, such as the star chest's lesson, keeps its own lock).
        return !PointerPresser.Busy && PopupManager.In is not { isFadeWorking: true }
            && (PopupManager.In?.CurrentPopup != null || CUIManagerWorldMap.In is not { m_bClickLock: true })
            && WorldMapManager.In is { status: WorldMapManager.Status.AllDone } && CSceneChangeManager.In is { isBusy: false };
    }

    /// <summary>Whether a tutorial due at this place runs (its graph holds the runner).</summary>
    public static bool LessonRuns(TutorialManager.StartCondition where) =>
        TutorialManager.isProcessing && TutorialManager.tutorialGraph?.GetStartNode()?.startCondition == where;

    /// <summary>
    /// Presses what the running tutorial's step asks for, as a player does, once its buttons are live: the lobby tab a
    /// line asks for (the step leaves only that tab open to presses), the second of two heroes offered (the new
    /// episode's, whose joining the road then checks), else the step's OK (or buy) button. False when the step asks
    /// for nothing (yet).
    /// </summary>
    public static bool PressLessonStep()
    {
        if (TutorialManager.tutorialGraph?.current is not TutorialButtonNode step) return false;
        var (press, what) = step switch
        {
            TutorialDialogueLobbyTabNode line => (line.target, "the lobby tab the lesson line " + step.id + " asks for"),
            TutorialInvenSelectPibbetNode choice => (choice.pibbet2Button, "the second hero the lesson step " + step.id + " offers"),
            _ => (step.backgroundButton, "the lesson step " + step.id + "'s button"),
        };
        if (press == null || !press.SceneObject.ActiveInHierarchy || PointerPresser.Busy || !Due(step)) return false;
        return PointerPresser.Tap(press, what);
    }

    // The popups the lobby's arrival may open over the home page (the star chest's lesson is closed by its only
    // button, which opens the chest, as a player closes it), and the hero page's one-time hint, which its first visit
    // (asked for by a lobby lesson) opens, and those of an episode just cleared (its chest taken, then closed; the new
    // hero's and the new episode's notices), and the special episode's map with its notices, clear and rewards, and
    // the stage-start popup its arrival opens for the next special stage after a won one.
    private static bool IsArrivalPopup(BasePopup popup) => popup is PopupTutorialStarBoxComplete or PopupTutorialInven or PopupEpisodeClear or PopupEpisodePibbetNew or PopupEpisodeNew or PopupEpisodePibbetOpen
        or PopupEpisodeBox or PopupRewardBoxOpen or PopupReward or PopupSpecialEpisode
        or PopupSpecialEpisodeNotice or PopupSpecialEpisodeStart or PopupSpecialEpisodeClear or PopupSpecialEpisodeRewardOpen or PopupSpecialEpisodePibbetNew or PopupSpecialEpisodeGameStart or PopupTournamentStar or PopupTournamentTeam or PopupTournamentStarNotice
        or PopupTournamentTeamNotice or PopupPinataStart or PopupChampionsLeague or PopupChampionsLeagueStart or PopupBlessComboStart
        or PopupBlessCombo or PopupHelperPibbet or PopupTalvoroLogin or PopupAppReview or PopupNotice;

    /// <summary>The button a player closes a popup with: its close button, else its cancel or no, else its confirming one.</summary>
    public static VTButton? CloseButton(BasePopup popup)
    {
        var buttons = popup.SceneObject.GetComponentsInChildren<VTButton>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.Interactable && b.OnClick != null).ToList();
        foreach (var words in CloseWords)
            if (buttons.FirstOrDefault(b => words.Any(w => b.SceneObject.Name.Contains(w, StringComparison.OrdinalIgnoreCase))) is { } found) return found;
        return buttons.Count == 1 ? buttons[0] : null;
    }

    private static readonly string[][] CloseWords = [["close", "exit"], ["cancel", "no", "later"], ["ok", "confirm", "center", "receive", "start", "continue"]];

    /// <summary>Whether a popup or dialogue is due a press: once, and again only when it is still up a while later (the press was dropped).</summary>
    public static bool Due(object shown)
    {
        var now = EngineTime.FrameCount;
        if (Pressed.TryGetValue(shown, out var at) && now - at.Value < RepressFrames) return false;
        Pressed.AddOrUpdate(shown, new StrongBox<long>(now));
        return true;
    }

    private const int RepressFrames = 120;

    // When each popup or dialogue was last pressed.
    private static readonly ConditionalWeakTable<object, StrongBox<long>> Pressed = new();
}

/// <summary>
/// A developer aid that plays the main road with scripted input, one call of <see cref="Step"/> per frame: it waits
/// for the lobby (closing the arrival's notices), taps the home page's level button, presses Start in the stage-start
/// popup, plays the stage with the scripted moves (tapping through the finale of a win; a lost play declines the
/// continue and plays again, buying the heart refill when no heart is left for it), waits for the result's stars,
/// presses the result's button and waits until the lobby is open again with the next stage unlocked. It says when
/// the lobby, the board and the result are on screen, so a launcher can take their pictures. A new player's first
/// run plays the prologue first, tapping through it. A run may instead play the special episode's current stage
/// (from the home page's special button and the special map), and a caller may answer the play's questions itself
/// (<see cref="PlayAnswers"/>), press in the stage-start popup before Start (<see cref="BeforeStart"/>) and say when
/// the run has ended (<see cref="EndsWhen"/>); a play the player leaves ends in the lobby like a won one.
/// </summary>
public sealed class MainRoadAutoplay : IScriptedRoad
{
    /// <summary>Where the run is.</summary>
    public enum Phase { Starting, Lobby, SpecialMap, StartPopup, Board, Result, Returning, Done, Failed }

    /// <summary>Which stage a run plays.</summary>
    public enum Target
    {
        /// <summary>The player's next main stage, from the home page's level button.</summary>
        NextMainStage,
        /// <summary>The special episode's current stage, from the home page's special button and the special map's node.</summary>
        SpecialStage,
    }

    // The frames a screen stays before its picture so that fades have ended, and the frames after which a dropped
    // tap is made again.
    private const int ScreenSettleFrames = 30, RetapFrames = 120;

    private const string LevelButton = "the home page's level button", SpecialButton = "the home page's special episode button";

    private int _frames;
    private int _phaseFrames;
    private int _stageBefore;
    private int _lastGuidedDrag = -RetapFrames;
    private int _lastMapTap = -RetapFrames;
    private bool _played, _won;
    private bool _shown;
    private TutorialNode? _prologueStep;

    // The lesson with a hero choice met in this run, whose finish names the hero chosen.
    private TutorialGraph? _heroChoice;

    /// <summary>
    /// Called once for "lobby", "board" and "result" when that screen is up; on a first run also for "prologue-demo"
    /// (the demonstration's first guided move) and "prologue-choice" (the hero choice).
    /// </summary>
    public Action<string>? ScreenReached { get; set; }

    /// <summary>The current phase.</summary>
    public Phase Current { get; private set; }

    /// <summary>Plays lost and played again.</summary>
    public int Retries { get; private set; }

    /// <summary>
    /// The first run only: the road ends in the lobby the first-run prologue leads to (its intro, lessons, result, the
    /// lobby's notices, the demonstration's guided moves and the hero choice), and fails when no prologue was played.
    /// </summary>
    public bool FirstRunOnly { get; init; }

    /// <summary>Which stage the run plays (the next main stage when not set).</summary>
    public Target Plays { get; init; }

    /// <summary>
    /// Called every frame the stage-start popup is open and settled, before Start is pressed; Start is pressed once it
    /// answers true (its own presses made). None: Start at once.
    /// </summary>
    public Func<BasePopup, bool>? BeforeStart { get; init; }

    /// <summary>
    /// Called every frame of the play before the road's own moves and answers (the scripted moves, the continue
    /// declined, play again), with the play's manager when one is alive; true when it took the frame's input (or waits
    /// for something of its own). None: the road plays to win.
    /// </summary>
    public Func<NewIngameManager?, bool>? PlayAnswers { get; init; }

    /// <summary>
    /// Whether the run has ended once the lobby is open again after the play; none: when a higher stage is unlocked
    /// (a special stage: when its play was won).
    /// </summary>
    public Func<bool>? EndsWhen { get; init; }

    /// <summary>True once the prologue's closing panel was passed.</summary>
    public bool PrologueDone { get; private set; }

    /// <summary>True once the lobby is open again with a higher unlocked stage than at the start (with <see cref="FirstRunOnly"/>: the lobby after the prologue).</summary>
    public bool IsDone => Current == Phase.Done;

    /// <summary>True once the run cannot go on: a control took no press where it is drawn, or the first run played no prologue.</summary>
    public bool IsFailed => Current == Phase.Failed;

    /// <summary>Why the run failed, when it did.</summary>
    public string? Failure { get; private set; }

    /// <summary>The highest unlocked stage the player's record holds.</summary>
    public static int StageMax => CDataManager.In?.m_pUserInfo?.UserInfoBase.stage_max ?? 0;

    /// <summary>Advances the run by one frame's worth of input.</summary>
    public void Step()
    {
        _frames++;
        _phaseFrames++;
        if (Current is Phase.Done or Phase.Failed) return;
        if (PointerPresser.Failure is { } refused)
        {
            Fail(refused);
            return;
        }
        if (TutorialManager.tutorialGraph is { current: TutorialInvenSelectPibbetNode } choosing) _heroChoice = choosing;
        switch (Current)
        {
            case Phase.Starting:
                if (PlayPrologue()) break;
                if (!MainRoadButtons.LobbyOpenClosingNotices()) break;
                _stageBefore = StageMax;
                if (FirstRunOnly)
                {
                    if (!PrologueDone)
                    {
                        Fail("the lobby opened without the first-run prologue (is the data folder fresh?)");
                        break;
                    }
                    if (!Shown("lobby")) break;
                    Enter(Phase.Done);
                    break;
                }
                Enter(Phase.Lobby);
                break;
            case Phase.Lobby:
                // A lobby lesson that begins now is followed first; one that leaves another page open is left by
                // the home tab.
                if (!MainRoadButtons.LobbyOpenClosingNotices()) break;
                if (CUIManagerWorldMap.In is { lobbyScroll.currentPageIndex: var page } ui && page != LobbyPages.Home)
                {
                    if (_phaseFrames % RetapFrames == ScreenSettleFrames && ui.btnTabbar[LobbyPages.Home].button is { } home)
                        PointerPresser.Tap(home, "the lobby's home tab");
                    break;
                }
                if (!Shown("lobby")) break;
                if (Plays == Target.SpecialStage)
                {
                    if (PointerPresser.Tap(SpecialEpisodeButton, SpecialButton)) Enter(Phase.SpecialMap);
                }
                else if (PageHome.In?.btnLevel is { } level && PointerPresser.Tap(level, LevelButton)) Enter(Phase.StartPopup);
                break;
            case Phase.SpecialMap:
                OpenSpecialStage();
                break;
            case Phase.StartPopup:
                // A lesson over the stage-start popup is read and tapped through first.
                if (MainRoadButtons.LessonRuns(TutorialManager.StartCondition.WorldmapPopupStart))
                {
                    MainRoadButtons.PressLessonStep();
                    break;
                }
                // The popup is read a moment before Start (the lobby's lesson check looks at it meanwhile); the caller's
                // own presses in it come first.
                var start = StartButton;
                if (_phaseFrames >= ScreenSettleFrames && ScriptedTaps.OpenPopup(start.Path) is { } startPopup && !startPopup.IsPlayingAnimation()
                    && (BeforeStart == null || (!PointerPresser.Busy && BeforeStart(startPopup))) && start.Press())
                    Enter(Phase.Board);
                // A tap the lobby dropped (it was still busy) is made again.
                else if (Plays == Target.NextMainStage && _phaseFrames % RetapFrames == 0 && ScriptedTaps.OpenPopup(start.Path) == null && PageHome.In?.btnLevel is { } again)
                    PointerPresser.Tap(again, LevelButton);
                break;
            case Phase.Board:
                PlayBoard();
                break;
            case Phase.Result:
                // The result settles from the moment its stars have shown, so its picture has them.
                if (!MainRoadButtons.ResultAfterStars.IsShown) _phaseFrames = 0;
                else if (Shown("result") && MainRoadButtons.ResultBack.Press()) Enter(Phase.Returning);
                break;
            case Phase.Returning:
                if (MainRoadButtons.LobbyOpenClosingNotices() && (EndsWhen?.Invoke() ?? (Plays == Target.SpecialStage ? _won : StageMax > _stageBefore)) && HeroChoiceKept())
                    Enter(Phase.Done);
                break;
        }
    }

    /// <summary>The hero a lesson's choice took in this run, or 0 when the run met no hero choice.</summary>
    public int ChosenHero => _heroChoice?.nodes.OfType<TutorialInvenFinishNode>().FirstOrDefault()?.pibbetIndex ?? 0;

    // A hero chosen in a lesson of this run must be among the player's heroes (the record of the server's last reply);
    // the run says so, or fails. True when the run may end.
    private bool HeroChoiceKept()
    {
        if (_heroChoice == null) return true;
        var hero = ChosenHero;
        var name = FormattableString.Invariant($"{PopupServices.Localized(FormattableString.Invariant($"$inven.character.{hero}.name"))} ({hero})");
        if (CDataManager.In?.m_pUserInfo?.IsCharacterOwned(hero) != true)
        {
            Fail("the hero chosen in the lesson, " + name + ", is not among the player's heroes");
            return false;
        }
        EngineLog.Info("[MainRoad] the hero chosen in the lesson, " + name + ", is among the player's heroes");
        return true;
    }

    // Start in the stage-start popup of the stage the run plays.
    private PopupButton StartButton => Plays == Target.SpecialStage ? MainRoadButtons.StartSpecialPlay : MainRoadButtons.StartPlay;

    /// <summary>The home page's special episode button, or none while the page has none.</summary>
    public static VTButton? SpecialEpisodeButton => (PageHome.In?.pageHomeSpecialEpisode as PageHomeSpecialEpisode)?.button;

    // On the special map, opened by the special button: its first-open notice is closed, then the current stage's
    // node pressed, each once the map has settled and again after a while when the press was dropped; the run goes on
    // once the special stage-start popup is open.
    private void OpenSpecialStage()
    {
        if (ScriptedTaps.OpenPopup(MainRoadButtons.StartSpecialPlay.Path) != null)
        {
            Enter(Phase.StartPopup);
            return;
        }
        if (PointerPresser.Busy || _phaseFrames < ScreenSettleFrames || _frames - _lastMapTap < RetapFrames / 2) return;
        var popups = PopupManager.In;
        if (popups?.FindPopup<PopupSpecialEpisodeNotice>() is PopupSpecialEpisodeNotice notice)
        {
            if (!notice.IsPlayingAnimation() && PointerPresser.Tap(notice.buttonClose, "the special map notice's close")) _lastMapTap = _frames;
        }
        else if (popups?.FindPopup<PopupSpecialEpisode>() is PopupSpecialEpisode map)
        {
            if (map is { isButtonLocked: false, IsArrivalRunning: false } && !map.IsPlayingAnimation()
                && PointerPresser.Tap(map.stageButtons.ElementAtOrDefault(map.currentStageIndex)?.button, "the special map's node of the current stage"))
                _lastMapTap = _frames;
        }
        // The lobby dropped the press on its special button: it is pressed again.
        else if (_phaseFrames % RetapFrames == 0) PointerPresser.Tap(SpecialEpisodeButton, SpecialButton);
    }

    /// <summary>What the run is at, for a failure message.</summary>
    public string Describe() =>
        (Failure != null ? Failure + "; " : "") + FormattableString.Invariant($"phase {Current} after {_frames} frames, step {TutorialManager.tutorialGraph?.current?.GetType().Name ?? "none"}, scene {CSceneChangeManager.In?.m_emCurrentVSceneName}, ") +
        "popup " + (PopupManager.In?.CurrentPopup?.SceneObject.Name ?? "none") +
        FormattableString.Invariant($", stage max {StageMax}, retries {Retries}");

    // A new player's first run plays the prologue before the lobby: its intro is confirmed, its stage played (the
    // gauge lesson's button pressed), the result closed, the guided moves of the demonstration on the older board
    // made, the trial hero greeted and chosen and the closing panel confirmed, each tap made again after a while when it was dropped. True while the prologue runs.
    private bool PlayPrologue()
    {
        if (TutorialManager.tutorialGraph is not { } graph || graph.GetIntroNode() == null) return false;
        // Each step's tap comes once the step has settled, and again after a while.
        if (graph.current != _prologueStep)
        {
            _prologueStep = graph.current;
            _phaseFrames = 0;
        }
        var retap = _phaseFrames % RetapFrames == ScreenSettleFrames;
        switch (graph.current)
        {
            case MockupTutorialIntroDialogueNode when retap:
                if (NewIngameManager.In?.GetTutorial<TutorialStagePrologue>()?.rootState?.GetState<TutorialStagePrologueIntro>() is { confirmButton: { } confirm } intro
                    && intro.SceneObject.ActiveInHierarchy && confirm.SceneObject.ActiveInHierarchy)
                    PointerPresser.Tap(confirm, "the intro's confirm button");
                break;
            case MockupTutorialIntroWaitingInGameFinishNode:
                PlayPrologueBoard();
                break;
            // The demonstration opens once the lobby's arrival notices are closed.
            case PrologueDemoBoardNode:
                MainRoadButtons.LobbyOpenClosingNotices();
                break;
            case TutorialUserActionNode move when retap:
                if (move.userAction != TutorialUserActionNode.UserAction.Match || PicturedOnce("prologue-demo")) MakeGuidedMove(move);
                break;
            case MockupTutorialExperiencePibbetDialogueNode { backgroundButton: { } ok } when retap:
                PointerPresser.Tap(ok, "the trial hero's greeting");
                break;
            case MockupTutorialExperiencePibbetSelectNode { rightPibbetButton: { } trial } when retap:
                if (PicturedOnce("prologue-choice")) PointerPresser.Tap(trial, "the hero choice's trial hero button");
                break;
            case MockupTutorialWaitingInGameResultNode when MainRoadButtons.ResultAfterStars.IsShown:
                MainRoadButtons.ResultBack.Press();
                break;
            case MockupTutorialIntroClearNode { backgroundButton: { } done } when retap:
                if (PointerPresser.Tap(done, "the closing panel's OK button")) PrologueDone = true;
                break;
        }
        return true;
    }

    /// <summary>
    /// Makes the move a guided step on the older board asks for, as the player does: a drag from the target cell to
    /// its neighbour on the step's side (a match or a swipe), or a tap on the target (a pang or a selection), at the
    /// cells' drawn places. False while the board is not ready for a move (the play has not begun, or pieces are
    /// still moving) or the target cell does not take the press there.
    /// </summary>
    public static bool MakeGuidedMove(TutorialUserActionNode move)
    {
        if (Classic.BoardPlayManager.GetStatus() != Classic.BoardPlayManager.StatusPlay || PointerPresser.Busy) return false;
        if (Classic.CGameController.main is not { isIdle: true, iteraction: true } || Classic.CStageController.main is not { } board) return false;
        var x = move.targetShellIndex % CDataGameInfo.M_nMaxX;
        var y = move.targetShellIndex / CDataGameInfo.M_nMaxX;
        if (board.GetSlot(x, y) is not { block: not null } cell) return false;
        var name = FormattableString.Invariant($"the older board's cell ({x}, {y})");
        if (ClassicCellCentre(cell, name) is not { } from) return false;
        if (move.userAction is TutorialUserActionNode.UserAction.Match or TutorialUserActionNode.UserAction.Swipe)
        {
            if (cell[move.side] is not { } next || ClassicScreenPoint(next) is not { } to) return PointerPresser.Refuse(name, "it has no neighbour toward " + move.side);
            return PointerPresser.Drag(from, to, name + " dragged " + move.side);
        }
        PointerPresser.TapAt(from, name);
        return true;
    }

    // Where a cell of the older board is drawn, in window pixels, through the board's input camera.
    private static System.Numerics.Vector2? ClassicScreenPoint(Classic.CShell cell)
    {
        if (Classic.InputController.main?.m_controlCamera is not { } camera) return null;
        var p = camera.WorldToScreenPoint(cell.Transform.Position);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    // The cell's drawn centre when the older board's own hit test (its camera's ray into the cells' boxes) finds the
    // cell there; else the refusal is counted and none.
    private static System.Numerics.Vector2? ClassicCellCentre(Classic.CShell cell, string name)
    {
        if (ClassicScreenPoint(cell) is not { } at || Classic.InputController.main?.m_controlCamera is not { } camera)
        {
            PointerPresser.Refuse(name, "the older board has no input camera");
            return null;
        }
        var ray = camera.ScreenPointToRay(new System.Numerics.Vector3(at, 0f));
        var hit = Physics2D.Raycast(new System.Numerics.Vector2(ray.Origin.X, ray.Origin.Y), System.Numerics.Vector2.Zero);
        var hitObject = hit ? hit.Collider!.SceneObject : null;
        if (!PointerPresser.IsOf(hitObject, cell.SceneObject))
        {
            PointerPresser.Refuse(name, "the board's hit test there finds " + PointerPresser.Describe(hitObject));
            return null;
        }
        return at;
    }

    // The end of a play as a player answers it: a lost play declines the continue offer, then plays again from the
    // replay choice; the finale of a won play is skipped by a tap, as an impatient player does. The in-game manager
    // when none of these was answered in this step, else none.
    private NewIngameManager? EndOfPlay()
    {
        var state = CGameManager.In?.m_emGameState;
        // Play again found no heart left for it: the refill is bought, and the replay choice comes back.
        if (PopupManager.In?.FindPopup<PopupBuyHeartIngame>() is PopupBuyHeartIngame refill)
        {
            if (!refill.IsPlayingAnimation() && !PointerPresser.Busy && MainRoadButtons.Due(refill)) PointerPresser.Tap(refill.btnCashRefill, "the heart refill's buy button");
            return null;
        }
        if (state is CGameManager.EmGameState.GameOverTurn && MainRoadButtons.ContinueDecline.Press()) return null;
        if (state is CGameManager.EmGameState.GameOverTurn or CGameManager.EmGameState.GameOverImmPossiblePlay && MainRoadButtons.ReplayAgain.Press())
        {
            Retries++;
            return null;
        }
        if (NewIngameManager.In is not { } manager || !manager.IsAlive()) return null;
        if (manager.Context.InputLayers.OfType<InputLayerSkipFinale>().Any())
        {
            // A tap on the board's middle cell skips the finale.
            var visible = manager.Context.VisibleSlotRect;
            ScriptedMoves.TapCell(manager.Context, new Vector2Int(visible.x + visible.width / 2, visible.y + visible.height / 2));
            return null;
        }
        return manager;
    }

    private void PlayPrologueBoard()
    {
        if (EndOfPlay() is not { IsPlaying: true } manager) return;
        if (manager.Context.HasFlags(ContextFlags.DisableInput))
        {
            if (manager.GetTutorial<TutorialStagePrologue>()?.WaitingButton is { } lessonButton && _phaseFrames % RetapFrames == ScreenSettleFrames)
                PointerPresser.Tap(lessonButton, "the lesson's button");
            return;
        }
        ScriptedMoves.TryMove(manager);
    }

    private void PlayBoard()
    {
        if (MainRoadButtons.ResultBack.IsShown && CGameManager.In?.m_emGameState == CGameManager.EmGameState.GameSuccess)
        {
            _won = true;
            Enter(Phase.Result);
            return;
        }
        // A play the player left ends in the lobby, as a won one does after its result.
        if (NewIngameManager.In != null) _played = true;
        else if (_played && CSceneChangeManager.In is { isBusy: false, m_emCurrentVSceneName: EmSceneVirtualName.MapScene })
        {
            Enter(Phase.Returning);
            return;
        }
        // A lesson begun over the stage-start popup may go on over the board: its steps are pressed through.
        if (MainRoadButtons.LessonRuns(TutorialManager.StartCondition.WorldmapPopupStart))
        {
            MainRoadButtons.PressLessonStep();
            return;
        }
        // A Start the stage-start popup dropped (it stays open, its stage not asked for) is pressed again.
        if (!_played && _phaseFrames % RetapFrames == 0 && CSceneChangeManager.In is { isBusy: false }
            && ScriptedTaps.OpenPopup(StartButton.Path) is { } startPopup && !startPopup.IsPlayingAnimation())
            StartButton.Press();
        if (PlayAnswers?.Invoke(NewIngameManager.In is { } alive && alive.IsAlive() ? alive : null) == true) return;
        if (EndOfPlay() is not { IsPlaying: true } manager) return;
        // A stage's lesson that holds the board waits; once it waits for its button it is pictured as the board's
        // screen, then its button is pressed. Its screen settles from the moment it waits, so that the cover's
        // fade-in, which starts then, has ended in the picture.
        if (manager.GetTutorial<TutorialStage>() is { IsLessonRunning: true } lesson && manager.Context.HasFlags(ContextFlags.DisableInput))
        {
            if (lesson.WaitingButton == null) _phaseFrames = 0;
            if (lesson.WaitingButton is { } lessonButton && Shown("board")) PointerPresser.Tap(lessonButton, "the lesson's button");
            return;
        }
        // The first move waits until the board at rest has been pictured.
        if (ScriptedMoves.WaitsForMove(manager) && !Shown("board")) return;
        // A lesson's guided move is made as the lit cells ask: its swap, dragged at the cells' drawn places (again
        // after a while when the drag was dropped).
        if (manager.GetTutorial<TutorialStageCombineBooster>() is { IsLessonRunning: true } guided)
        {
            if (guided.CurrentMove is { } move && !PointerPresser.Busy && ScriptedMoves.WaitsForMove(manager) && _lastGuidedDrag + RetapFrames <= _frames
                && ScriptedMoves.DragCell(manager.Context, move.From, move.To))
                _lastGuidedDrag = _frames;
            return;
        }
        ScriptedMoves.TryMove(manager);
    }

    // The prologue's screens pictured so far: the demonstration's first guided move and the hero choice, each once,
    // after the step's first tap time (the guided move's dim and the skill preview have settled by then).
    private readonly HashSet<string> _prologueShots = [];

    private bool PicturedOnce(string screen)
    {
        if (_prologueShots.Contains(screen)) return true;
        _prologueShots.Add(screen);
        ScreenReached?.Invoke(screen);
        return false;
    }

    // Asks for the screen's picture once the screen has settled; true from the step after it was asked for, so the
    // frame pictured is drawn before the run's next tap changes the screen.
    private bool Shown(string screen)
    {
        if (_shown) return true;
        if (_phaseFrames < ScreenSettleFrames) return false;
        _shown = true;
        ScreenReached?.Invoke(screen);
        return false;
    }

    private void Fail(string why)
    {
        Failure = why;
        EngineLog.Error("[MainRoad] " + why);
        Enter(Phase.Failed);
    }

    private void Enter(Phase phase)
    {
        EngineLog.Info(FormattableString.Invariant($"[MainRoad] {phase} at frame {_frames}"));
        Current = phase;
        _phaseFrames = 0;
        _shown = false;
    }
}
