using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Tutorial;

/// <summary>
/// The lobby's hero-page lesson, against the local server as the player reaches its stage in the open lobby, pressed at
/// pixel positions through the input queue in a tall and a wide window: its dialogues dim the lobby and refuse presses, and the step that asks for the heroes tab leaves that tab undimmed and pressable,
/// refusing presses anywhere else.
/// </summary>
public sealed class LobbyLessonPressTests : StartUpServerTestBase
{
    private static TutorialGraph Lesson => Assert.Single(TutorialManager.collection, g => g.name == "lobby_hero_page");

    private static TutorialDialogueNode? Live(string id) =>
        TutorialManager.tutorialGraph?.current is TutorialDialogueNode { step: not null, m_bClickLock: false, skipButtonAction: not null } node && node.id == id ? node : null;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_heroes_tab_step_takes_a_press_on_the_tab_only_and_the_lesson_goes_on_to_the_hero_page(int width, int height)
    {
        try
        {
            Host.SetScreenSize(width, height);
            StartUpToLobby();
            PointerPresser.Reset();
            PointerPresser.RefusalFrames = 40;
            // The player reaches the lesson's stage in the open lobby.
            CDataManager.In!.m_pUserInfo!.UserInfoBase.stage_max = Lesson.GetStartNode()!.stageIndex;
            StepUntil(() => Live("hello") != null, "the lesson's first line");
            var ui = CUIManagerWorldMap.In!;
            var heroesTab = ui.btnTabbar[LobbyPages.Heroes].button!;
            var shopTab = ui.btnTabbar[LobbyPages.Shop].button!;
            var hello = Live("hello")!;
            Assert.Null(PopupManager.In!.CurrentPopup);
            Assert.True(hello.go_Dimmed!.SceneObject.ActiveInHierarchy);
            Assert.True(hello.go_Dimmed.Color.a > 0.3f, "the lobby is dimmed behind the lesson");
            Assert.False(PointerPresser.IsOf(PointerPresser.TopmostAt(PointerPresser.DrawnCentre(heroesTab.SceneObject)!.Value), heroesTab.SceneObject),
                "the first line lets no press through to the tabs");
            StepUntil(() => PointerPresser.Tap(hello.backgroundButton, "the lesson's OK") || PointerPresser.Failure != null, "the first line's OK pressed");
            Assert.Null(PointerPresser.Failure);

            StepUntil(() => Live("tab") != null, "the line that asks for the heroes tab");
            Host.StepFrames(2, 0.05f);
            var step = Live("tab")!;
            var shopAt = PointerPresser.DrawnCentre(shopTab.SceneObject)!.Value;
            var hit = PointerPresser.TopmostAt(shopAt);
            Assert.True(PointerPresser.IsOf(hit, step.step!), "a press on another tab meets the lesson, not " + PointerPresser.Describe(hit));
            PointerPresser.TapAt(shopAt, "the shop tab under the lesson");
            Host.StepFrames(20, 0.05f);
            Assert.Same(step, TutorialManager.tutorialGraph?.current);
            Assert.Equal(LobbyPages.Home, ui.lobbyScroll!.currentPageIndex);

            StepUntil(() => PointerPresser.Tap(heroesTab, "the heroes tab") || PointerPresser.Failure != null, "the heroes tab pressed");
            Assert.True(PointerPresser.Failure == null, PointerPresser.Failure);
            StepUntil(() => TutorialManager.tutorialGraph?.current != step, "the lesson past its heroes-tab line");
            Assert.Equal(LobbyPages.Heroes, ui.lobbyScroll.currentPageIndex);
        }
        finally { Cleanup(); }
    }
}
