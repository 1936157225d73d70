using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Quorvantis;
using Vantrill;

/// <summary>
/// The player's profile picture and nickname with a grid of pictures to choose from: one per owned hero and, for an
/// account linked to the social network, its own picture. A choice changes the user record's picture at once;
/// confirming a changed picture stores it on the server ("/user/pic"). The nickname field checks the nickname rule
/// and sends a valid name as the options' nickname popup does.
/// </summary>
public sealed class PopupOptionProfile : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = OptionUi.ProfilePath;
    /// <summary>The picture request.</summary>
    public const string PictureRequestPath = "/user/pic";
    /// <summary>Seconds the notice shows.</summary>
    public const float NoticeSeconds = 2f;
    /// <summary>Seconds the empty-name toast shows before the popup takes presses again.</summary>
    public const float ToastSeconds = 0.8f;
    /// <summary>The hero id that stands for the social network's picture.</summary>
    public const int SocialPictureId = -1;

    /// <summary>The current picture.</summary>
    public Image? profileImage;
    /// <summary>The current nickname, drawn as plain text.</summary>
    public Text? nicknameText;
    /// <summary>The nickname input.</summary>
    public InputField? inputField;
    /// <summary>Parent of the grid.</summary>
    public Transform? cellRoot;
    /// <summary>The entry template.</summary>
    public SceneObject? cellPrefab;
    /// <summary>The two-second notice and its success and failure looks.</summary>
    public SceneObject? notice, noticeSuccess, noticeFail;
    /// <summary>The nickname and confirm buttons.</summary>
    public VTButton? btn_ChangeNickname, btn_Confirm;
    /// <summary>The user record's picture when the popup was made.</summary>
    public string originalSettings = string.Empty;

    private Routine? _noticeRoutine;

    private static VT_UserInfo? User => CDataManager.In?.m_pUserInfo?.UserInfoBase;

    /// <summary>The entries of the grid now.</summary>
    public IEnumerable<PopupOptionProfileCellView> Cells =>
        cellRoot == null ? [] : cellRoot.Where(c => c.SceneObject.IsAlive()).Select(c => c.GetComponent<PopupOptionProfileCellView>()).OfType<PopupOptionProfileCellView>();

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_ChangeNickname != null) btn_ChangeNickname.OnClick = OnClick;
        if (btn_Confirm != null) btn_Confirm.OnClick = OnClick;
        inputField?.OnValueChanged.AddListener(OnValueChanged);
        notice?.SetActive(false);
        SetOriginalSettings();
        SetData();
    }

    /// <summary>Keeps the user record's picture of the popup's start.</summary>
    public void SetOriginalSettings() => originalSettings = User?.pic ?? string.Empty;

    /// <summary>Whether the user record's picture differs from the one of the popup's start.</summary>
    public bool IsSettingDirty() => (User?.pic ?? string.Empty) != originalSettings;

    /// <summary>Draws the picture and the name and builds the grid again.</summary>
    public void SetData()
    {
        var user = User;
        FriendUi.Picture(profileImage, user?.pic);
        FriendUi.SetName(nicknameText, user?.name);
        if (cellRoot == null) return;
        cellRoot.DestroyChildren();
        foreach (var hero in CDataManager.In?.m_pUserInfo?.GetOwnedCharacters() ?? []) AddCell(hero);
        if (LoginManager.linkStatus.facebook) AddCell(new VT_UserCharacter { id = SocialPictureId });
    }

    private void AddCell(VT_UserCharacter hero)
    {
        if (cellRoot == null || cellPrefab == null) return;
        var cell = Instantiate(cellPrefab, cellRoot);
        cell.Transform.LocalScale = Vector3.One;
        cell.SetActive(true);
        cell.GetComponent<PopupOptionProfileCellView>()?.SetData(this, hero);
    }

    /// <summary>Keeps the input on one line and at most 15 characters.</summary>
    public void OnValueChanged(string value)
    {
        var cleaned = NicknameRule.Clean(value);
        if (inputField != null && cleaned != value) inputField.SetTextWithoutNotify(cleaned);
    }

    /// <summary>True when the text holds a character outside the nickname rule.</summary>
    public static bool CheckingSpecialText(string text) => NicknameRule.CheckingSpecialText(text);

    /// <summary>A press; ignored while the click lock is set.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (OptionUi.Is(button, btn_Confirm))
        {
            OptionUi.PlayButtonSound();
            if (IsSettingDirty()) onRequestChangeAvatar();
            Hide(false);
            return;
        }
        if (!OptionUi.Is(button, btn_ChangeNickname)) return;
        OptionUi.PlayButtonSound();
        var nickname = inputField?.Text ?? string.Empty;
        if (nickname.Length == 0)
        {
            FriendUi.Toast(FriendUi.Localized("$option.empty.nickname"));
            // The toast closes by itself; the popup answers again then.
            StartRoutine(DelayAction(ToastSeconds, () => m_bClickLock = false));
        }
        else if (!NicknameRule.IsValid(nickname))
        {
            ShowNotice(false);
            m_bClickLock = false;
        }
        else onRequestChangeNickname(nickname);
    }

    /// <summary>Sends a valid nickname; the notice tells whether it was taken, and the popup answers again.</summary>
    public void onRequestChangeNickname(string nickname)
    {
        var data = CDataManager.In;
        new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(data?.m_pUserInfo?.UserInfoBase?.session_id),
            ["nickname"] = nickname,
        }.send(PopupOptionNickname.RequestPath, Protocol.POST, reply =>
        {
            var accepted = reply.resultCode == "200" && reply.responseJson?.use_status == "Y";
            if (accepted && reply.responseJson?.user_info is { } info && CDataManager.In?.m_pUserInfo is { } holder) holder.UserInfoBase = info;
            if (this == null) return;
            if (accepted) SetData();
            ShowNotice(accepted);
            m_bClickLock = false;
        }, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>
    /// Stores the chosen picture on the server; the stored user record comes back. A refused or failed request puts
    /// the picture of the popup's start back into the user record, so the record says what the server holds.
    /// </summary>
    public void onRequestChangeAvatar()
    {
        var data = CDataManager.In;
        var before = originalSettings;
        var chosen = User?.pic ?? string.Empty;
        new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(data?.m_pUserInfo?.UserInfoBase?.session_id),
            ["pic"] = chosen,
        }.send(PictureRequestPath, Protocol.POST, reply =>
        {
            if (CDataManager.In?.m_pUserInfo is not { } holder) return;
            if (reply.resultCode == "200" && reply.responseJson?.user_info is { } info) holder.UserInfoBase = info;
            else if (holder.UserInfoBase.pic == chosen) holder.UserInfoBase.pic = before;
        }, GameHttp.ErrorAction.eToContinue);
    }

    /// <summary>Shows the notice with its success or failure look for two seconds (a running one is stopped first).</summary>
    public void ShowNotice(bool success)
    {
        if (_noticeRoutine != null) StopRoutine(_noticeRoutine);
        noticeSuccess?.SetActive(success);
        noticeFail?.SetActive(!success);
        notice?.SetActive(true);
        _noticeRoutine = StartRoutine(HideNoticeLater());
    }

    private IEnumerator HideNoticeLater()
    {
        yield return new WaitSeconds(NoticeSeconds);
        notice?.SetActive(false);
        _noticeRoutine = null;
    }

    /// <summary>Redraws and takes presses again.</summary>
    public void ReloadData()
    {
        SetData();
        m_bClickLock = false;
    }

    /// <summary>Close handler of a popup this one opened: takes presses again.</summary>
    public void OnPopupClose(BaseModel result) => m_bClickLock = false;

    /// <summary>The picture an entry stands for: the hero id as decimal text, or the social network's picture address.</summary>
    public static string PictureOf(VT_UserCharacter hero) =>
        hero.id == SocialPictureId ? LoginManager.session.member.pic : hero.id.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One entry of the profile picture grid: the picture, its selection mark and its button.</summary>
