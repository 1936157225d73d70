/*
 * Runs single steps of the title's work list on the facade. Apart from the language step, each is
 * started as a routine while the test steps the frames itself, so IsDone shows whether the step
 * still waits for a box, the network or the clock. The steps read static state such as
 * preferences, document versions and end points, which each test therefore sets before it starts
 * them.
 */
using Engine;
using Quorvantis;

namespace Game.Tests.Net.Login;

/// <summary>Steps of the title's work list: the carried-over language, the terms step and the minimum duration.</summary>
public sealed class SDKManagerWorksTests : FacadeFixture
{
    /// <summary>
    /// Only the exact name of a language counts. "3" and "Ko,Ja" are there because enum parsing in
    /// .NET also accepts numbers and comma-separated lists; both must fall back to English. The Ja
    /// row skips the check of the loaded texts.
    /// </summary>
    [Theory]
    [InlineData("Ja", GameLanguage.Ja, false)]
    [InlineData("Ko", GameLanguage.Ko, true)]
    [InlineData(null, GameLanguage.En, true)]
    [InlineData("Klingon", GameLanguage.En, true)]
    [InlineData("3", GameLanguage.En, true)]
    [InlineData("Ko,Ja", GameLanguage.En, true)]
    public void The_language_carried_over_is_taken_once_and_a_fresh_install_starts_in_English(string? stored, GameLanguage expected, bool textsShipped)
    {
        GameLanguageManager.Reload();
        Assert.Equal(GameLanguage.Undefined, GameLanguageManager.CurrentLanguage);
        if (stored != null) CEncPlayerPreData.SetEncString(SDKManager.GameLanguagePref, stored);

        Sdk.InitLanguage();

        Assert.Equal(expected, GameLanguageManager.CurrentLanguage);
        if (textsShipped) Assert.Equal(expected, Quorvantis.LocalizationManager.LastLoadedLanguage);
        // A stored value is emptied, not removed, so it is not taken a second time; without one
        // the key stays absent.
        Assert.Equal(stored == null ? null : "", CEncPlayerPreData.GetEncString(SDKManager.GameLanguagePref, null));
        // Reading the language again shows that the choice was saved and not only held in memory.
        GameLanguageManager.Reload();
        Assert.Equal(expected, GameLanguageManager.CurrentLanguage);
    }

    /// <summary>
    /// The default kind opens no popup even with new terms. For the GDPR kind a new version of
    /// either the EU terms or the privacy policy is enough.
    /// </summary>
    [Theory]
    [InlineData(AgreementUIType.Default, false, true, false)]
    [InlineData(AgreementUIType.Gdpr, false, false, true)]
    [InlineData(AgreementUIType.Gdpr, true, false, false)]
    public void The_terms_popup_opens_only_for_the_gdpr_kind_with_a_new_version(AgreementUIType kind, bool newPrivacy, bool newTerms, bool newEuTerms)
    {
        try
        {
            AgreementUI.Type = kind;
            PrivacyPolicy.Document.CurrentVersion = newPrivacy ? 1 : 0;
            TermsOfService.Document.CurrentVersion = newTerms ? 1 : 0;
            EUTermsOfService.Document.CurrentVersion = newEuTerms ? 1 : 0;

            var step = Sdk.StartRoutine(Sdk.CorCheckTerms());
            Host.StepFrames(3, 0.05f);

            var popup = PopupManager.In!.FindPopup<PopupTermsGDPR>() as PopupTermsGDPR;
            Assert.Equal(kind == AgreementUIType.Gdpr, popup != null);
            if (popup != null)
            {
                // The start-up waits on the agreement; agreeing stores it, and the next start-up does not ask again.
                Assert.False(step.IsDone);
                popup.OnClick(popup.agreeButton!);
                Host.StepFrames(3, 0.05f);
                Assert.False(AgreementUI.HasNewVersion);
                step = Sdk.StartRoutine(Sdk.CorCheckTerms());
                Host.StepFrames(3, 0.05f);
                Assert.Null(PopupManager.In!.FindPopup<PopupTermsGDPR>());
            }
            Assert.True(step.IsDone);
        }
        finally
        {
            Quorvantis.MetadataApi.Reset();
        }
    }

