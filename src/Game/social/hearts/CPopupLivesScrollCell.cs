using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>One waiting heart: the sender's icon, name and description, and the button that takes the heart.</summary>
public sealed class CPopupLivesScrollCell : RecyclingListCell
{
    /// <summary>The toast a refused heart shows at the row.</summary>
    public const string HeartMaxKey = "$heart.toast.max";

    /// <summary>Icon, sender key and description key of each reward kind; a kind not listed is a team mate's heart.</summary>
    public static readonly IReadOnlyDictionary<string, (string Icon, string Sender, string Description)> Kinds =
        new Dictionary<string, (string, string, string)>(StringComparer.Ordinal)
        {
            ["episode_reward"] = ("UI_PostIcon_EpisodeHeart", "$heartbox.sender.episode", "$heartbox.msgdesc.episode"),
            ["special_episode_reward"] = ("UI_PostIcon_EpisodeHeart", "$heartbox.sender.episode", "$heartbox.msgdesc.episode"),
            ["daily_reward"] = ("UI_PostIcon_DailyHeart", "$heartbox.sender.dailybonus", "$heartbox.msgdesc.dailybonus"),
            ["teamchest_reward"] = ("UI_PostIcon_PinaytaHeart", "$heartbox.sender.teamchest", "$heartbox.msgdesc.teamchest"),
            ["push_reward_all"] = ("UI_PostIcon_Teamadministrator", "$heartbox.sender.administrator", "$heartbox.msgdesc.administrator"),
            ["push_reward_group"] = ("UI_PostIcon_Teamadministrator", "$heartbox.sender.administrator", "$heartbox.msgdesc.administrator"),
            ["optool"] = ("UI_PostIcon_Teamadministrator", "$heartbox.sender.administrator", "$heartbox.msgdesc.administrator"),
            ["startournament_reward"] = ("UI_PostIcon_PersonContentsHeart", "$heartbox.sender.startournament", "$heartbox.msgdesc.startournament"),
            ["teamtournament_reward"] = ("UI_PostIcon_TeamContentsHeart", "$heartbox.sender.teamtournament", "$heartbox.msgdesc.teamtournament"),
            ["starchest_reward"] = ("UI_PostIcon_StarBoxHeart", "$heartbox.sender.starchest", "$heartbox.msgdesc.starchest"),
            ["championsleague_reward"] = ("UI_PostIcon_ChampionsHeart", "$heartbox.sender.endcontent", "$heartbox.msgdesc.endcontent"),
        };

    /// <summary>Description of a team mate's heart.</summary>
    public const string TeamDescriptionKey = "$heartbox.msgdesc.team";

    /// <summary>The row's background.</summary>
    public Image? imageBg;
    /// <summary>The sender's icon.</summary>
    public Image? pibbetIcon;
    /// <summary>The sender's name.</summary>
    public Text? senderName;
    /// <summary>What the heart is.</summary>
    public Text? description;
    /// <summary>Where the row's toast is shown.</summary>
    public Transform? toastPosition;
    /// <summary>Takes the heart.</summary>
    public VTButton? receiveButton;
    /// <summary>Background of rows with an even index.</summary>
    public Color colorOdd = Color.FromHex("#f7dead");
    /// <summary>Background of rows with an odd index.</summary>
    public Color colorEven = Color.FromHex("#fff1d5");
    /// <summary>The entry shown.</summary>
    public ClientSentLivesData clientSentLivesData;


    /// <summary>The sender text and description of an entry: the reward kind's keys localised, else the name as it is.</summary>
    public static (string? Icon, string Sender, string Description) Describe(VT_HeartInvenMetaData entry)
    {
        if (entry.type != null && Kinds.TryGetValue(entry.type, out var kind))
            return (kind.Icon, Quorvantis.LocalizationManager.GetLocalizedValue(kind.Sender), Quorvantis.LocalizationManager.GetLocalizedValue(kind.Description));
        return (null, entry.name ?? string.Empty, Quorvantis.LocalizationManager.GetLocalizedValue(TeamDescriptionKey));
    }

    /// <summary>Shows an entry at a data index.</summary>
    public void Init(string name, VT_HeartInvenMetaData entry, int dataIndex)
    {
        clientSentLivesData = new ClientSentLivesData(entry) { senderName = name };
        var (icon, sender, text) = Describe(entry);
        if (pibbetIcon != null)
            pibbetIcon.Sprite = icon != null ? SpriteManager.In?.GetSprite(icon, eAtlas.eTeam) : SpriteManager.In?.GetCharacterPibbetProfileIcon(entry.pibbet_id);
        if (senderName != null) senderName.Value = sender;
        if (description != null) description.Value = text;
        if (imageBg != null) imageBg.Color = dataIndex % 2 == 0 ? colorOdd : colorEven;
        if (receiveButton != null) receiveButton.OnClick = OnClickReceiveButton;
    }

    /// <summary>Takes the heart (every press sends a request; the server takes each heart once).</summary>
    public void OnClickReceiveButton(VTButton? button)
    {
        if (clientSentLivesData.heartInvenMetaData is not { } entry) return;
        var http = new GameHttp
        {
            ["session_id"] = CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id,
            ["heart_inven_id"] = entry.heart_inven_id,
        };
        var from = receiveButton != null ? receiveButton.Transform.Position : Transform.Position;
        http.send(Protocol.TEAMCHAT_HEART_RECEIVE, Protocol.POST, reply => onResponseHeartReceive(reply, entry, from), false, false, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The reply: the heart flies and its row goes, or a refusal the toast table knows shows at the row.</summary>
    public void onResponseHeartReceive(Response reply, VT_HeartInvenMetaData entry, Vector3 from)
    {
        if (reply.resultCode == "200")
        {
            if (reply.responseJson?.user_info is { } user && CDataManager.In?.m_pUserInfo is { } data) data.UserInfoBase = user;
            var inbox = PopupManager.In?.FindPopup<CPopupLivesController>() as CPopupLivesController;
            inbox?.MakeHeartEffect(from, 1);
            inbox?.RemoveHeart(entry.heart_inven_id);
            return;
        }
        if (reply.resultCode == null || !NetworkManager.ToastMsgHandler.ContainsKey(reply.resultCode)) return;
        var popup = CPopupLivesController.In;
        var at = popup != null && toastPosition != null ? popup.Transform.InverseTransformPoint(toastPosition.Position) : Vector3.Zero;
        ToastPopupManager.In?.show<PopupToastPosition>(CTabUIChatScrollCell.ToastPath, new PopupParam
        {
            ["message"] = Quorvantis.LocalizationManager.GetLocalizedValue(HeartMaxKey),
            ["position"] = at,
        });
    }
}
