using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Quorvantis;
using Vantrill;

/// <summary>The notice texts' markup and the notice popup's layout arithmetic.</summary>
public static partial class NoticeMarkup
{
    /// <summary>
    /// The notice text as shown: in this order every "&lt;/p&gt;" becomes a line break, every "&lt;p&gt;" is removed and
    /// every "&lt;br&gt;" becomes a line break; any other markup stays as sent (the text is drawn with rich text off).
    /// </summary>
    public static string ConvertTagToString(string? text) =>
        (text ?? string.Empty).Replace("</p>", "\n", StringComparison.Ordinal).Replace("<p>", string.Empty, StringComparison.Ordinal)
            .Replace("<br>", "\n", StringComparison.Ordinal);

    [GeneratedRegex(@"\bempty\b", RegexOptions.CultureInvariant)]
    private static partial Regex EmptyWord();

    /// <summary>True when the notice text holds the word "empty": such a notice shows only its picture.</summary>
    public static bool IsPictureOnly(string? text) => text != null && EmptyWord().IsMatch(text);

    /// <summary>
    /// Where the parts of the notice go, from the template's banner size (width W, height B), the picture's height H
    /// and the text's preferred height T: the banner is W by H; a picture-only notice scrolls W by H, centred on the
    /// template's banner height; otherwise the text sits under the picture and the scroller holds both.
    /// </summary>
    public static (Vector2 Banner, Vector2 Scroller, Vector2 ScrollerPosition, Vector2 TextPosition, float TextHeight) Layout(
        float width, float templateHeight, float pictureHeight, float textHeight, bool pictureOnly)
    {
        var banner = new Vector2(width, pictureHeight);
        if (pictureOnly) return (banner, banner, new Vector2(0f, -(pictureHeight - templateHeight) / 2f), Vector2.Zero, 0f);
        var total = textHeight + pictureHeight;
        return (banner, new Vector2(width, total), new Vector2(0f, -(total - templateHeight) / 2f), new Vector2(0f, -pictureHeight), textHeight);
    }

    /// <summary>The address of the notice's first image of the type ("banner" or "content"), or none.</summary>
    public static string? ImageUrl(NoticeContent? notice, string type) =>
        notice?.images?.FirstOrDefault(i => i != null && string.Equals(i.type, type, StringComparison.Ordinal))?.url;
}

