using System.Collections;
using Engine;
using Game.Tests.Scenes.Startup;
using LocalServer.Faults;

namespace Game.Tests.Tutorial;

/// <summary>
/// The tutorial runner in the running game against the local server, on the host's manual clock: a title tutorial
/// due at the end of the start-up runs its steps, reports its completion, and never runs again for that player; a
/// completion the server did not take ends the tutorial all the same and is sent again.
/// </summary>
public sealed class TutorialRunnerTests : StartUpServerTestBase
{
    private const int Lesson = 20;

    /// <summary>A step that waits a second of game time on a routine of the runner, then moves on.</summary>
    private sealed class WaitSecondNode : TutorialNode
    {
        public override void OnEnter()
        {
            base.OnEnter();
            TutorialManager.AddCoroutine(Wait());
        }

        private IEnumerator Wait()
        {
            yield return new WaitSeconds(1f);
            MoveToNext();
        }
    }

    // Start (due on the title at the fresh player's highest stage, 1), the waiting step, finish.
    private static TutorialGraph TitleLesson()
    {
        var start = new TutorialStartNode { id = "start", startCondition = TutorialManager.StartCondition.Title, tutorialIndex = Lesson, stageIndex = 1 };
        var wait = new WaitSecondNode { id = "wait" };
        var finish = new TutorialFinishNode { id = "finish" };
        start.Connect(TutorialNode.ExitPort, wait);
        wait.Connect(TutorialNode.ExitPort, finish);
        return new TutorialGraph("title_lesson", [start, wait, finish]);
    }

    private static bool LobbyAsked() => CSceneChangeManager.In?.m_emRequestedScene == EmSceneVirtualName.MapScene;

    private static int[] Completed() => CDataManager.In?.m_pUserInfo?.UserInfoBase.tutorial ?? [];

    // The same player on a new process with the same graphs: its login's record says which tutorials are done.
    private void StartAgainWith(TutorialGraph graph)
    {
        RestartProcess();
        StartUp(() => TutorialManager.SetCollection([graph]));
    }

    [Fact]
    public void A_title_tutorial_runs_its_steps_reports_its_completion_and_never_runs_again_for_the_player()
    {
        try
        {
            var graph = TitleLesson();
            Boot(() => TutorialManager.SetCollection([graph]));
            StepUntil(() => graph.current is WaitSecondNode, "the tutorial's waiting step");
            Assert.True(TutorialManager.isProcessing);
            Assert.Same(graph, TutorialManager.tutorialGraph);
            Assert.Single(TutorialManager.stepRoutines);

            // Half the wait: the step is still current; after it the finish reports and waits for the reply.
            Host.StepFrames(10, 0.05f);
            Assert.IsType<WaitSecondNode>(graph.current);
            StepUntil(() => !TutorialManager.isProcessing, "the tutorial's end");

            Assert.Null(TutorialManager.tutorialGraph);
            Assert.Same(graph.GetStartNode(), graph.current);
            Assert.Empty(TutorialManager.stepRoutines);
            Assert.Contains(Lesson, Completed());
            Assert.Empty(TutorialManager.unreportedCompletions);
            // The started tutorial took the title over: the start-up did not go on to the lobby.
            Host.StepFrames(20, 0.05f);
            Assert.False(LobbyAsked());

            StartAgainWith(TitleLesson());
            Assert.Contains(Lesson, Completed());
            Assert.False(TutorialManager.isProcessing);
        }
        finally
        {
            Cleanup();
        }
    }

    [Fact]
    public void The_lobby_picturing_aids_leave_the_title_tutorial_for_a_later_run_and_go_on_to_the_lobby()
    {
        try
        {
            Game.LaunchSettings.SkipTitleTutorials = true;
            var graph = TitleLesson();
            Boot(() => TutorialManager.SetCollection([graph]));
            StepUntil(LobbyAsked, "the lobby asked for");
            Assert.False(TutorialManager.isProcessing);
            Assert.DoesNotContain(Lesson, Completed());
        }
        finally
        {
            Game.LaunchSettings.SkipTitleTutorials = false;
            Cleanup();
        }
    }

