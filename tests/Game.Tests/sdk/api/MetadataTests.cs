/*
 * Drives metadata fetches against the local server seeded by EditSeed, then checks the shared
 * static state a reply leaves in Maintenance, ForceUpdate, AgreementUI and ServerEndPoint. A fetch
 * made before the route is known is held until ServerEndPointApi.Fetch ends, so the tests ask for
 * metadata first and the route second. Callbacks gather in _results; analytics gather in
 * Analytics.Lines, which Listen empties to mark where counting starts. The sandbox test reads its
 * reply from a file, and the last two tests work on response and request objects directly.
 */
using System.Text.Json.Nodes;
using Quorvantis;

namespace Game.Tests.Sdk.Core;

/// <summary>Metadata against the local server: the agreement rule, maintenance and update, and waiting for the route.</summary>
public sealed class MetadataTests : SdkServerTestBase
{
    private readonly List<(bool ok, ResponseCode code)> _results = new();

    /// <summary>Analytics count from here on.</summary>
    private void Listen() => Analytics.Clear();

    /// <summary>
    /// Each value differs from what an absent field would give, so an assertion on it proves the
    /// reply was applied. All three documents sit at version 3, which a player with no stored
    /// agreement has yet to accept.
    /// </summary>
    protected override void EditSeed(string folder) => EditJson(folder, "platform.json", p =>
    {
        p["agreement_ui"] = "gdpr";
        p["terms"]!["version"] = 3;
        p["privacy"]!["version"] = 3;
        p["eu_terms"]!["version"] = 3;
        p["maintenance"] = new JsonObject { ["ongoing"] = true, ["url"] = "page", ["message"] = "down", ["end_time"] = 99 };
        p["update"] = new JsonObject { ["type"] = "forced", ["ongoing"] = true, ["download_url"] = "store" };
        p["is_in_review"] = true;
    });

    /// <summary>
    /// Metadata is asked for before the route, so a first call exercises the waiting path. A second
    /// call in the same test finds the route initialized and sends only the metadata request.
    /// </summary>
    private void Fetch()
    {
        _results.Clear();
        MetadataApi.Fetch((ok, code) => _results.Add((ok, code)));
        if (!ServerEndPointApi.IsInitialized) ServerEndPointApi.Fetch();
        StepUntil(() => _results.Count > 0, "the metadata result");
    }

    [Fact]
    public void A_fetch_before_the_route_waits_for_it_and_applies_the_reply()
    {
        // The maintenance address gets the current language appended, so "page" reads back as
        // "page?lang=en" only with English set here.
        GameLanguageManager.CurrentLanguage = GameLanguage.En;
        Listen();
        Fetch();
        Assert.Equal([(true, ResponseCode.Success)], _results);
        Assert.Equal(["locale US"], Analytics.Lines);
        Assert.Equal(Root, ServerEndPoint.Game["game"].TrimEnd('/'));
        Assert.Equal("local-1", MetadataApi.ResourceHash);
        Assert.True(Maintenance.OnGoing);
        Assert.Equal("page?lang=en", Maintenance.Url);
        Assert.Equal("down", Maintenance.Message);
        Assert.Equal(99, Maintenance.EndTime);
        Assert.Equal(ForceUpdateType.ForceUpdate, ForceUpdate.Type);
        Assert.Equal("store", ForceUpdate.Url);
        Assert.True(InReview.IsInReview);
    }

