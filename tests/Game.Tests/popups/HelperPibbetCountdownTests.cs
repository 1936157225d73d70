/*
 * Seeds a running season that ends a chosen time from now, builds the home page's helper-hero
 * button, opens the popup, and demands the same text from both.
 */
using System.Numerics;
using Engine;
using Vantrill;
using Game.Tests.Lobby.Widgets;

namespace Game.Tests.Popups;

/// <summary>The helper-hero season's popup and the home page's helper-hero button read its time left the same way.</summary>
public sealed class HelperPibbetCountdownTests : HomeWidgetTestBase
{
    private const long Second = 1000L, Minute = 60 * Second, Hour = 60 * Minute, Day = 24 * Hour;

    /// <summary>
    /// Whole days vanish from the text instead of rolling over into hours: 26 hours is one day and
    /// two hours, so it reads 02:00:00, and exactly two days reads 00:00:00. Only with nothing left
    /// does the text turn to Finished, so 00:00:00 does not mean the season is over.
    /// </summary>
    [Theory]
    [InlineData(26 * Hour, "02:00:00")]
    [InlineData(Day + 3 * Hour + 4 * Minute + 5 * Second, "03:04:05")]
    [InlineData(59 * Second, "00:00:59")]
    [InlineData(2 * Day, "00:00:00")]
    [InlineData(0L, "Finished")]
    public void The_popup_drops_whole_days_like_the_home_button(long left, string text)
    {
        new SceneObject("CLoginManager", typeof(CLoginManager));
        User.stage_max = 16;
        Ranks.helperPibbet = new VT_HelperPibbetMetaData { season = 4, status = (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING, end_time = Now + left };
        var widget = HomeWidgetTemplates.BuildHelperPibbet(Canvas, Vector2.Zero);
        widget.Init();

        PopupManager.In!.show<PopupHelperPibbet>(PopupHelperPibbet.Path, null, true);
        Host.StepUntil(() => PopupManager.In!.FindPopup<PopupHelperPibbet>() != null, TimeSpan.FromSeconds(5), what: "the popup");
        var popup = (PopupHelperPibbet)PopupManager.In!.FindPopup<PopupHelperPibbet>()!;

        Assert.Equal(text, popup.textPibbetHelperTime!.Value);
        Assert.Equal(text, widget.helperTime!.Value);
    }
}
