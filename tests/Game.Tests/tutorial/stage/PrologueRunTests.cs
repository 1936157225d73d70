using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.Tutorial.Stage;

/// <summary>
/// A new player's first run, headless against the local server: the title starts the prologue's graph, which plays
/// the prologue's stage behind its intro, then the trial hero's greeting and the hero choice, the result, the lobby
/// and the closing panel; the server stores the completion and the hero chosen, so the prologue never runs again.
/// </summary>
public abstract class PrologueRunTestBase : StartUpServerTestBase
{
    protected override bool PlaysPrologue => true;

    protected static TutorialNode? Current => TutorialManager.tutorialGraph?.current;

    protected static string MemberId => CDataManager.In!.m_pUserInfo!.UserInfoBase.member_id!;

    /// <summary>The intro is on screen: the prologue's stage was started and its intro shows with the board behind it.</summary>
    protected TutorialStagePrologue StepToIntro()
    {
        StepUntil(() => Current is MockupTutorialIntroDialogueNode && NewIngameManager.In?.Context.InputLayers.Any(l => l is TutorialStagePrologueIntro.InputLayerIntro) == true,
            "the prologue's intro on screen");
        var prologue = NewIngameManager.In!.GetTutorial<TutorialStagePrologue>();
        Assert.NotNull(prologue);
        Assert.Equal(Ingame.PrologueStageTemplate.StageId, CDataManager.In!.m_pStageInfo!.m_StageDetail!.stage_id);
        Assert.True(prologue.IsPlayingIntro);
        Assert.True(NewIngameManager.In!.Context.IsVisible);
        return prologue;
    }

    /// <summary>
    /// Plays the prologue's stage to its clear, closes the result and steps until the demonstration's first guided
    /// move waits on the older board: the demonstration stays shut while the lobby's arrival notices are up.
    /// </summary>
    protected TutorialUserActionNode PlayToDemonstration()
    {
        Confirm(StepToIntro());
        var manager = NewIngameManager.In!;
        Assert.True(StageBot.PlayUntil(Host, manager, () => Current is MockupTutorialWaitingInGameResultNode), StageBot.Describe(manager));
        Assert.Equal(CGameManager.EmGameState.GameSuccess, CGameManager.In!.m_emGameState);
        StepUntil(MainRoadButtons.ResultBack.Press, "the result popup closed");
        // The demonstration waits while the lobby's arrival shows its notices.
        StepUntil(() => Current is PrologueDemoBoardNode && PopupManager.In?.CurrentPopup != null, "a notice of the lobby's arrival");
        Host.StepFrames(20, 0.05f);
        Assert.False(PrologueDemoScene.IsOpen);
        StepUntil(MainRoadButtons.LobbyOpenClosingNotices, "the lobby's notices closed");
        return StepToGuidedMove(TutorialUserActionNode.UserAction.Match);
    }

    /// <summary>Steps until the demonstration's guided move of a kind waits on a board at rest.</summary>
    protected TutorialUserActionNode StepToGuidedMove(TutorialUserActionNode.UserAction action)
    {
        StepUntil(() => Current is TutorialUserActionNode move && move.userAction == action && Classic.BoardPlayManager.GetStatus() == Classic.BoardPlayManager.StatusPlay
            && Classic.CGameController.main is { isIdle: true, Swaping: false } && Cell(move.targetShellIndex).block != null, "the guided " + action + " on the older board");
        return (TutorialUserActionNode)Current!;
    }

    /// <summary>The older board's cell at a board index.</summary>
    protected static Classic.CShell Cell(int index) =>
        Classic.CStageController.main!.GetSlot(index % CDataGameInfo.M_nMaxX, index / CDataGameInfo.M_nMaxX)!;

    /// <summary>Presses the intro's confirm button and steps until the prologue's play runs.</summary>
    protected void Confirm(TutorialStagePrologue prologue)
    {
        ScriptedTaps.Tap(prologue.rootState!.GetState<TutorialStagePrologueIntro>()!.confirmButton!);
        StepUntil(() => Current is MockupTutorialIntroWaitingInGameFinishNode && NewIngameManager.In?.IsPlaying == true, "the prologue's play");
        Assert.False(TutorialManager.isProcessing);
    }
}

