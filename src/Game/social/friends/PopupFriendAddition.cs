using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The friend search: the player types another player's member id, searches that player, sees the result (name,
/// highest stage, picture, dormant mark) and sends a friend request; it also shows the own member id with a copy
/// button and the number of friends. A search for the own id or for an existing friend never reaches the server.
/// </summary>
public class PopupFriendAddition : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupFriendAddition";

    /// <summary>Characters a member id has at least before it can be searched.</summary>
    public const int MinSearchLength = 9;

    /// <summary>Characters the input takes at most (the server takes member ids up to this length).</summary>
    public const int MaxSearchLength = 64;

    /// <summary>The typed member id.</summary>
    public InputField? inputID;
    /// <summary>The result block.</summary>
    public SceneObject? containerResult;
    /// <summary>Name and highest stage of the found player.</summary>
    public Text? textName, textStageInfo;
    /// <summary>Picture of the found player and the dormant mark.</summary>
    public Image? profileImage, sleepImage;
    /// <summary>Shown when nobody was found.</summary>
    public Text? textResultNone;
    /// <summary>The own member id and the number of friends.</summary>
    public Text? textMyID, textCurrentFriend;
    /// <summary>Buttons with the handler.</summary>
    public VTButton? btn_Search, btn_Request, btn_Info, btn_Profile, btn_Copy, btn_Close;
    /// <summary>Disabled-looking buttons over search and request.</summary>
    public VTButton? btn_SearchDisable, btn_RequestDisable;
    /// <summary>The player found by the last search.</summary>
    public FriendInfo? friendInfo;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (textMyID != null) { textMyID.SupportRichText = false; textMyID.Value = CDataManager.In?.PlayerID ?? string.Empty; }
        if (textCurrentFriend != null) textCurrentFriend.Value = FriendUi.Format("$friend.current", FriendsProxy.In.FriendList.friends.Length);
        if (inputID != null)
        {
            inputID.CharacterLimit = MaxSearchLength;
            if (inputID.TextComponent != null) inputID.TextComponent.SupportRichText = false;
            inputID.OnValueChanged.AddListener(InputIDChanged);
        }
        FriendUi.Show(containerResult, false);
        FriendUi.Show(textResultNone, false);
        foreach (var button in new[] { btn_Search, btn_Request, btn_Info, btn_Profile, btn_Copy, btn_Close })
            if (button != null) button.OnClick = OnClick;
        InputIDChanged(inputID?.Text ?? string.Empty);
    }

    /// <summary>The typed text in upper case; the search stays disabled below <see cref="MinSearchLength"/> characters.</summary>
    public void InputIDChanged(string typed)
    {
        var upper = (typed ?? string.Empty).ToUpperInvariant();
        if (inputID != null && inputID.Text != upper) inputID.SetTextWithoutNotify(upper);
        FriendUi.Show(btn_SearchDisable, upper.Length < MinSearchLength);
    }

    /// <summary>The popup's buttons; ignored while the click lock is set, which a press sets.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button == btn_Search)
        {
            // The field shows the id in upper case; member ids are lower case, so the id is compared and sent as such.
            var typed = (inputID?.Text ?? string.Empty).ToLowerInvariant();
            if (string.Equals(typed, CDataManager.In?.PlayerID, StringComparison.OrdinalIgnoreCase))
                FriendUi.MessageBox(FriendUi.Localized("$friend.deny.search.my.id"), OnCloseDenyMyID);
            else if (Array.Exists(FriendsProxy.In.FriendList.friends, f => string.Equals(f.mid, typed, StringComparison.OrdinalIgnoreCase)))
                FriendUi.MessageBox(FriendUi.Localized("$friend.already.friend"), OnCloseDenyMyID);
            else
            {
                FriendUi.Sound(FriendUi.CancelSound);
                StartRoutine(FriendsProxy.In.SearchFriend(typed, onResponseSearch));
                FriendUi.Show(btn_RequestDisable, false);
            }
            return;
        }
        FriendUi.Sound(FriendUi.CancelSound);
        if (button == btn_Copy)
        {
            UiClipboard.Text = CDataManager.In?.m_pUserInfo?.UserInfoBase?.member_id ?? CDataManager.In?.PlayerID ?? string.Empty;
            FriendUi.MessageBox(FriendUi.Localized("$friend.clipboard"), EnableClick);
        }
        else if (button == btn_Request && friendInfo != null)
            StartRoutine(FriendsProxy.In.RequestFriend([friendInfo.mid], FriendUi.Name(friendInfo.name), true, onResponseFriendRequest));
        else if ((button == btn_Profile || button == btn_Info) && friendInfo != null)
            FriendUi.Open<PopupProfile>(PopupProfile.Path,
                new PopupParam { ["searchID"] = friendInfo.mid, ["from"] = "friendPopup", ["isSearch"] = true }, OnPopupClose);
        else if (button == btn_Close) Hide(false);
        else m_bClickLock = false;
    }

    /// <summary>Shows the found player, or the no-result text; the lock is released in every case.</summary>
    public void onResponseSearch(bool isSuccess, FriendInfo? found)
    {
        if (this == null) return;
        m_bClickLock = false;
        if (!isSuccess) return;
        if (found == null || string.IsNullOrEmpty(found.mid))
        {
            FriendUi.Show(containerResult, false);
            FriendUi.Show(textResultNone, true);
            return;
        }
        friendInfo = found;
        var requested = Array.Exists(FriendsProxy.In.FriendList.sends, f => f.mid == found.mid);
        FriendUi.Show(containerResult, true);
        FriendUi.Show(textResultNone, false);
        FriendUi.SetName(textName, found.name);
        if (textStageInfo != null) textStageInfo.Value = FriendUi.Format("$friend.stage.info", found.stage_max);
        FriendUi.Picture(profileImage, found.pic);
        FriendUi.Show(sleepImage, found.is_sleep == 1);
        FriendUi.Show(btn_RequestDisable, requested);
    }

    /// <summary>After a request: the found player waits and joins the sent requests; the lock is released.</summary>
    public void onResponseFriendRequest(bool isSuccess)
    {
        if (this == null) return;
        if (isSuccess && friendInfo != null)
        {
            friendInfo.state = FriendState.Wait;
            FriendUi.Show(btn_RequestDisable, true);
            FriendsProxy.In.AddSendRequest(friendInfo);
        }
        m_bClickLock = false;
    }

    /// <summary>When the refusal box closes: the input is emptied and the lock released.</summary>
    public void OnCloseDenyMyID(BaseModel? record)
    {
        if (this == null) return;
        if (inputID != null) inputID.Text = string.Empty;
        m_bClickLock = false;
    }

    /// <summary>Releases the click lock.</summary>
    public void EnableClick(BaseModel? record)
    {
        if (this != null) m_bClickLock = false;
    }

    /// <summary>Releases the click lock when the profile closes.</summary>
    public void OnPopupClose(BaseModel? record) => EnableClick(record);
}
