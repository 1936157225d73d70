using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The received-request panel of the friends popup: the requests one at a time, with how many remain, and buttons to
/// accept, reject or open the requester's profile. It keeps its own click lock.
/// </summary>
public class PopupFriendInviteView : Behaviour
{
    /// <summary>The friends popup.</summary>
    public PopupFriend? popupFriend;
    /// <summary>The requests still to show.</summary>
    public Queue<FriendInfo> friendQueue = new();
    /// <summary>The shown request.</summary>
    public FriendInfo? currentFriendInfo;
    /// <summary>Runs when the last request has been shown.</summary>
    public Action? onClose;
    /// <summary>The panel's own lock.</summary>
    public bool m_bClickLock;
    /// <summary>Name, requests left (the shown one included) and highest stage.</summary>
    public Text? textName, textRemainCount, textCurrentStage;
    /// <summary>The buttons.</summary>
    public VTButton? btn_Accept, btn_Reject, btn_Profile;

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in new[] { btn_Accept, btn_Reject, btn_Profile })
            if (button != null) button.OnClick = OnClick;
    }

    /// <summary>Queues the requests in order and shows the first.</summary>
    public void SetData(PopupFriend popup, List<FriendInfo> requests, Action? close)
    {
        popupFriend = popup;
        friendQueue.Clear();
        foreach (var request in requests) friendQueue.Enqueue(request);
        onClose = close;
        NextAction();
    }

    /// <summary>Shows the next request, or hides the panel when none is left.</summary>
    public void NextAction()
    {
        if (friendQueue.Count > 0)
        {
            SetNextData(friendQueue.Dequeue());
            return;
        }
        SceneObject.SetActive(false);
        onClose?.Invoke();
    }

    /// <summary>Makes an entry the shown request.</summary>
    public void SetNextData(FriendInfo? info)
    {
        currentFriendInfo = info;
        UpdateUI();
    }

    /// <summary>Writes the shown request's texts.</summary>
    public void UpdateUI()
    {
        if (currentFriendInfo == null) return;
        FriendUi.SetName(textName, currentFriendInfo.name);
        if (textRemainCount != null) textRemainCount.Value = FriendUi.Format("$friend.invite.remain.count", friendQueue.Count + 1);
        if (textCurrentStage != null) textCurrentStage.Value = FriendUi.Format("$friend.stage.info", currentFriendInfo.stage_max);
    }

    /// <summary>The panel's buttons; ignored while its lock is set.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock || currentFriendInfo == null) return;
        m_bClickLock = true;
        FriendUi.Sound(FriendUi.CancelSound);
        var shown = currentFriendInfo;
        if (button == btn_Accept) StartRoutine(FriendsProxy.In.AcceptFriend([shown.mid], ok => onResponseAccept(ok, shown)));
        else if (button == btn_Reject) StartRoutine(FriendsProxy.In.RejectFriend([shown.mid], onResponseReject));
        else if (button == btn_Profile)
            FriendUi.Open<PopupProfile>(PopupProfile.Path, new PopupParam { ["searchID"] = shown.mid, ["from"] = "friendPopup" }, OnPopupClose);
        else m_bClickLock = false;
    }

    /// <summary>After an accept: a box naming the new friend and a redraw; the lock is released.</summary>
    public void onResponseAccept(bool isSuccess, FriendInfo? accepted = null)
    {
        if (this == null) return;
        if (isSuccess)
        {
            FriendUi.MessageBox(FriendUi.Format("$friend.accepted.msg", FriendUi.Name(accepted?.name ?? currentFriendInfo?.name)));
            popupFriend?.ReloadData(false);
            popupFriend?.UpdateNewBadge();
        }
        m_bClickLock = false;
    }

    /// <summary>After a reject: a box and a redraw; the lock is released.</summary>
    public void onResponseReject(bool isSuccess)
    {
        if (this == null) return;
        if (isSuccess)
        {
            FriendUi.MessageBox(FriendUi.Localized("$friend.rejected.msg"));
            popupFriend?.ReloadData(false);
            popupFriend?.UpdateNewBadge();
        }
        m_bClickLock = false;
    }

    /// <summary>When the profile closes: the friends popup redraws and the lock is released.</summary>
    public void OnPopupClose(BaseModel? record)
    {
        if (this == null) return;
        popupFriend?.ReloadData(false);
        m_bClickLock = false;
    }
}

/// <summary>What the rows of the friend screens share: the row's lock, which also locks the popup, and the row looks.</summary>
public abstract class FriendRowBase : RecyclingListCell
{
    /// <summary>The two row backgrounds, by data index modulo 2.</summary>
    public Color[] bgSprite = [new Color(0.96f, 0.87f, 0.68f, 1f), new Color(1f, 0.95f, 0.84f, 1f)];
    /// <summary>The row's background.</summary>
    public Image? backgroudnImage;
    /// <summary>The picture.</summary>
    public Image? imageProfile;

    private bool _lock;

    /// <summary>The popup whose lock goes with the row's.</summary>
    protected abstract BasePopup? Owner { get; }

