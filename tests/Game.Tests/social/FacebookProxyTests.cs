/*
 * Checks FacebookProxy in two ways: ReadUser directly on reply texts, and the graph calls through
 * a DesktopSocialClient whose replies the test sets by path. The graph calls return nothing to the
 * caller, so their results are read from the debug lines collected in Logs, which is why the
 * constructor switches debug logging on.
 */
using Quorvantis;

namespace Game.Tests.Social;

/// <summary>The social-network graph calls over the desktop's scripted client: profile members, friends and errors in the debug log.</summary>
public sealed class FacebookProxyTests : LoggedEngineTestBase
{
    private readonly DesktopSocialClient _client = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting as it was
    /// before the constructor changes it, ready for Dispose.
    /// </summary>
    private readonly bool _debugLines = Log.DebugLogEnabled;

    public FacebookProxyTests()
    {
        // The proxy writes what it reads as debug lines, which a release build writes only when asked to.
        Log.DebugLogEnabled = true;
        // The client has to be in place before Init is called, so that the login is set up over
        // the scripted one.
        FacebookLogin.Client = _client;
        FacebookLogin.Init();
    }

    public override void Dispose()
    {
        Log.DebugLogEnabled = _debugLines;
        base.Dispose();
    }

    private string[] Lines => Logs.Select(l => l.Message).ToArray();

    /// <summary>
    /// A member of the wrong type counts as missing: the time zone "nine" gives 0 and the name 3
    /// gives an empty string, while the valid id beside them is kept.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Profiles => new()
    {
        // reply, expected id, name, first name, time zone
        { "{\"id\":\"42\",\"name\":\"Ann Lee\",\"first_name\":\"Ann\",\"timezone\":9}", "42", "Ann Lee", "Ann", 9 },
        { "{\"id\":\"7\",\"timezone\":\"nine\",\"name\":3}", "7", "", "", 0 },
        { "{}", "", "", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void A_profile_reply_gives_the_members_it_holds(string reply, string id, string name, string first, int zone)
    {
        var user = FacebookProxy.ReadUser(reply)!;
        Assert.Equal((id, name, first, zone, reply), (user.id, user.name, user.nameFirst, user.timezone, user.originalJson));
    }

    /// <summary>
    /// Unlike the empty object above, which still gives a profile with empty members, an array or
    /// broken JSON gives null and throws nothing.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    public void A_reply_that_is_no_object_gives_no_profile(string reply) => Assert.Null(FacebookProxy.ReadUser(reply));

    [Fact]
    public void Graph_calls_need_a_logged_in_player_and_log_what_they_read()
    {
        // Logged out, the two calls differ: the profile call logs a failure, the friends call logs
        // none.
        FacebookProxy.GetUserInfo();
        FacebookProxy.GetFriends();
        Assert.Contains(Lines, l => l.Contains("Get User Info Fail: not logged in", StringComparison.Ordinal));
        Assert.DoesNotContain(Lines, l => l.Contains("Get Friends Fail", StringComparison.Ordinal));

        FacebookLogin.Login((_, _) => { }, _ => { });
        FacebookProxy.GetUserInfo();
        Assert.Contains(Lines, l => l.Contains("\"name\":\"Desktop Player\"", StringComparison.Ordinal));
        // The reply's data and summary members are logged on separate lines, each as its raw JSON.
        _client.GraphReplies["/me/friends"] = "{\"data\":[{\"id\":\"9\"}],\"summary\":{\"total_count\":1}}";
        FacebookProxy.GetFriends();
        Assert.Contains(Lines, l => l.EndsWith("data : [{\"id\":\"9\"}]", StringComparison.Ordinal));
        Assert.Contains(Lines, l => l.EndsWith("summary : {\"total_count\":1}", StringComparison.Ordinal));

        // With no reply set for the path, the client's answer is an error, which must end up in
        // the log.
        _client.GraphReplies.Remove("/me/friends");
        FacebookProxy.GetFriends();
        Assert.Contains(Lines, l => l.StartsWith("Get Friends Fail: ", StringComparison.Ordinal));

        FacebookProxy.Logout();
        Assert.False(_client.IsLoggedIn);
    }
}
