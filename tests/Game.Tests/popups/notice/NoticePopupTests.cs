/*
 * Tests notices both as plain functions and as popups. Markup conversion, the picture-only rule
 * and the layout are called directly with values, while the check box, the go button and the
 * banner cell run on a headless rig built by the constructor. Open shows a notice whose onClose
 * callback collects the DontShowID it is given, so a test can see what the opener would receive.
 * Taps go straight to the click handlers, and Step runs the frames a popup needs to open or close.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Popups.Notice;

/// <summary>The notice popup's markup and layout, its login check box, and the banner cell's lock, on a headless popup rig.</summary>
[Collection("Engine")]
public sealed class NoticePopupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempDataFolder _folder = new("notice-popups");
    private readonly PopupManager _popups;

    public NoticePopupTests()
    {
        _host.SetScreenSize(720, 1280);
        _popups = PopupSceneRig.Build();
    }

    public void Dispose() => _folder.Dispose();

    private void Step(int frames = 2) => _host.StepFrames(frames, 0.05f);

    private static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    /// <summary>
    /// Notices have no images, so no picture has to load before the text is laid out. The id 42 is
    /// the value a ticked box must return.
    /// </summary>
    private static NoticeContent Notice(string content = "Hello", string extra = "") => new() { id = 42, content = content, user_extra = extra, images = [] };

    /// <summary>
    /// A closing paragraph tag becomes a line break and an opening one vanishes, so each paragraph
    /// ends in a break and &lt;/p&gt;x&lt;p&gt; gives a break followed by x. Null gives an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("<p>First</p><p>Second</p>", "First\nSecond\n")]
    [InlineData("one<br>two", "one\ntwo")]
    [InlineData("<b>bold</b> and <color=red>red</color>", "<b>bold</b> and <color=red>red</color>")]
    [InlineData("</p>x<p>", "\nx")]
    [InlineData(null, "")]
    public void Paragraphs_and_line_breaks_become_line_breaks_and_other_markup_stays_as_sent(string? content, string shown) =>
        Assert.Equal(shown, PopupNotice.ConvertTagToString(content));

    /// <summary>
    /// The match is case-sensitive and on the whole word: Exempty only contains it, and Empty
    /// differs in its first letter, so both keep their text.
    /// </summary>
    [Theory]
    [InlineData("empty", true)]
    [InlineData("An empty notice", true)]
    [InlineData("Exempty offers", false)]
    [InlineData("Empty", false)]
    public void Only_the_word_empty_makes_a_notice_show_its_picture_alone(string content, bool pictureOnly) =>
        Assert.Equal(pictureOnly, NoticeMarkup.IsPictureOnly(content));

    [Theory]
    // Template banner 620 by 300; a picture 500 high with 200 of text below it, or the picture alone.
    [InlineData(false, 620f, 500f, 620f, 700f, -200f, -500f, 200f)]
    [InlineData(true, 620f, 500f, 620f, 500f, -100f, 0f, 0f)]
    [InlineData(false, 620f, 0f, 620f, 200f, 50f, 0f, 200f)]
    public void The_layout_puts_the_text_under_the_picture_and_centres_the_scroller_on_the_template_banner(
        bool pictureOnly, float width, float picture, float scrollW, float scrollH, float scrollY, float textY, float textH)
    {
        // The scroller is as high as picture and text together, and its y keeps the top edge at
        // the template's: (300 - 700) / 2 = -200, (300 - 500) / 2 = -100 for the picture alone,
        // and (300 - 200) / 2 = 50 without a picture. The text starts one picture height down, at
        // -500 in the first row.
        var layout = NoticeMarkup.Layout(width, 300f, picture, 200f, pictureOnly);
        Assert.Equal(new Vector2(width, picture), layout.Banner);
        Assert.Equal(new Vector2(scrollW, scrollH), layout.Scroller);
        Assert.Equal(new Vector2(0f, scrollY), layout.ScrollerPosition);
        Assert.Equal((new Vector2(0f, textY), textH), (layout.TextPosition, layout.TextHeight));
    }

    // Opens the notice; returns it with the record its opener reads on closing.
    private (PopupNotice Popup, PopupParam Record, List<object?> DontShow) Open(NoticeContent notice, bool login)
    {
        // Gets an entry for each call of onClose, null included, so comparing it with a list of
        // one also proves that the callback ran once.
        var dontShow = new List<object?>();
        var record = new PopupParam { ["Content"] = notice, ["LogIn"] = login, onClose = m => dontShow.Add(m["DontShowID"]) };
        _popups.show<PopupNotice>(PopupNotice.Path, record, true, false);
        Step();
        return (Assert.IsType<PopupNotice>(_popups.CurrentPopup), record, dontShow);
    }

    [Theory]
    [InlineData(false, 0, null)]
    [InlineData(true, 0, null)]
    [InlineData(true, 1, 42)]
    [InlineData(true, 2, null)]
    [InlineData(true, 3, 42)]
    public void Only_a_login_notice_offers_the_box_and_only_a_ticked_box_returns_the_notice_id(bool login, int taps, int? returned)
    {
        var (popup, _, dontShow) = Open(Notice(), login);
        Assert.Equal(login, popup.trans_CheckBox!.SceneObject.ActiveSelf);
        // Even turns tick and odd turns untick, so one or three taps leave the box ticked and two
        // leave it clear.
        for (var i = 0; i < taps; i++) Tap(i % 2 == 0 ? popup.btn_CheckOn! : popup.btn_CheckOff!);

        popup.AndroidBackButton();
        // Half a second of frames lets the popup close, and onClose run, before the checks.
        Step(10);

        Assert.Null(_popups.CurrentPopup);
        Assert.Equal([returned], dontShow.Select(v => (int?)v));
    }

    [Fact]
    public void A_notice_without_a_picture_lays_its_text_out_and_shows_go_only_with_extra_data()
    {
        var (plain, _, _) = Open(Notice("<p>Text only</p>"), login: false);
        Assert.True(plain.LaidOut);
        Assert.Equal("Text only\n", plain.text_Content!.Value);
        Assert.True(plain.text_Content.SceneObject.ActiveSelf);
        Assert.False(plain.btn_GoDetail!.SceneObject.ActiveSelf);
        // The first notice has to be gone before the second opens, so that the current popup is
        // the one under test.
        Tap(plain.btn_Cancel!);
        Step(10);

        var (withExtra, _, _) = Open(Notice(extra: "event:7"), login: false);
        Assert.True(withExtra.btn_GoDetail!.SceneObject.ActiveSelf);
        Assert.Equal(LocalizationManager.GetLocalizedValue("$popup.pibbetunlock.view"), withExtra.text_btnGoDetail!.Value);
        Tap(withExtra.btn_GoDetail);
        Step();
        // Following the extra data event:7 leaves the notice open.
        Assert.Same(withExtra, _popups.CurrentPopup);
    }

    [Fact]
    public void A_notice_opened_without_its_content_closes()
    {
        // The parameters lack the Content key; the popup must then close by itself instead of
        // staying up empty.
        _popups.show<PopupNotice>(PopupNotice.Path, new PopupParam(), true, false);
        Step(10);
        Assert.Null(_popups.CurrentPopup);
    }

    [Fact]
    public void A_banner_opens_its_notice_once_until_that_notice_closes()
    {
        var notice = Notice();
        // Set before SetData, which fills the cell's date text. The expected text uses month 3 and
        // day 9 as numbers, without leading zeros.
        notice.end_dt = "2026-03-09 00:00:00";
        var cell = EngineObject.Instantiate(Engine.Resources.Load<SceneObject>(PopupNoticeBannerList.CellPath)!).GetComponent<PopupNoticeBannerListCell>()!;
        cell.SetData(notice);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedValue("$attend.index002.event.date"), 3, 9), cell.text_EventTerm!.Value);

        Tap(cell.btn_Self!);
        Step();
        var first = Assert.IsType<PopupNotice>(_popups.CurrentPopup);
        // The cell is locked while its notice is open, so this tap must not put a second window on
        // the list.
        Tap(cell.btn_Self!);
        Step();
        Assert.Single(_popups._listWindow);
        first.AndroidBackButton();
        Step(10);
        // Closing the notice releases the cell's lock, and the tap after it opens the notice
        // again.
        Assert.False(cell.m_bClickLock);
        Tap(cell.btn_Self!);
        Step();
        Assert.IsType<PopupNotice>(_popups.CurrentPopup);
    }
}
