using Engine;
using Vantrill;

namespace Game.DevPlay;

/// <summary>
/// A developer aid that shows the team page with a chat, one call of <see cref="Step"/> per frame: it waits for the
/// lobby (closing the arrival's notices), founds a team on the team page's create tab (the advice panel closed, a press
/// on the name field, the name typed, a press on create; when founding is refused it joins the seed team 1001 from the
/// recommendation tab's row and the team information's join button; a player already in a team keeps it), presses the
/// chat tab, and once the team socket delivered the chat list presses the chat's write button, types a line and
/// presses send, and says when the line is on screen, so that a launcher can take the picture. Every press is at the
/// control's drawn place, through the input queue. A player below the stage teams open at has no control to found
/// with (the page shows its advice without a close): the run fails and says so, as no press can found a team then.
/// </summary>
public sealed class TeamChatAutoplay
{
    /// <summary>Where the run is.</summary>
    public enum Phase { Starting, Founding, Joining, TeamPage, Chatting, Settling, Done, Failed }

    /// <summary>The team founded for the picture.</summary>
    public const string TeamName = "PictureTeam";

    /// <summary>The open team of the local server's seed data, joined when founding is refused.</summary>
    public const int SeedTeamId = 1001;

    /// <summary>The chat line sent for the picture.</summary>
    public const string ChatLine = "Hello team! 안녕하세요 <b>plain</b>";

    // Frames the chat stays on screen before its picture, so that the row's animation and the pager have settled.
    private const int SettleFrames = 40;

    // Frames after the create button's press without a team before founding counts as refused.
    private const int RefusalWaitFrames = 300;

    // Frames after the team name or the chat line was typed before a field found empty again has it typed anew.
    private const int RetypeFrames = 10;

