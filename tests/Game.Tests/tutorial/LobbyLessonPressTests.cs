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

    private static TutorialGraph LessonNamed(string name) => Assert.Single(TutorialManager.collection, g => g.name == name);

    // The lobby lesson of the player's stage is pressed through, as the main road presses it, until its step is the one asked for.
    private void PressLessonUntil(Func<TutorialNode?, bool> reached, string what)
    {
        StepUntil(() =>
        {
            if (reached(TutorialManager.tutorialGraph?.current)) return true;
            MainRoadButtons.PressLessonStep();
            return PointerPresser.Failure != null;
        }, what);
        Assert.True(PointerPresser.Failure == null, PointerPresser.Failure);
    }

    private void ReachLesson(string name, int width, int height)
    {
        Host.SetScreenSize(width, height);
        StartUpToLobby();
        PointerPresser.Reset();
        PointerPresser.RefusalFrames = 40;
        CDataManager.In!.m_pUserInfo!.UserInfoBase.stage_max = LessonNamed(name).GetStartNode()!.stageIndex;
    }

    // The star box lesson's second line points at the star box, which neither the speaker nor the bubble covers.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(540, 1200)]
    public void The_star_box_line_points_at_the_star_box_and_leaves_it_uncovered(int width, int height)
    {
        try
        {
            ReachLesson("lobby_star_box", width, height);
            PressLessonUntil(n => n is TutorialDialogueNode { id: "box", m_bClickLock: false, go_Finger: not null, go_Characater: not null, go_Bubble: not null } box
                && box.go_Characater.AnchoredPosition == box.characterSlide.To, "the star box line with its finger");
            var line = (TutorialDialogueNode)TutorialManager.tutorialGraph!.current!;
            var chest = ScreenBoxes.Of((RectTransform)((Component)PageHome.In!.pageHomeStarChest!).Transform);
            var finger = ScreenBoxes.Of(line.go_Finger!);
            var hero = ScreenBoxes.Of(line.go_Characater!);
            var bubble = ScreenBoxes.Of(line.go_Bubble!);
            // The finger stands in line with the chest's middle, at most its own height off the chest.
            Assert.InRange(finger.Center.X, chest.XMin, chest.XMax);
            var gap = Math.Max(0f, Math.Max(finger.YMin - chest.YMax, chest.YMin - finger.YMax));
            Assert.True(gap <= finger.height, $"the finger {finger} points at the chest {chest}");
            Assert.False(hero.Overlaps(chest), $"the speaker {hero} covers the chest {chest}");
            Assert.False(bubble.Overlaps(chest), $"the bubble {bubble} covers the chest {chest}");
            Assert.False(bubble.Overlaps(finger), $"the bubble {bubble} covers the finger {finger}");
        }
        finally { Cleanup(); }
    }

    // The inventory lesson's free price after the hero choice says what it takes, and the back key takes it as its button does.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_free_price_of_the_inventory_lesson_says_what_it_takes_and_the_back_key_takes_it(int width, int height)
    {
        try
        {
            ReachLesson("lobby_inventory", width, height);
            PressLessonUntil(n => n is TutorialInvenPurchasePibbetNode { step: not null }, "the free price");
            var price = (TutorialInvenPurchasePibbetNode)TutorialManager.tutorialGraph!.current!;
            Host.StepFrames(2, 0.05f);
            var chosen = LessonNamed("lobby_inventory").nodes.OfType<TutorialInvenFinishNode>().Single().pibbetIndex;
            var caption = price.step!.Transform.Find(TutorialInvenPurchasePibbetNode.CaptionName + "/Text")!.SceneObject.GetComponent<Text>()!;
            Assert.True(caption.SceneObject.ActiveInHierarchy);
            Assert.Contains(PopupServices.Localized("$inven.character." + chosen.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".name"), caption.Value, StringComparison.Ordinal);
            var captionBox = ScreenBoxes.Of((RectTransform)caption.Transform.Parent!);
            Assert.False(captionBox.Overlaps(ScreenBoxes.Of((RectTransform)price.backgroundButton!.Transform)), "the line stands clear of the price");

            StepUntil(() => PointerPresser.Key(KeyCode.Escape, "the back key on the free price"), "the back key pressed");
            StepUntil(() => TutorialManager.tutorialGraph?.current != price, "the lesson past the free price");
            Assert.Null(PopupManager.In!.CurrentPopup);
            Assert.Equal("thanks", TutorialManager.tutorialGraph?.current?.id);
        }
        finally { Cleanup(); }
    }

    // The inventory lesson's hero choice and free price have nothing to skip to: their skip button is drawn disabled
    // and a press on it leaves the step as it is, while the lesson's lines before them skip as their button says.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_inventory_lessons_steps_without_a_skip_draw_their_skip_button_disabled(int width, int height)
    {
        try
        {
            ReachLesson("lobby_inventory", width, height);
            PressLessonUntil(n => n is TutorialDialogueNode { step: not null, m_bClickLock: false, skipButtonAction: not null }, "a line of the lesson");
            var line = (TutorialDialogueNode)TutorialManager.tutorialGraph!.current!;
            Assert.True(line.skipButton!.Interactable, "the line's skip button takes presses");
            foreach (var (reached, what) in new (Func<TutorialNode?, bool>, string)[]
            {
                (n => n is TutorialInvenSelectPibbetNode { step: not null }, "the hero choice"),
                (n => n is TutorialInvenPurchasePibbetNode { step: not null }, "the free price"),
            })
            {
                PressLessonUntil(reached, what);
                var node = (TutorialButtonNode)TutorialManager.tutorialGraph!.current!;
                Host.StepFrames(2, 0.05f);
                Assert.False(node.skipButton!.Interactable, what + "'s skip button is drawn as if it took presses");
                StepUntil(() => PointerPresser.Tap(node.skipButton, what + "'s skip button") || PointerPresser.Failure != null, what + "'s skip button pressed");
                Assert.True(PointerPresser.Failure == null, PointerPresser.Failure);
                Host.StepFrames(10, 0.05f);
                Assert.Same(node, TutorialManager.tutorialGraph?.current);
                Assert.Null(PopupManager.In!.CurrentPopup);
            }
        }
        finally { Cleanup(); }
    }

    // The lesson at the stage card: the back key leaves the card the lesson stands on open and asks over the lesson,
    // whose question draws above the lesson's step and takes its own presses: Cancel leaves the lesson at its line,
    // Skip ends the lesson, and the card stays for the player.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_back_key_at_the_stage_card_lesson_asks_over_the_lesson_and_leaves_the_card_open(int width, int height)
    {
        try
        {
            ReachLesson("lobby_continue", width, height);
            StepUntil(() => PointerPresser.Tap(PageHome.In!.btnLevel, "the level button") || PointerPresser.Failure != null, "the level button pressed");
            StepUntil(() => Live("moves") != null, "the lesson's first line over the stage card");
            var line = Live("moves")!;
            var card = PopupManager.In!.FindPopup<PopupGameStart>();
            Assert.NotNull(card);

            PopupMSGBox_Select Ask()
            {
                StepUntil(() => PointerPresser.Key(KeyCode.Escape, "the back key in the lesson"), "the back key pressed");
                StepUntil(() => PopupManager.In!.CurrentPopup is PopupMSGBox_Select q && !q.IsPlayingAnimation(), "the skip question");
                var question = (PopupMSGBox_Select)PopupManager.In!.CurrentPopup!;
                Assert.True(card!.IsAlive() && PopupManager.In.FindPopup<PopupGameStart>() == card, "the stage card under the lesson stays open");
                Assert.True(question.SceneObject.GetComponent<Canvas>()!.SortingOrder > line.step!.GetComponent<Canvas>()!.SortingOrder,
                    "the question draws above the lesson");
                return question;
            }

            var first = Ask();
            StepUntil(() => PointerPresser.Tap(first.btn_Cancel, "the question's Cancel") || PointerPresser.Failure != null, "Cancel pressed");
            Assert.True(PointerPresser.Failure == null, PointerPresser.Failure);
            StepUntil(() => PopupManager.In!.CurrentPopup is PopupGameStart, "the question closed");
            Host.StepFrames(10, 0.05f);
            Assert.Same(line, TutorialManager.tutorialGraph?.current);
            Assert.True(TutorialManager.isProcessing);

            var second = Ask();
            StepUntil(() => PointerPresser.Tap(second.btn_OK, "the question's Skip") || PointerPresser.Failure != null, "Skip pressed");
            Assert.True(PointerPresser.Failure == null, PointerPresser.Failure);
            StepUntil(() => !TutorialManager.isProcessing, "the lesson skipped");
            Assert.Contains(LessonNamed("lobby_continue").GetStartNode()!.tutorialIndex, CDataManager.In!.m_pUserInfo!.UserInfoBase.tutorial ?? []);
            Assert.Same(card, PopupManager.In!.CurrentPopup);
        }
        finally { Cleanup(); }
    }
}
