using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using Vantrill;

/// <summary>
/// The client side of the game server's friend system: loads the friend list and the suggestions, searches a member,
/// sends, accepts, rejects, cancels and removes friend requests, keeps the last lists for the popups and tells whether
/// a new friend request has arrived since the player last looked. Each operation is a routine the calling popup
/// starts; it ends by telling its listener whether it succeeded. Created on first use and kept for the whole run.
/// </summary>
public sealed class FriendsProxy
{
    /// <summary>Plain preference: the member ids of the received requests last acknowledged, as a JSON array of texts.</summary>
    public const string FRIEND_BEFORE_RECEIVED_LIST = "friend_before_received_list";

    /// <summary>Seconds waited after sending a request, an accept or a reject before the reply is looked for.</summary>
    public const float UpdateFirstWaitSeconds = 0.7f;

    /// <summary>Resource of the one-button message box.</summary>
    public const string ConfirmPopupPath = "6.Popups/PopupMSG_Confirm";

    private static FriendsProxy? _instance;

    private FriendListInfo _friendList = new();
    private List<FriendSuggestInfo> _friendSuggestList = new();

    /// <summary>The proxy, created on first use.</summary>
    public static FriendsProxy In => _instance ??= new FriendsProxy();

    // Every engine host reset (a fresh process, a test host) forgets the lists.
    static FriendsProxy() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>The last friend lists; empty until the first successful load.</summary>
    public FriendListInfo FriendList => _friendList;

    /// <summary>True once a friend list was loaded.</summary>
    public bool HasFriendList { get; private set; }

    /// <summary>The last suggestions; empty until the first successful load.</summary>
    public List<FriendSuggestInfo> FriendSuggestList => _friendSuggestList;

    /// <summary>Loads the friend lists and the user record; friends get their display state.</summary>
    public IEnumerator GetFriends(Action<bool>? listener) => Run(Protocol.FRIENDS_LIST, Protocol.GET, null, 0f, reply =>
    {
        var payload = reply.responseJson;
        StoreUser(payload?.user_info);
        StoreLists(payload?.friend_list ?? new FriendListInfo());
        return true;
    }, listener);

    /// <summary>Loads the friend suggestions.</summary>
    public IEnumerator GetSuggest(Action<bool>? listener) => Run(Protocol.FRIENDS_SUGGEST, Protocol.GET, null, 0f, reply =>
    {
        _friendSuggestList = Readable(reply.responseJson?.suggest_friends);
        return true;
    }, listener);

    /// <summary>Looks a member up; the listener gets the member found.</summary>
    public IEnumerator SearchFriend(string memberId, Action<bool, FriendInfo?>? listener)
    {
        FriendInfo? found = null;
        return Run(Protocol.FRIENDS_SEARCH, Protocol.GET, http => http["search_member"] = memberId, 0f, reply =>
        {
            found = reply.responseJson?.search_user;
            return true;
        }, ok => listener?.Invoke(ok, ok ? found : null));
    }

    /// <summary>Sends friend requests; on success a box names the member (<paramref name="name"/>).</summary>
    public IEnumerator RequestFriend(string[] memberIds, string name, bool isSearch, Action<bool>? listener) =>
        Run(Protocol.FRIENDS_REQUEST, Protocol.POST, http =>
        {
            SetIds(http, "send_mids", "{REQUEST_MIDS}", memberIds);
            http["how"] = isSearch ? "search" : "suggest";
        }, UpdateFirstWaitSeconds, reply =>
        {
            StoreUser(reply.responseJson?.user_info);
            return ApplyStatuses(reply, "$friend.request.fail.for.dev", mid =>
            {
                var suggestion = _friendSuggestList.Find(s => s.mid == mid);
                if (suggestion != null) suggestion.state = FriendState.Wait;
                return true;
            });
        }, ok =>
        {
            if (ok) ShowBox(FormatText(Localized("$friend.request.msg"), name));
            listener?.Invoke(ok);
        });