    private int _settle;
    private bool _joinPressed;
    private long _typedNameAt = -1, _typedLineAt = -1;
    private long _createPressedAt = -1;
    private bool _closedToTeams;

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
                phase = Team.isNull ? Phase.Founding : Phase.TeamPage;
                return;
            case Phase.Founding:
            case Phase.Joining:
                if (Team is { isNull: false })
                {
                    phase = Phase.TeamPage;
                    return;
                }
                if (_closedToTeams)
                {
                    Failure = "the team page is closed to this player (stage " + (CDataManager.In?.m_pUserInfo?.UserInfoBase?.stage_max ?? 0)
                        + ", teams open at stage " + (CDataManager.In?.m_pConfigInfo?["teamJoinMinimumLevel"] ?? -1)
                        + "): the picture needs a player who has reached that stage";
                    phase = Phase.Failed;
                }
                else if (phase == Phase.Founding) Found();
                else Join();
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
                    _typedLineAt = -1;
                    PointerPresser.Tap(tab.chattingButton, "the chat's write button");
                    return;
                }
                // The editor has the keyboard once it shows, and the line is typed into it.
                if (tab.chattingMsgText is not { } message || !TypeInto(message, ChatLine, "the chat's message field", ref _typedLineAt)) return;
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

    // Founding through the team page's create tab, as a player founds: the lobby's team tab, the create tab, a press
    // on the name field and the name typed into it, then the create button. A refusal (a box offering the crystal
    // shop, or no team a while after the press) is answered by joining the seed team through the page instead.
    private void Found()
    {
        if (PointerPresser.Busy || !OnTeamPage()) return;
        if (PageTeam.In is not { tabUICreateTeamController: CTabUICreateTeamController create } page) return;
        if (_createPressedAt >= 0)
        {
            if (PopupManager.In?.CurrentPopup is PopupMSGBox_Select shop)
            {
                if (!shop.IsPlayingAnimation() && PointerPresser.Tap(shop.btn_Cancel, "the crystal shop offer's cancel button")) StartJoining("founding was refused for want of crystals");
                return;
            }
            if (EngineTime.FrameCount - _createPressedAt > RefusalWaitFrames) StartJoining("no team came of the create button");
            return;
        }
        if (!ShowTab(page, UITEAM_TAB_TYPE.CREATE_TEAM, "the team page's create tab")) return;
        // The tab clears its fields whenever it opens again (the page refreshes its tabs when team data arrives).
        if (create.teamNameText is not { } field || !TypeInto(field, TeamName, "the create tab's name field", ref _typedNameAt)) return;
        if (create.createOnButton is not { ActiveInHierarchy: true }) return;
        if (PointerPresser.Tap(create.createTeamButton, "the create tab's create button")) _createPressedAt = EngineTime.FrameCount;
    }

    // Brings a text into a field as a player does; true once the field holds it. A field without the keyboard is
    // pressed, then the text is typed, and a text gone a while after it was typed is typed again.
    private static bool TypeInto(Engine.UI.InputField field, string text, string fieldName, ref long typedAt)
    {
        if (field.Text == text) return true;
        if (!field.IsFocused)
        {
            PointerPresser.Tap(field, fieldName);
            return false;
        }
        if (typedAt >= 0 && (field.Text.Length > 0 || EngineTime.FrameCount - typedAt < RetypeFrames)) return false;
        Input.Scripted.TypeText(text);
        typedAt = EngineTime.FrameCount;
        return false;
    }

    private void StartJoining(string why)
    {
        EngineLog.Warning("[TeamChat] " + why + "; joining the seed team " + SeedTeamId + " instead");
        phase = Phase.Joining;
    }

    // Joining through the page: the recommendation tab, the seed team's row's join button, then the join button of
    // the team information it opens.
    private void Join()
    {
        if (PointerPresser.Busy || !OnTeamPage()) return;
        if (PopupManager.In?.CurrentPopup is PopupTeamInfoController info)
        {
            if (info.IsPlayingAnimation() || info.joinButton is not { } join || !join.SceneObject.ActiveInHierarchy) return;
            if (!_joinPressed && PointerPresser.Tap(join, "the team information's join button")) _joinPressed = true;
            return;
        }
        if (PageTeam.In is not { tabUITeamRecommendController: CTabUITeamListController list } page) return;
        if (!ShowTab(page, UITEAM_TAB_TYPE.TEAM_RECOMMEND, "the team page's recommendation tab")) return;
        var row = list.SceneObject.GetComponentsInChildren<TeamInfoScrollCellBase>()
            .FirstOrDefault(r => r.SceneObject.ActiveInHierarchy && r.clientCommonTeamData.teamID == SeedTeamId);
        if (row?.joinButton is { } rowJoin) PointerPresser.Tap(rowJoin, "the seed team's join button");
    }

    // Presses the lobby's team tab until the team page shows; true once it does.
    private bool OnTeamPage()
    {
        if (CUIManagerWorldMap.In is not { lobbyScroll: { } pager } ui) return false;
        if (pager.currentPageIndex == LobbyPages.Team)
        {
            if (PageTeam.In is not { } page) return false;
            // The advice panel a player without a team meets covers the tabs' content until its close is pressed.
            if (page.adviceTeamRoot is not { ActiveInHierarchy: true }) return true;
            if (page.closeAdviceTeamButton is { } close && close.SceneObject.ActiveInHierarchy) PointerPresser.Tap(close, "the team page's advice close button");
            else _closedToTeams = true;
            return false;
        }
        if (LobbyPages.Team < ui.btnTabbar.Count) PointerPresser.Tap(ui.btnTabbar[LobbyPages.Team].button, "the lobby's team tab");
        return false;
    }

    // Presses the page's tab button of the kind until its tab shows; true once it does.
    private static bool ShowTab(PageTeam page, UITEAM_TAB_TYPE kind, string name)
    {
        if (page.currentTabType == kind) return true;
        if (page.tabUITabButtonControllers.FirstOrDefault(b => b != null && b.tabType == kind && b.SceneObject.ActiveInHierarchy) is { } tab)
            PointerPresser.Tap(tab.SceneObject, name);
        return false;
    }

    /// <summary>Where the run is, for a log line.</summary>
    public string Describe() => phase + (Failure != null ? " (" + Failure + ")" : "") +
        FormattableString.Invariant($"; page {PageTeam.In != null}, tab {PageTeam.In?.currentTabType}, socket {NetworkManager.In?.IsConnectingToWebSocket}, team {Team?.team_id}, chat stamp {Team?.lastChatTimeStamp}, tab stamp {PageTeam.In?.tabUIChatController?.lastTimeStamp}, pager {CUIManagerWorldMap.In?.lobbyScroll?.currentPageIndex}");
}