    [Theory]
    [InlineData(0.0, 2.0)]
    [InlineData(0.5, 1.5)]
    [InlineData(3.0, 0.0)]
    public void The_work_list_lasts_at_least_two_seconds_and_slow_steps_add_no_wait(double alreadyPassed, double expectedWait)
    {
        Host.ManualClock.SetUtcNow(new DateTimeOffset(2026, 12, 28, 12, 0, 0, TimeSpan.Zero));
        // The start time is in milliseconds: with 0.5 s passed it lies 500 before now, which
        // leaves 1.5 s of the two seconds.
        Sdk.startTime = CUtil.GetUnixTimeNow() - alreadyPassed * 1000;
        var step = Sdk.StartRoutine(Sdk.CorMinimumDuration());
        var waited = 0.0;
        // The limit of 5 s turns an endless wait into a failed range check instead of a hanging
        // test.
        while (!step.IsDone && waited < 5)
        {
            Host.StepFrame(0.1f);
            waited += 0.1;
        }
        // The step can end only on a frame, so one frame of 0.1 s is allowed on top: an expected
        // 1.5 s may take up to 1.61 s.
        Assert.InRange(waited, expectedWait - 0.01, expectedWait + 0.11);
    }

    [Fact]
    public void Without_any_game_end_point_the_metadata_step_holds_on_the_no_connection_box_and_each_close_fetches_again()
    {
        try
        {
            // The sandbox answers the route at once and, without its metadata resource, fails every metadata fetch.
            ServerEndPointApi.Reset();
            QuorvantisConfig.environment = Quorvantis.Environment.Sandbox;
            ServerEndPointApi.Fetch();

            var step = Sdk.StartRoutine(Sdk.CorFetchMetadata());
            StepUntil(() => OpenBoxText() != null);
            Assert.Equal(SDKManager.Localized(SDKManager.NoConnectKey), OpenBoxText());

            CloseBox();
            StepUntil(() => OpenBoxText() != null);
            Assert.False(step.IsDone);

            // A failed fetch goes on with the game end point the SDK holds.
            ServerEndPoint.Set(["game", "http://127.0.0.1:1/game"], null);
            // This close triggers one more fetch that fails, but now an end point is held, so the
            // step ends and hands it to NetworkManager.
            CloseBox();
            StepUntil(() => step.IsDone);
            Assert.Null(OpenBoxText());
            Assert.Equal("http://127.0.0.1:1/game", NetworkManager.GameServerURI);
        }
        finally
        {
            QuorvantisConfig.environment = Quorvantis.Environment.Dev;
            ServerEndPointApi.Reset();
            Quorvantis.MetadataApi.Reset();
        }
    }

    [Fact]
    public void Without_a_network_one_box_shows_and_a_box_still_open_when_it_returns_holds_the_terms_step()
    {
        var reachable = false;
        Application.ReachabilityProvider = () => reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

        var wait = Sdk.StartRoutine(Sdk.CorWaitForNetwork());
        // 3.5 s pass without a network, and still only one window may be in the list: the waiting
        // step must not stack boxes.
        Host.StepFrames(35, 0.1f);
        Assert.False(wait.IsDone);
        Assert.Single(PopupManager.In!._listWindow);

        reachable = true;
        // 1.1 s is enough for the step to notice the network. It ends without closing the box,
        // which is left to the player.
        Host.StepFrames(11, 0.1f);
        Assert.True(wait.IsDone);
        Assert.NotNull(OpenBoxText());

        var terms = Sdk.StartRoutine(Sdk.CorCheckTerms());
        // Two seconds with the box open show that the terms step really waits for it; the frames
        // stepped by CloseBox then let it finish.
        Host.StepFrames(20, 0.1f);
        Assert.False(terms.IsDone);
        CloseBox();
        Assert.True(terms.IsDone);
    }
}
