using System.Collections;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// Another player's (or the own) profile from the friends screens: picture, name, member id and highest stage, and
/// the one friend action that fits the relation between the two players: accept or refuse the other's request, send
/// a request, or send a heart (with the heart wait shown while it runs). The profile comes from "/user/search"; every
/// friend action goes through the friends client and ends in a new friend list and a new search.
/// </summary>
public class PopupProfile : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupProfile";

    /// <summary>Height of a hero row.</summary>
    public const float CellHeight = 110f;

    /// <summary>Template id of a hero row.</summary>
    public const string CellId = "pibbet";

    /// <summary>One entry of the hero list.</summary>
    public sealed class PibbetInfo
    {
        /// <summary>The hero definition.</summary>
        public VT_CharacterMetaData? charData;
        /// <summary>The shown player owns the hero.</summary>
        public bool hasCharacter;
        /// <summary>The hero is unlocked for the player.</summary>
        public bool isOpen;
        /// <summary>The hero is unlocked for the player in the earlier world.</summary>
        public bool isOpenPreWorld;
        /// <summary>Order in the list.</summary>
        public int sortingOrder;
    }

    /// <summary>The first shown for the own profile, the second for another player's.</summary>
    public SceneObject?[] backgrounds = new SceneObject?[2];
    /// <summary>The picture.</summary>
    public Image? profileImage;
    /// <summary>Name, member id and highest stage.</summary>
    public Text? nicknameText, uuidText, stageText;
    /// <summary>The accept and refuse block (the other player asked to be friends).</summary>
    public SceneObject? friendRequested;
    /// <summary>The heart block.</summary>
    public SceneObject? friendSendHeart;
    /// <summary>The friend-request block.</summary>
    public SceneObject? friendRequest;
    /// <summary>The first sends a heart; the second is the waiting button with <see cref="remainTimeHeartText"/>.</summary>
    public VTButton?[] btn_SendHeart = new VTButton?[2];
    /// <summary>The first sends a request; the second shows that it is pending.</summary>
    public VTButton?[] btn_FriendRequest = new VTButton?[2];
    /// <summary>Accept and refuse the other's request.</summary>
    public VTButton? btn_FriendAccept, btn_FriendRefuse;
    /// <summary>The dormant mark.</summary>
    public VTButton? btn_Sleep;
    /// <summary>Close.</summary>
    public VTButton? btn_Cancel;
    /// <summary>Deck slots; a press only plays the sound.</summary>
    public VTButton?[] btn_DeckPibbets = new VTButton?[6];
    /// <summary>Time left until a heart may be sent.</summary>
    public Text? remainTimeHeartText;
    /// <summary>The hero list.</summary>
    public RecyclingListView? scroller;
    /// <summary>Builds a hero row view.</summary>
    public Func<SceneObject>? cellFactory;

    /// <summary>The shown player's record from the last reply.</summary>
    public VT_UserInfo? userInfo;
    /// <summary>Server time (ms) from which the player may send the shown player a heart.</summary>
    public long enableSecond;
    /// <summary>The shown player's heroes from the last reply.</summary>
    public VT_UserCharacter[]? userPibbetInfo;
    /// <summary>The entries of the hero list (no rule builds them, so the list stays empty).</summary>
    public List<PibbetInfo> pibbetData = new();

    private bool _started;

    /// <summary>The record's "searchID".</summary>
    public string SearchId => param?["searchID"] as string ?? string.Empty;

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in new[] { btn_FriendAccept, btn_FriendRefuse, btn_FriendRequest[0], btn_FriendRequest[1], btn_SendHeart[0], btn_SendHeart[1], btn_Cancel })
            if (button != null) button.OnClick = OnClick;
        foreach (var button in btn_DeckPibbets)
            if (button != null) button.OnClick = OnClick;
        FriendUi.ScreenEvent("profileInfo");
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

    /// <inheritdoc/>
    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (scroller != null)
        {
            if (cellFactory != null) scroller.RegisterTemplate(CellId, cellFactory);
            scroller.DataSource = this;
        }
        onRequestUserSearch();
    }

    /// <summary>Asks the server for the shown player's profile; "200" fills the popup. The lock is released in any case.</summary>
    public void onRequestUserSearch()
    {
        var data = CDataManager.In;
        var friends = FriendsProxy.In.FriendList.friends;
        var http = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(data?.m_pUserInfo?.UserInfoBase?.session_id),
            ["search_id"] = SearchId,
            ["friend_status"] = Array.Exists(friends, f => f.mid == SearchId) ? 1 : 0,
        };
        http.send(Protocol.USER_SEARCH, Protocol.GET, reply =>
        {
            if (this == null) return;
            if (reply.resultCode == "200" && reply.responseJson?.user_info is { } user)
                SetData(user, reply.responseJson.user_pibbet?.ToArray(), reply.responseJson.enable_second);
            m_bClickLock = false;
        }, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The relations of the shown player to the player, as the blocks show them.</summary>
    public readonly record struct Relation(bool Me, bool Friend, bool Asked, bool Pending, bool Dormant, bool Quest);

    /// <summary>The relations of a member to the player, read from the friends client's lists.</summary>
    public static Relation RelationOf(string? memberId, string? playerId, int isSleep, bool quest)
    {
        var lists = FriendsProxy.In.FriendList;
        bool In(FriendInfo[] list) => Array.Exists(list, f => f.mid == memberId);
        return new Relation(memberId == playerId, In(lists.friends), In(lists.receives), In(lists.sends), isSleep == 1, quest);
    }

    /// <summary>Which blocks show for a relation: (requested, send heart, request).</summary>
    public static (bool Requested, bool SendHeart, bool Request) Blocks(Relation r) => (
        !r.Me && !r.Friend && r.Asked,
        !r.Me && !r.Dormant && (r.Friend || r.Quest),
        !r.Me && !r.Friend && !r.Asked && !r.Dormant);

    /// <summary>Stores the reply and lays the popup out for the relation between the two players.</summary>
    public void SetData(VT_UserInfo user, VT_UserCharacter[]? heroes, long enable)
    {
        userInfo = user;
        userPibbetInfo = heroes;
        enableSecond = enable;
        var relation = RelationOf(user.member_id, CDataManager.In?.PlayerID, user.is_sleep, param?["from"] as string == "questPopup");
        FriendUi.Show(backgrounds[0], relation.Me);
        FriendUi.Show(backgrounds[1], !relation.Me);
        var (requested, heart, request) = Blocks(relation);
        FriendUi.Show(friendRequested, requested);
        FriendUi.Show(friendSendHeart, heart);
        FriendUi.Show(friendRequest, request);
        var apart = relation.Quest && !relation.Me && !relation.Friend && !relation.Asked;
        Place(friendSendHeart, apart ? 148f : 0f);
        Place(friendRequest, apart ? -148f : 0f);
        var remaining = enableSecond - FriendUi.ServerNow;
        FriendUi.Show(btn_SendHeart[0], remaining < 0);
        FriendUi.Show(btn_SendHeart[1], remaining >= 0);
        FriendUi.Show(btn_FriendRequest[0], !relation.Pending);
        FriendUi.Show(btn_FriendRequest[1], relation.Pending);
        FriendUi.Show(btn_Sleep, relation.Dormant);
        FriendUi.Picture(profileImage, user.pic);
        FriendUi.SetName(nicknameText, user.name);
        if (uuidText != null) { uuidText.SupportRichText = false; uuidText.Value = user.member_id ?? string.Empty; }
        if (stageText != null) stageText.Value = user.stage_max.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TimeUpdate();
        scroller?.ReloadData(0f);
    }

    // The block's horizontal position, its vertical one kept; "apart" blocks at ±148, else both at the centre.
    private static void Place(SceneObject? block, float x)
    {
        if (block?.Transform is RectTransform rt) rt.AnchoredPosition = x == 0f ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(x, rt.AnchoredPosition.Y);
    }

    /// <summary>Once a second: the heart wait's text (the send buttons change only with the next reply).</summary>
    public void TimeUpdate()
    {
        if (userInfo == null || remainTimeHeartText == null || !FriendsProxy.In.HasFriendList) return;
        remainTimeHeartText.Value = FriendUi.HeartWaitText(enableSecond);
    }

    /// <summary>The popup's buttons; ignored while the click lock is set, which a press sets.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        FriendUi.Sound(FriendUi.CancelSound);
        var mid = userInfo?.member_id ?? SearchId;
        var name = userInfo?.name ?? string.Empty;
        var proxy = FriendsProxy.In;
        if (button == btn_FriendAccept)
            StartRoutine(proxy.AcceptFriend([mid], ok =>
            {
                if (ok) FriendUi.MessageBox(FriendUi.Format("$friend.accepted.msg", FriendUi.Name(name)));
                onRequestFriendList();
            }));
        else if (button == btn_FriendRefuse)
            StartRoutine(proxy.RejectFriend([mid], ok =>
            {
                if (ok) FriendUi.MessageBox(FriendUi.Localized("$friend.rejected.msg"));
                onRequestFriendList();
            }));
        else if (button == btn_FriendRequest[0])
            StartRoutine(proxy.RequestFriend([mid], FriendUi.Name(name), param?["isSearch"] is true, _ => onRequestFriendList()));
        else if (button == btn_SendHeart[0] && userInfo?.is_sleep == 1)
        {
            FriendUi.Toast(FriendUi.Localized("$profile.can.not.send.heart"));
            m_bClickLock = false;
        }
        else if (button == btn_SendHeart[0])
            StartRoutine(proxy.SendHeart([mid], (ok, _) =>
            {
                if (ok) FriendUi.Toast(FriendUi.Format("$friend.heart.send", FriendUi.Name(name)));
                onRequestFriendList();
            }));
        else if (button == btn_Cancel)
            Hide(false);
        else
            m_bClickLock = false;
    }

    /// <summary>Loads the friend list again and then the profile; the lock is released in any case.</summary>
    public void onRequestFriendList()
    {
        if (this == null) return;
        StartRoutine(FriendsProxy.In.GetFriends(ok =>
        {
            if (this == null) return;
            if (ok) onRequestUserSearch();
            m_bClickLock = false;
        }));
    }

    /// <summary>The friend list and the profile again, and the lock released.</summary>
    public void ReloadData()
    {
        onRequestFriendList();
        m_bClickLock = false;
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => pibbetData.Count;
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => CellHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is PopupProfileCellView view && index >= 0 && index < pibbetData.Count) view.SetData(this, pibbetData[index]);
    }
}

