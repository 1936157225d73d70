/*
 * Checks what a login reply does to the stored state, and drives guest logins against a local
 * server. Dispatch tests build a LoginResponse by hand, pass it to the Callback extension method
 * and then read LoginData, the guest key chain and the analytics lines. Server tests call
 * GuestLogin.Init, may set a fault for the guest path, and let Run return the reply that the
 * caller hears. The state is static and outlives a single call, so tests restart the simulated
 * process to see what is really in storage and put replaced hooks back in finally blocks.
 */
using System.Text;
using LocalServer.Faults;
using Quorvantis;

namespace Game.Tests.Sdk.Login;

/// <summary>The login dispatch by code, and the guest login against the local server.</summary>
public sealed class LoginDispatchTests : LoginServerTestBase
{
    /// <summary>
    /// The two refresh token codes end automatic login but keep the guest credentials, and
    /// MustDeleteGuestSecret does the reverse. SocialJoinNeeded and DeletedMember open TalvoroLogin
    /// and do not call back. AccountConflict and InternalServerError leave both stored items alone
    /// and only report.
    /// </summary>
    [Theory]
    // code, automatic login kept, guest credentials kept, callback called
    [InlineData(ResponseCode.Success, true, true, true)]
    [InlineData(ResponseCode.WrongRefreshToken, false, true, true)]
    [InlineData(ResponseCode.ExpiredRefreshToken, false, true, true)]
    [InlineData(ResponseCode.AccountConflict, true, true, true)]
    [InlineData(ResponseCode.MustDeleteGuestSecret, true, false, true)]
    [InlineData(ResponseCode.SocialJoinNeeded, true, true, false)]
    [InlineData(ResponseCode.DeletedMember, true, true, false)]
    [InlineData(ResponseCode.InternalServerError, true, true, true)]
    public void Dispatch_by_code(ResponseCode code, bool autoLoginKept, bool guestKept, bool called)
    {
        GuestLoginKeyChain.Init();
        // Credentials and an older refresh token are in place first, so a row can show what is
        // kept as well as what is dropped.
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "G1", guestSecret = "gs" });
        LoginData.platformStorage.Set("G1", "old-refresh");
        var reply = new LoginResponse
        {
            code = code,
            refresh_token = "new-refresh",
            game_access_token = "gat",
            member = new Member { mid = "G1" },
            link_status = new LinkStatus { guest = true },
        };
        var seen = new List<LoginResponse>();
        bool? autoInside = null;
        // Reads the stored state from inside the callback, because the caller must already see the
        // final one: for WrongRefreshToken the token is gone before the callback runs.
        OnLoginResponse callback = r => { seen.Add(r); autoInside = LoginData.platformStorage.HasRefreshToken; };
        callback.Callback(LoginPlatform.Guest, reply);

        Assert.Equal(called ? 1 : 0, seen.Count);
        if (called) Assert.Same(reply, seen[0]);
        if (called) Assert.Equal(autoLoginKept, autoInside);
        Assert.Equal(autoLoginKept, LoginData.platformStorage.HasRefreshToken);
        Assert.Equal(!called, TalvoroLogin.IsOpen);
        Assert.Equal(code == ResponseCode.Success, LoginData.isLoggedIn);
        // Only Success stores the token from the reply. AccountConflict, for example, carries
        // "new-refresh" too, but "old-refresh" stays; a code that ends automatic login leaves the
        // token empty.
        Assert.Equal(code == ResponseCode.Success ? "new-refresh" : autoLoginKept ? "old-refresh" : "", LoginData.platformStorage.RefreshToken);
        if (code == ResponseCode.Success)
        {
            Assert.Equal("gat", LoginData.session.gameAccessToken);
            Assert.Equal("G1", LoginData.lastLoggedInMidOnlyForReference);
        }
        // The guest credentials a new process reads back from storage.
        RestartProcess();
        GuestLoginKeyChain.Init();
        Assert.Equal(guestKept, GuestLoginKeyChain.Get() != null);
    }

    /// <summary>
    /// The credentials go only when three things hold together: the login came through Talvoro, the
    /// session before it was a guest, and the reply no longer says guest. The second, third and
    /// fourth rows each break one of these, and the credentials stay.
    /// </summary>
    [Theory]
    // platform, guest before, guest in the reply, guest credentials kept
    [InlineData(LoginPlatform.Talvoro, true, false, false)]
    [InlineData(LoginPlatform.Guest, true, false, true)]
    [InlineData(LoginPlatform.Talvoro, false, false, true)]
    [InlineData(LoginPlatform.Talvoro, true, true, true)]
    public void Only_a_guest_turned_web_account_on_the_web_login_drops_the_guest_credentials(LoginPlatform platform, bool guestBefore, bool guestAfter, bool kept)
    {
        GuestLoginKeyChain.Init();
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "G1", guestSecret = "gs" });
        // Skipped in the third row, where no guest session exists before the reply arrives.
        if (guestBefore) LoginData.SetLoggedIn(new LinkStatus { guest = true }, "G1");
        ((OnLoginResponse?)null).Callback(platform, new LoginResponse { code = ResponseCode.Success, member = new Member { mid = "W1" }, link_status = new LinkStatus { guest = guestAfter } });
        Assert.Equal(kept, GuestLoginKeyChain.Get() != null);
    }

    [Fact]
    public void Analytics_follow_the_outcome_and_carry_no_tokens()
    {
        Analytics.Clear();
        // Callback is an extension method, so it can be called on a null delegate; the state and
        // the analytics still change, and nobody is told.
        OnLoginResponse? none = null;
        none.Callback(LoginPlatform.Guest, new LoginResponse { code = ResponseCode.Success, refresh_token = "rt-secret", member = new Member { mid = "A" }, link_status = new LinkStatus { guest = true } });
        LoginManager.Logout(soft: true);
        LoginManager.Logout(soft: true);
        none.Callback(LoginPlatform.Talvoro, new LoginResponse { code = ResponseCode.AccountConflict });
        none.Callback(LoginPlatform.Google, new LoginResponse { code = ResponseCode.BlockedAccount });
        none.Callback(LoginPlatform.Talvoro, new LoginResponse { code = ResponseCode.Success, refresh_token = "rt-secret", member = new Member { mid = "B" }, link_status = new LinkStatus() });
        // The sequence is compared exactly. A login writes context, identify and af_login in that
        // order, and the login of B after A puts "alias B A" in front of them. The gap in
        // "identify  event=logout" is an empty member id, as A was already logged out.
        Assert.Equal(
        [
            "context", "identify A event=login,platform=guest", "af_login A",
            "identify A event=logout,platform=guest", "identify  event=logout,platform=talvoro",
            "error loginFailure platform=google,code=40102,reason=Blocked Account (40102)",
            "alias B A", "context", "identify B event=login,platform=talvoro", "af_login B",
        ], Analytics.Lines);
        // Both successful replies above carried this token, so a line that included it would be
        // found.
        Assert.DoesNotContain(Analytics.Lines, l => l.Contains("rt-secret"));
    }

    /// <summary>
    /// Sequences are compared in order, so a serializer that wrote the Facebook fields ahead of the
    /// inherited ones would fail here.
    /// </summary>
    [Fact]
    public void Login_requests_put_the_base_fields_first_in_their_order()
    {
        var serializer = new Quorvantis.Internal.JsonSerializable<FacebookLoginRequest, LoginResponse>();
        var json = Encoding.UTF8.GetString(serializer.Serialization(new FacebookLoginRequest { fb_token = "t", fb_permissions = ["email"] }));
        var keys = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject().Select(p => p.Key);
        Assert.Equal(["device_id", "device_type", "push_token", "timezone", "lang", "agree_ad_push", "agree_night_push", "fb_token", "fb_permissions"], keys);
        // The refresh request has a short list of its own, without the push and consent fields.
        var refresh = Encoding.UTF8.GetString(new Quorvantis.Internal.JsonSerializable<RefreshRequest, LoginResponse>().Serialization(new RefreshRequest()));
        Assert.Equal(["mid", "refresh_token", "device_id"], System.Text.Json.Nodes.JsonNode.Parse(refresh)!.AsObject().Select(p => p.Key));
    }

    /// <summary>
    /// On this path the caller gets a reply with null member and link status and must not read
    /// through them. The stored refresh token survives, so a failed connection does not cost the
    /// player the automatic login.
    /// </summary>
    [Fact]
    public void Hard_fail_reports_only_the_code_and_changes_nothing()
    {
        LoginData.platformStorage.Set("M", "rt");
        var reply = Run(cb => cb.CallbackHardFail(LoginPlatform.Guest, ResponseCode.HttpError));
        Assert.Equal(ResponseCode.HttpError, reply.code);
        Assert.Null(reply.member);
        Assert.Null(reply.link_status);
        Assert.Equal("rt", LoginData.platformStorage.RefreshToken);
        Assert.False(LoginData.isLoggedIn);
    }

    /// <summary>
    /// Of these answers only "40110" removes the guest credentials. A dropped connection is heard
    /// as HttpError and an unreadable body as ResponseIsEmpty, and neither says anything about the
    /// account, so the secret stays.
    /// </summary>
    [Theory]
    // the server's answer to the guest login, the code the caller hears, guest credentials kept
    [InlineData("40110", ResponseCode.MustDeleteGuestSecret, false)]
    [InlineData("40102", ResponseCode.BlockedAccount, true)]
    [InlineData("drop", ResponseCode.HttpError, true)]
    [InlineData("garbage", ResponseCode.ResponseIsEmpty, true)]
    public void Guest_login_failures_from_the_server_reach_the_caller_once(string answer, ResponseCode expected, bool kept)
    {
        GuestLogin.Init();
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "G7", guestSecret = "kept" });
        // An answer other than the two words is taken as a response code for the server to send.
        Server.Faults.Set(GuestPath, answer switch
        {
            "drop" => Fault.Drop(),
            "garbage" => Fault.Garbage(),
            _ => Fault.Code(answer),
        });
        var reply = Run(GuestLogin.Login);
        Assert.Equal(expected, reply.code);
        Assert.False(LoginManager.isLoggedIn);
        // With no record stored, this form of Get hands back an empty secret and not null, hence
        // the empty string expected below.
        GuestLoginKeyChain.Get(out _, out var secret);
        Assert.Equal(kept ? "kept" : "", secret);
    }

    [Fact]
    public void Guest_login_makes_an_account_once_and_comes_back_to_it_even_with_a_damaged_file()
    {
        GuestLogin.Init();
        var first = Run(GuestLogin.Login);
        Assert.Equal(ResponseCode.Success, first.code);
        // is_join tells a new account from a known one. It is true for this login only; the later
        // ones must report false with the same member id.
        Assert.True(first.is_join);
        var mid = first.member!.mid;
        Assert.True(LoginData.isLoggedIn);
        GuestLoginKeyChain.Get(out var storedMid, out var secret);
        Assert.Equal(mid, storedMid);
        // The secret has to be in storage now, since the following logins have nothing else to
        // identify the account.
        Assert.NotEmpty(secret);

        // Next process: the stored secret logs in to the same account.
        RestartProcess();
        GuestLogin.Init();
        var second = Run(GuestLogin.Login);
        Assert.Equal(ResponseCode.Success, second.code);
        Assert.False(second.is_join);
        Assert.Equal(mid, second.member!.mid);

        // A damaged file: the preference copy still brings back the same account.
        File.WriteAllBytes(GuestLoginKeyChain.FilePath(), Encoding.UTF8.GetBytes("scrambled beyond repair"));
        RestartProcess();
        GuestLogin.Init();
        // The login has to succeed on the preference copy, and its success is also what triggers
        // the rewrite of the file checked below.
        var third = Run(GuestLogin.Login);
        Assert.Equal(mid, third.member!.mid);
        Assert.False(third.is_join);

        // That login repaired the file: without the preference copy (a reinstall) the account still comes back.
        Engine.Preferences.DeleteKey(GuestLoginKeyChain.KeyChainKey);
        // The preference is deleted before the restart, so the new process begins with the file as
        // its only copy.
        RestartProcess();
        GuestLogin.Init();
        // No login is needed: a member id read back from storage already shows that the file is
        // readable.
        GuestLoginKeyChain.Get(out var repairedMid, out _);
        Assert.Equal(mid, repairedMid);
    }

    /// <summary>
    /// Permission is asked only while useExternalStorage is on, as the rows of the next test show,
    /// so this test depends on that setting.
    /// </summary>
    [Fact]
    public void A_missing_storage_permission_fails_before_any_request()
    {
        GuestLogin.Init();
        // Comes before the login, so that the hit count read at the end covers it.
        Count(GuestPath);
        var saved = GuestLogin.HasStoragePermission;
        GuestLogin.HasStoragePermission = () => false;
        try
        {
            Assert.Equal(ResponseCode.PermissionNotAllowed, Run(GuestLogin.Login).code);
        }
        finally { GuestLogin.HasStoragePermission = saved; }
        Assert.Equal(0, Server.Faults.HitCount(GuestPath));
    }

    /// <summary>
    /// The shared root is used only when the switch is on and a root is given. In the third row the
    /// root is null: permission is still asked, but the file goes to the normal data folder.
    /// </summary>
    [Theory]
    // configuration switch, shared storage root given, permission asked, file in the shared root
    [InlineData(false, true, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    public void Guest_file_lies_on_shared_storage_only_when_configured_and_available(bool useExternal, bool rootGiven, bool asked, bool inShared)
    {
        // Names a folder that does not exist yet. In the second row the store has to create it,
        // and the random part keeps runs apart.
        var shared = Path.Combine(Path.GetTempPath(), "guest-shared-" + Guid.NewGuid().ToString("N"));
        var savedRoot = GuestLoginKeyChain.ExternalStorageRoot;
        var savedPermission = GuestLogin.HasStoragePermission;
        var savedSwitch = QuorvantisConfig.useExternalStorage;
        var askedCount = 0;
        try
        {
            QuorvantisConfig.useExternalStorage = useExternal;
            GuestLoginKeyChain.ExternalStorageRoot = () => rootGiven ? shared : null;
            GuestLogin.HasStoragePermission = () => { askedCount++; return true; };
            GuestLogin.Init();
            Assert.Equal(ResponseCode.Success, Run(GuestLogin.Login).code);

            // Exactly one question per login, and none when the switch is off.
            Assert.Equal(asked ? 1 : 0, askedCount);
            var folder = inShared ? shared : Engine.AppPaths.PersistentDataPath!;
            Assert.Equal(Path.Combine(folder, "." + GuestLoginKeyChain.KeyChainKey), GuestLoginKeyChain.FilePath());
            Assert.True(File.Exists(GuestLoginKeyChain.FilePath()));
        }
        finally
        {
            GuestLoginKeyChain.ExternalStorageRoot = savedRoot;
            GuestLogin.HasStoragePermission = savedPermission;
            QuorvantisConfig.useExternalStorage = savedSwitch;
            // In the rows that never create the folder, Delete throws DirectoryNotFoundException.
            // That is an IOException, so the catch also covers this expected case.
            try { Directory.Delete(shared, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Login_requests_and_the_settings_record_carry_the_same_push_facts()
    {
        var saved = Quorvantis.Internal.ClientSettingRequest.PushValues;
        // One replaced source must show in both requests. The value "undefined" has to travel as
        // text, neither dropped nor turned into "false".
        Quorvantis.Internal.ClientSettingRequest.PushValues = () => new("true", "false", "true", "undefined", "push-tok");
        try
        {
            static System.Text.Json.Nodes.JsonObject Json<T>(T record) where T : class => System.Text.Json.Nodes.JsonNode.Parse(
                Encoding.UTF8.GetString(new Quorvantis.Internal.JsonSerializable<T, LoginResponse>().Serialization(record)))!.AsObject();
            var login = Json(new GuestLoginRequest());
            var settings = Json(new Quorvantis.Internal.ClientSettingRequest());
            Assert.Equal(("push-tok", "false", "undefined"),
                (login["push_token"]!.GetValue<string>(), login["agree_ad_push"]!.GetValue<string>(), login["agree_night_push"]!.GetValue<string>()));
            // The token is called "token" here and "push_token" in the login request, while the
            // consent fields share their names.
            Assert.Equal(("push-tok", "false", "undefined"),
                (settings["token"]!.GetValue<string>(), settings["agree_ad_push"]!.GetValue<string>(), settings["agree_night_push"]!.GetValue<string>()));
        }
        finally { Quorvantis.Internal.ClientSettingRequest.PushValues = saved; }
    }

    /// <summary>
    /// A change counts only while logged in, so the last row alters nothing. Without a link status
    /// the refresh token is still replaced, but the links stay. The guest credentials go only in
    /// the third row, where a guest account comes back without the guest flag.
    /// </summary>
    [Theory]
    // logged in, guest before, the change's link status ("none", "guest" or "web"), guest credentials kept
    [InlineData(true, true, "none", true)]
    [InlineData(true, true, "guest", true)]
    [InlineData(true, true, "web", false)]
    [InlineData(true, false, "web", true)]
    [InlineData(false, false, "web", true)]
    public void Account_change_replaces_the_stored_refresh_token_and_link_status(bool loggedIn, bool guestBefore, string change, bool kept)
    {
        GuestLoginKeyChain.Init();
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "G1", guestSecret = "gs" });
        if (loggedIn)
            ((OnLoginResponse?)null).Callback(LoginPlatform.Guest, new LoginResponse
            {
                code = ResponseCode.Success, refresh_token = "rt", member = new Member { mid = "G1" }, link_status = new LinkStatus { guest = guestBefore },
            });
        else LoginData.platformStorage.Set("G1", "rt");
        // Drops the lines written by the login above, so that only those of the change are
        // compared.
        Analytics.Clear();
        LoginHandler.OnAccountChange(new AccountChangeResponse
        {
            type = "link", target = "google", refresh_token = "rt2",
            link_status = change switch { "none" => null, "guest" => new LinkStatus { guest = true, google = true }, _ => new LinkStatus { google = true } },
        });

        Assert.Equal(loggedIn, LoginData.isLoggedIn);
        Assert.Equal(loggedIn ? "rt2" : "rt", LoginData.platformStorage.RefreshToken);
        // The message names no member, so the stored member id must stay while the token beside it
        // changes.
        Assert.Equal("G1", LoginData.platformStorage.LastLoggedInMidForLogin);
        // The session keeps "rt", the token it logged in with, while storage moves on to "rt2";
        // code that needs the current token must read it from storage.
        Assert.Equal(loggedIn ? "rt" : "", LoginData.session.refreshToken);
        Assert.Equal(loggedIn && change != "none", LoginData.linkStatus.google);
        Assert.Equal(kept, GuestLoginKeyChain.Get() != null);
        // Replacing the token alone writes no analytics; lines appear only when a link status came
        // with the change.
        Assert.Equal(loggedIn && change != "none" ? ["context", "identify G1 event=link,platform=google"] : new List<string>(), Analytics.Lines);
    }

    /// <summary>
    /// For a guest account the flag decides: set, the whole record is removed; not set, the secret
    /// stays and only its member id is emptied. An account that is no longer a guest leaves the
    /// record untouched, as the third row shows.
    /// </summary>
    [Theory]
    // reset flag, guest account, stored guest credentials afterwards ("none", "blanked" or "kept")
    [InlineData(false, true, "blanked")]
    [InlineData(true, true, "none")]
    [InlineData(false, false, "kept")]
    public void Account_deletion_logs_out_fully_and_handles_the_guest_credentials_by_configuration(bool reset, bool guest, string stored)
    {
        LoginManager.Init();
        // A real login against the server, so that the secret compared and used again below is one
        // the server knows.
        var mid = GuestLoginNow().member!.mid;
        GuestLoginKeyChain.Get(out _, out var secret);
        if (!guest)
        {
            // Turns the running session into a linked account in place, while the guest record
            // stays in storage.
            LoginManager.linkStatus.guest = false;
            LoginManager.linkStatus.google = true;
        }
        LoginData.guestResetSessionOnAccountDelete = reset;
        Analytics.Clear();
        var deleted = 0;
        LoginHandler.OnDeleteSucceed(() => deleted++);
        // A second deletion message, now logged out, changes and calls nothing.
        LoginHandler.OnDeleteSucceed(() => deleted++);

        Assert.Equal(1, deleted);
        Assert.False(LoginManager.isLoggedIn);
        Assert.False(LoginManager.canAutoLogin);
        var platform = guest ? "guest" : "talvoro";
        // The deletion is reported before the logout, and both lines carry the member id, so the
        // id must not be cleared until both are written.
        Assert.Equal(["context", $"identify {mid} event=delete,platform={platform}", $"identify {mid} event=logout,platform={platform}"], Analytics.Lines);
        var info = GuestLoginKeyChain.Get();
        (string, string)? expected = stored switch { "none" => null, "blanked" => ("", secret), _ => (mid, secret) };
        // Both sides are nullable, so a missing record compares equal to the null expected for
        // "none".
        Assert.Equal(expected, info == null ? null : (info.mid, info.guestSecret));
        if (stored == "blanked")
        {
            // The kept secret, presented without a member id, brings the same guest account back.
            Assert.Equal(mid, GuestLoginNow().member!.mid);
        }
    }
}
