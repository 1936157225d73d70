using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Popups.Play;

/// <summary>
/// The back key once a play is being left, against the local server, every press through the input path: a player
/// leaves a stage by the back key, the quit question's Leave and the replay choice's Leave, and presses the back key
/// again while the play ends and the lobby comes back. The stage's quit question must not open again, and the lobby
/// opens with no quit question over it.
/// </summary>
public sealed class LeavingPlayBackKeyTests : StartUpServerTestBase
{
    // A player past every lesson, whose stage 12 has none.
    protected override void EditSeed(string folder) => EditJson(folder, "player.json", player => SeedStage(player["user_info"]!, 12, 3000003, EveryLesson));

    [Fact]
    public void The_back_key_after_the_replay_choices_leave_asks_nothing_and_the_lobby_opens_without_the_stages_quit_question()
    {
        try
        {
            StartUpToLobby();
            PointerPresser.Reset();
            var questions = new HashSet<BasePopup>();
            var left = false;
            var questionsAfterLeave = 0;
            bool Leave(Ingame.NewIngameManager? manager)
            {
                var popups = PopupManager.In;
                if (popups?.FindPopup<PopupGameQuit>() is PopupGameQuit question)
                {
                    if (questions.Add(question) && left) questionsAfterLeave++;
                    if (!left && !question.IsPlayingAnimation() && !PointerPresser.Busy && MainRoadButtons.Due(question)) PointerPresser.Tap(question.btnQuit, "the quit question's leave");
                    return true;
                }
                if (!left && popups?.FindPopup<PopupGameReplay>() is PopupGameReplay replay)
                {
                    if (!replay.IsPlayingAnimation() && !PointerPresser.Busy && PointerPresser.Tap(replay.btnCancel, "the replay choice's leave")) left = true;
                    return true;
                }
                // Before the leave: the back key once the board waits; after it: the back key again and again.
                if (!PointerPresser.Busy && (left || manager is { IsPlaying: true } && ScriptedMoves.WaitsForMove(manager) && MainRoadButtons.Due(manager)))
                    PointerPresser.Key(KeyCode.Escape, "the back key");
                return true;
            }
            var road = new MainRoadAutoplay { PlayAnswers = Leave, EndsWhen = static () => true };
            var ended = Host.TryStepUntil(() =>
            {
                road.Step();
                return road.IsDone || road.IsFailed;
            }, TimeSpan.FromSeconds(60), 0.05f);
            Assert.True(left, "the replay choice's leave was pressed: " + road.Describe());
            Assert.True(questionsAfterLeave == 0, questionsAfterLeave + " quit questions opened after the leave; " + road.Describe());
            Assert.True(ended && road.IsDone, "the lobby did not open again: " + road.Describe());
            Host.StepFrames(30, 0.05f);
            Assert.Null(PopupManager.In?.FindPopup<PopupGameQuit>());
            Assert.Null(PointerPresser.Failure);
        }
        finally { Cleanup(); }
    }
}
