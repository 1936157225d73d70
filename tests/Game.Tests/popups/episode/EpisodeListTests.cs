/*
 * Covers the episode list at two levels. The first tests call the row rules directly with plain
 * values: order, state and height. The later ones open the real popup through OpenList, fetch live
 * rows through Cell and start the unlock routine by hand, then step frames to catch it midway. The
 * base class supplies a player whose current episode is 3000003 and whose special episode is
 * 3100001, and the expected states follow from those two ids.
 */
using Vantrill;

namespace Game.Tests.Popups.Episode;

/// <summary>The episode list: which rows, in what order and height, and the state each row shows in both modes.</summary>
public sealed class EpisodeListTests : EpisodePopupTestBase
{
    [Fact]
    public void Rows_leave_out_the_placeholder_and_go_from_the_highest_sort_down_keeping_the_servers_order_on_ties()
    {
        // Shares sort 40 with episode 3000003 and is appended last, so it must come out directly
        // after it.
        var tie = Episode(3000009, 9, 40);
        var rows = EpisodeListRows.Build(Data.m_pStageMap!.m_listEpisodeNavigator.Append(tie));

        // Sorts run 60, 50, 45, 40, 40, 30, 20, 10. Episode 3300000 has the highest sort, 99, yet
        // is left out, and asking for its index answers 0 rather than -1.
        Assert.Equal(new[] { 3200001, 3000004, 3100002, 3000003, 3000009, 3000002, 3000001, 3000000 }, rows.Select(r => r.episode_id));
        Assert.Equal(0, EpisodeListRows.IndexOf(rows, 3300000));
        Assert.Equal(3, EpisodeListRows.IndexOf(rows, 3000003));
    }

    /// <summary>
    /// The mode matters for the current episode: 3000003 is in progress and 800 high when browsing,
    /// but locked and 605 high otherwise. The rows for 3000004 and 3000002 come out the same in
    /// both modes.
    /// </summary>
    public static TheoryData<int, bool, EpisodeRowState, float> MainRows => new()
    {
        // episode, browse mode, state, height (current episode 3000003)
        { 3000004, true, EpisodeRowState.Locked, 605f },
        { 3000002, true, EpisodeRowState.Open, 605f },
        { 3000000, true, EpisodeRowState.Open, 605f },
        { 3000003, true, EpisodeRowState.InProgress, 800f },
        { 3000003, false, EpisodeRowState.Locked, 605f },
        { 3000004, false, EpisodeRowState.Locked, 605f },
        { 3000002, false, EpisodeRowState.Open, 605f },
    };

    [Theory]
    [MemberData(nameof(MainRows))]
    public void A_main_row_is_locked_open_or_in_progress_against_the_current_episode(int episode, bool browse, EpisodeRowState state, float height)
    {
        Assert.Equal(state, EpisodeListRows.MainState(episode, 3000003, browse));
        Assert.Equal(height, EpisodeListRows.Height(Episode(episode, 1, 1), 3000003, browse));
    }

    /// <summary>
    /// The comparison includes equality: special episode 3100002 opens as soon as the player's own
    /// special episode reaches 3100002.
    /// </summary>
    [Theory]
    [InlineData(3100001, 3100002, EpisodeRowState.Locked)]
    [InlineData(3100002, 3100002, EpisodeRowState.Open)]
    [InlineData(3100003, 3100002, EpisodeRowState.Open)]
    public void A_special_row_is_locked_while_the_players_special_episode_is_below_it(int specialCurrent, int episode, EpisodeRowState state) =>
        Assert.Equal(state, EpisodeListRows.SpecialState(episode, specialCurrent));

    [Fact]
    public void Browsing_shows_the_current_episode_in_progress_and_tall_the_prologue_without_stages_and_special_and_league_rows_at_normal_height()
    {
        // Type "normal" opens the list in browse mode, which also hides the skip button.
        var list = OpenList("normal");

        var current = Cell<PopupEpisodeListCell>(list, 3000003);
        Assert.Equal(EpisodeRowState.InProgress, current.State);
        Assert.True(current.proceedingObject!.ActiveSelf);
        Assert.False(current.goLock!.ActiveSelf);
        var scroller = list.scroller!;
        Assert.Equal(800f, list.GetCellSize(scroller, list.episodeNavigators.FindIndex(e => e.episode_id == 3000003)));
        Assert.Equal(605f, list.GetCellSize(scroller, list.episodeNavigators.FindIndex(e => e.episode_id == 3100002)));
        Assert.Equal(605f, list.GetCellSize(scroller, list.episodeNavigators.FindIndex(e => e.episode_id == 3200001)));
        Assert.False(Shown(list.btnSkip));

        var prologue = Cell<PopupEpisodeListCell>(list, 3000000);
        Assert.Equal("Prologue", prologue.textEpisode!.Value);
        Assert.False(prologue.goLevel!.ActiveSelf);
        var special = Cell<PopupEpisodeListSpecialEpisodeCell>(list, 3100002);
        // The special row fills the level range's text with its first stage and an empty second value.
        Assert.Equal(EpisodeFacts.Text("$episode.popup.level", "Level {0} {1}", 3100011, string.Empty), special.textLevel!.Value);
        // Pins the literal wording, because the expected text above is built with the game's own
        // text helper.
        Assert.StartsWith("Level 3100011", special.textLevel!.Value, StringComparison.Ordinal);
        // The player's special episode is 3100001, below this row's 3100002.
        Assert.True(special.goLock!.ActiveSelf);

        Popups.CurrentPopup!.AndroidBackButton();
        StepUntil(() => Popups.CurrentPopup == null);
    }