    /// <summary>The row's lock; setting it sets the popup's too.</summary>
    public bool m_bClickLock
    {
        get => _lock || (Owner?.m_bClickLock ?? false);
        set
        {
            _lock = value;
            if (Owner != null) Owner.m_bClickLock = value;
        }
    }

    /// <summary>Background by index and the picture.</summary>
    protected void SetLooks(int dataIndex, string? pic)
    {
        if (backgroudnImage != null) backgroudnImage.Color = bgSprite[Math.Abs(dataIndex) % 2];
        FriendUi.Picture(imageProfile, pic);
    }

    /// <summary>The social-network icon and the name's place: at 0 beside the icon, else at -31.</summary>
    protected static void SetOrigin(Image? snsIcon, Text? name, string? from)
    {
        var social = from == "facebook";
        FriendUi.Show(snsIcon, social);
        if (name?.SceneObject.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(social ? 0f : -31f, rt.AnchoredPosition.Y);
    }
}

/// <summary>A row of the friend list: a friend with the heart button for its state, or a request with accept and reject.</summary>
public class PopupFriendListCellView : FriendRowBase
{
    /// <summary>The popup.</summary>
    public PopupFriend? popupFriend;
    /// <summary>The shown entry.</summary>
    public FriendInfo? friendInfo;
    /// <summary>The friend form and the request form.</summary>
    public SceneObject? containerInfo, containerInvite;
    /// <summary>Marks.</summary>
    public Image? imageSnsIcon, imageInvite, imageSleep;
    /// <summary>Texts.</summary>
    public Text? textListName, textListStageInfo, textInviteName, remainTimeHeartText;
    /// <summary>Buttons.</summary>
    public VTButton? btn_Send, btn_Standby, btn_Sleep, btn_Accept, btn_Reject, btn_Profile;

    /// <inheritdoc/>
    protected override BasePopup? Owner => popupFriend;

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in new[] { btn_Send, btn_Accept, btn_Reject, btn_Profile })
            if (button != null) button.OnClick = OnClick;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (TimeUpdateManager.In is { } clock) { clock.updateEvents -= TimeUpdate; clock.updateEvents += TimeUpdate; }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (TimeUpdateManager.In is { } clock) clock.updateEvents -= TimeUpdate;
    }

    /// <summary>Shows an entry.</summary>
    public void SetData(PopupFriend popup, int dataIndex, FriendInfo info)
    {
        popupFriend = popup;
        friendInfo = info;
        SetLooks(dataIndex, info.pic);
        SetOrigin(imageSnsIcon, textListName, info.from);
        if (info.type == FriendType.List)
        {
            FriendUi.SetName(textListName, info.name);
            if (textListStageInfo != null) textListStageInfo.Value = FriendUi.Format("$friend.stage.info", info.stage_max);
            FriendUi.Show(imageInvite, false);
            FriendUi.Show(containerInfo, true);
            FriendUi.Show(containerInvite, false);
            TimeUpdate();
            UpdateDisplayState();
        }
        else
        {
            FriendUi.SetName(textInviteName, info.name);
            FriendUi.Show(imageSleep, false);
            FriendUi.Show(imageInvite, true);
            FriendUi.Show(containerInfo, false);
            FriendUi.Show(containerInvite, true);
        }
        TimeUpdate();
    }

    /// <summary>Once a second: the heart wait's text while it runs; when it is over the row turns to send (or sleep).</summary>
    public void TimeUpdate()
    {
        if (friendInfo == null) return;
        var remaining = friendInfo.enable_second - FriendUi.ServerNow;
        if (remaining > 0)
        {
            friendInfo.state = FriendState.Wait;
            if (remainTimeHeartText != null) remainTimeHeartText.Value = FriendUi.HeartWaitText(friendInfo.enable_second);
            return;
        }
        friendInfo.state = friendInfo.is_sleep == 1 ? FriendState.Sleep : FriendState.Idle;
        UpdateDisplayState();
    }

    /// <summary>The button and mark of the entry's state.</summary>
    public void UpdateDisplayState()
    {
        var state = friendInfo?.state ?? FriendState.Idle;
        FriendUi.Show(imageSleep, state == FriendState.Sleep);
        FriendUi.Show(btn_Sleep, state == FriendState.Sleep);
        FriendUi.Show(btn_Send, state == FriendState.Idle);
        FriendUi.Show(btn_Standby, state == FriendState.Wait);
    }

    /// <summary>The wait's text and the state's look.</summary>
    public void UpdateState()
    {
        TimeUpdate();
        UpdateDisplayState();
    }

    /// <summary>The row's buttons; ignored while the row's or the popup's lock is set.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock || friendInfo == null) return;
        m_bClickLock = true;
        FriendUi.Sound(FriendUi.CancelSound);
        var shown = friendInfo;
        if (button == btn_Send) StartRoutine(FriendsProxy.In.SendHeart([shown.mid], onResponseSendHeart));
        else if (button == btn_Accept) StartRoutine(FriendsProxy.In.AcceptFriend([shown.mid], onResponseAccept));
        else if (button == btn_Reject) StartRoutine(FriendsProxy.In.RejectFriend([shown.mid], onResponseReject));
        else if (button == btn_Profile)
            FriendUi.Open<PopupProfile>(PopupProfile.Path, new PopupParam { ["searchID"] = shown.mid, ["from"] = "friendPopup" }, OnPopupClose);
        else m_bClickLock = false;
    }

    /// <summary>After a heart: a toast naming the friend and a redraw; both locks are released.</summary>
    public void onResponseSendHeart(bool isSuccess, string[]? successUserId)
    {
        if (this == null) return;
        if (isSuccess)
        {
            FriendUi.Toast(FriendUi.Format("$friend.heart.send", FriendUi.Name(friendInfo?.name)));
            popupFriend?.ReloadData(false);
            UpdateState();
        }
        m_bClickLock = false;
    }

    /// <summary>After an accept: a box and a redraw; both locks are released.</summary>
    public void onResponseAccept(bool isSuccess)
    {
        if (this == null) return;
        if (isSuccess)
        {
            FriendUi.MessageBox(FriendUi.Format("$friend.accepted.msg", FriendUi.Name(friendInfo?.name)));
            popupFriend?.ReloadData(false);
            popupFriend?.UpdateNewBadge();
        }
        m_bClickLock = false;
    }

    /// <summary>After a reject: a box and a redraw; both locks are released.</summary>
    public void onResponseReject(bool isSuccess)
    {
        if (this == null) return;
        if (isSuccess)
        {
            FriendUi.MessageBox(FriendUi.Localized("$friend.rejected.msg"));
            popupFriend?.ReloadData(false);
            popupFriend?.UpdateNewBadge();
        }
        m_bClickLock = false;
    }

    /// <summary>When the profile closes: the popup redraws and both locks are released.</summary>
    public void OnPopupClose(BaseModel? record)
    {
        if (this == null) return;
        popupFriend?.ReloadData(false);
        m_bClickLock = false;
    }
}

