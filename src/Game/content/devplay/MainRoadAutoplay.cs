using Engine;
using Ingame;

namespace Game.DevPlay;

/// <summary>A button of a popup: the popup's resource path and the button object's name.</summary>
public readonly record struct PopupButton(string Path, string Button)
{
    /// <summary>Whether the popup is open and shows the button.</summary>
    public bool IsShown => ScriptedTaps.OpenPopup(Path) is { } popup && ScriptedTaps.FindButton(popup, Button) != null;

    /// <summary>Presses the button; false when the popup or the button is not there (yet).</summary>
    public bool Press() => ScriptedTaps.Press(Path, Button);
}

/// <summary>The popups and buttons a player of the main road presses, in one place for every scripted player.</summary>
public static class MainRoadButtons
{
    /// <summary>Start in the stage-start popup the home page's level button opens.</summary>
    public static readonly PopupButton StartPlay = new(PageHome.GameStartPopupPath, "ButtonStart");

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
    /// arrival opens are closed as a player would close them: the notices by their back key, the lesson and the reward
    /// list taken down once each, and the special episode's map and notices closed once each by their back key.
    /// </summary>
    public static bool LobbyOpenClosingNotices()
    {
        var top = PopupManager.In?.CurrentPopup;
        switch (top)
        {
            // The arrival's lesson and reward list have layouts of their own: each is taken down once, without its buttons' effects.
            case PopupTutorialStarBoxComplete or PopupReward when Closed.TryAdd(top, top):
                top.Hide(true);
                break;
            // The special episode's map and notices are no message popups: each is closed once, by its back key.
            case PopupSpecialEpisode or PopupSpecialEpisodeNotice or PopupSpecialEpisodeStart when Closed.TryAdd(top, top):
                top.AndroidBackButton();
                break;
            // The competitions' popups and announcements wait for replies or taps of their own: each is taken down once.
            case PopupTournamentStar or PopupTournamentTeam or PopupTournamentStarNotice or PopupTournamentTeamNotice or PopupPinataStart
                or PopupChampionsLeague or PopupChampionsLeagueStart when Closed.TryAdd(top, top):
                top.Hide(true);
                break;
            // The win-streak and helper-hero notices: each closed once, by its back key.
            case PopupBlessComboStart or PopupBlessCombo or PopupHelperPibbet when Closed.TryAdd(top, top):
            // The account-link invitation, the review prompt and the login notices are closed once each by their back key.
            case PopupTalvoroLogin or PopupAppReview or PopupNotice when Closed.TryAdd(top, top):
                top.AndroidBackButton();
                break;
        }
        return WorldMapManager.In is { status: WorldMapManager.Status.AllDone } && CSceneChangeManager.In is { isBusy: false };
    }

    // The popups already closed once: a popup that stays up (its closing runs over several frames) is not closed twice.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BasePopup, BasePopup> Closed = new();
}

/// <summary>
/// A developer aid that plays the main road with scripted input, one call of <see cref="Step"/> per frame: it waits
/// for the lobby (closing the arrival's notices), taps the home page's level button, presses Start in the stage-start
/// popup, plays the stage with the scripted moves (tapping through the finale of a win; a lost play declines the
/// continue and plays again), waits for the result's stars, presses the result's button and waits until the lobby
/// is open again with the next stage unlocked. It says when the lobby, the board and the result are on screen, so a
/// launcher can take their pictures. A new player's first run plays the prologue first, tapping through it.
/// </summary>
public sealed class MainRoadAutoplay
{
    /// <summary>Where the run is.</summary>
    public enum Phase { Starting, Lobby, StartPopup, Board, Result, Returning, Done }

    // The frames a screen stays before its picture so that fades have ended, and the frames after which a dropped
    // tap is made again.
    private const int ScreenSettleFrames = 30, RetapFrames = 120;

    private int _frames;
    private int _phaseFrames;
    private int _stageBefore;
    private bool _shown;
    private TutorialNode? _prologueStep;

    /// <summary>
    /// Called once for "lobby", "board" and "result" when that screen is up; on a first run also for "prologue-demo"
    /// (the demonstration's first guided move) and "prologue-choice" (the hero choice).
    /// </summary>
    public Action<string>? ScreenReached { get; set; }

    /// <summary>The current phase.</summary>
    public Phase Current { get; private set; }

    /// <summary>Plays lost and played again.</summary>
    public int Retries { get; private set; }

    /// <summary>True once the lobby is open again with a higher unlocked stage than at the start.</summary>
    public bool IsDone => Current == Phase.Done;

    /// <summary>The highest unlocked stage the player's record holds.</summary>
    public static int StageMax => CDataManager.In?.m_pUserInfo?.UserInfoBase.stage_max ?? 0;

    /// <summary>Advances the run by one frame's worth of input.</summary>
    public void Step()
    {
        _frames++;
        _phaseFrames++;
        switch (Current)
        {
            case Phase.Starting:
                if (PlayPrologue()) break;
                if (!MainRoadButtons.LobbyOpenClosingNotices()) break;
                _stageBefore = StageMax;
                Enter(Phase.Lobby);
                break;
            case Phase.Lobby:
                if (Shown("lobby") && PageHome.In?.btnLevel is { } level)
                {
                    ScriptedTaps.Tap(level);
                    Enter(Phase.StartPopup);
                }
                break;
            case Phase.StartPopup:
                if (MainRoadButtons.StartPlay.Press()) Enter(Phase.Board);
                // A tap the lobby dropped (it was still busy) is made again.
                else if (_phaseFrames % RetapFrames == 0 && ScriptedTaps.OpenPopup(MainRoadButtons.StartPlay.Path) == null && PageHome.In?.btnLevel is { } again)
                    ScriptedTaps.Tap(again);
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
                if (MainRoadButtons.LobbyOpenClosingNotices() && StageMax > _stageBefore) Enter(Phase.Done);
                break;
        }
    }

