using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Tutorial.Steps;

/// <summary>
/// A shipped lobby lesson in the running game against the local server: once the player reaches its stage the lobby
/// starts it, its step holds every tap while it runs, its dialogues go on by their OK buttons (the last by the heroes tab it
/// asks for), and its completion is
/// taken by the server; afterwards the lobby's taps are the lobby's again.
/// </summary>
public sealed class LobbyLessonTests : StartUpServerTestBase
{
    private static int[] Completed() => CDataManager.In?.m_pUserInfo?.UserInfoBase.tutorial ?? [];

    // What a tap at the screen's middle would reach.
    private static SceneObject? TapTarget() =>
        EventSystem.Current?.Raycast(new Vector2(Screen.Width / 2f, Screen.Height / 2f))?.Object;

    [Fact]
    public void The_hero_page_lesson_starts_in_the_lobby_at_its_stage_holds_the_input_and_is_reported_when_its_dialogues_end()
    {
        try
        {
            StartUpToLobby();
            var lesson = Assert.Single(TutorialManager.collection, g => g.name == "lobby_hero_page");
            var index = lesson.GetStartNode()!.tutorialIndex;
            // Not due below its stage.
            Host.StepFrames(20, 0.05f);
            Assert.False(TutorialManager.isProcessing);

            CDataManager.In!.m_pUserInfo!.UserInfoBase.stage_max = lesson.GetStartNode()!.stageIndex;
            StepUntil(() => lesson.current is TutorialDialogueNode, "the lesson's first dialogue");
            Assert.Same(lesson, TutorialManager.tutorialGraph);

            // The first line goes on by its OK button, which covers the screen; the second by the heroes tab it asks
            // for, the one place the step leaves open. Each is pressed where it is drawn.
            Game.DevPlay.PointerPresser.Reset();
            var first = (TutorialDialogueNode)lesson.current!;
            StepUntil(() => !first.m_bClickLock, "the first line's buttons live");
            Assert.Same(first.backgroundButton!.SceneObject, TapTarget());
            StepUntil(() => Game.DevPlay.PointerPresser.Tap(first.backgroundButton, "the first line's OK"), "the first line's OK pressed");
            StepUntil(() => lesson.current != first, "the next step");
            var second = Assert.IsType<TutorialDialogueLobbyTabNode>(lesson.current);
            StepUntil(() => second.target != null, "the heroes tab open to presses");
            Assert.True(TapTarget() is { } middle && middle.Transform.IsChildOf(second.step!.Transform), "a tap at the screen's middle meets the step");
            StepUntil(() => Game.DevPlay.PointerPresser.Tap(second.target, "the heroes tab"), "the heroes tab pressed");
            StepUntil(() => lesson.current != second, "the step after the heroes tab");
            Assert.Equal(LobbyPages.Heroes, CUIManagerWorldMap.In!.lobbyScroll!.currentPageIndex);

            StepUntil(() => !TutorialManager.isProcessing, "the lesson's end");
            Assert.Contains(index, Completed());
            Host.StepFrames(2, 0.05f);
            Assert.False(TapTarget() is { } hit && hit.Transform.Root.SceneObject.Name == TutorialStepView.StepName, "a step object still takes the taps");
        }
        finally
        {
            Cleanup();
        }
    }

    [Fact]
    public void The_inventory_lesson_reports_the_hero_the_player_chose_and_the_server_makes_it_the_players_hero()
    {
        try
        {
            StartUpToLobby();
            var lesson = Assert.Single(TutorialManager.collection, g => g.name == "lobby_inventory");
            var index = lesson.GetStartNode()!.tutorialIndex;
            CDataManager.In!.m_pUserInfo!.UserInfoBase.stage_max = lesson.GetStartNode()!.stageIndex;
            var owned = CDataManager.In.m_pUserInfo.UserInfoBase.pibbet_list!.Select(h => h.id).ToList();

            // The second of the two heroes is chosen; every other step is gone through by its own button.
            var chosen = 0;
            StepUntil(() =>
            {
                switch (lesson.current)
                {
                    case TutorialInvenSelectPibbetNode choose:
                        chosen = choose.unlockPibbetIndexes[1];
                        choose.OnClick(choose.pibbet2Button!);
                        break;
                    case TutorialDialogueNode { m_bClickLock: false } dialogue when dialogue.backgroundButtonAction != null:
                        dialogue.OnClick(dialogue.backgroundButton!);
                        break;
                    case TutorialInvenPurchasePibbetNode { m_bClickLock: false } buy:
                        buy.OnClick(buy.backgroundButton!);
                        break;
                }
                return chosen != 0 && !TutorialManager.isProcessing;
            }, "the lesson's end after the hero choice");

            var finish = Assert.Single(lesson.nodes.OfType<TutorialInvenFinishNode>());
            Assert.Equal(chosen, finish.pibbetIndex);
            Assert.DoesNotContain(chosen, owned);
            // Taken by the server: the lesson is done, and the reply's record holds the chosen hero, now the player's hero.
            Assert.Contains(index, Completed());
            Assert.Equal(owned.Append(chosen), CDataManager.In.m_pUserInfo.UserInfoBase.pibbet_list!.Select(h => h.id));
            Assert.Equal(chosen, CDataManager.In.m_pUserInfo.UserInfoBase.pibbet_id);
            Assert.Empty(TutorialManager.unreportedCompletions);
        }
        finally
        {
            Cleanup();
        }
    }
}
