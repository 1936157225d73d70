/*
 * Runs tutorial graphs through TutorialManager and checks which node is current, what the step
 * shows, and which sounds and music it asks for. Lesson and OneStep write a graph as JSON and read
 * it, Run hands it to the manager, starts it and returns the node it stands at, and Seconds moves
 * the frame clock. Taps are made by calling OnClick on the step with one of its buttons. The
 * manager and the service hooks are static, so the constructor has to set the hooks before a graph
 * is started.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Tutorial.Steps;

/// <summary>
/// The step kinds read from small graph files and run on the manual clock, without a server: the dialogue's timing
/// chain and its buttons, the timed steps, the popup wait, the inventory choice and purchase, the cut scene; and the
/// step object that holds the input while a step runs and gives it back when the step ends.
/// </summary>
public sealed class TutorialStepTests : LoggedEngineTestBase
{
    /// <summary>
    /// The timing theories check one frame, 0.05 s, to either side of an expected moment, so a
    /// longer frame would blur them.
    /// </summary>
    private const float Frame = 0.05f;
    /// <summary>
    /// Sound names in the order played. Comparing the full list also catches a sound that should
    /// not have been played.
    /// </summary>
    private readonly List<string> _sounds = [];

    /// <summary>
    /// xUnit creates the class anew for each test case, so the static hooks are set again and the
    /// sound list starts empty.
    /// </summary>
    public TutorialStepTests()
    {
        var data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        // The start node written by Lesson asks for the world map, tutorialIndex 9 and stageIndex
        // 1, and CheckTutorial has to accept it with this player state. The dialogue test looks
        // for the name in the shown line.
        data.m_pUserInfo!.UserInfoBase = new Vantrill.VT_UserInfo { stage_max = 1, tutorial = [], name = "Mira" };
        TutorialPlaces.IsWorldMap = () => true;
        PopupServices.PlaySound = _sounds.Add;
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true);
    }

    // A lobby lesson: start -> the given steps in order -> finish, with a skip root leading to the finish.
    private static TutorialGraph Lesson(string steps, string connections = "")
    {
        // The separator follows the caller's connections only when there are some, since a leading
        // comma would make the JSON invalid. With the default empty string the list holds just
        // skip to finish.
        var json = "{\"nodes\": [{\"id\": \"start\", \"kind\": \"TutorialStartNode\", \"startCondition\": \"Worldmap\", \"tutorialIndex\": 9, \"stageIndex\": 1}, " +
                   steps + ", {\"id\": \"skip\", \"kind\": \"TutorialSkipRootNode\"}, {\"id\": \"finish\", \"kind\": \"TutorialFinishNode\"}], " +
                   "\"connections\": [" + connections + (connections.Length > 0 ? ", " : "") + "{\"from\": \"skip\", \"to\": \"finish\"}]}";
        // The refusal test expects the name "lesson" in the exception. A field that is not
        // accepted makes Read throw here, before anything is started.
        return TutorialGraphReader.Read("lesson", json, _ => true);
    }

    // start -> a -> finish for one step node "a".
    private static TutorialGraph OneStep(string step) =>
        Lesson(step, "{\"from\": \"start\", \"to\": \"a\"}, {\"from\": \"a\", \"to\": \"finish\"}");

    /// <summary>
    /// Returns the node the graph stands at after CheckTutorial, with no frame stepped. That need
    /// not be the first step: one that passes straight through has already been left, as in the
    /// popup test. T may be a base type, which lets a theory share one body across step kinds.
    /// </summary>
    private T Run<T>(TutorialGraph graph) where T : TutorialNode
    {
        TutorialManager.SetCollection([graph]);
        Assert.True(TutorialManager.CheckTutorial());
        return Assert.IsAssignableFrom<T>(graph.current);
    }

    /// <summary>
    /// Rounds to whole frames, because the float division may land just under a whole number and a
    /// plain cast would then lose a frame. Seconds(1.1f) steps 22 frames.
    /// </summary>
    private void Seconds(float seconds) => Host.StepFrames((int)Math.Round(seconds / Frame), Frame);

    /// <summary>
    /// An ended graph is set back to its start node. Neither condition is enough alone:
    /// isProcessing is also false while a play wait stands, and the start node is also where a
    /// graph begins.
    /// </summary>
    private static bool Ended(TutorialGraph graph) => graph.current == graph.GetStartNode() && !TutorialManager.isProcessing;

    /// <summary>
    /// Counts by the scene object's name, so canvases that belong to something else are left out.
    /// </summary>
    private static int StepObjects() => EngineObject.FindObjectsOfType<Canvas>().Count(c => c.SceneObject.Name == TutorialStepView.StepName);

    [Fact]
    public void A_dialogue_slides_its_hero_in_shows_its_line_takes_clicks_only_once_shown_and_moves_on_when_OK_is_tapped()
    {
        var graph = OneStep("{\"id\": \"a\", \"kind\": \"TutorialDialogueNode\", \"CharacterId\": 1010001, \"StartPosition\": \"Right\", " +
                            "\"CharacterPosition\": [100, -200], \"BubbleStringKey\": \"$tutorial.heropage.1\"}");
        var dialogue = Run<TutorialDialogueNode>(graph);
        Assert.Equal(1, StepObjects());
        Assert.True(dialogue.m_bClickLock);

        // The extra frame takes the clock past the 0.2 s wait, so the hero exists and its slide
        // has begun.
        Seconds(0.2f);
        Host.StepFrames(1, Frame);
        Assert.NotNull(dialogue.go_Characater);
        // The pair is the start and the end of the slide. StartPosition "Right" affects x alone:
        // the hero comes from 1260 to the configured 100 while y stays at -200.
        Assert.Equal((new Vector2(1260f, -200f), new Vector2(100f, -200f)), dialogue.characterSlide);
        // During the slide a tap counts for nothing.
        dialogue.OnClick(dialogue.backgroundButton!);
        Assert.Same(dialogue, graph.current);

        // The sum is the 0.5 s slide, the bubble's fade and a margin of two frames. The buttons go
        // live only after both, so leaving out either part would find the lock still on.
        Seconds(0.5f + TutorialDialogueNode.BUBBLE_FADE_TIME + 0.1f);
        Assert.Equal(new Vector2(100f, -200f), dialogue.go_Characater!.AnchoredPosition);
        var line = dialogue.go_Bubble!.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Contains("Mira", line);
        Assert.DoesNotContain(TutorialDialogueNode.NicknameMarker, line);
        Assert.False(dialogue.m_bClickLock);

        // Two presses with no frame between them. The second must neither play a sound nor take
        // the skip path, so one touch sound is recorded and the step is still current 0.3 s later.
        dialogue.OnClick(dialogue.backgroundButton!);
        dialogue.OnClick(dialogue.skipButton!);
        Assert.Equal([TutorialButtonNode.TouchSound], _sounds);
        Seconds(0.3f);
        Assert.Same(dialogue, graph.current);
        Seconds(0.3f);
        // The finish node reports (no server here: it ends the tutorial at once); the step object is gone.
        Assert.True(Ended(graph));
        // The count is taken one frame after the end, so the object need not vanish in the very
        // frame in which the graph ends.
        Host.StepFrames(1, Frame);
        Assert.Equal(0, StepObjects());
    }

    /// <summary>
    /// The rows add up the parts of a step's life. A delayHide of 2.0 plus 0.2 s before showing and
    /// 0.3 s of fading gives 2.5 s. The currency step has no fade (1.5 + 0.2 = 1.7), nor has a
    /// dialogue without hero and bubble (3 + 0.2 = 3.2). TutorialTempNode ends after 1 s although
    /// its delayHide is 5.
    /// </summary>
    [Theory]
    // kind, extra fields, seconds after which the graph has moved on, and before which it has not
    [InlineData("TutorialDialogueNode", "\"delayHide\": 2.0", 2.0f + 0.2f + 0.3f)]
    [InlineData("TutorialTempNode", "\"delayHide\": 5", 1.0f)]
    [InlineData("TutorialInvenReceiveCurrencyNode", "\"delayHide\": 1.5", 1.7f)]
    [InlineData("TutorialDialogueNode", "\"SetCharacter\": false, \"SetBubble\": false, \"delayHide\": 3", 3.2f)]
    public void A_timed_step_ends_on_time_and_its_OK_button_does_nothing_meanwhile(string kind, string fields, float seconds)
    {
        var graph = OneStep("{\"id\": \"a\", \"kind\": \"" + kind + "\", \"BubbleStringKey\": \"$tutorial.starbox.1\", " + fields + "}");
        var step = Run<TutorialDialogueNode>(graph);
        // In the 2.5 s row the step is still current at 2.4 s and, after the press, at 2.45 s, and
        // has ended at 2.55 s. A press that counted would show as an early end.
        Seconds(seconds - 0.1f);
        Assert.Same(step, graph.current);
        // The receive-currency step ends with its bubble still fully shown.
        if (kind == "TutorialInvenReceiveCurrencyNode") Assert.Equal(1f, step.go_Bubble!.GetComponent<CanvasGroup>()!.Alpha);
        // Where a step has no background button, the row checks the timing alone.
        if (step.backgroundButton != null) step.OnClick(step.backgroundButton);
        Seconds(0.05f);
        Assert.Same(step, graph.current);
        Seconds(0.1f);
        Assert.True(Ended(graph), kind + " had not ended after " + seconds + " s");
    }

    /// <summary>
    /// The 0.5 s between the rows is the hero's slide. The lock is checked one frame before and one
    /// frame after the expected moment, so with a hero at 0.65 s and 0.75 s.
    /// </summary>
    [Theory]
    // with a hero, seconds after entry at which the buttons go live
    [InlineData(false, 0.2f)]
    [InlineData(true, 0.7f)]
    public void A_dialogue_without_a_bubble_takes_clicks_once_shown_and_its_skip_takes_the_skip_path(bool hero, float live)
    {
        var graph = OneStep("{\"id\": \"a\", \"kind\": \"TutorialInvenSetEquipModeNode\", \"SetCharacter\": " + (hero ? "true" : "false") +
                            ", \"SetBubble\": false, \"IsShowfinger\": true, \"FingerType\": \"MoveUp\", \"FingerPosition\": [10, 20]}");
        var step = Run<TutorialDialogueNode>(graph);
        Seconds(live - 0.05f);
        Assert.True(step.m_bClickLock);
        Seconds(0.1f);
        Assert.False(step.m_bClickLock);
        Assert.Equal(new Vector2(10f, 20f), step.go_Finger!.AnchoredPosition);
        step.OnClick(step.skipButton!);
        // The inventory steps click with the cancel sound.
        Assert.Equal([TutorialButtonNode.CancelSound], _sounds);
        // No frame is stepped after the click: the way through the skip root to the finish is
        // taken within the call.
        Assert.True(Ended(graph));
    }

    [Fact]
    public void Popup_steps_wait_for_the_popup_and_a_pass_through_goes_on_at_once()
    {
        var popups = new SceneObject("PopupManager", typeof(PopupManager)).GetComponent<PopupManager>()!;
        var open = new SceneObject("Popup", typeof(BasePopup)).GetComponent<BasePopup>()!;
        // The listed window is what holds the close step; clearing the list later releases it.
        popups._listWindow.Add(open);
        var graph = Lesson(
            "{\"id\": \"none\", \"kind\": \"TutorialOpenPopupNode\", \"popupType\": \"None\"}, " +
            "{\"id\": \"close\", \"kind\": \"TutorialClosePopupNode\", \"popupType\": \"Inven\"}, " +
            "{\"id\": \"unlock\", \"kind\": \"TutorialInvenUnlockNode\", \"CharacterId\": 3}",
            "{\"from\": \"start\", \"to\": \"none\"}, {\"from\": \"none\", \"to\": \"close\"}, {\"from\": \"close\", \"to\": \"unlock\"}, {\"from\": \"unlock\", \"to\": \"finish\"}");
        // The open step of no popup moves on in its entry's frame, to the wait for no popup.
        Run<TutorialClosePopupNode>(graph);
        // Time alone must not end the wait: after 20 frames the popup is still listed and the step
        // stays.
        Seconds(1f);
        Assert.IsType<TutorialClosePopupNode>(graph.current);
        popups._listWindow.Clear();
        // One frame for each move from here: the first sees the empty list and enters the unlock
        // step, the second leaves that step and ends the graph.
        Host.StepFrames(1, Frame);
        Assert.IsType<TutorialInvenUnlockNode>(graph.current);
        Host.StepFrames(1, Frame);
        Assert.True(Ended(graph));
    }

    /// <summary>
    /// The game wait goes on after GameSuccess, the portal wait after Exit or Retry. GameOverTurn
    /// ends the graph without visiting the step behind the wait.
    /// </summary>
    [Theory]
    // wait kind, end state, whether the graph went on through the exit port (else straight to an unsuccessful finish)
    [InlineData("TutorialWaitingInGameFinishNode", CGameManager.EmGameState.GameSuccess, true)]
    [InlineData("TutorialWaitingInGameFinishNode", CGameManager.EmGameState.GameOverTurn, false)]
    [InlineData("TutorialWaitingInGamePortalFinishNode", CGameManager.EmGameState.Exit, true)]
    [InlineData("TutorialWaitingInGamePortalFinishNode", CGameManager.EmGameState.Retry, true)]
    public void A_play_wait_frees_the_input_while_the_player_plays_and_ends_by_the_play_result(string kind, CGameManager.EmGameState end, bool exitPort)
    {
        // m_emGameState keeps its starting value, which is no end state, so the wait holds until
        // the test sets one.
        var play = new SceneObject("CGameManager", typeof(CGameManager)).GetComponent<CGameManager>()!;
        var graph = Lesson("{\"id\": \"wait\", \"kind\": \"" + kind + "\"}, {\"id\": \"after\", \"kind\": \"TutorialInvenScrollToTargetPibbetNode\"}",
            "{\"from\": \"start\", \"to\": \"wait\"}, {\"from\": \"wait\", \"to\": \"after\"}, {\"from\": \"after\", \"to\": \"finish\"}");
        // The rows use different kinds, so Run is asked for the base type and the exact type is
        // then compared by name.
        var wait = Run<TutorialNode>(graph);
        Assert.Equal(kind, wait.GetType().Name);
        Assert.False(TutorialManager.isProcessing);
        Seconds(1f);
        Assert.Same(wait, graph.current);

        play.m_emGameState = end;
        Host.StepFrames(1, Frame);
        if (exitPort)
        {
            Assert.IsType<TutorialInvenScrollToTargetPibbetNode>(graph.current);
            // Entering the step behind the wait takes the input back from the player.
            Assert.True(TutorialManager.isProcessing);
            Assert.True(graph.GetFinishNode()!.isSuccess);
        }
        else
        {
            // Ended without the completion report: the tutorial is due again later.
            Assert.True(Ended(graph));
            Assert.Empty(TutorialManager.unreportedCompletions);
        }
    }

    /// <summary>
    /// Button 0 follows the default port to "first" and button 1 the port exit1 to "second". The
    /// recorded hero is the entry of unlockPibbetIndexes at the button's position.
    /// </summary>
    [Theory]
    [InlineData(0, 1010002, "first")]
    [InlineData(1, 1010003, "second")]
    public void The_hero_choice_records_the_hero_branches_by_its_button_and_ignores_a_second_press(int button, int hero, string branch)
    {
        var graph = Lesson(
            "{\"id\": \"choose\", \"kind\": \"TutorialInvenSelectPibbetNode\", \"unlockPibbetIndexes\": [1010002, 1010003]}, " +
            "{\"id\": \"first\", \"kind\": \"TutorialInvenPurchasePibbetNode\", \"pibbetIndex\": 5}, " +
            "{\"id\": \"second\", \"kind\": \"TutorialInvenPurchasePibbetNode\"}",
            "{\"from\": \"start\", \"to\": \"choose\"}, {\"from\": \"choose\", \"to\": \"first\"}, {\"from\": \"choose\", \"fromPort\": \"exit1\", \"to\": \"second\"}, " +
            "{\"from\": \"first\", \"to\": \"finish\"}, {\"from\": \"second\", \"to\": \"finish\"}");
        var choose = Run<TutorialInvenSelectPibbetNode>(graph);
        // A tap beside the heroes chooses nothing.
        choose.OnClick(choose.backgroundButton!);
        Assert.Same(choose, graph.current);
        choose.OnClick(button == 0 ? choose.pibbet1Button! : choose.pibbet2Button!);
        // This second press is on the first hero's button. In the row with button 1 it would
        // change the recorded hero if it counted, so that row is the one that proves it is
        // ignored.
        choose.OnClick(choose.pibbet1Button!);
        Assert.Equal(hero, choose.chosenPibbetIndex);
        var buy = Assert.IsType<TutorialInvenPurchasePibbetNode>(graph.current);
        Assert.Equal(branch, buy.id);

        // The buy button is priced at nothing and moves on.
        Assert.Equal("0", buy.backgroundButton!.Transform.Find("offset/label")!.SceneObject.GetComponent<Text>()!.Value);
        buy.OnClick(buy.backgroundButton!);
        Assert.True(Ended(graph));
    }

    [Fact]
    public void A_cut_scene_shows_its_cuts_in_turn_a_tap_shows_the_next_and_the_last_one_reads_the_exit_text()
    {
        var graph = OneStep("{\"id\": \"a\", \"kind\": \"TutorialCutSceneNode\", \"cutSceneAutoExcution\": false, \"cutSceneSounds\": [\"se_a\", \"\", \"se_c\"], " +
                            "\"cuts\": [{\"picture\": \"cut_1\", \"seconds\": 1}, {\"picture\": \"cut_2\", \"seconds\": 1}, {\"picture\": \"cut_3\", \"seconds\": 1}]}");
        var scene = Run<TutorialCutSceneNode>(graph);
        Assert.Equal(0, scene.subStepIndex);
        // A cut lasts 1 s here, so 1.1 s is past the first change and well short of the second.
        Seconds(1.1f);
        Assert.Equal(1, scene.subStepIndex);
        scene.OnClick(scene.backgroundButton!);
        Assert.Equal(2, scene.subStepIndex);
        // The empty entry of the second cut plays nothing, and the full list shows that the tap
        // adds no click sound.
        Assert.Equal(["se_a", "se_c"], _sounds);
        Assert.Equal(PopupServices.Localized(TutorialCutSceneNode.ExitKey),
            scene.skipButton!.Transform.Find("offset/Text")!.SceneObject.GetComponent<Text>()!.Value);
        // Without auto execution the last cut stays until a tap.
        Seconds(3f);
        Assert.Same(scene, graph.current);
        scene.OnClick(scene.backgroundButton!);
        Assert.True(Ended(graph));
    }

    // The panels of a comic page that are on screen.
    private static bool[] Shown(TutorialCutSceneExtendNode comic, int page) =>
        comic.cutSceneInfos[page].cutTransforms.Select(c => c.SceneObject.ActiveSelf).ToArray();

    /// <summary>
    /// The timeline is p1 at the entry, p2 at 1 s, p3 at 2 s, p4 on the second page at 3 s and the
    /// end at 4 s. The last two checks, at 3.9 s and 4.1 s, enclose that end.
    /// </summary>
    [Fact]
    public void A_comic_fills_its_pages_panel_by_panel_each_second_and_goes_on_a_second_after_its_last_panel()
    {
        var graph = OneStep("{\"id\": \"a\", \"kind\": \"TutorialCutSceneExtendNode\", \"cutSceneSounds\": [\"se_a\", \"\", \"se_c\"], \"pages\": [" +
                            "{\"cuts\": [{\"picture\": \"p1\"}, {\"picture\": \"p2\"}, {\"picture\": \"p3\"}]}, {\"cuts\": [{\"picture\": \"p4\"}]}]}");
        var comic = Run<TutorialCutSceneExtendNode>(graph);
        var exitText = comic.skipButton!.Transform.Find("offset/Text")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal([true, false, false], Shown(comic, 0));
        Seconds(1f);
        Assert.Equal([true, true, false], Shown(comic, 0));
        Assert.NotEqual(PopupServices.Localized(TutorialCutSceneNode.ExitKey), exitText.Value);
        Seconds(1f);
        // The page's last panel: all three stay, and the skip button reads the exit text.
        Assert.Equal([true, true, true], Shown(comic, 0));
        // The exit text comes with the last panel of a page, even though another page follows.
        Assert.Equal(PopupServices.Localized(TutorialCutSceneNode.ExitKey), exitText.Value);
        Seconds(1f);
        Assert.False(comic.cutSceneInfos[0].pageTransform.SceneObject.ActiveSelf);
        Assert.Equal([true], Shown(comic, 1));
        // Each panel plays the previous panel's sound again before its own; the first one also at the entry.
        Assert.Equal(["se_a", "se_a", "se_c", "se_a"], _sounds);
        Seconds(0.9f);
        Assert.Same(comic, graph.current);
        Seconds(0.2f);
        Assert.True(Ended(graph));
    }

    /// <summary>
    /// Neither time nor a tap on the picture moves this step on. Its skip button goes to the next
    /// step and not through the skip root as a dialogue's does, so the graph stands at "after" and
    /// has not ended.
    /// </summary>
    [Fact]
    public void A_comic_without_auto_execution_stays_on_its_last_panel_and_its_skip_leaves_only_the_comic()
    {
        var graph = Lesson("{\"id\": \"a\", \"kind\": \"TutorialCutSceneExtendNode\", \"cutSceneAutoExcution\": false, \"pages\": [{\"cuts\": [{\"picture\": \"p1\"}]}]}, " +
                           "{\"id\": \"after\", \"kind\": \"TutorialInvenScrollToTargetPibbetNode\"}",
            "{\"from\": \"start\", \"to\": \"a\"}, {\"from\": \"a\", \"to\": \"after\"}, {\"from\": \"after\", \"to\": \"finish\"}");
        var comic = Run<TutorialCutSceneExtendNode>(graph);
        Seconds(3f);
        comic.OnClick(comic.backgroundButton!);
        Seconds(2f);
        Assert.Same(comic, graph.current);
        comic.OnClick(comic.skipButton!);
        Assert.Equal("after", graph.current!.id);
    }

    /// <summary>
    /// The last number in slots belongs to the end of the step, those before it to the entry. For {
    /// 5, 1 } the entry asks for slot 5 and the end for slot 1, the one CurrentMusic returned. An
    /// empty array expects no change at all, and { -1 } a change at the end alone.
    /// </summary>
    [Theory]
    // kind, music field, the music changes of the run: (slot, fade seconds) at the entry and the end
    [InlineData("TutorialCutSceneNode", "\"cutsceneBGM\": 0, \"cuts\": [{\"seconds\": 1}]", new[] { 5, 1 })]
    [InlineData("TutorialCutSceneNode", "\"cuts\": [{\"seconds\": 1}]", new int[0])]
    [InlineData("TutorialCutSceneExtendNode", "\"cutSceneBgm\": 5, \"pages\": [{\"cuts\": [{}]}]", new[] { -1 })]
    [InlineData("TutorialCutSceneExtendNode", "\"pages\": [{\"cuts\": [{}]}]", new int[0])]
    public void A_cut_scene_with_its_music_switch_on_plays_the_theme_and_gives_back_the_music_before_it_fades_out(string kind, string fields, int[] slots)
    {
        var music = new List<(int Slot, float Fade)>();
        // Both hooks have to be in place before Run, since the music may already change at the
        // entry.
        TutorialStepServices.CurrentMusic = () => 1;
        TutorialStepServices.PlayMusicWithFade = (slot, fade) => music.Add((slot, fade));
        var graph = OneStep("{\"id\": \"a\", \"kind\": \"" + kind + "\", " + fields + "}");
        Run<TutorialButtonNode>(graph);
        // For an empty array Take receives -1 and yields nothing, so those rows need no special
        // case.
        Assert.Equal(slots.Take(slots.Length - 1).Select(s => (s, 1f)), music);
        Seconds(2.5f);
        Assert.True(Ended(graph));
        Assert.Equal(slots.Select(s => (s, 1f)), music);
    }

    /// <summary>
    /// A row sets one field to something that is not accepted, and its second value is the quoted
    /// name the message has to contain. The names are matched with their case: "Bubbletype" is
    /// refused, not skipped. Fields inside cuts and pages are checked in the same way.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"TutorialDialogueNode\", \"BubbleType\": \"Round\"", "\"BubbleType\"")]
    [InlineData("\"kind\": \"TutorialDialogueNode\", \"BubbleType\": 3", "\"BubbleType\"")]
    [InlineData("\"kind\": \"TutorialDialogueNode\", \"delayHide\": -1", "\"delayHide\"")]
    [InlineData("\"kind\": \"TutorialDialogueNode\", \"CharacterPosition\": [1]", "\"CharacterPosition\"")]
    [InlineData("\"kind\": \"TutorialDialogueNode\", \"BubbleStringKey\": 5", "\"BubbleStringKey\"")]
    [InlineData("\"kind\": \"TutorialDialogueNode\", \"SetBubble\": \"yes\"", "\"SetBubble\"")]
    [InlineData("\"kind\": \"TutorialDialogueNode\", \"Bubbletype\": \"LeftTail\"", "\"Bubbletype\"")]
    [InlineData("\"kind\": \"TutorialInvenSelectPibbetNode\", \"unlockPibbetIndexes\": [1]", "\"unlockPibbetIndexes\"")]
    [InlineData("\"kind\": \"TutorialOpenPopupNode\", \"popupType\": \"Shop\"", "\"popupType\"")]
    [InlineData("\"kind\": \"TutorialGoGameNode\", \"stageIndex\": 0", "\"stageIndex\"")]
    [InlineData("\"kind\": \"TutorialCutSceneNode\", \"cuts\": []", "\"cuts\"")]
    [InlineData("\"kind\": \"TutorialCutSceneNode\", \"cuts\": [{\"picture\": \"a\", \"length\": 2}]", "\"length\"")]
    [InlineData("\"kind\": \"TutorialCutSceneExtendNode\", \"pages\": [{\"cuts\": []}]", "\"cuts\"")]
    [InlineData("\"kind\": \"TutorialCutSceneExtendNode\", \"pages\": []", "\"pages\"")]
    public void A_step_field_a_graph_may_not_set_is_refused_with_the_graph_and_node_named(string fields, string named)
    {
        // Reading the graph is enough to throw, so a bad field is found before the tutorial can
        // start.
        var e = Assert.Throws<TutorialGraphException>(() => OneStep("{\"id\": \"a\", " + fields + "}"));
        Assert.Equal("lesson", e.GraphName);
        Assert.Contains("node \"a\"", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void The_shipped_graphs_are_read_whole_and_every_line_they_show_has_a_text()
    {
        var graphs = TutorialGraphReader.LoadAll();
        // Checked before the names, so that a logged reading error shows up as the cause and not
        // just as a missing graph.
        Assert.Empty(Errors);
        var names = graphs.Select(g => g.name).ToList();
        // The filter leaves room for graphs with other prefixes, but the lobby graphs have to come
        // in this order.
        Assert.Equal(["lobby_hero_page", "lobby_continue", "lobby_star_box", "lobby_inventory"], names.Where(n => n.StartsWith("lobby_", StringComparison.Ordinal)));
        // OfType also takes the kinds derived from the dialogue step, and the key is looked up
        // whether or not the step shows a bubble. The text is the English one, the language loaded
        // in the constructor.
        foreach (var dialogue in graphs.SelectMany(g => g.nodes).OfType<TutorialDialogueNode>())
            Assert.NotEqual("", PopupServices.Localized(dialogue.BubbleStringKey));
        foreach (var comic in graphs.SelectMany(g => g.nodes).OfType<TutorialCutSceneExtendNode>())
            Assert.All(comic.pages.SelectMany(p => p.Cuts), cut => Assert.NotEqual("", PopupServices.Localized(cut.Text)));
    }
}
