/*
 * Builds option popups in code. Register pairs a resource path with a builder, and a builder
 * returns the root of a finished object tree: it sets up canvas, dimming and panel, lays out the
 * children, and stores the parts the popup needs in the fields of the popup component on that
 * root. The builders decide only looks and wiring; which half of an on/off pair shows, what the
 * free texts say and what a click does are left to the popup classes. Text takes one of two
 * routes: fixed wording goes through a localisation key, while text supplied by the popup starts
 * empty with rich text off. The profile popup also looks up its grid entry by path while it is
 * built, so that path must be registered by then.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Quorvantis;

/// <summary>
/// Code-built templates of the option popups under "6.Popups/": the options, the volume settings, the language
/// choice, the two nickname popups, the notification switches and the profile picture choice with its grid entry.
/// Fixed captions carry their localisation keys, so they follow a change of the game language.
/// </summary>
public static class OptionPopupTemplates
{
    /// <summary>
    /// The pair stands for the state of a setting, not for the action of a button: besides the
    /// switches it colours the toggles, the slider's fill and track, and the two looks of a
    /// language button, so a change here shows in all of those.
    /// </summary>
    private static readonly Color SwitchOnColor = PopupUi.OkButtonColor;
    private static readonly Color SwitchOffColor = PopupUi.DimmedButtonColor;
    private static readonly Color BlueButton = new(0.25f, 0.45f, 0.75f, 1f);
    /// <summary>
    /// White at 7 percent opacity, so a row only lightens the panel behind it and keeps the panel's
    /// own tint.
    /// </summary>
    private static readonly Color RowColor = new(1f, 1f, 1f, 0.07f);
    private static readonly Color NoticeColor = new(0.1f, 0.1f, 0.12f, 0.92f);
    private static readonly Color PictureColor = new(0.55f, 0.62f, 0.75f, 1f);
    private static readonly Color LinkMarkColor = new(0.86f, 0.88f, 0.9f, 1f);
    private static readonly Color LinkMarkInk = new(0.16f, 0.19f, 0.27f, 1f);

    /// <summary>Each template's resource path and builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Popups = new (string, Func<SceneObject>)[]
    {
        (OptionUi.OptionPath, BuildOption),
        (OptionUi.SoundPath, BuildSound),
        (OptionUi.LanguagePath, BuildLanguage),
        (OptionUi.ChangeNicknamePath, () => BuildNickname("PopupOptionChangeNickname", "$nickname.change.title")),
        (OptionUi.MakeNicknamePath, () => BuildNickname("PopupOptionMakeNicknameInMenu", "$nickname.make.title")),
        (OptionUi.NotificationPath, BuildNotification),
        (OptionUi.ProfilePath, BuildProfile),
        (OptionUi.ProfileCellPath, BuildProfileCell),
    };

    /// <summary>Registers (or puts back) every template.</summary>
    public static void Register()
    {
        // The builder itself is handed over, not a finished object, so list order does not have to
        // put the profile cell before the profile popup that looks it up while being built.
        foreach (var (path, build) in Popups) Templates.Register(path, build);
    }

    // ---- the options ----

    private static SceneObject BuildOption()
    {
        // The layout counts offsets from the panel's middle: the title at 440 with half its
        // height, 35, reaches 475 of the 500 available above. Check the same sum at the lower edge
        // when moving or adding rows.
        var (root, panel) = Frame(typeof(PopupOption), new Vector2(680f, 1000f));
        // The component is there because Frame was given the same type; the two types must be
        // changed together, or the lookup yields null and the first field assignment fails.
        var popup = root.GetComponent<PopupOption>()!;
        Caption(panel, "Title", "$popup.option.title", new Vector2(0f, 440f), new Vector2(480f, 70f), 44);
        popup.btn_Cancel = Button(panel, "btn_Cancel", new Vector2(280f, 440f), new Vector2(80f, 70f), PopupUi.CancelButtonColor, "X");

        // Rows are 80 high and set 90 apart (345, then 255), which leaves a gap of 10.
        var music = Row(panel, "Music", new Vector2(0f, 345f), "$popup.option.music");
        (popup.btn_BgmOn, popup.btn_BgmOff) = Switch(music, "Bgm");
        var sound = Row(panel, "Sound", new Vector2(0f, 255f), "$popup.option.sound");
        (popup.btn_SeOn, popup.btn_SeOff) = Switch(sound, "Se");

        // Two columns at -160 and 160, each 300 wide, span -310 to -10 and 10 to 310, which leaves
        // 20 between them inside the 680 wide panel.
        popup.btn_EditNickname = KeyButton(panel, "btn_EditNickname", new Vector2(-160f, 150f), new Vector2(300f, 80f), BlueButton, "$popup.option.nickname");
        popup.btn_Notification = KeyButton(panel, "btn_Notification", new Vector2(160f, 150f), new Vector2(300f, 80f), BlueButton, "$popup.option.notification");
        popup.btn_Language = KeyButton(panel, "btn_Language", new Vector2(-160f, 60f), new Vector2(300f, 80f), BlueButton, "$popup.option.language");
        popup.btn_CS = KeyButton(panel, "btn_CS", new Vector2(160f, 60f), new Vector2(300f, 80f), BlueButton, "$popup.option.cs");

        // The children below are placed relative to this box, not to the panel: buttons at -40
        // with half a height of 32 end at -72, inside the lower edge at -85.
        var account = UiBuild.Panel(panel, "Account", new Vector2(0f, -75f), new Vector2(620f, 170f), RowColor).RectTransform;
        popup.talvoroImage = Icon(account, "talvoroImage", new Vector2(-250f, 40f), "T");
        popup.facebookImage = Icon(account, "facebookImage", new Vector2(-180f, 40f), "f");
        popup.googleImage = Icon(account, "googleImage", new Vector2(-110f, 40f), "G");
        // Starts at 110 - 180 = -70, just right of the last mark, which ends at -110 + 24 = -86. A
        // further mark at the same spacing would need this text to be moved or narrowed.
        popup.loginText = Label(account, "loginText", new Vector2(110f, 40f), new Vector2(360f, 50f), 28);
        popup.btn_Login = KeyButton(account, "btn_Login", new Vector2(-200f, -40f), new Vector2(190f, 64f), PopupUi.OkButtonColor, "$popup.option.login");
        popup.btn_Logout = KeyButton(account, "btn_Logout", new Vector2(0f, -40f), new Vector2(190f, 64f), SwitchOffColor, "$popup.option.logout");
        popup.btn_Withdrawal = KeyButton(account, "btn_Withdrawal", new Vector2(200f, -40f), new Vector2(190f, 64f), PopupUi.CancelButtonColor, "$popup.option.withdrawal");

        // Ends at -80 + 230 = 150, and the copy button begins at 230 - 75 = 155, so a wider text
        // would run under the button.
        popup.midText = Label(panel, "midText", new Vector2(-80f, -205f), new Vector2(460f, 50f), 26);
        popup.btn_Copy = KeyButton(panel, "btn_Copy", new Vector2(230f, -205f), new Vector2(150f, 60f), BlueButton, "$popup.option.copy");
        popup.verCurrentText = Label(panel, "verCurrentText", new Vector2(0f, -265f), new Vector2(600f, 40f), 24);
        popup.verNewText = Label(panel, "verNewText", new Vector2(0f, -300f), new Vector2(600f, 40f), 24);

        // An empty holder around the caption, so that the popup can show or hide the company block
        // as a whole through one object.
        var company = UiBuild.Rect(panel, "companyInfo", new Vector2(0f, -375f), new Vector2(600f, 90f));
        Caption(company, "Text", "$popup.option.company", Vector2.Zero, new Vector2(600f, 90f), 22);
        popup.companyInfo = company.SceneObject;
        // Draws nothing: it has no graphic and only gives the popup a place on the panel to use.
        popup.toastPosition = UiBuild.Rect(panel, "toastPosition", new Vector2(0f, -430f), new Vector2(10f, 10f));
        return root;
    }

    // ---- the volume settings ----

    private static SceneObject BuildSound()
    {
        // Each slider sits 80 below the row of its switch (180 and 100, then 0 and -80), so row
        // and slider have to be moved together.
        var (root, panel) = Frame(typeof(PopupOptionSound), new Vector2(640f, 700f));
        var popup = root.GetComponent<PopupOptionSound>()!;
        Caption(panel, "Title", "$popup.option.title", new Vector2(0f, 290f), new Vector2(480f, 70f), 44);
        var music = Row(panel, "Music", new Vector2(0f, 180f), "$popup.option.music");
        (popup.btn_BgmOn, popup.btn_BgmOff) = Switch(music, "Bgm");
        popup.bgmSlider = Volume(panel, "bgmSlider", new Vector2(0f, 100f));
        var sound = Row(panel, "Sound", new Vector2(0f, 0f), "$popup.option.sound");
        (popup.btn_SeOn, popup.btn_SeOff) = Switch(sound, "Se");
        popup.seSlider = Volume(panel, "seSlider", new Vector2(0f, -80f));
        popup.midBottomText = Label(panel, "midBottomText", new Vector2(-80f, -180f), new Vector2(440f, 50f), 24);
        popup.btn_Copy = KeyButton(panel, "btn_Copy", new Vector2(220f, -180f), new Vector2(150f, 60f), BlueButton, "$popup.option.copy");
        popup.btn_Confirm = KeyButton(panel, "btn_Confirm", new Vector2(0f, -280f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "$ok");
        return root;
    }

    // ---- the language choice ----

    private static SceneObject BuildLanguage()
    {
        var (root, panel) = Frame(typeof(PopupOptionLanguage), new Vector2(600f, 760f));
        var popup = root.GetComponent<PopupOptionLanguage>()!;
        Caption(panel, "Title", "$popup.option.language", new Vector2(0f, 320f), new Vector2(460f, 70f), 42);
        // These labels are literal text and not keys, so they stay the same in whatever language
        // is active and a player can find their own language in a list they otherwise cannot read.
        popup.btn_Korean = LanguageButton(panel, "btn_Korean", new Vector2(0f, 200f), "한국어");
        popup.btn_SimplifiedChinese = LanguageButton(panel, "btn_SimplifiedChinese", new Vector2(0f, 90f), "简体中文");
        popup.btn_English = LanguageButton(panel, "btn_English", new Vector2(0f, -20f), "English");
        popup.btn_Thai = LanguageButton(panel, "btn_Thai", new Vector2(0f, -130f), "ภาษาไทย");
        popup.btn_Cancel = KeyButton(panel, "btn_Cancel", new Vector2(0f, -290f), new Vector2(300f, 90f), PopupUi.CancelButtonColor, "$cancle");
        return root;
    }

    // A language button: its name is the label, with the selected and unselected looks under "offset".
    private static VTButton LanguageButton(RectTransform parent, string name, Vector2 position, string label)
    {
        // One size serves the click area, both backgrounds and both labels, so the selected and
        // unselected looks cover each other exactly.
        var size = new Vector2(440f, 90f);
        var rt = UiBuild.Rect(parent, name, position, size, typeof(Image), typeof(VTButton));
        // Fully transparent: the image is there as the button's target, while the visible
        // backgrounds below are children that take no pointer hits.
        rt.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        var button = rt.GetComponent<VTButton>()!;
        button.TargetGraphic = rt.GetComponent<Image>();
        button.bScaleAction = true;
        var offset = UiBuild.Rect(rt, "offset", Vector2.Zero, size);
        // Both looks are created and neither is hidden here, and the method returns only the
        // button. Code that switches between them has to reach them through the hierarchy, so the
        // child names matter.
        UiBuild.Panel(offset, "Btn", Vector2.Zero, size, SwitchOnColor, raycast: false);
        UiBuild.Panel(offset, "Btn_off", Vector2.Zero, size, SwitchOffColor, raycast: false);
        PopupUi.Label(offset, "Text", label, Vector2.Zero, size, 34);
        PopupUi.Label(offset, "Text_off", label, Vector2.Zero, size, 34).Color = new Color(0.85f, 0.85f, 0.85f, 1f);
        return button;
    }

    // ---- the nickname popups ----

    private static SceneObject BuildNickname(string name, string titleKey)
    {
        // Does not use Frame, which names the root after the popup's type: two templates share
        // PopupOptionNickname, and the name passed in tells their roots apart.
        var root = PopupUi.Root(name, RenderMode.ScreenSpaceCamera, 0, typeof(PopupOptionNickname));
        PopupUi.Dim(root.Transform, 0.6f);
        var panel = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, new Vector2(620f, 560f), PopupUi.PanelColor).RectTransform;
        var popup = root.GetComponent<PopupOptionNickname>()!;
        Caption(panel, "Title", titleKey, new Vector2(0f, 210f), new Vector2(560f, 70f), 40);
        Caption(panel, "Rule", "$nickname.rule", new Vector2(0f, 120f), new Vector2(560f, 80f), 24);
        popup.inputField = Input(panel, "inputField", new Vector2(0f, 20f), new Vector2(520f, 84f), PopupOptionNickname.HintKey);
        popup.btn_Cancel = KeyButton(panel, "btn_Cancel", new Vector2(-140f, -170f), new Vector2(240f, 90f), PopupUi.CancelButtonColor, "$cancle");
        popup.btn_Confirm = KeyButton(panel, "btn_Confirm", new Vector2(140f, -170f), new Vector2(240f, 90f), PopupUi.OkButtonColor, "$ok");
        // Lies in the free band between the input, whose lower edge is 20 - 42 = -22, and the
        // buttons, whose upper edge is -170 + 45 = -125.
        popup.toastPosition = UiBuild.Rect(panel, "toastPosition", new Vector2(0f, -70f), new Vector2(10f, 10f));
        return root;
    }

    // ---- the notification switches ----

    private static SceneObject BuildNotification()
    {
        var (root, panel) = Frame(typeof(PopupOptionNotification), new Vector2(640f, 820f));
        var popup = root.GetComponent<PopupOptionNotification>()!;
        Caption(panel, "Title", "$popup.option.notification", new Vector2(0f, 350f), new Vector2(520f, 70f), 42);
        (popup.toggleAllOn, popup.toggleAllOff) = TogglePair(panel, "All", new Vector2(0f, 240f), "$popup.option.push.all");
        (popup.toggleGameOn, popup.toggleGameOff) = TogglePair(panel, "Game", new Vector2(0f, 130f), "$popup.option.push.game");
        (popup.toggleNightOn, popup.toggleNightOff) = TogglePair(panel, "Night", new Vector2(0f, 20f), "$popup.option.push.night");
        (popup.toggleAdOn, popup.toggleAdOff) = TogglePair(panel, "Ad", new Vector2(0f, -90f), "$popup.option.push.ad");
        var notice = UiBuild.Panel(panel, "notice", new Vector2(0f, -210f), new Vector2(580f, 90f), NoticeColor, raycast: false).RectTransform;
        // The fields of popup.notice are filled in place and the holder itself is never assigned
        // here, so it must already exist once the component has been added.
        popup.notice.gameObject = notice.SceneObject;
        // Both texts take the same place and start empty, so they stay readable only while no more
        // than one of them is shown with content.
        popup.notice.agree = Label(notice, "agree", Vector2.Zero, new Vector2(560f, 80f), 24);
        popup.notice.disagree = Label(notice, "disagree", Vector2.Zero, new Vector2(560f, 80f), 24);
        popup.btn_Confirm = KeyButton(panel, "btn_Confirm", new Vector2(0f, -330f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "$ok");
        return root;
    }

    // A setting: its caption and an on and an off toggle in one group, so exactly one is on.
    private static (Toggle On, Toggle Off) TogglePair(RectTransform parent, string name, Vector2 position, string key)
    {
        var row = Row(parent, name, position, key);
        // The group sits on the row, so each setting gets a group of its own; one shared group
        // would make switching one setting on turn another one off.
        var group = row.SceneObject.AddComponent<ToggleGroup>();
        // The boxes span 30 to 150 and 160 to 280 in the row, clear of the caption, which ends at
        // 10.
        var on = Toggle(row, "On", "$popup.option.switch.on", new Vector2(90f, 0f), group);
        var off = Toggle(row, "Off", "$popup.option.switch.off", new Vector2(220f, 0f), group);
        return (on, off);
    }

    /// <summary>
    /// The off look is the toggle's own image, always present; the on look is a panel of equal size
    /// laid over it. The label is added after that panel so that it stays readable in both states.
    /// </summary>
    private static Toggle Toggle(RectTransform parent, string name, string key, Vector2 position, ToggleGroup group)
    {
        var size = new Vector2(120f, 64f);
        var rect = UiBuild.Rect(parent, name, position, size, typeof(Image), typeof(Toggle));
        rect.GetComponent<Image>()!.Color = SwitchOffColor;
        var check = UiBuild.Panel(rect, "Check", Vector2.Zero, size, SwitchOnColor, raycast: false);
        Caption(rect, "Label", key, Vector2.Zero, size, 26);
        var toggle = rect.GetComponent<Toggle>()!;
        toggle.TargetGraphic = rect.GetComponent<Image>();
        // The toggle shows this graphic only while it is on, which is what uncovers the off colour
        // beneath.
        toggle.Graphic = check;
        toggle.Group = group;
        // Set without notifying, so building the template is not taken for a player's choice.
        // Neither half is chosen here; the popup has to set the one that matches the stored
        // setting.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    // ---- the profile picture choice ----

    private static SceneObject BuildProfile()
    {
        var (root, panel) = Frame(typeof(PopupOptionProfile), new Vector2(660f, 1040f));
        var popup = root.GetComponent<PopupOptionProfile>()!;
        Caption(panel, "Title", "$popup.option.profile", new Vector2(0f, 470f), new Vector2(520f, 70f), 42);
        popup.profileImage = UiBuild.Panel(panel, "profileImage", new Vector2(-210f, 340f), new Vector2(150f, 150f), PictureColor, raycast: false);
        popup.nicknameText = Label(panel, "nicknameText", new Vector2(90f, 380f), new Vector2(400f, 56f), 32);
        popup.inputField = Input(panel, "inputField", new Vector2(40f, 300f), new Vector2(340f, 70f), PopupOptionNickname.HintKey);
        popup.btn_ChangeNickname = KeyButton(panel, "btn_ChangeNickname", new Vector2(255f, 300f), new Vector2(110f, 70f), BlueButton, "$ok");
        var grid = UiBuild.Rect(panel, "cellRoot", new Vector2(0f, -60f), new Vector2(600f, 560f), typeof(GridLayoutGroup));
        var layout = grid.GetComponent<GridLayoutGroup>()!;
        // Must agree with the size in BuildProfileCell, whose picture and marks are placed for a
        // cell of 130. Four columns take 4 x 130 + 3 x 20 = 580 of the 600 available.
        layout.CellSize = new Vector2(130f, 130f);
        layout.Spacing = new Vector2(20f, 20f);
        layout.ConstraintKind = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        popup.cellRoot = grid;
        // Fetched while this popup is being built, so the cell's path must be registered before
        // this builder runs.
        popup.cellPrefab = Templates.Get(OptionUi.ProfileCellPath);
        // Created after the grid so that it draws above it: it covers 188 to 252, and the grid's
        // upper edge is at -60 + 280 = 220.
        var notice = UiBuild.Panel(panel, "notice", new Vector2(0f, 220f), new Vector2(560f, 64f), NoticeColor, raycast: false).RectTransform;
        popup.notice = notice.SceneObject;
        // The objects are kept rather than the texts, because the wording is fixed by key and the
        // popup only has to choose which of the two to show.
        popup.noticeSuccess = Caption(notice, "noticeSuccess", "$popup.option.profile.success", Vector2.Zero, new Vector2(540f, 60f), 26).SceneObject;
        popup.noticeFail = Caption(notice, "noticeFail", "$nickname.notuse.word", Vector2.Zero, new Vector2(540f, 60f), 26).SceneObject;
        popup.btn_Confirm = KeyButton(panel, "btn_Confirm", new Vector2(0f, -440f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "$ok");
        return root;
    }

    /// <summary>
    /// A grid entry gets no canvas, dimming or panel of its own, since it is placed inside the
    /// profile popup; hence a bare object instead of Frame.
    /// </summary>
    private static SceneObject BuildProfileCell()
    {
        var size = new Vector2(130f, 130f);
        var cell = new SceneObject("PopupOptionProfileCell", typeof(RectTransform), typeof(PopupOptionProfileCellView));
        // The cast holds because RectTransform is among the types the object was created with.
        var rt = (RectTransform)cell.Transform;
        rt.SizeDelta = size;
        var view = cell.GetComponent<PopupOptionProfileCellView>()!;
        // Ten less than the cell in each direction, which leaves a margin of 5 on every side.
        view.avatarImage = UiBuild.Panel(rt, "avatarImage", Vector2.Zero, size - new Vector2(10f, 10f), PictureColor, raycast: false);
        // Lower right corner: 45 + 17 = 62 stays inside the half width of 65. The mark for new
        // pictures takes the opposite corner, so both can show at once.
        view.select = UiBuild.Panel(rt, "select", new Vector2(45f, -45f), new Vector2(34f, 34f), SwitchOnColor, raycast: false).SceneObject;
        view.newIcon = UiBuild.Panel(rt, "newIcon", new Vector2(-45f, 45f), new Vector2(26f, 26f), PopupUi.CancelButtonColor, raycast: false).SceneObject;
        view.newIcon.SetActive(false);
        // Transparent, as large as the cell and added last, while the picture and marks take no
        // pointer hits, so a click anywhere in the cell reaches this button.
        view.btn_Avatar = Button(rt, "btn_Avatar", Vector2.Zero, size, new Color(0f, 0f, 0f, 0f), "");
        return cell;
    }

    // ---- shared pieces ----

    private static (SceneObject Root, RectTransform Panel) Frame(Type popupType, Vector2 size)
    {
        // The type gives both the root's name and its component, which is why the builders can
        // fetch that component straight afterwards. The dimming is added before the panel so that
        // it lies behind it.
        var root = PopupUi.Root(popupType.Name, RenderMode.ScreenSpaceCamera, 0, popupType);
        PopupUi.Dim(root.Transform, 0.6f);
        var panel = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, size, PopupUi.PanelColor).RectTransform;
        return (root, panel);
    }

    // A light row with a caption on its left.
    private static RectTransform Row(RectTransform parent, string name, Vector2 position, string key)
    {
        var row = UiBuild.Panel(parent, name, position, new Vector2(600f, 80f), RowColor, raycast: false).RectTransform;
        // The caption covers -290 to 10 in the 600 wide row and leaves the right half to a switch
        // or a toggle pair.
        Caption(row, "Caption", key, new Vector2(-140f, 0f), new Vector2(300f, 70f), 30).Alignment = TextAnchor.MiddleLeft;
        return row;
    }

    // A switch pair in one place: the "on" button is shown while the setting is off (it offers to turn it on) and
    // reads "off", the "off" button the reverse.
    private static (VTButton On, VTButton Off) Switch(RectTransform row, string name)
    {
        // Both buttons share one position and both start visible, so the popup has to hide one of
        // them. Colour and caption tell the present state: with music off, the On button shows the
        // off colour and the off text, and pressing it asks for on.
        var on = KeyButton(row, "btn_" + name + "On", new Vector2(200f, 0f), new Vector2(160f, 64f), SwitchOffColor, "$popup.option.switch.off");
        var off = KeyButton(row, "btn_" + name + "Off", new Vector2(200f, 0f), new Vector2(160f, 64f), SwitchOnColor, "$popup.option.switch.on");
        return (on, off);
    }

    /// <summary>
    /// The value runs from 0 to 1 and no starting value is set here; the popup supplies it.
    /// </summary>
    private static Slider Volume(RectTransform parent, string name, Vector2 position)
    {
        var track = UiBuild.Rect(parent, name, position, new Vector2(520f, 36f), typeof(Image), typeof(Slider));
        track.GetComponent<Image>()!.Color = SwitchOffColor;
        // Has no size of its own, since the slider stretches it according to the value.
        var fill = UiBuild.Panel(track, "Fill", Vector2.Zero, Vector2.Zero, SwitchOnColor, raycast: false).RectTransform;
        // Twenty higher than the 36 high track, so it stands out by 10 above and below.
        var handle = UiBuild.Panel(track, "Handle", Vector2.Zero, new Vector2(40f, 56f), Color.White, raycast: false).RectTransform;
        var slider = track.GetComponent<Slider>()!;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.TargetGraphic = track.GetComponent<Image>();
        return slider;
    }

    private static InputField Input(RectTransform parent, string name, Vector2 position, Vector2 size, string hintKey)
    {
        var field = UiBuild.Rect(parent, name, position, size, typeof(Image), typeof(InputField));
        field.GetComponent<Image>()!.Color = Color.White;
        // Typed text and hint use the same inset box and alignment, 10 free at each side and 5
        // above and below, so the text does not jump when typing replaces the hint.
        var typed = UiBuild.Label(field, "Text", "", Vector2.Zero, size - new Vector2(20f, 10f), 30);
        typed.Color = Color.Black;
        typed.Alignment = TextAnchor.MiddleLeft;
        // What the player types is drawn as plain text.
        typed.SupportRichText = false;
        var hint = Caption(field, "Placeholder", hintKey, Vector2.Zero, size - new Vector2(20f, 10f), 28);
        hint.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        hint.Alignment = TextAnchor.MiddleLeft;
        var input = field.GetComponent<InputField>()!;
        input.TextComponent = typed;
        input.Placeholder = hint;
        // Only the upper limit, 15, is enforced by the field. The least length and the allowed
        // characters are not checked here, so the text still has to be tested against NicknameRule
        // before use.
        input.CharacterLimit = NicknameRule.MaxLength;
        input.LineTypeKind = InputField.LineType.SingleLine;
        return input;
    }

    // An account link mark: a light badge with the platform's letter in ink, not a button. The options fade a
    // platform's mark, letter and all, while the account is not linked to it.
    private static Image Icon(RectTransform parent, string name, Vector2 position, string letter)
    {
        var icon = UiBuild.Panel(parent, name, position, new Vector2(48f, 48f), LinkMarkColor, raycast: false);
        // The letter is a child of the badge, so whoever fades the returned image has to make the
        // letter fade along with it.
        PopupUi.Label(icon.RectTransform, "Letter", letter, Vector2.Zero, new Vector2(48f, 48f), 28).Color = LinkMarkInk;
        return icon;
    }

    private static VTButton Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, string caption)
    {
        var (button, text) = PopupUi.Button(parent, name, position, size, color, caption);
        // Caps the caption at 42 percent of the button's height, rounded down: a height of 64
        // gives at most 26, and 90 gives at most 37. A font that is already smaller is kept.
        text.FontSize = Math.Min(text.FontSize, (int)(size.Y * 0.42f));
        return button;
    }

    // A button whose caption is the localised text of a key.
    private static VTButton KeyButton(Transform parent, string name, Vector2 position, Vector2 size, Color color, string key)
    {
        var button = Button(parent, name, position, size, color, "");
        // Relies on PopupUi.Button naming its caption child "Text"; with another name this fails
        // at once. Filling the caption afterwards is fine, because the font cap depends on the
        // height and not on the wording.
        Localise(button.Transform.Find("Text")!.GetComponent<Text>()!, key);
        return button;
    }

    // A fixed caption: the localised text of a key.
    private static Text Caption(Transform parent, string name, string key, Vector2 position, Vector2 size, int fontSize)
    {
        var text = PopupUi.Label(parent, name, "", position, size, fontSize);
        Localise(text, key);
        return text;
    }

    private static void Localise(Text text, string key)
    {
        // Written directly first, because the component gets its Id only after it has been added;
        // the caption is thus filled from the start, and the component keeps it in step with later
        // language changes. The key doubles as the fallback, so a missing entry shows up as the
        // key itself.
        text.Value = LocalizationManager.GetLocalizedValue(key, key);
        text.SceneObject.AddComponent<LocalizationComponent>().Id = key;
    }

    // A text filled by the popup; plain text, since some show names and ids.
    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, int fontSize)
    {
        // Starts empty, so nothing is seen until the popup fills it, and carries no localisation
        // component that could overwrite what the popup wrote.
        var text = PopupUi.Label(parent, name, string.Empty, position, size, fontSize);
        text.SupportRichText = false;
        return text;
    }
}
