using System.Text.Json.Nodes;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Social.Chat;

/// <summary>
/// The team-chat picture's aid, headless against the local server: every team request it causes comes from a press on
/// the team page, so a player past the stage teams open at founds the team by the create controls and chats, and a
/// new player (below that stage, with no control to found with) fails the run and sends no team request at all.
/// </summary>
public abstract class TeamChatAutoplayTestBase : StartUpServerTestBase
{
    private readonly List<string> _received = new();

    /// <summary>Runs the aid to its end from the start-up; the team requests the server received, in order.</summary>
    protected (TeamChatAutoplay Aid, string[] TeamRequests) Run(Action? eachStep = null)
    {
        Boot();
        Server.GameRequestReceived = (path, _) => { lock (_received) _received.Add(path); };
        PointerPresser.Reset();
        var aid = new TeamChatAutoplay();
        try { Host.StepUntil(() => { eachStep?.Invoke(); aid.Step(); return aid.IsDone; }, TimeSpan.FromSeconds(90), 0.05f, "the team chat aid's end"); }
        catch (TimeoutException e) { throw new TimeoutException(e.Message + ": " + aid.Describe() + "; last press " + PointerPresser.LastPress, e); }
        lock (_received) return (aid, _received.Where(p => p.StartsWith("/team/", StringComparison.Ordinal)).ToArray());
    }
}

public sealed class TeamChatAutoplayPastTeamStageTests : TeamChatAutoplayTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player => player["user_info"]!["stage_max"] = 12);

    [Fact]
    public void A_player_past_the_team_stage_founds_the_team_by_the_create_controls_and_shows_the_chat_line()
    {
        try
        {
            var (aid, requests) = Run();
            Assert.True(aid.phase == TeamChatAutoplay.Phase.Done, aid.Describe());
            Assert.Null(PointerPresser.Failure);
            Assert.Contains("/team/create", requests);
            Assert.Equal(TeamChatAutoplay.TeamName, CDataManager.In!.m_pMyTeamInfo!.TeamInfo?.name);
        }
        finally { Cleanup(); }
    }
}

public sealed class TeamChatAutoplayLostKeyboardTests : TeamChatAutoplayTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player => player["user_info"]!["stage_max"] = 12);

    [Fact]
    public void A_chat_editor_that_loses_the_keyboard_before_the_line_is_typed_is_pressed_and_gets_the_line()
    {
        var taken = false;
        // The first time the editor shows, its field loses the keyboard, as when the press that opened it ends on
        // another control.
        void TakeKeyboard()
        {
            if (taken || PageTeam.In?.tabUIChatController is not { chattingInputFieldForEditor.ActiveInHierarchy: true, chattingMsgText: { IsFocused: true } field }) return;
            field.DeactivateInputField();
            taken = true;
        }
        try
        {
            var (aid, _) = Run(TakeKeyboard);
            Assert.True(taken);
            Assert.True(aid.phase == TeamChatAutoplay.Phase.Done, aid.Describe());
            Assert.Null(PointerPresser.Failure);
        }
        finally { Cleanup(); }
    }
}

public sealed class TeamChatAutoplayNewPlayerTests : TeamChatAutoplayTestBase
{
    [Fact]
    public void A_new_player_below_the_team_stage_fails_the_run_naming_the_stage_and_sends_no_team_request()
    {
        try
        {
            var (aid, requests) = Run();
            Assert.Equal(TeamChatAutoplay.Phase.Failed, aid.phase);
            Assert.Contains("teams open at stage 10", aid.Failure);
            Assert.DoesNotContain("/team/create", requests);
            Assert.DoesNotContain("/team/join", requests);
        }
        finally { Cleanup(); }
    }
}