/// <summary>
/// One of the maker's notices: its picture, its text and, for a notice shown at login, a box to tick so that it is
/// not shown again ("DontShowID" in the record on closing).
/// </summary>
public class PopupNotice : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupNotice";

    /// <summary>Seconds between two looks for the downloaded picture.</summary>
    public const float PictureWait = 0.02f;

    /// <summary>Close, go and the two faces of the check box.</summary>
    public VTButton? btn_Cancel, btn_GoDetail, btn_CheckOn, btn_CheckOff;
    /// <summary>The picture.</summary>
    public Image? img_Banner;
    /// <summary>Texts: the go button's label, the check box's label, the tip and the notice.</summary>
    public Text? text_btnGoDetail, text_DontShowToday, text_Tip, text_Content;
    /// <summary>The scrolled content, the picture's and the text's frames.</summary>
    public RectTransform? rect_Scroller, rect_ImgBanner, rect_ContentBanner;
    /// <summary>The check box.</summary>
    public Transform? trans_CheckBox;
    /// <summary>The notice shown.</summary>
    public NoticeContent? Content;
    /// <summary>Whether the box is ticked, and whether the notice is shown at login.</summary>
    public bool bCheckFlag, bLoginThrough;

    /// <summary>Stored by <see cref="SetButtonLock"/>; the notice's buttons do not consult it.</summary>
    public bool IsButtonLock { get; private set; }

    /// <summary>True once the layout has placed the picture and the text.</summary>
    public bool LaidOut { get; private set; }

    private bool _closing;

    /// <inheritdoc/>
    protected override void Awake()
    {
        btn_Cancel ??= Finder.findChild<VTButton>(Transform, "offset/btnCancel");
        btn_GoDetail ??= Finder.findChild<VTButton>(Transform, "offset/btnGo");
        btn_CheckOn ??= Finder.findChild<VTButton>(Transform, "offset/Checkbox/bg_off");
        btn_CheckOff ??= Finder.findChild<VTButton>(Transform, "offset/Checkbox/bg_On");
        trans_CheckBox ??= Finder.findChild(Transform, "offset/Checkbox");
        text_btnGoDetail ??= Finder.findChild<Text>(Transform, "offset/btnGo/offset/text_go");
        text_DontShowToday ??= Finder.findChild<Text>(Transform, "offset/Checkbox/text");
        text_Tip ??= Finder.findChild<Text>(Transform, "offset/Text_service");
        const string scroller = "offset/Banner/Banner_mask/Viewport/Scroller";
        text_Content ??= Finder.findChild<Text>(Transform, scroller + "/Text_Content");
        rect_ContentBanner ??= text_Content?.Transform as RectTransform;
        img_Banner ??= Finder.findChild<Image>(Transform, scroller + "/img_Banner");
        rect_ImgBanner ??= img_Banner?.Transform as RectTransform;
        rect_Scroller ??= Finder.findChild(Transform, scroller) as RectTransform;
        trans_CheckBox?.SceneObject.SetActive(true);
        foreach (var button in new[] { btn_Cancel, btn_GoDetail, btn_CheckOn, btn_CheckOff })
            if (button != null) button.OnClick = OnClick;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (param?["Content"] is not NoticeContent content)
        {
            EngineLog.Error("[PopupNotice] opened without a \"Content\"");
            Hide(false);
            return;
        }
        Content = content;
        SetContent();
        btn_CheckOn?.SceneObject.SetActive(true);
        btn_CheckOff?.SceneObject.SetActive(false);
        bCheckFlag = false;
        bLoginThrough = param["LogIn"] is true;
        trans_CheckBox?.SceneObject.SetActive(bLoginThrough);
    }

    /// <summary>The picture, the text, the go button and the layout.</summary>
    public void SetContent()
    {
        var url = GetContentImageURL(Content);
        if (url != null && img_Banner != null) SpriteManager.In?.SetDownloadImage(url, img_Banner);
        if (text_Content != null) text_Content.Value = ConvertTagToString(Content?.content);
        var go = !string.IsNullOrEmpty(Content?.user_extra);
        btn_GoDetail?.SceneObject.SetActive(go);
        if (go && text_btnGoDetail != null) text_btnGoDetail.Value = LocalizationManager.GetLocalizedValue("$popup.pibbetunlock.view");
        StartRoutine(CorLayout(url != null));
    }

    /// <summary>The first "content" image's address, or none.</summary>
    public static string? GetContentImageURL(NoticeContent? notice) => NoticeMarkup.ImageUrl(notice, "content");

    /// <summary>The first "banner" image's address, or none.</summary>
    public static string? GetBannerImageURL(NoticeContent? notice) => NoticeMarkup.ImageUrl(notice, "banner");

    /// <summary>The notice text with its paragraph and line-break markup turned into line breaks.</summary>
    public static string ConvertTagToString(string? text) => NoticeMarkup.ConvertTagToString(text);

    // Waits for the downloaded picture, then places picture and text. A notice without a picture lays its text out at
    // once (waiting would leave it unplaced for ever).
    private IEnumerator CorLayout(bool hasPicture)
    {
        while (hasPicture && img_Banner != null && img_Banner.Sprite == null) yield return new WaitSeconds(PictureWait);
        if (rect_ImgBanner == null || rect_Scroller == null) yield break;
        var template = rect_ImgBanner.SizeDelta;
        var pictureHeight = hasPicture && img_Banner?.Sprite is { } sprite ? sprite.Rect.height : 0f;
        var pictureOnly = hasPicture && NoticeMarkup.IsPictureOnly(Content?.content);
        var textHeight = pictureOnly || text_Content == null ? 0f : text_Content.PreferredHeight;
        var layout = NoticeMarkup.Layout(template.X, template.Y, pictureHeight, textHeight, pictureOnly);
        rect_ImgBanner.SizeDelta = layout.Banner;
        text_Content?.SceneObject.SetActive(!pictureOnly);
        if (!pictureOnly && rect_ContentBanner != null)
        {
            rect_ContentBanner.AnchoredPosition = layout.TextPosition;
            rect_ContentBanner.SizeDelta = new Vector2(rect_ContentBanner.SizeDelta.X, layout.TextHeight);
        }
        rect_Scroller.SizeDelta = layout.Scroller;
        rect_Scroller.AnchoredPosition = layout.ScrollerPosition;
        LaidOut = true;
    }

    /// <summary>Close, tick, untick; the go button does nothing here.</summary>
    public void OnClick(VTButton button)
    {
        if (button == btn_Cancel) Hide(true);
        else if (button == btn_CheckOn) SetCheck(true);
        else if (button == btn_CheckOff) SetCheck(false);
    }

    private void SetCheck(bool ticked)
    {
        btn_CheckOn?.SceneObject.SetActive(!ticked);
        btn_CheckOff?.SceneObject.SetActive(ticked);
        bCheckFlag = ticked;
    }

    /// <summary>Stores the lock flag.</summary>
    public void SetButtonLock(bool locked) => IsButtonLock = locked;

    /// <summary>Closes with the closing animation whatever the argument; a ticked box leaves "DontShowID" in the record.</summary>
    public override void Hide(bool immediatly)
    {
        if (_closing) return;
        _closing = true;
        if (bCheckFlag && Content != null && param != null) param["DontShowID"] = (int)Content.id;
        base.Hide(false);
    }

    /// <inheritdoc/>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        Hide(true);
    }
}

