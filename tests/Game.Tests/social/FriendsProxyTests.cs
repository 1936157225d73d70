/*
 * Runs the friends client through its coroutines against the local server and checks three things
 * after each operation: the answer given to the listener, the boxes shown and the lists held.
 * Another player's request is posted straight over HTTP, so the client learns of it only from its
 * next GetFriends. The operation test therefore goes in a fixed order: start up, send the request,
 * load, operate, compare, load again and compare once more. The remaining tests call the client's
 * helpers directly for the heart state, the new-request check and the JSON body. The client and
 * the managers are shared static instances, so each test ends with Host.Reset in a finally block.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Social;

/// <summary>The friends client against the local server: the status updates of each operation, the list states and the new-request check.</summary>
public sealed class FriendsProxyTests : Game.Tests.Scenes.Startup.StartUpServerTestBase
{
    private readonly HttpClient _http = new();

    /// <summary>
    /// Plays the other side of a friendship by posting with that player's own member and session
    /// ids, past the client under test. The ids are joined into the JSON unescaped, so they must
    /// hold no quotes or backslashes. The result code is asserted here so that a refused request
    /// fails at this point and not later as a puzzling empty list.
    /// </summary>
    private async Task SendRequestAsync((string Mid, string Session) from, string to)
    {
        var body = "{\"member_id\":\"" + from.Mid + "\",\"session_id\":\"" + from.Session + "\",\"send_mids\":[\"" + to + "\"],\"how\":\"search\"}";
        using var content = new StringContent(body, Encoding.UTF8);
        // StringContent built from a text and an encoding alone is labelled text/plain, so the
        // header is replaced to declare the body as JSON.
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        var reply = JsonNode.Parse(await (await _http.PostAsync(Root + "/friend/send", content)).Content.ReadAsStringAsync())!;
        Assert.Equal("200", reply["resultCode"]!.GetValue<string>());
    }

    /// <summary>
    /// Starts the operation as a coroutine and steps frames until the listener has been called. The
    /// result starts as null to tell "not answered yet" from an answer of false, so a listener that
    /// is never called ends in StepUntil's failure and not in a false result.
    /// </summary>
    private bool? Run(Func<FriendsProxy, Action<bool>, System.Collections.IEnumerator> operation)
    {
        bool? result = null;
        SDKManager.In!.StartRoutine(operation(FriendsProxy.In, ok => result = ok));
        StepUntil(() => result != null, "the listener called");
        return result;
    }

    /// <summary>
    /// Reads the text parameter each confirm box was opened with, not the label it draws. Windows
    /// of other types in the list are left out, so the count compared later covers confirm boxes
    /// only.
    /// </summary>
    private static List<string> BoxTexts() =>
        PopupManager.In!._listWindow.OfType<PopupMSGBox_Confirm>().Select(b => (string)b.param!["text"]!).ToList();

    /// <summary>
    /// One operation on a player to whom A sent a request and who has no other friend, with the members named A
    /// (requested), B (no request) and "ghost" (no such member): the listener's answer, the boxes shown and the
    /// player's lists afterwards (received, friends, sent).
    /// </summary>
    public static TheoryData<string, string[], bool, string[], string> Operations => new()
    {
        { "accept", ["A", "B"], true, ["$friend.accept.fail.for.dev"], "|A|" },
        { "accept", ["ghost"], false, ["$friend.user.not.present"], "A||" },
        { "reject", ["A"], true, [], "||" },
        { "reject", ["B"], false, ["$friend.reject.fail.for.dev"], "A||" },
        { "remove", ["A"], false, ["$friend.delete.fail.for.dev"], "A||" },
        { "request", ["B"], true, ["$friend.request.msg"], "A||B" },
        { "request", ["A"], false, ["$friend.request.fail.for.dev"], "A||" },
        { "accept+remove", ["A"], true, [], "||" },
        { "cancel", ["B"], true, [], "A||" },
    };

    /// <summary>
    /// A row can succeed and still show a box: accepting A and B answers true because A had sent a
    /// request, shows the accept failure box for B, and leaves the lists as "|A|". Accepting only
    /// "ghost" answers false and leaves A among the received. Cancelling for B, to whom nothing was
    /// sent, answers true without a box.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public async Task Each_status_of_a_friend_operation_applies_its_change_or_shows_its_box(string operation, string[] who, bool expected, string[] boxes, string lists)
    {
        try
        {
            StartUp();
            Quorvantis.LocalizationManager.LoadLanguage(GameLanguage.En, true);
            var me = CDataManager.In!.PlayerID!;
            var a = OtherPlayer();
            var b = OtherPlayer();
            await SendRequestAsync(a, me);
            var names = new Dictionary<string, string> { ["A"] = a.Mid, ["B"] = b.Mid, ["ghost"] = "m-nobody" };
            var ids = who.Select(w => names[w]).ToArray();
            // Loads the request sent above into the held lists; the rows all start from this one
            // received entry, from A. The listener's answer must be true before the operation is
            // tried.
            Assert.True(Run((p, l) => p.GetFriends(l)));
            var entry = Assert.Single(FriendsProxy.In.FriendList.receives);
            Assert.Equal((a.Mid, FriendType.Receive), (entry.mid, entry.type));

            // The last arm serves "accept+remove": the removal runs only when the acceptance
            // answered true, and a failed acceptance gives false, which that row does not expect.
            bool? result = operation switch
            {
                "accept" => Run((p, l) => p.AcceptFriend(ids, l)),
                "reject" => Run((p, l) => p.RejectFriend(ids, l)),
                "remove" => Run((p, l) => p.RemoveFriend(ids, l)),
                "request" => Run((p, l) => p.RequestFriend(ids, "Bea", true, l)),
                "cancel" => Run((p, l) => p.RequestCancel(ids, l)),
                _ => Run((p, l) => p.AcceptFriend(ids, l)) == true ? Run((p, l) => p.RemoveFriend(ids, l)) : false,
            };
            Host.StepFrames(3, 0.05f);

            Assert.Equal(expected, result);
            var texts = BoxTexts();
            Assert.Equal(boxes.Length, texts.Count);
            // The localized text may hold placeholders that the box has already filled in, so only
            // the part before the first brace is compared. A text without a brace is compared in
            // full as a prefix.
            for (var i = 0; i < boxes.Length; i++)
                Assert.StartsWith(SDKManager.Localized(boxes[i]).Split('{')[0], texts[i]);
            // The prefix check above stops before the inserted name, so this one compares the
            // whole sentence, with the "Bea" that was passed to RequestFriend.
            if (operation == "request" && expected) Assert.Equal("A friend request was sent to Bea.", texts[0]);

            // The held lists, and the server's lists after a fresh load, both read the same.
            string Lists()
            {
                var list = FriendsProxy.In.FriendList;
                // Turns member ids back into the short names of the test data, in list order and
                // without a separator. First throws for an id outside the three, so an unexpected
                // player in a list fails the test.
                string Names(FriendInfo[] entries) => string.Concat(entries.Select(f => names.First(n => n.Value == f.mid).Key));
                return Names(list.receives) + "|" + Names(list.friends) + "|" + Names(list.sends);
            }
            // After a request the held lists are not compared until GetFriends has run again; the
            // other operations must have changed them already.
            if (operation != "request") Assert.Equal(lists, Lists());
            Assert.True(Run((p, l) => p.GetFriends(l)));
            Assert.Equal(lists, Lists());
            if (lists.Split('|')[1] == "A")
                Assert.Equal(FriendState.Idle, FriendsProxy.In.FriendList.friends[0].state);
        }
        finally { Host.Reset(); }
    }

    /// <summary>
    /// The heart time is given as an offset from the server time in milliseconds: 60,000 lies a
    /// minute ahead and gives Wait, -1,000 has passed and gives Idle. A sleeping friend reads Sleep
    /// in both cases, so sleep takes precedence over the heart time.
    /// </summary>
    [Theory]
    [InlineData(0, 60_000L, FriendState.Wait)]
    [InlineData(0, -1_000L, FriendState.Idle)]
    [InlineData(1, 60_000L, FriendState.Sleep)]
    [InlineData(1, -1_000L, FriendState.Sleep)]
    public void A_friend_waits_while_its_heart_time_lies_after_the_server_time(int sleeping, long offset, FriendState expected)
    {
        const double now = 1_700_000_000_000;
        var friend = new FriendInfo { is_sleep = sleeping, enable_second = (long)now + offset };
        Assert.Equal(expected, FriendsProxy.ListState(friend, now));
    }

    /// <summary>
    /// The ids are compared without regard to order, so stored a, b against current b, a is not
    /// new. One unknown id is enough: stored a against a, d is new. With no current requests
    /// nothing is new, even though an id is stored, and stored text that cannot be parsed counts as
    /// acknowledging nobody.
    /// </summary>
    [Theory]
    [InlineData("[\"a\",\"b\",\"c\"]", new[] { "a", "b" }, true)]
    [InlineData("[\"a\",\"b\"]", new[] { "b", "a" }, false)]
    [InlineData("[\"a\"]", new[] { "a", "d" }, true)]
    [InlineData("[\"a\"]", new string[0], false)]
    [InlineData("not json", new[] { "a" }, true)]
    public void A_new_friend_request_is_one_the_acknowledged_ids_do_not_match(string stored, string[] current, bool expected)
    {
        try
        {
            Preferences.Reload();
            Preferences.SetString(FriendsProxy.FRIEND_BEFORE_RECEIVED_LIST, stored);
            FriendsProxy.In.FriendList.receives = current.Select(id => new FriendInfo { mid = id }).ToArray();
            // This call must come first, since it is the one measured against the stored text. The
            // call after it expects false for every row, including those that were new here.
            Assert.Equal(expected, FriendsProxy.In.IsThereNewFriend(true));
            // Once acknowledged, the same requests are no longer new.
            Assert.False(FriendsProxy.In.IsThereNewFriend(false));
        }
        finally { Host.Reset(); }
    }

    [Fact]
    public void The_member_ids_go_into_the_body_as_an_escaped_json_array()
    {
        try
        {
            NetworkManager.GameServerURI = Root;
            var http = new GameHttp { ["member_id"] = "m-1" };
            // The second id contains a quote, a comma and a quote. Put into the body unescaped it
            // would close its string and start another, giving the three ids a, b and x; escaped,
            // it comes back as one.
            FriendsProxy.SetIds(http, "approve_mids", "{ACCEPT_MIDS}", ["a", "b\",\"x"]);
            // The request is armed with its endpoint and method and then only built, so the body
            // can be read without sending anything.
            http.Arm(Protocol.FRIENDS_APPROVE, Protocol.POST, null, false, false, GameHttp.ErrorAction.eToContinue);
            var body = Encoding.UTF8.GetString(http.BuildWireRequest()!.Body!);
            var ids = JsonNode.Parse(body)!["approve_mids"]!.AsArray().Select(n => n!.GetValue<string>());
            Assert.Equal(["a", "b\",\"x"], ids);
        }
        finally { Host.Reset(); }
    }
}
