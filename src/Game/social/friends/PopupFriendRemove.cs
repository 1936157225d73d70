using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The list of friends with a remove button (asked for confirmation) and a profile button per row. Friends that come
/// from the social network cannot be removed here; a notice says so and nothing is sent.
/// </summary>
public class PopupFriendRemove : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupFriendRemove";

    /// <summary>Resource path of the social-network notice.</summary>
    public const string FacebookToastPath = "6.Popups/PopupFriendMSG_Facebook";

    /// <summary>Height of a row.</summary>
    public const float CellHeight = 100f;

    private const string CellId = "remove";

    /// <summary>The list.</summary>
    public RecyclingListView? scroller;
    /// <summary>The number of friends.</summary>
    public Text? messageCurrentFriend;
    /// <summary>Close.</summary>
    public VTButton? btn_Close;
    /// <summary>Builds a row view.</summary>
    public Func<SceneObject>? cellFactory;
    /// <summary>A removal changed the friend list.</summary>
    public bool needToRefresh;
    /// <summary>A copy of the friends client's friends, in its order.</summary>
    public List<FriendInfo> myFriendList = new();

    private bool _started;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Close != null) btn_Close.OnClick = OnClick;
        SetData();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (scroller != null)
        {
            if (cellFactory != null) scroller.RegisterTemplate(CellId, cellFactory);
            scroller.DataSource = this;
            scroller.ReloadData(0f);
        }
    }

    /// <summary>Copies the friends and writes their number.</summary>
    public void SetData()
    {
        myFriendList = new List<FriendInfo>(FriendsProxy.In.FriendList.friends);
        if (messageCurrentFriend != null) messageCurrentFriend.Value = FriendUi.Format("$friend.current", myFriendList.Count);
        EmptyListNote.Show(scroller, myFriendList.Count == 0, EmptyKey, EmptyText);
    }

    /// <summary>What the list says while the player has no friend to remove.</summary>
    public const string EmptyKey = "$friend.remove.empty", EmptyText = "You have no friends to remove.";

    /// <summary>Redraws the list (at the top when forced) and releases the lock.</summary>
    public void ReloadData(bool isForce)
    {
        SetData();
        if (isForce) scroller?.ReloadData(0f);
        else scroller?.ReloadData(true);
        m_bClickLock = false;
    }

    /// <summary>Loads the friend list again after a removal; the friends popup redraws when this one closes.</summary>
    public void onRequestRefresh() => StartRoutine(FriendsProxy.In.GetFriends(onResponseRefresh));

    /// <summary>The new list at the top.</summary>
    public void onResponseRefresh(bool isSuccess)
    {
        if (this == null || !isSuccess) return;
        SetData();
        ReloadData(true);
        needToRefresh = true;
    }

    /// <summary>Close: the friends popup redraws when a removal changed its list.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        FriendUi.Sound(FriendUi.CancelSound);
        if (button != btn_Close) { m_bClickLock = false; return; }
        if (needToRefresh && param?["friend_popup"] is PopupFriend friends && friends != null) friends.ReloadData(false);
        Hide(false);
    }

    /// <summary>Releases the click lock.</summary>
    public void EnableClick(BaseModel? record)
    {
        if (this != null) m_bClickLock = false;
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => myFriendList.Count;
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => CellHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is PopupFriendRemoveCellView row && index >= 0 && index < myFriendList.Count) row.SetData(this, index, myFriendList[index]);
    }
}

/// <summary>A row of the removal list, with its own lock.</summary>
public class PopupFriendRemoveCellView : FriendRowBase
{
    /// <summary>The popup.</summary>
    public PopupFriendRemove? popupRemove;
    /// <summary>The shown friend.</summary>
    public FriendInfo? friendInfo;
    /// <summary>The social-network icon.</summary>
    public Image? imageSnsIcon;
    /// <summary>Name and highest stage.</summary>
    public Text? messageTitleText, messageDescText;
    /// <summary>Buttons.</summary>
    public VTButton? btn_Remove, btn_Profile;

    private bool _rowLock;

    // The removal row keeps its own lock only.
    /// <inheritdoc/>
    protected override BasePopup? Owner => null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btn_Remove != null) btn_Remove.OnClick = OnClick;
        if (btn_Profile != null) btn_Profile.OnClick = OnClick;
    }

    /// <summary>Shows a friend.</summary>
    public void SetData(PopupFriendRemove popup, int dataIndex, FriendInfo info)
    {
        popupRemove = popup;
        friendInfo = info;
        SetLooks(dataIndex, info.pic);
        SetOrigin(imageSnsIcon, messageTitleText, info.from);
        FriendUi.SetName(messageTitleText, info.name);
        if (messageDescText != null) messageDescText.Value = FriendUi.Format("$friend.stage.info", info.stage_max);
    }

    /// <summary>The row's buttons; ignored while the row's lock is set.</summary>
    public void OnClick(VTButton button)
    {
        if (_rowLock || friendInfo == null) return;
        _rowLock = true;
        FriendUi.Sound(FriendUi.CancelSound);
        if (button == btn_Remove)
            FriendUi.Open<PopupMSGBox_Select>(FriendUi.SelectPath, new PopupParam
            {
                ["text"] = FriendUi.Localized("$friend.remove.msg"),
                ["textOk"] = FriendUi.Localized("$popup.yes"),
                ["textCancel"] = FriendUi.Localized("$popup.no"),
            }, onRequestRemoveFriend);
        else if (button == btn_Profile)
            FriendUi.Open<PopupProfile>(PopupProfile.Path, new PopupParam { ["searchID"] = friendInfo.mid, ["from"] = "friendPopup" }, OnPopupClose);
        else _rowLock = false;
    }

    /// <summary>The confirmation's answer: "ok" removes the friend (a social-network friend only gets the notice).</summary>
    public void onRequestRemoveFriend(BaseModel? record)
    {
        if (this == null) return;
        _rowLock = false;
        if ((record as PopupParam)?["result"] as string != "ok" || friendInfo == null) return;
        if (friendInfo.from == "facebook")
        {
            ToastPopupManager.In?.show<PopupToast>(PopupFriendRemove.FacebookToastPath, new PopupParam { ["message"] = FriendUi.Localized("$friend.facebook.remove.msg") });
            return;
        }
        _rowLock = true;
        StartRoutine(FriendsProxy.In.RemoveFriend([friendInfo.mid], onResponseRemoveFriend));
    }

    /// <summary>After a removal: the popup loads the list again; the row's lock is released.</summary>
    public void onResponseRemoveFriend(bool isSuccess)
    {
        if (this == null) return;
        if (isSuccess) popupRemove?.onRequestRefresh();
        _rowLock = false;
    }

    /// <summary>When the profile closes: the popup redraws and the row's lock is released.</summary>
    public void OnPopupClose(BaseModel? record)
    {
        if (this == null) return;
        popupRemove?.ReloadData(false);
        _rowLock = false;
    }
}
