using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The player's friends screen: the friend list (with the received requests shown one at a time above it) and the
/// suggestions of players to befriend. From it the player sends hearts to one friend or to every friend whose wait is
/// over, accepts or rejects requests, asks for new suggestions (at most once every 10 seconds, a wait that outlives the
/// popup through a preference), copies the own member id and opens the profile, search and removal popups. All data
/// comes from the friends client; the popup only asks it to refresh and shows its lists.
/// </summary>
public class PopupFriend : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupFriend";

    /// <summary>Plain preference: the local time (100 ns ticks) of the last suggestion refresh.</summary>
    public const string FRIEND_SUGGEST_REFRESH_TIME = "friend_suggest_refresh_time";

    /// <summary>Seconds between two suggestion refreshes.</summary>
    public const int REFRESH_WAIT_TIME = 10;

    /// <summary>What the suggestions say while there is no one to suggest.</summary>
    public const string NoSuggestionKey = "$friend.suggest.empty", NoSuggestionText = "No players to suggest right now. Try Refresh in a moment.";

    /// <summary>Height of every row.</summary>
    public const float CellHeight = 100f;

    /// <summary>Template ids of the two row kinds.</summary>
    public const string ListCellId = "list", AddCellId = "add";

    /// <summary>The shown tab.</summary>
    public enum TabState
    {
        /// <summary>The friend list.</summary>
        List = 1,
        /// <summary>The suggestions.</summary>
        Add = 2,
    }

    /// <summary>The shown tab.</summary>
    public TabState tabState = TabState.List;
    /// <summary>The friends shown on the list tab, sorted.</summary>
    public List<FriendInfo> myFriendList = new();
    /// <summary>The suggestions shown on the add tab.</summary>
    public List<FriendSuggestInfo> invitableFriendList = new();
    /// <summary>Seconds left of the refresh wait.</summary>
    public int remainTime;

    /// <summary>The received-request panel.</summary>
    public PopupFriendInviteView? friendInviteView;
    /// <summary>The list's frame, moved and resized per tab.</summary>
    public RectTransform? scrollView;
    /// <summary>The list.</summary>
    public RecyclingListView? scroller;
    /// <summary>The badge of new received requests.</summary>
    public SceneObject? newBadgeList;
    /// <summary>The controls of each tab.</summary>
    public SceneObject? containerList, containerAdd;
    /// <summary>The separator of the list tab.</summary>
    public SceneObject? friendListLine;
    /// <summary>The note shown when the player has no friends.</summary>
    public SceneObject? infoHasNotFriends;
    /// <summary>The add tab's background and the list's mask.</summary>
    public Image? imageAddBg, imageScrollMask;
    /// <summary>The mask's looks per tab.</summary>
    public Color spriteScrollMaskList = new(0.1f, 0.12f, 0.18f, 1f), spriteScrollMaskAdd = new(0.12f, 0.16f, 0.2f, 1f);
    /// <summary>Friend count, own member id, seconds left of the refresh wait.</summary>
    public Text? textListCurrent, textAddUserID, textRefreshCount;
    /// <summary>The buttons.</summary>
    public VTButton? tabFriend, tabInvite, btn_CopyID, btn_RefreshOn, btn_RefreshOff, btn_AllSend, btn_Remove, btn_Add, btn_Close;
    /// <summary>Builders of the row views of each tab.</summary>
    public Func<SceneObject>? listCellFactory, addCellFactory;

    private Routine? _refreshTimer;
    private bool _started;

    /// <summary>Every live friend row of the list.</summary>
    public IEnumerable<PopupFriendListCellView> ListRows => scroller?.LiveCells.OfType<PopupFriendListCellView>() ?? [];

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (textAddUserID != null) { textAddUserID.SupportRichText = false; textAddUserID.Value = CDataManager.In?.PlayerID ?? string.Empty; }
        FriendUi.Show(btn_RefreshOn, true);
        FriendUi.Show(btn_RefreshOff, false);
        foreach (var button in new[] { tabFriend, tabInvite, btn_AllSend, btn_Remove, btn_RefreshOn, btn_CopyID, btn_Add, btn_Close })
            if (button != null) button.OnClick = OnClick;
        FriendUi.ScreenEvent("popupFriend");
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (scroller != null)
        {
            if (listCellFactory != null) scroller.RegisterTemplate(ListCellId, listCellFactory);
            if (addCellFactory != null) scroller.RegisterTemplate(AddCellId, addCellFactory);
            scroller.DataSource = this;
        }
        switch (param?["tab"] as string)
        {
            case null or "":
                onRequestFriendList(true);
                break;
            case "list":
                tabState = TabState.List;
                onRequestFriendList(true);
                break;
            case "add":
                FriendUi.Show(infoHasNotFriends, false);
                tabState = TabState.Add;
                onRequestRefresh(true);
                break;
        }
    }

    /// <summary>Loads the friend list; on success the popup redraws.</summary>
    public void onRequestFriendList(bool isForce) =>
        StartRoutine(FriendsProxy.In.GetFriends(ok => { if (ok && this != null) ReloadData(isForce); }));

    /// <summary>Loads the suggestions; on success the popup redraws, on failure the lock is released.</summary>
    public void onRequestRefresh(bool isForce) =>
        StartRoutine(FriendsProxy.In.GetSuggest(ok =>
        {
            if (this == null) return;
            if (ok) ReloadData(isForce);
            else m_bClickLock = false;
        }));

    /// <summary>Redraws the popup, releases the lock and reloads the list (at the top when forced).</summary>
    public void ReloadData(bool isForce)
    {
        Topbar.UpdateResource();
        UpdateNewBadge();
        SetData();
        m_bClickLock = false;
        if (isForce) scroller?.ReloadData(0f);
        else scroller?.ReloadData(true);
    }

    /// <summary>Shows the badge when a request arrived that was not seen before (and remembers the current ones).</summary>
    public void UpdateNewBadge() => FriendUi.Show(newBadgeList, FriendsProxy.In.IsThereNewFriend(true));

    /// <summary>Copies the client's lists for the shown tab, fills the texts and the request panel, then lays the tab out.</summary>
    public void SetData()
    {
        var lists = FriendsProxy.In.FriendList;
        if (tabState == TabState.Add)
        {
            invitableFriendList = new List<FriendSuggestInfo>(FriendsProxy.In.FriendSuggestList);
            EmptyListNote.Show(scroller, invitableFriendList.Count == 0, NoSuggestionKey, NoSuggestionText);
        }
        else if (tabState == TabState.List)
        {
            // The friend list says it is empty through its own note.
            EmptyListNote.Show(scroller, false, NoSuggestionKey, NoSuggestionText);
            foreach (var friend in lists.friends) friend.type = FriendType.List;
            myFriendList = new List<FriendInfo>(lists.friends);
            if (textListCurrent != null) textListCurrent.Value = FriendUi.Format("$friend.current", lists.friends.Length);
            // Sending to all takes presses only while some friend's wait is over; otherwise it is drawn disabled.
            if (btn_AllSend != null)
            {
                var anyIdle = lists.friends.Any(f => f.state == FriendState.Idle);
                btn_AllSend.Interactable = anyIdle;
                foreach (var caption in btn_AllSend.GetComponentsInChildren<Text>(true)) caption.Color = caption.Color with { a = anyIdle ? 1f : 0.5f };
            }
            SortFriendList(myFriendList);
            if (lists.receives.Length > 0)
            {
                var received = new List<FriendInfo>(lists.receives);
                SortReceviedList(received);
                friendInviteView?.SetData(this, received, null);
            }
            if (lists.friends.Length == 0)
            {
                FriendUi.Show(infoHasNotFriends, true);
                if (infoHasNotFriends?.Transform is RectTransform note)
                    note.AnchoredPosition = new Vector2(note.AnchoredPosition.X, lists.receives.Length == 0 ? 54f : 0f);
            }
            else FriendUi.Show(infoHasNotFriends, false);
        }
        ToggleTab();
    }

    /// <summary>Friends by state (send, wait, sleep), then hearts sent (most first), highest stage (highest first), name.</summary>
    public static void SortFriendList(List<FriendInfo> list) => list.Sort((a, b) =>
    {
        var c = a.state.CompareTo(b.state);
        if (c == 0) c = b.send_qty.CompareTo(a.send_qty);
        if (c == 0) c = b.stage_max.CompareTo(a.stage_max);
        return c != 0 ? c : string.CompareOrdinal(a.name, b.name);
    });

    /// <summary>Received requests by how they were made, then by when they changed.</summary>
    public static void SortReceviedList(List<FriendInfo> list) => list.Sort((a, b) =>
    {
        var c = string.CompareOrdinal(a.how, b.how);
        return c != 0 ? c : a.update_dt.CompareTo(b.update_dt);
    });

    /// <summary>Lays the popup out for the shown tab; on the add tab a running refresh wait is taken up again.</summary>
    public void ToggleTab()
    {
        var list = tabState == TabState.List;
        var received = FriendsProxy.In.FriendList.receives.Length > 0;
        FriendUi.Show(tabFriend, !list);
        FriendUi.Show(tabInvite, list);
        FriendUi.Show(containerList, list);
        FriendUi.Show(containerAdd, !list);
        FriendUi.Show(friendListLine, list);
        if (imageAddBg != null) imageAddBg.Enabled = !list;
        if (imageScrollMask != null) imageScrollMask.Color = list ? spriteScrollMaskList : spriteScrollMaskAdd;
        FriendUi.Show(friendInviteView, list && received);
        if (!list) FriendUi.Show(infoHasNotFriends, false);
        if (scrollView != null)
        {
            scrollView.AnchoredPosition = list ? new Vector2(0f, received ? -65f : -14f) : new Vector2(0f, -145f);
            scrollView.SizeDelta = list ? new Vector2(678f, received ? 543f : 645f) : new Vector2(678f, 615f);
        }
        if (list) return;
        var elapsed = ElapsedSinceRefresh();
        if (elapsed is { } seconds && seconds <= REFRESH_WAIT_TIME)
        {
            remainTime = REFRESH_WAIT_TIME - seconds;
            FriendUi.Show(btn_RefreshOff, true);
            StartRefreshTimer();
        }
        else FriendUi.Show(btn_RefreshOff, false);
    }

    /// <summary>The local time now in 100 ns ticks, as the refresh preference stores it.</summary>
    public static long LocalTicks => EngineTime.UtcNow.ToLocalTime().Ticks;

    /// <summary>Whole seconds since the saved refresh (rounded), or none when no time is saved.</summary>
    public static int? ElapsedSinceRefresh()
    {
        var text = Preferences.GetString(FRIEND_SUGGEST_REFRESH_TIME, string.Empty);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var saved)) return null;
        return (int)Math.Round((LocalTicks - saved) / (double)TimeSpan.TicksPerSecond, MidpointRounding.AwayFromZero);
    }

    /// <summary>Starts the refresh countdown unless one runs.</summary>
    public void StartRefreshTimer()
    {
        if (_refreshTimer == null) _refreshTimer = StartRoutine(CorRefreshTimer());
    }

    /// <summary>Shows the seconds left each second; at 0 the wait ends and the saved time is deleted.</summary>
    public IEnumerator CorRefreshTimer()
    {
        while (true)
        {
            if (textRefreshCount != null) textRefreshCount.Value = remainTime.ToString(CultureInfo.InvariantCulture);
            if (remainTime < 1)
            {
                FriendUi.Show(btn_RefreshOff, false);
                Preferences.DeleteKey(FRIEND_SUGGEST_REFRESH_TIME);
                Preferences.Save();
                _refreshTimer = null;
                yield break;
            }
            yield return new WaitSeconds(1f);
            remainTime--;
        }
    }

    /// <summary>The popup's buttons; ignored while the click lock is set, which a press sets.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        FriendUi.Sound(FriendUi.CancelSound);
        if (button == tabInvite || button == tabFriend)
        {
            var toAdd = button == tabInvite;
            tabState = toAdd ? TabState.Add : TabState.List;
            ClearList();
            ToggleTab();
            var routine = toAdd ? FriendsProxy.In.GetSuggest(Reloaded) : FriendsProxy.In.GetFriends(Reloaded);
            StartRoutine(routine);
        }
        else if (button == btn_AllSend) onRequestSendAll();
        else if (button == btn_RefreshOn)
        {
            onRequestRefresh(false);
            FriendUi.Show(btn_RefreshOff, true);
            Preferences.SetString(FRIEND_SUGGEST_REFRESH_TIME, LocalTicks.ToString(CultureInfo.InvariantCulture));
            Preferences.Save();
            remainTime = REFRESH_WAIT_TIME;
            StartRefreshTimer();
        }
        else if (button == btn_Remove)
            FriendUi.Open<PopupFriendRemove>(PopupFriendRemove.Path, new PopupParam { ["friend_popup"] = this }, EnableClick);
        else if (button == btn_CopyID)
        {
            UiClipboard.Text = CDataManager.In?.m_pUserInfo?.UserInfoBase?.member_id ?? CDataManager.In?.PlayerID ?? string.Empty;
            FriendUi.MessageBox(FriendUi.Localized("$friend.clipboard"), EnableClick);
        }
        else if (button == btn_Add)
            FriendUi.Open<PopupFriendAddition>(PopupFriendAddition.Path, new PopupParam { ["friend_popup"] = this }, EnableClick);
        else if (button == btn_Close) Hide(false);
        else m_bClickLock = false;
    }

    // After a tab switch: a reload at the top on success; the lock is released whatever the result.
    private void Reloaded(bool ok)
    {
        if (this == null) return;
        if (ok) ReloadData(true);
        m_bClickLock = false;
    }

    private void ClearList()
    {
        myFriendList.Clear();
        invitableFriendList.Clear();
        scroller?.ReloadData(0f);
        EmptyListNote.Show(scroller, false, NoSuggestionKey, NoSuggestionText);
    }

    /// <summary>Releases the click lock (the close handler of the popups this one opens).</summary>
    public void EnableClick(BaseModel? record)
    {
        if (this != null) m_bClickLock = false;
    }

    /// <summary>Lays a tab out without data (a tutorial step names the tab in <see cref="tabState"/>).</summary>
    public void SetTutorialEnvionment()
    {
        ClearList();
        FriendUi.Show(infoHasNotFriends, false);
        ToggleTab();
    }

    /// <summary>Sends a heart to every friend whose wait is over; none such releases the lock.</summary>
    public void onRequestSendAll()
    {
        var ids = FriendsProxy.In.FriendList.friends.Where(f => f.state == FriendState.Idle).Select(f => f.mid).ToArray();
        if (ids.Length == 0)
        {
            m_bClickLock = false;
            return;
        }
        StartRoutine(FriendsProxy.In.SendHeart(ids, onResponseSendAll));
    }

    /// <summary>After sending to all: a toast naming the first friend (and how many more), then a redraw of every row.</summary>
    public void onResponseSendAll(bool isSuccess, string[]? successUserId)
    {
        if (this == null) return;
        if (!isSuccess || successUserId == null)
        {
            m_bClickLock = false;
            return;
        }
        if (successUserId.Length > 0)
        {
            var first = Array.Find(FriendsProxy.In.FriendList.friends, f => f.mid == successUserId[0]);
            var name = FriendUi.Name(first?.name);
            FriendUi.Toast(successUserId.Length == 1
                ? FriendUi.Format("$friend.heart.send", name)
                : FriendUi.Format("$friend.heart.send.all", name, successUserId.Length - 1));
        }
        ReloadData(false);
        foreach (var row in ListRows) row.UpdateState();
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => GetNumberOfCells();
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => CellHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => tabState == TabState.Add ? AddCellId : ListCellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (tabState == TabState.Add && cell is PopupFriendAddCellView add && index < invitableFriendList.Count)
            add.SetData(this, index, invitableFriendList[index]);
        else if (tabState == TabState.List && cell is PopupFriendListCellView row && index < myFriendList.Count)
            row.SetData(this, index, myFriendList[index]);
    }

    /// <summary>Rows of the shown tab.</summary>
    public int GetNumberOfCells() => tabState switch
    {
        TabState.Add => invitableFriendList.Count,
        TabState.List => myFriendList.Count,
        _ => 0,
    };
}
