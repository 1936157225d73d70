/*
 * Drives the login facade directly, by asking it to log in or out or by handing it a failure
 * through OnLoginFailed, and reads its reaction from what the fixture recorded: request paths, box
 * text and requested scene. The fixture answers account requests as a cancelled login, which the
 * facade ignores, so a recorded login request ends the chain. Recorded requests outrank boxes and
 * scenes in FirstReaction, so a test that looks for a second reaction calls ForgetReactions before
 * it.
 */
using Quorvantis;

namespace Game.Tests.Net.Login;

/// <summary>The login facade's decisions: which login the start-up tries and the reaction to every failure.</summary>
public sealed class SDKManagerLoginTests : FacadeFixture
{
    [Theory]
    [InlineData(null, null, "/login")]
    [InlineData("", "refresh-token", "/login")]
    [InlineData("m-1", "refresh-token", "/login/refresh")]
    public void Login_tries_the_automatic_login_only_with_both_stored_values_and_else_logs_in_as_guest(string? mid, string? refresh, string path)
    {
        // The first row stores nothing. The second stores a token with an empty member id, which
        // must still lead to the guest login.
        if (refresh != null) LoginData.platformStorage.Set(mid!, refresh);

        Sdk.Login();

        // The facade must be busy as soon as Login returns, before a frame is stepped.
        Assert.True(Sdk.isBusy);
        StepUntil(() => AccountPaths.Count > 0);
        Assert.Equal([path], AccountPaths);
    }

    /// <summary>
    /// Each row holds the code, the first reaction and the reaction after the box is closed. The
    /// last is read only for "popup:" rows, and an empty first reaction means that nothing happened
    /// within about a second.
    /// </summary>
    public static TheoryData<int, string, string> Failures => new()
    {
        { 40004, "scene:TitleScene", "" },
        { 40005, "account:/login", "" },
        { 40102, "game:/user/block", "" },
        { 40107, "game:/user/conflict/info", "" },
        { 100007, "", "" },
        { 100020, "popup:$error.server.no.connect", "scene:TitleScene" },
        // The permission popup asks for the device's permission (see the permission test).
        { 100022, "opened:" + SDKManager.PermissionsPopupPath, "" },
        { 40001, "popup:Wrong Bundle ID (40001)", "account:/login" },
        { 50000, "popup:Internal Server Error (50000)", "account:/login" },
        { 49999, "popup:Unknown Error", "account:/login" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_login_gets_the_fixed_reaction_of_its_code(int code, string reaction, string afterClosing)
    {
        Quorvantis.LocalizationManager.LoadLanguage(GameLanguage.En, false);
        Sdk.OnLoginFailed(LoginResponse.OfCode((ResponseCode)code));

        // The table names this text by its key, which is resolved only here, after the language
        // was loaded.
        var expected = reaction == "popup:" + SDKManager.NoConnectKey ? "popup:" + SDKManager.Localized(SDKManager.NoConnectKey) : reaction;
        Assert.Equal(expected, FirstReaction());
        if (!reaction.StartsWith("popup:", StringComparison.Ordinal)) return;

        ForgetReactions();
        CloseBox();
        Assert.Equal(afterClosing, FirstReaction());
    }

    [Fact]
    public void Refused_guest_credentials_are_explained_kept_aside_and_replaced_by_a_new_guest()
    {
        Quorvantis.LocalizationManager.LoadLanguage(GameLanguage.En, false);
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "m-refused", guestSecret = "refused-secret" });
        var file = GuestLoginKeyChain.FilePath();
        // The refusal must meet a guest login already under way. Its request is then forgotten, or
        // the "/login" expected at the end would be found without a new attempt.
        Sdk.TryLogin(LoginPlatform.Guest);
        StepUntil(() => AccountPaths.Count > 0);
        ForgetReactions();

        Sdk.OnLoginFailed(LoginResponse.OfCode(ResponseCode.InvalidLoginCredential));

        var text = OpenBoxText();
        Assert.Equal(SDKManager.Localized(SDKManager.GuestRefusedKey), text);
        // Guards against a box that shows the bare key instead of a text.
        Assert.NotEqual(SDKManager.GuestRefusedKey, text);
        CloseBox();
        Assert.Equal("account:/login", FirstReaction());
        GuestLoginKeyChain.Get(out var mid, out var secret);
        Assert.Equal(("", ""), (mid, secret));
        // The refused credentials must survive as exactly one renamed file beside the usual one.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".refused-*"));
    }

