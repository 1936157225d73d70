using Engine;
using Records = Quorvantis.Internal.NoticeApi;

namespace Quorvantis;

/// <summary>The notices' result.</summary>
public delegate void NoticeApiCallback(bool success, ResponseCode code, NoticeCollection? notices);

/// <summary>Asks the platform for one page of notices.</summary>
public static class NoticeApi
{
    /// <summary>The logged-in member id (the login manager's session).</summary>
    [OptionalHook("its default is the login manager's session, which tests replace")]
    public static Func<string?> SessionMemberId { get; set; } = () => LoginManager.session.member.mid;

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static NoticeApi() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(NoticeApi));

    /// <summary>Asks for one page; the callback hears exactly once.</summary>
    public static void Notice(NoticeApiCallback callback, int page, int pageSize, IEnumerable<string>? categories = null, IEnumerable<string>? types = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var request = new Records.NoticeRequest
        {
            mid = SessionMemberId() ?? string.Empty,
            page = page,
            page_size = pageSize,
            categories = categories?.ToList() ?? new List<string>(),
            types = types?.ToList() ?? new List<string>(),
        };
        new Internal.APIRequestBuilder<Records.NoticeRequest, Records.NoticeResponse>()
            .RequestParam(request)
            .ServerEndPoint(ServerEndPoint.Reception)
            .Path("/notice")
            .ApiVersion("v3")
            .Timeout(10)
            .Complete(r => callback(true, r.code, new NoticeCollection(r)))
            .Error(code => callback(false, code, null))
            .NetworkError(_ => callback(false, ResponseCode.HttpError, null))
            .Build()
            .Run();
    }
}
