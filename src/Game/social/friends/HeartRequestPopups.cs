using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The friend picker for asking friends for hearts: every friend with a check box, a check-all toggle, a send button
/// and a cancel button. The check states live in the entries while the popup is open; the send button asks nothing
/// yet (no request for asking friends for hearts exists), it only releases the lock. The controls are found by their
/// child paths on the template.
/// </summary>
public class PopupShopHeartRequest : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupShopHeartRequest";

    /// <summary>Resource path of the row template.</summary>
    public const string CellPath = "6.Popups/Components/PopupShopHeartRequestCell";

    /// <summary>Height of a row.</summary>
    public const float CellHeight = 60f;

    private const string CellId = "request";

    /// <summary>One friend of the picker and whether it is checked.</summary>
    public sealed class FriendHeartRequestInfo
    {
        /// <summary>The friend.</summary>
        public FriendInfo? friendInfo;
        /// <summary>Checked.</summary>
        public bool isCheck;
    }

    /// <summary>The friends and their check states.</summary>
    public List<FriendHeartRequestInfo> list_SendCheck = new();
    /// <summary>The buttons.</summary>
    public VTButton? btn_Cancle, btn_Send, btn_CheckAllOn, btn_CheckAllOff;
    /// <summary>The list.</summary>
    public RecyclingListView? ins_scroll;
    /// <summary>The click lock.</summary>
    public bool bIsButtonLock;

    private SceneObject? _cellTemplate;

    /// <inheritdoc/>
    protected override void Awake()
    {
        SetData();
        FindChild();
        PreResourceLoad();
        SetEvent();
    }

    /// <summary>One unchecked entry per friend of the friends client, in its order.</summary>
    public void SetData()
    {
        list_SendCheck.Clear();
        foreach (var friend in FriendsProxy.In.FriendList.friends)
            list_SendCheck.Add(new FriendHeartRequestInfo { friendInfo = friend, isCheck = false });
    }

    /// <summary>The controls by their paths, each button with the handler; the checked-all look hidden.</summary>
    public void FindChild()
    {
        btn_Cancle = Finder.findChild<VTButton>(Transform, "offset/btnCancel");
        btn_Send = Finder.findChild<VTButton>(Transform, "offset/Btn_Send");
        btn_CheckAllOn = Finder.findChild<VTButton>(Transform, "offset/CheckAll/Toggle_On");
        btn_CheckAllOff = Finder.findChild<VTButton>(Transform, "offset/CheckAll/Toggle_Off");
        ins_scroll = Finder.findChild<RecyclingListView>(Transform, "offset/Panel/vcScroller");
        foreach (var button in new[] { btn_Cancle, btn_Send, btn_CheckAllOn, btn_CheckAllOff })
            if (button != null) button.OnClick = OnClick;
        FriendUi.Show(btn_CheckAllOn, false);
    }

    /// <summary>The row template.</summary>
    public void PreResourceLoad() => _cellTemplate = Templates.Get(CellPath);

    /// <summary>The popup becomes the list's data source.</summary>
    public void SetEvent()
    {
        if (ins_scroll == null) return;
        if (_cellTemplate != null) ins_scroll.RegisterTemplate(CellId, () => EngineObject.Instantiate(_cellTemplate));
        ins_scroll.DataSource = this;
        ins_scroll.ReloadData(0f);
    }

    /// <summary>The popup's buttons; ignored while the lock is set, which a press sets.</summary>
    public void OnClick(VTButton button)
    {
        if (bIsButtonLock) return;
        bIsButtonLock = true;
        if (button == btn_Cancle)
        {
            FriendUi.Sound(FriendUi.CancelSound);
            Hide(false);
        }
        else if (button == btn_CheckAllOff || button == btn_CheckAllOn)
        {
            FriendUi.Sound(FriendUi.EtcSound);
            var check = button == btn_CheckAllOff;
            CheckAll(check);
            UpdateAllCellUI();
            FriendUi.Show(btn_CheckAllOn, check);
            FriendUi.Show(btn_CheckAllOff, !check);
            bIsButtonLock = false;
        }
        else
        {
            if (button == btn_Send) FriendUi.Sound(FriendUi.ConfirmSound);
            bIsButtonLock = false;
        }
    }

    /// <summary>Every entry checked or unchecked.</summary>
    public void CheckAll(bool check)
    {
        foreach (var entry in list_SendCheck) entry.isCheck = check;
    }

    /// <summary>The rows under the list in their child order show the states of the entries from the first shown one on.</summary>
    public void UpdateAllCellUI()
    {
        if (ins_scroll == null) return;
        var first = ins_scroll.VisibleRange().First;
        var rows = ins_scroll.LiveCells.OfType<PopupShopHeartRequestCell>().OrderBy(c => c.Transform.GetSiblingIndex()).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            var index = first + i;
            if (index >= 0 && index < list_SendCheck.Count) rows[i].SetCheckUI(list_SendCheck[index].isCheck);
        }
    }

    /// <summary>Stores a row's check state in its entry.</summary>
    public void UpdateCellCheck(int index, bool check)
    {
        if (index >= 0 && index < list_SendCheck.Count) list_SendCheck[index].isCheck = check;
    }

    /// <summary>The entries again and the list at the top.</summary>
    public void Reload()
    {
        SetData();
        ins_scroll?.ReloadData(0f);
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => list_SendCheck.Count;
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => CellHeight;
    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is not PopupShopHeartRequestCell row || index < 0 || index >= list_SendCheck.Count) return;
        row.SetUI(list_SendCheck[index].friendInfo, index);
        row.SetDataAction = UpdateCellCheck;
    }
}