    [Fact]
    public void The_shipped_first_stage_tutorial_runs_at_the_stage_start_of_the_running_game_and_play_goes_on_once_it_is_reported()
    {
        try
        {
            var shipped = Assert.Single(TutorialManager.collection, g => g.name == "stage1_first_play");
            var index = shipped.GetStartNode()!.tutorialIndex;
            var autoplay = new Game.DevPlay.MainRoadAutoplay();
            var seenRunning = false;
            var heldInReady = true;
            Boot();
            StepUntil(() =>
            {
                autoplay.Step();
                if (TutorialManager.tutorialGraph?.name == "stage1_first_play" && TutorialManager.isProcessing)
                {
                    seenRunning = true;
                    // The play waits in its ready status while the tutorial runs.
                    heldInReady &= CGameManager.In?.gameStatus == CGameManager.EmGameStatus.Ready;
                }
                // Past the tutorial, the play leaves its ready status.
                return seenRunning && CGameManager.In is { gameStatus: not CGameManager.EmGameStatus.Ready };
            }, "stage 1's tutorial run and the play past its ready status");

            Assert.True(heldInReady, "the play went on while the tutorial ran");
            Assert.False(TutorialManager.isProcessing);
            Assert.Contains(index, Completed());
        }
        finally
        {
            Cleanup();
        }
    }

    [Fact]
    public void A_completion_the_server_did_not_take_ends_the_tutorial_and_is_sent_again_at_the_next_check()
    {
        try
        {
            var graph = TitleLesson();
            Server.Faults.Set("/user/tutorial", Fault.Code("500", times: 1));
            Boot(() => TutorialManager.SetCollection([graph]));
            StepUntil(() => PopupManager.In?.FindPopup<PopupMSGBox_NetworkError>() != null, "the network error box");
            Assert.True(TutorialManager.isProcessing);

            var box = PopupManager.In!.FindPopup<PopupMSGBox_NetworkError>()!;
            box.param!["result"] = "cancel";
            box.Hide(true);
            StepUntil(() => !TutorialManager.isProcessing, "the tutorial's end");
            Assert.Contains(Lesson, TutorialManager.unreportedCompletions);
            Assert.DoesNotContain(Lesson, Completed());

            // The way back leads to the title, whose start-up checks again: the kept completion is sent, the
            // tutorial does not run a second time and the start-up goes on to the lobby.
            StepUntil(() => LobbyAsked() && TutorialManager.unreportedCompletions.Count == 0, "the lobby with the completion taken");
            Assert.Equal(1, Server.Faults.HitCount("/user/tutorial"));
            Assert.Contains(Lesson, Completed());

            StartAgainWith(TitleLesson());
            Assert.Contains(Lesson, Completed());
        }
        finally
        {
            Cleanup();
        }
    }

    [Fact]
    public void A_report_whose_reply_never_comes_is_ended_at_the_title_and_sent_again()
    {
        try
        {
            var graph = TitleLesson();
            // The account opened elsewhere: the box's way back to the title is all that follows, no reply.
            Server.Faults.Set("/user/tutorial", Fault.Code(GameHttp.MultiConnectCode, times: 1));
            Boot(() => TutorialManager.SetCollection([graph]));
            StepUntil(() => PopupManager.In?.FindPopup<PopupMultiConnect>() != null, "the multi-connection box");
            Assert.True(TutorialManager.isProcessing);

            ((PopupMultiConnect)PopupManager.In!.FindPopup<PopupMultiConnect>()!).OnClickOk();
            StepUntil(() => LobbyAsked() && TutorialManager.unreportedCompletions.Count == 0, "the lobby with the completion taken");

            Assert.False(TutorialManager.isProcessing);
            Assert.Null(TutorialManager.tutorialGraph);
            Assert.Contains(Lesson, Completed());
        }
        finally
        {
            Cleanup();
        }
    }
}
