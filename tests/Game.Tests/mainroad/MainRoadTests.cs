using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.MainRoad;

/// <summary>
/// The main road as a player walks it, headless against the local server: start-up and login into the lobby, the
/// home page's level button, Start in the stage-start popup, stage 1 played with the scripted moves, the result popup
/// and its way back to the lobby, where stage 2 is unlocked both on the server and in the lobby. Popups are found by
/// their resource path and pressed by their buttons' names at their drawn places, through the input queue.
/// </summary>
public abstract class MainRoadTestBase : StartUpServerTestBase
{
    /// <summary>The player's member id.</summary>
    protected static string MemberId => CDataManager.In!.m_pUserInfo!.UserInfoBase.member_id!;

    /// <summary>The highest unlocked stage the server has stored for the player.</summary>
    protected static int ServerStageMax => ServerRecords.StageMax(AppPaths.PersistentDataPath, MemberId);

    /// <summary>The home page's level caption.</summary>
    protected static string LevelCaption => PageHome.In!.textLevel!.Value;

    /// <summary>From the logo to the open lobby, then the level button and Start: steps until stage 1's play loop runs.</summary>
    protected NewIngameManager StartStageFromLobby()
    {
        StartUpToLobby();
        Assert.Equal(1, MainRoadAutoplay.StageMax);
        Assert.Equal(1, ServerStageMax);
        Assert.Equal("Level 1", LevelCaption);

        StepUntil(() => PointerPresser.Tap(PageHome.In!.btnLevel, "the home page's level button"), "the level button pressed");
        StepUntil(MainRoadButtons.StartPlay.Press, "Start pressed in the stage-start popup");
        StepUntil(() => NewIngameManager.In?.IsPlaying == true, "the play loop of the started stage");
        Assert.Equal(1, CDataManager.In!.m_pStageInfo!.m_StageDetail!.stage_id);
        return NewIngameManager.In!;
    }

    /// <summary>Steps until the lobby is open again after a play, closing the arrival's notices.</summary>
    protected void StepBackToLobby() =>
        StepUntil(() => CSceneChangeManager.In?.m_emCurrentVSceneName == EmSceneVirtualName.MapScene && MainRoadButtons.LobbyOpenClosingNotices(), "the lobby open again");

    /// <summary>
    /// The objects the last frame drew after the first drawing of the popup and outside it: none when the popup is
    /// drawn over everything else. The developer console's button, which a development build draws over every
    /// screen, does not count.
    /// </summary>
    protected List<string> DrawnOverPopup(BasePopup popup)
    {
        var commands = Host.LastFrameDrawCommands.ToList();
        var first = commands.FindIndex(d => IsUnder(d.Source, popup.SceneObject));
        Assert.True(first >= 0, "the popup is drawn");
        return commands.Skip(first).Where(d => !IsUnder(d.Source, popup.SceneObject) && !IsConsoleButton(d.Source))
            .Select(d => d.Source is Component c ? c.SceneObject.Name : d.Source is SceneObject o ? o.Name : "?").Distinct().ToList();
    }