    [Fact]
    public void Agreement_type_is_skip_once_every_document_is_agreed_and_agreed_versions_are_sent()
    {
        Fetch();
        Listen();
        Assert.Equal(AgreementUIType.Gdpr, AgreementUI.Type);
        TermsOfService.SetAgreed();
        PrivacyPolicy.SetAgreed();
        // Two of three agreements are not enough: the type stays Gdpr until the EU terms are
        // agreed as well.
        Assert.Equal(AgreementUIType.Gdpr, AgreementUI.Type);
        EUTermsOfService.SetAgreed();
        Assert.Equal(AgreementUIType.Skip, AgreementUI.Type);
        Assert.Equal(3, PlayerPrefsObfuscate.GetInt(TermsOfService.prefVersionKey, 0));
        // The EU terms log the same line as the ordinary terms, hence the repeated first and third
        // entries.
        Assert.Equal(["info A user agreed terms of services", "info A user agreed privacy policy", "info A user agreed terms of services"],
            Analytics.Lines);

        // A later reply with a newer privacy version asks again; a full logout forgets every agreement.
        PrivacyPolicy.Document.CurrentVersion = 4;
        // Privacy was agreed at version 3 and the document now stands at 4, so one outdated
        // agreement is enough to leave Skip.
        Assert.Equal(AgreementUIType.Gdpr, AgreementUI.Type);
        TermsOfService.ResetAgreed();
        // The default of -1 tells a stored 0 from a missing key: resetting writes version 0 and
        // does not delete the entry.
        Assert.Equal(0, PlayerPrefsObfuscate.GetInt(TermsOfService.prefVersionKey, -1));
    }

    [Fact]
    public void A_failed_route_fails_the_waiting_metadata_with_its_code()
    {
        // The route request must fail at connection level, so the gateway is moved before Fetch
        // starts it. The held metadata request then ends with the route's HttpError.
        ServerEndPoint.Gateway = "http://127.0.0.1:1/gateway";
        Listen();
        Fetch();
        Assert.Equal([(false, ResponseCode.HttpError)], _results);
        // Only the route reports its failure; the metadata adds no error of its own.
        Assert.Equal(["error Gateway API Error responseCode=0"], Analytics.Lines);
        Assert.Empty(ServerEndPoint.Game);
        Assert.False(Maintenance.OnGoing);
    }

    /// <summary>
    /// The third column is the number expected in the analytics line. It can differ from the
    /// callback's code: a dropped connection gives HttpError to the caller but logs 0.
    /// </summary>
    public static TheoryData<string, ResponseCode, string> Faults => new()
    {
        { "drop", ResponseCode.HttpError, "0" },
        { "garbage", ResponseCode.ResponseIsEmpty, "100021" },
        { "50000", ResponseCode.InternalServerError, "50000" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_fetch_is_reported_and_keeps_the_previous_state(string fault, ResponseCode code, string responseCode)
    {
        // This good fetch fills the state that must survive, and initializes the route so that the
        // fault below meets only the metadata request. Listening starts afterwards to leave this
        // fetch's own lines out.
        Fetch();
        Listen();
        Server.Faults.Set("/account/v3/metadata", fault switch
        {
            "drop" => LocalServer.Faults.Fault.Drop(times: 1),
            "garbage" => LocalServer.Faults.Fault.Garbage(times: 1),
            _ => LocalServer.Faults.Fault.Code(fault, times: 1),
        });
        Fetch();
        Assert.Equal([(false, code)], _results);
        Assert.Equal(["error Metadata API Error responseCode=" + responseCode], Analytics.Lines);
        // Still true from the first reply; a failed fetch that cleared the state would turn it
        // false.
        Assert.True(Maintenance.OnGoing);
        Assert.Equal(Root, ServerEndPoint.Game["game"].TrimEnd('/'));
    }

    [Fact]
    public void Two_fetches_in_flight_each_answer_their_own_caller()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        MetadataApi.Fetch((ok, _) => first.Add(ok));
        MetadataApi.Fetch((ok, _) => second.Add(ok));
        ServerEndPointApi.Fetch();
        StepUntil(() => first.Count > 0 && second.Count > 0, "both metadata results");
        // Extra frames give a duplicate callback time to arrive, which would put a second entry in
        // one of the lists.
        Host.StepFrames(5, 0.05f);
        Assert.Equal([true], first);
        Assert.Equal([true], second);
    }

    /// <summary>
    /// A missing file and unparsable text both end as ResponseIsEmpty. In the valid reply,
    /// game_endpoints is a flat list of name then address, so "game" maps to the sandbox address.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("{not a reply", false)]
    [InlineData("{\"code\":20000,\"game_endpoints\":[\"game\",\"http://sandbox.test\"],\"agreement_ui\":\"korea\",\"terms\":{\"version\":2}}", true)]
    public void A_sandbox_build_reads_its_metadata_resource_on_the_next_frame(string? resource, bool applied)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandbox-meta-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (resource != null) File.WriteAllText(Path.Combine(folder, "metadata-sandbox.json"), resource);
        QuorvantisConfig.environment = Quorvantis.Environment.Sandbox;
        try
        {
            Engine.Resources.Root = folder;
            MetadataApi.Fetch((ok, code) => _results.Add((ok, code)));
            ServerEndPointApi.Fetch();
            // Nothing may have been reported yet: even a local file answers on a later frame, not
            // inside the call.
            Assert.Empty(_results);
            StepUntil(() => _results.Count > 0, "the sandbox metadata result");
        }
        finally
        {
            // The environment and resource root are static, so they are put back even when the
            // wait fails, or later tests would run as sandbox.
            QuorvantisConfig.environment = Quorvantis.Environment.Dev;
            Engine.Resources.Root = null!;
            Directory.Delete(folder, true);
        }
        if (applied)
        {
            Assert.Equal([(true, ResponseCode.Success)], _results);
            Assert.Equal("http://sandbox.test", ServerEndPoint.Game["game"]);
            Assert.Equal(AgreementUIType.Korea, AgreementUI.Type);
        }
        else
        {
            Assert.Equal([(false, ResponseCode.ResponseIsEmpty)], _results);
            Assert.Empty(ServerEndPoint.Game);
        }
    }

