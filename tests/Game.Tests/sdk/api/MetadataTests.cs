using System.Text.Json.Nodes;
using Quorvantis;

namespace Game.Tests.Sdk.Core;

/// <summary>Metadata against the local server: the agreement rule, maintenance and update, and waiting for the route.</summary>
public sealed class MetadataTests : SdkServerTestBase
{
    private readonly List<(bool ok, ResponseCode code)> _results = new();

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
        GameLanguageManager.CurrentLanguage = GameLanguage.En;
        Fetch();
        Assert.Equal([(true, ResponseCode.Success)], _results);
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
        Assert.Equal(AgreementUIType.Gdpr, AgreementUI.Type);
        TermsOfService.SetAgreed();
        PrivacyPolicy.SetAgreed();
        Assert.Equal(AgreementUIType.Gdpr, AgreementUI.Type);
        EUTermsOfService.SetAgreed();
        Assert.Equal(AgreementUIType.Skip, AgreementUI.Type);
        Assert.Equal(3, PlayerPrefsObfuscate.GetInt(TermsOfService.prefVersionKey, 0));

        // A later reply with a newer privacy version asks again; a full logout forgets every agreement.
        PrivacyPolicy.Document.CurrentVersion = 4;
        Assert.Equal(AgreementUIType.Gdpr, AgreementUI.Type);
        TermsOfService.ResetAgreed();
        Assert.Equal(0, PlayerPrefsObfuscate.GetInt(TermsOfService.prefVersionKey, -1));
    }

    [Fact]
    public void A_failed_route_fails_the_waiting_metadata_with_its_code()
    {
        ServerEndPoint.Gateway = "http://127.0.0.1:1/gateway";
        Fetch();
        Assert.Equal([(false, ResponseCode.HttpError)], _results);
        Assert.Empty(ServerEndPoint.Game);
        Assert.False(Maintenance.OnGoing);
    }

    public static TheoryData<string, ResponseCode> Faults => new()
    {
        { "drop", ResponseCode.HttpError },
        { "garbage", ResponseCode.ResponseIsEmpty },
        { "50000", ResponseCode.InternalServerError },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_fetch_is_reported_and_keeps_the_previous_state(string fault, ResponseCode code)
    {
        Fetch();
        Server.Faults.Set("/account/v3/metadata", fault switch
        {
            "drop" => LocalServer.Faults.Fault.Drop(times: 1),
            "garbage" => LocalServer.Faults.Fault.Garbage(times: 1),
            _ => LocalServer.Faults.Fault.Code(fault, times: 1),
        });
        Fetch();
        Assert.Equal([(false, code)], _results);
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
        Host.StepFrames(5, 0.05f);
        Assert.Equal([true], first);
        Assert.Equal([true], second);
    }

    [Fact]
    public void A_sandbox_build_without_its_metadata_resource_reports_a_failure()
    {
        QuorvantisConfig.environment = Quorvantis.Environment.Sandbox;
        try { Fetch(); }
        finally { QuorvantisConfig.environment = Quorvantis.Environment.Dev; }
        Assert.Equal([(false, ResponseCode.ResponseIsEmpty)], _results);
        Assert.Empty(ServerEndPoint.Game);
    }

    [Theory]
    [InlineData("GDPR", "forced", AgreementUIType.Skip, ForceUpdateType.ForceUpdate)]
    [InlineData("", "Forced", AgreementUIType.Skip, ForceUpdateType.None)]
    [InlineData("korea", "soft", AgreementUIType.Korea, ForceUpdateType.SoftUpdate)]
    public void Agreement_and_update_words_are_read_exactly(string ui, string update, AgreementUIType expectedUi, ForceUpdateType expectedUpdate)
    {
        MetadataApi.Apply(new Quorvantis.Internal.MetadataApi.Response
        {
            code = ResponseCode.Success, agreement_ui = ui, terms = new() { version = 5 },
            update = new() { type = update },
        });
        Assert.Equal(expectedUi, AgreementUI.Type);
        Assert.Equal(expectedUpdate, ForceUpdate.Type);
        Assert.False(Maintenance.OnGoing);
    }
}
