using System.Globalization;
using Engine;
using Vantrill;

namespace Game.DevPlay;

/// <summary>
/// A developer aid that shows the team page with a chat, one call of <see cref="Step"/> per frame: it waits for the
/// lobby (closing the arrival's notices), founds a team through the game's "/team/create" request (when founding is
/// refused it joins the seed team 1001 through "/team/join"; a player already in a team keeps it), presses the team tab and the chat tab, and once the team socket delivered the chat list presses
/// the chat's write button, types a line and presses send (each press at the control's drawn place, through the input queue), and says when the line is on screen, so that a launcher can take the picture.
/// </summary>
public sealed class TeamChatAutoplay
{
    /// <summary>Where the run is.</summary>
    public enum Phase { Starting, Founding, TeamPage, Chatting, Settling, Done, Failed }

    /// <summary>The team founded for the picture.</summary>
    public const string TeamName = "Picture Team";

    /// <summary>The open team of the local server's seed data, joined when founding is refused.</summary>
    public const int SeedTeamId = 1001;

    /// <summary>The chat line sent for the picture.</summary>
    public const string ChatLine = "Hello team! 안녕하세요 <b>plain</b>";

    // Frames the chat stays on screen before its picture, so that the row's animation and the pager have settled.
    private const int SettleFrames = 40;

    private int _settle;
    private bool _typed;

    /// <summary>Where the run is.</summary>
    public Phase phase { get; private set; }

    /// <summary>Why the run failed, when it did.</summary>
    public string? Failure { get; private set; }

    /// <summary>Called once, in the frame the team page shows the sent line.</summary>
    public Action? ScreenReached { get; set; }

    /// <summary>True once the run ended, shown or failed.</summary>
    public bool IsDone => phase is Phase.Done or Phase.Failed;

    private static DataMyTeamInfo? Team => CDataManager.In?.m_pMyTeamInfo;

    /// <summary>One frame's step.</summary>
    public void Step()
    {
        if (!IsDone && PointerPresser.Failure is { } refused)
        {
            Failure = refused;
            phase = Phase.Failed;
            return;
        }
        switch (phase)
        {
            case Phase.Starting:
                if (!MainRoadButtons.LobbyOpenClosingNotices() || Team == null) return;
                if (Team.isNull) Found();
                else phase = Phase.TeamPage;
                return;
            case Phase.TeamPage:
                // Every step below is a press at a drawn control (the team tab, the chat tab, the write and send
                // buttons) or typing into the chat's editor, through the input queue.
                if (PointerPresser.Busy || CUIManagerWorldMap.In is not { lobbyScroll: { } pager } ui) return;
                if (pager.currentPageIndex != LobbyPages.Team)
                {
                    if (LobbyPages.Team < ui.btnTabbar.Count) PointerPresser.Tap(ui.btnTabbar[LobbyPages.Team].button, "the lobby's team tab");
                    return;
                }
                if (PageTeam.In is not { } page || page.tabUIChatController is not { } tab) return;
                if (page.currentTabType != UITEAM_TAB_TYPE.CHAT)
                {
                    if (page.tabUITabButtonControllers.FirstOrDefault(b => b != null && b.tabType == UITEAM_TAB_TYPE.CHAT) is { } chatTab)
                        PointerPresser.Tap(chatTab.SceneObject, "the team page's chat tab");
                    return;
                }
                if (NetworkManager.In is not { IsConnectingToWebSocket: true } || Team is not { lastChatTimeStamp: > 0 } || tab.lastTimeStamp == 0) return;
                if (tab.chattingInputFieldForEditor is not { ActiveInHierarchy: true })
                {
                    _typed = false;
                    PointerPresser.Tap(tab.chattingButton, "the chat's write button");
                    return;
                }
                if (!_typed)
                {
                    // The editor has the keyboard once it shows: the line is typed into it.
                    Input.Scripted.TypeText(ChatLine);
                    _typed = true;
                    return;
                }
                if (tab.chattingMsgText?.Text != ChatLine) return;
                if (PointerPresser.Tap(tab.chattingMsgSubmitButton, "the chat's send button")) phase = Phase.Chatting;
                return;
            case Phase.Chatting:
                if (PageTeam.In?.tabUIChatController is { } shown && shown.clientChatDatas.OfType<ClientChatData_Dialogue>().Any(d => d.isSelf && d.text == ChatLine))
                {
                    _settle = SettleFrames;
                    phase = Phase.Settling;
                }
                return;
            case Phase.Settling:
                if (--_settle > 0) return;
                ScreenReached?.Invoke();
                phase = Phase.Done;
                return;
        }
    }

    // The create tab's request: name, open membership, the lowest required stage and the first badge.
    private void Found()
    {
        phase = Phase.Founding;
        var http = new GameHttp
        {
            ["session_id"] = CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id,
            ["team_name"] = TeamName,
            ["public_open"] = true,
            ["required_level"] = 20.ToString(CultureInfo.InvariantCulture),
            ["badge"] = 10001.ToString(CultureInfo.InvariantCulture),
            ["description"] = "A team for the picture of the team chat.",
        };
        http.send(Protocol.TEAM_CREATE, Protocol.POST, OnFounded, false, false, GameHttp.ErrorAction.eToTitle);
    }

    private void OnFounded(Response reply)
    {
        if (Team is not { } team) return;
        if (reply.resultCode != "200")
        {
            EngineLog.Warning("[TeamChat] /team/create answered " + reply.resultCode + "; joining the seed team instead");
            var join = new GameHttp
            {
                ["session_id"] = CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id,
                ["team_id"] = SeedTeamId.ToString(CultureInfo.InvariantCulture),
            };
            join.send(Protocol.TEAM_JOIN, Protocol.POST, OnJoined, false, false, GameHttp.ErrorAction.eToTitle);
            return;
        }
        Take(team, reply);
    }

    private void OnJoined(Response reply)
    {
        if (Team is not { } team) return;
        if (reply.resultCode != "200" || reply.responseJson?.status == "pending")
        {
            Failure = "/team/create was refused and /team/join answered " + reply.resultCode + " " + reply.responseJson?.status;
            phase = Phase.Failed;
            return;
        }
        Take(team, reply);
    }

    // The team of a create or join reply becomes the player's; the team socket opens with it.
    private void Take(DataMyTeamInfo team, Response reply)
    {
        if (reply.responseJson?.team_info is { } created) team.CreateTeam(created);
        else
        {
            team.Init(reply.responseJson);
            team.CreateTeam(team.TeamInfo ?? new VT_TeamMetaData { team_id = team.team_id });
        }
        phase = Phase.TeamPage;
    }

    /// <summary>Where the run is, for a log line.</summary>
    public string Describe() => phase + (Failure != null ? " (" + Failure + ")" : "") +
        FormattableString.Invariant($"; page {PageTeam.In != null}, tab {PageTeam.In?.currentTabType}, socket {NetworkManager.In?.IsConnectingToWebSocket}, team {Team?.team_id}, chat stamp {Team?.lastChatTimeStamp}, tab stamp {PageTeam.In?.tabUIChatController?.lastTimeStamp}, pager {CUIManagerWorldMap.In?.lobbyScroll?.currentPageIndex}");
}