    /// <summary>
    /// Matching is case-sensitive: "GDPR" falls to Skip and "Forced" to None, while "korea" and
    /// "soft" are recognised.
    /// </summary>
    [Theory]
    [InlineData("GDPR", "forced", AgreementUIType.Skip, ForceUpdateType.ForceUpdate)]
    [InlineData("", "Forced", AgreementUIType.Skip, ForceUpdateType.None)]
    [InlineData("korea", "soft", AgreementUIType.Korea, ForceUpdateType.SoftUpdate)]
    public void Agreement_and_update_words_are_read_exactly(string ui, string update, AgreementUIType expectedUi, ForceUpdateType expectedUpdate)
    {
        // Terms version 5 has not been agreed, so "korea" can show as Korea; with nothing left to
        // agree the type would be Skip.
        MetadataApi.Apply(new Quorvantis.Internal.MetadataApi.Response
        {
            code = ResponseCode.Success, agreement_ui = ui, terms = new() { version = 5 },
            update = new() { type = update },
        });
        Assert.Equal(expectedUi, AgreementUI.Type);
        Assert.Equal(expectedUpdate, ForceUpdate.Type);
        Assert.False(Maintenance.OnGoing);
    }

    [Fact]
    public void The_settings_record_and_the_login_requests_send_the_push_manager_values_else_undefined_and_no_token()
    {
        try
        {
            // Without the push manager the game installs, the requests fall back to undefined consents and no token.
            Quorvantis.Internal.ClientSettingRequest.PushValues = null;
            var fallback = new Quorvantis.Internal.ClientSettingRequest();
            Assert.Equal(("undefined", "undefined", ""), (fallback.agree_push, fallback.agree_ad_push, fallback.token));

            // The only "false" is the third value, and it must come out as agree_non_ad_push.
            Quorvantis.Internal.ClientSettingRequest.PushValues = () => new("true", "true", "false", "true", "manager-token");
            var fromManager = new Quorvantis.Internal.ClientSettingRequest();
            Assert.Equal(("true", "false", "manager-token"), (fromManager.agree_push, fromManager.agree_non_ad_push, fromManager.token));
            Assert.Equal(("true", "true", "manager-token"), (LoginRequests.AgreeAdPush(), LoginRequests.AgreeNightPush(), LoginRequests.PushToken));
        }
        finally
        {
            Quorvantis.Internal.ClientSettingRequest.PushValues = null;
        }
    }
}
