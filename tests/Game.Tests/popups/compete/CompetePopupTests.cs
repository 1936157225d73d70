/*
 * Tests the competition code at two levels. The rules in CompeteFacts are called with plain
 * numbers and need no popup: views, pinned rows, countdowns, chest bar and race neighbours. The
 * other tests open real popups through Open or the popup manager, step frames until a condition
 * holds, and read the buttons, texts and roots. Popups that draw from stored data find it in
 * Data.m_pRankConfig, so those tests fill it before they open anything.
 */
using Engine;
using Game.Tests.Popups.Episode;
using Vantrill;

namespace Game.Tests.Popups.Compete;

/// <summary>
/// The competition popups: the season states, the pinned own row, the countdowns, the team chest's bar and states,
/// the race neighbours, the reward shows, and that a failed reply leaves no popup stuck, no click lock held and no
/// doubled speed. No game server runs here, so every request fails at once.
/// </summary>
public sealed class CompetePopupTests : EpisodePopupTestBase
{
    /// <summary>
    /// Marks the season as running in the rows and seeded data below; rows that pass 7 instead
    /// expect the outcome of a season that is not playing.
    /// </summary>
    private const int Playing = (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING;

    /// <summary>
    /// The reward check alone tells running from over. The reward flag counts only after that: with
    /// the check off, a set flag still gives Playing.
    /// </summary>
    [Theory]
    [InlineData(false, false, CompeteView.Playing)]
    [InlineData(false, true, CompeteView.Playing)]
    [InlineData(true, true, CompeteView.Reward)]
    [InlineData(true, false, CompeteView.End)]
    public void A_season_shows_running_until_its_result_waits_then_by_whether_the_result_pays(bool rewardCheck, bool rewardFlag, CompeteView view) =>
        Assert.Equal(view, CompeteFacts.ViewOf(rewardCheck, rewardFlag));

    /// <summary>
    /// A row that is the last visible one still counts as out of sight, unless the list ends there.
    /// Index 4 of 9 is pinned at last visible 4 and no longer at 6, while index 9 of 9 is released
    /// as soon as 9 is visible.
    /// </summary>
    [Theory]
    // my index, last index, last visible index → league shown, tournament shown
    [InlineData(9, 9, 9, false, false)]   // the player last and in sight
    [InlineData(9, 9, 8, true, true)]     // the player last, just below
    [InlineData(4, 9, 4, true, true)]     // the player's row is the last visible one
    [InlineData(4, 9, 6, false, false)]
    [InlineData(0, 0, -1, true, false)]   // one row only: the tournaments never pin it
    [InlineData(0, 9, 0, true, true)]     // a player absent from the ranking keeps index 0
    public void The_own_row_is_pinned_while_the_players_row_is_out_of_sight_below(int mine, int max, int last, bool league, bool tournament)
    {
        Assert.Equal(league, CompeteFacts.LeaguePinnedShown(mine, max, last));
        Assert.Equal(tournament, CompeteFacts.TournamentPinnedShown(mine, max, last));
    }

    /// <summary>
    /// Hours are not split into days here: 90,061 seconds are 25 hours, 1 minute and 1 second, so
    /// the text is 25:01:01. The current time is passed in as a fixed number, which keeps the rows
    /// independent of the real clock.
    /// </summary>
    [Theory]
    // reward check, status, ms left → tournament countdown
    [InlineData(false, Playing, 45_000L, "00:00:45")]
    [InlineData(false, Playing, 90_061_000L, "25:01:01")]
    [InlineData(false, Playing, 0L, "Finished")]
    [InlineData(true, Playing, 90_000L, "Finished")]
    [InlineData(false, 7, 90_000L, "Finished")]
    public void The_tournament_countdown_runs_only_while_the_season_plays(bool rewardCheck, int status, long left, string text) =>
        Assert.Equal(text, CompeteFacts.TournamentTime(rewardCheck, status, 1_000_000_000L + left, 1_000_000_000L));

    [Theory]
    [InlineData(true, false, 45_000L, "00H 00M 45S")]
    [InlineData(true, false, -1_000L, "Finished")]
    [InlineData(true, true, 90_000L, "Finished")]
    [InlineData(false, false, 90_000L, "Finished")]
    public void The_league_countdown_reads_finished_past_the_end_or_while_a_result_waits(bool modeOn, bool rewardCheck, long left, string text)
    {
        // For a running countdown the expected text is built by CUtil from the same time span; the
        // row's own text then only picks the branch.
        var shown = CompeteFacts.LeagueTime(modeOn, rewardCheck, 1_000_000_000L + left, 1_000_000_000L);
        if (text == "Finished") Assert.Equal(text, shown);
        else Assert.Equal(CUtil.GetLeftTimeFormatDHM(TimeSpan.FromMilliseconds(left)), shown);
    }

    /// <summary>
    /// Stars past the goal stop at a full bar, so 450 of 300 gives 1, not 1.5. With a goal of zero
    /// or below, the rows with stars give a full bar and the row without any gives an empty one.
    /// Values are compared to three decimals.
    /// </summary>
    [Theory]
    // stars, goal → bar
    [InlineData(150, 300, 0.5f)]
    [InlineData(450, 300, 1f)]
    [InlineData(0, 300, 0f)]
    [InlineData(0, 0, 0f)]
    [InlineData(12, 0, 1f)]
    [InlineData(5, -3, 1f)]
    public void The_chest_bar_is_the_stars_over_the_goal_and_a_goal_of_zero_divides_nothing(int stars, int goal, float bar) =>
        Assert.Equal(bar, CompeteFacts.ChestProgress(stars, goal), 3);

    /// <summary>
    /// Once completed, the reward check separates Ready from Success, even though the season still
    /// plays in both rows. Without completion the status decides between Playing and Fail.
    /// </summary>
    [Theory]
    // completed, status, reward check, stars, goal → view
    [InlineData(false, Playing, false, 10, 300, ChestView.Playing)]
    [InlineData(true, Playing, true, 300, 300, ChestView.Ready)]     // completed during the season
    [InlineData(true, Playing, false, 300, 300, ChestView.Success)]  // already opened
    [InlineData(false, 7, false, 10, 300, ChestView.Fail)]
    [InlineData(false, 7, true, 10, 300, ChestView.Fail)]             // a reward check without completion opens nothing
    public void The_team_chest_shows_over_once_completed_or_out_of_season(bool completed, int status, bool check, int stars, int goal, ChestView view) =>
        Assert.Equal(view, CompeteFacts.ChestViewOf(completed, status, check, stars, goal));

    [Theory]
    // index of the player's team in a ranking of three → the race (team ids, 0 for none); -1 not ranked
    [InlineData(0, new[] { 2, 1, 0 })]
    [InlineData(1, new[] { 3, 2, 1 })]
    [InlineData(2, new[] { 0, 3, 2 })]
    [InlineData(-1, null)]
    public void The_race_shows_the_team_below_the_players_the_players_and_the_one_above(int mine, int[]? race)
    {
        // Ids 1 to 3 stand in ranking order, so the player at index 1 is team 2 and the race reads
        // 3, 2, 1. At either end of the ranking the absent neighbour is a null entry, turned into
        // 0 below, while an unranked player gets no race at all.
        var ranks = new[] { 1, 2, 3 }.Select(id => new VT_TournamentTeamMetaData { team_id = id }).ToList();
        var got = CompeteFacts.Neighbours(ranks, t => mine >= 0 && t.team_id == mine + 1);
        Assert.Equal(race, got?.Select(t => t?.team_id ?? 0).ToArray());
    }

    /// <summary>
    /// The order matters: the tournament box test expects the quantity 30 of the first item. A
    /// count of 0 gives an empty list, not null.
    /// </summary>
    private static List<VT_GetItem> Items(int count) =>
        new[] { new VT_GetItem { id = 1000002, qty = 30 }, new VT_GetItem { id = 1002001, qty = 1 }, new VT_GetItem { id = 1002002, qty = 2 } }.Take(count).ToList();

    /// <summary>
    /// An empty reward list falls back to the one-reward show, so that box too reaches its close
    /// button.
    /// </summary>
    [Theory]
    [InlineData(1, "PopupRewardItemPinata1")]
    [InlineData(2, "PopupRewardItemPinata2")]
    [InlineData(3, "PopupRewardItemPinata3")]
    [InlineData(0, "PopupRewardItemPinata1")]
    public void The_chest_opening_plays_the_show_of_its_reward_count_and_then_offers_close(int rewards, string clip)
    {
        var box = Open<PopupRewardPinataOpen>(PopupRewardPinataOpen.Path, new PopupParam { ["rewards"] = Items(rewards) });
        StepUntil(() => box.aniItemShow!.IsPlaying(clip));
        StepUntil(() => Shown(box.btnClose));
        Assert.False(Shown(box.btnSkip));
        Tap(box.btnClose);
        StepUntil(() => Popups.CurrentPopup == null);
    }

    [Fact]
    public void A_skip_doubles_the_speed_once_until_the_show_ends_and_a_box_taken_down_early_puts_it_back()
    {
        var box = Open<PopupRewardPinataOpen>(PopupRewardPinataOpen.Path, new PopupParam { ["rewards"] = Items(3) });
        box.AndroidBackButton();
        Assert.Equal(2f, EngineTime.TimeScale);
        // These extra presses come while the speed is already doubled. Were each to double it
        // again, 2 would grow to 8, and undoing a single doubling at the end would leave 4 instead
        // of 1.
        box.AndroidBackButton();
        Tap(box.btnSkip);
        Assert.True(box.Skip.Active);
        StepUntil(() => Shown(box.btnClose));
        Assert.Equal(1f, EngineTime.TimeScale);

        // This box is closed before its show ends, so restoring the speed cannot depend on the
        // show finishing. The time scale is static and outlives the popup; a leftover 2 would
        // speed up whatever runs next.
        var early = Open<PopupRewardPinataOpen>(PopupRewardPinataOpen.Path, new PopupParam { ["rewards"] = Items(1) });
        Tap(early.btnSkip);
        Popups.CloseAllPopup(true);
        StepUntil(() => !early.SceneObject.IsAlive() || !early.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    /// <summary>
    /// Both "team" and a missing type bring out the team character; only the "star" row brings out
    /// the other.
    /// </summary>
    [Theory]
    [InlineData("star", true)]
    [InlineData("team", false)]
    [InlineData(null, false)]
    public void The_tournament_box_shows_only_the_first_reward_with_the_kinds_character(string? type, bool star)
    {
        var box = Open<PopupTournamentBoxOpen>(PopupTournamentStar.BoxPath, new PopupParam { ["rewards"] = Items(3), ["type"] = type });
        Step(2);
        Assert.Equal("30", box.rewardQtyText!.Value);
        Assert.True(box.isCrystalReward);
        Assert.Equal((star, !star), (box.starTournamentRoot!.ActiveSelf, box.teamTournamentRoot!.ActiveSelf));
        StepUntil(() => (star ? box.starTournamentAnimation : box.teamTournamentAnimation)!.IsPlaying(star ? PopupTournamentBoxOpen.StarIdle : PopupTournamentBoxOpen.TeamIdle));
        Tap(box.closeButton);
        StepUntil(() => Popups.CurrentPopup == null);
    }

    [Fact]
    public void A_tournament_box_without_rewards_closes_at_once()
    {
        // No close button is tapped here: the popup has to go away by itself.
        Popups.show<PopupTournamentBoxOpen>(PopupTournamentStar.BoxPath, new PopupParam { ["rewards"] = new List<VT_GetItem>() }, true, false);
        StepUntil(() => Popups.CurrentPopup == null);
    }

    [Fact]
    public void The_team_chest_shows_the_stored_chest_its_members_and_pending_members_and_a_goal_of_zero_leaves_a_full_bar()
    {
        var ranks = Data.m_pRankConfig!;
        // Completed with the reward check up makes the chest Ready although the season plays. That
        // waiting reward is also why the countdown reads Finished despite an end time far in the
        // future.
        ranks.teamChest = new VT_TournamentInfoMetaData { status = Playing, season = 3, completed = true, reward_check_flag = true, complete_star_count = 0, end_time = long.MaxValue / 2 };
        ranks.teamChestData = new DataRankConfig.TeamChestData(true, 40, false, 1, "<b>Crew</b>",
            new List<VT_MemberMetaData> { new() { member_id = "m-1", name = "Me", star_score = 30 }, new() { member_id = "m-2", name = "Mate", star_score = 10 } },
            new List<VT_MemberMetaData> { new() { member_id = "m-3", name = "Asking" } });
        var chest = Open<PopupPinata>(PopupPinata.Path, new PopupParam());
        Step(3);
        Assert.True(Shown(chest.rewardButton));
        Assert.False(Shown(chest.closeButton));
        Assert.True(chest.rewardReadyObjectRoot!.ActiveSelf);
        Assert.Equal(1f, chest.starProgress!.Value);
        Assert.Equal("40/0", chest.starNumberText!.Value);
        Assert.Equal("Finished", chest.teamChestTime!.Value);
        // The team name is drawn as it was typed.
        Assert.False(chest.teamName!.SupportRichText);

        // The reply failed (no server): the popup stays; with the stored chest the list shows members, separator and the asking player.
        chest.loadFromServerComplete = true;
        // Two members, the separator and one pending player make the four entries counted below.
        chest.RefreshList();
        Step();
        Assert.Equal(4, chest.scroller!.Count);
        Assert.NotNull(Popups.FindPopup<PopupPinata>());

        // The chest is opened elsewhere: the display follows on the next frame.
        ranks.teamChest.completed = false;
        // Nothing tells the popup of the change, so it has to reread the stored chest by itself;
        // with the status still playing, the view goes from Ready to Playing.
        Step();
        Assert.True(chest.playingInfoObjectRoot!.ActiveSelf);
        Assert.True(Shown(chest.closeButton));
    }

    [Fact]
    public void A_failed_tournament_reply_closes_the_popup()
    {
        Data.m_pRankConfig!.starTournament = new VT_TournamentInfoMetaData { status = Playing, season = 2, active = true };
        Popups.show<PopupTournamentStar>(PopupTournamentStar.Path, new PopupParam { ["reward_check_flag"] = false, ["season_end_time"] = 0L }, true, false);
        // Either sign ends this wait, the loaded flag or the network error box, because the popup
        // may already be gone when the condition is checked.
        StepUntil(() => Popups.FindPopup<PopupTournamentStar>() is PopupTournamentStar { loadFromServerComplete: true } || Popups.CurrentPopup is PopupMSGBox_NetworkError);
        StepUntil(() => Popups.FindPopup<PopupTournamentStar>() == null);
    }

    [Fact]
    public void A_failed_league_claim_releases_the_click_lock_and_keeps_the_result_open()
    {
        var ranks = Data.m_pRankConfig!;
        // A result that waits and pays puts the league in its reward view. The only member has
        // rank 2 and the reward for position 2 is 100, which gives the "#2" and "100" below.
        ranks.championsLeague = new VT_ChampionsLeagueInfoMetaData { season = 4, reward_check_flag = true, active = true };
        ranks.championsLeagueMembers = new List<VT_ChampionsLeagueMemberMetaData> { new() { member_id = "m-1", rank = 2, trophy = 9 } };
        ranks.championsLeagueRewards = new List<VT_LeagueRewardInfoMetaData> { new() { position = 2, item1_id = 1000002, item1_qty = 100 } };
        ranks.championsLeagueRewardFlag = true;
        var league = Open<PopupChampionsLeague>(PopupChampionsLeague.Path, new PopupParam());
        Step(3);
        league.SetUI();
        Assert.True(league.rewardObjectRoot!.ActiveSelf);
        Assert.Equal("#2", league.rankText[1]!.Value);
        Assert.Equal("100", league.rewardText!.Value);
        Assert.Equal("Finished", league.timeText!.Value);

        Tap(league.rewardButton);
        // Two frames suffice because the claim fails at once. A lock still held would leave the
        // open result with a button that no longer responds.
        Step(2);
        Assert.False(league.m_bClickLock);
        Assert.NotNull(Popups.FindPopup<PopupChampionsLeague>());
    }
}
