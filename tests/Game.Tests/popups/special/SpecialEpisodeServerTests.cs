using System.Text.Json.Nodes;
using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Ingame;
using Vantrill;

namespace Game.Tests.Popups.Special;

/// <summary>
/// A special stage started from the special-episode map against the local server, played to a win by recorded
/// moves, and the lobby's arrival back on the map with the episode's completion, its clear and reward popups. A new player starts in special episode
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

    // Every popup that opened from now on, in order, each once (read each frame).
    private readonly List<BasePopup> opened = new();

    private bool Watching(Func<bool> condition)
    {
        foreach (var popup in PopupManager.In?._listWindow ?? [])
            if (popup != null && popup.IsAlive() && !opened.Contains(popup)) opened.Add(popup);
        return condition();
    }

    private int OpenedCount<T>() where T : BasePopup => opened.Count(p => p is T);

    // The popup of that type once it stands still and shows the button, for a press at the button's place.
    private T? Settled<T>(Func<T, VTButton?> button) where T : BasePopup =>
        Find<T>() is { } popup && !popup.IsPlayingAnimation() && button(popup) is { SceneObject.ActiveInHierarchy: true } && PopupManager.In is { isFadeWorking: false } ? popup : null;

    [Fact]
    public void Winning_the_special_episodes_last_stage_shows_its_completion_and_reward_once_and_never_offers_the_stage_again()
    {
        try
        {
            StartUpRecording();
            var user = CDataManager.In!.m_pUserInfo!.UserInfoBase;
            var (crystals, hearts) = (user.virtual_cash_count, user.game_ticket_count);

            // The map from the home page's special button, its notice closed and its stage's node and Start pressed.
            var widget = (PageHomeSpecialEpisode)PageHome.In!.pageHomeSpecialEpisode!;
            Press(widget.button, "the home page's special button");
            StepUntil(() => Settled<PopupSpecialEpisodeNotice>(n => n.buttonClose) != null, "the episode's first-open notice");
            Press(Find<PopupSpecialEpisodeNotice>()!.buttonClose, "the notice's close");
            StepUntil(() => Find<PopupSpecialEpisodeNotice>() == null && PopupManager.In is { isFadeWorking: false }, "the notice closed");
            var map = Find<PopupSpecialEpisode>()!;
            Press(map.stageButtons[0]!.button, "the map's node of the special stage");
            StepUntil(() => Settled<PopupSpecialEpisodeGameStart>(s => s.btnStart) != null, "the special stage-start popup");
            Press(Find<PopupSpecialEpisodeGameStart>()!.btnStart, "the stage-start popup's Start");
            StepUntil(() => NewIngameManager.In?.IsPlaying == true, "the play loop of the special stage");

            var manager = NewIngameManager.In!;
            Assert.True(StageBot.PlayUntil(Host, manager, () => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionSuccess), StageBot.Describe(manager));
            StepUntil(() => Received("/stage/result") != null, "the result request");
            Assert.Equal("special", Received("/stage/result")!["episode_type"]!.GetValue<string>());
            opened.Clear();

            // The result's button back to the lobby, whose arrival plays the map's completion and opens the clear popup.
            Host.StepUntil(() => Watching(() => MainRoadButtons.ResultAfterStars.IsShown && MainRoadButtons.ResultBack.Press()), TimeSpan.FromSeconds(30), 0.05f, "the result's button pressed");
            Host.StepUntil(() => Watching(() => Settled<PopupSpecialEpisodeClear>(c => c.buttonContinue) != null), TimeSpan.FromSeconds(30), 0.05f, "the special episode's clear popup");
            map = Find<PopupSpecialEpisode>()!;
            Assert.Equal(3100002, map.lastStageID);
            Assert.True(map.balloonNode!.ActiveSelf, "the map shows the completion's balloon");
            Press(Find<PopupSpecialEpisodeClear>()!.buttonContinue, "the clear popup's continue");

            // The reward opening shows what the server gave, and its close takes the player back to the lobby.
            Host.StepUntil(() => Watching(() => Settled<PopupSpecialEpisodeRewardOpen>(r => r.btnClose) != null), TimeSpan.FromSeconds(20), 0.05f, "the reward popup's close button");
            Assert.Null(Find<PopupSpecialEpisode>());
            var reward = Find<PopupSpecialEpisodeRewardOpen>()!;
            Assert.Equal(new[] { ("Crystals", "100"), ("Hearts", "3"), ("Hammer", "2") },
                reward.rewards.Select(r => (r.name!.Value, r.count!.Value)));
            Press(reward.btnClose, "the reward popup's close");
            Host.StepUntil(() => Watching(() => PopupManager.In?.CurrentPopup == null && WorldMapManager.In is { status: WorldMapManager.Status.AllDone }), TimeSpan.FromSeconds(20), 0.05f, "the lobby open");

            Assert.Equal((1, 1, 0), (OpenedCount<PopupSpecialEpisodeClear>(), OpenedCount<PopupSpecialEpisodeRewardOpen>(), OpenedCount<PopupSpecialEpisodeGameStart>()));
            // The record the server's replies left (the result's, and the lobby's since) holds the reward.
            user = CDataManager.In!.m_pUserInfo!.UserInfoBase;
            Assert.Equal((crystals + 100, hearts + 3), (user.virtual_cash_count, user.game_ticket_count));
            Assert.Null(CDataManager.In!.m_pUserInfo!.UserPlayData!.episodeReward);
            // The finished stage is offered no more: the special button is gone.
            Assert.False(PageHomeSpecialEpisode.IsSpecialStageOpened());
            Assert.False(((PageHomeSpecialEpisode)PageHome.In!.pageHomeSpecialEpisode!).button!.SceneObject.ActiveInHierarchy);
        }
        finally { Cleanup(); }
    }
}
