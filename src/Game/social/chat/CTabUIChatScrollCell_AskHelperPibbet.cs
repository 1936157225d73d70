using Engine;
using Engine.UI;
using Vantrill;

/// <summary>A request for a helper hero: the heart request card with the helper-hero counter and help.</summary>
public sealed class CTabUIChatScrollCell_AskHelperPibbet : CTabUIChatScrollCell_AskHeart
{
    /// <summary>Text key of the counter.</summary>
    public const string ReceivedKey = "$supportpibbet.teamchat.received";
    /// <summary>Toast after the season's end.</summary>
    public const string EndEventKey = "$supportpibbet.teamchat.endevent";
    /// <summary>Toast of a second help.</summary>
    public const string AlreadyHelpedKey = "$supportpibbet.teamchat.alreadyhelped";

    /// <summary>The bound request.</summary>
    public ClientChatData_AskHelperPibbet? clientChatData_HelperPibbetAsk;

    /// <inheritdoc />
    protected override int Received(ClientChatData data) => (data as ClientChatData_AskHelperPibbet)?.helperPibbetReceived ?? 0;

    /// <inheritdoc />
    protected override string[] Helpers(ClientChatData data) => (data as ClientChatData_AskHelperPibbet)?.helpMembers ?? Array.Empty<string>();

    /// <inheritdoc />
    protected override void WriteCounter(Text? counter, int received)
    {
        if (counter != null)
            counter.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Quorvantis.LocalizationManager.GetLocalizedValue(ReceivedKey),
                received, CUITeamDefines.MaxLifeReceivedNumber);
    }

    /// <inheritdoc />
    public override void Init(ClientChatData data)
    {
        base.Init(data);
        clientChatData_HelperPibbetAsk = data as ClientChatData_AskHelperPibbet;
    }

    /// <summary>The help button: after the season's end a toast; a first help sends the command (its refusal a toast); a second a toast.</summary>
    public override void OnClickHelp(VTButton? button)
    {
        if (clientChatData == null) return;
        var end = CDataManager.In?.m_pRankConfig?.HelperPibbetEndTime ?? 0;
        if ((end - NetworkManager.LastGameServerTime) / 1000.0 < 0)
        {
            ShowPlainToast(EndEventKey);
            return;
        }
        var me = CDataManager.In?.m_pUserInfo?.UserInfoBase?.member_id;
        if (me != null && Helpers(clientChatData).Contains(me))
        {
            ShowPlainToast(AlreadyHelpedKey);
            return;
        }
        // The refusal of a help the server does not take (a requester who has left the team) shows at the row.
        SendHelp(Protocol.COMMAND_TEAMCHAT_HELP_HELPER_PIBBET);
    }
}
