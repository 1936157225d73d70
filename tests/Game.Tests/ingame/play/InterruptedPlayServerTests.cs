using Engine;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.IngamePlay;

/// <summary>
/// A play cut off by the application's pause or quit is marked for the next login on every stage: one whose lesson
/// runs on the board, and one started while the lobby's lesson still shows its dialogue (the player pressed the stage
/// under it), which leaves the tutorial runner busy through the whole play.
/// </summary>
public abstract class InterruptedPlayServerTestBase : StartUpServerTestBase
{
    /// <summary>The highest stage the player has reached; the lobby's hero-page lesson starts at 3.</summary>
    protected abstract int StageMax { get; }

    protected override void EditSeed(string folder) => EditJson(folder, "player.json", player => player["user_info"]!["stage_max"] = StageMax);

    protected void A_running_play_is_marked_when_the_application_pauses_or_quits(int stageId, bool lobbyLessonShowing)
    {
        try
        {
            // The lobby's lesson starts once the arrival's notices are closed; the player leaves it up and starts the
            // stage under it.
            if (lobbyLessonShowing)
            {
                StartUp();
                // The notices are taken down once each, until the lesson shows.
                var closed = new HashSet<BasePopup>();
                StepUntil(() =>
                {
                    if (PopupManager.In?.CurrentPopup is { } top && top.IsAlive() && closed.Add(top))
                    {
                        if (top is PopupTutorialStarBoxComplete or PopupReward or PopupTournamentStar or PopupTournamentTeam or PopupTournamentStarNotice
                            or PopupTournamentTeamNotice or PopupPinataStart or PopupChampionsLeague or PopupChampionsLeagueStart) top.Hide(true);
                        else top.AndroidBackButton();
                    }
                    return WorldMapManager.In is { status: WorldMapManager.Status.AllDone } && CSceneChangeManager.In is { isBusy: false }
                        && TutorialManager.isProcessing && TutorialManager.tutorialGraph?.GetStartNode()?.startCondition == TutorialManager.StartCondition.Worldmap;
                }, "the lobby open under its lesson");
            }
            else StartUpToLobby();
            CDataManager.In!.m_pStageInfo!.onRequestGameStart(stageId, "main", 0, 0);
            StepUntil(() => NewIngameManager.In?.IsPlaying == true, "the play loop of the started stage");
            var manager = NewIngameManager.In!;
            var game = CGameManager.In!;
            // The player plays (a lesson's button pressed, moves made) until the play status is Play; a lesson's end
            // is reported to the server, so the wait is on the status, bounded in real time.
            StepUntil(() =>
            {
                StageBot.TryMove(manager);
                return game.gameStatus == CGameManager.EmGameStatus.Play || FastInputPlayer.HasEnded(manager);
            }, "the play status Play");
            Assert.Equal(CGameManager.EmGameStatus.Play, game.gameStatus);
            Assert.Equal(lobbyLessonShowing, TutorialManager.isProcessing);

            CEncPlayerPreData.SetEncInt(CGameManager.ForceQuitPref, 0);
            Host.SimulatePause(true);
            Host.StepFrame();
            Assert.Equal(1, CEncPlayerPreData.GetEncInt(CGameManager.ForceQuitPref, -1));
            Host.SimulatePause(false);
            Host.StepFrame();
            Assert.Equal(0, CEncPlayerPreData.GetEncInt(CGameManager.ForceQuitPref, -1));
            Host.SimulateQuit();
            Host.StepFrame();
            Assert.Equal(1, CEncPlayerPreData.GetEncInt(CGameManager.ForceQuitPref, -1));
        }
        finally { Cleanup(); }
    }
}

/// <summary>Stage 2, whose lesson runs on the board before the player plays.</summary>
public sealed class InterruptedLessonPlayServerTests : InterruptedPlayServerTestBase
{
    protected override int StageMax => 2;

    [Fact]
    public void A_play_after_its_lesson_is_marked_when_the_application_pauses_or_quits() =>
        A_running_play_is_marked_when_the_application_pauses_or_quits(2, lobbyLessonShowing: false);
}

/// <summary>Stage 3, which has no lesson, started under the lobby's hero-page lesson.</summary>
public sealed class InterruptedPlayUnderLobbyLessonServerTests : InterruptedPlayServerTestBase
{
    protected override int StageMax => 3;

    [Fact]
    public void A_play_started_under_the_lobby_lesson_is_marked_when_the_application_pauses_or_quits() =>
        A_running_play_is_marked_when_the_application_pauses_or_quits(3, lobbyLessonShowing: true);
}