    [Theory]
    [InlineData(true, "/login/refresh", true)]
    [InlineData(false, "/login", false)]
    public void A_soft_logout_keeps_the_automatic_login_and_a_hard_one_forgets_it_and_the_guest(bool isSoft, string nextLogin, bool guestKept)
    {
        LoginData.platformStorage.Set("m-1", "refresh-token");
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "m-1", guestSecret = "guest-secret" });

        Sdk.Logout(isSoft);

        // Both kinds of logout ask for the title at once; they differ only in the stored values
        // checked below.
        Assert.Equal(EmSceneVirtualName.TitleScene, Switcher.m_emRequestedScene);
        GuestLoginKeyChain.Get(out var guestMid, out _);
        Assert.Equal(guestKept, guestMid == "m-1");
        Sdk.Login();
        StepUntil(() => AccountPaths.Count > 0);
        Assert.Equal([nextLogin], AccountPaths);
    }

    [Fact]
    public void A_conflict_reply_without_the_other_account_names_it_and_closing_copies_the_own_member_id()
    {
        // The fixture's server answers game requests with an empty responseJson, so the other
        // account is not found and its id can come only from this session.
        LoginData.conflictSession.member.mid = "m-other";
        CDataManager.In!.m_pUserInfo!.UserInfoBase.member_id = "m-mine";

        Sdk.OnLoginFailed(LoginResponse.OfCode(ResponseCode.AccountConflict));

        StepUntil(() => OpenBoxText() != null);
        Assert.Equal(["/user/conflict/info"], GamePaths);
        Assert.Equal("User does not exist.\nmid: m-other", OpenBoxText());
        CloseBox();
        Assert.Equal("m-mine", Engine.UI.UiClipboard.Text);
    }

    [Fact]
    public void A_successful_login_keeps_the_member_id_and_token_stores_the_member_id_and_ends_the_busy_wait()
    {
        // Set by hand, so that the login has a busy state to end.
        Sdk.isBusy = true;

        Sdk.LoginToGameServer("game-token", "m-42");

        Assert.False(Sdk.isBusy);
        Assert.Equal(new LoginInfo { mid = "m-42", accessToken = "game-token" }, Sdk.LoginInfo);
        Assert.Equal("m-42", CEncPlayerPreData.GetEncString(SDKManager.LoginMidPref, null));
        // The text form must leave the token out, so that writing the login info to a log does not
        // reveal it.
        Assert.DoesNotContain("game-token", Sdk.LoginInfo.ToString());
    }

    [Theory]
    [InlineData(ResponseCode.ExpiredRefreshToken)]
    [InlineData(ResponseCode.WrongRefreshToken)]
    public void A_second_refusal_of_the_refresh_token_in_a_row_waits_for_the_player(ResponseCode code)
    {
        // The first refusal gets its fixed reaction, which shows nothing.
        Sdk.OnLoginFailed(LoginResponse.OfCode(code));
        Host.StepFrames(5, 0.05f);
        Assert.Null(OpenBoxText());

        // No successful login lies between the two refusals, so this one counts as the second in a
        // row and shows the box.
        Sdk.OnLoginFailed(LoginResponse.OfCode(code));
        StepUntil(() => OpenBoxText() != null);
        Assert.Equal(code.ReasonForHuman(), OpenBoxText());
        ForgetReactions();
        CloseBox();
        StepUntil(() => AccountPaths.Contains("/login"));

        // A successful login starts the count again.
        Sdk.LoginToGameServer("t", "m-1");
        Sdk.OnLoginFailed(LoginResponse.OfCode(code));
        Host.StepFrames(5, 0.05f);
        Assert.Null(OpenBoxText());
    }
}