public sealed class PopupOptionProfileCellView : Behaviour
{
    /// <summary>The picture.</summary>
    public Image? avatarImage;
    /// <summary>Shown while the entry is the user record's picture.</summary>
    public SceneObject? select;
    /// <summary>The new mark of the template.</summary>
    public SceneObject? newIcon;
    /// <summary>Chooses the picture.</summary>
    public VTButton? btn_Avatar;
    /// <summary>The popup the entry belongs to.</summary>
    public PopupOptionProfile? popupOptionProfile;
    /// <summary>The hero of the entry; id -1 stands for the social network's picture.</summary>
    public VT_UserCharacter? userPibbetData;
    /// <summary>Set while a press is handled.</summary>
    public bool m_bClickLock;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Avatar != null) btn_Avatar.OnClick = OnClick;
    }

    /// <summary>Shows the hero's avatar (or the social picture) and the mark when it is the user record's picture.</summary>
    public void SetData(PopupOptionProfile popup, VT_UserCharacter hero)
    {
        popupOptionProfile = popup;
        userPibbetData = hero;
        var picture = PopupOptionProfile.PictureOf(hero);
        if (hero.id == PopupOptionProfile.SocialPictureId) FriendUi.Picture(avatarImage, picture);
        else if (avatarImage != null && SpriteManager.In is { } sprites) avatarImage.Sprite = sprites.GetCharacterPibbetProfileIcon(hero.id);
        select?.SetActive(CDataManager.In?.m_pUserInfo?.UserInfoBase?.pic == picture);
    }

    /// <summary>A press: the entry's picture becomes the user record's and the grid is rebuilt.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock || !OptionUi.Is(button, btn_Avatar) || userPibbetData == null) return;
        m_bClickLock = true;
        OptionUi.PlayButtonSound();
        if (CDataManager.In?.m_pUserInfo?.UserInfoBase is { } user) user.pic = PopupOptionProfile.PictureOf(userPibbetData);
        if (popupOptionProfile != null)
        {
            popupOptionProfile.SetData();
            popupOptionProfile.m_bClickLock = false;
        }
        m_bClickLock = false;
    }

    /// <summary>Draws the entry again and takes presses again.</summary>
    public void ReloadData()
    {
        if (popupOptionProfile != null && userPibbetData != null) SetData(popupOptionProfile, userPibbetData);
        m_bClickLock = false;
    }

    /// <summary>Close handler of a popup the entry opened: as <see cref="ReloadData"/>.</summary>
    public void OnPopupClose(BaseModel result) => ReloadData();
}
