/*
 * Builds in code the scene object trees of the notice, bonus, survey, terms, account and service
 * popups, and hands their builders to `Templates` under the popups' resource paths. Apart from
 * `BuildBannerCell`, which makes a bare list row, each builder starts with `Root<T>`, adds parts
 * under the returned panel and returns the root. Most builders store the parts straight into the
 * popup component's fields, while `BuildNotice` leaves them to be reached by name and nesting. The
 * small helpers keep sizes, colours and text handling alike across popups. Captions are looked up
 * while a builder runs, so the localization must be usable by then.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the notice, daily bonus, survey, review, terms, account and service-state popups under
/// "6.Popups/": each a dimmed screen with a panel "offset" holding the popup's parts, named as its fields.
/// </summary>
public static class NoticePopupTemplates
{
    /// <summary>
    /// `BoxColor` is the face of a daily bonus box. `SlotColor` backs the reward strip, the page
    /// links, the Korean notice line and the banner picture. `PageColor` and `InkColor` work as a
    /// pair, light ground and dark text, in the notice and the document viewer, so a change to one
    /// needs a look at the other.
    /// </summary>
    private static readonly Color BoxColor = new(0.95f, 0.7f, 0.25f, 1f);
    private static readonly Color SlotColor = new(0.26f, 0.3f, 0.4f, 1f);
    private static readonly Color PageColor = new(0.93f, 0.93f, 0.9f, 1f);
    /// <summary>
    /// Besides the text on `PageColor`, this also draws the "?" on `BoxColor`, so it has to stay
    /// dark enough for both grounds.
    /// </summary>
    private static readonly Color InkColor = new(0.12f, 0.12f, 0.14f, 1f);

    /// <summary>Each template's resource path and builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Popups = new (string, Func<SceneObject>)[]
    {
        (PopupNotice.Path, BuildNotice),
        (PopupNoticeBannerList.Path, BuildBannerList),
        (PopupNoticeBannerList.CellPath, BuildBannerCell),
        (PopupNoticeInfo.Path, BuildNoticeInfo),
        (PopupDailyBonus.Path, BuildDailyBonus),
        (PopupSurvey.Path, BuildSurvey),
        (PopupAppReview.Path, BuildAppReview),
        (PopupFGTReceive.Path, BuildReceive),
        (PopupTermsGDPR.Path, BuildTermsGdpr),
        (PopupTermsKR.Path, BuildTermsKr),
        (PopupTermsGDPRDetail.Path, BuildTermsDetail),
        (PopupLogin.Path, BuildLogin),
        (PopupTalvoroLogin.Path, BuildTalvoroLogin),
        (PopupChangeAccount.Path, BuildChangeAccount),
        (PopupBlockedAccount.Path, BuildBlockedAccount),
        (PopupPermissions.Path, BuildPermissions),
        (PopupForceUpdate.Path, BuildForceUpdate),
        (PopupMaintenance.Path, BuildMaintenance),
        (PopupSecurityCode.Path, BuildSecurityCode),
    };

    /// <summary>Registers the templates, replacing the message-box stand-ins registered before under the same paths.</summary>
    public static void Register()
    {
        // The builder itself is passed on, not a built object: no popup tree is made in this loop,
        // and the captions are resolved only when a builder is invoked. A popup that is missing
        // from `Popups` is not registered here, even if its builder exists.
        foreach (var (path, build) in Popups) Templates.Register(path, build);
    }

    /// <summary>
    /// Returns the finished string, so a label built with it holds the text of that moment and not
    /// the key. A tree that is already built keeps its wording until something sets the label
    /// again.
    /// </summary>
    private static string L(string key) => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    /// <summary>
    /// Gives back three handles: the root to return from the builder, the panel that parts are
    /// placed on, and the popup component whose fields the builder fills. The root takes the type's
    /// own name, so renaming a popup class also renames its root object.
    /// </summary>
    private static (SceneObject Root, RectTransform Offset, T Popup) Root<T>(Vector2 panelSize) where T : BasePopup
    {
        // Passing `typeof(T)` here is what puts the popup component on the root, and the non-null
        // `GetComponent<T>` at the end relies on it. The dim is added before the panel, which
        // makes the panel the later sibling, to lie over the dim and not under it.
        var root = PopupUi.Root(typeof(T).Name, RenderMode.ScreenSpaceCamera, 0, typeof(T));
        PopupUi.Dim(root.Transform, 0.6f);
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, panelSize, PopupUi.PanelColor).RectTransform;
        return (root, offset, root.GetComponent<T>()!);
    }

    /// <summary>
    /// Takes a localization key, unlike `Body`, which takes finished text. The width of 580 fits
    /// the narrowest panel that uses it, 600 wide, with 10 to spare on each side. Only
    /// `BuildTermsDetail` keeps the returned label, since its title is a field of the popup.
    /// </summary>
    private static Text Title(RectTransform offset, string key, float y) => PopupUi.Label(offset, "Title", L(key), new Vector2(0f, y), new Vector2(580f, 70f), 42);

    /// <summary>
    /// The value is shown as given, so callers wrap a key in `L` themselves, or pass an empty
    /// string for a text that is filled in later.
    /// </summary>
    private static Text Body(RectTransform offset, string name, string value, Vector2 position, Vector2 size, int fontSize = 30)
    {
        var text = PopupUi.Label(offset, name, value, position, size, fontSize);
        // Nicknames, notice texts and service messages go through these labels. With rich text
        // off, a value such as "<b>Tom</b>" appears with its tags as typed and cannot change the
        // label's style.
        text.SupportRichText = false;
        return text;
    }

    /// <summary>
    /// `Ok` and `Cancel` differ only in colour and share the size 300 by 90, so two of them stacked
    /// need more than 90 between their positions to stay apart.
    /// </summary>
    private static VTButton Ok(Transform parent, string name, string key, Vector2 position) =>
        PopupUi.Button(parent, name, position, new Vector2(300f, 90f), PopupUi.OkButtonColor, L(key)).Button;

    private static VTButton Cancel(Transform parent, string name, string key, Vector2 position) =>
        PopupUi.Button(parent, name, position, new Vector2(300f, 90f), PopupUi.CancelButtonColor, L(key)).Button;

    // A check mark: a small box, filled when ticked.
    private static VTButton Mark(Transform parent, string name, Vector2 position, bool ticked)
    {
        // The mark holds no state of its own: ticked or not is fixed when it is built. A check box
        // that can change is therefore made of two marks at the same position, of which one is
        // shown at a time.
        var (button, _) = PopupUi.Button(parent, name, position, new Vector2(60f, 60f), PopupUi.DimmedButtonColor, "");
        // The tick takes no raycasts, so a tap on the middle of the mark still reaches the button
        // beneath. At 36 inside 60 it leaves a border of 12 on each side.
        if (ticked) UiBuild.Panel(button.Transform, "Tick", Vector2.Zero, new Vector2(36f, 36f), PopupUi.OkButtonColor, raycast: false);
        return button;
    }

    /// <summary>The notice: close, go, the login check box, the tip and the scrolled picture with its text.</summary>
    public static SceneObject BuildNotice()
    {
        // The popup component is discarded and no field is filled here, so the names and the
        // nesting are the only way to these parts, for example "btnGo", then "offset", then
        // "text_go". Renaming or moving one breaks any lookup by that path. This is the template
        // behind `PopupNotice.Path`, which `LoginNotices.ShowPending` opens.
        var (root, offset, _) = Root<PopupNotice>(new Vector2(660f, 1000f));
        PopupUi.Button(offset, "btnCancel", new Vector2(270f, 450f), new Vector2(80f, 80f), PopupUi.CancelButtonColor, "X");
        // The button's own caption stays empty. The visible wording belongs in the separate
        // "text_go" label below, which also starts empty, so the button shows no text until that
        // label is set.
        var go = PopupUi.Button(offset, "btnGo", new Vector2(0f, -330f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "").Button;
        var goOffset = UiBuild.Rect(go.Transform, "offset", Vector2.Zero, new Vector2(280f, 80f));
        PopupUi.Label(goOffset, "text_go", "", Vector2.Zero, new Vector2(280f, 80f), 32);
        var box = UiBuild.Rect(offset, "Checkbox", new Vector2(-80f, -430f), new Vector2(440f, 70f));
        Mark(box, "bg_off", new Vector2(-190f, 0f), ticked: false);
        // Both marks share one position, and hiding the ticked one makes the box start unticked.
        // To flip the box, one mark has to be hidden as the other is shown.
        Mark(box, "bg_On", new Vector2(-190f, 0f), ticked: true).SceneObject.SetActive(false);
        var dontShow = PopupUi.Label(box, "text", L("$notice.dontshow.today"), new Vector2(40f, 0f), new Vector2(380f, 60f), 28);
        dontShow.Alignment = TextAnchor.MiddleLeft;
        // Built hidden, so the tip takes up no visible space until something activates it.
        Body(offset, "Text_service", L("$notice.event.tip1"), new Vector2(0f, -390f), new Vector2(600f, 40f), 22).SceneObject.SetActive(false);
        var banner = UiBuild.Rect(offset, "Banner", new Vector2(0f, 60f), new Vector2(620f, 700f));
        // The clipping sits on its own object around the viewport, while `BuildBannerList` puts
        // mask, image and scroll on one object. The extra level is part of the path to "Scroller",
        // so merging the two would change that path.
        var mask = UiBuild.Rect(banner, "Banner_mask", Vector2.Zero, new Vector2(620f, 700f), typeof(RectMask2D));
        var viewport = UiBuild.Rect(mask, "Viewport", Vector2.Zero, new Vector2(620f, 700f), typeof(Image), typeof(ScrollRect));
        viewport.GetComponent<Image>()!.Color = PageColor;
        var scroller = UiBuild.Rect(viewport, "Scroller", Vector2.Zero, new Vector2(620f, 700f));
        var scroll = viewport.GetComponent<ScrollRect>()!;
        // The scroller starts at the viewport's own size, 620 by 700, so there is nothing to
        // scroll until it is made taller. With horizontal movement off, the width must stay within
        // 620 for the text to be read in full.
        scroll.Content = scroller;
        scroll.Horizontal = false;
        var picture = UiBuild.Graphic<Image>(scroller, "img_Banner", Vector2.Zero, new Vector2(620f, 300f));
        // Lets a drag that starts on the picture pass through to the viewport's image, which
        // belongs to the same object as the scroll. The picture and the text below are both
        // created at the scroller's origin, and this builder does not stack them.
        picture.RaycastTarget = false;
        var content = Body(scroller, "Text_Content", "", Vector2.Zero, new Vector2(580f, 400f), 28);
        content.Color = InkColor;
        content.Alignment = TextAnchor.UpperLeft;
        return root;
    }

    /// <summary>The banner list: title, tip, the scroll list and close.</summary>
    public static SceneObject BuildBannerList()
    {
        var (root, offset, popup) = Root<PopupNoticeBannerList>(new Vector2(660f, 1040f));
        // The title and the tip start empty and are reached through their fields, so they show
        // nothing until the popup sets them.
        popup.text_Title = PopupUi.Label(offset, "Text_Event", "", new Vector2(0f, 460f), new Vector2(580f, 70f), 42);
        popup.text_Tip = Body(offset, "Text_service", "", new Vector2(0f, -400f), new Vector2(600f, 50f), 24);
        popup.btn_Cancel = PopupUi.Button(offset, "btnCancel", new Vector2(0f, -470f), new Vector2(260f, 80f), PopupUi.CancelButtonColor, L("$button.close")).Button;
        var part = UiBuild.Rect(offset, "ListPart", new Vector2(0f, 20f), new Vector2(620f, 780f));
        var view = UiBuild.Rect(part, "vcScroller", Vector2.Zero, new Vector2(620f, 780f), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.15f);
        var content = UiBuild.Node(view, "Content");
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Added only after the `ScrollRect` has its content, so both are in place from the moment
        // the list component exists. Keep this order. The rows come from their own template,
        // registered under `PopupNoticeBannerList.CellPath`, and `Spacing` is the gap of 6 between
        // them.
        popup.ins_scroll = view.SceneObject.AddComponent<RecyclingListView>();
        popup.ins_scroll.Spacing = 6f;
        return root;
    }

    /// <summary>One banner: its picture (the button), the date strip and the "new" tag.</summary>
    public static SceneObject BuildBannerCell()
    {
        // A list row and not a popup, so it skips `Root<T>` and has no dim or panel. Passing
        // `RectTransform` to the constructor is what makes the cast valid. The row height comes
        // from `PopupNoticeBannerList.CellHeight`, while the picture is fixed at 215, so a change
        // to the constant does not resize the picture.
        var rt = (RectTransform)new SceneObject("PopupNoticeBannerListCell", typeof(RectTransform), typeof(PopupNoticeBannerListCell)).Transform;
        rt.SizeDelta = new Vector2(600f, PopupNoticeBannerList.CellHeight);
        var cell = rt.GetComponent<PopupNoticeBannerListCell>()!;
        var picture = UiBuild.Rect(rt, "img_Banner", Vector2.Zero, new Vector2(600f, 215f), typeof(Image), typeof(VTButton));
        cell.img_Banner = picture.GetComponent<Image>()!;
        cell.img_Banner.Color = SlotColor;
        cell.btn_Self = picture.GetComponent<VTButton>()!;
        // The button was added as a bare component and not through `PopupUi.Button`, so the
        // graphic it acts on is assigned by hand. `Box` does the same.
        cell.btn_Self.TargetGraphic = cell.img_Banner;
        // The strip and the tag lie over the picture as its siblings, so they take no raycasts:
        // otherwise a tap on them would stop there and miss the banner's button. The cell keeps
        // the strip's transform as well as its label, so the date can be hidden together with its
        // background.
        var shadow = UiBuild.Panel(rt, "img_shadow", new Vector2(180f, -80f), new Vector2(220f, 50f), new Color(0f, 0f, 0f, 0.5f), raycast: false);
        cell.tran_EventTerm = shadow.Transform;
        cell.text_EventTerm = PopupUi.Label(shadow.RectTransform, "Text_Date", "", Vector2.Zero, new Vector2(210f, 44f), 24);
        var tag = UiBuild.Panel(rt, "img_New", new Vector2(-250f, 80f), new Vector2(90f, 44f), PopupUi.CancelButtonColor, raycast: false);
        PopupUi.Label(tag.RectTransform, "Text", "NEW", Vector2.Zero, new Vector2(86f, 40f), 24);
        cell.tran_NewTag = tag.Transform;
        return rt.SceneObject;
    }

    /// <summary>The bare information popup: the tip and close.</summary>
    public static SceneObject BuildNoticeInfo()
    {
        var (root, offset, popup) = Root<PopupNoticeInfo>(new Vector2(620f, 500f));
        Title(offset, "$notice", 180f);
        popup.text_Tip = Body(offset, "Text_service", L("$notice.event.tip1"), new Vector2(0f, 20f), new Vector2(560f, 200f));
        popup.btn_Cancel = Cancel(offset, "btnCancel", "$button.close", new Vector2(0f, -170f));
        return root;
    }

    /// <summary>The daily bonus: title, three boxes and the close button.</summary>
    public static SceneObject BuildDailyBonus()
    {
        var (root, offset, popup) = Root<PopupDailyBonus>(new Vector2(660f, 700f));
        Title(offset, "$dailybonus.title", 290f);
        Body(offset, "Text", L("$dailybonus.pick"), new Vector2(0f, 210f), new Vector2(600f, 60f));
        var boxes = new List<PopupDailyBonusButton?>();
        // The centres fall at -200, 0 and 200. Boxes 170 wide leave gaps of 30, and the outer
        // edges at 285 stay inside the panel's half width of 330. The array runs from left to
        // right, so index 0 is "Box0" on the left.
        for (var i = 0; i < 3; i++) boxes.Add(Box(offset, "Box" + i, new Vector2(-200f + 200f * i, 20f)));
        popup.popupDailyBonusButtons = boxes.ToArray();
        popup.closeButton = Cancel(offset, "btnClose", "$button.close", new Vector2(0f, -260f));
        return root;
    }

    /// <summary>
    /// Stacks the layers of one box in order: the art with its "?", the effect, then the two reward
    /// faces. The button sits on the box's root, and the art and the effect take no raycasts, so a
    /// tap on them reaches it. Both reward faces start hidden, which leaves the "?" to be seen
    /// first.
    /// </summary>
    private static PopupDailyBonusButton Box(RectTransform parent, string name, Vector2 position)
    {
        var rt = UiBuild.Rect(parent, name, position, new Vector2(170f, 200f), typeof(Image), typeof(VTButton), typeof(EpisodeRowGreyEffect), typeof(PopupDailyBonusButton));
        var box = rt.GetComponent<PopupDailyBonusButton>()!;
        box.boxImage = rt.GetComponent<Image>()!;
        box.boxEffect = rt.GetComponent<EpisodeRowGreyEffect>()!;
        box.getItemButton = rt.GetComponent<VTButton>()!;
        box.getItemButton.TargetGraphic = box.boxImage;
        box.getItemButton.bScaleAction = true;
        var art = UiBuild.Panel(rt, "Art", Vector2.Zero, new Vector2(150f, 180f), BoxColor, raycast: false);
        PopupUi.Label(art.RectTransform, "Mark", "?", Vector2.Zero, new Vector2(140f, 160f), 90).Color = InkColor;
        // At 190 by 220 the effect is larger than the box of 170 by 200, so it shows as a rim of
        // 10 on every side.
        box.effectRoot = UiBuild.Panel(rt, "Effect", Vector2.Zero, new Vector2(190f, 220f), new Color(1f, 0.95f, 0.5f, 0.35f), raycast: false).SceneObject;
        box.openItemReward = Reward(rt, "OpenItem", withGroup: false);
        box.notOpenItemReward = Reward(rt, "NotOpenItem", withGroup: true);
        // The group exists because "NotOpenItem" was built with `withGroup: true`. Built without
        // it, this lookup would find no component and the field would be null.
        box.canvasGroup = box.notOpenItemReward.rewardRoot!.GetComponent<CanvasGroup>();
        return box;
    }

    /// <summary>
    /// Builds one reward face, an icon above a count, and returns its parts in a
    /// `DailyBonusReward`. The optional `CanvasGroup` lets the whole face be faded as one. The root
    /// is switched off before returning, so whoever shows the reward must activate `rewardRoot` as
    /// well as set the icon and the count.
    /// </summary>
    private static DailyBonusReward Reward(RectTransform parent, string name, bool withGroup)
    {
        var rt = withGroup ? UiBuild.Rect(parent, name, Vector2.Zero, new Vector2(160f, 190f), typeof(CanvasGroup)) : UiBuild.Rect(parent, name, Vector2.Zero, new Vector2(160f, 190f));
        var image = UiBuild.Graphic<Image>(rt, "Icon", new Vector2(0f, 20f), new Vector2(110f, 110f));
        image.RaycastTarget = false;
        var count = PopupUi.Label(rt, "Count", "", new Vector2(0f, -70f), new Vector2(150f, 44f), 32);
        rt.SceneObject.SetActive(false);
        return new DailyBonusReward { rewardRoot = rt.SceneObject, rewardImage = image, rewardText = count };
    }

    /// <summary>The survey: title, text, the reward strip and the two buttons.</summary>
    public static SceneObject BuildSurvey()
    {
        var (root, offset, popup) = Root<PopupSurvey>(new Vector2(620f, 640f));
        Title(offset, "$survey.title", 250f);
        Body(offset, "Text", L("$survey.text"), new Vector2(0f, 130f), new Vector2(560f, 140f));
        var strip = UiBuild.Panel(offset, "Reward", new Vector2(0f, 0f), new Vector2(360f, 90f), SlotColor, raycast: false);
        // Keeps the whole strip, so that the icon, the count and the background can be shown or
        // hidden in one step.
        popup.reward = strip.SceneObject;
        popup.rewardImage = UiBuild.Graphic<Image>(strip.RectTransform, "Icon", new Vector2(-120f, 0f), new Vector2(70f, 70f));
        popup.rewardImage.RaycastTarget = false;
        popup.rewardText = PopupUi.Label(strip.RectTransform, "Count", "", new Vector2(40f, 0f), new Vector2(220f, 70f), 36);
        popup.surveyButton = Ok(offset, "btnSurvey", "$survey.go", new Vector2(0f, -130f));
        popup.closeButton = Cancel(offset, "btnClose", "$button.close", new Vector2(0f, -240f));
        return root;
    }

    /// <summary>The review prompt: title, text, review, the "don't show again" box and close.</summary>
    public static SceneObject BuildAppReview()
    {
        var (root, offset, popup) = Root<PopupAppReview>(new Vector2(620f, 640f));
        Title(offset, "$appreview.title", 250f);
        Body(offset, "Text", L("$appreview.text"), new Vector2(0f, 130f), new Vector2(560f, 140f));
        popup.reviewButton = Ok(offset, "btnReview", "$appreview.go", new Vector2(0f, -20f));
        // The two faces of the box share one position and both are left active here, unlike in
        // `BuildNotice`. Which one is seen has to be settled through these two fields.
        popup.toggleOffButton = Mark(offset, "toggleOff", new Vector2(-200f, -130f), ticked: false);
        popup.toggleOnButton = Mark(offset, "toggleOn", new Vector2(-200f, -130f), ticked: true);
        var label = PopupUi.Label(offset, "DontShow", L("$appreview.dontshow"), new Vector2(50f, -130f), new Vector2(420f, 60f), 28);
        label.Alignment = TextAnchor.MiddleLeft;
        popup.closeButton = Cancel(offset, "btnClose", "$button.close", new Vector2(0f, -240f));
        return root;
    }

    /// <summary>The reward notice: the received line, the hero or crystal text and confirm.</summary>
    public static SceneObject BuildReceive()
    {
        var (root, offset, popup) = Root<PopupFGTReceive>(new Vector2(600f, 520f));
        popup.recieveText = Body(offset, "recieveText", "", new Vector2(0f, 150f), new Vector2(540f, 80f), 34);
        // This text and `crystalText` have the same position and size. Both start empty, so the
        // overlap does not show, but filling both at once would print one over the other.
        popup.pibbetText = Body(offset, "pibbetText", "", new Vector2(0f, 30f), new Vector2(540f, 120f));
        popup.crystalText = Body(offset, "crystalText", "", new Vector2(0f, 30f), new Vector2(540f, 120f));
        popup.btn_Confirm = Ok(offset, "btn_Confirm", "$ok", new Vector2(0f, -170f));
        return root;
    }

    // One required agreement: the ticked mark and its text.
    private static VTButton Agreement(RectTransform offset, string name, string key, float y)
    {
        // Only the ticked face is built, with no unticked twin, so hiding this button leaves the
        // text without any box. The mark ends at -230 and the text, 520 wide around 40, starts at
        // -220, a gap of 10. The text is a sibling of the button and not part of it.
        var mark = Mark(offset, name, new Vector2(-260f, y), ticked: true);
        var text = PopupUi.Label(offset, name + "Text", L(key), new Vector2(40f, y), new Vector2(520f, 60f), 26);
        text.Alignment = TextAnchor.MiddleLeft;
        return mark;
    }

    /// <summary>
    /// The width suits a row of three: at -205, 0 and 205, links 190 wide leave gaps of 15 and end
    /// at 300, inside a panel with a half width of 330. The caption is set to size 24 to suit these
    /// narrow buttons.
    /// </summary>
    private static VTButton Link(RectTransform offset, string name, string key, Vector2 position)
    {
        var (button, caption) = PopupUi.Button(offset, name, position, new Vector2(190f, 60f), SlotColor, L(key));
        caption.FontSize = 24;
        return button;
    }

    /// <summary>The European agreement: four required agreements, the three document pages, the age notice and agree.</summary>
    public static SceneObject BuildTermsGdpr()
    {
        var (root, offset, popup) = Root<PopupTermsGDPR>(new Vector2(660f, 900f));
        Title(offset, "$terms.title", 390f);
        // The rows step down by 80, from 260 to 20, and the marks are 60 high, so 20 stays free
        // between them. A fifth row at this step would land at -60, on top of the age notice,
        // which reaches up to -30.
        popup.toggleTermsAndServiceOnButton = Agreement(offset, "toggleTerms", "$terms.agree.terms", 260f);
        popup.togglePrivacyPolicyOnButton = Agreement(offset, "togglePrivacy", "$terms.agree.privacy", 180f);
        popup.toggleInternationalDataTransferOnButton = Agreement(offset, "toggleTransfer", "$terms.agree.transfer", 100f);
        popup.toggleParentControlOnButton = Agreement(offset, "toggleAge", "$terms.agree.age", 20f);
        Body(offset, "AgeNotice", L("$terms.age.notice"), new Vector2(0f, -90f), new Vector2(600f, 120f), 24);
        popup.termsAndServiceButton = Link(offset, "btnTerms", "$terms.page.terms", new Vector2(-205f, -210f));
        popup.privacyPolicyButton = Link(offset, "btnPrivacy", "$terms.page.privacy", new Vector2(0f, -210f));
        popup.internationalDataTransferButton = Link(offset, "btnTransfer", "$terms.page.transfer", new Vector2(205f, -210f));
        popup.agreeButton = Ok(offset, "btnAgree", "$terms.agree", new Vector2(0f, -360f));
        return root;
    }

    /// <summary>The Korean agreement: two required agreements, the night-push consent, the notice line, the pages and agree.</summary>
    public static SceneObject BuildTermsKr()
    {
        var (root, offset, popup) = Root<PopupTermsKR>(new Vector2(660f, 860f));
        Title(offset, "$terms.title", 370f);
        popup.toggleTermsOnButton = Agreement(offset, "toggleTerms", "$terms.agree.terms", 240f);
        popup.togglePrivacyOnButton = Agreement(offset, "togglePrivacy", "$terms.agree.privacy", 160f);
        // The night consent has a parent of its own so that `nightPush` can hide the marks and the
        // text together. Positions inside it are relative to that parent, and the same -260 and 40
        // as in `Agreement` keep its columns in line with the rows above.
        var night = UiBuild.Rect(offset, "NightPush", new Vector2(0f, 60f), new Vector2(620f, 80f));
        popup.nightPush = night.SceneObject;
        popup.togglePushNightOnButton = Mark(night, "toggleNightOn", new Vector2(-260f, 0f), ticked: true);
        popup.togglePushNightOffButton = Mark(night, "toggleNightOff", new Vector2(-260f, 0f), ticked: false);
        var nightText = PopupUi.Label(night, "Text", L("$terms.agree.night"), new Vector2(40f, 0f), new Vector2(520f, 60f), 26);
        nightText.Alignment = TextAnchor.MiddleLeft;
        var notice = UiBuild.Panel(offset, "Notice", new Vector2(0f, -60f), new Vector2(600f, 110f), SlotColor, raycast: false);
        popup.notice = notice.SceneObject;
        popup.noticeText = Body(notice.RectTransform, "Text", "", Vector2.Zero, new Vector2(580f, 100f), 22);
        // The line starts hidden and empty: showing it takes both a text in `noticeText` and the
        // activation of `notice`.
        notice.SceneObject.SetActive(false);
        popup.termsAndServiceButton = Link(offset, "btnTerms", "$terms.page.terms", new Vector2(-110f, -190f));
        popup.privacyPolicyButton = Link(offset, "btnPrivacy", "$terms.page.privacy", new Vector2(110f, -190f));
        popup.agreeButton = Ok(offset, "btnAgree", "$terms.agree", new Vector2(0f, -340f));
        return root;
    }

    /// <summary>The document viewer: title, the scrolled document and close.</summary>
    public static SceneObject BuildTermsDetail()
    {
        var (root, offset, popup) = Root<PopupTermsGDPRDetail>(new Vector2(660f, 1000f));
        popup.textTitle = Title(offset, "$terms.title", 440f);
        var view = UiBuild.Rect(offset, "Scroll View", new Vector2(0f, 10f), new Vector2(620f, 760f), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.GetComponent<Image>()!.Color = PageColor;
        // The content begins as tall as the view, 760, and the text a little shorter at 740. A
        // longer document can be scrolled to its end only if the content is made taller to match.
        var content = UiBuild.Rect(view, "Content", Vector2.Zero, new Vector2(600f, 760f));
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;
        // Despite its name, this field receives the content's `RectTransform` and not the
        // `ScrollRect`. Code that uses it resizes or moves the document itself.
        popup.scrollRectDetail = content;
        popup.textDetail = Body(content, "textDetail", "", Vector2.Zero, new Vector2(580f, 740f), 24);
        popup.textDetail.Color = InkColor;
        popup.textDetail.Alignment = TextAnchor.UpperLeft;
        popup.btn_Close = Cancel(offset, "btn_Close", "$button.close", new Vector2(0f, -440f));
        return root;
    }

    /// <summary>The sign-in choice: three platforms and close.</summary>
    public static SceneObject BuildLogin()
    {
        var (root, offset, popup) = Root<PopupLogin>(new Vector2(600f, 640f));
        Title(offset, "$login.title", 250f);
        // The platform buttons step down by 110, which leaves 20 between buttons 90 high. Close
        // stands 140 below the last one, so a wider gap of 50 sets it apart from the choices.
        popup._googleButton = Ok(offset, "btnGoogle", "$login.google", new Vector2(0f, 120f));
        popup._facebookButton = Ok(offset, "btnFacebook", "$login.facebook", new Vector2(0f, 10f));
        popup._talvoroButton = Ok(offset, "btnTalvoro", "$login.talvoro", new Vector2(0f, -100f));
        popup._closeVTButton = Cancel(offset, "btnClose", "$button.close", new Vector2(0f, -240f));
        return root;
    }

    /// <summary>The invitation to link an account: text, link and close.</summary>
    public static SceneObject BuildTalvoroLogin()
    {
        var (root, offset, popup) = Root<PopupTalvoroLogin>(new Vector2(620f, 600f));
        Title(offset, "$talvoro.title", 230f);
        Body(offset, "Text", L("$talvoro.text"), new Vector2(0f, 80f), new Vector2(560f, 200f));
        // Uses the same key as the button in `BuildLogin`, so a change to that translation alters
        // both popups.
        popup.talvoroButton = Ok(offset, "btnTalvoro", "$login.talvoro", new Vector2(0f, -100f));
        popup.closeButton = Cancel(offset, "btnClose", "$button.close", new Vector2(0f, -210f));
        return root;
    }

    /// <summary>The sanctioned account: title, nickname, member id, log out and close.</summary>
    public static SceneObject BuildChangeAccount()
    {
        var (root, offset, popup) = Root<PopupChangeAccount>(new Vector2(620f, 600f));
        Title(offset, "$sanctions.title", 230f);
        // The nickname and the member id start empty and are filled through their fields. Being
        // `Body` labels, they show any markup in a nickname as plain characters.
        popup.nicknameText = Body(offset, "nicknameText", "", new Vector2(0f, 110f), new Vector2(560f, 60f));
        popup.midText = Body(offset, "midText", "", new Vector2(0f, 40f), new Vector2(560f, 60f));
        popup.changeAccountButton = Ok(offset, "btnChangeAccount", "$logout.talvoro", new Vector2(0f, -100f));
        popup.closeButton = Cancel(offset, "btnClose", "$button.close", new Vector2(0f, -210f));
        return root;
    }

    /// <summary>The blocked account: title, text, nickname, member id and the support button.</summary>
    public static SceneObject BuildBlockedAccount()
    {
        var (root, offset, popup) = Root<PopupBlockedAccount>(new Vector2(620f, 620f));
        Title(offset, "$sanctions.title", 240f);
        Body(offset, "Text", L("$sanctions.blocked.text"), new Vector2(0f, 140f), new Vector2(560f, 100f));
        popup.nicknameText = Body(offset, "nicknameText", "", new Vector2(0f, 40f), new Vector2(560f, 60f));
        popup.midText = Body(offset, "midText", "", new Vector2(0f, -20f), new Vector2(560f, 60f));
        // This is the only button built for this popup. Unlike `BuildChangeAccount`, it has no
        // close button, so the template itself offers no other way out.
        popup.csButton = Ok(offset, "btnCS", "$sanctions.support", new Vector2(0f, -190f));
        return root;
    }

    /// <summary>The permission: text and confirm.</summary>
    public static SceneObject BuildPermissions()
    {
        var (root, offset, popup) = Root<PopupPermissions>(new Vector2(620f, 480f));
        Title(offset, "$permission.title", 170f);
        Body(offset, "Text", L("$permission.text"), new Vector2(0f, 40f), new Vector2(560f, 160f));
        popup.confirmButton = Ok(offset, "btnConfirm", "$ok", new Vector2(0f, -150f));
        return root;
    }

    /// <summary>The update: message, update and exit.</summary>
    public static SceneObject BuildForceUpdate()
    {
        var (root, offset, popup) = Root<PopupForceUpdate>(new Vector2(620f, 520f));
        Title(offset, "$update.title", 190f);
        // Starts with the general update text, so the popup reads properly even if nobody replaces
        // it. The field is kept so that a more specific message can be set.
        popup.messageText = Body(offset, "messageText", L("$update.text"), new Vector2(0f, 50f), new Vector2(560f, 160f));
        popup.btn_update = Ok(offset, "btn_update", "$update.go", new Vector2(0f, -90f));
        popup.btn_Exit = Cancel(offset, "btn_Exit", "$exit", new Vector2(0f, -190f));
        return root;
    }

    /// <summary>The maintenance: title, the platform's message and confirm.</summary>
    public static SceneObject BuildMaintenance()
    {
        var (root, offset, popup) = Root<PopupMaintenance>(new Vector2(620f, 520f));
        Title(offset, "$maintenance.title", 190f);
        // Unlike the update message, this one has no default, so the panel shows only its title
        // and the confirm button until the message is set.
        popup.messageText = Body(offset, "messageText", "", new Vector2(0f, 30f), new Vector2(560f, 220f));
        popup.btn_Confirm = Ok(offset, "btn_Confirm", "$ok", new Vector2(0f, -170f));
        return root;
    }

    /// <summary>The code entry: the input, confirm and its disabled face, and the wrong-code toast.</summary>
    public static SceneObject BuildSecurityCode()
    {
        var (root, offset, popup) = Root<PopupSecurityCode>(new Vector2(600f, 480f));
        Title(offset, "$security.title", 170f);
        var field = UiBuild.Rect(offset, "inputCode", new Vector2(0f, 40f), new Vector2(300f, 90f), typeof(Image), typeof(InputField));
        field.GetComponent<Image>()!.Color = Color.White;
        var typed = UiBuild.Label(field, "Text", "", Vector2.Zero, new Vector2(280f, 80f), 40);
        typed.Color = Color.Black;
        typed.Alignment = TextAnchor.MiddleCenter;
        var input = field.GetComponent<InputField>()!;
        // The input field writes what is typed into this label, so the label must exist and be
        // linked before the field can show anything. Its black colour is chosen against the white
        // image of the field.
        input.TextComponent = typed;
        // The limit comes from the popup's own constant, so the number of characters the field
        // accepts follows the code length when that changes.
        input.CharacterLimit = PopupSecurityCode.CodeLength;
        popup.inputCode = input;
        popup.btn_Confirm = Ok(offset, "btn_Confirm", "$ok", new Vector2(0f, -120f));
        // Has the same place, size and caption as `btn_Confirm` and differs in its dimmed colour.
        // Both are left active here, so the popup has to show one and hide the other, and a move
        // of one button must be repeated for its twin.
        popup.btn_ConfirmDisable = PopupUi.Button(offset, "btn_ConfirmDisable", new Vector2(0f, -120f), new Vector2(300f, 90f), PopupUi.DimmedButtonColor, L("$ok")).Button;
        var toast = UiBuild.Panel(offset, "toastWrong", new Vector2(0f, -20f), new Vector2(500f, 70f), PopupUi.CancelButtonColor, raycast: false);
        PopupUi.Label(toast.RectTransform, "Text", L("$security.wrong"), Vector2.Zero, new Vector2(480f, 60f), 28);
        // The toast starts hidden with its text already set, so showing it takes no more than
        // activating `toastWrongPopup`.
        toast.SceneObject.SetActive(false);
        popup.toastWrongPopup = toast.SceneObject;
        return root;
    }
}
