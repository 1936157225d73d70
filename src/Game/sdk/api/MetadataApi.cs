/*
 * Turns one metadata reply into the SDK's shared static state: country, end points, agreements,
 * maintenance, update and review flags. Fetch runs Start at once or after the next route response;
 * Start then reads either a bundled sandbox resource or the "/metadata" reply. Both sources meet
 * in Apply, while request failures go through Fail. The Records alias is needed because the record
 * holder in Quorvantis.Internal is also called MetadataApi.
 */
using Engine;
using Records = Quorvantis.Internal.MetadataApi;

namespace Quorvantis;

/// <summary>The metadata's result.</summary>
public delegate void MetadataApiCallback(bool success, ResponseCode code);

/// <summary>Fetches this application's metadata once the route answered and spreads it over the SDK's state.</summary>
public static class MetadataApi
{
    /// <summary>The last reply's resource hash; none before.</summary>
    public static string? ResourceHash { get; private set; }

    /// <summary>The bundle id, API key and account end point of the last fetch.</summary>
    public static ApiRequestContext? RequestContext { get; private set; }

    /// <summary>Fetches the metadata, waiting for the route first when it has not answered.</summary>
    public static void Fetch(MetadataApiCallback? callback)
    {
        Internal.RemoteLoggingManager.LogAPITrace("Metadata", "Fetch()", string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "_IsFetching : {0}, _IsInitialized : {1}, environment : {2}, GameLanguage : {3}, callback : {4}",
            ServerEndPointApi.IsFetching, ServerEndPointApi.IsInitialized, QuorvantisConfig.environment,
            GameLanguageManager.CurrentLanguage, callback != null ? "not null" : "null"));
        // Both flags matter: while a route request is in flight, even an initialized route is
        // waited for, so Start reads the end point that comes out of it.
        if (!ServerEndPointApi.IsFetching && ServerEndPointApi.IsInitialized)
        {
            Start(callback);
            return;
        }
        // Declared before it is assigned so the lambda can name itself and unsubscribe. Without
        // that removal, each later route response would start another fetch for the same callback.
        OnResponseHandler? once = null;
        once = (ok, code) =>
        {
            ServerEndPointApi.OnResponse -= once;
            if (ok) Start(callback);
            else callback?.Invoke(false, code);
        };
        ServerEndPointApi.OnResponse += once;
    }

    /// <summary>
    /// Must run after the route has answered, since it reads ServerEndPoint.Reception both for the
    /// stored context and for the request.
    /// </summary>
    private static void Start(MetadataApiCallback? callback)
    {
        // Each fetch answers its own caller, so a second fetch in flight does not take over the first one's callback.
        RequestContext = new ApiRequestContext(ApplicationInfo.BundleId, QuorvantisConfig.apiKey, ServerEndPoint.Reception);
        Log.L("MetadataApi :: Fetch");
        if (QuorvantisConfig.IsSandbox)
        {
            // The sandbox routine needs this object to run on; without one the caller is told of
            // the failure straight away.
            var host = Internal.QuorvantisHostObject.Instance;
            if (host == null)
            {
                Log.E("[MetadataApi] No persistent object to read the sandbox metadata on.");
                callback?.Invoke(false, ResponseCode.ResponseIsEmpty);
                return;
            }
            host.StartRoutine(SandboxRoutine(callback));
            return;
        }
        // device_type and app_version are filled by the record's own initializers. The three
        // versions are the ones the player agreed to; the current ones come back in the reply and
        // are stored by ApplyDocument.
        var request = new Records.Request
        {
            language = ServerEndPoint.CurrentLanguageCode(),
            terms_version = TermsOfService.Document.AgreedVersion,
            privacy_version = PrivacyPolicy.Document.AgreedVersion,
            eu_terms_version = EUTermsOfService.Document.AgreedVersion,
            mid = ServerEndPointApi.LastMemberId(),
            device_id = NativeDeviceInfo.GetAdvertisingId(),
        };
        // Two labels look alike: terms_verion is the terms of service version, term_verion the EU
        // terms version.
        Log.LF("MetadataRequest : app_version : {0}, terms_verion : {1}, privacy_version : {2}, language : {3}, mid : {4}, term_verion: {5}",
            request.app_version, request.terms_version, request.privacy_version, request.language, request.mid, request.eu_terms_version);
        // Each of the three handlers ends in the caller's callback. An error reply passes its own
        // code to both caller and log. A network failure gives the caller HttpError but logs the
        // status, so a 503 is reported as HttpError to the caller and as 503 in the log and
        // analytics.
        new Internal.APIRequestBuilder<Records.Request, Records.Response>()
            .RequestParam(request)
            .ServerEndPoint(ServerEndPoint.Reception)
            .Path("/metadata")
            .ApiVersion("v3")
            .Timeout(10)
            .Complete(reply => Apply(reply, callback))
            .ErrorWithResponse(r => Fail(callback, r.code, (long)r.code))
            .NetworkError(status => Fail(callback, ResponseCode.HttpError, status))
            .Build()
            .Run();
    }

    private static System.Collections.IEnumerator SandboxRoutine(MetadataApiCallback? callback)
    {
        // Gives up one step first, so the loading and the callback happen when the routine is
        // resumed.
        yield return null;
        var text = Engine.Resources.Load<Engine.TextAsset>("metadata-sandbox");
        if (text == null)
        {
            // Without the resource the caller still hears a failure, so a waiting title does not wait for ever.
            Log.E("ERROR : NO METADATA SANDBOX");
            callback?.Invoke(false, ResponseCode.ResponseIsEmpty);
            yield break;
        }
        // Decoded by the same JSON reader type as other replies, so a blank or malformed resource
        // arrives here as null.
        var reply = new Internal.JsonSerializable<Records.Request, Records.Response>().Deserialization(text.Bytes, text.Text);
        if (reply == null)
        {
            Log.E("[MetadataApi] The \"metadata-sandbox\" resource is not a metadata reply; nothing is applied");
            callback?.Invoke(false, ResponseCode.ResponseIsEmpty);
            yield break;
        }
        Apply(reply, callback);
    }

    /// <summary>Spreads a successful reply over the SDK's state and reports success.</summary>
    internal static void Apply(Records.Response reply, MetadataApiCallback? callback = null)
    {
        // Stored before the locale context is updated, so that the update can pick up the new
        // country.
        GameLanguageManager.CountryCode = reply.country_code ?? string.Empty;
        Internal.SdkAnalytics.UpdateLocaleContext();
        ServerEndPoint.Set(reply.game_endpoints, reply.resource_endpoints);
        // A missing hash stays null here but becomes an empty string in ServerEndPoint.
        ResourceHash = reply.resource_hash;
        ServerEndPoint.ResourceHash = reply.resource_hash ?? string.Empty;
        // The match is case-sensitive, and a missing or unknown word falls back to Skip: "gdpr"
        // selects Gdpr, "GDPR" selects Skip.
        AgreementUI.Type = reply.agreement_ui switch
        {
            "skip" => AgreementUIType.Skip,
            "default" => AgreementUIType.Default,
            "korea" => AgreementUIType.Korea,
            "gdpr" => AgreementUIType.Gdpr,
            _ => AgreementUIType.Skip,
        };
        ApplyDocument(TermsOfService.Document, reply.terms);
        ApplyDocument(PrivacyPolicy.Document, reply.privacy);
        ApplyDocument(EUTermsOfService.Document, reply.eu_terms);
        // A reply without this block gets a fresh record with ongoing false and end_time 0, which
        // clears any maintenance left by an earlier fetch. The update block below is treated the
        // same way, its null type giving None.
        var maintenance = reply.maintenance ?? new Records.Maintenance();
        Maintenance.OnGoing = maintenance.ongoing;
        Maintenance.Url = (maintenance.url ?? string.Empty) + "?lang=" + ServerEndPoint.CurrentLanguageCode();
        Maintenance.Message = maintenance.message ?? string.Empty;
        Maintenance.EndTime = maintenance.end_time;
        var update = reply.update ?? new Records.Update();
        ForceUpdate.Type = update.type switch { "forced" => ForceUpdateType.ForceUpdate, "soft" => ForceUpdateType.SoftUpdate, _ => ForceUpdateType.None };
        ForceUpdate.OnGoing = update.ongoing;
        ForceUpdate.Url = update.download_url ?? string.Empty;
        InReview.IsInReview = reply.is_in_review;
        // Called last, so the caller finds all of the new state in place.
        callback?.Invoke(true, reply.code);
    }

    private static void ApplyDocument(AgreementDocument document, Records.TermsAndPrivacy? record)
    {
        // A missing record empties the contents and sets the current version to 0; the agreed
        // version is not touched here.
        document.Contents = record?.contents ?? string.Empty;
        document.CurrentVersion = record?.version ?? 0;
    }

    /// <summary>
    /// code is what the caller hears, responseCode what the log and analytics record; they differ
    /// for network failures.
    /// </summary>
    private static void Fail(MetadataApiCallback? callback, ResponseCode code, long responseCode)
    {
        Log.E("[MetadataApi] Metadata API Error responseCode : " + responseCode);
        Internal.SdkAnalytics.ApiError("Metadata API Error", responseCode);
        callback?.Invoke(false, code);
    }

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static MetadataApi() => EngineHost.EngineReset += Reset;

    /// <summary>Back to the start values (a new process, an engine host reset).</summary>
    internal static void Reset()
    {
        // Runs on EngineReset only after this class has been used once, because its static
        // constructor does the subscribing.
        ResourceHash = null;
        RequestContext = null;
        AgreementUI.Type = AgreementUIType.Skip;
        TermsOfService.Document.Reset();
        PrivacyPolicy.Document.Reset();
        EUTermsOfService.Document.Reset();
        Maintenance.OnGoing = false;
        Maintenance.Url = Maintenance.Message = string.Empty;
        Maintenance.EndTime = 0;
        ForceUpdate.Type = ForceUpdateType.None;
        ForceUpdate.OnGoing = false;
        ForceUpdate.Url = string.Empty;
        InReview.IsInReview = false;
    }
}