/// <summary>A row of the friend picker: background, picture, name and the check box.</summary>
public class PopupShopHeartRequestCell : RecyclingListCell
{
    /// <summary>Background and picture.</summary>
    public Image? img_BG, img_Photo;
    /// <summary>The check box's two looks.</summary>
    public VTButton? btn_ToggleOn, btn_ToggleOff;
    /// <summary>The friend's name.</summary>
    public Text? text_UserName;
    /// <summary>Told the data index and the new check state.</summary>
    public Action<int, bool>? SetDataAction;

    private static readonly Color[] Backgrounds = [new Color(0.96f, 0.87f, 0.68f, 1f), new Color(1f, 0.95f, 0.84f, 1f)];

    /// <inheritdoc/>
    protected override void Awake() => FindChild();

    /// <summary>The controls by their paths, the check box with the handler.</summary>
    public void FindChild()
    {
        img_BG = Finder.findChild<Image>(Transform, "bg");
        img_Photo = Finder.findChild<Image>(Transform, "Photo");
        btn_ToggleOn = Finder.findChild<VTButton>(Transform, "Checkbox1/Toggle_On");
        btn_ToggleOff = Finder.findChild<VTButton>(Transform, "Checkbox1/Toggle_Off");
        text_UserName = Finder.findChild<Text>(Transform, "text_UserName");
        if (btn_ToggleOn != null) btn_ToggleOn.OnClick = OnClick;
        if (btn_ToggleOff != null) btn_ToggleOff.OnClick = OnClick;
    }

    /// <summary>Background "UIPopup_bar_bg01" or "02" by the index, picture and name; the check box is left as it is.</summary>
    public void SetUI(FriendInfo? info, int index)
    {
        if (img_BG != null)
        {
            var sprite = SpriteManager.In?.GetSprite("UIPopup_bar_bg" + (index % 2 + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), eAtlas.ePopupUI2);
            if (sprite != null) img_BG.Sprite = sprite;
            else img_BG.Color = Backgrounds[index % 2];
        }
        FriendUi.Picture(img_Photo, info?.pic);
        FriendUi.SetName(text_UserName, info?.name);
    }

    /// <summary>The checked or unchecked look.</summary>
    public void SetCheckUI(bool check)
    {
        FriendUi.Show(btn_ToggleOn, check);
        FriendUi.Show(btn_ToggleOff, !check);
    }

    /// <summary>A press switches the look and tells the popup.</summary>
    public void OnClick(VTButton button)
    {
        var check = button == btn_ToggleOff;
        SetCheckUI(check);
        SetDataAction?.Invoke(DataIndex, check);
    }
}

/// <summary>
/// A message about heart requests in three variants by the record's "type": "invite" (no friend to ask yet), "full"
/// and "ok". Its add-friend button opens the friends popup on its suggestion tab.
/// </summary>
public class PopupShopMSGHeartRequest : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupShopMSGHeartRequest";

    /// <summary>The completion text.</summary>
    public SceneObject? go_TextComplete;
    /// <summary>The message.</summary>
    public Text? text_CommonMessage;
    /// <summary>The buttons.</summary>
    public VTButton? btn_AddFriend, btn_OK, btn_Close;
    /// <summary>The friends client's friends when the popup opened, or none without a friend list.</summary>
    public FriendInfo[]? friend;

    /// <inheritdoc/>
    protected override void Awake() => FindChild();

    /// <summary>The controls by their paths, the buttons with the handler.</summary>
    public void FindChild()
    {
        go_TextComplete = Finder.findChild(Transform, "offset/Text_Complete")?.SceneObject;
        text_CommonMessage = Finder.findChild<Text>(Transform, "offset/Text_CommonMessage");
        btn_AddFriend = Finder.findChild<VTButton>(Transform, "offset/BtnAddFriend");
        btn_OK = Finder.findChild<VTButton>(Transform, "offset/btnOK");
        btn_Close = Finder.findChild<VTButton>(Transform, "offset/btnCancel");
        foreach (var button in new[] { btn_AddFriend, btn_OK, btn_Close })
            if (button != null) button.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        SetData();
        SetUI();
    }

    /// <summary>Keeps the friends client's friends (none before the first friend list).</summary>
    public void SetData() => friend = FriendsProxy.In.HasFriendList ? FriendsProxy.In.FriendList.friends : null;

    /// <summary>The variant of the record's "type".</summary>
    public void SetUI()
    {
        switch (param?["type"] as string)
        {
            case "invite": SetInvite(); break;
            case "full": SetFull(); break;
            case "ok": SetOK(); break;
        }
    }

    /// <summary>No friend to ask: the add-friend invitation.</summary>
    public void SetInvite()
    {
        FriendUi.Show(go_TextComplete, false);
        FriendUi.Show(btn_OK, false);
        if (text_CommonMessage != null)
            text_CommonMessage.Value = FriendUi.Localized(friend != null ? "$friend.heart.outsider.nofriend3" : "$friend.heart.outsider.nofriend1");
    }

    /// <summary>Nobody more can be asked.</summary>
    public void SetFull()
    {
        FriendUi.Show(go_TextComplete, false);
        FriendUi.Show(btn_OK, false);
        FriendUi.Show(btn_AddFriend, false);
        if (text_CommonMessage != null) text_CommonMessage.Value = FriendUi.Localized("$friend.heart.outsider.nofriend2");
    }

    /// <summary>The request went out: the completion text only.</summary>
    public void SetOK()
    {
        FriendUi.Show(text_CommonMessage, false);
        FriendUi.Show(btn_AddFriend, false);
    }

    /// <summary>Add friend opens the suggestions and closes this popup; OK and close close it.</summary>
    public void OnClick(VTButton button)
    {
        if (button == btn_AddFriend)
            FriendUi.Open<PopupFriend>(PopupFriend.Path, new PopupParam { ["tab"] = "add" }, null);
        Hide(false);
    }
}