/// <summary>The prologue won: its goal is made small, so the scripted win never depends on the board's random start.</summary>
public sealed class PrologueRunTests : PrologueRunTestBase
{
    private const int TrialHero = 1010002, FirstHero = 1010001;

    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_3000000.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);

    [Fact]
    public void The_first_run_plays_the_prologue_chooses_the_trial_hero_and_never_plays_it_again()
    {
        try
        {
            Boot();
            // The demonstration on the older board, over the lobby: each guided move refuses any other side, then
            // takes its own move; the planned refill keeps the next planned move on the board.
            var match = PlayToDemonstration();
            Assert.True(TutorialManager.IsWorldMap());
            Assert.True(PrologueDemoScene.IsOpen);
            var target = Cell(match.targetShellIndex);
            var piece = target.block!;
            piece.Swap(global::Side.Right);
            piece.Swap(global::Side.Top);
            Host.StepFrames(20, 0.05f);
            Assert.Same(match, Current);
            Assert.Same(piece, target.block);
            Assert.True(MainRoadAutoplay.MakeGuidedMove(match));
            var swipe = StepToGuidedMove(TutorialUserActionNode.UserAction.Swipe);
            // After the first match's cascade the swipe still lines up three: its target and the two pieces it joins.
            Assert.All(new[] { swipe.targetShellIndex, swipe.shellIndex[1], swipe.shellIndex[2] }, i => Assert.Equal(Cell(swipe.shellIndex[1]).block!.m_emBlockKind, Cell(i).block!.m_emBlockKind));
            Assert.True(MainRoadAutoplay.MakeGuidedMove(swipe));
            var pang = StepToGuidedMove(TutorialUserActionNode.UserAction.Pang);
            Assert.IsType<Classic.CBlockSpBlock>(Cell(pang.targetShellIndex).block!.blockDeco);
            Assert.True(MainRoadAutoplay.MakeGuidedMove(pang));
            StepUntil(() => Current is MockupTutorialExperiencePibbetDialogueNode, "the trial hero's greeting on the older board");
            Assert.True(PrologueDemoScene.IsOpen);

            var appear = (MockupTutorialExperiencePibbetDialogueNode)Current!;
            Assert.Null(appear.skipButton);
            Assert.Equal(PrologueViews.Text(PrologueViews.NameKey, TrialHero), appear.pibbetNameText!.Value);
            Assert.DoesNotContain("$", appear.pibbetSpeechText!.Value);
            ScriptedTaps.Tap(appear.backgroundButton!);
            StepUntil(() => Current is MockupTutorialExperiencePibbetSelectNode, "the hero choice");
            var select = (MockupTutorialExperiencePibbetSelectNode)Current!;
            Assert.Null(select.backgroundButton);
            Assert.True(Classic.SkillPreviewManager.In?.SceneObject.ActiveSelf == true, "the trial hero's skill preview runs");
            Assert.True(PrologueReads.OffersHero(TrialHero));

            ScriptedTaps.Tap(select.rightPibbetButton!);
            // A second press changes nothing: the first one decided.
            ScriptedTaps.Tap(select.leftPibbetButton!);
            StepUntil(() => Current is not MockupTutorialExperiencePibbetSelectNode, "the hero chosen");
            Assert.Equal(TrialHero, select.selectedPibbetID);
            Assert.Equal(TrialHero, CDataManager.In!.m_pUserInfo!.UserInfoBase.pibbet_id);
            Assert.Single(CDataManager.In!.m_pUserInfo!.UserCharacter, c => c.id == TrialHero);
            // The demonstration settled the player's own hero on the older board without a second record of it.
            Assert.Single(CDataManager.In!.m_pUserInfo!.UserCharacter, c => c.id == FirstHero);
            Assert.Equal(TrialHero, PrologueReads.ResultHero(FirstHero));
            Assert.False(Classic.SkillPreviewManager.In?.SceneObject.ActiveSelf == true, "the preview closed with the choice");

            StepUntil(() => Current is MockupTutorialIntroClearNode { backgroundButton: not null }, "the closing panel in the lobby");
            Assert.False(PrologueDemoScene.IsOpen);
            Assert.Null(SceneManager.GetSceneByName(PrologueDemoScene.Name));
            Assert.True(TutorialManager.IsWorldMap());
            ScriptedTaps.Tap(((MockupTutorialIntroClearNode)Current!).backgroundButton!);
            StepUntil(() => TutorialManager.tutorialGraph == null && !TutorialManager.isProcessing, "the prologue finished");

            var stored = ServerRecords.Player(AppPaths.PersistentDataPath, MemberId)!["user"]!;
            Assert.Contains(1, stored["tutorial"]!.AsArray().Select(t => t!.GetValue<int>()));
            Assert.Equal(TrialHero, stored["pibbet_id"]!.GetValue<int>());
            Assert.Equal(1, stored["stage_current"]!.GetValue<int>());
            Assert.Equal(TrialHero, CDataManager.In!.m_pUserInfo!.UserInfoBase.pibbet_id);
            Assert.False(TutorialManager.CheckTutorial() && TutorialManager.tutorialGraph?.name == "prologue");

            // Before any stage the lobby shows the chosen hero: on the home page, and owned on the hero page.
            Host.StepFrames(5, 0.05f);
            Assert.Equal(TrialHero, Assert.Single(PageHome.In!.insCharacterScroll is CharacterScroll { userCharacters: { } shown } ? shown : []).id);
            Assert.Equal(TrialHero, (PageHome.In.insCharacterScroll as CharacterScroll)!.SelectedCell?.characterId);
            var heroes = PagePibbet.In!;
            Assert.StartsWith("2/", heroes.pibbetNumber!.Value, StringComparison.Ordinal);
            Assert.Contains(heroes.pibbetRowDatas.SelectMany(r => r.pibbetCellDatas), c => c.id == TrialHero && c.unlockedPibbet);
        }
        finally { Cleanup(); }
    }
}

