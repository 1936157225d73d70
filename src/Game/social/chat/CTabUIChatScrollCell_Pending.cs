using Engine;
using Engine.UI;
using Vantrill;

/// <summary>A join request, shown to the team master: the name, and accept, reject and profile buttons.</summary>
public sealed class CTabUIChatScrollCell_Pending : CTabUIChatScrollCell
{
    /// <summary>The user information popup.</summary>
    public const string UserInfoPath = "6.Popups/PopupUserInfo";

    /// <summary>The bound request.</summary>
    public ClientChatData_Notice? clientChatData_Notice;
    /// <summary>The asking player's name.</summary>
    public Text? senderNameText;
    /// <summary>An error line, hidden.</summary>
    public SceneObject? errorText;
    /// <summary>Accepts the request.</summary>
    public VTButton? yesButton;
    /// <summary>Rejects the request.</summary>
    public VTButton? noButton;
    /// <summary>Opens the asking player's information.</summary>
    public VTButton? infoButton;

    /// <inheritdoc />
    public override void Init(ClientChatData data)
    {
        base.Init(data);
        clientChatData_Notice = data as ClientChatData_Notice;
        if (senderNameText != null) senderNameText.Value = data.senderName ?? string.Empty;
        Show(errorText, false);
        if (infoButton != null) infoButton.OnClick = _ => OpenUserInfo(data);
        if (yesButton != null) yesButton.OnClick = _ => Answer(data, Protocol.TEAM_JOIN_APPROVE);
        if (noButton != null) noButton.OnClick = _ => Answer(data, Protocol.TEAM_JOIN_REJECT);
    }

    private static void OpenUserInfo(ClientChatData data) =>
        PopupManager.In?.show<BasePopup>(UserInfoPath, new PopupParam { ["memberID"] = data.memberID }, true, false);

    // Accept or reject: when the reply reaches the handler (a success, or a failure the builder showed as a toast)
    // the request leaves the chat, and its row goes with its hide animation.
    private static void Answer(ClientChatData data, string path)
    {
        var http = new GameHttp
        {
            ["session_id"] = CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id,
            ["target_member_id"] = data.memberID,
        };
        http.send(path, Protocol.POST, _ => CDataManager.In?.m_pMyTeamInfo?.RemoveClientChatData(data), GameHttp.ErrorAction.eToTitle);
    }
}
