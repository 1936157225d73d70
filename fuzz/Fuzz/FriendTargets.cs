/*
 * Supplies the fuzz target that feeds mutated friend replies through the client's parsing, list
 * building, sorting and name display. The runner takes the target from All and calls its Check
 * once per input. A refused input passes as long as it has a reason; a parsed one goes on through
 * the same reply object, step by step. Any exception that escapes Check is recorded as a failure,
 * so several steps read a value only to prove that it can be read.
 */
using Vantrill;
using static Fuzz.Corpus;

namespace Fuzz;

/// <summary>The client's readers of the friend records other players' data reaches it in.</summary>
public static class FriendTargets
{
    /// <summary>
    /// The last sample is malformed on purpose: a null friend, a null mid, a number as name and
    /// null receives, so mutations also start from broken records.
    /// </summary>
    private static readonly List<byte[]> Samples = Utf8(
        "{\"resultCode\":\"200\",\"serverTime\":1700000000000,\"responseJson\":{\"friend_list\":{\"code\":0,\"receives\":[{\"mid\":\"m1\",\"name\":\"Ann\",\"how\":\"search\",\"update_dt\":3,\"type\":0}]," +
        "\"friends\":[{\"mid\":\"m2\",\"name\":\"Bo\",\"enable_second\":1700000060000,\"send_qty\":2,\"is_sleep\":0,\"stage_max\":9,\"from\":\"game\",\"type\":1}],\"sends\":[]}," +
        "\"friend_status\":[{\"mid\":\"m2\",\"status\":0},{\"mid\":\"m3\",\"status\":2}]}}",
        "{\"resultCode\":\"200\",\"responseJson\":{\"suggest_friends\":[{\"mid\":\"m4\",\"name\":\"Cy\",\"pic\":\"1010001\",\"stage_max\":4,\"from\":\"game\",\"play_time\":\"\",\"state\":0}]}}",
        "{\"resultCode\":\"200\",\"responseJson\":{\"search_user\":{\"mid\":\"m5\",\"name\":\"<b>Di</b>\",\"is_sleep\":1,\"stage_max\":12}}}",
        "{\"resultCode\":\"200\",\"responseJson\":{\"friend_list\":{\"friends\":[null,{\"mid\":null,\"name\":7}],\"receives\":null}}}");

    public static IEnumerable<FuzzTarget> All()
    {
        yield return FriendRecords();
    }

    /// <summary>
    /// Sets no Work, so the runner's plain time limit decides what is a hang.
    /// </summary>
    private static FuzzTarget FriendRecords() => new()
    {
        Name = "friend-records",
        Description = "friend list, suggestion, search and status replies -> Response.TryParse, FriendsProxy.Readable, the list states, " +
                      "the friends popup's sorts and the shown names; unreadable: false with a reason, never a crash",
        Corpus = Samples,
        Tokens = Utf8("\"friend_list\":{", "\"friends\":[", "\"receives\":[", "\"sends\":[", "\"suggest_friends\":[", "\"search_user\":{",
            "\"friend_status\":[", "\"mid\":", "\"name\":", "\"enable_second\":", "\"state\":", "\"type\":", "null", "9223372036854775807", "-1"),
        Open = ClientTargets.Quiet,
        Check = input =>
        {
            if (!Response.TryParse(Text(input), out var reply, out var error))
            {
                if (string.IsNullOrEmpty(error)) throw new ContractBroken("an unreadable reply came without a reason");
                return;
            }
            // A null reply or payload is passed on as null, so Readable must still return usable
            // lists.
            var payload = reply?.responseJson;
            var lists = FriendsProxy.Readable(payload?.friend_list);
            var friends = new List<FriendInfo>(lists.friends);
            // A constant time keeps the verdict repeatable, which shrinking relies on; the first
            // sample's enable_second lies 60,000 above it.
            foreach (var friend in friends) friend.state = FriendsProxy.ListState(friend, 1_700_000_000_000);
            PopupFriend.SortFriendList(friends);
            var received = new List<FriendInfo>(lists.receives);
            PopupFriend.SortReceviedList(received);
            foreach (var entry in friends.Concat(received).Concat(lists.sends))
                if (FriendUi.Name(entry.name).Length > FriendUi.MaxNameLength) throw new ContractBroken("a name is drawn longer than a nickname");
            // Reading Length throws if Readable let a null suggestion, FriendInfo or mid through.
            foreach (var suggestion in FriendsProxy.Readable(payload?.suggest_friends)) _ = suggestion.FriendInfo.mid.Length;
            _ = FriendUi.Name(payload?.search_user?.name);
            // These entries skip Readable, so each may be null.
            foreach (var status in payload?.friend_status ?? []) _ = status?.mid;
        },
    };
}