/// <summary>The demonstration skipped at its first guided move: the trial hero greets the player and the hero choice follows on the open demonstration.</summary>
public sealed class PrologueDemoSkipTests : PrologueRunTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_3000000.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);

    [Fact]
    public void A_skip_during_the_demonstration_leads_to_the_trial_hero_and_the_hero_choice()
    {
        try
        {
            Boot();
            var match = PlayToDemonstration();
            var lobbyCanvas = PageHome.In!.GetComponentInParent<Engine.UI.Canvas>()!;
            Assert.False(lobbyCanvas.Enabled, "the lobby is not drawn over the demonstration");
            StepUntil(() => PointerPresser.Tap(match.skipButton, "the guided move's skip button"), "the skip pressed");
            StepUntil(() => Current is MockupTutorialExperiencePibbetDialogueNode { backgroundButton: not null }, "the trial hero's greeting after the skip");
            Assert.True(PrologueDemoScene.IsOpen);
            StepUntil(() =>
            {
                if (Current is MockupTutorialExperiencePibbetDialogueNode { backgroundButton: { } ok }) PointerPresser.Tap(ok, "the greeting");
                return Current is MockupTutorialExperiencePibbetSelectNode;
            }, "the hero choice after the skip");
            Assert.True(PrologueDemoScene.IsOpen);
            Assert.Null(PointerPresser.Failure);
        }
        finally { Cleanup(); }
    }
}

/// <summary>The prologue lost (three moves, a goal out of reach): the graph stays, and the stage played again shows the intro again.</summary>
public sealed class PrologueLossTests : PrologueRunTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_3000000.json"), stage =>
        {
            var detail = stage["stage_detail"]!.AsObject();
            detail["turn_count"] = 3;
            detail["mission"]!["main_qty"] = 500;
        });

    [Fact]
    public void A_lost_prologue_offers_no_way_out_and_its_replay_runs_the_intro_again()
    {
        try
        {
            Boot();
            Confirm(StepToIntro());
            var manager = NewIngameManager.In!;
            Assert.True(StageBot.PlayUntil(Host, manager, () => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionResult), StageBot.Describe(manager));

            StepUntil(() => MainRoadButtons.ContinueDecline.IsShown, "the continue offer");
            var offer = ScriptedTaps.OpenPopup(MainRoadButtons.ContinueDecline.Path);
            Assert.True(MainRoadButtons.ContinueDecline.Press());
            StepUntil(() => ScriptedTaps.OpenPopup(MainRoadButtons.ReplayAgain.Path) is { } replay && replay != offer && MainRoadButtons.ReplayAgain.IsShown, "the replay choice");
            Assert.False(MainRoadButtons.ReplayLeave.IsShown, "the prologue's replay has no way out");
            Assert.IsType<MockupTutorialIntroWaitingInGameFinishNode>(Current);

            Assert.True(MainRoadButtons.ReplayAgain.Press());
            StepUntil(() => NewIngameManager.In is { } again && again != manager && Current is MockupTutorialIntroDialogueNode, "the intro of the stage played again");
            var prologue = StepToIntro();
            Assert.NotSame(manager, NewIngameManager.In);
            Confirm(prologue);
            Assert.DoesNotContain(1, CDataManager.In!.m_pUserInfo!.UserInfoBase.tutorial ?? []);
        }
        finally { Cleanup(); }
    }
}

/// <summary>The developer autoplay of the main road meets the prologue on a new player's first run and taps through it.</summary>
public sealed class PrologueAutoplayTests : PrologueRunTestBase
{
    // Small goals: the scripted wins never depend on the boards' random starts.
    protected override void EditSeed(string folder)
    {
        foreach (var stage in new[] { "stage_3000000.json", "stage_0001.json" })
            EditJson(folder, Path.Combine("stages", stage), record => record["stage_detail"]!["mission"]!["main_qty"] = 6);
    }

    [Fact]
    public void The_autoplay_plays_the_prologue_then_the_first_stage()
    {
        try
        {
            Boot();
            var autoplay = new MainRoadAutoplay();
            var screens = new List<string>();
            autoplay.ScreenReached = screens.Add;
            var sawPrologue = false;
            Host.StepUntil(() =>
            {
                autoplay.Step();
                sawPrologue |= Current is MockupTutorialIntroWaitingInGameFinishNode;
                return autoplay.IsDone;
            }, TimeSpan.FromSeconds(40), 0.05f, "the main road's end after the prologue: " + autoplay.Describe());
            Assert.True(sawPrologue);
            Assert.Equal(["prologue-demo", "prologue-choice", "lobby", "board", "result"], screens);
            Assert.Contains(1, CDataManager.In!.m_pUserInfo!.UserInfoBase.tutorial ?? []);
            Assert.Equal(2, MainRoadAutoplay.StageMax);
        }
        finally { Cleanup(); }
    }
}