/// <summary>The list of the maker's notices held by the data store, one banner per notice.</summary>
public class PopupNoticeBannerList : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupNoticeBannerList";

    /// <summary>The banner cell's template.</summary>
    public const string CellPath = "6.Popups/Components/PopupNoticeBannerListCell";

    /// <summary>Height of every banner cell.</summary>
    public const float CellHeight = 225f;

    /// <summary>The scroll list.</summary>
    public RecyclingListView? ins_scroll;
    /// <summary>Title and tip.</summary>
    public Text? text_Title, text_Tip;
    /// <summary>Close.</summary>
    public VTButton? btn_Cancel;
    /// <summary>The cell template.</summary>
    public SceneObject? objBannerCell;

    /// <summary>While set, close does nothing.</summary>
    public bool IsButtonLock { get; private set; }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (text_Title != null) text_Title.Value = LocalizationManager.GetLocalizedValue("$notice");
        if (text_Tip != null) text_Tip.Value = LocalizationManager.GetLocalizedValue("$notice.event.tip1");
        if (btn_Cancel != null) btn_Cancel.OnClick = OnClick;
        objBannerCell ??= Engine.Resources.Load<SceneObject>(CellPath);
        if (ins_scroll != null)
        {
            if (objBannerCell != null) ins_scroll.RegisterTemplate(CellPath, objBannerCell);
            ins_scroll.DataSource = this;
        }
        ReloadData(true);
    }

    /// <summary>Reloads the list: at its start when forced, else where it stands.</summary>
    public void ReloadData(bool force)
    {
        if (ins_scroll == null) return;
        if (force) ins_scroll.ReloadData(0f);
        else ins_scroll.ReloadData(keepPosition: true);
    }

    /// <summary>Close, unless locked.</summary>
    public void OnClick(VTButton button)
    {
        if (IsButtonLock || button != btn_Cancel) return;
        Hide(false);
    }

    /// <summary>Sets the lock.</summary>
    public void SetButtonLock(bool locked) => IsButtonLock = locked;

    private static List<NoticeContent> Notices => CDataManager.In?.m_pEventInfo?.m_NoticeCollection?.notices ?? [];

    /// <summary>The number of notices in the data store.</summary>
    public int GetNumberOfCells() => Notices.Count;

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => Notices.Count;

    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => CellHeight;

    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellPath;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        var notices = Notices;
        if (cell is PopupNoticeBannerListCell banner && index >= 0 && index < notices.Count) banner.SetData(notices[index]);
    }
}

/// <summary>One banner of the notice list: its picture and end date; a tap opens the notice.</summary>
public class PopupNoticeBannerListCell : RecyclingListCell
{
    /// <summary>The banner.</summary>
    public Image? img_Banner;
    /// <summary>The date strip and the "new" tag.</summary>
    public Transform? tran_EventTerm, tran_NewTag;
    /// <summary>The end date.</summary>
    public Text? text_EventTerm;
    /// <summary>The banner's button.</summary>
    public VTButton? btn_Self;
    /// <summary>Held while the cell's notice is open.</summary>
    public bool m_bClickLock;
    /// <summary>The cell's notice.</summary>
    public NoticeContent? m_storeContent;

    /// <summary>Shows the notice: tag, end date, banner picture.</summary>
    public void SetData(NoticeContent notice)
    {
        m_storeContent = notice;
        tran_NewTag?.SceneObject.SetActive(true);
        tran_EventTerm?.SceneObject.SetActive(true);
        var end = notice.endDate;
        if (text_EventTerm != null)
            text_EventTerm.Value = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedValue("$attend.index002.event.date"), end.Month, end.Day);
        var url = GetBannerImageURL(notice);
        if (url != null && img_Banner != null) SpriteManager.In?.SetDownloadImage(url, img_Banner);
        if (btn_Self != null) btn_Self.OnClick = OnClick;
    }

    /// <summary>The first "banner" image's address, or none.</summary>
    public static string? GetBannerImageURL(NoticeContent? notice) => NoticeMarkup.ImageUrl(notice, "banner");

    /// <summary>Opens the notice at once, not for login; ignored while its notice is open.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock || button != btn_Self || m_storeContent == null) return;
        PopupServices.PlaySE("se_button_touch_etc");
        m_bClickLock = true;
        PopupManager.In?.show<PopupNotice>(PopupNotice.Path, new PopupParam { ["Content"] = m_storeContent, ["LogIn"] = false, onClose = OnPopupClose }, true, false);
    }

    /// <summary>The notice closed: the cell takes taps again.</summary>
    public void OnPopupClose(BaseModel closed) => ReloadData();

    /// <summary>Releases the click lock.</summary>
    public void ReloadData() => m_bClickLock = false;
}

/// <summary>A bare notice-information popup with a close button.</summary>
public class PopupNoticeInfo : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupNoticeInfo";

    /// <summary>Close.</summary>
    public VTButton? btn_Cancel;
    /// <summary>The tip.</summary>
    public Text? text_Tip;

    /// <summary>While set, close does nothing.</summary>
    public bool IsButtonLock { get; set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // The close button is the player's way out besides the back key, so it is bound when the popup is made.
        if (btn_Cancel != null) btn_Cancel.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        IsButtonLock = false;
    }

    /// <summary>Close with the closing animation, unless locked.</summary>
    public void OnClick(VTButton button)
    {
        if (IsButtonLock || button != btn_Cancel) return;
        Hide(false);
    }
}
