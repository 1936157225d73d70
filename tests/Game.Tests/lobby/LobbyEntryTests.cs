using Engine;
using Game.Tests.Scenes.Startup;
using LocalServer.Faults;
using Vantrill;

namespace Game.Tests.Lobby;

/// <summary>The lobby's entry against the local server after a real start-up, and the top bar's heartbeats.</summary>
public sealed class LobbyEntryTests : StartUpServerTestBase
{
    private const string RankConfig = "/asset/rank/config";
    private const string Leaderboard = "/leaderboard/info";
    private const string StageList = "/stage/list";
    private const string Heartbeat = "/user/heartbeat";
    private const string StarInfo = "/startournament/info";

    // The seeded league runs for every player; these tests play the main episodes.
    protected override void EditSeed(string folder) =>
        EditJson(folder, "rank.json", json => json["champions_league"]!["active"] = false);

    private void Count(params string[] paths)
    {
        foreach (var path in paths) Server.Faults.Set(path, Fault.Delayed(TimeSpan.Zero));
    }

    // The arrival's popups (back from a special stage, the special-episode map) are closed as a player would.
    private void WaitForLobby() => StepUntil(LobbyOpenDismissingNotices, "the lobby open");

    [Fact]
    public void The_first_entry_loads_the_configuration_and_the_leaderboards_and_keeps_the_login_stage_list()
    {
        try
        {
            Count(RankConfig, Leaderboard, StageList, StarInfo);
            var listTypes = new List<string>();
            Server.GameRequestReceived = (path, fields) =>
            {
                if (path == StageList) lock (listTypes) listTypes.Add(fields["episode_type"]?.GetValue<string>() ?? "");
            };
            StartUpToLobby();
            // The arrival's star tournament popup, once it has asked for its season, refreshes the configuration.
            StepUntil(() => Server.Faults.HitCount(RankConfig) >= 2 + Server.Faults.HitCount(StarInfo), "the star tournament's refresh");

            // The login asked for the rank configuration and the main stage list once; the lobby asks for the
            // configuration again, for the leaderboards and for the special episode the new player starts in, and
            // finds the current main stage in the stage list it has.
            Assert.Equal((2 + Server.Faults.HitCount(StarInfo), 1, 2), (Server.Faults.HitCount(RankConfig), Server.Faults.HitCount(Leaderboard), Server.Faults.HitCount(StageList)));
            lock (listTypes) Assert.Equal(new[] { "main", "special" }, listTypes);
            var data = CDataManager.In!;
            var user = data.m_pUserInfo!;
            Assert.True(user.isLeaderboardDataInited);
            Assert.Contains(user.WorldPlayers, row => row.member_id == data.PlayerID);
            Assert.True(WorldMapManager.In!.leaderboardLastTimeStamp > 0);
            Assert.False(WorldMapManager.In.isLoadingFromServer);
            var ui = CUIManagerWorldMap.In!;
            Assert.Equal(LobbyPages.Home, ui.lobbyScroll!.currentPageIndex);
            Assert.True(ui.lobbyScroll.wrappedScrollRect!.Enabled);
            Assert.False(ui.blackTween!.SceneObject.ActiveSelf);
            Assert.Same(ui.topbar, Topbar.GetTopbar());
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_start_up_makes_the_sprite_registry_and_the_lobby_shows_its_pictures_from_the_common_and_lobby_atlases()
    {
        try
        {
            StartUpToLobby();
            var sprites = SpriteManager.In!;
            // Made once with the persistent managers, it outlives the scene switches into the core scene.
            Assert.Same(SceneManager.PersistentScene, sprites.SceneObject.Scene);
            Assert.All(SpriteManager.CommonSet.Concat(SpriteManager.LobbySet), a => Assert.NotNull(sprites.GetAllSpritesInAtlas(a)));
            Assert.All(SpriteManager.BoardSet, a => Assert.Null(sprites.GetAllSpritesInAtlas(a)));

            Assert.Equal("item" + DataUserInfo.LifeItemId, Topbar.GetTopbar()!.img_HeartIcon!.Sprite?.Name);
            var home = PageHome.In!;
            Assert.NotNull(home.backgroundTop!.Sprite);
            Assert.NotNull(home.backgroundBottom!.Sprite);
            Assert.NotNull(sprites.GetCharacterPibbetInvenIcon(CDataManager.In!.m_pUserInfo!.UserInfoBase.pibbet_id));
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void Back_from_a_special_stage_the_lobby_starts_black_asks_for_a_stage_list_it_lacks_and_opens_even_when_the_configuration_is_refused()
    {
        try
        {
            StartUpToLobby();
            var switcher = CSceneChangeManager.In!;
            switcher.SwitchSceneAI(EmSceneVirtualName.GameScene);
            StepUntil(() => switcher.m_emCurrentVSceneName == EmSceneVirtualName.GameScene && !switcher.isBusy, "the game scene");
            Assert.Null(WorldMapManager.In);

            var data = CDataManager.In!;
            var stale = new List<VT_UserStageList> { new() { stage_id = 99 } };
            data.m_pStageMap!.m_listUserStageList = stale;
            data.m_pUserInfo!.UserPlayData!.episodeType = "special";
            var record = data.m_pUserInfo.UserInfoBase;
            Server.Faults.Set(RankConfig, Fault.Code("100002"));
            Count(Leaderboard, StageList);

            switcher.SwitchSceneAI(EmSceneVirtualName.MapScene);
            StepUntil(() => WorldMapManager.In is { status: WorldMapManager.Status.Initializing } && CUIManagerWorldMap.In != null, "the entry begun");
            Host.StepFrame(0.01f);
            Assert.True(CUIManagerWorldMap.In!.blackTween!.SceneObject.ActiveSelf);
            WaitForLobby();

            Assert.Same(record, data.m_pUserInfo.UserInfoBase);
            Assert.Equal((0, 1), (Server.Faults.HitCount(Leaderboard), Server.Faults.HitCount(StageList)));
            Assert.Equal(0, WorldMapManager.In!.leaderboardLastTimeStamp);
            Assert.Same(stale, data.m_pStageMap.m_prevUserStageList);
            Assert.Contains(data.m_pStageMap.m_listUserStageList, s => s.stage_id == record.stage_current);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_top_bar_sends_the_heartbeat_when_the_next_heart_is_due_when_unlimited_hearts_end_and_on_return()
    {
        try
        {
            StartUpToLobby();
            Count(Heartbeat);
            var data = CDataManager.In!;
            var bar = CUIManagerWorldMap.In!.topbar!;
            var now = (long)NetworkManager.LastGameServerTime;
            data.m_pUserInfo!.UserInfoBase.game_ticket_count = 2;
            data.m_pUserInfo.UserInfoBase.game_ticket_use_time = now - 7200_000L;
            Topbar.UpdateResource();
            Assert.Equal("2", bar.text_HeartCount!.Value);

            // The server gave the player full hearts; its reply refreshes the bar, and full hearts send no more.
            StepUntil(() => bar.text_HeartCount.Value == "5", "the bar refreshed from the heartbeat");
            Assert.Equal(1, Server.Faults.HitCount(Heartbeat));
            Host.StepFrames(60, 0.05f);
            Assert.Equal(1, Server.Faults.HitCount(Heartbeat));

            // Unlimited hearts that run out: a heartbeat at the first tick after their end brings the count back.
            var ends = (long)NetworkManager.LastGameServerTime + 1500;
            var life = data.m_pUserInfo.GetUnlimitedItem(DataUserInfo.LifeItemId);
            if (life == null) data.m_pUserInfo.UserItem.Add(life = new VT_UserItem { item_id = DataUserInfo.LifeItemId, item_quantity = 1 });
            life.item_until = ends;
            Topbar.UpdateResource();
            Assert.Equal(string.Empty, bar.text_HeartCount.Value);
            StepUntil(() => bar.text_HeartCount.Value == "5", "the count back");
            var sent = Server.Faults.HitCount(Heartbeat);
            Assert.True(sent >= 2);
            Host.StepFrames(60, 0.05f);
            Assert.Equal(sent, Server.Faults.HitCount(Heartbeat));

            // Coming back to the foreground in the lobby asks for the hearts again.
            Host.SimulatePause(true);
            Host.StepFrame(0.05f);
            Host.SimulatePause(false);
            StepUntil(() => Server.Faults.HitCount(Heartbeat) == sent + 1, "the heartbeat on return");
        }
        finally { Cleanup(); }
    }
}
