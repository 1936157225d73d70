using Engine;
using Engine.UI;
using Vantrill;

/// <summary>A request for hearts: sender, counter and icons on the own or the others' side, and the help button.</summary>
public class CTabUIChatScrollCell_AskHeart : CTabUIChatScrollCell
{
    /// <summary>The bound request.</summary>
    public ClientChatData_HeartAsk? clientChatData_HeartAsk;

    /// <summary>Sends a heart.</summary>
    public VTButton? helpButton;
    /// <summary>The requester's name.</summary>
    public Text? senderName;
    /// <summary>Counter of the own side.</summary>
    public Text? myLifeReceivedNumber;
    /// <summary>Counter of the others' side.</summary>
    public Text? othersLifeReceiveNumber;
    /// <summary>Icons of the own side.</summary>
    public List<SceneObject> myLifeIconList = new();
    /// <summary>Icons of the others' side.</summary>
    public List<SceneObject> othersLifeIconList = new();
    /// <summary>The own side.</summary>
    public SceneObject? myLifeIconRoot;
    /// <summary>The others' side.</summary>
    public SceneObject? othersLifeIconRoot;
    /// <summary>The help button's image.</summary>
    public Image? helpButtonImage;
    /// <summary>The help button's look before the player helped.</summary>
    public Sprite? helpButtonOnSprite;
    /// <summary>The help button's look after the player helped.</summary>
    public Sprite? helpButtonOffSprite;
    /// <summary>Shown before the player helped.</summary>
    public SceneObject? helpButtonOnObject;
    /// <summary>Shown after the player helped.</summary>
    public SceneObject? helpButtonOffObject;
    /// <summary>Where the row's toast is shown.</summary>
    public Transform? toastPosition;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (helpButton != null) helpButton.OnClick = OnClickHelp;
    }

    /// <summary>Binds the help button (the template calls it once it set the button).</summary>
    public void BindHelp()
    {
        if (helpButton != null) helpButton.OnClick = OnClickHelp;
    }

    /// <summary>The count the request shows.</summary>
    protected virtual int Received(ClientChatData data) => (data as ClientChatData_HeartAsk)?.lifeReceived ?? 0;

    /// <summary>The members who helped.</summary>
    protected virtual string[] Helpers(ClientChatData data) => (data as ClientChatData_HeartAsk)?.helpMembers ?? Array.Empty<string>();

    /// <summary>Writes a side's counter.</summary>
    protected virtual void WriteCounter(Text? counter, int received)
    {
        if (counter != null) counter.Value = Counter(received);
    }

    /// <inheritdoc />
    public override void Init(ClientChatData data)
    {
        base.Init(data);
        clientChatData_HeartAsk = data as ClientChatData_HeartAsk;
        var mine = data.isSelf;
        Show(helpButton?.SceneObject, !mine);
        if (senderName != null) senderName.Value = data.senderName ?? string.Empty;
        var received = Received(data);
        WriteCounter(mine ? myLifeReceivedNumber : othersLifeReceiveNumber, received);
        Show(myLifeIconRoot, false);
        Show(othersLifeIconRoot, false);
        Show(mine ? myLifeIconRoot : othersLifeIconRoot, true);
        ShowIcons(mine ? myLifeIconList : othersLifeIconList, received);
        var me = CDataManager.In?.m_pUserInfo?.UserInfoBase?.member_id;
        var helped = me != null && Helpers(data).Contains(me);
        if (helpButtonImage != null) helpButtonImage.Sprite = helped ? helpButtonOffSprite : helpButtonOnSprite;
        Show(helpButtonOffObject, helped);
        Show(helpButtonOnObject, !helped);
    }

    /// <summary>The help button: sends a heart to the requester; a refusal the toast table knows shows at the row.</summary>
    public virtual void OnClickHelp(VTButton? button) => SendHelp(Protocol.COMMAND_TEAMCHAT_HELP_HEART);

    /// <summary>Sends the help command for the bound request; a refusal the toast table knows (a requester who has left the team among them) shows at the row.</summary>
    protected void SendHelp(string command)
    {
        if (clientChatData == null) return;
        var help = new WebsocketHttp
        {
            ["session_id"] = CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id,
            ["member_id"] = clientChatData.memberID,
        };
        help.send(NetworkManager.In?.webSocket, command, reply =>
        {
            if (reply.resultCode != "200") ShowCodeToast(reply.resultCode, toastPosition);
        });
    }
}
