using System.Collections;
using System.Numerics;
using Vantrill;

namespace Game.Tests.Lobby.Home;

/// <summary>The arrival's replay of the episode currency a stage earned, on the real episode box widget.</summary>
public sealed class HomeEpisodeBoxReplayTests : HomePageTestBase
{
    public static TheoryData<int, int, string[]> Gains => new()
    {
        // count before the stage, count the server holds now: the counts the box shows, in order
        { 3, 6, new[] { "3/10", "4/10", "5/10", "6/10" } },
        { 3, 4, new[] { "3/10", "4/10" } },
        { 0, 3, new[] { "0/10", "1/10", "2/10", "3/10" } },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void The_box_counts_up_one_unit_at_a_time_to_the_servers_count_and_stays_there(int before, int after, string[] shown)
    {
        User.stage_max = 11;
        Play.lastPlayStageIndex = 10;
        Play.stage = new VT_Stage { is_new = 1 };
        Play.episodeOld = new VT_Episode { current_qty = before, need_qty = 10 };
        Play.episode = new VT_Episode { current_qty = after, need_qty = 10 };
        var box = HomeWidgetTemplates.BuildEpisodeBox(Page.Transform, Vector2.Zero);
        Page.pageHomeEpisodeBox = box;
        Page.Init(2);

        var seen = new List<string>();
        var done = false;
        Lobby.StartRoutine(Arrival(() => done = true));
        for (var i = 0; i < 3000 && !done; i++)
        {
            if (seen.Count == 0 || seen[^1] != box.sliderText!.Value) seen.Add(box.sliderText!.Value);
            Step();
        }

        Assert.True(done);
        Assert.Equal(shown, seen);
        Assert.Equal(after, Play.episodeOld!.current_qty);
        Assert.False(Page.isShowingEpisodeBox);

        // A later redraw of the page (another arrival, the stage-start popup's close) keeps the server's count.
        Page.UpdateBox();
        Assert.Equal(shown[^1], box.sliderText!.Value);
    }

    private IEnumerator Arrival(Action done)
    {
        yield return Page.DoWorks();
        yield return Page.ShowPopups();
        done();
    }
}
