/*
 * Checks the background blur table: one shared instance, rows found from a zero-based episode
 * number, and null plus a logged warning for an episode that has no row.
 */
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class BackdropTableTests : LoggedEngineTestBase
{
    [Fact]
    public void An_episode_reads_the_row_keyed_one_above_it_and_an_episode_without_a_row_has_none()
    {
        var table = InGameBGBlurTable.Ensure();
        Assert.Same(table, InGameBGBlurTable.Ensure());
        var first = table.GetIngameBGSettingInfo(0)!;
        Assert.Equal((1, 255, 255, 255, 255, 2, 3, 2),
            (first.episode_id, first.red, first.green, first.blue, first.alpha, first.blur_down, first.blur_size, first.blur_iter));
        Assert.Equal(3, table.GetIngameBGSettingInfo(2)!.blur_iter);
        Assert.Null(table.FindItemRow(-5));
        Assert.Null(table.GetIngameBGSettingInfo(999));
        // The warning has to name 999, the number the caller passed, not the row key derived from
        // it.
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("episode 999"));
    }
}
