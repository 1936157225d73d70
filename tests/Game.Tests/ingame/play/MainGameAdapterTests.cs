/*
 * Checks the values MainGameAdapter gives the board: play facts, score, activated items,
 * main-episode heroes, the board's vertical offset and its sprites. The first test reads them with
 * no client data store and expects fixed defaults. The second builds a store with PlayTestData and
 * expects the same properties to follow it. The adapter is static, so a test puts its inputs in
 * place (store, screen size or test mode) before it reads.
 */
using Engine;
using Game.Tests.IngameBoard;
using Ingame;
using Vantrill;

namespace Game.Tests.IngamePlay;

/// <summary>The board's adapter: play facts from the client data store, and its defaults without one.</summary>
public sealed class MainGameAdapterTests : BoardFixtureBase
{
    public MainGameAdapterTests() : base(BoardRuleSet.None) { }

    [Fact]
    public void Without_game_data_every_fact_has_its_default()
    {
        Assert.Equal(1010001, MainGameAdapter.CurrentCharacterId);
        Assert.Equal(3000001, MainGameAdapter.CurrentEpisodeId);
        Assert.Equal(0, MainGameAdapter.CurrentStageId);
        Assert.False(MainGameAdapter.IsMainEpisode);
        Assert.Equal(30, MainGameAdapter.MaxCharacterBoosterCharge);
        Assert.Equal(new[] { 100, 200, 1000 }, MainGameAdapter.StageScores);
        Assert.Equal(0, MainGameAdapter.CurrentScore);
        // With no store there is nowhere to keep a score, so the write is dropped without an error
        // and the next read still gives 0.
        MainGameAdapter.CurrentScore = 50;
        Assert.Equal(0, MainGameAdapter.CurrentScore);
        Assert.Empty(MainGameAdapter.GenerateActivatedIngameItemIds());
    }

    [Fact]
    public void With_game_data_the_facts_come_from_the_holders()
    {
        var data = PlayTestData.Store(new[] { 1000, 2000, 3000 });
        var user = data.m_pUserInfo!;
        user.UserInfoBase = new VT_UserInfo { stage_current = 4, se_episode_current = 3100001 };
        user.UserPlayData = new DataUserInfo.PlayData { episodeType = "special", lastPlayStageIndex = 4 };
        data.m_pStageMap!.m_listUserStageList = new List<VT_UserStageList> { new() { stage_id = 3 }, new() { stage_id = 4, stage_use_item = new[] { 1002001, 1002003 } } };
        data.m_pCharacter!.m_listCharacter.Add(new VT_CharacterMetaData { id = 1010009, active_qty = 24 });
        // The current character must match the id added to the character list; that entry's
        // active_qty of 24 then replaces the default charge of 30.
        MainGameAdapter.CurrentCharacterId = 1010009;

        Assert.Equal(new[] { 1000, 2000, 3000 }, MainGameAdapter.StageScores);
        Assert.Equal(24, MainGameAdapter.MaxCharacterBoosterCharge);
        Assert.Equal(4, MainGameAdapter.CurrentStageId);
        Assert.Equal(3100001, MainGameAdapter.CurrentEpisodeId);
        Assert.False(MainGameAdapter.IsMainEpisode);
        user.UserInfoBase.se_stage_current = 4;
        var items = MainGameAdapter.GenerateActivatedIngameItemIds();
        Assert.Equal(new[] { 1002001, 1002003 }, items);
        // The ids must be equal but in another array, so a caller that changes its list cannot
        // alter the stored stage record.
        Assert.NotSame(data.m_pStageMap.m_listUserStageList[1].stage_use_item, items);
        MainGameAdapter.CurrentScore = 777;
        Assert.Equal(777, data.m_cGameInfo!.m_nScore);
    }

    /// <summary>
    /// Episode 3000016 gets 1010001, the same hero as the first episode.
    /// </summary>
    [Theory]
    [InlineData(3000001, 1010001)]
    [InlineData(3000002, 1010002)]
    [InlineData(3000015, 1010101)]
    [InlineData(3000016, 1010001)]
    public void A_main_episode_has_its_hero(int episode, int hero) => Assert.Equal(hero, MainGameAdapter.GetCharacterIdOnMainEpisode(episode));

    /// <summary>
    /// Of these sizes only 720x1600, taller than 9:16, lowers the offset, to about 0.7339. Test
    /// mode gives 0 for that same screen.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, false, 1.25f)]
    [InlineData(720, 1600, false, 0.7338709f)]
    [InlineData(720, 1600, true, 0f)]
    [InlineData(900, 700, false, 1.25f)]     // wider than 9:16: the design height, as on 9:16
    [InlineData(1280, 1024, false, 1.25f)]
    public void The_board_offset_follows_the_screen_height_outside_test_mode(int width, int height, bool testMode, float offset)
    {
        Host.SetScreenSize(width, height);
        MainGameAdapter.IsTestMode = testMode;
        Assert.Equal(offset, MainGameAdapter.GetCorrectedMapYForResolution(), 4);
    }

    [Theory]
    [InlineData("lock", "eCLock", "CLock_front01")]
    [InlineData("item", "eItem", "item1002001")]
    [InlineData("board", "eInGame", "b_1")]
    public void Each_board_sprite_comes_from_its_own_atlas(string kind, string atlas, string name)
    {
        // The "board" row takes the discard arm, so a misspelled kind would also be looked up as a
        // board sprite.
        var sprite = kind switch
        {
            "lock" => MainGameAdapter.GetQuibbLockSprite(name),
            "item" => MainGameAdapter.GetIngameItemSprite(name),
            _ => MainGameAdapter.GetSprite(name),
        };
        Assert.NotNull(sprite);
        // Compares by reference with a direct atlas lookup, so an equally named sprite from
        // another atlas would not pass.
        Assert.Same(SpriteAtlases.GetSprite(atlas, name), sprite);
    }
}
