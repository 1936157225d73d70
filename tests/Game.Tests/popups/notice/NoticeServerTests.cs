/*
 * Runs the daily bonus, the survey and the review prompt in a started lobby against a local server
 * and checks both the popups and the requests they send. EditSeed changes the server's data so
 * that the player qualifies for the bonus and has a survey. Tests that count requests call Record
 * after start-up, which fills _received from the server's callback. Replies take time to arrive,
 * so tests wait with StepUntil before they check. Each test resets the host in a finally block, so
 * a failed one does not leave its lobby running.
 */
using System.Text.Json.Nodes;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using LocalServer.Faults;
using Vantrill;

namespace Game.Tests.Popups.Notice;

/// <summary>
/// The daily bonus, the survey and the review prompt as the running lobby opens them, against the local server: the
/// seed's player has reached the daily bonus's and the survey's stages and a survey paying crystals runs.
/// </summary>
public sealed class NoticeServerTests : StartUpServerTestBase
{
    /// <summary>
    /// Shared by the seed and the expected balance, so the two cannot drift apart.
    /// </summary>
    private const int SurveyCrystals = 30;
    /// <summary>
    /// Filled by the server's callback while the test reads it, so each access takes the lock on
    /// the list.
    /// </summary>
    private readonly List<(string Path, JsonObject Fields)> _received = new();

    protected override void EditSeed(string folder)
    {
        EditJson(folder, "player.json", player => player["user_info"]!["stage_max"] = 47);
        // The survey starts with its badge set, which gives the popup one to clear, and its link
        // is the address the test expects to be launched.
        EditJson(folder, "events.json", events => events["event_list"]!.AsArray().Add(new JsonObject
        {
            ["event_type"] = 1, ["event_start_second"] = 0, ["event_end_second"] = 0, ["period_days"] = 28, ["event_repeat"] = 1,
            ["survey"] = new JsonObject { ["id"] = 3, ["crystal"] = SurveyCrystals, ["badge"] = 1, ["link"] = "https://127.0.0.1/survey", ["image"] = "survey" },
        }));
    }

    private static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    /// <summary>
    /// Taps the home widget's button and waits until the popup exists. It does not wait for the
    /// opening animation to end.
    /// </summary>
    private T Open<T>(VTButton? widgetButton) where T : BasePopup
    {
        Tap(widgetButton!);
        StepUntil(() => PopupManager.In!.FindPopup<T>() != null, typeof(T).Name + " open");
        return (T)PopupManager.In!.FindPopup<T>()!;
    }

    private int Sent(string path)
    {
        lock (_received) return _received.Count(r => r.Path == path);
    }

    /// <summary>
    /// First throws when no such request was recorded, so wait on Sent before calling this. The
    /// result is null if the field is missing, which differs from the text "null" that the client
    /// sends.
    /// </summary>
    private string? SentMemberId(string path)
    {
        lock (_received) return _received.First(r => r.Path == path).Fields["member_id"]?.GetValue<string>();
    }

    /// <summary>
    /// Recording starts only at this call, so requests made during start-up are not in the counts.
    /// </summary>
    private void Record() => Server.GameRequestReceived = (path, fields) => { lock (_received) _received.Add((path, fields)); };

    /// <summary>
    /// Looked up anew at each use, so a balance read after a reply is the current one even if the
    /// user record was replaced.
    /// </summary>
    private static VT_UserInfo User => CDataManager.In!.m_pUserInfo!.UserInfoBase;

