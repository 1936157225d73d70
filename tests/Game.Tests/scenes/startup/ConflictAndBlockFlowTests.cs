/*
 * Plays what follows a sign-in that ends in a blocked account or an account conflict. After
 * StartUp has signed in normally, each test hands SDKManager a login response with the code in
 * question, so no failing login is needed at the server. The look-ups that follow do go to the
 * local server, whose seed makes each new player blocked. Results are read from the popups, the
 * launched addresses, the analytics lines and the log, and Host.Reset ends each test.
 */
using System.Text.Json.Nodes;
using Engine;
using LocalServer.Faults;
using Quorvantis;

namespace Game.Tests.Scenes.Startup;

/// <summary>An account conflict and a blocked account after a sign-in, against the local server's look-ups.</summary>
public sealed class ConflictAndBlockFlowTests : StartUpServerTestBase
{
    private const long BlockEnd = 1_893_456_000_000; // 2030-01-01 00:00 UTC

    // Every new player starts blocked, so the block look-up has something to tell.
    protected override void EditSeed(string folder) => EditJson(folder, "player.json", json => json["blocked"] = new JsonObject
    {
        ["unblock_dt"] = BlockEnd, ["issue_dt"] = 1_767_225_600_000, ["name"] = "Player", ["cs_url"] = "https://support.example.com", ["cause"] = 3,
    });

    /// <summary>
    /// Gives null when no such box is open, which the tests use both to wait for a box and to show
    /// that none came. The popup manager must exist, so call it only after StartUp.
    /// </summary>
    private static PopupMSGBox_Confirm? Box() => PopupManager.In!.FindPopup<PopupMSGBox_Confirm>() as PopupMSGBox_Confirm;

    [Fact]
    public void A_blocked_account_is_told_in_its_popup_which_opens_the_support_page_and_cannot_be_closed()
    {
        var launched = new List<string>();
        try
        {
            StartUp();
            // Records the address instead of opening a browser: the last argument of the start
            // command, or the file name when it has no arguments.
            Application.UrlLauncher = start => launched.Add(start.ArgumentList.Count > 0 ? start.ArgumentList[^1] : start.FileName);
            var sdk = SDKManager.In!;
            // Set by hand to match a sign-in in progress, since the failure below is handed in
            // without one.
            sdk.isBusy = true;

            sdk.OnLoginFailed(LoginResponse.OfCode(ResponseCode.BlockedAccount));
            // Waits for the block details and not just for the popup, because the checks below
            // read blockedInfo.
            StepUntil(() => PopupManager.In!.FindPopup<PopupBlockedAccount>() is PopupBlockedAccount { blockedInfo: not null }, "the block told");
            var popup = (PopupBlockedAccount)PopupManager.In!.FindPopup<PopupBlockedAccount>()!;
            Assert.Equal("https://support.example.com", popup.blockedInfo!.cs_url);
            Assert.Contains(popup.blockedUserInfo!.member_id!, popup.midText!.Value, StringComparison.Ordinal);

            popup.OnClick(popup.csButton!);
            // The back button is the other way to close a popup; after it and five frames, the
            // same popup must still be open.
            popup.AndroidBackButton();
            Host.StepFrames(5, 0.05f);
            // The single entry shows that only the support button launched something. The launched
            // address ends in a slash that the seeded one lacks.
            Assert.Equal(["https://support.example.com/"], launched);
            Assert.Same(popup, PopupManager.In!.FindPopup<PopupBlockedAccount>());
            Assert.Null(Box());
        }
        finally
        {
            Application.UrlLauncher = null;
            Host.Reset();
        }
    }

    [Fact]
    public void A_refused_block_look_up_shows_its_code_and_closing_the_box_signs_in_again()
    {
        try
        {
            StartUp();
            // A code the request builder shows as a toast reaches the facade, which must not leave the sign-in hanging.
            Server.Faults.Set("/user/block", Fault.Code("100051"));
            var sdk = SDKManager.In!;
            // Makes the last wait meaningful: the flag starts as true, so seeing it false shows
            // that the sign-in begun by closing the box has finished.
            sdk.isBusy = true;
            sdk.OnLoginFailed(LoginResponse.OfCode(ResponseCode.BlockedAccount));
            StepUntil(() => Box() != null, "the code shown");
            Assert.Equal("100051", Box()!.param!["text"]);
            Box()!.Hide(true);
            StepUntil(() => !sdk.isBusy, "signed in again");
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void A_conflict_hands_both_accounts_with_name_and_highest_stage_to_the_choice_page()
    {
        var lines = new List<string>();
        void Capture(string message, string stack, LogLevel level)
        {
            lock (lines) lines.Add(message);
        }
        EngineLog.MessageReceived += Capture;
        try
        {
            StartUp();
            var me = LoginManager.session.member.mid;
            var other = OtherPlayer().Mid;
            // Only the member id of the conflicting session is filled in; the other account's name
            // and stage have to come from the server.
            LoginManager.conflictSession.member.mid = other;

            SDKManager.In!.AccountConflict(LoginResponse.OfCode(ResponseCode.AccountConflict));
            // The analytics line serves as the signal that the page is open, and its text also
            // carries both member ids for the next check.
            StepUntil(() => Analytics.Lines.Any(l => l.StartsWith("info SelectLoginGameData", StringComparison.Ordinal)), "the choice page opened");

            Assert.Contains(Analytics.Lines, l => l.Contains("current=" + me, StringComparison.Ordinal) && l.Contains("used=" + other, StringComparison.Ordinal));
            string payload;
            lock (lines) payload = lines.Last(l => l.Contains("duplicate_game", StringComparison.Ordinal));
            // The log line has text before the JSON, so parsing starts at the first brace.
            var rows = JsonNode.Parse(payload[payload.IndexOf('{', StringComparison.Ordinal)..])!;
            Assert.Equal(CDataManager.In!.m_pUserInfo!.UserInfoBase.name, rows["current_game"]![0]!["value"]!.GetValue<string>());
            // In each account's list, row 0 holds the name and row 1 the highest stage, which is
            // the text "1" for the other player.
            Assert.StartsWith("Guest-", rows["duplicate_game"]![0]!["value"]!.GetValue<string>());
            Assert.Equal("1", rows["duplicate_game"]![1]!["value"]!.GetValue<string>());
        }
        finally
        {
            EngineLog.MessageReceived -= Capture;
            Host.Reset();
        }
    }
}
