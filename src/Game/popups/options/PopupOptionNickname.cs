using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The one change of the player's nickname: the input keeps one line of at most 15 characters, a confirmed name is
/// checked against the nickname rule before it is sent ("/user/nickname"), and the server's answer is told in words.
/// Two templates carry it: the one the options open and the prompt of the lobby's team and leaderboard tabs.
/// </summary>
public sealed class PopupOptionNickname : BasePopup
{
    /// <summary>The nickname request.</summary>
    public const string RequestPath = Protocol.USER_NICKNAME;
    /// <summary>The box that tells of the accepted name.</summary>
    public const string ConfirmPath = FriendUi.ConfirmPath;
    /// <summary>The key of the input's hint.</summary>
    public const string HintKey = "$nickname.write.here";

    /// <summary>The one-line nickname input.</summary>
    public InputField? inputField;
    /// <summary>Sends the nickname.</summary>
    public VTButton? btn_Confirm;
    /// <summary>Closes the popup.</summary>
    public VTButton? btn_Cancel;
    /// <summary>Where the popup's toasts show.</summary>
    public Transform? toastPosition;

    /// <summary>True from a sent request until its reply.</summary>
    public bool RequestPending { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Confirm != null) btn_Confirm.OnClick = OnClick;
        if (btn_Cancel != null) btn_Cancel.OnClick = OnClick;
        inputField?.OnValueChanged.AddListener(OnValueChanged);
    }

    /// <summary>Keeps the input on one line and at most 15 characters.</summary>
    public void OnValueChanged(string value)
    {
        var cleaned = NicknameRule.Clean(value);
        if (inputField != null && cleaned != value) inputField.SetTextWithoutNotify(cleaned);
    }

    /// <summary>True when the text holds a character outside the nickname rule.</summary>
    public static bool CheckingSpecialText(string text) => NicknameRule.CheckingSpecialText(text);

    /// <summary>The positioned toast with the localised text of a key.</summary>
    public void ShowToastMessage(string key) => OptionUi.ToastAt(this, toastPosition, key);

    /// <summary>A press; ignored while the click lock is set.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (OptionUi.Is(button, btn_Cancel))
        {
            OptionUi.PlayButtonSound();
            Hide(true);
            return;
        }
        if (!OptionUi.Is(button, btn_Confirm)) return;
        OptionUi.PlayButtonSound();
        var nickname = inputField?.Text ?? string.Empty;
        if (!NicknameRule.HasValidLength(nickname)) ShowToastMessage("$nickname.lack.text");
        else if (nickname == FriendUi.Localized(HintKey)) { }
        else if (CheckingSpecialText(nickname)) ShowToastMessage("$nickname.notuse.word");
        else
        {
            onRequestChangeNickname(nickname);
            return;
        }
        m_bClickLock = false;
    }

    /// <summary>Sends the nickname; the popup stays locked until the reply.</summary>
    public void onRequestChangeNickname(string nickname)
    {
        var data = CDataManager.In;
        RequestPending = true;
        new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(data?.m_pUserInfo?.UserInfoBase?.session_id),
            ["nickname"] = nickname,
        }.send(RequestPath, Protocol.POST, reply => OnNicknameReply(reply, nickname), GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>
    /// The reply: an accepted name becomes the user record's and the success box closes the popup; the refusals
    /// (changed once, taken, filtered words) are told by toasts and the popup takes another try. A failed request
    /// (its words already shown by the request builder) also lets the player try again; a "200" reply with none of
    /// the fields read keeps the popup locked.
    /// </summary>
    public void OnNicknameReply(Response reply, string nickname)
    {
        RequestPending = false;
        var result = reply.responseJson;
        var accepted = reply.resultCode == "200" && result?.use_status == "Y";
        // An accepted name is the player's even when the popup was closed meanwhile.
        if (accepted && result!.user_info != null && CDataManager.In?.m_pUserInfo is { } holder) holder.UserInfoBase = result.user_info;
        if (this == null) return;
        if (reply.resultCode != "200")
        {
            m_bClickLock = false;
            return;
        }
        if (result == null)
        {
            EngineLog.Warning("[PopupOptionNickname] The nickname reply carries no result; the popup stays locked");
            return;
        }
        if (accepted)
        {
            RefreshLeaderboard();
            FriendUi.Open<PopupMSGBox_Confirm>(ConfirmPath, new PopupParam
            {
                ["title"] = nickname,
                ["text"] = FriendUi.Localized("$nickname.set.complete"),
            }, _ => { if (this != null) Hide(true); });
            return;
        }
        if (result.change_count >= 1) ShowToastMessage("$nickname.change.note");
        else if (result.dup_status == "Y") ShowToastMessage("$nickname.used.name");
        else if (result.filtered_words is { Count: > 0 }) ShowToastMessage("$nickname.notuse.word");
        else
        {
            // A reply that says neither yes nor why not answers nothing: the popup stays locked and the board as it was.
            EngineLog.Warning("[PopupOptionNickname] The nickname reply says neither yes nor why not; the popup stays locked");
            return;
        }
        RefreshLeaderboard();
        m_bClickLock = false;
    }

    private static void RefreshLeaderboard()
    {
        if (PageLeaderBoard.In is { } page) page.RefreshList();
    }
}
