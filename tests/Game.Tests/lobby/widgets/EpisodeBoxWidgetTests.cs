/*
 * Checks the home page's episode box from stage results set by hand. Box fills the user, the
 * episode map and the last play result, then builds the widget and lets it settle; the tests call
 * SetUI to redraw it, UpdateValue for one arriving piece of currency, or OnClick for a tap. The
 * previous and the current episode record are both kept, since after a new stage the box starts
 * from the old count. Results are read from the counter text, slider, glow objects, scale and
 * popup queue.
 */
using System.Numerics;
using Engine;
using Vantrill;

namespace Game.Tests.Lobby.Widgets;

/// <summary>The episode box: when it shows, which episode state it shows, how currency arrives and what a tap does.</summary>
public sealed class EpisodeBoxWidgetTests : HomeWidgetTestBase
{
    /// <summary>
    /// The old and current quantities differ by default (3 and 4 of 10), so the counter text tells
    /// which record was drawn. Set User.cl_stage_current and Play.championsLeague before calling
    /// this, as the box settles before it is returned.
    /// </summary>
    private PageHomeEpisodeBox Box(int stageMax, bool newStage, int oldQty = 3, int qty = 4, int need = 10)
    {
        User.stage_max = stageMax;
        // The second of the two episodes is current, so the box has to find its number, 2, by id
        // in the navigator list.
        User.episode_current = 3000002;
        Data.m_pStageMap!.m_listEpisodeNavigator = new[]
        {
            new VT_EpisodeNavigator { episode_id = 3000001, episode_index = 1, stage_start = 1, stage_end = 10 },
            new VT_EpisodeNavigator { episode_id = 3000002, episode_index = 2, stage_start = 11, stage_end = 20 },
        };
        Play.lastPlayStageIndex = 10;
        Play.stage = new VT_Stage { is_new = newStage ? 1 : 0 };
        Play.episode = new VT_Episode { current_qty = qty, need_qty = need };
        Play.episodeOld = new VT_Episode { current_qty = oldQty, need_qty = need };
        var box = HomeWidgetTemplates.BuildEpisodeBox(Canvas, Vector2.Zero);
        Settle();
        return box;
    }

    public static TheoryData<int, int, bool, bool, string?> States => new()
    {
        // highest stage, league stage, league popup due, new stage: counter shown (none: hidden)
        { 1, 0, false, true, null },
        { 5, 3, false, false, null },
        { 5, 3, true, false, "4/10" },
        { 5, 0, false, true, "3/10" },
        { 5, 0, false, false, "4/10" },
    };

    // A record stored past its need (by a server that filled boxes beyond it) reads full, before and after a stage.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_box_holding_more_than_it_needs_reads_full(bool newStage)
    {
        // Both counts lie above the need of 10, so whichever record is drawn has to be cut to
        // 10/10 with a full slider.
        var box = Box(5, newStage, oldQty: 12, qty: 15);

        box.SetUI();

        Assert.Equal("10/10", box.sliderText!.Value);
        Assert.Equal(1f, box.slider!.Value);
    }

    [Theory]
    [MemberData(nameof(States))]
    public void The_box_shows_the_previous_state_after_a_new_stage_the_current_one_otherwise_and_hides_in_the_league(
        int stageMax, int leagueStage, bool leaguePopup, bool newStage, string? counter)
    {
        User.cl_stage_current = leagueStage;
        Play.championsLeague = new VT_ChampionsLeague { popup = leaguePopup ? 1 : 0 };
        var box = Box(stageMax, newStage);

        box.SetUI();

        Assert.Equal(counter != null, box.SceneObject.ActiveSelf);
        if (counter != null) Assert.Equal(counter, box.sliderText!.Value);
    }

    [Theory]
    [InlineData(Quorvantis.GameLanguage.En)]
    [InlineData(Quorvantis.GameLanguage.Ko)]
    public void The_box_names_its_episode_number_once_above_the_episodes_name(Quorvantis.GameLanguage language)
    {
        Quorvantis.LocalizationManager.LoadLanguage(language, true);
        // The language is shared by the whole process, so it goes back to English even when an
        // assert fails.
        try
        {
            var box = Box(5, newStage: false);
            box.SetUI();
            var number = box.episodeText!.Value;
            Assert.Contains("2", number, StringComparison.Ordinal);
            Assert.NotEmpty(box.episodeDescText!.Value);
            // The name must not repeat the number, neither in the form shown above it nor in the
            // hyphenated title form checked next.
            Assert.DoesNotContain(number, box.episodeDescText.Value, StringComparison.Ordinal);
            Assert.DoesNotContain(Quorvantis.LocalizationManager.GetLocalizedValue("$episode.popup.title.hyphen", "").Replace("{0}", "2", StringComparison.Ordinal), box.episodeDescText.Value, StringComparison.Ordinal);
        }
        finally { Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true); }
    }

    [Fact]
    public void Arriving_currency_raises_the_previous_count_up_to_the_need_and_never_past_it_and_only_a_zero_need_glows()
    {
        var box = Box(5, newStage: true, oldQty: 9);
        box.SetUI();
        // Starting from the old count of 9, three arrivals would make 12; the counter has to stop
        // at 10.
        for (var i = 0; i < 3; i++) box.UpdateValue();
        Assert.Equal("10/10", box.sliderText!.Value);
        Assert.Equal(1f, box.slider!.Value);
        Assert.All(box.noticeEffect, g => Assert.False(g!.ActiveSelf));
        Assert.False(box.episodeBoxAnimation!.IsPlaying(PageHomeEpisodeBox.IdleClip));

        // With a need of zero there is no cap: one arrival makes 1/0, and this is the case in
        // which the glow and later the idle clip start.
        Play.episodeOld = new VT_Episode { current_qty = 0, need_qty = 0 };
        box.UpdateValue();
        Assert.Equal("1/0", box.sliderText.Value);
        Assert.All(box.noticeEffect, g => Assert.True(g!.ActiveSelf));
        Host.StepFrames(30);
        Assert.True(box.episodeBoxAnimation.IsPlaying(PageHomeEpisodeBox.IdleClip));

        // Every refresh stops the glow again.
        box.SetUI();
        Assert.All(box.noticeEffect, g => Assert.False(g!.ActiveSelf));
    }

    [Fact]
    public void The_box_grows_in_when_currency_was_earned_on_a_new_stage_two()
    {
        var box = Box(2, newStage: true);
        box.SetUI();
        // On a new stage two SetUI leaves the box at zero scale, so it cannot be seen until
        // PlayAppearingAnimation grows it.
        Assert.Equal(Vector3.Zero, box.Transform.LocalScale);

        box.PlayAppearingAnimation();
        Host.StepFrames(90);
        Assert.Equal(1f, box.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_tap_queues_the_plain_episode_list_and_the_box_takes_the_next_tap_at_once()
    {
        var box = Box(5, newStage: false);
        // A tap while the lobby is not ready is dropped and not kept for later, so the queue stays
        // empty.
        SetLobbyReady(false);
        box.OnClick(box.button!);
        Assert.Empty(PopupManager.In!._listQueue);

        SetLobbyReady(true);
        box.OnClick(box.button!);

        // No frame runs after the tap, so the request is still in the queue and can be inspected
        // there. The lock is already free although the popup has not opened.
        var request = Assert.Single(PopupManager.In._listQueue);
        Assert.Equal(HomePopupPaths.EpisodeList, request.assetName);
        Assert.Equal("normal", request.param!["type"]);
        Assert.True(request.overlap);
        Assert.False(box.isButtonLock);
    }
}