/// <summary>A row of the suggestions: name, highest stage, and the request button (or the pending mark).</summary>
public class PopupFriendAddCellView : FriendRowBase
{
    /// <summary>The popup.</summary>
    public PopupFriend? popupFriend;
    /// <summary>The shown suggestion.</summary>
    public FriendSuggestInfo? friendSuggestInfo;
    /// <summary>Texts.</summary>
    public Text? textUserName, textMaxLevel;
    /// <summary>Buttons.</summary>
    public VTButton? btn_Request, btn_Wait, btn_Profile;

    /// <inheritdoc/>
    protected override BasePopup? Owner => popupFriend;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Request != null) btn_Request.OnClick = OnClick;
        if (btn_Profile != null) btn_Profile.OnClick = OnClick;
    }

    /// <summary>Shows a suggestion.</summary>
    public void SetData(PopupFriend popup, int dataIndex, FriendSuggestInfo info)
    {
        popupFriend = popup;
        friendSuggestInfo = info;
        SetLooks(dataIndex, info.pic);
        FriendUi.SetName(textUserName, info.name);
        if (textMaxLevel != null) textMaxLevel.Value = FriendUi.Format("$friend.stage.info", info.stage_max);
        UpdateState();
    }

    /// <summary>The request button before a request, the pending mark after.</summary>
    public void UpdateState()
    {
        FriendUi.Show(btn_Request, friendSuggestInfo?.state == FriendState.Idle);
        FriendUi.Show(btn_Wait, friendSuggestInfo?.state == FriendState.Wait);
    }

    /// <summary>The row's buttons; ignored while the row's or the popup's lock is set.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock || friendSuggestInfo == null) return;
        m_bClickLock = true;
        FriendUi.Sound(FriendUi.CancelSound);
        var shown = friendSuggestInfo;
        if (button == btn_Request)
            StartRoutine(FriendsProxy.In.RequestFriend([shown.mid], FriendUi.Name(shown.name), false, onResponseFriendRequest));
        else if (button == btn_Profile)
            FriendUi.Open<PopupProfile>(PopupProfile.Path, new PopupParam { ["searchID"] = shown.mid, ["from"] = "friendPopup" }, OnPopupClose);
        else m_bClickLock = false;
    }

    /// <summary>After a request: the suggestion waits and joins the sent requests; both locks are released.</summary>
    public void onResponseFriendRequest(bool isSuccess)
    {
        if (this == null) return;
        if (isSuccess && friendSuggestInfo != null)
        {
            friendSuggestInfo.state = FriendState.Wait;
            FriendsProxy.In.AddSendRequest(friendSuggestInfo.FriendInfo);
            UpdateState();
        }
        m_bClickLock = false;
    }

    /// <summary>When the profile closes: the popup redraws and both locks are released.</summary>
    public void OnPopupClose(BaseModel? record)
    {
        if (this == null) return;
        popupFriend?.ReloadData(false);
        m_bClickLock = false;
    }
}
