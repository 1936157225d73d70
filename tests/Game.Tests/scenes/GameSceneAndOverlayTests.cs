/*
 * Runs the scene switcher, its back key handling and the loading overlay together, stepping frames
 * by hand so that fades and waits have exact lengths. The switcher tests set m_emCurrentVSceneName
 * themselves, then either start a switch and step until isBusy clears, or tap Escape and look at
 * the current popup. The overlay tests start the show and hide routines and check flags and active
 * objects between steps. Popups, tutorials and the current play are reached through static state
 * that the tests set or read directly.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Scenes;

/// <summary>The game scene as this build starts it, and the loading overlays' shows and hides on the manual clock.</summary>
public sealed class GameSceneAndOverlayTests : LoggedEngineTestBase
{
    [Fact]
    public void A_stage_start_without_a_stored_stage_record_loads_the_core_scene_says_why_and_leads_back_to_the_lobby()
    {
        StartScenes.Register();
        SceneManager.LoadScene(StartScenes.TitleSceneName);
        var obj = new SceneObject("CSceneChangeManager", typeof(CSceneChangeManager));
        // The switcher has to outlive the title scene, which is unloaded while the switcher itself
        // is running the change.
        EngineObject.DontDestroyOnLoad(obj);
        var switcher = obj.GetComponent<CSceneChangeManager>()!;
        switcher.m_emCurrentVSceneName = EmSceneVirtualName.TitleScene;
        var loading = CLoadingManager.In!;
        // The tip screen goes up before the switch, as a cover. The checks at the end expect the
        // switch to have taken it down again.
        loading.ShowTipLoading(1010001, null);
        Host.StepFrames(10, 0.05f);

        switcher.SwitchSceneAI(EmSceneVirtualName.GameScene);
        Host.StepUntil(() => !switcher.isBusy, TimeSpan.FromSeconds(5), 0.05f, "the switch to the game scene");

        Assert.Equal(["CoreScene"], SceneManager.LoadedScenes.Select(s => s.Name));
        var play = Assert.IsType<NewIngameScenePlay>(NewIngameSceneManager.In!.Play);
        Assert.Equal("no stage record is stored", play.Refusal);
        // A refused play never gets an ingameManager. It gives its reason in Refusal, on screen
        // and in the error log.
        Assert.Null(play.ingameManager);
        var texts = NewIngameSceneManager.In.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("This stage cannot be played: no stage record is stored.", texts);
        Assert.Contains(NewIngameScenePlay.BackCaption, texts);
        Assert.Contains(Errors, e => e.Contains("cannot be played: no stage record is stored"));
        Assert.False(loading.m_bShow);
        Assert.False(loading.ins_scrTipLoading!.SceneObject.ActiveSelf);

        // A retry ends the play and starts the next one inside the core scene.
        switcher.SwitchSceneAI(EmSceneVirtualName.GameScene);
        Host.StepUntil(() => !switcher.isBusy, TimeSpan.FromSeconds(5), 0.05f, "the retry");
        Assert.NotSame(play, NewIngameSceneManager.In!.Play);
        // Exactly one back caption may remain, so the first play's screen must be gone once the
        // retry has built its own.
        Assert.Single(NewIngameSceneManager.In.SceneObject.GetComponentsInChildren<Engine.UI.Text>(), t => t.Value == NewIngameScenePlay.BackCaption);

        var back = ((NewIngameScenePlay)NewIngameSceneManager.In.Play!).BackButton!;
        // The handler is called without a pointer event. The switch begins inside the call, so the
        // busy flag and the new scene name can be checked before a frame runs.
        back.OnClick!(back);
        Assert.True(switcher.isBusy);
        Assert.Equal(NewIngameScenePlay.WayBack, switcher.m_emCurrentVSceneName);
    }

    [Theory]
    [InlineData("cancel", false)]
    [InlineData("ok", true)]
    public void On_the_title_the_back_key_asks_whether_to_quit_and_only_ok_quits_while_during_a_switch_it_does_nothing(string answer, bool quits)
    {
        var title = StartScenes.BuildTitle();
        var obj = new SceneObject("CSceneChangeManager", typeof(CSceneChangeManager));
        var switcher = obj.GetComponent<CSceneChangeManager>()!;
        switcher.m_emCurrentVSceneName = EmSceneVirtualName.TitleScene;
        var popups = PopupManager.In!;
        var quitRequests = 0;
        void OnQuit() => quitRequests++;
        // The event is static, so the handler is removed in the finally block, or it would go on
        // counting in later tests.
        Application.QuitRequested += OnQuit;
        try
        {
            // Sets the flag by hand to stand for a running switch, during which the key must open
            // no popup.
            switcher.isBusy = true;
            Host.ScriptedInput.TapKey(KeyCode.Escape);
            Host.StepFrames(5, 0.05f);
            Assert.Null(popups.CurrentPopup);

            switcher.isBusy = false;
            Host.ScriptedInput.TapKey(KeyCode.Escape);
            Host.StepFrames(5, 0.05f);
            var question = Assert.IsType<PopupMSGBox_Select>(popups.CurrentPopup);
            Assert.Equal(CSceneChangeManager.ExitPopupPath, question.SceneObject.Name);

            // Passes the answer straight to the closing callback. Only the result ok raises the
            // quit request, and cancel leaves the count at 0.
            switcher.CloseExitPopup(new PopupParam { ["result"] = answer });
            Assert.Equal(quits ? 1 : 0, quitRequests);
            Assert.NotNull(title);
        }
        finally { Application.QuitRequested -= OnQuit; }
    }

    [Theory]
    [InlineData(true, "ok", true, false)]    // the skip action runs
    [InlineData(true, "cancel", false, false)]
    [InlineData(false, "ok", false, true)]   // the action went meanwhile: the graph moves to its finish
    public void While_a_tutorial_runs_the_back_key_offers_to_skip_a_step_with_a_skip_button(bool actionStays, string answer, bool skipped, bool finished)
    {
        StartScenes.BuildTitle();
        var switcher = new SceneObject("CSceneChangeManager", typeof(CSceneChangeManager)).GetComponent<CSceneChangeManager>()!;
        switcher.m_emCurrentVSceneName = EmSceneVirtualName.MapScene;
        var popups = PopupManager.In!;
        var skips = 0;
        var plain = new TutorialNode();
        var button = new TutorialButtonNode { skipButtonAction = () => skips++ };
        // The order of nodes gives the graph its start and its finish, and the test places current
        // on the step it needs instead of walking there.
        var graph = new TutorialGraph("skip", [new TutorialStartNode(), plain, button, new TutorialFinishNode { isSuccess = false }]);
        graph.current = plain;
        TutorialManager.tutorialGraph = graph;
        TutorialManager.isProcessing = true;

        // A step without a skip button takes no back key, not even the lobby's exit question.
        Host.ScriptedInput.TapKey(KeyCode.Escape);
        Host.StepFrames(5, 0.05f);
        Assert.Null(popups.CurrentPopup);

        graph.current = button;
        Host.ScriptedInput.TapKey(KeyCode.Escape);
        Host.StepFrames(5, 0.05f);
        var question = Assert.IsType<PopupMSGBox_Select>(popups.CurrentPopup);
        // Clears the action while the question is still open. An ok must then look at the action
        // as it is now, find none, and move the graph to its finish node.
        if (!actionStays) button.skipButtonAction = null;
        // The answer goes into the popup's own parameters before Hide, because closing the popup
        // is what hands them back.
        question.param!["result"] = answer;
        question.Hide(true);
        Host.StepFrames(5, 0.05f);

        // The cancel case expects neither a skip nor a finish, so the tutorial must still be
        // running afterwards.
        Assert.Equal(skipped ? 1 : 0, skips);
        // The finish ends the tutorial and sets its graph back to its start.
        Assert.Equal(finished, TutorialManager.tutorialGraph == null && !TutorialManager.isProcessing && graph.current == graph.GetStartNode());
    }

    [Fact]
    public void The_tip_screen_runs_its_callback_after_its_fade_in_and_refuses_a_second_cover_until_it_is_hidden()
    {
        var loading = PopupSceneRig.BuildLoadingOverlay();
        var tip = loading.ins_scrTipLoading!;
        tip.fadeTime = 0.5f;
        var calls = 0;

        loading.ShowTipLoading(1010001, () => calls++);
        Assert.True(loading.m_bShow);
        Assert.True(tip.SceneObject.ActiveSelf);
        // Nine frames make 0.45 s, short of the 0.5 s fade, so the callback must not have run.
        // Three more reach 0.6 s, and it runs once.
        Host.StepFrames(9, 0.05f);
        Assert.Equal(0, calls);
        Host.StepFrames(3, 0.05f);
        Assert.Equal(1, calls);

        // Neither another tip screen nor the fade cover starts while the screen is up.
        loading.ShowTipLoading(1010001, () => calls++);
        // The refused cover ends its routine without switching on the fade object, so a caller
        // waiting for it is not stuck.
        var cover = loading.StartRoutine(loading.CorFade(false, 0.2f, 0f));
        Host.StepFrames(20, 0.05f);
        Assert.Equal(1, calls);
        Assert.True(cover.IsDone);
        Assert.False(loading.ins_scrFadeInOut!.SceneObject.ActiveSelf);

        var hide = loading.StartRoutine(loading.CorHiddenLoading());
        // The flag drops as soon as the hide starts, while the screen itself goes only after its
        // fade out. The 12 frames, 0.6 s, cover that fade.
        Assert.False(loading.m_bShow);
        Host.StepFrames(12, 0.05f);
        Assert.True(hide.IsDone);
        Assert.False(tip.SceneObject.ActiveSelf);

        // The cover fade leaves the fade up; only the uncover takes it down.
        var fade = loading.ins_scrFadeInOut!.SceneObject;
        loading.StartRoutine(loading.CorFade(false, 0.2f, 0f));
        Host.StepFrames(20, 0.05f);
        Assert.True(fade.ActiveSelf);
        loading.StartRoutine(loading.CorFade(true, 0.2f, 0f));
        Host.StepFrames(20, 0.05f);
        Assert.False(fade.ActiveSelf);
        Assert.False(loading.m_bShow);
    }

    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(3.5f, true)]
    public void The_network_indicator_shows_only_for_a_request_open_longer_than_three_seconds_and_hides_with_its_reply(float open, bool shown)
    {
        var loading = PopupSceneRig.BuildLoadingOverlay();
        NetworkServices.ShowNetworkIndicator();
        // The second show has no hide of its own: the single hide further down must take the
        // indicator away, so shows are not counted.
        NetworkServices.ShowNetworkIndicator();
        var seen = false;
        // Steps about as long as the request stays open, so the 2.5 s case ends before the
        // three-second limit and the 3.5 s case passes it.
        for (var t = 0f; t < open; t += 0.1f)
        {
            Host.StepFrame(0.1f);
            // Remembers an appearance in any frame, so even a brief flash in the short case fails
            // the test.
            seen |= loading.IsNetworkIndicatorShown;
        }
        Assert.Equal(shown, seen);
        NetworkServices.HideNetworkIndicator();
        Assert.False(loading.IsNetworkIndicatorShown);
        // Another 4 s is longer than the three-second wait, so a wait left running after the hide
        // would bring the indicator back and be caught.
        Host.StepFrames(40, 0.1f);
        Assert.False(loading.IsNetworkIndicatorShown);
    }
}
