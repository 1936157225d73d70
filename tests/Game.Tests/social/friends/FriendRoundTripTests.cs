/*
 * Follows one friendship through the client's friends proxy and the local server: request,
 * approval, list, heart, refused second heart and removal. The proxy's operations are routines
 * that report through a callback, so SendHeart and Run start them and step frames until the
 * callback has come. The other player's approval goes over plain HTTP with that player's own
 * session. The steps build on each other, so their order matters.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Social.Friends;

/// <summary>The friends client against the local server, as the friend screens use it: request, approval, list, heart and removal.</summary>
public sealed class FriendRoundTripTests : Game.Tests.Scenes.Startup.StartUpServerTestBase
{
    private readonly HttpClient _http = new();

    /// <summary>
    /// Returns the callback's values: whether the heart went and the ids it went to, which are null
    /// when it was refused.
    /// </summary>
    private (bool Ok, string[]? Sent) SendHeart(params string[] ids)
    {
        (bool, string[]?)? result = null;
        SDKManager.In!.StartRoutine(FriendsProxy.In.SendHeart(ids, (ok, sent) => result = (ok, sent)));
        StepUntil(() => result != null, "the heart reply");
        return result!.Value;
    }

    private bool Run(Func<FriendsProxy, Action<bool>, System.Collections.IEnumerator> operation)
    {
        // Null means that the listener has not been called yet, which keeps a reported false apart
        // from a missing answer.
        bool? result = null;
        SDKManager.In!.StartRoutine(operation(FriendsProxy.In, ok => result = ok));
        StepUntil(() => result != null, "the listener called");
        return result!.Value;
    }

    private async Task ApproveAsync((string Mid, string Session) by, string who)
    {
        var body = "{\"member_id\":\"" + by.Mid + "\",\"session_id\":\"" + by.Session + "\",\"approve_mids\":[\"" + who + "\"]}";
        using var content = new StringContent(body, Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        var reply = JsonNode.Parse(await (await _http.PostAsync(Root + "/friend/approve", content)).Content.ReadAsStringAsync())!;
        Assert.Equal(0, reply["responseJson"]!["friend_status"]![0]!["status"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_request_becomes_a_friend_who_gets_one_heart_per_wait_until_the_friendship_is_removed()
    {
        try
        {
            StartUp();
            LocalizationManager.LoadLanguage(GameLanguage.En, true);
            var me = CDataManager.In!.PlayerID!;
            var other = OtherPlayer();

            Assert.True(Run((p, l) => p.RequestFriend([other.Mid], "Bea", true, l)));
            await ApproveAsync(other, me);
            // The approval happened outside this client, so the list is fetched again before it is
            // read.
            Assert.True(Run((p, l) => p.GetFriends(l)));
            var friend = Assert.Single(FriendsProxy.In.FriendList.friends);
            Assert.Equal((other.Mid, FriendState.Idle), (friend.mid, friend.state));
            Assert.Empty(FriendsProxy.In.FriendList.sends);

            // The heart goes and the friend waits; the reply's lists replace the held ones.
            var (ok, sent) = SendHeart(other.Mid);
            Assert.True(ok);
            Assert.Equal([other.Mid], sent!);
            friend = Assert.Single(FriendsProxy.In.FriendList.friends);
            Assert.Equal(FriendState.Wait, friend.state);
            // 23 * 3,600,000 is 82,800,000, so the times are compared in milliseconds despite the
            // field's name: the wait must end more than 23 hours after the last server time.
            Assert.True(friend.enable_second > NetworkManager.LastGameServerTime + 23 * 3600_000.0);

            // A second heart in the wait is refused by the server, which the client says in a box.
            Assert.Equal((false, (string[]?)null), SendHeart(other.Mid));
            Host.StepFrames(3, 0.05f);
            // Several windows may be in the list, so the newest confirm box is taken.
            var box = PopupManager.In!._listWindow.OfType<PopupMSGBox_Confirm>().Last();
            Assert.Equal(SDKManager.Localized("$friend.heart.send.fail"), box.param!["text"]);

            Assert.True(Run((p, l) => p.RemoveFriend([other.Mid], l)));
            Assert.True(Run((p, l) => p.GetFriends(l)));
            Assert.Empty(FriendsProxy.In.FriendList.friends);
            Assert.Equal((false, (string[]?)null), SendHeart(other.Mid));
        }
        finally { Host.Reset(); }
    }
}