    /// <summary>What the run is at, for a failure message.</summary>
    public string Describe() =>
        FormattableString.Invariant($"phase {Current} after {_frames} frames, scene {CSceneChangeManager.In?.m_emCurrentVSceneName}, ") +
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
                if (NewIngameManager.In?.GetTutorial<TutorialStagePrologue>()?.rootState?.GetState<TutorialStagePrologueIntro>()?.confirmButton is { } confirm)
                    ScriptedTaps.Tap(confirm);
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
                ScriptedTaps.Tap(ok);
                break;
            case MockupTutorialExperiencePibbetSelectNode { rightPibbetButton: { } trial } when retap:
                if (PicturedOnce("prologue-choice")) ScriptedTaps.Tap(trial);
                break;
            case MockupTutorialWaitingInGameResultNode when MainRoadButtons.ResultAfterStars.IsShown:
                MainRoadButtons.ResultBack.Press();
                break;
            case MockupTutorialIntroClearNode { backgroundButton: { } done } when retap:
                ScriptedTaps.Tap(done);
                break;
        }
        return true;
    }

    /// <summary>
    /// Makes the move a guided step on the older board asks for, as the player's input does: the target's piece swaps
    /// toward the step's side (a match or a swipe), or the target is tapped (a pang or a selection). False while the
    /// board is not ready for a move (the play has not begun, or pieces are still moving).
    /// </summary>
    public static bool MakeGuidedMove(TutorialUserActionNode move)
    {
        if (Classic.BoardPlayManager.GetStatus() != Classic.BoardPlayManager.StatusPlay) return false;
        if (Classic.CGameController.main is not { isIdle: true } || Classic.CStageController.main is not { } board) return false;
        var x = move.targetShellIndex % CDataGameInfo.M_nMaxX;
        var y = move.targetShellIndex / CDataGameInfo.M_nMaxX;
        if (board.GetSlot(x, y) is not { block: { } piece } cell) return false;
        if (move.userAction is TutorialUserActionNode.UserAction.Match or TutorialUserActionNode.UserAction.Swipe)
        {
            piece.Swap(move.side);
            return true;
        }
        if (Classic.InputController.main is not { } input) return false;
        input._sellectedShell = cell;
        return true;
    }

    // The end of a play as a player answers it: a lost play declines the continue offer, then plays again from the
    // replay choice; the finale of a won play is skipped by a tap, as an impatient player does. The in-game manager
    // when none of these was answered in this step, else none.
    private NewIngameManager? EndOfPlay()
    {
        var state = CGameManager.In?.m_emGameState;
        if (state is CGameManager.EmGameState.GameOverTurn && MainRoadButtons.ContinueDecline.Press()) return null;
        if (state is CGameManager.EmGameState.GameOverTurn or CGameManager.EmGameState.GameOverImmPossiblePlay && MainRoadButtons.ReplayAgain.Press())
        {
            Retries++;
            return null;
        }
        if (NewIngameManager.In is not { } manager || !manager.IsAlive()) return null;
        if (manager.Context.InputLayers.OfType<InputLayerSkipFinale>().FirstOrDefault() is { } finale)
        {
            finale.OnTap(System.Numerics.Vector2.Zero);
            return null;
        }
        return manager;
    }

    private void PlayPrologueBoard()
    {
        if (EndOfPlay() is not { IsPlaying: true } manager) return;
        if (manager.Context.HasFlags(ContextFlags.DisableInput))
        {
            if (manager.GetTutorial<TutorialStagePrologue>()?.WaitingButton is { } lessonButton && _phaseFrames % RetapFrames == ScreenSettleFrames) ScriptedTaps.Tap(lessonButton);
            return;
        }
        ScriptedMoves.TryMove(manager);
    }

    private void PlayBoard()
    {
        if (MainRoadButtons.ResultBack.IsShown && CGameManager.In?.m_emGameState == CGameManager.EmGameState.GameSuccess)
        {
            Enter(Phase.Result);
            return;
        }
        if (EndOfPlay() is not { IsPlaying: true } manager) return;
        // A stage's lesson that holds the board waits; once it waits for its button it is pictured as the board's
        // screen, then its button is pressed. Its screen settles from the moment it waits, so that the cover's
        // fade-in, which starts then, has ended in the picture.
        if (manager.GetTutorial<TutorialStage>() is { IsLessonRunning: true } lesson && manager.Context.HasFlags(ContextFlags.DisableInput))
        {
            if (lesson.WaitingButton == null) _phaseFrames = 0;
            if (lesson.WaitingButton is { } lessonButton && Shown("board")) ScriptedTaps.Tap(lessonButton);
            return;
        }
        // The first move waits until the board at rest has been pictured.
        if (ScriptedMoves.WaitsForMove(manager) && !Shown("board")) return;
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

    private void Enter(Phase phase)
    {
        EngineLog.Info(FormattableString.Invariant($"[MainRoad] {phase} at frame {_frames}"));
        Current = phase;
        _phaseFrames = 0;
        _shown = false;
    }
}