    /// <summary>
    /// Both a "show" type and a missing type must lead to the unlock instead of browsing.
    /// </summary>
    [Theory]
    [InlineData("show")]
    [InlineData(null)]
    public void The_unlock_readies_the_previous_row_and_opens_the_current_row_only_with_the_new_episode_notice(string? type)
    {
        var list = OpenList(type);
        Assert.False(list.IsBrowseMode);
        Assert.True(Shown(list.btnSkip));
        Assert.Equal(EpisodeRowState.Locked, Cell<PopupEpisodeListCell>(list, 3000003).State);

        var routine = list.StartRoutine(list.UnlockEpisode());
        // Five frames are 0.1 s: enough for the previous row's clip to start, while the current
        // row must still be locked.
        Step(5);
        Assert.True(Cell<PopupEpisodeListCell>(list, 3000002).animationLock!.IsPlaying(PopupEpisodeList.PrepareUnlockClip));
        Assert.Equal(EpisodeRowState.Locked, Cell<PopupEpisodeListCell>(list, 3000003).State);
        Assert.False(list.spineRoot!.ActiveSelf);

        StepUntil(() => Popups.FindPopup<PopupEpisodePibbetNew>() != null);
        Assert.Equal(EpisodeRowState.Open, Cell<PopupEpisodeListCell>(list, 3000003).State);
        Assert.True(list.spineRoot!.ActiveSelf);
        // The routine outlives the notice's appearance, so its end is awaited separately.
        StepUntil(() => !list.IsUnlocking);
    }

    [Fact]
    public void Skip_before_the_third_episode_is_refused_silently_and_the_unlock_runs_on()
    {
        // Set before the list opens, so that its rows and the skip rule both see episode 3000002
        // as current.
        User.episode_current = 3000002;
        var list = OpenList("show");
        list.StartRoutine(list.UnlockEpisode());
        Step(40);

        Tap(list.btnSkip);
        // A refused skip still locks clicks and disables the button; the routine itself goes on
        // until the notice opens.
        Assert.True(list.m_bClickLock);
        Assert.False(list.btnSkip!.Interactable);
        Assert.True(list.IsUnlocking);
        StepUntil(() => Popups.FindPopup<PopupEpisodePibbetNew>() != null);
    }

    [Fact]
    public void Skip_from_the_third_episode_on_stops_the_unlock_where_it_stands()
    {
        var list = OpenList("show");
        list.StartRoutine(list.UnlockEpisode());
        Step(40);

        Tap(list.btnSkip);
        Assert.False(list.IsUnlocking);
        // Four seconds of game time, in which a routine still running could open the notice.
        Step(200);
        Assert.Null(Popups.FindPopup<PopupEpisodePibbetNew>());
    }

    /// <summary>
    /// A null type leaves the key out of the parameters altogether, which differs from passing an
    /// empty value.
    /// </summary>
    private PopupEpisodeList OpenList(string? type)
    {
        var param = new PopupParam();
        if (type != null) param["type"] = type;
        var list = Open<PopupEpisodeList>(PopupEpisodeList.Path, param);
        Step(5);
        return list;
    }

    // The live row of the episode, after centring it.
    private T Cell<T>(PopupEpisodeList list, int episode) where T : class
    {
        // The jump takes an episode id while the scroller's GetCell takes a row index, hence the
        // search below. The row is centred first because a row out of view may have no live cell;
        // a cell of another type fails the same way as a missing one.
        list.JumpToDataIndex(episode, 0f);
        Step(2);
        var index = list.episodeNavigators.FindIndex(e => e.episode_id == episode);
        return list.scroller!.GetCell(index) as T ?? throw new Xunit.Sdk.XunitException("no live row for " + episode);
    }
}
