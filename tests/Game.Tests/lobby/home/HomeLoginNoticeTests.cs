using Engine;
using Engine.UI;
using Quorvantis;

namespace Game.Tests.Lobby.Home;

/// <summary>The notices fetched at login: the lobby's arrival shows each once per session, and a ticked box hides it for the day.</summary>
public sealed class HomeLoginNoticeTests : HomePageTestBase
{
    private static NoticeContent Notice(long id, string text) => new() { id = id, title = "Notice " + id, content = "<p>" + text + "</p>", images = new List<NoticeImage>() };

    [Fact]
    public void The_arrival_shows_each_login_notice_once_per_session_and_a_ticked_one_not_again_that_day()
    {
        Data.m_pEventInfo!.m_NoticeCollection = new NoticeCollection(new Quorvantis.Internal.NoticeApi.NoticeResponse { notices = new List<NoticeContent> { Notice(7, "first"), Notice(9, "second") } });
        var seen = new List<(long Id, bool LogIn, bool Box)>();
        OtherAnswers[typeof(PopupNotice)] = popup =>
        {
            var notice = (PopupNotice)popup;
            seen.Add((notice.Content!.id, notice.bLoginThrough, notice.trans_CheckBox!.SceneObject.ActiveSelf));
            // The player ticks "do not show again" on the first notice only, then closes it.
            if (notice.Content.id == 7) Tap(notice.btn_CheckOn!);
            Tap(notice.btn_Cancel!);
            return true;
        };
        Page.Init(2);

        Arrive();

        Assert.Equal(new[] { (7L, true, true), (9L, true, true) }, seen);
        Assert.True(LoginNotices.IsTodayDontShow(7));
        Assert.False(LoginNotices.IsTodayDontShow(9));
        Assert.Null(Popups.CurrentPopup);

        // A second arrival in the same session shows none of them.
        seen.Clear();
        Arrive();
        Assert.Empty(seen);
        Assert.Empty(LoginNotices.Pending());

        // The next day the ticked notice may show again.
        Host.ManualClock.SetUtcNow(Host.ManualClock.UtcNow.AddDays(1));
        Assert.False(LoginNotices.IsTodayDontShow(7));
    }
}