    private static bool IsConsoleButton(EngineObject? source)
    {
        var t = source switch { Component c => c.Transform, SceneObject o => o.Transform, _ => null };
        for (; t != null; t = t.Parent)
            if (t.SceneObject.Name.StartsWith("DevConsoleButton", StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool IsUnder(EngineObject? source, SceneObject root)
    {
        var t = source switch { Component c => c.Transform, SceneObject o => o.Transform, _ => null };
        for (; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    /// <summary>Boots and steps the developer autoplay once a frame until the condition holds; the screens it named.</summary>
    protected (MainRoadAutoplay Autoplay, List<string> Screens) Autoplay(Func<MainRoadAutoplay, bool> until, string what)
    {
        Boot();
        var autoplay = new MainRoadAutoplay();
        var screens = new List<string>();
        // The result is named only once its stars have shown.
        autoplay.ScreenReached = screen => screens.Add(screen == "result" && !MainRoadButtons.ResultAfterStars.IsShown ? "result without its stars" : screen);
        StepUntil(() =>
        {
            autoplay.Step();
            return until(autoplay);
        }, what);
        return (autoplay, screens);
    }

    /// <summary>Whether the play reached the step of the root flow.</summary>
    protected static bool Reached(NewIngameManager manager, int order) => manager.Context.Flow.CurrentChild?.Order >= order;
}

/// <summary>Stage 1 won: its goal is made small, so the scripted win never depends on the board's random start.</summary>
public sealed class MainRoadWinTests : MainRoadTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_0001.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);

    [Fact]
    public void Stage_1_started_from_the_lobby_and_won_unlocks_stage_2_on_the_server_and_in_the_lobby()
    {
        try
        {
            var manager = StartStageFromLobby();
            Assert.True(StageBot.PlayUntil(Host, manager, () => Reached(manager, FlowOrder.MissionSuccess)), StageBot.Describe(manager));
            Assert.True(manager.Context.Commands.Count > 0, "the win was played by recorded moves");

            // The result popup opens once the server has stored the result, which unlocked the next stage.
            StepUntil(() => MainRoadButtons.ResultBack.IsShown, "the result popup");
            Assert.Equal(CGameManager.EmGameState.GameSuccess, CGameManager.In!.m_emGameState);
            Assert.Equal(2, ServerStageMax);
            Host.StepFrames(1, 0.05f);
            Assert.Empty(DrawnOverPopup(ScriptedTaps.OpenPopup(MainRoadButtons.ResultBack.Path)!));

            Assert.True(MainRoadButtons.ResultBack.Press());
            StepBackToLobby();
            Assert.Equal(2, MainRoadAutoplay.StageMax);
            Assert.Equal(2, CDataManager.In!.m_pUserInfo!.UserPlayData!.lastPlayStageIndex);
            Assert.Equal("Level 2", LevelCaption);
            Assert.Equal(2, ServerStageMax);
            Assert.Null(ScriptedTaps.OpenPopup(MainRoadButtons.ResultBack.Path));
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_developer_autoplay_walks_the_same_road_and_names_each_screen_once()
    {
        try
        {
            var (autoplay, screens) = Autoplay(a => a.IsDone, "the main road's end");
            Assert.Equal(["lobby", "board", "result"], screens);
            Assert.Equal(0, autoplay.Retries);
            Assert.Equal(2, ServerStageMax);
            Assert.Equal("Level 2", LevelCaption);
        }
        finally { Cleanup(); }
    }
}

/// <summary>Stage 1 lost (three moves, a goal out of reach): the continue is declined, then the stage is played again or left.</summary>
public sealed class MainRoadLossTests : MainRoadTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_0001.json"), stage =>
        {
            var detail = stage["stage_detail"]!.AsObject();
            detail["turn_count"] = 3;
            detail["mission"]!["main_qty"] = 500;
        });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lost_play_with_the_continue_declined_plays_again_or_leaves_with_nothing_unlocked(bool playAgain)
    {
        try
        {
            var manager = StartStageFromLobby();
            Assert.True(StageBot.PlayUntil(Host, manager, () => Reached(manager, FlowOrder.MissionResult)), StageBot.Describe(manager));
            Assert.False(manager.IsAllMissionAchieved);

            StepUntil(() => MainRoadButtons.ContinueDecline.IsShown, "the continue offer");
            var offer = ScriptedTaps.OpenPopup(MainRoadButtons.ContinueDecline.Path);
            Assert.True(MainRoadButtons.ContinueDecline.Press());
            var choice = playAgain ? MainRoadButtons.ReplayAgain : MainRoadButtons.ReplayLeave;
            StepUntil(() => ScriptedTaps.OpenPopup(choice.Path) is { } replay && replay != offer && choice.IsShown, "the replay choice");
            Assert.True(choice.Press());

            if (playAgain)
            {
                StepUntil(() => NewIngameManager.In is { IsPlaying: true } again && again != manager, "the play loop of the stage played again");
                Assert.Equal(1, CDataManager.In!.m_pStageInfo!.m_StageDetail!.stage_id);
                Assert.Equal(3, NewIngameManager.In!.Moves);
            }
            else
            {
                StepBackToLobby();
                Assert.Null(PopupManager.In!.CurrentPopup);
                Assert.Equal("Level 1", LevelCaption);
            }
            Assert.Equal(1, MainRoadAutoplay.StageMax);
            Assert.Equal(1, ServerStageMax);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_developer_autoplay_declines_the_continue_of_a_lost_play_and_plays_the_stage_again()
    {
        try
        {
            var (autoplay, screens) = Autoplay(a => a.Retries == 1 && NewIngameManager.In is { IsPlaying: true }, "the lost play played again");
            Assert.Equal(MainRoadAutoplay.Phase.Board, autoplay.Current);
            Assert.Equal(["lobby", "board"], screens);
            Assert.Equal(3, NewIngameManager.In!.Moves);
            Assert.Equal(1, ServerStageMax);
        }
        finally { Cleanup(); }
    }
}