    /// <summary>Accepts friend requests: each accepted request becomes a friend to whom a heart can be sent at once.</summary>
    public IEnumerator AcceptFriend(string[] memberIds, Action<bool>? listener) =>
        Run(Protocol.FRIENDS_APPROVE, Protocol.POST, http => SetIds(http, "approve_mids", "{ACCEPT_MIDS}", memberIds), UpdateFirstWaitSeconds,
            reply => ApplyStatuses(reply, "$friend.accept.fail.for.dev", mid =>
            {
                var entry = Array.Find(_friendList.receives, f => f.mid == mid);
                if (entry == null) return false;
                entry.state = GetState(entry);
                entry.enable_second = GetEnablesSecond();
                entry.type = FriendType.List;
                entry.send_qty = 0;
                _friendList.receives = _friendList.receives.Where(f => !ReferenceEquals(f, entry)).ToArray();
                _friendList.friends = _friendList.friends.Append(entry).ToArray();
                return true;
            }), listener);

    /// <summary>Rejects friend requests.</summary>
    public IEnumerator RejectFriend(string[] memberIds, Action<bool>? listener) =>
        Run(Protocol.FRIENDS_REJECT, Protocol.POST, http => SetIds(http, "reject_mids", "{REJECT_MIDS}", memberIds), UpdateFirstWaitSeconds,
            reply => ApplyStatuses(reply, "$friend.reject.fail.for.dev", mid => Without(ref _friendList.receives, mid)), listener);

    /// <summary>Withdraws the player's requests; the reply's lists replace the held ones.</summary>
    public IEnumerator RequestCancel(string[] memberIds, Action<bool>? listener) =>
        Run(Protocol.FRIENDS_REQUEST_CANCEL, Protocol.GET, http => SetIds(http, "cancel_mids", "{CANCEL_MIDS}", memberIds), 0f, reply =>
        {
            _friendList = Readable(reply.responseJson?.friend_list);
            return true;
        }, listener);

    /// <summary>Ends friendships.</summary>
    public IEnumerator RemoveFriend(string[] memberIds, Action<bool>? listener) =>
        Run(Protocol.FRIENDS_REMOVE, Protocol.POST, http => SetIds(http, "remove_mids", "{REMOVE_MIDS}", memberIds), 0f,
            reply => ApplyStatuses(reply, "$friend.delete.fail.for.dev", mid => Without(ref _friendList.friends, mid)), listener);

    /// <summary>
    /// Sends each friend of the ids a heart; the server refuses a friend whose wait is not over. On "200" the reply's
    /// lists replace the held ones (with the new waits and states) and the listener gets true with the ids that got a
    /// heart, in the order sent, when there is at least one; otherwise false and none.
    /// </summary>
    public IEnumerator SendHeart(string[] memberIds, Action<bool, string[]?>? listener)
    {
        var sent = new List<string>();
        return Run(Protocol.FRIENDS_HEART_SEND, Protocol.POST, http => SetIds(http, "send_mids", "{HEART_MIDS}", memberIds), 0f, reply =>
        {
            StoreUser(reply.responseJson?.user_info);
            if (reply.responseJson?.friend_list is { } lists) StoreLists(lists);
            return ApplyStatuses(reply, "$friend.heart.send.fail", mid =>
            {
                sent.Add(mid);
                return true;
            });
        }, ok => listener?.Invoke(ok, ok ? sent.ToArray() : null));
    }

    // The lists of a reply become the held ones; friends get their display state.
    private void StoreLists(FriendListInfo lists)
    {
        _friendList = Readable(lists);
        HasFriendList = true;
        var now = NetworkManager.LastGameServerTime;
        foreach (var friend in _friendList.friends) friend.state = ListState(friend, now);
    }

