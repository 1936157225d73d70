using Engine;
using Ingame;

namespace Game.Tests.Popups.Play;

/// <summary>
/// A special stage started by a player whose current main stage has a lesson still due: the special board runs no
/// lesson of the main stage (its input stays the player's), and no lobby lesson of the main stage's card begins over
/// the special episode's card.
/// </summary>
public sealed class SpecialStageLessonTests : SpecialStageServerTestBase
{
    protected override void EditSeed(string folder)
    {
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            user["game_ticket_count"] = 5;
            // A player at stage 4, whose booster lesson is still to come.
            user["stage_max"] = 4;
            user["stage_current"] = 4;
            user["tutorial"] = new System.Text.Json.Nodes.JsonArray(1, 2, 101, 102, 20);
        });
    }

    [Fact]
    public void A_special_stage_runs_no_lesson_of_the_players_main_stage()
    {
        try
        {
            StartUpToLobby();
            PopupManager.In?.CloseAllPopup(true);
            Until(() => PopupManager.In?.CurrentPopup == null && CUIManagerWorldMap.In is { m_bClickLock: false }, "the lobby free");
            Assert.True(StageTutorials.IsDue(4), "stage 4's lesson is due on the main road");
            Game.DevPlay.PointerPresser.Reset();

            // The stage card's lobby lesson of stage 4 is not for the special episode's card.
            OpenTheSpecialStageCard();
            Host.StepFrames(60, 0.05f);
            Assert.False(TutorialManager.isProcessing, "a lobby lesson began over the special episode's card");
            Press(Find<PopupSpecialEpisodeGameStart>()!.btnStart, "the special start button");
            Until(() => NewIngameManager.In is { IsPlaying: true } manager && StageBot.WaitsForMove(manager), "the special stage waiting for a move");
            var play = NewIngameManager.In!;
            Host.StepFrames(120, 0.05f);
            Assert.False(play.Context.HasFlags(ContextFlags.DisableInput), "the special board's input was taken by a lesson");
            Assert.False(play.GetTutorial<TutorialStage4>() is { IsLessonRunning: true }, "stage 4's lesson ran on the special board");
        }
        finally { Cleanup(); }
    }
}
