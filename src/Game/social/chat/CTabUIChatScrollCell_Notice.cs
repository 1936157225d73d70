using Engine;
using Engine.UI;

/// <summary>A one-line team notice: a join, or a removal or departure (which look the same).</summary>
public sealed class CTabUIChatScrollCell_Notice : CTabUIChatScrollCell
{
    /// <summary>Text key of a join.</summary>
    public const string JoinKey = "$Team.Chat.Join";
    /// <summary>Text key of a removal or departure.</summary>
    public const string LeaveKey = "$Team.Chat.Leave";

    /// <summary>The bound notice.</summary>
    public ClientChatData_Notice? clientChatData_Notice;
    /// <summary>The join line.</summary>
    public SceneObject? objectJoin;
    /// <summary>The join text.</summary>
    public Text? textJoin;
    /// <summary>The removal and departure line.</summary>
    public SceneObject? objectLeave;
    /// <summary>The removal and departure text.</summary>
    public Text? textLeave;

    /// <inheritdoc />
    public override void Init(ClientChatData data)
    {
        base.Init(data);
        clientChatData_Notice = data as ClientChatData_Notice;
        var join = data.chatType == ClientChatData.CHAT_TYPE.NOTICE_JOIN;
        var text = join ? textJoin : textLeave;
        if (text != null)
            text.Value = Quorvantis.LocalizationManager.GetLocalizedValue(join ? JoinKey : LeaveKey).Replace("{0}", data.senderName ?? string.Empty, StringComparison.Ordinal);
        Show(objectJoin, join);
        Show(objectLeave, !join);
    }
}