    // Takes the member's entry out of the list, the others keeping their order; false when it was not there.
    private static bool Without(ref FriendInfo[] list, string mid)
    {
        var left = list.Where(f => f.mid != mid).ToArray();
        if (left.Length == list.Length) return false;
        list = left;
        return true;
    }

    /// <summary>Adds an entry to the sent requests (after a successful request from the suggestions).</summary>
    public void AddSendRequest(FriendInfo info) => _friendList.sends = _friendList.sends.Append(info).ToArray();

    /// <summary>
    /// Whether friend requests have arrived since the ids were last acknowledged: true when there are requests and the
    /// acknowledged set differs from them. With <paramref name="update"/> the current ids become the acknowledged ones.
    /// </summary>
    public bool IsThereNewFriend(bool update)
    {
        var before = ReadAcknowledged();
        var current = _friendList.receives.Select(f => f.mid).ToList();
        var known = current.Count(before.Contains);
        if (update)
        {
            Preferences.SetString(FRIEND_BEFORE_RECEIVED_LIST, JsonArray(current));
            Preferences.Save();
        }
        return current.Count > 0 && (known < current.Count || before.Count != current.Count);
    }

    /// <summary>
    /// The lists of a reply as the screens read them: a missing list is empty, an entry that is no record is dropped
    /// (with a warning) and a missing text is empty, so no screen meets a hole in what a peer sent.
    /// </summary>
    public static FriendListInfo Readable(FriendListInfo? lists)
    {
        lists ??= new FriendListInfo();
        lists.receives = Readable(lists.receives, "receives");
        lists.friends = Readable(lists.friends, "friends");
        lists.sends = Readable(lists.sends, "sends");
        return lists;
    }

    /// <summary>The suggestions of a reply as the screens read them (see <see cref="Readable(FriendListInfo?)"/>).</summary>
    public static List<FriendSuggestInfo> Readable(List<FriendSuggestInfo>? list)
    {
        var kept = new List<FriendSuggestInfo>();
        foreach (var entry in list ?? [])
        {
            if (entry == null) continue;
            entry.mid ??= string.Empty;
            entry.name ??= string.Empty;
            entry.pic ??= string.Empty;
            entry.from ??= string.Empty;
            entry.play_time ??= string.Empty;
            kept.Add(entry);
        }
        if (list != null && kept.Count < list.Count) EngineLog.Warning("[FriendsProxy] Suggestions that are no records were dropped");
        return kept;
    }

    private static FriendInfo[] Readable(FriendInfo[]? entries, string which)
    {
        if (entries == null) return Array.Empty<FriendInfo>();
        var kept = entries.Where(e => e != null).ToArray();
        if (kept.Length < entries.Length) EngineLog.Warning("[FriendsProxy] Entries of " + which + " that are no records were dropped");
        foreach (var entry in kept)
        {
            entry.mid ??= string.Empty;
            entry.name ??= string.Empty;
            entry.pic ??= string.Empty;
            entry.from ??= string.Empty;
            entry.how ??= string.Empty;
        }
        return kept;
    }

    /// <summary>A friend's state in the list: Sleep for an inactive member, Wait while its heart time lies after the server time (ms), else Idle.</summary>
    public static FriendState ListState(FriendInfo friend, double serverTime) =>
        friend.is_sleep == 1 ? FriendState.Sleep : friend.enable_second > serverTime ? FriendState.Wait : FriendState.Idle;

    /// <summary>Sleep for an inactive member, else Idle.</summary>
    public static FriendState GetState(FriendInfo info) => info.is_sleep == 1 ? FriendState.Sleep : FriendState.Idle;

    /// <summary>The estimated server time in whole seconds.</summary>
    public static long GetEnablesSecond() => (long)(NetworkManager.LastGameServerTime / 1000.0);

