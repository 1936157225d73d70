/*
 * Runs the friends popup in the started-up client against the local server, while other players
 * act through plain HTTP posts. The first test prepares one friend and one open request before it
 * opens the popup, then sends hearts to all and accepts the request. The second opens the popup
 * with no friends and checks that a press on the send-to-all button causes no request. Server
 * replies arrive while frames are stepped, so the tests wait on the popup's lists and click locks
 * before they read it, and reset the host at the end.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Social.Friends;

/// <summary>The friends popup against the local server: the request panel, the friend rows and the heart to every friend whose wait is over.</summary>
public sealed class FriendPopupServerTests : Game.Tests.Scenes.Startup.StartUpServerTestBase
{
    private readonly HttpClient _http = new();

    /// <summary>
    /// Sends one id to a friend endpoint in the name of the given member. The endpoints differ in
    /// the name of the id array, so the caller passes it: send_mids for a request, approve_mids for
    /// an approval.
    /// </summary>
    private async Task PostAsync(string path, string mid, string session, string field, string id)
    {
        var body = "{\"member_id\":\"" + mid + "\",\"session_id\":\"" + session + "\",\"" + field + "\":[\"" + id + "\"],\"how\":\"search\"}";
        using var content = new StringContent(body, Encoding.UTF8);
        // StringContent built this way is labelled as plain text, so the header is replaced to
        // declare the body as JSON.
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        var reply = JsonNode.Parse(await (await _http.PostAsync(Root + path, content)).Content.ReadAsStringAsync())!;
        // The reply carries a status per id. Checking it here makes a failed preparation show up
        // at its own step and not later as a missing row.
        Assert.Equal(0, reply["responseJson"]!["friend_status"]![0]!["status"]!.GetValue<int>());
    }

    /// <summary>
    /// Gives null while no toast window is held, which the tests use both to wait for a toast and
    /// to prove that none came.
    /// </summary>
    private static string? ToastText() =>
        ToastPopupManager.In!._dicPopupWindow.Values.OfType<PopupToast>().FirstOrDefault()?.text_Message?.Value;

    [Fact]
    public async Task A_request_shows_in_the_panel_and_send_all_gives_each_waiting_free_friend_one_heart()
    {
        try
        {
            StartUpToLobby();
            PopupManager.In?.CloseAllPopup(true);
            LocalizationManager.LoadLanguage(GameLanguage.En, true);
            var me = CDataManager.In!.PlayerID!;
            var session = CDataManager.In.m_pUserInfo!.UserInfoBase.session_id!;
            var asking = OtherPlayer();
            var friend = OtherPlayer();
            await PostAsync("/friend/send", asking.Mid, asking.Session, "send_mids", me);
            await PostAsync("/friend/send", friend.Mid, friend.Session, "send_mids", me);
            // Only one of the two requests is approved, which leaves one friend for the list and
            // one open request for the panel.
            await PostAsync("/friend/approve", me, session, "approve_mids", friend.Mid);

            PopupManager.In!.show<PopupFriend>(PopupFriend.Path, new PopupParam(), true, false);
            StepUntil(() => PopupManager.In.FindPopup<PopupFriend>() is PopupFriend { myFriendList.Count: 1, m_bClickLock: false }, "the friend list shown");
            var popup = (PopupFriend)PopupManager.In.FindPopup<PopupFriend>()!;
            Host.StepFrames(2);
            Assert.True(popup.friendInviteView!.SceneObject.ActiveSelf);
            Assert.Equal(asking.Mid, popup.friendInviteView.currentFriendInfo!.mid);
            Assert.False(popup.infoHasNotFriends!.ActiveSelf);
            var row = Assert.Single(popup.ListRows);
            Assert.True(row.btn_Send!.SceneObject.ActiveSelf);

            // Send to all: the friend gets the heart, the toast names the friend and the row turns to its wait.
            popup.OnClick(popup.btn_AllSend!);
            StepUntil(() => ToastText() != null && !popup.m_bClickLock, "the heart toast");
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, SDKManager.Localized("$friend.heart.send"), row.friendInfo!.name), ToastText());
            Host.StepFrames(2);
            // The row is fetched again after the reply, so the checks do not rest on the row
            // object read before the hearts were sent.
            row = Assert.Single(popup.ListRows);
            Assert.True(row.btn_Standby!.SceneObject.ActiveSelf);
            Assert.False(row.btn_Send!.SceneObject.ActiveSelf);

            // Nobody is waiting-free any more: the button is drawn disabled, and a press sends nothing and the lock is
            // released at once.
            Assert.True(TestSupport.PopupScreenCheck.LooksDisabled(popup.btn_AllSend!));
            popup.OnClick(popup.btn_AllSend!);
            // No frame is stepped between the press and this check, so a lock held for a pending
            // request would still be seen.
            Assert.False(popup.m_bClickLock);

            // Accepting the shown request makes a second friend and empties the panel.
            popup.friendInviteView.OnClick(popup.friendInviteView.btn_Accept!);
            // The friend approved earlier and the one accepted now make two. The panel has a click
            // lock of its own, apart from the popup's.
            StepUntil(() => popup.myFriendList.Count == 2 && !popup.friendInviteView.m_bClickLock, "the request accepted");
            Host.StepFrames(2);
            Assert.False(popup.friendInviteView.SceneObject.ActiveSelf);
            Assert.Equal(2, popup.ListRows.Count());
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void Without_friends_the_list_says_so_and_send_all_is_drawn_disabled_and_sends_nothing()
    {
        try
        {
            StartUpToLobby();
            PopupManager.In?.CloseAllPopup(true);
            LocalizationManager.LoadLanguage(GameLanguage.En, true);
            PopupManager.In!.show<PopupFriend>(PopupFriend.Path, new PopupParam(), true, false);
            // A count of 0 alone cannot tell an empty list from one that has not loaded yet, so
            // the wait also needs the list text to be filled.
            StepUntil(() => PopupManager.In.FindPopup<PopupFriend>() is PopupFriend { m_bClickLock: false, myFriendList.Count: 0 } shown && shown.textListCurrent!.Value.Length > 0, "the empty friend list");
            var popup = (PopupFriend)PopupManager.In.FindPopup<PopupFriend>()!;
            Host.StepFrames(10, 0.05f);
            Assert.True(popup.infoHasNotFriends!.ActiveInHierarchy);
            Assert.True(TestSupport.PopupScreenCheck.LooksDisabled(popup.btn_AllSend!), "send to all looks usable with no friend to send to");

            var paths = new System.Collections.Concurrent.ConcurrentQueue<string>();
            // The recorder is attached after the popup has loaded its list, so the popup's own
            // opening requests are not counted against the press.
            Server.GameRequestReceived = (path, _) => paths.Enqueue(path);
            // The press goes to the drawn centre of the button through the pointer, not to
            // OnClick, so the button's disabled state is tested along with the handler.
            var centre = Game.DevPlay.PointerPresser.DrawnCentre(popup.btn_AllSend!.SceneObject)!.Value;
            Game.DevPlay.PointerPresser.TapAt(centre, "send hearts to all");
            // One second of frames gives a wrongly sent request time to reach the recorder.
            Host.StepFrames(20, 0.05f);
            Assert.Empty(paths);
            Assert.Null(ToastText());
            Assert.False(popup.m_bClickLock);
        }
        finally { Host.Reset(); }
    }
}