/// <summary>A hero row of the profile: owned heroes in colour, unlocked ones in grey, others as a question mark.</summary>
public class PopupProfileCellView : RecyclingListCell
{
    /// <summary>The hero's picture.</summary>
    public Image? pibbetImage;
    /// <summary>The question mark of a hero not unlocked.</summary>
    public SceneObject? questionMark;
    /// <summary>The row's button (a press does nothing).</summary>
    public VTButton? btn_Pibbet;
    /// <summary>The idle clip.</summary>
    public Engine.Animation? pibbetAnimation;
    /// <summary>The popup.</summary>
    public PopupProfile? popupProfile;
    /// <summary>The shown entry.</summary>
    public PopupProfile.PibbetInfo? pibbetInfo;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Shows an entry.</summary>
    public void SetData(PopupProfile popup, PopupProfile.PibbetInfo info)
    {
        popupProfile = popup;
        pibbetInfo = info;
        var id = info.charData?.id ?? 0;
        var known = info.hasCharacter || info.isOpen || info.isOpenPreWorld;
        FriendUi.Show(questionMark, !known);
        FriendUi.Show(pibbetImage, known);
        if (pibbetImage != null && known)
        {
            pibbetImage.Sprite = SpriteManager.In?.GetCharacterPibbetIcon(id);
            pibbetImage.Color = info.hasCharacter ? Color.White : Grey;
        }
        if (btn_Pibbet != null) btn_Pibbet.Interactable = known;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => StartRoutine(DelayAnimation());

    /// <summary>Restarts the idle clip after a random wait of up to half a second of real time.</summary>
    public IEnumerator DelayAnimation()
    {
        pibbetAnimation?.Stop();
        yield return new WaitRealSeconds((float)(System.Random.Shared.NextDouble() * 0.5));
        pibbetAnimation?.Play("Idle");
    }
}