    [Fact]
    public void The_daily_bonus_pays_the_picked_box_once_over_a_lost_reply_and_shows_the_others()
    {
        try
        {
            StartUpToLobby();
            Record();
            var widget = (PageHomeDailyBonus)PageHome.In!.pageHomeDailyBonus!;
            Assert.True(widget.button!.SceneObject.ActiveSelf);
            var crystals = User.virtual_cash_count;
            var popup = Open<PopupDailyBonus>(widget.button);
            // A fixed seed, set before a box is tapped, makes the popup's random choices the same
            // in each run.
            popup.random = new Random(5);
            var boxes = popup.popupDailyBonusButtons.Select(b => b!).ToArray();
            Assert.False(popup.closeButton!.SceneObject.ActiveSelf);
            // Before the claim there is no way out: the close button is hidden and back must be
            // ignored, or the taps below would meet a closed popup.
            popup.AndroidBackButton();

            // The reply of the claim is lost once: the request is made again with its id and paid once.
            Server.Faults.Set("/event/attend/reward", Fault.DropReply(times: 1));
            Tap(boxes[1].getItemButton!);
            // Tapped while the first claim is still under way; it must be ignored, as the request
            // count and the selected box show below.
            Tap(boxes[2].getItemButton!);
            StepUntil(() => popup.Claimed, "the boxes open");
            // One request whose reply was dropped and one repeat. A third would mean that the tap
            // on the other box also made a claim.
            Assert.Equal(2, Sent("/event/attend/reward"));
            Assert.All(boxes, b => Assert.False(b.getItemButton!.Interactable));
            Assert.Same(boxes[1], popup.selectedButton);
            Assert.True(popup.isCrystal);
            // Two requests reached the server but the balance rises by 5 only once, so the repeat
            // was recognised as the same claim.
            Assert.Equal(crystals + 5, User.virtual_cash_count);
            Assert.False(CDataManager.In!.m_pUserInfo!.haveDailyBonus);
            // The reward shows in the popup's own box, not in the template it was made from.
            Assert.True(boxes[1].openItemReward.rewardRoot!.Transform.IsChildOf(popup.Transform));
            Assert.True(boxes[1].openItemReward.rewardRoot!.ActiveSelf);

            // One and a half seconds of frames for the unpicked boxes to reveal their rewards and
            // the close button to appear.
            Host.StepFrames(30, 0.05f);
            Assert.True(popup.closeButton.SceneObject.ActiveSelf);
            Assert.All(new[] { boxes[0], boxes[2] }, b => Assert.True(b.notOpenItemReward.rewardRoot!.ActiveSelf && b.notOpenItemReward.rewardRoot.Transform.IsChildOf(popup.Transform)));
            Assert.All(new[] { boxes[0], boxes[2] }, b => Assert.NotEmpty(b.notOpenItemReward.rewardText!.Value));
            Tap(popup.closeButton);
            StepUntil(() => PopupManager.In!.FindPopup<PopupDailyBonus>() == null, "the popup closed");
            // The widget's button disappears once the bonus has been taken.
            StepUntil(() => !widget.button.SceneObject.ActiveSelf, "the button gone");
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void A_refused_claim_gives_the_boxes_and_a_way_out_back_and_the_button_takes_taps_again()
    {
        try
        {
            StartUpToLobby();
            var widget = (PageHomeDailyBonus)PageHome.In!.pageHomeDailyBonus!;
            var popup = Open<PopupDailyBonus>(widget.button);
            // The server answers the first claim with an error code, so this is a refusal and not
            // a lost reply that would be repeated.
            Server.Faults.Set("/event/attend/reward", Fault.Code("100041", times: 1));

            Tap(popup.popupDailyBonusButtons[0]!.getItemButton!);
            // The close button is hidden until a claim has ended, so its appearing shows that the
            // refusal was handled.
            StepUntil(() => popup.closeButton!.SceneObject.ActiveSelf, "a way out");

            Assert.False(popup.isGetRewardButtonLocked);
            Assert.All(popup.popupDailyBonusButtons, b => Assert.True(b!.getItemButton!.Interactable));
            popup.AndroidBackButton();
            StepUntil(() => PopupManager.In!.FindPopup<PopupDailyBonus>() == null, "the popup closed");
            // Closing the popup frees the widget, and the bonus is still open because nothing was
            // paid.
            Assert.False(widget.isButtonLock);
            Assert.True(CDataManager.In!.m_pUserInfo!.haveDailyBonus);
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void The_survey_clears_its_badge_pays_once_and_opens_its_page_after_the_gain_flew()
    {
        var launched = new List<string>();
        try
        {
            StartUpToLobby();
            Record();
            // Replaced after start-up, so only launches made from the lobby are recorded. The
            // address is the last argument, or the file name if there are none.
            Engine.Application.UrlLauncher = start => launched.Add(start.ArgumentList.Count > 0 ? start.ArgumentList[^1] : start.FileName);
            var widget = (PageHomeSurvey)PageHome.In!.pageHomeSurvey!;
            Assert.True(widget.reward!.ActiveSelf);
            var crystals = User.virtual_cash_count;
            var popup = Open<PopupSurvey>(widget.button);
            Assert.NotNull(popup.topbar);
            Assert.True(popup.reward!.ActiveSelf);
            // The badge is cleared by opening the popup alone, before the survey button is
            // touched.
            StepUntil(() => popup.eventInfo!.survey!.badge == 0, "the badge cleared");

            Tap(popup.surveyButton!);
            // Closing right after the survey button must not lose the claim: one request, one
            // payment and one launch are still expected below.
            Tap(popup.closeButton!);
            StepUntil(() => PopupManager.In!.FindPopup<PopupSurvey>() == null, "the popup closed");

            Assert.Equal(1, Sent("/event/survey/click"));
            Assert.Equal(crystals + SurveyCrystals, User.virtual_cash_count);
            Assert.Equal(["https://127.0.0.1/survey"], launched);
            // The widget follows the paid survey: the reward mark and the badge are gone and its
            // button takes taps again.
            Assert.False(widget.reward.ActiveSelf);
            Assert.False(widget.badge!.ActiveSelf);
            Assert.False(widget.isButtonLock);
        }
        finally
        {
            Engine.Application.UrlLauncher = null;
            Host.Reset();
        }
    }

    [Fact]
    public void The_survey_and_the_review_prompt_send_null_for_a_player_id_the_login_left_empty()
    {
        try
        {
            StartUpToLobby();
            Record();
            // Emptied after the login, since the start-up itself sets the id. Both requests below
            // must then carry the text "null" and not an empty string.
            CDataManager.In!.PlayerID = "";
            var widget = (PageHomeSurvey)PageHome.In!.pageHomeSurvey!;
            PointerPresser.Reset();
            StepUntil(() => PointerPresser.Tap(widget.button, "the survey button"), "the survey button pressed");
            StepUntil(() => Sent("/event/survey/badge") == 1, "the badge request");
            Assert.Equal("null", SentMemberId("/event/survey/badge"));

            // Takes the survey popup away first, so that it does not cover the prompt when the
            // pointer presses it.
            PopupManager.In!.CloseAllPopup(true);
            PopupManager.In.show<PopupAppReview>(PopupAppReview.Path, null, true);
            // Waits for the opening animation too, because the pointer needs the buttons at their
            // final places.
            StepUntil(() => PopupManager.In.FindPopup<PopupAppReview>() is { } open && !open.IsPlayingAnimation(), "the prompt open");
            var prompt = (PopupAppReview)PopupManager.In.FindPopup<PopupAppReview>()!;
            StepUntil(() => PointerPresser.Tap(prompt.toggleOffButton, "the prompt's tick"), "the tick pressed");
            // The close is pressed only once the tick has registered. An unticked prompt closes
            // without telling the server, and the wait below would then run out.
            StepUntil(() => prompt.isDontShowMe && PointerPresser.Tap(prompt.closeButton, "the prompt's close"), "the close pressed");
            StepUntil(() => Sent("/user/appreview/popup") == 1, "the prompt's answer");
            Assert.Equal("null", SentMemberId("/user/appreview/popup"));
            Assert.Null(PointerPresser.Failure);
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void The_review_prompt_tells_the_server_only_when_reviewed_or_ticked()
    {
        var launched = new List<string>();
        try
        {
            StartUpToLobby();
            Record();
            // Keeps only the program name, which is enough because this test counts the launches
            // and does not look at the address.
            Engine.Application.UrlLauncher = start => launched.Add(start.FileName);
            PopupAppReview Show()
            {
                PopupManager.In!.show<PopupAppReview>(PopupAppReview.Path, null, true);
                StepUntil(() => PopupManager.In!.FindPopup<PopupAppReview>() != null, "the prompt open");
                return (PopupAppReview)PopupManager.In!.FindPopup<PopupAppReview>()!;
            }
            void Closed() => StepUntil(() => PopupManager.In!.FindPopup<PopupAppReview>() == null, "the prompt closed");

            var prompt = Show();
            // Three pairs of on and off end unticked, so only the final state may count and not
            // the fact that the box was touched.
            for (var i = 0; i < 3; i++)
            {
                Tap(prompt.toggleOffButton!);
                Tap(prompt.toggleOnButton!);
            }
            Tap(prompt.closeButton!);
            Closed();
            // Checked after the prompt has closed, since closing is the moment an answer would be
            // sent.
            Assert.Equal(0, Sent("/user/appreview/popup"));

            prompt = Show();
            Tap(prompt.toggleOffButton!);
            Assert.True(prompt.isDontShowMe);
            Tap(prompt.closeButton!);
            Closed();
            Assert.Equal(1, Sent("/user/appreview/popup"));

            prompt = Show();
            Tap(prompt.reviewButton!);
            Closed();
            // The count carries on from the ticked prompt, so 2 means that reviewing added one
            // request of its own, without a tick.
            Assert.Equal(2, Sent("/user/appreview/popup"));
            // Only the review button opened a page; the two prompts that were closed launched
            // nothing.
            Assert.Single(launched);
        }
        finally
        {
            Engine.Application.UrlLauncher = null;
            Host.Reset();
        }
    }
}
