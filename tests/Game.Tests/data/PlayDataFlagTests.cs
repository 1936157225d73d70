/*
 * Checks values that the play data and home screen facts compute from other stores rather than
 * hold themselves: hard mode, new episode, skip, stage names and the life icon, and also how the
 * hero list loads from JSON. The constructor gives the player a current episode, 3000002, that is
 * missing from the navigator, and stage 4 as the last one played. Each test then adds the one
 * record its case needs and reads the derived values back. The base class collects the log
 * messages that the hero list test inspects.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Data;

/// <summary>What the play data derives from the stage map and the user record, the life icon and the hero list read from JSON.</summary>
public sealed class PlayDataFlagTests : LoggedEngineTestBase
{
    private readonly CDataManager _data;
    private readonly DataUserInfo _user;
    private DataUserInfo.PlayData Play => _user.UserPlayData!;

    public PlayDataFlagTests()
    {
        MainThreadDispatcher.BindToCurrentThread();
        NetworkManager.ResetServerClock();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        _user = _data.m_pUserInfo!;
        _user.UserInfoBase = new VT_UserInfo { pibbet_id = 1010001, episode_current = 3000002 };
        _user.UserPlayData = new DataUserInfo.PlayData { episodeType = "main", lastPlayStageIndex = 4 };
        _data.m_pStageMap!.m_listEpisodeNavigator = [new VT_EpisodeNavigator { episode_id = 3000001, episode_index = 1, stage_start = 1, stage_end = 20 }];
        // Returns a format for the hard level key and echoes other keys; the {0} is filled with
        // the stage, giving "Hard 4".
        LocalizedTextSource.Lookup = key => key == "$hardlevel.popup.text" ? "Hard {0}" : key;
    }

    [Theory]
    [InlineData(5, true, "Hard 4")]
    [InlineData(0, false, "Level 4")]
    [InlineData(-1, false, "Level 4")] // no record of the stage
    public void Hard_mode_is_a_level_mode_of_5_in_the_last_played_stages_record_and_names_the_game_scenes_stage(int levelMode, bool hard, string fullName)
    {
        // For -1 the list gets no record for stage 4, which must read as not hard instead of
        // failing.
        if (levelMode >= 0) _data.m_pStageMap!.m_listUserStageList = [new VT_UserStageList { stage_id = 4, level_mode = levelMode }];
        Assert.Equal(hard, Play.isHardMode);
        var (_, stageName, fullStageName, moves) = NewIngameScenePlay.GetStageExtraInfo(new VT_StageInfo { turn_count = 22 });
        Assert.Equal(("Level 4", fullName, 22), (stageName, fullStageName, moves));
    }

    [Theory]
    [InlineData(2, 1, false, true, false)]
    [InlineData(2, 0, false, false, false)] // the episode record is not new
    [InlineData(1, 1, false, false, false)] // the first episode
    [InlineData(2, 1, true, false, true)]   // the league is on
    [InlineData(3, 1, false, true, true)]
    [InlineData(3, 0, true, false, true)]
    [InlineData(0, 1, false, false, false)] // the current episode is not on the navigator
    [InlineData(0, 0, true, false, true)]
    public void A_new_episode_and_the_skip_follow_the_current_episodes_navigator_entry(int index, int isNew, bool league, bool newEpisode, bool skippable)
    {
        // Index 0 adds nothing, so the current episode has no navigator entry; otherwise it is
        // appended after episode 3000001.
        if (index > 0)
            _data.m_pStageMap!.m_listEpisodeNavigator = [.. _data.m_pStageMap.m_listEpisodeNavigator, new VT_EpisodeNavigator { episode_id = 3000002, episode_index = index, stage_start = 21, stage_end = 40 }];
        Play.episode = new VT_Episode { is_new = isNew };
        _user.UserInfoBase.cl_stage_current = league ? 3 : 0;
        // A new episode needs an index above 1, is_new 1 and no league. The skip is open in the
        // league even without an entry; outside it, index 3 allows it and index 2 does not.
        Assert.Equal((newEpisode, skippable), (Play.isNewActiveEpisode, Play.isSkippable));
        Assert.Equal(newEpisode, HomePlayFacts.IsNewActiveEpisode);
    }

    [Theory]
    [InlineData(0, "item1000003")]
    [InlineData(60_000, "item1005001")]
    public void The_life_icon_is_the_unlimited_lives_icon_while_they_run(long unlimitedForMs, string sprite)
    {
        new SceneObject("SpriteManager").AddComponent<SpriteManager>();
        var server = (long)NetworkManager.LastGameServerTime;
        // item_until is an absolute time in milliseconds on the server's clock, so 60_000 means
        // lives that run out one minute after the last known server time, and 0 means none.
        _user.UserItem = [new VT_UserItem { item_id = DataUserInfo.LifeItemId, item_until = unlimitedForMs == 0 ? 0 : server + unlimitedForMs }];
        var icon = _user.GetTicketSprite();
        Assert.Equal(sprite, icon?.Name);
        Assert.Same(SpriteManager.In!.GetSprite(sprite, eAtlas.eItem), icon);
    }

    [Fact]
    public void The_hero_list_is_read_from_json_only_while_none_is_held()
    {
        var heroes = _data.m_pCharacter!;
        // The failed read leaves the list empty, so the next call still finds none held and may
        // fill it.
        heroes.ConvertToClassEx("not json");
        Assert.Empty(heroes.m_listCharacter);
        Assert.Contains(Errors, e => e.Contains("not a list of hero definitions", StringComparison.Ordinal));

        heroes.ConvertToClassEx("""[{"id":1010001,"active_qty":30},{"id":1010002,"active_qty":35}]""");
        Assert.Equal(new[] { 1010001, 1010002 }, heroes.m_listCharacter.Select(h => h.id));
        // A list is already held, so the valid JSON is ignored with a warning and the count stays
        // at 2 instead of becoming 1.
        heroes.ConvertToClassEx("""[{"id":1010009}]""");
        Assert.Equal(2, heroes.m_listCharacter.Count);
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("already set", StringComparison.Ordinal));

        Assert.Null(heroes.m_listSlotPqInfo!.m_PibbetSkill);
        // This call drops the slot info but leaves the two heroes in place.
        heroes.ConvertToClass("""[{"id":1}]""", true);
        Assert.Null(heroes.m_listSlotPqInfo);
        Assert.Equal(2, heroes.m_listCharacter.Count);
    }
}