    /// <summary>The member ids as a JSON array of texts, each escaped, in the given order.</summary>
    public static string JsonArray(IEnumerable<string> ids)
    {
        var text = new StringBuilder("[");
        var first = true;
        foreach (var id in ids)
        {
            if (!first) text.Append(',');
            first = false;
            text.Append('"').Append(GameHttpBody.Escape(id ?? string.Empty)).Append('"');
        }
        return text.Append(']').ToString();
    }

    // One operation: the common body, the operation's own members, the send, the first wait and a look every frame
    // until the reply was handled; the listener then hears whether the reply was "200" and the operation's own test held.
    private static IEnumerator Run(string path, string method, Action<GameHttp>? fill, float firstWait, Func<Response, bool> onOk, Action<bool>? listener)
    {
        var data = CDataManager.In;
        var http = new GameHttp
        {
            ["member_id"] = NullText(data?.PlayerID),
            ["session_id"] = NullText(data?.m_pUserInfo?.UserInfoBase.session_id),
        };
        fill?.Invoke(http);
        bool? result = null;
        http.send(path, method, reply => result = reply.resultCode == "200" && onOk(reply), GameHttp.ErrorAction.eToTitle);
        if (firstWait > 0f) yield return new WaitSeconds(firstWait);
        while (result == null) yield return null;
        listener?.Invoke(result.Value);
    }

    // The ids go in through the body rewrite: the member holds a placeholder that is replaced, quotes and all, by the array.
    internal static void SetIds(GameHttp http, string member, string placeholder, string[] ids)
    {
        http[member] = placeholder;
        var array = JsonArray(ids);
        http.replaceHandler = json => json.Replace("\"" + placeholder + "\"", array, StringComparison.Ordinal);
    }

    // Each status of the reply: 2 and 1 show a box each, 0 applies the change. True when a change counted.
    private static bool ApplyStatuses(Response reply, string failureKey, Func<string, bool> change)
    {
        var changed = false;
        foreach (var status in reply.responseJson?.friend_status ?? new List<DevResponseFriendStatus>())
        {
            if (status == null) continue;
            switch (status.status)
            {
                case 2: ShowBox(Localized("$friend.user.not.present")); break;
                case 1: ShowBox(Localized(failureKey)); break;
                case 0: changed |= change(status.mid); break;
                default: EngineLog.Warning("[FriendsProxy] Unknown friend status " + status.status.ToString(CultureInfo.InvariantCulture)); break;
            }
        }
        return changed;
    }

    private static void StoreUser(VT_UserInfo? user)
    {
        var data = CDataManager.In?.m_pUserInfo;
        if (user != null && data != null) data.UserInfoBase = user;
    }

    // The acknowledged ids; a stored text that is not a JSON array of texts counts as none.
    private static HashSet<string> ReadAcknowledged()
    {
        var text = Preferences.GetString(FRIEND_BEFORE_RECEIVED_LIST, "[]");
        try
        {
            return new HashSet<string>(JsonSerializer.Deserialize<string[]>(text) ?? Array.Empty<string>(), StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            EngineLog.Warning("[FriendsProxy] The acknowledged friend requests are unreadable; none are taken as acknowledged");
            return new HashSet<string>(StringComparer.Ordinal);
        }
    }

    // A localised pattern filled with the name; a pattern that is not a valid format shows with the name after it.
    private static string FormatText(string pattern, string name)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, name);
        }
        catch (FormatException)
        {
            EngineLog.Warning("[FriendsProxy] The text pattern is not a valid format");
            return pattern + " " + name;
        }
    }

    private static string NullText(string? text) => CDataManager.NullText(text);

    private static string Localized(string key)
    {
        var text = Quorvantis.LocalizationManager.GetLocalizedValue(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    private static void ShowBox(string text)
    {
        var manager = PopupManager.In;
        if (manager == null)
        {
            EngineLog.Warning("[FriendsProxy] No popup manager to show: " + text);
            return;
        }
        manager.show<PopupMSGBox_Confirm>(ConfirmPopupPath, new PopupParam { ["text"] = text }, true, false);
    }
}
