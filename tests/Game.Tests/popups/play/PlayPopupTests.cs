/*
 * Drives the play-end popups the way a player would: a test seeds the data store, opens a popup
 * through the PopupManager, presses buttons or the back key, steps frames and looks at what is on
 * top. The constructor builds the rig, fills the store and creates the play manager last, so each
 * test starts from the same player, stage and products and changes only what its case needs.
 * Changes have to be made before the popup opens, since most of what is checked is decided then.
 * Results are read from the popup's own objects, from the close handler, or from the play
 * manager's state and the play data.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Popups.Play;

/// <summary>
/// The play-end popups on a headless popup rig with the client data store and a play manager, without a game server:
/// the continue offer's decisions, the result's sequence, the replay and quit choices and the older cards. Frames
/// are 0.05 s of game time; preferences live in a temporary folder.
/// </summary>
[Collection("Engine")]
public sealed class PlayPopupTests : IDisposable
{
    private const float Frame = 0.05f;
    /// <summary>
    /// The user's second hero and both recommendations of stage 3. The user plays 1010001, so by
    /// default the recommended hero is not the one in play.
    /// </summary>
    private const int OtherHero = 1010005;

    private readonly HeadlessHost _host = new();
    private readonly TempDataFolder _folder = new("play-popups");
    private readonly PopupManager _popups;
    private readonly CDataManager _data;
    private readonly CGameManager _game;

    public PlayPopupTests()
    {
        _host.SetScreenSize(720, 1280);
        // These two hooks are static and outlive a test, so a handler left by an earlier one would
        // otherwise run on the presses made here.
        VTButton.globalOnClick = null;
        VTButton.globalPress = null;
        _popups = PopupSceneRig.Build();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        // The amounts matter to the tests: 100 crystals cover both continue prices, 3 hearts allow
        // a replay, and stage_max 4 is what yields the lv3 attribution event.
        _data.m_pUserInfo!.UserInfoBase = new VT_UserInfo
        {
            member_id = "m-1", session_id = "s-1", stage_max = 4, stage_current = 3, pibbet_id = 1010001, virtual_cash_count = 100, game_ticket_count = 3,
            pibbet_list = [new VT_UserCharacter { id = 1010001 }, new VT_UserCharacter { id = OtherHero }],
        };
        // The stage id has to match lastPlayStageIndex below, and the episode range 1 to 20 has to
        // contain it, for the popups to find the played stage.
        _data.m_pStageMap!.m_listUserStageList = [new VT_UserStageList { stage_id = 3, mission_type = 1, sub_type = 0, recommendation_1 = OtherHero, recommendation_2 = OtherHero }];
        _data.m_pStageMap.m_listEpisodeNavigator = [new VT_EpisodeNavigator { episode_id = 3000001, episode_index = 1, stage_start = 1, stage_end = 20 }];
        _data.m_pEventInfo!.m_Event_list = [];
        Play.lastPlayStageIndex = 3;
        // Continue 1 takes the 9-crystal product with moves only; continue 2 takes the 15-crystal
        // one, whose booster brings up the plus part of the offer.
        _data.m_pProductInfo!.SetDatas(new DataProductInfo.DataProductInfoMeta
        {
            product_crystal =
            [
                new VT_ProductCrystal { product_type = "CONTINUE", sale_crystal = 9, display_order = 1, product_item = [new VT_ProductItem { item_id = CGameManager.TurnPlusPassive, sale_qty = 5 }] },
                new VT_ProductCrystal
                {
                    product_type = "CONTINUE", sale_crystal = 15, display_order = 2,
                    product_item = [new VT_ProductItem { item_id = CGameManager.TurnPlusPassive, sale_qty = 5 }, new VT_ProductItem { item_id = 1001001, sale_qty = 1 }],
                },
            ],
        });
        _game = new SceneObject("CGameManager", typeof(CGameManager)).GetComponent<CGameManager>()!;
    }

    /// <summary>
    /// Reads the store on each use, so a value a test sets through it is the one the popups see.
    /// </summary>
    private DataUserInfo.PlayData Play => _data.m_pUserInfo!.UserPlayData!;
    private VT_UserInfo User => _data.m_pUserInfo!.UserInfoBase;

    private void Step(int frames = 1) => _host.StepFrames(frames, Frame);

    /// <summary>
    /// IsType accepts only the exact type, so an empty popup stack or a derived popup on top fails
    /// here too.
    /// </summary>
    private T Top<T>() where T : BasePopup => Assert.IsType<T>(_popups.CurrentPopup);

    /// <summary>
    /// Two frames pass before the check, giving the popup time to be created and started; a test
    /// reads its fields only after that.
    /// </summary>
    private T OpenAt<T>(string path) where T : BasePopup
    {
        _popups.show<BasePopup>(path, null, true, false);
        Step(2);
        return Top<T>();
    }

    // The continue offer as the play manager opens it, with the results its close handler saw.
    private (PopupGameContinue Offer, List<object?> Results) OpenContinue()
    {
        // Tells two cases apart: an empty list means the offer has not closed, while a single null
        // means it closed without a result.
        var results = new List<object?>();
        _popups.show<BasePopup>(PopupGameContinue.Path, new PopupParam { onClose = m => results.Add(m["result"]) }, false, false);
        Step(2);
        return (Top<PopupGameContinue>(), results);
    }

    /// <summary>
    /// The streak of 2 on a "champions" play, with no bless event running, selects the league
    /// warning alone. The first decline shows it and keeps the offer open; the next one closes the
    /// offer with a null result.
    /// </summary>
    [Fact]
    public void On_a_league_stage_the_first_decline_warns_of_the_league_streak_and_the_second_opens_the_replay_choice()
    {
        Play.episodeType = "champions";
        Play.championsLeague = new VT_ChampionsLeague { winning = 2 };
        var (offer, results) = OpenContinue();
        Assert.Equal("9", offer.textContinuePurchase!.Value);
        Assert.False(offer.goPlus!.ActiveSelf);

        offer.OnClick(offer.btnCancel!);
        Step(2);
        Assert.Same(offer, _popups.CurrentPopup);
        Assert.True(offer.championsLeagueAlarm!.ActiveSelf);
        Assert.False(offer.blessComboAlarm!.ActiveSelf || offer.blessComboAndChampionsLeagueAlarm!.ActiveSelf);

        // The back key counts as a decline like the cancel button, so here it is the second one.
        offer.AndroidBackButton();
        Step(4);
        Top<PopupGameReplay>();
        Assert.Equal(new object?[] { null }, results);
    }

    /// <summary>
    /// The running event with a bless streak of 3 would bring a warning on a main stage. On a
    /// special one no warning comes up, so a single decline is enough.
    /// </summary>
    [Fact]
    public void On_a_special_stage_a_decline_opens_the_replay_choice_whatever_the_streaks()
    {
        Play.episodeType = "special";
        _data.m_pEventInfo!.m_Event_list = [new VT_Event { event_type = DataEvent.CrownRushEventType }];
        Play.crownRush = new VT_CrownRush { winning = 3 };
        var (offer, _) = OpenContinue();
        offer.OnClick(offer.btnCancel!);
        Step(4);
        Top<PopupGameReplay>();
    }

    /// <summary>
    /// Continue 2 costs 15 and the user holds 3, so pressing continue opens the shop instead of
    /// sending a request. The offer stays underneath with its buttons locked, and closing the shop
    /// must unlock it without closing it, which is why the results are still empty.
    /// </summary>
    [Fact]
    public void Short_of_crystals_the_shop_opens_over_the_offer_which_takes_a_decision_again_once_it_closes()
    {
        User.virtual_cash_count = 3;
        _game.m_nContinueCount = 2;
        var (offer, results) = OpenContinue();
        Assert.Equal("15", offer.textContinuePurchase!.Value);
        Assert.True(offer.goPlus!.ActiveSelf);

        offer.OnClick(offer.btnContinue!);
        Step(2);
        var shop = Top<PopupIngameShop>();
        Assert.True(offer.isButtonLock);
        shop.OnClick(shop.btnCancel!);
        Step(4);
        Assert.Same(offer, _popups.CurrentPopup);
        Assert.False(offer.isButtonLock);
        Assert.Empty(results);
    }

    [Fact]
    public void A_continue_request_that_fails_leaves_the_offer_open_for_another_decision()
    {
        // No game server is configured, so the request fails at once and its handler hears of it.
        var (offer, results) = OpenContinue();
        offer.OnClick(offer.btnContinue!);
        Step(4);
        Assert.Same(offer, _popups.CurrentPopup);
        Assert.False(offer.isButtonLock);
        // A failed request must not be charged or counted: the continue number stays 1 and the 100
        // crystals are untouched.
        Assert.Equal(1, _game.m_nContinueCount);
        Assert.Equal(100, User.virtual_cash_count);

        // With no streak to warn about, one decline closes the offer, which also shows that the
        // failure left it usable.
        offer.OnClick(offer.btnCancel!);
        Step(4);
        Top<PopupGameReplay>();
        Assert.Equal(new object?[] { null }, results);
    }

    [Fact]
    public void The_result_shows_its_stars_one_by_one_then_the_second_button_and_the_league_trophies()
    {
        var attribution = Assert.IsType<Quorvantis.Internal.DesktopAttributionSdk>(Quorvantis.Internal.AppsFlyerInitializer.Sdk);
        _data.m_cGameInfo!.m_nScore = 12345;
        _data.m_cGameInfo.m_nStar = 2;
        // Replaces the episode 3000001 set in the constructor by 3200001 for the trophy part;
        // stage 3 still lies within its range.
        _data.m_pStageMap!.m_listEpisodeNavigator = [new VT_EpisodeNavigator { episode_id = 3200001, stage_start = 1, stage_end = 20 }];
        // One league win gives two trophies: the basic one and the win's. The hero 1010001 is not
        // the recommended one, so the third stays hidden.
        Play.championsLeague = new VT_ChampionsLeague { winning = 1 };
        User.pibbet_id = 1010001;

        var result = OpenAt<PopupGameResult>(PopupGameResult.Path);
        Assert.Equal("12345", result.scoreText!.Value);
        // The call log is filtered to trackEvent entries, and exactly one is expected: stage_max 4
        // gives lv3.
        Assert.Equal(["trackEvent lv3ahieved (0 values)"], attribution.Calls.Where(c => c.StartsWith("trackEvent", StringComparison.Ordinal)));
        Assert.All(result.stars, s => Assert.False(s.ActiveSelf));
        Assert.False(result.btnAll!.SceneObject.ActiveSelf);
        Assert.True(result.btnContinue!.SceneObject.ActiveInHierarchy);

        Step(20); // 1 s and the first star
        Assert.Equal([true, false, false], result.stars.Select(s => s.ActiveSelf));
        Step(18); // the other two stars' waits
        Assert.Equal([true, true, false], result.stars.Select(s => s.ActiveSelf));
        Assert.True(result.btnAll.SceneObject.ActiveSelf);
        // Another 30 frames, 1.5 s, let the trophies appear after the stars and the second button.
        // The third star stays off because only two were earned.
        Step(30);
        Assert.Equal([true, true, false], result.trophies.Select(t => t.ActiveSelf));
        Assert.Equal([-97.5f, 97.5f], result.trophies.Take(2).Select(t => t.Transform.LocalPosition.X));
    }

    [Fact]
    public void The_result_s_button_leads_to_the_lobby_behind_the_tip_screen_once()
    {
        var closes = 0;
        _popups.show<BasePopup>(PopupGameResult.Path, new PopupParam { onClose = _ => closes++ }, true, false);
        Step(2);
        var result = Top<PopupGameResult>();
        // Finds the button by name and presses it through its own handler, so the wiring between
        // button and popup is tested as well.
        var button = result.GetComponentsInChildren<VTButton>(true).Single(b => b.Name == PopupGameResult.ContinueButtonName);
        button.OnClick!(button);
        // A second press before the popup has gone must do nothing; otherwise the close handler
        // would count 2.
        button.OnClick!(button);
        Step(4);
        Assert.True(CLoadingManager.In!.m_bShow);
        Assert.Equal(1, closes);
        Assert.Null(_popups.CurrentPopup);
    }

    /// <summary>
    /// Leaving needs no heart, hence the cancel row with 0. "back key" is not a button name but a
    /// mark the test turns into a call of AndroidBackButton.
    /// </summary>
    public static TheoryData<string, int, CGameManager.EmGameState> ReplayChoices => new()
    {
        { PopupGameReplay.ReplayButtonName, 3, CGameManager.EmGameState.Retry },
        { PopupGameReplay.CancelButtonName, 3, CGameManager.EmGameState.Exit },
        { PopupGameReplay.CancelButtonName, 0, CGameManager.EmGameState.Exit },
        { "back key", 3, CGameManager.EmGameState.Exit },
    };

    [Theory]
    [MemberData(nameof(ReplayChoices))]
    public void A_replay_choice_ends_the_play_with_retry_or_exit_as_the_popup_closes(string choice, int hearts, CGameManager.EmGameState state)
    {
        User.game_ticket_count = hearts;
        var replay = OpenAt<PopupGameReplay>(PopupGameReplay.Path);
        Assert.True(replay.normalRoot!.ActiveSelf);
        Assert.False(replay.specialRoot!.ActiveSelf);
        if (choice == "back key") replay.AndroidBackButton();
        else replay.OnClick(replay.GetComponentsInChildren<VTButton>(true).Single(b => b.Name == choice));
        Step(4);
        Assert.Null(_popups.CurrentPopup);
        Assert.Equal(state, _game.m_emGameState);
        // The state and the action kept for the end of the play must agree: Retry goes with
        // playing again, Exit with leaving.
        Assert.Equal(state == CGameManager.EmGameState.Retry ? _game.PlayAgainAction : _game.LeaveAction, _game.gameResultAction);
    }

    /// <summary>
    /// Replay with 0 hearts must not end the play, so the state stays Ing while the heart popup is
    /// up. Cancelling that opens a new replay popup, not the old instance, so a reference to the
    /// first one is of no use afterwards.
    /// </summary>
    [Fact]
    public void A_replay_without_hearts_asks_for_hearts_and_offers_the_choice_again_once_that_closes()
    {
        User.game_ticket_count = 0;
        var replay = OpenAt<PopupGameReplay>(PopupGameReplay.Path);
        replay.OnClick(replay.btnReplay!);
        Step(4);
        var hearts = Top<PopupBuyHeartIngame>();
        Assert.Equal(CGameManager.EmGameState.Ing, _game.m_emGameState);
        hearts.OnClick(hearts.btnCancel!);
        Step(4);
        Assert.NotSame(replay, Top<PopupGameReplay>());
    }

    [Fact]
    public void A_special_stage_s_replay_and_quit_show_the_road_with_the_played_stage_current()
    {
        Play.episodeType = "special";
        User.se_episode_current = 3100001;
        Play.lastPlaySpecialStageIndex = 3100004;
        var replay = OpenAt<PopupGameReplay>(PopupGameReplay.Path);
        Assert.True(replay.specialRoot!.ActiveSelf);
        Assert.False(replay.normalRoot!.ActiveSelf);
        // The episode id is 3100001 and its first stage 3100002, so stage 3100004 is node 2,
        // counted from 0.
        Assert.Equal(2, replay.specialRoad!.current);
        replay.OnClick(replay.btnSpecialEpCancel!);
        Step(4);
        Assert.Equal(CGameManager.EmGameState.Exit, _game.m_emGameState);

        var quit = OpenAt<PopupGameQuit>(PopupGameQuit.Path);
        Assert.True(quit.specialRoot!.ActiveSelf);
        Assert.Equal(2, quit.specialRoad!.current);
    }

    /// <summary>
    /// For 3 stages and current 1, the stage ids are 3100002 to 3100004 and the last played one is
    /// 3100003, the middle node.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 4)]
    public void A_special_stage_s_road_shows_one_node_a_stage_of_its_episode_centred(int stages, int current)
    {
        Play.episodeType = "special";
        User.se_episode_current = 3100001;
        Play.lastPlaySpecialStageIndex = 3100001 + 1 + current;
        _data.m_pStageMap!.m_listSpecialEpisode = Enumerable.Range(0, stages).Select(i => new VT_UserStageList { stage_id = 3100002 + i }).ToList();
        // Both popups are opened while the array is built, before the loop body runs, so the
        // replay's road is measured with the quit popup already open.
        foreach (var road in new[] { OpenAt<PopupGameReplay>(PopupGameReplay.Path).specialRoad!, OpenAt<PopupGameQuit>(PopupGameQuit.Path).specialRoad! })
        {
            var shown = road.nodes.Where(n => n.SceneObject.ActiveInHierarchy).ToList();
            Assert.Equal(stages, shown.Count);
            // Centred means that the x positions of the visible nodes average 0, whatever their
            // number.
            Assert.Equal(0f, shown.Average(n => n.RectTransform.AnchoredPosition.X), 2);
            Assert.Equal(current, road.current);
            // Holds only if no hidden node comes before the current one, so the road has to fill
            // its nodes from the front.
            Assert.Same(road.nodes[current], shown[current]);
        }
    }

    [Fact]
    public void Quitting_a_league_stage_warns_of_both_streaks_and_opens_the_replay_choice_counting_the_quit()
    {
        Play.episodeType = "champions";
        Play.championsLeague = new VT_ChampionsLeague { winning = 1 };
        Play.crownRush = new VT_CrownRush { winning = 2 };
        _data.m_pEventInfo!.m_Event_list = [new VT_Event { event_type = DataEvent.CrownRushEventType }];
        var quit = OpenAt<PopupGameQuit>(PopupGameQuit.Path);
        // Unlike the continue offer, which warns at the first decline, the quit popup shows its
        // warning as soon as it opens.
        Assert.Equal([false, false, true], new[] { quit.blessComboAlarm!, quit.championsLeagueAlarm!, quit.blessComboAndChampionsLeagueAlarm! }.Select(a => a.ActiveSelf));

        quit.OnClick(quit.btnQuit!);
        // The first choice stands: a cancel pressed while the popup is closing must not take back
        // the quit.
        quit.OnClick(quit.btnCancel!);
        Step(4);
        Top<PopupGameReplay>();
        Assert.Equal(1, Play.quitCount);
    }

    [Fact]
    public void Cancelling_the_quit_goes_back_to_the_play_and_a_rejected_recommendation_stops_the_quit_count()
    {
        var quit = OpenAt<PopupGameQuit>(PopupGameQuit.Path);
        Assert.False(quit.blessComboAlarm!.ActiveSelf || quit.championsLeagueAlarm!.ActiveSelf || quit.blessComboAndChampionsLeagueAlarm!.ActiveSelf);
        quit.OnClick(quit.btnCancel!);
        Step(4);
        Assert.Null(_popups.CurrentPopup);
        Assert.Equal(CGameManager.EmGameState.Ing, _game.m_emGameState);

        // Built directly on a scene object instead of through the PopupManager, so Init has to be
        // called by hand before pibbetID is set.
        var recommend = new SceneObject("Recommend", typeof(Engine.UI.RectTransform), typeof(PopupPibbetRecommend)).GetComponent<PopupPibbetRecommend>()!;
        recommend.Init();
        Assert.Equal(OtherHero, recommend.pibbetID);
        Play.quitCount = 2;
        recommend.OnReplay();
        // Accepting hands the recommended hero to the play manager and sets the quit count of 2
        // back to 0.
        Assert.Equal((OtherHero, 0), (_game.m_recommendPibbetID, Play.quitCount));
        recommend.OnCancel();
        _game.ShowPopupGameReplay(true, true);
        // With one rejection recorded, opening the replay choice leaves the quit count at 0.
        Assert.Equal((1, 0), (Play.rejectCount, Play.quitCount));
    }

    [Fact]
    public void The_settings_card_starts_with_sound_on_a_switch_pressed_twice_returns_and_a_choice_is_handed_back()
    {
        var results = new List<object?>();
        _popups.show<BasePopup>(PlayPopupTemplates.InGameSettingPath, new PopupParam { onClose = m => results.Add(m["result"]) }, true, false);
        Step(2);
        var card = Top<CPopupInGameSetting>();
        // Index 0 is the object shown with sound on, index 1 the one for sound off; exactly one of
        // them is active at a time.
        Assert.Equal((true, false), (card.ins_objSound[0]!.ActiveSelf, card.ins_objSound[1]!.ActiveSelf));

        card.OnClick(card.btn_Sound!);
        // The stored preference is a mute flag, so switching the sound off writes 1 and switching
        // it on again writes 0.
        Assert.Equal((false, true, 1), (card.ins_objSound[0]!.ActiveSelf, card.ins_objSound[1]!.ActiveSelf, CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 0)));
        card.OnClick(card.btn_Sound!);
        Assert.Equal((true, false, 0), (card.ins_objSound[0]!.ActiveSelf, card.ins_objSound[1]!.ActiveSelf, CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 0)));

        card.OnClick(card.btn_BackToAgain!);
        // Comes after a choice has been made, so it must not add a second result.
        card.OnClick(card.btn_BackToQuit!);
        Step(4);
        Assert.Equal([CPopupInGameSetting.ReplayChoice], results);
    }

    [Fact]
    public void The_stop_card_shows_the_main_mission_s_count_against_the_target_and_its_stop_ends_the_play_as_left()
    {
        var stage = _data.m_pStageInfo!;
        // The count is looked up by mission type: type 4 is the only one listed, and its slot 4
        // holds the 7 shown in "7/20".
        stage.m_nMissionType = [4];
        stage.m_nMissionTypeEx[4] = 7;
        _game.m_nMissionMaxCount = 20;
        var stop = OpenAt<PopupStop>(PlayPopupTemplates.StopPath);
        Assert.Equal("7/20", stop.text_RemainingMission!.Value);
        Assert.False(stop.go_BonusPart!.ActiveSelf);

        stop.OnClick(stop.btn_Stop!);
        Step(4);
        Assert.Null(_popups.CurrentPopup);
        Assert.Equal(CGameManager.EmGameState.Exit, _game.m_emGameState);
    }

    /// <summary>
    /// xUnit creates a new instance for each test and each table row and disposes it afterwards, so
    /// preferences written by one do not reach the next.
    /// </summary>
    public void Dispose()
    {
        _folder.Dispose();
    }
}
