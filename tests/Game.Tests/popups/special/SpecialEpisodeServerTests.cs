using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Scenes.Startup;
using Ingame;
using Vantrill;

namespace Game.Tests.Popups.Special;

/// <summary>
/// A special stage started from the special-episode map against the local server, played to a win by recorded
/// moves, and the lobby's arrival back on the map with the cleared stage. A new player starts in special episode
/// 3100001; its stage's goals are made small so the scripted win never depends on the board's random start.
/// </summary>
public sealed class SpecialEpisodeServerTests : StartUpServerTestBase
{
    private readonly List<(string Path, JsonObject Fields)> received = new();

    protected override void EditSeed(string folder)
    {
        EditJson(folder, Path.Combine("stages", "stage_3100002.json"), stage =>
        {
            stage["stage_detail"]!["mission"]!["main_qty"] = 4;
            stage["stage_detail"]!["mission"]!["sub_id"] = 0;
            stage["stage_detail"]!["mission"]!["sub_qty"] = 0;
        });
    }

    private JsonObject? Received(string path)
    {
        lock (received) return received.LastOrDefault(r => r.Path == path).Fields;
    }

    // The lobby open, with its notices (the special episode's start announcement among them) closed as a player would.
    private static bool LobbyOpen()
    {
        if (PopupManager.In?.CurrentPopup is PopupSpecialEpisodeStart { closeButton: { } ok }) ok.OnPointerClick(new Engine.UI.PointerEventData());
        return LobbyOpenDismissingNotices();
    }

    private static T? Find<T>() where T : BasePopup => PopupManager.In?.FindPopup<T>() as T;

    // Starts the client, waits for the lobby and records the game requests from then on.
    private void StartUpRecording()
    {
        StartUp();
        StepUntil(LobbyOpen, "the lobby open");
        Server.GameRequestReceived = (path, fields) => { lock (received) received.Add((path, fields)); };
    }

    // Closes the map's first-open notice, taps the map's first stage and the start popup's start, and steps into the
    // play of special stage 3100002, whose start request names the special episode.
    private void StartFirstStageFromMap()
    {
        StepUntil(() => Find<PopupSpecialEpisodeNotice>() != null, "the episode's first-open notice");
        Find<PopupSpecialEpisodeNotice>()!.OnClick(Find<PopupSpecialEpisodeNotice>()!.buttonClose!);
        var map = Find<PopupSpecialEpisode>()!;
        map.stageButtons[0]!.OnClick(map.stageButtons[0]!.button!);
        StepUntil(() => Find<PopupSpecialEpisodeGameStart>() != null, "the special stage-start popup");
        var start = Find<PopupSpecialEpisodeGameStart>()!;
        start.OnClick(start.btnStart!);

        StepUntil(() => NewIngameManager.In?.IsPlaying == true, "the play loop of the special stage");
        var begun = Received("/stage/start")!;
        Assert.Equal(("special", "3100002", "3100001"),
            (begun["episode_type"]!.GetValue<string>(), begun["stage_id"]!.GetValue<string>(), begun["episode_id"]!.GetValue<string>()));
    }

    [Fact]
    public void A_new_players_home_page_shows_the_special_episode_button_and_its_map_starts_the_special_stage()
    {
        try
        {
            StartUpRecording();
            var user = CDataManager.In!.m_pUserInfo!.UserInfoBase;
            Assert.Equal((3100001, 3100002), (user.se_episode_current, user.se_stage_current));

            // The button shows because the episode's current stage came with the special list, and its tap opens the map.
            var widget = (PageHomeSpecialEpisode)PageHome.In!.pageHomeSpecialEpisode!;
            Assert.True(PageHomeSpecialEpisode.IsSpecialStageOpened());
            Assert.True(widget.button!.SceneObject.ActiveInHierarchy);
            widget.button.OnPointerClick(new Engine.UI.PointerEventData());
            StepUntil(() => Find<PopupSpecialEpisode>() != null, "the special-episode map");
            Assert.True(widget.isButtonLock);
            var map = Find<PopupSpecialEpisode>()!;
            Assert.Equal((3100001, 3100002), (map.episodeID, map.currentStageID));
            StartFirstStageFromMap();
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void A_special_stage_starts_from_its_map_plays_to_a_win_and_the_lobby_reopens_the_map_on_the_cleared_stage()
    {
        try
        {
            StartUpRecording();
            Assert.Contains(CDataManager.In!.m_pStageMap!.m_listSpecialEpisode, s => s.stage_id == 3100002);

            PopupManager.In!.show<PopupSpecialEpisode>(PopupSpecialEpisode.Path, new PopupParam { ["AnimationPlayBlocked"] = true }, true);
            StartFirstStageFromMap();

            var manager = NewIngameManager.In!;
            Assert.True(StageBot.PlayUntil(Host, manager, () => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionSuccess), StageBot.Describe(manager));
            StepUntil(() => Received("/stage/result") != null, "the result request");
            Assert.Equal("special", Received("/stage/result")!["episode_type"]!.GetValue<string>());

            // The result is acknowledged the way its popup is left, and the lobby's arrival opens the map again.
            StepUntil(() =>
            {
                if (CSceneChangeManager.In?.m_emCurrentVSceneName == EmSceneVirtualName.GameScene && PopupManager.In?.CurrentPopup is { } shown && !CSceneChangeManager.In.isBusy)
                    shown.AndroidBackButton();
                return Find<PopupSpecialEpisode>() is { IsArrivalRunning: true };
            }, "the map's arrival after the special play");
            var map = Find<PopupSpecialEpisode>()!;
            Assert.Equal(3100002, map.lastStageID);
            Assert.True(map.isButtonLocked);
            Assert.Equal(200, CDataManager.In!.m_pResult!.m_cCurrentData!.m_nPlayStatus);

            // The cleared stage is still the episode's current one: the sequence ends in its start popup.
            StepUntil(() => Find<PopupSpecialEpisodeGameStart>() != null, "the stage-start popup after the arrival");
            Assert.Equal(1, Find<PopupSpecialEpisodeGameStart>()!.param!["StageNumber"]);
            Assert.False(map.isButtonLocked);
        }
        finally { Cleanup(); }
    }
}
